using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Engine.Tests.UI;

namespace Driftdeep.Engine.Tests.Rendering;

public class SteadyFrameTests
{
    private sealed class Tint : Behaviour
    {
        private Material? material;

        protected override void OnSceneStart() => material = new Material(new Shader("Test/Tint", ShaderKind.ImageEffect, "void main() {}"));

        protected override void OnCameraImage(RenderImage source, RenderImage destination)
        {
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
        var device = new RecordingRenderDevice { Recording = false };
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.Drawer = new FrameRenderer(device);
        host.World.Graphics.Device = device;
        host.World.RegisterScene("scene", _ =>
        {
            Camera camera = RenderScenes.Camera();
            camera.SceneObject.AddComponent<Tint>();
            for (int i = 0; i < 40; i++) RenderScenes.Renderer("Box " + i, new Vector3(i % 8 - 4, 0f, 5f + i), transparent: i % 3 == 0);
            SceneObject canvas = UiBuilder.Canvas();
            SceneObject panel = UiBuilder.Box("Panel", canvas, 0f, 0f, 600f, 600f);
            panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
            UiBuilder.Button("Play", panel, 100f, 100f);
            UiBuilder.Box("Slider", panel, 100f, 300f, 300f, 20f).AddComponent<Slider>();
            SceneObject dropdown = UiBuilder.Box("Dropdown", panel, 100f, 400f, 200f, 40f);
            dropdown.AddComponent<Image>();
            Dropdown d = dropdown.AddComponent<Dropdown>();
            d.AddOptions(new[] { "A", "B" });
            d.Show();
            UiBuilder.Box("Text", panel, 0f, 500f, 300f, 40f).AddComponent<Label>().Text = "Hello";
            new SceneObject("Overlay").AddComponent<Overlay>();
        });
        host.Start("scene");
        // A finger held on the screen and the mouse over a widget keep the pointer paths busy.
        host.Input.MousePosition = new Vector2(150f, 130f);
        host.Step(60);

        // The first press and drag of the slider come before the measurement.
        for (int i = 0; i < 10; i++)
        {
            host.Input.Touch(0, new Vector2(200f + i, 310f), i == 0 ? TouchPhase.Began : TouchPhase.Moved);
            host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            host.Input.Touch(0, new Vector2(210f + i, 310f), TouchPhase.Moved);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
