/*
 * Checks where the objective arrow stands, in a level 7 that each test writes to a temporary
 * folder and LevelFixture then plays. One test follows the arrow through a teleport by its
 * distance from the swimmer; the other projects the arrow's mesh to the screen, frame by frame,
 * for rings on different sides. ArrowShape finds that mesh below the controller's arrow, so arrow
 * and shape have positions of their own.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Presentation;

/// <summary>
/// The objective arrow in scene "Game": it stays with the swimmer through a teleporter's jump, and
/// wherever the ring lies it stays in view, small, and never between the camera and the swimmer.
/// </summary>
public class ObjectiveArrowTests
{
    /// <summary>Its length on the screen may reach a little over the tenth of the height it is fitted to, from perspective at the edges.</summary>
    private const float MostOfTheHeight = 0.12f;

    [Fact]
    public void The_arrow_jumps_with_the_swimmer_through_a_cube_teleporter()
    {
        // The partner cube lies 156 units on: the landing is 2 above it.
        using var levels = new TempLevels().Write(7, """
            { "kind": "ring", "position": [0, 9, 400] },
            { "kind": "teleCube", "position": [0, 7, 12], "code": 1 },
            { "kind": "teleCube", "position": [0, 7, 168], "code": 1 }
            """);
        // Declared after the level folder and so disposed before it: the files outlast the game
        // that reads them.
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        game.Seconds(0.1f);
        game.Swim();

        // Swimming covers about 30 units in 3 seconds, so passing Z 150 means that the jump to the
        // cube at 168 took place.
        Assert.True(game.StepUntil(() => game.Swimmer.Position.Z > 150f, 3f), "the swimmer never reached the teleporter's partner");
        Transform arrow = game.Controller.arrow!;
        Vector3 shape = ArrowShape(game).Transform.Position;
        Assert.True(Vector3.Distance(arrow.Position, game.Swimmer.Position) < 1f, $"the arrow was left {Vector3.Distance(arrow.Position, game.Swimmer.Position):0.0} units behind");
        // The shape sits away from the arrow's own origin, hence the wider limit of 5 units.
        Assert.True(Vector3.Distance(shape, game.Swimmer.Position) < 5f, $"the arrow's shape is {Vector3.Distance(shape, game.Swimmer.Position):0.0} units from the swimmer");
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            Assert.True(Vector3.Distance(arrow.Position, game.Swimmer.Position) < 1f);
        }
    }

    /// <summary>
    /// The rings lie along Z both ways, to either side and high up; the last value tells whether
    /// the swimmer is set swimming or left waiting.
    /// </summary>
    [Theory]
    [InlineData(0f, 7f, 40f, false)]
    [InlineData(0f, 7f, -40f, false)]
    [InlineData(-40f, 7f, 0f, false)]
    [InlineData(40f, 7f, 0f, false)]
    [InlineData(-25f, 7f, -40f, false)]
    [InlineData(0f, 40f, 8f, false)]
    [InlineData(0f, 7f, 40f, true)]
    [InlineData(0f, 7f, -40f, true)]
    [InlineData(25f, 7f, -40f, true)]
    [InlineData(0f, 40f, -8f, true)]
    public void Wherever_the_ring_lies_the_arrow_stays_in_view_small_and_never_nearer_the_camera_than_the_swimmer(float x, float y, float z, bool swimming)
    {
        using var levels = new TempLevels().Write(7, $$"""
            { "kind": "ring", "position": [{{x}}, {{y}}, {{z}}] }
            """);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        game.Seconds(0.1f);
        if (swimming) game.Swim();
        game.Seconds(1f);

        Camera camera = Camera.Main!;
        MeshFilter shape = ArrowShape(game);
        Vector3[] vertices = shape.Mesh!.Vertices;
        float height = game.World.Screen.Device.Height, width = game.World.Screen.Device.Width;
        for (int frame = 0; frame < 30; frame++)
        {
            game.Frames(1);
            Matrix4x4 toWorld = shape.Transform.LocalToWorldMatrix;
            // The extremes start reversed, so that the first vertex replaces all four.
            float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
            foreach (Vector3 v in vertices)
            {
                Vector3 p = camera.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                // Checked before X and Y are used, because a projected point behind the camera has
                // no meaningful place on the screen.
                Assert.True(p.Z > camera.NearClipPlane, "a part of the arrow is behind the camera's near plane");
                left = MathF.Min(left, p.X); right = MathF.Max(right, p.X);
                bottom = MathF.Min(bottom, p.Y); top = MathF.Max(top, p.Y);
            }
            float longest = MathF.Max(right - left, top - bottom);
            // On a screen 800 high the limit is 96 pixels, for the longer side of the box round
            // the arrow.
            Assert.True(longest <= MostOfTheHeight * height, $"the arrow is {longest:0} pixels long on a screen {height:0} high");
            // Tests the middle of the box, so a tip may reach past the edge.
            Assert.InRange((left + right) * 0.5f, 0f, width);
            Assert.InRange((bottom + top) * 0.5f, 0f, height);

            float swimmerDepth = camera.WorldToScreenPoint(game.Swimmer.Position).Z;
            float arrowDepth = camera.WorldToScreenPoint(shape.Transform.Position).Z;
            // Z of a screen point is its depth, so a smaller value is nearer the camera; 0.01
            // allows for rounding.
            Assert.True(arrowDepth >= swimmerDepth - 0.01f, $"the arrow is {swimmerDepth - arrowDepth:0.00} nearer the camera than the swimmer");
        }
        Assert.Empty(game.Problems);
    }

    private static MeshFilter ArrowShape(LevelFixture game) =>
        game.Controller.arrow!.Find("Arrow Mesh")!.SceneObject.GetComponent<MeshFilter>()!;
}
