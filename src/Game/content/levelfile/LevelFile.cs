using System.Text;
using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>
/// Reads a level file: JSON that a person edits, with comments and trailing commas allowed. The file holds
/// a "name", the swimmer's "start" and a list of "entries", each an object with a "kind". Every entry is
/// checked and a bad file is refused with every problem it has, one line each (the file's path, the entry
/// and the field), at most twenty. Reading never throws and keeps to <see cref="LevelLimits"/>, so no file
/// can stop the game or make it wait.
/// </summary>
public static class LevelFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the file at <paramref name="path"/>: a regular file of at most <see cref="LevelLimits.MaxFileBytes"/> bytes of UTF-8.</summary>
    public static LevelReadResult Read(string path) => Read(path, LevelKinds.Standard);

    /// <summary>Reads the file at <paramref name="path"/> with the entry kinds of <paramref name="kinds"/>.</summary>
    /// <remarks><paramref name="scale"/> multiplies the whole-file bounds (see <see cref="GameOptions.LevelFileScale"/>).</remarks>
    internal static LevelReadResult Read(string path, LevelKinds kinds, int scale = 1)
    {
        scale = Math.Clamp(scale, 1, 100);
        int maxBytes = LevelLimits.MaxFileBytes * scale;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Failed(path, Directory.Exists(path) ? "is a folder, not a level file" : "the level file cannot be read: it is not there");
            // A link is judged by what it leads to. Pipes, devices and the system's own files have no length:
            // only a file with something in it, of a bounded length, is opened (opening a pipe would wait for ever).
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
            if (!info.Exists || info.Length == 0) return Failed(path, "the level file cannot be read: it is empty, or not a regular file");
            if (info.Length > maxBytes) return Failed(path, TooLarge(info.Length, maxBytes));
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            bytes = new byte[maxBytes + 1];
            int total = 0, read;
            while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0) total += read;
            if (total > maxBytes) return Failed(path, TooLarge(total, maxBytes));
            Array.Resize(ref bytes, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(path, $"the level file cannot be read: {e.Message}");
        }
        string text;
        try
        {
            ReadOnlySpan<byte> body = bytes;
            if (body.StartsWith(Encoding.UTF8.Preamble)) body = body[3..];
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException e)
        {
            return Failed(path, $"the level file is not UTF-8 text: byte {e.Index} cannot be read (save it as UTF-8)");
        }
        return Parse(text, path, kinds, scale);
    }

    /// <summary>Reads a level from <paramref name="text"/>; <paramref name="path"/> names it in messages.</summary>
    public static LevelReadResult Parse(string text, string path) => Parse(text, path, LevelKinds.Standard);

    /// <summary>Reads a level from <paramref name="text"/> with the entry kinds of <paramref name="kinds"/>.</summary>
    internal static LevelReadResult Parse(string text, string path, LevelKinds kinds, int scale = 1)
    {
        scale = Math.Clamp(scale, 1, 100);
        int maxBytes = LevelLimits.MaxFileBytes * scale;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.Length > maxBytes) return Failed(path, TooLarge(text.Length, maxBytes));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            return Failed(path, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {Reason(e)}");
        }
        using (document)
        {
            var problems = new LevelProblems(path);
            LevelDefinition? level = null;
            try
            {
                level = ReadLevel(document.RootElement, path, problems, kinds, scale);
            }
            catch (LevelFormatException e)
            {
                problems.Add(e.Message);
            }
            return problems.Count == 0 && level != null ? LevelReadResult.Success(level) : LevelReadResult.Failed(problems.Lines());
        }
    }

    private static LevelReadResult Failed(string path, string problem)
    {
        var problems = new LevelProblems(path);
        problems.Add(problem);
        return LevelReadResult.Failed(problems.Lines());
    }

    private static string TooLarge(long bytes, int maxBytes) =>
        $"the level file is {bytes} bytes long; a level file may be at most {maxBytes} bytes (see levels/README.md)";

    private static LevelDefinition? ReadLevel(JsonElement root, string path, LevelProblems problems, LevelKinds kinds, int scale)
    {
        int maxEntries = LevelLimits.MaxEntries * scale;
        if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"the file must hold one object {{ ... }}, not {LevelFields.Show(root)}");
        var top = new LevelFields(root, "the level", problems);
        string name = top.Text("name", Path.GetFileNameWithoutExtension(path))!;
        LevelFields? startFields = top.Nested("start");
        if (startFields == null && !top.Has("start")) top.Missing("start");
        LevelStart start = startFields != null ? ReadStart(startFields) : new LevelStart(System.Numerics.Vector3.Zero, 0f);
        LevelGroup? group = ReadGroup(top);
        top.Accept("entries");
        JsonElement entries = default;
        bool listed = root.TryGetProperty("entries", out entries);
        if (!listed) top.Missing("entries");
        else if (entries.ValueKind != JsonValueKind.Array)
        {
            top.Report("entries", $"must be a list [ ... ] of entries (found {LevelFields.Show(entries)})");
            listed = false;
        }
        else if (entries.GetArrayLength() > maxEntries)
        {
            top.Report("entries", $"holds {entries.GetArrayLength()} entries; a level may hold at most {maxEntries} (see levels/README.md)");
            listed = false;
        }
        top.Finish();
        problems.EndEntry();

        var draft = new LevelDraft(problems, kinds);
        if (listed)
        {
            int index = 0;
            foreach (JsonElement entry in entries.EnumerateArray())
            {
                ReadEntry(entry, index, draft);
                problems.EndEntry();
                index++;
                if (problems.Full) break;
                if (draft.EntryCount > maxEntries)
                {
                    problems.Add($"entries[{index - 1}]: the level holds more than {maxEntries} entries, counting those in groups and each token of a row (see levels/README.md)");
                    break;
                }
            }
        }
        // Links between entries are looked at once every entry reads well: a bad entry's links would only repeat its problem.
        if (problems.Count > 0) return null;
        foreach (LevelKind kind in kinds.All) kind.Check(draft);
        // Ids are unique among the entries that places may name, whether or not a place names one.
        draft.Ids();
        CheckFloors(draft, problems, scale);
        return new LevelDefinition(path, name, start, draft.Entries.ToArray(), group);
    }

    private static readonly string[] GroupNames = { "tutorial", "first", "tens", "twenties", "thirties" };

    /// <summary>The level's optional "group": one of the five group names, or null to go by the level's number.</summary>
    private static LevelGroup? ReadGroup(LevelFields top)
    {
        string? text = top.Text("group", null);
        if (text == null) return null;
        for (int i = 0; i < GroupNames.Length; i++)
        {
            if (GroupNames[i] == text && LevelGroups.TryParse(text, out LevelGroup group)) return group;
        }
        top.Report("group", $"must be one of \"{string.Join("\", \"", GroupNames)}\" (found {LevelProblems.Quote(text)})");
        return null;
    }

    /// <summary>The floors are the costliest entries to build: their number and area are bounded.</summary>
    private static void CheckFloors(LevelDraft draft, LevelProblems problems, int scale)
    {
        int count = 0;
        float area = 0f;
        int last = -1;
        foreach (LevelEntry entry in draft.Entries)
        {
            if (entry is FloorEntry floor)
            {
                count++;
                area += floor.Size.X * floor.Size.Y;
                last = Math.Max(last, floor.Index);
            }
            if (entry is not ILevelEntryGroup group) continue;
            foreach (LevelEntry inner in group.Entries)
            {
                if (inner is not FloorEntry grouped) continue;
                count++;
                area += grouped.Size.X * grouped.Size.Y;
                last = Math.Max(last, entry.Index);
            }
        }
        int maxFloors = LevelLimits.MaxFloors * scale;
        float maxArea = LevelLimits.MaxFloorArea * scale;
        if (count > maxFloors) problems.Add($"entries[{last}] (floor): the level has {count} floors; it may have at most {maxFloors} (see levels/README.md)");
        else if (area > maxArea)
        {
            problems.Add($"entries[{last}] (floor): the floors cover {area:0} square units together; they may cover at most {maxArea:0} (see levels/README.md)");
        }
    }

    private static void ReadEntry(JsonElement entry, int index, LevelDraft draft)
    {
        string where = $"entries[{index}]";
        draft.EntryCount++;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            draft.Problems.Add($"{where}: an entry must be an object {{ \"kind\": ... }} (found {LevelFields.Show(entry)})");
            return;
        }
        if (!entry.TryGetProperty("kind", out JsonElement kindValue))
        {
            draft.Problems.Add($"{where}: \"kind\" is missing");
            return;
        }
        if (kindValue.ValueKind != JsonValueKind.String)
        {
            draft.Problems.Add($"{where}: \"kind\" must be a text in quotes (found {LevelFields.Show(kindValue)})");
            return;
        }
        string kind = kindValue.GetString()!;
        if (!draft.Kinds.TryGet(kind, out LevelKind read))
        {
            string? nearest = LevelProblems.Nearest(kind, draft.Kinds.Names);
            string hint = nearest != null ? $"did you mean \"{nearest}\"?" : $"levels/README.md lists the kinds: {draft.Kinds.Known()}";
            draft.Problems.Add($"{where}: unknown kind {LevelProblems.Quote(kind)}; {hint}");
            return;
        }
        var fields = new LevelFields(entry, read.Where(index), draft.Problems, known: read.Fields(draft.Kinds));
        fields.Accept("kind");
        Run(read, fields, index, draft);
    }

    /// <summary>Runs one entry's reader; a problem it cannot read past ends the entry, whose unknown fields are still told.</summary>
    internal static void Run(LevelKind read, LevelFields fields, int index, LevelDraft draft)
    {
        try
        {
            draft.Reading = read;
            read.Read(fields, index, draft);
        }
        catch (LevelFormatException e)
        {
            fields.Problems.Add(e.Message);
        }
        fields.Finish();
    }

    private static LevelStart ReadStart(LevelFields start)
    {
        var result = new LevelStart(start.Vector3("position"), start.Number("yaw", 0f));
        start.Finish();
        return result;
    }

    /// <summary>The parser's own words without the position it adds at the end (the message gives the position already).</summary>
    private static string Reason(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }
}
