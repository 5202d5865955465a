using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The main menu of scene "Menu": one container of panels that glides to the panel asked for (a tenth of
/// the way each frame) while the menu camera glides to match, the level select built from the profile,
/// the zoom into a chosen level that ends in scene "Game", and the colour and trail shop. This file holds
/// the fields the menu builder wires and the frame; navigation, level select, zoom, shop and focus each
/// have a file of their own (MenuScript.Navigation.cs ...).
/// </summary>
public sealed partial class MenuScript : Behaviour
{
    public const string GameSceneName = SceneNames.Game;
    public const string MiniGameSceneName = SceneNames.MiniGame;

    /// <summary>The enlarged look of the selected shop button.</summary>
    public static readonly Vector3 SelectedScale = new(1.125f, 1.125f, 1.125f);

    public static readonly Color LockedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color NextColor = new(1f, 1f, 1f, 1f);
    public static readonly Color DoneColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OwnedColor = new(1f, 1f, 1f, 1f);
    public static readonly Color NotOwnedColor = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Level buttons on each level-select panel.</summary>
    public const int LevelsPerPanel = 12;

    public SceneObject? tutorialPanel;
    public HowToPlayAnimation? videoplayer;
    public SceneObject[] levelpaneltodeactivate = Array.Empty<SceneObject>();
    public CanvasGroup? fadeGroup;
    public float fadeInSpeed = 0.33f;
    public Transform? levelPanel;
    public RectTransform? menuContainer;
    public Transform? ColorPanel;
    public Transform? TrailPanel;
    public Button? tiltControlButton;
    public Color tiltControlEnable = new(0.45f, 0.95f, 0.55f, 1f);
    public Color tiltControlDisable = new(0.55f, 0.6f, 0.65f, 1f);
    public Label? colorBuySetText;
    public Label? trailBuyText;
    public Label? goldText;
    public MenuCamera? menuCam;
    /// <summary>
    /// Price by button index. The length also limits which buttons can be selected, because
    /// RowIndex clamps to the shorter of the row and this list.
    /// </summary>
    public int[] colorCost = { 5000, 3000, 5000, 3000 };
    public int[] trailCost = { 0, 20, 40, 60, 60, 80, 80, 100, 100, 120 };
    /// <summary>
    /// The enlarged button, which the buy button acts on. It changes through OnColorSelect, which
    /// holds it within the row, so it can index the prices.
    /// </summary>
    public int selectedColorIndex;
    public int selectedTrailIndex;
    /// <summary>
    /// The choice in use, as stored in the profile. At start it takes the stored number unclamped,
    /// so unlike the selected index it may lie outside the row.
    /// </summary>
    public int activeColorIndex;
    public int activeTrailIndex;
    /// <summary>
    /// Where the container is heading. OnFrame glides towards it, Zoom starts from it, and
    /// FocusArrivingPanel measures the distance left to it.
    /// </summary>
    public Vector3 desiredMenuPosition;
    public AnimationCurve? enteringLevelZoomCurve;
    /// <summary>
    /// Set by OnLevelSelect and not cleared here: once it is on, each frame runs Zoom until the
    /// scene changes.
    /// </summary>
    public bool isEnteringLevel;
    public float zoomDuration = 3f;
    /// <summary>
    /// Progress of the zoom, from 0 to 1 and possibly slightly past it on the last frame; Blend
    /// clamps what is drawn.
    /// </summary>
    public float zoomTransition;

    /// <summary>
    /// Where the keyboard and pad focus goes when a panel glides into view, by menu index (for a level-select
    /// panel its first open level comes first). Only while the player uses the focus at all.
    /// </summary>
    public Selectable?[] arrivalFocus = new Selectable?[MenuPages.All.Length];

    /// <summary>The menu index of the information panel, where the practice swim is started and returns to.</summary>
    public const int InfoMenuIndex = MenuPages.Info;

    /// <summary>The information panel's button that starts the practice swim.</summary>
    public Selectable? practiceButton;

    /// <summary>The question asked before the game closes ("Quit Driftdeep?"), its answers and the button that asks it.</summary>
    public SceneObject? quitPanel;
    public Selectable? quitYes;
    public Selectable? quitNo;
    public Selectable? quitButton;

    /// <summary>The page picked by the last navigation, for the back key.</summary>
    private int menuIndexInView;
    /// <summary>
    /// The control waiting for its panel to come near, or null when nothing is planned. NavigateTo
    /// replaces it and FocusArrivingPanel uses it up.
    /// </summary>
    private Selectable? focusOnArrival;

    /// <summary>The menu index last navigated to.</summary>
    public int MenuIndexInView => menuIndexInView;

    protected override void OnSceneStart()
    {
        menuCam = Scenes.FindFirst<MenuCamera>();
        SaveManager? save = SaveManager.Instance;
        if (Input.AccelerometerPresent && save != null)
        {
            if (tiltControlButton?.TargetGraphic is Graphic face) face.Color = save.state.usingAccelerometer ? tiltControlEnable : tiltControlDisable;
            save.state.usingAccelerometer = !save.state.usingAccelerometer;
            save.Save();
        }
        tiltControlButton?.SceneObject.SetActive(false);
        Manager? manager = Manager.Instance;
        int returning = manager?.menuReturn ?? -1;
        if (manager != null) manager.menuReturn = -1;
        SetCameraTo(returning >= 0 ? returning : manager?.menuFocus ?? MenuPages.Main);
        // Back from the practice swim: the keys are on the button that started it.
        if (returning == InfoMenuIndex && focusOnArrival != null && practiceButton != null) focusOnArrival = practiceButton;
        UpdateGoldText();
        fadeGroup = Scenes.FindFirst<CanvasGroup>();
        if (fadeGroup != null) fadeGroup.Alpha = 1f;
        InitShop();
        InitLevel();
        int activeColor = save?.state.activeColor ?? 0;
        int activeTrail = save?.state.activeTrail ?? 0;
        OnColorSelect(activeColor);
        SetColor(activeColor);
        OnTrailSelect(activeTrail);
        SetTrail(activeTrail);
        ScaleButton(ColorPanel, RowIndex(ColorPanel, colorCost, activeColor), SelectedScale);
        ScaleButton(TrailPanel, RowIndex(TrailPanel, trailCost, activeTrail), SelectedScale);
    }

    protected override void OnFrame()
    {
        if (fadeGroup != null) fadeGroup.Alpha = 1f - GameTime.TimeSinceSceneLoad * fadeInSpeed;
        if (menuContainer == null) return;
        menuContainer.AnchoredPosition3D = Blend(menuContainer.AnchoredPosition3D, desiredMenuPosition, 0.1f);
        if (isEnteringLevel)
        {
            Zoom();
            return;
        }
        KeepFocusOnMenu();
        FocusArrivingPanel();
    }

    /// <summary>a + (b − a) × t, with t held within 0..1.</summary>
    private static Vector3 Blend(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static void Click() => Play("Click");

    /// <summary>
    /// Looks the audio manager up on each call; a scene without one stays silent.
    /// </summary>
    private static void Play(string sound) => Scenes.FindFirst<AudioManager>()?.Play(sound);
}
