using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Services;

namespace Underhall.Profile;

/// <summary>The operations through which the game spends and gains currencies, experience and gear.</summary>
public static partial class StoreManager
{
    /// <summary>The most coins a player can hold.</summary>
    public const int MAX_COIN = 199999999;

    public const int ITEM_ID_DIAMOND = 1;
    public const int ITEM_ID_EXP = 2;
    public const int ITEM_ID_COIN = 3;

    /// <summary>Item type whose gain changes the player's figures.</summary>
    private const int ItemTypeChangesFigures = 6;

    /// <summary>Where the operations report what happened; does nothing until the HUD plugs in.</summary>
    public static ProfileFeedback Feedback { get; set; } = new();

    /// <summary>The player actor in the current level, or null outside one; <see cref="addHp"/> and <see cref="remHp"/> change it.</summary>
    public static IPlayerHealth? Player { get; set; }

    public static bool costDiamond(int d)
    {
        if (d <= 0)
        {
            return false;
        }

        if (actorInfo.diamond < d)
        {
            Feedback.RedTip(DEF.getLLStr(1127, DEF.getLLStr(5001)));
            return false;
        }

        actorInfo.diamond -= d;
        LossLine(ITEM_ID_DIAMOND, d);
        refUserInfo();
        save();
        return true;
    }

    public static bool costCoin(int d)
    {
        if (d <= 0)
        {
            return false;
        }

        if (actorInfo.coin < d)
        {
            Feedback.RedTip(DEF.getLLStr(1127, DEF.getLLStr(1086)));
            return false;
        }

        actorInfo.coin -= d;
        LossLine(ITEM_ID_COIN, d);
        refUserInfo();
        save();
        return true;
    }

    /// <summary>Adds coins up to <see cref="MAX_COIN"/>; the reward card shows the whole amount.</summary>
    public static void addCoin(int c)
    {
        if (c <= 0)
        {
            return;
        }

        Feedback.CoinCard(c);
        actorInfo.coin = (int)Math.Min((long)actorInfo.coin + c, MAX_COIN);
        Feedback.GainLine(0, DEF.getLLStr(5003), c, false);
        refUserInfo();
        save();
    }

    /// <summary>Adds diamonds; they have no limit of their own beyond what the stored number can hold.</summary>
    public static void addDiamond(int c)
    {
        if (c <= 0)
        {
            return;
        }

        Feedback.DiamondCard(c);
        actorInfo.diamond = (int)Math.Min((long)actorInfo.diamond + c, int.MaxValue);
        Feedback.GainLine(3, DEF.getLLStr(5001), c, true);
        refUserInfo();
        save();
    }

    public static bool canAddExp() => actorInfo.level < DEF.MAX_ACTOR_LEVEL;

    /// <summary>
    /// Adds experience, gaining as many levels as it pays for; at the highest level the experience is capped at
    /// that level's requirement. True when at least one level was gained. Callers save.
    /// </summary>
    public static bool addExp(double exp)
    {
        if (exp <= 0)
        {
            return false;
        }

        var a = actorInfo;
        a.exp += exp;
        if (!DataTableManager.levelTable.TryGetValue(a.level, out var row))
        {
            Log.Error($"level {a.level} has no row in the level table; experience kept without a level-up");
            return false;
        }

        if (a.level >= DEF.MAX_ACTOR_LEVEL)
        {
            a.exp = Math.Min(a.exp, row.exp);
            return false;
        }

        bool gained = false;
        while (a.level < DEF.MAX_ACTOR_LEVEL && a.exp >= row.exp)
        {
            if (!DataTableManager.levelTable.TryGetValue(a.level + 1, out var next))
            {
                Log.Error($"level {a.level + 1} has no row in the level table; the player stays at level {a.level}");
                break;
            }

            a.level++;
            a.exp -= row.exp;
            row = next;
            gained = true;
        }

        if (!gained)
        {
            return false;
        }

        if (a.level >= DEF.MAX_ACTOR_LEVEL)
        {
            a.exp = Math.Min(a.exp, row.exp);
        }

        a.showRT = true;
        return true;
    }

    /// <summary>
    /// Adds at least one point of experience and shows it. True when a level was gained; the caller then plays
    /// the level-up and saves.
    /// </summary>
    public static bool addExpAndShow(double exp)
    {
        double e = Math.Max(exp, 1);
        int n = (int)e;
        Feedback.ExpCard(n);
        Feedback.GainLine(1, DEF.getLLStr(5002), n, false);
        return addExp(e);
    }

    public static void addItem(int id, int num) => addItem([new Item(id, num)]);

    /// <summary>
    /// Grants each entry in order: diamonds, experience and coins go to the currencies, any other item to its
    /// first bag stack (or a new one), never above the item's pile; the surplus is lost.
    /// </summary>
    public static void addItem(List<Item> list)
    {
        foreach (var entry in list)
        {
            Feedback.ItemGained(entry.id);
            if (entry.id is ITEM_ID_DIAMOND or ITEM_ID_EXP or ITEM_ID_COIN || (entry.num > 0 && DataTableManager.itemTable.ContainsKey(entry.id)))
            {
                FirebaseManager.gotItem(entry.id);
            }
            switch (entry.id)
            {
                case ITEM_ID_DIAMOND:
                    addDiamond(entry.num);
                    continue;
                case ITEM_ID_EXP:
                    if (addExpAndShow(entry.num))
                    {
                        Feedback.LevelUp();
                    }

                    refUserInfo();
                    continue;
                case ITEM_ID_COIN:
                    addCoin(entry.num);
                    continue;
            }

            if (!DataTableManager.itemTable.TryGetValue(entry.id, out var row))
            {
                Log.Error($"item {entry.id} has no row in the item table; not added");
                continue;
            }

            if (entry.num <= 0)
            {
                continue;
            }

            Feedback.ItemCard(entry);
            if (row.type == ItemTypeChangesFigures)
            {
                Feedback.PlayerFiguresChanged();
            }

            Feedback.GainLine(row.quality, row.name, entry.num, false);
            if (getItem(entry.id) is { } stack)
            {
                stack.num = (int)Math.Min((long)stack.num + entry.num, row.pile);
            }
            else
            {
                actorInfo.itemList.Add(new Item(entry.id, Math.Min(entry.num, row.pile)));
                Feedback.NewItemMark();
            }
        }

        save();
    }

    /// <summary>The first bag stack of item <paramref name="id"/>, or null.</summary>
    public static Item? getItem(int id) => actorInfo.itemList.Find(i => i.id == id);

    /// <summary>The count in the first bag stack of item <paramref name="id"/>, 0 when there is none.</summary>
    public static int ownItemNum(int id) => getItem(id)?.num ?? 0;

    public static bool costItem(int id, int num) => ownAndCostItem([new Item(id, num)]);

    /// <summary>
    /// Removes every listed item when, for each, one bag stack holds the whole count; otherwise tells the player
    /// which item is lacking and removes nothing.
    /// </summary>
    public static bool ownAndCostItem(List<Item> list)
    {
        foreach (var want in list)
        {
            if (StackHolding(want) == null)
            {
                var row = DataTableManager.itemTable.GetValueOrDefault(want.id);
                Feedback.Tip(DEF.getLLStr(1127, DEF.getQualityString(row?.name ?? "", row?.quality ?? 0)));
                return false;
            }
        }

        return costItem(list);
    }

    /// <summary>
    /// Removes the listed counts without checking (call it after <see cref="ownAndCostItem"/>'s check): each
    /// from the first stack that holds the whole count, else from the first stack; emptied stacks go.
    /// </summary>
    public static bool costItem(List<Item> list)
    {
        var emptied = new List<Item>();
        foreach (var want in list)
        {
            if (want.num <= 0)
            {
                continue;
            }

            var stack = StackHolding(want) ?? getItem(want.id);
            if (stack == null)
            {
                continue;
            }

            stack.num -= want.num;
            Feedback.ItemUsed(want.id);
            FirebaseManager.useItem(want.id);
            LossLine(want.id, want.num);
            if (stack.num <= 0)
            {
                emptied.Add(stack);
            }
        }

        actorInfo.itemList.RemoveAll(emptied.Contains);
        save();
        return true;
    }

    /// <summary>Adds a gun to the bag; callers check the bag's size first.</summary>
    public static void addGun(Gun gun)
    {
        Feedback.GunCard(gun);
        actorInfo.gunList.Add(gun);
        Feedback.GainLine(gun.quality, DataTableManager.gunTable.GetValueOrDefault(gun.modelId)?.name ?? "", -1, false);
        Feedback.NewGunMark();
        save();
    }

    /// <summary>Adds a pet at full health; the first pet owned becomes the fighting pet.</summary>
    public static void addPet(Pet pet)
    {
        Feedback.PetCard(pet);
        pet.hp = pet.maxHp;
        actorInfo.petList.Add(pet);
        Feedback.GainLine(pet.quality, DataTableManager.petTable.GetValueOrDefault(pet.modelId)?.name ?? "", -1, false);
        if (actorInfo.petList.Count == 1)
        {
            pet.onFight = true;
            Feedback.FightPetChanged();
        }

        Feedback.NewPetMark();
        save();
    }

    /// <summary>Adds a piece to the equipment bag; callers check <see cref="checkEquipBagFull"/> first.</summary>
    public static void addEquip(Equip equip)
    {
        actorInfo.equipList.Add(equip);
        Feedback.GainLine(equip.qlt, DataTableManager.equipTable.GetValueOrDefault(equip.id)?.name ?? "", 1, false);
        Feedback.EquipCard(equip);
        Feedback.NewEquipMark();
        save();
    }

    /// <summary>True while the equipment bag has room; otherwise shows the bag-full message and answers false.</summary>
    public static bool checkEquipBagFull()
    {
        if (actorInfo.equipList.Count < DEF.MAX_EQUIP_BAG_SIZE)
        {
            return true;
        }

        Feedback.BagFull();
        return false;
    }

    /// <summary>The pet that fights beside the player, or null.</summary>
    public static Pet? getFightPet() => actorInfo.petList.Find(p => p.onFight);

    /// <summary>Makes <paramref name="pet"/> the only fighting pet (or, with false, leaves none fighting).</summary>
    public static void setPetFight(Pet pet, bool f)
    {
        foreach (var p in actorInfo.petList)
        {
            p.onFight = false;
        }

        pet.onFight = f;
        save();
    }

    /// <summary>Heals the player actor, not above its maximum.</summary>
    public static void addHp(float hp)
    {
        if (hp <= 0 || Player is not { } player)
        {
            return;
        }

        player.hp = Math.Min(player.hp + hp, player.maxHp);
        Feedback.HealthChanged();
    }

    /// <summary>Wounds the player actor, not below 0.</summary>
    public static void remHp(float hp)
    {
        if (hp <= 0 || Player is not { } player)
        {
            return;
        }

        player.hp = Math.Max(player.hp - hp, 0);
        Feedback.HealthChanged();
    }

    /// <summary>Asks the HUD and open screens to refresh the player's figures.</summary>
    private static void refUserInfo() => EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);

    /// <summary>The first bag stack of the wanted item that holds the whole wanted count.</summary>
    private static Item? StackHolding(Item want) => actorInfo.itemList.Find(i => i.id == want.id && i.num >= want.num);

    private static void LossLine(int itemId, int num)
    {
        var row = DataTableManager.itemTable.GetValueOrDefault(itemId);
        Feedback.LossLine(row?.quality ?? 0, row?.name ?? "", num);
    }
}
