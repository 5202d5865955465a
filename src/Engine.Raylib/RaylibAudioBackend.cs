using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Sound through the default output device. Each source has one voice: a looping source streams its clip
/// round and round without a gap; any other source plays its clip once (playing again restarts it).
/// One-shots at a world position get a few voices per clip, louder near the main camera and panned to
/// its side. Volumes follow the sources' output groups every frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames per buffer of a looping stream; the device holds two. The streams are fed once a frame, so two
    /// buffers must outlast the longest frame: building a scene takes a few hundred milliseconds, and at 4096
    /// frames (85 ms at 48 kHz) the music ran dry while the menu was built. 16384 frames hold 0.68 s.
    /// </summary>
    private const int StreamChunkFrames = 16384;
    private const int OneShotVoicesPerClip = 6;

    private readonly List<Voice> voices = new();
    private readonly Dictionary<AudioClip, List<Sound>> oneShots = new();
    // Kept here, not on the clip: a clip can outlive the sound device it was loaded into.
    private readonly Dictionary<AudioClip, Sound> clipSounds = new();
    private float* scratch;
    private int scratchLength;

    /// <summary>The world whose main camera hears the one-shots; set by the host once the world is made.</summary>
    public World? Listener { get; set; }

    public void Play(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (clip == null || clip.FrameCount == 0) return;
        Voice voice = VoiceFor(source);
        voice.Stop();
        if (source.Loop)
        {
            voice.UseStream(clip);
            voice.Position = 0;
            ApplyLevels(voice, source);
            Rl.PlayAudioStream(voice.Stream);
            voice.StreamPlaying = true;
            Feed(voice);
        }
        else
        {
            voice.UseSound(clip, SoundFor(clip));
            ApplyLevels(voice, source);
            Rl.PlaySound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (source.DeviceData is Voice voice) voice.Stop();
    }

    public bool IsPlaying(AudioSource source)
    {
        if (source.DeviceData is not Voice voice) return false;
        if (voice.HasStream && voice.StreamPlaying) return true;
        return voice.HasSound && Rl.IsSoundPlaying(voice.Sound);
    }

    public void Refresh(AudioSource source)
    {
        if (source.DeviceData is Voice voice) ApplyLevels(voice, source);
    }

    public void PlayClipAt(AudioClip clip, Vector3 position, float volume)
    {
        if (clip.FrameCount == 0) return;
        if (!oneShots.TryGetValue(clip, out List<Sound>? pool))
        {
            pool = new List<Sound>();
            oneShots[clip] = pool;
        }
        Sound? free = null;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!Rl.IsSoundPlaying(pool[i])) { free = pool[i]; break; }
        }
        if (free == null && pool.Count < OneShotVoicesPerClip)
        {
            free = Rl.LoadSoundAlias(SoundFor(clip));
            pool.Add(free.Value);
        }
        Sound voice = free ?? pool[0];
        float gain = volume;
        float pan = 0.5f;
        if (Listener?.Graphics.MainCamera is Camera listener)
        {
            Vector3 offset = position - listener.Transform.Position;
            float distance = offset.Length();
            gain *= MathF.Min(1f, 2f / MathF.Max(distance, 0.001f));
            if (distance > 0.001f) pan = 0.5f - 0.3f * Vector3.Dot(offset / distance, listener.Transform.Right);
        }
        Rl.StopSound(voice);
        Rl.SetSoundVolume(voice, Math.Clamp(gain, 0f, 1f));
        Rl.SetSoundPan(voice, pan);
        Rl.PlaySound(voice);
    }

    public void Release(AudioSource source)
    {
        if (source.DeviceData is not Voice voice) return;
        voice.Free();
        voices.Remove(voice);
        source.DeviceData = null;
    }

    /// <summary>Once a frame: keeps streams fed and volumes in step with the output groups.</summary>
    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            Voice voice = voices[i];
            ApplyLevels(voice, voice.Source);
            if (voice.HasStream && voice.StreamPlaying) Feed(voice);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Free();
        voices.Clear();
        foreach (List<Sound> pool in oneShots.Values)
        {
            for (int i = 0; i < pool.Count; i++) Rl.UnloadSoundAlias(pool[i]);
        }
        oneShots.Clear();
        foreach (Sound sound in clipSounds.Values) Rl.UnloadSound(sound);
        clipSounds.Clear();
        if (scratch != null) NativeMemory.Free(scratch);
        scratch = null;
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (source.DeviceData is Voice known) return known;
        var voice = new Voice(source);
        source.DeviceData = voice;
        voices.Add(voice);
        return voice;
    }

    /// <summary>The clip's samples as a sound on the device, made once per clip.</summary>
    private Sound SoundFor(AudioClip clip)
    {
        if (clipSounds.TryGetValue(clip, out Sound known)) return known;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            Sound sound = Rl.LoadSoundFromWave(wave);
            clipSounds[clip] = sound;
            return sound;
        }
    }

    private static void ApplyLevels(Voice voice, AudioSource source)
    {
        float volume = source.EffectiveVolume;
        float pitch = MathF.Max(0.05f, MathF.Abs(source.Pitch));
        if (volume == voice.AppliedVolume && pitch == voice.AppliedPitch) return;
        voice.AppliedVolume = volume;
        voice.AppliedPitch = pitch;
        if (voice.HasStream)
        {
            Rl.SetAudioStreamVolume(voice.Stream, volume);
            Rl.SetAudioStreamPitch(voice.Stream, pitch);
        }
        if (voice.HasSound)
        {
            Rl.SetSoundVolume(voice.Sound, volume);
            Rl.SetSoundPitch(voice.Sound, pitch);
        }
    }

    /// <summary>Fills every buffer the device has finished with, from the clip, wrapping at its end.</summary>
    private void Feed(Voice voice)
    {
        AudioClip clip = voice.StreamClip!;
        int channels = clip.Channels;
        int needed = StreamChunkFrames * channels;
        if (scratchLength < needed)
        {
            if (scratch != null) NativeMemory.Free(scratch);
            scratch = (float*)NativeMemory.Alloc((nuint)(needed * sizeof(float)));
            scratchLength = needed;
        }
        float[] samples = clip.Samples;
        int frames = clip.FrameCount;
        while (Rl.IsAudioStreamProcessed(voice.Stream))
        {
            for (int f = 0; f < StreamChunkFrames; f++)
            {
                int at = voice.Position * channels;
                for (int c = 0; c < channels; c++) scratch[f * channels + c] = samples[at + c];
                if (++voice.Position >= frames) voice.Position = 0;
            }
            Rl.UpdateAudioStream(voice.Stream, scratch, StreamChunkFrames);
        }
    }

    /// <summary>The device side of one audio source.</summary>
    private sealed class Voice
    {
        public Voice(AudioSource source) => Source = source;

        public AudioSource Source { get; }

        public Sound Sound;
        public bool HasSound;
        public AudioStream Stream;
        public bool HasStream;
        public AudioClip? StreamClip;
        public bool StreamPlaying;
        public int Position;
        public float AppliedVolume = -1f;
        public float AppliedPitch = -1f;

        public void UseSound(AudioClip clip, Sound shared)
        {
            if (HasSound && SoundClip == clip) return;
            if (HasSound) Rl.UnloadSoundAlias(Sound);
            Sound = Rl.LoadSoundAlias(shared);
            HasSound = true;
            SoundClip = clip;
            AppliedVolume = -1f;
        }

        public AudioClip? SoundClip;

        public void UseStream(AudioClip clip)
        {
            if (HasStream && StreamClip != null && StreamClip.SampleRate == clip.SampleRate && StreamClip.Channels == clip.Channels)
            {
                StreamClip = clip;
                return;
            }
            if (HasStream) Rl.UnloadAudioStream(Stream);
            Rl.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            Stream = Rl.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            HasStream = true;
            StreamClip = clip;
            AppliedVolume = -1f;
        }

        public void Stop()
        {
            if (HasSound) Rl.StopSound(Sound);
            if (HasStream && StreamPlaying) Rl.StopAudioStream(Stream);
            StreamPlaying = false;
        }

        public void Free()
        {
            Stop();
            if (HasSound) Rl.UnloadSoundAlias(Sound);
            if (HasStream) Rl.UnloadAudioStream(Stream);
            HasSound = false;
            HasStream = false;
        }
    }
}
