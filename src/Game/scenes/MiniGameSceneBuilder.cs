using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Scene "Game 2", the mini game: the fade (the first canvas group of the scene), open water over a sandy
/// floor with a few rocks and kelp, the swimmer and the whale side by side under one main camera, a course
/// of six rings, the arrow that points at the current ring, and the buttons for the swimmer (swim, dash,
/// stop dash), for the whale ("Whale Button") and for leaving (complete, exit).
/// </summary>
public static class MiniGameSceneBuilder
{
    public const string Name = SceneNames.MiniGame;

    public const string FadeName = GameSceneBuilder.FadeName;
    public const string InterfaceName = "Interface";
    public const string ArrowName = "Arrow";
    public const string JoystickName = "Joystick";
    public const string WhaleButtonName = "Whale Button";
    public const string CompleteButtonName = "Complete Button";
    public const string ExitButtonName = "Exit Button";

    public static readonly Vector3 Start = new(0f, 7f, 0f);
    public static readonly Vector3 WhaleStart = new(5f, 7f, 2f);

    public static readonly Color Water = new(0.05f, 0.3f, 0.4f, 1f);

    /// <summary>False steers by touch drags instead of the joystick (the command line's --touch-steer).</summary>
    private static bool VirJoy => !GameContext.Current.Options.TouchSteer;

    /// <summary>Above 0, the whale's button is pressed by itself on this frame (the command line's --swim).</summary>
    private static int WhaleSwimOnFrame => GameContext.Current.Options.SwimOnFrame;

    private static readonly Color Translucent = new(0.03f, 0.09f, 0.16f, 0.6f);

    public static void Build(Scene scene)
    {
        BootScene.EnsureServices();
        // Built first: the controller fades the first canvas group it finds.
        GameSceneBuilder.BuildFade();
        GameSceneBuilder.BuildWater(Water, fogDensity: 0.02f);

        SwimmerRig rig = SwimmerRig.Build(Start, VirJoy);
        rig.Camera!.BackgroundColor = Water;
        UnderwaterLook.AddTo(rig.Camera.SceneObject);

        WhaleRig whale = WhaleRig.BuildWhale(WhaleStart);
        whale.UseCamera(rig.FollowCamera!, rig.SlideCamera);

        LevelBuilder course = LevelBuilder.Build(scene, Course());

        var controllerObject = new SceneObject(MiniGameScene.ObjectName);
        MiniGameScene controller = controllerObject.AddComponent<MiniGameScene>();
        controller.SwimMotScript = rig.Motor;
        controller.objective = course.Course.GetComponent<Objectives>();

        controller.arrow = BuildArrow(rig.Camera);
        BuildInterface(controller, whale.Motor);
        if (WhaleSwimOnFrame > 0) new SceneObject("Scripted Whale").AddComponent<ScriptedWhaleSwim>().frame = WhaleSwimOnFrame;
    }

    /// <summary>Open water: six rings that wander ahead and round, over a floor with rocks and kelp off the way.</summary>
    internal static LevelDefinition Course()
    {
        RingEntry Ring(int i, float x, float y, float z, float yaw) => LevelKinds.Ring.Made(
            new RingEntry(i, null, new Vector3(x, y, z), new Vector3(0f, yaw, 0f), RingEntry.DefaultSize, false, false, false, false, false, null, null));
        return new LevelDefinition(SceneNames.MiniGame, "Mini Game", new LevelStart(Start, 0f), new LevelEntry[]
        {
            Ring(0, 0f, 7f, 18f, 0f), Ring(1, 8f, 9f, 34f, 25f), Ring(2, 20f, 8f, 46f, 60f),
            Ring(3, 30f, 11f, 34f, 150f), Ring(4, 18f, 7f, 20f, 230f), Ring(5, -10f, 8f, 10f, 250f),
            LevelKinds.Floor.Made(new FloorEntry(0, new Vector3(10f, 0f, 25f), new Vector2(160f, 160f), 1.2f, 7)),
            LevelKinds.Rock.Made(new RockEntry(0, new Vector3(-10f, 0f, 24f), Vector3.Zero, new Vector3(5f, 4f, 4f), 11)),
            LevelKinds.Rock.Made(new RockEntry(1, new Vector3(32f, 0f, 52f), new Vector3(0f, 40f, 0f), new Vector3(6f, 5f, 5f), 12)),
            LevelKinds.Rock.Made(new RockEntry(2, new Vector3(38f, 0f, 20f), Vector3.Zero, new Vector3(4f, 6f, 4f), 13)),
            LevelKinds.Kelp.Made(new KelpEntry(0, new Vector3(-6f, 0f, 32f), 8, 7f, 2f, 14)),
            LevelKinds.Kelp.Made(new KelpEntry(1, new Vector3(28f, 0f, 8f), 7, 6f, 1.8f, 15)),
        });
    }

    private static void BuildInterface(MiniGameScene controller, WhaleMotor whale)
    {
        Ui ui = Ui.Canvas(InterfaceName);
        ui.Container.AddComponent<ControlKeys>();

        // The buttons the energy and the keys find by name under "Canvas".
        Ui buttons = ui.Group(Energy.CanvasName);
        (_, Button dash, Button stop) = SwimButtons.Build(buttons, controller.Swim, controller.Dash, controller.StopDash);
        controller.DashButton = dash.SceneObject;
        controller.StopDashButton = stop.SceneObject;
        GameSceneBuilder.RoundButton(buttons, WhaleButtonName, "Whale", Anchor.BottomRight, new Vector2(-40f, 230f), 130f, new Color(0.3f, 0.4f, 0.75f, 0.85f), whale.WhaleMove);
        GameSceneBuilder.RoundButton(buttons, ExitButtonName, "Exit", Anchor.TopRight, new Vector2(-24f, -24f), 84f, Translucent, controller.ExitScene);
        GameSceneBuilder.RoundButton(buttons, CompleteButtonName, "Done", Anchor.TopRight, new Vector2(-124f, -24f), 84f, Translucent, controller.CompleteLevel);

        if (VirJoy)
        {
            ui.Group("Steering").Add<Joystick>(JoystickName, new Vector2(220f, 220f)).Place(Anchor.BottomLeft, new Vector2(220f, 220f), new Vector2(64f, 64f));
        }
    }

    /// <summary>
    /// The arrow, held before the main camera near the top of the view and facing it, so it turns in the
    /// picture like a compass needle. At rest its tip points down the screen: the turn the controller sets
    /// points it up for a ring straight ahead.
    /// </summary>
    private static Transform BuildArrow(Camera camera)
    {
        var arrow = new SceneObject(ArrowName);
        arrow.Transform.SetParent(camera.Transform, worldPositionStays: false);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.75f, 6f);
        var shape = new SceneObject("Arrow Mesh");
        shape.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        // The mesh points along its own +y; half a turn about z points it down.
        shape.Transform.SetLocalPositionAndRotation(Vector3.Zero, Rotations.Euler(0f, 0f, 180f));
        shape.Transform.LocalScale = new Vector3(0.45f, 0.5f, 0.45f);
        shape.AddComponent<MeshFilter>().Mesh = LevelMeshes.Arrow();
        var material = new Material(LevelPalette.Glow, "Arrow") { Color = new Color(1f, 0.88f, 0.18f) };
        material.SetColor("_Emission", new Color(0.5f, 0.4f, 0.04f));
        material.SetFloat("_Rim", 1.3f);
        material.SetFloat("_FogReach", 0.1f);
        shape.AddComponent<MeshRenderer>().Material = material;
        return arrow.Transform;
    }

    /// <summary>Presses the whale's button by itself on one frame, for pictures of the whale swimming.</summary>
    private sealed class ScriptedWhaleSwim : Behaviour
    {
        public int frame;
        private int frames;

        protected override void OnFrame()
        {
            if (++frames != frame) return;
            ControlKeys.Press(SceneObject.Find(Energy.CanvasName)?.Transform.Find(WhaleButtonName)?.SceneObject.GetComponent<Button>());
            Enabled = false;
        }
    }
}
