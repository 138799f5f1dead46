using System.Globalization;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Enemies;

public sealed partial class Enemy
{
    public const string EQUIP_DROP_PATH = "Prefabs/item/0";
    public const string COIN_DROP_PATH = "Prefabs/item/3";
    public const int DROP_LAYER = 9;

    /// <summary>How many times a boss's coin drop its stage reward is worth.</summary>
    public const float STAGE_REWARD_FACTOR = 2.1f;

    /// <summary>
    /// Kill rewards, once per dead enemy: drops, coins and experience (doubled inside a boss level); a boss
    /// also ends its music, advances the chapter the first time it falls and shows the stage reward.
    /// </summary>
    public void deadLogic()
    {
        float f = SceneManager.bossLevelId > 0 ? 2f : 1f;
        var actor = Root.actor;
        float coinPct = actor?.m_coin_pct ?? 1f;
        float expPct = actor?.m_exp_pct ?? 1f;
        float levelUp = MathF.Pow(1.09f, SceneManager.curLevel - 1);
        destroyIcon();
        drop();
        if (isBoss)
        {
            SoundManager.inst?.stopBoss();
            var mc = SceneManager.mc;
            var info = StoreManager.actorInfo;
            if (mc != null && info.chapterID == mc.id)
            {
                info.chapterID = mc.id + 1;
                FirebaseManager.log("passTomb_" + mc.id.ToString(CultureInfo.InvariantCulture));
                info.resetShop = true;
                info.resetGunShop = true;
                info.resetEquipShop = true;
            }

            float t = f * (me.money * 1.75f * levelUp * coinPct) + DEF.randomInt(8, 13);
            dropCoin((int)MathF.Ceiling(t));
            SceneManager.setStageCoin(stageReward(t));
        }
        else
        {
            int b = DEF.randomInt(7, 11);
            if (DEF.randomInt(0, 100) <= 15)
            {
                dropCoin((int)MathF.Ceiling(f * ((me.money + 5f) * levelUp * coinPct) + b));
            }
        }

        float x = f * me.exp * MathF.Pow(1.08f, SceneManager.curLevel) * expPct;
        if (actor != null && !actor.isDead && StoreManager.addExp(x))
        {
            actor.onLevelUp();
        }

        EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);
        StoreManager.save();
    }

    /// <summary>The stage reward of a fallen boss: 1 to 5 coins and 2.1 times its coin drop <paramref name="t"/>.</summary>
    public static int stageReward(float t) => DEF.randomInt(1, 6) + (int)(STAGE_REWARD_FACTOR * t);

    /// <summary>Bosses and elites always drop a piece of equipment, other enemies 5 times in 1 000.</summary>
    public void drop()
    {
        if (isBoss)
        {
            initDropItem();
            FirebaseManager.killBoss(bossId);
        }
        else if (isElite || DEF.randomInt(0, 1000) <= 4)
        {
            initDropItem();
        }
    }

    /// <summary>One piece of equipment from this or an earlier chapter, of a quality by kind and by how far back it reaches.</summary>
    public void initDropItem()
    {
        var c = SceneManager.mc;
        if (c == null)
        {
            return;
        }

        var (row, s) = dropSource(c);
        int q = dropQuality(s, DEF.randomInt(0, 100));
        var candidates = new List<int>();
        int[] ranks = [row.drop1, row.drop2, row.drop3, row.drop4, row.drop5, row.drop6, row.drop7];
        for (int k = 1; k <= ranks.Length; k++)
        {
            if (ranks[k - 1] > 0)
            {
                candidates.Add(getEquipByRank(k, ranks[k - 1]));
            }
        }

        if (candidates.Count == 0)
        {
            Log.Warn($"chapter {row.id} names no drop rank; no equipment dropped");
            return;
        }

        int id = candidates[DEF.randomInt(0, candidates.Count)];
        if (id == -1)
        {
            return;
        }

        var item = makeDrop(EQUIP_DROP_PATH, 1.3f);
        if (item != null)
        {
            item.eqp = GunManager.createEquip(id, q);
            item.mode = 4;
            item.inited = true;
        }
    }

    /// <summary>A coin pile of <paramref name="coin"/> coins at the enemy.</summary>
    public void dropCoin(int coin)
    {
        var item = makeDrop(COIN_DROP_PATH, 0.8f);
        if (item != null)
        {
            item.coin = coin;
            item.mode = 3;
            item.inited = true;
        }
    }

    /// <summary>The first equipment row, in table order, of slot kind <paramref name="div"/> and rank <paramref name="rank"/>; −1 when none.</summary>
    public static int getEquipByRank(int div, int rank)
    {
        foreach (var e in DataTableManager.equipTable.Values)
        {
            if (e.div == div && e.rank == rank)
            {
                return e.id;
            }
        }

        return -1;
    }

    /// <summary>
    /// Quality of a dropped piece by chapter step back <paramref name="s"/> and draw <paramref name="a"/>
    /// (0 to 99); an elite boss counts as a boss.
    /// </summary>
    public int dropQuality(int s, int a)
    {
        if (isBoss)
        {
            return s switch
            {
                1 => a < 12 ? 4 : a < 50 ? 3 : 2,
                2 => a < 50 ? 4 : 3,
                3 => 4,
                _ => a < 7 ? 4 : a < 30 ? 3 : 2,
            };
        }

        if (isElite)
        {
            return s switch
            {
                1 => a < 12 ? 3 : a < 50 ? 2 : 1,
                2 => a < 3 ? 4 : a < 15 ? 3 : 2,
                3 => a < 15 ? 4 : a < 50 ? 3 : 2,
                _ => a < 3 ? 3 : a < 15 ? 2 : 1,
            };
        }

        return s is 2 or 3 ? 1 : 0;
    }

    /// <summary>The chapter row a drop comes from and how many chapters back it reaches.</summary>
    private static (ModelChapter Row, int Step) dropSource(ModelChapter current)
    {
        var src = current;
        if (current.id > 1 && DEF.randomInt(0, 100) <= 69 && DataTableManager.chapterTable.TryGetValue(current.id - 1, out var prev))
        {
            src = prev;
        }

        if (src.id <= 1)
        {
            return (current, 0);
        }

        var steps = new WeightItems();
        if (src.id >= 4)
        {
            steps.addItem(3, 40);
        }

        if (src.id >= 3)
        {
            steps.addItem(2, 60);
        }

        steps.addItem(1, 80);
        steps.addItem(0, 80);
        int s = steps.getRandomItem()?.id ?? 0;
        return DataTableManager.chapterTable.TryGetValue(src.id - s, out var row) ? (row, s) : (src, 0);
    }

    private DropedItem? makeDrop(string path, float height)
    {
        var obj = World.Resources.Instantiate(path);
        if (obj == null)
        {
            Log.Warn($"no template {path}; nothing dropped");
            return null;
        }

        obj.Transform.Position = Transform.Position + new System.Numerics.Vector3(0f, height, 0f);
        var item = obj.AddComponent<DropedItem>();
        ChangeLayer(obj.Transform, DROP_LAYER);
        return item;
    }
}
