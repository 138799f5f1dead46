using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Pets;

namespace Underhall.Core;

/// <summary>
/// Everything that changes while one game runs, held by its <see cref="World"/>: the instances registered with
/// it (the design's <c>inst</c> lookups), the level state, the changeable figures of <see cref="DEF"/>, the
/// revivals of a trip, the story flags and the clocks of the rules. The design's static names forward here, so
/// a new world is a new game and nothing is carried from one game to the next.
/// </summary>
public sealed class GameState
{
    /// <summary>Holds the state of code that runs outside any world (table checks, pure rule tests).</summary>
    private static readonly World Detached = NewDetached();

    [ThreadStatic]
    private static World? lastWorld;

    [ThreadStatic]
    private static GameState? lastState;

    private readonly Dictionary<Type, object> instances = [];

    // The level state.
    public int curLevel;
    public int bossLevelId;
    public int bossLevel;
    public int nextStep;
    public int isDeathCave;
    public int isTower;
    public int isTreasureRoom;
    public List<BornPoint>? caveBornPoint;
    public bool hadBoss;
    public ModelChapter? mc;
    public int deep = 1;
    public bool inForgetTemple;
    public int caveReturnLevel;
    public string? caveReturnScene;
    public int stageCoin;
    public string BORN_SCENE_NAME = "";

    // The changeable figures.
    public float SHOT_RANGE = 12;
    public int MAX_FREE_SHOP_TIME = 180;
    public float HALF_WIDTH = 512;
    public float HALF_HEIGHT = 512;

    // The run.
    public GameActor? actor;
    public GamePet? pet;
    public Camera? mainCamera;
    public bool inited;
    public bool actorReady;
    public bool UIReady;
    public string? startupError;
    public PlayFeedback feedback = new();
    public int relifeTime;
    public bool storyMode;
    public bool talkMode;
    public float petHealDelay = 3;
    public float petHealTime;
    public float lastCryTime = -100f;
    public float lastBlastTime = -100f;
    public bool onMove;
    public bool moveMode;
    public bool onHint;
    public bool admobRewardOK;
    public readonly HashSet<string> cursorHolders = [];
    public bool? fixedQuality;

    /// <summary>The state of the current world (or of the detached one while no world runs on this thread).</summary>
    public static GameState Current
    {
        get
        {
            var world = World.HasCurrent ? World.Current : Detached;
            if (!ReferenceEquals(world, lastWorld) || lastState == null)
            {
                lastState = world.Get<GameState>();
                lastWorld = world;
            }

            return lastState;
        }
    }

    /// <summary>The live instance of <typeparamref name="T"/> registered with this world, if any.</summary>
    public T? Find<T>() where T : class =>
        instances.TryGetValue(typeof(T), out var c) && c is not Component { IsDestroyed: true } ? (T)c : null;

    /// <summary>Registers <paramref name="c"/> as this world's <typeparamref name="T"/>; null unregisters.</summary>
    public void Register<T>(T? c) where T : class
    {
        if (c == null)
        {
            instances.Remove(typeof(T));
        }
        else
        {
            instances[typeof(T)] = c;
        }
    }

    /// <summary>The level state of a new run (a restored profile starts from it too).</summary>
    public void ResetLevel()
    {
        curLevel = bossLevelId = bossLevel = nextStep = isDeathCave = isTower = isTreasureRoom = 0;
        caveBornPoint = null;
        hadBoss = false;
        inForgetTemple = false;
        caveReturnLevel = 0;
        caveReturnScene = null;
        mc = null;
        deep = 1;
    }

    // Creating a world makes it current; the one made for worldless code must not stay current.
    private static World NewDetached()
    {
        var previous = World.HasCurrent ? World.Current : null;
        var detached = new World();
        previous?.MakeCurrent();
        return detached;
    }
}
