using System.Globalization;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>What the readers of the entry kinds share: how an entry is named in messages, numbers shown, shape seeds.</summary>
internal static class LevelEntryKinds
{
    public static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The index counts from 0 over all entries, whatever their kind: the fifth entry, if a trap,
    /// is "entries[4] (trap)".
    /// </summary>
    public static string Where(int index, string kind) => $"entries[{index}] ({kind})";

    /// <summary>
    /// A shape seed taken from an entry's position, so that a rock keeps its shape when other entries are
    /// added or moved around it. Stable across runs and machines (no string or object hash codes).
    /// </summary>
    public static int SeedFrom(Vector3 position)
    {
        // The multiplication below has to wrap at 32 bits; in a checked build it would otherwise
        // throw on overflow.
        unchecked
        {
            // This is the 32-bit FNV-1a hash over the twelve bytes of X, Y and Z. Changing the
            // constants or the order would give new seeds to entries that leave "seed" out.
            uint hash = 2166136261;
            foreach (float part in new[] { position.X, position.Y, position.Z })
            {
                // The exact bits are hashed, so a very small move can change the seed, and 0 and
                // -0 count as different. Shifting takes the low byte first whatever the machine's
                // byte order.
                uint bits = (uint)BitConverter.SingleToInt32Bits(part);
                for (int shift = 0; shift < 32; shift += 8)
                {
                    hash ^= (bits >> shift) & 0xFF;
                    hash *= 16777619;
                }
            }
            // Clearing the top bit keeps the result from 0 to int.MaxValue: 0x80000001 becomes 1.
            // A seed written in the file has no such limit and may be negative.
            return (int)(hash & 0x7FFFFFFF);
        }
    }

    /// <summary>An optional id by which other entries name this one; "swimmer" is taken.</summary>
    public static string? Id(LevelFields f)
    {
        string? id = f.Text("id", null);
        if (id == LevelPlace.Swimmer) throw f.Problem("id", $"must not be \"{LevelPlace.Swimmer}\": that names the swimmer");
        return id;
    }
}
