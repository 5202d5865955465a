namespace Driftdeep.Game;

/// <summary>The on-screen control a tutorial pointer bobs over.</summary>
public enum TutorialPointer
{
    Swim,
    Dash,
    Steer,
}
