namespace Driftdeep.Game;

/// <summary>What a pool item copies: both rise one unit a second and go out above height 20, which frees them for the pool again.</summary>
public enum PooledKind
{
    /// <summary>A bubble that only rises and wobbles.</summary>
    Bubble,

    /// <summary>An air bubble that rises and gives the swimmer air when it is taken.</summary>
    Air,
}
