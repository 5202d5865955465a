using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Driftdeep.Engine;

/// <summary>
/// The preferences store as one JSON file. Writes go to a temporary file that is flushed to the disk and
/// then renamed over the old one, so a crash leaves either the old store or the new one, never half of one;
/// the store being replaced, when it was good, is kept as a backup. Reading takes what it can: an entry
/// that cannot be read is reported by its key and left out, and a store that cannot be read at all is
/// moved aside and replaced by the whole copy an unfinished save left, else by the backup.
/// </summary>
public sealed class FilePreferencesBackend : IPreferencesBackend
{
    public const string FileName = "preferences.json";

    public const string BackupSuffix = ".bak";

    /// <summary>
    /// Anything larger is not read. A store the game writes now stays under a few kilobytes, but older
    /// versions kept a damaged profile inside it, of any size; such a store must still load (its copy then
    /// moves to a file of its own), so the bound leaves room for one of tens of megabytes.
    /// </summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>
    /// No text the game keeps comes near this (a profile is under a kilobyte); a longer one, such as the
    /// copy of a damaged profile that older versions kept inside the store, is left out of the store and
    /// stays in the copy of the file kept aside.
    /// </summary>
    public const int MaxTextBytes = 1024 * 1024;

    private const int MaxKeysNamed = 2;
    private const int MaxQuoted = 20;

    private readonly TimeProvider clock;
    private bool writeFailureReported;

    // The file on the disk is one this backend read whole or wrote: only such a file becomes the backup.
    private bool fileIsGood;

    /// <param name="clock">Names the moved-aside copies of an unreadable store; the system clock unless given.</param>
    public FilePreferencesBackend(string path, TimeProvider? clock = null)
    {
        Path = path;
        this.clock = clock ?? TimeProvider.System;
    }

    public string Path { get; }

    public string BackupPath => Path + BackupSuffix;

    public string TemporaryPath => Path + AtomicFile.TemporarySuffix;

    public static FilePreferencesBackend InFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    public PreferencesSnapshot Read()
    {
        fileIsGood = false;
        StoreReading main = ReadFile(Path);
        if (main.Whole)
        {
            fileIsGood = true;
            return main.Snapshot;
        }
        if (main.Usable)
        {
            // Read what can be read; the file as it was is kept for a person to look at.
            string? copy = CopyAside(out string? copyProblem);
            DebugLog.Error($"The preferences store {Path} has unreadable entries, left out: {Named(main.Dropped)}; the rest is kept, {(copy != null ? $"the file as it was is {System.IO.Path.GetFileName(copy)}" : $"but no copy could be kept ({copyProblem})")}.");
            // With the file kept, the store is written whole again at once, without what it could not read.
            if (copy != null) Write(main.Snapshot);
            return main.Snapshot;
        }

        string? aside = null;
        string? asideProblem = null;
        if (!main.Missing) aside = MovedAside.Move(Path, clock, out asideProblem);

        StoreReading temporary = ReadFile(TemporaryPath);
        if (temporary.Whole && Restore(TemporaryPath, move: true))
        {
            string taken = $"The preferences store {Path} {Damage(main, aside, asideProblem)}; the whole copy an unfinished save left, {System.IO.Path.GetFileName(TemporaryPath)}, was taken.";
            if (main.Missing) DebugLog.Warning(taken);
            else DebugLog.Error(taken);
            return temporary.Snapshot;
        }
        // A store that is simply not there is a first start, or a player starting afresh on purpose: the
        // backup is only for a store that is there but damaged.
        if (main.Missing) return new PreferencesSnapshot();
        StoreReading backup = ReadFile(BackupPath);
        if (backup.Usable)
        {
            Restore(BackupPath, move: false);
            DebugLog.Error($"The preferences store {Path} {Damage(main, aside, asideProblem)}; the last good store, {System.IO.Path.GetFileName(BackupPath)}, was taken.");
            return backup.Snapshot;
        }
        if (main.Snapshot.Ints.Count > 0 || main.Snapshot.Strings.Count > 0)
        {
            DebugLog.Error($"The preferences store {Path} {Damage(main, aside, asideProblem)}; there is no backup, so the game goes on with the {main.Snapshot.Ints.Count + main.Snapshot.Strings.Count} entries it could read.");
            return main.Snapshot;
        }
        if (aside != null) DebugLog.Error($"The preferences store {Path} is unreadable ({main.Problem}); it was moved to {System.IO.Path.GetFileName(aside)} and the game starts with an empty store.");
        else DebugLog.Error($"The preferences store {Path} is unreadable ({main.Problem}) and could not be moved aside ({asideProblem}); the game starts with an empty store.");
        return new PreferencesSnapshot();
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
            }, fileIsGood ? BackupPath : null);
            fileIsGood = true;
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

    /// <summary>Writes a text the game cannot use to a file of its own beside the store, for a person to recover.</summary>
    public string? KeepAside(string name, string text, out string? problem)
    {
        string folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
        string stem = System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileNameWithoutExtension(name)}.unreadable-{clock.GetUtcNow().UtcDateTime:yyyyMMddTHHmmss}");
        string extension = System.IO.Path.GetExtension(name);
        string kept = stem + extension;
        for (int n = 2; File.Exists(kept); n++) kept = $"{stem}-{n}{extension}";
        try
        {
            AtomicFile.Write(kept, new UTF8Encoding(false).GetBytes(text));
            problem = null;
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>One store file, read as far as it can be.</summary>
    internal static StoreReading ReadFile(string path)
    {
        if (!BoundedFile.TryRead(path, MaxBytes, out ReadOnlyMemory<byte>? bytes, out string? problem)) return new StoreReading { Problem = Reason(problem ?? "") };
        if (bytes == null) return new StoreReading { Missing = true };
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.Value);
        }
        catch (JsonException e)
        {
            return new StoreReading { Problem = Reason(e) };
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new StoreReading { Problem = "the top level is not an object" };
            var reading = new StoreReading();
            PreferencesSnapshot snapshot = reading.Snapshot;
            bool strings = false;
            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (!TryName(section, out string name))
                {
                    reading.Dropped.Add("a section whose name is not UTF-8");
                    continue;
                }
                if (name == "ints")
                {
                    if (section.Value.ValueKind != JsonValueKind.Object)
                    {
                        reading.Dropped.Add("\"ints\" (not a set of named numbers)");
                        continue;
                    }
                    foreach (JsonProperty entry in section.Value.EnumerateObject())
                    {
                        if (!TryName(entry, out string key)) reading.Dropped.Add("a number whose name is not UTF-8");
                        else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value)) snapshot.Ints[key] = value;
                        else reading.Dropped.Add($"{Quote(key)} (not a whole number)");
                    }
                }
                else if (name == "strings")
                {
                    if (section.Value.ValueKind != JsonValueKind.Object) continue;
                    strings = true;
                    foreach (JsonProperty entry in section.Value.EnumerateObject())
                    {
                        if (!TryName(entry, out string key)) reading.Dropped.Add("a text whose name is not UTF-8");
                        else if (entry.Value.ValueKind != JsonValueKind.String) reading.Dropped.Add($"{Quote(key)} (not a text)");
                        else if (JsonMarshal.GetRawUtf8Value(entry.Value).Length > MaxTextBytes) reading.Dropped.Add($"{Quote(key)} (a text of {JsonMarshal.GetRawUtf8Value(entry.Value).Length / (1024 * 1024)} MB)");
                        else if (TryText(entry.Value, out string? value)) snapshot.Strings[key] = value;
                        else reading.Dropped.Add($"{Quote(key)} (not UTF-8)");
                    }
                }
                else
                {
                    reading.Dropped.Add($"{Quote(name)} (unknown section)");
                }
            }
            if (strings) return reading;
            // The texts, the profile among them, are what matters most: a store without them is not taken as it is.
            var damaged = new StoreReading { Snapshot = snapshot, Problem = "it has no \"strings\" section of named texts" };
            return damaged;
        }
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryText(JsonElement element, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try
        {
            text = element.GetString();
            return text != null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>Puts a good copy back as the store; false when it could not be.</summary>
    private bool Restore(string from, bool move)
    {
        try
        {
            if (move) File.Move(from, Path, overwrite: true);
            else File.Copy(from, Path, overwrite: true);
            fileIsGood = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"The copy {from} of the preferences store could not be put back as {Path} ({e.Message}); its entries are used for this run.");
            return !move;
        }
    }

    private string? CopyAside(out string? problem)
    {
        string stamp = $"{Path}.unreadable-{clock.GetUtcNow().UtcDateTime:yyyyMMddTHHmmss}";
        string aside = stamp;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Copy(Path, aside, overwrite: false);
            problem = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string Damage(StoreReading main, string? aside, string? asideProblem)
    {
        if (main.Missing) return "is missing";
        if (aside != null) return $"is unreadable ({main.Problem}); it was moved to {System.IO.Path.GetFileName(aside)}";
        return $"is unreadable ({main.Problem}) and could not be moved aside ({asideProblem})";
    }

    /// <summary>The entries left out, for one line: the first few kinds named once each, and how many there were in all.</summary>
    private static string Named(List<string> dropped)
    {
        var named = new List<string>(MaxKeysNamed);
        for (int i = 0; i < dropped.Count && named.Count < MaxKeysNamed; i++) if (!named.Contains(dropped[i])) named.Add(dropped[i]);
        string text = string.Join(", ", named);
        return dropped.Count > named.Count ? $"{text} ({dropped.Count} entries in all)" : text;
    }

    /// <summary>A reason as a log line quotes it: short enough that the line stays one a person reads.</summary>
    internal static string Reason(string text)
    {
        var line = new StringBuilder(Math.Min(text.Length, 100));
        for (int i = 0; i < text.Length && line.Length < 100; i++) line.Append(char.IsControl(text[i]) ? ' ' : text[i]);
        return text.Length <= 100 ? line.ToString() : line.ToString(0, 97) + "...";
    }

    /// <summary>What the JSON reader found wrong, and where: its first sentence, with the line and byte counted from 1.</summary>
    internal static string Reason(JsonException e)
    {
        string message = e.Message;
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        if (end > 0) message = message[..end];
        message = message.TrimEnd('.');
        if (e.LineNumber is long line) message += $" at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}";
        return Reason(message);
    }

    /// <summary>A key as the log shows it: quoted, and cut short when long.</summary>
    internal static string Quote(string key)
    {
        var text = new StringBuilder(key.Length > MaxQuoted ? MaxQuoted + 8 : key.Length + 2).Append('"');
        for (int i = 0; i < key.Length && i < MaxQuoted; i++) text.Append(char.IsControl(key[i]) ? '?' : key[i]);
        if (key.Length > MaxQuoted) text.Append("...");
        return text.Append('"').ToString();
    }
}
