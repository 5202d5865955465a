using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Core;

/// <summary>
/// "Invert vertical steering" turns the player's own steering the other way up, whichever way the player
/// steers (keys, stick, the on-screen stick, a mouse or touch drag), and never the autopilot's.
/// </summary>
public class InvertedSteeringTests
{
    /// <summary>A far ring on open water: nothing is met while the swimmer turns.</summary>
    private const string OpenWater = """{ "kind": "ring", "position": [0, 40, 300] }""";

    public enum Steering { Key, Stick, OnScreenStick, Drag }

    [Theory]
    [InlineData(Steering.Key, false)]
    [InlineData(Steering.Key, true)]
    [InlineData(Steering.Stick, false)]
    [InlineData(Steering.Stick, true)]
    [InlineData(Steering.OnScreenStick, false)]
    [InlineData(Steering.OnScreenStick, true)]
    [InlineData(Steering.Drag, false)]
    [InlineData(Steering.Drag, true)]
    public void Steering_up_turns_the_swimmer_up_and_inverted_it_turns_down_however_the_player_steers(Steering how, bool invert)
    {
        using var levels = new TempLevels().Write(7, OpenWater);
        using var game = new LevelFixture(levels.Folder);
        PlayerSettings.InvertVertical = invert;
        // Touch drags steer a level started with --touch-steer (the on-screen stick is then not there).
        game.Game.UseOptions(o => o with { TouchSteer = how == Steering.Drag });
        game.StartLevel(7);
        game.Seconds(0.1f);
        game.Teleport(new Vector3(0f, 40f, 0f));
        game.Swim();

        SteerUpFor(game, how, 0.5f);

        float pitchUp = MathF.Asin(Math.Clamp(game.Swimmer.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
        if (invert) Assert.True(pitchUp < -5f, $"inverted, up by {how} should steer down; the swimmer points {pitchUp:0.0} degrees up");
        else Assert.True(pitchUp > 5f, $"up by {how} should steer up; the swimmer points {pitchUp:0.0} degrees up");
    }

    private static void SteerUpFor(LevelFixture game, Steering how, float seconds)
    {
        int frames = LevelFixture.FramesIn(seconds);
        switch (how)
        {
            case Steering.Key:
                game.Host.Input.HoldKey(Key.Up, true);
                game.Frames(frames);
                game.Host.Input.HoldKey(Key.Up, false);
                break;
            case Steering.Stick:
                game.Host.Input.SetStick(PadStick.LeftY, 1f);
                game.Frames(frames);
                game.Host.Input.SetStick(PadStick.LeftY, 0f);
                break;
            case Steering.OnScreenStick:
                Assert.True(game.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find(GameSceneBuilder.JoystickName)!, out Rect stick));
                Hold(game, 3, stick.Center, stick.Center + new Vector2(0f, stick.Height), frames);
                break;
            case Steering.Drag:
                // Screen positions have y up: the mouse (finger 0) dragged up the screen.
                var start = new Vector2(640f, 300f);
                Hold(game, 0, start, start + new Vector2(0f, 200f), frames);
                break;
        }
    }

    /// <summary>A finger goes down at <paramref name="from"/>, moves to <paramref name="to"/> and stays there for the frames, then lifts.</summary>
    private static void Hold(LevelFixture game, int finger, Vector2 from, Vector2 to, int frames)
    {
        game.Host.Input.Touch(finger, from, TouchPhase.Began);
        game.Frames(1);
        for (int i = 0; i < frames; i++)
        {
            game.Host.Input.Touch(finger, to, i == 0 ? TouchPhase.Moved : TouchPhase.Stationary);
            game.Frames(1);
        }
        game.Host.Input.Touch(finger, to, TouchPhase.Ended);
        game.Frames(1);
    }

    /// <summary>A ring high above the start and one far below it, then one back at the start's depth.</summary>
    private const string UpAndDown = """
        { "kind": "ring", "position": [0, 30, 45] },
        { "kind": "ring", "position": [0, 4, 95] },
        { "kind": "ring", "position": [0, 12, 140] }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_autopilot_climbs_and_dives_through_a_course_whether_or_not_the_player_inverted_steering(bool invert)
    {
        using var levels = new TempLevels().Write(7, UpAndDown);
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        PlayerSettings.InvertVertical = invert;
        game.StartLevel(7);

        bool finished = game.StepUntil(() => game.IsLoaded(RewardSceneBuilder.Name), 40f);

        Objectives? course = game.Course;
        Assert.True(finished, $"the autopilot did not finish: {course?.ringPassed} of {course?.rings.Count} rings, swimmer at {(game.IsLoaded("Game") ? game.Swimmer.Position.ToString() : "-")}");
        Assert.Equal(0, game.Audio.CountOf("Drown"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void In_the_practice_swim_up_pushes_the_swimmer_up_and_inverted_down(bool invert, float sense)
    {
        using var practice = new PracticeFixture();
        PlayerSettings.InvertVertical = invert;
        float height = practice.Swimmer.Position.Y;
        practice.Hold(Key.Up);
        practice.Seconds(0.5f);
        practice.Hold();

        Assert.Equal(sense * PlayerMotor.NormalSpeed * 0.5f, practice.Swimmer.Position.Y - height, 1);
    }
}
