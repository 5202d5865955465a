using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The swimmer's air: 20 at the start of a level, half a unit less every second of game time (40 seconds
/// in all), 5 more for every bubble. At 6 or less the air display pulses; at none the swimmer drowns: the
/// death menu opens at once, and 3 seconds later the drowning sounds, "You drowned" shows, the arrow goes
/// and time stops. Lives on "Model" under "Player", where the bubbles look for it.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public const float FullAir = 20f;
    public const float LossPerSecond = 0.5f;
    public const float BubbleAir = 5f;
    public const float LowAir = 6f;
    public const float DrownDelay = 3f;

    public Slider? HealthBar;
    public SwimmerMotor? SwimMot;
    public SceneObject? YouDrown;
    public SceneObject? Arrow;

    private readonly Wait delay = Wait.ForSeconds(DrownDelay);
    private bool drowning;
    private bool reportedNoMotor;

    public float CurrentHealth { get; set; }

    /// <summary>True once "Drown" has played and time has stopped: only a restart or the way out starts it again.</summary>
    public bool Drowned { get; private set; }

    /// <summary>
    /// Whether a swimmer in the loaded scenes has drowned, so its level's time stays stopped: the plain pause
    /// switch and the debug overlay ask this before they let time run.
    /// </summary>
    public static bool TimeStoppedByDrowning => Scenes.FindFirst<PlayerHealth>() is { Drowned: true };

    public float MaxHealth { get; set; }

    protected override void OnSceneStart()
    {
        CurrentHealth = FullAir;
        MaxHealth = FullAir;
        SetBar(1f);
    }

    protected override void OnFrame()
    {
        DealDamage(LossPerSecond * GameTime.DeltaTime);
        // The bar stops at full, and so, read back, does the air: a bubble never lifts it above 20.
        if (ShownFraction() >= 1f) CurrentHealth = FullAir;
    }

    /// <summary>Five more units of air (the bar shows it from the next frame).</summary>
    public void AddHealth() => CurrentHealth += BubbleAir;

    private void DealDamage(float damageValue)
    {
        CurrentHealth -= damageValue;
        SetBar(CurrentHealth / MaxHealth);
        if (CurrentHealth <= 0f && !drowning) DeathSound();
        GameScene.Instance.NearDeath(CurrentHealth <= LowAir);
    }

    /// <summary>Starts the drowning, once per level.</summary>
    public void DeathSound()
    {
        if (drowning) return;
        drowning = true;
        StartRoutine(Drowning());
    }

    private IEnumerator<Wait> Drowning()
    {
        CurrentHealth = 0f;
        if (SwimMot != null && SwimMot.IsAlive) SwimMot.Die();
        else if (!reportedNoMotor)
        {
            reportedNoMotor = true;
            DebugLog.Warning($"PlayerHealth on \"{Name}\" has no swimmer motor linked; the swimmer drowns without stopping.");
        }
        yield return delay;
        Scenes.FindFirst<AudioManager>()?.Play("Drown");
        Show(YouDrown, true);
        Show(Arrow, false);
        Drowned = true;
        GameTime.TimeScale = 0f;
    }

    private float ShownFraction()
    {
        if (HealthBar != null && HealthBar.IsAlive) return HealthBar.Value;
        return MaxHealth > 0f ? Math.Clamp(CurrentHealth / MaxHealth, 0f, 1f) : 0f;
    }

    private void SetBar(float value)
    {
        if (HealthBar != null && HealthBar.IsAlive) HealthBar.Value = value;
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(shown);
    }
}
