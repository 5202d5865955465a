/*
 * Runs the reef scene for simulated time on a headless game and checks what has changed. One test
 * lets 50 seconds pass and compares the bubble pool, the props, the school and the shark with
 * their state at the start or with their distance from the swimmer. The other starts the same
 * scene with the ReefAttack option and looks at the shark's animation after one second.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class ReefTestSceneTests
{
    /// <summary>
    /// Sixty steps of this length make one second, so 30 * 60 steps are half a minute.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void The_reef_reuses_its_bubbles_switches_its_props_by_distance_and_its_shark_idles_out_of_reach()
    {
        using var fx = new GameFixture();
        fx.Host.Start(ReefTestScene.Name);
        ObjectPooler pool = SceneObject.Find(ReefTestScene.PoolName)!.GetComponent<ObjectPooler>()!;
        // Counted before the first step, so that equal counts later show that the pool has not
        // grown.
        int madeAtStart = pool.pooledObjects.Count;
        SceneObject swimmer = SceneObject.Find(SwimmerRig.PlayerName)!;
        Transform path = SceneObject.Find(ReefTestScene.SchoolName)!.Transform.Find(FishModel.PathName)!;
        // Vector3 is a value type, so this keeps the starting point while the path's own position
        // moves on.
        Vector3 schoolAt = path.Position;

        fx.Host.Step(30 * 60, FrameTime);
        int copies = pool.pooledObjects.Count;
        int risingNow = pool.pooledObjects.Count(o => o.ActiveSelf);
        fx.Host.Step(20 * 60, FrameTime);

        // Spawning goes on, but from the copies made at the start: each bubble that passes 20 comes back.
        Assert.True(risingNow > 40, $"{risingNow} bubbles rising");
        Assert.Equal(madeAtStart, copies);
        Assert.Equal(madeAtStart, pool.pooledObjects.Count);
        // The margin lets a bubble stand up to 0.05 above the height of 20 when it is checked.
        Assert.All(pool.pooledObjects, o => Assert.True(o.Transform.Position.Y <= 20f + 0.05f));

        ItemActivator activator = SceneObject.Find(ItemActivator.ObjectName)!.GetComponent<ItemActivator>()!;
        Assert.Equal(ReefTestScene.PropCount, activator.activatorItems.Count);
        int off = 0;
        foreach (ActivatorItem entry in activator.activatorItems)
        {
            // A prop at exactly the activation distance counts as near and must be on.
            bool near = Vector3.Distance(swimmer.Transform.Position, entry.item!.Transform.Position) <= ReefTestScene.ActivationDistance;
            Assert.Equal(near, entry.item.ActiveSelf);
            if (!near) off++;
        }
        // At least one prop must be off and one on, otherwise the loop would have tested only one
        // of the two cases.
        Assert.InRange(off, 1, ReefTestScene.PropCount - 1);

        AnimationController shark = SceneObject.Find(ReefTestScene.CreatureName)!.GetComponent<AnimationController>()!;
        Assert.True(shark.GetBool("isIdle"));
        Assert.Equal(ReefTestScene.CreaturePosition, shark.Transform.Position);
        Assert.True(Vector3.Distance(schoolAt, path.Position) > 0.5f, "the school swims its loop");
        // A single warning or error during the whole run fails the test.
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void In_the_attack_view_the_shark_attacks_the_swimmer_in_front_of_it_without_moving()
    {
        using var fx = new GameFixture(options: new GameOptions { ReefAttack = true });
        fx.Host.Start(ReefTestScene.Name);
        SceneObject shark = SceneObject.Find(ReefTestScene.CreatureName)!;
        fx.Host.Step(60, FrameTime);
        AnimationController anim = shark.GetComponent<AnimationController>()!;
        Assert.True(anim.GetBool("isAttack"));
        Assert.Equal(CreaturePoses.AttackState, anim.State!.Name);
        Assert.Equal(ReefTestScene.CreaturePosition, shark.Transform.Position);
    }
}
