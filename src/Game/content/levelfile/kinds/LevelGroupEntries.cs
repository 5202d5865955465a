using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>How a group reads its "entries": each by its own kind's reader, where the kind may stand in the group.</summary>
internal static class LevelGroupEntries
{
    /// <summary>
    /// A group's "entries", each read by its own kind into a draft of its own and kept in file order;
    /// messages name one as <c>entries[4].entries[1] (rock)</c>.
    /// </summary>
    public static List<LevelEntry> Read(LevelFields f, int index, LevelDraft draft, LevelKind group, LevelStand stand)
    {
        IReadOnlyList<JsonElement> list = f.Objects("entries");
        var entries = new List<LevelEntry>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            JsonElement entry = list[i];
            string where = $"entries[{index}].entries[{i}]";
            draft.EntryCount++;
            if (!entry.TryGetProperty("kind", out JsonElement kindValue))
            {
                draft.Problems.Add($"{where}: \"kind\" is missing");
                continue;
            }
            if (kindValue.ValueKind != JsonValueKind.String)
            {
                draft.Problems.Add($"{where}: \"kind\" must be a text in quotes (found {LevelFields.Show(kindValue)})");
                continue;
            }
            string name = kindValue.GetString()!;
            bool known = draft.Kinds.TryGet(name, out LevelKind kind);
            if (!known || (kind.Stands & stand) == 0)
            {
                List<string> allowed = draft.Kinds.Sorted(stand);
                string? why = known ? kind.WhyNotIn(stand) : null;
                string reason = why ?? $"it takes {string.Join(", ", allowed)}";
                string? nearest = LevelProblems.Nearest(name, allowed);
                if (nearest != null && why == null) reason = $"did you mean \"{nearest}\"? {reason}";
                draft.Problems.Add($"{where} ({LevelProblems.Quote(name)[1..^1]}): a {LevelProblems.Quote(name)} cannot be in a \"{group.Name}\": {reason}");
                continue;
            }
            var fields = new LevelFields(entry, $"{where} ({name})", draft.Problems, known: kind.Fields(draft.Kinds));
            fields.Accept("kind");
            var own = new LevelDraft(draft.Problems, draft.Kinds);
            LevelFile.Run(kind, fields, i, own);
            draft.EntryCount += own.EntryCount;
            entries.AddRange(own.Entries);
        }
        return entries;
    }
}
