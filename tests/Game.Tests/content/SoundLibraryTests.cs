/*
 * Measures the samples that SoundLibrary generates: peak, loudness, length, zero crossings and the
 * step across a loop's seam. Most tests look clips up by name in one shared table, Entries, while
 * the bed and the stroke are read from SoundLibrary directly. Stereo clips hold left and right
 * values in turn, so loops over one channel start at the channel number and step by two. Rms, Db
 * and Crossings turn raw samples into the numbers that the limits are stated in.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

public class SoundLibraryTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; the table is built
    /// once and shared, so tests must only read it.
    /// </summary>
    private static readonly Sound[] Entries = SoundLibrary.CreateEntries();

    /// <summary>
    /// The name must be in the table: Array.Find gives null for an unknown one, and the "!" only
    /// quiets the compiler, so a misspelt name ends in a null dereference.
    /// </summary>
    private static AudioClip Clip(string name) => Array.Find(Entries, e => e.name == name)!.clip!;

    [Fact]
    public void Every_named_sound_has_a_clip_and_only_the_theme_loops()
    {
        // Compares order as well as content, so a sound added to the names needs its entry at the
        // same place in the table.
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
        // With the channels interleaved, s[c] is the first value of channel c, s[s.Length - 2 + c]
        // its last, and i - 2 the value just before i in the same channel.
        float[] s = theme.Samples;
        // The step across the seam is no bigger than the steps just before and after it (a tenth of a second each way).
        int near = theme.SampleRate / 10 * 2;
        for (int c = 0; c < 2; c++)
        {
            float around = 0f;
            // Starts at 2 + c so that i - 2 never falls before the array.
            for (int i = 2 + c; i < near; i += 2) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 2]));
            // Since near is even, s.Length - near + c stays on channel c. The length check above
            // also guarantees that the clip is longer than this window.
            for (int i = s.Length - near + c; i < s.Length; i += 2) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 2]));
            float seam = MathF.Abs(s[c] - s[s.Length - 2 + c]);
            // The limit is relative to the neighbouring steps, so it holds at whatever loudness
            // the clip is made: with steps of up to 0.02 around it, the seam may jump by 0.03.
            Assert.True(seam <= around * 1.5f, $"Channel {c} jumps by {seam} at the loop point (steps around it: up to {around}).");
        }
        // It is music, not silence: loud enough all through, never a dead second.
        for (int second = 0; second < (int)theme.Length; second++)
        {
            // One second is SampleRate * 2 values because both channels count. The loop's cast to
            // int drops the unfinished last second, so each window is a full one.
            Assert.True(Rms(s, second * theme.SampleRate * 2, theme.SampleRate * 2) > 0.03f, $"Second {second} of the theme is nearly silent.");
        }
    }

    [Fact]
    public void The_effects_are_short_audible_and_unlike_one_another()
    {
        var effects = new List<AudioClip>();
        // The theme is left out because it is stereo and long, and would fail the mono and length
        // checks below.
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
            // Both measures are cut to whole steps, a twentieth of a second and a hundred
            // crossings, so near-equal sounds fall together: 0.52 s with 1234 crossings a second
            // gives (10, 12). Add returns false for a pair already in the set.
            Assert.True(signatures.Add(((int)(clip.Length * 20f), Crossings(clip) / 100)), $"\"{clip.Name}\" sounds like another effect.");
        }
    }

    [Fact]
    public void At_the_default_music_volume_the_theme_plays_near_minus_20_dBFS_with_the_bed_well_under_it_and_nothing_clips()
    {
        Sound theme = Array.Find(Entries, e => e.name == "Theme")!;
        float music = PlayerSettings.DefaultMusicPercent / 100f;
        float[] t = theme.clip!.Samples, bed = SoundLibrary.Bed.Samples;
        // The sound device mixes a centred stereo stream about 3 dB down (measured at its output), so the
        // samples sit 3 dB above the −20 dBFS the player hears.
        double themeRms = Db(Rms(t, 0, t.Length) * theme.volume * music) - DeviceCentreLossDb;
        // Allows 1.5 dB either side of −20. A change to the default music volume, the theme's own
        // volume or its samples moves this figure.
        Assert.InRange(themeRms, -21.5, -18.5);
        double bedRms = Db(Rms(bed, 0, bed.Length) * SoundLibrary.BedVolume * music);
        Assert.InRange(themeRms - bedRms, 10.0, 20.0);

        // The loudest the music layers can add up to at full music volume, with the loudest effect on top.
        float themePeak = 0f, bedPeak = 0f, effectPeak = 0f;
        foreach (float v in t) themePeak = MathF.Max(themePeak, MathF.Abs(v));
        foreach (float v in bed) bedPeak = MathF.Max(bedPeak, MathF.Abs(v));
        foreach (Sound e in Entries)
        {
            // The looping theme is already counted in themePeak; taking it here too would add it
            // twice.
            if (e.loop) continue;
            // Takes the loudest play that the variance allows, half of it above the set volume: a
            // variance of 0.2 gives a factor of 1.1.
            foreach (float v in e.clip!.Samples) effectPeak = MathF.Max(effectPeak, MathF.Abs(v) * e.volume * (1f + 0.5f * e.volumeVariance));
        }
        float stroke = 0f;
        foreach (float v in SoundLibrary.Stroke.Samples) stroke = MathF.Max(stroke, MathF.Abs(v) * SoundLibrary.StrokeVolume);
        // The peaks need not fall at the same moment, so their sum is an upper bound on the mix.
        // The music volume is left out, which stands for full volume.
        float sum = themePeak * theme.volume + bedPeak * SoundLibrary.BedVolume + effectPeak + stroke;
        Assert.True(sum <= 1.6f, $"Theme, bed and effects can reach {sum} together.");
        Assert.True(themePeak * theme.volume + bedPeak * SoundLibrary.BedVolume <= 0.9f, "The music alone comes close to full scale.");
    }

    [Fact]
    public void The_bed_loops_without_a_seam_and_the_stroke_is_short_and_soft()
    {
        AudioClip bed = SoundLibrary.Bed;
        Assert.Equal(2, bed.Channels);
        float[] s = bed.Samples;
        int near = bed.SampleRate / 10 * 2;
        for (int c = 0; c < 2; c++)
        {
            float around = 0f;
            // The same measure as for the theme: the largest step near either end sets what the
            // seam may be.
            for (int i = 2 + c; i < near; i += 2) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 2]));
            for (int i = s.Length - near + c; i < s.Length; i += 2) around = MathF.Max(around, MathF.Abs(s[i] - s[i - 2]));
            float seam = MathF.Abs(s[c] - s[s.Length - 2 + c]);
            Assert.True(seam <= around * 1.5f, $"Channel {c} of the bed jumps by {seam} at the loop point (steps around it: up to {around}).");
        }
        AudioClip stroke = SoundLibrary.Stroke;
        Assert.InRange(stroke.Length, 0.2f, 0.6f);
        Assert.True(MathF.Abs(stroke.Samples[0]) < 0.01f && MathF.Abs(stroke.Samples[^1]) < 0.01f, "The stroke starts or ends with a jump.");
        // Soft: far quieter than the effects the player must notice.
        float ring = Rms(Clip("Ring").Samples, 0, Clip("Ring").Samples.Length) * 0.75f;
        // Compares loudness after the play volume is applied: a ring with an RMS of 0.2 counts as
        // 0.15, and the stroke must then stay under 0.09.
        Assert.True(Rms(stroke.Samples, 0, stroke.Samples.Length) * SoundLibrary.StrokeVolume < ring * 0.6f, "The stroke is as loud as a ring.");
    }

    /// <summary>
    /// Taken off in decibels, which equals multiplying the amplitude by about 0.7.
    /// </summary>
    private const double DeviceCentreLossDb = 3.1;

    /// <summary>
    /// An amplitude of 1 gives 0 dB and 0.1 gives −20 dB. The floor of 1e-9 turns silence into −180
    /// dB instead of minus infinity.
    /// </summary>
    private static double Db(float amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-9f));

    [Fact]
    public void The_same_sounds_are_made_every_time()
    {
        // The tables share clips made once; making a clip anew must give the very same samples.
        foreach (Sound entry in Entries) Assert.Equal(entry.clip!.Samples, SoundLibrary.Make(entry.name).Samples);
    }

    /// <summary>
    /// Start and count are in array values, not in frames, so stereo callers double them. The end
    /// is cut to the array, and an empty range gives 0 because the divisor is at least 1.
    /// </summary>
    private static float Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        int end = Math.Min(samples.Length, start + count);
        for (int i = start; i < end; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, end - start));
    }

    /// <summary>
    /// Counts sign changes, with zero taken as positive, and divides by the length so that short
    /// and long clips compare: a pure 440 Hz tone gives about 880. It compares neighbouring values,
    /// so it needs a mono clip.
    /// </summary>
    private static int Crossings(AudioClip clip)
    {
        int n = 0;
        for (int i = 1; i < clip.Samples.Length; i++) if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f)) n++;
        return (int)(n / clip.Length);
    }
}
