/*
 * Checks the scene built from the first level's file against the file itself. The fixture starts
 * one host, loads the level by scene name, then parses the same file separately, so expected
 * values come from the layout and actual ones from live components. xUnit gives that single
 * fixture to both tests, and neither steps time or changes the scene. A test that did so would
 * alter what the other one sees.
 */
using Throttlefire.Content;
using Throttlefire.Content.Levels;

namespace Throttlefire.Game.Tests.Levels;

/// <summary>The first level, loaded once for the tests that only look at it.</summary>
public sealed class FirstLevelScene
{
    public const string Scene = "Levelw1l1";

    public FirstLevelScene()
    {
        // Static values outlive a host, so they are reset before the new host is built and the
        // level loaded.
        ProcessValues.Reset();
        Host = new GameHost();
        Host.Log.Output = null;
        GameContent.RegisterScenes(Host.Scenes);
        Host.Scenes.LoadNow(Scene);
        // Two frames run first, so the tests look at components after the scene has begun
        // updating, not straight after loading.
        Host.Step(2, 1f / 60f);
        Level = LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, Scene + ".json")).Level!;
    }

    public GameHost Host { get; }
    public LoadedLevel Level { get; }
}

/// <summary>The first level's file built with the level-play templates: what the file places is what the scene holds.</summary>
public class LevelPlayTests(FirstLevelScene first) : IClassFixture<FirstLevelScene>
{
    /// <summary>
    /// Loads nothing: it only repacks the shared fixture, so repeated calls return the same host
    /// and level.
    /// </summary>
    private (GameHost Host, LevelLayout Layout, LoadedLevel Level) Load() => (first.Host, first.Level.Layout, first.Level);

    /// <summary>
    /// FindObjectsOfType fills a list it is given; this wrapper returns a fresh one, so the
    /// searches can sit inside assertions.
    /// </summary>
    private static List<T> All<T>(GameHost host) where T : class
    {
        var found = new List<T>();
        host.FindObjectsOfType(found);
        return found;
    }

    [Fact]
    public void Every_placed_object_becomes_its_template_with_the_fields_the_file_gives()
    {
        var (host, layout, _) = Load();
        // Sequences are compared in order as well as by length: file scores of 100, 200 fail
        // against scene scores of 200, 100. The search must therefore yield objects in the file's
        // order.
        Assert.Equal(layout.rings.Select(r => r.scoreToAdd), All<PointRingLevel>(host).Select(r => r.scoreToAdd));
        Assert.Equal(layout.diamonds.Select(d => d.scoreToAdd), All<PickUpObject>(host).Select(d => d.scoreToAdd));
        Assert.Equal(layout.energyPickUps.Select(e => e.energyToAdd), All<EnergyPickUp>(host).Select(e => e.energyToAdd));
        // Power-ups and checkpoints are matched by count alone, so a wrong field on one would not
        // show here.
        Assert.Equal(layout.powerUps.Length, All<PowerUp>(host).Count);
        Assert.Equal(layout.checkpoints.Length, All<RespawnCheckpoint>(host).Count);
        Assert.Equal(layout.fallZones.Select(f => f.amountOfEnergyToLose), All<FallTrigger>(host).Select(f => f.amountOfEnergyToLose));
        // Damage may be left out of an entry. The scene must then hold 50 for a lightning stream
        // and 25 for a damage zone, so a change to either default has to be repeated here.
        Assert.Equal(layout.lightningStreams.Select(l => l.damage ?? 50f), All<LightningStream>(host).Select(l => l.damage));
        Assert.Equal(layout.damageZones.Select(z => z.damage ?? 25f), All<DamageZone>(host).Select(z => z.damage));
        Assert.Equal(layout.forcePlatforms.Select(p => (p.forceToAdd, p.scrollSpeed)), All<PlatformWithAddForce>(host).Select(p => (p.forceToAdd, p.scrollSpeed)));
        Assert.Equal(layout.saucers.Select(s => (s.minAnimResumeTime, s.maxAnimResumeTime)), All<SpaceshipAnimation>(host).Select(s => (s.minAnimResumeTime, s.maxAnimResumeTime)));
        Assert.All(All<PlatformWithAddForce>(host), p => Assert.NotNull(p.rendererToScrollTexture));
        Assert.All(All<PickUpObject>(host), d => Assert.True(d.collectParticles is not null && d.objectRenderer is not null && d.objectCollider is { IsTrigger: true }));
        Assert.All(All<EnergyPickUp>(host), e => Assert.True(e.collectParticles is not null && e.objectRenderer is not null && e.objectCollider is { IsTrigger: true }));
    }

    [Fact]
    public void The_level_manager_is_wired_from_the_file_and_the_shared_templates()
    {
        var (host, layout, level) = Load();
        var controller = host.FindWithTag(Tags.GameController)!;
        var m = controller.GetComponent<GameManagerStandardLevel>()!;
        var energy = controller.GetComponent<EnergyManager>()!;
        Assert.Same(energy, m.energyManager);
        // The progress count comes from the loaded level, where it is computed from rings and
        // counted enemies; the world number and unlock key come straight from the file's manager
        // entry.
        Assert.Equal((level.NumberOfProgressObjects, layout.manager.worldNumber, layout.manager.levelToUnlock), (m.numberOfProgressObjects, m.worldNumber, m.levelToUnlock));
        Assert.Equal((layout.manager.maxEnergy, layout.manager.invincibilityTime), (energy.maxEnergy, energy.invincibilityTime));
        // One array lets a single assertion cover the references. A failure says that one is null
        // but not which, so inspect the array to find it.
        object?[] references =
        [
            m.progressBarFill, m.pointsText, m.animatedPointsText, m.animatedDiamondPointsText, m.pointsTextLevelComplete, m.pointsTextGameOver,
            m.animatedPointsAnim, m.checkpointSavedTextAnim, m.animatedDiamondPointsAnim, m.powerUpTextAnim, m.ringParticleEffect, m.uiCanvas,
            m.gameOverCanvas, m.levelCompleteCanvas, m.postLevelPopUp, m.resetButton, m.menuButton, m.bikeStartingPoint, m.soundsObject,
            m.mainCameraTransform, m.loadingScreenCanvas, m.music, energy.energyBarFill,
        ];
        Assert.DoesNotContain(null, references);
        Assert.Equal(2, m.playerBikes.Length);
        Assert.NotNull(m.uiCanvas!.Transform.Find(ObjectNames.Control));
        Assert.NotNull(m.uiCanvas.Transform.Find(ObjectNames.EnergyBar));
        // Being non-null is not enough: the fill must hang under the energy bar of this manager's
        // own canvas, or the bar on screen would not be the one being changed.
        Assert.True(energy.energyBarFill!.IsChildOf(m.uiCanvas.Transform.Find(ObjectNames.EnergyBar)!));

        // The motorbike the manager made carries its dashboard, wired to the HUD, and its weapons.
        var bike = m.Bike!.GameObject;
        Assert.True(bike.CompareTag(Tags.Player));
        Assert.NotNull(bike.GetComponent<BikeGUI>()!.speedText);
        Assert.NotNull(bike.GetComponent<PlayerShooting>()!.projectileObjectPool);
        Assert.True(m.mainCameraTransform!.GameObject.CompareTag(Tags.MainCamera));
    }
}
