using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's one place for sound: one voice per named entry, played by name with a small random spread
/// of volume and pitch. Starts "Theme" when its scene starts, with the underwater bed looping beneath it
/// on a voice of its own (a child object, "Underwater Bed"), and lives across scene loads. Its clips may
/// be made after it starts, on a worker thread from its second frame on, so that nothing delays the first
/// frame (the logo); it takes them, matched by name, in the first frame they are made, and starts the
/// theme and the bed then; what is played before is silent.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static AudioManager? instance
    {
        get => GameContext.Current.AudioManager;
        set => GameContext.Current.AudioManager = value;
    }

    public AudioMixerGroup? mixerGroup;
    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>The loop beneath the music, or null for none; it plays at <see cref="bedVolume"/> through <see cref="bedGroup"/>.</summary>
    public AudioClip? bedClip;
    public float bedVolume = 1f;
    public AudioMixerGroup? bedGroup;

    public const string BedObjectName = "Underwater Bed";

    /// <summary>
    /// Starts making the clips on a worker thread (the named ones and the bed), called in the manager's
    /// second frame, once its first is on the screen; null when the clips are given.
    /// </summary>
    public Func<(Task<AudioClip[]> Named, Task<AudioClip> Bed)>? makeClips;

    /// <summary>Clips being made on a worker thread, given to the entries of the same names once made; null for none.</summary>
    public Task<AudioClip[]>? pendingClips;

    /// <summary>The bed being made on a worker thread, in place of <see cref="bedClip"/>; null for none.</summary>
    public Task<AudioClip>? pendingBed;

    private AudioSource? bed;
    private bool themeWaiting;
    private bool bedWaiting;
    private bool firstFrameSeen;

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
        if (bedClip != null || pendingBed != null || makeClips != null)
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
        TakeMadeClips();
        if (pendingClips != null || makeClips != null) themeWaiting = true;
        else Play("Theme");
        // Started as it is, not through Play: the bed has no spread of volume or pitch.
        if (pendingBed != null || makeClips != null) bedWaiting = true;
        else bed?.Play();
    }

    protected override void OnFrame()
    {
        if (makeClips != null)
        {
            // The first frame draws after this call: the clips are begun in the next one.
            if (!firstFrameSeen)
            {
                firstFrameSeen = true;
                return;
            }
            (pendingClips, pendingBed) = makeClips();
            makeClips = null;
        }
        if (pendingClips == null && pendingBed == null) return;
        TakeMadeClips();
        if (themeWaiting && pendingClips == null)
        {
            themeWaiting = false;
            Play("Theme");
        }
        if (bedWaiting && pendingBed == null)
        {
            bedWaiting = false;
            bed?.Play();
        }
    }

    /// <summary>Gives the clips made on the worker thread to their entries and voices; a failure leaves those silent, with one warning.</summary>
    private void TakeMadeClips()
    {
        if (pendingClips is { IsCompleted: true } named)
        {
            pendingClips = null;
            if (named.IsCompletedSuccessfully)
            {
                foreach (AudioClip clip in named.Result)
                {
                    foreach (Sound sound in sounds)
                    {
                        if (sound.clip != null || sound.name != clip.Name) continue;
                        sound.clip = clip;
                        if (sound.source != null) sound.source.Clip = clip;
                    }
                }
            }
            else
            {
                DebugLog.Warning($"Sound: the clips could not be made ({named.Exception?.GetBaseException().Message}); the game goes on in silence.");
            }
        }
        if (pendingBed is { IsCompleted: true } made)
        {
            pendingBed = null;
            if (made.IsCompletedSuccessfully)
            {
                bedClip = made.Result;
                if (bed != null) bed.Clip = bedClip;
            }
            else
            {
                DebugLog.Warning($"Sound: the underwater bed could not be made ({made.Exception?.GetBaseException().Message}).");
            }
        }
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
