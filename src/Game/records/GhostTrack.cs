using System.Buffers.Binary;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The poses of a run, sampled every <see cref="Interval"/> seconds of level time: where the swimmer was
/// and how it was turned. Preallocated for ten minutes; kept per level as text in the preferences store
/// under "ghost." and the level file's hash.
/// </summary>
public sealed class GhostTrack
{
    public const float Interval = 0.1f;
    public const int Capacity = 6000;
    public const string KeyPrefix = "ghost.";
    private const int SampleBytes = 28;

    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;

    public GhostTrack(int capacity = Capacity)
    {
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Seconds of level time the track covers.</summary>
    public float Duration => Count == 0 ? 0f : (Count - 1) * Interval;

    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Count >= positions.Length) return;
        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    /// <summary>The pose at <paramref name="time"/> seconds into the run, between the two samples round it.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0) { position = Vector3.Zero; rotation = Quaternion.Identity; return; }
        float at = Math.Clamp(time / Interval, 0f, Count - 1);
        int i = Math.Min((int)at, Count - 1);
        int j = Math.Min(i + 1, Count - 1);
        float t = at - i;
        position = Vector3.Lerp(positions[i], positions[j], t);
        rotation = Quaternion.Slerp(rotations[i], rotations[j], t);
    }

    public static string KeyOf(string hash) => KeyPrefix + hash;

    public string ToText()
    {
        var bytes = new byte[Count * SampleBytes];
        for (int i = 0; i < Count; i++)
        {
            Span<byte> s = bytes.AsSpan(i * SampleBytes);
            BinaryPrimitives.WriteSingleLittleEndian(s, positions[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(s[4..], positions[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[8..], positions[i].Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[12..], rotations[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(s[16..], rotations[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[20..], rotations[i].Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[24..], rotations[i].W);
        }
        return Convert.ToBase64String(bytes);
    }

    /// <summary>A stored track, or null (with one log line) when the text is none.</summary>
    public static GhostTrack? FromText(string key, string text)
    {
        if (text.Length == 0) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { bytes = Array.Empty<byte>(); }
        if (bytes.Length == 0 || bytes.Length % SampleBytes != 0 || bytes.Length / SampleBytes > Capacity)
        {
            DebugLog.Warning($"Preferences key \"{key}\" holds no ghost run; the level is played without a ghost.");
            return null;
        }
        int count = bytes.Length / SampleBytes;
        var track = new GhostTrack(count);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> s = bytes.AsSpan(i * SampleBytes);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
            var q = new Quaternion(BinaryPrimitives.ReadSingleLittleEndian(s[12..]), BinaryPrimitives.ReadSingleLittleEndian(s[16..]), BinaryPrimitives.ReadSingleLittleEndian(s[20..]), BinaryPrimitives.ReadSingleLittleEndian(s[24..]));
            if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)) { DebugLog.Warning($"Preferences key \"{key}\" holds a ghost pose that is not a number; the level is played without a ghost."); return null; }
            track.Add(p, Quaternion.Normalize(q));
        }
        return track;
    }
}
