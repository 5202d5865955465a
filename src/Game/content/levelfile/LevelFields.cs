using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>
/// The fields of one object in a level file, read by name and checked as they are read. A bad field is
/// reported to the file's <see cref="LevelProblems"/> (entry and field in the line) and the reader goes on
/// with the field's default, so one reading finds every bad field of a file; a file with any problem is
/// refused. Every field a reader does not ask for is refused by <see cref="Finish"/>, with the nearest
/// known name, so a misspelt name never passes unnoticed. Numbers, sizes and texts keep to
/// <see cref="LevelLimits"/>.
/// </summary>
internal sealed partial class LevelFields
{
    private static readonly HashSet<string> SizeNames = new(StringComparer.Ordinal) { "size", "span", "height", "thickness", "spread", "relief" };
    private static readonly HashSet<string> TextNames = new(StringComparer.Ordinal) { "text", "caption", "message" };

    private readonly JsonElement element;
    private readonly string where;
    private readonly string prefix;
    private readonly IReadOnlySet<string>? known;
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private bool finished;

    /// <param name="where">The entry, e.g. <c>entries[3] (ring)</c>.</param>
    /// <param name="problems">Where the file's problems go.</param>
    /// <param name="prefix">The path of a nested object inside the entry, e.g. <c>MoveRing.</c>.</param>
    /// <param name="known">Every field the object's kind has, for the check of unknown fields when its reader stopped early.</param>
    public LevelFields(JsonElement element, string where, LevelProblems problems, string prefix = "", IReadOnlySet<string>? known = null)
    {
        this.element = element;
        this.where = where;
        this.prefix = prefix;
        this.known = known;
        Problems = problems;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!names.Add(property.Name)) Report(property.Name, "is given twice");
        }
    }

    public string Where => where;

    public LevelProblems Problems { get; }

    /// <summary>The names the reader asked for so far.</summary>
    public IReadOnlySet<string> Asked => asked;

    public bool Has(string name)
    {
        asked.Add(name);
        return Find(name, out _);
    }

    /// <summary>Marks a field that the caller reads itself as known to <see cref="Finish"/>.</summary>
    public void Accept(string name) => asked.Add(name);

    public Vector3 Vector3(string name) => TryRequired(name, out JsonElement value) ? ToVector3(name, value, System.Numerics.Vector3.Zero) : System.Numerics.Vector3.Zero;

    public Vector3 Vector3(string name, Vector3 fallback) => TryGet(name, out JsonElement value) ? ToVector3(name, value, fallback) : fallback;

    /// <summary>A vector whose three parts are all above 0 and at most <see cref="LevelLimits.MaxSize"/>.</summary>
    public Vector3 Size3(string name, Vector3? fallback = null)
    {
        Vector3 soft = fallback ?? System.Numerics.Vector3.One;
        if (!TryGet(name, out JsonElement value))
        {
            if (fallback == null && !nullReported) Missing(name);
            return soft;
        }
        float[]? parts = Numbers(name, value, 3, "[x, y, z]");
        if (parts == null) return soft;
        var size = new Vector3(parts[0], parts[1], parts[2]);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) return Bad(name, $"must be above 0 in every part (found {Show(value)})", soft);
        if (size.X > LevelLimits.MaxSize || size.Y > LevelLimits.MaxSize || size.Z > LevelLimits.MaxSize) return Bad(name, $"must be at most {Shown(LevelLimits.MaxSize)} in every part (found {Show(value)})", soft);
        return size;
    }

    /// <summary>Two numbers, both above 0 and at most <see cref="LevelLimits.MaxSize"/>.</summary>
    public Vector2 Size2(string name)
    {
        var soft = System.Numerics.Vector2.One;
        if (!TryRequired(name, out JsonElement value)) return soft;
        float[]? parts = Numbers(name, value, 2, "[x, z]");
        if (parts == null) return soft;
        if (!(parts[0] > 0f && parts[1] > 0f)) return Bad(name, $"must be above 0 in both parts (found {Show(value)})", soft);
        if (parts[0] > LevelLimits.MaxSize || parts[1] > LevelLimits.MaxSize) return Bad(name, $"must be at most {Shown(LevelLimits.MaxSize)} in both parts (found {Show(value)})", soft);
        return new Vector2(parts[0], parts[1]);
    }

    public float Number(string name, float fallback) => TryGet(name, out JsonElement value) ? ToNumber(name, value, fallback) : fallback;

    public float Number(string name) => TryRequired(name, out JsonElement value) ? ToNumber(name, value, 0f) : 0f;

    /// <summary>A number above 0, or <paramref name="fallback"/> when the field is left out.</summary>
    public float Positive(string name, float fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        float number = ToNumber(name, value, fallback);
        if (!(number > 0f)) return Bad(name, $"must be above 0 (found {Show(value)})", fallback);
        return SizeAtMost(name, value, number, fallback);
    }

    /// <summary>A number of 0 or more, or <paramref name="fallback"/> when the field is left out.</summary>
    public float NotNegative(string name, float fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        float number = ToNumber(name, value, fallback);
        if (number < 0f) return Bad(name, $"must not be below 0 (found {Show(value)})", fallback);
        return SizeAtMost(name, value, number, fallback);
    }

    public int Whole(string name) => TryRequired(name, out JsonElement value) ? ToWhole(name, value, int.MinValue, int.MaxValue, 0) : 0;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/>.</summary>
    public int Whole(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        TryGet(name, out JsonElement value) ? ToWhole(name, value, min, max, fallback) : fallback;

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Bad(name, $"must be true or false (found {Show(value)})", fallback),
        };
    }

    /// <summary>A required text; a missing or bad one is reported and read as "".</summary>
    public string Text(string name) => TryRequired(name, out JsonElement value) ? ToText(name, value) ?? "" : "";

    public string? Text(string name, string? fallback) => TryGet(name, out JsonElement value) ? ToText(name, value) ?? fallback : fallback;

    /// <summary>A nested object, or null when the field is left out; its own unknown fields are refused when it is finished.</summary>
    public LevelFields? Nested(string name)
    {
        if (!TryGet(name, out JsonElement value)) return null;
        if (value.ValueKind != JsonValueKind.Object) return Bad<LevelFields?>(name, $"must be an object {{ ... }} (found {Show(value)})", null);
        return new LevelFields(value, where, Problems, prefix + Spelled(name) + ".");
    }

    /// <summary>Refuses every field that no one asked for, naming the known field it is nearest to. Once only.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        int unknown = 0;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Known(property.Name) || (LevelSpellings.CurrentOf(property.Name) is string current && Known(current))) continue;
            // Only the first few are shown: the rest are counted without looking for the name they missed.
            string? nearest = ++unknown <= LevelLimits.MaxErrorLines ? LevelProblems.Nearest(property.Name, known != null ? asked.Union(known) : asked) : null;
            string hint = nearest != null ? $"; did you mean \"{prefix}{nearest}\"?" : "";
            Problems.Unknown($"{where}: {LevelProblems.Quote(prefix + property.Name)} is not a known field here{hint}", nearest != null ? prefix + nearest : null);
        }
    }

    private bool Known(string name) => asked.Contains(name) || (known != null && known.Contains(name));

    /// <summary>
    /// The field by its name, or by the old spelling of that name (<see cref="LevelSpellings"/>); a field
    /// given in both spellings is reported.
    /// </summary>
    private bool Find(string name, out JsonElement value)
    {
        bool found = element.TryGetProperty(name, out value);
        if (!LevelSpellings.Old.TryGetValue(name, out string? old) || !element.TryGetProperty(old, out JsonElement oldValue)) return found;
        if (found)
        {
            if (twice.Add(name)) Problems.Add($"{where}: {LevelProblems.Quote(prefix + old)} is the old spelling of {LevelProblems.Quote(prefix + name)}, which is given too");
            return true;
        }
        value = oldValue;
        return true;
    }

    private readonly HashSet<string> twice = new(StringComparer.Ordinal);

    /// <summary>The name as the file spells it: the old spelling when only that is there.</summary>
    private string Spelled(string name) =>
        !element.TryGetProperty(name, out _) && LevelSpellings.Old.TryGetValue(name, out string? old) && element.TryGetProperty(old, out _) ? old : name;

    /// <summary>A message about this entry as a whole, for a reader to throw when it cannot go on.</summary>
    public LevelFormatException EntryProblem(string problem) => new($"{where}: {problem}");

    /// <summary>A message about one field of this entry, for a reader to throw when it cannot go on.</summary>
    public LevelFormatException Problem(string name, string problem) => new($"{where}: \"{prefix}{Spelled(name)}\" {problem}");

    /// <summary>Reports a problem with one field; the reader goes on.</summary>
    public void Report(string name, string problem) => Problems.Add($"{where}: {LevelProblems.Quote(prefix + Spelled(name))} {problem}");

    /// <summary>Reports a problem with this entry as a whole; the reader goes on.</summary>
    public void ReportEntry(string problem) => Problems.Add($"{where}: {problem}");

    /// <summary>Reports a required field that is not there.</summary>
    public void Missing(string name, string why = "") => Problems.Missing(prefix + name, $"{where}: \"{prefix}{name}\" is missing{why}");

    /// <summary>A value as the file wrote it, shortened.</summary>
    public static string Show(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String) return LevelProblems.Quote(value.GetString() ?? "");
        if (value.ValueKind is JsonValueKind.Array or JsonValueKind.Object)
        {
            // Only the start of a long list is looked at, so a huge one costs no more than a short one.
            string raw = value.GetRawText();
            return raw.Length <= LevelLimits.QuotedPrefix ? raw.ReplaceLineEndings(" ") : raw[..(LevelLimits.QuotedPrefix - 3)].ReplaceLineEndings(" ") + "...";
        }
        string text = value.GetRawText();
        return text.Length <= LevelLimits.QuotedPrefix ? text : text[..(LevelLimits.QuotedPrefix - 3)] + "...";
    }

    private static string Shown(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private T Bad<T>(string name, string problem, T fallback)
    {
        Report(name, problem);
        return fallback;
    }

    private bool nullReported;

    private bool TryGet(string name, out JsonElement value)
    {
        asked.Add(name);
        nullReported = false;
        if (!Find(name, out value)) return false;
        if (value.ValueKind == JsonValueKind.Null)
        {
            Report(name, "must not be null (leave the field out instead)");
            nullReported = true;
            return false;
        }
        return true;
    }

    private bool TryRequired(string name, out JsonElement value)
    {
        if (TryGet(name, out value)) return true;
        if (!nullReported) Missing(name);
        return false;
    }

    private float SizeAtMost(string name, JsonElement value, float number, float fallback) =>
        SizeNames.Contains(name) && number > LevelLimits.MaxSize ? Bad(name, $"must be at most {Shown(LevelLimits.MaxSize)} (found {Show(value)})", fallback) : number;

    private Vector3 ToVector3(string name, JsonElement value, Vector3 fallback)
    {
        float[]? parts = Numbers(name, value, 3, "[x, y, z]");
        return parts == null ? fallback : new Vector3(parts[0], parts[1], parts[2]);
    }

    private float[]? Numbers(string name, JsonElement value, int count, string shape)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            return Bad<float[]?>(name, $"must be {count} numbers {shape} (found {Show(value)})", null);
        }
        var parts = new float[count];
        int i = 0;
        foreach (JsonElement part in value.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Number) return Bad<float[]?>(name, $"must be {count} numbers {shape} (found {Show(value)})", null);
            if (!Finite(name, part, value, out parts[i++])) return null;
        }
        return parts;
    }

    private float ToNumber(string name, JsonElement value, float fallback)
    {
        if (value.ValueKind != JsonValueKind.Number) return Bad(name, $"must be a number (found {Show(value)})", fallback);
        return Finite(name, value, value, out float number) ? number : fallback;
    }

    private bool Finite(string name, JsonElement number, JsonElement shown, out float result)
    {
        result = number.TryGetDouble(out double d) ? (float)d : float.NaN;
        if (!float.IsFinite(result))
        {
            Report(name, $"must be a finite number (found {Show(shown)})");
            return false;
        }
        if (MathF.Abs(result) > LevelLimits.MaxNumber)
        {
            Report(name, $"must be within -{Shown(LevelLimits.MaxNumber)} to {Shown(LevelLimits.MaxNumber)} (found {Show(shown)})");
            return false;
        }
        return true;
    }

    private int ToWhole(string name, JsonElement value, int min, int max, int fallback)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int whole))
        {
            return Bad(name, $"must be a whole number (found {Show(value)})", fallback);
        }
        if (whole < min || whole > max)
        {
            string range = max == int.MaxValue ? $"at least {min.ToString(CultureInfo.InvariantCulture)}" : $"from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            return Bad(name, $"must be {range} (found {Show(value)})", fallback);
        }
        return whole;
    }

    /// <summary>The text, or null when it is reported as bad.</summary>
    private string? ToText(string name, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return Bad<string?>(name, $"must be a text in quotes (found {Show(value)})", null);
        string text = value.GetString()!;
        if (text.Trim().Length == 0) return Bad<string?>(name, "must not be empty", null);
        int longest = TextNames.Contains(name) ? LevelLimits.MaxTextLength : LevelLimits.MaxIdLength;
        if (text.Length > longest) return Bad<string?>(name, $"must be at most {longest} letters (found {text.Length.ToString(CultureInfo.InvariantCulture)}: {Show(value)})", null);
        return text;
    }
}
