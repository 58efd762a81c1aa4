namespace Throttlefire.Engine.Raylib;

/// <summary>
/// One device-facing part of the desktop backend (input, world drawing, interface, sound).
/// The runner calls every layer in <see cref="Order"/> at fixed points of each window frame.
/// </summary>
public interface IDesktopLayer
{
    int Order => 0;

    /// <summary>The window exists; load device resources.</summary>
    void Open() { }

    /// <summary>Before the host runs its frame: poll devices, feed the engine.</summary>
    void BeforeFrame(float realDeltaTime) { }

    /// <summary>
    /// After the host's frame, before the window's drawing begins: drawing into off-screen targets
    /// (a shadow map) here spares the window's own buffers a switch away and back mid-frame.
    /// </summary>
    void BeforeDraw() { }

    /// <summary>Inside BeginDrawing/EndDrawing, after the background was cleared.</summary>
    void Draw() { }

    /// <summary>After the frame was shown: push sound, flush device work.</summary>
    void AfterFrame() { }

    /// <summary>The window is about to close; release device resources.</summary>
    void Close() { }
}
