namespace Driftdeep.Game;

/// <summary>Names the level scenes that teach the game; kept with the scene, read by nothing.</summary>
public sealed class ScoreScript : Driftdeep.Engine.Behaviour
{
    public string[] TutorialLvl = Array.Empty<string>();
}
