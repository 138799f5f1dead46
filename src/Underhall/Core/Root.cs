using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Timing;
using Underhall.Enemies;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Levels;

namespace Underhall.Core;

/// <summary>
/// The one long-lived controller: start-up (tables, profile, logo), the fixed-step main loop, the three
/// repeating tasks, and every level change through the loading scene. It lives in the first scene with
/// the player, the HUD and the cameras, and survives all later scene changes.
/// </summary>
public sealed class Root : Component
{
    public const float LOGO_SECONDS = 1.5f;

    /// <summary>Game seconds a headless run lets pass between profile writes (a window's game writes within 0.1 s).</summary>
    public const float HEADLESS_SAVE_SECONDS = 30f;

    public static Root? inst { get => GameState.Current.Find<Root>(); set => GameState.Current.Register(value); }
    public static GameActor? actor { get => GameState.Current.actor; set => GameState.Current.actor = value; }
    public static GamePet? pet { get => GameState.Current.pet; set => GameState.Current.pet = value; }
    public static Camera? mainCamera { get => GameState.Current.mainCamera; set => GameState.Current.mainCamera = value; }
    public static bool inited { get => GameState.Current.inited; set => GameState.Current.inited = value; }
    public static bool actorReady { get => GameState.Current.actorReady; set => GameState.Current.actorReady = value; }
    public static bool UIReady { get => GameState.Current.UIReady; set => GameState.Current.UIReady = value; }
    public static float HALF_WIDTH { get => GameState.Current.HALF_WIDTH; set => GameState.Current.HALF_WIDTH = value; }
    public static float HALF_HEIGHT { get => GameState.Current.HALF_HEIGHT; set => GameState.Current.HALF_HEIGHT = value; }
    public static readonly DateTime dt = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Set when start-up could not load the game's tables; the game quits and shows it.</summary>
    public static string? startupError { get => GameState.Current.startupError; set => GameState.Current.startupError = value; }

    public GameActor? player;

    private float lastSave = float.NegativeInfinity;
    public GameObject? gameUI;
    public GameObject? gunCamera;
    public Camera? camera;
    public GameObject? loadingRoot;
    public bool showLogo = true;
    public float logoTime = 3;
    public int timeCount;
    public string? nextScene;

    /// <summary>A scene to open instead of the first level change (screenshots, debugging).</summary>
    public string? startScene;

    /// <summary>Where the play rules announce what happened; the HUD plugs itself in while it lives.</summary>
    public static PlayFeedback Feedback { get => GameState.Current.feedback; set => GameState.Current.feedback = value; }

    public static void delChilds(GameObject g)
    {
        foreach (var child in g.Transform.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }
    }

    public static float disFromActor(GameObject g) =>
        actor == null ? float.MaxValue : Vector3.Distance(g.Transform.Position, actor.Transform.Position);

    public static void ready(int id)
    {
        if (id == 1)
        {
            actorReady = true;
        }
        else if (id == 2)
        {
            UIReady = true;
        }

        if (actorReady && UIReady)
        {
            actorOnline();
        }
    }

    /// <summary>
    /// The player and the HUD are both up: the aim point is the screen's centre, the player stands in the hall
    /// with a gun and full health, the advert pause is shortened and the free shop's limit is set.
    /// </summary>
    public static void actorOnline()
    {
        var world = World.Current;
        HALF_WIDTH = world.ScreenWidth / 2f;
        HALF_HEIGHT = world.ScreenHeight / 2f;
        if (actor is { } a)
        {
            a.initGun();
            a.ChangeStateIdle();
            a.hp = a.maxHp;
        }

        var info = StoreManager.actorInfo;
        info.Adly = Math.Max(0, info.Adly - 10);
        // Coming online inside a level (a scene opened straight away) names that level, not the hall.
        SceneManager.enterCurrentPlace();

        EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);
        Feedback.ActorOnline();
        DEF.MAX_FREE_SHOP_TIME = 60;
        AdvertPause.actorOnline();
    }

    /// <summary>The fighting pet was changed or revived: the old one leaves the scene, the new one comes in.</summary>
    public static void changePet()
    {
        inst?.delPet();
        if (StoreManager.getFightPet() != null)
        {
            inst?.initPet();
        }

        actor?.loadProperty();
    }

    public static double GetTimeStamp() => (WallClock.CurrentUtc - dt).TotalSeconds;

    public GameObject? initObj(string path) => World.Resources.Instantiate(path);

    public void clickStartBtn()
    {
        if (!showLogo)
        {
            return;
        }

        showLogo = false;
        SoundManager.playButton();
        initData();
    }

    /// <param name="scene">The scene to open; none chooses it from the level state.</param>
    public void changeLevel(string? scene = null)
    {
        LeaveCurrentPlace();

        StoreManager.save();
        SoundManager.inst?.BG?.Stop();
        SoundManager.inst?.stopBoss();

        scene ??= ChooseScene();
        if (scene != null)
        {
            changeStateLoading(scene);
        }
    }

    public void changeStateLoading(string next)
    {
        if (SceneManager.inst != null)
        {
            SceneManager.inst.sceneMap = null;
        }

        if (StoreManager.actorInfo.ftu)
        {
            StoreManager.actorInfo.ftu = false;
            World.Scenes.Load("story");
        }
        else
        {
            World.Scenes.Load("loading1");
        }

        nextScene = next;
    }

    public void showLoadingFinished()
    {
        if (nextScene != null)
        {
            World.Scenes.Load(nextScene);
        }
    }

    public void changeScene(string name) => World.Scenes.Load(name);

    public void loadingSceneEntryFinish(Transform bornPoint)
    {
        showFightItem();
        if (player != null)
        {
            player.Transform.Position = bornPoint.Position;
        }

        if (mainCamera != null)
        {
            mainCamera.Transform.Rotation = bornPoint.Rotation;
        }

        MouseControl.inst?.Reset();
        player?.loadProperty();
        initPet();
    }

    public void loadingMapFinish() => showFightItem();

    public void showFightItem()
    {
        player?.GameObject.SetActive(true);
        gameUI?.SetActive(true);
        SetCameraEnabled(gunCamera, true);
        if (mainCamera != null)
        {
            mainCamera.Enabled = true;
        }
    }

    public void hideFightItem()
    {
        gameUI?.SetActive(false);
        SetCameraEnabled(gunCamera, false);
        if (mainCamera != null)
        {
            mainCamera.Enabled = false;
        }
    }

    public void showGunCamera() => gunCamera?.SetActive(true);

    public void hideGunCamera() => gunCamera?.SetActive(false);

    public void initPet()
    {
        var fighting = StoreManager.getFightPet();
        if (fighting == null || fighting.dead)
        {
            return;
        }

        if (!DataTableManager.petTable.TryGetValue(fighting.modelId, out var row))
        {
            Log.Warn($"fighting pet has no pet row {fighting.modelId}");
            return;
        }

        var obj = initObj("Prefabs/Scenes/Pet/" + row.modelID.ToString(CultureInfo.InvariantCulture));
        var gp = obj?.GetComponent<GamePet>();
        if (obj == null || gp == null)
        {
            return;
        }

        pet = gp;
        gp.setPetInfo(fighting);
        if (player != null)
        {
            obj.Transform.Position = player.Transform.Position;
        }
    }

    public void delPet()
    {
        if (pet != null)
        {
            GameObject.Destroy(pet.GameObject);
            pet = null;
        }
    }

    protected override void OnEnable() => mainCamera = camera;

    protected override void Start()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        mainCamera = camera;
        try
        {
            DataTableManager.init();
        }
        catch (DataTableException e)
        {
            startupError = e.Message;
            World.Quit();
            return;
        }

        if (DataCheck.StartupFaults() is { Count: > 0 } faults)
        {
            startupError = string.Join("\n", faults.Select(f => f.Message));
            World.Quit();
            return;
        }

        if (DataTableManager.UnparsedCells.Count > 0)
        {
            Log.Warn($"{DataTableManager.UnparsedCells.Count} table cells hold text that is not a number and were read as 0 (--check-data lists them)");
        }

        StoreManager.load();
        startGame();
    }

    protected override void FixedUpdate()
    {
        if (startupError != null)
        {
            return;
        }

        if (showLogo)
        {
            if (World.Time.TimeSinceStart - logoTime > LOGO_SECONDS)
            {
                showLogo = false;
                initData();
            }

            return;
        }

        SceneManager.inst?.update();
        actor?.update();
        pet?.update();
        Feedback.Step();
        AdvanceClocks(World.Time.DeltaTime);
    }

    protected override void OnDestroy() => Log.Info("game over");

    /// <summary>
    /// Writes a changed profile. A headless run plays a hundred times faster than real time or more: writing within
    /// a tenth of a game second there means dozens of synced writes every real second, which cost more than the
    /// play itself, so it writes at most every <see cref="HEADLESS_SAVE_SECONDS"/> of game time (a fraction of a
    /// real second) and the end of the run writes the rest.
    /// </summary>
    private void SaveWhenDue()
    {
        float now = World.Time.UnscaledTime;
        if (World.Get<RenderRegistry>().Undrawn && now - lastSave < HEADLESS_SAVE_SECONDS)
        {
            return;
        }

        bool dirty = StoreManager.saveFlag;
        StoreManager.SaveWhenDue();
        if (dirty && !StoreManager.saveFlag)
        {
            lastSave = now;
        }
    }

    private static void SetCameraEnabled(GameObject? holder, bool on)
    {
        var cam = holder?.GetComponent<Camera>();
        if (cam != null)
        {
            cam.Enabled = on;
        }
    }

    /// <summary>The scene for the level the level manager has set; null when none fits.</summary>
    private static string? ChooseScene()
    {
        if (SceneManager.curLevel == 0)
        {
            return "hall1";
        }

        var c = SceneManager.mc;
        if (c == null)
        {
            // Every non-hall level is entered with a chapter set; without one the hall is the safe place.
            return "hall1";
        }

        return c.id switch
        {
            1 => "1-1",
            2 or 6 => "f2",
            3 => "2-7",
            _ when c.deep == 1 => "2-" + DEF.randomInt(1, 8).ToString(CultureInfo.InvariantCulture),
            _ when c.deep == 2 && SceneManager.deep == 1 => "n_1_" + DEF.randomInt(1, 7).ToString(CultureInfo.InvariantCulture),
            _ when c.deep == 2 && SceneManager.deep == 2 => "2-" + DEF.randomInt(1, 8).ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
    }

    /// <summary>Releases the fire button and drops the logo display, before any scene change.</summary>
    private void LeaveCurrentPlace()
    {
        actor?.fireBtnUp();
        if (loadingRoot != null)
        {
            GameObject.Destroy(loadingRoot);
            loadingRoot = null;
        }
    }

    private void startGame()
    {
        World.TargetFrameRate = 55;
        logoTime = World.Time.TimeSinceStart;
        FirebaseManager.loginEvent();
    }

    private void initData()
    {
        actor = player;
        GameObject.DontDestroyOnLoad();
        inst = this;
        EnemyModelManager.init();
        if (startScene != null)
        {
            LeaveCurrentPlace();
            changeScene(startScene);
        }
        else
        {
            changeLevel();
        }

        World.Tasks.Repeat(this, "advert cool-down", 1f, () => Feedback.Second());
        World.Tasks.Repeat(this, "deferred update", 0.1f, DeferredUpdate);
        World.Tasks.RepeatUnscaled(this, "saver", 0.1f, SaveWhenDue);
        if (inited && !StoreManager.actorInfo.isGoogle)
        {
            StoreManager.actorInfo.isGoogle = true;
            StoreManager.save();
        }
    }

    private static void DeferredUpdate()
    {
        Feedback.Tick();
        PetCare.update();
        actor?.testTarget();

        SceneManager.inst?.updateDeadEnemy();
        SoundManager.inst?.update();
    }

    private void AdvanceClocks(float delta)
    {
        var a = StoreManager.actorInfo;
        if (a.shopFreeTime < 1000)
        {
            a.shopFreeTime += delta;
            timeCount++;
            if (timeCount > 500 || a.shopFreeTime > 1000)
            {
                StoreManager.save();
                if (timeCount > 500)
                {
                    timeCount = 0;
                }
            }
        }

        a.dayTime += delta;
        if (a.dayTime > 1500)
        {
            a.dayTime = 0;
        }

        a.rainTime += delta;
        if (a.rainTime > 600)
        {
            a.rainTime = 0;
        }
    }
}
