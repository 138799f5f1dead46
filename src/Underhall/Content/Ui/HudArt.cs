/*
 * Holds the drawing recipes for the HUD and its icons. RegisterAll binds each path to a delegate,
 * which paints a new IconPainter and makes the sprite when it is run. The numbered families
 * (items, pets, guns, equipment, frames, arrows) share one method each, which picks shape and
 * colour from the number it is given. Item and equipment recipes look up the data tables while
 * drawing, so those tables must be loaded before the first such picture is asked for. Coin, Gem
 * and GunIcon are reused by other recipes and come back already finished, so callers return them
 * without further shading or outlining.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Resources;
using Underhall.Engine.Ui;

namespace Underhall.Content.Ui;

/// <summary>
/// Every HUD and icon picture, drawn by code and registered by resource path: reward icons, item, gun, pet and
/// equipment icons, the six quality frames, player portraits, radar marks and the HUD's own controls. Pictures
/// are drawn on first use, so registering is cheap; item and equipment pictures read their table rows then.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// Also the marker that RegisterAll checks to see whether the set is already registered.
    /// </summary>
    public const string RING = "image/ui/ring";
    public const string RETICLE = "image/ui/reticle";
    public const string FIRE = "image/ui/fire";
    public const string FIRE_VICE = "image/ui/fireVice";
    public const string DOT = "image/ui/dot";
    public const string DISC = "image/ui/disc";
    public const string HAND = "image/ui/hand";
    public const string SPINNER = "image/ui/spinner";
    public const string PAW_OFF = "image/ui/pawOff";
    /// <summary>
    /// A prefix rather than a picture: the arrows are registered under it as "/0" to "/35", one for
    /// every 10 degrees.
    /// </summary>
    public const string MAP_ACTOR = "image/icon/map/actor";
    public const string MAP_TREASURE = "image/icon/map/treasure";
    public const string MAP_ENEMY = "image/icon/map/enemyIcon";
    public const string MAP_BOSS = "image/icon/map/bossIcon";
    public const string RADAR = "image/ui/radar";

    /// <summary>Menu-button pictures, by the button's name.</summary>
    public static readonly string[] ButtonIcons = ["gun", "pet", "equip", "bag", "talent", "menu", "exit", "auto", "manual"];

    /// <summary>
    /// Palette entries are red, green, blue and alpha, 0 to 1. CompanionArt keeps its own palette,
    /// and some colours with the same name differ there (Red, for one), so changing one here leaves
    /// the other screens alone.
    /// </summary>
    private static readonly Vector4 Ink = new(0.08f, 0.06f, 0.05f, 0.95f);
    private static readonly Vector4 Metal = new(0.62f, 0.64f, 0.68f, 1);
    private static readonly Vector4 DarkMetal = new(0.32f, 0.33f, 0.36f, 1);
    private static readonly Vector4 Wood = new(0.55f, 0.34f, 0.18f, 1);
    private static readonly Vector4 Gold = new(0.95f, 0.76f, 0.3f, 1);
    private static readonly Vector4 Leather = new(0.5f, 0.33f, 0.2f, 1);
    private static readonly Vector4 Cloth = new(0.62f, 0.55f, 0.42f, 1);
    private static readonly Vector4 Red = new(0.85f, 0.15f, 0.12f, 1);
    private static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// Safe to repeat: a second call finds the ring and returns at once, where it would otherwise
    /// register every path again.
    /// </summary>
    public static void RegisterAll(ResourceStore store)
    {
        if (store.Has(RING))
        {
            return;
        }

        // The path is used twice, as the key in the store and as the name given to the sprite, so
        // the two can't drift apart.
        void Add(string path, Func<IconPainter> draw) => store.Register(path, () => draw().ToSprite(path));

        Add("image/icon/rewardIcon/coin", Coin);
        Add("image/icon/rewardIcon/diamond", () => Gem(new Vector4(0.45f, 0.8f, 1f, 1)));
        Add("image/icon/rewardIcon/exp", Exp);
        Add("image/icon/rewardIcon/bloodGem", () => Gem(new Vector4(0.9f, 0.15f, 0.2f, 1)));
        Add("image/icon/rewardIcon/greenGem", () => Gem(new Vector4(0.3f, 0.85f, 0.4f, 1)));
        for (int t = 1; t <= 9; t++)
        {
            // The copy gives each delegate its own number. The loop variable is shared by all
            // turns, so capturing t would leave every gun icon with type 10, the default shape.
            // The numbered loops below copy for the same reason.
            int type = t;
            Add("image/icon/rewardIcon/g" + N(t), () => GunIcon(type));
        }

        for (int m = 1; m < 200; m++)
        {
            int model = m;
            Add("image/icon/rewardIcon/p" + N(m), () => PetIcon(model));
        }

        // Numbers without a picture of their own are registered too, and ItemIcon gives them a
        // diamond in their quality colour. A new item icon below 1000 therefore shows something
        // before anyone draws it.
        for (int i = 1; i < 1000; i++)
        {
            int icon = i;
            Add("image/icon/item/" + N(i), () => ItemIcon(icon));
        }

        for (int e = 1; e < 200; e++)
        {
            int id = e;
            Add("image/icon/equip/" + N(e), () => EquipIcon(id));
        }

        for (int q = 0; q <= 5; q++)
        {
            int quality = q;
            Add("image/icon/q" + N(q), () => QualityFrame(quality));
        }

        // Only these three portrait numbers exist; they share one face and differ in hair colour
        // and length.
        Add("image/icon/head/0", () => Head(new Vector4(0.36f, 0.24f, 0.14f, 1), longHair: false));
        Add("image/icon/head/97", () => Head(new Vector4(0.2f, 0.13f, 0.08f, 1), longHair: true));
        Add("image/icon/head/99", () => Head(new Vector4(0.55f, 0.42f, 0.25f, 1), longHair: false));
        Add(MAP_ENEMY, () => new IconPainter(14, 14).Circle(7, 7, 5, Red).Outline(Ink));
        Add(MAP_BOSS, Boss);
        for (int k = 0; k < 36; k++)
        {
            // Declared inside the loop, so each delegate already has its own value. Picture 9 is
            // turned 90 degrees and points right; picture 35, at 350, is the last before a full
            // turn.
            float angle = k * 10;
            Add(MAP_ACTOR + "/" + N(k), () => Arrow(angle));
        }
        Add(MAP_TREASURE, () => Chest(new IconPainter(20, 20)));
        Add(RADAR, Radar);
        Add(RING, () => new IconPainter(96, 96).Ring(48, 48, 42, 6, White));
        Add(RETICLE, Reticle);
        Add(FIRE, () => FireButton(false));
        Add(FIRE_VICE, () => FireButton(true));
        Add(DOT, () => new IconPainter(20, 20).Circle(10, 10, 8, new Vector4(0.95f, 0.18f, 0.15f, 1)).Shade(1.2f, 0.8f).Outline(new Vector4(1, 0.9f, 0.8f, 0.9f)));
        Add(DISC, () => new IconPainter(64, 64).Circle(32, 32, 31, White));
        Add(HAND, Hand);
        Add(SPINNER, Spinner);
        Add(PAW_OFF, PawOff);
        foreach (var name in ButtonIcons)
        {
            string n = name;
            Add("image/ui/btn/" + n, () => ButtonIcon(n));
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales brightness only and keeps alpha, so a see-through colour stays as see-through.
    /// Factors above 1 can push a channel past 1 (Gem's 1.25 on a blue of 1 gives 1.25); nothing is
    /// clamped here.
    /// </summary>
    private static Vector4 Mul(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    private static IconPainter Coin()
    {
        var p = new IconPainter(64, 64);
        // The darker disc goes first, 4 pixels right and 6 down, so that only a crescent of it
        // shows and reads as the coin's thickness.
        p.Circle(34, 36, 20, Mul(Gold, 0.6f)).Circle(30, 30, 20, Gold).Ring(30, 30, 14, 2.5f, Mul(Gold, 0.7f));
        p.Box(27, 21, 33, 39, 2, Mul(Gold, 0.72f));
        return p.Shade(1.15f, 0.85f).Outline(Ink);
    }

    /// <summary>
    /// Built up in layers over the full silhouette: a lighter triangle below the crown, a darker
    /// one over its right half, then a half-transparent glint. The last two must follow the ones
    /// they cover. Facets carry the light here, so there is no Shade step.
    /// </summary>
    private static IconPainter Gem(Vector4 c)
    {
        var p = new IconPainter(64, 64);
        p.Polygon(c, new(14, 24), new(24, 12), new(40, 12), new(50, 24), new(32, 54));
        p.Polygon(Mul(c, 1.25f), new(14, 24), new(50, 24), new(32, 54));
        p.Polygon(Mul(c, 0.7f), new(32, 24), new(50, 24), new(32, 54));
        p.Polygon(new Vector4(1, 1, 1, 0.55f), new(24, 12), new(30, 12), new(22, 24), new(16, 24));
        return p.Outline(Ink);
    }

    private static IconPainter Exp()
    {
        var p = new IconPainter(64, 64);
        var green = new Vector4(0.4f, 0.9f, 0.45f, 1);
        var pts = new List<Vector2>();
        // Ten points 36 degrees apart, alternating between radius 26 and 11, make a five-pointed
        // star. The first is straight up, at (32, 7).
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 26 : 11;
            pts.Add(new Vector2(32 + r * MathF.Cos(a), 33 + r * MathF.Sin(a)));
        }

        p.Polygon(green, [.. pts]).Circle(32, 33, 6, new Vector4(0.85f, 1, 0.8f, 1));
        return p.Shade(1.2f, 0.8f).Outline(Ink);
    }

    /// <summary>
    /// Types 2 and 3 have shapes of their own; every other number shares the default one. The
    /// menu's "gun" button also uses type 2, so a change to that shape shows in both places.
    /// </summary>
    private static IconPainter GunIcon(int type)
    {
        var p = new IconPainter(64, 64);
        switch (type)
        {
            case 2:
                p.Box(6, 26, 50, 33, 1, DarkMetal).Box(50, 28, 60, 31, 1, Metal).Box(24, 33, 30, 46, 1, DarkMetal);
                p.Polygon(Wood, new(4, 26), new(14, 26), new(14, 36), new(6, 44), new(2, 42));
                p.Box(32, 33, 40, 48, 2, Wood).Box(20, 22, 38, 26, 1, Metal);
                break;
            case 3:
                p.Box(16, 25, 60, 30, 1, Metal).Box(16, 30, 56, 34, 1, DarkMetal).Box(30, 34, 44, 38, 2, Wood);
                p.Polygon(Wood, new(2, 28), new(18, 26), new(20, 36), new(10, 46), new(4, 44));
                break;
            default:
                p.Box(14, 22, 54, 32, 2, Metal).Box(14, 32, 44, 35, 1, DarkMetal);
                p.Polygon(Wood, new(16, 32), new(30, 32), new(26, 52), new(12, 52));
                p.Ring(33, 38, 4, 2, DarkMetal);
                break;
        }

        return p.Shade(1.2f, 0.85f).Outline(Ink, 2);
    }

    /// <summary>Pet head by family (the model number's last digit): wolf, snake, raptor, leopard, tiger, rex.</summary>
    private static IconPainter PetIcon(int model)
    {
        var p = new IconPainter(64, 64);
        // The last two digits choose the head: model 103 gives 3, the snake, while 13 matches no
        // case and gets the wolf. Cases 4 and 8 share one head in two colours, as do 5 and 6.
        switch (model % 100)
        {
            case 3:
                var snake = new Vector4(0.35f, 0.62f, 0.25f, 1);
                p.Line(14, 56, 26, 40, 12, snake).Line(26, 40, 24, 26, 11, snake);
                p.Polygon(snake, new(14, 22), new(36, 12), new(54, 20), new(40, 32), new(18, 32));
                p.Circle(40, 19, 2.5f, new Vector4(1, 0.85f, 0.2f, 1)).Line(54, 20, 60, 22, 1.5f, Red);
                break;
            case 4:
            case 8:
                var rex = model % 100 == 8 ? new Vector4(0.36f, 0.45f, 0.3f, 1) : new Vector4(0.6f, 0.55f, 0.3f, 1);
                p.Box(12, 30, 30, 56, 8, rex);
                p.Polygon(rex, new(10, 14), new(46, 12), new(58, 22), new(56, 30), new(30, 34), new(12, 32));
                // The lower jaw is the same hide at 60 percent brightness, painted over the head's
                // lower edge; the white line of teeth then goes on top of both.
                p.Polygon(Mul(rex, 0.6f), new(30, 28), new(56, 28), new(54, 36), new(32, 38));
                p.Line(34, 30, 54, 30, 1.5f, White).Circle(24, 20, 3, new Vector4(1, 0.8f, 0.1f, 1));
                break;
            case 5:
            case 6:
                bool tiger = model % 100 == 6;
                var fur = tiger ? new Vector4(0.92f, 0.52f, 0.15f, 1) : new Vector4(0.9f, 0.75f, 0.38f, 1);
                // Ears come first so that the big head disc covers their inner parts. Muzzle,
                // nose, markings and eyes follow in that order.
                p.Circle(16, 16, 8, fur).Circle(48, 16, 8, fur).Circle(32, 34, 22, fur);
                p.Circle(32, 44, 10, new Vector4(0.98f, 0.92f, 0.8f, 1)).Polygon(Ink, new(28, 38), new(36, 38), new(32, 43));
                if (tiger)
                {
                    p.Line(32, 13, 32, 22, 3, Ink).Line(14, 30, 22, 33, 3, Ink).Line(50, 30, 42, 33, 3, Ink);
                }
                else
                {
                    foreach (var (x, y) in new[] { (20, 24), (44, 24), (16, 38), (48, 38), (32, 18) })
                    {
                        p.Circle(x, y, 2.5f, Mul(Ink, 1));
                    }
                }

                p.Circle(24, 30, 3, new Vector4(0.2f, 0.7f, 0.3f, 1)).Circle(40, 30, 3, new Vector4(0.2f, 0.7f, 0.3f, 1));
                break;
            // Catches every ending without a case above, not just one family; only 7 changes
            // anything, with a paler coat.
            default:
                var wolf = model % 100 == 7 ? new Vector4(0.82f, 0.8f, 0.75f, 1) : new Vector4(0.5f, 0.5f, 0.52f, 1);
                p.Polygon(wolf, new(12, 4), new(26, 18), new(14, 28));
                p.Polygon(wolf, new(52, 4), new(38, 18), new(50, 28));
                p.Polygon(wolf, new(10, 24), new(32, 12), new(54, 24), new(44, 48), new(32, 58), new(20, 48));
                p.Polygon(new Vector4(0.95f, 0.93f, 0.88f, 1), new(24, 40), new(40, 40), new(32, 58));
                p.Circle(32, 52, 3, Ink).Circle(24, 30, 3, new Vector4(1, 0.8f, 0.2f, 1)).Circle(40, 30, 3, new Vector4(1, 0.8f, 0.2f, 1));
                break;
        }

        // A friendly collar marks the animal as the player's.
        p.Box(18, 58, 46, 62, 2, new Vector4(0.25f, 0.55f, 0.95f, 1));
        return p.Shade(1.15f, 0.85f).Outline(Ink, 2);
    }

    private static IconPainter ItemIcon(int icon)
    {
        // Searches by the row's icon number, not by its key. Where several items share an icon,
        // the first row found sets the quality; with no row, quality falls to 0 and the tint to
        // white. Only the default diamond uses the tint.
        var row = DataTableManager.itemTable.Values.FirstOrDefault(r => r.icon == icon);
        int quality = row?.quality ?? 0;
        var tint = QualityColor(quality);
        var p = new IconPainter(64, 64);
        switch (icon)
        {
            // Gems and the coin return here directly because they already carry their outline;
            // breaking out instead would shade and outline them a second time.
            case 1: return Gem(new Vector4(0.45f, 0.8f, 1f, 1));
            case 2: return Gem(new Vector4(0.9f, 0.15f, 0.2f, 1));
            case 3: return Coin();
            case 4: return Gem(new Vector4(0.3f, 0.85f, 0.4f, 1));
            // Three cartridges at x = 16, 30 and 44. The tip gets longer with the number: it
            // reaches up to y = 18 for 101, 12 for 102 and 6 for 103, which also swaps to a red
            // shell with a gold tip.
            case 101 or 102 or 103:
                int n = icon - 100;
                for (int i = 0; i < 3; i++)
                {
                    float x = 16 + i * 14;
                    var shell = icon == 103 ? Red : Gold;
                    p.Box(x, 24, x + 10, 54, 2, shell).Box(x, 50, x + 10, 56, 1, Gold);
                    p.Polygon(icon == 103 ? Gold : Metal, new(x, 24), new(x + 10, 24), new(x + 5, 24 - 6 * n));
                }

                break;
            case 201:
                p.Box(10, 20, 54, 44, 8, new Vector4(0.95f, 0.93f, 0.86f, 1)).Box(26, 24, 38, 40, 1, Red).Box(20, 28, 44, 36, 1, Red);
                break;
            case 202:
                p.Box(26, 8, 38, 18, 2, Wood).Circle(32, 40, 17, new Vector4(0.3f, 0.9f, 0.5f, 0.95f)).Box(27, 16, 37, 26, 2, new Vector4(0.7f, 0.9f, 0.9f, 1));
                break;
            case 203:
                p.Box(22, 20, 42, 56, 3, Red).Circle(32, 16, 9, new Vector4(1, 0.7f, 0.2f, 1)).Circle(32, 14, 5, new Vector4(1, 1, 0.6f, 1));
                break;
            case 204:
                p.Circle(32, 32, 24, Mul(Gold, 0.75f)).Circle(32, 32, 19, new Vector4(0.9f, 0.86f, 0.72f, 1));
                p.Polygon(Red, new(32, 14), new(36, 32), new(28, 32)).Polygon(DarkMetal, new(32, 50), new(36, 32), new(28, 32));
                break;
            case 205:
                p.Circle(32, 34, 16, new Vector4(0.2f, 0.55f, 0.6f, 1)).Polygon(Gold, new(8, 26), new(22, 28), new(18, 40)).Polygon(Gold, new(56, 26), new(42, 28), new(46, 40));
                p.Circle(32, 18, 8, new Vector4(0.2f, 0.55f, 0.6f, 1));
                break;
            case 306:
                p.Circle(32, 36, 20, new Vector4(0.72f, 0.12f, 0.12f, 1)).Ring(32, 36, 13, 2, new Vector4(0.95f, 0.6f, 0.5f, 1)).Box(28, 6, 36, 18, 2, Wood);
                break;
            // One sheet with four lines of writing, at y = 20, 27, 34 and 41; only the seal tells
            // the two apart, gold for 601 and red for 310.
            case 310 or 601:
                p.Box(12, 10, 52, 54, 3, new Vector4(0.93f, 0.86f, 0.68f, 1));
                for (int y = 20; y < 44; y += 7)
                {
                    p.Line(18, y, 46, y, 2, Mul(Wood, 0.8f));
                }

                p.Circle(42, 48, 7, icon == 601 ? Gold : Red);
                break;
            case 401:
                var jade = new Vector4(0.3f, 0.75f, 0.5f, 1);
                p.Box(20, 30, 44, 56, 4, jade).Circle(32, 22, 12, jade).Circle(28, 21, 2, Ink).Circle(36, 21, 2, Ink);
                break;
            case 905:
                p.Polygon(new Vector4(0.85f, 0.85f, 0.9f, 1), new(32, 6), new(52, 26), new(44, 56), new(20, 56), new(12, 26));
                p.Polygon(new Vector4(0.95f, 0.3f, 0.35f, 1), new(32, 24), new(40, 32), new(32, 44), new(24, 32));
                break;
            case 907:
                p.Polygon(new Vector4(0.4f, 0.35f, 0.33f, 1), new(14, 12), new(50, 10), new(54, 50), new(12, 54));
                p.Line(26, 18, 38, 46, 4, Red).Line(38, 18, 26, 46, 4, Red).Line(22, 32, 42, 32, 3, Red);
                break;
            // The marks are the same for both; the paper differs. 912 is a whole four-cornered
            // sheet, while 911 has its right edge cut in to x = 36, as if torn. Marks must stay
            // inside the narrower one.
            case 911 or 912:
                p.Polygon(new Vector4(0.88f, 0.78f, 0.55f, 1), icon == 912
                    ? [new(8, 14), new(56, 10), new(54, 54), new(10, 50)]
                    : [new(10, 14), new(44, 10), new(36, 30), new(48, 52), new(12, 50)]);
                p.Line(18, 40, 30, 28, 2.5f, Mul(Red, 0.9f)).Line(30, 28, 36, 34, 2.5f, Mul(Red, 0.9f));
                p.Line(36, 22, 42, 28, 3, Red).Line(42, 22, 36, 28, 3, Red);
                break;
            case 917:
                p.Ring(20, 24, 10, 5, DarkMetal).Box(28, 21, 56, 27, 2, DarkMetal).Box(46, 27, 50, 36, 1, DarkMetal).Box(52, 27, 56, 34, 1, DarkMetal);
                p.Circle(20, 24, 4, Red);
                break;
            default:
                p.Polygon(tint, new(32, 8), new(54, 32), new(32, 56), new(10, 32));
                break;
        }

        return p.Shade(1.2f, 0.85f).Outline(Ink, 2);
    }

    /// <summary>Equipment by slot (the row's <c>div</c>: hat, coat, blade, boots, gloves, necklace, bangle), tinted by its tier.</summary>
    private static IconPainter EquipIcon(int id)
    {
        var row = DataTableManager.equipTable.GetValueOrDefault(id);
        // The table decides the slot; without a row the last digit does. An unlisted 27 becomes
        // slot 7, which takes the default bangle, as does any slot outside 1 to 6.
        int slot = row?.div ?? (id % 10);
        // Whole-number division drops the last digit: 57 gives 5. Ids below 10 would give 0 and
        // are raised to 1, and those from 110 up are held at 10.
        float tier = Math.Clamp(id / 10, 1, 10);
        // Tier 1 gives 0, plain dull metal, and tier 10 gives 1, full gold; tier 4 lies a third of
        // the way. The clamp above keeps the blend within these ends.
        var trim = Vector4.Lerp(Mul(Metal, 0.8f), Gold, (tier - 1) / 9f);
        var p = new IconPainter(64, 64);
        switch (slot)
        {
            case 1:
                p.Box(8, 38, 56, 46, 4, Leather).Polygon(Leather, new(16, 40), new(20, 16), new(44, 16), new(48, 40)).Box(18, 32, 46, 37, 1, trim);
                break;
            case 2:
                p.Polygon(Cloth, new(14, 12), new(26, 8), new(32, 16), new(38, 8), new(50, 12), new(58, 30), new(48, 32), new(48, 56), new(16, 56), new(16, 32), new(6, 30));
                p.Line(32, 16, 32, 56, 2, Mul(Cloth, 0.6f)).Circle(36, 28, 2, trim).Circle(36, 38, 2, trim);
                break;
            case 3:
                p.Polygon(Metal, new(14, 46), new(48, 8), new(56, 8), new(56, 14), new(20, 52));
                p.Line(10, 40, 24, 54, 4, trim).Line(8, 56, 16, 48, 6, Wood);
                break;
            case 4:
                p.Polygon(Leather, new(20, 8), new(36, 8), new(36, 40), new(56, 46), new(56, 56), new(16, 56));
                p.Box(16, 52, 56, 57, 1, Mul(Leather, 0.5f)).Line(22, 18, 34, 18, 2, trim).Line(22, 28, 34, 28, 2, trim);
                break;
            case 5:
                p.Box(18, 24, 44, 56, 6, Leather).Box(12, 30, 20, 44, 4, Leather);
                // Four fingers, each 6 wide and set 7 apart from x = 18, leave a one-pixel gap
                // between neighbours.
                for (int i = 0; i < 4; i++)
                {
                    p.Box(18 + i * 7, 8, 24 + i * 7, 28, 3, Leather);
                }

                p.Box(18, 46, 44, 52, 1, trim);
                break;
            case 6:
                p.Ring(32, 26, 16, 2, trim).Polygon(new Vector4(0.93f, 0.9f, 0.82f, 1), new(28, 40), new(36, 40), new(32, 56));
                break;
            default:
                p.Ring(32, 34, 16, 7, trim).Circle(32, 18, 4, new Vector4(0.4f, 0.8f, 0.9f, 1));
                break;
        }

        return p.Shade(1.2f, 0.85f).Outline(Ink, 2);
    }

    /// <summary>
    /// Shared by the frames and the item diamonds, so both show the same colour for a quality.
    /// Quality 0 and anything outside 1 to 5 is white.
    /// </summary>
    public static Vector4 QualityColor(int q) => q switch
    {
        1 => DEF.COLOR_GREEN,
        2 => DEF.COLOR_BLUE,
        3 => DEF.COLOR_PURPLE,
        4 => DEF.COLOR_GOLD,
        5 => DEF.COLOR_ORANGE,
        _ => DEF.COLOR_WHITE,
    };

    /// <summary>
    /// The centre is opaque: a dark panel washed with 28 percent of the quality colour. The frame
    /// therefore belongs under an item's picture, since drawn over it, it would hide the item.
    /// </summary>
    private static IconPainter QualityFrame(int q)
    {
        var c = QualityColor(q);
        var p = new IconPainter(96, 96);
        p.Box(2, 2, 94, 94, 12, Mul(c, 0.9f)).Box(6, 6, 90, 90, 9, new Vector4(0.1f, 0.08f, 0.07f, 1));
        p.Box(6, 6, 90, 90, 9, new Vector4(c.X, c.Y, c.Z, 0.28f)).Shade(1.2f, 0.7f);
        // The highlight strip follows Shade so that its faint white isn't altered by the shading.
        p.Box(10, 8, 86, 12, 2, new Vector4(1, 1, 1, 0.18f));
        return p;
    }

    private static IconPainter Head(Vector4 hair, bool longHair)
    {
        var skin = new Vector4(0.86f, 0.66f, 0.5f, 1);
        var p = new IconPainter(96, 96);
        p.Polygon(new Vector4(0.42f, 0.36f, 0.26f, 1), new(12, 96), new(22, 72), new(74, 72), new(84, 96));
        if (longHair)
        {
            // Long hair is a block behind the head, so it has to be painted before the neck and
            // face that cover its middle.
            p.Box(24, 26, 72, 80, 16, hair);
        }

        p.Box(40, 58, 56, 76, 4, Mul(skin, 0.85f)).Circle(48, 44, 20, skin);
        // The fringe goes over the face, and the hat then hides its upper part; the eyes and mouth
        // come last.
        p.Polygon(hair, new(26, 40), new(30, 22), new(48, 16), new(66, 22), new(70, 40), new(60, 30), new(36, 30));
        // The explorer's hat.
        p.Box(18, 24, 78, 30, 3, new Vector4(0.55f, 0.45f, 0.28f, 1)).Box(30, 8, 66, 26, 8, new Vector4(0.62f, 0.5f, 0.3f, 1)).Box(30, 19, 66, 23, 1, new Vector4(0.35f, 0.2f, 0.12f, 1));
        p.Circle(41, 45, 2.5f, Ink).Circle(55, 45, 2.5f, Ink).Line(43, 55, 53, 55, 2, Mul(skin, 0.6f));
        return p.Shade(1.1f, 0.85f);
    }

    private static IconPainter Boss()
    {
        var p = new IconPainter(22, 22);
        // The crown comes before the face, whose top at y = 6 overlaps the crown's base at y = 9
        // and makes it sit on the head.
        p.Polygon(Gold, new(3, 9), new(6, 3), new(9, 7), new(11, 2), new(13, 7), new(16, 3), new(19, 9));
        p.Circle(11, 13, 7, Red).Circle(8.5f, 12, 1.6f, Ink).Circle(13.5f, 12, 1.6f, Ink);
        return p.Outline(Ink);
    }

    /// <summary>The player's radar arrow turned <paramref name="degrees"/> clockwise from up.</summary>
    private static IconPainter Arrow(float degrees)
    {
        var p = new IconPainter(28, 28);
        float a = degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        // Turns a point about the centre (14, 14). As y grows downwards, a positive angle is
        // clockwise: at 90 degrees the tip (0, -11) lands on (25, 14). The farthest corner, (9,
        // 9), is 12.7 from the centre, so it stays on the 28-pixel canvas at any angle.
        Vector2 R(float x, float y) => new(14 + x * c - y * s, 14 + x * s + y * c);
        p.Polygon(new Vector4(0.35f, 0.95f, 0.45f, 1), R(0, -11), R(9, 9), R(0, 4), R(-9, 9));
        return p.Outline(Ink);
    }

    private static IconPainter Chest(IconPainter p)
    {
        // The shapes are laid out on a 64-pixel grid and scaled to the canvas that is passed in.
        // At 20 pixels k is 0.3125, which puts the body between x = 2.5 and 17.5. Only the width
        // is read, so the canvas should be square.
        float k = p.Width / 64f;
        p.Box(8 * k, 26 * k, 56 * k, 56 * k, 3 * k, Wood).Box(8 * k, 14 * k, 56 * k, 30 * k, 8 * k, Mul(Wood, 1.2f));
        p.Box(8 * k, 28 * k, 56 * k, 33 * k, 1, Gold).Box(28 * k, 26 * k, 36 * k, 38 * k, 1, Gold);
        return p.Outline(Ink);
    }

    private static IconPainter Radar()
    {
        var p = new IconPainter(160, 160);
        // The disc is 62 percent opaque, so whatever lies behind the radar still shows. The rings
        // at 26, 52 and 77 split its radius roughly into thirds.
        p.Circle(80, 80, 78, new Vector4(0.05f, 0.06f, 0.05f, 0.62f));
        p.Ring(80, 80, 77, 2.5f, DEF.COLOR_GOLD).Ring(80, 80, 52, 1, new Vector4(0.85f, 0.7f, 0.42f, 0.35f)).Ring(80, 80, 26, 1, new Vector4(0.85f, 0.7f, 0.42f, 0.35f));
        p.Line(80, 6, 80, 154, 1, new Vector4(0.85f, 0.7f, 0.42f, 0.25f)).Line(6, 80, 154, 80, 1, new Vector4(0.85f, 0.7f, 0.42f, 0.25f));
        return p;
    }

    private static IconPainter Reticle()
    {
        var p = new IconPainter(64, 64);
        var c = new Vector4(1, 1, 1, 0.95f);
        // The arms stop 8 pixels short of the centre, which leaves the target visible around the
        // small dot.
        p.Line(32, 8, 32, 24, 3, c).Line(32, 40, 32, 56, 3, c).Line(8, 32, 24, 32, 3, c).Line(40, 32, 56, 32, 3, c).Circle(32, 32, 2.5f, c);
        return p.Outline(new Vector4(0, 0, 0, 0.7f));
    }

    /// <summary>
    /// Both buttons share one drawing; only the rim and the centre dot change, to pale blue for the
    /// secondary and to gold with red otherwise.
    /// </summary>
    private static IconPainter FireButton(bool vice)
    {
        var p = new IconPainter(128, 128);
        var rim = vice ? new Vector4(0.55f, 0.75f, 0.95f, 1) : DEF.COLOR_GOLD;
        p.Circle(64, 64, 62, new Vector4(0.1f, 0.08f, 0.07f, 0.7f)).Ring(64, 64, 58, 4, rim);
        p.Ring(64, 64, 24, 4, White).Line(64, 26, 64, 44, 4, White).Line(64, 84, 64, 102, 4, White).Line(26, 64, 44, 64, 4, White).Line(84, 64, 102, 64, 4, White);
        p.Circle(64, 64, 5, vice ? rim : Red);
        return p;
    }

    private static IconPainter Hand()
    {
        var skin = new Vector4(0.98f, 0.86f, 0.7f, 1);
        var p = new IconPainter(64, 64);
        p.Box(10, 4, 20, 34, 5, skin).Box(8, 26, 46, 58, 10, skin);
        // The other three fingers start at y = 22 or lower, while the first reaches up to 4, so
        // the hand points upwards. The cuff comes after the palm to cover its lower end.
        p.Box(20, 22, 29, 34, 4, skin).Box(29, 24, 38, 36, 4, skin).Box(38, 27, 46, 38, 4, skin);
        p.Box(8, 48, 46, 58, 6, new Vector4(0.35f, 0.55f, 0.9f, 1));
        return p.Outline(Ink, 2);
    }

    private static IconPainter Spinner()
    {
        var p = new IconPainter(64, 64);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Sine for x and minus cosine for y start the dots at the top and run clockwise. Alpha
            // climbs from 0.2 to 0.9 on the way, so the brightest dot leads when the picture is
            // turned clockwise.
            p.Circle(32 + 22 * MathF.Sin(a), 32 - 22 * MathF.Cos(a), 5, new Vector4(0.95f, 0.8f, 0.45f, 0.2f + i * 0.1f));
        }

        return p;
    }

    private static IconPainter PawOff()
    {
        var p = new IconPainter(48, 48);
        p.Circle(24, 30, 9, White).Circle(13, 18, 4, White).Circle(20, 12, 4, White).Circle(28, 12, 4, White).Circle(35, 18, 4, White);
        // The ring and slash follow the paw so that they cross it out.
        p.Ring(24, 24, 20, 4, Red).Line(10, 10, 38, 38, 4, Red);
        return p.Outline(Ink);
    }

    /// <summary>A horizontal shade that fades to nothing on the right: backing for the gains log.</summary>
    private static IconPainter ButtonIcon(string name)
    {
        var p = new IconPainter(64, 64);
        var c = new Vector4(0.93f, 0.87f, 0.74f, 1);
        switch (name)
        {
            case "gun":
                // Returned as it is, since GunIcon has already shaded and outlined it.
                return GunIcon(2);
            case "pet":
                p.Circle(32, 40, 12, c).Circle(16, 24, 6, c).Circle(26, 14, 6, c).Circle(38, 14, 6, c).Circle(48, 24, 6, c);
                break;
            case "equip":
                p.Polygon(c, new(32, 6), new(54, 14), new(52, 36), new(32, 58), new(12, 36), new(10, 14));
                p.Polygon(DEF.COLOR_GOLD, new(32, 14), new(46, 19), new(44, 34), new(32, 48), new(20, 34), new(18, 19));
                break;
            case "bag":
                p.Box(10, 22, 54, 56, 8, Leather).Box(22, 10, 42, 24, 6, Mul(Leather, 0.7f)).Box(26, 14, 38, 24, 3, new Vector4(0, 0, 0, 0)).Box(10, 32, 54, 36, 1, Gold).Box(28, 30, 36, 40, 1, Gold);
                break;
            case "talent":
                p.Polygon(c, new(32, 4), new(39, 24), new(60, 24), new(43, 37), new(49, 58), new(32, 45), new(15, 58), new(21, 37), new(4, 24), new(25, 24));
                break;
            case "menu":
                p.Box(12, 14, 52, 21, 3, c).Box(12, 29, 52, 36, 3, c).Box(12, 44, 52, 51, 3, c);
                break;
            case "exit":
                p.Box(10, 8, 36, 56, 2, Wood).Box(14, 12, 32, 52, 1, new Vector4(0.1f, 0.07f, 0.05f, 1));
                p.Line(30, 32, 56, 32, 5, c).Polygon(c, new(46, 20), new(60, 32), new(46, 44));
                break;
            case "auto":
                p.Ring(32, 32, 18, 4, c).Line(32, 6, 32, 20, 4, c).Line(32, 44, 32, 58, 4, c).Line(6, 32, 20, 32, 4, c).Line(44, 32, 58, 32, 4, c);
                p.Circle(32, 32, 6, new Vector4(0.4f, 0.9f, 0.45f, 1));
                break;
            // Serves "manual" and any name without a case. It is the "auto" crosshair with a red
            // centre in place of the green one, so a change to one should be made to both.
            default:
                p.Ring(32, 32, 18, 4, c).Line(32, 6, 32, 20, 4, c).Line(32, 44, 32, 58, 4, c).Line(6, 32, 20, 32, 4, c).Line(44, 32, 58, 32, 4, c);
                p.Circle(32, 32, 6, Red);
                break;
        }

        return p.Shade(1.15f, 0.85f).Outline(Ink, 2);
    }
}
