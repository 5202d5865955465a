namespace Driftdeep.Game;

/// <summary>
/// The player's profile. Field order is the order of the elements in the stored text, so it must not change.
/// </summary>
public sealed class SaveState
{
    public int gold;
    public int completedLevel;
    public int colorOwned;
    public int trailOwned;
    public int StopClock;
    public int Score;
    public int GraphicValue;
    public int activeColor;
    public int activeTrail;
    public bool usingAccelerometer;
    public bool ToMove;
    public bool ToDash;
    public int tutorialcounter;
}
