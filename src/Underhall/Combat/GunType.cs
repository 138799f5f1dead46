namespace Underhall.Combat;

/// <summary>The gun table's gun types (its "type" column).</summary>
public enum GunType
{
    Pistol = 1,
    Rifle = 2,
    Shotgun = 3,
}
