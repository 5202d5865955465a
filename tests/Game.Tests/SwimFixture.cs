using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The swim test scene with its swimmer (the shared verbs are <see cref="RigFixture"/>'s), and the swimmer's own:
/// press the dash buttons, steer with the stick or a finger, collect energy orbs.
/// </summary>
public sealed class SwimFixture : RigFixture
{
    public SwimFixture(bool virJoy = true)
        : base(SwimTestScene.Name, SwimmerRig.PlayerName, new GameOptions { TouchSteer = !virJoy })
    {
        Motor = Rig.GetComponent<SwimmerMotor>()!;
        Energy = Swimmer.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<Energy>()!;
    }

    public SceneObject Player => Rig;
    public Transform Swimmer => Body;
    public SwimmerMotor Motor { get; }
    public Energy Energy { get; }

    public override Vector3 Start => SwimTestScene.Start;

    /// <summary>Taps the swim button through the hit test (two frames: down, up).</summary>
    public override void PressSwim() => Click(ControlKeys.SwimButtonName);

    /// <summary>The stick held full up or down.</summary>
    public override void SteerNose(bool up) => Steer(0f, up ? 1f : -1f);

    public void PressDash() => Click(ControlKeys.DashName);

    public void PressStopDash() => Click(ControlKeys.StopDashName);

    /// <summary>Two presses of the swim button with no frame between them.</summary>
    public void PressSwimTwiceBeforeAFrame()
    {
        Button swim = Button(ControlKeys.SwimButtonName);
        Assert.True(ControlKeys.Press(swim));
        Assert.True(ControlKeys.Press(swim));
    }

    public Button Button(string name) => SceneObject.Find(Energy.CanvasName)!.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    public bool IsShown(string buttonName) => SceneObject.Find(Energy.CanvasName)!.Transform.Find(buttonName)!.SceneObject.ActiveInHierarchy;

    /// <summary>Holds the stick at (h, v) from the next frame on.</summary>
    public void Steer(float h, float v)
    {
        Host.Input.SetAxis(GameControls.Horizontal, h);
        Host.Input.SetAxis(GameControls.Vertical, v);
    }

    /// <summary>A finger touches down mid-screen and is held (dx, dy) pixels away for <paramref name="seconds"/>.</summary>
    public void Drag(float dx, float dy, float seconds)
    {
        var start = new Vector2(400f, 400f);
        Host.Input.Touch(5, start, TouchPhase.Began);
        Host.Step();
        int frames = FramesIn(seconds);
        for (int i = 0; i < frames; i++)
        {
            Host.Input.Touch(5, start + new Vector2(dx, dy), i == 0 ? TouchPhase.Moved : TouchPhase.Stationary);
            Host.Step();
        }
        Host.Input.Touch(5, start + new Vector2(dx, dy), TouchPhase.Ended);
        Host.Step();
    }

    /// <summary>Moves the swimmer into energy orb 1, 2 or 3 and lets one frame pass, so the orb's trigger sees it.</summary>
    public void Collect(int orb)
    {
        Teleport(SwimTestScene.PickupPositions[orb - 1]);
        Host.Step();
    }

    public SceneObject Orb(int orb) => FindAny("Energy Pickup " + orb);

    /// <summary>Degrees below level of the swimmer's facing (negative above).</summary>
    public float PitchDown => -PitchUp;

    public int Warnings(string fragment) => Log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    private static SceneObject FindAny(string name)
    {
        var roots = new List<SceneObject>();
        Scenes.ActiveScene.GetRoots(roots);
        return roots.First(r => r.Name == name);
    }
}
