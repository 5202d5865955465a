using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Driftdeep.Engine;

/// <summary>
/// Settings that a person may edit and that are not part of the player's progress, kept in one JSON file
/// in the data folder as sections of named text values (<c>{ "ads": { "BannerID": "..." } }</c>). Each
/// part of the game asks for its section with its table of defaults; what the file lacks is filled in
/// from the table and written back, so the first start leaves the defaults in the file for a person to
/// find. A file that cannot be read is moved aside with one log line and the defaults apply. Without a
/// data folder the settings live in memory only.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file a person writes stays far below this; anything larger is not read.</summary>
    public const int MaxBytes = 1024 * 1024;

    // Strict: a byte that is not UTF-8 makes the file unreadable instead of turning into a stand-in character.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly TimeProvider clock;
    private Dictionary<string, Dictionary<string, string>>? sections;
    private bool writesStopped;

    /// <param name="path">The file; null keeps the settings in memory.</param>
    /// <param name="clock">Names the moved-aside copy of an unreadable file; the system clock unless given.</param>
    public SettingsFile(string? path, TimeProvider? clock = null)
    {
        Path = path;
        this.clock = clock ?? TimeProvider.System;
    }

    public static SettingsFile InFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    public string? Path { get; }

    /// <summary>
    /// The values of a section: the file's, and the defaults for the keys it lacks (those are written to
    /// the file at once). Keys the defaults do not name are kept as they are.
    /// </summary>
    public IReadOnlyDictionary<string, string> Section(string name, IReadOnlyList<KeyValuePair<string, string>> defaults)
    {
        sections ??= Read();
        if (!sections.TryGetValue(name, out Dictionary<string, string>? values))
        {
            values = new Dictionary<string, string>(StringComparer.Ordinal);
            sections[name] = values;
        }
        bool added = false;
        for (int i = 0; i < defaults.Count; i++) added |= values.TryAdd(defaults[i].Key, defaults[i].Value);
        if (added) Write();
        return values;
    }

    /// <summary>
    /// Moves the value of a key spelt the old way to its new name in the file (the new name wins when both
    /// are there), so a file written by an earlier version keeps its value and is written the new way.
    /// </summary>
    public void RenameKey(string section, string oldKey, string newKey)
    {
        sections ??= Read();
        if (!sections.TryGetValue(section, out Dictionary<string, string>? values) || !values.Remove(oldKey, out string? value)) return;
        values.TryAdd(newKey, value);
        Write();
    }

    private Dictionary<string, Dictionary<string, string>> Read()
    {
        var read = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (Path == null) return read;
        try
        {
            if (!BoundedFile.TryRead(Path, MaxBytes, out ReadOnlyMemory<byte>? bytes, out string? problem)) throw new IOException(problem);
            if (bytes == null) return read;
            string text;
            try
            {
                text = StrictUtf8.GetString(bytes.Value.Span);
            }
            catch (DecoderFallbackException e)
            {
                throw new JsonException($"it is not UTF-8 text: byte {e.Index} is 0x{(e.BytesUnknown is { Length: > 0 } unknown ? unknown[0] : 0):X2}");
            }
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (JsonProperty section in document.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"{FilePreferencesBackend.Quote(section.Name)} is not a section of named values");
                var values = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    values[entry.Name] = entry.Value.ValueKind switch
                    {
                        JsonValueKind.String => entry.Value.GetString()!,
                        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => entry.Value.GetRawText(),
                        _ => throw new JsonException($"{FilePreferencesBackend.Quote(section.Name)}.{FilePreferencesBackend.Quote(entry.Name)} is neither text, a number nor true or false"),
                    };
                }
                read[section.Name] = values;
            }
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            string? aside = MovedAside.Move(Path, clock, out string? problem);
            string reason = e is JsonException json ? FilePreferencesBackend.Reason(json) : FilePreferencesBackend.Reason(e.Message);
            if (aside != null) DebugLog.Error($"The settings file {Path} is unreadable ({reason}); it was moved to {aside} and the default settings apply.");
            else DebugLog.Error($"The settings file {Path} is unreadable ({reason}) and could not be moved aside ({FilePreferencesBackend.Reason(problem ?? "")}); the default settings apply.");
            // Not written over while it is still there: the person fixing it keeps their text.
            if (aside == null) writesStopped = true;
            return new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        }
    }

    private void Write()
    {
        if (Path == null || sections == null || writesStopped) return;
        try
        {
            AtomicFile.Write(Path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
                writer.WriteStartObject();
                foreach (KeyValuePair<string, Dictionary<string, string>> section in sections)
                {
                    writer.WriteStartObject(section.Key);
                    foreach (KeyValuePair<string, string> entry in section.Value) writer.WriteString(entry.Key, entry.Value);
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"The settings file {Path} cannot be written ({e.Message}); the game goes on with the settings it has.");
            writesStopped = true;
        }
    }
}
