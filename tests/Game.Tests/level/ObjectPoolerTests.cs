/*
 * Checks the rules by which a pooler makes, hands out and reuses copies of template objects. The
 * scene of a test is built in the callback passed to ReefFixture, whose constructor also runs the
 * first frame, so the pool has made its up-front copies before the first assertion. Handing out a
 * copy does not switch it on; a copy counts as taken once its user activates it, which is what Use
 * does.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class ObjectPoolerTests
{
    [Fact]
    public void With_no_copies_made_up_front_the_first_request_makes_the_first_copy_switched_off()
    {
        ObjectPooler pool = null!;
        SceneObject template = null!;
        using var fx = new ReefFixture(_ =>
        {
            template = ReefFixture.Template("Small Bubble", "small");
            pool = ReefFixture.Pool(ReefFixture.Item(template, amount: 0, grows: true));
        });
        Assert.Same(pool, ObjectPooler.current);
        Assert.Empty(pool.pooledObjects);

        SceneObject? first = pool.GetPooledObject("small");

        Assert.NotNull(first);
        Assert.NotSame(template, first);
        Assert.Equal(("Small Bubble", "small", false), (first.Name, first.Tag, first.ActiveSelf));
        Assert.NotNull(first.GetComponent<MeshFilter>());
        Assert.Equal(new[] { first }, pool.pooledObjects);
        // Still switched off, so still free: the same copy again, nothing new made.
        Assert.Same(first, pool.GetPooledObject("small"));
        Assert.Single(pool.pooledObjects);
    }

    /// <summary>
    /// Four copies exist at the start, three of them tagged small, so requests four and five have
    /// to grow the pool. With firstGrows false item A may not grow and B supplies both; with true A
    /// comes first in the item list and supplies them.
    /// </summary>
    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, "A")]
    public void Items_sharing_a_tag_hand_out_in_creation_order_and_grow_from_the_first_item_that_may(bool firstGrows, string grownFrom)
    {
        ObjectPooler pool = null!;
        using var fx = new ReefFixture(_ => pool = ReefFixture.Pool(
            ReefFixture.Item(ReefFixture.Template("A", "small"), amount: 2, grows: firstGrows),
            ReefFixture.Item(ReefFixture.Template("Large", "large"), amount: 1, grows: true),
            ReefFixture.Item(ReefFixture.Template("B", "small"), amount: 1, grows: true)));
        Assert.Equal(new[] { "A", "A", "Large", "B" }, pool.pooledObjects.Select(o => o.Name));

        var handedOut = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            SceneObject copy = pool.GetPooledObject("small")!;
            // Without this the copy would still count as free and the next request would return it
            // again.
            copy.SetActive(true);
            handedOut.Add(copy);
        }

        Assert.Equal(new[] { "A", "A", "B", grownFrom, grownFrom }, handedOut.Select(o => o.Name));
        // Index 2 holds the copy of Large, which a request for small skips.
        Assert.Equal(handedOut.Take(2).Append(handedOut[2]), new[] { pool.pooledObjects[0], pool.pooledObjects[1], pool.pooledObjects[3] });
        Assert.Equal(6, pool.pooledObjects.Count);
        Assert.Equal(5, handedOut.Distinct().Count());
    }

    [Fact]
    public void A_copy_switched_off_anywhere_is_handed_out_again_and_one_in_use_never_twice()
    {
        ObjectPooler pool = null!;
        SceneObject holder = null!;
        using var fx = new ReefFixture(_ =>
        {
            pool = ReefFixture.Pool(ReefFixture.Item(ReefFixture.Template("Bubble", "small"), amount: 3, grows: false));
            holder = new SceneObject("Holder");
        });
        SceneObject[] copies = pool.pooledObjects.ToArray();
        foreach (SceneObject copy in copies) Assert.False(copy.ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.Same(copies[i], Use(pool));
        Assert.Null(pool.GetPooledObject("small"));

        // Switched off by whatever used it: the earliest free copy comes back first.
        copies[2].SetActive(false);
        // Freed in the order 2, 1 but handed out as 1, 2: the place in the list decides, not the
        // time of release.
        copies[1].SetActive(false);
        Assert.Same(copies[1], Use(pool));
        Assert.Same(copies[2], Use(pool));
        Assert.Null(pool.GetPooledObject("small"));

        // Switched off through a parent counts as free too.
        copies[0].Transform.SetParent(holder.Transform);
        // Copy 0 keeps its own ActiveSelf of true here, so the pool has to look at the state
        // inherited from parents.
        holder.SetActive(false);
        Assert.Same(copies[0], pool.GetPooledObject("small"));
        Assert.Equal(3, pool.pooledObjects.Count);
    }

    [Fact]
    public void Unknown_tags_give_none_quietly_and_an_item_without_a_template_is_reported_once()
    {
        ObjectPooler pool = null!;
        using var fx = new ReefFixture(_ => pool = ReefFixture.Pool(
            new ObjectPoolItem { pooledObject = null, pooledAmount = 4 },
            ReefFixture.Item(ReefFixture.Template("Bubble", "small"), amount: 1, grows: true)));
        // Counted after the first frame, when the missing template has already been reported, so
        // the equal count at the end shows that the lookups log nothing.
        int lines = fx.Log.Lines.Count;

        Assert.Null(pool.GetPooledObject("large"));
        // Tags are matched with case: the pool holds small, not Small.
        Assert.Null(pool.GetPooledObject("Small"));
        Assert.Single(pool.pooledObjects);
        Assert.Equal(1, fx.LogCount("item 0 has no object to copy"));
        Assert.Equal(lines, fx.Log.Lines.Count);
    }

    private static SceneObject Use(ObjectPooler pool)
    {
        SceneObject copy = pool.GetPooledObject("small")!;
        copy.SetActive(true);
        return copy;
    }
}
