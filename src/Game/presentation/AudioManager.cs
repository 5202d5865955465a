using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's one place for sound: one voice per named entry, played by name with a small random spread
/// of volume and pitch. Starts "Theme" when its scene starts and lives across scene loads.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static AudioManager? instance;

    public AudioMixerGroup? mixerGroup;
    public Sound[] sounds = Array.Empty<Sound>();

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
    }

    protected override void OnSceneStart() => Play("Theme");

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
