using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A patch of sea to try the swimmer in: the swimmer and its cameras, sand with gentle relief, a few
/// boulders to bump into and slide along, three energy orbs, the swim, dash and stop-dash buttons, the
/// joystick and the energy bar.
/// It brings its own save manager and game manager when it is started on its own.
/// </summary>
public static class SwimTestScene
{
    public const string Name = "swimtest";

    public static readonly Vector3 Start = new(0f, 5f, 0f);

    /// <summary>The orbs: one straight ahead of the start, two off to the sides, none in line with another along +z.</summary>
    public static readonly Vector3[] PickupPositions = { new(0f, 5f, 20f), new(-14f, 6f, 32f), new(14f, 4f, 42f) };

    /// <summary>False steers the swimmer by touch drags instead of the joystick axes (the command line's --touch-steer).</summary>
    private static bool VirJoy => !GameContext.Current.Options.TouchSteer;

    /// <summary>Above 0, the swim button is pressed by itself on this frame (the command line's --swim).</summary>
    private static int SwimOnFrame => GameContext.Current.Options.SwimOnFrame;

    public static readonly Color Water = new(0.06f, 0.32f, 0.42f, 1f);

    public static void Build(Scene scene)
    {
        // The profile's swim flag and the touch steering live in the persistent services.
        BootScene.EnsureServices();

        WaterSetup.Test(Water, 0.035f).Apply();

        SwimmerRig rig = SwimmerRig.Build(Start, VirJoy);
        rig.Camera!.BackgroundColor = Water;

        BuildFloor();
        BuildRocks();
        for (int i = 0; i < PickupPositions.Length; i++) BuildPickup("Energy Pickup " + (i + 1), PickupPositions[i]);
        BuildCanvas(rig);
        if (SwimOnFrame > 0) new SceneObject("Scripted Start").AddComponent<ScriptedSwim>().frame = SwimOnFrame;
    }

    private static void BuildFloor()
    {
        Mesh mesh = SeaFloor.Build(180f, 72);
        var floor = new SceneObject("Sea Floor");
        floor.AddComponent<MeshFilter>().Mesh = mesh;
        floor.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit, "Sand");
        floor.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
    }

    private static void BuildRocks()
    {
        var stone = new Material(Shader.Lit, "Rock") { Color = new Color(0.46f, 0.44f, 0.42f) };
        var mossy = new Material(Shader.Lit, "Mossy Rock") { Color = new Color(0.36f, 0.44f, 0.36f) };
        Rock("Rock 1", new Vector3(-7f, 1.2f, 10f), 3f, 20f, stone, 1);
        Rock("Rock 2", new Vector3(9f, 1f, 18f), 4f, 75f, mossy, 2);
        Rock("Rock 3", new Vector3(11.5f, 0.6f, 13f), 1.6f, 140f, stone, 3);
        Rock("Rock 4", new Vector3(-20f, 1f, 22f), 4f, 200f, stone, 4);
        Rock("Rock 5", new Vector3(5f, 0.8f, -12f), 3.5f, 310f, mossy, 5);
        Rock("Rock 6", new Vector3(-4f, 0.4f, 4f), 1.1f, 45f, mossy, 6);
    }

    private static void Rock(string name, Vector3 position, float size, float yaw, Material material, int seed)
    {
        Mesh mesh = RockMesh.Build(seed);
        var rock = new SceneObject(name);
        rock.Transform.Position = position + new Vector3(0f, SeaFloor.Height(position.X, position.Z), 0f);
        rock.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        rock.Transform.LocalScale = Vector3.One * size;
        rock.AddComponent<MeshFilter>().Mesh = mesh;
        rock.AddComponent<MeshRenderer>().Material = material;
        rock.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
    }

    private static void BuildPickup(string name, Vector3 position)
    {
        var orb = new SceneObject(name);
        orb.Transform.Position = position;
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(orb.Transform, worldPositionStays: false);
        glow.Transform.LocalScale = Vector3.One * 0.9f;
        glow.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Sphere(0.5f, 20, 14);
        glow.AddComponent<MeshRenderer>().Material = new Material(Shader.Unlit, "Energy") { Color = new Color(0.55f, 1f, 0.45f) };
        SphereCollider trigger = orb.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        orb.AddComponent<EnergyOrb>();
    }

    /// <summary>
    /// The interface, built with the kit: the three buttons the energy and the keys look for, bottom right
    /// (dash and stop-dash take turns in one place, as in a level), the joystick bottom left and the energy
    /// bar at the top. The buttons stay off the menu focus: their keys press them directly.
    /// </summary>
    internal static void BuildCanvas(SwimmerRig rig)
    {
        Ui ui = Ui.Canvas("Interface");
        Ui buttons = ui.Group(Energy.CanvasName);
        buttons.Container.AddComponent<ControlKeys>();
        (Button swim, Button dash, Button stop) = SwimButtons.Build(buttons);

        SwimmerMotor motor = rig.Motor;
        swim.OnClick.AddListener(motor.SwimMove);
        dash.OnClick.AddListener(() =>
        {
            motor.SwimDash();
            dash.SceneObject.SetActive(false);
            stop.SceneObject.SetActive(true);
        });
        stop.OnClick.AddListener(() =>
        {
            motor.SwimNormal();
            stop.SceneObject.SetActive(false);
            dash.SceneObject.SetActive(true);
        });

        ui.Add<Joystick>(GameSceneBuilder.JoystickName, new Vector2(220f, 220f)).Place(Anchor.BottomLeft, new Vector2(220f, 220f), new Vector2(64f, 64f));

        ui.Panel("Bars", Anchor.Top, new Vector2(440f, 82f), new Vector2(0f, -24f))
            .Horizontal(spacing: 14f, padding: new Padding(20f, 20f, 16f, 16f))
            .Label("Title", "Energy", 30f).Width(110f)
            .Slider(GameSceneBuilder.EnergyBarName, 0f, 1f, 0f).Grow().Get(out Slider bar);
        bar.Interactable = false;
        bar.Navigable = false;
        bar.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        bar.HandleRect?.SceneObject.SetActive(false);
        bar.FillRect!.SceneObject.GetComponent<Image>()!.Color = new Color(0.95f, 1f, 0.35f, 1f);
        rig.Energy.EnergyBar = bar;
    }

    /// <summary>Presses the swim button by itself on one frame, for screenshots of a swimming swimmer.</summary>
    private sealed class ScriptedSwim : Behaviour
    {
        public int frame;
        private int frames;

        protected override void OnFrame()
        {
            if (++frames != frame) return;
            SceneObject? button = SceneObject.Find(ControlKeys.SwimButtonName);
            ControlKeys.Press(button?.GetComponent<Button>());
            Enabled = false;
        }
    }
}
