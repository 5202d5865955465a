/*
 * Plays the first level from a copy of its file in a temporary folder, so that the file, and with
 * it the hash that keys its record, can be changed freely. Two tests let the autopilot finish the
 * level and then follow the record through the store, the reward scene, the menu and the next run.
 * Their steps depend on order, as a ghost needs a finished run before it. The third test plays
 * nothing and offers times and tokens to LevelRecords directly.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A finished level keeps its best time and most tokens under "records" by its file's hash; the reward
/// panel and the level button show them; the best run comes back as a ghost that only draws; an edited
/// file starts without records.
/// </summary>
public sealed class RecordsTests
{
    [Fact]
    public void A_finished_level_keeps_its_record_shows_it_and_swims_its_ghost_next_time()
    {
        using var levels = new TempLevels();
        File.Copy(LevelFiles.PathOf(0), levels.PathOf(0));
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        string profileBefore = game.Game.Store.GetString(SaveManager.SaveKey);

        game.StartLevel(0);
        // No record exists yet, so no ghost may swim. This makes the ghost found in the second run
        // a result of the first one.
        Assert.Null(SceneObject.Find(GhostSwimmer.ObjectName));
        Assert.True(game.StepUntil(() => game.IsLoaded(GameScene.RewardSceneName), 40f), "the autopilot did not finish level 1");
        game.Frames(2);

        string hash = LevelHash.OfFile(levels.PathOf(0))!;
        LevelRecord record = LevelRecords.Get(hash) ?? throw new InvalidOperationException("no record was kept");
        Assert.InRange(record.BestTime, 3f, 40f);
        Assert.Contains(hash, game.Game.Store.GetString(LevelRecords.PreferencesKey));
        // Records have a key of their own, so the hash must not turn up in the profile's text.
        Assert.DoesNotContain(hash, game.Game.Store.GetString(SaveManager.SaveKey));
        Label line = SceneObject.Find(RewardSceneBuilder.RecordTextName)!.GetComponent<Label>()!;
        Assert.StartsWith("New best: " + LevelRecords.FormatTime(record.BestTime), line.Text);

        game.Click(RewardSceneBuilder.ContinueButton);
        game.Frames(2);
        SceneObject button = SceneObject.Find(MenuScene.LevelButtonName(0))!;
        Label shown = button.Transform.Find("Record")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(RecordText.ForButton(record), shown.Text);
        Assert.StartsWith(LevelRecords.FormatTime(record.BestTime), shown.Text);

        // The second run: the ghost swims the first one's way, and has nothing that could take a ring.
        game.StartLevel(0);
        SceneObject ghost = SceneObject.Find(GhostSwimmer.ObjectName) ?? throw new InvalidOperationException("no ghost swims");
        var colliders = new List<Collider>();
        // Inactive objects are searched too, so a collider that is merely switched off would also
        // be found.
        ghost.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(ghost.GetComponent<SwimmerMotor>());
        Vector3 from = ghost.Transform.Position;
        game.Seconds(3f);
        Assert.True(Vector3.Distance(from, ghost.Transform.Position) > 5f, "the ghost did not move along its run");
    }

    [Fact]
    public void The_ghost_toggle_on_the_information_panel_hides_the_ghost_from_the_next_run_and_brings_it_back()
    {
        using var levels = new TempLevels();
        File.Copy(LevelFiles.PathOf(0), levels.PathOf(0));
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        game.StartLevel(0);
        Assert.True(game.StepUntil(() => game.IsLoaded(GameScene.RewardSceneName), 40f), "the autopilot did not finish level 1");
        game.Frames(2);

        // Sets the menu's focus before the menu scene starts, so that the scene comes up on the
        // information panel. The frames after it let the scene load before its objects are looked
        // up.
        void OpenInformation()
        {
            Manager.Instance!.menuFocus = 3;
            game.Host.Start(MenuScene.Name);
            game.Frames(2);
        }
        OpenInformation();
        Toggle toggle = SceneObject.Find(MenuScene.GhostToggle)!.GetComponent<Toggle>()!;
        Assert.Equal("Ghost of your best run", toggle.SceneObject.GetComponentInChildren<Label>()!.Text);
        Assert.True(toggle.IsOn, "with a record kept the ghost is on by default");
        game.Click(MenuScene.GhostToggle);
        // The fallback of 1 is the opposite of the expected 0, so a setting that was never written
        // fails the check. The later check for 1 falls back to 0 for the same reason.
        Assert.Equal(0, game.Game.Store.GetInt(LevelRun.GhostSettingKey, 1));

        game.StartLevel(0);
        // Gives the run a second to begin, so that a ghost appearing a little after the start
        // would be caught as well.
        game.Seconds(1f);
        Assert.Null(SceneObject.Find(GhostSwimmer.ObjectName));

        // On the keys: down the settings column to the toggle, and Enter.
        OpenInformation();
        Assert.False(SceneObject.Find(MenuScene.GhostToggle)!.GetComponent<Toggle>()!.IsOn);
        game.Key(Key.Down);
        // At most six more presses, so a toggle that the keys cannot reach ends in the failed
        // check below instead of an endless loop.
        for (int i = 0; i < 6 && game.World.Graphics.Interface.Focused?.Name != MenuScene.GhostToggle; i++) game.Key(Key.Down);
        Assert.Equal(MenuScene.GhostToggle, game.World.Graphics.Interface.Focused?.Name);
        game.Key(Key.Enter);
        Assert.Equal(1, game.Game.Store.GetInt(LevelRun.GhostSettingKey, 0));
        game.StartLevel(0);
        game.Seconds(1f);
        Assert.NotNull(SceneObject.Find(GhostSwimmer.ObjectName));
    }

    /// <summary>
    /// Offer answers with two flags, for a better time and for more tokens, and each is judged
    /// alone. 31 after 30 with 1 token after 2 improves neither; 29.5 with 0 tokens improves the
    /// time only. The record kept, 29.5 and 2, therefore joins the best of two different runs.
    /// </summary>
    [Fact]
    public void An_edited_level_file_starts_without_records_and_a_slower_run_keeps_the_best()
    {
        using var levels = new TempLevels();
        File.Copy(LevelFiles.PathOf(0), levels.PathOf(0));
        using var game = new GameFixture();
        // OfLevel finds a level's file through the game's options, so they must point at the
        // temporary folder before the edited copy can be hashed by its index.
        game.UseOptions(o => o with { LevelsFolder = levels.Folder });
        string hash = LevelHash.OfFile(levels.PathOf(0))!;
        Assert.Equal((true, true), LevelRecords.Offer(hash, 30f, 2));
        Assert.Equal((false, false), LevelRecords.Offer(hash, 31f, 1));
        Assert.Equal((true, false), LevelRecords.Offer(hash, 29.5f, 0));
        Assert.Equal(new LevelRecord(29.5f, 2), LevelRecords.Get(hash));

        // A single space is enough for a new hash, although it changes nothing in the level
        // itself.
        File.AppendAllText(levels.PathOf(0), " ");
        Assert.NotEqual(hash, LevelHash.OfLevel(0));
        Assert.Null(LevelRecords.Get(LevelHash.OfLevel(0)));
    }
}
