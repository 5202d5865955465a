using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Scene "Game", where every level is played: the fade layer (the first canvas group of the scene), the
/// water's light and fog, the swimmer with its air and energy and the cameras, the objective arrow, the
/// level's interface and the level controller with the pause and death menus. The level's own scene is
/// loaded beside it by the controller when it starts.
/// </summary>
public static class GameSceneBuilder
{
    public const string Name = SceneNames.Game;

    public const string FadeName = "Fade";
    public const string InterfaceName = "Interface";
    public const string PanelsName = "Panels";
    public const string ArrowName = "Arrow";
    public const string JoystickName = "Joystick";
    public const string TouchAreaName = "Touch Area";
    public const string AirName = "Air";
    public const string AirBarName = "Air Bar";
    public const string EnergyBarName = "Energy Bar";
    public const string PointerName = "Pointer";
    public const string Pointer2Name = "Pointer2";
    public const string PausePanelName = "Pause Panel";
    public const string DeathPanelName = "Death Panel";
    public const string YouDrownName = "You Drown";
    public const string ExitButtonName = "Exit Button";
    public const string MenuButtonName = "Menu Button";
    public const string DeathRestartName = "Death Restart Button";
    public const string DeathMenuName = "Death Menu Button";
    public const string KeyLabelsName = "Key Labels";
    public const string SwimKeyName = "Swim Key";
    public const string DashKeyName = "Dash Key";
    public const string StopKeyName = "Stop Key";
    public const string SteerKeyName = "Steer Key";
    public const string PauseKeyName = "Pause Key";

    /// <summary>Where the swimmer floats until the level's file gives its start.</summary>
    public static readonly Vector3 Start = new(0f, 7f, 0f);

    public static readonly Color Water = new(0.05f, 0.27f, 0.36f, 1f);

    /// <summary>False steers by touch drags instead of the joystick, which is then left out (the command line's --touch-steer).</summary>
    private static bool VirJoy => !GameContext.Current.Options.TouchSteer;

    /// <summary>The debug overlay of time controls (the command line's --debug).</summary>
    private static bool Debug => GameContext.Current.Options.Debug;

    private static readonly Color Translucent = new(0.03f, 0.09f, 0.16f, 0.6f);

    public static void Build(Scene scene)
    {
        BootScene.EnsureServices();
        // Built first: the level controller fades the first canvas group it finds.
        BuildFade();
        BuildWater(Water);

        SwimmerRig rig = SwimmerRig.Build(Start, VirJoy);
        rig.Camera!.BackgroundColor = Water;
        // The water look of the level's group, and the group's reward, once the level scene has loaded.
        UnderwaterLook.AddTo(rig.Camera.SceneObject);
        PlayerHealth health = rig.Model.AddComponent<PlayerHealth>();
        health.SwimMot = rig.Motor;

        SceneObject arrow = BuildArrow();
        health.Arrow = arrow;

        var controllerObject = new SceneObject(GameScene.ObjectName);
        GameScene controller = controllerObject.AddComponent<GameScene>();
        arrow.GetComponentInChildren<ArrowFacing>(includeInactive: true)!.level = controller;
        controller.arrow = arrow.Transform;
        controller.SwimMotScript = rig.Motor;

        var menuObject = new SceneObject(RestartPause.ObjectName);
        RestartPause menu = menuObject.AddComponent<RestartPause>();

        BuildInterface(rig, health, controller, menu);

        if (Debug) new SceneObject("SlowMo").AddComponent<SlowMo>();
        // The tools' pilots board here when the tools are registered (the autopilot, the novice, the steep swim).
        GameContext.Current.LevelPlayerBuilt?.Invoke(rig.Player);
    }

    /// <summary>
    /// The full-screen fade layer of a play scene: a cover in the water's colour over everything, clear to the
    /// pointer, which the controller fades out; built first, since its controller fades the first canvas group it finds.
    /// </summary>
    internal static void BuildFade()
    {
        Ui.Canvas(FadeName, sortOrder: 100)
            .Fade(1f)
            .With<CanvasGroup>(group => group.BlocksRaycasts = false)
            .Image("Cover", new Color(0.01f, 0.06f, 0.09f, 1f), Vector2.Zero).Place(Anchor.Stretch, Vector2.Zero)
            .With<Image>(image => image.RaycastTarget = false);
    }

    /// <summary>The water of a play scene before its level group's look arrives: fog of the given colour and a sun from above.</summary>
    internal static void BuildWater(Color water, float fogDensity = 0.022f) => WaterSetup.Play(water, fogDensity).Apply();

    /// <summary>The objective arrow: it follows the swimmer and turns to the current ring; its bright shape floats ahead and above.</summary>
    private static SceneObject BuildArrow()
    {
        var arrow = new SceneObject(ArrowName);
        arrow.Transform.Position = Start;
        var shape = new SceneObject("Arrow Mesh");
        shape.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        // Above the swimmer's head and ahead of it, clear of the ring in the middle of the view; its face turns
        // to the camera about the way it points.
        shape.Transform.SetLocalPositionAndRotation(new Vector3(0f, 1.9f, 2.8f), Rotations.Euler(90f, 0f, 0f));
        shape.Transform.LocalScale = new Vector3(1.05f, 1.2f, 1.05f);
        shape.AddComponent<ArrowFacing>();
        shape.AddComponent<MeshFilter>().Mesh = LevelMeshes.Arrow();
        var material = new Material(LevelPalette.Glow, "Arrow") { Color = new Color(1f, 0.88f, 0.18f) };
        material.SetColor("_Emission", new Color(0.5f, 0.4f, 0.04f));
        material.SetFloat("_Rim", 1.3f);
        material.SetFloat("_FogReach", 0.1f);
        shape.AddComponent<MeshRenderer>().Material = material;
        return arrow;
    }

    private static void BuildInterface(SwimmerRig rig, PlayerHealth health, GameScene controller, RestartPause menu)
    {
        // The keys live on the root, which stays shown while a panel hides the rest: the pause key resumes.
        Ui ui = Ui.Canvas(InterfaceName);
        ControlKeys keys = ui.Container.AddComponent<ControlKeys>();
        keys.menu = menu;

        // The buttons the energy and the pickups find by name under "Canvas".
        Ui buttons = ui.Group(Energy.CanvasName);
        SceneObject canvas = buttons.Container;
        (Button swimButton, Button dash, Button stop) = SwimButtons.Build(buttons, controller.Swim, controller.Dash, controller.StopDash);
        // The dash shows once there is energy to dash with.
        dash.SceneObject.SetActive(false);
        Button pause = RoundButton(buttons, ControlKeys.PauseButtonName, "II", Anchor.TopRight, new Vector2(-24f, -24f), 84f, Translucent, menu.PauseMenu);
        RoundButton(buttons, ExitButtonName, "Exit", Anchor.TopRight, new Vector2(-124f, -24f), 84f, Translucent, controller.ExitScene);
        controller.DashButton = dash.SceneObject;
        controller.StopDashButton = stop.SceneObject;

        // Steering: the joystick over its touch area, bottom left.
        Ui steering = ui.Group("Steering");
        steering.Image(TouchAreaName, new Color(0.6f, 0.85f, 1f, 0.1f), new Vector2(300f, 300f), radius: 150f).Place(Anchor.BottomLeft, new Vector2(300f, 300f), new Vector2(24f, 24f))
            .With<Image>(image => image.RaycastTarget = false);
        SceneObject touchArea = steering.Last!;
        controller.TouchableArea = touchArea;
        if (VirJoy)
        {
            steering.Add<Joystick>(JoystickName, new Vector2(220f, 220f)).Place(Anchor.BottomLeft, new Vector2(220f, 220f), new Vector2(64f, 64f));
            controller.joystickanimator = steering.Last!.AddComponent<AnimationController>();
        }

        // Air and energy, top left, big enough to read at a glance.
        Ui bars = ui.Panel("Bars", Anchor.TopLeft, new Vector2(440f, 150f), new Vector2(24f, -24f)).Vertical(spacing: 8f, padding: new Padding(20f, 20f, 16f, 16f));
        Slider air = Bar(bars, AirName, "Air", AirBarName, new Color(0.35f, 0.82f, 1f, 1f), out Image airFill, out Label airTitle, out Label airReadout);
        SceneObject airRow = air.SceneObject.Transform.Parent!.SceneObject;
        AnimationController airAnimation = airRow.AddComponent<AnimationController>();
        HealthDisplay.Setup(airAnimation);
        HealthDisplay display = airRow.AddComponent<HealthDisplay>();
        display.anim = airAnimation;
        display.health = health;
        display.fill = airFill;
        display.title = airTitle;
        display.readout = airReadout;
        Slider energy = Bar(bars, "Energy Row", "Energy", EnergyBarName, new Color(0.95f, 1f, 0.35f, 1f), out _, out _, out Label energyReadout);
        energyReadout.SceneObject.SetActive(false);
        air.Value = 1f;
        energy.Value = 0f;
        health.HealthBar = air;
        rig.Energy.EnergyBar = energy;
        controller.healthanimator = airAnimation;
        SceneObject barsPanel = bars.Container;
        // Below the hints' band at the top whenever the two would meet.
        AirPanelPlacement placement = barsPanel.AddComponent<AirPanelPlacement>();
        placement.panel = barsPanel.GetComponent<RectTransform>();
        placement.offset = new Vector2(24f, -24f);

        // The hints of the first levels: at the joystick and at the dash button.
        Ui hints = ui.Group("Hints");
        hints.Add<HintPointer>(PointerName, new Vector2(220f, 150f)).Place(Anchor.BottomLeft, new Vector2(220f, 150f), new Vector2(64f, 290f))
            .With<HintPointer>(p => { p.Caption = "Steer"; p.Color = new Color(1f, 0.9f, 0.35f, 1f); }).Hidden();
        SceneObject pointer = hints.Last!;
        hints.Add<HintPointer>(Pointer2Name, new Vector2(200f, 150f)).Place(Anchor.BottomRight, new Vector2(200f, 150f), new Vector2(-205f, 185f))
            .With<HintPointer>(p => { p.Caption = "Dash"; p.Color = new Color(1f, 0.9f, 0.35f, 1f); }).Hidden();
        controller.Pointer = pointer;
        controller.Pointer2 = hints.Last!;

        // The key labels hide with the rest of the level's controls while a panel shows.
        BuildKeyLabels(ui, buttons, dash, stop, new[] { swimButton, dash, stop }, steering.Container);

        BuildPanels(keys, menu, health);
        menu.Everything = new[] { canvas, steering.Container, barsPanel, hints.Container };
        keys.pause = pause;
    }

    /// <summary>
    /// The small labels of the keys where the touch controls sit, and what switches between the two: the
    /// labels show while the player plays with the keys or a pad (or always, by the player's setting).
    /// </summary>
    private static void BuildKeyLabels(Ui ui, Ui parent, Button dash, Button stop, Button[] touchButtons, SceneObject steering)
    {
        Ui labels = parent.Group(KeyLabelsName);
        var made = new List<KeyLabel>();
        var actions = new List<string>();
        void Label(string name, string action, string caption, Anchor anchor, Vector2 size, Vector2 offset, SceneObject? follows)
        {
            labels.Add<KeyLabel>(name, size).Place(anchor, size, offset).Get(out KeyLabel label);
            label.Caption = caption;
            label.Follows = follows;
            made.Add(label);
            actions.Add(action);
        }
        Label(SwimKeyName, GameControls.Swim, "Swim", Anchor.BottomRight, new Vector2(230f, 56f), new Vector2(-24f, 96f), null);
        Label(DashKeyName, GameControls.Dash, "Dash", Anchor.BottomRight, new Vector2(230f, 56f), new Vector2(-270f, 96f), dash.SceneObject);
        Label(StopKeyName, GameControls.StopDash, "Stop", Anchor.BottomRight, new Vector2(230f, 56f), new Vector2(-270f, 96f), stop.SceneObject);
        Label(SteerKeyName, OnScreenControls.SteerWord, "Steer", Anchor.BottomLeft, new Vector2(300f, 56f), new Vector2(24f, 146f), null);
        Label(PauseKeyName, GameControls.Pause, "", Anchor.TopRight, new Vector2(124f, 44f), new Vector2(-24f, -116f), null);

        OnScreenControls switcher = ui.Container.AddComponent<OnScreenControls>();
        var groups = new List<CanvasGroup>();
        foreach (Button button in touchButtons) groups.Add(button.SceneObject.AddComponent<CanvasGroup>());
        groups.Add(steering.AddComponent<CanvasGroup>());
        switcher.touchGroups = groups.ToArray();
        switcher.labels = made.ToArray();
        switcher.labelActions = actions.ToArray();
    }

    /// <summary>The pause, death and drowning panels, on a canvas of their own over the fade, so a pause at the very start is not dimmed.</summary>
    private static void BuildPanels(ControlKeys keys, RestartPause menu, PlayerHealth health)
    {
        Ui ui = Ui.Canvas(PanelsName, sortOrder: 200);
        Ui pausePanel = ui.Panel(PausePanelName, Anchor.Center, new Vector2(460f, 380f))
            .Vertical(spacing: 18f)
            .OnBack(menu.PauseMenu)
            .Title("Title", "Paused", TextAlignment.MiddleCenter)
            .Button(ControlKeys.ResumeButtonName, "Resume", menu.PauseMenu).FirstFocus().Get(out Button resume)
            .Button(ControlKeys.RestartButtonName, "Restart", menu.Restart).Get(out Button restart)
            .Button(MenuButtonName, "Exit to menu", menu.ExitThisScene);
        pausePanel.Container.SetActive(false);
        menu.pausePanel = pausePanel.Container;
        menu.pauseFocus = resume;

        Ui deathPanel = ui.Panel(DeathPanelName, Anchor.Center, new Vector2(460f, 300f), new Vector2(0f, -60f))
            .Vertical(spacing: 18f)
            .Title("Title", "Out of air", TextAlignment.MiddleCenter)
            .Button(DeathRestartName, "Try again", menu.Restart).FirstFocus().Get(out Button again)
            .Button(DeathMenuName, "Exit to menu", menu.ExitThisScene);
        deathPanel.Container.SetActive(false);
        menu.DeathPanel = deathPanel.Container;
        menu.deathFocus = again;

        Ui drowned = ui.Panel(YouDrownName, Anchor.Top, new Vector2(620f, 130f), new Vector2(0f, -40f))
            .Vertical(padding: new Padding(20f, 20f, 17f, 17f), alignment: TextAlignment.MiddleCenter)
            .Label("Text", "You drowned", 64f, TextAlignment.MiddleCenter, new Color(1f, 0.45f, 0.35f, 1f));
        drowned.Container.SetActive(false);
        health.YouDrown = drowned.Container;

        keys.resume = resume;
        keys.restart = restart;
    }

    /// <summary>A row with a title, a wide bar that shows a value (not one to drag) and a readout at its end.</summary>
    private static Slider Bar(Ui panel, string rowName, string title, string barName, Color fillColor, out Image fill, out Label titleLabel, out Label readout)
    {
        Ui row = panel.Row(rowName, 50f).Horizontal(spacing: 14f, alignment: TextAlignment.MiddleLeft);
        row.Label("Title", title, 30f).Width(110f).Get(out titleLabel);
        row.Slider(barName, 0f, 1f, 0f).Grow().Get(out Slider slider);
        row.Label("Readout", "", 26f, TextAlignment.MiddleRight).Width(70f).Get(out readout);
        slider.Interactable = false;
        slider.Navigable = false;
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        slider.HandleRect?.SceneObject.SetActive(false);
        fill = slider.FillRect!.SceneObject.GetComponent<Image>()!;
        fill.Color = fillColor;
        // A thicker track than a slider's, so the level reads from across the room.
        RectTransform track = slider.FillRect.ParentRect!;
        track.SizeDelta = new Vector2(track.SizeDelta.X, 22f);
        return slider;
    }

    /// <summary>A round on-screen button kept off the menu focus: its key presses it.</summary>
    internal static Button RoundButton(Ui ui, string name, string text, Anchor anchor, Vector2 offset, float size, Color color, Action? onClick)
    {
        ui.Button(name, text, onClick).Place(anchor, new Vector2(size, size), offset).NotNavigable().Get(out Button button);
        Image face = button.SceneObject.GetComponent<Image>()!;
        face.Color = color;
        face.CornerRadius = size * 0.5f;
        Label caption = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.FontSize = MathF.Max(24f, size * 0.24f);
        return button;
    }
}
