using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Keeps the music and effects groups of the sound table at the player's volumes: from the moment a group
/// is given (so the theme's first sample already plays at the stored level), and from the frame after a
/// slider moves. Lives with the audio manager across scene loads.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    private AudioMixerGroup? music;
    private AudioMixerGroup? effects;

    /// <summary>The music group; set at the stored music volume at once.</summary>
    public AudioMixerGroup? Music
    {
        get => music;
        set
        {
            music = value;
            Apply();
        }
    }

    /// <summary>The effects group; set at the stored effects volume at once.</summary>
    public AudioMixerGroup? Effects
    {
        get => effects;
        set
        {
            effects = value;
            Apply();
        }
    }

    protected override void OnSceneStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (music != null) music.Volume = PlayerSettings.MusicVolume;
        if (effects != null) effects.Volume = PlayerSettings.EffectsVolume;
    }
}
