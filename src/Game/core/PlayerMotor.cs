using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A plainer mover than the swimmer's: the object always advances along the world's forward axis at its
/// speed while the steering axes push it sideways and up or down by as much, and a fast mode doubles all
/// of it (up and down the other way round when the player inverted vertical steering). It never turns the
/// object, and the object's own facing plays no part. The practice swim uses it.
/// </summary>
public sealed class PlayerMotor : Behaviour
{
    public const float NormalSpeed = 5f;
    public const float FastSpeed = 10f;
    public const string FastSwimParameter = "isFastSwim";

    public CharacterController? controller;
    public float speed = NormalSpeed;
    public Vector3 moveVector;
    public AnimationController? anim;

    private bool reportedNoController;

    protected override void OnSceneStart()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<AnimationController>();
        if (controller == null)
        {
            reportedNoController = true;
            DebugLog.Warning($"PlayerMotor on \"{Name}\" has no character controller; the object will not move.");
        }
    }

    protected override void OnFrame()
    {
        // The keys give −1, 0 or 1 at once, without easing in; a stick gives its deflection.
        float h = Axis(GameControls.Horizontal);
        // Inverted vertical steering turns the push the other way up here too, as in the levels.
        float v = Axis(GameControls.Vertical) * SwimSteering.VerticalSense;
        moveVector = new Vector3(h * speed, v * speed, speed);
        if (controller != null) controller.Move(moveVector * GameTime.DeltaTime);
        else if (!reportedNoController)
        {
            reportedNoController = true;
            DebugLog.Warning($"PlayerMotor on \"{Name}\" cannot move: it has no character controller.");
        }
    }

    /// <summary>Fast mode: the stroke quickens and everything goes at double speed.</summary>
    public void Swimfast()
    {
        anim?.SetBool(FastSwimParameter, true);
        speed = FastSpeed;
    }

    /// <summary>Back to the normal speed and stroke.</summary>
    public void SwimNormal()
    {
        speed = NormalSpeed;
        anim?.SetBool(FastSwimParameter, false);
    }

    private static float Axis(string name)
    {
        float value = Input.GetAxis(name);
        return float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }
}
