namespace Throttlefire.Engine;

/// <summary>Where a material's texture coordinates come from.</summary>
public enum TextureMapping
{
    /// <summary>The mesh's own coordinates.</summary>
    Mesh,

    /// <summary>The world's x and z seen from above: ground that never stretches, wherever it is built.</summary>
    WorldTop,

    /// <summary>The world position seen along whichever axis the surface faces most, blended at the turns: rock, walls, slopes.</summary>
    Triplanar,
}

/// <summary>
/// How a surface looks. Shared by every renderer that holds it: changing it changes them all, so give
/// an object its own copy (<see cref="Material(Material)"/>) before tinting it alone.
/// The final colour is texture × <see cref="Color"/> × vertex colour, lit unless <see cref="Unlit"/>,
/// plus <see cref="Emission"/>, then fogged.
/// </summary>
public sealed class Material
{
    private static int s_nextId;

    public Material(string name = "Material") => Name = name;

    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        Texture = other.Texture;
        TextureOffset = other.TextureOffset;
        TextureScale = other.TextureScale;
        Transparent = other.Transparent;
        Additive = other.Additive;
        Unlit = other.Unlit;
        Emission = other.Emission;
        DoubleSided = other.DoubleSided;
        FlatShading = other.FlatShading;
        Mapping = other.Mapping;
        FogScale = other.FogScale;
        CastsShadows = other.CastsShadows;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>
    /// Texture coordinates are scaled, then shifted: uv × scale + offset (scrolling belts, tiling). With
    /// a world <see cref="Mapping"/> the coordinates are metres, so the scale is repeats per metre.
    /// </summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after the opaque world, back to front, with the alpha of colour × vertex colour × texture as opacity.</summary>
    public bool Transparent { get; set; }

    /// <summary>Adds its light to what lies behind (flames, sparks, glows); drawn in the transparent pass.</summary>
    public bool Additive { get; set; }

    /// <summary>Ignores the sun and ambient light: shows its colour as is (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light of its own, added after lighting (glowing eyes, pick-ups).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Both sides drawn (banners, leaves, thin panels); the back side is lit as its own face.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>One normal per facet taken from the surface itself, whatever the mesh's normals say.</summary>
    public bool FlatShading { get; set; }

    public TextureMapping Mapping { get; set; } = TextureMapping.Mesh;

    /// <summary>
    /// How far the fog reads the surface to be, as a share of its real distance: below 1 for the far
    /// hills and mesas beyond the play area, so they stay a hazy outline instead of vanishing.
    /// </summary>
    public float FogScale { get; set; } = 1f;

    /// <summary>Whether surfaces of this material throw a shadow from the sun; flat ground and road need not.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>True when drawn in the transparent pass.</summary>
    public bool IsTransparent => Transparent || Additive;

    /// <summary>A number unique to this material, for grouping draws.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    public override string ToString() => Name;
}
