using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Pets;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// The look control on the main camera. Touch mode: a drag anywhere but on a control turns the view (yaw and
/// pitch, with a ramp that damps the first moves of a drag), a short tap talks to a shopkeeper or opens a chest.
/// Mouse mode: the captured mouse turns the view, the buttons fire, the keys change gun and use things. Both
/// feed the same view and the same operations. Every fixed step it also sways the arms and paces footsteps.
/// </summary>
public sealed partial class MouseControl : Registered<MouseControl>
{
    public const float TAP_SECONDS = 0.3f;
    public const float TAP_RANGE = 5f;
    public const float PITCH_UP = 50f;
    public const float PITCH_DOWN = -55f;

    /// <summary>Damping of the first ten move events of a drag, indexed by the event's number.</summary>
    public static readonly float[] RAMP = [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.5f, 0.7f, 0.9f];


    public Camera? camera;
    public bool drag;
    public int fingerId = -1;
    public float startTime;
    public int startStep;
    public Vector2 oldPosition;
    public Vector2 startPosition;
    public Vector2 endPosition;
    public float xang;
    public float yangle;
    public Quaternion q = Quaternion.Identity;
    public float maxTurnSpd;
    public float sens;
    public float spd;
    public float spd1;
    public float cc;
    public float cc1;
    public float bb;
    public float bb1;
    public float bangle;
    public int bstate = 2;
    public float range = 0.1f;
    public float rspeed = 0.007f;
    public float spdinc = 0.01f;
    public float startrspeed = 0.01f;
    public float spdpct = 1;
    public bool moveMode = true;

    /// <summary>Set while the view is still easing toward <see cref="q"/>.</summary>
    private bool settling;

    /// <summary>Mask of the aim and tap rays: everything but the player's own collider and the held gun.</summary>
    public static int RayMask => ~((1 << GameActor.ACTOR_LAYER) | (1 << GameActor.GUN_LAYER));

    private Transform View => (camera ?? Root.mainCamera)?.Transform ?? Transform;

    /// <summary>View angles from the camera's own rotation; after every level load.</summary>
    public void Reset()
    {
        yangle = 0;
        drag = false;
        settling = false;
        var cam = Root.mainCamera ?? camera;
        if (cam != null)
        {
            var f = cam.Transform.Forward;
            xang = -MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
            q = cam.Transform.Rotation;
        }
    }

    /// <summary>
    /// A drag moved by <paramref name="dx"/>, <paramref name="dy"/> pixels (y up the screen). The ramp and the
    /// small-move damping apply except while firing with the main button, which turns at half speed.
    /// </summary>
    public void OnTouchMove(float dx, float dy)
    {
        startStep += 1;
        int n = startStep;
        if (FiringMain())
        {
            spd = spd1 = 1;
            cc = cc1 = 0.5f;
        }
        else
        {
            float ramp = n <= 10 ? RAMP[n] : 1;
            bb = MathF.Abs(dx) * ramp;
            spd = StepFactor(bb);
            bb1 = MathF.Abs(dy) * ramp;
            spd1 = MathF.Min(StepFactor(bb1), 1.2f - spd);
            cc = cc1 = 1;
        }

        Turn(dx, dy);
    }

    /// <summary>
    /// Mouse look by <paramref name="dx"/>, <paramref name="dy"/> counts (y up): a fixed angle per count from
    /// the sensitivity, whatever the window's size; the view follows at once unless the eased look is chosen.
    /// </summary>
    public void OnMouseLook(float dx, float dy)
    {
        float deg = ControlSettings.DegreesPerCount(StoreManager.actorInfo.sens);
        if (ControlSettings.invertY)
        {
            dy = -dy;
        }

        xang = (xang + dx * deg) % 360f;
        yangle = Math.Clamp(yangle + dy * deg, PITCH_DOWN, PITCH_UP);
        q = ViewRotation(xang, yangle);
        settling = true;
        if (!ControlSettings.easedLook)
        {
            View.Rotation = q;
            settling = false;
        }
    }

    /// <summary>A short tap: both rays, through where it began and where it ended, must hit the same object within reach.</summary>
    public void OnTouchUp()
    {
        if (StoryState.storyMode)
        {
            return;
        }

        var a = TapHit(startPosition);
        var b = TapHit(endPosition);
        if (a != null && a == b)
        {
            Use(a);
        }
    }

    /// <summary>The screen's centre object within reach (the desktop's use key).</summary>
    public void UseCentre()
    {
        if (StoryState.storyMode)
        {
            return;
        }

        var hit = TapHit(new Vector2(World.ScreenWidth * 0.5f, World.ScreenHeight * 0.5f));
        if (hit != null)
        {
            Use(hit);
        }
    }

    /// <summary>What the use key would do with the object at the screen's centre: talk, open a chest, or nothing.</summary>
    public CentreUse WhatIsAtCentre()
    {
        if (StoryState.storyMode)
        {
            return CentreUse.None;
        }

        for (var t = TapHit(new Vector2(World.ScreenWidth * 0.5f, World.ScreenHeight * 0.5f))?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name is "Trader" or "Hunter" or "Isabella" || t.GameObject.GetComponent<TalkPoint>() != null)
            {
                return CentreUse.Talk;
            }

            if (t.GameObject.GetComponent<UsePoint>() != null)
            {
                return CentreUse.Open;
            }

            if (t.GameObject.CompareTag("chest"))
            {
                return t.GameObject.GetComponent<TreasureBox>() is { isOpen: false } ? CentreUse.Open : CentreUse.None;
            }
        }

        return CentreUse.None;
    }

    protected override void Start()
    {
        camera ??= GetComponent<Camera>();
        maxTurnSpd = 360f / Math.Max(World.ScreenWidth, 1);
        Reset();
    }

    protected override void OnEnable() => Reset();

    protected override void Update()
    {
        maxTurnSpd = 360f / Math.Max(World.ScreenWidth, 1);
        var input = InputSystem.Of(World);
        if (camera != null)
        {
            camera.FieldOfView = ControlSettings.fieldOfView;
        }

        WindowAndTalk(input);
        if (ControlSettings.touchMode)
        {
            SetCaptured(input, false);
            if (!StoryState.storyMode)
            {
                TouchLook(input.Current);
            }

            EaseView();
            return;
        }

        DesktopInput(input);
        EaseView();
    }

    protected override void FixedUpdate() => yaobai();


    private static float StepFactor(float b) => b < 3 ? 0.4f : b < 5 ? 0.55f : b < 8 ? 0.7f : b < 12 ? 0.85f : 1f;

    private static bool FiringMain() => Root.actor is { state: GameActor.STATE_FIRE, onVice: false };

    private void Turn(float dx, float dy)
    {
        sens = (float)StoreManager.actorInfo.sens + 0.7f;
        xang = (xang + dx * spd * maxTurnSpd * sens * cc) % 360f;
        yangle = Math.Clamp(yangle + dy * spd1 * maxTurnSpd * sens * cc1, PITCH_DOWN, PITCH_UP);
        q = ViewRotation(xang, yangle);
        settling = true;
    }

    /// <summary>
    /// Moves the view half way to where the look input put it, every frame, so it settles there after the
    /// mouse or finger stops instead of staying short of it.
    /// </summary>
    private void EaseView()
    {
        if (!settling)
        {
            return;
        }

        var view = View;
        view.Rotation = Quaternion.Slerp(view.Rotation, q, 0.5f);
        settling = Quaternion.Dot(view.Rotation, q) is < 0.9999999f and > -0.9999999f;
    }

    /// <summary>The view of yaw <paramref name="yaw"/> (positive turns right) and pitch <paramref name="pitch"/> (positive looks up).</summary>
    public static Quaternion ViewRotation(float yaw, float pitch) =>
        Quaternion.CreateFromYawPitchRoll(-yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad, 0);

    private void TouchLook(InputState input)
    {
        float now = World.Time.TimeSinceStart;
        if (input.TouchCount == 0)
        {
            if (drag)
            {
                EndDrag(now);
            }

            return;
        }

        foreach (var t in input.Touches)
        {
            if (drag)
            {
                if (t.FingerId != fingerId)
                {
                    continue;
                }

                if (t.Phase == TouchPhase.Moved)
                {
                    var d = t.Position - oldPosition;
                    OnTouchMove(d.X, -d.Y);
                    oldPosition = endPosition = t.Position;
                }
                else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    endPosition = t.Position;
                    EndDrag(now);
                }
            }
            else if (t.Phase == TouchPhase.Began && CanStartDrag(t))
            {
                startStep = 0;
                drag = true;
                fingerId = t.FingerId;
                oldPosition = startPosition = endPosition = t.Position;
                startTime = now;
                break;
            }
        }
    }

    private static bool CanStartDrag(Touch t)
    {
        if (!DEF.IsPointerOverUI(t.Position))
        {
            return true;
        }

        // A finger may aim while it holds fire; a mouse only once the press has started firing.
        return DEF.IsPointerFireBtn(t.Position) && (!t.FromMouse || Root.actor is { state: GameActor.STATE_FIRE });
    }

    private void EndDrag(float now)
    {
        drag = false;
        fingerId = -1;
        if (now - startTime < TAP_SECONDS)
        {
            OnTouchUp();
        }
    }

    private GameObject? TapHit(Vector2 screen)
    {
        var cam = camera ?? Root.mainCamera;
        if (cam == null)
        {
            return null;
        }

        var (origin, dir) = cam.ScreenPointToRay(screen);
        return World.Get<PhysicsWorld>().Raycast(origin, dir, TAP_RANGE, RayMask, out var hit) ? hit.GameObject : null;
    }

    private void Use(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            switch (t.GameObject.Name)
            {
                case "Trader":
                    OpenNpc(HallManager.NPC_TRADER, HallManager.FUNC_SHOP_GUN, SoundManager.SOUND_HELLO_M_1);
                    return;
                case "Hunter":
                    OpenNpc(HallManager.NPC_HUNTER, HallManager.FUNC_SHOP_PET, SoundManager.SOUND_HELLO_M_2);
                    return;
                case "Isabella":
                    OpenNpc(HallManager.NPC_THIEF, HallManager.FUNC_EQUIP_SHOP, SoundManager.SOUND_HELLO_F_1);
                    return;
            }

            if (t.GameObject.GetComponent<TalkPoint>() is { } figure)
            {
                OpenNpc(figure.npcID, figure.shop, figure.greeting);
                return;
            }

            if (t.GameObject.GetComponent<UsePoint>() is { } place)
            {
                place.use();
                return;
            }

            if (t.GameObject.CompareTag("chest"))
            {
                t.GameObject.GetComponent<TreasureBox>()?.unlock();
                return;
            }
        }
    }

    private static void OpenNpc(int npc, int shop, int greeting)
    {
        Root.Feedback.NpcTalk(npc, shop);
        if (Root.Feedback.NpcTalkOpen)
        {
            SetCursorFree(true, NpcHold);
            World.Current.Pause.Hold(NpcHold);
        }

        SoundManager.inst?.play(Root.actor?.GameObject, greeting);
    }
}
