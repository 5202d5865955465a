/*
 * Checks how the manager turns touches into a steering vector, and that it outlives a scene load
 * with its state. The steering tests feed a touch, run a frame and then read GetPlayerInput,
 * because each frame's touch phase matters to the result. A drag is measured from the finger's
 * touch-down point, with 300 units giving full steering. The last test marks the manager's fields,
 * loads another scene and looks for the same objects and values.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class ManagerTests
{
    /// <summary>Finger 0 touches down at (x, y) in one frame and is dragged by (dx, dy) in the next.</summary>
    private static Vector3 Drag(GameFixture fx, Manager manager, float x, float y, float dx, float dy)
    {
        // The touch-down needs a frame and a read of its own, so the manager meets the Began phase
        // before the move replaces it.
        fx.Touch(0, x, y, TouchPhase.Began);
        fx.Frames();
        Assert.Equal(Vector3.Zero, manager.GetPlayerInput()); // touching down gives nothing yet
        fx.Touch(0, x + dx, y + dy, TouchPhase.Moved);
        fx.Frames();
        return manager.GetPlayerInput();
    }

    private static Vector3 DragFrom(GameFixture fx, Manager manager, float dx, float dy) => Drag(fx, manager, 100, 100, dx, dy);

    /// <summary>
    /// The drag is divided by 300 and its length capped at 1. For (300, 400) the length is 500,
    /// over the cap, so only the direction stays: (0.6, 0.8). For (3, -4) nothing is capped and
    /// each part is just divided by 300.
    /// </summary>
    [Theory]
    [InlineData(150, 0, 0.5f, 0f)]
    [InlineData(0, 300, 0f, 1f)]
    [InlineData(300, 400, 0.6f, 0.8f)]
    [InlineData(-900, 0, -1f, 0f)]
    [InlineData(0.000001f, 0, 0f, 0f)]
    [InlineData(3, -4, 0.01f, -4f / 300f)]
    public void A_drag_becomes_a_steering_vector_of_at_most_length_one(float dx, float dy, float x, float y)
    {
        using var fx = new GameFixture();
        Manager manager = Manager.Instance!;
        Vector3 steer = DragFrom(fx, manager, dx, dy);
        Assert.Equal(x, steer.X, 5);
        Assert.Equal(y, steer.Y, 5);
        Assert.Equal(0f, steer.Z);
    }

    [Fact]
    public void With_no_touches_the_vector_is_zero_and_a_resting_finger_keeps_its_vector()
    {
        using var fx = new GameFixture();
        Manager manager = Manager.Instance!;
        fx.Frames();
        Assert.Equal(Vector3.Zero, manager.GetPlayerInput());
        DragFrom(fx, manager, 60, 0);
        // The finger rests where the drag left it, 60 from its touch-down at 100, so the vector
        // stays 60 / 300 = 0.2.
        fx.Touch(0, 160, 100, TouchPhase.Stationary);
        fx.Frames();
        Assert.Equal(0.2f, manager.GetPlayerInput().X, 5);
    }

    [Fact]
    public void The_later_of_two_dragging_fingers_wins()
    {
        using var fx = new GameFixture();
        Manager manager = Manager.Instance!;
        fx.Touch(1, 0, 0, TouchPhase.Began);
        fx.Touch(2, 500, 500, TouchPhase.Began);
        fx.Frames();
        // The result is not needed, but this read falls in the frame where both fingers touch
        // down.
        manager.GetPlayerInput();
        fx.Touch(1, 300, 0, TouchPhase.Moved);
        fx.Touch(2, 500, 350, TouchPhase.Moved);
        fx.Frames();
        Vector3 steer = manager.GetPlayerInput();
        // Finger 1 alone would give (1, 0) and finger 2 gives -150 / 300 = -0.5 upwards. An X of 0
        // shows that the drags are not added together.
        Assert.Equal(0f, steer.X, 5);
        Assert.Equal(-0.5f, steer.Y, 5);
    }

    [Fact]
    public void A_lifted_finger_starts_a_new_drag_from_its_new_touch_down_point()
    {
        using var fx = new GameFixture();
        Manager manager = Manager.Instance!;
        DragFrom(fx, manager, 150, 0);
        fx.Touch(0, 250, 100, TouchPhase.Ended);
        fx.Frames();
        Assert.Equal(Vector3.Zero, manager.GetPlayerInput());

        // Only 30 / 300 upwards may remain. Measured from the old point at (100, 100), the vector
        // would also lean right.
        Assert.Equal(new Vector3(0, 0.1f, 0), Drag(fx, manager, 400, 400, 0, 30));
    }

    [Fact]
    public void A_finger_never_seen_touching_down_is_ignored_and_a_repeated_touch_down_starts_over()
    {
        using var fx = new GameFixture();
        Manager manager = Manager.Instance!;
        fx.Touch(5, 200, 200, TouchPhase.Moved);
        fx.Frames();
        Assert.Equal(Vector3.Zero, manager.GetPlayerInput());

        // A cancelled touch stays recorded; its finger's next touch-down replaces the old point.
        DragFrom(fx, manager, 30, 0);
        fx.Touch(0, 130, 100, TouchPhase.Canceled);
        fx.Frames();
        // The cancelled finger still steers by its recorded point: 30 / 300 = 0.1.
        Assert.Equal(0.1f, manager.GetPlayerInput().X, 5);
        Assert.Equal(new Vector3(0, 0.2f, 0), Drag(fx, manager, 0, 0, 0, 60));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_finds_the_audio_manager_created_before_it()
    {
        using var fx = new GameFixture();
        Manager manager = Manager.Instance!;
        AudioManager? audio = manager.GetAudioManager;
        Assert.NotNull(audio);
        Assert.Same(Scenes.FindFirst<AudioManager>(), audio);
        // Three different values, so a reset or a mix-up between the fields shows after the load.
        manager.currentLevel = 4;
        manager.SetPreviousScene = 3;
        manager.menuFocus = 2;
        Scene boot = Scenes.ActiveScene;
        SceneObject bootCamera = Camera.Main!.SceneObject;

        // A single load unloads the boot scene: everything of it goes but what is kept across loads.
        Scenes.Load(ShowroomScene.Name);
        fx.Frames(2);
        Assert.Equal(ShowroomScene.Name, Scenes.ActiveScene.Name);
        Assert.False(boot.IsLoaded);
        // The destroyed camera proves that the boot scene really went, without which the manager's
        // survival would mean little.
        Assert.True(bootCamera.IsDestroyed);

        Assert.Same(manager, Manager.Instance);
        Assert.True(manager.SceneObject.IsAlive && manager.Enabled, "The manager did not survive the load.");
        Assert.Equal(fx.World.PersistentScene, manager.SceneObject.Scene);
        // A second manager brought in by the load would make Single fail.
        var managers = new List<Manager>();
        Scenes.FindAll(managers);
        Assert.Same(manager, Assert.Single(managers));
        Assert.Equal((4, 3, 2), (manager.currentLevel, manager.SetPreviousScene, manager.menuFocus));
        // The audio manager it found came along too, and is still the one it holds.
        Assert.Same(audio, manager.GetAudioManager);
        Assert.True(audio!.SceneObject.IsAlive, "The audio manager did not survive the load.");
        Assert.Same(audio, Scenes.FindFirst<AudioManager>());
        Assert.Equal(fx.World.PersistentScene, SaveManager.Instance!.SceneObject.Scene);
    }
}
