/*
 * Converts a replay between memory and its binary layout. WriteStart produces the bytes up to the
 * first frame, ReplayRecorder appends tagged frames after them, and WriteEnd closes the sequence.
 * Load reads the start back in the same field order but leaves the frames undecoded in Data;
 * ReplayPlayer walks them from FramesStart and calls ReadEnd once they stop. No field carries a
 * name or an offset table, so writer and reader must change together.
 */
using System.Numerics;
using System.Text;

namespace Driftdeep.Game;

/// <summary>
/// A replay on disk: "DDRP", the format number, the header, the devices as they stood before the level
/// (keys already held, the axes, the last device used), then one record per frame and an end record with
/// the run's outcome. Little-endian throughout; strings as length-prefixed UTF-8.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Load accepts exactly this number, so a change to the order or size of the stored fields
    /// needs a new one; otherwise older files would be misread instead of refused.
    /// </summary>
    public const int FormatVersion = 2;
    /// <summary>
    /// Stands before each frame's snapshot. Playback goes on only while it finds this byte at its
    /// position.
    /// </summary>
    public const byte FrameTag = 1;
    /// <summary>
    /// If this byte is not where the frames stop, playback still ends, but with no recorded outcome
    /// to compare.
    /// </summary>
    public const byte EndTag = 2;
    private static readonly byte[] Magic = "DDRP"u8.ToArray();

    /// <summary>Replays larger than this are refused unread.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Private, so an instance comes only from Load, after the start has been parsed. The array is
    /// kept, not copied.
    /// </summary>
    private ReplayFile(ReplayHeader header, byte[] data, int framesStart, InputSnapshot prior, float priorHorizontal, float priorVertical, int priorDevice)
    {
        Header = header;
        Data = data;
        FramesStart = framesStart;
        Prior = prior;
        PriorHorizontal = priorHorizontal;
        PriorVertical = priorVertical;
        PriorDevice = priorDevice;
    }

    public ReplayHeader Header { get; }

    /// <summary>The whole file; frames start at <see cref="FramesStart"/>.</summary>
    public byte[] Data { get; }

    /// <summary>
    /// Index in Data of the first record's tag byte, just past the last device.
    /// </summary>
    public int FramesStart { get; }

    public InputSnapshot Prior { get; }

    public float PriorHorizontal { get; }

    public float PriorVertical { get; }

    /// <summary>
    /// An InputDevice stored as its number, so renumbering that enum changes what existing replays
    /// mean.
    /// </summary>
    public int PriorDevice { get; }

    /// <summary>The start of a replay file, up to its first frame.</summary>
    public static byte[] WriteStart(ReplayHeader header, InputSnapshot prior, float horizontal, float vertical, int lastDevice)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            // A byte array is written without a length prefix, so these are exactly the four bytes
            // Load compares.
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(header.Level);
            writer.Write(header.LevelHash);
            writer.Write(header.Version);
            writer.Write(header.Clock);
            writer.Write(header.PhysicsAccumulator);
            writer.Write(header.Seed);
            writer.Write(header.Controls);
            writer.Write(header.InvertVertical);
            writer.Write(header.OnScreenControls);
            writer.Write(header.TouchSteer);
            writer.Write(header.Debug);
            writer.Write(header.Novice);
            var frame = new byte[InputSnapshot.MaxBytes];
            int n = prior.Write(frame);
            // Only the n bytes used are stored, with no length beside them; the reader learns the
            // size from what InputSnapshot.Read returns.
            writer.Write(frame, 0, n);
            writer.Write(horizontal);
            writer.Write(vertical);
            writer.Write(lastDevice);
        }
        return memory.ToArray();
    }

    /// <summary>The end record: the outcome the replay must reach again.</summary>
    public static int WriteEnd(Span<byte> into, RunOutcome outcome)
    {
        int at = 0;
        into[at++] = EndTag;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(into[at..], outcome.Rings); at += 4;
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(into[at..], outcome.Time); at += 4;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(into[at..], outcome.Tokens); at += 4;
        into[at++] = outcome.Finished ? (byte)1 : (byte)0;
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(into[at..], outcome.Swimmer.X); at += 4;
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(into[at..], outcome.Swimmer.Y); at += 4;
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(into[at..], outcome.Swimmer.Z); at += 4;
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(into[at..], outcome.Air); at += 4;
        // 30 bytes: the tag, seven 4-byte values and one flag byte. ReplayRecorder.End keeps 32
        // free for this, so a longer record needs more room there.
        return at;
    }

    /// <summary>Reads an end record's outcome; false when the data ends inside it.</summary>
    public static bool ReadEnd(ReadOnlySpan<byte> from, out RunOutcome outcome)
    {
        outcome = default;
        // The caller has already checked and skipped the tag, which leaves 30 - 1 = 29 bytes: the
        // flag sits at 12, the position at 13, 17 and 21, the air at 25. Bytes after that are
        // ignored.
        if (from.Length < 29) return false;
        int rings = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(from);
        float time = System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(from[4..]);
        int tokens = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(from[8..]);
        bool finished = from[12] != 0;
        var at = new Vector3(
            System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(from[13..]),
            System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(from[17..]),
            System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(from[21..]));
        float air = System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(from[25..]);
        outcome = new RunOutcome(rings, time, tokens, finished, at, air);
        return true;
    }

    /// <summary>Reads a replay; null with the reason in one line when it is no replay this game can read.</summary>
    public static ReplayFile? Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = $"{path} does not exist"; return null; }
            // Checked before the file is read into memory; the limit also keeps later positions
            // within an int.
            if (info.Length > MaxBytes) { problem = $"{path} is larger than a replay can be"; return null; }
            byte[] data = File.ReadAllBytes(path);
            using var memory = new MemoryStream(data, writable: false);
            using var reader = new BinaryReader(memory, Encoding.UTF8);
            // Eight bytes cover the magic and the format number, so ReadInt32 below cannot run out
            // of data.
            if (data.Length < 8 || !data.AsSpan(0, 4).SequenceEqual(Magic)) { problem = $"{path} is not a Driftdeep replay"; return null; }
            reader.ReadBytes(4);
            int format = reader.ReadInt32();
            if (format != FormatVersion) { problem = $"{path} is a replay of format {format}; this game reads format {FormatVersion}"; return null; }
            // C# evaluates arguments from left to right, so these reads follow the order of the
            // writes in WriteStart.
            var header = new ReplayHeader(reader.ReadInt32(), reader.ReadString(), reader.ReadString(), reader.ReadSingle(), reader.ReadSingle(),
                reader.ReadInt32(), reader.ReadString(), reader.ReadBoolean(), reader.ReadInt32(), reader.ReadBoolean(), reader.ReadBoolean(), reader.ReadBoolean());
            var prior = new InputSnapshot();
            int used = prior.Read(data.AsSpan((int)memory.Position));
            if (used < 0) { problem = $"{path} ends inside its header"; return null; }
            // The snapshot was read from the array, not through the reader, so the stream must be
            // moved past it by hand before the axes are read.
            memory.Position += used;
            float h = reader.ReadSingle();
            float v = reader.ReadSingle();
            int device = reader.ReadInt32();
            // The frames are not checked here: a file cut short among them still loads, and
            // playback stops at the first one it cannot read.
            return new ReplayFile(header, data, (int)memory.Position, prior, h, v, device);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException)
        {
            // A start that ends early arrives here as EndOfStreamException, a malformed string
            // length as FormatException.
            problem = $"{path} cannot be read as a replay ({e.Message})";
            return null;
        }
    }
}
