namespace Underhall.Content.Models.Guns;

/// <summary>The material groups a gun model is made of.</summary>
internal enum GunPart
{
    Steel,
    Dark,
    Grip,
    Accent,
    Glow,
}
