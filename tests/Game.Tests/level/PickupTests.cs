/*
 * Plays pickups and hazards in a running level, one touch at a time. Each test writes its own
 * level 7 into a temporary folder, starts it through LevelFixture, brings the swimmer or another
 * body onto an entry and steps the frames in which the touch is noticed. The outcome is then read
 * from the profile, the save store, the sounds, the log and the controls on screen. The folder has
 * to be written before the fixture is made from it, and since using locals are disposed in reverse
 * order it also outlives the game.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Level;

/// <summary>Pickups and hazards of a level, touched by the swimmer (or by something else).</summary>
public class PickupTests
{
    /// <summary>
    /// Stands at z 300, far beyond the z 40 that is the furthest a test here puts the swimmer, so
    /// it is not taken while a test runs.
    /// </summary>
    private const string FarRing = """{ "kind": "ring", "position": [0, 7, 300] }""";

    /// <summary>
    /// The last two rows sit at the top of int: 2147483646 still gains its one, while 2147483647
    /// plus one would wrap to a negative number and must stay as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2147483646, 2147483647)]
    [InlineData(2147483647, 2147483647)]
    public void A_token_adds_one_gold_and_saves_at_once_and_a_full_purse_stays_full(int before, int after)
    {
        using var levels = new TempLevels().Write(7, FarRing + """, { "kind": "token", "position": [10, 7, 10] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        // Set once the level runs and before the touch, so that the single token accounts for the
        // whole difference.
        game.Profile.gold = before;

        game.Teleport(new Vector3(10f, 7f, 10f));
        game.Frames(1);

        Assert.Equal(after, game.Profile.gold);
        // Read after the one frame of the touch, so a save left for later, such as at the level's
        // end, would fail here.
        Assert.Contains($"<gold>{after}</gold>", game.Game.Store.GetString(SaveManager.SaveKey));
        Assert.False(game.IsShown("Token Holder"));
    }

    [Fact]
    public void A_token_turns_its_coin_a_quarter_turn_a_second_while_its_trigger_keeps_still()
    {
        using var levels = new TempLevels().Write(7, FarRing + """, { "kind": "token", "position": [10, 7, 10] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Transform token = game.World.FindFirst<Token>()!.Transform;
        // Relies on the coin being the token's first child; the trigger's collider sits on the
        // token itself.
        Transform coin = token.GetChild(0);
        Quaternion trigger = token.Rotation;

        game.Seconds(1f);

        // Only the coin turns: a token that turned its trigger would move a collider every frame.
        Assert.Equal(trigger, token.Rotation);
        Assert.NotNull(token.SceneObject.GetComponent<SphereCollider>());
        // The angle is taken from +z, not from where the coin stood when the second began, so
        // turning done before that must fit in the 5 degrees of slack too. A quarter turn gives a
        // dot product of 0 and so 90 degrees; the clamp keeps a rounding error just past 1 from
        // making Acos return NaN.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(coin.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 85f, 95f);
    }

    [Fact]
    public void A_death_wall_starts_the_level_over_and_keeps_the_gold()
    {
        using var levels = new TempLevels().Write(7, FarRing
            + """, { "kind": "token", "position": [10, 7, 10] }, { "kind": "deathWall", "position": [10, 7, 30], "size": [4, 4, 1] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        // Kept to recognise the restart: a level loaded anew has another controller, even though
        // the scene's name is the same.
        GameScene first = game.Controller;
        game.Teleport(new Vector3(10f, 7f, 10f));
        game.Seconds(1f);

        game.Teleport(new Vector3(10f, 7f, 30f));
        game.Seconds(0.1f);

        Assert.NotSame(first, game.Controller);
        Assert.True(game.IsLoaded("7"));
        Assert.Equal(new Vector3(0f, 7f, 0f), game.Swimmer.Position);
        Assert.Equal(PlayerHealth.FullAir, game.Health.CurrentHealth, 1);
        // The token is back on show although its gold was kept, so the level itself was rebuilt
        // and just the profile carried over.
        Assert.True(game.IsShown("Token Holder"));
        Assert.Equal(1, game.Profile.gold);
    }

    [Fact]
    public void A_teleporter_puts_the_swimmer_2_above_its_partner_which_then_ignores_it_for_2_seconds()
    {
        // The orbs share code 4 with the cubes, so a match by code alone could send the swimmer to
        // the wrong kind.
        using var levels = new TempLevels().Write(7, FarRing
            + """, { "kind": "teleCube", "position": [20, 7, 0], "code": 4 }, { "kind": "teleCube", "position": [-20, 7, 40], "code": 4 }"""
            + """, { "kind": "teleOrb", "position": [40, 7, 0], "code": 4 }, { "kind": "teleOrb", "position": [40, 7, 60], "code": 4 }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        var cubes = new List<TeleCube>();
        Scenes.FindAll(cubes);
        // Single also proves that the orbs, which stand at x 40, are not found as TeleCubes: they
        // would make a second match for x above 0.
        TeleCube a = cubes.Single(c => c.Transform.Position.X > 0f), b = cubes.Single(c => c.Transform.Position.X < 0f);

        game.Teleport(new Vector3(20f, 7f, 0f));
        game.Frames(1);
        Assert.Equal(new Vector3(-20f, 9f, 40f), game.Swimmer.Position);
        Assert.Equal(1, game.Log.Count(TeleCube.FiredMessage));
        // The cool-down goes to the cube of arrival, which may already have counted down the frame
        // just run; the cube of departure gets none.
        Assert.InRange(b.disableTimer, 1.95f, 2f);
        Assert.Equal(0f, a.disableTimer);
        // The view jumps with the swimmer instead of sweeping across the level for a second.
        Assert.True(Vector3.Distance(Camera.Main!.Transform.Position, game.Swimmer.Position) < 25f);
        Assert.Equal(1, game.Audio.Plays.Count(p => p.ClipName == SoundLibrary.Teleport.Name && p.Position == new Vector3(20f, 7f, 0f)));

        // Out and back in within the 2 seconds: nothing.
        game.Teleport(new Vector3(-20f, 20f, 40f));
        // The swimmer waits at height 20, clear of the cube, so that the next teleport is a new
        // entry and not a continued stay.
        game.Seconds(1f);
        game.Teleport(new Vector3(-20f, 7f, 40f));
        game.Frames(1);
        Assert.Equal(new Vector3(-20f, 7f, 40f), game.Swimmer.Position);

        // Once the cool-down has run out, a new entry sends it back; the orbs of the same code take no part.
        game.Teleport(new Vector3(-20f, 20f, 40f));
        // With the 1 second before, over 2.2 seconds have passed since the jump, more than the
        // cool-down of 2.
        game.Seconds(1.2f);
        game.Teleport(new Vector3(-20f, 7f, 40f));
        game.Frames(1);
        Assert.Equal(new Vector3(20f, 9f, 0f), game.Swimmer.Position);
    }

    [Fact]
    public void An_energy_pickup_fills_the_energy_and_shows_the_dash_with_its_hint_which_the_dash_takes_away()
    {
        using var levels = new TempLevels().Write(7, FarRing + """, { "kind": "energy", "position": [0, 7, 15] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Assert.False(game.IsShown(ControlKeys.DashName));

        // The pickup is reached by swimming the 15 units from the start, not by a teleport.
        game.Swim();
        game.Seconds(1.5f);
        Assert.Equal(Energy.Refill, game.Energy.CurrentEnergy);
        Assert.Equal(1, game.Audio.CountOf("Gas"));
        Assert.True(game.IsShown(ControlKeys.DashName));
        Assert.True(game.IsShown(GameSceneBuilder.Pointer2Name));

        game.Click(ControlKeys.DashName);
        game.Seconds(0.5f);
        Assert.Equal(SwimmerMotor.DashSpeed, game.Motor.baseSpeed);
        Assert.Equal(1, game.Audio.CountOf("Dash"));
        Assert.False(game.IsShown(GameSceneBuilder.Pointer2Name));
        Assert.False(game.IsShown(ControlKeys.DashName));
        Assert.False(game.IsShown(ControlKeys.SwimButtonName));

        // Stopping undoes the swap of controls: while dashing, both the dash and the swim button
        // are hidden, and both must return with the normal speed.
        game.Click(ControlKeys.StopDashName);
        Assert.Equal(SwimmerMotor.NormalSpeed, game.Motor.baseSpeed);
        Assert.True(game.IsShown(ControlKeys.DashName));
        Assert.True(game.IsShown(ControlKeys.SwimButtonName));
    }

    /// <summary>
    /// Every visitor has the same body and path, so the tag alone decides the outcome; the whale's
    /// token row is the one that must react.
    /// </summary>
    public static TheoryData<string, string, bool> Visitors => new()
    {
        { "bubble", "Fish", false },
        { "energy", "Fish", false },
        { "token", "Fish", false },
        { "token", "Whale", true },
        { "energy", "Whale", false },
        { "deathWall", "Fish", false },
        { "teleCube", "Fish", false },
    };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void Only_the_swimmer_sets_them_off_and_the_whale_takes_tokens(string kind, string tag, bool reacts)
    {
        // The cube gets a partner with its own code, as without one there would be nowhere to send
        // the visitor and the row would prove nothing.
        string entry = kind switch
        {
            "deathWall" => """{ "kind": "deathWall", "position": [10, 7, 10], "size": [3, 3, 3] }""",
            "teleCube" => """{ "kind": "teleCube", "position": [10, 7, 10], "code": 1 }, { "kind": "teleCube", "position": [-30, 7, 10], "code": 1 }""",
            _ => $$"""{ "kind": "{{kind}}", "position": [10, 7, 10] }""",
        };
        using var levels = new TempLevels().Write(7, FarRing + ", " + entry);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        GameScene controller = game.Controller;
        var visitor = new SceneObject("Visitor") { Tag = tag };
        visitor.Transform.Position = new Vector3(10f, 7f, 0f);
        CharacterController body = visitor.AddComponent<CharacterController>();
        // Lets the visitor spend a frame 10 units short of the entry, so that the move below is
        // what brings it in.
        game.Frames(1);

        body.Move(new Vector3(0f, 0f, 10f));
        game.Seconds(0.2f);

        // Gathers the signs of all the kinds in one flag: gold, energy, the bubble's sound, a
        // restarted level and a moved visitor. The exact position also demands that the entry did
        // not block the visitor's way.
        bool changed = game.Profile.gold > 0 || game.Energy.CurrentEnergy > 0f || game.Audio.CountOf("Pop") > 0
            || controller != Scenes.FindFirst<GameScene>() || visitor.Transform.Position != new Vector3(10f, 7f, 10f);
        Assert.Equal(reacts, changed);
    }
}
