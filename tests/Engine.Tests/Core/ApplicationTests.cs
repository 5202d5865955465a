/*
 * Checks the services around the game: focus changes delivered by the frame loop, the request to
 * quit, and volumes along a chain of mixer groups.
 */
namespace Driftdeep.Engine.Tests;

public class ApplicationTests
{
    [Fact]
    public void A_change_of_focus_reaches_the_listeners_once_in_the_next_frame_and_a_failing_listener_stops_no_other()
    {
        using var fx = new EngineFixture();
        var journal = new List<string>();
        // The failing listener comes first, so the journal fills only if the next one is still
        // called.
        Application.FocusChanged += _ => throw new InvalidOperationException("listener broke");
        Application.FocusChanged += focused => journal.Add($"frame {GameTime.FrameCount}: {focused}");
        Assert.True(Application.HasFocus);
        fx.Host.SetFocus(false);
        Assert.True(Application.HasFocus);
        fx.Step();
        Assert.False(Application.HasFocus);
        // Not a change, so frames 3 to 5 bring no event.
        fx.Host.SetFocus(false);
        fx.Step(3);
        fx.Host.SetFocus(true);
        fx.Step();
        Assert.Equal(new[] { "frame 2: False", "frame 6: True" }, journal);
        Assert.Equal(2, fx.Log.Lines.Count(l => l.Message.Contains("listener broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quitting_is_asked_for_by_the_game_and_kept_for_the_host()
    {
        using var fx = new EngineFixture();
        Assert.False(fx.World.Application.QuitRequested);
        Application.Quit();
        Assert.True(fx.World.Application.QuitRequested);
    }

    /// <summary>
    /// Volumes multiply up the chain: 0.6 * 0.5 = 0.3 for the group, then 0.5 * 0.3 = 0.15 for the
    /// source. A parent that would close a loop is refused and the old one kept, since a walk up
    /// such a chain would have no end.
    /// </summary>
    [Fact]
    public void A_group_that_feeds_another_is_scaled_by_it_and_cannot_feed_itself_round_a_loop()
    {
        var master = new AudioMixerGroup("Game") { Volume = 0.5f };
        var music = new AudioMixerGroup("Music", master) { Volume = 0.6f };
        var source = new AudioSource { OutputGroup = music, Volume = 0.5f };
        Assert.Equal(0.3f, music.EffectiveVolume, 5);
        Assert.Equal(0.15f, source.EffectiveVolume, 5);
        Assert.Throws<ArgumentException>(() => master.Parent = music);
        Assert.Throws<ArgumentException>(() => music.Parent = music);
        Assert.Same(master, music.Parent);
    }
}
