using System.Numerics;

namespace Underhall.Core;

public static partial class DEF
{
    public static readonly Vector4 COLOR_PURPLE = Rgb(201, 91, 225);
    public static readonly Vector4 COLOR_GOLD = Rgb(218, 178, 107);
    public static readonly Vector4 COLOR_BLUE = Rgb(75, 150, 223);
    public static readonly Vector4 COLOR_GREY = Rgb(200, 200, 200);
    public static readonly Vector4 COLOR_ORANGE = Rgb(242, 141, 50);
    public static readonly Vector4 COLOR_DEEP_GREY = Rgb(100, 100, 100);
    public static readonly Vector4 COLOR_PINK = Rgb(255, 100, 100);
    public static readonly Vector4 COLOR_GREEN = Rgb(96, 201, 114);
    public static readonly Vector4 COLOR_WHITE = Rgb(219, 209, 187);
    public static readonly Vector4 COLOR_RED = Rgb(255, 88, 88);

    private static readonly string[] QualityTags =
    [
        "<color=#DBD1BB>", "<color=#60C972>", "<color=#4B96DF>", "<color=#C95BE1>", "<color=#DAB26B>", "<color=#F28D32>",
    ];

    private static readonly int[] GunQualityTexts = [1120, 1121, 1122, 1123, 1205];
    private static readonly int[] PetQualityTexts = [1314, 1315, 1316, 1317];

    /// <summary><paramref name="name"/> in the rich-text colour of quality <paramref name="q"/> (white beyond 0..5).</summary>
    public static string getQualityString(string name, int q) =>
        (q >= 0 && q < QualityTags.Length ? QualityTags[q] : "<color=#FFFFFF>") + name + "</color>";

    public static string getGreenText(string t) => getQualityString(t, 1);

    public static string getGoldText(string t) => getQualityString(t, 4);

    public static string getWhiteText(string t) => getQualityString(t, 0);

    public static string getRedText(string t) => "<color=#FF5858>" + t + "</color>";

    /// <summary>The quality's prefix text, a space and <paramref name="name"/> for qualities 1 to 5; otherwise the name alone.</summary>
    public static string getGunName(string name, int q) =>
        q >= 1 && q <= GunQualityTexts.Length ? getLLStr(GunQualityTexts[q - 1]) + " " + name : name;

    /// <summary>The quality's prefix text, a space and <paramref name="name"/> for qualities 1 to 4; otherwise the name alone.</summary>
    public static string getPetName(string name, int q) =>
        q >= 1 && q <= PetQualityTexts.Length ? getLLStr(PetQualityTexts[q - 1]) + " " + name : name;

    /// <summary>Sets <paramref name="t"/> to local text <paramref name="id"/>; an empty text leaves it as it is.</summary>
    public static void getLL(ITextTarget t, int id)
    {
        var text = getLLStr(id);
        if (text.Length > 0)
        {
            t.Text = text;
        }
    }

    /// <summary>Colours <paramref name="t"/> by quality; a quality beyond 0..5 leaves its colour unchanged.</summary>
    public static void setTextColorByQuality(ITextTarget t, int q)
    {
        Vector4? color = q switch
        {
            0 => Vector4.One,
            1 => new Vector4(0, 1, 0, 1),
            2 => COLOR_BLUE,
            3 => COLOR_PURPLE,
            4 => COLOR_GOLD,
            5 => COLOR_ORANGE,
            _ => null,
        };
        if (color is { } c)
        {
            t.Color = c;
        }
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
