using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The graphics panel's quality choice: "Normal" (1280 × 800) or "Low" (1024 × 600, cheaper to draw),
/// remembered in the preferences store under its own keys and applied again whenever the panel's scene
/// starts. Also opens and closes the panel over the menu.
/// </summary>
public sealed class GraphicSettings : Behaviour
{
    public const string NormalOption = "Normal";
    public const string LowOption = "Low";

    /// <summary>The quality drop-down.</summary>
    public Dropdown? ResolutionDrop;

    /// <summary>The graphics panel.</summary>
    public SceneObject? GraphicPan;

    /// <summary>Menu elements hidden while the panel is open.</summary>
    public SceneObject[] Uistuff = Array.Empty<SceneObject>();

    /// <summary>Preferences key of the chosen option's index.</summary>
    private readonly string key = "Dropdown value";

    /// <summary>Preferences key of the drop-down's shown value.</summary>
    private readonly string Key2 = "The REal dropdown value";
    private int value2;
    private readonly List<string> ResString = new() { NormalOption, LowOption };
    private Action<int>? changeResolution;

    protected override void OnSceneStart()
    {
        ResolutionInsert();
        value2 = Preferences.GetInt(key, 0);
        // Kept by the panel and read with it; nothing goes by it.
        _ = Preferences.GetInt(Key2, 0);
        if (value2 == 1)
        {
            DebugLog.Info("ONE");
            ChangeResolution(1);
        }
        else if (value2 == 0)
        {
            ChangeResolution(0);
        }
        else
        {
            DebugLog.Warning($"The stored graphics choice {value2} under \"{key}\" is not one of the panel's options; it shows \"{NormalOption}\" and the screen is left as it is.");
        }
    }

    /// <summary>Opens the panel: hides the menu's elements, in order, and shows the panel.</summary>
    public void DisableUiStuff()
    {
        for (int i = 0; i < Uistuff.Length; i++) Uistuff[i]?.SetActive(false);
        GraphicPan?.SetActive(true);
    }

    /// <summary>Closes the panel: shows the menu's elements again, in order, and hides the panel.</summary>
    public void CloseGraphicPanel()
    {
        for (int i = 0; i < Uistuff.Length; i++) Uistuff[i]?.SetActive(true);
        GraphicPan?.SetActive(false);
    }

    /// <summary>Appends "Normal" and "Low" to the drop-down's options, after any it has.</summary>
    public void ResolutionInsert()
    {
        if (ResolutionDrop == null) return;
        for (int i = 0; i < ResString.Count; i++) ResolutionDrop.AddOption(ResString[i]);
    }

    /// <summary>Applies the option at <paramref name="val"/> and remembers it.</summary>
    public void ChangeResolution(int val)
    {
        if (val < 0 || val >= ResString.Count) return;
        if (ResString[val] == NormalOption)
        {
            Preferences.SetInt(key, val);
            Preferences.SetInt(Key2, ResolutionDrop?.Value ?? 0);
            SaveManager.Instance?.SetHighDefPlus();
        }
        if (ResString[val] == LowOption)
        {
            DebugLog.Info(LowOption);
            DebugLog.Info(val.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (val == 1)
            {
                // Shown without telling the listeners: they would apply the same choice a second time.
                ResolutionDrop?.SetValueWithoutNotify(1);
                int shown = ResolutionDrop?.Value ?? 1;
                Preferences.SetInt(Key2, shown);
                DebugLog.Info("The dropdown value is  " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
                SaveManager.Instance?.SetHighDefMinus();
            }
            Preferences.SetInt(key, val);
        }
    }

    /// <summary>Makes the drop-down apply each new choice; every call adds one more listener.</summary>
    public void ChangeValue()
    {
        if (ResolutionDrop == null) return;
        changeResolution ??= ChangeResolution;
        ResolutionDrop.OnValueChanged.AddListener(changeResolution);
    }

    /// <summary>854 × 480, full screen, until the next applied choice; not remembered.</summary>
    public void WVGA() => Screen.SetResolution(854, 480, true);
}
