using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A practice swim that never ends: the swimmer is carried along world +z down a corridor of rocks and
/// kelp by the plain player motor, the arrow keys (or the stick) push it sideways and up or down through
/// a line of rings, and the fast and normal buttons change its speed. At the corridor's end it is back at
/// the start at once, the camera with it. "Back" returns to the menu's information panel, where it was started.
/// </summary>
public static class PracticeScene
{
    public const string Name = "practice";
    public const string MenuScene = SceneNames.Menu;
    public const string CanvasName = "Canvas";
    public const string FastButtonName = "Fast Button";
    public const string NormalButtonName = "Normal Button";
    public const string BackButtonName = "Back Button";
    public const string RingCountName = "Ring Count";

    /// <summary>The corridor runs from here along +z.</summary>
    public static readonly Vector3 Start = new(0f, 6f, -70f);

    /// <summary>Where the corridor ends and the swimmer is taken back to its start.</summary>
    public const float EndZ = 70f;

    /// <summary>Half the corridor's width inside its walls, and the height of its ceiling.</summary>
    public const float HalfWidth = 12f;
    public const float Ceiling = 18f;

    public const float RingRadius = 2.2f;

    public static readonly Color Water = new(0.06f, 0.32f, 0.42f, 1f);

    /// <summary>The rings' centres, in swimming order: weaving a little left, right, up and down.</summary>
    public static Vector3[] RingCentres()
    {
        var centres = new Vector3[9];
        for (int i = 0; i < centres.Length; i++)
        {
            centres[i] = new Vector3(5f * MathF.Sin(i * 1.1f), Start.Y + 3f * MathF.Sin(i * 1.7f + 0.6f), Start.Z + 18f + i * 14f);
        }
        return centres;
    }

    public static void Build(Scene scene)
    {
        WaterSetup.Test(Water, 0.03f).Apply();

        SwimmerRig swimmer = SwimmerRig.BuildSwimmer(Start);
        // Only the plain mover moves this swimmer: its own motor and dash energy stay off.
        swimmer.Motor.Enabled = false;
        swimmer.Energy.Enabled = false;
        swimmer.Animation.SetBool(SwimmerMotor.SwimParameter, true);
        PlayerMotor motor = swimmer.Player.AddComponent<PlayerMotor>();

        var cameraObject = new SceneObject(SwimmerRig.CameraName) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = Start + new Vector3(0f, 1.5f, -3.5f);
        cameraObject.Transform.LookAt(Start + new Vector3(0f, 1.5f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Water;
        camera.FarClipPlane = 300f;
        cameraObject.AddComponent<PlayerCamera>().lookAt = swimmer.Player.Transform;

        var palette = new LevelPalette();
        BuildFloor(palette);
        BuildWalls(palette);
        Transform[] rings = BuildRings(palette);

        Label count = BuildCanvas(motor);
        Loop loop = new SceneObject("Practice Loop").AddComponent<Loop>();
        loop.swimmer = swimmer.Player.Transform;
        loop.cameraTransform = cameraObject.Transform;
        loop.rings = rings;
        loop.count = count;
        loop.active = palette.ActiveRing;
        loop.waiting = palette.InactiveRing;
    }

    private static void BuildFloor(LevelPalette palette)
    {
        Mesh mesh = SeaFloor.Build(240f, 80);
        var floor = new SceneObject("Sea Floor");
        floor.AddComponent<MeshFilter>().Mesh = mesh;
        floor.AddComponent<MeshRenderer>().Material = palette.Sand;
        floor.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
    }

    /// <summary>
    /// Rocks in clusters along both sides with kelp between them, and unseen walls and a ceiling behind
    /// them, so the corridor holds the swimmer wherever the keys push it.
    /// </summary>
    private static void BuildWalls(LevelPalette palette)
    {
        var random = new Random(1708);
        int n = 0;
        for (float z = Start.Z - 10f; z <= EndZ + 20f; z += 9f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (HalfWidth + 1.5f + (float)random.NextDouble() * 2.5f);
                var size = new Vector3(3f + (float)random.NextDouble() * 3f, 2.5f + (float)random.NextDouble() * 6f, 3f + (float)random.NextDouble() * 3f);
                Mesh rock = DecorationMeshes.Rock(size, 100 + n);
                SceneObject item = Place("Rock " + ++n, rock, new Vector3(x, 0f, z + (float)random.NextDouble() * 4f), palette.Rock);
                item.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
                if (random.NextDouble() < 0.45)
                {
                    Place("Kelp " + n, DecorationMeshes.Kelp(5, 6f + (float)random.NextDouble() * 5f, 1.4f, 300 + n),
                        new Vector3(x - side * 3f, 0f, z + 4.5f), palette.Kelp);
                }
            }
        }
        float length = EndZ - Start.Z + 60f, middle = (EndZ + Start.Z) * 0.5f;
        Wall("Left Wall", new Vector3(-HalfWidth - 1f, Ceiling * 0.5f, middle), new Vector3(2f, Ceiling + 10f, length));
        Wall("Right Wall", new Vector3(HalfWidth + 1f, Ceiling * 0.5f, middle), new Vector3(2f, Ceiling + 10f, length));
        Wall("Ceiling", new Vector3(0f, Ceiling + 1f, middle), new Vector3(2f * HalfWidth + 4f, 2f, length));
    }

    private static void Wall(string name, Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static Transform[] BuildRings(LevelPalette palette)
    {
        Mesh mesh = LevelMeshes.Ring();
        Vector3[] centres = RingCentres();
        var rings = new Transform[centres.Length];
        for (int i = 0; i < centres.Length; i++)
        {
            var ring = new SceneObject("Ring " + (i + 1));
            ring.Transform.Position = centres[i];
            ring.Transform.LocalScale = Vector3.One * RingRadius;
            ring.AddComponent<MeshFilter>().Mesh = mesh;
            ring.AddComponent<MeshRenderer>().Material = i == 0 ? palette.ActiveRing : palette.InactiveRing;
            rings[i] = ring.Transform;
        }
        return rings;
    }

    private static SceneObject Place(string name, Mesh mesh, Vector3 position, Material material)
    {
        var item = new SceneObject(name);
        item.Transform.Position = position + new Vector3(0f, SeaFloor.Height(position.X, position.Z), 0f);
        item.AddComponent<MeshFilter>().Mesh = mesh;
        item.AddComponent<MeshRenderer>().Material = material;
        return item;
    }

    /// <summary>Back, top left; the rings swum through, top right; fast and normal, bottom right; how to steer, bottom left.</summary>
    private static Label BuildCanvas(PlayerMotor motor)
    {
        Ui ui = Ui.Canvas(CanvasName);
        ui.Button(BackButtonName, "Back", Back)
            .Place(Anchor.TopLeft, new Vector2(160f, 64f), new Vector2(24f, -24f))
            .Label(RingCountName, "Rings 0", 34f, TextAlignment.MiddleRight)
            .Place(Anchor.TopRight, new Vector2(300f, 56f), new Vector2(-28f, -28f))
            .Get(out Label count)
            .Button(FastButtonName, "Fast", motor.Swimfast)
            .Place(Anchor.BottomRight, new Vector2(150f, 150f), new Vector2(-40f, 40f))
            .With<Image>(face => face.CornerRadius = 75f)
            .Tint(new Color(0.95f, 0.55f, 0.1f, 0.85f))
            .NotNavigable()
            .Button(NormalButtonName, "Normal", motor.SwimNormal)
            .Place(Anchor.BottomRight, new Vector2(150f, 150f), new Vector2(-210f, 40f))
            .With<Image>(face => face.CornerRadius = 75f)
            .Tint(new Color(0.1f, 0.5f, 0.7f, 0.82f))
            .NotNavigable()
            .Label("Hint", SteeringHint(), 22f)
            .Place(Anchor.BottomLeft, new Vector2(860f, 40f), new Vector2(28f, 36f));
        ui.Container.AddComponent<Keys>();
        return count;
    }

    /// <summary>Back to the menu, on the information panel the practice was started from.</summary>
    private static void Back()
    {
        if (Manager.Instance is { IsAlive: true } manager) manager.menuReturn = MenuScript.InfoMenuIndex;
        Scenes.Load(MenuScene);
    }

    /// <summary>The speed keys as the controls table has them now.</summary>
    private static string SteeringHint()
    {
        InputActionMap controls = Input.Controls;
        string Of(string action) => controls.Find(action)?.BindingsText ?? "";
        return $"Steer with the steering keys or the left stick    Fast: {Of(GameControls.Dash)}    Normal: {Of(GameControls.StopDash)}";
    }

    /// <summary>The dash, stop-dash and back keys press the fast, normal and back buttons, as a tap would.</summary>
    private sealed class Keys : Behaviour
    {
        private Button? fast, normal, back;

        protected override void OnSceneStart()
        {
            fast = Transform.Find(FastButtonName)?.SceneObject.GetComponent<Button>();
            normal = Transform.Find(NormalButtonName)?.SceneObject.GetComponent<Button>();
            back = Transform.Find(BackButtonName)?.SceneObject.GetComponent<Button>();
        }

        protected override void OnFrame()
        {
            if (Input.WasPressed(GameControls.Dash)) ControlKeys.Press(fast);
            if (Input.WasPressed(GameControls.StopDash)) ControlKeys.Press(normal);
            if (Input.WasPressed(GameControls.Back)) ControlKeys.Press(back);
        }
    }

    /// <summary>
    /// Counts the rings the swimmer passes through (the next one glows), and at the corridor's end takes
    /// the swimmer and its camera back to the start by the corridor's length, so the swim goes on.
    /// </summary>
    private sealed class Loop : Behaviour
    {
        public Transform? swimmer;
        public Transform? cameraTransform;
        public Transform[] rings = Array.Empty<Transform>();
        public Label? count;
        public Material? active;
        public Material? waiting;

        private int next;
        private int passed;

        protected override void OnAfterFrame()
        {
            if (swimmer == null || swimmer.SceneObject.IsDestroyed) return;
            Vector3 at = swimmer.Position;
            while (next < rings.Length && at.Z >= rings[next].Position.Z)
            {
                Vector3 centre = rings[next].Position;
                float off = new Vector2(at.X - centre.X, at.Y - centre.Y).Length();
                if (off < RingRadius) Count();
                Light(next, false);
                next++;
                if (next < rings.Length) Light(next, true);
            }
            if (at.Z < EndZ) return;
            var back = new Vector3(0f, 0f, Start.Z - EndZ);
            swimmer.Position = at + back;
            if (cameraTransform != null) cameraTransform.Position += back;
            next = 0;
            for (int i = 0; i < rings.Length; i++) Light(i, i == 0);
        }

        private void Light(int ring, bool on)
        {
            MeshRenderer? renderer = rings[ring].SceneObject.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material = on ? active : waiting;
        }

        private void Count()
        {
            passed++;
            // Only on the frame a ring is passed, never in between.
            if (count != null) count.Text = "Rings " + passed;
        }
    }
}
