/*
 * Checks the mask that frames one control and points a hand at it. Two tests call Layout, which
 * works out the rectangles and the hand from numbers alone, with positions measured from the
 * screen's centre and y upwards. The third puts the mask on the HUD's fire button and takes it off
 * again.
 */
using System.Numerics;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class MaskManagerTests : HudFixture
{
    /// <summary>
    /// The hand stands off by half the control plus 45: 100 / 2 + 45 = 95 across and 50 / 2 + 45 =
    /// 70 up or down. So 300 gives 205 and −200 gives −130. Zero counts as right and top.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, MaskHand.RightTop, -95f, -70f)]
    [InlineData(300f, -200f, MaskHand.RightBottom, 205f, -130f)]
    [InlineData(-300f, 200f, MaskHand.LeftTop, -205f, 130f)]
    [InlineData(-300f, -200f, MaskHand.LeftBottom, -205f, -130f)]
    public void The_hand_sits_at_the_corner_facing_the_centre(float x, float y, MaskHand hand, float hx, float hy)
    {
        var l = MaskManager.Layout(x, y, 100, 50, 1280, 720, 45, 45);
        Assert.Equal(hand, l.Hand);
        Assert.Equal(new Vector2(hx, hy), l.HandAt);
    }

    [Fact]
    public void The_four_rectangles_cover_the_screen_around_the_control()
    {
        var l = MaskManager.Layout(100, 50, 200, 80, 1280, 720, 45, 45);
        Assert.Equal(1280 * 720, l.Top.Size.X * l.Top.Size.Y + l.Bottom.Size.X * l.Bottom.Size.Y
            + l.Left.Size.X * l.Left.Size.Y + l.Right.Size.X * l.Right.Size.Y + 200 * 80, 1);
        Assert.Equal(new Vector2(0, 50 + 40 + l.Top.Size.Y / 2), l.Top.Centre);
        Assert.Equal(new Vector2(100 + 100 + l.Right.Size.X / 2, 50), l.Right.Centre);
    }

    [Fact]
    public void Masking_a_control_shows_the_mask_and_clearing_hides_every_part()
    {
        var mask = MaskManager.inst!;
        mask.maskItem(Hud.btnFire!, "Tap here");
        Assert.True(MaskManager.onHint);
        Steps(2);
        Assert.True(mask.top!.GameObject.ActiveSelf);
        Assert.Single(new[] { mask.handLT, mask.handRT, mask.handLB, mask.handRB }, h => h!.ActiveSelf);

        mask.clear();
        Assert.False(MaskManager.onHint);
        Assert.Null(mask.item);
        Assert.False(mask.GameObject.ActiveSelf);
        Assert.All(new[] { mask.top.GameObject, mask.imgFrame!.GameObject, mask.desc!.GameObject, mask.handRT! }, g => Assert.False(g.ActiveSelf));

        // Clearing with nothing masked is allowed and leaves the hint off.
        mask.clear();
        Assert.False(MaskManager.onHint);
    }
}
