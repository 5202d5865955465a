/*
 * Checks where canvas elements end up on the screen and which of them are drawn. Each test
 * registers a scene built with UiBuilder, starts a headless host and then reads the interface's
 * screen rectangles or its draw commands. Screen rectangles count y from the bottom, draw commands
 * from the top, and canvas units differ from pixels by the canvas scale.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// With stretched anchors the size is a difference: in the fourth row 1280 - 40 = 1240 and 800
    /// - 20 = 780, leaving 20 and 10 on each side. In the last row the scale is 2, so the top right
    /// corner lies 20 pixels inside 2560 × 1600, at (2540, 1580), and a 200 × 100 box hung from it
    /// starts at (2340, 1480).
    /// </summary>
    [Theory]
    // Screen size, anchors, pivot, anchored position, size → expected screen rectangle (pixels, bottom left).
    [InlineData(1280, 800, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1280, 800, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 350f, 200f, 100f)]
    [InlineData(1280, 800, 0f, 1f, 0f, 1f, 0f, 1f, 24f, -24f, 300f, 100f, 24f, 676f, 300f, 100f)]
    [InlineData(1280, 800, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 780f)]
    [InlineData(2560, 1600, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 20f, 40f, 200f, 100f)]
    [InlineData(2560, 1600, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 2340f, 1480f, 200f, 100f)]
    public void Rect_follows_anchors_pivot_and_the_canvas_scale(int width, int height,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float ex, float ey, float ew, float eh)
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, EchoLog = false });
        host.World.RegisterScene("ui", _ =>
        {
            SceneObject canvas = UiBuilder.Canvas();
            UiBuilder.Element("Box", canvas, new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        });
        host.Start("ui");

        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Box")!, out Rect rect));
        AssertRect(new Rect(ex, ey, ew, eh), rect);
        // The rectangle of the last frame's layout is the same as the one worked out on demand.
        RectTransform rt = SceneObject.Find("Box")!.GetComponent<RectTransform>()!;
        // CanvasRect is in canvas units, so the expected pixels are divided by the scale: the last
        // row's 2340 becomes 1170.
        float scale = Canvas.ScaleFor(width, height);
        AssertRect(new Rect(ex / scale, ey / scale, ew / scale, eh / scale), rt.CanvasRect);
    }

    [Fact]
    public void Canvas_scale_blends_width_and_height_ratios()
    {
        // 1280 × 800 is the size at which one canvas unit is one pixel, which is why the other
        // tests, on the default screen, can use the same numbers for both.
        Assert.Equal(1f, Canvas.ScaleFor(1280, 800), 4);
        Assert.Equal(2f, Canvas.ScaleFor(2560, 1600), 4);
        // Twice as wide, as high: the geometric mean of 2 and 1.
        Assert.Equal(MathF.Sqrt(2f), Canvas.ScaleFor(2560, 800), 4);
    }

    [Fact]
    public void Local_scale_scales_an_element_and_its_children_about_its_pivot()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ =>
        {
            SceneObject canvas = UiBuilder.Canvas();
            // A 200 × 100 container centred on the screen, zoomed twice about its centre.
            SceneObject container = UiBuilder.Element("Container", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            container.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            UiBuilder.Box("Child", container, 0f, 0f, 50f, 50f);
        });
        host.Start("ui");

        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Container")!, out Rect container));
        // Unscaled, the container would start at (540, 350) with its centre at (640, 400). The
        // centre is the pivot and stays put, so doubling to 400 × 200 moves the corner to (440,
        // 300).
        AssertRect(new Rect(440f, 300f, 400f, 200f), container);
        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Child")!, out Rect child));
        // The child's corner sits on the container's (scaled) corner, and it is twice its size too.
        AssertRect(new Rect(440f, 300f, 100f, 100f), child);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_its_subtree()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ =>
        {
            SceneObject canvas = UiBuilder.Canvas();
            SceneObject outer = UiBuilder.Box("Outer", canvas, 0f, 0f, 400f, 400f);
            // The two groups multiply to 0.5 × 0.5 = 0.25, and the image's own alpha of 0.8 brings
            // the drawn value to 0.2. "Beside" lies outside both groups and keeps its alpha of 1.
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            SceneObject inner = UiBuilder.Box("Inner", outer, 0f, 0f, 100f, 100f);
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner.AddComponent<Image>().Color = new Color(1f, 0f, 0f, 0.8f);
            UiBuilder.Box("Beside", canvas, 500f, 0f, 100f, 100f).AddComponent<Image>().Color = Color.Green;
        });
        host.Start("ui");

        List<UiDrawCommand> commands = host.World.Graphics.Interface.Commands;
        // Outer has no image and adds no command. The indices below rely on Inner being drawn
        // before Beside, in the order they were built.
        Assert.Equal(2, commands.Count);
        Assert.Equal(0.8f * 0.25f, commands[0].Color.A, 4);
        Assert.Equal(1f, commands[1].Color.A, 4);
        // Draw commands are in pixels from the top left.
        AssertRect(new Rect(0f, 700f, 100f, 100f), commands[0].Rect);
    }

    [Fact]
    public void Inactive_and_disabled_elements_are_neither_drawn_nor_hit()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ =>
        {
            SceneObject canvas = UiBuilder.Canvas();
            UiBuilder.Button("Below", canvas, 0f, 0f);
            Button hidden = UiBuilder.Button("Hidden", canvas, 0f, 0f);
            hidden.SceneObject.SetActive(false);
            Button off = UiBuilder.Button("Image Off", canvas, 0f, 0f);
            // Only the image is switched off here; the object and its Button stay active. Without
            // its graphic the button must neither show nor catch the click.
            off.GetComponent<Image>()!.Enabled = false;
        });
        host.Start("ui");

        // The three buttons share one place and the later ones would lie on top. One command and a
        // click that reaches "Below" show that the other two neither draw nor block.
        Assert.Single(host.World.Graphics.Interface.Commands);
        Assert.True(host.ClickButton("Below"));
    }

    /// <summary>
    /// Compares position and size to within 0.01, since scaling and anchoring in floats need not
    /// give exact values.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"Expected {expected}, got {actual}.");
    }
}
