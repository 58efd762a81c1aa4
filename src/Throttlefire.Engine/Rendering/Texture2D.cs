namespace Throttlefire.Engine;

/// <summary>Point keeps hard pixels; bilinear smooths them and goes up with mipmaps, so a fine grain far off does not shimmer.</summary>
public enum TextureFilter { Point, Bilinear }

public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// An RGBA image made in code. Pixel (x, y) is sampled at texture coordinate ((x + ½)/width, (y + ½)/height):
/// row 0 lies at v = 0. Every change bumps <see cref="Version"/> so the backend uploads it again.
/// </summary>
public sealed class Texture2D
{
    private readonly RgbaPixels _rgba;

    public Texture2D(int width, int height, string name = "Texture")
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Name = name;
        _rgba = new RgbaPixels(width, height, new byte[width * height * 4]);
        Fill(Color.White);
    }

    private Texture2D(int width, int height, string name, Func<float, float, Color> paint)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Name = name;
        _rgba = new RgbaPixels(width, height, paint);
    }

    /// <summary>
    /// A texture painted by a function of the pixel centre's texture coordinate, when its pixels are first
    /// read (by the backend's upload, from any thread): a run that never draws it never pays for it.
    /// </summary>
    public static Texture2D Paint(int width, int height, Func<float, float, Color> paint, string name = "Texture") =>
        new(width, height, name, paint);

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1 to 8192 pixels on a side, not {width}×{height}.");
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public int Version { get; private set; }

    /// <summary>Row after row from row 0, four bytes (r, g, b, a) per pixel.</summary>
    public ReadOnlySpan<byte> Pixels => _rgba.Bytes;

    public void SetPixel(int x, int y, Color color)
    {
        RgbaPixels.Write(_rgba.Bytes, (y * Width + x) * 4, color);
        Version++;
    }

    /// <summary>Every pixel, row after row from row 0.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"Texture '{Name}' has {Width * Height} pixels, got {colors.Length}.", nameof(colors));
        var rgba = _rgba.Bytes;
        for (int i = 0; i < colors.Length; i++) RgbaPixels.Write(rgba, i * 4, colors[i]);
        Version++;
    }

    public void Fill(Color color)
    {
        var rgba = _rgba.Bytes;
        for (int i = 0; i < rgba.Length; i += 4) RgbaPixels.Write(rgba, i, color);
        Version++;
    }

    public static byte ToByte(float channel) => (byte)(Mathx.Clamp01(channel) * 255f + 0.5f);

    /// <summary>The colour as four bytes r, g, b, a in memory order (one little-endian word), as vertex colours go up.</summary>
    public static uint Pack(Color c) => ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;
}

/// <summary>Textures the art direction asks for, generated: checkers, stripes, noise, a soft dot for particles.</summary>
public static class ProceduralTextures
{
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size, "Checker") { Filter = TextureFilter.Point };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            pixels[y * size + x] = ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b;
        t.SetPixels(pixels);
        return t;
    }

    /// <summary>Bands across u (vertical stripes), <paramref name="stripes"/> of each colour.</summary>
    public static Texture2D Stripes(int size, int stripes, Color a, Color b)
    {
        var t = new Texture2D(size, 1, "Stripes") { Filter = TextureFilter.Point };
        var pixels = new Color[size];
        for (int x = 0; x < size; x++) pixels[x] = (x * stripes * 2 / size) % 2 == 0 ? a : b;
        t.SetPixels(pixels);
        return t;
    }

    /// <summary>Value noise between two colours; the same seed gives the same image.</summary>
    public static Texture2D Noise(int size, Color a, Color b, int seed = 1, int cells = 8)
    {
        var random = new RandomSource(seed);
        var lattice = new float[cells, cells];
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
            lattice[i, j] = random.Value;
        var t = new Texture2D(size, size, "Noise");
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float fx = (float)x * cells / size, fy = (float)y * cells / size;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            // The lattice wraps so the texture tiles.
            float top = Mathx.LerpUnclamped(lattice[x0 % cells, y0 % cells], lattice[(x0 + 1) % cells, y0 % cells], tx);
            float bottom = Mathx.LerpUnclamped(lattice[x0 % cells, (y0 + 1) % cells], lattice[(x0 + 1) % cells, (y0 + 1) % cells], tx);
            pixels[y * size + x] = Color.Lerp(a, b, Mathx.LerpUnclamped(top, bottom, ty));
        }
        t.SetPixels(pixels);
        return t;
    }

    /// <summary>White with an alpha that falls smoothly from the centre to the edge.</summary>
    public static Texture2D SoftDot(int size = 64)
    {
        var t = new Texture2D(size, size, "SoftDot") { Wrap = TextureWrap.Clamp };
        var pixels = new Color[size * size];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
            float d = Mathx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            pixels[y * size + x] = new Color(1f, 1f, 1f, d * d * (3f - 2f * d));
        }
        t.SetPixels(pixels);
        return t;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
