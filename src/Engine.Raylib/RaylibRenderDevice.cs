using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Draws the engine's frames with Raylib. The world is left-handed; here it is mirrored in z once, in the
/// view and model matrices (and triangles are turned round on upload), so nothing above knows the
/// renderer's hand.
/// </summary>
internal sealed unsafe class RaylibRenderDevice : IRenderDevice, IDisposable
{
    /// <summary>Mirrors z: the world's left-handed space to the renderer's right-handed one.</summary>
    internal static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly TextRenderer text;
    private readonly HashSet<Shader> warnedShaders = new();
    private RlMaterial material;
    private RlTexture white;
    private long frame;
    private string? screenshotPath;
    private bool announceScreenshot;

    /// <summary>
    /// Whether every pixel of the screen has been written this frame. The frame starts black only when
    /// nothing covers it: a camera drawn to the screen clears all of it, and a camera's finished image
    /// replaces all of it. Clearing first anyway costs much time on software drivers.
    /// </summary>
    private bool screenCovered;

    /// <summary>
    /// The last image pass, not drawn yet: its shader's values are set, only the draw waits. When the next
    /// thing the frame does is to show the pass's destination on the screen (the last pass of a camera's
    /// effects), the pass draws straight onto the screen instead, and the full-screen copy is saved. Any
    /// other drawing first draws it into its destination.
    /// </summary>
    private PendingPass pending;

    private struct PendingPass
    {
        public bool Waiting;
        public GpuImage From;
        public RenderImage Source;
        public RenderImage Destination;
        public bool Shaded;
        public Raylib_cs.Shader Program;
    }

    /// <summary>Draws text with the rasterised font, or the built-in font where it has none.</summary>
    public RaylibRenderDevice(FontRasters fonts)
    {
        text = new TextRenderer(fonts);
        // Device copies made for an earlier window belong to its closed context: they are made again.
        Generation++;
        GpuMesh.NewContext();
        material = Rl.LoadMaterialDefault();
        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Counts the windows' drawing contexts; device copies remember the one they were made in.</summary>
    internal static int Generation { get; private set; }

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    public TextRenderer Text => text;

    /// <summary>Draw calls of meshes in the last frame.</summary>
    public int MeshDrawCount { get; private set; }

    private int meshDraws;

    /// <summary>Saves the next finished frame as a PNG at this path; <paramref name="announce"/> logs the file once written.</summary>
    public void RequestScreenshot(string path, bool announce = false)
    {
        screenshotPath = path;
        announceScreenshot = announce;
        LastScreenshot = null;
    }

    /// <summary>The PNG written by the last request, once written.</summary>
    public string? LastScreenshot { get; private set; }

    public void BeginFrame()
    {
        DrawPendingPass();
        frame++;
        meshDraws = 0;
        screenCovered = false;
        Rl.BeginDrawing();
    }

    public void RenderCamera(Camera camera, List<MeshRenderer> visible, int opaqueCount, in FrameLighting lighting, RenderImage? target)
    {
        DrawPendingPass();
        int width = Width, height = Height;
        if (target != null)
        {
            Rl.BeginTextureMode(GpuImage.For(target).Target);
            width = target.Width;
            height = target.Height;
        }
        else
        {
            screenCovered = true;
        }
        Rl.ClearBackground(ToRl(camera.BackgroundColor));
        Begin3D(camera, width, height);
        for (int i = 0; i < visible.Count; i++) DrawRenderer(visible[i], i >= opaqueCount, lighting, camera);
        Rl.EndMode3D();
        if (target != null) Rl.EndTextureMode();
    }

    public void Blit(RenderImage source, RenderImage destination, Material? with, int pass)
    {
        DrawPendingPass();
        GpuImage from = GpuImage.For(source);
        bool shaded = false;
        Raylib_cs.Shader program = default;
        if (with != null)
        {
            if (with.Shader.Kind != ShaderKind.ImageEffect)
            {
                if (warnedShaders.Add(with.Shader)) DebugLog.Warning($"Shader \"{with.Shader.Name}\" is not an image-effect shader; the image is copied unchanged.");
            }
            else
            {
                GpuShader gpu = GpuShader.For(with.Shader);
                int p = Math.Clamp(pass, 0, gpu.Passes.Length - 1);
                program = gpu.Passes[p];
                // The values go to the shader now (they stay with it until changed); the draw may wait.
                SetProperties(gpu, p, with);
                SetVector(gpu, p, "_MainTex_TexelSize", new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
                shaded = true;
            }
        }
        pending = new PendingPass { Waiting = true, From = from, Source = source, Destination = destination, Shaded = shaded, Program = program };
    }

    public void Present(RenderImage image)
    {
        // The image replaces every pixel of the screen: nothing needs clearing under it.
        screenCovered = true;
        if (pending.Waiting && pending.Destination == image)
        {
            // The pass that made the image draws onto the screen itself.
            PendingPass pass = pending;
            pending = default;
            DrawPass(pass, Width, Height);
            return;
        }
        DrawPendingPass();
        Replace();
        GpuImage shown = GpuImage.For(image);
        shown.SampleFor(Width, Height);
        DrawImage(shown.Target.Texture, image.Width, image.Height, Width, Height);
        EndReplace();
    }

    /// <summary>Draws the waiting image pass, if any, into its destination image.</summary>
    private void DrawPendingPass()
    {
        if (!pending.Waiting) return;
        PendingPass pass = pending;
        pending = default;
        Rl.BeginTextureMode(GpuImage.For(pass.Destination).Target);
        DrawPass(pass, pass.Destination.Width, pass.Destination.Height);
        Rl.EndTextureMode();
    }

    /// <summary>Draws an image pass over the whole of the current target, replacing its pixels.</summary>
    private static void DrawPass(in PendingPass pass, int width, int height)
    {
        Replace();
        if (pass.Shaded) Rl.BeginShaderMode(pass.Program);
        pass.From.SampleFor(width, height);
        DrawImage(pass.From.Target.Texture, pass.Source.Width, pass.Source.Height, width, height);
        if (pass.Shaded) Rl.EndShaderMode();
        EndReplace();
    }

    public void DrawLines(Camera camera, List<DebugLine> lines)
    {
        DrawPendingPass();
        CoverScreen();
        Begin3D(camera, Width, Height);
        Rlgl.DisableDepthTest();
        var solid = new RlColor(90, 255, 120, 255);
        var trigger = new RlColor(255, 220, 60, 255);
        for (int i = 0; i < lines.Count; i++)
        {
            DebugLine line = lines[i];
            Rl.DrawLine3D(ToRenderer(line.From), ToRenderer(line.To), line.IsTrigger ? trigger : solid);
        }
        Rl.EndMode3D();
    }

    public void DrawInterface(List<UiDrawCommand> commands)
    {
        DrawPendingPass();
        CoverScreen();
        for (int i = 0; i < commands.Count; i++)
        {
            UiDrawCommand c = commands[i];
            if (c.Kind == UiDrawKind.Text)
            {
                text.Draw(c);
                continue;
            }
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            RlColor color = ToRl(c.Color);
            if (c.Kind == UiDrawKind.Outline)
            {
                DrawOutline(c, color);
                continue;
            }
            if (c.Texture != null)
            {
                RlTexture texture = GpuTexture.For(c.Texture).Texture;
                Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
            }
            else if (c.Radius > 0.5f && c.Rect.Width > 0f && c.Rect.Height > 0f)
            {
                float roundness = MathF.Min(1f, 2f * c.Radius / MathF.Min(c.Rect.Width, c.Rect.Height));
                Rl.DrawRectangleRounded(rect, roundness, 8, color);
            }
            else
            {
                Rl.DrawRectangleRec(rect, color);
            }
        }
    }

    /// <summary>A rounded edge inside the command's rectangle: the drawing library lays its line outside the one it is given.</summary>
    internal static void DrawOutline(in UiDrawCommand c, RlColor color)
    {
        float w = c.LineWidth;
        var inner = new Rectangle(c.Rect.X + w, c.Rect.Y + w, MathF.Max(0f, c.Rect.Width - 2f * w), MathF.Max(0f, c.Rect.Height - 2f * w));
        float radius = MathF.Max(0f, c.Radius - w);
        float shortest = MathF.Min(inner.Width, inner.Height);
        float roundness = shortest > 0f ? MathF.Min(1f, 2f * radius / shortest) : 0f;
        Rl.DrawRectangleRoundedLinesEx(inner, roundness, 8, w, color);
    }

    public void EndFrame()
    {
        DrawPendingPass();
        MeshDrawCount = meshDraws;
        CoverScreen();
        if (screenshotPath != null)
        {
            string path = screenshotPath;
            screenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            if (ScreenCapture.Save(path))
            {
                LastScreenshot = path;
                if (announceScreenshot) DebugLog.Info($"Screenshot: {path}");
            }
        }
        Rl.EndDrawing();
        if (FirstFrameShownAt == 0) FirstFrameShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>The monotonic clock (stopwatch ticks) when the first frame this device drew went to the screen; 0 before.</summary>
    public long FirstFrameShownAt { get; private set; }

    public void FreeImage(RenderImage image)
    {
        DrawPendingPass();
        GpuImage.Free(image);
    }

    public void Dispose() => text.Dispose();

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>
    /// Before drawing over the screen: clears it to black unless this frame already wrote all of it. A
    /// camera's image replaces every pixel, and the screen's depth is only read by a camera drawn to the
    /// screen, which clears it itself.
    /// </summary>
    private void CoverScreen()
    {
        if (screenCovered) return;
        Rl.ClearBackground(new RlColor(0, 0, 0, 255));
        screenCovered = true;
    }

    internal static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static Vector3 ToRenderer(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The renderer's view matrix (in its own layout) for a camera.</summary>
    internal static Matrix4x4 ViewMatrix(Camera camera) => Matrix4x4.Transpose(Mirror * camera.WorldToCameraMatrix * Mirror);

    internal static Matrix4x4 ProjectionMatrix(Camera camera, int width, int height) =>
        Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, height > 0 ? width / (double)height : 1.0, camera.NearClipPlane, camera.FarClipPlane);

    /// <summary>The renderer's model matrix (in its own layout) for an object's pose.</summary>
    internal static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    private static void Begin3D(Camera camera, int width, int height)
    {
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ProjectionMatrix(camera, width, height));
        Rlgl.SetMatrixModelView(ViewMatrix(camera));
    }

    private void DrawRenderer(MeshRenderer renderer, bool transparent, in FrameLighting lighting, Camera camera)
    {
        Mesh? mesh = renderer.Mesh;
        Material? mat = renderer.Material;
        if (mesh == null || mat == null) return;
        GpuMesh gpuMesh = GpuMesh.For(mesh);
        if (gpuMesh.IsEmpty) return;
        Shader shader = mat.Shader;
        if (shader.Kind != ShaderKind.Surface)
        {
            if (warnedShaders.Add(shader)) DebugLog.Warning($"Shader \"{shader.Name}\" is an image-effect shader; \"{renderer.Name}\" is drawn with the lit shader.");
            shader = Shader.Lit;
        }
        GpuShader gpu = GpuShader.For(shader);
        if (gpu.FrameStamp != frame || gpu.StampCamera != camera) SetFrameUniforms(gpu, lighting, camera);
        SetProperties(gpu, 0, mat);

        material.Shader = gpu.Passes[0];
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.MainTexture != null ? GpuTexture.For(mat.MainTexture).Texture : white;
        if (transparent) Rlgl.DisableDepthMask();
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        Matrix4x4 model = ModelMatrix(renderer.Transform.LocalToWorldMatrix);
        for (int p = 0; p < gpuMesh.PartCount; p++) Rl.DrawMesh(gpuMesh.Part(p), material, model);
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        if (transparent) Rlgl.EnableDepthMask();
        meshDraws += gpuMesh.PartCount;
    }

    private void SetFrameUniforms(GpuShader gpu, in FrameLighting lighting, Camera camera)
    {
        gpu.FrameStamp = frame;
        gpu.StampCamera = camera;
        SetVector3(gpu, "_LightDirection", ToRenderer(lighting.LightDirection));
        SetVector(gpu, 0, "_LightColor", lighting.LightColor.ToVector4());
        SetVector(gpu, 0, "_AmbientColor", lighting.AmbientColor.ToVector4());
        SetVector(gpu, 0, "_FogColor", lighting.FogColor.ToVector4());
        SetFloat(gpu, 0, "_FogDensity", lighting.FogEnabled ? lighting.FogDensity : 0f);
        SetVector3(gpu, "_CameraPosition", ToRenderer(camera.Transform.Position));
    }

    private static void SetProperties(GpuShader gpu, int pass, Material mat)
    {
        for (int i = 0; i < mat.PropertyCount; i++)
        {
            MaterialProperty property = mat.GetProperty(i);
            if (property.Kind == MaterialPropertyKind.Float) SetFloat(gpu, pass, property.Name, property.Value.X);
            else SetVector(gpu, pass, property.Name, property.Value);
        }
    }

    private static void SetFloat(GpuShader gpu, int pass, string name, float value)
    {
        int location = gpu.Location(pass, name);
        if (location >= 0) Rl.SetShaderValue(gpu.Passes[pass], location, value, ShaderUniformDataType.Float);
    }

    private static void SetVector(GpuShader gpu, int pass, string name, Vector4 value)
    {
        int location = gpu.Location(pass, name);
        if (location >= 0) Rl.SetShaderValue(gpu.Passes[pass], location, value, ShaderUniformDataType.Vec4);
    }

    private static void SetVector3(GpuShader gpu, string name, Vector3 value)
    {
        int location = gpu.Location(0, name);
        if (location >= 0) Rl.SetShaderValue(gpu.Passes[0], location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Drawing replaces the target's pixels (alpha included) instead of blending over them: blending is
    /// off, so the card never reads the pixels it is about to overwrite.
    /// </summary>
    private static void Replace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    /// <summary>Blending back on, once what was drawn replacing the pixels has gone to the card.</summary>
    private static void EndReplace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws an offscreen image's texture (stored upside down) the right way up.</summary>
    private static void DrawImage(RlTexture texture, int sourceWidth, int sourceHeight, int width, int height)
    {
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, sourceWidth, -sourceHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
    }

    public void FreeMesh(Engine.Mesh mesh) => GpuMesh.Release(mesh);

    /// <summary>Mesh parts on the graphics card now.</summary>
    public static int LiveMeshParts => GpuMesh.LiveParts;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
