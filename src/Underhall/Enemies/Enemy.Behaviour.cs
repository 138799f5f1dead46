/*
 * Runs an enemy as a state machine: update handles status effects, then calls one step method
 * chosen by tstate, and the changeState methods set the state, agent, clip and timers together.
 * Idle, wandering and watching enemies look for the player through inScope; alert then calls
 * nearby kin and starts the chase. Chase and attack alternate by distance until outScope reports
 * no live target or too long a pursuit, and leaveFight ends the fight. The states share tgt
 * (target and hate), atkPoint (where to return) and fightUp (the rage factor on speed and attack).
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Levels;

namespace Underhall.Enemies;

public sealed partial class Enemy
{
    /// <summary>Clock sums drift by a fraction of a step; timers allow for it so that 50 steps make a second.</summary>
    private const float TimeSlack = 1e-3f;

    private float Now => World.Time.TimeSinceStart;

    private float Dt => World.Time.DeltaTime;

    /// <summary>True when the agent stands within <paramref name="dis"/> of <paramref name="destination"/> on x and z and within 3 in height.</summary>
    public static bool onNavEnd(NavAgent? agent, Vector3 destination, float dis) =>
        agent != null && arrived(agent.NextPosition, destination, dis);

    /// <summary>Status effects, then one step of the current state; run by the level manager every fixed step.</summary>
    public void update()
    {
        // Without an animation component nothing advances, neither status effects nor states.
        if (ani == null)
        {
            return;
        }

        // These run before the cold check below, so they are still called while the enemy is
        // frozen.
        checkPosion();
        checkCold();
        checkFire();
        if (bloodBar != null)
        {
            // The test on maxHp avoids dividing by zero; such an enemy shows an empty bar.
            bloodBar.setValue(maxHp > 0f ? hp / maxHp : 0f);
            bloodBar.update();
        }

        // Cold suspends the state step, except for the dead, whose deadTime must keep running.
        if (onCold && !isDead)
        {
            return;
        }

        switch (tstate)
        {
            case EnemyState.Idle:
                stepIdle();
                break;
            case EnemyState.WalkRandom:
                stepWalkRandom();
                break;
            case EnemyState.CatchEnemy:
                stepCatch();
                break;
            case EnemyState.OnDie:
                stepDead();
                break;
            case EnemyState.Attack1:
            case EnemyState.Attack2:
                stepAttack();
                break;
            case EnemyState.GoBack:
                stepGoBack();
                break;
            case EnemyState.Watch:
                stepWatch();
                break;
        }
    }

    private void stepWalkRandom()
    {
        // Both checks run in the same step: a walk that ends just as the player is noticed goes
        // idle first, then the alert overrides it with a chase.
        if (walkEnded(tgtPos, 0.5f))
        {
            changeStateIdle();
            wanderCry();
        }

        if (inScope())
        {
            alert();
        }
    }

    private void stepDead()
    {
        deadTime += Dt;
        // After 2 seconds the death animation is stopped; aniStop makes this happen once.
        if (deadTime > 2f && !aniStop)
        {
            aniStop = true;
            ani?.Stop();
        }
    }

    private void stepGoBack()
    {
        // There is no inScope call here, so an enemy running home ignores the player until it is
        // idle again.
        fightUp = 1f;
        if (walkEnded(atkPoint, 0.6f))
        {
            changeStateIdle();
        }
    }

    private void stepWatch()
    {
        if (walkEnded(watchPoint, 0.6f))
        {
            changeStateIdle();
        }

        if (inScope())
        {
            alert();
        }
    }

    public void changeStateIdle()
    {
        restTime = 0;
        // Counted in update steps, not seconds: 100 to 399 steps, which is about 2 to 8 seconds at
        // 50 steps a second.
        idleTime = DEF.randomInt(100, 400);
        tstate = STATE_IDLE;
        setAgent(false);
        playClip(ANI_IDLE, pct * ani_idle_speed, 0.3f);
    }

    public void changeStateRandomWalk()
    {
        restTime = 0;
        tstate = STATE_WALK_RANDOM;
        // The goal is offset from born, not from the current position, so repeated walks do not
        // drift away from it.
        float x = DEF.random(-xx, xx);
        float z = DEF.random(-zz, zz);
        tgtPos = born + new Vector3(x, 0f, z);
        walkTo(tgtPos, move_speed);
        playClip(ANI_WALK, pct * ani_walk_speed, 0.3f);
    }

    public void changeStateWatch()
    {
        // Without cave points there is nothing to watch, so the enemy wanders instead.
        var points = SceneManager.caveBornPoint;
        if (points == null || points.Count == 0)
        {
            changeStateRandomWalk();
            return;
        }

        restTime = 0;
        tstate = STATE_WATCH;
        watchPoint = points[DEF.randomInt(0, points.Count)].Transform.Position;
        walkTo(watchPoint, move_speed);
        playClip(ANI_WALK, pct * ani_walk_speed, 0.3f);
    }

    /// <summary>Chase the current target. The dead stay dead.</summary>
    public void changeStateCatchEnemy()
    {
        if (isDead)
        {
            return;
        }

        tstate = STATE_CATCH_ENEMY;
        // Only the agent and its speed are set here; stepCatch supplies the destination on the
        // next step, once it knows the target is alive.
        setAgent(true);
        if (agent != null)
        {
            agent.Speed = fightUp * run_speed;
        }

        playClip(ANI_CATCH, pct * ani_catch_speed, 0.3f);
        if (isBoss)
        {
            attackCry();
        }
    }

    public void changeStateAttack()
    {
        // Clearing both starts a fresh cycle, so the first blow comes 0.5 s after entering the
        // state.
        hadAttack = false;
        atk_delay = 0f;
        // The enemy stands still while it attacks; stepAttack turns it by hand.
        setAgent(false);
        // Draws of 50 to 99 take the second attack, 0 to 49 the first, so each has an even chance.
        if (DEF.randomInt(0, 100) >= 50)
        {
            tstate = STATE_ATTACK_2;
            playClip(ANI_ATTACK_2, pct * ani_attack_speed, 0.2f);
        }
        else
        {
            tstate = STATE_ATTACK_1;
            playClip(ANI_ATTACK_1, pct * ani_attack_speed, 0.2f);
        }
    }

    /// <summary>Give up: forget all hate, heal fully, drop rage and slows, and run back to the return point.</summary>
    public void changeStateGoBack()
    {
        if (isDead)
        {
            return;
        }

        fightUp = 1f;
        hateMap.Clear();
        hp = maxHp;
        // The saved speed must be restored before walkTo below, which runs home at 1.5 times
        // run_speed.
        run_speed = bakSpd;
        m_atk = bakAtk;
        m_def = bakDef;
        onCauseSlow = false;
        weakTime = 0;
        tstate = STATE_GO_BACK;
        walkTo(atkPoint, 1.5f * run_speed);
        playClip(ANI_RUN_AWAY, pct * ani_run_speed, 0.3f);
        // Clearing the hate map does not by itself clear the selected target, so it is dropped
        // separately.
        tgt.tgt = null;
    }

    public void changeStateOnDie()
    {
        tstate = STATE_ON_DIE;
        setAgent(false);
        // Every part goes: a head box left on a corpse would stop the player's feet and shots.
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            c.Enabled = false;
        }

        playClip(ANI_DIE, ani_die_speed, 0.1f);
    }

    /// <summary>
    /// Tests a box, not a circle: with dis 0.5, offsets of 0.4 on both x and z count as arrived
    /// although the distance is about 0.57.
    /// </summary>
    private static bool arrived(Vector3 p, Vector3 destination, float dis) =>
        MathF.Abs(p.X - destination.X) <= dis && MathF.Abs(p.Y - destination.Y) <= 3f && MathF.Abs(p.Z - destination.Z) <= dis;

    private void stepIdle()
    {
        fightUp = 1f;
        // A stunned enemy stays idle for 3 seconds, neither noticing anyone nor counting its rest.
        if (onStun)
        {
            if (Now - stunTime < 3f)
            {
                return;
            }

            onStun = false;
        }

        if (inScope())
        {
            alert();
            return;
        }

        restTime += 1;
        // With idleTime 100 the enemy moves off on the 101st counted step.
        if (restTime > idleTime)
        {
            if (isBoss && SceneManager.isDeathCave > 0)
            {
                changeStateWatch();
            }
            else
            {
                changeStateRandomWalk();
            }
        }
    }

    private void stepCatch()
    {
        // Must come first: when it returns false, tgt.tgt is a live target, which the
        // null-forgiving read below relies on.
        if (outScope())
        {
            leaveFight();
            return;
        }

        var target = tgt.tgt!;
        // With an agent its own next position is compared, otherwise the transform's; both use the
        // same box test with atkDist.
        if (onNavEnd(agent, target.Transform.Position, atkDist) || (agent == null && arrived(Transform.Position, target.Transform.Position, atkDist)))
        {
            changeStateAttack();
        }
        else
        {
            // Renewed every step because the target moves.
            agent?.SetDestination(target.Transform.Position);
        }

        chaseCry();
        // True also on the step that reaches the cap, so the last rise still gets into the agent's
        // speed.
        if (cacufightUp() && agent != null)
        {
            agent.Speed = fightUp * run_speed;
        }
    }

    /// <summary>One step of the attack cycle: a blow lands <c>0.5</c> s into each cycle of <see cref="maxAtkDelay"/> seconds.</summary>
    private void stepAttack()
    {
        if (outScope())
        {
            leaveFight();
            return;
        }

        var target = tgt.tgt!;
        var dir = target.Transform.Position - Transform.Position;
        // A target at the same spot gives no direction to look in, so the turn is skipped.
        if (dir.LengthSquared() > 1e-8f)
        {
            var look = MathUtil.LookRotation(dir, Vector3.UnitY);
            // Covers a fifth of the remaining angle each step, so the turn is quick at first and
            // then eases.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, 0.2f);
        }

        atk_delay += Dt;
        // The cycle is closed before the blow is tested, so maxAtkDelay must be longer than 0.5 s
        // or the timer restarts before a blow can land.
        if (atk_delay >= maxAtkDelay - TimeSlack)
        {
            bool second = DEF.randomInt(0, 100) < 50;
            // The clip is started only when the draw changes the attack; drawing the same one
            // again leaves the current clip running.
            if (second && tstate == STATE_ATTACK_1)
            {
                tstate = STATE_ATTACK_2;
                playClip(ANI_ATTACK_2, pct * ani_attack_speed, 0.5f);
            }
            else if (!second && tstate == STATE_ATTACK_2)
            {
                tstate = STATE_ATTACK_1;
                playClip(ANI_ATTACK_1, pct * ani_attack_speed, 0.5f);
            }

            hadAttack = false;
            atk_delay = 0f;
            // Distance is compared only at the end of a cycle, so a target stepping away midway
            // does not interrupt the attack. The timer is already 0 here, so no blow follows in
            // the step that returns to the chase.
            if (Vector3.Distance(target.Transform.Position, Transform.Position) > atkDist)
            {
                changeStateCatchEnemy();
            }
        }

        // hadAttack limits each cycle to one blow, although the time condition stays true for the
        // rest of it.
        if (!hadAttack && atk_delay >= 0.5f - TimeSlack)
        {
            attackCry();
            hadAttack = true;
            tgt.underAttack(this, m_atk * fightUp, me.atkMode, Transform.Position);
        }

        // Rage also builds up during attacks and raises the next blow through fightUp.
        if (cacufightUp() && agent != null)
        {
            agent.Speed = fightUp * run_speed;
        }
    }

    private void leaveFight()
    {
        // Temple enemies go idle where they stand, without the healing and hate reset of
        // changeStateGoBack.
        if (isTemple)
        {
            changeStateIdle();
        }
        else
        {
            changeStateGoBack();
        }
    }

    private void alert()
    {
        // Kin called by onCry go straight to the chase without calling alert themselves, so one
        // cry does not spread from enemy to enemy.
        if (!isTemple)
        {
            onCry(tgt.tgt);
        }

        changeStateCatchEnemy();
    }

    /// <summary>Notices the player, or the pet when it is at least as near, inside the scope.</summary>
    private bool inScope()
    {
        if (isTemple)
        {
            // Going idle again also restarts the rest count, so a temple enemy never rests long
            // enough to start wandering.
            changeStateIdle();
            return false;
        }

        var actor = Root.actor;
        // The player is required even when a pet is near: a pet alone is not noticed.
        if (actor == null || actor.isDead || actor.IsDestroyed)
        {
            return false;
        }

        var pos = Transform.Position;
        var ap = actor.Transform.Position;
        float d0 = Vector3.Distance(pos, ap);
        dis_0 = d0;
        // Someone nearly overhead or below is ignored: the height difference must be under 2 even
        // within scope.
        if (d0 >= scope || MathF.Abs(ap.Y - pos.Y) >= 2f)
        {
            return false;
        }

        GameObj candidate = actor;
        var pet = Root.pet;
        if (pet != null && !pet.isDead && !pet.IsDestroyed)
        {
            float d1 = Vector3.Distance(pos, pet.Transform.Position);
            dis_1 = d1;
            if (d1 <= d0)
            {
                candidate = pet;
            }
        }

        // The spot where the enemy noticed its target becomes both its return point and the centre
        // of the pursuit limit in outScope.
        atkPoint = pos;
        tgt.addHate(this, candidate, 1f);
        return true;
    }

    /// <summary>True when the enemy gives up: no live target, or led too far from its return point.</summary>
    private bool outScope()
    {
        if (!TargetEnemy.alive(tgt.tgt))
        {
            // A dead or missing target does not end the fight at once; another is selected first,
            // and only failing that does the enemy give up.
            tgt.selectTarget(this);
            if (!TargetEnemy.alive(tgt.tgt))
            {
                return true;
            }
        }

        if (isTemple)
        {
            return false;
        }

        var pos = Transform.Position;
        // The limit is measured from atkPoint to the enemy itself, not to its target.
        if (MathF.Abs(pos.Y - atkPoint.Y) > 6f || Vector3.Distance(pos, atkPoint) > outDis)
        {
            tgt.tgt = null;
            return true;
        }

        return false;
    }

    /// <summary>Rage: every 20 s of fighting the chase speed and attack rise by 0.2, up to 1.4.</summary>
    private bool cacufightUp()
    {
        // From 1 the factor goes to 1.2 and then 1.4, after which this returns false and callers
        // leave the speed alone.
        if (isTemple || fightUp >= 1.4f)
        {
            return false;
        }

        if (Now - fightUpTime > 20f)
        {
            fightUpTime = Now;
            fightUp += 0.2f;
        }

        return true;
    }

    /// <summary>Kin of the same family that are idle, wandering or watching nearby join the fight against <paramref name="obj"/>.</summary>
    private void onCry(GameObj? obj)
    {
        if (isTemple || obj == null)
        {
            return;
        }

        var map = SceneManager.inst?.sceneMap ?? SceneMap.inst;
        if (map == null)
        {
            return;
        }

        // With a cryRange of 10 the call carries 7 at levels below 3, 8 at levels 3 and 4, and 10
        // from level 5.
        float radius = me.cryRange * (enemyLv < 3 ? 0.7f : enemyLv < 5 ? 0.8f : 1f);
        var pos = Transform.Position;
        foreach (var e in map.enemyMap.Values)
        {
            // Kin already fighting or running home are left out, so a cry neither restarts an
            // attack nor turns back a retreat.
            if (e.isDead || e.IsDestroyed || e.me.div != me.div || e.tstate is not (STATE_IDLE or STATE_WALK_RANDOM or STATE_WATCH))
            {
                continue;
            }

            if (Vector3.Distance(e.Transform.Position, pos) <= radius)
            {
                e.tgt.addHate(e, obj, 1f);
                e.changeStateCatchEnemy();
            }
        }
    }

    /// <summary>
    /// A walk is over when the agent is at the point, or when it has stopped short of it for good (its way
    /// is taken by another creature or there is no way), so that nobody walks, or runs home unhurt, forever.
    /// </summary>
    private bool walkEnded(Vector3 point, float dis)
    {
        // Without an agent no walk can progress, so it counts as finished at once and the state
        // can move on.
        if (agent == null)
        {
            return true;
        }

        // The squared limit 1e-4 means a speed below 0.01.
        return onNavEnd(agent, point, dis) || !agent.IsLive || (!agent.HasPath && agent.Velocity.LengthSquared() < 1e-4f);
    }

    private void walkTo(Vector3 point, float speed)
    {
        // The agent is switched on first because idle, attack and death leave it disabled.
        setAgent(true);
        if (agent != null)
        {
            agent.Speed = speed;
            agent.SetDestination(point);
        }
    }

    private void setAgent(bool on)
    {
        if (agent != null)
        {
            agent.Enabled = on;
        }
    }

    private void playClip(string clip, float speed, float fade)
    {
        // A model lacking the clip keeps its current animation; the state change around this call
        // still takes effect.
        if (ani == null || !ani.TryGetState(clip, out var state))
        {
            return;
        }

        state.Speed = speed;
        ani.CrossFade(clip, fade);
    }

    private void playSound(int id)
    {
        // Negative ids, such as the -1 of the cry tables below, mean silence.
        if (id >= 0)
        {
            SoundManager.inst?.play(GameObject, id);
        }
    }

    private static int either(int first, int second) => DEF.randomInt(0, 100) > 49 ? second : first;

    private bool cryAllowed(bool always)
    {
        // The 0.3 s gap applies even when always is true; that flag only skips the chance below.
        if (Now - lastCryTime < 0.3f)
        {
            return false;
        }

        // Passes 21 draws in 100, or 4 in 100 for temple enemies.
        if (!always && DEF.randomInt(0, 100) >= (isTemple ? 4 : 21))
        {
            return false;
        }

        lastCryTime = Now;
        return true;
    }

    private void wanderCry()
    {
        var actor = Root.actor;
        // cryAllowed stands last because it records the cry time when it succeeds; an enemy out of
        // earshot must not use up its turn.
        if (actor == null || Vector3.Distance(actor.Transform.Position, Transform.Position) > 40f || !cryAllowed(false))
        {
            return;
        }

        playSound(me.div switch
        {
            0 or 1 or 5 => SoundManager.SOUND_ZOMBIE_IDLE,
            3 => SoundManager.SOUND_MOUSE_CRY,
            4 => either(SoundManager.SOUND_LEOPARD_CRY_1, SoundManager.SOUND_LEOPARD_CRY_2),
            6 => either(SoundManager.SOUND_RAPTOR_CRY, SoundManager.SOUND_RAPTOR_CRY1),
            7 => either(SoundManager.SOUND_TIGER_CRY, SoundManager.SOUND_TIGER_CRY2),
            _ => -1,
        });
    }

    private void attackCry()
    {
        // Bosses skip the chance roll, so only the 0.3 s gap can silence them.
        if (!cryAllowed(isBoss))
        {
            return;
        }

        playSound(me.div switch
        {
            0 or 1 => DEF.randomInt(0, 100) > 89 ? SoundManager.SOUND_ZOMBIE_ATTACK_2 : SoundManager.SOUND_ZOMBIE_ATTACK_1,
            2 => SoundManager.SOUND_SNAKE_CRY,
            3 => SoundManager.SOUND_MOUSE_CRY,
            4 => either(SoundManager.SOUND_LEOPARD_CRY_1, SoundManager.SOUND_LEOPARD_CRY_2),
            5 => SoundManager.SOUND_ZOMBIE_IDLE,
            6 => either(SoundManager.SOUND_RAPTOR_CRY, SoundManager.SOUND_RAPTOR_CRY1),
            7 => either(SoundManager.SOUND_TIGER_CRY, SoundManager.SOUND_TIGER_CRY2),
            _ => -1,
        });
    }

    private void chaseCry()
    {
        // Rolled every chase step: 5 in 1000 averages one cry in about 4 seconds at 50 steps a
        // second, and temple enemies get 11 in 10000. It bypasses cryAllowed, so these cries
        // neither wait for the gap nor start it.
        bool cry = isTemple ? DEF.randomInt(0, 10000) <= 10 : DEF.randomInt(0, 1000) <= 4;
        if (!cry)
        {
            return;
        }

        playSound(me.div switch
        {
            0 or 1 => either(SoundManager.SOUND_ZOMBIE_ATTACK_3, SoundManager.SOUND_ZOMBIE_IDLE),
            5 => SoundManager.SOUND_ZOMBIE_IDLE,
            _ => -1,
        });
    }

    /// <summary>
    /// Families 0, 1 and 5 share one death sound, and every other family uses the general one.
    /// </summary>
    private void deathSound() =>
        playSound(me.div is 0 or 1 or 5 ? SoundManager.SOUND_ZOMBIE_DEAD : SoundManager.SOUND_DEAD);
}
