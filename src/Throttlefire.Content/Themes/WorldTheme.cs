using Throttlefire.Content.Music;
using Throttlefire.Content.Surfaces;

namespace Throttlefire.Content.Themes;

/// <summary>The sun of a world: where it stands (Euler angles of its light) and the light it gives.</summary>
public sealed record SunLight(Vector3 Angles, Color Color, float Intensity);

/// <summary>A planet in a world's sky: the direction toward it (Euler angles: elevation, then bearing), its radius in degrees, its colour and its bands.</summary>
public sealed record SkyPlanet(Vector2 Angles, float Size, Color Color, Color Bands)
{
    public Vector3 Direction => Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(-Angles.X, Angles.Y, 0f));
}

/// <summary>
/// The sky, fog and ambient light of a world, and what hangs in the sky: the sun's disc (radius in
/// degrees), soft clouds (cover 0..1), stars (0..1) and a planet.
/// </summary>
public sealed record SkyLook(Color Top, Color Horizon, Color FogColor, float FogDensity, Color AmbientSky, Color AmbientGround, float SunGlow,
    float SunDisc = 1.2f, float Clouds = 0f, Color? CloudColor = null, float Stars = 0f, SkyPlanet? Planet = null)
{
    public void ApplyTo(RenderSettings settings)
    {
        settings.SkyTop = Top;
        settings.SkyHorizon = Horizon;
        settings.FogColor = FogColor;
        settings.Fog = FogMode.ExponentialSquared;
        settings.FogDensity = FogDensity;
        settings.AmbientSky = AmbientSky;
        settings.AmbientGround = AmbientGround;
        settings.SunGlow = SunGlow;
        settings.SunDiscSize = SunDisc;
        settings.CloudCover = Clouds;
        settings.CloudColor = CloudColor ?? Color.White;
        settings.Stars = Stars;
        settings.PlanetSize = Planet?.Size ?? 0f;
        if (Planet is { } planet)
        {
            settings.PlanetDirection = planet.Direction;
            settings.PlanetColor = planet.Color;
            settings.PlanetBands = planet.Bands;
        }
    }
}

/// <summary>
/// What a world's ground, roads, rock and built things are made of: generated grain mapped by world
/// position (so it never stretches), and how many metres one repeat of each covers.
/// </summary>
public sealed record SurfaceLook(Func<Texture2D> Ground, float GroundMetres, Func<Texture2D> Road, Func<Texture2D> Rock, Func<Texture2D> Built)
{
    private const float RoadMetres = 3f, RockMetres = 7f, BuiltMetres = 4f;

    /// <summary>Open ground, seen from above; it takes shadows but throws none.</summary>
    public Material GroundMaterial(string name, bool faceted = false) => new(name)
    {
        Texture = Ground(), Mapping = faceted ? TextureMapping.Triplanar : TextureMapping.WorldTop, TextureScale = Repeat(GroundMetres),
        FlatShading = faceted, CastsShadows = false,
    };

    /// <summary>Asphalt and its markings: flat, so it throws no shadow.</summary>
    public Material RoadMaterial(string name) => new(name)
    {
        Texture = Road(), Mapping = TextureMapping.WorldTop, TextureScale = Repeat(RoadMetres), CastsShadows = false,
    };

    /// <summary>Hills, walls and cliffs, faceted, with strata that stand upright on the steep faces.</summary>
    public Material RockMaterial(string name) => new(name)
    {
        Texture = Rock(), Mapping = TextureMapping.Triplanar, TextureScale = Repeat(RockMetres), FlatShading = true,
    };

    /// <summary>Timber, plates and other built things, faceted.</summary>
    public Material BuiltMaterial(string name) => new(name)
    {
        Texture = Built(), Mapping = TextureMapping.Triplanar, TextureScale = Repeat(BuiltMetres), FlatShading = true,
    };

    private static Vector2 Repeat(float metres) => new(1f / metres);
}

/// <summary>The outlines beyond the play area that keep the world from ending at a flat horizon.</summary>
public enum HorizonShape { Mountains, Mesas, CraterRims }

/// <summary>A world's far skyline: its shape, the colour of the nearer and the farther ridge, and the tallest peak in metres.</summary>
public sealed record HorizonLook(HorizonShape Shape, Color Near, Color Far, float Height, int Seed);

/// <summary>
/// The colours a world's ground, rock and markings are made from, so its levels read as one place;
/// <paramref name="Road"/> is the road's surface where it is not dark asphalt, and <paramref name="Water"/> the sea's colour.
/// </summary>
public sealed record WorldPalette(Color Ground, Color GroundDark, Color Rock, Color RockDark, Color Accent, Color? Road = null, Color? Water = null);

/// <summary>
/// How one world looks and sounds: its sun, its sky, its palette and its music (made the first time
/// it is asked for). Every scene of the world is lit, coloured and scored from it.
/// </summary>
public sealed record WorldTheme(string Name, SunLight Sun, SkyLook Sky, WorldPalette Palette, Func<AudioClip>? Music = null,
    SurfaceLook? Surfaces = null, HorizonLook? Horizon = null)
{
    /// <summary>What a world without surfaces of its own is made of: grass, asphalt, rock and boards.</summary>
    public static readonly SurfaceLook DefaultSurfaces = new(
        () => SurfaceTextures.GrassVariation, 6f, () => SurfaceTextures.AsphaltGrain, () => SurfaceTextures.Rock, () => SurfaceTextures.Boards);

    public SurfaceLook Materials => Surfaces ?? DefaultSurfaces;
}

/// <summary>The game's worlds.</summary>
public static class WorldThemes
{
    /// <summary>The practice ground: mown grass under a blue sky with fair-weather clouds, the sun from behind the start and to the right, green hills far off.</summary>
    public static readonly WorldTheme PracticeField = new(
        "Practice Field",
        new SunLight(new Vector3(50f, -55f, 0f), Color.FromBytes(255, 244, 226), 1f),
        new SkyLook(Color.FromBytes(64, 128, 210), Color.FromBytes(200, 222, 240), Color.FromBytes(196, 216, 232), 0.0042f,
            Color.FromBytes(140, 150, 170), Color.FromBytes(90, 100, 70), 0.4f, SunDisc: 1.3f, Clouds: 0.45f),
        new WorldPalette(Color.FromBytes(122, 176, 82), Color.FromBytes(106, 160, 72), Color.FromBytes(176, 170, 160),
            Color.FromBytes(200, 164, 120), Color.FromBytes(250, 120, 20)),
        Surfaces: new SurfaceLook(() => SurfaceTextures.GrassVariation, 7f, () => SurfaceTextures.AsphaltGrain, () => SurfaceTextures.Rock, () => SurfaceTextures.Boards),
        Horizon: new HorizonLook(HorizonShape.Mountains, Color.FromBytes(86, 122, 104), Color.FromBytes(132, 160, 178), 75f, Seed: 3));

    /// <summary>Sand, terracotta and red rock in a dusty haze, under a low warm sun raking across the dunes.</summary>
    public static readonly WorldTheme RedCanyon = new(
        "Red Canyon",
        new SunLight(new Vector3(32f, 55f, 0f), Color.FromBytes(255, 226, 188), 0.95f),
        new SkyLook(Color.FromBytes(78, 122, 186), Color.FromBytes(240, 188, 138), Color.FromBytes(232, 170, 122), 0.0105f,
            Color.FromBytes(128, 122, 142), Color.FromBytes(112, 72, 52), 0.6f, SunDisc: 1.6f, Clouds: 0.2f, CloudColor: Color.FromBytes(255, 232, 214)),
        new WorldPalette(Color.FromBytes(226, 178, 118), Color.FromBytes(198, 108, 66), Color.FromBytes(168, 66, 44),
            Color.FromBytes(120, 46, 34), Color.FromBytes(255, 196, 48)),
        static () => MusicTracks.World(1),
        new SurfaceLook(() => SurfaceTextures.Sand, 5f, () => SurfaceTextures.AsphaltGrain, () => SurfaceTextures.Rock, () => SurfaceTextures.Boards),
        new HorizonLook(HorizonShape.Mesas, Color.FromBytes(156, 72, 52), Color.FromBytes(206, 134, 104), 60f, Seed: 7));

    /// <summary>Grey regolith and pale metal under a black sky full of stars with a great banded planet, a hard white sun and cyan lights.</summary>
    public static readonly WorldTheme MoonBase = new(
        "Moon Base",
        new SunLight(new Vector3(38f, -30f, 0f), Color.FromBytes(232, 238, 255), 1.1f),
        new SkyLook(Color.FromBytes(6, 8, 20), Color.FromBytes(38, 42, 62), Color.FromBytes(30, 34, 50), 0.006f,
            Color.FromBytes(96, 104, 128), Color.FromBytes(40, 40, 46), 0.8f, SunDisc: 0.9f, Stars: 1f,
            Planet: new SkyPlanet(new Vector2(13f, -32f), 9f, Color.FromBytes(110, 166, 236), Color.FromBytes(214, 178, 132))),
        new WorldPalette(Color.FromBytes(150, 150, 156), Color.FromBytes(104, 106, 114), Color.FromBytes(180, 190, 205),
            Color.FromBytes(70, 74, 84), Color.FromBytes(80, 200, 255)),
        static () => MusicTracks.World(2),
        new SurfaceLook(() => SurfaceTextures.MoonRegolith, 6f, () => SurfaceTextures.Metal, () => SurfaceTextures.Rock, () => SurfaceTextures.Metal),
        new HorizonLook(HorizonShape.CraterRims, Color.FromBytes(64, 66, 78), Color.FromBytes(92, 96, 112), 38f, Seed: 11));

    /// <summary>The time-attack festival: bright grass and white gravel under a high summer sun, bunting in every colour.</summary>
    public static readonly WorldTheme Festival = new(
        "Festival",
        new SunLight(new Vector3(55f, 35f, 0f), Color.FromBytes(255, 246, 226), 1f),
        new SkyLook(Color.FromBytes(52, 120, 220), Color.FromBytes(196, 224, 250), Color.FromBytes(200, 222, 244), 0.0038f,
            Color.FromBytes(146, 156, 180), Color.FromBytes(96, 118, 64), 0.5f, SunDisc: 1.3f, Clouds: 0.35f),
        new WorldPalette(Color.FromBytes(118, 188, 78), Color.FromBytes(96, 166, 64), Color.FromBytes(150, 150, 140),
            Color.FromBytes(110, 112, 104), Color.FromBytes(255, 64, 120)),
        Surfaces: new SurfaceLook(() => SurfaceTextures.GrassVariation, 7f, () => SurfaceTextures.AsphaltGrain, () => SurfaceTextures.Rock, () => SurfaceTextures.Boards),
        Horizon: new HorizonLook(HorizonShape.Mountains, Color.FromBytes(90, 132, 100), Color.FromBytes(140, 172, 196), 55f, Seed: 13));

    /// <summary>White sand and green island tops in a turquoise sea, the road of sun-bleached planks.</summary>
    public static readonly WorldTheme Islands = new(
        "Islands",
        new SunLight(new Vector3(48f, -40f, 0f), Color.FromBytes(255, 248, 232), 1.05f),
        new SkyLook(Color.FromBytes(40, 130, 220), Color.FromBytes(190, 236, 250), Color.FromBytes(176, 226, 240), 0.0034f,
            Color.FromBytes(150, 170, 190), Color.FromBytes(150, 140, 110), 0.55f, SunDisc: 1.4f, Clouds: 0.3f),
        new WorldPalette(Color.FromBytes(244, 232, 200), Color.FromBytes(226, 204, 150), Color.FromBytes(96, 176, 84),
            Color.FromBytes(58, 128, 62), Color.FromBytes(255, 170, 40), Road: Color.FromBytes(170, 122, 78),
            Water: new Color(0.16f, 0.80f, 0.78f, 0.62f)),
        Surfaces: new SurfaceLook(() => SurfaceTextures.Sand, 5f, () => SurfaceTextures.Boards, () => SurfaceTextures.Rock, () => SurfaceTextures.Boards),
        Horizon: new HorizonLook(HorizonShape.Mountains, Color.FromBytes(104, 150, 124), Color.FromBytes(150, 196, 214), 28f, Seed: 17));

    /// <summary>Concrete quays and dark water under a grey-gold evening sky; containers in red, blue and green.</summary>
    public static readonly WorldTheme Harbour = new(
        "Harbour",
        new SunLight(new Vector3(28f, 120f, 0f), Color.FromBytes(255, 224, 186), 0.95f),
        new SkyLook(Color.FromBytes(70, 104, 150), Color.FromBytes(226, 196, 160), Color.FromBytes(200, 184, 168), 0.0032f,
            Color.FromBytes(130, 134, 150), Color.FromBytes(84, 80, 76), 0.6f, SunDisc: 1.8f, Clouds: 0.5f, CloudColor: Color.FromBytes(236, 214, 190)),
        new WorldPalette(Color.FromBytes(168, 166, 160), Color.FromBytes(146, 144, 140), Color.FromBytes(120, 116, 110),
            Color.FromBytes(92, 90, 88), Color.FromBytes(255, 200, 40), Water: new Color(0.10f, 0.32f, 0.42f, 0.8f)),
        Surfaces: new SurfaceLook(() => SurfaceTextures.DirtGround, 6f, () => SurfaceTextures.AsphaltGrain, () => SurfaceTextures.Rock, () => SurfaceTextures.Metal),
        Horizon: new HorizonLook(HorizonShape.Mountains, Color.FromBytes(110, 104, 110), Color.FromBytes(166, 150, 150), 40f, Seed: 19));
}
