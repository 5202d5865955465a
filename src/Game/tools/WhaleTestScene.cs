using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A patch of sea to try the whale in: the whale and a main camera that trails it, sand with gentle
/// relief, rocks, kelp and coral in clusters, and the whale's swim button. Finger drags steer it once it
/// swims. It brings its own save manager and game manager when it is started on its own.
/// </summary>
public static class WhaleTestScene
{
    public const string Name = "whaletest";
    public const string SwimButtonName = "Whale Swim Button";

    public static readonly Vector3 Start = new(0f, 6f, 0f);

    public static readonly Color Water = new(0.06f, 0.32f, 0.42f, 1f);

    /// <summary>Above 0, the swim button is pressed by itself on this frame (the command line's --swim).</summary>
    private static int SwimOnFrame => GameContext.Current.Options.SwimOnFrame;

    /// <summary>
    /// When set, a second camera draws over the main one from this many degrees round the whale (0 ahead
    /// of it, 90 its right side, 180 behind), for pictures of the whale's shape (the command line's --view).
    /// </summary>
    private static float? ViewAngle => GameContext.Current.Options.ViewAngle;

    public static void Build(Scene scene)
    {
        EnsureServices();

        WaterSetup.Test(Water, 0.03f).Apply();

        WhaleRig rig = WhaleRig.Build(Start);
        rig.Camera!.BackgroundColor = Water;

        BuildFloor();
        BuildReef();
        BuildCanvas(rig.Motor);
        if (SwimOnFrame > 0) new SceneObject("Scripted Start").AddComponent<ScriptedSwim>().frame = SwimOnFrame;
        if (ViewAngle is float angle) AddOnlooker(rig.Whale.Transform, angle);
    }

    /// <summary>The profile's swim flag and the touch steering live in the persistent services; start them when the boot scene did not.</summary>
    private static void EnsureServices()
    {
        if (SaveManager.Instance is not { IsAlive: true }) new SceneObject("SaveManager").AddComponent<SaveManager>();
        if (Manager.Instance is not { IsAlive: true }) new SceneObject("Manager").AddComponent<Manager>();
    }

    private static void BuildFloor()
    {
        Mesh mesh = SeaFloor.Build(220f, 80);
        var floor = new SceneObject("Sea Floor");
        floor.AddComponent<MeshFilter>().Mesh = mesh;
        floor.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit, "Sand");
        floor.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
    }

    /// <summary>Three clusters along the whale's way: rocks with kelp and coral among them, none in its path at the start.</summary>
    private static void BuildReef()
    {
        var stone = new Material(Shader.Lit, "Rock");
        var growth = new Material(Shader.Lit, "Reef");
        Rock("Rock 1", new Vector3(-8f, 0f, 14f), new Vector3(4f, 3.2f, 3.5f), 11, stone);
        Rock("Rock 2", new Vector3(-11f, 0f, 18f), new Vector3(3f, 5f, 3f), 12, stone);
        Rock("Rock 3", new Vector3(-6.5f, 0f, 19f), new Vector3(2f, 1.5f, 2.2f), 13, stone);
        Decoration("Kelp 1", DecorationMeshes.Kelp(7, 7f, 1.6f, 14), new Vector3(-9f, 0f, 21f), growth);
        Decoration("Coral 1", DecorationMeshes.Coral(1.6f, 15), new Vector3(-5.5f, 0f, 15.5f), growth);

        Rock("Rock 4", new Vector3(10f, 0f, 30f), new Vector3(5f, 4f, 4.5f), 21, stone);
        Rock("Rock 5", new Vector3(13.5f, 0f, 34f), new Vector3(2.5f, 2f, 3f), 22, stone);
        Decoration("Kelp 2", DecorationMeshes.Kelp(9, 8f, 2f, 23), new Vector3(8f, 0f, 35f), growth);
        Decoration("Coral 2", DecorationMeshes.Coral(2f, 24), new Vector3(7f, 0f, 28f), growth);

        Rock("Rock 6", new Vector3(-3f, 0f, 52f), new Vector3(6f, 4.5f, 5f), 31, stone);
        Rock("Rock 7", new Vector3(3f, 0f, 56f), new Vector3(3.5f, 6f, 3.5f), 32, stone);
        Decoration("Kelp 3", DecorationMeshes.Kelp(6, 9f, 1.5f, 33), new Vector3(0.5f, 0f, 50f), growth);

        Rock("Rock 8", new Vector3(6f, 0f, -10f), new Vector3(4f, 3f, 4f), 41, stone);
        Decoration("Coral 3", DecorationMeshes.Coral(1.4f, 42), new Vector3(-4f, 0f, -6f), growth);
    }

    private static void Rock(string name, Vector3 position, Vector3 size, int seed, Material material)
    {
        Mesh mesh = DecorationMeshes.Rock(size, seed);
        SceneObject rock = Decoration(name, mesh, position, material);
        rock.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
    }

    private static SceneObject Decoration(string name, Mesh mesh, Vector3 position, Material material)
    {
        var item = new SceneObject(name);
        item.Transform.Position = position + new Vector3(0f, SeaFloor.Height(position.X, position.Z), 0f);
        item.AddComponent<MeshFilter>().Mesh = mesh;
        item.AddComponent<MeshRenderer>().Material = material;
        return item;
    }

    /// <summary>The whale's swim button, bottom right, with its key; a line on how to steer, top left.</summary>
    private static void BuildCanvas(WhaleMotor motor)
    {
        Ui ui = Ui.Canvas("Canvas");
        ui.Button(SwimButtonName, "Swim", motor.WhaleMove)
            .Place(Anchor.BottomRight, new Vector2(170f, 170f), new Vector2(-40f, 40f))
            .With<Image>(face => face.CornerRadius = 85f)
            .Tint(new Color(0.1f, 0.5f, 0.7f, 0.82f))
            .NotNavigable()
            .Label("Hint", "Swim, then drag to steer the whale")
            .Place(Anchor.TopLeft, new Vector2(560f, 40f), new Vector2(24f, -20f));
        ui.Container.AddComponent<SwimKey>();
    }

    private static void AddOnlooker(Transform whale, float angle)
    {
        var viewer = new SceneObject("Onlooker");
        Camera camera = viewer.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.BackgroundColor = Water;
        camera.FarClipPlane = 300f;
        Onlooker onlooker = viewer.AddComponent<Onlooker>();
        onlooker.whale = whale;
        onlooker.angle = angle;
    }

    /// <summary>The swim key presses the whale's swim button, as a tap would.</summary>
    private sealed class SwimKey : Behaviour
    {
        private Button? button;

        protected override void OnSceneStart() => button = Transform.Find(SwimButtonName)?.SceneObject.GetComponent<Button>();

        protected override void OnFrame()
        {
            if (Input.WasPressed(GameControls.Swim)) ControlKeys.Press(button);
        }
    }

    /// <summary>Presses the swim button by itself on one frame, for screenshots of a swimming whale.</summary>
    private sealed class ScriptedSwim : Behaviour
    {
        public int frame;
        private int frames;

        protected override void OnFrame()
        {
            if (++frames != frame) return;
            SceneObject? button = SceneObject.Find("Canvas")?.Transform.Find(SwimButtonName)?.SceneObject;
            ControlKeys.Press(button?.GetComponent<Button>());
            Enabled = false;
        }
    }

    /// <summary>Watches the whale from a fixed angle round its heading, a little above it, for pictures of its shape.</summary>
    private sealed class Onlooker : Behaviour
    {
        public Transform? whale;
        public float angle;

        protected override void OnAfterFrame()
        {
            if (whale == null || whale.SceneObject.IsDestroyed) return;
            float yaw = whale.EulerAngles.Y + angle;
            Vector3 centre = whale.Position + whale.Forward * 0.8f;
            Vector3 away = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            Transform.Position = centre + away * 8.5f + Vector3.UnitY * 1.2f;
            Transform.LookAt(centre, Vector3.UnitY);
        }
    }
}
