namespace Driftdeep.Game;

/// <summary>
/// Makes the game's sounds from code: a sine table and a few simple voices (soft pads, bells, chirps,
/// filtered noise) mixed into sample buffers. Fast enough to run at every start-up.
/// </summary>
internal static class SoundSynth
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>sin(2π·phase) for a phase in turns, from the table.</summary>
    public static float Sine(double phase)
    {
        double turns = phase - Math.Floor(phase);
        return Table((float)turns);
    }

    /// <summary>sin(2π·turns) for turns of 0 or more.</summary>
    private static float Table(float turns)
    {
        turns -= (int)turns;
        float at = turns * TableSize;
        int i = (int)at;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * (at - i);
    }

    /// <summary>The frequency of a note, semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2.0, semitonesFromA4 / 12.0);

    /// <summary>
    /// A soft pad note added into an interleaved buffer: two slightly detuned voices per channel (one with
    /// a touch of the octave, one of the twelfth), rising over <paramref name="attack"/> and fading over
    /// <paramref name="release"/>. Samples past the end wrap round to the start, so a loop's last chord
    /// fades into its first. Only the frames in [<paramref name="sliceFrom"/>, <paramref name="sliceTo"/>)
    /// are written, so separate slices of one buffer can be made side by side.
    /// </summary>
    public static void AddPad(float[] buffer, int channels, int rate, double start, double length, double frequency, float gain,
        double attack, double release, int sliceFrom, int sliceTo)
    {
        int frames = buffer.Length / channels;
        int first = (int)(start * rate);
        int count = (int)((length + release) * rate);
        // The note's samples that land in the slice: before the wrap, and after it.
        for (int lap = 0; lap < 2; lap++)
        {
            int from = Math.Max(0, sliceFrom - first + lap * frames);
            int to = Math.Min(count, sliceTo - first + lap * frames);
            if (from < to) AddPadRange(buffer, channels, rate, first, from, to, length, frequency, gain, attack, release);
        }
    }

    private static void AddPadRange(float[] buffer, int channels, int rate, int first, int from, int to, double length, double frequency, float gain, double attack, double release)
    {
        int frames = buffer.Length / channels;
        // Left and right are detuned against each other; a mono buffer gets the left voices.
        double fl = frequency * 0.9985 / rate, fr = frequency * 1.0015 / rate;
        float sl = (float)fl, sr = (float)fr;
        float al = Frac(fl * from), bl = Frac(fr * from), ar = Frac(fr * from), br = Frac(fl * from);
        float level = 0.4f * gain;
        int attackEnd = Math.Max(1, (int)(attack * rate)), sustainEnd = (int)(length * rate);
        float releaseFrames = (float)(release * rate);
        float[] va = VoiceA, vb = VoiceB;
        for (int n = from; n < to; n++)
        {
            float env = n < attackEnd ? SmoothF(n / (float)attackEnd) : n < sustainEnd ? 1f : 1f - SmoothF((n - sustainEnd) / releaseFrames);
            float amount = level * env;
            int at = ((first + n) % frames) * channels;
            al += sl; if (al >= 1f) al -= 1f;
            bl += sr; if (bl >= 1f) bl -= 1f;
            buffer[at] += (LookUp(va, al) + LookUp(vb, bl)) * amount;
            if (channels == 1) continue;
            ar += sr; if (ar >= 1f) ar -= 1f;
            br += sl; if (br >= 1f) br -= 1f;
            buffer[at + 1] += (LookUp(va, ar) + LookUp(vb, br)) * amount;
        }
    }

    private static float Frac(double x) => (float)(x - Math.Floor(x));

    /// <summary>A bell: a few inharmonic partials that die away, optionally panned (−1 left … 1 right).</summary>
    public static void AddBell(float[] buffer, int channels, int rate, double start, double frequency, float gain, double decay, float pan = 0f)
    {
        int frames = buffer.Length / channels;
        int first = (int)(start * rate);
        int count = (int)(decay * 4.5 * rate);
        // Phases and decays advance by a fixed step each sample: no trigonometry or exponentials in the loop.
        float p1 = 0f, p2 = 0f, p3 = 0f;
        float s1 = (float)(frequency / rate), s2 = (float)(frequency * 2.76 / rate), s3 = (float)(frequency * 5.4 / rate);
        float e1 = 1f, e2 = 1f, e3 = 1f;
        float d1 = (float)Math.Exp(-1.0 / (decay * rate)), d2 = (float)Math.Exp(-1.0 / (decay * 0.4 * rate)), d3 = (float)Math.Exp(-1.0 / (decay * 0.2 * rate));
        for (int n = 0; n < count; n++)
        {
            float attack = Math.Min(1f, n * 400f / rate);
            float v = (Table(p1) * e1 + 0.45f * Table(p2) * e2 + 0.25f * Table(p3) * e3) * attack;
            AddPanned(buffer, channels, (first + n) % frames, v * gain, pan);
            p1 += s1; if (p1 >= 1f) p1 -= 1f;
            p2 += s2; if (p2 >= 1f) p2 -= 1f;
            p3 += s3; if (p3 >= 1f) p3 -= 1f;
            e1 *= d1; e2 *= d2; e3 *= d3;
        }
    }

    /// <summary>A bubble: a sine whose pitch rises quickly while it fades.</summary>
    public static void AddChirp(float[] buffer, int channels, int rate, double start, double fromHz, double toHz, double length, float gain, float pan = 0f)
    {
        int frames = buffer.Length / channels;
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        double phase = 0.0;
        for (int n = 0; n < count; n++)
        {
            double t = n / (double)count;
            double f = fromHz + (toHz - fromHz) * t * t;
            phase += f / rate;
            float env = (float)(Math.Min(1.0, t * 30.0) * Math.Pow(1.0 - t, 2.0));
            AddPanned(buffer, channels, (first + n) % frames, Sine(phase) * gain * env, pan);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off follows <paramref name="cutoff"/> (Hz at time t).</summary>
    public static void AddNoise(float[] buffer, int channels, int rate, double start, double length, Func<double, double> cutoff, Func<double, float> envelope, Random random, float gain)
    {
        int frames = buffer.Length / channels;
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        float state = 0f, state2 = 0f, a = 0f;
        for (int n = 0; n < count; n++)
        {
            double t = n / (double)rate;
            // The cut-off moves slowly: work its coefficient out every 32 samples.
            if ((n & 31) == 0) a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoff(t) / rate));
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            state += a * (white - state);
            state2 += a * (state - state2);
            float v = state2 * gain * envelope(t);
            int frame = (first + n) % frames;
            for (int c = 0; c < channels; c++) buffer[frame * channels + c] += v;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, Math.Abs(buffer[i]));
        if (max < 1e-9f) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    /// <summary>
    /// Rounds off the loudest moments: the buffer is scaled to a peak of 1, bent through tanh with the given
    /// drive (quiet parts stay almost as they are, peaks come down), then scaled to <paramref name="peak"/>.
    /// The music holds its loudness with more headroom above it.
    /// </summary>
    public static void SoftLimit(float[] buffer, float drive, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, Math.Abs(buffer[i]));
        if (max < 1e-9f) return;
        // tanh keeps the order of the samples, so the loudest comes out at exactly the peak.
        float inScale = drive / max, outScale = peak / MathF.Tanh(drive);
        const int slices = 16;
        Parallel.For(0, slices, k =>
        {
            int from = buffer.Length * k / slices, to = buffer.Length * (k + 1) / slices;
            for (int i = from; i < to; i++) buffer[i] = MathF.Tanh(inScale * buffer[i]) * outScale;
        });
    }

    /// <summary>Fades the first and last few milliseconds so a one-shot starts and ends without a click.</summary>
    public static void FadeEdges(float[] buffer, int channels, int rate, double seconds = 0.004)
    {
        int frames = buffer.Length / channels;
        int n = Math.Min(frames / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            for (int c = 0; c < channels; c++)
            {
                buffer[i * channels + c] *= g;
                buffer[(frames - 1 - i) * channels + c] *= g;
            }
        }
    }

    private static void AddPanned(float[] buffer, int channels, int frame, float value, float pan)
    {
        if (channels == 1)
        {
            buffer[frame] += value;
            return;
        }
        buffer[frame * 2] += value * Math.Clamp(1f - pan, 0f, 1f);
        buffer[frame * 2 + 1] += value * Math.Clamp(1f + pan, 0f, 1f);
    }

    private static double Smooth(double x)
    {
        x = Math.Clamp(x, 0.0, 1.0);
        return x * x * (3.0 - 2.0 * x);
    }

    private static float SmoothF(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>A table of one cycle for turns in 0..1.</summary>
    private static float LookUp(float[] table, float turns)
    {
        float at = turns * TableSize;
        int i = (int)at;
        return table[i] + (table[i + 1] - table[i]) * (at - i);
    }

    /// <summary>One cycle of a pad voice: the fundamental with a quarter of the octave.</summary>
    private static readonly float[] VoiceA = MakeTable(x => Math.Sin(2.0 * Math.PI * x) + 0.25 * Math.Sin(4.0 * Math.PI * x));

    /// <summary>One cycle of the other pad voice: the fundamental with a little of the twelfth.</summary>
    private static readonly float[] VoiceB = MakeTable(x => Math.Sin(2.0 * Math.PI * x) + 0.08 * Math.Sin(6.0 * Math.PI * x));

    private static float[] MakeTable(Func<double, double> cycle)
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)cycle(i / (double)TableSize);
        return table;
    }

    private static float[] MakeSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return table;
    }
}
