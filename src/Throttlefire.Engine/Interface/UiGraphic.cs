namespace Throttlefire.Engine;

/// <summary>Something an interface element shows: a colour the game (or an animation) may fade, and whether pointers hit it.</summary>
public abstract class UiGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers stop at this element (and its object gets their events).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state colour of a button or slider driving this graphic, multiplied into <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public Color DrawColor => Color * StateTint;
}

/// <summary>
/// A picture made in code: RGBA bytes, row by row from the top. A painted picture is painted the
/// first time its pixels are read (by the backend's upload, in practice), so a run that never draws
/// it, such as a headless one, never pays for it.
/// </summary>
public sealed class UiTexture
{
    private readonly RgbaPixels _pixels;

    public UiTexture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("The pixels do not match the size.", nameof(pixels));
        _pixels = new RgbaPixels(width, height, pixels);
    }

    private UiTexture(int width, int height, Func<float, float, Color> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new RgbaPixels(width, height, paint);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, painted first if they have not been yet (safe from any thread).</summary>
    public byte[] Pixels => _pixels.Bytes;

    /// <summary>Drawn with smoothing; off for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Goes up whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public string Name { get; set; } = "texture";

    public float Aspect => Width / (float)Height;

    public void SetPixel(int x, int y, Color c) => RgbaPixels.Write(Pixels, (y * Width + x) * 4, c);

    /// <summary>Call after changing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A texture painted by a function of the pixel centre's position in 0..1 (y down), when its pixels are first read.</summary>
    public static UiTexture Paint(int width, int height, Func<float, float, Color> paint, string name = "texture") =>
        new(width, height, paint) { Name = name };
}
