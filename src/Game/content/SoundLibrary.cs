using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's named sounds, made in code when the game starts: a looping underwater theme (slow pad
/// chords over a soft bass, the hush of the sea, far bells and bubbles) and short, distinct effects; and,
/// apart from the named table, the quiet underwater bed that loops beneath the music and the soft stroke
/// a swimming swimmer makes.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    /// <summary>Length of the theme's loop in seconds: four chords of six seconds.</summary>
    public const double ThemeSeconds = 24.0;

    /// <summary>The names every sound table of the game holds.</summary>
    public static readonly string[] Names = { "Theme", "Dash", "Gas", "Pop", "Ring", "Drown", "Click", "Bubble" };

    // Clips are plain sample data that no one changes, so they are made once per run and shared by every
    // sound table (each world, and each window's sound device, keeps its own copies of them).
    private static readonly Lazy<AudioClip[]> Clips = new(MakeAll);

    private static readonly Lazy<AudioClip> TeleportClip = new(MakeTeleport);

    private static readonly Lazy<AudioClip> BedClip = new(MakeBed);

    private static readonly Lazy<AudioClip> StrokeClip = new(MakeStroke);

    /// <summary>
    /// The theme's volume in the table. With the music at its default 80 % the theme plays around −20 dBFS
    /// RMS, loud enough on a desktop's speakers without reaching for the volume, its peaks well under full scale.
    /// </summary>
    public const float ThemeVolume = 0.72f;

    /// <summary>Length of the underwater bed's loop in seconds.</summary>
    public const double BedSeconds = 16.0;

    /// <summary>The bed's volume: some 14 dB under the theme, heard in its gaps rather than over it.</summary>
    public const float BedVolume = 0.28f;

    /// <summary>The stroke's volume: a soft swish under the effects.</summary>
    public const float StrokeVolume = 0.3f;

    /// <summary>The teleporters' own clip, played at their place rather than by name: a rising shimmer.</summary>
    public static AudioClip Teleport => TeleportClip.Value;

    /// <summary>The underwater bed: a low, slowly swelling rumble and a deep drone, looping without a seam.</summary>
    public static AudioClip Bed => BedClip.Value;

    /// <summary>One arm's stroke through the water: a short, soft swish.</summary>
    public static AudioClip Stroke => StrokeClip.Value;

    /// <summary>One entry per named sound, with its clip; "Theme" loops.</summary>
    public static Sound[] CreateEntries() => CreateEntries(Clips.Value);

    /// <summary>
    /// The entries without their clips, for a game that makes the clips while its first frames show: the
    /// audio manager takes them from <see cref="MakeInBackground"/> when they are made.
    /// </summary>
    public static Sound[] CreateEntriesWithoutClips() => CreateEntries(null);

    /// <summary>
    /// Makes the named clips and the underwater bed on a worker thread (once a run; at once when they are
    /// made already). The first task gives the named clips in the order of <see cref="Names"/>, the second the bed.
    /// </summary>
    public static (Task<AudioClip[]> Named, Task<AudioClip> Bed) MakeInBackground()
    {
        // The named clips are made with the bed beside them, so the bed is ready when they are.
        Task<AudioClip[]> named = Clips.IsValueCreated ? Task.FromResult(Clips.Value) : Task.Run(() => Clips.Value);
        Task<AudioClip> bed = BedClip.IsValueCreated ? Task.FromResult(BedClip.Value) : named.ContinueWith(_ => BedClip.Value, TaskScheduler.Default);
        return (named, bed);
    }

    private static Sound[] CreateEntries(AudioClip[]? clips)
    {
        var entries = new Sound[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            bool theme = Names[i] == "Theme";
            entries[i] = new Sound
            {
                name = Names[i],
                clip = clips?[i],
                loop = theme,
                volume = theme ? ThemeVolume : 0.75f,
                pitchVariance = theme ? 0f : 0.1f,
                volumeVariance = theme ? 0f : 0.1f,
            };
        }
        return entries;
    }

    private static AudioClip[] MakeAll()
    {
        var clips = new AudioClip[Names.Length];
        // The clips are independent: make them side by side, and the bed beside them, which the boot scene asks for next.
        Parallel.Invoke(() => Parallel.For(0, Names.Length, i => clips[i] = Make(Names[i])), () => _ = BedClip.Value);
        return clips;
    }

    /// <summary>Makes one named clip, or the bed ("Bed") or the stroke ("Stroke"), anew.</summary>
    public static AudioClip Make(string name) => name switch
    {
        "Theme" => new AudioClip(name, Theme(), SampleRate, 2),
        "Dash" => new AudioClip(name, Dash(), SampleRate),
        "Gas" => new AudioClip(name, Gas(), SampleRate),
        "Pop" => new AudioClip(name, Pop(), SampleRate),
        "Ring" => new AudioClip(name, Ring(), SampleRate),
        "Drown" => new AudioClip(name, Drown(), SampleRate),
        "Click" => new AudioClip(name, Click(), SampleRate),
        "Bubble" => new AudioClip(name, Bubble(), SampleRate),
        "Bed" => MakeBed(),
        "Stroke" => MakeStroke(),
        _ => throw new ArgumentException($"No sound is named \"{name}\".", nameof(name)),
    };

    private static AudioClip MakeTeleport()
    {
        var buffer = new float[(int)(0.7 * SampleRate)];
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.0, 260.0, 1300.0, 0.5, 0.5f);
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.06, 390.0, 1950.0, 0.45, 0.3f);
        SoundSynth.AddBell(buffer, 1, SampleRate, 0.38, SoundSynth.Note(16), 0.25f, 0.25);
        SoundSynth.FadeEdges(buffer, 1, SampleRate);
        SoundSynth.Normalize(buffer, 0.6f);
        return new AudioClip("Teleport", buffer, SampleRate);
    }

    private static AudioClip MakeBed()
    {
        const int channels = 2;
        const double overlap = 1.0;
        var buffer = new float[(int)(BedSeconds * SampleRate) * channels];
        // Each channel's rumble is its own noise, so the bed is wide; both run past the end and wrap onto the
        // start, fading out there as they fade in, so the loop's seam cannot be heard.
        var left = new float[buffer.Length / channels];
        var right = new float[left.Length];
        Func<double, float> edge = t => (float)Math.Min(1.0, Math.Min(t, BedSeconds + overlap - t) / overlap);
        Parallel.Invoke(
            () => SoundSynth.AddNoise(left, 1, SampleRate, 0.0, BedSeconds + overlap, t => 150.0 + 70.0 * Math.Sin(t * Math.PI * 2.0 / 8.0),
                t => (float)(0.6 + 0.4 * Math.Sin(t * Math.PI * 2.0 / 16.0)) * edge(t), new Random(21), 1f),
            () => SoundSynth.AddNoise(right, 1, SampleRate, 0.0, BedSeconds + overlap, t => 150.0 + 70.0 * Math.Cos(t * Math.PI * 2.0 / 8.0),
                t => (float)(0.6 + 0.4 * Math.Cos(t * Math.PI * 2.0 / 16.0)) * edge(t), new Random(22), 1f));
        SoundSynth.Normalize(left, 1f);
        SoundSynth.Normalize(right, 1f);
        // A deep drone that breathes slowly, whole cycles in the loop so that it joins itself.
        int frames = left.Length;
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)SampleRate;
            float drone = (SoundSynth.Sine(55.0 * t) + 0.4f * SoundSynth.Sine(82.5 * t)) * (float)(0.55 + 0.45 * Math.Sin(t * Math.PI * 2.0 / 8.0));
            buffer[i * 2] = 0.7f * left[i] + 0.25f * drone;
            buffer[i * 2 + 1] = 0.7f * right[i] + 0.25f * drone;
        }
        SoundSynth.Normalize(buffer, 0.5f);
        return new AudioClip("Bed", buffer, SampleRate, 2);
    }

    private static AudioClip MakeStroke()
    {
        const double length = 0.42;
        var buffer = new float[(int)(length * SampleRate)];
        // Water pushed past an arm: noise that swells and falls, its brightness rising a little with the pull.
        SoundSynth.AddNoise(buffer, 1, SampleRate, 0.0, length, t => 500.0 + 900.0 * Math.Sin(Math.Min(1.0, t / length) * Math.PI),
            t =>
            {
                double x = t / length;
                return (float)(Math.Sin(Math.PI * Math.Min(1.0, x * 1.6)) * Math.Pow(1.0 - x, 0.8));
            }, new Random(31), 1f);
        // And a low push under it.
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.02, 90.0, 140.0, 0.3, 0.25f);
        SoundSynth.Normalize(buffer, 0.6f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate, 0.01);
        return new AudioClip("Stroke", buffer, SampleRate);
    }

    private static float[] Theme()
    {
        const int channels = 2;
        int length = (int)(ThemeSeconds * SampleRate) * channels;
        var pads = new float[length];
        var sea = new float[length];
        var ornaments = new float[length];
        // The three layers are made side by side, each in its own buffer, then mixed.
        Parallel.Invoke(() => ThemePads(pads, channels), () => ThemeSea(sea, channels), () => ThemeOrnaments(ornaments, channels));
        for (int i = 0; i < length; i++) pads[i] += sea[i] + ornaments[i];
        // Its loudest swells rounded off, so the theme can sit louder with room above it for the effects.
        SoundSynth.SoftLimit(pads, 1.4f, 0.7f);
        return pads;
    }

    /// <summary>Slow pad chords over a soft bass: Dmaj9, Bm7(add11), Gmaj7, A6sus, six seconds each.</summary>
    private static void ThemePads(float[] buffer, int channels)
    {
        // Semitones from A4.
        int[][] chords =
        {
            new[] { -19, -12, -8, -5, -1, 4 },
            new[] { -22, -15, -10, -7, -3, 2 },
            new[] { -14, -10, -7, -3, 2, 6 },
            new[] { -12, -7, -5, -3, 2, 4 },
        };
        int[] bass = { -31, -34, -38, -36 };
        double chordLength = ThemeSeconds / chords.Length;
        int frames = buffer.Length / channels;
        // The pads are the bulk of the work: slices of the loop are made side by side.
        const int slices = 16;
        Parallel.For(0, slices, k =>
        {
            int from = frames * k / slices, to = frames * (k + 1) / slices;
            for (int c = 0; c < chords.Length; c++)
            {
                double start = c * chordLength;
                for (int n = 0; n < chords[c].Length; n++)
                {
                    SoundSynth.AddPad(buffer, channels, SampleRate, start, chordLength, SoundSynth.Note(chords[c][n]), n == 0 ? 0.75f : 0.5f, 2.2, 2.6, from, to);
                }
                SoundSynth.AddPad(buffer, channels, SampleRate, start, chordLength, SoundSynth.Note(bass[c]), 0.9f, 1.5, 2.0, from, to);
            }
        });
    }

    /// <summary>
    /// The hush of the sea: low noise swelling slowly, four swells a loop. It runs half a second past the
    /// end and wraps onto the start, fading out there as it fades in, so the loop's seam is smooth.
    /// </summary>
    private static void ThemeSea(float[] buffer, int channels)
    {
        const double overlap = 0.5;
        SoundSynth.AddNoise(buffer, channels, SampleRate, 0.0, ThemeSeconds + overlap, t => 380.0 + 260.0 * Math.Sin(t * Math.PI * 2.0 / 6.0),
            t =>
            {
                double swell = Math.Sin(t * Math.PI / 6.0);
                double edge = Math.Min(1.0, Math.Min(t, ThemeSeconds + overlap - t) / overlap);
                return (float)((0.35 + 0.65 * swell * swell) * edge);
            }, new Random(7), 0.9f);
    }

    /// <summary>Far bells on notes of the key now and then, and soft bubbles drifting up in little groups.</summary>
    private static void ThemeOrnaments(float[] buffer, int channels)
    {
        var random = new Random(13);
        int[] bellNotes = { 9, 14, 16, 21, 12, 19 };
        for (int i = 0; i < 14; i++)
        {
            double at = 0.8 + i * (ThemeSeconds / 14.0) + random.NextDouble() * 0.6;
            int note = bellNotes[random.Next(bellNotes.Length)];
            SoundSynth.AddBell(buffer, channels, SampleRate, at, SoundSynth.Note(note), 0.05f, 0.7, (float)(random.NextDouble() * 1.4 - 0.7));
        }
        for (int group = 0; group < 16; group++)
        {
            double at = random.NextDouble() * ThemeSeconds;
            float pan = (float)(random.NextDouble() * 1.6 - 0.8);
            int count = 2 + random.Next(4);
            for (int k = 0; k < count; k++)
            {
                double from = 280.0 + random.NextDouble() * 300.0;
                SoundSynth.AddChirp(buffer, channels, SampleRate, at + k * (0.05 + random.NextDouble() * 0.12), from, from * 2.6, 0.05 + random.NextDouble() * 0.04, 0.05f, pan);
            }
        }
    }

    private static float[] Dash()
    {
        var buffer = new float[(int)(0.55 * SampleRate)];
        var random = new Random(11);
        SoundSynth.AddNoise(buffer, 1, SampleRate, 0.0, 0.55, t => 300.0 + 3200.0 * Math.Sin(Math.Min(1.0, t / 0.55) * Math.PI),
            t => (float)(Math.Min(1.0, t / 0.06) * Math.Pow(1.0 - t / 0.55, 1.5)), random, 2.2f);
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.0, 140.0, 520.0, 0.35, 0.35f);
        SoundSynth.Normalize(buffer, 0.8f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate);
        return buffer;
    }

    private static float[] Gas()
    {
        var buffer = new float[(int)(0.8 * SampleRate)];
        // A quick rising arpeggio with a sparkle.
        int[] notes = { 3, 7, 10, 15 };
        for (int i = 0; i < notes.Length; i++) SoundSynth.AddBell(buffer, 1, SampleRate, i * 0.06, SoundSynth.Note(notes[i]), 0.3f, 0.12);
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.0, 500.0, 2400.0, 0.3, 0.25f);
        SoundSynth.Normalize(buffer, 0.8f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate);
        return buffer;
    }

    private static float[] Pop()
    {
        var buffer = new float[(int)(0.16 * SampleRate)];
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.0, 500.0, 1900.0, 0.09, 0.9f);
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.05, 900.0, 2600.0, 0.05, 0.35f);
        SoundSynth.Normalize(buffer, 0.85f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate, 0.002);
        return buffer;
    }

    private static float[] Ring()
    {
        var buffer = new float[(int)(1.3 * SampleRate)];
        SoundSynth.AddBell(buffer, 1, SampleRate, 0.0, SoundSynth.Note(12), 0.5f, 0.35);
        SoundSynth.AddBell(buffer, 1, SampleRate, 0.09, SoundSynth.Note(19), 0.45f, 0.3);
        SoundSynth.AddBell(buffer, 1, SampleRate, 0.18, SoundSynth.Note(24), 0.3f, 0.25);
        SoundSynth.Normalize(buffer, 0.8f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate);
        return buffer;
    }

    private static float[] Drown()
    {
        const double length = 2.2;
        var buffer = new float[(int)(length * SampleRate)];
        // A falling, darkening tone with the last bubbles of air.
        double phase = 0.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / (double)SampleRate;
            double f = 320.0 * Math.Pow(0.25, t / length);
            phase += f / SampleRate;
            float env = (float)(Math.Min(1.0, t / 0.05) * Math.Pow(1.0 - t / length, 1.3));
            buffer[i] = (SoundSynth.Sine(phase) + 0.3f * SoundSynth.Sine(phase * 1.5) + 0.2f * SoundSynth.Sine(phase * 0.5)) * env * 0.5f;
        }
        var random = new Random(5);
        for (int k = 0; k < 9; k++)
        {
            double from = 200.0 + random.NextDouble() * 250.0;
            SoundSynth.AddChirp(buffer, 1, SampleRate, 0.05 + k * 0.17 + random.NextDouble() * 0.05, from, from * 2.2, 0.07, 0.3f * (1f - k / 10f));
        }
        SoundSynth.Normalize(buffer, 0.8f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate);
        return buffer;
    }

    private static float[] Click()
    {
        var buffer = new float[(int)(0.07 * SampleRate)];
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / (double)SampleRate;
            buffer[i] = (float)((SoundSynth.Sine(1800.0 * t) * 0.6 + SoundSynth.Sine(620.0 * t) * 0.5) * Math.Exp(-t / 0.012));
        }
        SoundSynth.Normalize(buffer, 0.7f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate, 0.001);
        return buffer;
    }

    private static float[] Bubble()
    {
        var buffer = new float[(int)(0.5 * SampleRate)];
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.0, 320.0, 900.0, 0.11, 0.8f);
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.12, 420.0, 1150.0, 0.1, 0.6f);
        SoundSynth.AddChirp(buffer, 1, SampleRate, 0.23, 360.0, 1000.0, 0.12, 0.45f);
        SoundSynth.Normalize(buffer, 0.8f);
        SoundSynth.FadeEdges(buffer, 1, SampleRate);
        return buffer;
    }
}
