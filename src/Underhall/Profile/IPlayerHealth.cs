namespace Underhall.Profile;

/// <summary>The player actor's health as the profile operations change it.</summary>
public interface IPlayerHealth
{
    float hp { get; set; }

    float maxHp { get; }
}
