using System.Text.Encodings.Web;
using System.Text.Json;

namespace Driftdeep.Engine;

/// <summary>
/// The preferences store as one JSON file. Writes go to a temporary file that is flushed to the disk and
/// then renamed over the old one, so a crash leaves either the old store or the new one, never half of one.
/// </summary>
public sealed class FilePreferencesBackend : IPreferencesBackend
{
    public const string FileName = "preferences.json";

    // The file is only ever read by this game and by a person fixing it, so keep markup readable.

    private readonly TimeProvider clock;
    private bool writeFailureReported;

    /// <param name="clock">Names the moved-aside copies of an unreadable store; the system clock unless given.</param>
    public FilePreferencesBackend(string path, TimeProvider? clock = null)
    {
        Path = path;
        this.clock = clock ?? TimeProvider.System;
    }

    public string Path { get; }

    public static FilePreferencesBackend InFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    public PreferencesSnapshot Read()
    {
        var snapshot = new PreferencesSnapshot();
        if (!File.Exists(Path)) return snapshot;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(Path));
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            if (root.TryGetProperty("ints", out JsonElement ints))
            {
                foreach (JsonProperty entry in ints.EnumerateObject()) snapshot.Ints[entry.Name] = entry.Value.GetInt32();
            }
            if (root.TryGetProperty("strings", out JsonElement strings))
            {
                foreach (JsonProperty entry in strings.EnumerateObject())
                {
                    snapshot.Strings[entry.Name] = entry.Value.GetString() ?? throw new JsonException($"\"{entry.Name}\" is not a string");
                }
            }
            return snapshot;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return new PreferencesSnapshot();
        }
    }

    public bool Write(PreferencesSnapshot snapshot)
    {
        try
        {
            AtomicFile.Write(Path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
                writer.WriteStartObject();
                writer.WriteStartObject("ints");
                foreach (KeyValuePair<string, int> entry in snapshot.Ints) writer.WriteNumber(entry.Key, entry.Value);
                writer.WriteEndObject();
                writer.WriteStartObject("strings");
                foreach (KeyValuePair<string, string> entry in snapshot.Strings) writer.WriteString(entry.Key, entry.Value);
                writer.WriteEndObject();
                writer.WriteEndObject();
            });
            writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureReported)
            {
                DebugLog.Error($"The preferences store {Path} cannot be written ({e.Message}); the game goes on, but progress is kept only until it closes.");
                writeFailureReported = true;
            }
            return false;
        }
    }

    private void MoveAside(string reason)
    {
        string? aside = MovedAside.Move(Path, clock, out string? problem);
        if (aside != null) DebugLog.Error($"The preferences store {Path} is unreadable ({reason}); it was moved to {aside} and the game starts with an empty store.");
        else DebugLog.Error($"The preferences store {Path} is unreadable ({reason}) and could not be moved aside ({problem}); the game starts with an empty store.");
    }
}
