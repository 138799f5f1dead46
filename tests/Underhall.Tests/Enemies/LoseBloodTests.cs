/*
 * Checks the floating damage numbers: text, size, colour and lifetime. Make wires a LoseBlood to a
 * text and a camera, setEft starts the number, and the tests call update by hand, so lifetime is
 * counted in calls and not in seconds.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;
using Underhall.Tests.Core;

namespace Underhall.Tests.Enemies;

[Collection(GameStateCollection.Name)]
public sealed class LoseBloodTests
{
    private static (World World, LoseBlood Number) Make()
    {
        var world = new World();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var text = RectTransform.Create("num", null).GameObject.AddComponent<Text>();
        var n = text.GameObject.AddComponent<LoseBlood>();
        // Both references must be set before setEft and update are called, since the number writes
        // to the text and checks its place against the camera.
        n.txtBlood = text;
        n.viewCamera = cam;
        return (world, n);
    }

    [Theory]
    [InlineData(0, 25, "25", 20f, 31)]
    [InlineData(1, 25, "Crit 25", 25f, 35)]
    [InlineData(2, 1, "Miss", 20f, 31)]
    [InlineData(4, 7, "Head Crit 7", 30f, 35)]
    [InlineData(6, 0, "Speed Rdeuced", 30f, 35)]
    [InlineData(98, 3, "3", 20f, 31)]
    public void A_number_shows_its_kind_and_lives_31_or_35_steps(int id, int value, string text, float size, int steps)
    {
        var (_, n) = Make();
        // The camera looks along negative z, so z = -5 is in front of it and the number lives out
        // its time.
        n.setEft(id, value, new Vector3(0f, 0f, -5f), false);
        Assert.Equal(text, n.txtBlood!.Value);
        Assert.Equal(size, n.txtBlood.FontSize);

        // Starting at 1 makes one call fewer than the lifetime: 30 of 31, after which the number
        // must still show and the next call must hide it.
        for (int i = 1; i < steps; i++)
        {
            n.update();
        }

        Assert.True(n.onShow);
        // Whatever the size does in between, it ends two sizeSpd steps above where it began.
        Assert.Equal(size + 2 * n.sizeSpd, n.txtBlood.FontSize);
        n.update();
        Assert.False(n.onShow);
        Assert.False(n.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_number_behind_the_camera_vanishes_at_once_and_grey_marks_double_damage()
    {
        var (_, n) = Make();
        n.setEft(0, 5, new Vector3(0f, 0f, 5f), true);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), n.txtBlood!.Color);
        n.update();
        Assert.False(n.onShow);
    }
}
