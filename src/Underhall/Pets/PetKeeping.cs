using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>
/// The pet bag's rules: its order (the fighting pet first, then by falling power), which pet may fight, who
/// may be released and for how much, and the figures the bag shows with their bonus points.
/// </summary>
public static class PetKeeping
{
    private static readonly HashSet<int> warnedModels = [];

    /// <summary>Why a pet cannot be released: 0 when it can; a text id for the tip otherwise.</summary>
    public const int RELEASE_OK = 0;
    public const int RELEASE_NOT_SELLABLE = -1;
    public const int RELEASE_ONLY_PET = 1112;
    public const int RELEASE_FIGHTING = 1113;

    /// <summary>
    /// Orders <paramref name="list"/> in place by a selection-style exchange pass: at each position the pet
    /// there is exchanged with every later one that is stronger (or fights, when <paramref name="fightFirst"/>),
    /// until a fighting pet holds the place. Equal powers are never exchanged, so the order is not stable.
    /// </summary>
    public static void sort(List<Pet> list, bool fightFirst)
    {
        for (int i = 0; i + 1 < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                if (fightFirst && list[i].onFight)
                {
                    break;
                }

                if (list[i].power < list[j].power || (fightFirst && list[j].onFight))
                {
                    (list[i], list[j]) = (list[j], list[i]);
                }
            }
        }
    }

    /// <summary>The pet's table row, or none for a model the table lacks.</summary>
    public static ModelPet? row(Pet p) => DataTableManager.petTable.GetValueOrDefault(p.modelId);

    /// <summary>Whether the player's level allows the pet to fight.</summary>
    public static bool usable(Pet p) => StoreManager.actorInfo.level >= p.level;

    /// <summary>Half the pet's coin price, truncated.</summary>
    public static int releasePrice(Pet p) => (int)(p.priceCoin * 0.5f);

    public static int releaseCheck(Pet p)
    {
        if (row(p)?.canSell != 1)
        {
            return RELEASE_NOT_SELLABLE;
        }

        if (StoreManager.actorInfo.petList.Count <= 1)
        {
            return RELEASE_ONLY_PET;
        }

        return p.onFight ? RELEASE_FIGHTING : RELEASE_OK;
    }

    /// <summary>Releases the pet for <see cref="releasePrice"/> coins; false when it may not go.</summary>
    public static bool release(Pet p)
    {
        if (releaseCheck(p) != RELEASE_OK || !StoreManager.actorInfo.petList.Remove(p))
        {
            return false;
        }

        StoreManager.addCoin(releasePrice(p));
        StoreManager.save();
        return true;
    }

    /// <summary>Sends the pet to fight as the only fighter, or calls it back so that none fights.</summary>
    public static void toggleFight(Pet p)
    {
        StoreManager.setPetFight(p, !p.onFight);
        StoreManager.save();
    }

    // The shown figures: the working figures after GunManager.resetPetInfo, and what the bonus points add.
    public static double attackBonus(Pet p) => p.baseMaxAtk * (p.__atk * 0.004f) + p.__atk;

    public static double defenceBonus(Pet p) => p.baseDef * (p.__def * 0.004f) + p.__def;

    /// <summary>Shown speed: the player's gender 1 sees the plain figure, any other a tenth more.</summary>
    public static double speed(Pet p, int gender) => gender == 1 ? p.speed * 20 + p.__spd * 2 : p.speed * 1.1f * 20 + p.__spd * 2;

    /// <summary>The speed bonus shown, or none: gender 1 shows it only with speed points, any other always.</summary>
    public static double? speedBonus(Pet p, int gender) =>
        gender == 1 ? (p.__spd > 0 ? p.__spd * 2 : null) : p.speed * 0.1f * 20 + p.__spd * 2;

    public static double maxLife(Pet p) => p.maxHp + p.__maxHp * 3;

    /// <summary>Recomputes the working figures and power from the base figures; a pet of an unknown model keeps its figures.</summary>
    public static void refresh(Pet p)
    {
        if (row(p) == null)
        {
            if (warnedModels.Add(p.modelId))
            {
                Log.Warn($"pet model {p.modelId} is not in the pet table; its stored figures are shown");
            }

            return;
        }

        GunManager.resetPetInfo(p);
    }
}
