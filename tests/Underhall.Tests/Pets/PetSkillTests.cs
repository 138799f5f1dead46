/*
 * Checks which skills of a record become active on a pet and what they do to its working figures.
 * Binding a record through setPetInfo computes the figures from the base values, the pet row and
 * the skills whose slots are open at the record's level. The tests bind different records, or load
 * the same one again, and compare the flags and figures, since neither may carry anything over
 * from an earlier load.
 */
using System.Numerics;
using Underhall.Pets;
using Underhall.Tests.Core;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetSkillTests : PetFixture
{
    // Working figures after binding a record of base attack 10–20, defence 5, speed 4 and row crit 0.1.
    public static TheoryData<int, double, double, double, double, double, double> Skills => new()
    {
        // id, blood, evd, def, crit, atk_max, speed
        { 1, 0.23f, 0, 5, 0.1f, 20, 4 },
        { 2, 0, 0, 5, 0.1f, 20, 4 },
        { 3, 0, 0.1f, 5, 0.1f, 20, 4 },
        { 4, 0, 0, 5 * 1.1f, 0.1f, 20, 4 },
        { 5, 0, 0, 5, (double)0.1f + 0.05f, 20, 4 },
        { 6, 0, 0, 5, 0.1f, 20, 4 },
        { 7, 0, 0, 5, 0.1f, 20 * 1.1f, 4 },
        { 8, 0, 0, 5, 0.1f, 20, 4 },
        { 9, 0, 0, 5, 0.1f, 20, 4 * 1.3f },
        { 10, 0, 0, 5, 0.1f, 20, 4 },
        { 11, 0, 0, 5, 0.1f, 20, 4 },
        { 12, 0, 0, 5, 0.1f, 20, 4 },
        { 13, 0, 0, 5, 0.1f, 20, 4 },
        { 14, 0, 0, 5, 0.1f, 20, 4 },
        { 15, 0, 0, 5, 0.1f, 20, 4 },
        { 16, 0, 0, 5, 0.1f, 20, 4 },
        { 17, 0, 0, 5, 0.1f, 20, 4 * 1.1f },
        { 18, 0, 0, 5, 0.1f, 20, 4 },
        { 19, 0, 0, 5, 0.1f, 20, 4 },
        { 20, 0, 0, 5, 0.1f, 20, 4 },
        { 21, 0, 0, 5, 0.1f, 20, 4 },
        { 22, 0, 0, 5, 0.1f, 20, 4 },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void Each_skill_sets_its_flag_and_its_figures_without_piling_up_on_reloads(
        int id, double blood, double evd, double def, double crit, double atkMax, double speed)
    {
        var pet = MakePet(Record(skill1: id));
        // Binding has loaded the figures once already, so these are the second and third loads.
        // Skill 4 must still give a defence of 5 × 1.1 = 5.5, not 5 × 1.1 three times over, about
        // 6.66.
        pet.loadProperty();
        pet.loadProperty();

        var p = pet.petInfo!;
        // Id 21 is the exception: it sets no flag at all, while every other id from 1 to 22 sets
        // its own and no other.
        Assert.Equal(id != 21, pet.hasSkill(id));
        Assert.Equal(id == 21 ? 0 : 1, Enumerable.Range(1, 22).Count(pet.hasSkill));
        Assert.Equal(blood, p.blood, 1e-9);
        Assert.Equal(evd, p.evd, 1e-9);
        Assert.Equal(def, p.def, 1e-6);
        Assert.Equal(crit, p.crit, 1e-9);
        Assert.Equal(atkMax, p.atk_max, 1e-5);
        Assert.Equal(speed, p.speed, 1e-6);
        Assert.Equal((float)speed, pet.run_speed, 1e-5f);
        Assert.Equal(2f, pet.atk_radio);
    }

    [Theory]
    [InlineData(1, new[] { 6 })]
    [InlineData(5, new[] { 6, 9 })]
    [InlineData(10, new[] { 6, 9, 17 })]
    public void A_slot_opens_at_the_level_its_row_names(int level, int[] active)
    {
        var pet = MakePet(Record(level: level, skill1: 6, skill2: 9, skill3: 17));

        Assert.Equal(active, Enumerable.Range(1, 22).Where(pet.hasSkill));
        Assert.Equal(pet.skill_17, active.Contains(17));
        // The speed factors multiply: 4 at level 1, 4 × 1.3 = 5.2 at level 5 and 5.2 × 1.1 = 5.72
        // at level 10.
        Assert.Equal(4 * (active.Contains(9) ? 1.3f : 1f) * (active.Contains(17) ? 1.1f : 1f), pet.petInfo!.speed, 1e-5);
    }

    [Fact]
    public void Binding_a_record_clears_the_skills_of_the_one_before()
    {
        var pet = MakePet(Record(skill1: 6));
        pet.setPetInfo(Record(skill1: 10));

        Assert.False(pet.skill_6);
        Assert.True(pet.skill_10);
    }

    [Fact]
    public void A_record_without_a_pet_row_is_reported_and_the_pet_stays_still()
    {
        // No row has id 99. The pet starts 9 from the player, where one with a row would follow,
        // so staying idle shows that the missing row stops it.
        var pet = MakePet(Record(modelId: 99), new Vector3(9, 0, 0));
        Step(50);

        Assert.Null(pet.mp);
        Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        Assert.Contains(Logged, l => l.Message.Contains("99", StringComparison.Ordinal));
    }
}
