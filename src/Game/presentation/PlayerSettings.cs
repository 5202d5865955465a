using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The player's settings from the information panel, each under a preferences key of its own (never in
/// the profile text): music and effects volume in percent, inverted vertical steering, and pausing a level
/// when the window loses the focus (on unless turned off). Stored values outside their range read as the
/// nearest allowed one. What reads a setting reads it when it acts, so a change holds from the next frame.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string InvertVerticalKey = "settings.invertVertical";
    public const string PauseOnFocusLossKey = "settings.pauseOnFocusLoss";
    public const string OnScreenControlsKey = "settings.onScreenControls";

    /// <summary>The choices of the on-screen controls setting, in the order the information panel lists them.</summary>
    public static readonly string[] OnScreenChoices = { "Auto", "Always", "Never" };

    public const int DefaultMusicPercent = 80;
    public const int DefaultEffectsPercent = 100;

    /// <summary>0..1.</summary>
    public static float MusicVolume
    {
        get => Percent(MusicVolumeKey, DefaultMusicPercent) / 100f;
        set => SetPercent(MusicVolumeKey, value);
    }

    /// <summary>0..1.</summary>
    public static float EffectsVolume
    {
        get => Percent(EffectsVolumeKey, DefaultEffectsPercent) / 100f;
        set => SetPercent(EffectsVolumeKey, value);
    }

    /// <summary>Up on the stick or the keys steers the swimmer down, as in a flight game.</summary>
    public static bool InvertVertical
    {
        get => Preferences.GetInt(InvertVerticalKey, 0) != 0;
        set => Preferences.SetInt(InvertVerticalKey, value ? 1 : 0);
    }

    public static bool PauseOnFocusLoss
    {
        get => Preferences.GetInt(PauseOnFocusLossKey, 1) != 0;
        set => Preferences.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    /// <summary>When a level shows its touch controls; auto unless chosen (a stored value out of range reads as auto).</summary>
    public static OnScreenMode OnScreenControls
    {
        get
        {
            int stored = Preferences.GetInt(OnScreenControlsKey, 0);
            return stored is >= 0 and <= (int)OnScreenMode.Never ? (OnScreenMode)stored : OnScreenMode.Auto;
        }
        set => Preferences.SetInt(OnScreenControlsKey, Enum.IsDefined(value) ? (int)value : 0);
    }

    private static int Percent(string key, int fallback) => Math.Clamp(Preferences.GetInt(key, fallback), 0, 100);

    private static void SetPercent(string key, float volume)
    {
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Preferences.SetInt(key, (int)MathF.Round(v * 100f));
    }
}
