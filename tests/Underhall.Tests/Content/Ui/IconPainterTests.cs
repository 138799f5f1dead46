using System.Numerics;
using Underhall.Content.Ui;

namespace Underhall.Tests.Content.Ui;

public sealed class IconPainterTests
{
    private static readonly Vector4 Red = new(0.9f, 0.1f, 0.1f, 1f);
    private static readonly Vector4 Ink = new(0.1f, 0.05f, 0f, 0.9f);

    [Fact]
    public void Strokes_kept_until_the_picture_is_read_paint_what_strokes_painted_at_once_do()
    {
        Vector2[] triangle = [new(2, 2), new(14, 4), new(6, 13)];
        var kept = new IconPainter(16, 16).Circle(8, 8, 5, Red);
        kept.Polygon(Ink, triangle).Shade(1.2f, 0.8f).Outline(Ink);
        // The caller's points may change once drawn; the picture keeps the ones it was given.
        triangle[1] = new Vector2(0, 15);

        var atOnce = new IconPainter(16, 16).Circle(8, 8, 5, Red);
        _ = atOnce[8, 8]; // a read paints what is kept; later strokes are painted as they come
        atOnce.Polygon(Ink, new(2, 2), new(14, 4), new(6, 13)).Shade(1.2f, 0.8f).Outline(Ink);

        Assert.Equal(atOnce.ToSprite("a").Pixels, kept.ToSprite("k").Pixels);
        Assert.NotEqual(new IconPainter(16, 16).Circle(8, 8, 5, Red).ToSprite("c").Pixels, kept.ToSprite("k").Pixels);
    }
}
