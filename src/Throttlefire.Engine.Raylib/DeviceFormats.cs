using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib;

/// <summary>How engine colours and code-made RGBA pictures become the device's, for every layer alike.</summary>
internal static unsafe class DeviceFormats
{
    public static Raylib_cs.Color ToRaylib(Color c) =>
        new(Texture2D.ToByte(c.R), Texture2D.ToByte(c.G), Texture2D.ToByte(c.B), Texture2D.ToByte(c.A));

    /// <summary>
    /// Puts RGBA bytes on the GPU: into <paramref name="texture"/> itself when it already has this size,
    /// otherwise into a new texture (the old one is freed). A default texture means none yet.
    /// </summary>
    public static Raylib_cs.Texture2D UploadTexture(Raylib_cs.Texture2D texture, ReadOnlySpan<byte> rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            if (texture.Id != 0 && texture.Width == width && texture.Height == height)
            {
                RL.UpdateTexture(texture, pixels);
                return texture;
            }
            if (texture.Id != 0) RL.UnloadTexture(texture);
            uint id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            return new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }
}
