using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Levels;

/// <summary>
/// A wooden chest. Tapped (or its progress bar completed) it opens once and pays out at once: coins,
/// experience, a piece of equipment from this or an earlier chapter, or diamonds.
/// </summary>
public sealed class TreasureBox : PrograssItem
{
    public const int CHEST_TYPE_0_ME = 0;
    public const int CHEST_TYPE_1_BOSS_MAP = 1;
    public const int CHEST_TYPE_2_TREASURE_MAP = 2;
    public const int CHEST_TYPE_3_RANDOM_WOOD = 3;
    public const int CHEST_TYPE_4_RANDOM_IRON = 4;

    /// <summary>Equipment quality by chapter offset (rows 0 to 3) and the quality draw's band (columns).</summary>
    private static readonly int[,] QualityByOffset =
    {
        { 3, 2, 2, 1, 1 },
        { 3, 3, 2, 2, 1 },
        { 4, 3, 3, 2, 2 },
        { 4, 4, 4, 3, 2 },
    };

    public Animator? ani;
    public bool unlocked;
    public bool isOpen;
    public int boxLevel = 1;
    public int chestType;

    /// <summary>Id of the first equipment row, in table order, of that slot and rank; -1 if none.</summary>
    public static int getEquipByRank(int div, int rank)
    {
        foreach (var row in DataTableManager.equipTable.Values)
        {
            if (row.div == div && row.rank == rank)
            {
                return row.id;
            }
        }

        return -1;
    }

    /// <summary>Opens the chest and pays out; an open chest does nothing.</summary>
    public void unlock()
    {
        if (!isOpen)
        {
            OnGrassOver();
        }
    }

    /// <summary>Opens the chest and pays out, once.</summary>
    public override void OnGrassOver()
    {
        if (isOpen)
        {
            return;
        }

        ani?.Play("Open");
        SoundManager.inst?.play(GameObject, SoundManager.SOUND_OPEN_BOX);
        unlocked = true;
        isOpen = true;
        woodChest11();
    }

    /// <summary>Swings the lid the other way (no payout).</summary>
    public void onOpen()
    {
        ani?.Play(isOpen ? "Close" : "Open");
        isOpen = !isOpen;
        SoundManager.inst?.play(GameObject, SoundManager.SOUND_OPEN_BOX);
    }

    /// <summary>The payout of a wooden chest; the profile's very first chest always pays diamonds.</summary>
    public void woodChest11()
    {
        int a = DEF.randomInt(0, 100);
        var info = StoreManager.actorInfo;
        int lv = SceneManager.curLevel;
        if (info.firstDC)
        {
            info.firstDC = false;
            PayDiamonds(lv);
        }
        else if (a < 52)
        {
            StoreManager.addCoin((int)((10f * MathF.Pow(1.07f, lv)) + 10 + DEF.randomInt(1, 10)));
        }
        else if (a < 80)
        {
            if (Root.actor is not { isDead: true })
            {
                float exp = (5f * MathF.Pow(info.level, 0.7f)) + (15f * MathF.Pow(1.1f, lv)) + 5 + DEF.randomInt(1, 10);
                if (StoreManager.addExpAndShow((int)exp))
                {
                    StoreManager.Feedback.LevelUp();
                }
            }

            EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);
        }
        else if (a < 90)
        {
            initDropItem();
        }
        else
        {
            PayDiamonds(lv);
        }

        StoreManager.save();
        SoundManager.playSuccess();
    }

    /// <summary>
    /// One piece of equipment straight into the bag: from the current chapter or, often, an earlier one, with
    /// better quality the further back it comes from. The bag's size is not checked.
    /// </summary>
    public void initDropItem()
    {
        DEF.randomInt(0, 100);
        var mc = SceneManager.mc;
        if (mc == null)
        {
            Log.Warn("a chest opened outside a chapter gives no equipment");
            return;
        }

        var c = mc;
        if (mc.id >= 2 && DEF.randomInt(0, 100) <= 69)
        {
            c = DataTableManager.chapterTable.GetValueOrDefault(mc.id - 1) ?? mc;
        }

        int k = 0;
        var drop = mc;
        if (c.id >= 2)
        {
            k = DrawOffset(c.id);
            if (!DataTableManager.chapterTable.TryGetValue(c.id - k, out drop))
            {
                Log.Warn($"no chapter {c.id - k} to draw chest equipment from");
                return;
            }
        }

        int q = QualityByOffset[k, QualityBand(DEF.randomInt(0, 100))];
        int[] ranks = [drop.drop1, drop.drop2, drop.drop3, drop.drop4, drop.drop5, drop.drop6, drop.drop7];
        var candidates = new List<int>();
        for (int s = 0; s < ranks.Length; s++)
        {
            if (ranks[s] > 0)
            {
                candidates.Add(getEquipByRank(s + 1, ranks[s]));
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        int id = candidates[DEF.randomInt(0, candidates.Count)];
        if (id >= 0)
        {
            StoreManager.addEquip(GunManager.createEquip(id, q));
        }
    }

    protected override void Start()
    {
        ani ??= GetComponentInChildren<Animator>();
        unlocked = true;
    }

    private static void PayDiamonds(int lv)
    {
        int c = (int)(lv * 0.5f);
        if (c < 3)
        {
            c = 2;
        }

        StoreManager.addDiamond(DEF.randomInt(1, Math.Min(c, 9)) + 3);
    }

    /// <summary>How many chapters back the equipment comes from: weights 20, 36, 60, 100 for 3, 2, 1, 0.</summary>
    private static int DrawOffset(int chapterId)
    {
        var offsets = new List<(int Offset, int Weight)>();
        if (chapterId >= 4)
        {
            offsets.Add((3, 20));
        }

        if (chapterId >= 3)
        {
            offsets.Add((2, 36));
        }

        offsets.Add((1, 60));
        offsets.Add((0, 100));
        int r = DEF.randomInt(0, offsets.Sum(o => o.Weight));
        foreach (var (offset, weight) in offsets)
        {
            if (r < weight)
            {
                return offset;
            }

            r -= weight;
        }

        return 0;
    }

    private static int QualityBand(int a) => a switch
    {
        <= 2 => 0,
        <= 11 => 1,
        <= 14 => 2,
        <= 49 => 3,
        _ => 4,
    };
}
