namespace Throttlefire.Engine;

/// <summary>
/// A picture's bytes, four (r, g, b, a) per pixel, row after row: given, or painted by a function of
/// each pixel centre's texture coordinate the first time they are read (safe from any thread), so a
/// run that never draws the picture never pays for it.
/// </summary>
internal sealed class RgbaPixels
{
    private readonly int _width, _height;
    private byte[]? _bytes;
    private Func<float, float, Color>? _paint;
    private readonly Lock _painting = new();

    public RgbaPixels(int width, int height, byte[] bytes)
    {
        _width = width;
        _height = height;
        _bytes = bytes;
    }

    public RgbaPixels(int width, int height, Func<float, float, Color> paint)
    {
        _width = width;
        _height = height;
        _paint = paint;
    }

    public byte[] Bytes => Volatile.Read(ref _bytes) ?? PaintNow();

    public static void Write(byte[] bytes, int at, Color c)
    {
        bytes[at] = Texture2D.ToByte(c.R);
        bytes[at + 1] = Texture2D.ToByte(c.G);
        bytes[at + 2] = Texture2D.ToByte(c.B);
        bytes[at + 3] = Texture2D.ToByte(c.A);
    }

    private byte[] PaintNow()
    {
        lock (_painting)
        {
            if (_bytes is { } painted) return painted;
            var bytes = new byte[_width * _height * 4];
            for (int y = 0; y < _height; y++)
                for (int x = 0; x < _width; x++)
                    Write(bytes, (y * _width + x) * 4, _paint!((x + 0.5f) / _width, (y + 0.5f) / _height));
            _paint = null;
            Volatile.Write(ref _bytes, bytes);
            return bytes;
        }
    }
}
