using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's one place for sound: one voice per named entry, played by name with a small random spread
/// of volume and pitch. Starts "Theme" when its scene starts, with the underwater bed looping beneath it
/// on a voice of its own (a child object, "Underwater Bed"), and lives across scene loads.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static AudioManager? instance;

    public AudioMixerGroup? mixerGroup;
    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>The loop beneath the music, or null for none; it plays at <see cref="bedVolume"/> through <see cref="bedGroup"/>.</summary>
    public AudioClip? bedClip;
    public float bedVolume = 1f;
    public AudioMixerGroup? bedGroup;

    public const string BedObjectName = "Underwater Bed";

    private AudioSource? bed;

    protected override void OnCreated()
    {
        if (instance != null && instance.IsAlive)
        {
            // A second manager in a later scene: the first keeps playing, this copy removes itself.
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        foreach (Sound sound in sounds)
        {
            AudioSource source = AddComponent<AudioSource>();
            source.Clip = sound.clip;
            source.Loop = sound.loop;
            // An entry may name a group of its own (music, effects) that feeds the manager's group.
            source.OutputGroup = sound.mixerGroup ?? mixerGroup;
            sound.source = source;
        }
        if (bedClip != null)
        {
            var bedObject = new SceneObject(BedObjectName);
            bedObject.Transform.SetParent(Transform, worldPositionStays: false);
            bed = bedObject.AddComponent<AudioSource>();
            bed.Clip = bedClip;
            bed.Loop = true;
            bed.Volume = bedVolume;
            bed.OutputGroup = bedGroup ?? mixerGroup;
        }
    }

    protected override void OnSceneStart()
    {
        Play("Theme");
        // Started as it is, not through Play: the bed has no spread of volume or pitch.
        bed?.Play();
    }

    public void Play(string sound)
    {
        Sound? entry = null;
        for (int i = 0; i < sounds.Length; i++)
        {
            if (string.Equals(sounds[i].name, sound, StringComparison.Ordinal))
            {
                entry = sounds[i];
                break;
            }
        }
        if (entry == null)
        {
            DebugLog.Warning("Sound: " + sound + " not found!");
            return;
        }
        if (entry.source == null) return;
        // Volume is drawn before pitch, always.
        float r1 = GameRandom.Range(-0.5f * entry.volumeVariance, 0.5f * entry.volumeVariance);
        entry.source.Volume = entry.volume * (1f + r1);
        float r2 = GameRandom.Range(-0.5f * entry.pitchVariance, 0.5f * entry.pitchVariance);
        entry.source.Pitch = entry.pitch * (1f + r2);
        entry.source.Play();
    }
}
