/*
 * Runs trigger contacts against small scenes that each test builds for itself with the helpers of
 * PhysicsScene. A test places triggers and a mover, attaches TriggerRecorder to the sides it
 * watches, then moves things through CharacterController.Move, the Swim or Drift behaviours, or a
 * direct change of a transform. Calls can come from inside Move or from the checks that stepping
 * the scene runs, so the place of each Step between the assertions matters. Expected lists hold
 * the full call history, so a repeated, missing or misplaced call fails the test.
 */
using System.Numerics;
using static Driftdeep.Engine.Tests.Physics.PhysicsScene;

namespace Driftdeep.Engine.Tests.Physics;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other, which keeps
/// the allocation test at the end of this class apart from the other measuring classes.
/// </summary>
[Collection(MeasuredAllocations.Name)]
public sealed class TriggerContactTests
{
    /// <summary>A ring-sized thin trigger across the z axis at <paramref name="z"/>.</summary>
    private static BoxCollider Ring(string name, float z, float thickness = 0.2f) =>
        Box(name, new Vector3(0f, 0f, z), new Vector3(3f, 3f, thickness), trigger: true);

    /// <summary>
    /// The frame rate decides whether the swimmer is ever seen inside the ring. At 10 frames per
    /// second it goes 1.5 units a frame, from z 4.5 to 6, while ring and capsule touch only between
    /// about 4.6 and 5.4, so the path has to be swept. At 240 it goes 0.0625 a frame and overlaps
    /// for about 13 frames, which must still give one entry.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(240)]
    public void Crossing_a_thin_ring_gives_exactly_one_entry_then_one_exit_on_both_objects(int framesPerSecond)
    {
        using var scene = new PhysicsScene(1f / framesPerSecond);
        BoxCollider ring = Ring("Ring", 5f);
        var ringCalls = ring.AddComponent<TriggerRecorder>();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        var swimmerCalls = swimmer.AddComponent<TriggerRecorder>();
        swimmer.AddComponent<Swim>().Velocity = new Vector3(0f, 0f, 15f);

        scene.Host.RunFor(1f);

        Assert.Equal(new[] { "+Swimmer", "-Swimmer" }, ringCalls.Calls);
        Assert.Equal(new[] { "+Ring", "-Ring" }, swimmerCalls.Calls);
        // Others gets one collider for the entry and one for the exit, and both must be the very
        // collider on the far side, not merely one whose object has the same name.
        Assert.All(ringCalls.Others, other => Assert.Same(swimmer, other));
        Assert.All(swimmerCalls.Others, other => Assert.Same(ring, other));
        // One second at 15 units per second ends near z 15 if nothing blocks, so 10 leaves room
        // for rounding while still lying well past the ring at 5.
        Assert.True(swimmer.Transform.Position.Z > 10f, "the ring must not block the swimmer");
    }

    /// <summary>A disc of radius 2 across the z axis at z 5, like the trigger in a ring's opening; the swimmer's capsule is 0.5 round.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2.3f, 0f, true)]     // the capsule's side still crosses the disc
    [InlineData(1.8f, 1.8f, false)]  // in the corner that a square trigger of the same reach would fill
    [InlineData(2.7f, 0f, false)]    // brushing past outside the rim
    [InlineData(0f, -3.2f, false)]
    public void A_disc_trigger_counts_only_what_crosses_it(float x, float y, bool crosses)
    {
        using var scene = new PhysicsScene();
        CylinderCollider disc = Place("Ring", new Vector3(0f, 0f, 5f)).AddComponent<CylinderCollider>();
        disc.Radius = 2f;
        disc.Height = 0.1f;
        disc.Direction = 2;
        var calls = disc.AddComponent<TriggerRecorder>();
        // The capsule meets the disc while its centre line passes within 2 + 0.5 = 2.5 of the
        // disc's centre. The offset (1.8, 1.8) is about 2.55 away and misses, though both
        // coordinates are below 2 and a square of that reach would count it; (2.3, 0) is a hit and
        // (2.7, 0) a miss.
        CharacterController swimmer = Controller("Swimmer", new Vector3(x, y, 0f), radius: 0.5f, height: 1f);
        swimmer.AddComponent<Swim>().Velocity = new Vector3(0f, 0f, 20f);

        scene.Host.RunFor(1f);

        Assert.Equal(crosses ? new[] { "+Swimmer", "-Swimmer" } : Array.Empty<string>(), calls.Calls);
        Assert.True(swimmer.Transform.Position.Z > 15f, "a disc never blocks, even when not marked as a trigger");
    }

    [Fact]
    public void Triggers_crossed_within_one_move_are_entered_and_left_in_path_order()
    {
        // The swimmer and a ring touch within about 0.4 of the ring's z, so the contacts span 1.6
        // to 2.4, 3.6 to 4.4 and 5.6 to 6.4. These spans do not overlap, which is why each leave
        // must come before the next entry.
        using var scene = new PhysicsScene();
        // Made out of path order, so that only the times along the path can put the calls in order.
        foreach ((string name, float z) in new[] { ("Third", 6f), ("First", 2f), ("Second", 4f) }) Ring(name, z);
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        var recorder = swimmer.AddComponent<TriggerRecorder>();

        // The scene is never stepped here: Move itself has to deliver all six calls before it
        // returns.
        swimmer.Move(new Vector3(0f, 0f, 8f));

        Assert.Equal(new[] { "+First", "-First", "+Second", "-Second", "+Third", "-Third" }, recorder.Calls);
    }

    [Fact]
    public void Swimming_about_inside_a_trigger_enters_it_once_and_leaves_it_once()
    {
        using var scene = new PhysicsScene();
        var volume = Box("Hint", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true).AddComponent<TriggerRecorder>();
        CharacterController swimmer = Controller("Swimmer", new Vector3(-8f, 0f, 0f));

        // Takes the swimmer's centre from x -8 to -2, inside a box that reaches 5 units each way
        // from the origin.
        swimmer.Move(new Vector3(6f, 0f, 0f));
        for (int i = 0; i < 20; i++)
        {
            // The x offsets cancel in pairs and the y offsets in fours, so the centre stays within
            // x -2 to 0 and y 0 to 2 and never comes near a wall. Each pass checks twice, in Move
            // and in Step, and neither may report the entry again.
            swimmer.Move(new Vector3(i % 2 == 0 ? 2f : -2f, i % 4 < 2 ? 1f : -1f, 0f));
            scene.Step();
        }
        Assert.Equal(new[] { "+Swimmer" }, volume.Calls);

        // Goes from x -2 to 18, far beyond the wall at 5. The three steps after it show that the
        // leave is not repeated.
        swimmer.Move(new Vector3(20f, 0f, 0f));
        scene.Step(3);
        Assert.Equal(new[] { "+Swimmer", "-Swimmer" }, volume.Calls);
    }

    /// <summary>
    /// Covers both sides of a contact, each switched off as a whole object or by its collider
    /// component alone.
    /// </summary>
    public enum SwitchOff { TriggerObject, TriggerComponent, MoverObject, MoverComponent }

    [Theory]
    [InlineData(SwitchOff.TriggerObject)]
    [InlineData(SwitchOff.TriggerComponent)]
    [InlineData(SwitchOff.MoverObject)]
    [InlineData(SwitchOff.MoverComponent)]
    public void Switching_off_inside_ends_the_contact_without_a_call_and_switching_on_is_a_new_entry(SwitchOff what)
    {
        using var scene = new PhysicsScene();
        BoxCollider trigger = Box("Bubble", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var bubbleCalls = trigger.AddComponent<TriggerRecorder>();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        // Nobody moves in this test until its last lines, so the entry has to come from the check
        // made during a step, which finds the two already overlapping.
        scene.Step();
        Assert.Equal(new[] { "+Swimmer" }, bubbleCalls.Calls);

        // One delegate does both the switching off and the switching on, so each case goes back
        // the way it came. The discard arm handles MoverComponent.
        Action<bool> toggle = what switch
        {
            SwitchOff.TriggerObject => on => trigger.SceneObject.SetActive(on),
            SwitchOff.TriggerComponent => on => trigger.Enabled = on,
            SwitchOff.MoverObject => on => swimmer.SceneObject.SetActive(on),
            _ => on => swimmer.Enabled = on,
        };
        toggle(false);
        scene.Step(3);
        Assert.Equal(new[] { "+Swimmer" }, bubbleCalls.Calls);
        // The missing leave call alone could also mean that the contact was still held. The count
        // shows that it was forgotten, and this is what makes the switching on below a new entry.
        Assert.Equal(0, scene.Physics.ContactCount);

        toggle(true);
        scene.Step();
        Assert.Equal(new[] { "+Swimmer", "+Swimmer" }, bubbleCalls.Calls);

        // With both sides on again, an ordinary way out is reported as usual, and within Move,
        // since no step follows before the assertion.
        swimmer.Move(new Vector3(10f, 0f, 0f));
        Assert.Equal(new[] { "+Swimmer", "+Swimmer", "-Swimmer" }, bubbleCalls.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_either_side_inside_ends_the_contact_without_a_call(bool destroyTrigger)
    {
        using var scene = new PhysicsScene();
        BoxCollider trigger = Box("Token", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var tokenCalls = trigger.AddComponent<TriggerRecorder>();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        var swimmerCalls = swimmer.AddComponent<TriggerRecorder>();
        scene.Step();

        // The two cases move at different times. A swimmer marked for destruction can only move
        // now, before the frame ends; when the trigger is destroyed, the swimmer moves after the
        // steps, when no contact may be left to report.
        SceneObject.Destroy(destroyTrigger ? trigger.SceneObject : swimmer.SceneObject);
        // Still this frame (destruction happens at its end): a move must not report a leave.
        if (!destroyTrigger) swimmer.Move(new Vector3(10f, 0f, 0f));
        scene.Step(2);
        if (destroyTrigger) swimmer.Move(new Vector3(10f, 0f, 0f));

        // The recorders are ordinary object references, so their lists can still be read after
        // their scene object has been destroyed.
        Assert.Equal(new[] { "+Swimmer" }, tokenCalls.Calls);
        Assert.Equal(new[] { "+Token" }, swimmerCalls.Calls);
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_when_entered_is_never_left()
    {
        using var scene = new PhysicsScene(0.1f);
        BoxCollider pickup = Ring("Pickup", 5f);
        var pickupCalls = pickup.AddComponent<TriggerRecorder>();
        // OnEnter runs after the recorder has written its entry, so "+Swimmer" is listed although
        // the pickup switches itself off within that same call.
        pickupCalls.OnEnter = _ => pickup.SceneObject.SetActive(false);
        CharacterController swimmer = Controller("Swimmer", new Vector3(0f, 0f, 4f), radius: 0.3f, height: 0.6f);
        var swimmerCalls = swimmer.AddComponent<TriggerRecorder>();

        // Crosses the pickup completely within this one move: the queued leave must be dropped.
        swimmer.Move(new Vector3(0f, 0f, 2f));

        Assert.Equal(new[] { "+Swimmer" }, pickupCalls.Calls);
        // The swimmer still gets its own entered call for the pickup; only the leave is dropped,
        // on both sides.
        Assert.Equal(new[] { "+Pickup" }, swimmerCalls.Calls);
    }

    public enum Body { StaticSolid, StaticTrigger, KinematicSolid, KinematicTrigger, Controller }

    /// <summary>
    /// A contact needs at least one trigger and at least one mover, which means a kinematic box or
    /// a controller, and one object may be both. Two solids fail for want of a trigger. The last
    /// two cases fail for want of a mover: their box does change place, but without the kinematic
    /// flag this does not count.
    /// </summary>
    [Theory]
    [InlineData(Body.KinematicSolid, Body.StaticTrigger, true)]
    [InlineData(Body.KinematicTrigger, Body.StaticSolid, true)]
    [InlineData(Body.KinematicTrigger, Body.StaticTrigger, true)]
    [InlineData(Body.KinematicTrigger, Body.KinematicSolid, true)]
    [InlineData(Body.KinematicTrigger, Body.Controller, true)]
    [InlineData(Body.KinematicSolid, Body.StaticSolid, false)]
    [InlineData(Body.KinematicSolid, Body.KinematicSolid, false)]
    [InlineData(Body.KinematicSolid, Body.Controller, false)]
    [InlineData(Body.StaticTrigger, Body.StaticSolid, false)]
    [InlineData(Body.StaticTrigger, Body.StaticTrigger, false)]
    public void A_contact_needs_a_mover_and_a_trigger(Body moving, Body standing, bool contacts)
    {
        using var scene = new PhysicsScene(0.1f);
        Collider target = Make(standing, "Standing", new Vector3(0f, 0f, 5f));
        var standingCalls = target.AddComponent<TriggerRecorder>();
        Collider mover = Make(moving, "Moving", Vector3.Zero);
        var movingCalls = mover.AddComponent<TriggerRecorder>();
        // Moved by its transform at 15 units per second: crosses the 1-unit target within one frame.
        mover.AddComponent<Drift>().Velocity = new Vector3(0f, 0f, 15f);

        // The mover ends near z 15, well past the target at 5, so a pair that makes contact has
        // also parted and both calls are due.
        scene.Host.RunFor(1f);

        // Either both sides hear of the contact or neither does, so the two expected lists are
        // filled or empty together.
        string[] expectedStanding = contacts ? new[] { "+Moving", "-Moving" } : Array.Empty<string>();
        string[] expectedMoving = contacts ? new[] { "+Standing", "-Standing" } : Array.Empty<string>();
        Assert.Equal(expectedStanding, standingCalls.Calls);
        Assert.Equal(expectedMoving, movingCalls.Calls);
    }

    /// <summary>
    /// Builds the collider for either role in the table above. A controller has its own component;
    /// the other four kinds are unit boxes that differ only in two independent flags, so
    /// KinematicTrigger sets both and StaticSolid sets neither.
    /// </summary>
    private static Collider Make(Body body, string name, Vector3 position)
    {
        if (body == Body.Controller) return Controller(name, position, radius: 0.5f, height: 1f);
        BoxCollider box = Box(name, position, Vector3.One, trigger: body is Body.StaticTrigger or Body.KinematicTrigger);
        box.Kinematic = body is Body.KinematicSolid or Body.KinematicTrigger;
        return box;
    }

    [Fact]
    public void A_kinematic_mover_moved_in_the_frame_is_checked_after_the_frame()
    {
        using var scene = new PhysicsScene(0.1f);
        var ringCalls = Ring("Ring", 5f).AddComponent<TriggerRecorder>();
        BoxCollider fish = Box("Fish", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        fish.Kinematic = true;
        Drift drift = fish.AddComponent<Drift>();
        // Moves the fish in the frame's update instead of the physics steps, so steps that ran
        // earlier in the frame cannot have seen its new place.
        drift.InPhysicsStep = false;
        drift.Velocity = new Vector3(0f, 0f, 15f);

        // At 1.5 units a frame the fish is now at z 4.5 with its front at 4.65, just short of the
        // ring's near face at 4.9.
        scene.Step(3);
        Assert.Empty(ringCalls.Calls);
        // The fourth frame's update carries the fish across the ring (z 4.5 to 6): its calls come in that same frame,
        // not at the next frame's physics steps.
        scene.Step();

        Assert.Equal(new[] { "+Fish", "-Fish" }, ringCalls.Calls);
    }

    [Fact]
    public void A_teleport_leaves_the_old_triggers_and_enters_the_new_ones_but_none_in_between()
    {
        using var scene = new PhysicsScene();
        Box("Start", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var between = Box("Between", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<TriggerRecorder>();
        Box("End", new Vector3(0f, 0f, 20f), new Vector3(2f, 2f, 2f), trigger: true);
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        var swimmerCalls = swimmer.AddComponent<TriggerRecorder>();
        // Reports the entry into Start, so that there is a contact to leave when the teleport
        // comes.
        scene.Step();

        // Setting a controller's position counts as a jump: only the old and the new place are
        // checked. The same distance covered by Move would be swept and would report Between.
        swimmer.Transform.Position = new Vector3(0f, 0f, 20f);
        scene.Step();

        Assert.Equal(new[] { "+Start", "-Start", "+End" }, swimmerCalls.Calls);
        Assert.Empty(between.Calls);

        // The same when the next move comes before the after-frame check, and the move itself goes on.
        swimmer.Transform.Position = new Vector3(0f, 0f, 0f);
        // Move has to settle the jump first, leaving End and entering Start, and only then sweep
        // its own 0.5 units. That short way ends at a reach of 0.8, still inside Start, whose face
        // is at 1, so no further leave follows.
        swimmer.Move(new Vector3(0f, 0f, 0.5f));
        Assert.Equal(new[] { "+Start", "-Start", "+End", "-End", "+Start" }, swimmerCalls.Calls);
        Assert.Empty(between.Calls);
        Assert.Equal(0.5f, swimmer.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_teleporter_that_moves_the_swimmer_when_entered_hands_it_to_its_partner()
    {
        using var scene = new PhysicsScene(0.1f);
        BoxCollider portal = Ring("Portal", 5f, thickness: 1f);
        var portalCalls = portal.AddComponent<TriggerRecorder>();
        var partnerArea = Box("Arrival", new Vector3(50f, 2f, 0f), new Vector3(4f, 4f, 4f), trigger: true).AddComponent<TriggerRecorder>();
        // Its centre is the midpoint of the straight line from the portal at (0, 0, 5) to the
        // arrival point (50, 2, 0), so sweeping the jump as a path would hit it.
        var between = Box("Between", new Vector3(25f, 1f, 2.5f), new Vector3(4f, 4f, 4f), trigger: true).AddComponent<TriggerRecorder>();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        // Changes the swimmer's position from inside the entered call, while the Move that caused
        // the call is still running.
        portalCalls.OnEnter = other => other.Transform.Position = new Vector3(50f, 2f, 0f);
        swimmer.AddComponent<Swim>().Velocity = new Vector3(0f, 0f, 15f);

        // The third frame goes from z 3 to 4.5 and meets the portal's face at about 4.2. The
        // fourth carries the swimmer on along z inside Arrival, which reaches z 2, so it has not
        // left that one yet.
        scene.Step(4);

        Assert.Equal(new[] { "+Swimmer", "-Swimmer" }, portalCalls.Calls);
        Assert.Equal(new[] { "+Swimmer" }, partnerArea.Calls);
        Assert.Empty(between.Calls);
    }

    [Fact]
    public void A_trigger_switched_on_or_moved_around_a_swimmer_that_floats_still_is_entered()
    {
        using var scene = new PhysicsScene();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        BoxCollider appearing = Box("Appearing", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var appearingCalls = appearing.AddComponent<TriggerRecorder>();
        appearing.SceneObject.SetActive(false);
        BoxCollider gliding = Box("Gliding", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), trigger: true);
        var glidingCalls = gliding.AddComponent<TriggerRecorder>();
        scene.Step(2);

        appearing.SceneObject.SetActive(true);
        scene.Step();
        Assert.Equal(new[] { "+Swimmer" }, appearingCalls.Calls);

        for (int i = 0; i < 10; i++)
        {
            // Brings the box from z 10 to 0 in steps of 1. It first overlaps the still swimmer at
            // z 1, and the remaining step must not enter it again.
            gliding.Transform.Position -= new Vector3(0f, 0f, 1f);
            scene.Step();
        }
        Assert.Equal(new[] { "+Swimmer" }, glidingCalls.Calls);
        // Moving a trigger away is a real leave and is reported, unlike switching it off.
        gliding.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.Step();
        Assert.Equal(new[] { "+Swimmer", "-Swimmer" }, glidingCalls.Calls);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    [InlineData(0.05f)]
    public void The_fixed_step_can_change_while_running_and_kinematic_movers_are_swept_every_step(float newStep)
    {
        using var scene = new PhysicsScene();
        // The fish covers about 15 units in the first second, so the extra 0.8 puts the ring where
        // it is crossed only after the step has changed. At a step of 0.05 the fish goes 0.75 at a
        // time, more than the 0.3 over which the two touch.
        var ringCalls = Ring("Ring", 0.8f + 15f * 1f).AddComponent<TriggerRecorder>();
        BoxCollider fish = Box("Fish", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f));
        fish.Kinematic = true;
        Drift drift = fish.AddComponent<Drift>();
        drift.Velocity = new Vector3(0f, 0f, 15f);

        scene.Host.RunFor(1f);
        int stepsAtDefault = drift.Steps;
        GameTime.FixedStep = newStep;
        scene.Host.RunFor(1f);
        // Steps is a running total, so the count of the first second is taken off.
        int stepsAfter = drift.Steps - stepsAtDefault;

        Assert.InRange(stepsAtDefault, 49, 51);
        // The margin of two allows for time carried over between frames; a step of 0.05, for
        // example, accepts 18 to 22 steps.
        Assert.InRange(stepsAfter, (int)(1f / newStep) - 2, (int)(1f / newStep) + 2);
        Assert.Equal(new[] { "+Fish", "-Fish" }, ringCalls.Calls);
    }

    [Fact]
    public void A_trigger_call_that_throws_is_logged_and_every_other_call_still_happens()
    {
        using var scene = new PhysicsScene(0.1f);
        BoxCollider ring = Ring("Ring", 5f);
        ring.AddComponent<Thrower>();
        // Sits on the same object as Thrower, so it shows whether the exception kept a
        // neighbouring behaviour from its calls.
        var ringCalls = ring.AddComponent<TriggerRecorder>();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        var swimmerCalls = swimmer.AddComponent<TriggerRecorder>();
        swimmer.AddComponent<Swim>().Velocity = new Vector3(0f, 0f, 15f);

        scene.Host.RunFor(1f);

        Assert.Equal(new[] { "+Swimmer", "-Swimmer" }, ringCalls.Calls);
        Assert.Equal(new[] { "+Ring", "-Ring" }, swimmerCalls.Calls);
        Assert.True(scene.Log.Contains("Thrower on \"Ring\" failed in its trigger entered call point"));
        Assert.True(swimmer.Transform.Position.Z > 10f);
    }

    [Fact]
    public void Moves_and_trigger_checks_allocate_nothing_in_steady_play()
    {
        using var scene = new PhysicsScene();
        // Counters are used here because TriggerRecorder builds a new string for each call, which
        // would itself show up as allocation.
        var rings = new List<ContactCounter>();
        for (int i = 0; i < 20; i++) rings.Add(Ring("Ring " + i, 3f + 4f * i).AddComponent<ContactCounter>());
        Floor("SeaFloor", -0.9f, 200f);
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero, radius: 0.3f, height: 0.6f);
        BoxCollider fish = Box("Fish", new Vector3(1f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        fish.Kinematic = true;
        // The downward part presses the swimmer against the sea floor, so the measured moves
        // include blocked ones. With no floor it would sink below the rings, which reach 1.5 down,
        // after some 36 frames.
        var step = new Vector3(0f, -0.05f, 0.25f);
        var hits = new List<RaycastHit>();
        // Calls the physics directly rather than stepping the host, so only its work is measured.
        // As a local function that is never turned into a delegate, it adds no allocation of its
        // own.
        void Frame()
        {
            swimmer.Move(step);
            fish.Transform.Position += new Vector3(0f, 0f, 0.25f);
            scene.Physics.AfterFrame();
            Engine.Physics.RaycastAll(swimmer.Transform.Position, Vector3.UnitZ, hits, 10f, includeTriggers: true);
        }
        // Lets lists and buffers grow to their working size and first-call costs pass before the
        // counter is read.
        for (int i = 0; i < 100; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame();
        // Taken before the assertions, which allocate themselves. The counter covers this thread
        // only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 300 frames of 0.25 units end near z 75. The first 15 rings reach only to z 59, so both
        // swimmer and fish have passed each of them, giving two entries and two exits.
        Assert.True(swimmer.Transform.Position.Z > 60f);
        // Every ring was passed by both the swimmer and the fish while measuring or before.
        Assert.All(rings.GetRange(0, 15), ring => Assert.Equal((2, 2), (ring.Entries, ring.Exits)));
        Assert.Equal(0, allocated);
    }
}
