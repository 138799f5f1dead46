using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Rendering;
using Underhall.Enemies;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>
/// The fighting pet in the current level, spawned by the root next to the player; also the pet standing on
/// the pet screens' stage (<see cref="showMode"/> above 0). Its health and death live in its profile record.
/// The root calls <see cref="update"/> every fixed step, after the player actor.
/// </summary>
public partial class GamePet : GameObj
{
    public const PetState STATE_IDLE = PetState.Idle;
    public const PetState STATE_WALK_RANDOM = PetState.WalkRandom;
    public const PetState STATE_CATCH_ENEMY = PetState.CatchEnemy;
    public const PetState STATE_ON_DIE = PetState.OnDie;
    public const PetState STATE_ATTACK_1 = PetState.Attack1;
    public const PetState STATE_ATTACK_2 = PetState.Attack2;
    public const PetState STATE_FOLLOWING = PetState.Following;

    /// <summary>Farther than this from the player, an idle or wandering pet follows.</summary>
    public const float FOLLOW_DISTANCE = 6f;

    // Set on the pet's object template.
    public string ANI_IDLE = "idle";
    public string ANI_WALK = "walk";
    public string ANI_CATCH = "walk";
    public string ANI_RUN_AWAY = "run";
    public string ANI_ATTACK_1 = "attack1";
    public string ANI_ATTACK_2 = "attack2";
    public string ANI_DIE = "fallBack";
    public float ani_idle_speed = 0.5f;
    public float ani_walk_speed = 0.5f;
    public float ani_catch_speed = 0.7f;
    public float ani_run_speed = 1f;
    public float ani_attack_speed = 0.7f;
    public float ani_die_speed = 0.7f;

    /// <summary>The object carrying the animator; none for the pet's own object.</summary>
    public GameObject? aniFather;

    /// <summary>The object whose renderers (it and its parts) are tinted green while the pet is poisoned.</summary>
    public GameObject? render;

    /// <summary>Wandering speed.</summary>
    public float move_speed = 0.3f;

    /// <summary>Factor on every clip speed.</summary>
    public float pct = 1f;

    // Run-time state.
    public Pet? petInfo;
    public ModelPet? mp;

    /// <summary>0 fighting; above 0 shown on a screen only.</summary>
    public int showMode;
    public float run_speed;
    public float atk_radio;
    public Enemy? enemy;
    public PetState tstate;
    public int restTime;
    public int idleTime = 200;
    public Vector3 tgtPos;
    public float atk_delay;
    public bool hadAtk;

    /// <summary>World time of death.</summary>
    public float deadTowerTimer;
    public float startPosionTime;
    public float lastPosionHurtTime;
    public float posionDealy;
    public float lastCureTime;
    public float skill_6_CD;
    public float skill_18_CD;
    public float skill_20_CD;
    public float skill_22_CD;
    public Color oldColor = Color.White;

    /// <summary>An arena pet; nothing in the game makes one yet.</summary>
    public bool isArena;

    /// <summary>The level around the pet; tests put their own in.</summary>
    public IPetScene scene = LevelPetScene.Instance;

    private readonly bool[] active = new bool[23];
    private NavAgent? agent;
    private Animator? ani;
    private List<MeshRenderer> tinted = [];

    public bool skill_1 => active[1];

    public bool skill_2 => active[2];

    public bool skill_3 => active[3];

    public bool skill_4 => active[4];

    public bool skill_5 => active[5];

    public bool skill_6 => active[6];

    public bool skill_7 => active[7];

    public bool skill_8 => active[8];

    public bool skill_9 => active[9];

    public bool skill_10 => active[10];

    public bool skill_11 => active[11];

    public bool skill_12 => active[12];

    public bool skill_13 => active[13];

    public bool skill_14 => active[14];

    public bool skill_15 => active[15];

    public bool skill_16 => active[16];

    public bool skill_17 => active[17];

    public bool skill_18 => active[18];

    public bool skill_19 => active[19];

    public bool skill_20 => active[20];

    public bool skill_22 => active[22];

    /// <summary>The navigation agent, once the pet has first run.</summary>
    public NavAgent? Agent => agent;

    /// <summary>The animator, once the pet has first run; without one the pet does nothing.</summary>
    public Animator? Animator => ani;

    private float Now => World.Time.TimeSinceStart;

    public bool hasSkill(int id) => id is > 0 and < 23 && active[id];

    /// <summary>Binds the profile record: its figures are restored from the base figures, then the skills its level has unlocked apply.</summary>
    public void setPetInfo(Pet p)
    {
        Array.Clear(active);
        petInfo = p;
        isDead = p.dead;
        p.blood = 0;
        if (!DataTableManager.petTable.TryGetValue(p.modelId, out var row))
        {
            Log.Warn($"pet {p.modelId} has no row in the pet table; it stays still");
            mp = null;
            syncHealth();
            return;
        }

        GunManager.resetPetInfo(p);
        mp = row;
        atk_radio = row.atkDist;
        if (p.level >= row.skill1LV)
        {
            activeSkill(p.skill1);
        }

        if (p.level >= row.skill2LV)
        {
            activeSkill(p.skill2);
        }

        if (p.level >= row.skill3LV)
        {
            activeSkill(p.skill3);
        }

        run_speed = (float)p.speed;
        syncHealth();
    }

    /// <summary>Applies figures again after the player's equipment or life changed.</summary>
    public void loadProperty()
    {
        if (petInfo != null)
        {
            setPetInfo(petInfo);
        }
    }

    /// <summary>Turns skill <paramref name="id"/> on; some skills raise the record's working figures.</summary>
    public void activeSkill(int id)
    {
        if (id is <= 0 or >= 23 or 21 || petInfo is not { } p)
        {
            return;
        }

        active[id] = true;
        switch (id)
        {
            case 1:
                p.blood += 0.23f;
                break;
            case 3:
                p.evd += 0.1f;
                break;
            case 4:
                p.def *= 1.1f;
                break;
            case 5:
                p.crit += 0.05f;
                break;
            case 7:
                p.atk_max *= 1.1f;
                break;
            case 9:
                p.speed *= 1.3f;
                break;
            case 17:
                p.speed *= 1.1f;
                break;
        }
    }

    /// <summary>The HUD's fight switch: with fighting off, a living pet leaves its enemy and follows.</summary>
    public void setFight()
    {
        if (!StoreManager.actorInfo.fight && !isDead)
        {
            changeStateFollowing();
        }
    }

    public void update()
    {
        if (ani == null)
        {
            return;
        }

        if (showMode > 0)
        {
            ani.CrossFade(ANI_WALK, 0.3f);
            return;
        }

        if (isDead || petInfo == null || mp == null)
        {
            return;
        }

        syncHealth();
        checkPosion();
        checkCure();
        switch (tstate)
        {
            case STATE_IDLE:
                updateIdle();
                break;
            case STATE_WALK_RANDOM:
                updateWalkRandom();
                break;
            case STATE_CATCH_ENEMY:
                updateCatchEnemy();
                break;
            case STATE_ATTACK_1:
            case STATE_ATTACK_2:
                updateAttack();
                break;
            case STATE_FOLLOWING:
                updateFollowing();
                break;
        }
    }

    public void changeStateIdle()
    {
        restTime = 0;
        idleTime = DEF.randomInt(100, 400);
        tstate = STATE_IDLE;
        setAgent(false);
        ani?.CrossFade(ANI_IDLE, 0.3f);
    }

    public void changeStateRandomWalk()
    {
        setAgent(true);
        restTime = 0;
        tstate = STATE_WALK_RANDOM;
        var around = scene.owner?.Transform.Position ?? Transform.Position;
        float x = DEF.random(-2, 2);
        float z = DEF.random(-2, 2);
        tgtPos = around + new Vector3(x, 0, z);
        if (agent != null)
        {
            agent.Speed = move_speed;
            agent.SetDestination(tgtPos);
        }

        playClip(ANI_WALK, pct * ani_walk_speed, 0.3f);
    }

    public void changeStateCatchEnemy() => run(STATE_CATCH_ENEMY);

    public void changeStateFollowing() => run(STATE_FOLLOWING);

    public void changeStateAttack()
    {
        atk_delay = 0;
        hadAtk = false;
        setAgent(false);
        setClipSpeed(ANI_ATTACK_1, pct * ani_attack_speed);
        setClipSpeed(ANI_ATTACK_2, pct * ani_attack_speed);
        if (DEF.randomInt(0, 100) >= 50)
        {
            tstate = STATE_ATTACK_2;
            ani?.CrossFade(ANI_ATTACK_2, 0.2f);
        }
        else
        {
            tstate = STATE_ATTACK_1;
            ani?.CrossFade(ANI_ATTACK_1, 0.2f);
            if (DEF.randomInt(0, 100) < 30)
            {
                cry();
            }
        }
    }

    protected override void Awake() => isPet = true;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0.3f;
        // A pet on a screen's stage never walks, even over a level's grid.
        agent.Enabled = showMode == 0;
        ani = (aniFather ?? GameObject).GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        setClipSpeed(ANI_IDLE, pct * ani_idle_speed);
        setClipSpeed(ANI_WALK, showMode > 0 ? ani_walk_speed : pct * ani_walk_speed);
        setClipSpeed(ANI_RUN_AWAY, pct * ani_run_speed);
        idleTime = DEF.randomInt(0, 300);
        tinted = (render ?? GameObject).GetComponentsInChildren<MeshRenderer>(true);
        if (tinted.Count > 0)
        {
            oldColor = tinted[0].Tint;
        }
    }

    private void updateIdle()
    {
        if (inScope())
        {
            cry();
            changeStateCatchEnemy();
            return;
        }

        restTime += 1;
        if (disToOwner() > FOLLOW_DISTANCE)
        {
            changeStateFollowing();
        }
        else if (restTime > idleTime)
        {
            changeStateRandomWalk();
        }
    }

    private void updateWalkRandom()
    {
        if (inScope())
        {
            cry();
            changeStateCatchEnemy();
            return;
        }

        if (disToOwner() > FOLLOW_DISTANCE)
        {
            changeStateFollowing();
        }
        else if (onNavEnd(tgtPos, 0.6f) || agent is not { HasPath: true })
        {
            changeStateIdle();
        }
    }

    private void updateCatchEnemy()
    {
        if (!hasLiveEnemy())
        {
            changeStateIdle();
            return;
        }

        if (protectOwner())
        {
            return;
        }

        var at = enemy!.Transform.Position;
        if (onNavEnd(at, atk_radio - 0.2f))
        {
            changeStateAttack();
        }
        else
        {
            agent?.SetDestination(at);
        }

        taunt();
    }

    private void updateFollowing()
    {
        if (inScope())
        {
            cry();
            changeStateCatchEnemy();
            return;
        }

        var owner = scene.owner;
        if (owner == null || onNavEnd(owner.Transform.Position, 0.6f))
        {
            changeStateIdle();
        }
        else
        {
            agent?.SetDestination(owner.Transform.Position);
        }
    }

    private void run(PetState state)
    {
        setAgent(true);
        tstate = state;
        if (agent != null)
        {
            agent.Speed = run_speed;
        }

        playClip(ANI_CATCH, pct * ani_catch_speed, 0.3f);
    }

    /// <summary>Arrival: the agent's position within <paramref name="dis"/> of the point across the ground, height differences up to 3 ignored.</summary>
    private bool onNavEnd(Vector3 destination, float dis)
    {
        var p = agent?.NextPosition ?? Transform.Position;
        return MathF.Abs(p.X - destination.X) <= dis && MathF.Abs(p.Y - destination.Y) <= 3f && MathF.Abs(p.Z - destination.Z) <= dis;
    }

    private float disToOwner() =>
        scene.owner is { } o ? Vector3.Distance(o.Transform.Position, Transform.Position) : 0f;

    private bool hasLiveEnemy() => enemy != null && !enemy.isDead && !enemy.IsDestroyed;

    private void setAgent(bool on)
    {
        if (agent != null)
        {
            agent.Enabled = on;
        }
    }

    private void playClip(string name, float speed, float fade)
    {
        setClipSpeed(name, speed);
        ani?.CrossFade(name, fade);
    }

    private void setClipSpeed(string name, float speed)
    {
        if (ani != null && ani.TryGetState(name, out var s))
        {
            s.Speed = speed;
        }
    }

    private void setTint(Color c)
    {
        foreach (var r in tinted)
        {
            r.Tint = c;
        }
    }

    /// <summary>Heals the pet's record by <paramref name="amount"/> (at least 1), not above its maximum; a hurt pet only.</summary>
    public void addHp(float amount, bool showHint)
    {
        var rec = petInfo;
        if (rec == null || rec.hp >= rec.maxHp)
        {
            return;
        }

        float heal = MathF.Max(amount, 1);
        rec.hp += heal;
        if (showHint)
        {
            Root.Feedback.DamageNumber(DamageNumberKind.Green, (int)heal, Transform.Position + new Vector3(0, 0.5f, 0), false);
        }

        rec.hp = Math.Min(rec.hp, rec.maxHp);
        if (!isArena)
        {
            Root.Feedback.PetChanged(rec);
        }
    }

    /// <summary>Heals <paramref name="pct"/> of the pet's maximum health, at least 1, with the green number.</summary>
    public void addHpPct(float pct) => addHp(MathF.Max((float)(petInfo?.maxHp ?? 0) * pct, 1), true);

    /// <summary>Mirrors the record's health into the common fields that enemies and the HUD read.</summary>
    private void syncHealth()
    {
        if (petInfo != null)
        {
            hp = (float)petInfo.hp;
            maxHp = (float)petInfo.maxHp;
        }
    }
}
