using Underhall.Content.Models.Props;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// How one gun model looks: its family, finishes and proportions. <see cref="Length"/> stretches the barrel,
/// <see cref="Bulk"/> thickens the body, <see cref="Barrels"/> counts the barrels of a gatling;
/// <see cref="Drum"/> gives a drum magazine, <see cref="Hammers"/> outside hammers.
/// </summary>
public sealed record GunStyle(
    GunFamily Family,
    Color Steel,
    Color Dark,
    Color Grip,
    Color Accent,
    float Length = 1f,
    float Bulk = 1f,
    int Barrels = 1,
    bool WoodGrip = true,
    Color? Glow = null,
    bool Drum = false,
    bool Hammers = false)
{
    internal Material MaterialFor(GunPart part) => part switch
    {
        GunPart.Steel => ModelKit.Lit("gun steel", Steel),
        GunPart.Dark => ModelKit.Lit("gun dark metal", Dark),
        GunPart.Grip => WoodGrip ? ModelKit.Textured("gun wood", ModelKit.Wood(Grip)) : ModelKit.Lit("gun grip", Grip),
        GunPart.Accent => ModelKit.Lit("gun accent", Accent),
        _ => ModelKit.Glow("gun glow", Glow ?? Accent),
    };
}
