using Underhall.Core;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Combat;

/// <summary>
/// Reviving the fallen player: at most <see cref="MAX_PER_TRIP"/> times between two visits to the hall (counted in
/// <see cref="relifeTime"/>), for a stone of life, coins or diamonds. The prices rise with every revival of the
/// trip. A revival that cannot be paid changes nothing and the player stays dead.
/// </summary>
public static class Revival
{
    public const int MAX_PER_TRIP = 2;

    /// <summary>Revivals used since the player last arrived in the hall.</summary>
    public static int relifeTime { get => GameState.Current.relifeTime; set => GameState.Current.relifeTime = value; }

    /// <summary>Raised after a paid revival, once the player stands again; the death screens close on it.</summary>
    public static event Action? Revived;

    /// <summary>True while another revival may be offered on this trip.</summary>
    public static bool canRevive => relifeTime < MAX_PER_TRIP;

    /// <summary>Coins for the next revival: (level × 10 + 110, or + 190 on a profile without the old-price flag) × (n + 1).</summary>
    public static int coinCost(ActorInfo a, int used) => (a.level * 10 + (a.crv ? 110 : 190)) * (used + 1);

    /// <summary>Diamonds for the next revival: 10 more for each revival already used.</summary>
    public static int gemCost(int used) => used * 10 + 10;

    /// <summary>Whether the player holds what each revival costs, so the screens can show the others as out of reach.</summary>
    public static bool affordsStone => StoreManager.ownItemNum(DEF.ITEM_ID_905_STONE_OF_LIFE) >= 1;

    public static bool affordsCoins => StoreManager.actorInfo.coin >= coinCost(StoreManager.actorInfo, relifeTime);

    public static bool affordsDiamonds => StoreManager.actorInfo.diamond >= gemCost(relifeTime);

    public static bool withStone() =>
        Pay(() => StoreManager.costItem(DEF.ITEM_ID_905_STONE_OF_LIFE, 1));

    public static bool withDiamonds() => Pay(() => StoreManager.costDiamond(gemCost(relifeTime)));

    public static bool withCoins() => Pay(() => StoreManager.costCoin(coinCost(StoreManager.actorInfo, relifeTime)));

    /// <summary>The player stands again with the level's health, the view in colour and the poison gone.</summary>
    public static void relife()
    {
        var actor = Root.actor;
        RestorePlayer();
        Root.inst?.showGunCamera();
        relifeTime += 1;
        FirebaseManager.relife();
        if (actor != null)
        {
            actor.onPosion = false;
        }

        Root.Feedback.PoisonEnded();
        StoreManager.save();
    }

    /// <summary>Arriving in the hall: revivals are offered again and the player is whole.</summary>
    public static void gobackHall()
    {
        relifeTime = 0;
        RestorePlayer();
    }

    // Spending is refused once the trip's revivals are used up, so a panel left open cannot take a third one.
    private static bool Pay(Func<bool> cost)
    {
        if (!canRevive || !cost())
        {
            return false;
        }

        relife();
        Revived?.Invoke();
        return true;
    }

    private static void RestorePlayer()
    {
        var actor = Root.actor;
        if (actor?.ml != null)
        {
            StoreManager.addHp(actor.ml.hp);
        }

        Root.Feedback.Restored();
        actor?.setBlackWhite(false);
        if (actor != null)
        {
            actor.isDead = false;
        }
    }
}
