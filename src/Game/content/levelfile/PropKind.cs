namespace Driftdeep.Game;

/// <summary>The props that may move by the prop motions.</summary>
public enum PropKind
{
    Jellyfish,
    Shell,
    Fish,
}
