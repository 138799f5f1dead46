using Underhall.Audio;
using Underhall.Engine.Audio;
using Underhall.Engine.Resources;
using Underhall.Services;

namespace Underhall.Content.Sounds;

/// <summary>
/// Every clip of the game, registered as a lazy factory under its resource path: a clip is synthesised the
/// first time it is loaded, so registering costs nothing at start-up. Clips are pure functions of their seeds,
/// so one clip serves every world of the process. Background threads can also synthesise them all ahead, so a
/// creature's first cry never stalls a frame for the 5–30 ms its synthesis takes; a clip asked for while it is
/// being made waits for that one.
/// </summary>
public static class GameSounds
{
    public const string STEP_STONE = "sound/step/stone";
    public const string STEP_WET = "sound/step/wet";

    /// <summary>Path and maker of every clip: the 46 sound ids, the environment loops and the footsteps.</summary>
    public static IReadOnlyList<(string Path, Func<AudioClip> Make)> All { get; } = Build();

    private static readonly Lazy<AudioClip>[] Clips = [.. All.Select(c => new Lazy<AudioClip>(c.Make, LazyThreadSafetyMode.ExecutionAndPublication))];

    // What the resources hand out: each clip by its known length, its samples those of the made clip, made when a
    // mix first reads them (or ahead by the warm-up). A run nobody hears reads only the length and never makes them.
    private static readonly AudioClip?[] Announced = [.. All.Select((c, i) => Announce(c.Path, i))];

    // The hall piece first: it is the longest to make and the intro plays it within a second of the start.
    private static readonly int[] WarmOrder = [SoundManager.SOUND_BG_MAIN, .. Enumerable.Range(0, All.Count).Where(i => i != SoundManager.SOUND_BG_MAIN)];
    private static int warmStarted;

    /// <param name="warmInBackground">Starts the process's warm-up threads, unless they are already running or done.</param>
    /// <param name="progress">Counts the clips made ahead (a launch screen shows it); made before: counted at once.</param>
    public static void RegisterAll(ResourceStore resources, bool warmInBackground = false, ContentPreparation? progress = null)
    {
        for (int i = 0; i < All.Count; i++)
        {
            var clip = Clips[i];
            var announced = Announced[i];
            resources.Register(All[i].Path, () => announced ?? clip.Value);
        }

        if (!warmInBackground)
        {
            return;
        }

        if (progress != null)
        {
            progress.Begin(Clips.Length);
            // Counted from a thread of its own: the warm-up may be under way for an earlier world.
            new Thread(() =>
            {
                foreach (var c in Clips)
                {
                    _ = c.Value;
                    progress.Step();
                }
            })
            { IsBackground = true, Name = "Sound warm-up progress", Priority = ThreadPriority.BelowNormal }.Start();
        }

        if (Interlocked.Exchange(ref warmStarted, 1) == 1)
        {
            return;
        }

        int next = -1;
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, WarmThreads);
        for (int t = 0; t < threads; t++)
        {
            new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < Clips.Length; i = Interlocked.Increment(ref next))
                {
                    _ = Clips[WarmOrder[i]].Value;
                }
            })
            { IsBackground = true, Name = "Sound warm-up", Priority = ThreadPriority.BelowNormal }.Start();
        }
    }

    private static AudioClip? Announce(string path, int index) =>
        ClipLengths.ByPath.TryGetValue(path, out var l) ? new AudioClip(l.Name, l.SampleCount, l.SampleRate, () => Clips[index].Value.Samples) : null;

    /// <summary>Threads the warm-up uses at most: the longest clips take a few hundred milliseconds each.</summary>
    private const int WarmThreads = 3;

    private static List<(string, Func<AudioClip>)> Build()
    {
        var byId = new Func<AudioClip>[SoundManager.SOUND_COUNT];
        byId[SoundManager.SOUND_GUN1] = GunClips.Pistol;
        byId[SoundManager.SOUND_GUN2] = GunClips.RifleBurst;
        byId[SoundManager.SOUND_GUN3] = GunClips.Shotgun;
        byId[SoundManager.SOUND_GATLING_GUN] = GunClips.Gatling;
        byId[SoundManager.SOUND_BG_HALL] = HallMusic.HallDrone;
        byId[SoundManager.SOUND_BG_MAIN] = HallMusic.Piece;
        byId[SoundManager.SOUND_DEAD] = CreatureClips.Dead;
        byId[SoundManager.SOUND_TIGER_CRY] = () => CreatureClips.TigerCry(0);
        byId[SoundManager.SOUND_TIGER_CRY2] = () => CreatureClips.TigerCry(1);
        byId[SoundManager.SOUND_TIGER_CRY3] = () => CreatureClips.TigerCry(2);
        byId[SoundManager.SOUND_MOUSE_CRY] = CreatureClips.MouseCry;
        byId[SoundManager.SOUND_ZOMBIE_DEAD] = CreatureClips.ZombieDead;
        byId[SoundManager.SOUND_ZOMBIE_IDLE] = CreatureClips.ZombieIdle;
        byId[SoundManager.SOUND_ZOMBIE_ATTACK_1] = () => CreatureClips.ZombieAttack(1);
        byId[SoundManager.SOUND_ZOMBIE_ATTACK_2] = () => CreatureClips.ZombieAttack(2);
        byId[SoundManager.SOUND_ZOMBIE_ATTACK_3] = () => CreatureClips.ZombieAttack(3);
        byId[SoundManager.SOUND_BOSS_CRY] = CreatureClips.BossCry;
        byId[SoundManager.SOUND_WOLF_CRY] = CreatureClips.WolfCry;
        byId[SoundManager.SOUND_RAPTOR_CRY] = () => CreatureClips.RaptorCry(0);
        byId[SoundManager.SOUND_RAPTOR_CRY1] = () => CreatureClips.RaptorCry(1);
        byId[SoundManager.SOUND_RAPTOR_CRY2] = () => CreatureClips.RaptorCry(2);
        byId[SoundManager.SOUND_SNAKE_CRY] = CreatureClips.SnakeCry;
        byId[SoundManager.SOUND_LEOPARD_CRY_1] = () => CreatureClips.LeopardCry(1);
        byId[SoundManager.SOUND_LEOPARD_CRY_2] = () => CreatureClips.LeopardCry(2);
        byId[SoundManager.SOUND_TREX_CRY] = () => CreatureClips.TrexCry(0);
        byId[SoundManager.SOUND_TREX_CRY1] = () => CreatureClips.TrexCry(1);
        byId[SoundManager.SOUND_TREX_CRY2] = () => CreatureClips.TrexCry(2);
        byId[SoundManager.SOUND_BUTTON] = UiClips.Button;
        byId[SoundManager.SOUND_SUCCESS] = UiClips.Success;
        byId[SoundManager.SOUND_PICK_UP] = UiClips.PickUp;
        byId[SoundManager.SOUND_OPEN_BOX] = UiClips.OpenBox;
        byId[SoundManager.SOUND_UNLOCK] = UiClips.Unlock;
        byId[SoundManager.SOUND_TOMB_1] = AmbienceClips.TombRumble;
        byId[SoundManager.SOUND_TOMB_2] = AmbienceClips.TombMoan;
        byId[SoundManager.SOUND_ACTOR_DEAD] = () => VoiceClips.ActorDead(false);
        byId[SoundManager.SOUND_ACTOR_DEAD_FEMALE] = () => VoiceClips.ActorDead(true);
        byId[SoundManager.SOUND_BREATH_MAN] = () => VoiceClips.Breath(false);
        byId[SoundManager.SOUND_BREATH_WOMAN] = () => VoiceClips.Breath(true);
        byId[SoundManager.SOUND_HURT_0] = () => VoiceClips.Hurt(0);
        byId[SoundManager.SOUND_HURT_1] = () => VoiceClips.Hurt(1);
        byId[SoundManager.SOUND_HELLO_M_1] = () => VoiceClips.Hello("helloM1", 3901, 125, false, Vowel.E, Vowel.O);
        byId[SoundManager.SOUND_HELLO_M_2] = () => VoiceClips.Hello("helloM2", 4001, 100, false, Vowel.A, Vowel.I);
        byId[SoundManager.SOUND_HELLO_M_3] = () => VoiceClips.Hello("helloM3", 4101, 140, false, Vowel.E, Vowel.A);
        byId[SoundManager.SOUND_HELLO_M_UD_1] = () => VoiceClips.Hello("helloMUd1", 4201, 85, false, Vowel.O, Vowel.U, 0.5f);
        byId[SoundManager.SOUND_HELLO_F_1] = () => VoiceClips.Hello("helloF1", 3801, 230, true, Vowel.E, Vowel.O);
        byId[SoundManager.SOUND_HELLO_F_2] = () => VoiceClips.Hello("helloF2", 4301, 260, true, Vowel.A, Vowel.I);

        var all = new List<(string, Func<AudioClip>)>();
        for (int id = 0; id < byId.Length; id++)
        {
            all.Add((SoundManager.clipPath(id)!, byId[id]));
        }

        all.Add((SoundManager.ENV_LEVEL, AmbienceClips.Tomb));
        all.Add((SoundManager.ENV_DAY, AmbienceClips.Birds));
        all.Add((SoundManager.ENV_NIGHT, AmbienceClips.Night));
        all.Add((SoundManager.ENV_RAIN, AmbienceClips.Rain));
        all.Add((STEP_STONE, StepClips.Stone));
        all.Add((STEP_WET, StepClips.Wet));
        return all;
    }
}
