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

/// <summary>A picture made in code: RGBA bytes, row by row from the top.</summary>
public sealed class UiTexture
{
    public UiTexture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("The pixels do not match the size.", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Drawn with smoothing; off for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Goes up whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public string Name { get; set; } = "texture";

    public float Aspect => Width / (float)Height;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = Texture2D.ToByte(c.R);
        Pixels[i + 1] = Texture2D.ToByte(c.G);
        Pixels[i + 2] = Texture2D.ToByte(c.B);
        Pixels[i + 3] = Texture2D.ToByte(c.A);
    }

    /// <summary>Call after changing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A texture painted by a function of the pixel centre's position in 0..1 (y down).</summary>
    public static UiTexture Paint(int width, int height, Func<float, float, Color> paint, string name = "texture")
    {
        var t = new UiTexture(width, height) { Name = name };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, paint((x + 0.5f) / width, (y + 0.5f) / height));
        return t;
    }
}
