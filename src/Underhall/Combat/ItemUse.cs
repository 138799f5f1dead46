using Underhall.Core;
using Underhall.Data;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// What using an item from the bag does. Only the items listed here can be used; the bag shows its use button
/// for them alone. A bandage heals, an antidote cures poison, the explorer's charter enrols the player once, and
/// ten treasure-map fragments make one treasure map.
/// </summary>
public static class ItemUse
{
    public const int ITEM_ID_201_BANDAGE = 201;
    public const int ITEM_ID_202_ANTIDOTE = 202;
    public const int ITEM_ID_601_CHARTER = 601;
    public const int ITEM_ID_911_MAP_PIECE = 911;
    public const int ITEM_ID_912_MAP = 912;

    /// <summary>Share of the player's greatest health a bandage gives back.</summary>
    public const float BANDAGE_HEAL = 0.3f;

    /// <summary>True for the items this game gives a use; the bag hides its use button for every other item.</summary>
    public static bool hasUse(int id) => id is ITEM_ID_201_BANDAGE or ITEM_ID_202_ANTIDOTE or ITEM_ID_601_CHARTER or ITEM_ID_911_MAP_PIECE;

    /// <summary>True when <paramref name="stack"/> can be used now: a use exists, the level allows it and it has what it needs.</summary>
    public static bool canUse(Item stack)
    {
        var a = StoreManager.actorInfo;
        var row = DataTableManager.itemTable.GetValueOrDefault(stack.id);
        if (row == null || !hasUse(stack.id) || stack.num <= 0 || a.level < row.level)
        {
            return false;
        }

        return stack.id switch
        {
            ITEM_ID_601_CHARTER => !a.use601,
            ITEM_ID_911_MAP_PIECE => stack.num >= DEF.COMPOSE_MAP_COST,
            _ => true,
        };
    }

    /// <summary>Uses <paramref name="stack"/> once; false (nothing changes) when it cannot be used now.</summary>
    public static bool use(Item stack)
    {
        if (!canUse(stack))
        {
            return false;
        }

        switch (stack.id)
        {
            case ITEM_ID_201_BANDAGE:
                StoreManager.costItem(ITEM_ID_201_BANDAGE, 1);
                if (StoreManager.Player is { } p)
                {
                    StoreManager.addHp(p.maxHp * BANDAGE_HEAL);
                }

                break;
            case ITEM_ID_202_ANTIDOTE:
                StoreManager.costItem(ITEM_ID_202_ANTIDOTE, 1);
                Root.actor?.endPosion();
                break;
            case ITEM_ID_601_CHARTER:
                StoreManager.actorInfo.use601 = true;
                break;
            case ITEM_ID_911_MAP_PIECE:
                StoreManager.costItem(ITEM_ID_911_MAP_PIECE, DEF.COMPOSE_MAP_COST);
                StoreManager.addItem(ITEM_ID_912_MAP, 1);
                break;
        }

        StoreManager.save();
        return true;
    }
}
