using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>The arcade modes a level file can name.</summary>
public static class ArcadeModes
{
    public const string TimeAttack = "timeAttack";
    public const string Islands = "islands";
    public const string Transport = "transport";

    public static bool IsTimed(string mode) => mode is TimeAttack or Islands;
}

/// <summary>
/// What an arcade course must hold beyond its shape: no story level's entries, only its own mode's
/// entries, a timed course starting where game over parks the motorbike (facing the way it is parked),
/// and a transport level with cargo to carry.
/// </summary>
internal static class ArcadeRules
{
    private const float StartSlack = 0.05f;

    /// <summary>Where the wheels of a motorbike parked at game over stand.</summary>
    public static Vector3 ParkedWheels => BikeControl.ParkPosition - new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);

    public static string? Check(LevelLayout layout)
    {
        if (layout.arcade is not { } arcade) return null;
        return StoryEntries(layout) ?? (ArcadeModes.IsTimed(arcade.mode) ? Timed(layout, arcade) : Transport(arcade));
    }

    private static string? StoryEntries(LevelLayout l)
    {
        (string Name, int Count)[] entries =
        [
            ("rings", l.rings.Length), ("diamonds", l.diamonds.Length), ("energyPickUps", l.energyPickUps.Length),
            ("powerUps", l.powerUps.Length), ("checkpoints", l.checkpoints.Length), ("fallZones", l.fallZones.Length),
            ("lightningStreams", l.lightningStreams.Length), ("damageZones", l.damageZones.Length),
            ("forcePlatforms", l.forcePlatforms.Length), ("saucers", l.saucers.Length), ("enemies", l.enemies.Length),
        ];
        foreach (var (name, count) in entries)
            if (count > 0) return $"{name}: belongs to a story level; an arcade course places only props and its arcade entries";
        return null;
    }

    private static string? Timed(LevelLayout layout, ArcadeLayout arcade)
    {
        if (arcade.cargo.Length > 0) return "arcade.cargo: only a transport level carries cargo";
        if (arcade.maxFuelAmount is not null) return "arcade.maxFuelAmount: only a transport level has a fuel tank";
        if (arcade.levelToUnlock.Length > 0) return "arcade.levelToUnlock: only a transport level opens another";
        if (arcade.mode == ArcadeModes.Islands)
        {
            for (int i = 0; i < arcade.rings.Length; i++)
                if (arcade.rings[i].timeToAdd is not null) return $"arcade.rings[{i}].timeToAdd: islands rings add no time";
        }
        var start = layout.startPoint;
        var parked = ParkedWheels;
        if (Vector3.Distance(start.position, parked) > StartSlack || MathF.Abs(Mathx.DeltaAngle(0f, start.heading)) > 0.5f)
            return $"startPoint: a timed course starts where game over parks the motorbike: wheels at ({parked.X:0.##}, {parked.Y:0.##}, {parked.Z:0.##}), heading 0";
        return null;
    }

    private static string? Transport(ArcadeLayout arcade)
    {
        if (arcade.rings.Length > 0) return "arcade.rings: a transport level has no rings";
        if (arcade.timeInGame is not null) return "arcade.timeInGame: a transport level runs on fuel, not a clock";
        if (arcade.cargo.Length == 0) return "arcade.cargo: a transport level needs at least one cargo item";
        return null;
    }
}
