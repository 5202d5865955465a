/*
 * Compares the engine's desktop host with a plain Raylib loop drawing the same frame, in start
 * time and in frame time. Run first times window starts, then warms both sides, then alternates
 * them for six rounds. In each round the engine draws its frames, Snapshot.Take records what it
 * drew, the host closes, and BareLoop replays that record in a window of its own. Only one window
 * is open at a time, so the snapshot has to be taken before the host is disposed, and the bare
 * loop may start only afterwards. Ratios of the medians are checked against limits.
 */
using System.Diagnostics;
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Driftdeep.Bench;

/// <summary>
/// The showroom with 500 meshes at 1280 × 800, drawn by the engine's desktop host, against a bare
/// Raylib-cs loop that draws the same frame: the same meshes with the same lit shader and transforms,
/// the same two water passes through offscreen images, and the same interface rectangles and text.
/// Frame caps are off for both. Also: managed bytes allocated per steady frame, and the time from start
/// to the first frame against a bare Raylib-cs window.
/// </summary>
public sealed unsafe class RenderBench : IBenchmark
{
    private const int Meshes = 500;
    private const int Width = 1280;
    private const int Height = 800;
    private const int WarmFrames = 90;
    private const int MeasuredFrames = 90;
    private const int StartRuns = 3;
    private const int Rounds = 6;
    /// <summary>
    /// Used once for each side before the first round; WarmFrames is the shorter run-in that each
    /// newly opened window gets in every round.
    /// </summary>
    private const int WarmUpFrames = 300;
    private const string SceneName = "render-bench";

    public string Name => "render";

    public void Run(BenchReport report)
    {
        if (!BenchDisplay.Ready(report, "render")) return;
        // The first window of a process loads the graphics libraries: do that once before measuring anything.
        BareWindowStart();

        var bareStarts = new List<double>();
        var engineStarts = new List<double>();
        var sceneStarts = new List<double>();
        for (int i = 0; i < StartRuns; i++)
        {
            // Each run times one bare window and then one engine window. The host is disposed at
            // the end of the loop body, before the next bare window opens.
            bareStarts.Add(BareWindowStart());
            using DesktopHost host = OpenShowroom();
            // Already set at this point, because OpenShowroom runs the first frame before it
            // returns.
            engineStarts.Add(host.StartToFirstFrameMilliseconds);
            sceneStarts.Add(host.StartToFirstSceneFrameMilliseconds);
        }

        // Both sides run once unmeasured first, so that compiled code and driver caches are warm for both.
        using (DesktopHost warm = OpenShowroom())
        {
            for (int i = 0; i < WarmUpFrames; i++) warm.RunFrame();
            // Closes the host itself before opening the bare window, and the using block disposes
            // it once more, so Dispose has to stand a second call.
            BareLoopAfter(warm, WarmUpFrames);
        }

        // Engine and bare loop take turns, so that a slow spell of the machine weighs on both alike.
        // Made big enough up front: a list growing while frames are measured would count as the engine's allocation.
        var engineTimes = new List<double>(Rounds * MeasuredFrames);
        var bareTimes = new List<double>(Rounds * MeasuredFrames);
        double allocatedPerFrame = 0;
        int draws = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Declared outside the using block because the bare loop needs it after the engine's
            // window has closed.
            Snapshot snapshot;
            using (DesktopHost host = OpenShowroom())
            {
                for (int i = 0; i < WarmFrames; i++) host.RunFrame();
                // Taken after the warm frames, so that building the scene does not count. The Add
                // calls in the loop stay within the capacity set above.
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long last = Stopwatch.GetTimestamp();
                for (int i = 0; i < MeasuredFrames; i++)
                {
                    host.RunFrame();
                    long now = Stopwatch.GetTimestamp();
                    engineTimes.Add(BenchReport.Microseconds(now - last) / 1000.0);
                    last = now;
                }
                // Keeps the worst round, so that an allocation in a single round still misses the
                // target of 0.
                allocatedPerFrame = Math.Max(allocatedPerFrame, (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames);
                draws = host.MeshDrawCount;
                snapshot = Snapshot.Take(host);
            }
            BareLoop(snapshot, bareTimes, WarmFrames, MeasuredFrames);
            // Relies on both lists growing by exactly MeasuredFrames per round: round 2, for
            // instance, reads entries 180 to 269.
            report.Note($"round {round}: median frame, engine {BenchReport.Median(engineTimes.GetRange(round * MeasuredFrames, MeasuredFrames)):0.##} ms, bare {BenchReport.Median(bareTimes.GetRange(round * MeasuredFrames, MeasuredFrames)):0.##} ms");
        }
        double engineFrame = BenchReport.Median(engineTimes), bareFrame = BenchReport.Median(bareTimes);

        report.Figure("render: meshes drawn per frame (engine)", draws, "draws");
        report.Figure("render: median frame, engine showroom", engineFrame, "ms");
        report.Figure("render: median frame, bare Raylib-cs loop", bareFrame, "ms");
        report.AtMost("render: engine frame / bare frame", engineFrame / bareFrame, 1.2, "x");
        report.AtMost("render: managed bytes allocated per steady frame", allocatedPerFrame, 0, "B");
        double engineStart = BenchReport.Median(engineStarts), bareStart = BenchReport.Median(bareStarts);
        report.Figure("render: start to first frame, engine window", engineStart, "ms");
        report.Figure("render: start to first frame, bare Raylib-cs window", bareStart, "ms");
        report.AtMost("render: engine start / bare window start", engineStart / bareStart, 1.5, "x");
        report.Figure("render: start to first showroom frame (500 meshes built and drawn)", BenchReport.Median(sceneStarts), "ms");
    }

    private static DesktopHost OpenShowroom()
    {
        // No size is given, so the window takes the default of DesktopOptions. The comparison
        // holds only while that equals Width and Height, which the bare loop uses.
        DesktopHost host = DesktopHost.Open(new DesktopOptions { FrameCap = false, Sound = false, EchoLog = false, RandomSeed = 1, VerticalSync = false }, out string? problem)
            ?? throw new InvalidOperationException($"The window did not open: {problem}");
        host.World.RegisterScene(SceneName, scene => ShowroomScene.Build(scene, Meshes));
        host.Load(SceneName);
        // The first frame belongs to opening: it builds and draws the scene, so callers get a host
        // with its start times known.
        host.RunFrame();
        return host;
    }

    /// <summary>A bare window: open it, draw one cleared frame, close it. Milliseconds to the first frame.</summary>
    private static double BareWindowStart()
    {
        var clock = Stopwatch.StartNew();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(Width, Height, "bare");
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The bare window did not open.");
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(0, 0, 0, 255));
        Rl.EndDrawing();
        // Read before the window closes, so that closing is not part of the start time.
        double elapsed = clock.Elapsed.TotalMilliseconds;
        Rl.CloseWindow();
        return elapsed;
    }

    // ---- the bare loop ------------------------------------------------------------------------------

    private static void BareLoopAfter(DesktopHost host, int frames)
    {
        // The order matters: the snapshot reads the live host, and the host's window must be gone
        // before BareLoop opens the next one.
        Snapshot snapshot = Snapshot.Take(host);
        host.Dispose();
        // With no measured frames the list stays empty; the loop runs only to warm up.
        BareLoop(snapshot, new List<double>(frames), frames, 0);
    }

    private static void BareLoop(Snapshot s, List<double> times, int warmFrames, int measuredFrames)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(Width, Height, "bare");
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The bare window did not open.");
        Rl.SetTargetFPS(0);
        RlShader lit = Rl.LoadShaderFromMemory(GlslStages.SurfaceVertex, Engine.Shader.Lit.GetPassSource(0));
        // DrawMesh uploads the material's own colour wherever this location is not -1. Switching
        // it off leaves the colour to _Color, which is set for each item below.
        lit.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        RlShader water = Rl.LoadShaderFromMemory(GlslStages.ImageVertex, UnderwaterShader.Source);
        // Raylib looks for the texture under its own default name, which this shader does not use,
        // so the location is set by hand.
        water.Locs[(int)ShaderLocationIndex.MapAlbedo] = Rl.GetShaderLocation(water, "_MainTex");
        Raylib_cs.Material material = Rl.LoadMaterialDefault();
        material.Shader = lit;
        var meshes = new Dictionary<Engine.Mesh, RlMesh>();
        foreach (DrawItem item in s.Items)
        {
            // Meshes shared by several items are uploaded only once.
            if (!meshes.ContainsKey(item.Mesh)) meshes[item.Mesh] = Upload(item.Mesh);
        }
        // The image goes from scene to temporary in the first pass, from temporary to result in
        // the second, and from there to the window.
        RenderTexture2D scene = Rl.LoadRenderTexture(Width, Height), temporary = Rl.LoadRenderTexture(Width, Height), result = Rl.LoadRenderTexture(Width, Height);
        // As the engine's images: unfiltered at their own size, clamped at the edges.
        foreach (RenderTexture2D image in new[] { scene, temporary, result }) Rl.SetTextureWrap(image.Texture, TextureWrap.Clamp);
        var fonts = new Dictionary<int, Font>();
        Font FontFor(float size)
        {
            // Rounds up to the next of five loaded sizes, so 15 uses the font of 20, and
            // everything above 40 uses 56. The text is still drawn at the size asked for. Fonts
            // load on first use, and as each frame repeats the same commands, that happens in the
            // first frame, before measuring starts.
            int px = size <= 14 ? 14 : size <= 20 ? 20 : size <= 28 ? 28 : size <= 40 ? 40 : 56;
            if (!fonts.TryGetValue(px, out Font f))
            {
                f = s.FontPath != null ? Rl.LoadFontEx(s.FontPath, px, null!, 0) : Rl.GetFontDefault();
                Rl.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                fonts[px] = f;
            }
            return f;
        }
        int colorLoc = Rl.GetShaderLocation(lit, "_Color");
        int depthLoc = Rl.GetShaderLocation(water, "_DepthColor"), fadeLoc = Rl.GetShaderLocation(water, "_UnderwaterColorFade");
        int offsetsLoc = Rl.GetShaderLocation(water, "offsets"), texelLoc = Rl.GetShaderLocation(water, "_MainTex_TexelSize");

        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < warmFrames + measuredFrames; frame++)
        {
            Rl.BeginDrawing();
            Rl.BeginTextureMode(scene);
            Rl.ClearBackground(s.Background);
            // This camera only switches Raylib to 3D drawing; the two lines below replace its
            // matrices with the engine's, so they must come after it.
            Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(s.Projection);
            Rlgl.SetMatrixModelView(s.View);
            SetVec3(lit, "_LightDirection", s.LightDirection);
            SetVec4(lit, "_LightColor", s.LightColor);
            SetVec4(lit, "_AmbientColor", s.Ambient);
            SetVec4(lit, "_FogColor", s.FogColor);
            Rl.SetShaderValue(lit, Rl.GetShaderLocation(lit, "_FogDensity"), s.FogDensity, ShaderUniformDataType.Float);
            SetVec3(lit, "_CameraPosition", s.CameraPosition);
            foreach (DrawItem item in s.Items)
            {
                Rl.SetShaderValue(lit, colorLoc, item.Color, ShaderUniformDataType.Vec4);
                // Transparent items are still hidden by nearer surfaces but write no depth, so
                // they cannot hide what is drawn after them. The mask is restored at once for the
                // next item.
                if (item.Transparent) Rlgl.DisableDepthMask();
                Rl.DrawMesh(meshes[item.Mesh], material, item.Model);
                if (item.Transparent) Rlgl.EnableDepthMask();
            }
            Rl.EndMode3D();
            Rl.EndTextureMode();

            // The two passes differ only in their offsets, along x first and then along y, and the
            // second reads what the first wrote.
            Pass(scene, temporary, water, new Vector4(1f, 0f, 0f, 0f));
            Pass(temporary, result, water, new Vector4(0f, 1f, 0f, 0f));
            // A source factor of one and a target factor of zero copy the image as it is, so its
            // alpha does not mix it with what lies beneath. The factors have to be set before the
            // custom mode begins.
            Rlgl.SetBlendFactors(1, 0, 0x8006);
            Rl.BeginBlendMode(BlendMode.Custom);
            // Offscreen images are stored bottom row first, and the negative source height turns
            // them upright.
            Rl.DrawTexturePro(result.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            Rl.EndBlendMode();

            // Commands are drawn in list order, so later ones lie on top. Raylib wants roundness
            // as a share of half the shorter side: a radius of 10 on a 100 × 40 box gives 20 / 40
            // = 0.5, capped at 1. A radius of 0.5 or less is drawn with square corners.
            foreach (UiDrawCommand c in s.Interface)
            {
                var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
                RlColor color = Rgba(c.Color);
                if (c.Kind == UiDrawKind.Outline) RaylibRenderDevice.DrawOutline(c, color);
                else if (c.Kind == UiDrawKind.Text) Rl.DrawTextEx(FontFor(c.FontSize), c.Text ?? "", new Vector2(c.Rect.X, c.Rect.Y), c.FontSize, 0f, color);
                else if (c.Radius > 0.5f) Rl.DrawRectangleRounded(rect, MathF.Min(1f, 2f * c.Radius / MathF.Min(c.Rect.Width, c.Rect.Height)), 8, color);
                else Rl.DrawRectangleRec(rect, color);
            }
            Rl.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            // Times run from the end of one frame to the end of the next, as on the engine's side.
            // Warm frames still move "last" on, so the first sample covers a single frame.
            if (frame >= warmFrames) times.Add(BenchReport.Microseconds(now - last) / 1000.0);
            last = now;
        }

        // The images belong to the window's graphics context, so they are released before it
        // closes.
        Rl.UnloadRenderTexture(scene);
        Rl.UnloadRenderTexture(temporary);
        Rl.UnloadRenderTexture(result);
        Rl.CloseWindow();

        // Draws one image into another through the shader; the two must differ, as an image cannot
        // be read while it is drawn to. The uniform locations come from the enclosing method and
        // were looked up in the water shader, so that is the one to pass.
        void Pass(RenderTexture2D from, RenderTexture2D to, RlShader shader, Vector4 offsets)
        {
            Rl.BeginTextureMode(to);
            Rlgl.SetBlendFactors(1, 0, 0x8006);
            Rl.BeginBlendMode(BlendMode.Custom);
            Rl.BeginShaderMode(shader);
            Rl.SetShaderValue(shader, depthLoc, new Vector4(0.086f, 0.216f, 0.714f, 1f), ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(shader, fadeLoc, 0.125f, ShaderUniformDataType.Float);
            Rl.SetShaderValue(shader, offsetsLoc, offsets, ShaderUniformDataType.Vec4);
            // Holds the size of one pixel and then the size in pixels: 1/1280, 1/800, 1280, 800.
            Rl.SetShaderValue(shader, texelLoc, new Vector4(1f / Width, 1f / Height, Width, Height), ShaderUniformDataType.Vec4);
            Rl.DrawTexturePro(from.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            Rl.EndShaderMode();
            Rl.EndBlendMode();
            Rl.EndTextureMode();
        }
    }

    /// <summary>
    /// Looks the location up by name on each call. A name the shader does not have gives -1, and
    /// the value is then ignored.
    /// </summary>
    private static void SetVec3(RlShader shader, string name, Vector3 value) =>
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static void SetVec4(RlShader shader, string name, Vector4 value) =>
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Clamps and then drops the fraction: 0.5 becomes 127, and anything above 1 becomes 255.
    /// </summary>
    private static RlColor Rgba(Engine.Color c) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    /// <summary>The mesh's arrays as a Raylib mesh, mirrored in z by the model matrix, so the triangles are turned round.</summary>
    private static RlMesh Upload(Engine.Mesh source)
    {
        Vector3[] v = source.Vertices, n = source.Normals;
        Vector2[] uv = source.UV;
        int[] t = source.Triangles;
        var mesh = new RlMesh { VertexCount = v.Length, TriangleCount = t.Length / 3 };
        // Sizes are in bytes: three 4-byte floats for a position or normal, two for a texture
        // coordinate, and 2 bytes for an index. Indices of 16 bits reach vertex 65,535 at most, so
        // a larger mesh cannot go through here.
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(v.Length * 12));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(v.Length * 12));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(v.Length * 8));
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(t.Length * 2));
        for (int i = 0; i < v.Length; i++)
        {
            mesh.Vertices[i * 3] = v[i].X; mesh.Vertices[i * 3 + 1] = v[i].Y; mesh.Vertices[i * 3 + 2] = v[i].Z;
            mesh.Normals[i * 3] = n[i].X; mesh.Normals[i * 3 + 1] = n[i].Y; mesh.Normals[i * 3 + 2] = n[i].Z;
            // Texture coordinates may be missing or fewer than the vertices, and the rest become
            // 0, 0; normals must match the vertices in number. The second coordinate is flipped,
            // so 0.25 becomes 0.75.
            mesh.TexCoords[i * 2] = uv.Length > i ? uv[i].X : 0f; mesh.TexCoords[i * 2 + 1] = uv.Length > i ? 1f - uv[i].Y : 0f;
        }
        for (int i = 0; i < t.Length; i += 3)
        {
            // Swaps the last two corners, so 0, 1, 2 becomes 0, 2, 1. Without it the mirrored
            // triangles would face away and be culled.
            mesh.Indices[i] = (ushort)t[i];
            mesh.Indices[i + 1] = (ushort)t[i + 2];
            mesh.Indices[i + 2] = (ushort)t[i + 1];
        }
        // Fills in the graphics ids on this struct, so the mesh must be returned after the upload,
        // not copied before it.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    private readonly record struct DrawItem(Engine.Mesh Mesh, Matrix4x4 Model, Vector4 Color, bool Transparent);

    /// <summary>What the engine drew in its last measured frame, for the bare loop to draw the same.</summary>
    private sealed record Snapshot(
        List<DrawItem> Items, List<UiDrawCommand> Interface, Matrix4x4 View, Matrix4x4 Projection, RlColor Background,
        Vector3 LightDirection, Vector4 LightColor, Vector4 Ambient, Vector4 FogColor, float FogDensity, Vector3 CameraPosition, string? FontPath)
    {
        /// <summary>
        /// Needs a host that has drawn at least one frame and is still open, with a main camera,
        /// since it reads the lists left by the last frame.
        /// </summary>
        public static Snapshot Take(DesktopHost host)
        {
            World world = host.World;
            Camera camera = world.Graphics.MainCamera!;
            var items = new List<DrawItem>();
            for (int i = 0; i < camera.Visible.Count; i++)
            {
                MeshRenderer r = camera.Visible[i];
                // Visible items stand with the opaque ones first, so the index alone tells them
                // apart: with an OpaqueCount of 480, items from index 480 on are transparent.
                // Keeping this order makes the bare loop draw in the engine's order.
                items.Add(new DrawItem(r.Mesh!, RaylibRenderDevice.ModelMatrix(r.Transform.LocalToWorldMatrix), r.Material!.Color.ToVector4(), i >= camera.OpaqueCount));
            }
            // Copied into a new list, so that the record does not depend on the engine's own. The
            // Gui commands are added last and so are drawn on top.
            var ui = new List<UiDrawCommand>(world.Graphics.Interface.Commands);
            ui.AddRange(world.Graphics.Gui.Commands);
            FrameLighting light = world.Graphics.CurrentLighting;
            // Matrices, positions and colours go through the render device's own conversions, so
            // both sides use the same values. Fog that is switched off is recorded as a density of
            // 0, since the bare loop sets the density in every frame.
            return new Snapshot(items, ui, RaylibRenderDevice.ViewMatrix(camera), RaylibRenderDevice.ProjectionMatrix(camera, Width, Height),
                RaylibRenderDevice.ToRl(camera.BackgroundColor), RaylibRenderDevice.ToRenderer(light.LightDirection), light.LightColor.ToVector4(),
                light.AmbientColor.ToVector4(), light.FogColor.ToVector4(), light.FogEnabled ? light.FogDensity : 0f,
                RaylibRenderDevice.ToRenderer(camera.Transform.Position), host.InterfaceFont);
        }
    }
}
