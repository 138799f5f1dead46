/*
 * Gives each sound a number and turns that number into a resource path. The SOUND_ constants are
 * positions in ClipPaths, and clipPath reads the array by that position, so the constants, the
 * array order and SOUND_COUNT have to change together. The environment loops stay outside this
 * scheme: they have their own path constants and volume ids from 100 up, which clipPath answers
 * with null.
 */
namespace Underhall.Audio;

/// <summary>The sound ids (indices into <see cref="SoundManager.sounds"/>) and the resource path of every clip.</summary>
public sealed partial class SoundManager
{
    public const int SOUND_GUN1 = 0;
    /// <summary>
    /// Shares id 0 with SOUND_GUN1, so both resolve to "sound/gun1" and code that holds just the id
    /// cannot tell them apart.
    /// </summary>
    public const int SOUND_JUMP = 0;
    public const int SOUND_GUN2 = 1;
    public const int SOUND_GUN3 = 2;
    public const int SOUND_BG_HALL = 3;
    public const int SOUND_DEAD = 4;
    public const int SOUND_TIGER_CRY = 5;
    public const int SOUND_BUTTON = 6;
    public const int SOUND_TOMB_1 = 7;
    public const int SOUND_TOMB_2 = 8;
    public const int SOUND_PICK_UP = 9;
    public const int SOUND_ACTOR_DEAD = 10;
    public const int SOUND_SUCCESS = 11;
    public const int SOUND_MOUSE_CRY = 12;
    public const int SOUND_ZOMBIE_DEAD = 13;
    public const int SOUND_ZOMBIE_IDLE = 14;
    public const int SOUND_BOSS_CRY = 15;
    public const int SOUND_ZOMBIE_ATTACK_1 = 16;
    public const int SOUND_ZOMBIE_ATTACK_2 = 17;
    public const int SOUND_ZOMBIE_ATTACK_3 = 18;
    public const int SOUND_WOLF_CRY = 19;
    public const int SOUND_RAPTOR_CRY = 20;
    public const int SOUND_SNAKE_CRY = 21;
    public const int SOUND_RAPTOR_CRY1 = 22;
    public const int SOUND_RAPTOR_CRY2 = 23;
    public const int SOUND_ACTOR_DEAD_FEMALE = 24;
    public const int SOUND_LEOPARD_CRY_1 = 25;
    public const int SOUND_LEOPARD_CRY_2 = 26;
    public const int SOUND_TIGER_CRY2 = 27;
    public const int SOUND_TIGER_CRY3 = 28;
    public const int SOUND_OPEN_BOX = 29;
    public const int SOUND_UNLOCK = 30;
    public const int SOUND_GATLING_GUN = 31;
    public const int SOUND_TREX_CRY = 32;
    public const int SOUND_TREX_CRY1 = 33;
    public const int SOUND_TREX_CRY2 = 34;
    public const int SOUND_BG_MAIN = 35;
    public const int SOUND_BREATH_MAN = 36;
    public const int SOUND_BREATH_WOMAN = 37;
    public const int SOUND_HELLO_F_1 = 38;
    public const int SOUND_HELLO_M_1 = 39;
    public const int SOUND_HELLO_M_2 = 40;
    public const int SOUND_HELLO_M_3 = 41;
    public const int SOUND_HELLO_M_UD_1 = 42;
    /// <summary>
    /// Numbers within a family need not be consecutive: the F greetings are 38 and 43, with the M
    /// ones between them, so base plus offset does not reach this one.
    /// </summary>
    public const int SOUND_HELLO_F_2 = 43;
    public const int SOUND_HURT_0 = 44;
    /// <summary>
    /// The highest id; a sound added after it takes 46, needs its path at the end of ClipPaths and
    /// raises SOUND_COUNT to 47.
    /// </summary>
    public const int SOUND_HURT_1 = 45;

    /// <summary>How many sound ids there are (the length of <see cref="sounds"/>).</summary>
    public const int SOUND_COUNT = 46;

    /// <summary>Volume ids (rows of the sound table, less one) of the environment loops.</summary>
    public const int VOLUME_DAY = 100;
    /// <summary>
    /// Being one less than its table row, 101 refers to row 102.
    /// </summary>
    public const int VOLUME_NIGHT = 101;
    public const int VOLUME_RAIN = 102;
    public const int VOLUME_LEVEL = 103;

    /// <summary>
    /// A different clip from SOUND_BG_MAIN, whose path is "sound/bgMain"; the four ENV_ paths are
    /// absent from ClipPaths and are used by path, not by id.
    /// </summary>
    public const string ENV_LEVEL = "sound/env/mainBG";
    public const string ENV_DAY = "sound/env/bird";
    public const string ENV_NIGHT = "sound/env/night";
    public const string ENV_RAIN = "sound/env/rain";

    /// <summary>
    /// Order is the contract: entry 3, "sound/bgHall", belongs to SOUND_BG_HALL. Inserting or
    /// removing a path in the middle shifts every later sound to the wrong clip without a compile
    /// error.
    /// </summary>
    private static readonly string[] ClipPaths =
    [
        "sound/gun1", "sound/gun2", "sound/gun3", "sound/bgHall", "sound/dead", "sound/tigerCry", "sound/button",
        "sound/tomb1", "sound/tomb2", "sound/pickUp", "sound/actorDead", "sound/success", "sound/mouseCry",
        "sound/zombieDead", "sound/zombieIdle", "sound/bossCry", "sound/zombieAttack1", "sound/zombieAttack2",
        "sound/zombieAttack3", "sound/wolfCry", "sound/raptorCry", "sound/snakeCry", "sound/raptorCry1",
        "sound/raptorCry2", "sound/actorDeadFemale", "sound/leopardCry1", "sound/leopardCry2", "sound/tigerCry2",
        "sound/tigerCry3", "sound/openBox", "sound/unlock", "sound/gatlingGun", "sound/trexCry", "sound/trexCry1",
        "sound/trexCry2", "sound/bgMain", "sound/breathMan", "sound/breathWoman", "sound/helloF1", "sound/helloM1",
        "sound/helloM2", "sound/helloM3", "sound/helloMUd1", "sound/helloF2", "sound/hurt0", "sound/hurt1",
    ];

    /// <summary>The resource path of sound <paramref name="id"/>'s clip, or null for an id outside 0..45.</summary>
    public static string? clipPath(int id) => id >= 0 && id < ClipPaths.Length ? ClipPaths[id] : null;
}
