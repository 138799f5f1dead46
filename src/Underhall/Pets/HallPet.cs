using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;

namespace Underhall.Pets;

/// <summary>
/// The hall's decorative tiger: it idles, strolls around its spot, now and then lies down for a long rest,
/// and roars now and then while walking. It never fights.
/// </summary>
public sealed class HallPet : Component
{
    public const HallPetState STATE_IDLE = HallPetState.Idle;
    public const HallPetState STATE_LIE_DOWN = HallPetState.LieDown;
    public const HallPetState STATE_REST = HallPetState.Rest;
    public const HallPetState STATE_GET_UP = HallPetState.GetUp;
    public const HallPetState STATE_WALK = HallPetState.Walk;

    public const string ANI_IDLE = "Idle";
    public const string ANI_WALK = "Walk";
    public const string ANI_START_REST = "Start  Rest";
    public const string ANI_REST = "Rest";
    public const string ANI_END_REST = "End Rest";

    /// <summary>Steps spent lying down and getting up; resting lasts <see cref="REST_STEPS"/>.</summary>
    public const int TURN_STEPS = 32;
    public const int REST_STEPS = 800;

    /// <summary>Half-size of the square around its spot that it strolls in.</summary>
    public const float STROLL_RANGE = 1.1f;

    public Animator? ani;
    public Vector3 born;

    /// <summary>Set on the animal in the scene: it rests for good.</summary>
    public bool restMode;

    public HallPetState tstate;
    public int restTime;
    public int idleTime = 100;
    public float moveSpeed = 1.1f;
    public float moveTime;
    public Vector3 tgtPos;
    public Vector3 forward;
    public int cryTime = 200;

    protected override void Start()
    {
        ani ??= GetComponentInChildren<Animator>();
        born = Transform.Position;
        cryTime = DEF.randomInt(300, 4000);
    }

    protected override void FixedUpdate()
    {
        if (restMode)
        {
            ani?.CrossFade(ANI_REST);
            return;
        }

        switch (tstate)
        {
            case STATE_IDLE:
                Idle();
                break;
            case STATE_LIE_DOWN:
                Hold(ANI_START_REST, TURN_STEPS, STATE_REST);
                break;
            case STATE_REST:
                Hold(ANI_REST, REST_STEPS, STATE_GET_UP);
                break;
            case STATE_GET_UP:
                GetUp();
                break;
            case STATE_WALK:
                Walk();
                break;
        }
    }

    private void Idle()
    {
        ani?.CrossFade(ANI_IDLE);
        restTime++;
        if (restTime <= idleTime)
        {
            return;
        }

        restTime = 0;
        if (DEF.randomInt(0, 100) <= 9)
        {
            tstate = STATE_LIE_DOWN;
            return;
        }

        tstate = STATE_WALK;
        tgtPos = new Vector3(
            DEF.random(born.X - STROLL_RANGE, born.X + STROLL_RANGE),
            born.Y,
            DEF.random(born.Z - STROLL_RANGE, born.Z + STROLL_RANGE));
        var to = tgtPos - Transform.Position;
        float distance = to.Length();
        moveTime = distance / moveSpeed;
        forward = distance > 0 ? to / distance : -Transform.Forward;
    }

    /// <summary>Up again: it stands for a fresh while before it strolls.</summary>
    private void GetUp()
    {
        if (Hold(ANI_END_REST, TURN_STEPS, STATE_IDLE))
        {
            idleTime = DEF.randomInt(20, 150);
        }
    }

    /// <summary>Plays <paramref name="clip"/> for more than <paramref name="steps"/> steps, then moves on; true when it moved on.</summary>
    private bool Hold(string clip, int steps, HallPetState next)
    {
        ani?.CrossFade(clip);
        restTime++;
        if (restTime <= steps)
        {
            return false;
        }

        restTime = 0;
        tstate = next;
        return true;
    }

    private void Walk()
    {
        ani?.CrossFade(ANI_WALK);
        float dt = World.Time.DeltaTime;
        moveTime -= dt;
        Transform.Position += forward * moveSpeed * dt;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            // The animal looks down its local -Z.
            var facing = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, 0.1f);
        }

        if (moveTime < 0)
        {
            restTime = 0;
            tstate = STATE_IDLE;
            idleTime = DEF.randomInt(20, 150);
        }

        if (cryTime > 0)
        {
            cryTime--;
            if (cryTime == 0)
            {
                SoundManager.inst?.play(GameObject, SoundManager.SOUND_TIGER_CRY);
                cryTime = DEF.randomInt(700, 4000);
            }
        }
    }
}
