using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A plain switch of the game's time between stopped and normal, for the instruction texts that hold the
/// game while they show. After the swimmer has drowned it never lets time run again.
/// </summary>
public sealed class Pause : Behaviour
{
    public bool pauseGame;

    protected override void OnSceneStart() => pauseGame = false;

    public void PauseTime()
    {
        bool was = pauseGame;
        pauseGame = !pauseGame;
        GameTime.TimeScale = was && !PlayerHealth.TimeStoppedByDrowning ? 1f : 0f;
    }
}
