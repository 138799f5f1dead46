using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Physics;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// Walks the player on a capsule controller from the floating stick or W/A/S/D, relative to where the view
/// faces, with gravity and ground contact, and plays footsteps on request. The player actor steps it once per
/// fixed step and sets its walk speed.
/// </summary>
public sealed class FirstPersonController : Component
{
    public const string STEP_STONE = "sound/step/stone";
    public const string STEP_WET = "sound/step/wet";

    /// <summary>Walk speed in units per second; the value when the actor first runs is the configured one.</summary>
    public float walkSpeed = 4f;

    /// <summary>Set while a movement key is held in the last step.</summary>
    public bool keyboardMoving;

    public CharacterController? controller;

    private AudioSource? stepSource;
    private int stepCount;

    /// <summary>The walk input of this step: x strafes right, y walks forward; length at most 1.</summary>
    public Vector2 input { get; private set; }

    /// <summary>One fixed step of walking; the player actor calls it.</summary>
    public void fixedStep()
    {
        keyboardMoving = false;
        input = Vector2.Zero;
        float speed = 0;
        var actor = GetComponent<GameActor>();
        bool stickAvailable = UIJoyStick.inst != null || !ControlSettings.touchMode;
        if (stickAvailable && actor is not { isDead: true })
        {
            if (UIJoyStick.onMove && UIJoyStick.inst != null)
            {
                input = new Vector2(UIJoyStick.inst.moveDis.X, UIJoyStick.inst.moveDis.Y);
                speed = walkSpeed * UIJoyStick.inst.speedPct;
            }
            else
            {
                // Touch controls walk on W, S, A, D; mouse mode on its bound keys.
                var keys = InputSystem.Of(World).Current;
                bool touch = ControlSettings.touchMode;
                bool Held(KeyAction a, Key k) => keys.GetKey(touch ? k : KeyBindings.Of(a));
                bool r = Held(KeyAction.Right, Key.D), l = Held(KeyAction.Left, Key.A);
                bool f = Held(KeyAction.Forward, Key.W), b = Held(KeyAction.Back, Key.S);
                float x = (r ? 1 : 0) - (l ? 1 : 0);
                float y = (f ? 1 : 0) - (b ? 1 : 0);
                keyboardMoving = r || l || f || b;

                // A pad's left stick walks too (up the stick is forward), past a small dead zone.
                var stick = new Vector2(keys.GetAxis(GamepadAxis.LeftX), -keys.GetAxis(GamepadAxis.LeftY));
                if (keys.GamepadConnected && stick.Length() > 0.15f)
                {
                    x += stick.X;
                    y += stick.Y;
                    keyboardMoving = true;
                }
                input = new Vector2(x, y);
                speed = walkSpeed;
            }

            if (input.LengthSquared() > 1)
            {
                input = Vector2.Normalize(input);
            }
        }

        var (forward, right) = ViewAxes();
        controller?.SimpleMove((right * input.X + forward * input.Y) * speed);
    }

    /// <summary>A footstep: only on the ground and with sound on; heavier steps for a male player.</summary>
    public void footstep()
    {
        if (controller is not { IsGrounded: true } || !StoreManager.actorInfo.soundOn || stepSource == null)
        {
            return;
        }

        var clip = World.Resources.Load<AudioClip>(stepCount % 4 == 3 ? STEP_WET : STEP_STONE);
        stepCount++;
        if (clip == null)
        {
            return;
        }

        bool male = StoreManager.actorInfo.gender == 1;
        stepSource.Pitch = (male ? 0.88f : 1.15f) + (stepCount % 2 == 0 ? 0.04f : -0.04f);
        stepSource.PlayOneShot(clip, male ? 0.55f : 0.4f);
    }

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        if (controller == null)
        {
            controller = GameObject.AddComponent<CharacterController>();
            controller.Radius = 0.35f;
            controller.Height = 1.8f;
            controller.Center = new Vector3(0, 0.9f, 0);
        }

        stepSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Forward and right of the view, flattened onto the ground.</summary>
    private (Vector3 Forward, Vector3 Right) ViewAxes()
    {
        var view = Root.mainCamera?.Transform ?? Transform;
        var f = view.Forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-6f)
        {
            f = -Vector3.UnitZ;
        }

        f = Vector3.Normalize(f);
        return (f, new Vector3(-f.Z, 0, f.X));
    }
}
