using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Keeps the music and effects groups of the sound table at the player's volumes: from the start, and
/// from the frame after a slider moves. Lives with the audio manager across scene loads.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    public AudioMixerGroup? music;
    public AudioMixerGroup? effects;

    protected override void OnSceneStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (music != null) music.Volume = PlayerSettings.MusicVolume;
        if (effects != null) effects.Volume = PlayerSettings.EffectsVolume;
    }
}
