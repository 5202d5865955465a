/*
 * Drives an AnimationController frame by frame through a fixture and checks the pose it writes
 * onto child transforms, its current state and its log. Most tests build the nested Rig, whose
 * states each move the arm along a different axis or turn it, so the arm's transform tells which
 * state shows and how strongly. The rest build a small scene of their own. The usual path is to
 * set a parameter, step the fixture, then read the transform. Frame counts matter throughout: the
 * frame that takes a timed transition still shows the old pose, and the blend advances from the
 * next frame on.
 */
using System.Numerics;

namespace Driftdeep.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// allocation count below apart from the other tests in this collection.
/// </summary>
[Collection(MeasuredAllocations.Name)]
public class AnimationControllerTests
{
    /// <summary>
    /// A rig "Rig" with a child "Arm". "Idle" (2 s cycle) writes its phase into the arm's x; "Walk" lifts the
    /// arm to y = 10; "Jump" (0.5 s, one cycle) lifts it to z = 5; "Fall" is reached from any state.
    /// </summary>
    private sealed class Rig
    {
        public Rig(EngineFixture fx)
        {
            Fx = fx;
            var root = new SceneObject("Rig");
            Arm = new SceneObject("Arm").Transform;
            Arm.SetParent(root.Transform, worldPositionStays: false);
            Arm.LocalPosition = new Vector3(0f, 1f, 0f);
            Controller = root.AddComponent<AnimationController>();
            // Parameters are declared before the transitions that name them, because a condition
            // on an unknown name is dropped, as the unknown-names test shows.
            Controller.AddBool("Moving");
            Controller.AddBool("Fallen");
            Controller.AddTrigger("Jump");
            // The arm must already be a child under this name: a name that is not found gives -1.
            // The pose callbacks below capture the index.
            int arm = Controller.AddPart("Arm");
            // Idle is added first and is the state the rig starts in. Its offset equals its phase,
            // so a test can read the playback position from the arm's x.
            Idle = Controller.AddState("Idle", (pose, phase, _) => pose.Offset(arm, new Vector3(phase, 0f, 0f)), 2f);
            Walk = Controller.AddState("Walk", (pose, _, _) => pose.Offset(arm, new Vector3(0f, 10f, 0f)));
            Jump = Controller.AddState("Jump", (pose, _, _) => pose.Offset(arm, new Vector3(0f, 0f, 5f)), 0.5f);
            Fall = Controller.AddState("Fall", (pose, _, _) => pose.Rotate(arm, 0f, 90f, 0f));
            // Jump must not wrap: it plays its 0.5 s cycle once, and its only way out of its own
            // opens at exit time 1, the end of that cycle.
            Jump.Loop = false;
            Idle.AddTransition(Walk, 0.5f).WhenBool("Moving", true);
            Walk.AddTransition(Idle, 0.5f).WhenBool("Moving", false);
            Walk.AddTransition(Jump, 0f).WhenTriggered("Jump");
            Jump.AddTransition(Walk, 0f).AfterExitTime(1f);
            // With a duration of 0 there is no blend, so Fall shows in full in the frame that
            // takes it.
            Controller.AddAnyStateTransition(Fall, 0f).WhenBool("Fallen", true);
        }

        public EngineFixture Fx { get; }
        public Transform Arm { get; }
        public AnimationController Controller { get; }
        public AnimationState Idle { get; }
        public AnimationState Walk { get; }
        public AnimationState Jump { get; }
        public AnimationState Fall { get; }

        /// <summary>Arm offset from its rest position (0, 1, 0).</summary>
        public Vector3 ArmOffset => Arm.LocalPosition - new Vector3(0f, 1f, 0f);

        /// <summary>
        /// At the default 0.1 s a 0.5 s blend needs six frames: one that takes the transition and
        /// five that move the weight by 0.2 each.
        /// </summary>
        public void Step(int frames = 1, float frameTime = 0.1f) => Fx.Step(frames, frameTime);
    }

    [Fact]
    public void A_bool_starts_a_transition_that_blends_the_pose_over_its_duration()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        rig.Step();
        Assert.Equal("Idle", rig.Controller.State!.Name);

        rig.Controller.SetBool("Moving", true);
        rig.Step();
        // Taken this frame, so the old pose still shows in full.
        Assert.True(rig.Controller.IsInTransition);
        // State names the target as soon as the transition is taken, while the pose is still
        // wholly Idle's.
        Assert.Equal("Walk", rig.Controller.State!.Name);
        Assert.Equal("Idle", rig.Controller.PreviousState!.Name);
        Assert.Equal(0f, rig.ArmOffset.Y, 4);

        var lifts = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            rig.Step();
            lifts.Add(rig.ArmOffset.Y);
        }
        // The weight after n frames is n × 0.1 / 0.5, so Walk's lift of 10 shows as 2 after one
        // frame and as 10 after five, when the blend ends.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, lifts.Select(v => MathF.Round(v, 3)));
        Assert.False(rig.Controller.IsInTransition);

        rig.Controller.SetBool("Moving", false);
        rig.Step(6);
        Assert.Equal("Idle", rig.Controller.State!.Name);
        Assert.Equal(0f, rig.ArmOffset.Y, 4);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_takes_it_and_is_then_cleared()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        rig.Controller.SetTrigger("Jump");
        rig.Step(3);
        // Idle has no transition on the trigger: it stays set.
        Assert.True(rig.Controller.IsTriggerSet("Jump"));
        Assert.Equal("Idle", rig.Controller.State!.Name);

        // Heading into Walk, Walk's own ways out count: the waiting trigger is taken in the next frame.
        rig.Controller.SetBool("Moving", true);
        // The first frame takes Idle to Walk; the second takes Walk to Jump although the 0.5 s
        // blend into Walk has barely begun.
        rig.Step(2);
        Assert.Equal("Jump", rig.Controller.State!.Name);
        Assert.False(rig.Controller.IsTriggerSet("Jump"));
        Assert.Equal(5f, rig.ArmOffset.Z, 4);

        // Jump leaves after one cycle (0.5 s) and the cleared trigger does not bring it back.
        rig.Step(4);
        Assert.Equal("Jump", rig.Controller.State!.Name);
        // Four frames were 0.4 s, or phase 0.8, short of the exit time. Two more make 0.6 s, past
        // the end of the 0.5 s cycle.
        rig.Step(2);
        Assert.Equal("Walk", rig.Controller.State!.Name);
        // Moving is still true, so Walk's way back to Idle stays shut too, and Walk must hold.
        rig.Step(5);
        Assert.Equal("Walk", rig.Controller.State!.Name);
    }

    [Theory]
    [InlineData(1f, 1f, 0.25f, 0.125f)]
    [InlineData(2f, 1f, 0.25f, 0.25f)]
    [InlineData(1f, 3f, 0.25f, 0.375f)]
    [InlineData(0f, 1f, 0.25f, 0f)]
    [InlineData(1f, 1f, 2.25f, 0.125f)] // a looping state wraps: 1.125 cycles show phase 0.125
    public void Playback_speed_and_state_speed_scale_the_phase(float controllerSpeed, float stateSpeed, float seconds, float phase)
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        rig.Controller.Speed = controllerSpeed;
        rig.Idle.Speed = stateSpeed;
        // A tiny first frame starts Idle, and the phase it leaves is subtracted below, so only the
        // measured seconds count.
        rig.Step(1, 0.0001f);
        float start = rig.Controller.NormalizedTime;
        // Rounding keeps a quotient just under a whole number from losing a frame in the cast:
        // 0.25 / 0.05 must give 5. The expected phase is seconds × both speeds / 2, so at speeds 1
        // and 3 it is 0.25 × 3 / 2 = 0.375.
        fx.Step((int)MathF.Round(seconds / 0.05f), 0.05f);
        Assert.Equal(phase, rig.ArmOffset.X - start, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.3f)]
    public void A_transition_that_keeps_the_phase_starts_the_new_state_where_the_old_one_was(bool keep, float startPhase)
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        // Run's cycle is 0.5 s against Idle's 2 s, so the kept phase has to be a fraction of the
        // cycle, not a time in seconds.
        AnimationState run = rig.Controller.AddState("Run", (_, _, _) => { }, 0.5f);
        rig.Idle.AddTransition(run, 0f).WhenTriggered("Jump").KeepPhase = keep;
        fx.Step(13, 0.2f); // 2.6 s into Idle's 2 s cycle: phase 0.3
        rig.Controller.SetTrigger("Jump");
        // A frame of no length takes the transition without moving Run on, so its starting phase
        // can be read unchanged.
        fx.Step(1, 0f);
        Assert.Equal("Run", rig.Controller.State!.Name);
        Assert.Equal(startPhase, rig.Controller.NormalizedTime, 3);
    }

    [Fact]
    public void Paused_game_time_holds_the_pose()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        rig.Step(3);
        float x = rig.ArmOffset.X;
        fx.World.Time.TimeScale = 0f;
        rig.Step(10);
        // Compared exactly, since no game time passes. The rig stays far below one full cycle of
        // Idle, so the larger x after resuming cannot be hidden by a wrap.
        Assert.Equal(x, rig.ArmOffset.X);
        fx.World.Time.TimeScale = 1f;
        rig.Step();
        Assert.True(rig.ArmOffset.X > x);
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_never_restarts_its_own()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        rig.Controller.SetBool("Moving", true);
        // One frame takes the transition and two blend, so Fall has to break into a blend that is
        // only 0.2 s old.
        rig.Step(3);
        Assert.True(rig.Controller.IsInTransition);
        rig.Controller.SetBool("Fallen", true);
        rig.Step();
        Assert.Equal("Fall", rig.Controller.State!.Name);
        Assert.False(rig.Controller.IsInTransition);
        // Fallen stays true all this time, so the any-state condition holds in each frame. Were
        // Fall entered again, its time would drop back to the start.
        rig.Step(10);
        Assert.Equal("Fall", rig.Controller.State!.Name);
        Assert.Equal(1f, rig.Controller.NormalizedTime, 3); // 10 frames of 0.1 s into a 1 s cycle, never restarted
        Assert.Equal(90f, Rotations.Angle(rig.Arm.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void A_blend_interrupted_halfway_carries_on_from_the_pose_on_show()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        rig.Controller.SetBool("Moving", true);
        rig.Step(3); // taken, then 0.2 s of 0.5: arm at 4
        Assert.Equal(4f, rig.ArmOffset.Y, 3);

        rig.Controller.SetBool("Moving", false);
        var heights = new List<float>();
        // The first frame takes the way back and holds 4. The next five each remove a fifth of it,
        // 0.8, down to 0, and the seventh shows that it stays there.
        for (int i = 0; i < 7; i++)
        {
            rig.Step();
            heights.Add(rig.ArmOffset.Y);
        }
        // No jump back to 0 or on to 10: it glides down from 4.
        Assert.Equal(new[] { 4f, 3.2f, 2.4f, 1.6f, 0.8f, 0f, 0f }, heights.Select(v => MathF.Round(v, 3)));
        Assert.Equal("Idle", rig.Controller.State!.Name);
    }

    [Fact]
    public void Unknown_names_are_reported_once_and_change_nothing()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        Assert.Equal(-1, rig.Controller.AddPart("Tail"));
        // The unknown name adds no condition, and a transition with neither a condition nor an
        // exit time must not fire, or the rig would leave Idle below.
        AnimationTransition never = rig.Idle.AddTransition(rig.Jump).WhenBool("Flying", true);
        for (int i = 0; i < 3; i++)
        {
            rig.Controller.SetBool("Swimming", true);
            rig.Controller.SetTrigger("Moving"); // a bool, not a trigger
            Assert.False(rig.Controller.GetBool("Swimming"));
        }
        rig.Step(3);

        Assert.Equal("Idle", rig.Controller.State!.Name);
        Assert.False(rig.Controller.GetBool("Moving"));
        Assert.Equal(0, never.ConditionCount);
        // Three rounds of the same wrong call leave one line for each name, so a mistake made in
        // every frame does not flood the log.
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Message.Contains("\"Swimming\"")));
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Message.Contains("\"Moving\" is a bool")));
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Message.Contains("\"Tail\"")));
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Message.Contains("\"Flying\"")));
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_scaled_part_blends_its_scale_and_back_while_a_part_no_state_scales_keeps_the_game_s_scale()
    {
        using var fx = new EngineFixture();
        var root = new SceneObject("Rig");
        var hoop = new SceneObject("Hoop");
        var tag = new SceneObject("Tag");
        hoop.Transform.SetParent(root.Transform);
        tag.Transform.SetParent(root.Transform);
        hoop.Transform.LocalScale = new Vector3(2f);
        var controller = root.AddComponent<AnimationController>();
        controller.AddBool("Big");
        int h = controller.AddPart("Hoop");
        int t = controller.AddPart("Tag");
        // Rest moves the tag but never scales it, so the controller writes to this part while its
        // scale must stay the game's.
        AnimationState rest = controller.AddState("Rest", (pose, phase, _) => pose.Offset(t, new Vector3(phase, 0f, 0f)));
        AnimationState big = controller.AddState("Big", (pose, _, _) => pose.Scale(h, 1.5f));
        rest.AddTransition(big, 0.4f).WhenBool("Big", true);
        big.AddTransition(rest, 0.4f).WhenBool("Big", false);
        fx.Step(2, 0.1f);
        // Nothing has scaled the tag: the game may scale it, and the controller leaves that alone.
        tag.Transform.LocalScale = new Vector3(0.5f);
        Assert.Equal(new Vector3(2f), hoop.Transform.LocalScale);

        controller.SetBool("Big", true);
        // One frame takes the transition and two blend, which is 0.2 s of 0.4 s, or a weight of
        // 0.5.
        fx.Step(3, 0.1f);
        // Halfway through the blend: from 2 towards 3 (1.5 times its rest scale).
        Assert.Equal(2.5f, hoop.Transform.LocalScale.X, 3);
        fx.Step(3, 0.1f);
        Assert.Equal(new Vector3(3f), hoop.Transform.LocalScale);

        controller.SetBool("Big", false);
        // Rest sets no scale for the hoop, so the blend returns it to its rest scale of 2, not to
        // 1.
        fx.Step(6, 0.1f);
        Assert.Equal(new Vector3(2f), hoop.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), tag.Transform.LocalScale);
    }

    [Fact]
    public void A_pose_that_is_not_a_number_leaves_the_part_where_it_was()
    {
        using var fx = new EngineFixture();
        var root = new SceneObject("Rig");
        var bone = new SceneObject("Bone");
        bone.Transform.SetParent(root.Transform);
        var controller = root.AddComponent<AnimationController>();
        int part = controller.AddPart("Bone");
        // The cycle is 1 s, so the first four frames reach phase 0.4 and give valid offsets, while
        // the next four, from 0.5 to 0.8, all give NaN.
        controller.AddState("Broken", (pose, phase, _) => pose.Offset(part, new Vector3(phase > 0.45f ? float.NaN : phase, 0f, 0f)));
        fx.Step(4, 0.1f);
        float before = bone.Transform.LocalPosition.X;
        fx.Step(4, 0.1f);
        Assert.Equal(before, bone.Transform.LocalPosition.X);
        // Four bad frames in a row are reported once.
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Message.Contains("not a number")));
    }

    [Fact]
    public void A_steady_frame_of_parameter_changes_transitions_and_poses_allocates_nothing()
    {
        using var fx = new EngineFixture();
        var rig = new Rig(fx);
        int moving = rig.Controller.ParameterId("Moving");
        void Cycle(int frame)
        {
            // Moving flips every ten frames, which at 0.05 s is as long as a 0.5 s blend, so the
            // measured frames keep starting and running transitions.
            rig.Controller.SetBool("Moving", frame % 20 < 10);
            if (frame % 7 == 0) rig.Controller.SetTrigger("Jump");
            // Writes the value back through the parameter's id, which changes nothing but puts the
            // id overloads under the measurement beside the name ones.
            rig.Controller.SetBool(moving, rig.Controller.GetBool(moving));
            fx.Step(1, 0.05f);
        }
        // These unmeasured rounds let one-time costs, such as compiling methods on first use, fall
        // before the count starts.
        for (int i = 0; i < 200; i++) Cycle(i);
        Assert.Equal(0, SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 2000; i++) Cycle(i);
        }));
    }
}
