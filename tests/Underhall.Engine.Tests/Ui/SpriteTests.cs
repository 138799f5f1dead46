/*
 * Checks that a Sprite runs its painter only when Pixels is first read, keeps the result, and
 * checks its length against width × height × 4 bytes.
 */
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Ui;

public sealed class SpriteTests
{
    [Fact]
    public void A_painted_sprite_knows_its_size_at_once_and_is_painted_once_when_first_read()
    {
        int painted = 0;
        var sprite = new Sprite("dot", 2, 1, () =>
        {
            painted++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        // Must come before any read of Pixels, as the count is still 0 only until then.
        Assert.Equal((2, 1, 0), (sprite.Width, sprite.Height, painted));
        Assert.Equal(5, sprite.Pixels[4]);
        Assert.Same(sprite.Pixels, sprite.Pixels);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_number_of_bytes_fails_when_read()
    {
        // A 2 × 2 sprite needs 16 bytes and gets 4; construction passes because nothing is painted
        // yet.
        var sprite = new Sprite("dot", 2, 2, () => new byte[4]);

        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("2×2", e.Message);
    }
}
