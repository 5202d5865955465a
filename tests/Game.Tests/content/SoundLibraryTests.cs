using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

public class SoundLibraryTests
{
    private static readonly Sound[] Entries = SoundLibrary.CreateEntries();

    private static AudioClip Clip(string name) => Array.Find(Entries, e => e.name == name)!.clip!;

    [Fact]
    public void Every_named_sound_has_a_clip_and_only_the_theme_loops()
    {
        Assert.Equal(SoundLibrary.Names, Array.ConvertAll(Entries, e => e.name));
        foreach (Sound entry in Entries)
        {
            Assert.NotNull(entry.clip);
            Assert.Equal(entry.name, entry.clip!.Name);
            Assert.Equal(entry.name == "Theme", entry.loop);
            Assert.All(entry.clip.Samples, v => Assert.InRange(v, -1f, 1f));
        }
    }

    [Fact]
    public void The_theme_is_a_long_stereo_loop_whose_end_runs_smoothly_into_its_start()
    {
        AudioClip theme = Clip("Theme");
        Assert.Equal(2, theme.Channels);
        Assert.True(theme.Length >= 20f, $"The theme lasts only {theme.Length} s.");
        float[] s = theme.Samples;
        // The step across the seam is no bigger than the steps just before and after it (a tenth of a second each way).
        int near = theme.SampleRate / 10 * 2;
        for (int c = 0; c < 2; c++)
        {
            float around = 0f;
            for (int i = 2 + c; i < near; i += 2) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 2]));
            for (int i = s.Length - near + c; i < s.Length; i += 2) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 2]));
            float seam = MathF.Abs(s[c] - s[s.Length - 2 + c]);
            Assert.True(seam <= around * 1.5f, $"Channel {c} jumps by {seam} at the loop point (steps around it: up to {around}).");
        }
        // It is music, not silence: loud enough all through, never a dead second.
        for (int second = 0; second < (int)theme.Length; second++)
        {
            Assert.True(Rms(s, second * theme.SampleRate * 2, theme.SampleRate * 2) > 0.03f, $"Second {second} of the theme is nearly silent.");
        }
    }

    [Fact]
    public void The_effects_are_short_audible_and_unlike_one_another()
    {
        var effects = new List<AudioClip>();
        foreach (string name in SoundLibrary.Names) if (name != "Theme") effects.Add(Clip(name));
        foreach (AudioClip clip in effects)
        {
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, 0.03f, 3f);
            Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 0.05f, $"\"{clip.Name}\" is too quiet.");
            // Starts and ends at rest, so it never clicks.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"\"{clip.Name}\" starts or ends with a jump.");
        }
        // Distinct: no two effects share both their length and their brightness (zero crossings per second).
        var signatures = new HashSet<(int, int)>();
        foreach (AudioClip clip in effects)
        {
            Assert.True(signatures.Add(((int)(clip.Length * 20f), Crossings(clip) / 100)), $"\"{clip.Name}\" sounds like another effect.");
        }
    }

    [Fact]
    public void The_same_sounds_are_made_every_time()
    {
        // The tables share clips made once; making a clip anew must give the very same samples.
        foreach (Sound entry in Entries) Assert.Equal(entry.clip!.Samples, SoundLibrary.Make(entry.name).Samples);
    }

    private static float Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        int end = Math.Min(samples.Length, start + count);
        for (int i = start; i < end; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, end - start));
    }

    private static int Crossings(AudioClip clip)
    {
        int n = 0;
        for (int i = 1; i < clip.Samples.Length; i++) if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f)) n++;
        return (int)(n / clip.Length);
    }
}
