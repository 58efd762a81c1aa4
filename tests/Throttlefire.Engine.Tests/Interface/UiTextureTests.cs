/*
 * Checks that a painted texture does no painting until its pixels are read, and that parallel
 * readers then share one finished array.
 */
namespace Throttlefire.Engine.Tests.Interface;

public class UiTextureTests
{
    [Fact]
    public void A_painted_picture_is_painted_once_when_first_read_even_from_several_threads()
    {
        int painted = 0;
        var texture = UiTexture.Paint(8, 4, (u, v) =>
        {
            Interlocked.Increment(ref painted);
            return new Color(u, v, 0f, 1f);
        });
        // Aspect, 8 / 4 = 2, is available without running the painter.
        Assert.Equal(0, painted);
        Assert.Equal(2f, texture.Aspect);

        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels);

        Assert.Equal(8 * 4, painted);
        Assert.All(seen, pixels => Assert.Same(seen[0], pixels));
        // The pixel centre at (0.5/8, 3.5/4): red 1/16 of full, green 7/8.
        Assert.Equal(Texture2D.ToByte(1f / 16f), seen[0][(3 * 8) * 4]);
        // Index (3 * 8) * 4 is row 3, column 0, at four bytes a pixel; green follows red.
        Assert.Equal(Texture2D.ToByte(7f / 8f), seen[0][(3 * 8) * 4 + 1]);
    }
}
