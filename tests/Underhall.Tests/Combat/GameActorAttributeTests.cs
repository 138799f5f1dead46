/*
 * Checks how the player's figures are worked out from the gun in hand, its attributes, worn
 * equipment and the level row. The tests change the static lists in Actor and then call
 * loadProperty, or initGun when the gun itself may change, because the figures are stored in
 * fields and do not follow the lists on their own. Arm gives each test fresh guns with the table's
 * values, and those are the base for the expected numbers.
 */
using Underhall.Combat;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class GameActorAttributeTests : CombatFixture
{
    /// <summary>
    /// Values are mostly percentages worked into a base: 20 on the pistol's distance of 15 gives 15
    /// × 1.2 = 18, and 30 on hate gives 1 − 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(1, 5, nameof(GameActor.m_blood_pct), 0.05f)]
    [InlineData(4, 10, nameof(GameActor.m_atk_pct), 1.1f)]
    [InlineData(5, 25, nameof(GameActor.m_shot_delay), 0.4f)] // 1 / (2 shots a second × 1.25)
    [InlineData(6, 10, nameof(GameActor.m_hit), 0.9f)] // on top of the gun's 0.8
    [InlineData(7, 20, nameof(GameActor.m_shotDis), 18f)]
    [InlineData(8, 10, nameof(GameActor.m_dmg_deduce), 0.1f)]
    [InlineData(10, 15, nameof(GameActor.m_evd), 0.15f)]
    [InlineData(11, 30, nameof(GameActor.m_armor_dis), 0.3f)]
    [InlineData(12, 50, nameof(GameActor.m_coin_pct), 1.5f)]
    [InlineData(14, 5, nameof(GameActor.m_crit_pct), 0.05f)]
    [InlineData(17, 40, nameof(GameActor.m_rec_pct), 1.4f)]
    [InlineData(19, 20, nameof(GameActor.m_head_shot_pct), 1.6f)]
    [InlineData(20, 3, nameof(GameActor.m_cold), 3f)] // 20 to 25 add the raw value
    [InlineData(21, 2, nameof(GameActor.m_lightning), 2f)]
    [InlineData(22, 7, nameof(GameActor.m_fire), 7f)]
    [InlineData(23, 30, nameof(GameActor.m_hate), 0.7f)]
    [InlineData(23, 80, nameof(GameActor.m_hate), 0.5f)] // the hate factor stops at a half
    [InlineData(24, 4, nameof(GameActor.m_black), 4f)]
    [InlineData(25, 6, nameof(GameActor.m_blast_fire), 6f)]
    [InlineData(104, 1, nameof(GameActor.m_posion_pct), 20f)]
    [InlineData(2, 50, nameof(GameActor.m_atk_pct), 1f)] // an id without effect on the player
    public void A_gun_attribute_changes_its_figure(int id, double value, string field, float expected)
    {
        Arm(101);
        Actor.gunList[0].extInfoList = [new ExtInfo(id, value)];

        Player.loadProperty();

        // The cast unboxes, so a row may only name a public float field; an int or bool field
        // would throw here.
        Assert.Equal(expected, (float)typeof(GameActor).GetField(field)!.GetValue(Player)!, 4);
    }

    [Fact]
    public void Slowing_head_shots_and_rifle_poison_come_from_their_attributes()
    {
        Arm(201);
        Assert.False(Player.m_speed_down);
        Actor.gunList[0].extInfoList = [new ExtInfo(101, 1), new ExtInfo(104, 1)];

        Player.loadProperty();

        Assert.True(Player.m_speed_down);
        Assert.Equal(20, Player.m_posion_pct);
        Assert.Equal(4, Player.m_posion_time);
    }

    [Fact]
    public void Worn_equipment_adds_its_figures_and_its_attributes()
    {
        Arm(101);
        // Plain figures and attributes add up across the pieces: defence 7 + 1 = 8, hit 0.8 + 0.05
        // = 0.85, and speed 10 from the first piece plus 5 from the second's attribute 9 gives
        // 1.15.
        Actor.equipOnList =
        [
            new Equip(1) { atk = 10, hit = 5, def = 7, crit = 3, hp = 40, rec = 2, spd = 10, extInfoList = [new ExtInfo(10, 20)] },
            new Equip(2) { def = 1, extInfoList = [new ExtInfo(9, 5)] },
        ];

        Player.loadProperty();

        Assert.Equal(1.1f, Player.m_atk_pct, 4);
        Assert.Equal(0.85f, Player.m_hit, 4);
        Assert.Equal(8, Player.m_def);
        Assert.Equal(0.03f, Player.m_crit_pct, 4);
        // 110 without equipment, plus the 40 worn.
        Assert.Equal(150, Player.maxHp);
        Assert.Equal(2, Player.m_rec_point);
        Assert.Equal(0.2f, Player.m_evd, 4);
        Assert.Equal(1.15f, Player.m_speed_pct, 4);
        Assert.Equal(Player.baseMoveSpeed * 1.2f * 1.15f, Player.fs!.walkSpeed, 4);
    }

    [Fact]
    public void Without_a_gun_the_attack_figures_stay_and_the_level_row_still_counts()
    {
        Arm(201, 101);
        Assert.Equal(30, Player.m_minAtk);
        // Far above the maximum, so the 110 expected below shows that initGun cuts health down to
        // it.
        Player.hp = 500;
        foreach (var g in Actor.gunList)
        {
            g.isEquip = false;
        }

        Player.initGun();

        Assert.Null(Player.curGun);
        Assert.Equal(-1, Actor.curentGunId);
        Assert.Equal(201, Player.gm!.id); // the first gun's row stands in
        Assert.Equal(0, Player.gunMode);
        // With no gun the rifle's 30 and 40 are kept, whereas the hit figure is worked out anew
        // and loses the gun's share.
        Assert.Equal(30, Player.m_minAtk);
        Assert.Equal(40, Player.m_maxAtk);
        Assert.Equal(0, Player.m_hit); // the hit talent alone (none learned)
        Assert.Equal(110, Player.maxHp);
        Assert.Equal(110, Player.hp);
        Assert.False(Player.gunCanShot());
    }

    [Fact]
    public void The_gun_in_hand_is_the_chosen_one_when_equipped_else_the_first_equipped()
    {
        Arm(101, 201, 301);
        // Despite its name this is an index into gunList, not a gun id: 2 is the third gun, the
        // shotgun.
        Actor.curentGunId = 2;
        Player.initGun();
        Assert.Equal(301, Player.curGun!.modelId);
        Assert.Equal(3, Player.gunMode);

        // Only the rifle stays equipped, so the choice falls to it and initGun writes its index,
        // 1, back to curentGunId.
        Actor.gunList[2].isEquip = false;
        Actor.gunList[0].isEquip = false;
        Player.initGun();
        Assert.Equal(201, Player.curGun!.modelId);
        Assert.Equal(1, Actor.curentGunId);
        Assert.Equal(2, Player.gunMode);
    }
}
