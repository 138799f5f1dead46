using System.Globalization;
using System.Numerics;
using Underhall.Engine.Resources;
using Underhall.Engine.Ui;

namespace Underhall.Content.Ui;

/// <summary>
/// The portraits of the dialogue's speakers ("image/icon/head/1" to "/9"), drawn by code in the HUD's style:
/// a bust on a dark ground, each figure told apart by its silhouette (hat, hair, beard, hood) and colours.
/// </summary>
public static class PortraitArt
{
    public const string PATH = "image/icon/head/";

    private static readonly Vector4 Ink = new(0.08f, 0.06f, 0.05f, 0.95f);
    private static readonly Vector4 Skin = new(0.86f, 0.66f, 0.5f, 1);
    private static readonly Vector4 Dark = new(0.16f, 0.12f, 0.1f, 1);

    public static void RegisterAll(ResourceStore store)
    {
        for (int speaker = 1; speaker <= 9; speaker++)
        {
            int n = speaker;
            string path = PATH + n.ToString(CultureInfo.InvariantCulture);
            store.Register(path, () => Draw(n).ToSprite(path));
        }
    }

    public static IconPainter Draw(int speaker) => speaker switch
    {
        1 => Doctor(),
        2 => Trader(),
        3 => Isabella(),
        4 => Guard(),
        5 => Assistant(),
        6 => Pitmaster(),
        7 => Hunter(),
        8 => Gentleman(),
        _ => Ghost(),
    };

    private static Vector4 Mul(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    private static IconPainter Bust(Vector4 coat, Vector4 skin, float faceR = 19)
    {
        var p = new IconPainter(96, 96);
        p.Circle(48, 48, 47, new Vector4(0.1f, 0.08f, 0.07f, 1)).Ring(48, 48, 45, 2, new Vector4(0.5f, 0.4f, 0.25f, 0.5f));
        p.Polygon(coat, new(10, 96), new(20, 72), new(76, 72), new(86, 96));
        p.Box(40, 58, 56, 76, 4, Mul(skin, 0.85f)).Circle(48, 44, faceR, skin);
        return p;
    }

    private static IconPainter Eyes(IconPainter p, Vector4 skin, float y = 45)
    {
        p.Circle(41, y, 2.5f, Ink).Circle(55, y, 2.5f, Ink).Line(43, y + 10, 53, y + 10, 2, Mul(skin, 0.6f));
        return p;
    }

    // Dr. Crane: white hair round a bald crown, round spectacles, a pale coat.
    private static IconPainter Doctor()
    {
        var hair = new Vector4(0.9f, 0.9f, 0.88f, 1);
        var p = Bust(new Vector4(0.82f, 0.8f, 0.74f, 1), Skin);
        p.Circle(29, 40, 7, hair).Circle(67, 40, 7, hair);
        Eyes(p, Skin);
        p.Ring(41, 45, 6, 1.8f, Dark).Ring(55, 45, 6, 1.8f, Dark).Line(47, 45, 49, 45, 1.8f, Dark);
        p.Polygon(new Vector4(0.3f, 0.3f, 0.34f, 1), new(40, 72), new(48, 84), new(56, 72));
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // Mags the Trader, as he stands at his stall: a red turban with a gold jewel, a black beard, a blue shirt
    // under a leather apron.
    private static IconPainter Trader()
    {
        var turban = new Vector4(0.6f, 0.12f, 0.1f, 1);
        var skin = new Vector4(0.76f, 0.56f, 0.42f, 1);
        var gold = new Vector4(0.95f, 0.76f, 0.3f, 1);
        var p = Bust(new Vector4(0.25f, 0.35f, 0.55f, 1), skin);
        p.Polygon(new Vector4(0.55f, 0.42f, 0.28f, 1), new(30, 96), new(34, 76), new(62, 76), new(66, 96));
        p.Polygon(Mul(Dark, 0.8f), new(30, 46), new(66, 46), new(63, 66), new(48, 76), new(33, 66));
        p.Box(40, 55, 56, 59, 2, Mul(skin, 0.55f));
        Eyes(p, skin, 42);
        p.Line(35, 37, 45, 38, 2.2f, Dark).Line(51, 38, 61, 37, 2.2f, Dark);
        p.Polygon(turban, new(25, 34), new(27, 20), new(37, 11), new(48, 8), new(59, 11), new(69, 20), new(71, 34));
        p.Box(24, 27, 72, 35, 4, Mul(turban, 0.8f));
        p.Line(30, 20, 64, 30, 2.5f, Mul(turban, 0.7f)).Line(34, 13, 66, 24, 2.5f, Mul(turban, 0.7f));
        p.Circle(48, 29, 4.5f, gold).Circle(48, 29, 2, new Vector4(0.3f, 0.75f, 0.5f, 1));
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // Isabella: long black hair, a dark hood, a cloth over the lower face.
    private static IconPainter Isabella()
    {
        var hood = new Vector4(0.22f, 0.2f, 0.28f, 1);
        var skin = new Vector4(0.8f, 0.6f, 0.46f, 1);
        var p = new IconPainter(96, 96);
        p.Circle(48, 48, 47, new Vector4(0.1f, 0.08f, 0.07f, 1)).Ring(48, 48, 45, 2, new Vector4(0.5f, 0.4f, 0.25f, 0.5f));
        p.Polygon(hood, new(8, 96), new(18, 40), new(48, 12), new(78, 40), new(88, 96));
        p.Box(30, 34, 66, 80, 14, new Vector4(0.07f, 0.06f, 0.07f, 1));
        p.Circle(48, 46, 17, skin);
        p.Circle(41, 45, 2.3f, Ink).Circle(55, 45, 2.3f, Ink);
        p.Polygon(new Vector4(0.4f, 0.1f, 0.16f, 1), new(30, 52), new(66, 52), new(60, 66), new(36, 66));
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // Warden Holt: an iron helmet with a nose guard, a grey mail collar.
    private static IconPainter Guard()
    {
        var iron = new Vector4(0.55f, 0.57f, 0.6f, 1);
        var p = Bust(new Vector4(0.4f, 0.42f, 0.45f, 1), Skin);
        Eyes(p, Skin, 47);
        p.Polygon(iron, new(26, 44), new(28, 24), new(48, 14), new(68, 24), new(70, 44), new(64, 36), new(32, 36));
        p.Box(46, 30, 50, 52, 1, Mul(iron, 0.8f));
        p.Line(26, 36, 70, 36, 3, Mul(iron, 0.7f));
        p.Box(24, 70, 72, 78, 3, Mul(iron, 0.85f));
        return p.Shade(1.15f, 0.8f).Outline(Ink);
    }

    // Pip: a young face, a flat green cap, freckles.
    private static IconPainter Assistant()
    {
        var cap = new Vector4(0.3f, 0.5f, 0.3f, 1);
        var p = Bust(new Vector4(0.55f, 0.5f, 0.35f, 1), Skin, 17);
        p.Polygon(new Vector4(0.75f, 0.45f, 0.2f, 1), new(31, 40), new(34, 30), new(62, 30), new(65, 40));
        p.Box(28, 24, 68, 34, 6, cap).Box(48, 30, 78, 35, 2, Mul(cap, 0.8f));
        Eyes(p, Skin, 46);
        p.Circle(38, 52, 1.2f, Mul(Skin, 0.7f)).Circle(58, 52, 1.2f, Mul(Skin, 0.7f));
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // Pitmaster Grull: a bald head, a broad black beard, a scar.
    private static IconPainter Pitmaster()
    {
        var skin = new Vector4(0.72f, 0.52f, 0.4f, 1);
        var p = Bust(new Vector4(0.35f, 0.22f, 0.15f, 1), skin, 21);
        p.Polygon(Dark, new(28, 48), new(68, 48), new(64, 70), new(48, 78), new(32, 70));
        p.Circle(40, 44, 2.5f, Ink).Circle(56, 44, 2.5f, Ink).Line(34, 34, 44, 42, 2, new Vector4(0.6f, 0.25f, 0.2f, 1));
        p.Line(42, 56, 54, 56, 3, Mul(skin, 0.5f));
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // Old Bram: a fur hat, a grey beard, a hide coat.
    private static IconPainter Hunter()
    {
        var fur = new Vector4(0.5f, 0.36f, 0.22f, 1);
        var beard = new Vector4(0.7f, 0.68f, 0.64f, 1);
        var p = Bust(new Vector4(0.42f, 0.32f, 0.2f, 1), Skin);
        p.Polygon(beard, new(30, 50), new(66, 50), new(60, 72), new(48, 80), new(36, 72));
        Eyes(p, Skin, 44);
        p.Box(24, 14, 72, 34, 10, fur).Box(22, 28, 74, 36, 4, Mul(fur, 1.25f));
        p.Box(18, 32, 28, 56, 4, fur).Box(68, 32, 78, 56, 4, fur);
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // The Gentleman: a tall top hat, a curled moustache, a white collar.
    private static IconPainter Gentleman()
    {
        var hat = new Vector4(0.12f, 0.11f, 0.13f, 1);
        var p = Bust(new Vector4(0.14f, 0.14f, 0.18f, 1), Skin);
        p.Polygon(new Vector4(0.92f, 0.9f, 0.86f, 1), new(38, 72), new(48, 86), new(58, 72));
        Eyes(p, Skin, 46);
        p.Line(36, 54, 47, 52, 3, Dark).Line(49, 52, 60, 54, 3, Dark).Circle(35, 52, 2, Dark).Circle(61, 52, 2, Dark);
        p.Box(20, 28, 76, 33, 2, hat).Box(32, 2, 64, 30, 2, hat).Box(32, 22, 64, 26, 0, new Vector4(0.5f, 0.1f, 0.12f, 1));
        return p.Shade(1.1f, 0.85f).Outline(Ink);
    }

    // The Whispering Shade: a pale blue hood with no face, two glowing eyes.
    private static IconPainter Ghost()
    {
        var mist = new Vector4(0.55f, 0.72f, 0.85f, 0.9f);
        var p = new IconPainter(96, 96);
        p.Circle(48, 48, 47, new Vector4(0.06f, 0.08f, 0.12f, 1)).Ring(48, 48, 45, 2, new Vector4(0.4f, 0.6f, 0.8f, 0.5f));
        p.Polygon(mist, new(14, 96), new(22, 40), new(48, 10), new(74, 40), new(82, 96), new(66, 86), new(48, 96), new(30, 86));
        p.Box(32, 30, 64, 66, 15, new Vector4(0.04f, 0.05f, 0.09f, 1));
        p.Circle(41, 46, 3.5f, new Vector4(0.6f, 1, 0.95f, 1)).Circle(55, 46, 3.5f, new Vector4(0.6f, 1, 0.95f, 1));
        return p.Shade(1.2f, 0.75f).Outline(new Vector4(0.1f, 0.2f, 0.3f, 0.9f));
    }
}
