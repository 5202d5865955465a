using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>The sound device side of a host. Every method is called on the main thread.</summary>
public interface IAudioBackend
{
    /// <summary>Plays the source's clip from its start, restarting it when it is playing.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>The source's volume, pitch or loop flag changed while it may be playing.</summary>
    void Refresh(AudioSource source);

    /// <summary>Plays a clip once at a world position, without a source of the game's.</summary>
    void PlayClipAt(AudioClip clip, Vector3 position, float volume);

    /// <summary>The source is gone: free what the device keeps for it.</summary>
    void Release(AudioSource source);
}
