using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>
/// The fields of one object in a level file, read by name and checked as they are read. Every field a
/// reader does not ask for is refused by <see cref="Finish"/>, so a misspelt name never passes unnoticed.
/// Problems are thrown as <see cref="LevelFormatException"/> with the entry and the field in the message.
/// </summary>
internal sealed partial class LevelFields
{
    private readonly JsonElement element;
    private readonly string where;
    private readonly string prefix;
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    /// <param name="where">The entry, e.g. <c>entries[3] (ring)</c>.</param>
    /// <param name="prefix">The path of a nested object inside the entry, e.g. <c>MoveRing.</c>.</param>
    public LevelFields(JsonElement element, string where, string prefix = "")
    {
        this.element = element;
        this.where = where;
        this.prefix = prefix;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!names.Add(property.Name)) throw Problem(property.Name, "is given twice");
        }
    }

    public string Where => where;

    public bool Has(string name) => element.TryGetProperty(name, out _);

    /// <summary>Marks a field that the caller reads itself as known to <see cref="Finish"/>.</summary>
    public void Accept(string name) => asked.Add(name);

    public Vector3 Vector3(string name) => ToVector3(name, Required(name));

    public Vector3 Vector3(string name, Vector3 fallback) => TryGet(name, out JsonElement value) ? ToVector3(name, value) : fallback;

    /// <summary>A vector whose three parts are all above 0.</summary>
    public Vector3 Size3(string name, Vector3? fallback = null)
    {
        if (!TryGet(name, out JsonElement value)) return fallback ?? throw Problem(name, "is missing");
        Vector3 size = ToVector3(name, value);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw Problem(name, $"must be above 0 in every part (found {Show(value)})");
        return size;
    }

    /// <summary>Two numbers, both above 0.</summary>
    public Vector2 Size2(string name)
    {
        JsonElement value = Required(name);
        float[] parts = Numbers(name, value, 2, "[x, z]");
        if (!(parts[0] > 0f && parts[1] > 0f)) throw Problem(name, $"must be above 0 in both parts (found {Show(value)})");
        return new Vector2(parts[0], parts[1]);
    }

    public float Number(string name, float fallback) => TryGet(name, out JsonElement value) ? ToNumber(name, value) : fallback;

    public float Number(string name) => ToNumber(name, Required(name));

    /// <summary>A number above 0, or <paramref name="fallback"/> when the field is left out.</summary>
    public float Positive(string name, float fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        float number = ToNumber(name, value);
        if (!(number > 0f)) throw Problem(name, $"must be above 0 (found {Show(value)})");
        return number;
    }

    /// <summary>A number of 0 or more, or <paramref name="fallback"/> when the field is left out.</summary>
    public float NotNegative(string name, float fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        float number = ToNumber(name, value);
        if (number < 0f) throw Problem(name, $"must not be below 0 (found {Show(value)})");
        return number;
    }

    public int Whole(string name) => ToWhole(name, Required(name), int.MinValue, int.MaxValue);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/>.</summary>
    public int Whole(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        TryGet(name, out JsonElement value) ? ToWhole(name, value, min, max) : fallback;

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Problem(name, $"must be true or false (found {Show(value)})"),
        };
    }

    public string Text(string name) => ToText(name, Required(name));

    public string? Text(string name, string? fallback) => TryGet(name, out JsonElement value) ? ToText(name, value) : fallback;

    /// <summary>A nested object, or null when the field is left out; its own unknown fields are refused when it is finished.</summary>
    public LevelFields? Nested(string name)
    {
        if (!TryGet(name, out JsonElement value)) return null;
        if (value.ValueKind != JsonValueKind.Object) throw Problem(name, $"must be an object {{ ... }} (found {Show(value)})");
        return new LevelFields(value, where, prefix + name + ".");
    }

    /// <summary>Refuses every field that no one asked for.</summary>
    public void Finish()
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!asked.Contains(property.Name)) throw Problem(property.Name, "is not a known field here");
        }
    }

    /// <summary>A message about this entry as a whole.</summary>
    public LevelFormatException EntryProblem(string problem) => new($"{where}: {problem}");

    /// <summary>A message about one field of this entry.</summary>
    public LevelFormatException Problem(string name, string problem) => new($"{where}: \"{prefix}{name}\" {problem}");

    /// <summary>A value as the file wrote it, shortened.</summary>
    public static string Show(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private bool TryGet(string name, out JsonElement value)
    {
        asked.Add(name);
        if (!element.TryGetProperty(name, out value)) return false;
        if (value.ValueKind == JsonValueKind.Null) throw Problem(name, "must not be null (leave the field out instead)");
        return true;
    }

    private JsonElement Required(string name)
    {
        if (!TryGet(name, out JsonElement value)) throw Problem(name, "is missing");
        return value;
    }

    private Vector3 ToVector3(string name, JsonElement value)
    {
        float[] parts = Numbers(name, value, 3, "[x, y, z]");
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    private float[] Numbers(string name, JsonElement value, int count, string shape)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw Problem(name, $"must be {count} numbers {shape} (found {Show(value)})");
        }
        var parts = new float[count];
        int i = 0;
        foreach (JsonElement part in value.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Number) throw Problem(name, $"must be {count} numbers {shape} (found {Show(value)})");
            parts[i++] = Finite(name, part, value);
        }
        return parts;
    }

    private float ToNumber(string name, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Problem(name, $"must be a number (found {Show(value)})");
        return Finite(name, value, value);
    }

    private float Finite(string name, JsonElement number, JsonElement shown)
    {
        float f = number.TryGetDouble(out double d) ? (float)d : float.NaN;
        if (!float.IsFinite(f)) throw Problem(name, $"must be a finite number (found {Show(shown)})");
        return f;
    }

    private int ToWhole(string name, JsonElement value, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int whole))
        {
            throw Problem(name, $"must be a whole number (found {Show(value)})");
        }
        if (whole < min || whole > max)
        {
            string range = max == int.MaxValue ? $"at least {min.ToString(CultureInfo.InvariantCulture)}" : $"from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            throw Problem(name, $"must be {range} (found {Show(value)})");
        }
        return whole;
    }

    private string ToText(string name, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) throw Problem(name, $"must be a text in quotes (found {Show(value)})");
        string text = value.GetString()!;
        if (text.Trim().Length == 0) throw Problem(name, "must not be empty");
        return text;
    }
}
