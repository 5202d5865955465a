using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Scene "Menu": a lit stretch of sea with the menu camera, its level and shop waypoints and a swimmer
/// swimming across the view; in front of it the menu container with its panels, each where the menu's
/// navigation brings it into view (the places, back steps and first widgets are the menu's page table,
/// <see cref="MenuPages"/>), the gold at the top right and the cover the menu fades in from.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    public const string ContainerName = "Menu Container";
    public const string LevelPanelName = "Level Buttons";
    public const string GoldTextName = "Gold Text";
    public const string PlayButton = "Play Button";
    public const string ShopButton = "Shop Button";
    public const string InfoButton = "Info Button";
    public const string MiniGameButton = "Mini Game Button";
    public const string QuitButton = "Quit Button";
    public const string QuitPanelName = "Quit Panel";
    public const string QuitYesButton = "Quit Yes Button";
    public const string QuitNoButton = "Quit No Button";
    public const string TiltButton = "Tilt Button";
    public const string HowToPlayButton = "How To Play Button";
    public const string TutorialPanelName = "Tutorial Panel";
    public const string TutorialDoneButton = "Tutorial Done Button";
    public const string ColorPanelName = "Color Panel";
    public const string TrailPanelName = "Trail Panel";
    public const string ColorBuyButton = "Color Buy Button";
    public const string TrailBuyButton = "Trail Buy Button";
    public const string ShopBackButton = "Shop Back Button";
    public const string InfoBackButton = "Info Back Button";
    public const string GraphicsButton = "Graphics Button";
    public const string PracticeButton = "Practice Button";
    public const string MusicSlider = "Music Slider";
    public const string EffectsSlider = "Effects Slider";
    public const string InvertToggle = "Invert Toggle";
    public const string FocusPauseToggle = "Focus Pause Toggle";
    public const string GhostToggle = "Ghost Toggle";
    public const string ControlsListName = "Controls List";
    public const string OnScreenDropdown = "On-screen Controls Dropdown";
    public const string ControlsButton = "Controls Button";
    public const string MusicReadout = "Music Readout";
    public const string EffectsReadout = "Effects Readout";
    public const string SwimmerName = "Menu Swimmer";

    public const int LevelCount = 36;

    /// <summary>
    /// The swimmer's lane, seen side-on from the camera's start: it comes out from behind the main panel at
    /// about z = 0.5, crosses the open right of the screen above the reefs and leaves it past z = 11,
    /// where it is put back behind the panel.
    /// </summary>
    public const float LaneStartZ = -1.5f;
    public const float LaneEndZ = 11.5f;

    public static readonly Vector3 SwimmerStart = new(-3.5f, 3.2f, 2f);

    /// <summary>The camera's pose for the main panel; the waypoints turn it to a reef and look down on the lane.</summary>
    public static readonly Vector3 CameraStart = new(6f, 3.6f, 2.5f);

    public static readonly Vector3 CameraLookAt = new(-3.5f, 2.8f, 2f);

    /// <summary>Opens the menu on this menu index when set (the command line's --menu-panel).</summary>
    private static int? OpenAt => GameContext.Current.Options.MenuPanel;

    private static readonly Color Ink = new(0.05f, 0.12f, 0.2f, 1f);
    private static readonly Color Coin = new(1f, 0.78f, 0.22f, 1f);

    public static string LevelButtonName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    public static string ColorButtonName(int index) => "Color " + index.ToString(CultureInfo.InvariantCulture);

    public static string TrailButtonName(int index) => "Trail " + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Level buttons sit on their panel in four columns and three rows: the button's anchored position there.</summary>
    public static Vector2 LevelButtonPosition(int level)
    {
        int onPanel = level % MenuScript.LevelsPerPanel;
        return new Vector2(-345f + 230f * (onPanel % 4), 110f - 154f * (onPanel / 4));
    }

    public static void Build(Scene scene)
    {
        // The cover first: the menu finds its fade as the scene's first canvas group.
        CanvasGroup fade = BootScene.BuildFade();
        BootScene.EnsureServices();
        if (OpenAt is int at) new SceneObject("Open At").AddComponent<MenuFocusSetter>().menuFocus = at;

        MenuSeabed.Build();
        // The camera before the menu, so it records its start pose before the menu sends it anywhere.
        MenuCamera camera = BuildCamera();
        BuildSwimmer();

        var menu = new SceneObject("Menu").AddComponent<MenuScript>();
        menu.menuCam = camera;
        menu.fadeGroup = fade;
        menu.enteringLevelZoomCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        BuildInterface(menu);
    }

    // ---- the sea behind ----------------------------------------------------------------------------

    private static MenuCamera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraStart;
        cameraObject.Transform.LookAt(CameraLookAt);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = MenuSeabed.Water;
        camera.FarClipPlane = 220f;
        MenuCamera mover = cameraObject.AddComponent<MenuCamera>();
        // The level select looks across at the reef on the right; the shop down the swimmer's lane.
        mover.levelWaypoint = Waypoint("Level Waypoint", new Vector3(7f, 5f, -2f), new Vector3(-10f, 1f, 12f));
        // High beside the lane, looking down on it so it crosses the top of the screen above the shop panel.
        mover.shopWaypoint = Waypoint("Shop Waypoint", new Vector3(5.5f, 4.6f, 6f), new Vector3(-3.5f, -0.4f, 6f));
        return mover;
    }

    private static Transform Waypoint(string name, Vector3 position, Vector3 lookAt)
    {
        var point = new SceneObject(name);
        point.Transform.Position = position;
        point.Transform.LookAt(lookAt);
        return point.Transform;
    }

    /// <summary>The diver swimming along its lane across the view, in the shop's colours; put back behind the panel once past the edge.</summary>
    private static void BuildSwimmer()
    {
        SwimmerRig rig = SwimmerRig.BuildSwimmer(SwimmerStart);
        rig.Player.Name = SwimmerName;
        // It only swims straight: no steering, camera heading or dash energy.
        rig.Motor.Enabled = false;
        rig.Energy.Enabled = false;
        rig.Animation.SetBool(SwimmerMotor.SwimParameter, true);
        // Slower than in a level, so more bubbles to the unit to show the trail as well.
        rig.Trail.bubblesPerUnit = 3f;
        rig.Player.AddComponent<MenuPlayer>();
        MenuSwimmerLoop loop = rig.Player.AddComponent<MenuSwimmerLoop>();
        loop.startZ = LaneStartZ;
        loop.endZ = LaneEndZ;
    }

    // ---- the interface -------------------------------------------------------------------------------

    private static void BuildInterface(MenuScript menu)
    {
        UiStyle style = UiStyle.Default;
        Ui canvas = Ui.Canvas("Menu Canvas");
        canvas.Container.GetComponent<Canvas>()!.OnBack.AddListener(menu.OnBackKey);

        Ui container = canvas.Group(ContainerName, Anchor.Stretch).Get(out RectTransform containerRect);
        menu.menuContainer = containerRect;

        BuildMainPage(container, menu);
        BuildShopPage(container, menu, style);
        BuildInfoPage(container, menu, style);
        var hidden = new List<SceneObject>();
        for (int k = 1; k <= 3; k++) hidden.Add(BuildLevelFrame(container, menu, k));
        hidden.Add(BuildLevelButtons(container, menu));
        for (int k = 1; k <= 3; k++) hidden.Add(BuildLevelBar(container, menu, k));
        BuildTutorial(container, menu);
        menu.levelpaneltodeactivate = hidden.ToArray();

        BuildGold(canvas, menu);
        BuildQuitQuestion(menu);
    }

    /// <summary>
    /// "Quit Driftdeep?" with Yes and No, over a shade on a modal canvas of its own above the menu, so
    /// nothing under it takes a click or the focus while it asks; back answers No.
    /// </summary>
    private static void BuildQuitQuestion(MenuScript menu)
    {
        Ui ui = Ui.Canvas("Quit Canvas", sortOrder: 150);
        ui.Container.GetComponent<Canvas>()!.Modal = true;
        ui.Image("Quit Shade", new Color(0.01f, 0.04f, 0.08f, 0.72f), Vector2.Zero).Place(Anchor.Stretch, Vector2.Zero);
        // Near opaque, so the menu's buttons behind it do not read through the question.
        ui.Panel(QuitPanelName, Anchor.Center, new Vector2(520f, 210f))
            .OnBack(menu.QuitCancelled)
            .Tint(new Color(0.04f, 0.11f, 0.19f, 0.97f))
            .Vertical(spacing: 22f, padding: new Padding(36f, 36f, 28f, 28f))
            .Title("Title", "Quit Driftdeep?", TextAlignment.MiddleCenter)
            .Row("Answers", UiStyle.Default.ButtonSize.Y).Horizontal(spacing: 24f)
                .Button(QuitYesButton, "Yes", menu.QuitConfirmed).Grow().Get(out Button yes)
                .Button(QuitNoButton, "No", menu.QuitCancelled).Grow().FirstFocus().Get(out Button no)
            .End();
        ui.Container.SetActive(false);
        menu.quitPanel = ui.Container;
        menu.quitYes = yes;
        menu.quitNo = no;
    }

    /// <summary>The page's back step as its back button and its panel's back key take it.</summary>
    private static Action BackOf(MenuScript menu, MenuPage page)
    {
        Action<MenuScript> back = page.Back ?? throw new InvalidOperationException($"menu page \"{page.Name}\" has no back step");
        return () => back(menu);
    }

    /// <summary>The widget named as the first focus of every page that names it.</summary>
    private static void Arrival(MenuScript menu, string name, Selectable? widget)
    {
        for (int i = 0; i < MenuPages.All.Length; i++)
        {
            if (MenuPages.All[i].FirstFocus == name) menu.arrivalFocus[i] = widget;
        }
    }

    private static Ui Page(Ui container, string name, Vector2 at) => container.Group(name, Anchor.Center, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), at);

    private static void BuildMainPage(Ui container, MenuScript menu)
    {
        Page(container, "Main Page", MenuPages.All[MenuPages.Main].PanelAt)
            .Panel("Main Panel", Anchor.Left, new Vector2(470f, 600f), new Vector2(64f, -30f))
                .Vertical(spacing: 14f, padding: new Padding(36f, 36f, 24f, 32f))
                .Label("Title", "Driftdeep", 72f, TextAlignment.MiddleCenter, new Color(0.88f, 0.97f, 1f))
                .Label("Subtitle", "Dive, steer and swim the rings", 22f, TextAlignment.MiddleCenter, UiStyle.Default.QuietTextColor)
                .Space(6f)
                .Button(PlayButton, "Play", menu.OnPlayClicked).FirstFocus().Get(out Button play)
                .Button(ShopButton, "Shop", menu.OnShopClicked)
                .Button(InfoButton, "Information", menu.InfoClicked)
                .Button(MiniGameButton, "Mini game", menu.MiniGame)
                .Button(TiltButton, "Tilt steering", menu.OnTiltControl).Get(out Button tilt)
                .Button(QuitButton, "Quit", menu.QuitClicked).Tint(new Color(0.32f, 0.4f, 0.48f, 1f)).Get(out Button quit);
        menu.tiltControlButton = tilt;
        menu.quitButton = quit;
        Arrival(menu, PlayButton, play);
    }

    /// <summary>The background panel of level-select panel k (1 to 3), with its title; the buttons lie over it.</summary>
    private static SceneObject BuildLevelFrame(Ui container, MenuScript menu, int k)
    {
        int first = (k - 1) * MenuScript.LevelsPerPanel + 1;
        MenuPage levels = MenuPages.All[MenuPages.LevelSelect(k)];
        Ui page = Page(container, "Level Page " + k, levels.PanelAt);
        page.Panel("Level Frame " + k, Anchor.Center, new Vector2(1120f, 660f), new Vector2(0f, -40f))
            .OnBack(BackOf(menu, levels))
            .Label("Title", $"Levels {first}–{first + MenuScript.LevelsPerPanel - 1}", 44f, TextAlignment.MiddleCenter, UiStyle.Default.TitleColor)
            .Place(Anchor.TopStretch, new Vector2(-60f, 64f), new Vector2(0f, -16f));
        return page.Container;
    }

    /// <summary>
    /// The 36 level buttons, the direct children of one element that spans the three level-select panels,
    /// in level order. Each is anchored at the middle of its own panel, so its anchored position is its place
    /// on that panel: the zoom into a chosen level aims at it from there.
    /// </summary>
    private static SceneObject BuildLevelButtons(Ui container, MenuScript menu)
    {
        const float span = 3f * Canvas.ReferenceWidth;
        // Centred on the middle level-select panel, so it spans all three.
        Vector2 at = MenuPages.All[MenuPages.LevelSelect(2)].PanelAt;
        Ui levels = container.Group(LevelPanelName, Anchor.Center, new Vector2(span, Canvas.ReferenceHeight), at);
        menu.levelPanel = levels.Container.Transform;
        for (int i = 0; i < LevelCount; i++)
        {
            int panel = i / MenuScript.LevelsPerPanel + 1;
            // The middle of the button's own panel, this far along the span.
            float anchorX = (span * 0.5f + MenuPages.All[MenuPages.LevelSelect(panel)].PanelAt.X - at.X) / span;
            bool exists = File.Exists(LevelFiles.PathOf(i));
            levels.Button(LevelButtonName(i), (i + 1).ToString(CultureInfo.InvariantCulture))
                .Get(out Button button)
                .Get(out RectTransform rect);
            RectTransform caption = rect.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<RectTransform>()!;
            Label number = caption.SceneObject.GetComponent<Label>()!;
            number.FontSize = 52f;
            number.Color = Ink;
            rect.AnchorMin = rect.AnchorMax = new Vector2(anchorX, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = LevelButtonPosition(i);
            rect.SizeDelta = new Vector2(200f, 130f);
            rect.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
            button.GetComponent<Image>()!.Color = Color.White;
            // Locked buttons stay solid, so the number on them still reads.
            button.Colors = ColorBlock.Default with { Disabled = new Color(1f, 1f, 1f, 0.92f) };
            // A finished level: a deep green frame, number and "done" on the green tile.
            RectTransform doneRect = RectTransform.Create("Done", rect.SceneObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            LevelDone done = doneRect.AddComponent<LevelDone>();
            done.tile = button.GetComponent<Image>();
            done.number = number;
            done.numberColor = Ink;
            RectTransform lockRect = RectTransform.Create("Lock", rect.SceneObject, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(46f, 52f));
            lockRect.AddComponent<LevelLock>().button = button;
            if (exists && RecordText.ForButton(LevelRecords.Get(LevelHash.OfLevel(i))) is string best)
            {
                // A level with a record: its best time and most tokens along the top of the tile.
                RectTransform recordRect = RectTransform.Create("Record", rect.SceneObject, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-16f, 28f));
                Label record = recordRect.AddComponent<Label>();
                record.Text = best;
                record.FontSize = 19f;
                record.Color = Ink;
                record.Alignment = TextAlignment.MiddleCenter;
            }
            if (!exists)
            {
                // Levels not made yet: the number moves up and "soon" goes under it.
                number.Alignment = TextAlignment.UpperCenter;
                RectTransform soon = RectTransform.Create("Soon", rect.SceneObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(0f, 34f));
                Label label = soon.AddComponent<Label>();
                label.Text = "soon";
                label.FontSize = 24f;
                label.Color = Ink;
                label.Alignment = TextAlignment.MiddleCenter;
            }
        }
        return levels.Container;
    }

    /// <summary>The buttons along the bottom of level-select panel k: back, how to play (first panel), next.</summary>
    private static SceneObject BuildLevelBar(Ui container, MenuScript menu, int k)
    {
        MenuPage levels = MenuPages.All[MenuPages.LevelSelect(k)];
        Ui bar = Page(container, "Level Bar " + k, levels.PanelAt);
        string backName = MenuPages.LevelBackName(k);
        bar.Button(backName, k == 1 ? "← Menu" : "← Back", BackOf(menu, levels)).Place(Anchor.Center, new Vector2(240f, 64f), new Vector2(-400f, -318f)).Get(out Button backButton);
        if (k == 1) bar.Button(HowToPlayButton, "How to play", menu.ShowTutorial).Place(Anchor.Center, new Vector2(260f, 64f), new Vector2(0f, -318f));
        if (k < 3)
        {
            Action next = k == 1 ? menu.LevelPanel2 : menu.LevelPanel3;
            bar.Button("Level Next " + k, "Next →", next).Place(Anchor.Center, new Vector2(240f, 64f), new Vector2(400f, -318f));
        }
        Arrival(menu, backName, backButton);
        return bar.Container;
    }

    /// <summary>How to play, over the first level-select panel while the level panels are hidden.</summary>
    private static void BuildTutorial(Ui container, MenuScript menu)
    {
        Vector2 levels = MenuPages.All[MenuPages.LevelSelect1].PanelAt;
        Ui panel = container.Panel(TutorialPanelName, Anchor.Center, new Vector2(980f, 660f), levels + new Vector2(0f, -50f))
            .OnBack(menu.ExitVideo)
            .Vertical(spacing: 10f, padding: new Padding(36f, 36f, 18f, 26f));
        panel.Title("Title", "How to play", TextAlignment.MiddleCenter)
            .Add<HowToPlayAnimation>("Animation", new Vector2(900f, 450f)).Get(out HowToPlayAnimation animation)
            .Button(TutorialDoneButton, "Got it", menu.ExitVideo).FirstFocus();
        panel.Container.SetActive(false);
        menu.videoplayer = animation;
        menu.tutorialPanel = panel.Container;
    }

    private static void BuildShopPage(Ui container, MenuScript menu, UiStyle style)
    {
        MenuPage shop = MenuPages.All[MenuPages.Shop];
        Ui panel = Page(container, "Shop Page", shop.PanelAt)
            .Panel("Shop Panel", Anchor.Bottom, new Vector2(1180f, 540f), new Vector2(0f, 24f))
            .OnBack(BackOf(menu, shop))
            .Vertical(spacing: 12f, padding: new Padding(32f, 32f, 22f, 26f));
        panel.Title("Title", "Shop", TextAlignment.MiddleLeft)
            .Label("Suit Heading", "Suit colour", style.TextSize, TextAlignment.MiddleLeft, style.QuietTextColor);

        Ui suitRow = panel.Row("Suit Row", 122f).Horizontal(alignment: TextAlignment.MiddleLeft, controlHeight: false);
        Ui colors = suitRow.Row(ColorPanelName, 122f).Horizontal(spacing: 20f, alignment: TextAlignment.MiddleLeft, controlWidth: false, controlHeight: false).Width(4 * 112f + 3 * 20f + 16f);
        for (int i = 0; i < ShopPalette.Suits.Length; i++) ShopItem(colors, ColorButtonName(i), ShopPalette.Suits[i], menu.colorCost[i], 112f);
        menu.ColorPanel = colors.Container.Transform;
        suitRow.FlexibleSpace()
            .Button(ColorBuyButton, "Current", menu.OnColorBuySet).Width(280f).Get(out Label colorLabel);
        menu.colorBuySetText = colorLabel;

        panel.Label("Trail Heading", "Trail colour", style.TextSize, TextAlignment.MiddleLeft, style.QuietTextColor);
        Ui trailRow = panel.Row("Trail Row", 90f).Horizontal(alignment: TextAlignment.MiddleLeft, controlHeight: false);
        Ui trails = trailRow.Row(TrailPanelName, 90f).Horizontal(spacing: 10f, alignment: TextAlignment.MiddleLeft, controlWidth: false, controlHeight: false).Width(10 * 72f + 9 * 10f + 10f);
        for (int i = 0; i < ShopPalette.Trails.Length; i++) ShopItem(trails, TrailButtonName(i), ShopPalette.Trails[i], menu.trailCost[i], 72f);
        menu.TrailPanel = trails.Container.Transform;
        trailRow.FlexibleSpace()
            .Button(TrailBuyButton, "Current", menu.OnTrailBuySet).Width(260f).Get(out Label trailLabel);
        menu.trailBuyText = trailLabel;

        panel.Row("Shop Bottom Row")
            .Button(ShopBackButton, "← Menu", BackOf(menu, shop)).Width(240f)
            .Label("Hint", "Click a colour, then Buy or Select", style.SmallTextSize, TextAlignment.MiddleRight, style.QuietTextColor);
        Arrival(menu, ColorButtonName(0), colors.Container.Transform.GetChild(0).SceneObject.GetComponent<Button>());
    }

    /// <summary>A shop item: a white card (grey while not owned) with the colour on it and its price below.</summary>
    private static void ShopItem(Ui row, string name, Color colour, int price, float size)
    {
        row.Button(name, price == 0 ? "Free" : price.ToString(CultureInfo.InvariantCulture)).Size(size, size).Get(out Button button);
        Label caption = button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!;
        caption.FontSize = size >= 100f ? 20f : 16f;
        caption.Color = Ink;
        caption.Alignment = TextAlignment.LowerCenter;
        RectTransform captionRect = caption.SceneObject.GetComponent<RectTransform>()!;
        captionRect.AnchoredPosition = new Vector2(0f, 6f);
        button.GetComponent<Image>()!.Color = Color.White;
        float d = size * 0.56f;
        RectTransform swatch = RectTransform.Create("Swatch", button.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -size * 0.1f), new Vector2(d, d));
        Image image = swatch.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = d * 0.5f;
        image.RaycastTarget = false;
    }

    private static void BuildInfoPage(Ui container, MenuScript menu, UiStyle style)
    {
        MenuPage info = MenuPages.All[MenuPages.Info];
        Ui panel = Page(container, "Info Page", info.PanelAt)
            .Panel("Info Panel", Anchor.Center, new Vector2(1180f, 670f), new Vector2(0f, -48f))
            .OnBack(BackOf(menu, info));
        panel.Title("Title", "Information", TextAlignment.MiddleLeft).Place(Anchor.TopStretch, new Vector2(-64f, 64f), new Vector2(0f, -18f));
        SceneObject title = panel.Last!;

        // The controls, straight from the game's one table of bindings.
        Ui controls = panel.Group(ControlsListName, Anchor.TopLeft, new Vector2(620f, 540f), new Vector2(32f, -96f))
            .Vertical(spacing: 3f);
        controls.Label("Controls Heading", "Controls", 26f, TextAlignment.MiddleLeft, style.TitleColor);
        InputActionMap table = Input.Controls;
        var keyLabels = new List<Label>();
        for (int i = 0; i < table.Axes.Count; i++) keyLabels.Add(ControlLine(controls, table.Axes[i].Label, table.Axes[i].BindingsText, style));
        for (int i = 0; i < table.Actions.Count; i++) keyLabels.Add(ControlLine(controls, table.Actions[i].Label, table.Actions[i].BindingsText, style));

        // Tight enough that the column ends above the back button at its bottom right.
        Ui settings = panel.Group("Settings", Anchor.TopRight, new Vector2(470f, 540f), new Vector2(-32f, -96f))
            .Vertical(spacing: 4f);
        settings.Label("Settings Heading", "Settings", 26f, TextAlignment.MiddleLeft, style.TitleColor)
            .Row("Music Row", style.SliderHeight)
                .Label("Music Label", "Music", style.TextSize).Width(130f)
                .Slider(MusicSlider, 0f, 1f, PlayerSettings.MusicVolume, v => PlayerSettings.MusicVolume = v).Get(out Slider music)
                .Label(MusicReadout, Percent(PlayerSettings.MusicVolume), style.TextSize, TextAlignment.MiddleRight).Width(80f).Get(out Label musicReadout)
            .End()
            .Row("Effects Row", style.SliderHeight)
                .Label("Effects Label", "Effects", style.TextSize).Width(130f)
                .Slider(EffectsSlider, 0f, 1f, PlayerSettings.EffectsVolume, v => PlayerSettings.EffectsVolume = v).Get(out Slider effects)
                .Label(EffectsReadout, Percent(PlayerSettings.EffectsVolume), style.TextSize, TextAlignment.MiddleRight).Width(80f).Get(out Label effectsReadout)
            .End()
            .Toggle(InvertToggle, "Invert vertical steering", PlayerSettings.InvertVertical, on => PlayerSettings.InvertVertical = on)
            .Toggle(FocusPauseToggle, "Pause when the window loses focus", PlayerSettings.PauseOnFocusLoss, on => PlayerSettings.PauseOnFocusLoss = on)
            .Toggle(GhostToggle, "Ghost of your best run", LevelRun.GhostsOn, on => LevelRun.GhostsOn = on)
            .Row("On-screen Row", style.DropdownHeight)
                .Label("On-screen Label", "On-screen controls", style.TextSize).Width(230f)
                .Dropdown(OnScreenDropdown, PlayerSettings.OnScreenChoices, (int)PlayerSettings.OnScreenControls, v => PlayerSettings.OnScreenControls = (OnScreenMode)v).Grow()
            .End()
            .Row("Info Buttons Row", style.ButtonSize.Y)
                .Button(GraphicsButton, "Graphics").Grow().Get(out Button graphics)
                .Button(ControlsButton, "Controls").Grow().Get(out Button controlsButton)
                .Button(PracticeButton, "Practice", () => Scenes.Load(PracticeScene.Name)).Grow().Get(out Button practice)
            .End()
            .Label("About", "Everything in Driftdeep is made in code. The mouse works as a finger: in a level, drag the stick at the bottom left to steer.",
                style.SmallTextSize, TextAlignment.UpperLeft, style.QuietTextColor).Height(50f);
        // The volumes read in per cent beside their sliders.
        music.OnValueChanged.AddListener(v => musicReadout.Text = Percent(v));
        effects.OnValueChanged.AddListener(v => effectsReadout.Text = Percent(v));
        SceneObject settingsColumn = settings.Container;
        panel.Button(InfoBackButton, "← Menu", BackOf(menu, info)).Place(Anchor.BottomRight, new Vector2(240f, 64f), new Vector2(-32f, 26f));
        SceneObject back = panel.Last!;
        Arrival(menu, MusicSlider, music);
        menu.practiceButton = practice;

        // The graphics panel takes the information panel's place while it is open; its settings object
        // applies the stored quality choice at every start of the menu, open or not.
        GraphicSettings graphicSettings = GraphicsPanel.Build(panel, Anchor.Center, new Vector2(0f, -12f), open: false,
            title, controls.Container, settingsColumn, back);
        SceneObject graphicsPanel = graphicSettings.GraphicPan!;
        Selectable quality = Widget<Dropdown>(graphicsPanel, "Quality Row/" + GraphicsPanel.QualityDropdownName);
        graphics.OnClick.AddListener(() =>
        {
            graphicSettings.DisableUiStuff();
            FocusIfOnKeys(quality);
        });
        // Closed by its button or the back key: a player on the keys is back on the button that opened it.
        Action refocus = () => FocusIfOnKeys(graphics);
        graphicsPanel.GetComponent<Panel>()!.OnBack.AddListener(refocus);
        Widget<Button>(graphicsPanel, "Button Row/" + GraphicsPanel.CloseButtonName).OnClick.AddListener(refocus);

        // The controls page, in the same way: it hides the rest while it is open.
        SceneObject[] infoStuff = { title, controls.Container, settingsColumn, back };
        ControlsPage? page = null;
        page = ControlsPanel.Build(panel, new Vector2(0f, -12f), () =>
        {
            foreach (SceneObject o in infoStuff) o.SetActive(true);
            page!.SceneObject.SetActive(false);
            FocusIfOnKeys(controlsButton);
        });
        // The list on the information panel follows every change on the page.
        page.changed = () =>
        {
            int n = 0;
            InputActionMap now = Input.Controls;
            for (int i = 0; i < now.Axes.Count; i++) keyLabels[n++].Text = now.Axes[i].BindingsText;
            for (int i = 0; i < now.Actions.Count; i++) keyLabels[n++].Text = now.Actions[i].BindingsText;
        };
        controlsButton.OnClick.AddListener(() =>
        {
            foreach (SceneObject o in infoStuff) o.SetActive(false);
            page.SceneObject.SetActive(true);
            FocusIfOnKeys(page.buttons[0]);
        });
    }

    /// <summary>A volume as the player reads it: "80 %".</summary>
    public static string Percent(float volume) => ((int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    private static T Widget<T>(SceneObject panel, string path) where T : Component
        => panel.Transform.Find(path)?.SceneObject.GetComponent<T>()
            ?? throw new InvalidOperationException($"\"{panel.Name}\" has no {typeof(T).Name} at \"{path}\"");

    private static void FocusIfOnKeys(Selectable widget)
    {
        CanvasSystem ui = World.Current.Graphics.Interface;
        if (ui.Focused != null) ui.SetFocus(widget);
    }

    private static Label ControlLine(Ui list, string label, string bindings, UiStyle style)
    {
        list.Row("Control", 25f)
            .Label("Action", label, 18f, TextAlignment.MiddleLeft, style.QuietTextColor).Width(330f)
            .Label("Keys", bindings, 18f, TextAlignment.MiddleLeft, style.TextColor).Get(out Label keys)
            .End();
        return keys;
    }

    /// <summary>The gold, big, at the top right of the screen whatever panel is in view.</summary>
    private static void BuildGold(Ui canvas, MenuScript menu)
    {
        canvas.Panel("Gold Panel", Anchor.TopRight, new Vector2(260f, 76f), new Vector2(-24f, -20f))
            .Image("Coin", Coin, new Vector2(46f, 46f), 23f).Place(Anchor.Left, new Vector2(46f, 46f), new Vector2(18f, 0f))
            .Label(GoldTextName, "0", 44f, TextAlignment.MiddleRight, new Color(1f, 0.9f, 0.55f, 1f)).Place(Anchor.Stretch, new Vector2(-96f, 0f), new Vector2(30f, 0f))
            .Get(out Label gold);
        menu.goldText = gold;
    }
}
