using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>The game's named sounds, made in code when the game starts.</summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    /// <summary>The names every sound table of the game holds.</summary>
    public static readonly string[] Names = { "Theme", "Dash", "Gas", "Pop", "Ring", "Drown", "Click", "Bubble" };

    /// <summary>One entry per named sound, with its clip; "Theme" loops.</summary>
    public static Sound[] CreateEntries()
    {
        var entries = new Sound[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            string name = Names[i];
            entries[i] = new Sound
            {
                name = name,
                clip = new AudioClip(name, Tone(220f * (i + 1), name == "Theme" ? 20f : 0.3f), SampleRate),
                loop = name == "Theme",
                volume = name == "Theme" ? 0.5f : 0.75f,
                pitchVariance = name == "Theme" ? 0f : 0.1f,
                volumeVariance = name == "Theme" ? 0f : 0.1f,
            };
        }
        return entries;
    }

    private static float[] Tone(float frequency, float seconds)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, MathF.Min(t * 50f, (seconds - t) * 50f));
            samples[i] = 0.3f * envelope * MathF.Sin(2f * MathF.PI * frequency * t);
        }
        return samples;
    }
}
