/*
 * Checks projectiles, tracers, the crosshair and the spinning barrels as single components in a
 * small EnemyWorld, which a test creates, steps through time and disposes of at its end. Targets
 * are mostly Dummy objects that keep the hits they take, so a test can see who struck them and how
 * hard. Times are set from distance and speed, with a small margin on either side.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Tests.Core;
using Underhall.Tests.Enemies;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class ProjectilesTests
{
    /// <summary>
    /// Launches a bullet with damage 9 at the place where the target stands now. That point is
    /// passed separately from the target, so a later move of the target doesn't change it.
    /// </summary>
    private static Bullet Fire(GameObj from, GameObj to, float speed, Vector3 start)
    {
        var b = new GameObject("bullet").AddComponent<Bullet>();
        b.Transform.Position = start;
        b.setTarget(from, 9f, to, speed, to.Transform.Position);
        return b;
    }

    [Fact]
    public void An_enemy_projectile_hits_its_target_once()
    {
        using var w = new EnemyWorld();
        var shooter = Dummy.At(Vector3.Zero);
        var target = Dummy.At(new Vector3(0f, 0f, 3f));
        var b = Fire(shooter, target, 6f, Vector3.Zero);

        // 3 units at a speed of 6 take 0.5 s, so the bullet has struck and gone by 0.6 s.
        w.Seconds(0.6f);
        Assert.Equal((9f, shooter), (Assert.Single(target.Hits).Dmg, Assert.Single(target.Hits).From));
        Assert.True(b.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 0)] // an enemy's shot keeps its launch line and flies past
    [InlineData(true, 1)] // a pet's shot homes
    public void Only_pet_projectiles_follow_a_target_that_steps_aside(bool pet, int hits)
    {
        using var w = new EnemyWorld();
        var shooter = Dummy.At(Vector3.Zero, pet);
        var target = Dummy.At(new Vector3(0f, 0f, 6f));
        var b = Fire(shooter, target, 6f, Vector3.Zero);
        // The bullet is 0.1 s into its flight when the target moves, so its launch line is already
        // fixed and only homing can still bring it to the new place.
        w.Steps(5);
        target.Transform.Position = new Vector3(3f, 0f, 6f);

        // With the five steps before, this reaches 2 s; the 0.2 s that follow pass the limit, so a
        // shot that missed is gone too.
        w.Seconds(1.9f);
        Assert.Equal(hits, target.Hits.Count);
        w.Seconds(0.2f);
        Assert.True(b.IsDestroyed); // 2 s at most
    }

    [Fact]
    public void A_projectile_whose_target_is_gone_removes_itself()
    {
        using var w = new EnemyWorld();
        var target = Dummy.At(new Vector3(0f, 0f, 6f));
        var b = Fire(Dummy.At(Vector3.Zero), target, 6f, Vector3.Zero);
        // The target disappears in mid-flight, and the bullet has to notice this itself on its
        // next steps.
        GameObject.Destroy(target.GameObject);
        w.Steps(2);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void A_lightning_bolt_reaches_its_enemy_and_ends_with_nobody_else_in_reach()
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, new Vector3(0f, 0f, 2f));
        var bolt = new GameObject("bolt").AddComponent<BulletLightning>();
        bolt.setTarget(e, 0.6f);

        w.Seconds(0.3f);
        // The bolt is still on its way at 0.3 s and has ended by 0.7 s, with loop at 1 for the
        // single enemy it reached.
        Assert.False(bolt.IsDestroyed);
        w.Seconds(0.4f);
        Assert.Equal(1, bolt.loop);
        Assert.True(bolt.IsDestroyed);
    }

    /// <summary>
    /// The life is distance divided by speed: 50 units in 0.5 s make 100 a second, and 10 units
    /// from a tower 20 a second. 500 units would need 5 s and are cut to 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 0.5f)]
    [InlineData(false, 500f, 1.5f)]
    [InlineData(true, 10f, 0.5f)]
    public void A_tracer_lives_until_it_reaches_its_end_or_for_1_5_seconds(bool tower, float distance, float life)
    {
        using var w = new EnemyWorld();
        var t = new GameObject("tracer").AddComponent<ActorBullet>();
        t.setTarget(Vector3.Zero, new Vector3(0f, 0f, distance), tower);
        Assert.Equal(life, t.life, 3);
        Assert.False(t.isFree);
        w.Seconds(life + 0.05f);
        // A spent tracer is marked free and switched off, not destroyed.
        Assert.True(t.isFree);
        Assert.False(t.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_crosshair_spreads_while_held_and_draws_back_3_seconds_after_release()
    {
        using var w = new EnemyWorld();
        var aim = new GameObject("aim").AddComponent<GunAim>();
        aim.l = Arm(new Vector2(-15f, 0f));
        aim.r = Arm(new Vector2(15f, 0f));
        aim.t = Arm(new Vector2(0f, -15f));
        aim.b = Arm(new Vector2(0f, 15f));
        w.Steps(1);
        aim.scaleOn();
        // One second is enough for the arms to go from 15 out to their limit of 60, where they
        // stay while fire is held.
        w.Seconds(1f);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), aim.l.Color);
        Assert.Equal(new Vector2(-60f, 0f), aim.l.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -60f), aim.t.RectTransform.AnchoredPosition);

        aim.scaleOff();
        // At 2.9 s the three-second wait is not yet over, so the arms must still be fully spread.
        w.Seconds(2.9f);
        Assert.Equal(new Vector2(60f, 0f), aim.r.RectTransform.AnchoredPosition);
        // About 0.9 s of this is left for drawing back. 60 to 14 in steps of 2 pixels takes 23
        // steps, 0.46 s.
        w.Seconds(1f);
        Assert.Equal(new Vector2(14f, 0f), aim.r.RectTransform.AnchoredPosition); // the last 2-pixel step from 16 passes the rest at 15
        Assert.Equal(new Vector2(0f, 14f), aim.b.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Barrels_reach_full_spin_after_a_second_of_fire_and_stop_a_second_after()
    {
        using var w = new EnemyWorld();
        var g = new GameObject("gun").AddComponent<Gatling>();
        g.Barrels = new GameObject("barrels");
        w.Player.state = GameActor.STATE_FIRE;
        w.Seconds(1.2f);
        // Full spin is 1500 a second, which makes 30 for a step of 0.02 s.
        Assert.Equal(1500f * 0.02f, g.theta, 2);
        w.Player.state = 0;
        w.Seconds(1.1f);
        // The spin must end at exactly zero, so slowing down may not overshoot into turning
        // backwards.
        Assert.Equal(0f, g.theta);
    }

    /// <summary>
    /// Makes one crosshair arm without a parent; the given position is the rest from which GunAim
    /// spreads it.
    /// </summary>
    private static Image Arm(Vector2 at)
    {
        var img = RectTransform.Create("arm", null).GameObject.AddComponent<Image>();
        img.RectTransform.AnchoredPosition = at;
        return img;
    }
}
