/*
 * Checks how a frame decides which renderers each camera sees, in what order they are drawn, and
 * how world points map to the screen. Each test builds its objects in the callback given to
 * RenderScenes.Start, which has drawn a frame by the time it returns, so visibility can be read at
 * once. Later changes to cameras, renderers or the sort mode are read only after host.Step has run
 * another frame. World bounds and screen points are read straight after a transform changes, with
 * no step between.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>
    /// At depth 10 the 60° vertical field reaches 10·tan 30° ≈ 5.8 up and down, and 16:10 widens
    /// that to about 9.2 sideways. So x = 9 is inside, while y = 12 is out even with the box's half
    /// size of 0.5. At scale 40 the half size is 20: the box spans x from 10 to 50 and z up to 30,
    /// where the field is about 27.7 wide to each side, so it reaches in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind the camera
    [InlineData(0f, 0f, 150f, 1f, false)]    // beyond the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]    // far off to the right
    [InlineData(0f, 12f, 10f, 1f, false)]    // far above (the vertical field is 60°)
    [InlineData(9f, 0f, 10f, 1f, true)]      // inside the wider horizontal field of a 16:10 screen
    [InlineData(30f, 0f, 10f, 40f, true)]    // centre outside, but the big box reaches in
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // nearer than the near plane
    public void A_renderer_is_visible_when_its_box_meets_the_frustum(float x, float y, float z, float scale, bool visible)
    {
        MeshRenderer? renderer = null;
        RenderScenes.Start(() =>
        {
            RenderScenes.Camera();
            renderer = RenderScenes.Renderer("Box", new Vector3(x, y, z), scale: scale);
        });
        Assert.Equal(visible, renderer!.IsVisible);
    }

    [Fact]
    public void Visibility_follows_the_camera_and_the_renderer_state_every_frame()
    {
        // Each stage undoes the previous change before making its own, so every expected false has
        // a single cause: the camera's turn, the disabled renderer, then the inactive object.
        Camera? camera = null;
        MeshRenderer? renderer = null;
        HeadlessHost host = RenderScenes.Start(() =>
        {
            camera = RenderScenes.Camera();
            renderer = RenderScenes.Renderer("Box", new Vector3(0f, 0f, 10f));
        });
        Assert.True(renderer!.IsVisible);

        camera!.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        host.Step();
        Assert.False(renderer.IsVisible);

        camera.Transform.EulerAngles = Vector3.Zero;
        renderer.Enabled = false;
        host.Step();
        Assert.False(renderer.IsVisible);

        renderer.Enabled = true;
        renderer.SceneObject.SetActive(false);
        host.Step();
        Assert.False(renderer.IsVisible);
        Assert.Empty(camera.Visible);

        renderer.SceneObject.SetActive(true);
        host.Step();
        Assert.True(renderer.IsVisible);

        // Destroying must also take the renderer out of the world's count, not just out of the
        // camera's list.
        SceneObject.Destroy(renderer.SceneObject);
        host.Step();
        Assert.Empty(camera.Visible);
        Assert.Equal(0, host.World.Graphics.RendererCount);
    }

    [Fact]
    public void Visible_means_visible_to_some_camera()
    {
        MeshRenderer? ahead = null, behind = null, nowhere = null;
        RenderScenes.Start(() =>
        {
            RenderScenes.Camera("Front");
            Camera back = RenderScenes.Camera("Back");
            back.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            ahead = RenderScenes.Renderer("Ahead", new Vector3(0f, 0f, 10f));
            behind = RenderScenes.Renderer("Behind", new Vector3(0f, 0f, -10f));
            // At y = 60 and z = 0 the box is beside both view directions, so neither the front nor
            // the back camera can reach it.
            nowhere = RenderScenes.Renderer("Above", new Vector3(0f, 60f, 0f));
        });
        Assert.True(ahead!.IsVisible);
        Assert.True(behind!.IsVisible);
        Assert.False(nowhere!.IsVisible);
    }

    [Fact]
    public void A_camera_draws_opaque_meshes_first_then_transparent_ones_farthest_first_by_its_sort_mode()
    {
        Camera? camera = null;
        HeadlessHost host = RenderScenes.Start(() =>
        {
            camera = RenderScenes.Camera();
            RenderScenes.Renderer("Glass A", new Vector3(0f, 0f, 10f), transparent: true);
            RenderScenes.Renderer("Solid", new Vector3(0f, 0f, 20f));
            // Nearer along the view axis than A, but farther from the camera's position.
            RenderScenes.Renderer("Glass B", new Vector3(6f, 0f, 9f), transparent: true);
        });

        // The default mode sorts by distance from the camera: Glass B is at √(6² + 9²) ≈ 10.8 and
        // Glass A at 10, so B is drawn first. Solid leads although it is the farthest at 20,
        // because opaque meshes fill the first OpaqueCount places of the list.
        Assert.Equal(new[] { "Solid", "Glass B", "Glass A" }, Names(camera!.Visible));
        Assert.Equal(1, camera.OpaqueCount);

        // Orthographic mode sorts by depth along the view axis, where A at 10 lies behind B at 9,
        // so the two swap. The list is rebuilt by the next frame, hence the step.
        camera.TransparencySortMode = TransparencySortMode.Orthographic;
        host.Step();
        Assert.Equal(new[] { "Solid", "Glass A", "Glass B" }, Names(camera.Visible));
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        MeshRenderer? renderer = null;
        HeadlessHost host = RenderScenes.Start(() => renderer = RenderScenes.Renderer("Box", new Vector3(1f, 2f, 3f), scale: 2f));
        Assert.Equal(new Bounds(new Vector3(1f, 2f, 3f), Vector3.One), renderer!.WorldBounds);

        renderer.Transform.Rotation = Rotations.Euler(new Vector3(0f, 45f, 0f));
        Bounds turned = renderer.WorldBounds;
        // The box's half size is 1, and a 45° turn about y stretches its axis-aligned half width
        // to cos 45° + sin 45° = √2. The height stays as it was.
        Assert.Equal(MathF.Sqrt(2f), turned.Extents.X, 4);
        Assert.Equal(1f, turned.Extents.Y, 4);
    }

    [Fact]
    public void Screen_points_put_x_right_and_y_up_from_the_bottom_left()
    {
        Camera? camera = null;
        RenderScenes.Start(() => camera = RenderScenes.Camera());
        Vector3 ahead = camera!.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // The centre of the 1280 by 800 screen is (640, 400), and Z carries the distance along the
        // view axis rather than a 0 to 1 depth.
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(400f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);
        // With half extents of about 9.2 and 5.8 at depth 10, this point lands near (779, 469),
        // well past both limits below.
        Vector3 rightUp = camera.WorldToScreenPoint(new Vector3(2f, 1f, 10f));
        Assert.True(rightUp.X > 700f && rightUp.Y > 450f, $"Got {rightUp}.");
        // A camera turned to look along +x sees +z on its left.
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10f, 0f, 2f)).X < 640f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first()
    {
        RenderScenes.Start(() =>
        {
            // The untagged camera is made first, so picking simply the first one would fail the
            // check for Tagged.
            new SceneObject("Plain").AddComponent<Camera>();
            RenderScenes.Camera("Tagged");
        });
        Assert.Equal("Tagged", Camera.Main!.Name);
        // A disabled camera no longer counts even when tagged, so the next read falls back to
        // Plain.
        Camera.Main.Enabled = false;
        Assert.Equal("Plain", Camera.Main!.Name);
    }

    private static string[] Names(List<MeshRenderer> renderers)
    {
        var names = new string[renderers.Count];
        for (int i = 0; i < names.Length; i++) names[i] = renderers[i].Name;
        return names;
    }
}
