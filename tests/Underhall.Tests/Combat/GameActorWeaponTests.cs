/*
 * Checks the player's weapon state machine: idle, holster, draw, fire and the pick-up gesture,
 * with the clip that the active rig plays for a state. The constructor adds the rigs and Arm fills
 * the gun list, after which tests either enter a state directly or press a button and let Steps
 * run the clips out. Timed states end when their clip does, so step counts are chosen just before
 * and just after a clip's length at 0.02 s a step. Shooting tests place an enemy straight ahead,
 * aim at it and read its recorded hits.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Tests.Core;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class GameActorWeaponTests : CombatFixture
{
    public GameActorWeaponTests() => AddRigs();

    [Theory]
    [InlineData(101, "draw", "holster", "fire2")] // the pistol rig's holster and draw are swapped
    [InlineData(201, "holster", "draw", "shotBurst")]
    [InlineData(301, "holster", "draw", "fire")]
    public void Each_rig_plays_its_own_clip_for_each_transition(int gunId, string holster, string draw, string fire)
    {
        Arm(gunId);
        // Single throws unless exactly one rig is active, so this line also checks that arming
        // hides the other two.
        var rig = new[] { Player.gunPlayer!, Player.riflePlayer!, Player.shotPlayer! }.Single(r => r.ActiveSelf);
        var ani = RigAnimator(rig);

        Player.ChangeStateHolster();
        Assert.True(ani.IsPlaying(holster));
        // maxAniTime must follow the clip really played, since it decides when the state ends; for
        // the pistol that is the length of "draw" while holstering.
        Assert.Equal(ani.GetLength(holster), Player.maxAniTime);

        Player.ChangeStateDraw();
        Assert.True(ani.IsPlaying(draw));
        Assert.Equal(GameActor.STATE_DRAW, Player.state);

        Player.ChangeStateIdle();
        Assert.True(ani.IsPlaying("idle"));
        Player.startFire();
        Assert.True(ani.IsPlaying(fire));
        Assert.True(Player.isOnFire());
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(301, true)]
    [InlineData(201, false)]
    public void Single_shot_rigs_go_back_to_idle_after_the_fire_clip_and_the_rifle_keeps_its_burst(int gunId, bool backToIdle)
    {
        Arm(gunId);
        var ani = RigAnimator(new[] { Player.gunPlayer!, Player.riflePlayer!, Player.shotPlayer! }.Single(r => r.ActiveSelf));
        Player.startFire();
        Player.fireBtnUp();
        Player.state = GameActor.STATE_FIRE; // the burst keeps running while held

        // 40 steps are 0.8 s, by which time a single-shot clip has given way to idle.
        Steps(40);

        Assert.Equal(backToIdle, ani.IsPlaying("idle"));
    }

    [Fact]
    public void Changing_gun_holsters_loads_the_new_gun_when_the_clip_ends_then_draws()
    {
        // The three guns take positions 0, 1 and 2 in the gun list, which is what curentGunId and
        // nextGunId hold; they are not model ids.
        Arm(101, 201, 301);
        Player.changeGun1();
        Assert.Equal(GameActor.STATE_IDLE, Player.state); // that type is already in hand

        Player.changeGun2();
        Assert.Equal(GameActor.STATE_HOLSTER, Player.state);
        Player.fireBtnDown();
        Assert.Equal(GameActor.STATE_HOLSTER, Player.state); // fire starts from idle only

        // 19 steps are 0.38 s and two more make 0.42 s, so the end of the clip falls between the
        // two checks. The gun is exchanged only there, together with the switch to draw.
        Steps(19); // the pistol's holster clip ("draw") lasts 0.4 s
        Assert.Equal(GameActor.STATE_HOLSTER, Player.state);
        Steps(2);
        Assert.Equal(GameActor.STATE_DRAW, Player.state);
        Assert.Equal(1, Actor.curentGunId);
        Assert.Equal(2, Player.gunMode);
        Assert.True(Player.riflePlayer!.ActiveSelf);
        Assert.False(Player.gunPlayer!.ActiveSelf);

        Steps(31); // the rifle's draw lasts 0.6 s
        Assert.Equal(GameActor.STATE_IDLE, Player.state);
    }

    [Fact]
    public void Asking_for_a_type_without_an_equipped_gun_changes_nothing()
    {
        Arm(101, 301);
        Actor.gunList[1].isEquip = false;

        // The two calls fail for different reasons: gun 301 is owned but not equipped, and there
        // is no gun of the second type at all.
        Player.changeGun3();
        Player.changeGun2();

        Assert.Equal(GameActor.STATE_IDLE, Player.state);
    }

    [Fact]
    public void The_pick_up_gesture_follows_the_holster_and_ends_in_a_draw()
    {
        Arm(301);
        // The gesture can't start with a gun in hand, so the request first passes through holster
        // and is carried out when that clip ends.
        Player.ChangeStateGen();
        Assert.Equal(GameActor.STATE_HOLSTER, Player.state);

        Steps(42); // holster 0.8 s
        Assert.Equal(GameActor.STATE_GEN, Player.state);
        Assert.True(Player.genPlayer!.ActiveSelf);
        // The gun stays current during the gesture, so the draw that follows brings the same one
        // back.
        Assert.Equal(301, Player.curGun!.modelId);

        Steps(62); // gesture 1.2 s
        Assert.Equal(GameActor.STATE_DRAW, Player.state);
        Assert.False(Player.genPlayer.ActiveSelf);
    }

    [Fact]
    public void A_new_gun_after_the_one_in_hand_is_equipped_and_taken()
    {
        Arm(101, 102, 102);
        // Two guns share model 102, one in hand at position 1 and one unequipped at position 2.
        // The search has to pass the one in hand and settle on the later copy.
        Actor.gunList[2].isEquip = false;
        Actor.curentGunId = 1;
        // initGun puts the gun at the new position in the player's hands; setting curentGunId
        // alone would leave the pistol there.
        Player.initGun();

        Player.changeNewGun(102);

        // The new gun is equipped and noted as next at once, but the exchange itself still waits
        // for the holster clip.
        Assert.True(Actor.gunList[2].isEquip);
        Assert.Equal(2, Player.nextGunId);
        Assert.Equal(GameActor.STATE_HOLSTER, Player.state);
    }

    [Theory]
    [InlineData(101, 0.5f)]
    [InlineData(201, 0.2f)]
    [InlineData(301, 1f)]
    public void Held_fire_shoots_at_the_guns_rate(int gunId, float delay)
    {
        Arm(gunId);
        Player.m_hit = 5; // every roll hits
        var enemy = AddEnemy(new Vector3(0, 0, -4));
        Aim(new Vector3(0, 0.7f, -4));
        Steps(60);

        var times = new List<float>();
        Player.shotBtnDown();
        // Stepping one at a time for 250 steps (5 s) stamps a hit with the step on which it
        // landed, which the gap check below depends on.
        for (int i = 0; i < 250; i++)
        {
            int before = enemy.Hits.Count;
            Steps(1);
            if (enemy.Hits.Count > before)
            {
                times.Add(Now);
            }
        }

        Player.shotBtnUp();
        // Two seconds after release the last fire clip is over, so the player must have settled in
        // idle.
        Steps(100);

        Assert.Equal(GameActor.STATE_IDLE, Player.state);

        // Shots fall on fixed steps, so each gap is the delay rounded up to a step.
        Assert.InRange(times.Count, (int)(5 / (delay + CombatFixture.STEP)), (int)(5 / delay) + 1);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, delay - 1e-3f, delay + CombatFixture.STEP + 1e-3f));
    }

    [Theory]
    [InlineData(101)]
    [InlineData(201)]
    public void While_a_conversation_runs_held_fire_lands_nothing_and_blows_do_no_harm(int gunId)
    {
        Arm(gunId);
        Player.m_hit = 5;
        var enemy = AddEnemy(new Vector3(0, 0, -4));
        Aim(new Vector3(0, 0.7f, -4));
        Steps(60);
        Player.maxHp = Player.hp = 100;

        StoryState.talkMode = true;
        Player.shotBtnDown();
        // Two seconds are longer than the delay of either gun, so an empty hit list is not just a
        // matter of waiting too little.
        Steps(100);
        Player.underAttack(null, 50);
        Player.shotBtnUp();

        Assert.Empty(enemy.Hits);
        Assert.Equal(100, Player.hp);

        // The same aim and gun must hit once the talk is over, which proves that the conversation
        // alone held the shots back. This also resets the static flag.
        StoryState.talkMode = false;
        Player.shotBtnDown();
        Steps(60);
        Assert.NotEmpty(enemy.Hits);
    }

    [Fact]
    public void Shots_without_a_gun_do_nothing_but_keep_the_cadence()
    {
        Arm(101);
        Player.curGun = null;
        var enemy = AddEnemy(new Vector3(0, 0, -4));
        Aim(new Vector3(0, 0.7f, -4));
        Steps(60);

        Player.fireBtnDown();
        Steps(5);

        Assert.Empty(enemy.Hits);
        // The clock stood at about 1.2 s when fire was pressed, so a value above 1 shows that the
        // shot was timed although no gun fired it.
        Assert.True(Player.shotTime > 1);
    }

    [Fact]
    public void The_two_fire_buttons_exclude_each_other()
    {
        Arm(201);
        Player.shotBtnDownVice();
        // The second button is pressed while the first is held and has to be ignored, leaving
        // onMain false; releasing the first then ends the fire altogether.
        Player.shotBtnDown();

        Assert.True(Player.onVice);
        Assert.False(Player.onMain);
        Assert.True(Player.isOnFire());

        Player.shotBtnUpVice();
        Assert.False(Player.onVice);
        Assert.Equal(GameActor.STATE_IDLE, Player.state);
    }

    [Fact]
    public void Arm_sway_hooks_move_the_arms_a_quarter_of_the_way()
    {
        var root = new GameObject("arms").Transform;
        Player.playerRoot = root;
        // The rest position is zero, so the offset can be read directly: a quarter of -0.4 is
        // -0.1. The turn is given in degrees, and a quarter of 20 is 5.
        Player.playerRootPos = Vector3.Zero;

        Player.updateWalk(-0.4f);
        Player.updateRot(20);

        Assert.Equal(-0.1f, root.LocalPosition.Y, 4);
        var expected = Quaternion.Slerp(Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20 * MathF.PI / 180), 0.25f);
        Assert.Equal(expected.Y, root.LocalRotation.Y, 4);
    }
}
