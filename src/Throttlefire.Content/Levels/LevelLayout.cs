using System.Text.Json.Serialization;

namespace Throttlefire.Content.Levels;

// The records mirror a level file one to one. Their property names are the file's keys and, where a
// Game component takes the value, that component's public field name, so one name runs from the
// file to the field. Defaults are the components' own defaults.
// Setters, not init: generated readers pass every init-only property, absent ones as null, over its default.

/// <summary>One level as its file describes it.</summary>
public sealed record LevelLayout
{
    public int format { get; set; }
    public LevelManagerLayout manager { get; set; } = new();
    public string theme { get; set; } = "";
    public StartPointLayout startPoint { get; set; } = new();
    public TerrainLayout terrain { get; set; } = new();
    public TrackLayout track { get; set; } = new();
    public RingLayout[] rings { get; set; } = [];
    public DiamondLayout[] diamonds { get; set; } = [];
    public EnergyPickUpLayout[] energyPickUps { get; set; } = [];
    public PlacedLayout[] powerUps { get; set; } = [];
    public PlacedLayout[] checkpoints { get; set; } = [];
    public FallZoneLayout[] fallZones { get; set; } = [];
    public DamageAreaLayout[] lightningStreams { get; set; } = [];
    public DamageAreaLayout[] damageZones { get; set; } = [];
    public ForcePlatformLayout[] forcePlatforms { get; set; } = [];
    public SaucerLayout[] saucers { get; set; } = [];
    public PropLayout[] props { get; set; } = [];
    public EnemyLayout[] enemies { get; set; } = [];
    /// <summary>Null in a story level; an arcade course's mode and what it places.</summary>
    public ArcadeLayout? arcade { get; set; }
    /// <summary>Where the level select's picture of the level is seen from; null takes the view over the start.</summary>
    public PictureLayout? picture { get; set; }

    /// <summary>The progress objects the layout holds: its rings and its counted enemies.</summary>
    public int CountProgressObjects()
    {
        int counted = 0;
        foreach (var e in enemies) if (e.counted) counted++;
        return rings.Length + counted;
    }
}

/// <summary>The level manager's and the energy component's values.</summary>
public sealed record LevelManagerLayout
{
    /// <summary>Null when the file leaves it to the count of rings and counted enemies.</summary>
    public int? numberOfProgressObjects { get; set; }
    public int worldNumber { get; set; }
    public int levelToUnlock { get; set; }
    public float maxEnergy { get; set; } = 100f;
    public float invincibilityTime { get; set; } = 1.5f;
}

public sealed record StartPointLayout
{
    public Vector3 position { get; set; }
    /// <summary>Degrees about the vertical; 0 faces +z.</summary>
    public float heading { get; set; }
}

public sealed record TerrainLayout
{
    public Vector2 centre { get; set; }
    public Vector2 size { get; set; }
    public float cellSize { get; set; } = 8f;
    public float baseHeight { get; set; }
    public float roughness { get; set; }
    public int seed { get; set; }
    public float shoulder { get; set; } = 30f;
    public float rimWidth { get; set; }
    public float rimHeight { get; set; }
    /// <summary>Null for dry ground; else the height of the sea that fills everything below it.</summary>
    public float? waterLevel { get; set; }
    public HillLayout[] hills { get; set; } = [];
    public CraterLayout[] craters { get; set; } = [];
    public CraterFieldLayout? craterField { get; set; }
    public WallLayout[] walls { get; set; } = [];
    public SaltFlatLayout[] saltFlats { get; set; } = [];
}

public sealed record HillLayout
{
    /// <summary>World x and z of the top.</summary>
    public Vector2 position { get; set; }
    public float radius { get; set; }
    /// <summary>Negative for a hollow.</summary>
    public float height { get; set; }
}

/// <summary>A bowl sunk into the ground with a raised lip round it.</summary>
public sealed record CraterLayout
{
    /// <summary>World x and z of the middle.</summary>
    public Vector2 position { get; set; }
    /// <summary>From the middle to the top of the lip.</summary>
    public float radius { get; set; }
    /// <summary>How far the floor lies under the surrounding ground.</summary>
    public float depth { get; set; }
    /// <summary>Height of the lip above the surrounding ground; null takes a third of the depth.</summary>
    public float? rim { get; set; }
}

/// <summary>Craters scattered over the ground from the terrain's seed, each as deep as a quarter of its radius.</summary>
public sealed record CraterFieldLayout
{
    public int count { get; set; }
    public float minRadius { get; set; } = 6f;
    public float maxRadius { get; set; } = 24f;
}

/// <summary>Cliffs on both sides of the road between two distances along it, their faces <see cref="offset"/> metres from its middle.</summary>
public sealed record WallLayout
{
    public float from { get; set; }
    public float to { get; set; }
    public float offset { get; set; } = 45f;
    /// <summary>From the foot of the face to the back of the cliff's top.</summary>
    public float width { get; set; } = 40f;
    public float height { get; set; } = 35f;
}

/// <summary>A dry lake bed: the ground laid flat at the terrain's base height and white with salt.</summary>
public sealed record SaltFlatLayout
{
    public Vector2 position { get; set; }
    public float radius { get; set; }
}

/// <summary>The level picture's camera and the point it looks at.</summary>
public sealed record PictureLayout
{
    public PlacedLayout camera { get; set; } = new();
    public PlacedLayout lookAt { get; set; } = new();
}

public sealed record TrackLayout
{
    public float width { get; set; } = 10f;
    public TrackPointLayout[] points { get; set; } = [];
    public GapLayout[] gaps { get; set; } = [];
}

public sealed record TrackPointLayout
{
    public Vector3 position { get; set; }
    /// <summary>Null takes the track's width.</summary>
    public float? width { get; set; }
    public float bank { get; set; }
}

public sealed record GapLayout
{
    public float from { get; set; }
    public float to { get; set; }
    public float depth { get; set; } = 20f;
}

/// <summary>
/// Where an object stands: a world <see cref="position"/>, or a <see cref="distance"/> along the
/// track with <see cref="side"/> metres to its right and <see cref="height"/> above the road.
/// </summary>
public record PlacedLayout
{
    public Vector3? position { get; set; }
    public float? distance { get; set; }
    public float side { get; set; }
    public float height { get; set; }
    /// <summary>Degrees about the vertical; along the track it is added to the track's heading there.</summary>
    public float heading { get; set; }
}

public sealed record RingLayout : PlacedLayout
{
    public int scoreToAdd { get; set; } = 200;
}

public sealed record DiamondLayout : PlacedLayout
{
    public int scoreToAdd { get; set; } = 100;
}

public sealed record EnergyPickUpLayout : PlacedLayout
{
    public int energyToAdd { get; set; } = 25;
}

/// <summary>An object with a trigger volume of its own size.</summary>
public record VolumeLayout : PlacedLayout
{
    /// <summary>Width, height and length.</summary>
    public Vector3 size { get; set; }
}

public sealed record FallZoneLayout : VolumeLayout
{
    public float amountOfEnergyToLose { get; set; } = 25f;
}

/// <summary>A lightning stream or a damage zone; a null damage leaves the kind's own default (50 for lightning, 25 for a damage zone).</summary>
public sealed record DamageAreaLayout : VolumeLayout
{
    public float? damage { get; set; }
}

public sealed record ForcePlatformLayout : VolumeLayout
{
    public float forceToAdd { get; set; } = 100f;
    public float scrollSpeed { get; set; } = 0.5f;
}

public sealed record SaucerLayout : PlacedLayout
{
    public float minAnimResumeTime { get; set; } = 2f;
    public float maxAnimResumeTime { get; set; } = 8f;
}

public sealed record PropLayout : PlacedLayout
{
    public string kind { get; set; } = "";
    public float scale { get; set; } = 1f;
}

public sealed record EnemyLayout : PlacedLayout
{
    public const string Soldier = "soldier";
    public const string Turret = "turret";

    public string type { get; set; } = "";
    public bool counted { get; set; } = true;
    /// <summary>Patrol waypoints in order; empty patrols on generated waypoints.</summary>
    public PlacedLayout[] route { get; set; } = [];
    public bool autoWaypoints { get; set; }
    public int numberOfAutoWaypoints { get; set; } = 2;
    public int lengthOfPathAutoWaypoint { get; set; } = 3;
    public float patrolSpeed { get; set; } = 3f;
    public float runSpeed { get; set; } = 5f;
    public float ignoreDistance { get; set; } = 40f;
    public int maxHealth { get; set; } = 100;
    public int scoreValue { get; set; } = 250;
}

/// <summary>
/// An arcade course: which mode runs it and what that mode places. The timed modes run against
/// <see cref="timeInGame"/> through <see cref="rings"/>; a transport level carries <see cref="cargo"/>
/// on <see cref="maxFuelAmount"/> and opens the level whose key is <see cref="levelToUnlock"/>.
/// </summary>
public sealed record ArcadeLayout
{
    public string mode { get; set; } = "";
    /// <summary>Null takes the mode's own run length (60 s, 90 s on the islands).</summary>
    public int? timeInGame { get; set; }
    public ArcadeRingLayout[] rings { get; set; } = [];
    public float? maxFuelAmount { get; set; }
    /// <summary>The next transport level's key; empty on the last level.</summary>
    public string levelToUnlock { get; set; } = "";
    public CargoLayout[] cargo { get; set; } = [];
}

/// <summary>An arcade ring; <see cref="timeToAdd"/> only on a time-attack course, where null gives 5 s.</summary>
public sealed record ArcadeRingLayout : PlacedLayout
{
    public int scoreToAdd { get; set; } = 100;
    public int? timeToAdd { get; set; }
}

/// <summary>A cargo item where it waits, and the destination it must go to.</summary>
public sealed record CargoLayout : PlacedLayout
{
    public PlacedLayout destination { get; set; } = new();
}

/// <summary>Reads the records with generated code (no reflection); vectors are arrays of numbers.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Disallow,
    Converters = [typeof(Vector3ArrayConverter), typeof(Vector2ArrayConverter)])]
[JsonSerializable(typeof(LevelLayout))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
