/*
 * Puts a pet among enemies in a recorded scene and checks whom it picks, when it strikes and which
 * skills, effects and sounds follow. MakeEnemy and MakePet fill the scene, Step or StepUntil
 * advances time, and Scene.Of returns the recorded calls with their times. A step is 0.02 s, so 50
 * steps make a second. The profile's fight switch is static, which is why the class sits in the
 * shared game-state collection.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Enemies;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetFightTests : PetFixture
{
    // Enemy 0 fights but goes for nobody, enemy 1 goes for the player, enemy 2 stands near the player unengaged.
    [Theory]
    [InlineData("012", true, 0, 1)]
    [InlineData("02", true, 0, 0)]
    [InlineData("2", true, 0, -1)]
    [InlineData("2", true, 2, 2)]
    [InlineData("012", false, 2, -1)]
    public void The_pet_picks_the_enemy_on_the_player_first_then_any_fighting_one_then_with_skill_2_one_nearby(
        string present, bool fight, int skill, int picked)
    {
        var enemies = new Enemy?[3];
        foreach (char c in present)
        {
            int i = c - '0';
            // The digit is both the slot and the role: only 1 targets the owner, and 0 and 1 count
            // as engaged.
            enemies[i] = MakeEnemy(new Vector3(3 + i, 0, 3), target: i == 1 ? Owner : null, engaged: i < 2);
        }

        StoreManager.actorInfo.fight = fight;
        // The enemies and the fight switch must be ready first, since the pet has already chosen
        // when MakePet returns.
        var pet = MakePet(Record(skill1: skill), new Vector3(-1, 0, 0));

        if (picked < 0)
        {
            Assert.Null(pet.enemy);
            Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        }
        else
        {
            Assert.Same(enemies[picked], pet.enemy);
            Assert.Equal(GamePet.STATE_CATCH_ENEMY, pet.tstate);
            // Picking an enemy makes the pet cry exactly once.
            Assert.Single(Scene.Of("sound"), c => c.Args[0] == SoundManager.SOUND_WOLF_CRY);
        }
    }

    [Fact]
    public void A_pet_leaves_its_enemy_for_one_that_turns_on_the_player()
    {
        var pet = MakePet(Record(), new Vector3(-1, 0, 0));
        var mine = MakeEnemy(new Vector3(0.5f, 0, 0), target: pet);
        var other = MakeEnemy(new Vector3(-4, 0, 2), target: null);
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 20));
        Assert.Same(mine, pet.enemy);

        // Changing sides takes two steps: the first drops the current enemy and goes idle, the
        // second picks the new one and gives chase.
        other.tgt.tgt = Owner;
        Step(1);
        Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        Step(1);

        Assert.Same(other, pet.enemy);
        Assert.Equal(GamePet.STATE_CATCH_ENEMY, pet.tstate);
    }

    [Fact]
    public void A_pet_whose_enemy_already_goes_for_the_player_keeps_it()
    {
        var mine = MakeEnemy(new Vector3(0.5f, 0, 0), target: Owner);
        var pet = MakePet(Record(), new Vector3(-1, 0, 0));
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 20));
        MakeEnemy(new Vector3(-4, 0, 2), target: Owner);

        // Two seconds cover more than one attack cycle of 1.5 s, so a switch at the end of a cycle
        // would show too.
        Step(100);

        Assert.Same(mine, pet.enemy);
        Assert.True(pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2);
    }

    [Fact]
    public void Blows_land_half_a_second_into_the_attack_then_every_second_and_a_half()
    {
        var enemy = MakeEnemy(new Vector3(1.5f, 0, 0));
        var pet = MakePet(Record(), new Vector3(0, 0, 0));
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 20));
        float start = World.Time.FixedTime;

        // 330 steps are 6.6 s, enough for blows at 0.5, 2, 3.5, 5 and 6.5 s. The tolerance of
        // 0.005 is less than a step, so each blow has to fall on its exact step.
        Step(330);

        var bites = Scene.Of("bite").Select(c => c.Time - start).ToList();
        Assert.Equal(5, bites.Count);
        Assert.All(bites, (t, i) => Assert.Equal(0.5f + 1.5f * i, t, 0.005f));
        Assert.All(Scene.Of("bite"), c => Assert.Same(enemy, c.Target));
        // The pet stands still to attack, so its navigation agent is off.
        Assert.False(pet.Agent!.Enabled);
    }

    [Fact]
    public void At_the_end_of_a_cycle_the_pet_idles_when_its_enemy_runs_home_and_chases_one_that_backed_off()
    {
        var enemy = MakeEnemy(new Vector3(1.5f, 0, 0));
        var pet = MakePet(Record(), new Vector3(0, 0, 0));
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 20));

        // The enemy is moved out of reach in mid-attack; the pet finishes its cycle before it
        // gives chase.
        enemy.Transform.Position = new Vector3(4.1f, 0, 0);
        // Besides printing, this loop advances the fight by 60 steps, which add to the 80 allowed
        // below. The 80 alone are 1.6 s, just over one cycle.
        for (int k = 0; k < 60; k++) { Step(1); Console.WriteLine($"DBG {k} {pet.tstate} {pet.atk_delay} {pet.Transform.Position} {enemy.Transform.Position}"); }
        Assert.True(StepUntil(() => pet.tstate == GamePet.STATE_CATCH_ENEMY, 80));
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 200));

        enemy.tstate = Enemy.STATE_GO_BACK;
        // The scene returns any living engaged enemy, so without this the pet could pick the same
        // one again instead of staying idle.
        Scene.Engaged.Clear();
        Assert.True(StepUntil(() => pet.tstate == GamePet.STATE_IDLE, 80));
    }

    [Theory]
    [InlineData(Melee, 0, 1, 0)]
    [InlineData(Ranged, 0, 0, 1)]
    [InlineData(Ranged, 11, 0, 3)]
    public void Melee_pets_bite_and_ranged_pets_shoot_homing_projectiles_with_skill_11_at_two_more(
        int model, int skill, int bitesPerBlow, int shotsPerBlow)
    {
        // Four enemies are present, so three shots with skill 11 show a limit of two extra targets
        // and not one shot per enemy.
        var main = MakeEnemy(new Vector3(1.5f, 0, 0));
        MakeEnemy(new Vector3(0, 0, 5));
        MakeEnemy(new Vector3(-5, 0, 0));
        MakeEnemy(new Vector3(0, 0, -7.5f));
        // Skills 18 and 22 are area strikes for melee pets; they are given here to show that a
        // ranged pet does not use them.
        var pet = MakePet(Record(model, skill1: skill, skill2: 18, skill3: 22));
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 20));

        // 26 steps are 0.52 s, just past the first blow and well before the second at 2 s.
        Step(26);

        Assert.Equal(bitesPerBlow, Scene.Of("bite").Count());
        var shots = Scene.Of("bullet").ToList();
        Assert.Equal(shotsPerBlow, shots.Count);
        Assert.All(shots, s => Assert.Equal(new[] { 1f, 7f }, s.Args));
        if (shots.Count > 0)
        {
            // The pet's own enemy is shot first, and the extra shots go to different ones.
            Assert.Same(main, shots[0].Target);
            Assert.Equal(shots.Count, shots.Select(s => s.Target).Distinct().Count());
            Assert.Empty(Scene.Of("area"));
            Assert.Empty(Scene.Of("areaPct"));
        }
    }

    [Theory]
    [InlineData(18, "area", 5f, 5f)]
    [InlineData(20, "roar", 10f, 7f)]
    [InlineData(22, "areaPct", 1f, 8f)]
    public void Area_strikes_of_melee_pets_follow_bites_no_sooner_than_their_cool_down(int skill, string op, float coolDown, float radius)
    {
        Scene.beastFactor = 2;
        MakeEnemy(new Vector3(1.5f, 0, 0));
        var pet = MakePet(Record(skill1: skill));
        // Thirty seconds leave room for at least two strikes even with the cool-down of 10 s.
        Step(1500);

        var biteTimes = Scene.Of("bite").Select(c => c.Time).ToList();
        var strikes = Scene.Of(op).ToList();
        Assert.True(strikes.Count >= 2);
        Assert.All(strikes, s => Assert.Contains(s.Time, biteTimes));
        // The beast factor of 2 doubles the radius; the damage bounds below are not doubled.
        Assert.All(strikes, s => Assert.Equal(radius * 2, s.Args[0]));
        for (int i = 1; i < strikes.Count; i++)
        {
            // A strike waits for the first bite after its cool-down, so the gap can exceed it by
            // up to one bite interval of 1.5 s plus a little slack. With bites every 1.5 s, a
            // cool-down of 5 s gives a gap of 6 s.
            Assert.InRange(strikes[i].Time - strikes[i - 1].Time, coolDown, coolDown + 1.55f);
        }

        // The percentage strike records only its radius, so it has no damage or critical flag to
        // read.
        if (skill != 22)
        {
            float lo = skill == 18 ? 10 * 0.15f : 10 * 0.3f;
            float hi = skill == 18 ? 20 * 0.2f : 20 * 0.4f;
            float crit = skill == 18 ? 0.3f * 20 : 0.6f * 20;
            // Skill 18 deals 1.5 to 4, or exactly 6 on a critical; skill 20 deals 3 to 8, or 12.
            // The third argument tells the two cases apart.
            Assert.All(strikes, s => Assert.True(s.Args[2] == 1 ? Math.Abs(s.Args[1] - crit) < 1e-4 : s.Args[1] >= lo && s.Args[1] <= hi));
            Assert.All(strikes, s => Assert.Contains(Scene.Of("cureEft"), c => c.Time == s.Time));
        }
    }

    [Fact]
    public void The_taunt_howls_every_four_seconds_of_a_fight_only()
    {
        var pet = MakePet(Record(skill1: 6), new Vector3(-1, 0, 0));
        // Eight seconds without an enemy would be enough for two howls if the timer alone decided.
        Step(400);
        Assert.Empty(Scene.Of("taunt"));

        MakeEnemy(new Vector3(0.5f, 0, 0), target: pet);
        Step(1000);

        var taunts = Scene.Of("taunt").ToList();
        // Twenty seconds of fighting at one howl every four seconds give four or five, depending
        // on when the first one falls.
        Assert.InRange(taunts.Count, 4, 5);
        Assert.All(taunts, t => Assert.Equal(1 * 20 * 1.5f, t.Args[0], 1e-4f));
        Assert.All(taunts, t => Assert.Contains(Scene.Of("cureEft"), c => c.Time == t.Time));
        Assert.All(taunts, t => Assert.Contains(Scene.Of("sound"), c => c.Time == t.Time));
        for (int i = 1; i < taunts.Count; i++)
        {
            Assert.InRange(taunts[i].Time - taunts[i - 1].Time, 4f, 4.05f);
        }
    }

    [Fact]
    public void With_fighting_switched_off_the_pet_follows_and_picks_nobody_but_still_gets_hurt()
    {
        var enemy = MakeEnemy(new Vector3(4, 0, 0), target: Owner);
        var pet = MakePet(Record(), new Vector3(3, 0, 0));
        Assert.True(StepUntil(() => pet.tstate is GamePet.STATE_ATTACK_1 or GamePet.STATE_ATTACK_2, 20));

        // The switch is changed first because setFight applies it to the pet, which drops out of
        // its attack at once.
        StoreManager.actorInfo.fight = false;
        pet.setFight();
        Assert.Equal(GamePet.STATE_FOLLOWING, pet.tstate);
        int bites = Scene.Of("bite").Count();
        // Six seconds would have held several more bites, so an unchanged count shows that the
        // fight has stopped.
        Step(300);
        pet.underAttack(enemy, 10);

        Assert.Equal(bites, Scene.Of("bite").Count());
        Assert.True(pet.tstate is GamePet.STATE_IDLE or GamePet.STATE_WALK_RANDOM or GamePet.STATE_FOLLOWING);
        Assert.True(pet.petInfo!.hp < 200);
    }

    /// <summary>
    /// Each row lists the full set of voices for a model; one that is never heard fails the test,
    /// and so does a foreign sound.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { SoundManager.SOUND_WOLF_CRY })]
    [InlineData(12, new[] { SoundManager.SOUND_TIGER_CRY, SoundManager.SOUND_TIGER_CRY2, SoundManager.SOUND_TIGER_CRY3 })]
    [InlineData(3, new[] { SoundManager.SOUND_SNAKE_CRY })]
    [InlineData(14, new[] { SoundManager.SOUND_RAPTOR_CRY, SoundManager.SOUND_RAPTOR_CRY1, SoundManager.SOUND_RAPTOR_CRY2 })]
    [InlineData(15, new[] { SoundManager.SOUND_LEOPARD_CRY_1, SoundManager.SOUND_LEOPARD_CRY_2 })]
    [InlineData(16, new[] { SoundManager.SOUND_TREX_CRY, SoundManager.SOUND_TREX_CRY1, SoundManager.SOUND_TREX_CRY2 })]
    public void Each_kind_of_pet_cries_with_its_own_voices(int model, int[] voices)
    {
        // The enemy is far away but targets the owner, which is enough for every new pet to pick
        // it and cry without reaching it.
        var enemy = MakeEnemy(new Vector3(30, 0, 30), target: Owner);
        var heard = new HashSet<int>();
        // The voice is drawn at random. If three voices are equally likely, 40 pets miss one of
        // them less than once in a million runs.
        for (int i = 0; i < 40; i++)
        {
            var pet = MakePet(Record(model == 1 ? Melee : model), new Vector3(-1, 0, i * 0.01f));
            Assert.Same(enemy, pet.enemy);
            // Each pet is switched off before the next is made, so the calls gathered in a round
            // come from one pet.
            pet.GameObject.SetActive(false);
            heard.UnionWith(Scene.Of("sound").Select(c => (int)c.Args[0]));
            Scene.Calls.Clear();
        }

        Assert.Equal(voices.Order(), heard.Order());
    }
}
