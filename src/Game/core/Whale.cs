using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// What the mini game's whale is, kept beside its motor: its length and girth as the model was made. It
/// does nothing of its own in a frame.
/// </summary>
public sealed class Whale : Component
{
    private readonly float length = WhaleModel.Length;
    private readonly float girth = WhaleModel.Girth;

    /// <summary>Nose to fluke tips, in world units.</summary>
    public float Length => length;

    /// <summary>Greatest width of the body, in world units.</summary>
    public float Girth => girth;
}
