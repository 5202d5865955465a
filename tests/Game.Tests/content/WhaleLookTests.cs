/*
 * Checks the whale's shape and its tail beat by measuring the built model instead of comparing it
 * with stored numbers. The shape test takes the world bounds of single pieces through WorldBounds,
 * with the animation switched off. The motion test steps frames through Sweep, first floating and
 * then swimming, and compares how far the flukes travel against the body.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class WhaleLookTests
{
    [Fact]
    public void The_whale_is_tagged_Whale_with_coloured_pieces_snout_ahead_horizontal_flukes_behind()
    {
        using var fx = new WhaleFixture();
        Assert.Equal("Whale", fx.WhaleObject.Tag);
        Assert.NotNull(fx.WhaleObject.GetComponent<Whale>());
        CharacterController controller = fx.Motor.controller!;
        Assert.Same(fx.WhaleObject.GetComponent<CharacterController>(), controller);
        // The capsule holds the chest, not a swimmer-sized point.
        Assert.InRange(controller.Radius, 0.7f, 1.2f);

        Transform model = fx.Whale.Find(WhaleRig.ModelName)!;
        // Its pieces carry a colour per vertex (the joints and their smooth meshes are the rig table's).
        var renderers = new List<MeshRenderer>();
        model.SceneObject.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(r.Mesh!.VertexCount, r.Mesh.Colors.Length));

        fx.Animation.Enabled = false; // measured at rest
        Bounds body = WorldBounds(fx.Part("Body")!);
        Bounds flukes = WorldBounds(fx.Part("Flukes")!);
        Assert.True(body.Max.Z > fx.Whale.Position.Z + 3f, "the snout is not well ahead");
        // Max.Z is the foremost point of the flukes, so the whole piece has to lie behind the
        // whale's position.
        Assert.True(flukes.Max.Z < fx.Whale.Position.Z - 0.5f, "the flukes are not behind");
        // Wide along X and thin along Y means that the flukes lie flat, as a whale's do, and do
        // not stand upright like a fish's tail.
        Assert.True(flukes.Size.X > 5f * flukes.Size.Y, $"flukes {flukes.Size} are not flat and wide");
        Assert.True(body.Size.Z > 2f * body.Size.X, $"body {body.Size} is not long");
        // Left is towards −X while the whale faces +Z, so swapped fins fail here.
        Assert.True(WorldBounds(fx.Part("FinL")!).Center.X < body.Center.X - 0.4f);
        Assert.True(WorldBounds(fx.Part("FinR")!).Center.X > body.Center.X + 0.4f);
    }

    [Fact]
    public void The_tail_beats_up_and_down_while_the_whale_swims_and_only_sways_while_it_floats()
    {
        using var fx = new WhaleFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        Transform body = fx.Part("Body")!, flukes = fx.Part("Flukes")!;
        (float floatRise, float floatSide) = Sweep(fx, body, flukes);

        // The drift has to be measured before this press, because swimming replaces the floating
        // motion.
        fx.PressSwim();
        fx.Seconds(2f); // past the blend into the beat
        (float swimRise, float swimSide) = Sweep(fx, body, flukes);

        // The lower bound matters too: a floating whale must still move a little.
        Assert.InRange(floatRise, 0.01f, 0.25f);
        Assert.InRange(swimRise, 0.6f, 2f);
        // Stricter than the two ranges together, which would let through a beat of 0.6 against a
        // drift of 0.25, only 2.4 times as much.
        Assert.True(swimRise > 4f * floatRise, $"beat {swimRise} against drift {floatRise}");
        // Up and down, not side to side.
        Assert.True(floatSide < 0.01f && swimSide < 0.01f, $"flukes moved {floatSide} / {swimSide} sideways");
    }

    /// <summary>How far the flukes rise and fall, and stray sideways, against the body over six seconds.</summary>
    private static (float Rise, float Side) Sweep(WhaleFixture fx, Transform body, Transform flukes)
    {
        // Both extremes start at the wrong end, so the first frame sets them.
        float low = float.MaxValue, high = float.MinValue, side = 0f;
        for (int i = 0; i < 360; i++)
        {
            fx.Frame();
            // Measured in the body's own space, so the whale's travel through the water drops out
            // and only the tail's movement against the body is left.
            Vector3 local = body.InverseTransformPoint(flukes.Position);
            low = MathF.Min(low, local.Y);
            high = MathF.Max(high, local.Y);
            side = MathF.Max(side, MathF.Abs(local.X));
        }
        // The rise is a full range from lowest to highest, while the side value is the largest
        // distance from the body's middle plane.
        return (high - low, side);
    }

    /// <summary>
    /// Moves each vertex into the world and bounds the results, so the box fits the part's present
    /// pose. It covers the part's own mesh only, not those of the joints below it.
    /// </summary>
    private static Bounds WorldBounds(Transform part)
    {
        Mesh mesh = part.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in mesh.Vertices)
        {
            Vector3 w = part.TransformPoint(v);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }
}
