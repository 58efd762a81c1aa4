using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib;

/// <summary>
/// Draws the on-screen interface over the world: the engine's draw list as textured triangles and
/// text, in order; world panels behind scenery are hidden by it. Code-made textures are uploaded on first use and again when they change.
/// </summary>
public sealed class RaylibInterface(GameHost host) : IDesktopLayer
{
    // rlgl's quad mode. Raylib's own 2D drawing batches quads, and switching rlgl's mode resets the
    // batch's texture, so each triangle goes in as a quad whose last corner repeats.
    private const int Quads = 7;

    private readonly Dictionary<UiTexture, (Raylib_cs.Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly InterfaceSystem _interface = host.GetSystem<InterfaceSystem>();
    private UiFonts? _fonts;
    private bool _depthTested;
    private float _near = 0.3f, _far = 1000f;

    public int Order => 1000;

    public void Open() => _fonts = new UiFonts(host.Log);

    public void BeforeFrame(float realDeltaTime) =>
        _interface.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

    public void Draw()
    {
        if (_fonts is null) return;
        var list = _interface.BuildDrawList();
        if (Camera.Main(host) is { } camera) (_near, _far) = (camera.NearClip, camera.FarClip);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _depthTested = false;
        foreach (var command in list.Commands)
        {
            DepthTest(command.InWorld);
            if (command.Kind == UiCommandKind.Triangles) DrawTriangles(list, command);
            else DrawText(command);
        }
        DepthTest(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// World panels are tested against the depth the world left behind, without writing it, so the
    /// scenery in front of a panel hides it; screen panels lie over everything.
    /// </summary>
    private void DepthTest(bool on)
    {
        if (on == _depthTested) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
        }
        _depthTested = on;
    }

    /// <summary>
    /// The z that raylib's 2D projection (an orthographic one over depths 0 to 1, z = −depth) turns
    /// into the depth the world's perspective gives a point this far in front of the camera.
    /// </summary>
    private float DepthZ(float distance)
    {
        float ndc = (_far + _near) / (_far - _near) - 2f * _far * _near / ((_far - _near) * distance);
        return -(0.5f * ndc + 0.5f);
    }

    public void Close()
    {
        foreach (var (texture, _) in _textures.Values) RL.UnloadTexture(texture);
        _textures.Clear();
        _fonts?.Dispose();
        _fonts = null;
    }

    private void DrawTriangles(UiDrawList list, in UiCommand command)
    {
        uint texture = command.Texture is { } t ? TextureOf(t).Id : Rlgl.GetTextureIdDefault();
        var c = DeviceFormats.ToRaylib(command.Color);
        Rlgl.CheckRenderBatchLimit(command.Count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = command.First; i + 2 < command.First + command.Count; i += 3)
        {
            Corner(list.Vertices[i]);
            Corner(list.Vertices[i + 1]);
            Corner(list.Vertices[i + 2]);
            Corner(list.Vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(in UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        if (v.Depth > 0f) Rlgl.Vertex3f(v.Position.X, v.Position.Y, DepthZ(v.Depth));
        else Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(in UiCommand command)
    {
        var label = command.Label!;
        string text = label.Text;
        float size = command.FontPixels;
        var font = _fonts!.Pick(size, label.Bold);
        RL.SetTextLineSpacing((int)MathF.Round(size * 1.15f));
        var measured = RL.MeasureTextEx(font, text, size, 0f);
        var (ax, ay) = Fractions(label.Alignment);
        float ox = (command.BoxSize.X - measured.X) * ax;
        float oy = (command.BoxSize.Y - measured.Y) * ay;
        var at = command.Origin + command.Right * ox + command.Down * oy;
        float degrees = MathF.Atan2(command.Right.Y, command.Right.X) * Mathx.Rad2Deg;
        if (command.InWorld)
        {
            // Text is drawn at raylib's 2D depth, −1 right after a flush: shift it to the panel's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(0f, 0f, DepthZ(command.Depth) + 1f);
        }
        if (label.ShadowColor.A > 0f)
        {
            var shadowColor = label.ShadowColor with { A = label.ShadowColor.A * command.Color.A };
            var offset = new Vector2(1f, 1f) * MathF.Max(1f, size * 0.05f);
            RL.DrawTextPro(font, text, at + offset, Vector2.Zero, degrees, size, 0f, DeviceFormats.ToRaylib(shadowColor));
        }
        RL.DrawTextPro(font, text, at, Vector2.Zero, degrees, size, 0f, DeviceFormats.ToRaylib(command.Color));
        if (!command.InWorld) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private static (float X, float Y) Fractions(TextAlignment alignment)
    {
        int i = (int)alignment;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private Raylib_cs.Texture2D TextureOf(UiTexture source)
    {
        _textures.TryGetValue(source, out var cached);
        if (cached.Texture.Id != 0 && cached.Version == source.Version) return cached.Texture;
        var texture = DeviceFormats.UploadTexture(cached.Texture, source.Pixels, source.Width, source.Height);
        if (cached.Texture.Id == 0)
        {
            RL.SetTextureFilter(texture, source.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
            RL.SetTextureWrap(texture, Raylib_cs.TextureWrap.Clamp);
        }
        _textures[source] = (texture, source.Version);
        return texture;
    }
}
