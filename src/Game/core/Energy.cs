using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The swimmer's dash energy: each energy pickup adds 30 points, and a dash spends 4 points a second of
/// game time while the swimmer swims fast, so one pickup lasts 7.5 seconds. It writes the energy bar and
/// hides the swim button during a dash. Lives on "Model" under "Player", where the pickups look for it.
/// </summary>
public sealed class Energy : Behaviour
{
    public const float Refill = 30f;
    public const float DrainPerSecond = 4f;

    public const string CanvasName = "Canvas";
    public const string StopDashName = "StopDash";
    public const string SwimButtonName = "Swim Button";

    public bool CheckingEnergy;
    public Slider? EnergyBar;
    public SwimmerMotor? SwimMot;
    public SceneObject? MyCanvas;
    public SceneObject? StopDashButton;
    public SceneObject? SwimButton;

    internal bool isdraining;
    private bool reportedNoMotor;

    /// <summary>Energy left; can end a little below 0 after the last drain step.</summary>
    public float CurrentEnergy { get; set; }

    /// <summary>30 from the first drain step of the scene on; adds into the bar's value after a pickup.</summary>
    public float MaxEnergy { get; set; }

    protected override void OnSceneStart()
    {
        CurrentEnergy = 0f;
        MaxEnergy = 0f;
        SetBar(0f);
        MyCanvas = SceneObject.Find(CanvasName);
        if (MyCanvas == null)
        {
            DebugLog.Warning($"Energy on \"{Name}\" found no scene object named \"{CanvasName}\"; the swim and stop-dash buttons are not shown or hidden.");
            return;
        }
        StopDashButton = MyCanvas.Transform.Find(StopDashName)?.SceneObject;
        SwimButton = MyCanvas.Transform.Find(SwimButtonName)?.SceneObject;
        if (StopDashButton == null) DebugLog.Warning($"Energy on \"{Name}\" found no \"{StopDashName}\" under \"{CanvasName}\"; it is not hidden when the energy runs out.");
        if (SwimButton == null) DebugLog.Warning($"Energy on \"{Name}\" found no \"{SwimButtonName}\" under \"{CanvasName}\"; it is not hidden during a dash.");
    }

    protected override void OnFrame()
    {
        if (!CheckingEnergy)
        {
            isdraining = false;
            return;
        }
        if (CurrentEnergy > 0f) isdraining = true;
        if (isdraining) GoFast(DrainPerSecond * GameTime.DeltaTime);
    }

    /// <summary>A dash was asked for: it starts on the next frame with energy, and the swim button hides.</summary>
    public void CheckEnergy()
    {
        CheckingEnergy = true;
        SwimButton?.SetActive(false);
    }

    /// <summary>The dash is over: no more draining, and the swim button shows again.</summary>
    public void StopDrain()
    {
        CheckingEnergy = false;
        SwimButton?.SetActive(true);
    }

    /// <summary>An energy pickup: 30 more points.</summary>
    public void AddEnergy()
    {
        CurrentEnergy += Refill;
        SetBar(CurrentEnergy + MaxEnergy);
    }

    /// <summary>One frame of a dash: spends <paramref name="power_drain"/> points and keeps the swimmer fast until the energy is gone.</summary>
    public void GoFast(float power_drain)
    {
        CurrentEnergy -= power_drain;
        MaxEnergy = Refill;
        SetBar(CurrentEnergy / Refill);
        if (SwimMot == null || !SwimMot.IsAlive)
        {
            if (!reportedNoMotor)
            {
                reportedNoMotor = true;
                DebugLog.Warning($"Energy on \"{Name}\" has no swimmer motor linked; the dash spends energy but does not speed the swimmer up or end.");
            }
            return;
        }
        SwimMot.Swimfast();
        if (CurrentEnergy <= 0f)
        {
            SwimMot.SwimNormal();
            StopDashButton?.SetActive(false);
        }
    }

    private void SetBar(float value)
    {
        if (EnergyBar != null && EnergyBar.IsAlive) EnergyBar.Value = value;
    }
}
