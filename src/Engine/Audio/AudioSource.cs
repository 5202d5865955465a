using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>One voice: a clip played with a volume, a pitch and a loop flag through an output group.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;

    public AudioClip? Clip { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool Loop
    {
        get => loop;
        set { loop = value; Backend?.Refresh(this); }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume; Backend?.Refresh(this); }
    }

    /// <summary>Playback speed, 1 normal; kept within −3..3 like the device allows.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : pitch; Backend?.Refresh(this); }
    }

    /// <summary>Volume after the output group's volume and the volumes of the groups it feeds.</summary>
    public float EffectiveVolume => volume * (OutputGroup?.EffectiveVolume ?? 1f);

    public bool IsPlaying => Backend?.IsPlaying(this) ?? false;

    /// <summary>The device's voice for this source, made by the sound back end.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Plays the clip from its start; a playing source restarts. Without a clip, nothing sounds.</summary>
    public void Play()
    {
        if (Clip == null || IsDestroyed) return;
        Backend?.Play(this);
    }

    public void Stop() => Backend?.Stop(this);

    /// <summary>Plays a clip once at a world position, through the current world's sound.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) =>
        World.Current.Audio.PlayClipAt(clip, position, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Stop();
    }

    internal override void OnRemoved()
    {
        Backend?.Stop(this);
        Backend?.Release(this);
    }

    /// <summary>The sound of the source's own world; none before the source is attached.</summary>
    private IAudioBackend? Backend => Owner?.World.Audio;
}
