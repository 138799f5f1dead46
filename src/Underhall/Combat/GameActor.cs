using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// The player's body, kept across scenes: the arms with their three weapon rigs, the weapon states and the
/// firing cadence, the combat attributes, and the health taken and regained. The root drives it every fixed
/// step (<see cref="update"/>) and every 0.1 s (<see cref="testTarget"/>).
/// </summary>
public partial class GameActor : GameObj, IPlayerHealth
{
    public const ActorState STATE_IDLE = ActorState.Idle;
    public const ActorState STATE_HOLSTER = ActorState.Holster;
    public const ActorState STATE_DRAW = ActorState.Draw;
    public const ActorState STATE_FIRE = ActorState.Fire;
    public const ActorState STATE_GEN = ActorState.Gen;

    /// <summary>Layer of the player's own collider; aim and tap rays leave it out.</summary>
    public const int ACTOR_LAYER = 2;

    /// <summary>Layer of the held gun and arms, drawn by the gun camera only.</summary>
    public const int GUN_LAYER = 8;

    /// <summary>Template path prefix of the gun models: then the gun row's type, "/", its model id.</summary>
    public const string GUN_PREFAB_PATH = "Prefabs/Gun/";

    public GameObject? gunPlayer;
    public GameObject? riflePlayer;
    public GameObject? shotPlayer;
    public GameObject? genPlayer;
    public Transform? playerRoot;
    public Transform? gunRoot;
    public Transform? rifleRoot;
    public Transform? shotRoot;

    /// <summary>Template of the muzzle smoke shown by guns other than pistols.</summary>
    public string smokePref = "Prefabs/Effect/gunSmoke";

    /// <summary>Hand meshes hidden while a gun whose row has <c>hideArm</c> 1 is held.</summary>
    public List<MeshRenderer> handRender = [];

    public GameObject? flasLight;

    public Gun? curGun;
    public ModelGun? gm;
    public ModelLevel? ml;
    public int gunMode;
    public ActorState state;
    public float aniTime;
    public float maxAniTime;
    public int nextGunId;
    public bool nextGet;
    public bool onMain;
    public bool onVice;
    public float shotTime;
    public float idleTime;
    public int maxIdle = 30;
    public float lastRecTime;
    public float lastHurtTime;
    public GameObject? autoHitObj;
    public Vector3 autoHitPoint;
    public GameObject? gunObj;
    public GunFire? gunFire;
    public FirstPersonController? fs;
    public float baseMoveSpeed;
    public float m_walk_speed;
    public Vector3 playerRootPos;

    /// <summary>The once-played fire clip after which the rig returns to "idle".</summary>
    private string? idleAfter;

    float IPlayerHealth.hp
    {
        get => hp;
        set => hp = value;
    }

    float IPlayerHealth.maxHp => maxHp;

    private float Now => World.Time.TimeSinceStart;

    /// <summary>Every fixed step, from the root after the level manager.</summary>
    public void update()
    {
        float now = Now;
        float dt = World.Time.DeltaTime;
        if (gunFire?.bindPos is { ActiveSelf: true } flash && now - gunFire.lastTime > 0.04f)
        {
            flash.SetActive(false);
        }

        fs?.fixedStep();
        recHp();
        checkPosion();
        PlayIdleAfterFire();

        switch (state)
        {
            case ActorState.Idle:
                UpdateIdle(dt);
                break;
            case ActorState.Holster:
                UpdateHolster(dt);
                break;
            case ActorState.Draw:
                UpdateDraw(dt);
                break;
            case ActorState.Fire:
                UpdateFire();
                break;
            case ActorState.Gen:
                UpdateGen(dt);
                break;
        }
    }

    /// <summary>Every 0.1 s: the auto-aim probe.</summary>
    public void testTarget() => SceneManager.inst?.testTarget();

    /// <summary>Arm bob: moves the arms a quarter of the way toward their rest position raised by <paramref name="off"/>.</summary>
    public void updateWalk(float off)
    {
        if (playerRoot != null)
        {
            var target = playerRootPos + new Vector3(0, off, 0);
            playerRoot.LocalPosition = Vector3.Lerp(playerRoot.LocalPosition, target, 0.25f);
        }
    }

    /// <summary>Arm sway: turns the arms a quarter of the way toward <paramref name="off"/> degrees about the vertical.</summary>
    public void updateRot(float off)
    {
        if (playerRoot != null)
        {
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, off * MathUtil.Deg2Rad);
            playerRoot.LocalRotation = Quaternion.Slerp(playerRoot.LocalRotation, target, 0.25f);
        }
    }

    /// <summary>Grey screen on death; switching it off also restores the colours.</summary>
    public void setBlackWhite(bool show)
    {
        var cam = Root.mainCamera;
        if (cam == null)
        {
            return;
        }

        var grey = cam.GetComponent<GreyscaleEffect>();
        if (grey == null && show)
        {
            grey = cam.GameObject.AddComponent<GreyscaleEffect>();
        }

        if (grey != null)
        {
            grey.Enabled = show;
        }
    }

    public void openFlash(bool b) => flasLight?.SetActive(b);

    public void setHideArm()
    {
        bool show = gm?.hideArm != 1;
        foreach (var r in handRender)
        {
            r.Visible = show;
        }
    }

    protected override void Awake()
    {
        isActor = true;
        StoreManager.Player = this;
        GameObject.Layer = ACTOR_LAYER;
        fs = GetComponent<FirstPersonController>() ?? GameObject.AddComponent<FirstPersonController>();
    }

    protected override void Start()
    {
        if (playerRoot != null)
        {
            playerRootPos = playerRoot.LocalPosition;
        }

        isActor = true;
        var view = Transform.Find("MainCamera");
        if (view != null && view.GameObject.GetComponent<MouseControl>() == null)
        {
            view.GameObject.AddComponent<MouseControl>();
        }

        foreach (var rig in new[] { gunPlayer, riflePlayer, shotPlayer, genPlayer })
        {
            AnimatorOf(rig)?.Stop();
        }

        baseMoveSpeed = m_walk_speed = fs?.walkSpeed ?? 0;
        Root.ready(1);
    }

    protected override void OnDestroy()
    {
        if (StoreManager.Player == this)
        {
            StoreManager.Player = null;
        }
    }

    private static Animator? AnimatorOf(GameObject? rig) => rig?.GetComponentInChildren<Animator>(includeInactive: true);

    private void UpdateIdle(float dt)
    {
        if (!UIJoyStick.onMove && fs is not { keyboardMoving: true })
        {
            idleTime += dt;
        }

        if (idleTime > maxIdle)
        {
            maxIdle = DEF.randomInt(35, 60);
            idleTime = 0;
            if (SceneManager.curLevel != 0)
            {
                Play(StoreManager.actorInfo.gender == 1 ? SoundManager.SOUND_BREATH_MAN : SoundManager.SOUND_BREATH_WOMAN);
            }
        }
    }

    private void UpdateHolster(float dt)
    {
        aniTime += dt;
        if (aniTime < maxAniTime)
        {
            return;
        }

        if (nextGet)
        {
            nextGet = false;
            ChangeStateGen1();
        }
        else
        {
            StoreManager.actorInfo.curentGunId = nextGunId;
            StoreManager.save();
            initGun();
            Play(SoundManager.SOUND_PICK_UP);
            ChangeStateDraw();
        }
    }

    private void UpdateDraw(float dt)
    {
        setHideArm();
        aniTime += dt;
        if (aniTime >= maxAniTime)
        {
            ChangeStateIdle();
        }
    }

    /// <summary>The rifle rig fires bursts; the pistol and shotgun rigs single shots.</summary>
    private void UpdateFire()
    {
        if (gunMode == 2)
        {
            shot();
        }
        else
        {
            shotOne();
        }
    }

    private void UpdateGen(float dt)
    {
        aniTime += dt;
        if (aniTime >= maxAniTime)
        {
            genPlayer?.SetActive(false);
            Play(SoundManager.SOUND_PICK_UP);
            ChangeStateDraw();
        }
    }

    private void Play(int sound) => SoundManager.inst?.play(GameObject, sound);
}
