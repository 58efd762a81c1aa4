/*
 * Checks that a texture given as a paint function runs it on the first read, once per pixel even
 * with eight parallel readers, and that a pixel set before that read still lands on the painted
 * result.
 */
namespace Throttlefire.Engine.Tests.Rendering;

public class Texture2DTests
{
    [Fact]
    public void A_painted_texture_is_painted_once_when_first_read_and_a_change_lands_on_the_painting()
    {
        int painted = 0;
        var texture = Texture2D.Paint(4, 2, (u, v) =>
        {
            Interlocked.Increment(ref painted);
            return new Color(u, v, 0f, 1f);
        }, "Grain");
        Assert.Equal(0, painted);

        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels.ToArray());
        Assert.Equal(4 * 2, painted);
        Assert.All(seen, pixels => Assert.Equal(seen[0], pixels));
        // Row 0 lies at v = 0: pixel (3, 1) is sampled at (3.5/4, 1.5/2).
        Assert.Equal(Texture2D.ToByte(7f / 8f), seen[0][(1 * 4 + 3) * 4]);
        Assert.Equal(Texture2D.ToByte(3f / 4f), seen[0][(1 * 4 + 3) * 4 + 1]);

        var unread = Texture2D.Paint(2, 2, (_, _) => Color.Black);
        unread.SetPixel(1, 0, Color.White);
        // The first eight bytes are two pixels of row 0: black as painted, then the white set at
        // (1, 0).
        Assert.Equal([0, 0, 0, 255, 255, 255, 255, 255], unread.Pixels[..8].ToArray());
    }
}
