/*
 * Checks that the interface keeps its layout while nothing changes and lays out again when
 * something does. Each test builds the scene from Build in its own fixture, steps three frames to
 * settle it, then makes a change or idles and compares the layout count, the draw list or the
 * clicks. FromScratch gives the reference: it forces a layout of the present state, so a stale
 * kept layout shows as a difference between two lists. As it forces that layout itself, tests that
 * check the count do so before calling it.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>
/// The canvases are laid out only when something in them changed, and what a kept layout gives is what a
/// layout from scratch would: the same draw list, the same places for the pointer.
/// </summary>
public class LayoutCacheTests
{
    /// <summary>A panel with a vertical stack (a title, a button, a box with a picture), a dropdown and a corner box.</summary>
    private static void Build(Scene scene)
    {
        // The canvas object is kept so that each Ui.Into below starts again at its root: the
        // panel, the dropdown and the corner box are siblings, and the last two stay outside the
        // panel's vertical stack.
        SceneObject canvas = UiBuilder.Canvas();
        Ui.Into(canvas)
            .Panel("Panel", Anchor.Left, new Vector2(400f, 500f), new Vector2(40f, 0f))
                .Fade(1f)
                .Vertical(spacing: 10f, padding: new Padding(20f))
                .Label("Title", "Driftdeep", 40f).Height(60f)
                .Button("Play", "Play").Height(70f)
                .Group("Picture Box", Anchor.Stretch).Height(90f)
                    .Image("Picture", new Color(0.2f, 0.6f, 0.9f, 1f), Vector2.Zero, radius: 8f).Place(Anchor.Stretch, Vector2.Zero)
                .End()
            .End();
        Ui.Into(canvas).Dropdown("Choice", new[] { "One", "Two", "Three" }).Place(Anchor.TopRight, new Vector2(240f, 60f), new Vector2(-24f, -24f));
        Ui.Into(canvas).Image("Corner", Color.White, new Vector2(80f, 80f)).Place(Anchor.BottomRight, new Vector2(80f, 80f), new Vector2(-16f, 16f));
    }

    /// <summary>
    /// Copies the commands, so that a list taken before a change can still be compared after the
    /// system has built its next one.
    /// </summary>
    private static List<UiDrawCommand> DrawList(World world) => new(world.Graphics.Interface.Commands);

    /// <summary>The draw list of this frame, built again from a layout made from scratch.</summary>
    private static List<UiDrawCommand> FromScratch(World world)
    {
        // Marking comes first, as otherwise the build could draw from the kept layout and the
        // comparison would prove nothing. No frame is stepped, so the result describes the same
        // moment as the list it is compared with.
        CanvasSystem ui = world.Graphics.Interface;
        ui.MarkLayoutDirty();
        ui.BuildDrawList();
        return DrawList(world);
    }

    [Fact]
    public void An_idle_frame_does_no_layout_and_draws_what_a_fresh_layout_draws()
    {
        using var fx = new EngineFixture(Build);
        fx.Step(3);
        CanvasSystem ui = fx.World.Graphics.Interface;
        // The baseline is read only after the first frames, whose own layouts must not count.
        int layouts = ui.LayoutCount;
        List<UiDrawCommand> first = DrawList(fx.World);

        fx.Step(30);

        // Checked before FromScratch below, which forces a layout.
        Assert.Equal(layouts, ui.LayoutCount);
        Assert.Equal(first, DrawList(fx.World));
        Assert.Equal(first, FromScratch(fx.World));
        Assert.NotEmpty(first);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without a case would
    /// change nothing, and the test would fail for want of a new layout.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "label text", "anchored position", "size", "local scale", "active flag", "graphic enabled", "canvas group alpha",
        "canvas group blocks the pointer", "layout spacing", "layout element height", "element added", "element destroyed",
        "reparented", "list opened", "interactable", "screen size",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_again_in_its_frame_as_a_fresh_layout_would(string change)
    {
        using var fx = new EngineFixture(Build);
        fx.Step(3);
        CanvasSystem ui = fx.World.Graphics.Interface;
        int layouts = ui.LayoutCount;
        List<UiDrawCommand> before = DrawList(fx.World);
        SceneObject Find(string name) => fx.World.FindObject(name)!;

        switch (change)
        {
            case "label text": Find("Title").GetComponent<Label>()!.Text = "Deeper"; break;
            // The offset goes from (-16, 16) to (-46, 28), so the box keeps its size and only its
            // place differs.
            case "anchored position": Find("Corner").GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(-30f, 12f); break;
            case "size": Find("Corner").GetComponent<RectTransform>()!.SizeDelta = new Vector2(120f, 40f); break;
            case "local scale": Find("Panel").Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f); break;
            case "active flag": Find("Play").SetActive(false); break;
            case "graphic enabled": Find("Picture").GetComponent<Image>()!.Enabled = false; break;
            case "canvas group alpha": Find("Panel").GetComponent<CanvasGroup>()!.Alpha = 0.4f; break;
            // This leaves the picture as it was, so the end of the test checks it with a click
            // instead of the draw list.
            case "canvas group blocks the pointer": Find("Panel").GetComponent<CanvasGroup>()!.BlocksRaycasts = false; break;
            case "layout spacing": Find("Panel").GetComponent<VerticalLayoutGroup>()!.Spacing = 30f; break;
            // Play already has a layout element, with the height of 70 set in Build; the stack
            // must make room for 100.
            case "layout element height": Find("Play").GetComponent<LayoutElement>()!.PreferredHeight = 100f; break;
            case "element added":
                Ui.Into(Find("Panel")).Image("Added", Color.Green, Vector2.Zero).Height(40f);
                break;
            case "element destroyed": SceneObject.Destroy(Find("Picture Box")); break;
            case "reparented": Find("Corner").Transform.SetParent(Find("Panel").Transform, false); break;
            case "list opened": Find("Choice").GetComponent<Dropdown>()!.Show(); break;
            case "interactable": Find("Play").GetComponent<Button>()!.Interactable = false; break;
            case "screen size":
                // 1600 by 1000 has the proportions of 1280 by 800, so width and height grow by the
                // same factor.
                fx.Host.Screen.Width = 1600;
                fx.Host.Screen.Height = 1000;
                break;
        }
        fx.Step();
        // A destroyed element goes at the end of its frame: it is gone from the next one's layout.
        if (change == "element destroyed") fx.Step();

        // Asks for more layouts, not for exactly one more, since a change may take two frames
        // here.
        Assert.True(ui.LayoutCount > layouts, $"After a change of the {change} nothing was laid out.");
        List<UiDrawCommand> after = DrawList(fx.World);
        Assert.Equal(after, FromScratch(fx.World));
        // What changed shows, or (a group that lets the pointer through) the pointer passes the button by.
        if (change == "canvas group blocks the pointer") Assert.False(fx.Host.ClickButton("Play"));
        else Assert.NotEqual(before, after);
    }

    [Fact]
    public void A_changed_label_is_drawn_with_its_new_text_and_the_idle_frames_after_it_lay_out_nothing()
    {
        using var fx = new EngineFixture(Build);
        fx.Step(3);
        CanvasSystem ui = fx.World.Graphics.Interface;
        Label title = fx.World.FindObject("Title")!.GetComponent<Label>()!;

        title.Text = "Deeper";
        fx.Step();
        // Read after the frame that laid out the new text, so only layouts caused by the repeated
        // assignment or the idle frames would raise it.
        int layouts = ui.LayoutCount;
        // The same text again is no change.
        title.Text = "Deep" + "er";
        fx.Step(5);

        Assert.Contains(ui.Commands, c => c.Text == "Deeper");
        Assert.DoesNotContain(ui.Commands, c => c.Text == "Driftdeep");
        Assert.Equal(layouts, ui.LayoutCount);
    }

    [Fact]
    public void A_resized_screen_is_laid_out_again_to_its_scale_and_the_pointer_finds_the_widgets_there()
    {
        int clicks = 0;
        using var fx = new EngineFixture(Build);
        fx.World.FindObject("Play")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        fx.Step(3);
        Button play = fx.World.FindObject("Play")!.GetComponent<Button>()!;
        Rect small = play.ScreenRect;

        fx.Host.Screen.Width = 2560;
        fx.Host.Screen.Height = 1600;
        fx.Step();

        Rect large = play.ScreenRect;
        // Position and size must both double: scaling the place alone would leave the pointer area
        // too small.
        Assert.Equal(small.X * 2f, large.X, 2);
        Assert.Equal(small.Y * 2f, large.Y, 2);
        Assert.Equal(small.Width * 2f, large.Width, 2);
        Assert.Equal(small.Height * 2f, large.Height, 2);
        // A tap where the button was on the small screen misses it now; one on its new place clicks it.
        fx.Host.Tap(new Vector2(small.Center.X, small.YMax - 2f));
        // The miss is checked before the second tap, so the final count of 1 can only come from
        // the new place.
        Assert.Equal(0, clicks);
        fx.Host.Tap(large.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_moved_button_takes_the_pointer_at_its_new_place_in_the_frame_after_the_move()
    {
        int clicks = 0;
        using var fx = new EngineFixture(Build);
        fx.Step(3);
        Button play = fx.World.FindObject("Play")!.GetComponent<Button>()!;
        play.OnClick.AddListener(() => clicks++);
        Rect was = play.ScreenRect;

        // The panel is 400 wide and moves by 500, so the button's old and new places cannot
        // overlap. The test steps no frame of its own before tapping, so a pointer still using the
        // old layout would click at the old place.
        fx.World.FindObject("Panel")!.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(500f, 0f);
        fx.Host.Tap(was.Center);
        Assert.Equal(0, clicks);
        // The same 500 is added to a screen position, which holds only while one canvas unit is
        // one pixel on the fixture's screen.
        fx.Host.Tap(was.Center + new Vector2(500f, 0f));
        Assert.Equal(1, clicks);
    }
}
