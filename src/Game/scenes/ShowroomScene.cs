/*
 * Builds a demonstration scene in one call: Build sets the fog and ambient light, makes the
 * camera, sun and floor, then leaves the meshes to BuildField and the widgets to BuildInterface,
 * and adds the immediate-mode overlay last. Three private behaviours carry on from there:
 * WaterLook filters the camera image, Spin turns the rings, and OverlayPanel switches the rings'
 * Spin components on and off. Fog is static state shared by Build, which turns it on, and the fog
 * toggle, which changes it later. The mesh layout comes from a seeded random generator, so a given
 * mesh count repeats the same field.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A scene that shows what the engine draws: lit, fogged meshes on a sea floor seen through a two-pass
/// water image effect, and every interface widget (image, label, button, slider, toggle, dropdown, canvas
/// group, immediate-mode label and button). The smoke tests and the render benchmark use it.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "showroom";

    /// <summary>
    /// The kinds are dealt out by index modulo 4, so 90 gives 23 rings, 23 bubbles, 22 rocks and 22
    /// corals.
    /// </summary>
    public const int DefaultMeshCount = 90;

    public static void Build(Scene scene) => Build(scene, DefaultMeshCount);

    /// <summary>
    /// A count of zero or less skips the mesh loop and leaves the field empty; the floor, the water
    /// effect and the interface are still built.
    /// </summary>
    public static void Build(Scene scene, int meshCount)
    {
        // Fog and ambient light are static settings, not parts of an object in the scene, so they
        // keep these values until other code sets them.
        Fog.Enabled = true;
        Fog.Density = 0.035f;
        Fog.Color = new Color(0.06f, 0.32f, 0.42f, 1f);
        Lighting.AmbientColor = new Color(0.28f, 0.36f, 0.45f, 1f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2.2f, 18f));
        Camera camera = cameraObject.AddComponent<Camera>();
        // Matching the fog colour lets distant meshes fade into the background instead of standing
        // out as flat silhouettes.
        camera.BackgroundColor = Fog.Color;
        // The farthest mesh lies at z = 82 and the camera at z = -9, about 91 units apart, so the
        // field ends well before this plane.
        camera.FarClipPlane = 220f;
        cameraObject.AddComponent<WaterLook>();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        AddMesh("Sea Floor", PrimitiveMeshes.Plane(240f, 24), new Material(Shader.Lit, "Sand") { Color = new Color(0.62f, 0.55f, 0.38f) }, Vector3.Zero);

        BuildField(meshCount);
        BuildInterface();
        new SceneObject("Overlay").AddComponent<OverlayPanel>();
    }

    /// <summary>
    /// Lays the objects out from near to far, cycling through four kinds. Meshes and materials are
    /// created once, ahead of the loop, and handed to each object of a kind, so a higher count adds
    /// objects but no new geometry or materials.
    /// </summary>
    private static void BuildField(int meshCount)
    {
        Mesh ring = PrimitiveMeshes.Torus(1f, 0.16f, 40, 12);
        Mesh bubble = PrimitiveMeshes.Sphere(0.5f, 20, 14);
        Mesh rock = PrimitiveMeshes.Cube(1f);
        var gold = new Material(Shader.Lit, "Ring") { Color = new Color(1f, 0.78f, 0.25f) };
        var glass = new Material(Shader.Lit, "Bubble") { Color = new Color(0.75f, 0.92f, 1f, 0.45f), Transparent = true };
        var stone = new Material(Shader.Lit, "Rock") { Color = new Color(0.45f, 0.42f, 0.4f) };
        var coral = new Material(Shader.Lit, "Coral") { Color = new Color(0.95f, 0.42f, 0.38f) };

        // The fixed seed repeats the layout on each run. Draws are taken in sequence (x, y, then
        // those of the kind), so adding, dropping or reordering one shifts the position and shape
        // of everything after it.
        var random = new Random(20240613);
        for (int i = 0; i < meshCount; i++)
        {
            // Runs from 0 for the first object to 1 for the last. With a single mesh the division
            // would be 0 / 0, which is NaN in floating point and would spoil the position, hence
            // the guard.
            float along = meshCount <= 1 ? 0f : i / (float)(meshCount - 1);
            // Depth goes evenly from 2 to 82; with 90 meshes the step is 80 / 89, about 0.9.
            float z = 2f + along * 80f;
            // The sideways range widens with depth, from 6 units either side at the near end to 24
            // at the far end, roughly following the widening view.
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * (6f + along * 18f);
            // Gives 0.6 to 5.6. Only rings and bubbles use it, since rocks and corals have fixed
            // heights, but the draw is made for all four kinds and so is part of the random
            // sequence.
            float y = 0.6f + (float)random.NextDouble() * 5f;
            switch (i % 4)
            {
                case 0:
                    SceneObject r = AddMesh("Ring " + i, ring, gold, new Vector3(x, y + 1f, z));
                    // Turns the ring up to 30 degrees to either side, so the rings do not all face
                    // the same way.
                    r.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 60f - 30f, 0f);
                    // Replaces the default speed with one between 25 and 55 degrees per second.
                    r.AddComponent<Spin>().degreesPerSecond = 25f + (float)random.NextDouble() * 30f;
                    break;
                case 1:
                    SceneObject b = AddMesh("Bubble " + i, bubble, glass, new Vector3(x, y, z));
                    // One factor between 0.5 and 1.5 on all axes keeps the bubble round.
                    b.Transform.LocalScale = Vector3.One * (0.5f + (float)random.NextDouble());
                    break;
                case 2:
                    SceneObject s = AddMesh("Rock " + i, rock, stone, new Vector3(x, 0.5f, z));
                    // Width and depth are drawn separately, 1 to 3 each, and height from 0.6 to
                    // 2.2, so a single cube mesh yields differently shaped blocks.
                    s.Transform.LocalScale = new Vector3(1f + (float)random.NextDouble() * 2f, 0.6f + (float)random.NextDouble() * 1.6f, 1f + (float)random.NextDouble() * 2f);
                    s.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 90f, 0f);
                    break;
                default:
                    SceneObject c = AddMesh("Coral " + i, bubble, coral, new Vector3(x, 0.4f, z));
                    // The coral is the bubble's sphere mesh stretched to between 1.6 and 3.6 in
                    // height and narrowed to 0.6 across.
                    c.Transform.LocalScale = new Vector3(0.6f, 1.6f + (float)random.NextDouble() * 2f, 0.6f);
                    break;
            }
        }
    }

    /// <summary>
    /// Sets only the position and returns the object, so the caller can still turn it, scale it or
    /// add behaviours.
    /// </summary>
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
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // Anchors and pivot all sit at the parent's top-left corner, so the position is the offset
        // of the panel's own top-left corner, with negative y going down: 28 right and 28 below.
        // Most widgets in the panel are placed the same way.
        SceneObject panel = Element("Panel", canvasObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(430f, 560f));
        panel.AddComponent<CanvasGroup>().Alpha = 0.94f;
        Image panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color(0.03f, 0.09f, 0.16f, 0.78f);
        panelImage.CornerRadius = 18f;

        Text(panel, "Title", "Driftdeep", 46f, new Vector2(24f, -18f), new Vector2(380f, 56f), TextAlignment.MiddleLeft, new Color(0.85f, 0.97f, 1f));
        Text(panel, "Subtitle", "Lit, fogged meshes seen through a two-pass water effect, and every widget of the interface.", 18f,
            new Vector2(24f, -78f), new Vector2(380f, 48f), TextAlignment.UpperLeft, new Color(0.7f, 0.85f, 0.92f));

        // Button
        SceneObject button = Element("Swim Button", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -142f), new Vector2(180f, 54f));
        Image buttonImage = button.AddComponent<Image>();
        buttonImage.Color = new Color(0.16f, 0.55f, 0.75f);
        buttonImage.CornerRadius = 14f;
        Button swim = button.AddComponent<Button>();
        // Zero position and zero box make Text stretch the label over the button, so the caption
        // stays centred whatever the button's size.
        Text(button, "Text", "Swim", 26f, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter, Color.White);
        Label clicks = Text(panel, "Clicks", "Not pressed yet", 18f, new Vector2(224f, -156f), new Vector2(180f, 28f), TextAlignment.MiddleLeft, new Color(0.8f, 0.9f, 1f));
        // The listener captures this variable, so the count lives on after the method returns. The
        // increment runs before the plural test because interpolated parts are evaluated left to
        // right: "Pressed 1 time", then "Pressed 2 times".
        int count = 0;
        swim.OnClick.AddListener(() => clicks.Text = $"Pressed {++count} time{(count == 1 ? "" : "s")}");

        // Disabled button
        SceneObject locked = Element("Locked Button", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -208f), new Vector2(180f, 44f));
        Image lockedImage = locked.AddComponent<Image>();
        lockedImage.Color = new Color(0.16f, 0.55f, 0.75f);
        lockedImage.CornerRadius = 12f;
        locked.AddComponent<Button>().Interactable = false;
        Text(locked, "Text", "Locked", 20f, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter, Color.White);

        // Slider
        Text(panel, "Slider Label", "Air", 20f, new Vector2(24f, -270f), new Vector2(70f, 30f), TextAlignment.MiddleLeft, Color.White);
        SceneObject slider = Element("Air Slider", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(96f, -276f), new Vector2(300f, 18f));
        Image track = slider.AddComponent<Image>();
        track.Color = new Color(0.1f, 0.2f, 0.3f);
        track.CornerRadius = 9f;
        // With zero size the fill takes its extent from its anchors alone, here the left half of
        // the track at full height.
        SceneObject fill = Element("Fill", slider, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        Image fillImage = fill.AddComponent<Image>();
        fillImage.Color = new Color(0.35f, 0.85f, 0.95f);
        fillImage.CornerRadius = 9f;
        // The fill takes no pointer hits, so a press on it reaches the track beneath.
        fillImage.RaycastTarget = false;
        SceneObject handle = Element("Handle", slider, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        Image handleImage = handle.AddComponent<Image>();
        handleImage.CornerRadius = 15f;
        Slider air = slider.AddComponent<Slider>();
        air.TargetGraphic = handleImage;
        air.FillRect = fill.RectTransform();
        air.HandleRect = handle.RectTransform();
        // The range goes in before the value, so 14 is set against 0 to 20, which is 70 percent of
        // the way along.
        air.MinValue = 0f;
        air.MaxValue = 20f;
        air.Value = 14f;

        // Toggle
        SceneObject toggle = Element("Fog Toggle", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -320f), new Vector2(34f, 34f));
        Image box = toggle.AddComponent<Image>();
        box.Color = new Color(0.85f, 0.92f, 1f);
        box.CornerRadius = 6f;
        SceneObject check = Element("Checkmark", toggle, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));
        Image checkImage = check.AddComponent<Image>();
        checkImage.Color = new Color(0.1f, 0.45f, 0.65f);
        checkImage.CornerRadius = 4f;
        Toggle fog = toggle.AddComponent<Toggle>();
        fog.Checkmark = checkImage;
        // Starts checked to agree with the fog Build has just enabled; the scene already matches,
        // so no notification is needed.
        fog.SetIsOnWithoutNotify(true);
        fog.OnValueChanged.AddListener(on => Fog.Enabled = on);
        Text(panel, "Toggle Label", "Fog", 20f, new Vector2(70f, -322f), new Vector2(120f, 30f), TextAlignment.MiddleLeft, Color.White);

        // Dropdowns: one closed, one open to show its list.
        Dropdown quality = MakeDropdown(panel, "Quality Dropdown", new Vector2(24f, -374f), new[] { "Normal", "Low" });
        quality.Value = 0;
        Dropdown depth = MakeDropdown(panel, "Depth Dropdown", new Vector2(220f, -374f), new[] { "Shallows", "Reef", "Trench" });
        // Selects "Reef" without raising the change event. The index is valid only because
        // MakeDropdown has already added the options, and Show must likewise come after them to
        // have a list to open.
        depth.SetValueWithoutNotify(1);
        depth.Show();

        // A texture made in code.
        SceneObject swatch = Element("Swatch", panel, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(120f, 72f));
        Image swatchImage = swatch.AddComponent<Image>();
        swatchImage.Texture = MakeGradient();
        // The zero corner anchors this label at the bottom left like the swatch. Its x of 160 is
        // the swatch's margin 24 plus width 120 plus a gap of 16, and the equal y and height line
        // the two up.
        Text(panel, "Swatch Label", "Texture made in code", 16f, new Vector2(160f, 24f), new Vector2(240f, 72f), TextAlignment.MiddleLeft, new Color(0.7f, 0.85f, 0.92f), Vector2.Zero);
    }

    private static Dropdown MakeDropdown(SceneObject parent, string name, Vector2 position, string[] options)
    {
        SceneObject obj = Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), position, new Vector2(180f, 40f));
        Image image = obj.AddComponent<Image>();
        image.Color = new Color(0.12f, 0.25f, 0.38f);
        image.CornerRadius = 8f;
        Dropdown dropdown = obj.AddComponent<Dropdown>();
        // Text anchors the label at the top-left corner, so the lines below re-anchor it across
        // the whole dropdown. The size of -24 then means 24 narrower than the parent, 12 on each
        // side: 156 wide in a dropdown of 180.
        Label caption = Text(obj, "Label", "", 20f, new Vector2(12f, 0f), new Vector2(-24f, 0f), TextAlignment.MiddleLeft, Color.White);
        RectTransform captionRect = caption.RectTransform();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        captionRect.Pivot = new Vector2(0f, 0.5f);
        captionRect.AnchoredPosition = new Vector2(12f, 0f);
        captionRect.SizeDelta = new Vector2(-24f, 0f);
        dropdown.CaptionLabel = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// The type is written with its Engine prefix because the plain name would find this class's
    /// own RectTransform extension methods first.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        Engine.RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size).SceneObject;

    /// <summary>A label placed by its top-left corner (or its <paramref name="corner"/>); a zero box stretches it over the parent.</summary>
    private static Label Text(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, TextAlignment alignment, Color color, Vector2? corner = null)
    {
        // One point serves as both anchors and pivot, so the position is measured from a corner of
        // the parent to the same corner of the label.
        Vector2 anchor = corner ?? new Vector2(0f, 1f);
        SceneObject obj = Element(name, parent, anchor, anchor, anchor, position, box);
        // Stretching needs both values to be zero; a label with an offset keeps the placement it
        // was given.
        if (position == Vector2.Zero && box == Vector2.Zero) obj.RectTransform().Stretch();
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The null-forgiving mark only silences the compiler. The result is non-null here because
    /// callers pass objects made through Element, which builds them around a RectTransform.
    /// </summary>
    private static RectTransform RectTransform(this SceneObject obj) => obj.GetComponent<RectTransform>()!;

    private static RectTransform RectTransform(this Label label) => label.SceneObject.RectTransform();

    private static Texture2D MakeGradient()
    {
        var texture = new Texture2D(64, 32, "Gradient");
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                // Dividing by width minus one makes the last column reach exactly 1: x = 63 gives
                // 63 / 63.
                float t = x / (float)(texture.Width - 1);
                // Integer division groups pixels into 8 by 8 cells, and an even sum of cell
                // indices gets full brightness. Pixel (10, 3) is in cell (1, 0), an odd sum, so it
                // is darkened to 0.82.
                bool stripe = ((x / 8) + (y / 8)) % 2 == 0;
                float shade = stripe ? 1f : 0.82f;
                // Blends from (0.1, 0.8, 1) at the left edge to (1, 0.4, 0.4) at the right, before
                // the cell's shade is applied.
                texture.SetPixel(x, y, new Color((0.1f + 0.9f * t) * shade, (0.8f - 0.4f * t) * shade, (1f - 0.6f * t) * shade, 1f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The water look's one pass: a blur along "offsets" tinted towards "_DepthColor".</summary>
    public const string WaterShaderSource = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform vec4 _DepthColor;
        uniform float _UnderwaterColorFade;
        uniform vec4 offsets;
        out vec4 fragColor;
        void main()
        {
            vec2 stride = offsets.xy * _MainTex_TexelSize.xy * 1.25;
            vec4 c = texture(_MainTex, uv) * 0.36;
            c += (texture(_MainTex, uv + stride) + texture(_MainTex, uv - stride)) * 0.22;
            c += (texture(_MainTex, uv + 2.0 * stride) + texture(_MainTex, uv - 2.0 * stride)) * 0.1;
            c.rgb = mix(c.rgb, _DepthColor.rgb, _UnderwaterColorFade);
            fragColor = vec4(c.rgb, 1.0);
        }
        """;

    // ---- behaviours of the showroom ----------------------------------------------------------------

    /// <summary>Turns its object about its own y and z axes.</summary>
    private sealed class Spin : Behaviour
    {
        public float degreesPerSecond = 30f;

        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate. At 30 degrees
        /// per second the object turns 30 about y and 9 about z each second.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(0f, degreesPerSecond * GameTime.DeltaTime, degreesPerSecond * 0.3f * GameTime.DeltaTime);
    }

    /// <summary>The water look: the image blurred along x, then along y, through a temporary image, and tinted.</summary>
    private sealed class WaterLook : Behaviour
    {

        /// <summary>
        /// Null until OnSceneStart has run; OnCameraImage checks for that.
        /// </summary>
        private Material? material;

        protected override void OnSceneStart() => material = new Material(new Shader("Showroom/Water", ShaderKind.ImageEffect, WaterShaderSource), "Water");

        protected override void OnCameraImage(RenderImage source, RenderImage destination)
        {
            // Without a material the image is still copied across, so the destination gets a
            // picture, only without the effect.
            if (material == null)
            {
                Graphics.Blit(source, destination);
                return;
            }
            // Same size as the source, so one texel step means the same distance in both passes.
            // It is borrowed and must be released after the second pass has read it.
            RenderImage temporary = RenderImage.GetTemporary(source.Width, source.Height);
            material.SetColor("_DepthColor", new Color(0.086f, 0.216f, 0.714f, 1f));
            // Both passes apply the tint, so the fades compound: 1 - 0.875 × 0.875 gives about 23
            // percent of the depth colour in the end.
            material.SetFloat("_UnderwaterColorFade", 0.125f);
            // The direction must be set before each Blit: along x into the temporary image, then
            // along y from there into the destination. Two passes of five samples spread the blur
            // over both axes, where a single pass would need 25.
            material.SetVector("offsets", new Vector4(1f, 0f, 0f, 0f));
            Graphics.Blit(source, temporary, material, 0);
            material.SetVector("offsets", new Vector4(0f, 1f, 0f, 0f));
            Graphics.Blit(temporary, destination, material, 0);
            RenderImage.ReleaseTemporary(temporary);
        }
    }

    /// <summary>The immediate-mode layer: a label and a button at the top right.</summary>
    private sealed class OverlayPanel : Behaviour
    {
        private readonly GuiStyle style = new() { FontSize = 20f, Alignment = TextAlignment.MiddleRight, TextColor = new Color(0.9f, 0.97f, 1f) };
        private readonly GuiStyle buttonStyle = new() { FontSize = 18f, Alignment = TextAlignment.MiddleCenter };
        /// <summary>
        /// Mirrors the state last given to the rings and picks the button's caption; it starts true
        /// because BuildField leaves each Spin enabled.
        /// </summary>
        private bool spinning = true;

        protected override void OnInterfaceDrawn(ImmediateGui gui)
        {
            // Worked out on each draw, so the overlay follows a change of window width. At 1280
            // wide the right edge is 1256 and the label starts at 836.
            float right = Screen.Width - 24f;
            gui.Label(new Rect(right - 420f, 20f, 420f, 30f), "Immediate-mode label", style);
            if (gui.Button(new Rect(right - 180f, 58f, 180f, 40f), spinning ? "Stop the rings" : "Spin the rings", buttonStyle))
            {
                spinning = !spinning;
                // The rings are looked up at the moment of the press, so the panel holds no
                // references to them.
                var spins = new List<Spin>();
                World.Current.FindAll(spins);
                foreach (Spin spin in spins) spin.Enabled = spinning;
            }
        }
    }
}
