using Underhall.Core;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>
/// A dead pet comes back by itself: min(level + 5, 30) seconds after it died, counted on the game's clock
/// (<see cref="Root.GetTimeStamp"/>), wherever its countdown is shown (the pet bag or the HUD's pet panel).
/// </summary>
public static class PetRevival
{
    /// <summary>The longest wait in seconds, reached from level 25.</summary>
    public const int MAX_WAIT = 30;

    /// <summary>Seconds until <paramref name="p"/> comes back; 0 or below once it may.</summary>
    public static int getReliveCD(Pet p) => getReliveCD(p, Root.GetTimeStamp());

    public static int getReliveCD(Pet p, double now) => Math.Min(p.level + 5, MAX_WAIT) - (int)Math.Truncate(now - p.deadTime);

    /// <summary>Brings a dead pet back at full health, unpoisoned, once its countdown has run out; false otherwise.</summary>
    public static bool tryRelive(Pet p)
    {
        if (!p.dead || getReliveCD(p) > 0)
        {
            return false;
        }

        p.dead = false;
        p.hp = p.maxHp;
        p.onPosion = false;
        StoreManager.save();
        return true;
    }
}
