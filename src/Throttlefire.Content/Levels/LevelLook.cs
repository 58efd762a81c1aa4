namespace Throttlefire.Content.Levels;

/// <summary>The colours and light of a world as its levels draw it.</summary>
public sealed record LevelLook
{
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Fog { get; init; }
    public required float FogDensity { get; init; }
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public required Color Sun { get; init; }
    /// <summary>Euler angles of the sun's light.</summary>
    public required Vector3 SunAngles { get; init; }
    /// <summary>Ground colours from the lowest, flattest to the highest, steepest.</summary>
    public required Color[] Ground { get; init; }
    public required Color Asphalt { get; init; }
    public required Color EdgeLine { get; init; }
    public required Color RoadSide { get; init; }
    /// <summary>Prop colours: main, second, accent.</summary>
    public required Color[] Props { get; init; }
    public required Color Rock { get; init; }

    public static LevelLook For(string theme) => theme == LevelThemes.MoonBase ? MoonBase : RedCanyon;

    /// <summary>Sand and terracotta under a low sun and dusty orange haze.</summary>
    public static readonly LevelLook RedCanyon = new()
    {
        SkyTop = Color.FromBytes(96, 140, 198),
        SkyHorizon = Color.FromBytes(244, 196, 150),
        Fog = Color.FromBytes(230, 172, 122),
        FogDensity = 0.0026f,
        AmbientSky = Color.FromBytes(176, 146, 128),
        AmbientGround = Color.FromBytes(128, 76, 54),
        Sun = Color.FromBytes(255, 226, 186),
        SunAngles = new Vector3(30f, -35f, 0f),
        Ground = [Color.FromBytes(226, 180, 122), Color.FromBytes(214, 160, 104), Color.FromBytes(198, 116, 74), Color.FromBytes(172, 80, 56), Color.FromBytes(146, 62, 46)],
        Asphalt = Color.FromBytes(58, 56, 62),
        EdgeLine = Color.FromBytes(242, 240, 232),
        RoadSide = Color.FromBytes(120, 84, 62),
        Props = [Color.FromBytes(86, 136, 70), Color.FromBytes(196, 62, 40), Color.FromBytes(230, 196, 90)],
        Rock = Color.FromBytes(176, 84, 58),
    };

    /// <summary>Grey-violet regolith under a purple-black sky.</summary>
    public static readonly LevelLook MoonBase = new()
    {
        SkyTop = Color.FromBytes(16, 10, 34),
        SkyHorizon = Color.FromBytes(78, 60, 118),
        Fog = Color.FromBytes(62, 50, 96),
        FogDensity = 0.0022f,
        AmbientSky = Color.FromBytes(110, 110, 150),
        AmbientGround = Color.FromBytes(60, 56, 80),
        Sun = Color.FromBytes(230, 236, 255),
        SunAngles = new Vector3(40f, 60f, 0f),
        Ground = [Color.FromBytes(150, 146, 162), Color.FromBytes(132, 126, 148), Color.FromBytes(114, 106, 134), Color.FromBytes(96, 88, 118), Color.FromBytes(80, 72, 100)],
        Asphalt = Color.FromBytes(54, 58, 70),
        EdgeLine = Color.FromBytes(90, 230, 240),
        RoadSide = Color.FromBytes(70, 72, 86),
        Props = [Color.FromBytes(170, 176, 190), Color.FromBytes(70, 200, 220), Color.FromBytes(236, 120, 220)],
        Rock = Color.FromBytes(110, 104, 126),
    };
}
