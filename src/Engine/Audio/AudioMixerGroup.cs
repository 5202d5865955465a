namespace Driftdeep.Engine;

/// <summary>
/// A named output group whose volume scales every source that plays through it. A group can feed a
/// parent group (music and effects into the game's master group), whose volume scales it in turn.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volume = 1f;
    private AudioMixerGroup? parent;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>The group this one feeds, or null. A parent that would close a loop is refused.</summary>
    public AudioMixerGroup? Parent
    {
        get => parent;
        set
        {
            for (AudioMixerGroup? g = value; g != null; g = g.parent)
            {
                if (g == this) throw new ArgumentException($"Group \"{Name}\" cannot feed \"{value!.Name}\": that group feeds it.", nameof(value));
            }
            parent = value;
        }
    }

    /// <summary>This group's volume times those of the groups it feeds.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = volume;
            for (AudioMixerGroup? g = parent; g != null; g = g.parent) v *= g.volume;
            return v;
        }
    }

    public override string ToString() => Name;
}
