/*
 * Takes one target dummy through a whole cycle of hit, fall and recovery, calling TakeDamage
 * directly. Each stage starts from the health and hit count the last one left.
 */
namespace Throttlefire.Game.Tests.Combat;

public class TargetDummyTests
{
    [Fact]
    public void A_dummy_flinches_and_flashes_on_each_hit_falls_at_no_health_and_stands_up_whole_3_s_later()
    {
        using var rig = new CombatRig();
        var obj = new GameObject("Dummy") { Tag = Tags.Enemy };
        var look = new Material("Dummy") { Emission = Color.Black };
        var dummy = obj.Add(new TargetDummy { flashMaterial = look });
        rig.Host.Spawn(obj);

        dummy.TakeDamage(25);
        rig.Host.Step(2);
        Assert.True(look.Emission.R > 0.5f, "a hit lights the dummy up");
        // Angles read as 0 to 360, so a backward tilt of 20° appears as 340.
        Assert.True(Euler.FromQuaternion(obj.Transform.LocalRotation).X > 300f, "a hit rocks the dummy back");
        rig.Host.RunFor(1f);
        Assert.Equal(Color.Black, look.Emission);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);

        // With the first hit this makes 4 × 25 = 100, the dummy's full health.
        for (int i = 0; i < 3; i++) dummy.TakeDamage(25);
        rig.Host.RunFor(1f);
        Assert.True(dummy.IsDown);
        // Lying on its back, well past 80°: shots fly over it, and one that lands anyway does nothing.
        Assert.InRange(Euler.FromQuaternion(obj.Transform.LocalRotation).X, 270f, 280f);
        dummy.TakeDamage(25);
        // The fifth hit lands on a fallen dummy and is not counted.
        Assert.Equal(4, dummy.Hits);

        rig.Host.RunFor(3f);
        Assert.False(dummy.IsDown);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
        // 75 must leave it standing and 25 more fell it, which shows health returned to 100.
        dummy.TakeDamage(75);
        Assert.False(dummy.IsDown);
        dummy.TakeDamage(25);
        Assert.True(dummy.IsDown);
    }
}
