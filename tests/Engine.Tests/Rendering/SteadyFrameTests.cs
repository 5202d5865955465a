/*
 * Measures that a settled frame allocates no managed memory while meshes, an image effect,
 * retained widgets and immediate widgets are all at work. The test builds one scene with the Tint
 * and Overlay helpers, runs it until first-use costs are past, then compares this thread's
 * allocation counter before and after 120 frames. Input is fed in all along, so pointer handling
 * is measured too.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

[Collection(MeasuredAllocations.Name)]
public class SteadyFrameTests
{
    private sealed class Tint : Behaviour
    {
        private Material? material;

        /// <summary>
        /// Made once at scene start, because a new material per frame would break the zero that the
        /// test expects.
        /// </summary>
        protected override void OnSceneStart() => material = new Material(new Shader("Test/Tint", ShaderKind.ImageEffect, "void main() {}"));

        protected override void OnCameraImage(RenderImage source, RenderImage destination)
        {
            // A two-pass effect needs an image in between. It is borrowed and given back in each
            // frame, so later frames can reuse it; keeping it would make every frame ask for
            // another.
            RenderImage temporary = RenderImage.GetTemporary(source.Width, source.Height);
            material!.SetVector("offsets", new Vector4(1f, 0f, 0f, 0f));
            Graphics.Blit(source, temporary, material, 0);
            material.SetVector("offsets", new Vector4(0f, 1f, 0f, 0f));
            Graphics.Blit(temporary, destination, material, 0);
            RenderImage.ReleaseTemporary(temporary);
        }
    }

    private sealed class Overlay : Behaviour
    {
        /// <summary>
        /// Kept in a field so that drawing the widgets does not create a style each time.
        /// </summary>
        private readonly GuiStyle style = new();

        protected override void OnInterfaceDrawn(ImmediateGui gui)
        {
            gui.Label(new Rect(0f, 0f, 100f, 20f), "Label", style);
            gui.Button(new Rect(0f, 30f, 100f, 20f), "Button", style);
        }
    }

    [Fact]
    public void A_steady_frame_with_meshes_effects_and_widgets_allocates_nothing()
    {
        // With recording off, the device adds no strings or list growth of its own to the
        // measurement.
        var device = new RecordingRenderDevice { Recording = false };
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.Drawer = new FrameRenderer(device);
        host.World.Graphics.Device = device;
        host.World.RegisterScene("scene", _ =>
        {
            Camera camera = RenderScenes.Camera();
            camera.SceneObject.AddComponent<Tint>();
            // Every third box is transparent, 14 of the 40, so both the opaque and the transparent
            // paths have work.
            for (int i = 0; i < 40; i++) RenderScenes.Renderer("Box " + i, new Vector3(i % 8 - 4, 0f, 5f + i), transparent: i % 3 == 0);
            Ui.Canvas("Canvas")
                .Panel("Panel", Anchor.BottomLeft, new Vector2(600f, 600f))
                    .Vertical()
                    .Fade(0.8f)
                    .Label("Text", "Hello")
                    .Button("Play", "Play")
                    .Slider("Slider", 0f, 1f, 0.5f)
                    .Toggle("Toggle", "Toggle", true)
                    .Row("Choices")
                        .Dropdown("Dropdown", new[] { "A", "B" })
                        .Button("Other", "Other")
                    .End()
                    .Row("Grid", 130f)
                        .Grid(new Vector2(60f, 60f), columns: 4)
                        .Button("G1", "1").Button("G2", "2").Button("G3", "3").Button("G4", "4").Button("G5", "5");
            new SceneObject("Overlay").AddComponent<Overlay>();
        });
        host.Start("scene");
        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Slider")!, out Rect slider));
        // The mouse over a widget and a finger held on the slider keep the pointer paths busy.
        host.Input.MousePosition = SceneObject.Find("Play")!.GetComponent<Button>()!.ScreenRect.Center;
        host.Step(60);

        // The first press and drag of the slider, an open list and the focus look come before the measurement.
        for (int i = 0; i < 10; i++)
        {
            // Presses once and then drags one unit per frame. The finger is never lifted, so the
            // measured loop goes on with the same drag from offset 20.
            host.Input.Touch(0, new Vector2(slider.X + 10f + i, slider.Center.Y), i == 0 ? TouchPhase.Began : TouchPhase.Moved);
            host.Step();
        }
        SceneObject.Find("Dropdown")!.GetComponent<Dropdown>()!.Show();
        host.Input.PressKey(Key.Down);
        host.Step(2);
        host.Input.PressKey(Key.Down);
        host.Step();
        // Makes sure that the keys really gave a widget the focus, since otherwise the measured
        // frames would leave out the focus look.
        Assert.Equal("Slider", host.World.Graphics.Interface.Focused?.Name);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            host.Input.Touch(0, new Vector2(slider.X + 20f + i, slider.Center.Y), TouchPhase.Moved);
            host.Step();
        }
        // Read before the assertions below, whose lookups and delegate may allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // This and the next check show that the focus outline and the open list were still there
        // at the end, so the zero was not reached by drawing less.
        Assert.Contains(host.World.Graphics.Interface.Commands, c => c.Kind == UiDrawKind.Outline);
        Assert.True(SceneObject.Find("Dropdown")!.GetComponent<Dropdown>()!.IsExpanded);
        Assert.Equal(0, allocated);
    }
}
