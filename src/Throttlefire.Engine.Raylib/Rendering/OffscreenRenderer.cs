using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// Draws a scene of another host into a render texture with a world renderer of its own (its own
/// copies of the meshes on the GPU, freed again at once) and saves it as a PNG; reads such PNGs back
/// for the interface. Works once the window is open, on the window's thread.
/// </summary>
public sealed unsafe class OffscreenRenderer(Log log) : IOffscreenRenderer, IDesktopLayer
{
    /// <summary>Bigger files than this are not pictures we wrote.</summary>
    private const int MaxSide = 4096;

    private static readonly Raylib_cs.Color Background = new(96, 146, 196, 255);

    public bool CanRender { get; private set; }

    public void Open() => CanRender = true;

    public void Close() => CanRender = false;

    public bool RenderToFile(GameHost world, int width, int height, string path)
    {
        if (!CanRender || width < 1 || height < 1 || width > MaxSide || height > MaxSide) return false;
        var target = RL.LoadRenderTexture(width, height);
        var renderer = new WorldRenderer(world);
        try
        {
            renderer.Open();
            renderer.BeforeDrawInto(width, height); // the shadow map binds its own target first
            RL.BeginTextureMode(target);
            RL.ClearBackground(Background);
            renderer.Draw();
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image); // render textures read back bottom row first
            bool written = Export(image, path);
            RL.UnloadImage(image);
            return written;
        }
        finally
        {
            renderer.Close();
            RL.UnloadRenderTexture(target);
        }
    }

    public UiTexture? LoadPicture(string path)
    {
        if (!CanRender || !File.Exists(path)) return null;
        var image = RL.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width < 1 || image.Height < 1 || image.Width > MaxSide || image.Height > MaxSide) return null;
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new UiTexture(image.Width, image.Height, pixels) { Name = Path.GetFileName(path) };
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private bool Export(Raylib_cs.Image image, string path)
    {
        string temp = "";
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            temp = OutputFile.TemporaryBeside(full);
            if (!RL.ExportImage(image, temp))
            {
                OutputFile.TryDelete(temp);
                log.Warning($"Could not write the picture {path}.");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (temp.Length > 0) OutputFile.TryDelete(temp);
            log.Warning($"Could not write the picture {path}: {e.Message}");
            return false;
        }
    }
}
