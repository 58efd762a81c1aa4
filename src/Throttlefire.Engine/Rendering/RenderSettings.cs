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
    }

    protected internal override void OnSceneUnloading() => Reset();
}
