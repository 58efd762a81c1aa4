/*
 * Checks level files from reading to running scene: LevelReader turns JSON into a layout and
 * track, LevelGround gives the terrain's height at a point, LevelPlacer poses objects against
 * both, and a GameHost runs the built scenes without a window. The geometry tests query the ground
 * directly and need no host. The scene tests get one from Host, load a scene by name and step it
 * at 1/60 s before looking at its objects. BuiltLevel reduces a built scene to one number, so that
 * two builds of the same level can be compared.
 */
using Throttlefire.Content;
using Throttlefire.Content.Levels;

namespace Throttlefire.Game.Tests.Levels;

/// <summary>Level files built into scenes and run headless.</summary>
public class LevelSceneTests
{
    /// <summary>
    /// The bare name serves twice: as the scene name to load and, with .json put back, as the file
    /// to read.
    /// </summary>
    public static TheoryData<string> ShippedLevels() => [.. LevelCatalogue.Files().Select(f => Path.GetFileNameWithoutExtension(f))];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_loads_and_holds_the_motorbike_still_at_its_start(string scene)
    {
        var host = Host();
        host.Scenes.LoadNow(scene);
        // 120 steps of 1/60 s make two seconds, long enough for the bike to settle on its wheels
        // and for any slow creep to add up.
        host.Step(120, 1f / 60f);

        Assert.Equal((0, 0), (host.ExceptionsCaught, host.Log.ErrorCount));
        var start = LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, scene + ".json")).Level!.Layout.startPoint.position;
        var bike = host.FindWithTag(Tags.Player)!;
        // Height is left out of the distance, since the bike may sink or rise as it settles; only
        // drift across the ground counts, and it must stay under 0.3.
        Assert.True(Vector2.Distance(new(bike.Transform.Position.X, bike.Transform.Position.Z), new(start.X, start.Z)) < 0.3f, $"{bike.Transform.Position}");
        // A bike hung up on something could keep its place too, so each wheel must also report
        // contact.
        Assert.All(bike.GetComponent<BikeControl>()!.wheels, w => Assert.True(w.collider.GetGroundHit(out _)));

        // Whichever way a rider leaves the course, high over the rim, a wall stops it at the ground's edge.
        var physics = host.GetSystem<PhysicsSystem>();
        foreach (var way in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The rays run level from 150 above the start point, so the wall must reach at least
            // that high to be hit. The name check then makes sure it was the wall and not scenery
            // that stopped them.
            Assert.True(physics.Raycast(start + new Vector3(0f, 150f, 0f), way, out var hit, 5000f));
            Assert.Equal("Boundary", hit.Collider.GameObject.Name);
        }
    }

    [Fact]
    public void The_ground_lies_just_under_the_road_and_drops_away_in_the_gap()
    {
        var level = LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, "Levelw1l1.json")).Level!;
        var ground = new LevelGround(level.Layout, level.Track);
        // The loop knows only this first gap; a second one in the level would be held to the 0.6
        // limit for plain road.
        var gap = level.Layout.track.gaps[0];
        for (float d = 0f; d < level.Track.Length; d += 7f)
        {
            var road = level.Track.Sample(d).Position;
            float below = road.Y - ground.HeightAt(road.X, road.Z);
            // Near a gap's edges nothing is asserted, because ground heights change over whole
            // cells there. With a gap from 100 to 120, a depth of 10 and cells of 4, samples
            // between 102 and 118 must lie more than 5 down, and those before 92 or after 128
            // between 0 and 0.6 under the road.
            if (d > gap.from + 2f && d < gap.to - 2f) Assert.True(below > gap.depth * 0.5f, $"{d} m: {below} m");
            else if (d < gap.from - 2f * ground.CellSize || d > gap.to + 2f * ground.CellSize) Assert.True(below is >= 0f and <= 0.6f, $"{d} m: {below} m");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Nowhere_does_the_ground_rise_through_the_road(string scene)
    {
        // Facets reaching from under the road used to lift over it: to a rising shoulder in cuttings, to
        // ground left standing past the road's last metre, and where the bank swung from side to side within a cell.
        var level = LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, scene + ".json")).Level!;
        var ground = new LevelGround(level.Layout, level.Track);
        // Going past the end and clamping gets the road's very last point sampled when its length
        // is not a whole number: a length of 100.4 gives 0 to 100, then 101 clamped to 100.4.
        for (float metre = 0f; metre < level.Track.Length + 1f; metre += 1f)
        {
            float d = MathF.Min(metre, level.Track.Length);
            // The comparison is strict, so a sample exactly on a gap's edge is still checked.
            if (level.Layout.track.gaps.Any(g => d > g.from && d < g.to)) continue;
            var s = level.Track.Sample(d);
            // Samples run from one edge of the road to the other; a width of 8 gives 17 of them,
            // from -4 to 4.
            for (float across = -0.5f * s.Width; across <= 0.5f * s.Width; across += 0.5f)
            {
                var road = s.Position + s.Right * across;
                // Positive means ground above road. Up to 0.35 is tolerated here, whereas the test
                // of the centre line above allows no rise at all.
                Assert.True(ground.HeightAt(road.X, road.Z) - road.Y < 0.35f, $"{d} m, {across} m across: the ground is {ground.HeightAt(road.X, road.Z) - road.Y:0.00} m over the road");
            }
        }
    }

    [Fact]
    public void A_crater_sinks_to_its_depth_in_the_middle_with_its_lip_at_its_radius()
    {
        var level = LevelReader.ReadFile(Fixture("level-crater.json")).Level!;
        var ground = new LevelGround(level.Layout, level.Track);
        // The crater's centre is at x 0, z 20. Its floor is 9 down, and 30 out from the centre the
        // lip stands 2 up.
        Assert.Equal(-9f, ground.HeightAt(0f, 20f), 0.01f);
        Assert.Equal(2f, ground.HeightAt(30f, 20f), 0.01f);
        // Halfway out only the bounds are fixed, which leaves the shape of the slope free to
        // change.
        Assert.InRange(ground.HeightAt(15f, 20f), -9f, 2f);
        // Beyond the lip's reach the ground is untouched.
        Assert.Equal(0f, ground.HeightAt(0f, 20f + 30f * LevelGround.CraterReach + 2f), 0.01f);
    }

    [Fact]
    public void Walls_rise_into_cliffs_beside_the_road_and_a_salt_flat_lies_level_and_white()
    {
        var level = LevelReader.ReadFile(Fixture("level-gulch.json")).Level!;
        var ground = new LevelGround(level.Layout, level.Track);
        // Along the wall's middle: the road's shoulders low, the cliff tops at the wall's height both sides.
        foreach (float side in new[] { -1f, 1f })
        {
            // Offsets are across a road that runs along Z: 12 out is still shoulder, 75 out is on
            // the cliff.
            Assert.InRange(ground.HeightAt(side * 12f, 200f), -2f, 1f);
            Assert.InRange(ground.HeightAt(side * 75f, 200f), 25f, 33f);
        }
        // Before the wall begins there is no cliff.
        Assert.InRange(ground.HeightAt(75f, 40f), -3f, 3f);
        // Salt is 1 on the flat and 0 off it: the same x is covered at z 40 and bare at z 120. The
        // height is compared without tolerance because the flat must be exactly level.
        Assert.Equal((0f, 1f, 0f), (ground.HeightAt(140f, 40f), ground.SaltAt(140f, 40f), ground.SaltAt(140f, 120f)));
    }

    [Fact]
    public void Objects_placed_along_the_track_stand_on_the_road_or_beside_it_on_the_ground()
    {
        var level = LevelReader.ReadFile(Fixture("level-minimal.json")).Level!;
        var placer = new LevelPlacer(level.Track, new LevelGround(level.Layout, level.Track));
        // This track runs straight along Z from the origin at height 0, so distance becomes Z,
        // side becomes X and height becomes Y: 40, 2 and 1 give (2, 1, 40).
        var (onRoad, facing) = placer.Pose(new PlacedLayout { distance = 40f, side = 2f, height = 1f });
        Assert.Equal(new Vector3(2f, 1f, 40f), onRoad);
        Assert.Equal(0f, Euler.FromQuaternion(facing).Y, 0.01f);

        // At 30 to the left the place is off the road, so its Y must come from the ground. The
        // heading of 90 comes out unchanged because the track itself faces 0 here.
        var (beside, turned) = placer.Pose(new PlacedLayout { distance = 40f, side = -30f, heading = 90f });
        Assert.Equal(placer.Ground.HeightAt(-30f, 40f), beside.Y, 0.001f);
        Assert.Equal(90f, Euler.FromQuaternion(turned).Y, 0.01f);
    }

    [Fact]
    public void Every_placed_entry_stands_in_the_scene_at_its_place()
    {
        var host = Host();
        var loaded = LevelReader.ReadFile(Fixture("level-enemies.json"));
        // The builder receives the whole reading result, not just the level, so a refused file
        // goes down the same path, as the next test shows.
        host.Scenes.Register("Enemies", h => LevelScene.Build(h, loaded));
        host.Scenes.LoadNow("Enemies");
        host.Step(2, 1f / 60f);

        Assert.Equal(new Vector3(0f, 0f, 40f), host.Find("Ring 0")!.Transform.Position);
        // The soldier has set off along its route; the turret stands where it was put.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 60f), host.Find("Enemy 0")!.Transform.Position) < 0.1f);
        Assert.Equal(new Vector3(10f, 0f, 20f), host.Find("Enemy 1")!.Transform.Position);
    }

    [Fact]
    public void A_refused_level_scene_shows_the_refusal_instead()
    {
        var host = Host();
        // A refused file does not throw here; the reading result carries the refusal, and building
        // the scene turns it into a label and one logged error.
        var refusal = LevelReader.ReadFile(Fixture("level-missing-start-point.json"));
        host.Scenes.Register("Broken", h => LevelScene.Build(h, refusal));
        host.Scenes.LoadNow("Broken");
        host.Step(2, 1f / 60f);

        Assert.Null(host.FindWithTag(Tags.Player));
        var labels = new List<Label>();
        host.FindObjectsOfType(labels);
        Assert.Contains(labels, l => l.Text == "level-missing-start-point.json: startPoint:\nis required");
        Assert.Equal((0, 1), (host.ExceptionsCaught, host.Log.ErrorCount));

        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        input.Press(Key.Escape);
        // Escape is held for two steps and released for two, which leaves time for the key to be
        // noticed and the scene change to be carried out.
        host.Step(2, 1f / 60f);
        input.Release(Key.Escape);
        host.Step(2, 1f / 60f);
        Assert.Equal(SceneNames.MainMenu, host.Scenes.CurrentName);
    }

    [Fact]
    public void A_level_builds_the_same_whatever_was_loaded_before_it_and_its_soldiers_stand_on_their_walkable_surface()
    {
        var host = Host();
        host.Scenes.LoadNow("Levelw1l1");
        host.Step(1, 1f / 60f);
        var first = BuiltLevel(host);
        var navigation = host.GetSystem<NavigationSystem>();
        var soldiers = new List<NavMeshAgent>();
        host.FindObjectsOfType(soldiers);
        // Assert.All passes on an empty list, so the check that there are soldiers has to come
        // first.
        Assert.NotEmpty(soldiers);
        Assert.All(soldiers, s => Assert.True(navigation.SamplePosition(s.Transform.Position, 0.5f, out _), s.GameObject.Name));

        // Other levels are loaded in between so that anything they leave behind would alter the
        // second build's number.
        host.Scenes.LoadNow("Levelw1l4");
        host.Step(1, 1f / 60f);
        host.Scenes.LoadNow("Level1");
        host.Step(1, 1f / 60f);
        Assert.Null(navigation.Surface);   // nobody walks a course: nothing baked, and nothing kept from the levels before
        host.Scenes.LoadNow("Levelw1l1");
        host.Step(1, 1f / 60f);
        // Both builds are measured one step after loading, so they are compared at the same age.
        Assert.Equal(first, BuiltLevel(host));
        Assert.Equal((0, 0), (host.ExceptionsCaught, host.Log.ErrorCount));
    }

    /// <summary>What a level's build leaves standing: its static meshes and colliders and its walkable surface, as one number.</summary>
    private static HashCode BuiltLevelHash(GameHost host)
    {
        // HashCode depends on the order of additions, so equal numbers also need objects to be
        // found in the same order. Its seed differs from process to process: compare results
        // within one run and never store them.
        var hash = new HashCode();
        var renderers = new List<MeshRenderer>();
        host.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            // Renderers not marked static are skipped, because their transforms may change with
            // each step and say nothing about the build.
            if (!r.Static || r.Mesh is not { } mesh) continue;
            hash.Add(r.Transform.LocalToWorld);
            foreach (var v in mesh.Vertices) hash.Add(v);
            foreach (var c in mesh.Colors) hash.Add(c);
            for (int s = 0; s < mesh.SubMeshCount; s++)
                foreach (int i in mesh.GetTriangles(s)) hash.Add(i);
        }
        var colliders = new List<Collider>();
        host.FindObjectsOfType(colliders);
        // The ground's and road's meshes, and the props' and walls' boxes: what moves or plays (the rider, enemies, pick-ups) is left out.
        foreach (var c in colliders)
        {
            if (c is MeshCollider mesh)
            {
                hash.Add(c.Transform.LocalToWorld);
                foreach (var v in mesh.Vertices) hash.Add(v);
                foreach (int i in mesh.Indices) hash.Add(i);
            }
            else if (c is BoxCollider box && !c.IsTrigger && c.GetComponentInParent<RigidBody>() is null && c.GameObject.Layer == Content.Templates.PhysicsLayers.Default)
            {
                hash.Add(c.Transform.LocalToWorld);
                hash.Add(box.Size);
            }
        }
        var surface = host.GetSystem<NavigationSystem>().Surface;
        // Node and region counts stand in for the whole surface. A level without one adds null
        // twice, so the method works there as well.
        hash.Add(surface?.NodeCount);
        hash.Add(surface?.RegionCount);
        return hash;
    }

    /// <summary>
    /// HashCode itself cannot be compared, as its Equals throws; the tests compare the finished
    /// int.
    /// </summary>
    private static int BuiltLevel(GameHost host) => BuiltLevelHash(host).ToHashCode();

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", name);

    private static GameHost Host()
    {
        // Values shared by the whole process are reset before the host exists, so an earlier test
        // cannot influence the scenes.
        ProcessValues.Reset();
        var host = new GameHost();
        // Silences the output only: errors are still counted, which the ErrorCount assertions rely
        // on.
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        return host;
    }
}
