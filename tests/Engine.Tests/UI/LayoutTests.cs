/*
 * Checks where stacks, grids, nested rows and anchor presets put their elements. Start runs a
 * build callback on a fresh canvas inside a headless host, and the tests then compare screen
 * rectangles, measured from the bottom left, with numbers worked out by hand. The stack and grid
 * tests write their expectations as text, and AssertChildren finds the elements by the names
 * "Child 0", "Child 1" and so on, so whatever creates children must number them from zero in
 * layout order.
 */
using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>Layout groups and anchor presets, read back through the same screen rectangles the hit test uses.</summary>
public class LayoutTests
{
    /// <summary>
    /// The build callback runs as the scene is created by host.Start, so the elements exist and can
    /// be measured once this returns, without a further step.
    /// </summary>
    private static HeadlessHost Start(Action<SceneObject> build)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("ui", _ => build(UiBuilder.Canvas()));
        host.Start("ui");
        return host;
    }

    /// <summary>Plain children written "WxH" (their own size), with "*F" for a flexible weight along the stack.</summary>
    private static void AddChildren(SceneObject container, string children, bool vertical)
    {
        string[] items = children.Split(',', StringSplitOptions.TrimEntries);
        for (int i = 0; i < items.Length; i++)
        {
            // For example "0x0*3" splits into "0x0" and "3": a child with no size of its own and a
            // flexible weight of 3. Without a star there is one part, and the child gets no
            // LayoutElement.
            string[] flex = items[i].Split('*');
            string[] size = flex[0].Split('x');
            SceneObject child = UiBuilder.Element("Child " + i, container, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Number(size[0]), Number(size[1])));
            if (flex.Length < 2) continue;
            LayoutElement element = child.AddComponent<LayoutElement>();
            // The weight goes on the stacking axis only, so the same text serves both directions.
            if (vertical) element.FlexibleHeight = Number(flex[1]);
            else element.FlexibleWidth = Number(flex[1]);
        }
    }

    /// <summary>
    /// Compares rectangle i, written "x,y,width,height", with the element "Child i". Only as many
    /// children as the text lists are checked, so a row must list them all to cover them all.
    /// </summary>
    private static void AssertChildren(HeadlessHost host, string expected)
    {
        string[] rects = expected.Split(';', StringSplitOptions.TrimEntries);
        for (int i = 0; i < rects.Length; i++)
        {
            float[] v = Array.ConvertAll(rects[i].Split(','), Number);
            Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Child " + i)!, out Rect rect));
            CanvasLayoutTests.AssertRect(new Rect(v[0], v[1], v[2], v[3]), rect);
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point whatever the machine's regional
    /// settings are.
    /// </summary>
    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Flexible weights share what is left after padding, spacing and own sizes. In the fourth row
    /// 300 - 20 - 20 - 40 leaves 220, split 1:3 into 55 and 165. In the last row each child keeps
    /// its 40 and gains half of the 270 left over, giving 175. Without weights the stack keeps its
    /// length and is aligned as a block: in the second row 20 + 10 + 30 = 60 is centred in 300, so
    /// its top is at 180.
    /// </summary>
    [Theory]
    // A 400 × 300 container at the bottom left of a 1280 × 800 screen (canvas units are pixels here).
    // kind, padding, spacing, alignment, control width, control height, children → their rectangles (x, y from the bottom left).
    [InlineData("vertical", 10f, 5f, TextAlignment.UpperLeft, false, false, "100x20, 50x30", "10,270,100,20; 10,235,50,30")]
    [InlineData("vertical", 0f, 10f, TextAlignment.MiddleCenter, false, false, "100x20, 50x30", "150,160,100,20; 175,120,50,30")]
    [InlineData("vertical", 0f, 0f, TextAlignment.LowerRight, false, false, "100x20, 50x30", "300,30,100,20; 350,0,50,30")]
    [InlineData("vertical", 10f, 10f, TextAlignment.UpperLeft, true, true, "0x40, 0x0*1, 0x0*3", "10,250,380,40; 10,185,380,55; 10,10,380,165")]
    [InlineData("vertical", 10f, 10f, TextAlignment.MiddleLeft, true, true, "70x40, 70x60", "10,165,380,40; 10,95,380,60")]
    [InlineData("horizontal", 0f, 5f, TextAlignment.LowerRight, false, false, "100x20, 50x30", "245,0,100,20; 350,0,50,30")]
    [InlineData("horizontal", 0f, 5f, TextAlignment.UpperLeft, false, false, "100x20, 50x30", "0,280,100,20; 105,270,50,30")]
    [InlineData("horizontal", 0f, 0f, TextAlignment.MiddleLeft, true, true, "100x20, 10x10*1", "0,0,100,300; 100,0,300,300")]
    [InlineData("horizontal", 20f, 10f, TextAlignment.MiddleCenter, true, false, "40x20*1, 40x60*1", "20,140,175,20; 205,120,175,60")]
    public void Stack_groups_place_their_children(string kind, float padding, float spacing, TextAlignment alignment,
        bool controlWidth, bool controlHeight, string children, string expected)
    {
        // Every kind other than "vertical" builds a horizontal group, so a misspelt kind would not
        // be reported as such.
        bool vertical = kind == "vertical";
        HeadlessHost host = Start(canvas =>
        {
            SceneObject container = UiBuilder.Box("Container", canvas, 0f, 0f, 400f, 300f);
            StackLayoutGroup group = vertical ? container.AddComponent<VerticalLayoutGroup>() : container.AddComponent<HorizontalLayoutGroup>();
            group.Padding = padding;
            group.Spacing = spacing;
            group.ChildAlignment = alignment;
            group.ControlChildWidth = controlWidth;
            group.ControlChildHeight = controlHeight;
            AddChildren(container, children, vertical);
        });

        AssertChildren(host, expected);
        // Laid out again in later frames, nothing drifts.
        host.Step(3);
        // A group that took its own last output as the children's preferred sizes or positions
        // would move them here.
        AssertChildren(host, expected);
    }

    /// <summary>
    /// With 0 columns, three cells of 120 and two gaps of 20 fill the 400 exactly, so the fourth
    /// child wraps. Alignment moves the whole block and not a short row: the lone last child stays
    /// under the first column, at x 0 in the second case and x 100 in the third.
    /// </summary>
    [Theory]
    // columns (0: as many as fit), cell, spacing, alignment, children → their rectangles in a 400 × 300 container.
    [InlineData(3, 100f, 50f, 10f, TextAlignment.UpperLeft, 5, "0,250,100,50; 110,250,100,50; 220,250,100,50; 0,190,100,50; 110,190,100,50")]
    [InlineData(0, 120f, 50f, 20f, TextAlignment.UpperCenter, 4, "0,250,120,50; 140,250,120,50; 280,250,120,50; 0,180,120,50")]
    [InlineData(2, 100f, 100f, 0f, TextAlignment.MiddleCenter, 3, "100,150,100,100; 200,150,100,100; 100,50,100,100")]
    public void A_grid_fills_rows_from_the_top_left(int columns, float cellWidth, float cellHeight, float spacing, TextAlignment alignment, int count, string expected)
    {
        HeadlessHost host = Start(canvas =>
        {
            SceneObject container = UiBuilder.Box("Container", canvas, 0f, 0f, 400f, 300f);
            GridLayoutGroup grid = container.AddComponent<GridLayoutGroup>();
            grid.Columns = columns;
            grid.CellSize = new Vector2(cellWidth, cellHeight);
            grid.Spacing = new Vector2(spacing, spacing);
            grid.ChildAlignment = alignment;
            // The boxes start out 10 × 10 at the corner, so the expected rectangles can only come
            // from the grid's cell size and placement.
            for (int i = 0; i < count; i++) UiBuilder.Box("Child " + i, container, 0f, 0f, 10f, 10f);
        });

        AssertChildren(host, expected);
    }

    /// <summary>
    /// Two ways out of the stack are covered: Hidden, which gives up its slot, and Place, which
    /// puts an element at its own anchor instead of in the flow.
    /// </summary>
    [Fact]
    public void Hidden_and_ignored_children_are_left_out_and_a_laid_out_button_is_hit_where_it_is_drawn()
    {
        int plays = 0;
        HeadlessHost host = Start(canvas =>
        {
            Ui.Into(canvas)
                .Group("Menu", Anchor.BottomLeft, new Vector2(400f, 300f))
                    .Vertical(spacing: 10f, controlWidth: false)
                    .Button("Hidden Button", "Hidden").Size(200f, 50f).Hidden()
                    .Button("Badge", "New").Place(Anchor.TopRight, new Vector2(60f, 30f))
                    .Button("Play Button", "Play", () => plays++).Size(200f, 50f)
                    .Button("Quit Button", "Quit").Size(200f, 50f);
        });

        // "Play" takes the place of the hidden button; the badge stays where it was placed.
        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Play Button")!, out Rect play));
        // The top button fills y 250 to 300 and is centred across, (400 - 200) / 2 = 100. The next
        // one starts 10 below it, at 250 - 10 - 50 = 190.
        CanvasLayoutTests.AssertRect(new Rect(100f, 250f, 200f, 50f), play);
        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Quit Button")!, out Rect quit));
        CanvasLayoutTests.AssertRect(new Rect(100f, 190f, 200f, 50f), quit);
        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Badge")!, out Rect badge));
        CanvasLayoutTests.AssertRect(new Rect(340f, 270f, 60f, 30f), badge);
        Assert.True(host.ClickButton("Play Button"));
        Assert.Equal(1, plays);
        // Draw commands count y from the top of the screen, so the button's top edge at 300 from
        // the bottom becomes 800 - 300 = 500.
        UiDrawCommand face = host.World.Graphics.Interface.Commands.Find(c => c.Rect.X == 100f && c.Rect.Y == 800f - 300f);
        Assert.Equal(UiDrawKind.Rectangle, face.Kind);
    }

    [Fact]
    public void Rows_and_columns_nest_inside_a_panel()
    {
        HeadlessHost host = Start(canvas =>
        {
            Ui.Into(canvas)
                .Panel("Settings Panel", Anchor.Center, new Vector2(500f, 300f))
                    .Vertical(spacing: 20f, padding: 25f)
                    .Row("Volume Row", 40f)
                        .Label("Volume Label", "Volume").Width(150f)
                        .Slider("Volume Slider", 0f, 1f, 0.5f)
                    .End()
                    .Button("Done Button", "Done");
        });

        // Fails the test at once if the element has no screen rectangle, so no comparison runs on
        // a meaningless one.
        Rect Screen(string name)
        {
            Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find(name)!, out Rect r));
            return r;
        }
        // The panel spans 390..890 × 250..550; inside the padding 415..865 from the top at 525 down.
        CanvasLayoutTests.AssertRect(new Rect(415f, 485f, 450f, 40f), Screen("Volume Row"));
        CanvasLayoutTests.AssertRect(new Rect(415f, 485f, 150f, 40f), Screen("Volume Label"));
        // The slider has no width of its own here and takes the rest of the row. The row sets no
        // spacing, so the kit's default gap of 14 applies: 415 + 150 + 14 = 579, and 450 - 150 -
        // 14 = 286.
        CanvasLayoutTests.AssertRect(new Rect(579f, 485f, 286f, 40f), Screen("Volume Slider"));
        // The height of 64 is the kit's default for a button; the bottom edge is 485 - 20 - 64 =
        // 401.
        CanvasLayoutTests.AssertRect(new Rect(415f, 401f, 450f, 64f), Screen("Done Button"));
    }

    /// <summary>
    /// On a stretched axis the size is added to the parent's: -20 gives 400 - 20 = 380, centred
    /// with 10 free on each side. On other axes it is the plain size. Offsets point right and up,
    /// so TopLeft with (10, -10) moves inwards to x 110 and y 400 - 50 - 10 = 340.
    /// </summary>
    [Theory]
    // Preset, size, offset → rectangle in a 400 × 300 parent whose corner is at (100, 100).
    [InlineData(Anchor.Center, 100f, 50f, 0f, 0f, 250f, 225f, 100f, 50f)]
    [InlineData(Anchor.TopLeft, 100f, 50f, 10f, -10f, 110f, 340f, 100f, 50f)]
    [InlineData(Anchor.Top, 100f, 50f, 0f, 0f, 250f, 350f, 100f, 50f)]
    [InlineData(Anchor.TopRight, 100f, 50f, -10f, -10f, 390f, 340f, 100f, 50f)]
    [InlineData(Anchor.Left, 100f, 50f, 0f, 0f, 100f, 225f, 100f, 50f)]
    [InlineData(Anchor.Right, 100f, 50f, 0f, 0f, 400f, 225f, 100f, 50f)]
    [InlineData(Anchor.BottomLeft, 100f, 50f, 10f, 10f, 110f, 110f, 100f, 50f)]
    [InlineData(Anchor.Bottom, 100f, 50f, 0f, 20f, 250f, 120f, 100f, 50f)]
    [InlineData(Anchor.BottomRight, 100f, 50f, 0f, 0f, 400f, 100f, 100f, 50f)]
    [InlineData(Anchor.Stretch, -20f, -20f, 0f, 0f, 110f, 110f, 380f, 280f)]
    [InlineData(Anchor.TopStretch, -20f, 50f, 0f, 0f, 110f, 350f, 380f, 50f)]
    [InlineData(Anchor.BottomStretch, 0f, 40f, 0f, 0f, 100f, 100f, 400f, 40f)]
    [InlineData(Anchor.LeftStretch, 60f, -20f, 0f, 0f, 100f, 110f, 60f, 280f)]
    [InlineData(Anchor.RightStretch, 60f, 0f, 0f, 0f, 440f, 100f, 60f, 300f)]
    public void Anchor_presets_hold_an_element_in_its_parent(Anchor anchor, float width, float height, float offsetX, float offsetY,
        float ex, float ey, float ew, float eh)
    {
        HeadlessHost host = Start(canvas =>
        {
            // The parent sits away from the screen corner so that an element anchored to the
            // canvas by mistake would give different numbers.
            SceneObject parent = UiBuilder.Box("Parent", canvas, 100f, 100f, 400f, 300f);
            Ui.Into(parent).Group("Element", anchor, new Vector2(width, height), new Vector2(offsetX, offsetY));
        });

        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Element")!, out Rect rect));
        CanvasLayoutTests.AssertRect(new Rect(ex, ey, ew, eh), rect);
    }
}
