/*
 * Checks the numbers that float up over a hit. setLoseBlootEft takes a free widget from
 * Popups.loseBloodEfts, which in a fresh HUD is the first one, and fills in its text, colour and
 * size. The tests then call update on that widget themselves, one call per step, until onShow
 * turns false.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class LoseBloodTests : HudFixture
{
    private static readonly Vector3 Ahead = new(0, 1.6f, -5);

    /// <summary>
    /// Kinds 6 and 7 ignore the amount, and 98 and 99 differ from kind 0 in colour only. Life goes
    /// with growth, not with font size: 31 steps for a growth of 1 and 35 for 2.
    /// </summary>
    public static TheoryData<int, string, string, float, int, int> Kinds => new()
    {
        // kind, text, colour, font size, growth per step, steps shown
        { 0, "42", "red", 20, 1, 31 },
        { 1, "Crit 42", "red", 25, 2, 35 },
        { 2, "Miss", "red", 20, 1, 31 },
        { 3, "Head 42", "red", 25, 1, 31 },
        { 4, "Head Crit 42", "red", 30, 2, 35 },
        { 5, "Fatal 42", "yellow", 30, 2, 35 },
        { 6, "Speed Rdeuced", "yellow", 30, 2, 35 },
        { 7, "Attack Rdeuced", "yellow", 30, 2, 35 },
        { 98, "42", "purple", 20, 1, 31 },
        { 99, "42", "green", 20, 1, 31 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_its_text_colour_size_and_life(int kind, string text, string colour, float size, int grow, int life)
    {
        Popups.setLoseBlootEft(kind, 42, Ahead);
        var n = Popups.loseBloodEfts[0];
        Assert.Equal(text, n.txtBlood!.Value);
        Assert.Equal(colour switch
        {
            "red" => LoseBlood.Red,
            "yellow" => LoseBlood.Yellow,
            "purple" => DEF.COLOR_PURPLE,
            _ => LoseBlood.Green,
        }, n.txtBlood.Color);
        Assert.Equal(size, n.txtBlood.FontSize);

        float largest = size;
        int steps = 0;
        // The limit of 100 keeps a widget that never ends from hanging the run; the check on life
        // then fails instead.
        while (n.onShow && steps < 100)
        {
            n.update();
            steps++;
            largest = MathF.Max(largest, n.txtBlood.FontSize);
        }

        Assert.Equal(life, steps);
        // The text peaks nine growths above its start and ends two above it: kind 1 starts at 25,
        // peaks at 43 and ends at 29.
        Assert.Equal(size + 9 * grow, largest);
        Assert.Equal(size + 2 * grow, n.txtBlood.FontSize);
        Assert.False(n.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_number_rises_over_its_world_point_and_the_grey_flag_greys_it()
    {
        Popups.setLoseBlootEft(0, 7, Ahead, true);
        var n = Popups.loseBloodEfts[0];
        Assert.Equal(DEF.COLOR_GREY, n.txtBlood!.Color);
        // Screen Y grows downwards, so a rising number ends with a smaller Y. The point lies on
        // the camera's axis, hence an X near 640, half of 1280.
        float y0 = n.txtBlood.RectTransform.PivotScreenPosition.Y;
        Assert.InRange(n.txtBlood.RectTransform.PivotScreenPosition.X, 639, 641);

        for (int i = 0; i < 10; i++)
        {
            n.update();
        }

        Assert.Equal(45, n.dy);
        Assert.True(n.txtBlood.RectTransform.PivotScreenPosition.Y < y0 - 10);
    }

    [Fact]
    public void A_number_whose_point_goes_behind_the_camera_vanishes_at_once()
    {
        Popups.setLoseBlootEft(0, 7, Ahead);
        var n = Popups.loseBloodEfts[0];
        // The camera looks down −z, so +5 is behind it; moving the number's own point saves
        // turning the camera.
        n.opos = new Vector3(0, 1.6f, 5);
        n.update();
        Assert.False(n.onShow);
    }

    [Fact]
    public void When_every_widget_is_busy_a_new_number_is_dropped()
    {
        // No widget is updated in between, so each one stays busy and none is free for 999.
        for (int i = 0; i < Popups.loseBloodEfts.Count; i++)
        {
            Popups.setLoseBlootEft(0, i, Ahead);
        }

        Popups.setLoseBlootEft(0, 999, Ahead);

        Assert.All(Popups.loseBloodEfts, l => Assert.True(l.onShow));
        Assert.DoesNotContain(Popups.loseBloodEfts, l => l.txtBlood!.Value == "999");
    }
}
