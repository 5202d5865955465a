namespace Driftdeep.Engine;

/// <summary>A named output group whose volume scales every source that plays through it.</summary>
public sealed class AudioMixerGroup
{
    private float volume = 1f;

    public AudioMixerGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public override string ToString() => Name;
}
