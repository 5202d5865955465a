using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The main menu of scene "Menu": one container of panels that glides to the panel asked for (a tenth of
/// the way each frame) while the menu camera glides to match, the level select built from the profile,
/// the zoom into a chosen level that ends in scene "Game", and the colour and trail shop.
/// </summary>
public sealed class MenuScript : Behaviour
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
    public int[] colorCost = { 5000, 3000, 5000, 3000 };
    public int[] trailCost = { 0, 20, 40, 60, 60, 80, 80, 100, 100, 120 };
    public int selectedColorIndex;
    public int selectedTrailIndex;
    public int activeColorIndex;
    public int activeTrailIndex;
    public Vector3 desiredMenuPosition;
    public AnimationCurve? enteringLevelZoomCurve;
    public bool isEnteringLevel;
    public float zoomDuration = 3f;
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

    // ---- navigation -------------------------------------------------------------------------------

    public void OnPlayClicked()
    {
        NavigateTo(MenuPages.LevelSelect1);
        Click();
    }

    public void OnShopClicked()
    {
        NavigateTo(MenuPages.Shop);
        DebugLog.Info("Shop button");
        Click();
    }

    public void OnBackClick()
    {
        NavigateTo(MenuPages.Main);
        Click();
    }

    public void HomeClicked()
    {
        DebugLog.Info("Home Button");
        NavigateTo(MenuPages.Main);
        Click();
    }

    public void InfoClicked()
    {
        DebugLog.Info("Info Button Clicked");
        NavigateTo(MenuPages.Info);
        Click();
    }

    public void LevelPanel2()
    {
        NavigateTo(MenuPages.LevelSelect2);
        Click();
    }

    public void LevelPanel3()
    {
        NavigateTo(MenuPages.LevelSelect3);
        Click();
    }

    public void BackLvlPanel1()
    {
        NavigateTo(MenuPages.LevelSelect1Back);
        Click();
    }

    public void BackLvlPanel2()
    {
        NavigateTo(MenuPages.LevelSelect2Back);
        Click();
    }

    public void MiniGame()
    {
        Scenes.Load(MiniGameSceneName);
        Click();
    }

    /// <summary>
    /// The desktop's quit button: it asks first ("Quit Driftdeep?"), whether pressed by key, pad or pointer,
    /// so a stray Enter or click never closes the game. The keys start on "No".
    /// </summary>
    public void QuitClicked()
    {
        Click();
        if (quitPanel == null)
        {
            Application.Quit();
            return;
        }
        bool onKeys = KeysInUse;
        quitPanel.SetActive(true);
        if (onKeys) SetFocus(quitNo);
    }

    /// <summary>"Yes": the window closes after this frame.</summary>
    public void QuitConfirmed()
    {
        Click();
        Application.Quit();
    }

    /// <summary>"No", or the back key: the question goes and the keys are back on Quit.</summary>
    public void QuitCancelled()
    {
        if (quitPanel == null || !quitPanel.ActiveSelf) return;
        Click();
        bool onKeys = KeysInUse;
        quitPanel.SetActive(false);
        if (onKeys) SetFocus(quitButton);
    }

    /// <summary>Whether the quit question is on the screen.</summary>
    public bool IsAskingToQuit => quitPanel != null && quitPanel.ActiveSelf;

    public void ExitVideo()
    {
        for (int i = 0; i < levelpaneltodeactivate.Length; i++) levelpaneltodeactivate[i]?.SetActive(true);
        tutorialPanel?.SetActive(false);
    }

    /// <summary>The "How to play" button of the level select: the animation instead of the level panels.</summary>
    public void ShowTutorial()
    {
        for (int i = 0; i < levelpaneltodeactivate.Length; i++) levelpaneltodeactivate[i]?.SetActive(false);
        tutorialPanel?.SetActive(true);
        Click();
    }

    /// <summary>
    /// The back key where no panel of its own takes it (a level button has its panel's back): one step
    /// back from the panel in view, the same step as that panel's back button.
    /// </summary>
    public void OnBackKey()
    {
        if (tutorialPanel != null && tutorialPanel.ActiveSelf)
        {
            ExitVideo();
            return;
        }
        MenuPages.At(menuIndexInView).Back?.Invoke(this);
    }

    public void OnTiltControl()
    {
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        save.state.usingAccelerometer = !save.state.usingAccelerometer;
        save.Save();
        if (tiltControlButton?.TargetGraphic is Graphic face) face.Color = save.state.usingAccelerometer ? tiltControlEnable : tiltControlDisable;
    }

    /// <summary>Doubles the gold (stopping at int.MaxValue rather than wrapping) and saves; the label waits for the next refresh.</summary>
    public void DOUBLES()
    {
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        save.state.gold = GoldMath.Twice(save.state.gold);
        save.Save();
    }

    private void NavigateTo(int menuIndex)
    {
        // Any index outside the table is the main panel.
        menuIndexInView = MenuPages.IsPage(menuIndex) ? menuIndex : MenuPages.Main;
        MenuPage page = MenuPages.All[menuIndexInView];
        desiredMenuPosition = page.Position;
        switch (page.View)
        {
            case MenuView.Level: menuCam?.MoveToLevel(); break;
            case MenuView.Shop: menuCam?.MoveToShop(); break;
            case MenuView.Start:
                if (menuCam != null)
                {
                    menuCam.desiredPosition = menuCam.startPosition;
                    menuCam.desiredRotation = menuCam.startRotation;
                }
                break;
        }
        PlanArrivalFocus(menuIndexInView);
    }

    private void SetCameraTo(int menuIndex)
    {
        NavigateTo(menuIndex);
        if (menuContainer != null) menuContainer.AnchoredPosition3D = desiredMenuPosition;
    }

    private void UpdateGoldText()
    {
        if (goldText == null) return;
        goldText.Text = (SaveManager.Instance?.state.gold ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    // ---- level select ------------------------------------------------------------------------------

    private void InitLevel()
    {
        if (levelPanel == null)
        {
            DebugLog.Info("You did not assign a level panel in the spector");
            return;
        }
        // A stored value below 0 would lock every level; the first one stays open instead.
        int completed = Math.Max(0, SaveManager.Instance?.state.completedLevel ?? 0);
        for (int i = 0; i < levelPanel.ChildCount; i++)
        {
            SceneObject child = levelPanel.GetChild(i).SceneObject;
            Button? button = child.GetComponent<Button>();
            Image? image = child.GetComponent<Image>();
            int index = i;
            button?.OnClick.AddListener(() => OnLevelSelect(index));
            if (i > completed)
            {
                if (button != null) button.Interactable = false;
                if (image != null) image.Color = LockedColor;
            }
            else if (image != null) image.Color = i == completed ? NextColor : DoneColor;
            // A level that has no file yet stays locked, whatever the profile says.
            if (!File.Exists(LevelFiles.PathOf(i)))
            {
                if (button != null) button.Interactable = false;
                if (image != null) image.Color = LockedColor;
            }
        }
    }

    private void OnLevelSelect(int currentIndex)
    {
        if (Manager.Instance != null) Manager.Instance.currentLevel = currentIndex;
        isEnteringLevel = true;
        DebugLog.Info("Selecting level :" + currentIndex.ToString(CultureInfo.InvariantCulture));
        Play("Bubble");
    }

    private void Zoom()
    {
        zoomTransition += 1f / zoomDuration * GameTime.DeltaTime;
        float c = enteringLevelZoomCurve?.Evaluate(zoomTransition) ?? zoomTransition;
        menuContainer!.LocalScale = Blend(Vector3.One, new Vector3(5f, 5f, 5f), c);
        Vector3 b = Vector3.Zero;
        int level = Manager.Instance?.currentLevel ?? 0;
        if (levelPanel != null && level >= 0 && level < levelPanel.ChildCount)
        {
            RectTransform? button = levelPanel.GetChild(level).SceneObject.GetComponent<RectTransform>();
            if (button != null) b = button.AnchoredPosition3D;
        }
        Vector3 target = 5f * desiredMenuPosition - 5f * b;
        menuContainer.AnchoredPosition3D = Blend(desiredMenuPosition, target, c);
        if (fadeGroup != null) fadeGroup.Alpha = zoomTransition;
        if (zoomTransition >= 1f) Scenes.Load(GameSceneName);
    }

    // ---- shop ---------------------------------------------------------------------------------------

    private void InitShop()
    {
        if (ColorPanel == null || TrailPanel == null) DebugLog.Info("You did not assign a color in the spector");
        SaveManager? save = SaveManager.Instance;
        if (ColorPanel != null)
        {
            for (int i = 0; i < ColorPanel.ChildCount; i++)
            {
                SceneObject child = ColorPanel.GetChild(i).SceneObject;
                int index = i;
                child.GetComponent<Button>()?.OnClick.AddListener(() => OnColorSelect(index));
                if (child.GetComponent<Image>() is Image image) image.Color = save != null && save.IsColorOwned(i) ? OwnedColor : NotOwnedColor;
            }
        }
        if (TrailPanel != null)
        {
            for (int i = 0; i < TrailPanel.ChildCount; i++)
            {
                SceneObject child = TrailPanel.GetChild(i).SceneObject;
                int index = i;
                child.GetComponent<Button>()?.OnClick.AddListener(() => OnTrailSelect(index));
                if (child.GetComponent<Image>() is Image image) image.Color = save != null && save.isTrailOwned(i) ? OwnedColor : NotOwnedColor;
            }
        }
    }

    private void OnColorSelect(int currentIndex)
    {
        // An index beyond the row (a damaged profile) selects the nearest button; the profile keeps its value.
        currentIndex = RowIndex(ColorPanel, colorCost, currentIndex);
        if (currentIndex == selectedColorIndex) return;
        ScaleButton(ColorPanel, currentIndex, SelectedScale);
        ScaleButton(ColorPanel, selectedColorIndex, Vector3.One);
        selectedColorIndex = currentIndex;
        bool owned = SaveManager.Instance?.IsColorOwned(currentIndex) ?? false;
        SetLabel(colorBuySetText, owned ? (currentIndex == activeColorIndex ? "Current" : "Select") : "Buy: " + colorCost[currentIndex].ToString(CultureInfo.InvariantCulture));
    }

    private void OnTrailSelect(int currentIndex)
    {
        currentIndex = RowIndex(TrailPanel, trailCost, currentIndex);
        if (currentIndex == selectedTrailIndex) return;
        ScaleButton(TrailPanel, currentIndex, SelectedScale);
        ScaleButton(TrailPanel, selectedTrailIndex, Vector3.One);
        selectedTrailIndex = currentIndex;
        bool owned = SaveManager.Instance?.isTrailOwned(currentIndex) ?? false;
        SetLabel(trailBuyText, owned ? (currentIndex == activeTrailIndex ? "Current" : "Select") : "Buy: " + trailCost[currentIndex].ToString(CultureInfo.InvariantCulture));
    }

    private void SetColor(int index)
    {
        activeColorIndex = index;
        SaveManager? save = SaveManager.Instance;
        if (save != null) save.state.activeColor = index;
        SetLabel(colorBuySetText, "Current");
        save?.Save();
    }

    private void SetTrail(int index)
    {
        activeTrailIndex = index;
        SaveManager? save = SaveManager.Instance;
        if (save != null) save.state.activeTrail = index;
        SetLabel(trailBuyText, "Current");
        save?.Save();
    }

    public void OnColorBuySet()
    {
        DebugLog.Info("BuyColor");
        int i = selectedColorIndex;
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        if (save.IsColorOwned(i))
        {
            SetColor(i);
            return;
        }
        if (save.BuyColor(i, colorCost[i]))
        {
            SetColor(selectedColorIndex);
            TintButton(ColorPanel, i, OwnedColor);
            UpdateGoldText();
        }
        else DebugLog.Info("Not enough gold");
    }

    public void OnTrailBuySet()
    {
        DebugLog.Info("trailColor");
        int i = selectedTrailIndex;
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        if (save.isTrailOwned(i))
        {
            SetTrail(i);
            return;
        }
        if (save.BuyTrail(i, trailCost[i]))
        {
            SetTrail(selectedTrailIndex);
            TintButton(TrailPanel, i, OwnedColor);
            UpdateGoldText();
        }
        else DebugLog.Info("Not enough gold");
    }

    // ---- helpers ------------------------------------------------------------------------------------

    /// <summary>An index held within the row's buttons and prices.</summary>
    private static int RowIndex(Transform? row, int[] costs, int index)
    {
        int count = row != null ? Math.Min(row.ChildCount, costs.Length) : costs.Length;
        return count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);
    }

    private static void ScaleButton(Transform? row, int index, Vector3 scale)
    {
        if (row == null || index < 0 || index >= row.ChildCount) return;
        row.GetChild(index).LocalScale = scale;
    }

    private static void TintButton(Transform? row, int index, Color color)
    {
        if (row == null || index < 0 || index >= row.ChildCount) return;
        if (row.GetChild(index).SceneObject.GetComponent<Image>() is Image image) image.Color = color;
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>a + (b − a) × t, with t held within 0..1.</summary>
    private static Vector3 Blend(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static void Click() => Play("Click");

    private static void Play(string sound) => Scenes.FindFirst<AudioManager>()?.Play(sound);

    // ---- keyboard and pad focus -----------------------------------------------------------------------

    /// <summary>
    /// Whether the player works the menus with the keys or a pad: the focus is somewhere, or its widget went
    /// with the scene or the advert the player left (the focus of a level's pause panel, an advert's close
    /// button).
    /// </summary>
    private bool KeysInUse
    {
        get
        {
            CanvasSystem ui = SceneObject.World.Graphics.Interface;
            return ui.Focused != null || ui.FocusLost;
        }
    }

    /// <summary>
    /// A player on the keys or pad gets the focus on the panel that comes into view: its first useful
    /// item (Play on the main panel; on a level-select panel the next level to play when it is there, else
    /// the panel's first open level), never Quit.
    /// </summary>
    private void PlanArrivalFocus(int menuIndex)
    {
        focusOnArrival = null;
        if (!KeysInUse) return;
        int page = MenuPages.At(menuIndex).LevelPanel;
        if (page >= 0 && levelPanel != null)
        {
            int end = Math.Min(levelPanel.ChildCount, (page + 1) * LevelsPerPanel);
            int next = SaveManager.Instance?.state.completedLevel ?? -1;
            if (next >= page * LevelsPerPanel && next < end && OpenLevel(next) is Button upNext)
            {
                focusOnArrival = upNext;
                return;
            }
            for (int i = page * LevelsPerPanel; i < end; i++)
            {
                if (OpenLevel(i) is not Button level) continue;
                focusOnArrival = level;
                return;
            }
        }
        if (menuIndex >= 0 && menuIndex < arrivalFocus.Length) focusOnArrival = arrivalFocus[menuIndex];
    }

    private Button? OpenLevel(int level)
    {
        Button? button = levelPanel!.GetChild(level).SceneObject.GetComponent<Button>();
        return button != null && button.Interactable ? button : null;
    }

    /// <summary>
    /// The focus lost its widget (the menu opened from a level's panel, an advert closed over the menu):
    /// it comes back on the panel in view as on arrival, and never by chance on whatever lies nearest.
    /// </summary>
    private void KeepFocusOnMenu()
    {
        CanvasSystem ui = SceneObject.World.Graphics.Interface;
        if (focusOnArrival != null || ui.Focused != null || !ui.FocusLost || ui.ModalShown || AdOverlay.IsShowing) return;
        PlanArrivalFocus(menuIndexInView);
    }

    private void FocusArrivingPanel()
    {
        if (focusOnArrival == null || menuContainer == null) return;
        // Not under an advert or the quit question: the focus waits until they have gone.
        CanvasSystem ui = SceneObject.World.Graphics.Interface;
        if (ui.ModalShown || AdOverlay.IsShowing) return;
        // Close enough that the panel is on the screen, so the focus stays where it is put.
        if (Vector3.DistanceSquared(menuContainer.AnchoredPosition3D, desiredMenuPosition) > 200f * 200f) return;
        ui.SetFocus(focusOnArrival);
        focusOnArrival = null;
    }

    private void SetFocus(Selectable? widget)
    {
        if (widget != null && !widget.IsAlive) return;
        SceneObject.World.Graphics.Interface.SetFocus(widget);
    }
}
