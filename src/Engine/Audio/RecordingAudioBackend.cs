/*
 * Appends an entry to one list for each source or one-shot start, while the base class tracks
 * which sources still play.
 */
using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>A silent back end that remembers every sound started, for tests.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    private readonly List<AudioPlay> plays = new();

    public IReadOnlyList<AudioPlay> Plays => plays;

    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (AudioPlay play in plays) if (play.ClipName == clipName) n++;
        return n;
    }

    /// <summary>
    /// Empties only the record; sources already playing keep counting as playing.
    /// </summary>
    public void Clear() => plays.Clear();

    public override void Play(AudioSource source)
    {
        base.Play(source);
        // Values are copied now, so a later volume or pitch change leaves the entry as it was.
        if (source.Clip != null) plays.Add(new AudioPlay(source.Clip.Name, source.Volume, source.Pitch, source.Loop, source, null, source.EffectiveVolume));
    }

    public override void PlayClipAt(AudioClip clip, Vector3 position, float volume)
    {
        plays.Add(new AudioPlay(clip.Name, volume, 1f, false, null, position, volume));
    }
}
