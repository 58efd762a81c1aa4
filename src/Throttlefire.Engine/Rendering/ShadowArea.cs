namespace Throttlefire.Engine;

/// <summary>How the sun's shadows are drawn: not at all (a blob under each vehicle stands in), or from a shadow map of two sizes.</summary>
public enum ShadowQuality { Off, Low, High }

/// <summary>
/// The patch of world around the camera that the sun's shadow map covers: a square of
/// 2·<see cref="Radius"/> seen along the sunlight, and the matrix that takes a world point into the
/// map (x and y −1..1 across it, z −1..1 through its depth). The square moves in whole texels of the
/// map, so shadows do not crawl as the camera moves.
/// </summary>
public readonly record struct ShadowArea(Vector3 Center, float Radius, float Depth, int Resolution, Matrix4x4 LightView, Matrix4x4 LightProjection)
{
    /// <summary>The map's size in texels on a side, the square's half width in metres and how far ahead of the camera its centre sits, by quality.</summary>
    public static (int Resolution, float Radius) Settings(ShadowQuality quality) => quality switch
    {
        ShadowQuality.High => (2048, 40f),
        ShadowQuality.Low => (1024, 28f),
        _ => (0, 0f),
    };

    /// <summary>How deep the map reaches toward and away from the sun, in metres from its centre.</summary>
    public const float DefaultDepth = 120f;

    public Matrix4x4 LightViewProjection => LightView * LightProjection;

    /// <summary>The area for a camera at <paramref name="eye"/> looking along <paramref name="forward"/>, under sunlight travelling along <paramref name="sunDirection"/>.</summary>
    public static ShadowArea Around(Vector3 eye, Vector3 forward, Vector3 sunDirection, ShadowQuality quality)
    {
        var (resolution, radius) = Settings(quality);
        var light = Mathx.NormalizeSafe(sunDirection);
        if (light == Vector3.Zero) light = -Vector3.UnitY;
        // Most of the square lies ahead of the camera, where the player looks.
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var center = eye + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero) * (radius * 0.55f);
        var up = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, light));
        up = Vector3.Cross(light, right);

        // Snap the centre, as the sun sees it, to the map's texels.
        float texel = 2f * radius / Math.Max(resolution, 1);
        float cx = Vector3.Dot(center, right), cy = Vector3.Dot(center, up);
        center += right * (MathF.Round(cx / texel) * texel - cx) + up * (MathF.Round(cy / texel) * texel - cy);

        var view = new Matrix4x4(
            right.X, up.X, light.X, 0f,
            right.Y, up.Y, light.Y, 0f,
            right.Z, up.Z, light.Z, 0f,
            -Vector3.Dot(center, right), -Vector3.Dot(center, up), -Vector3.Dot(center, light), 1f);
        var projection = Matrix4x4.CreateScale(1f / radius, 1f / radius, 1f / DefaultDepth);
        return new ShadowArea(center, radius, DefaultDepth, resolution, view, projection);
    }

    /// <summary>The world box whose contents can throw a shadow into the square: the square's column, sunward and up to the map's depth.</summary>
    public Bounds CasterBounds => new(Center, new Vector3(Radius * 1.5f, Depth * 0.5f, Radius * 1.5f));
}
