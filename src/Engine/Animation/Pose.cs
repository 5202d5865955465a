using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The local positions, rotations and scales of an animation controller's parts for one state in one frame.
/// Each frame starts from the parts' rest pose; a pose function changes only what it moves. Writes to a
/// part index outside the controller's parts (a part that was not found) are ignored. A part's scale is
/// the controller's to write only once some state has scaled it, so parts no state scales keep whatever
/// scale the game gives them.
/// </summary>
public sealed class Pose
{
    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private Vector3[] positions = Array.Empty<Vector3>();
    private Quaternion[] rotations = Array.Empty<Quaternion>();
    private Vector3[] restScales = Array.Empty<Vector3>();
    private Vector3[] scales = Array.Empty<Vector3>();
    private bool[] scaled = Array.Empty<bool>();

    public int PartCount { get; private set; }

    public Vector3 RestPosition(int part) => (uint)part < (uint)PartCount ? restPositions[part] : Vector3.Zero;

    public Quaternion RestRotation(int part) => (uint)part < (uint)PartCount ? restRotations[part] : Quaternion.Identity;

    public Vector3 GetLocalPosition(int part) => (uint)part < (uint)PartCount ? positions[part] : Vector3.Zero;

    public Quaternion GetLocalRotation(int part) => (uint)part < (uint)PartCount ? rotations[part] : Quaternion.Identity;

    public Vector3 RestScale(int part) => (uint)part < (uint)PartCount ? restScales[part] : Vector3.One;

    public Vector3 GetLocalScale(int part) => (uint)part < (uint)PartCount ? scales[part] : Vector3.One;

    /// <summary>Whether some state has scaled this part: then the controller writes its scale too.</summary>
    public bool IsScaled(int part) => (uint)part < (uint)PartCount && scaled[part];

    public void SetLocalPosition(int part, Vector3 position)
    {
        if ((uint)part < (uint)PartCount) positions[part] = position;
    }

    public void SetLocalRotation(int part, Quaternion rotation)
    {
        if ((uint)part < (uint)PartCount) rotations[part] = rotation;
    }

    /// <summary>Moves a part from its rest position by <paramref name="delta"/> (in its parent's space).</summary>
    public void Offset(int part, Vector3 delta)
    {
        if ((uint)part < (uint)PartCount) positions[part] = restPositions[part] + delta;
    }

    /// <summary>Turns a part from its rest rotation by <paramref name="turn"/> about its own axes.</summary>
    public void Rotate(int part, Quaternion turn)
    {
        if ((uint)part < (uint)PartCount) rotations[part] = restRotations[part] * turn;
    }

    /// <summary>Scales a part from its rest scale by <paramref name="factor"/> on each of its own axes.</summary>
    public void Scale(int part, Vector3 factor)
    {
        if ((uint)part >= (uint)PartCount) return;
        scales[part] = restScales[part] * factor;
        scaled[part] = true;
    }

    /// <summary>Scales a part from its rest scale by <paramref name="factor"/> evenly.</summary>
    public void Scale(int part, float factor) => Scale(part, new Vector3(factor));

    /// <summary>Turns a part from its rest rotation by Euler angles in degrees (z, then x, then y) about its own axes.</summary>
    public void Rotate(int part, float x, float y, float z) => Rotate(part, Rotations.Euler(x, y, z));

    internal void AddPart(Vector3 restPosition, Quaternion restRotation, Vector3 restScale)
    {
        if (PartCount == restPositions.Length)
        {
            int size = Math.Max(8, PartCount * 2);
            Array.Resize(ref restPositions, size);
            Array.Resize(ref restRotations, size);
            Array.Resize(ref positions, size);
            Array.Resize(ref rotations, size);
            Array.Resize(ref restScales, size);
            Array.Resize(ref scales, size);
            Array.Resize(ref scaled, size);
        }
        restPositions[PartCount] = restPosition;
        restRotations[PartCount] = restRotation;
        positions[PartCount] = restPosition;
        rotations[PartCount] = restRotation;
        restScales[PartCount] = restScale;
        scales[PartCount] = restScale;
        PartCount++;
    }

    internal void ResetToRest()
    {
        Array.Copy(restPositions, positions, PartCount);
        Array.Copy(restRotations, rotations, PartCount);
        Array.Copy(restScales, scales, PartCount);
    }

    internal void CopyFrom(Pose other)
    {
        Array.Copy(other.positions, positions, PartCount);
        Array.Copy(other.rotations, rotations, PartCount);
        Array.Copy(other.scales, scales, PartCount);
        for (int i = 0; i < PartCount; i++) scaled[i] |= other.scaled[i];
    }

    /// <summary>This pose becomes the blend of <paramref name="from"/> towards <paramref name="to"/> by <paramref name="t"/>.</summary>
    internal void Blend(Pose from, Pose to, float t)
    {
        for (int i = 0; i < PartCount; i++)
        {
            positions[i] = Vector3.Lerp(from.positions[i], to.positions[i], t);
            rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], t);
            scales[i] = Vector3.Lerp(from.scales[i], to.scales[i], t);
            scaled[i] |= from.scaled[i] | to.scaled[i];
        }
    }

    internal bool IsFinite(int part)
    {
        Vector3 p = positions[part];
        Quaternion q = rotations[part];
        Vector3 k = scales[part];
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
            && float.IsFinite(k.X) && float.IsFinite(k.Y) && float.IsFinite(k.Z)
            && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
            && q.LengthSquared() > 1e-12f;
    }
}
