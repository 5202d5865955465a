using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>One named entry of the audio manager's sound table.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 0.75f;
    public float volumeVariance = 0.1f;
    public float pitch = 1f;
    public float pitchVariance = 0.1f;
    public bool loop;

    /// <summary>The entry's own output group (music or effects, each feeding the manager's group); null plays through the manager's group.</summary>
    public AudioMixerGroup? mixerGroup;

    /// <summary>Made by the audio manager when it is created.</summary>
    public AudioSource? source;
}
