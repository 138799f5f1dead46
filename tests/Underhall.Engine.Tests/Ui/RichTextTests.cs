/*
 * Checks how RichText.Parse cuts text with colour tags into coloured runs. The runs are flattened
 * into one string so that a whole result can be compared at once.
 */
using System.Numerics;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Ui;

public class RichTextTests
{
    /// <summary>
    /// Expected runs read text|RRGGBB, joined by semicolons. A closing tag pairs with the nearest
    /// open one, so in the case with two openers and one closer the outer opener stays as text. A
    /// pair with nothing between gives no run.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "plain", "plain|FFFFFF" },
        { "+ 5 <color=#C95BE1>Gun</color>!", "+ 5 |FFFFFF;Gun|C95BE1;!|FFFFFF" },
        { "<color=#FF5858>a<color=#60C972>b</color>c</color>", "a|FF5858;b|60C972;c|FF5858" },
        { "<color=#DAB26B></color>x", "x|FFFFFF" },
        { "<color=red>x</color>", "<color=red>x</color>|FFFFFF" },
        { "<color=#12345>x</color>", "<color=#12345>x</color>|FFFFFF" },
        { "<color=#FF0000>open", "<color=#FF0000>open|FFFFFF" },
        { "close</color> <color=#00FF00>g</color>", "close</color> |FFFFFF;g|00FF00" },
        { "<color=#00FF00>a<color=#FF0000>b</color>", "<color=#00FF00>a|FFFFFF;b|FF0000" },
        { "<b>bold</b> 3 < 4", "<b>bold</b> 3 < 4|FFFFFF" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_make_runs_and_broken_tags_stay_as_text(string text, string expected)
    {
        var runs = RichText.Parse(text, UiColor.White);

        Assert.Equal(expected, string.Join(";", runs.Select(r => r.Text + "|" + Hex(r.Color))));
    }

    [Fact]
    public void Eight_digit_tags_carry_alpha()
    {
        // Hex leaves alpha out, so it is checked here: 80 hex is 128, or about 0.502.
        var run = Assert.Single(RichText.Parse("<color=#FF000080>x</color>", UiColor.White));

        Assert.Equal(128 / 255f, run.Color.W, 3);
    }

    /// <summary>
    /// Rounds, since a channel such as 201 / 255 may come back just under 201 and truncate to the
    /// wrong byte.
    /// </summary>
    private static string Hex(Vector4 c) =>
        $"{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}";
}
