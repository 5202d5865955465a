using System.Buffers.Binary;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// One frame of a replay: the frame time, the screen size, the window's focus and the player's devices
/// as the frame read them (keys and pad buttons held, mouse buttons and position, touches, sticks), from
/// which the steering axes and the button presses follow. Preallocated; taking and giving back a frame
/// allocates nothing.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 16;
    private const int KeyCount = (int)Key.Count;
    private const int KeyBytes = (KeyCount + 7) / 8;
    private const int StickCount = 4;

    /// <summary>The most bytes one frame takes in a replay file.</summary>
    public const int MaxBytes = 4 + 4 + 1 + KeyBytes + 1 + 8 + StickCount * 4 + 1 + MaxTouches * 13;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly float[] sticks = new float[StickCount];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int touchCount;

    public float FrameTime;
    public int Width;
    public int Height;
    public bool Focused = true;
    public Vector2 Mouse;

    /// <summary>Takes this frame's devices from the snapshot the host just filled.</summary>
    public void CaptureFrom(InputState input)
    {
        for (int k = 1; k < KeyCount; k++) keys[k] = input.GetKey((Key)k);
        buttons[0] = input.GetMouseButton(MouseButton.Left);
        buttons[1] = input.GetMouseButton(MouseButton.Right);
        buttons[2] = input.GetMouseButton(MouseButton.Middle);
        Mouse = input.MousePosition;
        for (int s = 0; s < StickCount; s++) sticks[s] = input.GetStick((PadStick)(s + 1));
        touchCount = Math.Min(input.TouchCount, MaxTouches);
        for (int t = 0; t < touchCount; t++) touches[t] = input.GetTouch(t);
    }

    /// <summary>Forgets the touches (what was held before a level started carries no touch into it).</summary>
    public void ClearTouches() => touchCount = 0;

    /// <summary>Gives the devices back to a frame's snapshot, as a host would fill it.</summary>
    public void ApplyTo(InputState input)
    {
        for (int t = 0; t < touchCount; t++) input.AddTouch(touches[t]);
        for (int k = 1; k < KeyCount; k++) input.SetKey((Key)k, keys[k]);
        input.SetMouseButton(MouseButton.Left, buttons[0]);
        input.SetMouseButton(MouseButton.Right, buttons[1]);
        input.SetMouseButton(MouseButton.Middle, buttons[2]);
        input.MousePosition = Mouse;
        for (int s = 0; s < StickCount; s++) input.SetStick((PadStick)(s + 1), sticks[s]);
    }

    /// <summary>Writes the frame at the start of <paramref name="into"/>; returns the bytes written.</summary>
    public int Write(Span<byte> into)
    {
        int at = 0;
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], FrameTime); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)Math.Clamp(Width, 0, ushort.MaxValue)); at += 2;
        BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)Math.Clamp(Height, 0, ushort.MaxValue)); at += 2;
        into[at++] = Focused ? (byte)1 : (byte)0;
        for (int b = 0; b < KeyBytes; b++)
        {
            byte bits = 0;
            for (int i = 0; i < 8; i++)
            {
                int k = b * 8 + i;
                if (k < KeyCount && keys[k]) bits |= (byte)(1 << i);
            }
            into[at++] = bits;
        }
        into[at++] = (byte)((buttons[0] ? 1 : 0) | (buttons[1] ? 2 : 0) | (buttons[2] ? 4 : 0));
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], Mouse.X); at += 4;
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], Mouse.Y); at += 4;
        for (int s = 0; s < StickCount; s++) { BinaryPrimitives.WriteSingleLittleEndian(into[at..], sticks[s]); at += 4; }
        into[at++] = (byte)touchCount;
        for (int t = 0; t < touchCount; t++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(into[at..], touches[t].FingerId); at += 4;
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], touches[t].Position.X); at += 4;
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], touches[t].Position.Y); at += 4;
            into[at++] = (byte)touches[t].Phase;
        }
        return at;
    }

    /// <summary>Reads a frame written by <see cref="Write"/>; returns the bytes read, or −1 when the data ends inside it.</summary>
    public int Read(ReadOnlySpan<byte> from)
    {
        const int fixedPart = 4 + 4 + 1 + KeyBytes + 1 + 8 + StickCount * 4 + 1;
        if (from.Length < fixedPart) return -1;
        int at = 0;
        FrameTime = BinaryPrimitives.ReadSingleLittleEndian(from[at..]); at += 4;
        Width = BinaryPrimitives.ReadUInt16LittleEndian(from[at..]); at += 2;
        Height = BinaryPrimitives.ReadUInt16LittleEndian(from[at..]); at += 2;
        Focused = from[at++] != 0;
        for (int b = 0; b < KeyBytes; b++)
        {
            byte bits = from[at++];
            for (int i = 0; i < 8; i++)
            {
                int k = b * 8 + i;
                if (k < KeyCount) keys[k] = (bits & (1 << i)) != 0;
            }
        }
        byte mouse = from[at++];
        buttons[0] = (mouse & 1) != 0;
        buttons[1] = (mouse & 2) != 0;
        buttons[2] = (mouse & 4) != 0;
        Mouse = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[at..]), BinaryPrimitives.ReadSingleLittleEndian(from[(at + 4)..])); at += 8;
        for (int s = 0; s < StickCount; s++) { sticks[s] = BinaryPrimitives.ReadSingleLittleEndian(from[at..]); at += 4; }
        int count = from[at++];
        if (count > MaxTouches || from.Length < at + count * 13) return -1;
        touchCount = count;
        for (int t = 0; t < count; t++)
        {
            int id = BinaryPrimitives.ReadInt32LittleEndian(from[at..]); at += 4;
            var p = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[at..]), BinaryPrimitives.ReadSingleLittleEndian(from[(at + 4)..])); at += 8;
            touches[t] = new Touch(id, p, (TouchPhase)from[at++]);
        }
        return at;
    }
}
