using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Enemies;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Pets;

// Choosing and fighting enemies, skills in a fight, damage, poison and death.
public partial class GamePet
{
    /// <summary>Ranged pets (pet row <c>atkMode</c> 1) shoot; every other pet bites.</summary>
    public const int ATK_MODE_RANGED = 1;

    private const float BulletSpeed = 7f;

    /// <summary>Allowance for the rounding of summed step times, so blows and poison ticks keep their rhythm.</summary>
    private const float StepSlack = 1e-4f;

    private Vector3 NumberPos => Transform.Position + new Vector3(0, 0.5f, 0);

    /// <summary>Takes a blow of <paramref name="atk"/>: a dodge, or at least 1 and at most 5 % of the pet's health.</summary>
    public override void underAttack(GameObj? e, float atk)
    {
        if (scene.talkMode || isDead || petInfo is not { } p)
        {
            return;
        }

        if (DEF.random(0, 1) < p.evd)
        {
            scene.setLoseBlootEft((int)DamageNumberKind.Miss, 1, NumberPos);
            return;
        }

        float d = 0.2f * atk + 0.8f * (atk - (float)p.def);
        d = Math.Max(Math.Min(d, 0.05f * (float)p.maxHp), 1f);
        p.hp -= d;
        scene.setLoseBlootEft((int)DamageNumberKind.Plain, (int)d, NumberPos);
        if (p.hp <= 0)
        {
            changeStateOnDie();
            return;
        }

        syncHealth();
        if (e is Enemy attacker)
        {
            setPosion(attacker.me?.posionAtk ?? 0, attacker.poisonRate);
            if (!hasLiveEnemy())
            {
                enemy = attacker;
            }
        }
    }

    /// <summary>A poison attempt: with chance <paramref name="ratio"/> percent, poisoned for <paramref name="posiAtk"/> seconds.</summary>
    public void setPosion(int posiAtk, float ratio)
    {
        if (posiAtk == 0 || isDead || petInfo == null || ratio < DEF.randomInt(0, 100))
        {
            return;
        }

        petInfo.onPosion = true;
        startPosionTime = Now;
        setTint(Color.Green);
        posionDealy = posiAtk;
    }

    /// <summary>A poison tick of <paramref name="d"/>; 1 % of the pet's health when none is given.</summary>
    public void underPosion(float d)
    {
        if (isDead || petInfo is not { } p)
        {
            return;
        }

        if (d <= 0)
        {
            d = 0.01f * (float)p.maxHp;
        }

        p.hp -= d;
        if (p.hp <= 0)
        {
            changeStateOnDie();
            return;
        }

        syncHealth();
    }

    /// <summary>Death: stored in the profile with its time, from which the pet screens count down its revival.</summary>
    public void changeStateOnDie()
    {
        if (petInfo is { } p)
        {
            p.hp = 0;
            p.dead = true;
            p.deadTime = Root.GetTimeStamp();
        }

        hp = 0;
        isDead = true;
        tstate = STATE_ON_DIE;
        deadTowerTimer = Now;
        setAgent(false);
        playClip(ANI_DIE, pct * ani_die_speed, 0.1f);
        scene.playSound(GameObject, SoundManager.SOUND_DEAD);
        FirebaseManager.petDead();
        StoreManager.save();
    }

    /// <summary>Picks the enemy to fight: one on the player first, else stays with its own, else any engaged one.</summary>
    private bool inScope()
    {
        if (!StoreManager.actorInfo.fight)
        {
            return false;
        }

        var e = scene.getActortEnemy();
        if (e == null)
        {
            if (hasLiveEnemy())
            {
                return true;
            }

            e = scene.getActEnemy();
        }

        if (e == null && skill_2)
        {
            e = scene.getScopeEnemy();
        }

        if (e == null)
        {
            return false;
        }

        enemy = e;
        return true;
    }

    /// <summary>Leaves its enemy for one that goes for the player; the next step picks that one.</summary>
    private bool protectOwner()
    {
        var owner = scene.owner;
        if (owner != null && enemy?.tgt?.tgt == owner)
        {
            return false;
        }

        var e = scene.getActortEnemy();
        if (e != null && e != enemy)
        {
            changeStateIdle();
            return true;
        }

        return false;
    }

    /// <summary>One step of the attack cycle: blows land 0.5 s after it starts, then every 1.5 s.</summary>
    private void updateAttack()
    {
        if (enemy != null)
        {
            faceEnemy(enemy);
        }

        atk_delay += World.Time.DeltaTime;
        if (atk_delay >= 1 - StepSlack)
        {
            if (DEF.randomInt(0, 100) < 50)
            {
                if (tstate == STATE_ATTACK_1)
                {
                    tstate = STATE_ATTACK_2;
                    ani?.CrossFade(ANI_ATTACK_1, 0.5f);
                }
            }
            else if (tstate == STATE_ATTACK_2)
            {
                tstate = STATE_ATTACK_1;
                ani?.CrossFade(ANI_ATTACK_2, 0.5f);
            }

            hadAtk = false;
            atk_delay = 0;
            if (!hasLiveEnemy() || enemy!.tstate == Enemy.STATE_GO_BACK)
            {
                changeStateIdle();
                return;
            }

            if (Vector3.Distance(enemy.Transform.Position, Transform.Position) > atk_radio + 0.5f)
            {
                changeStateCatchEnemy();
                return;
            }
        }

        if (protectOwner())
        {
            return;
        }

        if (!hadAtk && atk_delay >= 0.5f - StepSlack && enemy != null)
        {
            atk_delay = 0;
            hadAtk = true;
            blow(enemy);
        }

        taunt();
    }

    private void blow(Enemy target)
    {
        var pos = Transform.Position;
        if (mp!.atkMode == ATK_MODE_RANGED)
        {
            scene.bulletShot(this, pos, 1, target, BulletSpeed);
            if (skill_11)
            {
                foreach (var other in scene.getGroopEnemy(pos, mp.atkDist, target, 2))
                {
                    scene.bulletShot(this, pos, 1, other, BulletSpeed);
                }
            }

            return;
        }

        scene.enemyUnderPetAttack(target, this);
        areaSkills();
    }

    private void faceEnemy(Enemy e)
    {
        var dir = e.Transform.Position - Transform.Position;
        dir.Y = 0;
        if (dir.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(dir, Vector3.UnitY), 0.2f);
        }
    }

    /// <summary>Skill 6: every 4 s in a fight the pet howls and pulls enemies' hate onto itself.</summary>
    private void taunt()
    {
        if (!skill_6 || Now - skill_6_CD <= 4)
        {
            return;
        }

        var p = petInfo!;
        scene.setTargetToPet(this, (float)(p.howlPct * p.atk_max * 1.5));
        scene.playCureEft(GameObject);
        cry();
        skill_6_CD = Now;
    }

    /// <summary>Skills 18, 20 and 22, after a bite.</summary>
    private void areaSkills()
    {
        var p = petInfo!;
        var pos = Transform.Position;
        float beast = scene.beastFactor;
        float now = Now;
        if (skill_18 && now - skill_18_CD > 5)
        {
            cry();
            scene.playCureEft(GameObject);
            bool crit = DEF.random(0, 1) < p.crit;
            float dam = crit ? 0.3f * (float)p.atk_max : DEF.random((float)p.atk_min, (float)p.atk_max) * DEF.random(0.15f, 0.2f);
            scene.attrangeTarget(this, pos, 5 * beast, dam, crit ? 1 : 0, false);
            skill_18_CD = now;
        }

        if (skill_20 && now - skill_20_CD > 10)
        {
            roar();
            scene.playCureEft(GameObject);
            bool crit = DEF.random(0, 1) < p.crit;
            float dam = crit ? 0.6f * (float)p.atk_max : DEF.random((float)p.atk_min, (float)p.atk_max) * DEF.random(0.3f, 0.4f);
            scene.attrangeTarget(this, pos, 7 * beast, dam, crit ? 1 : 0, true);
            skill_20_CD = now;
        }

        if (skill_22 && now - skill_22_CD > 1)
        {
            scene.attrangeTargetPct(this, pos, 8 * beast);
            skill_22_CD = now;
        }
    }

    /// <summary>Skill 10: every 10 s, when the pet or the player is hurt or poisoned, heals both and ends both poisons.</summary>
    private void checkCure()
    {
        var p = petInfo!;
        var owner = scene.owner;
        if (!skill_10 || Now - lastCureTime < 10)
        {
            return;
        }

        bool ownerNeeds = owner != null && (owner.hp < owner.maxHp || scene.ownerPoisoned);
        if (!ownerNeeds && p.hp >= p.maxHp && !p.onPosion)
        {
            return;
        }

        scene.playCureEft(GameObject);
        lastCureTime = Now;
        float r = DEF.random(0.05f, 0.07f);
        if (owner != null)
        {
            scene.addOwnerHp(r * owner.maxHp + 5);
        }

        scene.addPetHp(this, r * (float)p.maxHp + 5, true);
        endPosion();
        scene.endOwnerPoison();
        syncHealth();
    }

    private void checkPosion()
    {
        var p = petInfo!;
        if (!p.onPosion || scene.talkMode)
        {
            return;
        }

        if (Now - startPosionTime > posionDealy)
        {
            endPosion();
            return;
        }

        if (Now - lastPosionHurtTime >= 1 - StepSlack)
        {
            lastPosionHurtTime = Now;
            float d = Math.Max(0.02f * (float)p.maxHp, 1f);
            scene.setLoseBlootEft((int)DamageNumberKind.Purple, (int)d, NumberPos);
            underPosion(d);
        }
    }

    private void endPosion()
    {
        petInfo!.onPosion = false;
        setTint(oldColor);
    }

    /// <summary>The pet's voice, by the kind of animal its row names.</summary>
    private void cry()
    {
        int id = (mp?.type ?? 0) switch
        {
            2 => pick(SoundManager.SOUND_TIGER_CRY, SoundManager.SOUND_TIGER_CRY2, SoundManager.SOUND_TIGER_CRY3),
            3 => SoundManager.SOUND_SNAKE_CRY,
            4 => pick(SoundManager.SOUND_RAPTOR_CRY, SoundManager.SOUND_RAPTOR_CRY1, SoundManager.SOUND_RAPTOR_CRY2),
            5 => DEF.randomInt(0, 100) <= 49 ? SoundManager.SOUND_LEOPARD_CRY_1 : SoundManager.SOUND_LEOPARD_CRY_2,
            6 => pick(SoundManager.SOUND_TREX_CRY, SoundManager.SOUND_TREX_CRY1, SoundManager.SOUND_TREX_CRY2),
            _ => SoundManager.SOUND_WOLF_CRY,
        };
        scene.playSound(GameObject, id);
    }

    private void roar()
    {
        if (mp?.type == 6)
        {
            scene.playSound(GameObject, SoundManager.SOUND_TREX_CRY2);
        }
    }

    private static int pick(int first, int second, int third)
    {
        int r = DEF.randomInt(0, 100);
        return r <= 32 ? first : r <= 65 ? second : third;
    }
}
