using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>
/// Reads a level file: JSON that a person edits, with comments and trailing commas allowed. The file holds
/// a "name", the swimmer's "start" and a list of "entries", each an object with a "kind". Every entry is
/// checked, and a bad file gives one message with the file's path, the entry and the field; reading never
/// throws, so a bad level cannot stop the game.
/// </summary>
public static class LevelFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>Reads the file at <paramref name="path"/>.</summary>
    public static LevelReadResult Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return LevelReadResult.Failed($"{path}: the level file cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a level from <paramref name="text"/>; <paramref name="path"/> names it in messages.</summary>
    public static LevelReadResult Parse(string text, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            return LevelReadResult.Failed($"{path}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {Reason(e)}");
        }
        using (document)
        {
            try
            {
                return LevelReadResult.Success(ReadLevel(document.RootElement, path));
            }
            catch (LevelFormatException e)
            {
                return LevelReadResult.Failed($"{path}: {e.Message}.");
            }
        }
    }

    private static LevelDefinition ReadLevel(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"the file must hold one object {{ ... }}, not {LevelFields.Show(root)}");
        var top = new LevelFields(root, "the level");
        string name = top.Text("name", Path.GetFileNameWithoutExtension(path))!;
        LevelStart start = ReadStart(top.Nested("start") ?? throw top.Problem("start", "is missing"));
        LevelGroup? group = LevelLifeKinds.ReadGroup(top);
        if (!root.TryGetProperty("entries", out JsonElement entries)) throw top.Problem("entries", "is missing");
        if (entries.ValueKind != JsonValueKind.Array) throw top.Problem("entries", $"must be a list [ ... ] of entries (found {LevelFields.Show(entries)})");
        top.Accept("entries");
        top.Finish();

        var draft = new LevelDraft();
        int index = 0;
        foreach (JsonElement entry in entries.EnumerateArray())
        {
            ReadEntry(entry, index, draft);
            index++;
        }
        return draft.FinishLife(draft.Finish(path, name, start), group) with { Tutorial = draft.Tutorial.Finish() };
    }

    private static void ReadEntry(JsonElement entry, int index, LevelDraft draft)
    {
        string where = $"entries[{index}]";
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"{where}: an entry must be an object {{ \"kind\": ... }} (found {LevelFields.Show(entry)})");
        if (!entry.TryGetProperty("kind", out JsonElement kindValue)) throw new LevelFormatException($"{where}: \"kind\" is missing");
        if (kindValue.ValueKind != JsonValueKind.String) throw new LevelFormatException($"{where}: \"kind\" must be a text in quotes (found {LevelFields.Show(kindValue)})");
        string kind = kindValue.GetString()!;
        if (!LevelEntryKinds.Readers.TryGetValue(kind, out Action<LevelFields, int, LevelDraft>? read))
        {
            throw new LevelFormatException($"{where}: unknown kind \"{kind}\"; the kinds are {LevelEntryKinds.KnownKinds()}");
        }
        var fields = new LevelFields(entry, LevelEntryKinds.Where(index, kind));
        fields.Accept("kind");
        read(fields, index, draft);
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
