/*
 * Paints the music switch's two pictures from distance shapes, each on first use and then kept.
 * Paint joins the loudspeaker's parts by taking the smaller distance, adds either the stroke or
 * the waves, and turns the result into the alpha of a white pixel.
 */
using static Throttlefire.Content.Hud.HudPaint;

namespace Throttlefire.Content.Scenes;

/// <summary>The music switch's two pictures: a loudspeaker with sound waves, and one struck through.</summary>
internal static class MusicSwitchArt
{
    private const int Size = 128;

    private static readonly Lazy<UiTexture> OnPicture = new(() => Paint("music on", struck: false));
    private static readonly Lazy<UiTexture> OffPicture = new(() => Paint("music off", struck: true));

    public static UiTexture On => OnPicture.Value;
    public static UiTexture Off => OffPicture.Value;

    private static UiTexture Paint(string name, bool struck) => Square(Size, name, (p, px) =>
    {
        float d = Convex(p, [new(-0.7f, -0.22f), new(-0.38f, -0.22f), new(-0.38f, 0.22f), new(-0.7f, 0.22f)]);
        d = MathF.Min(d, Convex(p, [new(-0.42f, -0.22f), new(0.02f, -0.6f), new(0.02f, 0.6f), new(-0.42f, 0.22f)]));
        if (struck) d = MathF.Min(d, Segment(p, new Vector2(-0.75f, -0.75f), new Vector2(0.75f, 0.75f), 0.07f));
        else
        {
            float side = MathF.Abs(MathF.Atan2(p.Y, p.X)) * Mathx.Rad2Deg;
            float arcs = MathF.Min(Ring(p - new Vector2(0.02f, 0f), 0.3f, 0.4f), Ring(p - new Vector2(0.02f, 0f), 0.56f, 0.66f));
            // The larger distance keeps only the overlap, cutting the rings to arcs within 50
            // degrees of the right-hand axis: 30 degrees gives -0.2 and stays, 70 gives 0.2 and
            // goes.
            d = MathF.Min(d, MathF.Max(arcs, p.X < 0.1f ? 1f : (side - 50f) * 0.01f));
        }
        return Color.White.WithAlpha(Cover(d, px));
    });
}
