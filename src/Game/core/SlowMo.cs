using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A debug overlay (only with --debug): three buttons in the top left corner that stop or resume the
/// game's time, slow it to a quarter and speed it up four times; the physics step shrinks or grows with
/// every press. Its own object spins, so a glance shows whether time runs. Once the swimmer has drowned
/// its buttons leave the stopped time alone.
/// </summary>
public sealed class SlowMo : Behaviour
{
    public float factor = 4f;
    public float slowMoTimeScale;
    public float fastMoTimeScale;

    private static readonly Rect PauseRect = new(0f, 0f, 120f, 30f);
    private static readonly Rect SlowRect = new(0f, 60f, 160f, 60f);
    private static readonly Rect FastRect = new(0f, 60f, 120f, 30f);

    protected override void OnSceneStart()
    {
        slowMoTimeScale = GameTime.TimeScale / factor;
        fastMoTimeScale = GameTime.TimeScale * factor;
    }

    protected override void OnFrame()
    {
        float turn = 200f * GameTime.DeltaTime;
        Transform.Rotate(turn, turn, turn);
    }

    protected override void OnInterfaceDrawn(ImmediateGui gui)
    {
        if (gui.Button(PauseRect, "PAUSE/RESUME") && !PlayerHealth.TimeStoppedByDrowning) GameTime.TimeScale = GameTime.TimeScale > 0f ? 0f : 1f;
        if (gui.Button(SlowRect, "SLOWMO")) Slow();
        if (gui.Button(FastRect, "FASTMO")) fast();
    }

    public void Slow() => SetScale(slowMoTimeScale);

    public void fast() => SetScale(fastMoTimeScale);

    /// <summary>A drowned swimmer's level stays stopped: the overlay changes neither the time nor the step then.</summary>
    private static void SetScale(float scale)
    {
        if (PlayerHealth.TimeStoppedByDrowning) return;
        GameTime.TimeScale = scale;
        GameTime.FixedStep *= GameTime.TimeScale;
    }
}
