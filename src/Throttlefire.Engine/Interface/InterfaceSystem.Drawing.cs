/*
 * Turns the nodes of the last layout into one draw list, which the backend gets as shared vertices
 * plus commands in back-to-front order. BuildDrawList walks the nodes and emits a node's image
 * before its label, so text lies over its own background. An image is shaped in canvas space as a
 * box, a rounded fan or a pie, and AddTriangle projects it to screen; the result is kept on the
 * Image and copied while its ImageShape stays equal. A label makes no vertices here: its command
 * carries the screen frame and font size for the text.
 */
using System.Runtime.InteropServices;

namespace Throttlefire.Engine;

public sealed partial class InterfaceSystem
{
    /// <summary>
    /// Six steps of 15° per corner give seven points, so four corners make 28 points and, with the
    /// closing one, 28 triangles: the 84 vertices of RoundedBoxVertices.
    /// </summary>
    private const int CornerSegments = 6;
    // The most vertices one image can take: a rounded box is a fan of a triangle per corner segment
    // and one between corners; a pie stops at most at four corners and its end; a plain box is two.
    private const int RoundedBoxVertices = 3 * 4 * (CornerSegments + 1);
    private const int PieOrBoxVertices = 3 * 5;

    /// <summary>
    /// The 0.5 threshold matches the one in AddBox. AddBox may still clamp the radius below it and
    /// draw a plain box, which needs fewer vertices, so this stays an upper bound.
    /// </summary>
    internal static int MostVertices(FillMethod method, float cornerRadius) =>
        method != FillMethod.Radial && cornerRadius >= 0.5f ? RoundedBoxVertices : PieOrBoxVertices;

    /// <summary>The list <see cref="BuildDrawList"/> made last, for whatever is drawn over the interface and must keep clear of it.</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>Lists what to draw, back to front, from the frame's layout (laid out again only if the screen changed since).</summary>
    public UiDrawList BuildDrawList()
    {
        LayoutIfStale();
        _drawList.Clear();
        foreach (var node in _nodes)
        {
            // A node with any corner that failed to project is skipped whole, image and label
            // alike.
            if (!node.Visible) continue;
            if (node.Rect.Image is { Enabled: true } image) AddImage(node, image);
            if (node.Rect.Label is { Enabled: true } label && label.Text.Length > 0) AddLabel(node, label);
        }
        return _drawList;
    }

    private void AddImage(in UiNode node, Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var full = node.Rect.Rect;
        if (image.PreserveAspect && image.Texture is { } tex) full = FitAspect(full, tex.Aspect);
        if (full.Width <= 0f || full.Height <= 0f) return;
        // Taken before either path below adds vertices: it is the command's start and the point
        // Remember copies from.
        int first = _drawList.Vertices.Count;
        var shape = new ImageShape(node.Rect.Rect, node.BottomLeft, node.BottomRight, node.TopRight, node.TopLeft,
            full, image.FillMethod, image.FillOrigin, image.FillAmount, image.FillClockwise, image.CornerRadius);
        // Colour and texture are not part of the shape because they travel on the command, so a
        // fading or retinted image still reuses its vertices. A count of -1 means nothing is
        // remembered yet; 0 is a valid remembered result, such as an empty fill.
        if (image.DrawnVertexCount >= 0 && image.DrawnShape == shape) Append(image.DrawnVertices.AsSpan(0, image.DrawnVertexCount));
        else
        {
            AddShape(node, shape);
            Remember(image, shape, first);
        }
        int count = _drawList.Vertices.Count - first;
        // An empty fill or unprojectable triangles leave nothing to draw, and then there is no
        // vertex at first to read the depth from.
        if (count > 0)
            _drawList.Commands.Add(new UiCommand(UiCommandKind.Triangles, first, count, image.Texture, color, null, default, default, default, default, 0f, _drawList.Vertices[first].Depth));
    }

    private void AddShape(in UiNode node, in ImageShape shape)
    {
        var full = shape.Full;
        float fill = shape.Fill;
        switch (shape.Method)
        {
            case FillMethod.Radial:
                if (fill > 0f) AddRadial(node, full, fill, shape.Origin, shape.Clockwise);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                // The filled piece is rounded by itself: a 100×20 bar with radius 10 at fill 0.1
                // is a 10×20 piece, so AddBox cuts its radius to 5. Passing full as well makes the
                // fill crop the texture instead of squeezing it.
                if (fill > 0f) AddBox(node, full, Filled(full, shape.Method, shape.Origin, fill), shape.Radius);
                break;
            default:
                AddBox(node, full, full, shape.Radius);
                break;
        }
    }

    /// <summary>Keeps the vertices just added for <paramref name="image"/>, so an unchanged image is copied next frame instead of shaped again.</summary>
    private void Remember(Image image, in ImageShape shape, int first)
    {
        // This span looks straight into the list's storage, so nothing may be added to the list
        // while it is in use.
        var added = CollectionsMarshal.AsSpan(_drawList.Vertices)[first..];
        // Reached when the method or radius changed after Awake, for example 15 places when 84 are
        // needed. Sizing for the most the shape can take keeps a moving fill from allocating
        // again.
        if (image.DrawnVertices.Length < added.Length)
            image.DrawnVertices = new UiVertex[Math.Max(added.Length, MostVertices(shape.Method, shape.Radius))];
        added.CopyTo(image.DrawnVertices);
        image.DrawnVertexCount = added.Length;
        image.DrawnShape = shape;
    }

    private void Append(ReadOnlySpan<UiVertex> vertices)
    {
        var list = _drawList.Vertices;
        int at = list.Count;
        // The new places hold no meaningful values until the copy below. The span is taken after
        // this call because growing can move the list's storage.
        CollectionsMarshal.SetCount(list, at + vertices.Length);
        vertices.CopyTo(CollectionsMarshal.AsSpan(list)[at..]);
    }

    private static UiBox FitAspect(UiBox box, float aspect)
    {
        float w = box.Width, h = box.Height;
        if (w <= 0f || h <= 0f || aspect <= 0f) return box;
        // A 200×100 box becomes 100×100 for aspect 1, and 200×50 for aspect 4.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = box.Center;
        return new UiBox(c - new Vector2(w, h) * 0.5f, c + new Vector2(w, h) * 0.5f);
    }

    /// <summary>
    /// An origin that doesn't fit the method falls back to left or bottom, so a vertical fill with
    /// the default Left grows upward. At width 200 and fill 0.25, Right keeps the rightmost 50
    /// units.
    /// </summary>
    private static UiBox Filled(UiBox full, FillMethod method, FillOrigin origin, float fill)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = full.Width * fill;
            return origin == FillOrigin.Right
                ? new UiBox(new Vector2(full.Max.X - w, full.Min.Y), full.Max)
                : new UiBox(full.Min, new Vector2(full.Min.X + w, full.Max.Y));
        }
        float h = full.Height * fill;
        return origin == FillOrigin.Top
            ? new UiBox(new Vector2(full.Min.X, full.Max.Y - h), full.Max)
            : new UiBox(full.Min, new Vector2(full.Max.X, full.Min.Y + h));
    }

    /// <summary>A (possibly rounded) box, with texture coordinates taken from where it lies in <paramref name="full"/>.</summary>
    private void AddBox(in UiNode node, UiBox full, UiBox box, float radius)
    {
        float r = MathF.Min(MathF.Max(0f, radius), MathF.Min(box.Width, box.Height) * 0.5f);
        if (r < 0.5f)
        {
            var bl = box.Min;
            var br = new Vector2(box.Max.X, box.Min.Y);
            var tr = box.Max;
            var tl = new Vector2(box.Min.X, box.Max.Y);
            AddTriangle(node, full, bl, br, tr);
            AddTriangle(node, full, bl, tr, tl);
            return;
        }
        // A fan from the centre around the four rounded corners, counter-clockwise from the bottom right.
        var center = box.Center;
        var previous = Vector2.Zero;
        bool havePrevious = false;
        Vector2 firstPoint = default;
        for (int corner = 0; corner < 4; corner++)
        {
            var c = corner switch
            {
                0 => new Vector2(box.Max.X - r, box.Min.Y + r),
                1 => new Vector2(box.Max.X - r, box.Max.Y - r),
                2 => new Vector2(box.Min.X + r, box.Max.Y - r),
                _ => new Vector2(box.Min.X + r, box.Min.Y + r),
            };
            // Canvas y runs up, so corner 0 (bottom right) turns from -90° to 0°, corner 1 from 0°
            // to 90°, and so on. The straight sides come from joining one corner's last point to
            // the next one's first.
            float start = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = start + s * (MathF.PI * 0.5f / CornerSegments);
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (havePrevious) AddTriangle(node, full, center, previous, p);
                else firstPoint = p;
                previous = p;
                havePrevious = true;
            }
        }
        // Closes the fan along the bottom edge.
        AddTriangle(node, full, center, previous, firstPoint);
    }

    /// <summary>A pie of the box, swept from the middle of the origin side; exact at the box's corners.</summary>
    private void AddRadial(in UiNode node, UiBox box, float fill, FillOrigin origin, bool clockwise)
    {
        var center = box.Center;
        var half = box.Size * 0.5f;
        // Angles run clockwise from straight up; the direction of angle θ is (sin θ, cos θ).
        float start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => MathF.PI * 0.5f,
            FillOrigin.Bottom => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sweep = fill * MathF.Tau;
        // The angle from straight up to the top right corner: 45° for a square, about 63° for a
        // 200×100 box.
        float cornerAngle = MathF.Atan2(half.X, half.Y);
        Span<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        var previous = EdgePoint(center, half, start);
        float done = 0f;
        // A square filled to 0.5 clockwise from Top stops at 45°, 135° and 180°, making three
        // triangles. The margin keeps rounding from adding a sliver at the end.
        while (done < sweep - 1e-6f)
        {
            // The next stop is the nearest corner ahead, or the end of the sweep.
            float step = sweep - done;
            float at = start + (clockwise ? done : -done);
            foreach (float corner in corners)
            {
                float ahead = Mathx.Wrap(clockwise ? corner - at : at - corner, MathF.Tau);
                // The lower bound skips the corner just reached; without it the step could shrink
                // to nothing and the sweep would stall.
                if (ahead > 1e-5f && ahead < step) step = ahead;
            }
            done += step;
            var next = EdgePoint(center, half, start + (clockwise ? done : -done));
            AddTriangle(node, box, center, previous, next);
            previous = next;
        }
    }

    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        // The nearer of the vertical and horizontal sides limits the ray. An axis the direction
        // hardly moves along gets a huge distance so that the other decides; a unit direction
        // can't be near zero on both.
        float tx = MathF.Abs(d.X) > 1e-7f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-7f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    private void AddTriangle(in UiNode node, UiBox full, Vector2 a, Vector2 b, Vector2 c)
    {
        // All three corners are projected before any is added, so a failure drops the whole
        // triangle and the list stays in threes.
        if (!ToScreen(node, full, a, out var va) || !ToScreen(node, full, b, out var vb) || !ToScreen(node, full, c, out var vc)) return;
        _drawList.Vertices.Add(va);
        _drawList.Vertices.Add(vb);
        _drawList.Vertices.Add(vc);
    }

    private static bool ToScreen(in UiNode node, UiBox full, Vector2 local, out UiVertex vertex)
    {
        // V is flipped because canvas y runs up: the bottom left of full maps to (0, 1), the top
        // right to (1, 0). AddImage has already turned away a full with no width or height, which
        // would divide by zero here.
        var uv = new Vector2((local.X - full.Min.X) / full.Width, 1f - (local.Y - full.Min.Y) / full.Height);
        bool ok = node.Canvas.CanvasToScreen(Vector2.Transform(local, node.Rect.ToCanvas), out var screen, out float depth);
        vertex = new UiVertex(screen, uv, depth);
        return ok;
    }

    private void AddLabel(in UiNode node, Label label)
    {
        var color = label.DrawColor;
        if (color.A <= 0f) return;
        var origin = node.TopLeft;
        var right = node.TopRight - node.TopLeft;
        var down = node.BottomLeft - node.TopLeft;
        // Seen from behind (a world panel turned away), read it from the other edge rather than mirrored.
        if (right.X * down.Y - right.Y * down.X < 0f)
        {
            // Screen y runs down, so seen from the front right is (w, 0) and down is (0, h), with
            // a positive cross product; a negative one means mirrored.
            origin = node.TopRight;
            right = -right;
        }
        float width = right.Length(), height = down.Length();
        var box = node.Rect.Rect;
        // A box 40 units high that covers 60 pixels gives 1.5, so font size 20 is drawn at 30
        // pixels. Width serves only when the box has no height.
        float pixelsPerUnit = box.Height > 1e-3f ? height / box.Height : box.Width > 1e-3f ? width / box.Width : 0f;
        if (pixelsPerUnit <= 0f) pixelsPerUnit = FontScaleAt(node);
        float fontPixels = label.FontSize * pixelsPerUnit;
        if (fontPixels < 1f) return;
        var rightUnit = width > 1e-6f ? right / width : Vector2.UnitX;
        // Without height, down is right turned a quarter: (1, 0) gives (0, 1).
        var downUnit = height > 1e-6f ? down / height : new Vector2(-rightUnit.Y, rightUnit.X);
        node.Canvas.CanvasToScreen(Vector2.Transform(box.Center, node.Rect.ToCanvas), out _, out float depth);
        _drawList.Commands.Add(new UiCommand(UiCommandKind.Text, 0, 0, null, color, label, origin, rightUnit, downUnit, new Vector2(width, height), fontPixels, depth));
    }

    /// <summary>
    /// Measures one local unit of height in pixels, for rectangles with no usable size. When either
    /// point fails to project it returns 0, and AddLabel then drops the text as smaller than a
    /// pixel.
    /// </summary>
    private static float FontScaleAt(in UiNode node)
    {
        var m = node.Rect.ToCanvas;
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(Vector2.UnitY, m);
        return node.Canvas.CanvasToScreen(a, out var sa) && node.Canvas.CanvasToScreen(b, out var sb) ? Vector2.Distance(sa, sb) : 0f;
    }
}
