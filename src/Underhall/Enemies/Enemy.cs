using System.Numerics;
using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Core;

namespace Underhall.Enemies;

/// <summary>
/// A hostile creature of a level. The level's map creates it, calls <see cref="init"/> and
/// <see cref="setBornPoint"/>, and the level manager runs <see cref="update"/> once per fixed step. It idles
/// and wanders around its born point, notices the player or the pet, alerts its kin, chases and strikes
/// whoever it hates most, gives up and runs home when led too far, and suffers status effects.
/// </summary>
public sealed partial class Enemy : GameObj
{
    public const EnemyState STATE_IDLE = EnemyState.Idle;
    public const EnemyState STATE_WALK_RANDOM = EnemyState.WalkRandom;
    public const EnemyState STATE_CATCH_ENEMY = EnemyState.CatchEnemy;
    public const EnemyState STATE_ON_DIE = EnemyState.OnDie;
    public const EnemyState STATE_ATTACK_1 = EnemyState.Attack1;
    public const EnemyState STATE_ATTACK_2 = EnemyState.Attack2;
    public const EnemyState STATE_GO_BACK = EnemyState.GoBack;
    public const EnemyState STATE_WATCH = EnemyState.Watch;

    /// <summary>The last time any enemy cried; cries of all enemies are at least 0.3 s apart.</summary>
    public static float lastCryTime { get => GameState.Current.lastCryTime; set => GameState.Current.lastCryTime = value; }

    /// <summary>The last fire explosion of any enemy; explosions are at least 1 s apart.</summary>
    public static float lastBlastTime { get => GameState.Current.lastBlastTime; set => GameState.Current.lastBlastTime = value; }

    public static float dis_0;
    public static float dis_1;

    // Template settings.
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

    /// <summary>The object carrying the animator; the enemy's own object when none.</summary>
    public GameObject? aniFather;

    /// <summary>The object whose renderer status effects tint.</summary>
    public GameObject? render;

    /// <summary>Temple enemy: never notices by itself, never gives up, does not alert its kin.</summary>
    public bool isTemple;

    /// <summary>Arena enemy: no status effects, ignored by player shots.</summary>
    public bool isArena;

    // Run-time state.
    public ModelEnemy me = new();
    public int enemyId;
    public bool isElite;
    public bool isBoss;

    /// <summary>The boss's enemy id, set by the map.</summary>
    public int bossId;

    /// <summary>Set by the map before it runs <see cref="deadLogic"/>, so rewards are granted once.</summary>
    public bool hadeDrop;

    public int enemyLv;
    public TargetEnemy tgt = new();

    /// <summary>Accumulated hate per attacker, in the order attackers were first met.</summary>
    public OrderedDictionary<GameObj, float> hateMap = [];

    public float m_atk;
    public float m_def;
    public float bakAtk;
    public float bakDef;
    public float bakSpd;
    public float scope;
    public float outDis;
    public float atkDist;
    public float bulletSpeed = 6f;
    public float maxAtkDelay = 1f;
    public bool isGreatSpider;
    public float move_speed;
    public float run_speed;
    public float pct = 1f;
    public float fightUp = 1f;
    public float fightUpTime;
    public Vector3 born;
    public float xx;
    public float zz;
    public Vector3 atkPoint;
    public Vector3 watchPoint;
    public Vector3 tgtPos;
    public EnemyState tstate;
    public int restTime;
    public int idleTime;
    public float atk_delay;
    public bool hadAttack;
    public float deadTime;
    public bool aniStop;
    public bool cryed;
    public bool onCold;
    public float startColdTime;
    public float coldDealy;
    public bool onFire;
    public float startFireTime;
    public float fireDealy;
    public float lastFireHurtTime;
    public GameObj? fireSpender;
    public bool onPosion;
    public float startPosionTime;
    public float posionDealy;
    public float lastPosionHurtTime;
    public GameObj? posionSpender;
    public float poisonRate;
    public bool onStun;
    public float stunTime;
    public bool onCauseSlow;
    public int weakTime;
    public Color oldColor = Color.White;
    public MeshRenderer? rend;
    public Vector3 halfPos;
    public BossBloodView? bloodBar;

    /// <summary>Scripted-sequence flag: while set the enemy takes no damage and target searches skip it.</summary>
    public bool onEvent;

    /// <summary>Its mini-map marker, made by the mini-map.</summary>
    public GameObject? mapIcon;
}
