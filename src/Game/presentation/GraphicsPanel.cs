using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds the graphics panel into any part of an interface (the menu's information panel, a test scene):
/// the quality choice "Normal" / "Low", the monitor's resolutions, full screen, vertical sync and
/// antialiasing (which says it applies at the next start), a 854 × 480 button and a close button. The
/// components that run it sit on their own root object, "Graphics Settings", so the stored quality choice
/// is applied when the scene starts whether the panel is open or not.
/// </summary>
public static class GraphicsPanel
{
    public const string PanelName = "Graphics Panel";
    public const string SettingsObjectName = "Graphics Settings";
    public const string QualityDropdownName = "Quality Dropdown";
    public const string ResolutionDropdownName = "Resolution Dropdown";
    public const string ResolutionCaptionName = "Resolution Caption";
    public const string FullScreenToggleName = "Full Screen Toggle";
    public const string VSyncDropdownName = "VSync Dropdown";
    public const string AntialiasingDropdownName = "Antialiasing Dropdown";
    public const string WvgaButtonName = "WVGA Button";
    public const string CloseButtonName = "Close Graphics Button";

    public static readonly Vector2 Size = new(560f, 600f);

    /// <summary>
    /// The panel inside <paramref name="parent"/>'s container, placed by <paramref name="anchor"/> and
    /// <paramref name="offset"/>; it starts closed unless <paramref name="open"/>. <paramref name="uiStuff"/>
    /// are the elements it hides while it is open.
    /// </summary>
    public static GraphicSettings Build(Ui parent, Anchor anchor = Anchor.Center, Vector2 offset = default, bool open = false, params SceneObject[] uiStuff)
    {
        UiStyle style = parent.Style;
        float labelWidth = 200f;
        Ui panel = parent.Panel(PanelName, anchor, Size, offset)
            .Vertical(spacing: 12f)
            .Title("Graphics Title", "Graphics")
            .Row("Quality Row", style.DropdownHeight)
                .Label("Quality Label", "Quality").Width(labelWidth)
                .Dropdown(QualityDropdownName, Array.Empty<string>()).Grow().Get(out Dropdown quality)
            .End()
            .Row("Resolution Row", style.DropdownHeight)
                .Label("Resolution Label", "Resolution").Width(labelWidth)
                .Dropdown(ResolutionDropdownName, Array.Empty<string>()).Grow().Get(out Dropdown resolutions)
            .End()
            .Label(ResolutionCaptionName, "", style.SmallTextSize, TextAlignment.MiddleRight, style.QuietTextColor).Get(out Label resolutionCaption)
            .Toggle(FullScreenToggleName, "Full screen", false).Get(out Toggle fullScreen)
            .Row("VSync Row", style.DropdownHeight)
                .Label("VSync Label", "Vertical sync").Width(labelWidth)
                .Dropdown(VSyncDropdownName, SettingsManager.VSyncOptions).Grow().Get(out Dropdown vSync)
            .End()
            .Row("Antialiasing Row", style.DropdownHeight)
                .Label("Antialiasing Label", "Antialiasing").Width(labelWidth)
                .Dropdown(AntialiasingDropdownName, SettingsManager.AntialiasingOptions).Grow().Get(out Dropdown antialiasing)
            .End()
            .Label("Antialiasing Note", "Antialiasing applies at next start.", style.SmallTextSize, TextAlignment.MiddleRight, style.QuietTextColor)
            .Row("Button Row", style.ButtonSize.Y)
                .Button(WvgaButtonName, "854 x 480").Grow().Get(out Button wvga)
                .Button(CloseButtonName, "Close").Grow().Get(out Button close)
            .End();
        SceneObject panelObject = panel.Container;
        foreach (Dropdown d in new[] { quality, resolutions, vSync, antialiasing }) d.SceneObject.AddComponent<DropDown>();

        var owner = new SceneObject(SettingsObjectName);
        owner.SetActive(false);
        GraphicSettings settings = owner.AddComponent<GraphicSettings>();
        settings.ResolutionDrop = quality;
        settings.GraphicPan = panelObject;
        settings.Uistuff = uiStuff;
        SettingsManager manager = owner.AddComponent<SettingsManager>();
        manager.resolutionDropdown = resolutions;
        manager.resolutionCaption = resolutionCaption;
        manager.fullscreenToggle = fullScreen;
        manager.vSyncDropdown = vSync;
        manager.antialiasingDropdown = antialiasing;

        settings.ChangeValue();
        fullScreen.OnValueChanged.AddListener(_ => manager.OnFullScreenToggle());
        vSync.OnValueChanged.AddListener(_ => manager.onVsynce());
        antialiasing.OnValueChanged.AddListener(_ => manager.OnatialiasingChange());
        // A click of the button is the player's choice: it applies even when the game asked for 854 × 480 before.
        wvga.OnClick.AddListener(Screen.ForgetLastRequest);
        wvga.OnClick.AddListener(settings.WVGA);
        close.OnClick.AddListener(settings.CloseGraphicPanel);
        panel.OnBack(settings.CloseGraphicPanel);

        if (!open) panelObject.SetActive(false);
        owner.SetActive(true);
        return settings;
    }
}
