namespace Throttlefire.Engine;

/// <summary>
/// A corner of a drawn triangle: screen pixels from the top left, texture coordinates from the top
/// left, and for a world panel its distance in front of the camera (0 on a screen canvas).
/// </summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, float Depth = 0f);

public enum UiCommandKind { Triangles, Text }

/// <summary>
/// One step of drawing the interface, in order. Triangles: <see cref="Count"/> vertices from
/// <see cref="First"/> (three per triangle), textured or plain, tinted. Text: the label's box as an
/// origin (its top-left corner on screen) with a right and a down axis, for the backend to measure,
/// align and draw. <see cref="Depth"/> is set for a world panel's drawing (its first corner's or the
/// text's middle distance in front of the camera), which the scenery in front of it hides.
/// </summary>
public readonly record struct UiCommand(
    UiCommandKind Kind,
    int First,
    int Count,
    UiTexture? Texture,
    Color Color,
    Label? Label,
    Vector2 Origin,
    Vector2 Right,
    Vector2 Down,
    Vector2 BoxSize,
    float FontPixels,
    float Depth = 0f)
{
    public bool InWorld => Depth > 0f;
}

/// <summary>What the interface draws this frame, rebuilt in place (no allocation once warm).</summary>
public sealed class UiDrawList
{
    public List<UiVertex> Vertices { get; } = new(1024);
    public List<UiCommand> Commands { get; } = new(128);

    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
    }
}
