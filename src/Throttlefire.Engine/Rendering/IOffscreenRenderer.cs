namespace Throttlefire.Engine;

/// <summary>
/// Draws a scene that lives in a host of its own into a picture file, away from the screen, and reads
/// such files back as interface textures. Only a backend with a drawing device can do either; a
/// headless run has <see cref="NullOffscreenRenderer"/>, and its callers go without the pictures.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>False while nothing can be drawn (headless, or the window is not open yet).</summary>
    bool CanRender { get; }

    /// <summary>
    /// Draws <paramref name="world"/> through its main camera at <paramref name="width"/>×<paramref name="height"/>
    /// and writes it as a PNG at <paramref name="path"/>, whole or not at all. Runs on the thread that owns the device.
    /// </summary>
    bool RenderToFile(GameHost world, int width, int height, string path);

    /// <summary>A picture file read into a texture; null when it cannot be read.</summary>
    UiTexture? LoadPicture(string path);
}

/// <summary>The offscreen renderer of a run without a drawing device: it draws and reads nothing.</summary>
public sealed class NullOffscreenRenderer : IOffscreenRenderer
{
    public bool CanRender => false;

    public bool RenderToFile(GameHost world, int width, int height, string path) => false;

    public UiTexture? LoadPicture(string path) => null;
}
