/*
 * Checks which sounds start, how often, and at what volume and pitch, by reading the plays that a
 * recording audio backend writes down. Named sounds go through AudioManager.Play, which finds an
 * entry in its sounds array and plays that entry's source; the theme, the underwater bed and the
 * swimmer's strokes start without a call from the test. One manager lives on across scenes, so
 * several tests check that a change of scene neither doubles it nor restarts its loops. The last
 * test has the clips made in the background while it steps the host.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class AudioManagerTests
{
    /// <summary>
    /// Searched for at each use, so it gives the manager alive at that moment, also after a change
    /// of scene.
    /// </summary>
    private static AudioManager Audio => Scenes.FindFirst<AudioManager>()!;

    [Fact]
    public void The_theme_starts_once_when_the_boot_scene_starts_and_every_named_sound_has_one_source()
    {
        using var fx = new GameFixture();
        fx.Frames(10);
        Assert.Equal(1, fx.Audio.CountOf("Theme"));
        AudioPlay theme = fx.Audio.Plays[0];
        Assert.Equal("Theme", theme.ClipName);
        Assert.True(theme.Loop);
        var sources = new List<AudioSource>();
        // This looks at the manager's own object, where the count matches the named sounds
        // exactly; the bed's source is not among them.
        Audio.SceneObject.GetComponents(sources);
        Assert.Equal(SoundLibrary.Names.Length, sources.Count);
        foreach (string name in new[] { "Theme", "Dash", "Gas", "Pop", "Ring", "Drown", "Click", "Bubble" })
        {
            Assert.Single(Audio.sounds, s => s.name == name);
        }
    }

    [Fact]
    public void Playing_Click_twice_restarts_its_one_source_within_the_volume_and_pitch_spread()
    {
        using var fx = new GameFixture();
        fx.Audio.Clear();
        Audio.Play("Click");
        Audio.Play("Click");
        Assert.Equal(2, fx.Audio.CountOf("Click"));
        AudioPlay[] clicks = fx.Audio.Plays.Where(p => p.ClipName == "Click").ToArray();
        // Both plays share one source, so a second Play restarts the voice and does not layer
        // another over it.
        Assert.Same(clicks[0].Source, clicks[1].Source);
        Assert.True(clicks[0].Source!.IsPlaying);
        foreach (AudioPlay click in clicks)
        {
            // The range is 5 per cent to either side of 0.75: 0.75 × 0.95 = 0.7125 and 0.75 × 1.05
            // = 0.7875. Pitch spreads the same way around 1.
            Assert.InRange(click.Volume, 0.7125f, 0.7875f);
            Assert.InRange(click.Pitch, 0.95f, 1.05f);
        }
    }

    [Fact]
    public void Unknown_names_warn_and_the_match_is_exact()
    {
        using var fx = new GameFixture();
        fx.Audio.Clear();
        Audio.Play("Missing");
        // Differs from the real name in its first letter's case alone, which is enough for a
        // warning and no sound.
        Audio.Play("click");
        Assert.Empty(fx.Audio.Plays);
        Assert.Equal(1, fx.LogCount("Sound: Missing not found!"));
        Assert.Equal(1, fx.LogCount("Sound: click not found!"));
        Assert.All(fx.Log.Lines.Where(l => l.Message.StartsWith("Sound: ")), l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void Duplicate_names_play_the_first_entry_and_zero_spread_plays_exact_values()
    {
        // A bare host with one hand-made scene, so that the manager holds just these two entries
        // and not the game's library.
        var fx = new HeadlessHost(new HostOptions { EchoLog = false }, new RecordingAudioBackend());
        var clipA = new AudioClip("A", new float[100], 44100);
        var clipB = new AudioClip("B", new float[100], 44100);
        fx.World.RegisterScene("Sounds", _ =>
        {
            new SceneObject("AudioManager").AddComponent(new AudioManager
            {
                sounds = new[]
                {
                    new Sound { name = "Ring", clip = clipA, volume = 0.4f, pitch = 1.5f, volumeVariance = 0f, pitchVariance = 0f },
                    new Sound { name = "Ring", clip = clipB },
                },
            });
        });
        fx.Start("Sounds");
        var recorder = (RecordingAudioBackend)fx.Audio;
        Scenes.FindFirst<AudioManager>()!.Play("Ring");
        // Single also fails if both entries were played.
        AudioPlay play = recorder.Plays.Single(p => p.ClipName != "Theme");
        Assert.Equal(("A", 0.4f, 1.5f), (play.ClipName, play.Volume, play.Pitch));
    }

    [Fact]
    public void A_later_scene_with_its_own_manager_keeps_one_manager_and_the_theme_plays_on()
    {
        using var fx = new GameFixture();
        fx.World.RegisterScene("Second", _ =>
        {
            // The second scene brings a complete manager with its own entries, which has to give
            // way to the one already running.
            var copy = new SceneObject("AudioManager").AddComponent<AudioManager>();
            copy.sounds = SoundLibrary.CreateEntries();
        });
        // Taken before the load, so that IsPlaying below speaks of the original source and not of
        // a new one that happens to play.
        AudioSource theme = Audio.sounds.Single(s => s.name == "Theme").source!;
        Scenes.Load("Second");
        fx.Frames(5);

        var managers = new List<AudioManager>();
        Scenes.FindAll(managers);
        Assert.Single(managers);
        Assert.Equal(1, fx.Audio.CountOf("Theme"));
        Assert.True(theme.IsPlaying);
        var sources = new List<AudioSource>();
        Scenes.FindAll(sources);
        // One source per named sound and the bed's own, all of the first manager.
        Assert.Equal(SoundLibrary.Names.Length + 1, sources.Count);
        Assert.Single(sources, s => s.Clip == SoundLibrary.Bed);
    }

    [Fact]
    public void The_underwater_bed_loops_quietly_beneath_the_theme_through_the_music_group_and_plays_on_into_a_level()
    {
        using var fx = new LevelFixture();
        fx.Frames(10);
        AudioPlay theme = fx.Audio.Plays.Single(p => p.ClipName == "Theme");
        AudioPlay bed = fx.Audio.Plays.Single(p => p.ClipName == SoundLibrary.Bed.Name);
        Assert.True(bed.Loop);
        Assert.Same(theme.Source!.OutputGroup, bed.Source!.OutputGroup);
        // Level is what reaches the device after the group's volume; the bed must be audible, at 5
        // per cent of the theme or more, yet stay below 60.
        Assert.InRange(bed.Level, 0.05f * theme.Level, 0.6f * theme.Level);

        fx.StartLevel(1);
        fx.Seconds(1f);
        Assert.True(bed.Source.IsPlaying);
        // Playing on is not enough, since a restarted bed would also be playing; one recorded
        // start rules that out.
        Assert.Equal(1, fx.Audio.CountOf(SoundLibrary.Bed.Name));
    }

    [Fact]
    public void The_swimmer_strokes_softly_in_time_with_its_arms_quicker_in_a_dash_and_never_while_floating_or_paused()
    {
        using var fx = new LevelFixture();
        fx.StartLevel(1);
        // The level is running but the swimmer only floats, so two seconds must pass without a
        // stroke.
        fx.Seconds(2f);
        string stroke = SoundLibrary.Stroke.Name;
        Assert.Equal(0, fx.Audio.CountOf(stroke));

        fx.Swim();
        fx.Seconds(3f);
        // Two pulls a stroke of 1.5 s.
        int swimming = fx.Audio.CountOf(stroke);
        // Two pulls in 1.5 s make one each 0.75 s, so 3 s hold about 4; one either way allows for
        // where in the stroke the count begins.
        Assert.InRange(swimming, 3, 5);
        AudioPlay[] plays = fx.Audio.Plays.Where(p => p.ClipName == stroke).ToArray();
        Assert.All(plays, p => Assert.Equal(SoundLibrary.StrokeVolume, p.Volume));
        // The volume is fixed but the pitch changes from pull to pull, so the strokes do not sound
        // identical.
        Assert.NotEqual(plays[0].Pitch, plays[1].Pitch);

        fx.Click(ControlKeys.PauseButtonName);
        // Time is stepped while the level is paused, and the count has to stand still.
        fx.Seconds(2f);
        Assert.Equal(swimming, fx.Audio.CountOf(stroke));
        fx.Click(ControlKeys.ResumeButtonName);

        fx.Motor.Swimfast();
        // Counted from here, so the earlier strokes drop out. 5 to 8 in the same 3 s is a faster
        // beat than the 3 to 5 of plain swimming.
        int before = fx.Audio.CountOf(stroke);
        fx.Seconds(3f);
        Assert.InRange(fx.Audio.CountOf(stroke) - before, 5, 8);
    }
    [Fact]
    public void Made_in_the_background_the_sounds_wait_for_the_logos_first_frame_then_the_theme_and_the_bed_start_once_with_every_clip()
    {
        var audio = new RecordingAudioBackend();
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 1 }, audio);
        GameScenes.Register(host.World, soundsInBackground: true);
        ToolScenes.Register(host.World);
        host.Start(BootScene.Name);

        // The first frame (the logo) has begun no sound work and played nothing.
        AudioManager manager = host.World.FindFirst<AudioManager>()!;
        // makeClips is set while the clips are still to be made and becomes null once they have
        // been handed over.
        Assert.NotNull(manager.makeClips);
        Assert.Empty(audio.Plays);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The clips are made in real time while the host steps its own clock, so the loop sleeps a
        // little between frames. The 60 s are real seconds and stop a test whose theme never
        // starts.
        while (audio.CountOf("Theme") == 0 && clock.Elapsed.TotalSeconds < 60)
        {
            host.Step();
            Thread.Sleep(1);
        }
        // Further frames give a second start of the theme or the bed the chance to show up in the
        // counts.
        host.Step(30);

        Assert.Null(manager.makeClips);
        Assert.Equal(1, audio.CountOf("Theme"));
        Assert.Equal(1, audio.CountOf(SoundLibrary.Bed.Name));
        Assert.True(audio.Plays.Single(p => p.ClipName == "Theme").Loop);
        // Every entry and its voice has the clip of its name, as when the clips are made before the first frame.
        Sound[] made = SoundLibrary.CreateEntries();
        foreach (Sound sound in manager.sounds)
        {
            // Same compares references, which works because CreateEntries hands out the same clip
            // objects on a later call; new copies with equal samples would fail here.
            AudioClip expected = Array.Find(made, e => e.name == sound.name)!.clip!;
            Assert.Same(expected, sound.clip);
            Assert.Same(expected, sound.source!.Clip);
        }
        var sources = new List<AudioSource>();
        // The children are searched too, since the bed's source is not on the manager's own
        // object.
        manager.SceneObject.GetComponentsInChildren(sources);
        Assert.Single(sources, s => s.Clip == SoundLibrary.Bed);
    }
}
