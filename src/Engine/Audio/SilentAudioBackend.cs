using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Sound without a device: nothing is heard, but a source counts as playing for its clip's length,
/// so the game behaves as it would with sound.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, float> playingUntil = new();

    public virtual void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        float speed = MathF.Max(MathF.Abs(source.Pitch), 0.01f);
        playingUntil[source] = source.Loop ? float.PositiveInfinity : Now(source) + source.Clip.Length / speed;
    }

    public virtual void Stop(AudioSource source) => playingUntil.Remove(source);

    public bool IsPlaying(AudioSource source) => playingUntil.TryGetValue(source, out float until) && Now(source) < until;

    public virtual void Refresh(AudioSource source)
    {
        if (source.Loop && playingUntil.ContainsKey(source)) playingUntil[source] = float.PositiveInfinity;
    }

    public virtual void PlayClipAt(AudioClip clip, Vector3 position, float volume) { }

    public void Release(AudioSource source) => playingUntil.Remove(source);

    /// <summary>The real time of the source's own world: its sounds end with that world's frames.</summary>
    private static float Now(AudioSource source) => source.Owner?.World.Time.UnscaledClock ?? 0f;
}
