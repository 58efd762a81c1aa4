/*
 * Takes a layout that has already matched the schema and either refuses it with the first broken
 * rule or turns it into a loaded level. Check first builds the track spline, because the later
 * rules measure distances against its length, then runs the rule methods in a fixed order. Each
 * rule returns null when satisfied, or one "entry: rule" string, and the first string ends the
 * run. Positions are tested against the terrain rectangle and distances against the track's
 * length. Nothing is kept between calls.
 */
namespace Throttlefire.Content.Levels;

/// <summary>
/// The rules a schema cannot say: places along the track lie on it, one way of placing per object,
/// props the level's world has, ranges that depend on each other, the size of the ground, and the
/// stated count of progress objects against the one the layout implies.
/// </summary>
internal static class LevelRules
{
    /// <summary>Enough for a ground of 4 km by 4 km at 8 m cells; a file cannot make the game build millions.</summary>
    public const int MaxTerrainCells = 250_000;

    /// <summary>
    /// Fills one side of the result: a refusal has a null level, a pass has a null error. The scene
    /// name is the file name without its extension.
    /// </summary>
    public static LevelReadResult Check(string file, string path, LevelLayout layout)
    {
        // The error is set exactly when the spline is null, which is why it can be used without a
        // null check.
        var track = TrackOf(layout.track, out string? trackError);
        if (track is null) return Refused(file, trackError!);

        // The ?? chain stops at the first message, so the order decides which of several faults is
        // reported, and rules after it do not run.
        string? error = Terrain(layout)
            ?? Craters(layout.terrain)
            ?? Gaps(layout.track, track)
            ?? Walls(layout.terrain, track)
            ?? SaltFlats(layout)
            ?? Inside(layout, "startPoint.position", layout.startPoint.position)
            ?? Placements(layout, track)
            ?? Props(layout)
            ?? Saucers(layout)
            ?? ProgressCount(layout)
            ?? ArcadeRules.Check(layout);
        if (error is not null) return Refused(file, error);
        return new(new LoadedLevel(Path.GetFileNameWithoutExtension(path), path, layout, track), null);
    }

    /// <summary>
    /// The rules hand over entry and rule already joined, so only the file name is put in front.
    /// </summary>
    private static LevelReadResult Refused(string file, string entryAndRule) => new(null, $"{file}: {entryAndRule}");

    /// <summary>
    /// Returns the spline, or null with an error when two neighbouring points nearly coincide. Only
    /// consecutive points are compared, so a track may pass close to itself elsewhere.
    /// </summary>
    private static TrackSpline? TrackOf(TrackLayout track, out string? error)
    {
        var points = track.points;
        for (int i = 1; i < points.Length; i++)
        {
            // Compares squared lengths: 0.25 is 0.5 m squared. Points exactly 0.5 m apart pass.
            if (Vector3.DistanceSquared(points[i].position, points[i - 1].position) < 0.25f)
            {
                error = $"track.points[{i}]: is within 0.5 m of the point before it";
                return null;
            }
        }
        error = null;
        var positions = new Vector3[points.Length];
        var widths = new float[points.Length];
        var banks = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            positions[i] = points[i].position;
            // A point without its own width takes the track's.
            widths[i] = points[i].width ?? track.width;
            banks[i] = points[i].bank;
        }
        return new TrackSpline(positions, widths, banks);
    }

    private static string? Terrain(LevelLayout layout)
    {
        var t = layout.terrain;
        // A part cell counts as a whole one: 1001 m at 8 m is 125.125, so 126 cells. Counting in
        // double keeps a huge ground from overflowing an int before it is compared.
        double cells = Math.Ceiling(t.size.X / t.cellSize) * Math.Ceiling(t.size.Y / t.cellSize);
        if (cells > MaxTerrainCells)
            return $"terrain.cellSize: makes {cells:0} cells of ground; at most {MaxTerrainCells} (make the cells larger or the ground smaller)";
        // Tests the control points only, not the curve between them.
        for (int i = 0; i < layout.track.points.Length; i++)
        {
            if (Inside(layout, $"track.points[{i}].position", layout.track.points[i].position) is { } outside) return outside;
        }
        return null;
    }

    /// <summary>The ground cells the craters may reshape, counted with their overlaps: a file cannot make the load grind through millions.</summary>
    public const double MaxCraterCells = 4.0 * MaxTerrainCells;

    private static string? Craters(TerrainLayout t)
    {
        // Equal radii pass, giving craters of one size.
        if (t.craterField is { } field && field.maxRadius < field.minRadius)
            return $"terrain.craterField.maxRadius: must be at least its minRadius ({field.minRadius:0.#} m)";
        double ground = Math.Ceiling(t.size.X / t.cellSize) * Math.Ceiling(t.size.Y / t.cellSize);
        // Upper estimate of the cells one crater touches: the square around its reach, two cells
        // wider per side length for partly covered edges, so 10 cells across counts as 12 × 12 =
        // 144. It is capped at the whole ground, since a crater cannot reshape more cells than
        // exist.
        double Reach(float radius) => Math.Min(ground, Math.Pow(2.0 * radius * LevelGround.CraterReach / t.cellSize + 2.0, 2.0));
        double placed = 0;
        foreach (var crater in t.craters) placed += Reach(crater.radius);
        if (placed > MaxCraterCells) return $"terrain.craters: reshape {placed:0} cells of ground; at most {MaxCraterCells:0} (fewer or smaller craters)";
        // The field's radii are not fixed here, so each of its craters is counted at the largest
        // radius. Four craters covering a 250,000-cell ground make exactly 1,000,000 and pass; a
        // fifth is refused.
        double all = placed + (t.craterField is { } f ? f.count * Reach(f.maxRadius) : 0);
        return all > MaxCraterCells
            ? $"terrain.craterField.count: with the placed craters reshapes up to {all:0} cells of ground; at most {MaxCraterCells:0} (fewer or smaller craters)"
            : null;
    }

    /// <summary>
    /// A gap may end exactly at the track's end. As from is below to, testing to against the length
    /// bounds both. Overlapping or unsorted gaps are accepted; the road builder sorts and merges
    /// them.
    /// </summary>
    private static string? Gaps(TrackLayout layout, TrackSpline track)
    {
        for (int i = 0; i < layout.gaps.Length; i++)
        {
            var gap = layout.gaps[i];
            if (gap.to <= gap.from) return $"track.gaps[{i}].to: must lie beyond its from ({gap.from:0.#} m)";
            if (gap.to > track.Length) return $"track.gaps[{i}].to: lies beyond the track's end ({track.Length:0.#} m)";
        }
        return null;
    }

    /// <summary>
    /// Same range rule as for gaps: a positive length, ending no later than the track does.
    /// </summary>
    private static string? Walls(TerrainLayout t, TrackSpline track)
    {
        for (int i = 0; i < t.walls.Length; i++)
        {
            var wall = t.walls[i];
            if (wall.to <= wall.from) return $"terrain.walls[{i}].to: must lie beyond its from ({wall.from:0.#} m)";
            if (wall.to > track.Length) return $"terrain.walls[{i}].to: lies beyond the track's end ({track.Length:0.#} m)";
        }
        return null;
    }

    private static string? SaltFlats(LevelLayout layout)
    {
        for (int i = 0; i < layout.terrain.saltFlats.Length; i++)
        {
            // A flat's position is two-dimensional, its Y being world Z. Only this point is
            // tested, not the flat's extent.
            var at = layout.terrain.saltFlats[i].position;
            if (Inside(layout, $"terrain.saltFlats[{i}].position", new Vector3(at.X, 0f, at.Y)) is { } outside) return outside;
        }
        return null;
    }

    /// <summary>
    /// Height is ignored and the edges count as inside. With size 400 and centre 100 along X,
    /// positions from -100 to 300 pass. The centre's Y is compared with world Z.
    /// </summary>
    private static string? Inside(LevelLayout layout, string entry, Vector3 position)
    {
        var t = layout.terrain;
        var half = t.size * 0.5f;
        bool inside = MathF.Abs(position.X - t.centre.X) <= half.X && MathF.Abs(position.Z - t.centre.Y) <= half.Y;
        return inside ? null : $"{entry}: lies outside the terrain";
    }

    /// <summary>
    /// Runs every placed object through the one Placement rule; the local functions differ only in
    /// how they reach the objects and name the entries.
    /// </summary>
    private static string? Placements(LevelLayout layout, TrackSpline track)
    {
        return Each("rings", layout.rings) ?? Each("diamonds", layout.diamonds) ?? Each("energyPickUps", layout.energyPickUps)
            ?? Each("powerUps", layout.powerUps) ?? Each("checkpoints", layout.checkpoints) ?? Each("fallZones", layout.fallZones)
            ?? Each("lightningStreams", layout.lightningStreams) ?? Each("damageZones", layout.damageZones)
            ?? Each("forcePlatforms", layout.forcePlatforms) ?? Each("saucers", layout.saucers) ?? Each("props", layout.props)
            ?? Enemies()
            ?? Picture()
            ?? Arcade();

        string? Each<T>(string array, T[] items) where T : PlacedLayout
        {
            for (int i = 0; i < items.Length; i++)
                if (Placement(LevelPath.Index(array, i), items[i]) is { } error) return error;
            return null;
        }

        string? Enemies()
        {
            for (int i = 0; i < layout.enemies.Length; i++)
            {
                string entry = LevelPath.Index("enemies", i);
                if (Placement(entry, layout.enemies[i]) is { } error) return error;
                // The enemy's entry becomes the prefix, so a bad waypoint is named like
                // enemies[2].route[0]. Route points are checked before the turret rule below.
                if (Each(entry + ".route", layout.enemies[i].route) is { } routeError) return routeError;
                if (layout.enemies[i] is { type: EnemyLayout.Turret } turret && (turret.route.Length > 0 || turret.autoWaypoints))
                    return $"{entry}: a turret stands where it is placed; give a route or autoWaypoints only to a soldier";
            }
            return null;
        }

        // The picture is optional; when present, both its camera and its target need a valid
        // place.
        string? Picture() => layout.picture is { } picture
            ? Placement("picture.camera", picture.camera) ?? Placement("picture.lookAt", picture.lookAt)
            : null;

        string? Arcade()
        {
            if (layout.arcade is not { } arcade) return null;
            if (Each("arcade.rings", arcade.rings) is { } ringError) return ringError;
            for (int i = 0; i < arcade.cargo.Length; i++)
            {
                string entry = LevelPath.Index("arcade.cargo", i);
                // The brackets make ?? run before the pattern test, so the destination is checked
                // only once the cargo's own place has passed.
                if ((Placement(entry, arcade.cargo[i]) ?? Placement(entry + ".destination", arcade.cargo[i].destination)) is { } error) return error;
            }
            return null;
        }

        // Exactly one of position and distance must be given. A position must lie over the
        // terrain; a distance may equal the track's length but not exceed it.
        string? Placement(string entry, PlacedLayout placed)
        {
            if (placed.position is { } p)
            {
                if (placed.distance is not null) return $"{entry}: has both a position and a distance along the track; give one";
                return Inside(layout, entry + ".position", p);
            }
            if (placed.distance is not { } d) return $"{entry}: needs a position or a distance along the track";
            if (d > track.Length) return $"{entry}.distance: lies beyond the track's end ({track.Length:0.#} m)";
            return null;
        }
    }

    private static string? Props(LevelLayout layout)
    {
        // The allowed kinds depend on the level's theme, so a prop valid in one world can be
        // refused in another. The match is exact, including case.
        var kinds = LevelThemes.PropKinds(layout.theme);
        for (int i = 0; i < layout.props.Length; i++)
        {
            string kind = layout.props[i].kind;
            if (Array.IndexOf(kinds, kind) < 0)
                return $"props[{i}].kind: '{kind}' is not a prop of {layout.theme} (it has {string.Join(", ", kinds)})";
        }
        return null;
    }

    private static string? Saucers(LevelLayout layout)
    {
        for (int i = 0; i < layout.saucers.Length; i++)
        {
            var s = layout.saucers[i];
            // Equal times pass, which leaves no spread between them.
            if (s.maxAnimResumeTime < s.minAnimResumeTime)
                return $"saucers[{i}].maxAnimResumeTime: must be at least its minAnimResumeTime ({s.minAnimResumeTime:0.##} s)";
        }
        return null;
    }

    /// <summary>
    /// The stated number is optional and only cross-checked; the loaded level uses the computed
    /// count either way.
    /// </summary>
    private static string? ProgressCount(LevelLayout layout)
    {
        int counted = layout.CountProgressObjects();
        if (layout.manager.numberOfProgressObjects is { } stated && stated != counted)
        {
            // Whatever is not a ring is a counted enemy: 15 counted with 12 rings leaves 3. This
            // breaks if CountProgressObjects gains another kind of object.
            int enemies = counted - layout.rings.Length;
            return $"manager.numberOfProgressObjects: is {stated} but the level holds {counted} (rings {layout.rings.Length}, counted enemies {enemies}); leave it out to have it counted";
        }
        return null;
    }
}
