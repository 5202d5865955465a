namespace Driftdeep.Game;

/// <summary>
/// How one trial of a level went: whether the reward scene came, after how many seconds of game time
/// from the swimmer's first frame, how much air was left, how far along the course the swimmer got, and
/// what else went wrong on the way (drowned, sent back by a death wall, out of time).
/// </summary>
public sealed record LevelTrialResult(int Level, LevelPilot Pilot, float StartClock, int Seed, bool Finished, float Seconds, float AirLeftSeconds,
    int RingsPassed, int Rings, bool Drowned, int Restarts, int TrapTouches)
{
    /// <summary>One short line: "finished in 23.4 s, 12.1 s of air left" or what stopped it.</summary>
    public string Summary => Finished
        ? $"finished in {Seconds:0.0} s, {AirLeftSeconds:0.0} s of air left"
        : $"{(Drowned ? "drowned" : "out of time")} after {Seconds:0.0} s at ring {RingsPassed} of {Rings}";
}
