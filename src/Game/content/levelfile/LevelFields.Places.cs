using System.Text.Json;

namespace Driftdeep.Game;

// Places (a point or an entry's id) and lists of them or of nested objects.
internal sealed partial class LevelFields
{
    /// <summary>A point [x, y, z] or the id of an entry in quotes; <paramref name="fallback"/> when left out, else it is missing.</summary>
    public LevelPlace Place(string name, LevelPlace? fallback = null)
    {
        if (!TryGet(name, out JsonElement value)) return fallback ?? throw Problem(name, "is missing");
        return ToPlace(name, value);
    }

    /// <summary>A list of at least <paramref name="least"/> places.</summary>
    public IReadOnlyList<LevelPlace> Places(string name, int least, string why)
    {
        JsonElement value = Required(name);
        if (value.ValueKind != JsonValueKind.Array) throw Problem(name, $"must be a list [ ... ] of points [x, y, z] or ids (found {Show(value)})");
        var places = new List<LevelPlace>();
        foreach (JsonElement part in value.EnumerateArray()) places.Add(ToPlace($"{name}[{places.Count}]", part));
        if (places.Count < least) throw Problem(name, $"must hold at least {least} places (found {places.Count}): {why}");
        return places;
    }

    /// <summary>A list of objects { ... }, not empty.</summary>
    public IReadOnlyList<JsonElement> Objects(string name)
    {
        JsonElement value = Required(name);
        if (value.ValueKind != JsonValueKind.Array) throw Problem(name, $"must be a list [ ... ] (found {Show(value)})");
        var objects = new List<JsonElement>();
        foreach (JsonElement part in value.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Object) throw Problem($"{name}[{objects.Count}]", $"must be an object {{ ... }} (found {Show(part)})");
            objects.Add(part);
        }
        if (objects.Count == 0) throw Problem(name, "must not be empty");
        return objects;
    }

    /// <summary>The fields of one object of a list read by <see cref="Objects"/>.</summary>
    public LevelFields Item(string name, int index, JsonElement item) => new(item, where, $"{prefix}{name}[{index}].");

    private LevelPlace ToPlace(string name, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => new LevelPlace(default, ToText(name, value)),
        JsonValueKind.Array => LevelPlace.At(ToVector3(name, value)),
        _ => throw Problem(name, $"must be a point [x, y, z] or the id of an entry in quotes (found {Show(value)})"),
    };
}
