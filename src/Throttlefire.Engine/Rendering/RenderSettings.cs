namespace Throttlefire.Engine;

public enum FogMode
{
    None,
    /// <summary>From nothing at <see cref="RenderSettings.FogStart"/> to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,
    /// <summary>1 − exp(−(density · distance)²): clear nearby, thickening smoothly with distance.</summary>
    ExponentialSquared,
}

/// <summary>
/// The look of the world around the objects: ambient light, fog and the sky. A scene sets them while
/// it is built; they go back to the defaults when the scene is unloaded.
/// </summary>
public sealed class RenderSettings : EngineSystem
{
    public override int Order => SystemOrder.RenderSettings;

    public static readonly Color DefaultSkyTop = Color.FromBytes(70, 120, 190);
    public static readonly Color DefaultSkyHorizon = Color.FromBytes(190, 210, 225);

    public RenderSettings() => Reset();

    /// <summary>Ambient light from above; surfaces facing down get <see cref="AmbientGround"/>, in between a blend.</summary>
    public Color AmbientSky { get; set; }
    public Color AmbientGround { get; set; }

    public FogMode Fog { get; set; }
    public Color FogColor { get; set; }
    public float FogDensity { get; set; }
    public float FogStart { get; set; }
    public float FogEnd { get; set; }

    /// <summary>The sky is a gradient from the horizon to the top; below the horizon it fades into the fog colour.</summary>
    public Color SkyTop { get; set; }
    public Color SkyHorizon { get; set; }

    /// <summary>How strongly the sky glows around the sun's direction (0: no glow).</summary>
    public float SunGlow { get; set; }

    /// <summary>The sun's disc in the sky: its radius in degrees (0: none).</summary>
    public float SunDiscSize { get; set; }

    /// <summary>How much of the sky soft clouds cover, 0 (clear) to 1 (overcast), and their colour in full light.</summary>
    public float CloudCover { get; set; }
    public Color CloudColor { get; set; }

    /// <summary>How bright and many the stars of a night sky are (0: none); they fade toward the horizon.</summary>
    public float Stars { get; set; }

    /// <summary>
    /// A planet hanging in the sky, lit from the sun's side: the direction toward it, its radius in
    /// degrees (0: none), its colour and the colour of its bands.
    /// </summary>
    public Vector3 PlanetDirection { get; set; }
    public float PlanetSize { get; set; }
    public Color PlanetColor { get; set; }
    public Color PlanetBands { get; set; }

    public void Reset()
    {
        AmbientSky = Color.FromBytes(120, 130, 150);
        AmbientGround = Color.FromBytes(70, 65, 60);
        Fog = FogMode.ExponentialSquared;
        FogColor = DefaultSkyHorizon;
        FogDensity = 0.004f;
        FogStart = 50f;
        FogEnd = 400f;
        SkyTop = DefaultSkyTop;
        SkyHorizon = DefaultSkyHorizon;
        SunGlow = 0.5f;
        SunDiscSize = 1.2f;
        CloudCover = 0f;
        CloudColor = Color.White;
        Stars = 0f;
        PlanetDirection = Vector3.UnitY;
        PlanetSize = 0f;
        PlanetColor = Color.White;
        PlanetBands = Color.White;
    }

    protected internal override void OnSceneUnloading() => Reset();
}
