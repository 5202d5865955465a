using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// One recorded start of a sound: which clip, how loud, how fast, and where for a one-shot. <see cref="Level"/>
/// is the loudness the device starts it at: the volume through every output group (a one-shot's own volume).
/// </summary>
public readonly record struct AudioPlay(string ClipName, float Volume, float Pitch, bool Loop, AudioSource? Source, Vector3? Position = null, float Level = 1f);
