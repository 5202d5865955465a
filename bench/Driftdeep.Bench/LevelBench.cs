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
/// The largest level file (most entries), played in scene "Game" as the game starts it (the boot scene's
/// services, then the level): a headless frame while the swimmer swims a wide circle over the course
/// (median µs, target 200, and bytes per frame, target 0); loading each level's file into the live scene
/// (read and build, the frame that does it, median of warm loads, target 20 ms for the slowest level); and, under a display, a
/// frame at 1280 × 800 against a bare Raylib-cs loop drawing the same meshes with the same shaders and
/// material values and the same interface, in alternating rounds: the frame as played (with the camera's
/// water effect) against the bare loop with the same effect written directly (an offscreen image, the
/// pass along x into a second one, the pass along y onto the screen; target 1.1 times), the water effect's
/// share of the frame as played (target a quarter), and the two without the effect (target 1.2 times). The window never
/// pauses when another one takes the focus, and no wait in it is without a bound. In the window the
/// swimmer floats at the level's start once the fade is over, looking down the course, so that the view
/// the engine draws is the one the bare loop is given (rings swing, bubbles rise, tokens turn).
/// </summary>
public sealed unsafe class LevelBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const double WarmUpSeconds = 2.0;
    private const int Rounds = 8;
    private const int FramesPerRound = 2_000;
    private const int Loads = 12;
    private const int Width = 1280;
    private const int Height = 800;
    private const int WindowRounds = 5;
    private const int WindowWarmFrames = 90;
    private const int WindowFrames = 120;
    /// <summary>The fade into a level takes a second or two of game time; a window that waits longer is stuck.</summary>
    private const double FadeWaitSeconds = 60.0;

    /// <summary>Frames of one kind in a row where two kinds take turns in the window.</summary>
    private const int Block = 30;

    public string Name => "level";

    public void Run(BenchReport report)
    {
        int level = LargestLevel(out int entries);
        report.Note($"level {level} ({entries} entries); headless: swimming a circle of about 37 units over the course, the air kept full");
        Headless(report, level);
        Loading(report, level);
        Window(report, level);
    }

    /// <summary>
    /// Returns the number of the level with the highest count and gives that count in entries. On a
    /// tie the level listed first wins, and since the count starts at -1 even a readable level with
    /// no entries can be chosen. Throws if no level can be read.
    /// </summary>
    private static int LargestLevel(out int entries)
    {
        int best = -1;
        entries = -1;
        foreach (int level in LevelFiles.Levels())
        {
            LevelReadResult read = LevelFiles.Read(level);
            // A level that cannot be read is passed over, so one bad file does not stop the
            // benchmark.
            if (!read.Succeeded) continue;
            LevelDefinition d = read.Definition!;
            int count = d.Rings.Count + d.Bubbles.Count + d.EnergyPickups.Count + d.Tokens.Count + d.RisingBubbles.Count + d.Traps.Count
                + d.DeathWalls.Count + d.Teleporters.Count + d.Floors.Count + d.Rocks.Count + d.Arches.Count + d.Kelp.Count + d.Coral.Count
                + (d.Pool != null ? 1 : 0) + d.SpawnEnemies.Count + d.SpawnClowns.Count + d.SpawnBombs.Count + d.SpawnBoxes.Count + d.Sharks.Count
                + d.FishSchools.Count + d.Props.Count;
            // Groups count by what they hold, not as entries themselves: two groups of five add
            // 10.
            foreach (ActivatorGroupEntry group in d.ActivatorGroups) count += group.Entries.Count;
            foreach (DecorationGroupEntry group in d.DecorationGroups) count += group.Entries.Count;
            if (count <= entries) continue;
            entries = count;
            best = level;
        }
        if (best < 0) throw new InvalidOperationException($"No level file can be read in {LevelFiles.Folder}.");
        return best;
    }

    // ---- headless ---------------------------------------------------------------------------------

    private static void Headless(BenchReport report, int level)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 5 });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        Play play = Start(host.World, level, () => host.Step());
        Circle(host.World);

        Action step = () =>
        {
            play.Keep();
            host.World.Frame(FrameTime);
        };
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) for (int i = 0; i < 500; i++) step();
        Thread.Sleep(200);

        var medians = new List<double>(Rounds);
        var samples = new List<double>(FramesPerRound);
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            samples.Clear();
            bytes += Measure(step, samples);
            medians.Add(BenchReport.Median(samples));
        }
        if (host.World.GetSceneByName(LevelScenes.NameOf(level)) == null) throw new InvalidOperationException("The level was left during the measurement.");
        report.AtMost($"level: median headless frame of level {level} in play", BenchReport.Median(medians), 200, "µs");
        report.AtMost("level: managed bytes allocated per frame in steady play", bytes / (double)(Rounds * FramesPerRound), 0, "B");
    }

    /// <summary>
    /// One round of timed frames; returns the bytes they allocated. Compiled fully optimised before it runs, as the
    /// frame benchmark's loop is: a loop left to the runtime's tiers is recompiled while it runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization | System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static long Measure(Action step, List<double> samples)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            step();
            samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Each level's scene unloaded and loaded again into the live scene "Game", timing the frame that reads and
    /// builds it: the median of the warm loads of every level, and the worst of those against the target.
    /// </summary>
    private static void Loading(BenchReport report, int largest)
    {
        double worst = 0, largestMedian = 0, first = 0;
        int worstLevel = -1;
        var line = new System.Text.StringBuilder();
        foreach (int level in LevelFiles.Levels())
        {
            if (!LevelFiles.Read(level).Succeeded) continue;
            var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 5 });
            GameScenes.Register(host.World);
            ToolScenes.Register(host.World);
            Start(host.World, level, () => host.Step());
            string name = LevelScenes.NameOf(level);
            var times = new List<double>(Loads);
            for (int i = 0; i < Loads; i++)
            {
                host.World.RequestUnload(name);
                host.Step();
                host.World.RequestLoad(name, LoadMode.Additive);
                long start = Stopwatch.GetTimestamp();
                host.Step();
                double ms = BenchReport.Microseconds(Stopwatch.GetTimestamp() - start) / 1000.0;
                if (host.World.GetSceneByName(name) == null) throw new InvalidOperationException($"Level {level} did not load.");
                if (i == 0 && level == largest) first = ms;
                if (i > 0) times.Add(ms);
            }
            double median = BenchReport.Median(times);
            line.Append($" {level}: {median:0.#}");
            if (level == largest) largestMedian = median;
            if (median <= worst) continue;
            worst = median;
            worstLevel = level;
        }
        report.Note($"warm loads, median ms per level:{line}");
        report.Figure($"level: first load of level {largest}'s file into the live scene (cold)", first, "ms");
        report.Figure($"level: loading level {largest}'s file into the live scene (median, warm)", largestMedian, "ms");
        report.AtMost($"level: slowest level's warm load (level {worstLevel}, median)", worst, 20, "ms");
    }

    /// <summary>Starts the level as --level does (boot scene, then "Game", then the level).</summary>
    private static Play Start(World world, int level, Action frame)
    {
        GameContext context = GameContext.Of(world);
        GameOptions before = context.Options;
        context.Options = before with { StartLevel = level };
        try
        {
            world.RequestLoad(BootScene.Name, LoadMode.Single);
            for (int i = 0; i < 10 && world.GetSceneByName(LevelScenes.NameOf(level)) == null; i++) frame();
        }
        finally
        {
            context.Options = before;
        }
        if (world.GetSceneByName(LevelScenes.NameOf(level)) == null) throw new InvalidOperationException($"Level {level} did not load.");
        using (world.Enter()) return new Play(world, SceneObject.Find(SwimmerRig.PlayerName)!);
    }

    /// <summary>Sets the swimmer swimming in a wide circle high over the course, where it meets no ring, pickup or wall.</summary>
    private static void Circle(World world)
    {
        using (world.Enter())
        {
            SceneObject player = SceneObject.Find(SwimmerRig.PlayerName)!;
            // The position is set once and the steering held at 0.3 with no vertical input.
            // Nothing here changes the axes again, so the swimmer keeps turning at one height for
            // the whole measurement.
            player.Transform.Position = new Vector3(0f, 16f, 120f);
            player.GetComponent<SwimmerMotor>()!.SwimMove();
            world.Input.SetAxis(GameControls.Horizontal, 0.3f);
            world.Input.SetAxis(GameControls.Vertical, 0f);
        }
    }

    /// <summary>What the bench holds steady while it measures: the swimmer's air full, so the level never ends.</summary>
    private sealed class Play
    {
        private readonly PlayerHealth health;

        public Play(World world, SceneObject player)
        {
            // The health component sits on the model, a child of the player object, not on the
            // player itself. A missing child or component throws here, before anything is
            // measured.
            health = player.Transform.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<PlayerHealth>()!;
            Level = Scenes.FindFirst<GameScene>()!;
        }

        /// <summary>
        /// Lets the window part wait until the level reports that play has started.
        /// </summary>
        public GameScene Level { get; }

        /// <summary>
        /// Writes through the reference found once in the constructor, so calling it every frame
        /// costs no search.
        /// </summary>
        public void Keep() => health.CurrentHealth = PlayerHealth.FullAir;
    }

    // ---- in the window ------------------------------------------------------------------------------

    private static void Window(BenchReport report, int level)
    {
        if (!BenchDisplay.Ready(report, "level", "window part skipped")) return;

        var engineTimes = new List<double>(WindowRounds * WindowFrames);
        var plainTimes = new List<double>(WindowRounds * WindowFrames);
        var bareTimes = new List<double>(WindowRounds * WindowFrames);
        var bareEffectTimes = new List<double>(WindowRounds * WindowFrames);
        int draws = 0;
        for (int round = 0; round < WindowRounds; round++)
        {
            Snapshot snapshot;
            using (DesktopHost host = Open(level, out Play play))
            {
                // Past the fade, then warm; never longer than the fade can take.
                var waited = Stopwatch.StartNew();
                for (int i = 0; i < WindowWarmFrames || !play.Level.gameStarted; i++)
                {
                    if (waited.Elapsed.TotalSeconds > FadeWaitSeconds)
                    {
                        report.AtMost($"level: seconds until the level's fade was over in the window (round {round})", waited.Elapsed.TotalSeconds, FadeWaitSeconds, "s");
                        return;
                    }
                    play.Keep();
                    host.RunFrame();
                }
                // The frames as played take turns with the same frames without the camera's water effect (an
                // offscreen image and two full-screen passes), so that a change in the machine's load falls on both.
                UnderwaterEffect effect = host.World.Graphics.MainCamera!.GetComponent<UnderwaterEffect>()!;
                Measure(host, play, effect, engineTimes, plainTimes);
                draws = host.MeshDrawCount;
                snapshot = Snapshot.Take(host);
            }
            BareLoop(snapshot, bareTimes, bareEffectTimes);
            report.Note($"round {round}: median frame, engine {Median(engineTimes, round):0.##} ms, without the water effect {Median(plainTimes, round):0.##} ms, " +
                $"bare with the effect {Median(bareEffectTimes, round):0.##} ms, bare without {Median(bareTimes, round):0.##} ms");
        }
        double engineFrame = BenchReport.Median(engineTimes), plainFrame = BenchReport.Median(plainTimes);
        double bareFrame = BenchReport.Median(bareTimes), bareEffectFrame = BenchReport.Median(bareEffectTimes);
        report.Figure("level: meshes drawn per frame (engine)", draws, "draws");
        report.Figure("level: median frame in the window, engine (as played)", engineFrame, "ms");
        report.Figure("level: median frame in the window, engine without the camera's water effect", plainFrame, "ms");
        report.Figure("level: median frame in the window, bare Raylib-cs loop with the water effect", bareEffectFrame, "ms");
        report.Figure("level: median frame in the window, bare Raylib-cs loop without it", bareFrame, "ms");
        report.Figure("level: the water effect's time in the frame as played", engineFrame - plainFrame, "ms");
        report.Figure("level: the water effect's time in the bare loop", bareEffectFrame - bareFrame, "ms");
        Within(report, "level: the water effect's share of the frame as played", (engineFrame - plainFrame) / engineFrame, MaxEffectShare, "");
        Within(report, "level: engine frame / bare frame, both as played", engineFrame / bareEffectFrame, 1.1, "x");
        Within(report, "level: engine frame / bare frame, both without the effect", plainFrame / bareFrame, 1.2, "x");
    }

    /// <summary>The most of the frame as played that the camera's water effect may take.</summary>
    private const double MaxEffectShare = 0.25;

    /// <summary>A target, with the figure's ratio to its limit beside it.</summary>
    private static void Within(BenchReport report, string name, double value, double limit, string unit)
    {
        report.AtMost(name, value, limit, unit);
        report.Note($"  {"(ratio to the limit)",-56} {value / limit,12:0.###}");
    }

    /// <summary>
    /// Works on a copy, because GetRange makes a new list and the sort inside the median leaves the
    /// full one alone. Round 2 takes samples 240 to 359.
    /// </summary>
    private static double Median(List<double> times, int round) => BenchReport.Median(times.GetRange(round * WindowFrames, WindowFrames));

    /// <summary>Frames in blocks of <see cref="Block"/>, with the water effect and without it by turns, the last block with it.</summary>
    private static void Measure(DesktopHost host, Play play, UnderwaterEffect effect, List<double> times, List<double> plainTimes)
    {
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < 2 * WindowFrames; i++)
        {
            bool on = i / Block % 2 == 1;
            effect.Enabled = on;
            play.Keep();
            host.RunFrame();
            long now = Stopwatch.GetTimestamp();
            (on ? times : plainTimes).Add(BenchReport.Microseconds(now - last) / 1000.0);
            last = now;
        }
    }

    private static DesktopHost Open(int level, out Play play)
    {
        DesktopHost host = DesktopHost.Open(new DesktopOptions { FrameCap = false, Sound = false, EchoLog = false, RandomSeed = 1, VerticalSync = false }, out string? problem)
            ?? throw new InvalidOperationException($"The window did not open: {problem}");
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        // Another window taking the focus must not pause the level under measurement (the fade would never end).
        using (host.World.Enter()) PlayerSettings.PauseOnFocusLoss = false;
        play = Start(host.World, level, host.RunFrame);
        return host;
    }

    /// <summary>
    /// The snapshot's frame drawn with Raylib-cs directly, once plainly onto the screen and once through the
    /// camera's water effect as one would write it by hand: into an offscreen image, then the shader's pass
    /// along x into a second image and its pass along y onto the screen. The two kinds of frame take turns
    /// in blocks, so that a change in the machine's load falls on both.
    /// </summary>
    private static void BareLoop(Snapshot s, List<double> times, List<double> effectTimes)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(Width, Height, "bare");
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The bare window did not open.");
        Rl.SetTargetFPS(0);
        var shaders = new Dictionary<Engine.Shader, RlShader>();
        var meshes = new Dictionary<Engine.Mesh, RlMesh>();
        foreach (DrawItem item in s.Items)
        {
            if (!shaders.ContainsKey(item.Shader))
            {
                RlShader shader = Rl.LoadShaderFromMemory(GlslStages.SurfaceVertex, item.Shader.GetPassSource(0));
                shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
                shaders[item.Shader] = shader;
            }
            if (!meshes.ContainsKey(item.Mesh)) meshes[item.Mesh] = Upload(item.Mesh);
        }
        Raylib_cs.Material material = Rl.LoadMaterialDefault();
        // Each draw's material values, with their shader locations looked up once.
        var values = new List<(int Location, Vector4 Value, bool IsFloat)[]>();
        foreach (DrawItem item in s.Items)
        {
            RlShader shader = shaders[item.Shader];
            var list = new List<(int, Vector4, bool)> { (Rl.GetShaderLocation(shader, "_Color"), item.Color, false) };
            foreach (MaterialProperty p in item.Properties) list.Add((Rl.GetShaderLocation(shader, p.Name), p.Value, p.Kind == MaterialPropertyKind.Float));
            values.Add(list.ToArray());
        }
        var fonts = new Dictionary<int, Font>();
        Font FontFor(float size)
        {
            int px = size <= 14 ? 14 : size <= 20 ? 20 : size <= 28 ? 28 : size <= 40 ? 40 : size <= 56 ? 56 : 80;
            if (!fonts.TryGetValue(px, out Font f))
            {
                f = s.FontPath != null ? Rl.LoadFontEx(s.FontPath, px, null!, 0) : Rl.GetFontDefault();
                Rl.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                fonts[px] = f;
            }
            return f;
        }

        RenderTexture2D scene = Rl.LoadRenderTexture(Width, Height), across = Rl.LoadRenderTexture(Width, Height);
        foreach (RenderTexture2D image in new[] { scene, across })
        {
            // Drawn at their own size, as the engine samples such images: texel for texel.
            Rl.SetTextureFilter(image.Texture, TextureFilter.Point);
            Rl.SetTextureWrap(image.Texture, TextureWrap.Clamp);
        }
        RlShader water = Rl.LoadShaderFromMemory(GlslStages.ImageVertex, UnderwaterShader.Source);
        int offsets = Rl.GetShaderLocation(water, UnderwaterEffect.OffsetsProperty);
        int texel = Rl.GetShaderLocation(water, "_MainTex_TexelSize");
        Rl.SetShaderValue(water, Rl.GetShaderLocation(water, UnderwaterEffect.DepthColorProperty), s.DepthColor, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(water, Rl.GetShaderLocation(water, UnderwaterEffect.FadeProperty), s.Fade, ShaderUniformDataType.Float);
        Rl.SetShaderValue(water, texel, new Vector4(1f / Width, 1f / Height, Width, Height), ShaderUniformDataType.Vec4);
        var flipped = new Rectangle(0, 0, Width, -Height);
        var whole = new Rectangle(0, 0, Width, Height);
        var opaque = new RlColor(255, 255, 255, 255);

        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < WindowWarmFrames + 2 * WindowFrames; frame++)
        {
            bool effect = frame >= WindowWarmFrames && (frame - WindowWarmFrames) / Block % 2 == 1;
            Rl.BeginDrawing();
            if (effect) Rl.BeginTextureMode(scene);
            Rl.ClearBackground(s.Background);
            Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(s.Projection);
            Rlgl.SetMatrixModelView(s.View);
            foreach (RlShader shader in shaders.Values)
            {
                SetVec3(shader, "_LightDirection", s.LightDirection);
                SetVec4(shader, "_LightColor", s.LightColor);
                SetVec4(shader, "_AmbientColor", s.Ambient);
                SetVec4(shader, "_FogColor", s.FogColor);
                Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "_FogDensity"), s.FogDensity, ShaderUniformDataType.Float);
                SetVec3(shader, "_CameraPosition", s.CameraPosition);
            }
            for (int i = 0; i < s.Items.Count; i++)
            {
                DrawItem item = s.Items[i];
                RlShader shader = shaders[item.Shader];
                foreach ((int location, Vector4 value, bool isFloat) in values[i])
                {
                    if (location < 0) continue;
                    if (isFloat) Rl.SetShaderValue(shader, location, value.X, ShaderUniformDataType.Float);
                    else Rl.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
                }
                material.Shader = shader;
                if (item.Transparent) Rlgl.DisableDepthMask();
                if (item.DoubleSided) Rlgl.DisableBackfaceCulling();
                Rl.DrawMesh(meshes[item.Mesh], material, item.Model);
                if (item.DoubleSided) Rlgl.EnableBackfaceCulling();
                if (item.Transparent) Rlgl.EnableDepthMask();
            }
            Rl.EndMode3D();
            if (effect)
            {
                Rl.EndTextureMode();
                // Both passes replace every pixel: no blending.
                Rlgl.DisableColorBlend();
                Rl.BeginTextureMode(across);
                Rl.BeginShaderMode(water);
                Rl.SetShaderValue(water, offsets, new Vector4(1f, 0f, 0f, 0f), ShaderUniformDataType.Vec4);
                Rl.DrawTexturePro(scene.Texture, flipped, whole, Vector2.Zero, 0f, opaque);
                Rl.EndShaderMode();
                Rl.EndTextureMode();
                Rl.BeginShaderMode(water);
                Rl.SetShaderValue(water, offsets, new Vector4(0f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
                Rl.DrawTexturePro(across.Texture, flipped, whole, Vector2.Zero, 0f, opaque);
                Rl.EndShaderMode();
                Rlgl.EnableColorBlend();
            }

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
            if (frame >= WindowWarmFrames) (effect ? effectTimes : times).Add(BenchReport.Microseconds(now - last) / 1000.0);
            last = now;
        }
        Rl.UnloadShader(water);
        Rl.UnloadRenderTexture(across);
        Rl.UnloadRenderTexture(scene);
        Rl.CloseWindow();
    }

    private static void SetVec3(RlShader shader, string name, Vector3 value) =>
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static void SetVec4(RlShader shader, string name, Vector4 value) =>
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Clamps before the cast so that a channel above 1 gives 255 and does not wrap. Fractions are
    /// cut off: 0.5 becomes 127.
    /// </summary>
    private static RlColor Rgba(Engine.Color c) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    /// <summary>The mesh's arrays as a Raylib mesh, mirrored in z by the model matrix, so the triangles are turned round.</summary>
    private static RlMesh Upload(Engine.Mesh source)
    {
        Vector3[] v = source.Vertices, n = source.Normals;
        Vector2[] uv = source.UV;
        Engine.Color[] colors = source.Colors;
        int[] t = source.Triangles;
        var mesh = new RlMesh { VertexCount = v.Length, TriangleCount = t.Length / 3 };
        // Sizes are in bytes per vertex: 12 for three floats, 8 for two and 4 for a colour, with 2
        // for each index. The memory comes from Raylib's allocator because the mesh structure
        // holds raw pointers.
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(v.Length * 12));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(v.Length * 12));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(v.Length * 8));
        mesh.Colors = (byte*)Rl.MemAlloc((uint)(v.Length * 4));
        // Indices are 16 bits wide, so a mesh must not have more than 65,536 vertices.
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(t.Length * 2));
        for (int i = 0; i < v.Length; i++)
        {
            mesh.Vertices[i * 3] = v[i].X; mesh.Vertices[i * 3 + 1] = v[i].Y; mesh.Vertices[i * 3 + 2] = v[i].Z;
            mesh.Normals[i * 3] = n[i].X; mesh.Normals[i * 3 + 1] = n[i].Y; mesh.Normals[i * 3 + 2] = n[i].Z;
            // The vertical texture coordinate is flipped, 0.25 becoming 0.75. Missing coordinates
            // turn into 0 and missing colours into white, but normals have no fallback and need
            // one per vertex.
            mesh.TexCoords[i * 2] = uv.Length > i ? uv[i].X : 0f; mesh.TexCoords[i * 2 + 1] = uv.Length > i ? 1f - uv[i].Y : 0f;
            RlColor c = colors.Length > i ? Rgba(colors[i]) : new RlColor(255, 255, 255, 255);
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < t.Length; i += 3)
        {
            // Swapping the last two corners makes (0, 1, 2) into (0, 2, 1). Without it the
            // mirrored model would show its back faces, and culling would remove the front ones.
            mesh.Indices[i] = (ushort)t[i];
            mesh.Indices[i + 1] = (ushort)t[i + 2];
            mesh.Indices[i + 2] = (ushort)t[i + 1];
        }
        // Passed by reference because the upload writes the GPU handles into the structure, so the
        // return has to follow it.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// One draw call, with its matrix already in the renderer's space and the material's values
    /// read out beforehand.
    /// </summary>
    private readonly record struct DrawItem(Engine.Mesh Mesh, Engine.Shader Shader, Matrix4x4 Model, Vector4 Color, MaterialProperty[] Properties, bool Transparent, bool DoubleSided);

    /// <summary>What the engine drew in its last measured frame, for the bare loop to draw the same.</summary>
    private sealed record Snapshot(
        List<DrawItem> Items, List<UiDrawCommand> Interface, Matrix4x4 View, Matrix4x4 Projection, RlColor Background,
        Vector3 LightDirection, Vector4 LightColor, Vector4 Ambient, Vector4 FogColor, float FogDensity, Vector3 CameraPosition, string? FontPath,
        Vector4 DepthColor, float Fade)
    {
        public static Snapshot Take(DesktopHost host)
        {
            World world = host.World;
            Camera camera = world.Graphics.MainCamera!;
            var items = new List<DrawItem>();
            for (int i = 0; i < camera.Visible.Count; i++)
            {
                MeshRenderer r = camera.Visible[i];
                Engine.Material m = r.Material!;
                var properties = new MaterialProperty[m.PropertyCount];
                for (int p = 0; p < properties.Length; p++) properties[p] = m.GetProperty(p);
                items.Add(new DrawItem(r.Mesh!, m.Shader.Kind == ShaderKind.Surface ? m.Shader : Engine.Shader.Lit,
                    RaylibRenderDevice.ModelMatrix(r.Transform.LocalToWorldMatrix), m.Color.ToVector4(), properties, i >= camera.OpaqueCount, m.DoubleSided));
            }
            var ui = new List<UiDrawCommand>(world.Graphics.Interface.Commands);
            ui.AddRange(world.Graphics.Gui.Commands);
            FrameLighting light = world.Graphics.CurrentLighting;
            UnderwaterEffect effect = camera.GetComponent<UnderwaterEffect>()!;
            return new Snapshot(items, ui, RaylibRenderDevice.ViewMatrix(camera), RaylibRenderDevice.ProjectionMatrix(camera, Width, Height),
                RaylibRenderDevice.ToRl(camera.BackgroundColor), RaylibRenderDevice.ToRenderer(light.LightDirection), light.LightColor.ToVector4(),
                light.AmbientColor.ToVector4(), light.FogColor.ToVector4(), light.FogEnabled ? light.FogDensity : 0f,
                RaylibRenderDevice.ToRenderer(camera.Transform.Position), host.InterfaceFont, effect.BlendColor.ToVector4(), effect.m_UnderwaterColorFade);
        }
    }
}
