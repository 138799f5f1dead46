/*
 * Registers, by resource path, the recipes that paint badges, wheel faces and a glow ring.
 * RegisterAll stores one delegate per path; when a delegate runs, it paints a fresh IconPainter
 * and turns it into a sprite named after that path. Talent and Skill start from Badge, lay their
 * shapes over it and finish with shading and an ink outline, while Wheel works out its whole
 * picture from the number of cells. Paint order matters throughout, because later shapes cover
 * earlier ones. The only state kept here is the fixed palette.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Engine.Resources;

namespace Underhall.Content.Ui;

/// <summary>
/// Pictures of the pet, talent, shop and wheel screens, drawn by code and registered by resource path: a badge
/// per talent ("image/icon/talent/" and its number) and per pet skill ("image/icon/petSkill/" and its id, with
/// "mask" for a hidden one).
/// </summary>
public static class CompanionArt
{
    public const string TALENT = "image/icon/talent/";
    public const string PET_SKILL = "image/icon/petSkill/";
    public const string PET_SKILL_MASK = PET_SKILL + "mask";

    /// <summary>The wheel's face, "image/ui/wheel/" and its number of cells (2 to 16).</summary>
    public const string WHEEL = "image/ui/wheel/";

    /// <summary>The glow ring round a lit wheel cell.</summary>
    public const string WHEEL_GLOW = "image/ui/wheelGlow";

    /// <summary>Pet skill ids drawn; any other id shows the hidden badge's shape in grey.</summary>
    public const int PET_SKILLS = 22;

    /// <summary>
    /// Colours are red, green, blue and alpha from 0 to 1; Ink serves as the outline colour.
    /// </summary>
    private static readonly Vector4 Ink = new(0.08f, 0.06f, 0.05f, 0.95f);
    private static readonly Vector4 Gold = new(0.95f, 0.76f, 0.3f, 1);
    private static readonly Vector4 Bronze = new(0.55f, 0.36f, 0.2f, 1);
    private static readonly Vector4 Red = new(0.85f, 0.2f, 0.15f, 1);
    private static readonly Vector4 Green = new(0.35f, 0.8f, 0.35f, 1);
    private static readonly Vector4 Blue = new(0.4f, 0.7f, 1f, 1);
    private static readonly Vector4 Bone = new(0.92f, 0.88f, 0.78f, 1);
    private static readonly Vector4 Purple = new(0.7f, 0.4f, 0.9f, 1);

    /// <summary>
    /// May be called again: once the mask picture is present the call does nothing. The mask is
    /// registered last, so finding it means that the whole set went in.
    /// </summary>
    public static void RegisterAll(ResourceStore store)
    {
        if (store.Has(PET_SKILL_MASK))
        {
            return;
        }

        void Add(string path, Func<IconPainter> draw) => store.Register(path, () => draw().ToSprite(path));

        for (int t = 0; t < 9; t++)
        {
            // A for loop has one variable for all its turns, so each delegate needs its own copy.
            // Capturing t itself would give 9 to every talent drawn after the loop, and all would
            // show the book.
            int talent = t;
            Add(TALENT + N(t), () => Talent(talent));
        }

        for (int s = 1; s <= PET_SKILLS; s++)
        {
            // Copied for the same reason: a captured s would end at 23, a red rim with the spiral
            // (23 % 4 = 3), for every skill.
            int skill = s;
            Add(PET_SKILL + N(s), () => Skill(skill));
        }

        for (int n = 2; n <= 16; n++)
        {
            int cells = n;
            Add(WHEEL + N(n), () => Wheel(cells));
        }

        Add(WHEEL_GLOW, () => new IconPainter(96, 96).Ring(48, 48, 44, 7, new Vector4(1f, 0.9f, 0.45f, 1)).Ring(48, 48, 37, 3, new Vector4(1, 1, 0.8f, 0.8f)));
        Add(PET_SKILL_MASK, () => Badge(new Vector4(0.3f, 0.3f, 0.3f, 1)).Circle(32, 30, 7, Ink).Box(29, 36, 35, 46, 2, Ink));
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A wooden wheel with a brass rim: one wedge per cell in alternating reds, brass spokes between them.</summary>
    private static IconPainter Wheel(int cells)
    {
        // Works outwards from centre 128: wedges reach radius 108, a dark gap follows to 112, then
        // gold to 118 and bronze to 126.
        const int S = 256;
        const float C = S / 2f;
        var p = new IconPainter(S, S).Circle(C, C, 126, Bronze).Circle(C, C, 118, Gold).Circle(C, C, 112, new Vector4(0.2f, 0.12f, 0.08f, 1));
        float step = MathF.PI * 2 / cells;
        for (int i = 0; i < cells; i++)
        {
            // The half step back centres cell 0 on the top of the wheel, and y grows downwards, so
            // later cells follow clockwise. With 8 cells a step is 45 degrees and cell 0 runs from
            // -112.5 to -67.5.
            float a0 = -MathF.PI / 2 + (i - 0.5f) * step, a1 = a0 + step;
            var c = i % 2 == 0 ? new Vector4(0.55f, 0.12f, 0.1f, 1) : new Vector4(0.36f, 0.09f, 0.08f, 1);
            var pts = new List<Vector2> { new(C, C) };
            // Eight chords stand in for the arc. Even at 2 cells, where each chord spans 22.5
            // degrees, its middle lies only about 2 pixels inside the true circle.
            for (int k = 0; k <= 8; k++)
            {
                float a = a0 + (a1 - a0) * k / 8;
                pts.Add(new Vector2(C + 108 * MathF.Cos(a), C + 108 * MathF.Sin(a)));
            }

            p.Polygon(c, [.. pts]);
            // Only the wedge's starting edge gets a spoke; its other edge is the next wedge's
            // start. It comes after the fill, which would otherwise cover half of it.
            p.Line(C, C, C + 110 * MathF.Cos(a0), C + 110 * MathF.Sin(a0), 3, Gold);
        }

        // Two studs per cell, so the full turn divided by 2 * cells leaves pi / cells between
        // them. Radius 122 is the middle of the bronze band.
        for (int i = 0; i < cells * 2; i++)
        {
            float a = i * MathF.PI / cells;
            p.Circle(C + 122 * MathF.Cos(a), C + 122 * MathF.Sin(a), 3, new Vector4(1, 0.95f, 0.7f, 1));
        }

        // The hub goes on last to hide the point where wedges and spokes meet.
        return p.Circle(C, C, 34, Bronze).Circle(C, C, 28, Gold).Shade(1.1f, 0.9f).Outline(Ink, 2);
    }

    /// <summary>
    /// Radii 30 and 25 leave a rim 5 pixels wide. Each call makes a new canvas, so the caller is
    /// free to paint on the result.
    /// </summary>
    private static IconPainter Badge(Vector4 rim) =>
        new IconPainter(64, 64).Circle(32, 32, 30, rim).Circle(32, 32, 25, new Vector4(0.16f, 0.12f, 0.1f, 1));

    /// <summary>A talent badge: crosshair, heart, shield, boot, fist, coin, burst, drop, book.</summary>
    private static IconPainter Talent(int t)
    {
        var p = Badge(Gold);
        switch (t)
        {
            case 0:
                p.Ring(32, 32, 14, 3, Red).Line(32, 12, 32, 52, 3, Red).Line(12, 32, 52, 32, 3, Red);
                break;
            case 1:
                p.Circle(25, 28, 9, Red).Circle(39, 28, 9, Red).Polygon(Red, new(16, 31), new(48, 31), new(32, 50));
                break;
            case 2:
                p.Polygon(Bone, new(18, 16), new(46, 16), new(46, 32), new(32, 50), new(18, 32)).Line(32, 18, 32, 46, 3, Bronze);
                break;
            case 3:
                p.Box(22, 14, 34, 40, 3, Bronze).Box(22, 36, 48, 46, 4, Bronze).Line(12, 24, 20, 24, 2, Bone).Line(10, 32, 20, 32, 2, Bone);
                break;
            case 4:
                p.Box(18, 20, 46, 44, 8, Bone).Line(26, 20, 26, 30, 2, Ink).Line(34, 20, 34, 30, 2, Ink).Box(18, 38, 30, 48, 4, Bone);
                break;
            case 5:
                p.Circle(32, 32, 15, Gold).Ring(32, 32, 10, 2, Bronze);
                break;
            case 6:
                // Eight rays 45 degrees apart: even ones lie along the axes in red, odd ones on
                // the diagonals in gold.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    p.Line(32, 32, 32 + 20 * MathF.Cos(a), 32 + 20 * MathF.Sin(a), 4, i % 2 == 0 ? Red : Gold);
                }

                break;
            case 7:
                p.Circle(32, 38, 11, Green).Polygon(Green, new(22, 34), new(42, 34), new(32, 14));
                break;
            default:
                p.Box(16, 18, 31, 46, 2, Blue).Box(33, 18, 48, 46, 2, Blue).Line(32, 18, 32, 46, 2, Ink);
                break;
        }

        return p.Shade(1.15f, 0.85f).Outline(Ink);
    }

    /// <summary>A pet skill badge: a fang, a paw, a wing or a spiral on a rim coloured by the skill's kind.</summary>
    private static IconPainter Skill(int id)
    {
        // Rim and shape are chosen separately: the rim from this list, the shape from the
        // remainder by 4. Skill 12 is purple with fangs (12 % 4 = 0), and 13 is purple with a paw.
        var rim = id switch
        {
            1 or 10 or 19 => Green,
            12 or 13 => Purple,
            3 or 9 or 17 => Blue,
            4 or 6 or 16 => Bone,
            _ => Red,
        };
        var p = Badge(rim);
        switch (id % 4)
        {
            case 0:
                p.Polygon(Bone, new(22, 16), new(30, 16), new(26, 48)).Polygon(Bone, new(34, 16), new(42, 16), new(38, 48));
                break;
            case 1:
                p.Circle(32, 38, 9, rim).Circle(21, 25, 5, rim).Circle(30, 19, 5, rim).Circle(40, 21, 5, rim).Circle(45, 30, 4, rim);
                break;
            case 2:
                p.Polygon(rim, new(14, 38), new(32, 18), new(50, 38), new(40, 34), new(32, 44), new(24, 34));
                break;
            default:
                p.Ring(32, 32, 15, 3, rim).Ring(32, 32, 8, 3, Bone);
                break;
        }

        return p.Shade(1.15f, 0.85f).Outline(Ink);
    }
}
