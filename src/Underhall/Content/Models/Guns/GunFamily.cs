namespace Underhall.Content.Models.Guns;

/// <summary>The basic build of a gun model; the style varies size, finish and details within a family.</summary>
public enum GunFamily
{
    Revolver,
    Pistol,
    Derringer,
    Smg,
    Carbine,
    AssaultRifle,
    Gatling,
    PumpShotgun,
    DoubleShotgun,
}
