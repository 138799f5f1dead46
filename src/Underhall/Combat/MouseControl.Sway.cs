/*
 * Runs a small state machine, called from FixedUpdate, that turns stick or key movement into an
 * arm swing. bstate goes from rest to a side picked by chance, then loops 3, 4, 1, 0: out to
 * +range, back to zero, out to -range, back. The angle in bangle carries over between steps, and
 * ArmHooks passes it to the actor after each state step.
 */
using Underhall.Core;

namespace Underhall.Combat;

/// <summary>The walking sway of the arms and the footstep rhythm, one fixed step at a time.</summary>
public sealed partial class MouseControl
{
    public const int SWAY_REST = 2;

    /// <summary>
    /// Swings <see cref="bangle"/> out and back while walking, a footstep at each outer end, and hands it to the
    /// arm hooks; at rest the arms settle back.
    /// </summary>
    public void yaobai()
    {
        // Returning here leaves bangle and bstate untouched, so the swing resumes where it
        // stopped.
        if (StoryState.storyMode || (UIJoyStick.inst == null && ControlSettings.touchMode))
        {
            return;
        }

        var actor = Root.actor;
        bool byKeys = !UIJoyStick.onMove && actor?.fs is { keyboardMoving: true };
        if (!UIJoyStick.onMove && !byKeys)
        {
            rspeed = 0;
            bangle = 0;
            bstate = SWAY_REST;
            ArmHooks(actor);
            return;
        }

        float pct = byKeys ? 1 : UIJoyStick.inst?.speedPct ?? 0;
        if (pct == 0)
        {
            return;
        }

        // The floor of half speed keeps a barely tilted stick swinging; with the default fields a
        // full-speed step adds 0.01, so reaching range 0.1 takes about ten steps, or twenty at
        // half speed.
        spdpct = MathF.Max(pct, 0.5f);
        switch (bstate)
        {
            case SWAY_REST:
                bangle = 0;
                rspeed = startrspeed;
                moveMode = !byKeys && UIJoyStick.moveMode;
                bstate = DEF.randomInt(0, 100) < 50 ? 1 : 3;
                break;
            case 3:
                SwingOut(+1);
                if (bangle >= range)
                {
                    bstate = 4;
                    actor?.fs?.footstep();
                }

                break;
            case 4:
                SwingBack(-1);
                if (bangle <= 0)
                {
                    bstate = 1;
                    // moveMode is reread only near zero angle, because ArmHooks stops updating the
                    // rotation when it is true and would otherwise leave the arms tilted.
                    moveMode = !byKeys && UIJoyStick.moveMode;
                }

                break;
            case 1:
                SwingOut(-1);
                if (bangle <= -range)
                {
                    bstate = 0;
                    actor?.fs?.footstep();
                }

                break;
            case 0:
                SwingBack(+1);
                if (bangle >= 0)
                {
                    bstate = 3;
                    moveMode = !byKeys && UIJoyStick.moveMode;
                }

                break;
        }

        ArmHooks(actor);
    }

    private void SwingOut(int sign)
    {
        rspeed = MathF.Max(rspeed - spdinc, spdinc);
        bangle += sign * rspeed * spdpct;
    }

    private void SwingBack(int sign)
    {
        rspeed = MathF.Min(rspeed + spdinc, startrspeed);
        bangle += sign * rspeed * spdpct;
    }

    private void ArmHooks(GameActor? actor)
    {
        if (actor == null)
        {
            return;
        }

        if (moveMode)
        {
            actor.updateWalk(-MathF.Abs(0.15f * bangle));
        }
        else
        {
            // At bangle 0.1 this passes -0.025 and a rotation of 2; the walk offset is never
            // positive, whichever side the swing is on.
            actor.updateWalk(-MathF.Abs(0.25f * bangle));
            actor.updateRot(20 * bangle);
        }
    }
}
