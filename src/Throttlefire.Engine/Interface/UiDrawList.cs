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

    /// <summary>
    /// True when anything in the list is drawn over part of the screen rectangle from
    /// <paramref name="min"/> to <paramref name="max"/> (pixels), judged by each command's bounding box.
    /// </summary>
    public bool Covers(Vector2 min, Vector2 max)
    {
        foreach (var command in Commands)
        {
            var (low, high) = Bounds(command);
            if (low.X < max.X && high.X > min.X && low.Y < max.Y && high.Y > min.Y) return true;
        }
        return false;
    }

    private (Vector2 Min, Vector2 Max) Bounds(in UiCommand command)
    {
        if (command.Kind == UiCommandKind.Text)
        {
            var o = command.Origin;
            var right = command.Right * command.BoxSize.X;
            var down = command.Down * command.BoxSize.Y;
            var far = o + right + down;
            return (Vector2.Min(Vector2.Min(o, far), Vector2.Min(o + right, o + down)),
                Vector2.Max(Vector2.Max(o, far), Vector2.Max(o + right, o + down)));
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = command.First; i < command.First + command.Count; i++)
        {
            min = Vector2.Min(min, Vertices[i].Position);
            max = Vector2.Max(max, Vertices[i].Position);
        }
        return (min, max);
    }
}
