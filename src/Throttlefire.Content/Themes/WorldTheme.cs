using Throttlefire.Content.Music;

namespace Throttlefire.Content.Themes;

/// <summary>The sun of a world: where it stands (Euler angles of its light) and the light it gives.</summary>
public sealed record SunLight(Vector3 Angles, Color Color, float Intensity);

/// <summary>The sky, fog and ambient light of a world.</summary>
public sealed record SkyLook(Color Top, Color Horizon, Color FogColor, float FogDensity, Color AmbientSky, Color AmbientGround, float SunGlow)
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
    }
}

/// <summary>
/// The colours a world's ground, rock and markings are made from, so its levels read as one place;
/// <paramref name="Road"/> is the road's surface where it is not dark asphalt, and <paramref name="Water"/> the sea's colour.
/// </summary>
public sealed record WorldPalette(Color Ground, Color GroundDark, Color Rock, Color RockDark, Color Accent, Color? Road = null, Color? Water = null);

/// <summary>
/// How one world looks and sounds: its sun, its sky, its palette and its music (made the first time
/// it is asked for). Every scene of the world is lit, coloured and scored from it.
/// </summary>
public sealed record WorldTheme(string Name, SunLight Sun, SkyLook Sky, WorldPalette Palette, Func<AudioClip>? Music = null);

/// <summary>The game's worlds.</summary>
public static class WorldThemes
{
    /// <summary>The practice ground: mown grass under a clear blue sky, the sun from behind the start and to the right.</summary>
    public static readonly WorldTheme PracticeField = new(
        "Practice Field",
        new SunLight(new Vector3(50f, -55f, 0f), Color.FromBytes(255, 244, 226), 1f),
        new SkyLook(Color.FromBytes(64, 128, 210), Color.FromBytes(200, 222, 240), Color.FromBytes(196, 216, 232), 0.0042f,
            Color.FromBytes(140, 150, 170), Color.FromBytes(90, 100, 70), 0.4f),
        new WorldPalette(Color.FromBytes(122, 176, 82), Color.FromBytes(106, 160, 72), Color.FromBytes(176, 170, 160),
            Color.FromBytes(200, 164, 120), Color.FromBytes(250, 120, 20)));

    /// <summary>Sand, terracotta and red rock in a dusty haze, under a low warm sun raking across the dunes.</summary>
    public static readonly WorldTheme RedCanyon = new(
        "Red Canyon",
        new SunLight(new Vector3(32f, 55f, 0f), Color.FromBytes(255, 226, 188), 0.95f),
        new SkyLook(Color.FromBytes(78, 122, 186), Color.FromBytes(240, 188, 138), Color.FromBytes(232, 170, 122), 0.0105f,
            Color.FromBytes(128, 122, 142), Color.FromBytes(112, 72, 52), 0.6f),
        new WorldPalette(Color.FromBytes(226, 178, 118), Color.FromBytes(198, 108, 66), Color.FromBytes(168, 66, 44),
            Color.FromBytes(120, 46, 34), Color.FromBytes(255, 196, 48)),
        static () => MusicTracks.World(1));

    /// <summary>Grey regolith and pale metal under a black sky, a hard white sun and cyan lights.</summary>
    public static readonly WorldTheme MoonBase = new(
        "Moon Base",
        new SunLight(new Vector3(38f, -30f, 0f), Color.FromBytes(232, 238, 255), 1.1f),
        new SkyLook(Color.FromBytes(6, 8, 20), Color.FromBytes(38, 42, 62), Color.FromBytes(30, 34, 50), 0.006f,
            Color.FromBytes(96, 104, 128), Color.FromBytes(40, 40, 46), 0.8f),
        new WorldPalette(Color.FromBytes(150, 150, 156), Color.FromBytes(104, 106, 114), Color.FromBytes(180, 190, 205),
            Color.FromBytes(70, 74, 84), Color.FromBytes(80, 200, 255)),
        static () => MusicTracks.World(2));

    /// <summary>The time-attack festival: bright grass and white gravel under a high summer sun, bunting in every colour.</summary>
    public static readonly WorldTheme Festival = new(
        "Festival",
        new SunLight(new Vector3(55f, 35f, 0f), Color.FromBytes(255, 246, 226), 1f),
        new SkyLook(Color.FromBytes(52, 120, 220), Color.FromBytes(196, 224, 250), Color.FromBytes(200, 222, 244), 0.0038f,
            Color.FromBytes(146, 156, 180), Color.FromBytes(96, 118, 64), 0.5f),
        new WorldPalette(Color.FromBytes(118, 188, 78), Color.FromBytes(96, 166, 64), Color.FromBytes(150, 150, 140),
            Color.FromBytes(110, 112, 104), Color.FromBytes(255, 64, 120)));

    /// <summary>White sand and green island tops in a turquoise sea, the road of sun-bleached planks.</summary>
    public static readonly WorldTheme Islands = new(
        "Islands",
        new SunLight(new Vector3(48f, -40f, 0f), Color.FromBytes(255, 248, 232), 1.05f),
        new SkyLook(Color.FromBytes(40, 130, 220), Color.FromBytes(190, 236, 250), Color.FromBytes(176, 226, 240), 0.0034f,
            Color.FromBytes(150, 170, 190), Color.FromBytes(150, 140, 110), 0.55f),
        new WorldPalette(Color.FromBytes(244, 232, 200), Color.FromBytes(226, 204, 150), Color.FromBytes(96, 176, 84),
            Color.FromBytes(58, 128, 62), Color.FromBytes(255, 170, 40), Road: Color.FromBytes(170, 122, 78),
            Water: new Color(0.16f, 0.80f, 0.78f, 0.62f)));

    /// <summary>Concrete quays and dark water under a grey-gold evening sky; containers in red, blue and green.</summary>
    public static readonly WorldTheme Harbour = new(
        "Harbour",
        new SunLight(new Vector3(28f, 120f, 0f), Color.FromBytes(255, 224, 186), 0.95f),
        new SkyLook(Color.FromBytes(70, 104, 150), Color.FromBytes(226, 196, 160), Color.FromBytes(200, 184, 168), 0.0032f,
            Color.FromBytes(130, 134, 150), Color.FromBytes(84, 80, 76), 0.6f),
        new WorldPalette(Color.FromBytes(168, 166, 160), Color.FromBytes(146, 144, 140), Color.FromBytes(120, 116, 110),
            Color.FromBytes(92, 90, 88), Color.FromBytes(255, 200, 40), Water: new Color(0.10f, 0.32f, 0.42f, 0.8f)));
}
