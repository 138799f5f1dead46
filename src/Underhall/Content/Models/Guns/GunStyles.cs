/*
 * Maps a gun's model number to the finishes and proportions GunModels builds from. For tries the
 * table first and looks at the gun type only when the number is missing, so a known number wins
 * even if the type disagrees: model 301 is a pump shotgun for type 1 as well. A missing number
 * gives a new plain style, and any type other than 1 or 2 gives a pump shotgun, so a caller never
 * gets null. KnownModels lists the numbers in the table.
 */
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Guns;

/// <summary>The look of every gun in the game's gun table, by model number; unknown numbers fall back by gun type.</summary>
public static class GunStyles
{
    /// <summary>
    /// Static fields are set in the order they are written, and the table below reads these colours
    /// while it is being filled. They must stay above it, or its entries would be made from colours
    /// not yet set.
    /// </summary>
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Blued = new(0.2f, 0.23f, 0.29f);
    private static readonly Color Black = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Gunmetal = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Rust = new(0.5f, 0.35f, 0.24f);
    /// <summary>
    /// Model 101 takes this at 0.8 of its strength for a duller accent; the other entries that name
    /// it use it as it is.
    /// </summary>
    private static readonly Color Brass = new(0.82f, 0.63f, 0.3f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.3f);
    private static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Bone = new(0.88f, 0.84f, 0.72f);
    private static readonly Color Walnut = new(0.46f, 0.27f, 0.15f);
    private static readonly Color Oak = new(0.66f, 0.45f, 0.26f);
    private static readonly Color Ebony = new(0.2f, 0.13f, 0.1f);
    private static readonly Color Olive = new(0.33f, 0.36f, 0.22f);

    /// <summary>
    /// Colours come in the order steel, dark, grip, accent. What an entry leaves out keeps the
    /// record's default: length and bulk 1, a wooden grip, no glow, no drum, no hammers. So 201 is
    /// a plain carbine with an oak grip, while a grip that is not wood has to say so. Entries are
    /// set by index, so a number written twice does not throw: the later entry silently replaces
    /// the earlier one. Each style is made once and handed out again on every lookup.
    /// </summary>
    private static readonly Dictionary<int, GunStyle> ByModel = new()
    {
        [101] = new(GunFamily.Revolver, Rust, new Color(0.27f, 0.22f, 0.18f), Oak, Brass * 0.8f),
        [102] = new(GunFamily.Revolver, Blued, Black, Walnut, Steel, Length: 1.25f, Bulk: 1.08f),
        [103] = new(GunFamily.Pistol, Blued, Black, new Color(0.16f, 0.15f, 0.14f), Steel, WoodGrip: false),
        [104] = new(GunFamily.Revolver, Silver, Gunmetal, Bone, Bone, Length: 1.6f, Bulk: 1.12f, WoodGrip: false),
        [105] = new(GunFamily.Pistol, Gunmetal, Black, Ebony, Brass, Length: 1.15f, Bulk: 1.3f),
        [106] = new(GunFamily.Pistol, Brass, new Color(0.35f, 0.27f, 0.14f), Black, Gold, Length: 1.4f, Bulk: 1.12f, WoodGrip: false),
        [107] = new(GunFamily.Revolver, Silver, Black, Ebony, Gold, Length: 1.35f, Bulk: 1.05f),
        [190] = new(GunFamily.Pistol, Steel, Gunmetal, Oak, new Color(0.3f, 0.72f, 0.3f), Glow: new Color(0.45f, 1f, 0.4f)),
        [191] = new(GunFamily.Pistol, new Color(0.27f, 0.17f, 0.32f), Black, Black, new Color(0.4f, 0.9f, 0.3f), Length: 1.1f, Bulk: 0.9f,
            WoodGrip: false, Glow: new Color(0.45f, 1f, 0.3f)),
        [192] = new(GunFamily.Derringer, Gold, new Color(0.4f, 0.3f, 0.12f), Bone, new Color(0.6f, 0.1f, 0.1f), Bulk: 1.1f, WoodGrip: false),
        [201] = new(GunFamily.Carbine, Gunmetal, Black, Oak, Steel),
        [202] = new(GunFamily.Smg, Black, Gunmetal, new Color(0.17f, 0.16f, 0.15f), Steel, Length: 0.8f, WoodGrip: false),
        [203] = new(GunFamily.Smg, Steel, Black, Walnut, Gunmetal, Length: 1.25f, Drum: true),
        [251] = new(GunFamily.Gatling, Steel, Olive, Black, Olive, Barrels: 6, WoodGrip: false),
        [204] = new(GunFamily.AssaultRifle, Black, Gunmetal, Bone, Bone, WoodGrip: false),
        [205] = new(GunFamily.AssaultRifle, Black, new Color(0.16f, 0.13f, 0.1f), Black, Gold, WoodGrip: false),
        [252] = new(GunFamily.Gatling, Gunmetal, Black, Black, Brass, Length: 1.15f, Barrels: 9, WoodGrip: false),
        [206] = new(GunFamily.AssaultRifle, Gunmetal, Black, Ebony, Silver, Length: 1.3f),
        [291] = new(GunFamily.AssaultRifle, new Color(0.25f, 0.28f, 0.4f), Black, Black, new Color(0.55f, 0.4f, 0.9f), WoodGrip: false,
            Glow: new Color(0.75f, 0.5f, 1f)),
        [292] = new(GunFamily.AssaultRifle, new Color(0.72f, 0.8f, 0.86f), new Color(0.28f, 0.34f, 0.4f), new Color(0.85f, 0.92f, 0.97f),
            new Color(0.55f, 0.85f, 1f), WoodGrip: false, Glow: new Color(0.55f, 0.9f, 1f)),
        [301] = new(GunFamily.PumpShotgun, Gunmetal, new Color(0.22f, 0.2f, 0.19f), Oak, Brass),
        [302] = new(GunFamily.DoubleShotgun, Steel, Gunmetal, Walnut, Silver),
        [303] = new(GunFamily.PumpShotgun, Blued, Black, Walnut, Bone, Length: 1.1f),
        [304] = new(GunFamily.PumpShotgun, Black, Gunmetal, new Color(0.14f, 0.14f, 0.14f), Steel, Length: 0.9f, Bulk: 1.05f, WoodGrip: false),
        [305] = new(GunFamily.DoubleShotgun, Gunmetal, Black, new Color(0.42f, 0.18f, 0.12f), Silver, Length: 1.1f),
        [306] = new(GunFamily.DoubleShotgun, Brass, new Color(0.3f, 0.22f, 0.12f), Ebony, Gold, Length: 0.72f, Bulk: 1.05f, Hammers: true),
        [391] = new(GunFamily.PumpShotgun, new Color(0.22f, 0.18f, 0.17f), Black, new Color(0.5f, 0.22f, 0.12f), new Color(0.9f, 0.4f, 0.1f),
            Glow: new Color(1f, 0.5f, 0.12f)),
        [392] = new(GunFamily.DoubleShotgun, Black, new Color(0.3f, 0.06f, 0.06f), new Color(0.42f, 0.09f, 0.08f), Gold, Length: 1.05f),
    };

    /// <summary>The style of a model number, or a plain gun of its type (1 pistol, 2 rifle, else shotgun).</summary>
    public static GunStyle For(int type, int modelId) =>
        ByModel.TryGetValue(modelId, out var s) ? s : type switch
        {
            1 => new GunStyle(GunFamily.Pistol, Steel, Black, Walnut, Steel),
            2 => new GunStyle(GunFamily.AssaultRifle, Gunmetal, Black, Walnut, Steel),
            _ => new GunStyle(GunFamily.PumpShotgun, Gunmetal, Black, Walnut, Brass),
        };

    /// <summary>
    /// Gives the table's own key collection, so a new entry shows up here without further work.
    /// Numbers that only get a fallback style are not in it, and a dictionary promises no order, so
    /// sort the result where order matters.
    /// </summary>
    public static IEnumerable<int> KnownModels => ByModel.Keys;
}
