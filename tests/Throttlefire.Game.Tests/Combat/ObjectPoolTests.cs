/*
 * Pins down which copy an object pool hands out, when the pool grows and what counts as free. Each
 * test builds a pool through a CombatRig and drives it with GetObject and SetActive, because a
 * copy becomes taken by being activated, not by being handed out. Most checks compare references,
 * so they notice a new copy where an old one should have been reused.
 */
namespace Throttlefire.Game.Tests.Combat;

public class ObjectPoolTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Copies_are_made_inactive_at_the_pool_and_a_full_pool_grows_by_one(int amount)
    {
        using var rig = new CombatRig();
        var pool = rig.Pool(() => new GameObject("Crate"), amount, at: new Vector3(4f, 1f, 2f));

        Assert.Equal(amount, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, copy =>
        {
            Assert.False(copy.ActiveInHierarchy);
            Assert.Null(copy.Transform.Parent);
            Assert.Equal(new Vector3(4f, 1f, 2f), copy.Transform.Position);
        });

        // Hand out and activate every copy: the next request makes exactly one more.
        for (int i = 0; i < amount; i++) pool.GetObject()!.SetActive(true);
        var extra = pool.GetObject()!;
        Assert.Equal(amount + 1, pool.pooledObjects.Count);
        Assert.Same(extra, pool.pooledObjects[^1]);
        Assert.False(extra.ActiveInHierarchy);
    }

    [Fact]
    public void The_lowest_free_copy_is_reused_and_one_handed_out_but_not_activated_is_still_free()
    {
        using var rig = new CombatRig();
        var pool = rig.Pool(() => new GameObject("Crate"), amount: 3);
        var copies = pool.pooledObjects.ToArray();

        Assert.Same(pool.GetObject(), pool.GetObject());
        // Each copy is activated before the next request; without that, every call would return
        // the first copy.
        foreach (var copy in copies) pool.GetObject()!.SetActive(true);

        // Freed in the order 2, 1, so getting copy 1 back shows that list position decides, not
        // the order of release.
        copies[2].SetActive(false);
        copies[1].SetActive(false);
        Assert.Same(copies[1], pool.GetObject());
        pool.GetObject()!.SetActive(true);
        Assert.Same(copies[2], pool.GetObject());
        Assert.Equal(3, pool.pooledObjects.Count);

        // A copy deactivated through a parent is free as well.
        var holder = rig.Host.Spawn(new GameObject("Holder"));
        // The copy's own switch stays on; only the inactive holder takes it out of the hierarchy.
        copies[2].SetActive(true);
        copies[2].Transform.SetParent(holder.Transform);
        holder.SetActive(false);
        Assert.Same(copies[2], pool.GetObject());
    }
}
