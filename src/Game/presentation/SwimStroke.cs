using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The soft swish of the swimmer's arms while it swims: one stroke sound per arm pull, in time with the
/// stroke the swimmer's body makes (quicker in a dash), the two arms a little apart in pitch. Silent while
/// the swimmer floats, while time stands still and where its motor is off (the menu's and the reward's
/// divers only show the stroke). Plays through the effects group.
/// </summary>
public sealed class SwimStroke : Behaviour
{
    /// <summary>Seconds of one full stroke (both arms) at normal speed and in a dash, as the swimmer's body moves.</summary>
    public const float StrokeCycle = 1.5f;
    public const float DashStrokeCycle = 0.95f;

    private SwimmerMotor? motor;
    private AudioSource? source;
    private float untilNext;
    private bool leftArm;

    protected override void OnSceneStart()
    {
        motor = GetComponent<SwimmerMotor>();
        source = AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Stroke;
        source.Volume = SoundLibrary.StrokeVolume;
        source.OutputGroup = Scenes.FindFirst<SoundSettings>()?.Effects;
    }

    protected override void OnFrame()
    {
        if (motor == null || source == null) return;
        float pull = (motor.baseSpeed > SwimmerMotor.NormalSpeed ? DashStrokeCycle : StrokeCycle) * 0.5f;
        if (!motor.TreadOn || !motor.Enabled)
        {
            // The first pull comes a moment after the swimmer sets off.
            untilNext = pull * 0.4f;
            return;
        }
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        untilNext -= dt;
        if (untilNext > 0f) return;
        untilNext += pull;
        if (untilNext < 0f) untilNext = pull;
        leftArm = !leftArm;
        source.Pitch = leftArm ? 0.96f : 1.04f;
        source.Play();
    }
}
