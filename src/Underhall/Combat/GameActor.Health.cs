/*
 * Carries the player's health from a hit to death or recovery. Blows enter through underAttack,
 * which may pass poison on to setPosion; checkPosion then turns the poison into periodic damage
 * through undePosion. Health is lowered and raised through StoreManager, and both damage paths
 * read hp afterwards and call die at zero. The isDead flag set there stops further damage, poison
 * and regeneration. The maximum health, dodge, defence and recovery figures come from
 * loadProperty, so they must be current before these methods run.
 */
using System.Globalization;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Combat;

/// <summary>Damage taken, dodging, poison, regeneration, death and level-up.</summary>
public partial class GameActor
{
    public bool onPosion;
    public float startPosionTime;
    /// <summary>
    /// Paces the poison damage apart from its start time, so being poisoned again does not reset
    /// the one-second rhythm.
    /// </summary>
    public float lastPosionHurtTime;
    /// <summary>
    /// How long the current poison lasts, in seconds.
    /// </summary>
    public float posionDealy;

    /// <summary>An enemy's blow or projectile: dodge, defence and damage reduction, then poison from the attacker.</summary>
    public override void underAttack(GameObj? e, float atk)
    {
        if (StoryState.talkMode || isDead)
        {
            return;
        }

        Root.Feedback.Hit();
        // A dodge chance of 0.2 avoids about one blow in five, including its poison; the hit
        // feedback has already been given.
        if (DEF.random(0, 1) < m_evd)
        {
            return;
        }

        // Summed bonuses may exceed a half, so the reduction is capped here, at the point of use.
        if (m_dmg_deduce > 0.5f)
        {
            m_dmg_deduce = 0.5f;
        }

        // Defence is taken off the 80 % part only: attack 100, defence 50 and reduction 0.2 give
        // (20 + 40) * 0.8 = 48.
        float damage = (0.2f * atk + 0.8f * (atk - m_def)) * (1 - m_dmg_deduce);
        StoreManager.remHp(damage);
        if (hp <= 0)
        {
            // The hurt voice plays at most once per half second, however fast the blows come.
            die();
        }
        else if (Now - lastHurtTime > 0.5f)
        {
            lastHurtTime = Now;
            Play(DEF.randomInt(0, 100) > 59 ? SoundManager.SOUND_HURT_1 : SoundManager.SOUND_HURT_0);
        }

        if (e is Enemy enemy)
        {
            setPosion(enemy.me?.posionAtk ?? 0, enemy.poisonRate);
        }
    }

    /// <summary>Poisons the player for <paramref name="posiAtk"/> seconds with a chance of <paramref name="ratio"/> percent.</summary>
    public void setPosion(int posiAtk, float ratio)
    {
        if (posiAtk == 0 || isDead || ratio < DEF.randomInt(0, 100))
        {
            return;
        }

        // A new dose replaces the running one: the time starts over with the new length instead of
        // adding up.
        onPosion = true;
        startPosionTime = Now;
        posionDealy = posiAtk;
        Root.Feedback.PoisonStarted();
    }

    /// <summary>Cures the poison (the pet's cure, the return to the hall).</summary>
    public void endPosion()
    {
        if (onPosion)
        {
            onPosion = false;
            Root.Feedback.PoisonEnded();
        }
    }

    public void checkPosion()
    {
        if (StoryState.talkMode || !onPosion)
        {
            return;
        }

        float now = Now;
        if (now - startPosionTime > posionDealy)
        {
            onPosion = false;
            Root.Feedback.PoisonEnded();
        }

        if (now - lastPosionHurtTime > 1)
        {
            lastPosionHurtTime = now;
            // Each tick costs 1.5 % of the maximum health, or 15 of 1000, and skips dodge, defence
            // and reduction.
            undePosion(0.015f * maxHp);
        }
    }

    public void undePosion(float atk)
    {
        if (isDead)
        {
            return;
        }

        Root.Feedback.Hit();
        StoreManager.remHp(atk);
        if (hp <= 0)
        {
            die();
        }
    }

    /// <summary>Every 3 s: 3 % of the maximum health (at least 1), 30 % of that while a fight is on.</summary>
    public void recHp()
    {
        if (isDead || ml == null)
        {
            return;
        }

        float now = Now;
        if (now - lastRecTime <= 3)
        {
            return;
        }

        // Stamped even at full health, so a wound taken just afterwards waits out the rest of the
        // 3 s.
        lastRecTime = now;
        if (hp < maxHp)
        {
            // With 1000 maximum health, a factor of 1 and 5 recovery points this heals 35, or 10.5
            // in a fight; the minimum of 1 applies before the fight factor.
            float heal = MathF.Max(0.03f * maxHp * m_rec_pct + m_rec_point, 1);
            if (SceneManager.isFightState())
            {
                heal *= 0.3f;
            }

            StoreManager.addHp(heal);
        }
    }

    /// <summary>After the profile gained a level: new level row, new figures, full health.</summary>
    public void onLevelUp()
    {
        int level = StoreManager.actorInfo.level;
        // A level beyond the table keeps the previous row, so the figures stay usable.
        ml = DataTableManager.levelTable.GetValueOrDefault(level) ?? ml;
        loadProperty();
        // Must follow loadProperty, which works out the new maximum.
        hp = maxHp;
        EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);
        FirebaseManager.levelUp(level);
        Root.Feedback.LevelUp();
    }

    private void die()
    {
        // Set first, so that anything called below already sees a dead player.
        isDead = true;
        Root.Feedback.Died();
        Root.inst?.hideGunCamera();
        setBlackWhite(true);
        loadProperty();
        Root.pet?.loadProperty();
        StoreManager.save();
        // Releases the trigger, which also ends a rifle's running sound.
        fireBtnUp();
        Play(StoreManager.actorInfo.gender == 1 ? SoundManager.SOUND_ACTOR_DEAD : SoundManager.SOUND_ACTOR_DEAD_FEMALE);
        if (SceneManager.mc != null)
        {
            FirebaseManager.log("Dead_" + SceneManager.mc.id.ToString(CultureInfo.InvariantCulture));
        }
    }
}
