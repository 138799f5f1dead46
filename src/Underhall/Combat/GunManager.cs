using System.Globalization;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// Creates the gear the player owns (guns, equipment, pets) from their table rows: quality-scaled base figures,
/// random extra attributes drawn from the attribute table, and power ratings. Every draw goes through
/// <see cref="DEF"/>'s generator, so a seeded run creates the same gear. Figures are fixed at creation.
/// </summary>
public static class GunManager
{
    public const int GUN_EXT_P1_吸血 = 1;
    public const int GUN_EXT_P2_减速 = 2;
    public const int GUN_EXT_P3_击昏 = 3;
    public const int GUN_EXT_P4_攻击力 = 4;
    public const int GUN_EXT_P5_射击频率 = 5;
    public const int GUN_EXT_P6_命中 = 6;
    public const int GUN_EXT_P7_射程 = 7;
    public const int GUN_EXT_P8_伤害减免 = 8;
    public const int GUN_EXT_P9_移动速度 = 9;
    public const int GUN_EXT_P10_躲闪 = 10;
    public const int GUN_EXT_P11_护甲穿透 = 11;
    public const int GUN_EXT_P12_钱币增益 = 12;
    public const int GUN_EXT_P13_经验增益 = 13;
    public const int GUN_EXT_P14_致死 = 14;
    public const int GUN_EXT_P15_消耗减少 = 15;
    public const int GUN_EXT_P16_永不磨损 = 16;
    public const int GUN_EXT_P17_生命恢复 = 17;
    public const int GUN_EXT_P18_爆头概率 = 18;
    public const int GUN_EXT_P19_爆头伤害 = 19;
    public const int GUN_EXT_P20_寒冷 = 20;
    public const int GUN_EXT_P21_雷电 = 21;
    public const int GUN_EXT_P22_火焰 = 22;
    public const int GUN_EXT_P23_仇恨降低 = 23;
    public const int GUN_EXT_P24_黑暗 = 24;
    public const int GUN_EXT_P25_爆裂火焰 = 25;
    public const int GUN_EXT_P101_减速 = 101;
    public const int GUN_EXT_P102_屠杀 = 102;
    public const int GUN_EXT_P103_精准 = 103;
    public const int GUN_EXT_P104_剧毒 = 104;
    public const int GUN_EXT_P105_雷电 = 105;
    public const int GUN_EXT_P106_寒冷 = 106;
    public const int GUN_EXT_P107_黑暗 = 107;
    public const int GUN_EXT_P108_死亡 = 108;
    public const int GUN_EXT_P109_命运 = 109;
    public const int GUN_EXT_P110_金钱 = 110;
    public const int GUN_EXT_P111_鲜血 = 111;
    public const int GUN_EXT_P112_新手 = 112;
    public const int GUN_EXT_P113_复仇 = 113;

    /// <summary>Factor of each attribute in the power rating; ids not listed weigh nothing.</summary>
    private static readonly Dictionary<int, int> PowerWeights = new()
    {
        [GUN_EXT_P1_吸血] = 4,
        [GUN_EXT_P4_攻击力] = 5,
        [GUN_EXT_P5_射击频率] = 5,
        [GUN_EXT_P6_命中] = 2,
        [GUN_EXT_P7_射程] = 1,
        [GUN_EXT_P8_伤害减免] = 3,
        [GUN_EXT_P9_移动速度] = 1,
        [GUN_EXT_P10_躲闪] = 2,
        [GUN_EXT_P11_护甲穿透] = 5,
        [GUN_EXT_P12_钱币增益] = 1,
        [GUN_EXT_P13_经验增益] = 1,
        [GUN_EXT_P14_致死] = 4,
        [GUN_EXT_P17_生命恢复] = 2,
        [GUN_EXT_P18_爆头概率] = 3,
        [GUN_EXT_P19_爆头伤害] = 3,
        [GUN_EXT_P20_寒冷] = 50,
        [GUN_EXT_P21_雷电] = 45,
        [GUN_EXT_P22_火焰] = 55,
        [GUN_EXT_P23_仇恨降低] = 1,
        [GUN_EXT_P24_黑暗] = 45,
        [GUN_EXT_P25_爆裂火焰] = 60,
    };

    /// <summary>A new gun of row <paramref name="modelId"/> and quality <paramref name="q"/>, its power set.</summary>
    public static Gun createGun(int modelId, int q)
    {
        var m = DataTableManager.gunTable[modelId];
        var g = new Gun(modelId)
        {
            quality = q,
            level = q > 2 ? m.level + 1 : m.level,
        };
        float f = 0.2f * q + 0.8f;
        g.minAtk = f * m.minAtk * DEF.random(0.85f, 1f);
        g.maxAtk = f * m.maxAtk * DEF.random(0.85f, 1f);
        g.hitRate = (0.1f * q + 0.85f) * m.hit * DEF.random(0.9f, 1f);
        g.shotSpd = m.shotSpd;
        g.shotDis = m.shotDist;
        if (q > 0 && m.isSuper != 1)
        {
            setGunWeightEft(g);
        }

        getCurGunProp(g);
        return g;
    }

    /// <summary>
    /// Rolls the gun's extra attributes: as many as its quality, one more with a 30 % chance, each a different
    /// attribute drawn by the weight column of the gun's type.
    /// </summary>
    public static void setGunWeightEft(Gun g)
    {
        g.extInfoList.Clear();
        int type = DataTableManager.gunTable[g.modelId].type;
        var candidates = DataTableManager.guneftTable.Values.Where(e => e.quality <= g.quality).ToList();
        int count = g.quality + (DEF.randomInt(0, 100) < 30 ? 1 : 0);
        for (int i = 0; i < count; i++)
        {
            var eft = DrawWeighted(candidates, e => type switch
            {
                1 => e.weightA,
                2 => e.weightB,
                3 => e.weightC,
                _ => 0,
            });
            if (eft == null)
            {
                return;
            }

            double c = randomEftValue(type, eft, g.quality);
            g.extInfoList.Add(new ExtInfo(eft.id, eft.max4 == 1 ? c : 2 * c));
        }
    }

    /// <summary>
    /// Rolls the piece's extra attributes: as many as its quality, drawn by <c>weightA</c> among the attributes
    /// allowed on its slot kind (every attribute when the kind is outside 1 to 7).
    /// </summary>
    public static void setEquipWeightEft(Equip g)
    {
        g.extInfoList.Clear();
        var mg = DataTableManager.equipTable[g.id];
        var candidates = DataTableManager.guneftTable.Values
            .Where(e => e.quality <= g.qlt && AllowedOnSlot(e, mg.div))
            .ToList();
        for (int i = 0; i < g.qlt; i++)
        {
            var eft = DrawWeighted(candidates, e => e.weightA);
            if (eft == null)
            {
                return;
            }

            g.extInfoList.Add(new ExtInfo(eft.id, randomEquipEftValue(mg, eft, g.qlt)));
        }
    }

    /// <summary>One gun attribute value from the band of quality <paramref name="q"/> (<paramref name="type"/> is unused).</summary>
    public static double randomEftValue(int type, ModelGunEft eft, int q) => q switch
    {
        1 => DEF.random(eft.min, eft.max1),
        2 => DEF.random(eft.min, eft.max2),
        3 => DEF.random(eft.max1, eft.max3),
        4 => DEF.random(eft.max2, eft.max4),
        _ => DEF.random(eft.min, 0),
    };

    /// <summary>
    /// One equipment attribute value from the band of quality <paramref name="q"/>, raised by half a point per
    /// rank above the first unless the attribute is unscaled (<c>max4</c> = 1).
    /// </summary>
    public static double randomEquipEftValue(ModelEquip mg, ModelGunEft eft, int q)
    {
        float a = eft.max4 == 1 ? 0 : (mg.rank - 1) * 0.5f;
        return q switch
        {
            1 => DEF.random(a + eft.min, a + eft.max1),
            2 => DEF.random(a + eft.max1, a + eft.max2),
            3 => DEF.random(a + eft.max2, a + eft.max3),
            4 => DEF.random(a + eft.max3, a + eft.max4),
            _ => DEF.random(a + eft.min, 0),
        };
    }

    /// <summary>Power of a list of extra attributes: the sum of value × the attribute's weight, truncated.</summary>
    public static int getExtPower(List<ExtInfo> list)
    {
        double p = 0;
        foreach (var e in list)
        {
            if (PowerWeights.TryGetValue(e.id, out int w))
            {
                p += e.value * w;
            }
        }

        return (int)p;
    }

    /// <summary>A new piece of row <paramref name="modelId"/> and quality <paramref name="q"/>, its power set.</summary>
    public static Equip createEquip(int modelId, int q)
    {
        var m = DataTableManager.equipTable[modelId];
        var g = new Equip(modelId) { qlt = q, level = m.level };
        float f;
        switch (q)
        {
            case 0:
                f = DEF.random(0.65f, 0.8f);
                break;
            case 1:
                f = DEF.random(0.85f, 1f);
                break;
            case 2:
                f = DEF.random(1.05f, 1.2f);
                break;
            case 3:
                f = DEF.random(1.25f, 1.4f);
                g.level++;
                break;
            case 4:
                f = DEF.random(1.45f, 1.6f);
                g.level++;
                break;
            default:
                f = 1;
                if (q > 4)
                {
                    g.level++;
                }

                break;
        }

        g.crit = Scaled(f, m.crit);
        g.hp = Scaled(f, m.hp);
        g.def = Scaled(f, m.def);
        g.hit = Scaled(f, m.hit);
        g.spd = Scaled(f, m.speed);
        g.atk = Scaled(f, m.atk);
        g.rec = Scaled(f, m.rec);
        g.power = 0;
        if (q != 0)
        {
            setEquipWeightEft(g);
        }

        cacuEquipPower(g);
        return g;
    }

    /// <summary>Sets the piece's power from its positive figures and its extra attributes.</summary>
    public static void cacuEquipPower(Equip eqp)
    {
        double p = 0;
        p += Positive(eqp.crit) * 20;
        p += Positive(eqp.hp) * 0.5;
        p += Positive(eqp.def) * 10;
        p += Positive(eqp.hit) * 12;
        p += Positive(eqp.spd) * 10;
        p += Positive(eqp.atk) * 10;
        p += Positive(eqp.rec) * 25;
        eqp.power = (int)p + getExtPower(eqp.extInfoList);
    }

    /// <summary>A new pet of row <paramref name="modelId"/> and quality <paramref name="q"/>, at full health.</summary>
    public static Pet createPet(int modelId, int q)
    {
        var m = DataTableManager.petTable[modelId];
        var g = new Pet(modelId);
        var skills = DEF.randomList(DEF.stringToList(m.skills), 3);
        if (skills.Count < 3)
        {
            Log.Warn($"pet {modelId} offers {skills.Count} skills, fewer than the 3 a pet carries");
        }

        g.skill1 = skills.ElementAtOrDefault(0);
        g.skill2 = skills.ElementAtOrDefault(1);
        g.skill3 = skills.ElementAtOrDefault(2);
        g.quality = q;
        g.level = q > 2 ? m.level + 1 : m.level;
        float f = 0.2f * q + 0.8f;
        g.baseMaxAtk = f * m.atk_max * DEF.random(0.85f, 1f);
        g.baseMinAtk = f * m.atk_min * DEF.random(0.85f, 1f);
        g.baseSpeed = (0.15f * q + 0.9f) * m.runSpeed * DEF.random(0.9f, 1f);
        g.baseDef = f * m.def * DEF.random(0.85f, 1f);
        g.hate = 0.1f * q + DEF.random(1f, 1.3f);
        g.baseHP = f * m.hp * DEF.random(0.85f, 1f);
        resetPetInfo(g);
        g.hp = g.maxHp;
        return g;
    }

    /// <summary>
    /// Restores the pet's working figures from its base figures and sets its power; health, hate and skills
    /// are left alone. The fighting pet applies its skill bonuses afterwards, so they never pile up.
    /// </summary>
    public static void resetPetInfo(Pet g)
    {
        g.howlPct = 1;
        g.atk_max = g.baseMaxAtk;
        g.atk_min = g.baseMinAtk;
        g.def = g.baseDef;
        g.speed = g.baseSpeed;
        g.maxHp = g.baseHP;
        g.rec = 3;
        g.blood = 0;
        g.bloodO = 0;
        g.crit = DataTableManager.petTable[g.modelId].crit;
        g.evd = 0;
        g.power = (int)((g.baseDef * 10) + ((g.baseMaxAtk + g.baseMinAtk) * 0.5 * 12) + (g.baseSpeed * 0.1) + (g.baseHP * 0.5) + (g.crit * 100));
    }

    /// <summary>
    /// Sets the gun's power from its figures, its type and its extra attributes, clears its bonus figures, and
    /// refills a super gun's fixed attributes from its row. The gun bag's power refresh is this operation.
    /// </summary>
    public static void getCurGunProp(Gun g)
    {
        var m = DataTableManager.gunTable[g.modelId];
        if (m.isSuper == 1)
        {
            g.extInfoList = ParseFixedAttributes(m);
        }

        g._maxAtk = 0;
        g._shotSpd = 0;
        g._hitRate = 0;
        g._shotDis = 0;
        double p = (g.shotDis * 4) + ((g.maxAtk + g.minAtk) * g.shotSpd * (double)0.7f * 15);
        if (m.type == (int)GunType.Shotgun)
        {
            p *= (double)1.1f;
        }
        else if (m.type == (int)GunType.Rifle)
        {
            p *= 0.5;
        }

        p *= (double)1.4f;
        g.power = (int)p + getExtPower(g.extInfoList);
    }

    /// <summary>The first candidate whose running weight passes a draw below the total, removed from the candidates.</summary>
    private static ModelGunEft? DrawWeighted(List<ModelGunEft> candidates, Func<ModelGunEft, int> weight)
    {
        int total = candidates.Sum(weight);
        int r = DEF.randomInt(0, total);
        int sum = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            sum += weight(candidates[i]);
            if (sum > r)
            {
                var chosen = candidates[i];
                candidates.RemoveAt(i);
                return chosen;
            }
        }

        Log.Error("not random a eft of gun");
        return null;
    }

    private static bool AllowedOnSlot(ModelGunEft e, int div) => div switch
    {
        1 => e.c1 != 0,
        2 => e.c2 != 0,
        3 => e.c3 != 0,
        4 => e.c4 != 0,
        5 => e.c5 != 0,
        6 => e.c6 != 0,
        7 => e.c7 != 0,
        _ => true,
    };

    private static double Scaled(float f, int figure) => figure > 0 ? f * figure : 0;

    private static double Positive(double v) => v > 0 ? v : 0;

    /// <summary>A super gun's "id:value#id:value" text; a malformed pair is reported and skipped.</summary>
    private static List<ExtInfo> ParseFixedAttributes(ModelGun m)
    {
        var list = new List<ExtInfo>();
        foreach (var pair in m.eft.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                list.Add(new ExtInfo(id, value));
            }
            else
            {
                Log.Warn($"gun {m.id}: fixed attribute '{pair}' is not 'id:value'; skipped");
            }
        }

        return list;
    }
}
