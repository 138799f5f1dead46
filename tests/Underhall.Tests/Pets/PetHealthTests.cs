/*
 * Checks how a pet loses and regains health through blows, dodges, poison, death and the cure
 * skill. MakePet binds a record and runs one step, so a test that needs a special working figure
 * such as def or evd sets it after that call. Blows and poison start directly through underAttack
 * and setPosion, and Step then lets time pass at 0.02 s a step. Results are read from petInfo and
 * from the calls the fake Scene has recorded, which is why counts of those calls matter as much as
 * the health.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Rendering;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetHealthTests : PetFixture
{
    [Theory]
    [InlineData(10, 5, 6)]       // 0.2 × 10 + 0.8 × (10 − 5)
    [InlineData(100, 5, 10)]     // capped at 5 % of 200
    [InlineData(2, 5, 1)]        // below the defence: at least 1
    [InlineData(0, 5, 1)]
    public void A_blow_takes_its_share_above_defence_at_least_1_and_at_most_a_twentieth_of_the_health(float atk, double def, int taken)
    {
        var pet = MakePet(Record());
        pet.petInfo!.def = def;

        pet.underAttack(null, atk);

        // The record and the component each hold the health, and a blow has to leave both at the
        // same value.
        Assert.Equal(200 - taken, pet.petInfo.hp, 1e-4);
        Assert.Equal(pet.petInfo.hp, pet.hp, 1e-4);
        var number = Assert.Single(Scene.Of("number"));
        Assert.Equal(new float[] { 0, taken }, number.Args);
    }

    [Fact]
    public void A_dodged_blow_shows_a_miss_and_neither_hurts_nor_poisons()
    {
        var pet = MakePet(Record());
        pet.petInfo!.evd = 1;
        var enemy = MakeEnemy(new Vector3(5, 0, 5));
        enemy.me = new ModelEnemy { posionAtk = 5 };
        enemy.poisonRate = 100;

        pet.underAttack(enemy, 50);

        Assert.Equal(200, pet.petInfo.hp);
        Assert.False(pet.petInfo.onPosion);
        // The first argument tells the kinds of number apart: 2 for this miss, 0 for a plain hit
        // and 98 for a poison tick in the other tests.
        Assert.Equal(new float[] { 2, 1 }, Assert.Single(Scene.Of("number")).Args);
    }

    [Fact]
    public void An_attacker_poisons_by_its_row_and_becomes_the_enemy_of_a_pet_without_one()
    {
        var pet = MakePet(Record());
        var enemy = MakeEnemy(new Vector3(5, 0, 5), engaged: false);
        enemy.me = new ModelEnemy { posionAtk = 3 };
        enemy.poisonRate = 100;

        // No step runs between making the enemy and this blow, so pet.enemy can only have been set
        // by underAttack itself.
        pet.underAttack(enemy, 10);

        Assert.Same(enemy, pet.enemy);
        Assert.True(pet.petInfo!.onPosion);
        Assert.Equal(3, pet.posionDealy);
        Assert.All(pet.render!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Color.Green, r.Tint));
    }

    [Fact]
    public void During_a_dialogue_blows_and_poison_ticks_do_nothing()
    {
        var pet = MakePet(Record());
        // Poison starts before the dialogue does, so the 200 steps (4 s) below show that running
        // poison is held back, not that it failed to start.
        pet.setPosion(5, 100);
        Scene.talkMode = true;

        pet.underAttack(null, 10);
        Step(200);

        Assert.Equal(200, pet.petInfo!.hp);
        Assert.Empty(Scene.Of("number"));
    }

    /// <summary>
    /// A tick takes 2 % of the full health but at least 1: 200 gives 4, while 20 gives 0.4 and is
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(200, 3, 4)]
    [InlineData(20, 6, 1)]
    public void Poison_ticks_every_second_for_its_duration_then_the_tint_comes_back(double maxHp, int seconds, int tick)
    {
        var info = Record();
        info.baseHP = info.hp = maxHp;
        var pet = MakePet(info);
        var body = pet.render!.GetComponent<MeshRenderer>()!;
        var before = body.Tint;
        Step(100);

        pet.setPosion(seconds, 100);
        // The extra 60 steps (1.2 s) carry the run past the last tick, so the poison has ended and
        // the tint is back when the asserts read them.
        Step(seconds * 50 + 60);

        var ticks = Scene.Of("number").ToList();
        Assert.InRange(ticks.Count, seconds, seconds + 1);
        Assert.All(ticks, t => Assert.Equal(new float[] { 98, tick }, t.Args));
        for (int i = 1; i < ticks.Count; i++)
        {
            // The tolerance is a little more than one step of 0.02 s, as a tick can only fall on a
            // step.
            Assert.Equal(1f, ticks[i].Time - ticks[i - 1].Time, 0.025f);
        }

        Assert.Equal(maxHp - ticks.Count * Math.Max(0.02 * maxHp, 1), pet.petInfo!.hp, 1e-3);
        Assert.False(pet.petInfo.onPosion);
        Assert.All(pet.render.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(before, r.Tint));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(5, -1)]
    public void No_poison_without_strength_or_when_the_chance_fails(int strength, float ratio)
    {
        var pet = MakePet(Record());

        pet.setPosion(strength, ratio);

        Assert.False(pet.petInfo!.onPosion);
    }

    [Fact]
    public void Death_is_stored_in_the_profile_with_its_time_and_the_pet_falls()
    {
        var pet = MakePet(Record(), new Vector3(3, 0, 0));
        // Saving first means that the saveFlag seen at the end can be put down to the death.
        StoreManager.saveByRoot();
        var enemy = MakeEnemy(new Vector3(5, 0, 5));
        double before = Root.GetTimeStamp();

        // Each blow of 100 is capped at 10, so the twentieth empties the 200 health and the last
        // five hit a dead pet; the single death sound shows they are ignored.
        for (int i = 0; i < 25; i++)
        {
            pet.underAttack(enemy, 100);
        }

        var p = pet.petInfo!;
        Assert.True(p.dead);
        Assert.True(pet.isDead);
        Assert.Equal(0, p.hp);
        Assert.InRange(p.deadTime, before, Root.GetTimeStamp());
        Assert.True(StoreManager.saveFlag);
        Assert.Equal(GamePet.STATE_ON_DIE, pet.tstate);
        Assert.False(pet.Agent!.Enabled);
        Assert.True(pet.Animator!.IsPlaying("fallBack"));
        Assert.Equal(0.7f, pet.Animator["fallBack"].Speed);
        Assert.Single(Scene.Of("sound"), s => s.Args[0] == SoundManager.SOUND_DEAD);

        // A dead pet must stay silent and still: neither another blow nor 2 s of steps may add a
        // scene call or move it.
        int calls = Scene.Calls.Count;
        pet.underAttack(enemy, 100);
        Step(100);
        Assert.Equal(calls, Scene.Calls.Count);
        Assert.Equal(new Vector3(3, 0, 0), pet.Transform.Position);
    }

    [Fact]
    public void Poison_can_kill()
    {
        var info = Record();
        // With a full health of 200 a tick takes 4, so 5 falls to 1 and the second tick kills. The
        // poison would last 10 s, yet no third number appears.
        info.hp = 5;
        var pet = MakePet(info);
        Step(100);

        pet.setPosion(10, 100);
        Step(150);

        Assert.True(pet.petInfo!.dead);
        Assert.Equal(2, Scene.Of("number").Count());
    }

    [Fact]
    public void The_cure_waits_while_nobody_needs_it_and_then_heals_both_and_ends_both_poisons()
    {
        var pet = MakePet(Record(skill1: 10));
        // The 14 s pass with both in full health, so the cure is held back by the lack of need and
        // can fire within two steps once there is one.
        Step(700);
        Assert.Empty(Scene.Of("cureEft"));

        Owner.hp = 50;
        Scene.ownerPoisoned = true;
        pet.setPosion(30, 100);
        Step(2);

        Assert.Single(Scene.Of("cureEft"));
        float ownerHeal = Assert.Single(Scene.Of("ownerHeal")).Args[0];
        var petHeal = Assert.Single(Scene.Of("petHeal")).Args;
        // Both heals share one drawn ratio r, as r × full health + 5: the player with 100 gets 10
        // to 12, the pet with 200 gets 15 to 19.
        float r = (ownerHeal - 5) / 100;
        Assert.InRange(r, 0.05f, 0.07f);
        Assert.Equal(r * 200 + 5, petHeal[0], 1e-3f);
        Assert.Equal(1, petHeal[1]);
        Assert.False(pet.petInfo!.onPosion);
        Assert.Single(Scene.Of("ownerPoisonEnd"));

        // The player stays hurt so that only the waiting time holds the cure back: none by 490
        // steps (9.8 s), the second by 510 (10.2 s).
        Owner.hp = 10;
        Step(490);
        Assert.Single(Scene.Of("cureEft"));
        Step(20);
        Assert.Equal(2, Scene.Of("cureEft").Count());
    }
}
