/*
 * Rebuilds the player's derived combat figures from scratch whenever loadProperty runs: resets and
 * talents first, then the gun in hand, the worn equipment and the pet, and last the steps that
 * multiply or clamp the sums. cacuExtList adds the extra attributes of gun and worn pieces into
 * the same fields, so it has to run after the resets and before those final steps. The results
 * stay in public fields that the damage, regeneration and shot code read, while applyShotRange
 * hands the range on to the shared aim range. getPower stands apart: it works from the profile and
 * the tables and touches none of these fields.
 */
using Underhall.Core;
using Underhall.Data;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// The combat attributes: recomputed by <see cref="loadProperty"/> from the level, the gun in hand, the worn
/// equipment, the talents and the fighting pet, and read by the shot resolution and the damage intake.
/// </summary>
public partial class GameActor
{
    /// <summary>The pet skill that quickens the player's walk.</summary>
    public const int PET_SKILL_SPEED = 17;

    public float m_minAtk;
    public float m_maxAtk;
    public float m_hit = -1;
    public float m_crit_pct;
    public float m_crit_damage = 1;
    public float m_atk_pct = 1;
    public float m_armor_dis;
    public float m_head_shot_pct = 1.4f;
    public bool m_speed_down;
    public float m_blood_pct;
    public float m_posion_pct;
    public float m_posion_time;
    public float m_black;
    public float m_lightning;
    public float m_cold;
    public float m_fire;
    public float m_blast_fire;
    public float m_hate = 1;
    /// <summary>
    /// Dodge chance as a fraction: underAttack compares it with a random number between 0 and 1.
    /// </summary>
    public float m_evd;
    public float m_dmg_deduce = 1;
    public float m_def;
    public float m_rec_pct = 1;
    public float m_rec_point;
    public float m_coin_pct = 1;
    public float m_exp_pct = 1;
    public int m_add_coins;
    /// <summary>
    /// Stays -1 until a gun supplies a range, which applyShotRange takes as nothing to apply.
    /// </summary>
    public float m_shotDis = -1;
    public float m_shotDis_pct = 1;
    /// <summary>
    /// Seconds between two shots, the reciprocal of the gun's shots per second.
    /// </summary>
    public float m_shot_delay = 1;
    public float m_shot_speed_pct = 1;
    public float m_speed_pct = 1;
    public float m_beast = 1;

    /// <summary>Recomputes the attribute block; does nothing before the level row is known.</summary>
    public void loadProperty()
    {
        // The level row comes from initGun or onLevelUp; without it there is no base health, so
        // the fields keep their earlier values.
        if (ml == null)
        {
            return;
        }

        static float T(int t) => Talents.getTalentValue(t);

        // Starts from the base speed again, so repeated calls do not compound the factor 1.2.
        m_walk_speed = baseMoveSpeed * 1.2f;
        m_add_coins = (int)T(Talents.T_6_MONEY);

        // The sources below add to these fields, so without the reset each call would stack the
        // same bonuses again.
        m_cold = m_black = m_blast_fire = m_armor_dis = m_blood_pct = m_crit_pct = m_lightning = m_fire = m_evd = m_def = m_rec_point = 0;
        m_beast = m_coin_pct = m_rec_pct = m_hate = m_shot_speed_pct = m_shotDis_pct = 1;
        m_head_shot_pct = 1.4f;
        m_posion_time = 4;
        m_speed_down = false;
        m_posion_pct = T(Talents.T_8_POSION);
        // A rifle keeps 30 % of the talent's poison figure, so 10 becomes 3; the extra attribute
        // P104, applied later, replaces the result.
        if (gm?.type == (int)GunType.Rifle)
        {
            m_posion_pct *= 0.3f;
        }

        // Talents are whole percentages: a value of 25 gives a multiplier of 1.25 here, but a
        // plain fraction of 0.25 for the damage reduction.
        m_exp_pct = T(Talents.T_9_EXP) * 0.01f + 1;
        m_crit_damage = T(Talents.T_7_CRIT_DMG) * 0.01f + 1;
        m_atk_pct = T(Talents.T_1_DAMAGE) * 0.01f + 1;
        m_speed_pct = T(Talents.T_4_SPEED) * 0.01f + 1;
        m_dmg_deduce = T(Talents.T_3_ARMOR) * 0.01f;
        m_hit = T(Talents.T_5_HIT) * 0.01f;
        maxHp = ml.hp;

        if (curGun != null)
        {
            m_maxAtk = (float)curGun.maxAtk;
            m_minAtk = (float)curGun.minAtk;
            m_shotDis = (float)curGun.shotDis;
            m_hit = (float)curGun.hitRate;
            m_shot_delay = 1 / (float)curGun.shotSpd;
            cacuExtList(curGun.extInfoList);
        }

        // Defence, health and recovery are added as raw points; the other equipment sums are
        // percentages and are scaled by 0.01.
        m_atk_pct += DEF.getEquipPro(DEF.EQUIP_ATK) * 0.01f;
        m_hit += DEF.getEquipPro(DEF.EQUIP_HIT) * 0.01f;
        m_def += DEF.getEquipPro(DEF.EQUIP_DEF);
        m_crit_pct += DEF.getEquipPro(DEF.EQUIP_CRIT) * 0.01f;
        maxHp += DEF.getEquipPro(DEF.EQUIP_HP);
        m_rec_point += DEF.getEquipPro(DEF.EQUIP_REC);
        m_speed_pct += DEF.getEquipPro(DEF.EQUIP_SPD) * 0.01f;
        foreach (var e in StoreManager.actorInfo.equipOnList)
        {
            cacuExtList(e.extInfoList);
        }

        // The bonus is a flat 0.1 and is given once, even if several of the pet's skill slots hold
        // this skill.
        if (Root.pet?.petInfo is { } p && (p.skill1 == PET_SKILL_SPEED || p.skill2 == PET_SKILL_SPEED || p.skill3 == PET_SKILL_SPEED))
        {
            m_speed_pct += 0.1f;
        }

        m_shotDis *= m_shotDis_pct;
        // The life talent multiplies level health and equipment health together: (1000 + 200) with
        // a talent of 10 gives 1320.
        maxHp *= T(Talents.T_2_LIFE) * 0.01f + 1;
        // Health is only cut down to a lower maximum; a higher maximum does not heal.
        if (hp > maxHp)
        {
            hp = maxHp;
        }

        // The controller keeps its own copy of the speed, so it must be pushed after all speed
        // bonuses are in: base 4 with a factor of 1.15 walks at 4 * 1.2 * 1.15 = 5.52.
        if (fs != null)
        {
            fs.walkSpeed = m_speed_pct * m_walk_speed;
        }

        // Repeats the delay now that gun and equipment have added their fire-rate bonuses: 5 shots
        // a second at 1.2 gives 1 / 6 s.
        if (curGun != null)
        {
            m_shot_delay = 1 / ((float)curGun.shotSpd * m_shot_speed_pct);
        }

        // Hate extras subtract from 1 and could add up to zero or less, so half is the floor.
        m_hate = MathF.Max(m_hate, 0.5f);
        Root.Feedback.FiguresChanged();
    }

    /// <summary>The held gun's range becomes the aim range (kept while no gun gave one).</summary>
    public void applyShotRange()
    {
        if (m_shotDis > 0)
        {
            DEF.SHOT_RANGE = m_shotDis;
        }
    }

    /// <summary>The power figure: level health, gun and worn equipment, raised by talents, plus the fighting pet.</summary>
    public static float getPower()
    {
        var info = StoreManager.actorInfo;
        float basePower = 0.5f * (DataTableManager.levelTable.GetValueOrDefault(info.level)?.hp ?? 0);
        // The index is -1 when no gun is equipped, and then no gun power is added.
        if (info.curentGunId >= 0 && info.curentGunId < info.gunList.Count)
        {
            basePower += info.gunList[info.curentGunId].power;
        }

        foreach (var e in info.equipOnList)
        {
            basePower += e.power;
        }

        static float T(int t) => Talents.getTalentValue(t);
        // Each talent point has its own weight, so talent 1 at 10 with the rest at 0 gives 1.15;
        // talents 6 and 9 carry no weight.
        float factor = 1 + 0.015f * T(1) + 0.003f * T(2) + 0.008f * T(3) + 0.01f * T(4) + 0.013f * T(5) + 0.0025f * T(7) + 0.02f * T(8);
        float power = basePower * factor;
        // Added after the factor, so talents do not raise the pet's share.
        if (StoreManager.getFightPet() is { } pet)
        {
            power += pet.power;
        }

        return power;
    }

    /// <summary>Applies extra attributes: ids 20 to 25 add their raw value, the others a hundredth of it.</summary>
    public void cacuExtList(List<ExtInfo> list)
    {
        // Adds onto the current fields without resetting them, so a call outside loadProperty
        // would count a list twice; ids without a case are ignored.
        foreach (var ext in list)
        {
            float value = (float)ext.value;
            float v = value * 0.01f;
            switch (ext.id)
            {
                case GunManager.GUN_EXT_P1_吸血: m_blood_pct += v; break;
                case GunManager.GUN_EXT_P4_攻击力: m_atk_pct += v; break;
                case GunManager.GUN_EXT_P5_射击频率: m_shot_speed_pct += v; break;
                case GunManager.GUN_EXT_P6_命中: m_hit += v; break;
                case GunManager.GUN_EXT_P7_射程: m_shotDis_pct += v; break;
                case GunManager.GUN_EXT_P8_伤害减免: m_dmg_deduce += v; break;
                case GunManager.GUN_EXT_P9_移动速度: m_speed_pct += v; break;
                case GunManager.GUN_EXT_P10_躲闪: m_evd += v; break;
                case GunManager.GUN_EXT_P11_护甲穿透: m_armor_dis += v; break;
                case GunManager.GUN_EXT_P12_钱币增益: m_coin_pct += v; break;
                case GunManager.GUN_EXT_P13_经验增益: m_exp_pct += v; break;
                case GunManager.GUN_EXT_P14_致死: m_crit_pct += v; break;
                case GunManager.GUN_EXT_P17_生命恢复: m_rec_pct += v; break;
                case GunManager.GUN_EXT_P19_爆头伤害: m_head_shot_pct += v; break;
                case GunManager.GUN_EXT_P20_寒冷: m_cold += value; break;
                case GunManager.GUN_EXT_P21_雷电: m_lightning += value; break;
                case GunManager.GUN_EXT_P22_火焰: m_fire += value; break;
                case GunManager.GUN_EXT_P23_仇恨降低: m_hate -= v; break;
                case GunManager.GUN_EXT_P24_黑暗: m_black += value; break;
                case GunManager.GUN_EXT_P25_爆裂火焰: m_blast_fire += value; break;
                case GunManager.GUN_EXT_P101_减速: m_speed_down = true; break;
                // Sets fixed figures instead of adding: the extra's own value is not used, and
                // several such extras are no stronger than one.
                case GunManager.GUN_EXT_P104_剧毒:
                    m_posion_pct = 20;
                    m_posion_time = 4;
                    break;
            }
        }
    }
}
