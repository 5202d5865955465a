using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The whale test scene with its whale (the shared verbs are <see cref="RigFixture"/>'s), and the whale's own:
/// hold a finger dragged away from where it touched down, and lift it.
/// </summary>
public sealed class WhaleFixture : RigFixture
{
    private const int Finger = 4;
    private static readonly Vector2 FingerDown = new(500f, 400f);
    private bool fingerDown;
    private Vector2 held;

    public WhaleFixture()
        : base(WhaleTestScene.Name, WhaleRig.WhaleName)
    {
        Motor = Rig.GetComponent<WhaleMotor>()!;
    }

    public SceneObject WhaleObject => Rig;
    public Transform Whale => Body;
    public WhaleMotor Motor { get; }

    public override Vector3 Start => WhaleTestScene.Start;

    /// <summary>Taps the whale's swim button through the hit test (two frames: down, up).</summary>
    public override void PressSwim() => Assert.True(Host.ClickButton(WhaleTestScene.SwimButtonName), "the whale's swim button did not take the click");

    /// <summary>A finger held 300 pixels above or below where it touched down.</summary>
    public override void SteerNose(bool up) => HoldDrag(0f, up ? 300f : -300f);

    /// <summary>
    /// A finger touches down (one frame) and from the next frame on is held (dx, dy) pixels away, until
    /// <see cref="Lift"/>; the whale must be swimming for its touch-down to be seen.
    /// </summary>
    public void HoldDrag(float dx, float dy)
    {
        if (!fingerDown)
        {
            Host.Input.Touch(Finger, FingerDown, TouchPhase.Began);
            Host.Step();
            fingerDown = true;
        }
        held = FingerDown + new Vector2(dx, dy);
    }

    public void Lift()
    {
        if (!fingerDown) return;
        Host.Input.Touch(Finger, held, TouchPhase.Ended);
        Host.Step();
        fingerDown = false;
    }

    /// <summary>One frame, with the held finger (if any) reported as moved.</summary>
    public override void Frame(float frameTime = FrameTime)
    {
        if (fingerDown) Host.Input.Touch(Finger, held, TouchPhase.Moved);
        Host.Step(1, frameTime);
    }
}
