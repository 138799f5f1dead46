using System.Numerics;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Ui;

public sealed class UiColorTests
{
    /// <summary>Straight-alpha blending as the window draws UI layers: top over what is already there.</summary>
    private static Vector3 Blend(Vector4 top, Vector3 below) => new Vector3(top.X, top.Y, top.Z) * top.W + below * (1 - top.W);

    public static TheoryData<Vector4, Vector4> Layers => new()
    {
        // A translucent panel fill over its opaque gold edge; a trough over a see-through edge; a faint shine over a bar.
        { new Vector4(0.07f, 0.05f, 0.05f, 0.84f), new Vector4(0.85f, 0.7f, 0.42f, 1f) },
        { new Vector4(0.06f, 0.05f, 0.05f, 0.9f), new Vector4(0.85f, 0.7f, 0.42f, 0.8f) },
        { new Vector4(1f, 1f, 1f, 0.18f), new Vector4(0.8f, 0.1f, 0.1f, 0.6f) },
        { new Vector4(0.3f, 0.6f, 0.9f, 1f), new Vector4(0.5f, 0.5f, 0.5f, 0.5f) },
        { new Vector4(0.3f, 0.6f, 0.9f, 0f), new Vector4(0.5f, 0.2f, 0.1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void One_layer_of_over_shows_what_the_two_stacked_layers_show(Vector4 top, Vector4 under)
    {
        var one = UiColor.Over(top, under);
        foreach (var background in new[] { Vector3.Zero, Vector3.One, new Vector3(0.2f, 0.7f, 0.4f) })
        {
            var stacked = Blend(top, Blend(under, background));
            var single = Blend(one, background);
            Assert.True(Vector3.Distance(stacked, single) < 1e-5f, $"{stacked} against {single} over {background}");
        }
    }

    [Fact]
    public void Two_clear_layers_stay_clear() => Assert.Equal(UiColor.Clear, UiColor.Over(UiColor.Clear, new Vector4(1, 0, 0, 0)));
}
