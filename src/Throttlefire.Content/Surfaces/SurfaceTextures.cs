using Throttlefire.Content.Geometry;

namespace Throttlefire.Content.Surfaces;

/// <summary>
/// The grain of the worlds' surfaces, generated: light grey detail that tiles, multiplied over the
/// vertex colours (which keep each world's palette); bilinear, so the desktop gives them mipmaps and
/// they stay calm in the distance.
/// Each is made once, the first time a scene asks for it, and painted when first drawn.
/// </summary>
public static class SurfaceTextures
{
    private const int Size = 256;

    private static readonly Lazy<Texture2D> s_asphalt = new(() => Make("Asphalt grain", Asphalt));
    private static readonly Lazy<Texture2D> s_grass = new(() => Make("Grass", Grass));
    private static readonly Lazy<Texture2D> s_dirt = new(() => Make("Dirt", Dirt));
    private static readonly Lazy<Texture2D> s_sand = new(() => Make("Sand ripples", SandRipples));
    private static readonly Lazy<Texture2D> s_rock = new(() => Make("Rock strata", RockStrata));
    private static readonly Lazy<Texture2D> s_regolith = new(() => Make("Regolith", Regolith));
    private static readonly Lazy<Texture2D> s_metal = new(() => Make("Metal panels", MetalPanels));
    private static readonly Lazy<Texture2D> s_planks = new(() => Make("Planks", Planks));

    /// <summary>Fine dark and light aggregate in the tar.</summary>
    public static Texture2D AsphaltGrain => s_asphalt.Value;

    /// <summary>Patches of lusher and drier turf with a fine blade texture.</summary>
    public static Texture2D GrassVariation => s_grass.Value;

    /// <summary>Blotchy earth with scattered pebbles.</summary>
    public static Texture2D DirtGround => s_dirt.Value;

    /// <summary>Wind ripples across the sand, wandering.</summary>
    public static Texture2D Sand => s_sand.Value;

    /// <summary>Layered beds (along the texture's second axis, which triplanar mapping stands upright on walls), each its own tone.</summary>
    public static Texture2D Rock => s_rock.Value;

    /// <summary>Dusty grey grain pitted with small craters.</summary>
    public static Texture2D MoonRegolith => s_regolith.Value;

    /// <summary>Square plates with seams and rivets.</summary>
    public static Texture2D Metal => s_metal.Value;

    /// <summary>Boards running across the second axis, with gaps and grain: decks, ramps and kickers.</summary>
    public static Texture2D Boards => s_planks.Value;

    /// <summary>Paints every grain now (a window's start-up does it on a worker), so no first frame waits for one.</summary>
    public static void PaintAll()
    {
        foreach (var texture in new[] { AsphaltGrain, GrassVariation, DirtGround, Sand, Rock, MoonRegolith, Metal, Boards })
            _ = texture.Pixels;
    }

    private static Texture2D Make(string name, Func<float, float, float> brightness)
    {
        var texture = Texture2D.Paint(Size, Size, (u, v) =>
        {
            float b = Mathx.Clamp01(brightness(u, v));
            return new Color(b, b, b);
        }, name);
        texture.Wrap = TextureWrap.Repeat;
        texture.Filter = TextureFilter.Bilinear;
        return texture;
    }

    // Each takes u and v in 0..1 over one tile and gives a brightness; noise periods are whole
    // numbers of cells per tile, so every texture repeats without a seam.

    private static float Asphalt(float u, float v)
    {
        float body = Noise.Periodic(u * 16f, v * 16f, 16, 3, 11) * 0.07f;
        float grit = Noise.Hash((int)(u * Size), (int)(v * Size), 12);
        float stone = grit > 0.86f ? 0.1f : grit < -0.88f ? -0.12f : 0f;
        return 0.86f + body + stone + grit * 0.025f;
    }

    private static float Grass(float u, float v)
    {
        float patches = Noise.Periodic(u * 4f, v * 4f, 4, 3, 21) * 0.1f;
        float blades = Noise.Periodic(u * 64f, v * 16f, 16, 2, 22) * 0.08f;
        float speck = Noise.Hash((int)(u * Size), (int)(v * Size), 23) * 0.03f;
        return 0.86f + patches + blades + speck;
    }

    private static float Dirt(float u, float v)
    {
        float blotches = Noise.Periodic(u * 5f, v * 5f, 5, 4, 31) * 0.13f;
        return 0.84f + blotches + Pebbles(u, v, 24, 0.82f, 32) + Noise.Hash((int)(u * Size), (int)(v * Size), 33) * 0.03f;
    }

    private static float SandRipples(float u, float v)
    {
        float warp = Noise.Periodic(u * 3f, v * 3f, 3, 2, 41);
        float ripple = MathF.Sin(MathF.Tau * (v * 12f + warp * 0.9f));
        // Sharp crests, soft troughs, as the wind leaves them.
        float crest = MathF.Pow(0.5f + 0.5f * ripple, 3f);
        return 0.84f + crest * 0.1f + Noise.Periodic(u * 24f, v * 24f, 24, 2, 42) * 0.04f;
    }

    private static float RockStrata(float u, float v)
    {
        // Beds of stone of uneven thickness, each its own tone, their lines wandering a little.
        float warp = Noise.Periodic(u * 2f, v * 2f, 2, 3, 51) * 0.35f;
        float bed = (v + warp * 0.25f) * 9f;
        int layer = (int)MathF.Floor(bed);
        float inBed = bed - layer;
        float tone = Noise.Hash(((layer % 9) + 9) % 9, 0, 52) * 0.09f;
        float seam = inBed < 0.08f ? -0.12f * (1f - inBed / 0.08f) : 0f;
        float grit = Noise.Periodic(u * 32f, v * 32f, 32, 2, 54) * 0.05f;
        return 0.84f + tone + seam + grit;
    }

    private static float Regolith(float u, float v)
    {
        float dust = Noise.Periodic(u * 8f, v * 8f, 8, 4, 61) * 0.08f;
        return 0.85f + dust + Craters(u, v) + Noise.Hash((int)(u * Size), (int)(v * Size), 62) * 0.035f;
    }

    private static float MetalPanels(float u, float v)
    {
        const int panels = 4;
        float pu = u * panels % 1f, pv = v * panels % 1f;
        float edge = MathF.Min(MathF.Min(pu, 1f - pu), MathF.Min(pv, 1f - pv));
        float seam = edge < 0.012f ? -0.35f : edge < 0.03f ? 0.06f : 0f;
        // A rivet near each corner of a plate.
        float du = MathF.Min(pu, 1f - pu) - 0.07f, dv = MathF.Min(pv, 1f - pv) - 0.07f;
        float rivet = du * du + dv * dv < 0.0004f ? 0.12f : 0f;
        int plate = (int)(u * panels) + 7 * (int)(v * panels);
        float tone = Noise.Hash(plate, 0, 71) * 0.04f;
        float brushed = Noise.Periodic(u * 2f, v * 96f, 32, 2, 72) * 0.025f;
        return 0.88f + seam + rivet + tone + brushed;
    }

    private static float Planks(float u, float v)
    {
        const int boards = 8;
        float across = v * boards;
        int board = (int)across;
        float inBoard = across - board;
        float gap = inBoard < 0.05f ? -0.4f : inBoard < 0.1f ? -0.08f : 0f;
        float tone = Noise.Hash(board, 3, 81) * 0.07f;
        float grain = MathF.Sin(MathF.Tau * (inBoard * 3f + Noise.Periodic(u * 4f, across, 4, 2, 82 + board) * 0.8f)) * 0.04f;
        // A knot here and there.
        float knot = Pebbles(u, v, 6, 0.7f, 83 + board) * 0.8f;
        return 0.84f + gap + tone + grain + knot;
    }

    /// <summary>Small dark spots on a grid of <paramref name="cells"/>: where a cell's hash passes the chance, one stone.</summary>
    private static float Pebbles(float u, float v, int cells, float chance, int seed)
    {
        int cx = (int)(u * cells), cy = (int)(v * cells);
        if (Noise.Hash(cx, cy, seed) < chance) return 0f;
        float ox = 0.3f + 0.4f * (0.5f + 0.5f * Noise.Hash(cx, cy, seed + 100));
        float oy = 0.3f + 0.4f * (0.5f + 0.5f * Noise.Hash(cx, cy, seed + 200));
        float dx = u * cells - cx - ox, dy = v * cells - cy - oy;
        float d2 = dx * dx + dy * dy;
        return d2 < 0.02f ? -0.16f : d2 < 0.035f ? 0.05f : 0f;
    }

    /// <summary>A few bowls per tile: darker inside, a bright rim, as low sun catches them.</summary>
    private static float Craters(float u, float v)
    {
        const int cells = 6;
        int cx = (int)(u * cells), cy = (int)(v * cells);
        float shade = 0f;
        for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
        {
            int gx = cx + i, gy = cy + j;
            int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
            if (Noise.Hash(wx, wy, 91) < 0.2f) continue;
            float r = 0.15f + 0.25f * (0.5f + 0.5f * Noise.Hash(wx, wy, 92));
            float ox = gx + 0.5f + 0.3f * Noise.Hash(wx, wy, 93), oy = gy + 0.5f + 0.3f * Noise.Hash(wx, wy, 94);
            float d = MathF.Sqrt((u * cells - ox) * (u * cells - ox) + (v * cells - oy) * (v * cells - oy)) / r;
            if (d < 0.85f) shade -= 0.1f * (1f - d);
            else if (d < 1.05f) shade += 0.08f;
        }
        return shade;
    }
}
