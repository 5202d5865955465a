/*
 * Measures what the physics engine costs per operation on headless hosts, and reports medians
 * against limits, along with the bytes allocated. Run goes through three parts, each with a host
 * of its own: switching a sea floor on, moving a controller among solid colliders, and detecting
 * triggers around one mover. The two parts with movers place their objects from a seeded Random,
 * so the layout repeats from run to run. Movers keep no heading of their own: SwimStep, DriftStep
 * and Advance return the heading for the next frame, and the caller must pass it back in. Warm-up
 * comes before timing, and allocation is counted in separate loops that store no samples.
 */
using System.Diagnostics;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Bench;

/// <summary>
/// Collision costs: a character controller move among 2,000 static colliders (rocks, plants, a sea floor
/// mesh), all moves and those in contact on their own (a swimmer hugging the floor is in contact all the time),
/// trigger detection for one mover among 500 trigger volumes, and the allocation of both.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// At 60 frames per second this is 15 / 60 = 0.25 units per move, the step length of every
    /// mover here.
    /// </summary>
    private const float Speed = 15f;
    /// <summary>
    /// Works together with WarmUpSeconds: the warm-up loops end only when both this many moves and
    /// that much time have passed.
    /// </summary>
    private const int WarmUp = 3_000;
    private const double WarmUpSeconds = 1.5;
    /// <summary>
    /// At 60 frames per second, 30,000 samples stand for 500 seconds of swimming, which is the
    /// divisor of the calls-per-second figures.
    /// </summary>
    private const int Samples = 30_000;

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        FilingASeaFloor(report);
        MoveAmongStatics(report);
        TriggersAroundOneMover(report);
    }

    /// <summary>A level's sea floor coming into collision: its triangles placed in the world and filed for queries.</summary>
    private static void FilingASeaFloor(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 7 });
        MeshCollider floor = AddSeaFloor(60f, -17f, 64);
        // One step runs before timing, so that whatever the first frame does for a new object
        // stays out of the samples.
        host.Step();
        var times = new List<double>(40);
        for (int i = 0; i < 40; i++)
        {
            // Switching off happens before the clock starts, so only the return into collision is
            // timed. Each of the 40 rounds needs it, because switching on an object that is
            // already active would measure nothing.
            floor.SceneObject.SetActive(false);
            long start = Stopwatch.GetTimestamp();
            floor.SceneObject.SetActive(true);
            times.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start) / 1000.0);
        }
        report.Figure($"a {floor.TriangleCount}-triangle sea floor switched on into collision, median", BenchReport.Median(times), "ms");
    }

    private static void MoveAmongStatics(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 7 });
        var random = new Random(7);
        const float half = 60f;
        AddSeaFloor(half, -17f, 64);
        // Starts at 1 because the sea floor is the first of the 2,000 colliders: 1,999 rocks
        // follow, split by i % 3 into 666 boxes, 667 spheres and 666 capsules.
        for (int i = 1; i < 2_000; i++)
        {
            var rock = new SceneObject("Rock " + i);
            // Rocks lie between -15 and 15 in height, while the floor's surface stays between -19
            // and -15, so the lowest rocks reach down towards it and get in the way of the sliding
            // laps.
            rock.Transform.Position = new Vector3(Range(random, half), Range(random, 15f), Range(random, half));
            rock.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Range(random, 3f), Range(random, 3f), Range(random, 3f));
            switch (i % 3)
            {
                case 0: rock.AddComponent<BoxCollider>().Size = new Vector3(1f + 3f * random.NextSingle(), 1f + 3f * random.NextSingle(), 1f + 3f * random.NextSingle()); break;
                case 1: rock.AddComponent<SphereCollider>().Radius = 0.5f + 2f * random.NextSingle(); break;
                default:
                    var weed = rock.AddComponent<CapsuleCollider>();
                    weed.Radius = 0.3f + random.NextSingle();
                    weed.Height = 2f + 4f * random.NextSingle();
                    break;
            }
        }
        CharacterController swimmer = AddSwimmer(Vector3.Zero);
        // Both the floor and the rocks go through two frames before anything moves. The count in
        // the note below leaves one collider out, the swimmer itself.
        host.Step(2);
        report.Note($"{host.World.Physics.ColliderCount - 1} static colliders (a {2 * 63 * 63}-triangle sea floor among them), swimmer at {Speed} units/s, {1f / FrameTime:0} frames/s");

        var heading = Vector3.Normalize(new Vector3(1f, 0.1f, 0.7f));
        heading = WarmUpSwimming(swimmer, heading, half, random);
        // An unmeasured run of the laps, so that the code for sliding contact is warm too before
        // the timed laps further down.
        SlideLaps(swimmer, half, null, null);

        var samples = new List<double>(Samples);
        var inContact = new List<double>(Samples);
        for (int i = 0; i < Samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The timed span covers the whole SwimStep, so the bounds check and an occasional Turn
            // count in it; storing the sample does not.
            heading = SwimStep(swimmer, heading, half, random, out CollisionFlags flags);
            double time = BenchReport.Microseconds(Stopwatch.GetTimestamp() - start);
            samples.Add(time);
            if (flags != CollisionFlags.None) inContact.Add(time);
        }
        report.Figure("moves that touched a collider", 100.0 * inContact.Count / Samples, "%");
        // Percentile sorts the samples in place, so from here on they no longer stand in the order
        // they were taken.
        report.Figure("Move among 2,000 static colliders, 90th percentile", Percentile(samples, 0.9), "µs");
        report.AtMost("Move among 2,000 static colliders, median", BenchReport.Median(samples), 20, "µs");
        report.AtMost("Move that touched a collider (swimming about), median", BenchReport.Median(inContact), 20, "µs");

        // Counted in a loop of its own with no lists involved, so that a growing list cannot pass
        // for an allocation made by Move.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++) heading = SwimStep(swimmer, heading, half, random, out _);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.AtMost("bytes allocated per Move", bytes / (double)Samples, 0, "B");

        // The costly case: every move presses into the sea floor (and the rocks on it) and slides along.
        samples.Clear();
        inContact.Clear();
        SlideLaps(swimmer, half, samples, inContact);
        report.Figure("moves sliding on the sea floor that touched it", 100.0 * inContact.Count / samples.Count, "%");
        report.AtMost("Move in contact, sliding on the sea floor among the rocks, median", BenchReport.Median(inContact), 20, "µs");
        before = GC.GetAllocatedBytesForCurrentThread();
        // With both lists null the laps only move the swimmer, and the count returned, 20 × 400 =
        // 8,000, turns the bytes into a figure per move.
        int moves = SlideLaps(swimmer, half, null, null);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.AtMost("bytes allocated per Move sliding on the sea floor", bytes / (double)moves, 0, "B");
    }

    /// <summary>
    /// Swims until the JIT has settled. Its tiers promote hot code in the background after a while, not after a
    /// number of calls, so a warm-up counted in moves alone measures code that steady play never runs.
    /// </summary>
    private static Vector3 WarmUpSwimming(CharacterController swimmer, Vector3 heading, float half, Random random)
    {
        long until = Stopwatch.GetTimestamp() + (long)(WarmUpSeconds * Stopwatch.Frequency);
        // The "or" keeps the loop going until both conditions are met: a fast machine makes far
        // more than 3,000 moves to fill 1.5 seconds, a slow one goes past the time to finish its
        // moves.
        for (int i = 0; i < WarmUp || Stopwatch.GetTimestamp() < until; i++) heading = SwimStep(swimmer, heading, half, random, out _);
        return heading;
    }

    /// <summary>
    /// Twenty rows across the area just over the sea floor, each move pressing down into it; returns the moves made.
    /// Times go to <paramref name="all"/>, those of moves that touched something also to <paramref name="inContact"/>.
    /// </summary>
    private static int SlideLaps(CharacterController swimmer, float half, List<double>? all, List<double>? inContact)
    {
        int moves = 0;
        for (int lap = 0; lap < 20; lap++)
        {
            // Each row starts one unit above the floor's highest point of -15. Rows lie 5 units
            // apart, from z = -55 to z = 40, and 400 moves of 0.25 cover at most 100 units in x,
            // from -55 to 45, so no row leaves the floor.
            swimmer.Transform.Position = new Vector3(-half + 5f, -14f, -half + 5f + 5f * lap);
            for (int i = 0; i < 400; i++)
            {
                long start = Stopwatch.GetTimestamp();
                // Each move asks for 0.075 units down and 0.25 forward. Where the floor lies low,
                // the first moves of a row can still be sinking and touch nothing, and those go
                // into the full list only.
                CollisionFlags flags = swimmer.Move(new Vector3(1f, -0.3f, 0.05f) * (Speed * FrameTime));
                double time = BenchReport.Microseconds(Stopwatch.GetTimestamp() - start);
                all?.Add(time);
                if (flags != CollisionFlags.None) inContact?.Add(time);
                moves++;
            }
        }
        return moves;
    }

    private static void TriggersAroundOneMover(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 11 });
        var random = new Random(11);
        const float half = 25f;
        for (int i = 0; i < 500; i++)
        {
            var volume = new SceneObject("Volume " + i);
            volume.Transform.Position = new Vector3(Range(random, half), Range(random, 5f), Range(random, half));
            volume.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Range(random, 3f), 0f, 0f);
            Collider trigger;
            // Makes 250 thin boxes and 250 spheres. Each volume carries a counter as well, but the
            // figures read only the mover's own.
            if (i % 2 == 0)
            {
                var ring = volume.AddComponent<BoxCollider>();
                ring.Size = new Vector3(3f, 3f, 0.2f);
                trigger = ring;
            }
            else
            {
                var bubble = volume.AddComponent<SphereCollider>();
                bubble.Radius = 1f;
                trigger = bubble;
            }
            trigger.IsTrigger = true;
            volume.AddComponent<ContactCounter>();
        }

        // A kinematic creature moved by its transform every frame: checked by the physics world after the frame.
        var fish = new SceneObject("Fish");
        var body = fish.AddComponent<SphereCollider>();
        body.Radius = 0.5f;
        body.Kinematic = true;
        var counter = fish.AddComponent<ContactCounter>();
        host.Step(2);

        PhysicsWorld physics = host.World.Physics;
        var heading = Vector3.Normalize(new Vector3(1f, 0.05f, 0.4f));
        long until = Stopwatch.GetTimestamp() + (long)(WarmUpSeconds * Stopwatch.Frequency);
        for (int i = 0; i < WarmUp || Stopwatch.GetTimestamp() < until; i++) heading = DriftStep(fish, heading, half, random, physics);

        var samples = new List<double>(Samples);
        // The warm-up has already raised the counter, so the figure uses the difference from this
        // point.
        int before = counter.Calls;
        for (int i = 0; i < Samples; i++)
        {
            // The fish is moved before the clock starts, so the sample holds the cost of
            // AfterFrame alone.
            heading = Advance(fish.Transform, heading, half, random);
            long start = Stopwatch.GetTimestamp();
            physics.AfterFrame();
            samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
        }
        // Entering and leaving count as one call each, so passing through one volume adds two. For
        // example, 1,000 calls over the 500 simulated seconds give 2 calls/s.
        report.Figure("trigger calls per second of swimming (kinematic mover)", (counter.Calls - before) / (Samples * FrameTime), "calls/s");
        report.AtMost("trigger detection, kinematic mover among 500 triggers, median per frame", BenchReport.Median(samples), 20, "µs");

        // The variable first holds the starting count and then, after the loop, the difference.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Samples; i++) heading = DriftStep(fish, heading, half, random, physics);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        report.AtMost("bytes allocated per frame of kinematic trigger detection", bytes / (double)Samples, 0, "B");

        // The swimmer's controller among the same triggers: its move checks them along its path.
        fish.SetActive(false);
        CharacterController swimmer = AddSwimmer(Vector3.Zero);
        var swimmerCounter = swimmer.AddComponent<ContactCounter>();
        host.Step();
        heading = WarmUpSwimming(swimmer, heading, half, random);
        int callsBefore = swimmerCounter.Calls;
        samples.Clear();
        for (int i = 0; i < Samples; i++)
        {
            // Nothing calls AfterFrame in this loop; the sample is the controller's move together
            // with the steering in SwimStep.
            long start = Stopwatch.GetTimestamp();
            heading = SwimStep(swimmer, heading, half, random, out _);
            samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
        }
        report.Figure("trigger calls per second of swimming (controller)", (swimmerCounter.Calls - callsBefore) / (Samples * FrameTime), "calls/s");
        report.AtMost("trigger detection, controller Move among 500 triggers, median", BenchReport.Median(samples), 20, "µs");
    }

    private static CharacterController AddSwimmer(Vector3 position)
    {
        var obj = new SceneObject("Swimmer") { Tag = "Swimmer" };
        obj.Transform.Position = position;
        var controller = obj.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.2f;
        return controller;
    }

    /// <summary>One frame of swimming: straight on, turning away when blocked or at the edge of the area.</summary>
    private static Vector3 SwimStep(CharacterController swimmer, Vector3 heading, float half, Random random, out CollisionFlags flags)
    {
        // The heading is a unit vector, so the step is 0.25 units long whatever its direction. The
        // new heading is used from the next move on; a blocked move is not tried again.
        flags = swimmer.Move(heading * (Speed * FrameTime));
        Vector3 p = swimmer.Transform.Position;
        if (flags != CollisionFlags.None || MathF.Abs(p.X) > half || MathF.Abs(p.Z) > half || MathF.Abs(p.Y) > 15f) heading = Turn(p, half, random);
        return heading;
    }

    private static Vector3 DriftStep(SceneObject fish, Vector3 heading, float half, Random random, PhysicsWorld physics)
    {
        heading = Advance(fish.Transform, heading, half, random);
        physics.AfterFrame();
        return heading;
    }

    private static Vector3 Advance(Transform transform, Vector3 heading, float half, Random random)
    {
        // Writes the position directly, so nothing solid stops this mover; only the edges of the
        // area turn it, at 5 units in height where SwimStep allows 15.
        transform.Position += heading * (Speed * FrameTime);
        Vector3 p = transform.Position;
        return MathF.Abs(p.X) > half || MathF.Abs(p.Z) > half || MathF.Abs(p.Y) > 5f ? Turn(p, half, random) : heading;
    }

    /// <summary>A new heading, roughly back towards the middle of the area.</summary>
    private static Vector3 Turn(Vector3 position, float half, Random random)
    {
        // The target lies in the middle half of the area: with half = 60, x and z fall within ±30
        // and the height within ±4. A mover past the edge draws a new target each frame until it
        // is back inside.
        var target = new Vector3(Range(random, half * 0.5f), Range(random, 4f), Range(random, half * 0.5f));
        Vector3 towards = target - position;
        // Closer than 0.001 units there is no usable direction, and normalising a zero vector
        // would give NaN, which would then spread into the position.
        return towards.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(towards);
    }

    private static MeshCollider AddSeaFloor(float half, float y, int cells)
    {
        // Counts points along a side, not squares: 64 points make 63 × 63 squares, or 7,938
        // triangles. At least 2 are needed, since the spacing divides by side - 1.
        int side = cells;
        var positions = new Vector3[side * side];
        for (int z = 0; z < side; z++)
        for (int x = 0; x < side; x++)
        {
            float px = -half + 2f * half * x / (side - 1), pz = -half + 2f * half * z / (side - 1);
            // The waves rise and fall by at most 2 units around y, so y = -17 gives a surface
            // between -19 and -15.
            positions[z * side + x] = new Vector3(px, y + 2f * MathF.Sin(px * 0.1f) * MathF.Cos(pz * 0.13f), pz);
        }
        var indices = new int[(side - 1) * (side - 1) * 6];
        int n = 0;
        for (int z = 0; z < side - 1; z++)
        for (int x = 0; x < side - 1; x++)
        {
            int i = z * side + x;
            // Both triangles share the diagonal from i + 1 to i + side and run the same way round.
            // With side = 64 the first square gives 0, 64, 1 and 1, 64, 65.
            indices[n++] = i; indices[n++] = i + side; indices[n++] = i + 1;
            indices[n++] = i + 1; indices[n++] = i + side; indices[n++] = i + side + 1;
        }
        MeshCollider floor = new SceneObject("SeaFloor").AddComponent<MeshCollider>();
        floor.SetMesh(positions, indices);
        return floor;
    }

    /// <summary>
    /// Evenly spread from -half up to, but not including, half.
    /// </summary>
    private static float Range(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    private static double Percentile(List<double> samples, double fraction)
    {
        // Reorders the caller's list. With 30,000 samples and a fraction of 0.9 the index is
        // 27,000; the Min keeps a fraction of 1 within the list, which must not be empty.
        samples.Sort();
        return samples[Math.Min(samples.Count - 1, (int)(fraction * samples.Count))];
    }

    /// <summary>Counts the trigger calls its object receives, so the contacts are really made and delivered.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Calls { get; private set; }

        protected override void OnTriggerEntered(Collider other) => Calls++;

        protected override void OnTriggerLeft(Collider other) => Calls++;
    }
}
