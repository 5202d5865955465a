/*
 * Builds a demo scene wholly from code. Build applies the water settings, sets up the camera with
 * its underwater effect, lays the sea floor, then hands over to BuildField for the scattered
 * meshes and BuildInterface for the canvas, and last adds the immediate-mode overlay. Two
 * behaviours keep it moving afterwards: Spin turns each ring, and OverlayPanel looks the Spin
 * components up through the current world to switch them on or off together.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A scene that shows what the engine draws: lit, fogged meshes on a sea floor seen through the two-pass
/// underwater effect, and every interface widget (image, label, button, slider, toggle, dropdown, canvas
/// group, immediate-mode label and button). The smoke tests and the render benchmark use it.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "showroom";

    public const int DefaultMeshCount = 90;

    /// <summary>
    /// ToolScenes registers Build as a method that takes only a Scene. An optional meshCount
    /// parameter would not fit that delegate, hence the separate overload.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, DefaultMeshCount);

    public static void Build(Scene scene, int meshCount)
    {
        (WaterSetup.Test(new Color(0.06f, 0.32f, 0.42f, 1f), 0.035f) with
        {
            Ambient = new Color(0.28f, 0.36f, 0.45f, 1f),
            SunAngles = new Vector3(50f, 30f, 0f),
        }).Apply();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2.2f, 18f));
        Camera camera = cameraObject.AddComponent<Camera>();
        // Read after the water settings are applied above, so the background takes the fog colour
        // in force at that point.
        camera.BackgroundColor = Fog.Color;
        camera.FarClipPlane = 220f;
        cameraObject.AddComponent<UnderwaterEffect>().m_UnderwaterShader = UnderwaterShader.Shader;

        AddMesh("Sea Floor", PrimitiveMeshes.Plane(240f, 24), new Material(Shader.Lit, "Sand") { Color = new Color(0.62f, 0.55f, 0.38f) }, Vector3.Zero);

        BuildField(meshCount);
        BuildInterface();
        new SceneObject("Overlay").AddComponent<OverlayPanel>();
    }

    private static void BuildField(int meshCount)
    {
        // One mesh and one material per kind are built here and handed to every object of that
        // kind, so the loop creates only scene objects.
        Mesh ring = PrimitiveMeshes.Torus(1f, 0.16f, 40, 12);
        Mesh bubble = PrimitiveMeshes.Sphere(0.5f, 20, 14);
        Mesh rock = PrimitiveMeshes.Cube(1f);
        var gold = new Material(Shader.Lit, "Ring") { Color = new Color(1f, 0.78f, 0.25f) };
        var glass = new Material(Shader.Lit, "Bubble") { Color = new Color(0.75f, 0.92f, 1f, 0.45f), Transparent = true };
        var stone = new Material(Shader.Lit, "Rock") { Color = new Color(0.45f, 0.42f, 0.4f) };
        var coral = new Material(Shader.Lit, "Coral") { Color = new Color(0.95f, 0.42f, 0.38f) };

        // The fixed seed gives the same field on each run. Every draw below advances one shared
        // sequence, so adding, removing or reordering a draw changes all the meshes after it.
        var random = new Random(20240613);
        for (int i = 0; i < meshCount; i++)
        {
            // Runs from 0 at the first mesh to 1 at the last, so z goes from 2 to 82. A single
            // mesh would divide zero by zero and get NaN as its position, hence the guard.
            float along = meshCount <= 1 ? 0f : i / (float)(meshCount - 1);
            float z = 2f + along * 80f;
            // The half-width of the field grows with distance, from 6 at the near end to 24 at the
            // far end.
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * (6f + along * 18f);
            float y = 0.6f + (float)random.NextDouble() * 5f;
            // The kinds take turns by index: 90 meshes make 23 rings, 23 bubbles, 22 rocks and 22
            // corals.
            switch (i % 4)
            {
                case 0:
                    SceneObject r = AddMesh("Ring " + i, ring, gold, new Vector3(x, y + 1f, z));
                    r.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 60f - 30f, 0f);
                    // Replaces the default speed with one from 25 up to 55 degrees per second.
                    r.AddComponent<Spin>().degreesPerSecond = 25f + (float)random.NextDouble() * 30f;
                    break;
                case 1:
                    SceneObject b = AddMesh("Bubble " + i, bubble, glass, new Vector3(x, y, z));
                    b.Transform.LocalScale = Vector3.One * (0.5f + (float)random.NextDouble());
                    break;
                case 2:
                    SceneObject s = AddMesh("Rock " + i, rock, stone, new Vector3(x, 0.5f, z));
                    s.Transform.LocalScale = new Vector3(1f + (float)random.NextDouble() * 2f, 0.6f + (float)random.NextDouble() * 1.6f, 1f + (float)random.NextDouble() * 2f);
                    s.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 90f, 0f);
                    break;
                default:
                    // Coral reuses the bubble mesh, stretched to between 1.6 and 3.6 in height
                    // against 0.6 in width.
                    SceneObject c = AddMesh("Coral " + i, bubble, coral, new Vector3(x, 0.4f, z));
                    c.Transform.LocalScale = new Vector3(0.6f, 1.6f + (float)random.NextDouble() * 2f, 0.6f);
                    break;
            }
        }
    }

    private static SceneObject AddMesh(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    // ---- interface ------------------------------------------------------------------------------

    private static void BuildInterface()
    {
        UiStyle style = UiStyle.Default;
        Ui.Canvas("Canvas")
            .Panel("Panel", Anchor.TopLeft, new Vector2(430f, 584f), new Vector2(28f, -28f))
                .Vertical(spacing: 12f, padding: 24f)
                .Fade(0.94f)
                .Title("Title", "Driftdeep")
                .Label("Subtitle", "Lit, fogged meshes seen through a two-pass water effect, and every widget of the interface.",
                    style.SmallTextSize, TextAlignment.UpperLeft, style.QuietTextColor).Height(48f)
                .Row("Swim Row")
                    .Button("Swim Button", "Swim").Width(180f).Get(out Button swim)
                    .Label("Clicks", "Not pressed yet", style.SmallTextSize).Get(out Label clicks)
                .End()
                .Row("Locked Row", 52f)
                    .Button("Locked Button", "Locked").Width(180f).Disabled()
                .End()
                .Row("Air Row", style.SliderHeight)
                    .Label("Slider Label", "Air").Width(60f)
                    .Slider("Air Slider", 0f, 20f, 14f)
                .End()
                .Toggle("Fog Toggle", "Fog", true, on => Fog.Enabled = on)
                .Row("Dropdown Row", style.DropdownHeight)
                    .Dropdown("Quality Dropdown", new[] { "Normal", "Low" }).Grow()
                    .Dropdown("Depth Dropdown", new[] { "Shallows", "Reef", "Trench" }, value: 1).Grow()
                .End()
                .Row("Swatch Row", 72f)
                    .Image("Swatch", Color.White, new Vector2(120f, 72f), texture: MakeGradient())
                    .Label("Swatch Label", "Texture made in code", 16f, color: style.QuietTextColor)
                .End();

        int count = 0;
        // The captured count lives as long as the listener. It is raised before the plural is
        // chosen, so the first press reads "Pressed 1 time" and the second "Pressed 2 times".
        swim.OnClick.AddListener(() => clicks.Text = $"Pressed {++count} time{(count == 1 ? "" : "s")}");
    }

    private static Texture2D MakeGradient()
    {
        var texture = new Texture2D(64, 32, "Gradient");
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                // Dividing by the width less one lets the last column reach exactly 1, so the
                // colour runs from (0.1, 0.8, 1) at the left to (1, 0.4, 0.4) at the right before
                // shading.
                float t = x / (float)(texture.Width - 1);
                // Integer division groups pixels into 8 by 8 squares, and the parity of the sum
                // alternates them: (0, 0) is bright, (8, 0) darker, (8, 8) bright again.
                bool stripe = ((x / 8) + (y / 8)) % 2 == 0;
                float shade = stripe ? 1f : 0.82f;
                texture.SetPixel(x, y, new Color((0.1f + 0.9f * t) * shade, (0.8f - 0.4f * t) * shade, (1f - 0.6f * t) * shade, 1f));
            }
        }
        texture.Apply();
        return texture;
    }

    // ---- behaviours of the showroom ----------------------------------------------------------------

    /// <summary>Turns its object about its own y and z axes.</summary>
    private sealed class Spin : Behaviour
    {
        public float degreesPerSecond = 30f;

        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate. The z turn runs
        /// at 0.3 of the y turn, so 30 degrees per second gives 9 about z.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(0f, degreesPerSecond * GameTime.DeltaTime, degreesPerSecond * 0.3f * GameTime.DeltaTime);
    }

    /// <summary>The immediate-mode layer: a label and a button at the top right.</summary>
    private sealed class OverlayPanel : Behaviour
    {
        private readonly GuiStyle style = new() { FontSize = 20f, Alignment = TextAlignment.MiddleRight, TextColor = new Color(0.9f, 0.97f, 1f) };
        private readonly GuiStyle buttonStyle = new() { FontSize = 18f, Alignment = TextAlignment.MiddleCenter };
        /// <summary>
        /// Starts true to match the Spin components, which run from the start; the button's caption
        /// and the state it applies both come from this flag.
        /// </summary>
        private bool spinning = true;

        protected override void OnInterfaceDrawn(ImmediateGui gui)
        {
            // Worked out on each draw, so the layer follows a resized window. At a width of 1280
            // both controls end at 1256, the label starting at 836 and the button at 1076.
            float right = Screen.Width - 24f;
            gui.Label(new Rect(right - 420f, 20f, 420f, 30f), "Immediate-mode label", style);
            if (gui.Button(new Rect(right - 180f, 58f, 180f, 40f), spinning ? "Stop the rings" : "Spin the rings", buttonStyle))
            {
                spinning = !spinning;
                var spins = new List<Spin>();
                // Searched afresh on each press, so no list of rings has to be kept. Restarting
                // depends on the search also returning Spin components that are disabled.
                World.Current.FindAll(spins);
                foreach (Spin spin in spins) spin.Enabled = spinning;
            }
        }
    }
}
