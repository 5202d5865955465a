/*
 * Checks the chain of image effects on a camera and the pool that lends their temporary images,
 * using a recording device in place of a real one. Start builds a host with one camera and an
 * Effect for each label, and draws the first frame. Each Effect notes its source and destination
 * in the static list Seen, then blits through a pooled image, so tests can compare the images by
 * reference with what the device recorded. Tests that look at a later frame change something and
 * call host.Step.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

public class ImageEffectTests
{
    /// <summary>An image effect that writes down what it got and blits through a temporary image.</summary>
    private sealed class Effect : Behaviour
    {
        /// <summary>
        /// Shared by all effects so that one list shows the order across components. It outlives a
        /// test, which is why Start clears it.
        /// </summary>
        public static readonly List<(string Name, RenderImage Source, RenderImage Destination)> Seen = new();
        public string Label = "";
        public bool Throw;
        public Material? Material;

        protected override void OnCameraImage(RenderImage source, RenderImage destination)
        {
            Seen.Add((Label, source, destination));
            // Thrown after the call is noted but before a temporary image is taken, so a failing
            // effect still shows up in Seen and leaves nothing to give back.
            if (Throw) throw new InvalidOperationException("effect failed");
            RenderImage temporary = RenderImage.GetTemporary(source.Width, source.Height);
            Graphics.Blit(source, temporary, Material!, 0);
            Graphics.Blit(temporary, destination, Material!, 0);
            // Without this the image would stay taken, and the tests that expect TakenCount to be
            // zero after a frame would fail.
            RenderImage.ReleaseTemporary(temporary);
        }
    }

    /// <summary>
    /// With no labels the camera gets no effects. Seen already holds the first frame's calls on
    /// return, so a test interested only in later frames has to clear it.
    /// </summary>
    private static (HeadlessHost Host, RecordingRenderDevice Device, Camera Camera) Start(params string[] effects)
    {
        Effect.Seen.Clear();
        var device = new RecordingRenderDevice();
        Camera? camera = null;
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.Drawer = new FrameRenderer(device);
        // The same device goes to the frame renderer and to the world's graphics, so camera draws
        // and the effects' blits end up in one recording.
        host.World.Graphics.Device = device;
        var material = new Material(new Shader("Test/Tint", ShaderKind.ImageEffect, "void main() {}"));
        host.World.RegisterScene("scene", _ =>
        {
            camera = RenderScenes.Camera();
            foreach (string label in effects) camera.SceneObject.AddComponent<Effect>().Label = label;
            // Materials are handed out before the scene callback ends, since OnCameraImage uses
            // Material without a null check when the first frame is drawn.
            foreach (Effect e in EffectsOf(camera)) e.Material = material;
        });
        host.Start("scene");
        return (host, device, camera!);
    }

    private static List<Effect> EffectsOf(Camera camera)
    {
        var list = new List<Effect>();
        camera.SceneObject.GetComponents(list);
        return list;
    }

    [Fact]
    public void Effects_run_in_component_order_each_on_the_last_ones_result_and_the_last_reaches_the_screen()
    {
        (_, RecordingRenderDevice device, _) = Start("first", "second");

        Assert.Equal(new[] { "first", "second" }, Effect.Seen.ConvertAll(s => s.Name));
        // The same image object must be passed along, not an equal copy, hence the checks by
        // reference.
        Assert.Same(Effect.Seen[0].Destination, Effect.Seen[1].Source);
        Assert.NotSame(Effect.Seen[0].Source, Effect.Seen[0].Destination);
        Assert.Same(Effect.Seen[1].Destination, device.Presented[^1]);
        Assert.Equal(new[] { "begin", "render Main Camera to image", "present", "interface", "interface", "end" }, device.Calls);
        // Each effect's two passes went through its material, by way of its temporary image.
        Assert.Equal(4, device.Blits.Count);
        Assert.Same(device.Blits[0].Destination, device.Blits[1].Source);
    }

    [Fact]
    public void A_camera_without_effects_draws_straight_to_the_screen()
    {
        (HeadlessHost host, RecordingRenderDevice device, _) = Start();
        Assert.Contains("render Main Camera to screen", device.Calls);
        Assert.Empty(device.Presented);
        // No effects means no image is needed in between, so the pool must not have made even one.
        Assert.Equal(0, host.World.Graphics.ImagePool.CreatedCount);
    }

    [Fact]
    public void Disabled_effects_are_skipped_and_a_failing_one_passes_the_image_on()
    {
        using LogCapture log = DebugLog.StartCapture();
        (HeadlessHost host, RecordingRenderDevice device, Camera camera) = Start("first", "broken", "off", "last");
        List<Effect> effects = EffectsOf(camera);
        effects[1].Throw = true;
        effects[2].Enabled = false;
        // The first frame ran with all four effects working. Its records go, so the indices below
        // count only the frame with the failure.
        Effect.Seen.Clear();
        device.Presented.Clear();

        host.Step();

        Assert.Equal(new[] { "first", "broken", "last" }, Effect.Seen.ConvertAll(s => s.Name));
        // Seen[1] is the broken effect. Its destination is dropped, so the last effect reads what
        // the first one wrote, and the disabled one leaves no entry.
        Assert.Same(Effect.Seen[0].Destination, Effect.Seen[2].Source);
        Assert.Same(Effect.Seen[2].Destination, device.Presented[^1]);
        Assert.Contains(log.Lines, l => l.Message.Contains("camera image drawn") && l.Message.Contains("Main Camera"));
    }

    [Fact]
    public void Temporary_images_are_made_once_and_all_given_back_every_frame()
    {
        (HeadlessHost host, RecordingRenderDevice device, _) = Start("first", "second");
        RenderImagePool pool = host.World.Graphics.ImagePool;
        // Taken after the first frame has filled the pool, so thirty more frames have to manage by
        // reusing those images.
        int made = pool.CreatedCount;

        host.Step(30);

        Assert.Equal(made, pool.CreatedCount);
        Assert.Equal(0, pool.TakenCount);
        // Camera image, two results and the effects' temporary: no more images than a frame needs at once.
        Assert.True(made <= 4, $"{made} images were made.");
    }

    [Fact]
    public void A_new_screen_size_gets_new_images_and_the_old_ones_are_freed_after_a_while()
    {
        (HeadlessHost host, RecordingRenderDevice device, _) = Start("only");
        RenderImagePool pool = host.World.Graphics.ImagePool;
        device.Width = 640;
        device.Height = 400;
        host.Step();
        // Seen also holds the frame drawn at the old size, so only the newest entry is checked.
        Assert.All(Effect.Seen.GetRange(Effect.Seen.Count - 1, 1), s => Assert.Equal(640, s.Source.Width));

        // The old images have to sit unused for more than IdleFramesBeforeFree frames. After that
        // at most three may remain: the camera image, the effect's result and its temporary.
        host.Step(RenderImagePool.IdleFramesBeforeFree + 1);
        Assert.Equal(0, pool.TakenCount);
        Assert.True(pool.Count <= 3, $"{pool.Count} images are still kept.");
    }

    [Fact]
    public void An_image_from_elsewhere_is_not_taken_into_the_pool()
    {
        // The host is built before the capture starts, so the single expected log line has to come
        // from the release itself.
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        using LogCapture log = DebugLog.StartCapture();
        RenderImage.ReleaseTemporary(new RenderImage(8, 8));
        Assert.Equal(0, host.World.Graphics.ImagePool.Count);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Collider_outlines_are_drawn_only_while_switched_on()
    {
        (HeadlessHost host, RecordingRenderDevice device, _) = Start();
        Assert.DoesNotContain("lines", device.Calls);
        // Switched on after the first frame, so the same host shows both states and the flag is
        // seen to work without a restart.
        host.World.Physics.DebugDrawEnabled = true;
        host.Step();
        Assert.Contains("lines", device.Calls);
    }
}
