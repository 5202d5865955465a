/*
 * Runs small hand-built scenes in a headless host and checks components that act on the camera,
 * the fog or their own position each frame, or on scene loads. Each test passes Start a callback
 * that builds the "water" scene and keeps the components it needs in locals, then steps the host
 * and reads the static Fog, the transforms or the captured log. The log capture has to begin
 * before Start, because the first messages come while the scene starts.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>Fog by the water line, the drifting backdrop, and the camera's sort mode and scene-load log.</summary>
public class WaterLineAndBackdropTests
{
    /// <summary>
    /// Starts the host on a scene made by the callback and returns it with one frame already run,
    /// so callers step one frame fewer than they want in total. The empty "level" scene is there
    /// only to be loaded on top.
    /// </summary>
    private static HeadlessHost Start(Action build, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false }) { FrameTime = frameTime };
        host.World.RegisterScene("water", _ => build());
        host.World.RegisterScene("level", _ => { });
        host.Start("water");
        return host;
    }

    /// <summary>
    /// Makes a camera with the main camera tag, which is how the tests reach it again through
    /// Camera.Main. It is called inside the build callback so that the camera belongs to the scene
    /// being started.
    /// </summary>
    private static SceneObject CameraAt(float y)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, y, 0f);
        camera.AddComponent<Camera>();
        return camera;
    }

    [Theory]
    [InlineData(14.99f, true)]
    [InlineData(15f, false)]
    [InlineData(40f, false)]
    public void Below_the_water_line_the_fog_is_thick_and_at_or_above_it_there_is_none(float cameraY, bool under)
    {
        using LogCapture log = DebugLog.StartCapture();
        MyUnderwater? water = null;
        HeadlessHost host = Start(() =>
        {
            CameraAt(cameraY);
            water = new SceneObject("Water").AddComponent<MyUnderwater>();
            // Whatever the scene holds, the colours are the component's own once the scene starts.
            water.normalColor = Color.White;
            water.underWaterColor = Color.Black;
        });
        host.Step(2);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), water!.normalColor);
        Assert.Equal(new Color(0.22f, 0.65f, 0.77f, 0.5f), water.underWaterColor);
        Assert.Equal(under, Fog.Enabled);
        Assert.Equal(under ? 0.05f : 0.003f, Fog.Density);
        Assert.Equal(under ? water.underWaterColor : water.normalColor, Fog.Color);
        // Three frames ran, each writing its two lines above water, "Normal Update" first.
        var lines = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Normal")).ToList();
        Assert.Equal(under ? Array.Empty<string>() : Enumerable.Repeat(new[] { "Normal Update", "Normal" }, 3).SelectMany(x => x), lines);
    }

    [Fact]
    public void The_fog_follows_the_camera_across_the_line_every_frame()
    {
        HeadlessHost host = Start(() =>
        {
            CameraAt(10f);
            // A level of 12 in place of the 15 used above: the later heights of 12.5 and 11.5 both
            // lie under 15, so the fog could not switch off if the component's own value were
            // ignored.
            new SceneObject("Water").AddComponent<MyUnderwater>().uwaterLevel = 12f;
        });
        Assert.True(Fog.Enabled);
        Camera.Main!.Transform.Position = new Vector3(0f, 12.5f, 0f);
        host.Step();
        Assert.False(Fog.Enabled);
        Camera.Main.Transform.Position = new Vector3(0f, 11.5f, 0f);
        host.Step();
        Assert.True(Fog.Enabled);
    }

    /// <summary>Width 10, speed 2: at game time t the backdrop stands (2t wrapped into 0..10) towards −x of its start.</summary>
    [Theory]
    [InlineData(6f, -2f)]
    [InlineData(4.75f, -9.5f)]
    [InlineData(5f, 0f)]
    [InlineData(1.25f, -2.5f)]
    public void The_backdrop_slides_towards_minus_x_and_jumps_back_by_a_tile(float time, float x)
    {
        Done_BGScroller? scroller = null;
        var start = new Vector3(3f, 4f, 200f);
        HeadlessHost host = Start(() =>
        {
            var backdrop = new SceneObject("Backdrop");
            backdrop.Transform.Position = start;
            scroller = backdrop.AddComponent<Done_BGScroller>();
            scroller.tileWidth = 10f;
            scroller.scrollSpeed = 2f;
        }, frameTime: 0.25f);
        // Start has already run one frame, hence the minus one: 4.75 seconds are 19 frames of
        // 0.25, so 18 are left. Quarter seconds add up exactly in a float, which lets the clock be
        // compared without a tolerance. At speed 2 that is 9.5 units; 6 seconds give 12, which
        // wraps to 2.
        host.Step((int)(time / 0.25f) - 1);

        Assert.Equal(time, host.World.Time.Clock);
        Assert.Equal(start + new Vector3(x, 0f, 0f), scroller!.Transform.Position);
    }

    [Fact]
    public void A_backdrop_without_a_tile_width_stays_put_and_says_so_once()
    {
        using LogCapture log = DebugLog.StartCapture();
        Done_BGScroller? scroller = null;
        HeadlessHost host = Start(() =>
        {
            scroller = new SceneObject("Backdrop").AddComponent<Done_BGScroller>();
            scroller.scrollSpeed = 3f;
        });
        // Many frames are run so that a message written every frame would break the single match
        // below.
        host.Step(20);
        Assert.Equal(Vector3.Zero, scroller!.Transform.Position);
        Assert.Single(log.Lines, l => l.Message.Contains("tile width"));
    }

    [Fact]
    public void The_sort_mode_orders_the_cameras_transparent_meshes_along_its_view()
    {
        Camera? camera = null;
        // The host is not kept, as the one frame inside Start is enough for the mode to reach the
        // camera.
        Start(() =>
        {
            SceneObject obj = CameraAt(0f);
            camera = obj.GetComponent<Camera>();
            obj.AddComponent<Perspective2DSortMode>();
        });
        Assert.Equal(TransparencySortMode.Orthographic, camera!.TransparencySortMode);
    }

    [Fact]
    public void Every_finished_load_is_logged_in_three_lines_while_the_logger_is_enabled()
    {
        using LogCapture log = DebugLog.StartCapture();
        CameraSettings? logger = null;
        HeadlessHost host = Start(() => logger = CameraAt(0f).AddComponent<CameraSettings>());
        // An additive load leaves the "water" scene in place, and with it the logger that has to
        // report the load.
        host.World.RequestLoad("level", LoadMode.Additive);
        host.Step();
        logger!.Enabled = false;
        host.World.RequestLoad("level", LoadMode.Additive);
        host.Step();

        // Three loads took place but only two are listed: the start of "water", which the logger
        // hears although it is part of that scene, and the first additive load. The third came
        // while it was disabled.
        string[] expected = { "Level Loaded", "water", "Single", "Level Loaded", "level", "Additive" };
        Assert.Equal(expected, log.Lines.Select(l => l.Message).ToArray());
    }
}
