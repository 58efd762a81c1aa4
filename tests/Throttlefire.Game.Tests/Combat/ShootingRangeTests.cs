/*
 * Plays the shooting range scene from start to finish in a real GameHost, with scripted input in
 * place of a player. The bike rides forward with F held, its weapon level rises at the stands, and
 * it then stops and keeps firing until a dummy falls. The stages build on each other, so their
 * order cannot change.
 */
using Throttlefire.Content;
using Throttlefire.Content.Scenes;

namespace Throttlefire.Game.Tests.Combat;

public class ShootingRangeTests
{
    [Fact]
    public void Riding_the_lane_through_the_stands_brings_level_3_and_its_fire_knocks_the_dummies_down()
    {
        // Clears run-wide values that another test may have left behind, before the scene is
        // built.
        ProcessValues.Reset();
        var host = new GameHost { Log = { Output = null } };
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(SceneNames.ShootingRange);
        var bike = host.FindWithTag(Tags.Player)!;
        var shooting = bike.GetComponent<PlayerShooting>()!;
        var dummies = new List<TargetDummy>();
        host.FindObjectsOfType(dummies);
        input.SetAxis(InputSystem.Vertical, 1f);
        input.SetKey(Key.F, true);

        Assert.True(host.RunUntil(() => bike.Transform.Position.Z > TestTrackRange.StandsAt[1] + 2f, 600));
        Assert.Equal(3, shooting.WeaponLevel);
        Assert.True(shooting.weaponGraphicsPowerUpParticles.Gfx_weaponLevel3_1!.GameObject.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => bike.Transform.Position.Z > TestTrackRange.StandsAt[2] + 2f, 600));
        // One more stand has been passed, and the level stays at 3.
        Assert.Equal(3, shooting.WeaponLevel);

        // Only the throttle is let go; F stays down, so the bike goes on firing.
        input.SetAxis(InputSystem.Vertical, 0f);
        Assert.True(host.RunUntil(() => dummies.Exists(d => d.IsDown), 300), "a volley of rockets fells the dummies");
        Assert.All(dummies, d => Assert.True(d.Hits > 0));
        Assert.True(Sounds.Instance!.enemyDefeatSoundObjectPool!.Playing > 0, "a fallen dummy is heard");
        Assert.Equal(0, host.ExceptionsCaught);
        host.GetSystem<PhysicsSystem>().Dispose();
    }
}
