using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The general display settings: the monitor's resolutions in a drop-down (the chosen one applies at
/// once, keeping full screen as it is), full screen, vertical sync (both at once) and antialiasing, which
/// a window can only take when it opens and so applies from the next start. The list follows the size in
/// use (the 854 × 480 button, the quality choice, F11, the window's edges): it shows that mode when it is
/// one, else a caption beside it says the size, and picking a mode then applies it even if the list
/// already showed it.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    public const string ResolutionFormat = "{0} x {1} @ {2}Hz";

    /// <summary>The caption beside the list when the size in use is none of its modes.</summary>
    public const string SizeInUseFormat = "In use: {0} x {1}";

    /// <summary>The vertical-sync options, by their index: off, on.</summary>
    public static readonly string[] VSyncOptions = { "Off", "On" };

    /// <summary>The antialiasing options, by their index: none, 4 samples per pixel.</summary>
    public static readonly string[] AntialiasingOptions = { "Off", "4x" };

    private static readonly int[] AntialiasingSamples = { 0, 4 };

    public Toggle? fullscreenToggle;
    public Dropdown? resolutionDropdown;

    /// <summary>Texture quality: the game's textures are made in code at their one size, so it changes nothing.</summary>
    public Dropdown? TexQualityDropDown;

    public Dropdown? antialiasingDropdown;
    public Dropdown? vSyncDropdown;

    /// <summary>Says the size in use when the list has no such mode; empty otherwise.</summary>
    public Label? resolutionCaption;

    /// <summary>The monitor's modes, read when the component is enabled.</summary>
    public Resolution[] resolution = Array.Empty<Resolution>();

    public GameSettings gameSettings = new();

    private Action<int>? onResolution;
    private Action<int>? onResolutionChosen;
    private int shownWidth = -1;
    private int shownHeight = -1;

    protected override void OnEnabled()
    {
        gameSettings = new GameSettings();
        IReadOnlyList<Resolution> modes = Screen.Resolutions;
        resolution = new Resolution[modes.Count];
        for (int i = 0; i < modes.Count; i++) resolution[i] = modes[i];

        if (resolutionDropdown != null)
        {
            onResolution ??= _ => OnResolutionChange();
            onResolutionChosen ??= OnResolutionChosen;
            // One listener however often the panel opens; the list is made afresh each time.
            resolutionDropdown.OnValueChanged.RemoveListener(onResolution);
            resolutionDropdown.OnValueChanged.AddListener(onResolution);
            resolutionDropdown.OnChosen.RemoveListener(onResolutionChosen);
            resolutionDropdown.OnChosen.AddListener(onResolutionChosen);
            resolutionDropdown.ClearOptions();
            for (int i = 0; i < resolution.Length; i++)
            {
                Resolution r = resolution[i];
                resolutionDropdown.AddOption(string.Format(System.Globalization.CultureInfo.InvariantCulture, ResolutionFormat, r.Width, r.Height, r.RefreshRate));
            }
        }
        shownWidth = -1;
        ShowSizeInUse();

        gameSettings.fullscreen = Screen.FullScreen;
        fullscreenToggle?.SetIsOnWithoutNotify(gameSettings.fullscreen);

        gameSettings.vSync = StoredVerticalSync();
        vSyncDropdown?.SetValueWithoutNotify(gameSettings.vSync);

        int samples = Preferences.GetInt(Screen.AntialiasingKey, 0);
        if (!Screen.IsAntialiasingChoice(samples))
        {
            DebugLog.Warning($"The stored antialiasing of {samples} samples is not one of the choices; it is off.");
            samples = 0;
        }
        gameSettings.antialiasing = samples;
        antialiasingDropdown?.SetValueWithoutNotify(Array.IndexOf(AntialiasingSamples, samples));
    }

    protected override void OnFrame()
    {
        // Full screen also changes by its key and by the quality choice: the toggle shows what is.
        if (fullscreenToggle != null && fullscreenToggle.IsOn != Screen.FullScreen) fullscreenToggle.SetIsOnWithoutNotify(Screen.FullScreen);
        // So does the size, which the player can also drag by the window's edges.
        if (Screen.Width != shownWidth || Screen.Height != shownHeight) ShowSizeInUse();
    }

    /// <summary>Shows the mode in use in the list, or, when it is none of them, says its size beside the list.</summary>
    private void ShowSizeInUse()
    {
        shownWidth = Screen.Width;
        shownHeight = Screen.Height;
        int current = IndexOfSizeInUse();
        if (current >= 0)
        {
            resolutionDropdown?.SetValueWithoutNotify(current);
            gameSettings.resolutionIndex = current;
        }
        if (resolutionCaption != null)
        {
            resolutionCaption.Text = current >= 0 ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, SizeInUseFormat, shownWidth, shownHeight);
        }
    }

    private int IndexOfSizeInUse()
    {
        for (int i = 0; i < resolution.Length; i++)
        {
            if (resolution[i].Width == Screen.Width && resolution[i].Height == Screen.Height) return i;
        }
        return -1;
    }

    /// <summary>A mode picked from the open list that the list already showed applies too, when the size in use is another.</summary>
    private void OnResolutionChosen(int index)
    {
        if (index < 0 || index >= resolution.Length) return;
        if (resolution[index].Width != Screen.Width || resolution[index].Height != Screen.Height) OnResolutionChange();
    }

    /// <summary>Switches to the monitor's mode chosen in the drop-down, keeping full screen as it is.</summary>
    public void OnResolutionChange()
    {
        if (resolutionDropdown == null) return;
        int index = resolutionDropdown.Value;
        if (index < 0 || index >= resolution.Length) return;
        gameSettings.resolutionIndex = index;
        // The player's own choice: carried out even when the game asked for this very mode before.
        Screen.ForgetLastRequest();
        Screen.SetResolution(resolution[index].Width, resolution[index].Height, Screen.FullScreen);
    }

    /// <summary>Full screen at once, as the toggle says; the choice is the player's, so it is remembered.</summary>
    public void OnFullScreenToggle()
    {
        if (fullscreenToggle == null) return;
        Screen.FullScreen = fullscreenToggle.IsOn;
        gameSettings.fullscreen = Screen.FullScreen;
    }

    public void OnTextureQuailityChange()
    {
        // Every texture is made in code at its one size: there is nothing to choose between.
    }

    /// <summary>Remembers the antialiasing for the next start; the open window keeps its own.</summary>
    public void OnatialiasingChange()
    {
        if (antialiasingDropdown == null) return;
        int index = Math.Clamp(antialiasingDropdown.Value, 0, AntialiasingSamples.Length - 1);
        gameSettings.antialiasing = AntialiasingSamples[index];
        Preferences.SetInt(Screen.AntialiasingKey, gameSettings.antialiasing);
        DebugLog.Info(gameSettings.antialiasing == Screen.Antialiasing
            ? $"Antialiasing: {AntialiasingOptions[index]}, as now."
            : $"Antialiasing: {AntialiasingOptions[index]}; the window changes at the next start.");
    }

    /// <summary>Vertical sync at once, as the drop-down says, and from the next start on.</summary>
    public void onVsynce()
    {
        if (vSyncDropdown == null) return;
        int index = Math.Clamp(vSyncDropdown.Value, 0, VSyncOptions.Length - 1);
        Screen.VerticalSync = index == 1;
        gameSettings.vSync = index;
        Preferences.SetInt(Screen.VerticalSyncKey, index);
    }

    /// <summary>The stored vertical-sync index, or the screen's own state when none is stored; out of range, the screen's state and one log line.</summary>
    private static int StoredVerticalSync()
    {
        int now = Screen.VerticalSync ? 1 : 0;
        if (!Preferences.HasKey(Screen.VerticalSyncKey)) return now;
        int stored = Preferences.GetInt(Screen.VerticalSyncKey, now);
        if (stored >= 0 && stored < VSyncOptions.Length) return stored;
        DebugLog.Warning($"The stored vertical sync choice {stored} is not one of the options; \"{VSyncOptions[now]}\" is shown.");
        return now;
    }
}
