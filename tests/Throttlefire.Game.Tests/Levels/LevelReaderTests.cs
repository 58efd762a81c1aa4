/*
 * Checks that LevelReader turns a level file into either a level or a one-line error, and that the
 * shipped levels keep the promises of their design. Small fixture files, each breaking a rule, pin
 * the wording of the errors; good fixtures pin the counts derived while loading. The shipped
 * levels are read from the catalogue's folder and compared entry by entry. The last test feeds
 * randomly damaged copies of a shipped level to the reader, using Mutate, Collect and Replace to
 * do the damage on the JSON tree.
 */
using System.Text.Json.Nodes;
using Throttlefire.Content.Levels;
using Throttlefire.Game;

namespace Throttlefire.Game.Tests.Levels;

public class LevelReaderTests
{
    /// <summary>
    /// Fixtures are read from beside the test build, so a new one has to be copied to the output
    /// folder.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", name);

    /// <summary>
    /// Each row gives a fixture and how its error goes on after the file name, as in
    /// "level-missing-start-point.json: startPoint: is required". Entries are named by their path,
    /// with list positions counted from 0. The match is on the start of the message, so the last
    /// row, which stops at the colon, leaves the rest of its wording open.
    /// </summary>
    [Theory]
    [InlineData("level-broken-json.json", "line 2: is not valid JSON")]
    [InlineData("level-missing-start-point.json", "startPoint: is required")]
    [InlineData("level-missing-world-number.json", "manager.worldNumber: is required")]
    [InlineData("level-unknown-entry.json", "rings[0].colour: is not a known entry")]
    [InlineData("level-wrong-type.json", "rings[0].distance: Value is \"string\" but should be \"number\"")]
    [InlineData("level-out-of-range.json", "manager.worldNumber: 7 should be at most 2")]
    [InlineData("level-unknown-theme.json", "theme: must be one of \"RedCanyon\", \"MoonBase\"")]
    [InlineData("level-unknown-format.json", "format: must be 1")]
    [InlineData("level-short-vector.json", "startPoint.position: Value should have at least 3 items")]
    [InlineData("level-beyond-track.json", "rings[0].distance: lies beyond the track's end (80 m)")]
    [InlineData("level-wrong-progress-count.json", "manager.numberOfProgressObjects: is 2 but the level holds 1 (rings 1, counted enemies 0)")]
    [InlineData("level-progress-count-without-counted-enemies.json", "manager.numberOfProgressObjects: is 1 but the level holds 2 (rings 1, counted enemies 1)")]
    [InlineData("level-unknown-prop.json", "props[0].kind: 'pylon' is not a prop of RedCanyon")]
    [InlineData("level-two-placements.json", "rings[0]: has both a position and a distance along the track")]
    [InlineData("level-no-placement.json", "rings[0]: needs a position or a distance along the track")]
    [InlineData("level-outside-terrain.json", "diamonds[0].position: lies outside the terrain")]
    [InlineData("level-gap-backwards.json", "track.gaps[0].to: must lie beyond its from (50 m)")]
    [InlineData("level-repeated-track-point.json", "track.points[1]: is within 0.5 m of the point before it")]
    [InlineData("level-saucer-times.json", "saucers[0].maxAnimResumeTime: must be at least its minAnimResumeTime (5 s)")]
    [InlineData("level-turret-with-route.json", "enemies[0]: a turret stands where it is placed; give a route or autoWaypoints only to a soldier")]
    [InlineData("level-huge-terrain.json", "terrain.cellSize: makes 16000000 cells of ground; at most 250000")]
    [InlineData("level-crater-field-radii.json", "terrain.craterField.maxRadius: must be at least its minRadius (20 m)")]
    [InlineData("level-too-many-craters.json", "terrain.craterField.count: with the placed craters reshapes up to 142129000 cells of ground; at most 1000000")]
    [InlineData("level-missing-manager.json", "manager: is required")]
    [InlineData("level-wall-backwards.json", "terrain.walls[0].to: must lie beyond its from (60 m)")]
    [InlineData("level-salt-flat-outside-terrain.json", "terrain.saltFlats[0].position: lies outside the terrain")]
    [InlineData("level-picture-without-place.json", "picture.camera: needs a position or a distance along the track")]
    [InlineData("arcade-story-entry.json", "rings: belongs to a story level")]
    [InlineData("arcade-start-away-from-park.json", "startPoint: a timed course starts where game over parks the motorbike: wheels at (45, 5.1, 50), heading 0")]
    [InlineData("arcade-islands-ring-adds-time.json", "arcade.rings[0].timeToAdd: islands rings add no time")]
    [InlineData("arcade-timed-with-cargo.json", "arcade.cargo: only a transport level carries cargo")]
    [InlineData("arcade-transport-without-cargo.json", "arcade.cargo: a transport level needs at least one cargo item")]
    [InlineData("arcade-transport-with-clock.json", "arcade.timeInGame: a transport level runs on fuel, not a clock")]
    [InlineData("arcade-destination-outside-terrain.json", "arcade.cargo[0].destination.position: lies outside the terrain")]
    [InlineData("arcade-unknown-mode.json", "arcade.mode: must be one of \"timeAttack\", \"islands\", \"transport\"")]
    [InlineData("arcade-bad-level-key.json", "arcade.levelToUnlock:")]
    public void A_broken_file_is_refused_with_one_message_naming_file_entry_and_rule(string file, string entryAndRule)
    {
        var result = LevelReader.ReadFile(Fixture(file));
        Assert.Null(result.Level);
        Assert.StartsWith($"{file}: {entryAndRule}", result.Error);
        // Reports print one line per file, so even a parser's error must come without a line
        // break.
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// The numbers are the progress objects, which are rings plus counted enemies, and the route
    /// points summed over the enemies. A level without enemies is expected to have none, whatever
    /// its row says.
    /// </summary>
    [Theory]
    [InlineData("level-minimal.json", 1, 1)]
    [InlineData("level-enemies.json", 2, 2)]
    public void A_good_file_loads_with_its_progress_objects_counted(string file, int progressObjects, int routePoints)
    {
        var result = LevelReader.ReadFile(Fixture(file));
        Assert.Null(result.Error);
        var level = result.Level!;
        Assert.Equal(progressObjects, level.NumberOfProgressObjects);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), level.SceneName);
        Assert.Equal(80f, level.Track.Length, 0.01f);
        Assert.Equal(200, level.Layout.rings[0].scoreToAdd);
        Assert.Equal(level.Layout.enemies.Length == 0 ? 0 : routePoints, level.Layout.enemies.Sum(e => e.route.Length));
    }

    [Fact]
    public void An_arcade_file_loads_with_its_mode_and_no_progress_objects()
    {
        var level = LevelReader.ReadFile(Fixture("arcade-time-attack.json")).Level!;
        var arcade = level.Layout.arcade!;
        // Comparing tuples checks both values at once and shows both when they differ. Rings in an
        // arcade level do not count as progress, hence the 0.
        Assert.Equal((ArcadeModes.TimeAttack, 0), (arcade.mode, level.NumberOfProgressObjects));
        Assert.Equal((100, 3), (arcade.rings[0].scoreToAdd, arcade.rings[0].timeToAdd));
        // The fixture's clock entry stays null rather than turning into a default number.
        Assert.Null(arcade.timeInGame);
    }

    [Fact]
    public void Every_shipped_level_passes_and_is_a_scene_under_its_name()
    {
        var (allPass, lines) = LevelCatalogue.CheckAll(null);
        // The report lines become the failure message, so a broken level is named with its error.
        Assert.True(allPass, string.Join("\n", lines));
        var host = new GameHost();
        LevelCatalogue.Register(host.Scenes);
        Assert.True(host.Scenes.Contains(SceneNames.StoryLevel(1, 1)));
    }

    [Fact]
    public void The_first_level_holds_what_its_course_promises()
    {
        var level = LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, "Levelw1l1.json")).Level!;
        var l = level.Layout;
        Assert.True(l.rings.Length >= 8);
        // Four counted soldiers or more, on routes and on generated waypoints, and a turret.
        var soldiers = l.enemies.Where(e => e is { type: EnemyLayout.Soldier, counted: true }).ToArray();
        Assert.True(soldiers.Length >= 4);
        Assert.Contains(soldiers, e => e.route.Length > 0);
        Assert.Contains(soldiers, e => e.route.Length == 0 || e.autoWaypoints);
        Assert.Single(l.enemies, e => e.type == EnemyLayout.Turret);
        // The same sum the reader checks against the file: rings plus the enemies marked as
        // counted, whatever their type.
        Assert.Equal(l.rings.Length + l.enemies.Count(e => e.counted), level.NumberOfProgressObjects);
        Assert.Equal((2, 2, 2), (l.checkpoints.Length, l.energyPickUps.Length, l.powerUps.Length));
        Assert.NotEmpty(l.diamonds);
        Assert.All(new[] { l.fallZones.Length, l.lightningStreams.Length, l.damageZones.Length, l.forcePlatforms.Length, l.saucers.Length }, n => Assert.True(n >= 1));
        // The fall-out zone lies under the gap in the road.
        var gap = Assert.Single(l.track.gaps);
        // A fall zone elsewhere along the track would miss a rider who drops through the gap.
        Assert.InRange(l.fallZones[0].distance!.Value, gap.from, gap.to);
    }

    [Fact]
    public void The_Moon_Base_levels_chain_one_to_the_next_and_each_brings_something_in()
    {
        // Reads levels 1 to 5 of world 2, so levels[0] is level 1 and each index below is one less
        // than the level's number.
        var levels = Enumerable.Range(1, 5)
            .Select(n => LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, SceneNames.StoryLevel(2, n) + ".json")).Level!.Layout)
            .ToArray();
        Assert.All(levels, l => Assert.Equal((2, LevelThemes.MoonBase), (l.manager.worldNumber, l.theme)));
        // Each unlocks the next; the last names itself, already open, so it unlocks nothing further.
        Assert.Equal([2, 3, 4, 5, 5], levels.Select(l => l.manager.levelToUnlock));
        Assert.NotEmpty(levels[0].forcePlatforms);
        // Level 1 must stay free of lightning, gaps and turrets, because level 2 brings in
        // lightning and turrets, and level 3 the gaps.
        Assert.True(levels[0].lightningStreams.Length == 0 && levels[0].track.gaps.Length == 0 && !levels[0].enemies.Any(e => e.type == "turret"));
        Assert.True(levels[1].lightningStreams.Length > 0 && levels[1].enemies.Any(e => e.type == "turret") && levels[1].track.gaps.Length == 0);
        Assert.NotEmpty(levels[2].track.gaps);
        // Each gap needs a zone to catch the fall, so the counts must agree.
        Assert.Equal(levels[2].track.gaps.Length, levels[2].fallZones.Length);
        Assert.True(levels[3].enemies.Length > levels[2].enemies.Length && levels[3].enemies.Any(e => e.route.Length > 0));
        // The last level is harder by having fewer checkpoints and more enemies than the fourth.
        Assert.True(levels[4].checkpoints.Length < levels[3].checkpoints.Length && levels[4].enemies.Length > levels[3].enemies.Length);
    }

    [Fact]
    public void A_thousand_mutated_copies_of_the_first_level_are_each_refused_or_loaded_never_thrown()
    {
        string path = Path.Combine(LevelCatalogue.ShippedFolder, "Levelw1l1.json");
        var original = JsonNode.Parse(File.ReadAllText(path))!;
        // A fixed seed gives the same damage on each run, so a failing copy can be produced again.
        // Changing the level file or the order of the draws changes the copies.
        var random = new Random(16);
        int refused = 0;
        for (int copy = 0; copy < 1000; copy++)
        {
            // Mutate edits the tree in place, so each copy starts from a fresh clone; otherwise
            // the damage would pile up.
            var mutated = original.DeepClone();
            // The upper bound of Next is exclusive, so a copy gets one to three mutations, and a
            // later one may hit what an earlier one put in.
            for (int n = random.Next(1, 4); n > 0; n--) Mutate(mutated, random);
            var result = LevelReader.Read(mutated.ToJsonString(), path);
            // Exactly one of the two must be set: a level with an error, or neither, fails here.
            // An exception from the reader fails the test by itself.
            Assert.True((result.Level is null) != (result.Error is null));
            if (result.Error is { } error)
            {
                refused++;
                Assert.StartsWith("Levelw1l1.json: ", error);
            }
        }
        // Most mutations break a rule; a few (a bumped number, a dropped diamond) leave a playable level.
        Assert.InRange(refused, 300, 999);
    }

    /// <summary>
    /// Shared between mutations, so an entry must be cloned before use: a JsonNode can have one
    /// parent at a time. The null stands for a JSON null.
    /// </summary>
    private static readonly JsonNode?[] s_otherTypes = ["text", 1e9, -1, true, null, new JsonArray(), new JsonObject()];

    /// <summary>Drops an entry, gives it another type, or flips its value.</summary>
    private static void Mutate(JsonNode root, Random random)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // Collect puts the root first, so starting at 1 leaves it out; it has no parent to be
        // removed from or replaced in. The tree must hold at least one more node.
        var target = nodes[random.Next(1, nodes.Count)];
        var parent = target.Parent!;
        switch (random.Next(3))
        {
            case 0:
                if (parent is JsonObject o) o.Remove(target.GetPropertyName());
                else ((JsonArray)parent).Remove(target);
                break;
            case 1:
                Replace(target, s_otherTypes[random.Next(s_otherTypes.Length)]?.DeepClone());
                break;
            default:
                // Flips by kind, in this order: a number such as 3 becomes -3, 3000 or 0, a truth
                // value is inverted, and other plain values become a fixed text. A list is
                // emptied, and an object is swapped for one with an unknown entry.
                Replace(target, target switch
                {
                    JsonValue v when v.TryGetValue(out double d) => JsonValue.Create(random.Next(3) switch { 0 => -d, 1 => d * 1000, _ => 0 }),
                    JsonValue v when v.TryGetValue(out bool b) => JsonValue.Create(!b),
                    JsonValue => JsonValue.Create("Flipped"),
                    JsonArray a => new JsonArray(),
                    _ => new JsonObject { ["unexpected"] = 1 },
                });
                break;
        }
    }

    /// <summary>
    /// A node is swapped through its parent, by name in an object or by position in a list; one
    /// without a parent is left as it is.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? with)
    {
        if (target.Parent is JsonObject o) o[target.GetPropertyName()] = with;
        else if (target.Parent is JsonArray a) a[target.GetElementIndex()] = with;
    }

    /// <summary>
    /// Lists the tree depth first, each parent before its children. JSON nulls have no node object
    /// and are skipped, so they are not picked as targets.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node is null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) Collect(child, into);
        else if (node is JsonArray a) foreach (var child in a) Collect(child, into);
    }
}
