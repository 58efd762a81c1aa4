/*
 * Launches one enemy bolt along +Z in an EnemyRig and checks how its flight ends and how much
 * energy that costs. The target's name picks the setup: a wall 3 units ahead, a touch of the motor
 * just ahead, or nothing. The rig then runs until the bolt goes inactive, for 3 s at most, which
 * covers contact and expiry alike.
 */
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Combat;

public class ProjectileEnemyTests
{
    public static TheoryData<string, float> Contacts => new()
    {
        // What the bolt meets; the energy taken.
        { "Motor", 25f },
        { "Wall", 0f },
        { "Nothing", 0f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_bolt_takes_energy_only_from_the_motor_and_is_gone_on_contact_or_after_its_lifetime(string target, float taken)
    {
        using var rig = new EnemyRig();
        var at = new Vector3(40f, 1f, 40f);
        if (target == "Wall")
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = at + new Vector3(0f, 0f, 3f);
            wall.Add(new BoxCollider { Size = new Vector3(4f, 4f, 0.4f) });
            rig.Host.Spawn(wall);
        }
        var bolt = rig.Bolts.GetObject()!;
        bolt.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        bolt.SetActive(true);
        bolt.GetComponent<ProjectileEnemy>()!.Launch(Vector3.UnitZ);
        if (target == "Motor") rig.Level.Touch(at + new Vector3(0f, 0f, 0.3f));
        double launched = rig.Host.Time.GameTimeD;

        double? gone = rig.RunUntil(() => !bolt.ActiveInHierarchy, 3f);
        Assert.NotNull(gone);
        // An undisturbed flight may differ from the lifetime by 0.02 s, since its end is only
        // noticed between steps.
        if (target == "Nothing") Assert.InRange(gone!.Value - launched, ProjectileEnemy.Lifetime - 0.02, ProjectileEnemy.Lifetime + 0.02);
        else Assert.True(gone!.Value - launched < 0.5, "it ends on contact");
        // Energy starts at 100, so the motor row must leave 75.
        Assert.Equal(100f - taken, rig.Level.Energy.energyAmount);
        Assert.Equal(EnemyTemplates.BoltSpeed, bolt.GetComponent<ProjectileEnemy>()!.speed);
    }
}
