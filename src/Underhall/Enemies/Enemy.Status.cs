/*
 * Applies damage to an enemy and runs the freeze, burn, poison, stun, slow and weakness it can
 * suffer. Hits enter through underAttack, which records hate, lowers health, may set off the
 * player's fire blast and ends in die or in the first-hit reaction. The set methods start a
 * condition and stamp its time; checkCold, checkFire and checkPosion must then be called
 * repeatedly to deal ticks and end it. Burn and poison ticks go back through underAttack, so they
 * can kill and raise hate like any hit. Colours return to oldColor, which has to be set
 * beforehand.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Pets;

namespace Underhall.Enemies;

public sealed partial class Enemy
{
    /// <summary>Mid-body point where damage numbers and lightning aim.</summary>
    public Vector3 getLoseBloodPos() => Transform.Position + halfPos;

    /// <summary>
    /// Takes <paramref name="dmg"/> (defence already applied by the attacker) and hates the attacker. Ignored
    /// during a scripted sequence, once dead, and while running home.
    /// </summary>
    public override void underAttack(GameObj? obj, float dmg)
    {
        if (onEvent || hp <= 0f || tstate == STATE_GO_BACK)
        {
            return;
        }

        // Damage without an attacker still counts but adds no hate.
        if (obj != null)
        {
            tgt.addHate(this, obj, hateOf(obj, dmg));
        }

        hp -= dmg;
        if (obj is GameActor actor)
        {
            blastFire(actor, dmg);
            // The blast strikes this enemy as well and may have killed it already; returning here
            // keeps die from running twice.
            if (isDead)
            {
                return;
            }
        }

        if (hp <= 0f)
        {
            die(obj);
            return;
        }

        // In the arena a hit stops here: no freeze or burn roll and no first-hit reaction.
        if (isArena)
        {
            return;
        }

        if (obj is GameActor a)
        {
            if (a.m_cold > 0f)
            {
                setCold(a.m_cold);
            }

            if (a.m_fire > 0f)
            {
                setFire(a.m_fire);
            }
        }

        // Runs on the first hit taken while not frozen; a frozen enemy leaves cryed false, so a
        // later hit triggers it. The return point moves to where it stood.
        if (!onCold && !cryed)
        {
            cryed = true;
            atkPoint = Transform.Position;
            onCry(obj);
            changeStateCatchEnemy();
        }
    }

    /// <summary>Freeze attempt: bosses and elites resist and thaw sooner.</summary>
    public void setCold(float ratio)
    {
        if (isDead || onCold)
        {
            return;
        }

        ratio *= isBoss ? 0.3f : isElite ? 0.5f : 1f;
        // The scaled ratio is a percentage against a draw of 0 to 99: 50 on a boss becomes 15,
        // which succeeds on draws 0 to 15.
        if (ratio < DEF.randomInt(0, 100))
        {
            return;
        }

        onCold = true;
        startColdTime = Now;
        coldDealy = isBoss ? 1f : isElite ? 2f : 3f;
        setTint(Color.Blue);
        setAgent(false);
        ani?.Stop();
        SceneManager.inst?.playIceEft(GameObject, coldDealy);
    }

    /// <summary>Burn attempt; the burn deals 2 % of maximum health every second.</summary>
    public void setFire(float ratio)
    {
        if (isDead || onFire)
        {
            return;
        }

        ratio *= isBoss ? 0.6f : isElite ? 1f : 1.2f;
        if (ratio < DEF.randomInt(0, 100))
        {
            return;
        }

        onFire = true;
        // Stamping the last tick as well delays the first burn damage by a second.
        startFireTime = lastFireHurtTime = Now;
        // Uses the ratio already scaled above: 20 burns a normal enemy for 24 × 2 = 48 s, an elite
        // for 20 s and a boss for 12 × 0.6 = 7.2 s.
        fireDealy = ratio * (isBoss ? 0.6f : isElite ? 1f : 2f);
        // Ticks count as the player's own hits, so they can also set off the blast or a freeze.
        fireSpender = Root.actor;
        SceneManager.inst?.playBornEft(GameObject, fireDealy);
    }

    /// <summary>Poison attempt by <paramref name="o"/>: 2 × <paramref name="posiAtk"/> seconds of ticks; a new poisoning restarts it.</summary>
    public void setPosion(GameObj? o, float posiAtk, float ratio)
    {
        if (isDead || posiAtk == 0f || onCold || ratio < DEF.randomInt(0, 100))
        {
            return;
        }

        onPosion = true;
        startPosionTime = lastPosionHurtTime = Now;
        posionDealy = 2f * posiAtk;
        setTint(Color.Green);
        posionSpender = o;
    }

    /// <summary>Stuns for 3 s (the length given is not used).</summary>
    public void setStun(float time)
    {
        if (onCold || isDead)
        {
            return;
        }

        onStun = true;
        // Stunning again restarts the time.
        stunTime = Now;
        changeStateIdle();
    }

    /// <summary>Slows once until the enemy goes home; shows the notice at <paramref name="pos"/>.</summary>
    public void causeSlow(Vector3 pos)
    {
        if (onCauseSlow)
        {
            return;
        }

        onCauseSlow = true;
        run_speed *= isBoss ? 0.88f : 0.7f;
        // Only a chasing enemy's agent is slowed at once; in other states just run_speed changes.
        if (agent != null && tstate is STATE_CATCH_ENEMY)
        {
            agent.Speed = fightUp * run_speed;
        }

        Root.Feedback.DamageNumber(DamageNumberKind.SpeedReduced, 0, pos, false);
    }

    /// <summary>Each call takes 1 % off defence, attack and chase speed, at most 20 times until the enemy goes home.</summary>
    public void weak()
    {
        if (weakTime >= 20)
        {
            return;
        }

        weakTime += 1;
        // The cuts compound: 20 calls leave 0.99^20, about 82 %, of each value.
        m_def *= 0.99f;
        m_atk *= 0.99f;
        run_speed *= 0.99f;
    }

    /// <summary>Removes the mini-map marker half a second later.</summary>
    public void destroyIcon()
    {
        if (mapIcon != null)
        {
            GameObject.Destroy(mapIcon, 0.5f);
            mapIcon = null;
        }
    }

    /// <summary>Runes have no effect on enemies.</summary>
    public void eatRune()
    {
    }

    private static bool statusPaused => StoryState.talkMode;

    private float hateOf(GameObj obj, float dmg)
    {
        if (obj is GamePet pet)
        {
            // A hit of 10 from a pet without petInfo counts 10 × 1.5 × 1.5 = 22.5, or 31.5 with
            // skill_16.
            float h = dmg * 1.5f * (float)(pet.petInfo?.hate ?? 1.5);
            return pet.skill_16 ? h * 1.4f : h;
        }

        if (obj is GameActor actor)
        {
            return actor.gm == null ? dmg : actor.m_hate * dmg;
        }

        return dmg;
    }

    /// <summary>The player's fire explosion: at most one by any enemy per second; it strikes this enemy too.</summary>
    private void blastFire(GameActor actor, float dmg)
    {
        if (actor.m_blast_fire <= 0f || Now - lastBlastTime <= 1f)
        {
            return;
        }

        int r = actor.gm?.type == (int)GunType.Rifle ? DEF.randomInt(0, 250) : DEF.randomInt(0, 100);
        // At m_blast_fire 4 the limit is 28, so 28 draws in 100 succeed, or 28 in 250 with a
        // rifle. A failed draw does not start the one-second wait.
        if (5f * actor.m_blast_fire + 8f <= r)
        {
            return;
        }

        // Stamped before the strike, because the strike can re-enter underAttack and would
        // otherwise chain into further blasts.
        lastBlastTime = Now;
        var manager = SceneManager.inst;
        if (manager == null)
        {
            return;
        }

        manager.playBlastFireEft(this);
        // At m_blast_fire 4 this gives 0.03 for a boss and 0.15 for others.
        float pct = isBoss ? (0.5f * actor.m_blast_fire + 1f) * 0.01f : (3f * actor.m_blast_fire + 3f) * 0.01f;
        manager.attrangeTargetPctByActor(Transform.Position, pct, 0.3f * dmg);
    }

    private void die(GameObj? obj)
    {
        hateMap.Clear();
        if (obj is GamePet pet && pet.skill_19)
        {
            pet.addHpPct(0.05f);
        }

        isDead = true;
        // Overkill would leave health negative, so it is set to exactly zero.
        hp = 0f;
        changeStateOnDie();
        deathSound();
        if (bloodBar != null)
        {
            GameObject.Destroy(bloodBar.GameObject);
            bloodBar = null;
        }
    }

    private void checkCold()
    {
        if (!onCold || statusPaused || isDead || Now - startColdTime < coldDealy - TimeSlack)
        {
            return;
        }

        onCold = false;
        setTint(oldColor);
        // The freeze stopped agent and animator, so a new state must be entered: chase if the
        // target still lives, else idle.
        if (TargetEnemy.alive(tgt.tgt))
        {
            changeStateCatchEnemy();
        }
        else
        {
            changeStateIdle();
        }
    }

    private void checkFire()
    {
        if (!onFire || statusPaused || isDead)
        {
            return;
        }

        // The tick comes before the expiry test, so a last tick can land in the call that ends the
        // burn.
        if (Now - lastFireHurtTime >= 1f - TimeSlack)
        {
            lastFireHurtTime = Now;
            // Maximum health 1000 gives 20; below 50 the floor of 1 applies.
            float d = MathF.Max(0.02f * maxHp, 1f);
            underAttack(fireSpender, d);
            Root.Feedback.DamageNumber(DamageNumberKind.Purple, (int)d, getLoseBloodPos(), false);
        }

        if (Now - startFireTime > fireDealy)
        {
            onFire = false;
        }
    }

    private void checkPosion()
    {
        if (!onPosion || statusPaused || isDead)
        {
            return;
        }

        if (Now - lastPosionHurtTime >= 1f - TimeSlack)
        {
            lastPosionHurtTime = Now;
            // Maximum health 1000 gives 10 plus 1 or 2, so 11 or 12 a tick.
            float d = MathF.Max(0.01f * maxHp, 1f) + DEF.randomInt(1, 3);
            underAttack(posionSpender, d);
            Root.Feedback.DamageNumber(DamageNumberKind.Purple, (int)d, getLoseBloodPos(), false);
        }

        if (Now - startPosionTime > posionDealy)
        {
            onPosion = false;
            setTint(oldColor);
        }
    }
}
