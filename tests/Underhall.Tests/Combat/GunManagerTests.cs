/*
 * Checks how GunManager rolls guns, equipment and pets, and how it works out their power. Random
 * draws come from the generator that DEF.Seed sets, so tests loop over many seeds to see the whole
 * spread of results and still get the same outcome on each run. Ranges are checked for every roll,
 * while counts, minima and maxima are checked over the whole loop. The model ids and expected
 * figures belong to the data tables the fixture provides, so a change to those rows changes the
 * numbers here.
 */
using System.Text.Json;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class GunManagerTests : ProfileFixture
{
    /// <summary>
    /// The limits are evenly spaced and all different, so a value drawn from the wrong pair of them
    /// shows up in the range checks.
    /// </summary>
    private static ModelGunEft Band => new() { id = 4, min = 2, max1 = 4, max2 = 6, max3 = 8, max4 = 10 };

    /// <summary>
    /// The last two numbers are the fewest and the most attributes seen over all seeds. Quality 0
    /// gives none and gets no bonus; quality 3 gives 3, or 4 in about three rolls out of ten.
    /// </summary>
    [Theory]
    [InlineData(101, 0, 0, 0)]
    [InlineData(101, 1, 1, 2)]
    [InlineData(201, 2, 2, 3)]
    [InlineData(301, 3, 3, 4)]
    [InlineData(101, 4, 4, 5)]
    public void A_gun_rolls_as_many_different_attributes_as_its_quality_and_one_more_three_times_in_ten(int model, int q, int fewest, int most)
    {
        var counts = new List<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            DEF.Seed(seed);
            var gun = GunManager.createGun(model, q);
            var ids = gun.extInfoList.Select(e => e.id).ToList();
            // Attributes are drawn without repeats, and none may be of a higher quality than the
            // gun.
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.All(ids, id => Assert.True(DataTableManager.guneftTable[id].quality <= q));
            counts.Add(ids.Count);
        }

        Assert.Equal(fewest, counts.Min());
        Assert.Equal(most, counts.Max());
        if (q > 0)
        {
            // Over 400 rolls the share of bonus attributes scatters around 0.3, so the check
            // allows 0.06 either way. The seeds are fixed, so the result doesn't vary between
            // runs.
            Assert.InRange(counts.Count(c => c == most) / 400.0, 0.24, 0.36);
        }
    }

    [Theory]
    [InlineData(201, 5)]
    [InlineData(301, 6)]
    public void An_attribute_without_weight_for_the_guns_type_is_never_rolled(int model, int neverId)
    {
        for (int seed = 0; seed < 200; seed++)
        {
            DEF.Seed(seed);
            Assert.DoesNotContain(neverId, GunManager.createGun(model, 2).extInfoList.Select(e => e.id));
        }
    }

    [Fact]
    public void A_gun_of_an_unknown_type_logs_the_failed_roll_and_has_no_attributes()
    {
        // Quality 3 would give a known type at least three attributes, so the empty list comes
        // from the failed roll and not from the quality.
        var gun = GunManager.createGun(401, 3);

        Assert.Empty(gun.extInfoList);
        Assert.Contains(Logged, l => l is { Level: LogLevel.Error, Message: "not random a eft of gun" });
    }

    /// <summary>
    /// A gun's band widens and then moves up: min to max2 at quality 2, max1 to max3 at quality 3.
    /// Equipment takes only the top step of it, and rank 3 adds 1: at quality 3 that is 6 to 8,
    /// lifted to 7 to 9.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4, 3, 5)]
    [InlineData(2, 2, 6, 5, 7)]
    [InlineData(3, 4, 8, 7, 9)]
    [InlineData(4, 6, 10, 9, 11)]
    public void Attribute_values_come_from_the_quality_band_and_equipment_adds_half_a_point_per_rank(int q, float lo, float hi, float equipLo, float equipHi)
    {
        var rank3 = new ModelEquip { rank = 3 };
        var gunValues = Enumerable.Range(0, 300).Select(_ => GunManager.randomEftValue(1, Band, q)).ToList();
        var equipValues = Enumerable.Range(0, 300).Select(_ => GunManager.randomEquipEftValue(rank3, Band, q)).ToList();

        Assert.All(gunValues, v => Assert.InRange(v, lo, hi));
        Assert.All(equipValues, v => Assert.InRange(v, equipLo, equipHi));
        // The range checks alone would accept a constant, so the draws must also cover more than
        // 80% of the band.
        Assert.True(gunValues.Max() - gunValues.Min() > (hi - lo) * 0.8);
        Assert.True(equipValues.Max() - equipValues.Min() > (equipHi - equipLo) * 0.8);
    }

    /// <summary>
    /// Bands exist for qualities 1 to 4 only. On either side of them the result is 0, and equipment
    /// gets no rank bonus on top.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Other_qualities_draw_their_values_from_the_empty_band(int q)
    {
        Assert.Equal(0, GunManager.randomEftValue(1, Band, q));
        Assert.Equal(0, GunManager.randomEquipEftValue(new ModelEquip { rank = 3 }, Band, q));
    }

    [Fact]
    public void Scaled_attributes_are_stored_doubled_on_guns_and_as_drawn_on_equipment()
    {
        var gunValues = new List<double>();
        var equipValues = new List<double>();
        for (int seed = 0; seed < 300; seed++)
        {
            DEF.Seed(seed);
            gunValues.AddRange(GunManager.createGun(101, 1).extInfoList.Where(e => e.id == 4).Select(e => e.value));
            equipValues.AddRange(GunManager.createEquip(1, 1).extInfoList.Where(e => e.id == 4).Select(e => e.value));
            // Attribute 20 is not scaled: it is stored as 1 on a gun, without the doubling.
            Assert.All(GunManager.createGun(101, 1).extInfoList.Where(e => e.id == 20), e => Assert.Equal(1, e.value));
        }

        // Attribute 4 at quality 1 draws from 2 to 4; the helmet's rank 3 lifts its band by 1.
        Assert.NotEmpty(gunValues);
        Assert.All(gunValues, v => Assert.InRange(v, 4, 8));
        Assert.NotEmpty(equipValues);
        Assert.All(equipValues, v => Assert.InRange(v, 3, 5));
    }

    [Fact]
    public void Equipment_rolls_only_attributes_allowed_on_its_slot_and_no_bonus_attribute()
    {
        int[] slotOne = [1, 4, 5, 14, 20, 21, 25];
        for (int seed = 0; seed < 200; seed++)
        {
            DEF.Seed(seed);
            var helmet = GunManager.createEquip(1, 4);
            // Exactly four at quality 4 on every seed shows that equipment lacks the bonus roll
            // that guns have.
            Assert.Equal(4, helmet.extInfoList.Count);
            Assert.All(helmet.extInfoList, e => Assert.Contains(e.id, slotOne));

            // The ring's slot kind 9 admits every attribute.
            Assert.Equal(3, GunManager.createEquip(2, 3).extInfoList.Count);
        }
    }

    [Theory]
    [InlineData(0, 1, 2, 1)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(4, 2, 3, 2)]
    [InlineData(5, 2, 3, 2)]
    public void Gear_of_quality_three_and_up_needs_one_level_more(int q, int gunLevel, int equipLevel, int petLevel)
    {
        // Guns and pets are created with quality 4 at most here; only equipment is also tried at
        // 5.
        Assert.Equal(gunLevel, GunManager.createGun(101, Math.Min(q, 4)).level);
        Assert.Equal(equipLevel, GunManager.createEquip(1, q).level);
        Assert.Equal(petLevel, GunManager.createPet(2, Math.Min(q, 4)).level);
    }

    [Fact]
    public void Equipment_figures_scale_with_one_factor_and_figures_not_above_zero_stay_zero()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            DEF.Seed(seed);
            var helmet = GunManager.createEquip(1, 0);
            // The expected hp and def are 30 and 4 times one random factor, so dividing def by 4
            // recovers the factor and hp can be checked against it. With 0.7 the helmet has def
            // 2.8 and hp 21, and its power is 10.5 + 28, cut to 38.
            double f = helmet.def / 4;
            Assert.InRange(f, 0.65, 0.8);
            Assert.Equal(f * 30, helmet.hp, 4);
            Assert.Equal((0.0, 0.0, 0.0, 0.0, 0.0), (helmet.crit, helmet.atk, helmet.hit, helmet.spd, helmet.rec));
            Assert.Empty(helmet.extInfoList);
            Assert.Equal((int)(helmet.hp * 0.5 + helmet.def * 10), helmet.power);
        }
    }

    /// <summary>
    /// Figures below zero are skipped rather than subtracted, as the second row shows. In the
    /// third, the attributes bring 150, as they do in AttributePowers, which leaves 10 for the one
    /// point of atk.
    /// </summary>
    public static TheoryData<Equip, int> EquipPowers => new()
    {
        { new Equip { crit = 1, hp = 10, def = 1, hit = 1, spd = 1, atk = 1, rec = 1 }, 92 },
        { new Equip { crit = -3, hp = -10, def = 2.55, rec = 0.1 }, 28 },
        { new Equip { atk = 1, extInfoList = [new ExtInfo(4, 10), new ExtInfo(20, 2)] }, 160 },
    };

    [Theory]
    [MemberData(nameof(EquipPowers))]
    public void Equipment_power_counts_positive_figures_and_attributes(Equip piece, int power)
    {
        GunManager.cacuEquipPower(piece);

        Assert.Equal(power, piece.power);
    }

    /// <summary>
    /// The second and third rows fit a weight of 5 for attribute 4: 1.5 × 5 = 7.5, cut to 7, with
    /// nothing from 2, 101 and the unknown 999.
    /// </summary>
    public static TheoryData<List<ExtInfo>, int> AttributePowers => new()
    {
        { [], 0 },
        { [new ExtInfo(4, 10), new ExtInfo(20, 2)], 150 },
        { [new ExtInfo(4, 1.5), new ExtInfo(2, 100), new ExtInfo(101, 5), new ExtInfo(999, 5)], 7 },
        { [new ExtInfo(25, 1), new ExtInfo(21, 1), new ExtInfo(22, 0.5)], 132 },
    };

    [Theory]
    [MemberData(nameof(AttributePowers))]
    public void Attribute_power_weighs_each_attribute(List<ExtInfo> list, int power) =>
        Assert.Equal(power, GunManager.getExtPower(list));

    [Theory]
    [InlineData(301, 8, 50, 70, 1, 1989)]
    [InlineData(201, 25, 30, 40, 5, 2642)]
    [InlineData(101, 15, 10, 20, 2, 965)]
    public void Gun_power_follows_range_damage_rate_and_type_in_single_precision_factors(int model, double dis, double min, double max, double spd, int power)
    {
        // _maxAtk and _shotSpd start with leftover values to show that getCurGunProp clears them
        // before it works out the figures.
        var gun = new Gun(model) { shotDis = dis, minAtk = min, maxAtk = max, shotSpd = spd, _maxAtk = 3, _shotSpd = 1 };
        gun.extInfoList.Add(new ExtInfo(21, 1));

        GunManager.getCurGunProp(gun);

        // Attribute 21 with value 1 adds 45 to the power that comes from the gun's own figures.
        Assert.Equal(power + 45, gun.power);
        Assert.Equal((0.0, 0.0), (gun._maxAtk, gun._shotSpd));
    }

    [Fact]
    public void A_super_gun_carries_exactly_its_rows_attributes()
    {
        var relic = GunManager.createGun(501, 4);

        // The comparison covers order and count as well, so a randomly rolled extra attribute
        // would fail it.
        Assert.Equal([(21, 2.0), (104, 1.0)], relic.extInfoList.Select(e => (e.id, e.value)));
        Assert.Equal(11, relic.level);
    }

    [Fact]
    public void A_pet_draws_three_different_skills_and_its_figures_from_its_row()
    {
        for (int seed = 0; seed < 100; seed++)
        {
            DEF.Seed(seed);
            var pet = GunManager.createPet(2, 4);
            int[] skills = [pet.skill1, pet.skill2, pet.skill3];
            Assert.Equal(3, skills.Distinct().Count());
            Assert.All(skills, s => Assert.Contains(s, new[] { 11, 12, 13, 14, 15 }));
            Assert.InRange(pet.hate, 1.4, 1.7);
            // The bounds are the full product and the lowest share of it: 1.6 × 20 = 32, and 85%
            // of that is 27.2.
            Assert.InRange(pet.baseMaxAtk, 1.6 * 20 * 0.85, 1.6 * 20);
            Assert.InRange(pet.baseSpeed, 1.5 * 6 * 0.9, 1.5 * 6);
            Assert.Equal((pet.baseHP, pet.baseHP, 3.0), (pet.maxHp, pet.hp, pet.rec));
            Assert.Equal(0.05f, pet.crit);
            // The crit term keeps the float 0.05f widened to double. Since the sum is cut to a
            // whole number, a slightly different constant could shift the result by one.
            Assert.Equal((int)(pet.baseDef * 10 + (pet.baseMaxAtk + pet.baseMinAtk) * 6 + pet.baseSpeed * 0.1 + pet.baseHP * 0.5 + 0.05f * 100.0), pet.power);
        }

        var cat = GunManager.createPet(3, 0);
        Assert.Equal((31, 32, 33), (cat.skill1, cat.skill2, cat.skill3));
    }

    [Fact]
    public void Resetting_a_pet_restores_its_working_figures_and_keeps_its_health()
    {
        var pet = GunManager.createPet(2, 1);
        double power = pet.power;
        // These are the working figures that play may change. The reset takes atk_max from
        // baseMaxAtk, howlPct back to 1 and blood to 0, but leaves hp at 7, so a reset doesn't
        // heal a wounded pet.
        pet.atk_max += 50;
        pet.howlPct = 2;
        pet.blood = 0.3;
        pet.hp = 7;

        GunManager.resetPetInfo(pet);

        Assert.Equal((pet.baseMaxAtk, 1.0, 0.0, 7.0, power), (pet.atk_max, pet.howlPct, pet.blood, pet.hp, (double)pet.power));
    }

    [Fact]
    public void The_same_seed_creates_the_same_gear()
    {
        string Roll()
        {
            // All three pieces draw from one sequence, so seeding once at the start fixes them
            // only as long as the order of creation stays the same.
            DEF.Seed(99);
            var a = new ActorInfo();
            a.gunList.Add(GunManager.createGun(101, 4));
            a.equipList.Add(GunManager.createEquip(2, 3));
            a.petList.Add(GunManager.createPet(2, 2));
            // Comparing the saved form covers every serialized figure, including the rolled
            // attributes, without listing them.
            return JsonSerializer.Serialize(a, ProfileJson.Default.ActorInfo);
        }

        Assert.Equal(Roll(), Roll());
    }
}
