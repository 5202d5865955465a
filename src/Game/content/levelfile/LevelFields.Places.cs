using System.Text.Json;

namespace Driftdeep.Game;

// Places (a point or an entry's id) and lists of them or of nested objects.
internal sealed partial class LevelFields
{
    /// <summary>A point [x, y, z] or the id of an entry in quotes; <paramref name="fallback"/> when left out, else it is missing.</summary>
    public LevelPlace Place(string name, LevelPlace? fallback = null)
    {
        LevelPlace soft = fallback ?? LevelPlace.TheSwimmer;
        if (!TryGet(name, out JsonElement value))
        {
            if (fallback == null && !nullReported) Missing(name);
            return soft;
        }
        return ToPlace(name, value) ?? soft;
    }

    /// <summary>A list of at least <paramref name="least"/> places.</summary>
    public IReadOnlyList<LevelPlace> Places(string name, int least, string why)
    {
        var places = new List<LevelPlace>();
        if (!TryRequired(name, out JsonElement value)) return places;
        if (value.ValueKind != JsonValueKind.Array) return Bad(name, $"must be a list [ ... ] of points [x, y, z] or ids (found {Show(value)})", places);
        if (value.GetArrayLength() > LevelLimits.MaxEntries) return Bad(name, $"must hold at most {LevelLimits.MaxEntries} places (found {value.GetArrayLength()})", places);
        bool bad = false;
        foreach (JsonElement part in value.EnumerateArray())
        {
            LevelPlace? place = ToPlace($"{Spelled(name)}[{places.Count}]", part);
            bad |= place == null;
            places.Add(place ?? LevelPlace.TheSwimmer);
        }
        if (!bad && places.Count < least) Report(name, $"must hold at least {least} places (found {places.Count}): {why}");
        return places;
    }

    /// <summary>A list of objects { ... }; a list that is not one, or an empty one, is reported and read as empty.</summary>
    public IReadOnlyList<JsonElement> Objects(string name)
    {
        var objects = new List<JsonElement>();
        if (!TryRequired(name, out JsonElement value)) return objects;
        if (value.ValueKind != JsonValueKind.Array) return Bad(name, $"must be a list [ ... ] (found {Show(value)})", objects);
        int i = 0;
        foreach (JsonElement part in value.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Object) Report($"{Spelled(name)}[{i}]", $"must be an object {{ ... }} (found {Show(part)})");
            else objects.Add(part);
            i++;
        }
        if (i == 0) Report(name, "must not be empty");
        return objects;
    }

    /// <summary>The fields of one object of a list read by <see cref="Objects"/>.</summary>
    public LevelFields Item(string name, int index, JsonElement item) => new(item, where, Problems, $"{prefix}{Spelled(name)}[{index}].");

    /// <summary>The place, or null when it is reported as bad.</summary>
    private LevelPlace? ToPlace(string name, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                string? id = ToText(name, value);
                return id == null ? null : new LevelPlace(default, id);
            case JsonValueKind.Array:
                float[]? parts = Numbers(name, value, 3, "[x, y, z]");
                return parts == null ? null : LevelPlace.At(new System.Numerics.Vector3(parts[0], parts[1], parts[2]));
            default:
                return Bad<LevelPlace?>(name, $"must be a point [x, y, z] or the id of an entry in quotes (found {Show(value)})", null);
        }
    }
}
