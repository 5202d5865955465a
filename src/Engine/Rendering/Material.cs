using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A shader with its named property values (colours, floats, four-float vectors) and an optional texture.
/// Setting a property that the shader does not declare is harmless.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly List<MaterialProperty> properties = new();
    private Shader shader;

    public Material(Shader shader, string name = "Material")
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name;
        SetColor(ColorProperty, Color.White);
    }

    /// <summary>A copy of another material's shader, values and texture.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        properties.AddRange(source.properties);
        MainTexture = source.MainTexture;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => shader;
        set => shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Drawn after the opaque meshes, blended by alpha, sorted by the camera's transparency sort mode.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces of each triangle are drawn.</summary>
    public bool DoubleSided { get; set; }

    public int PropertyCount => properties.Count;

    public MaterialProperty GetProperty(int index) => properties[index];

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    public void SetColor(string name, Color value) => Set(name, MaterialPropertyKind.Color, value.ToVector4());

    public void SetFloat(string name, float value) => Set(name, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f));

    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyKind.Vector, value);

    public Color GetColor(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? Color.Clear : Color.FromVector4(properties[i].Value);
    }

    public float GetFloat(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? 0f : properties[i].Value.X;
    }

    public Vector4 GetVector(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? Vector4.Zero : properties[i].Value;
    }

    private void Set(string name, MaterialPropertyKind kind, Vector4 value)
    {
        int i = IndexOf(name);
        if (i < 0) properties.Add(new MaterialProperty(name, kind, value));
        else properties[i] = new MaterialProperty(properties[i].Name, kind, value);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < properties.Count; i++)
        {
            if (string.Equals(properties[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public override string ToString() => $"{Name} ({shader.Name})";
}
