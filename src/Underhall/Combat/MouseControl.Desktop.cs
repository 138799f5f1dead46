using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Input;
using Underhall.Levels;

namespace Underhall.Combat;

/// <summary>
/// Mouse mode: inside the hall and the levels the cursor is captured and the mouse turns the view; left button
/// = main fire, right button = second fire, 1/2/3 change gun, E uses what the screen centre points at, a held Alt
/// frees the cursor for the HUD (keys as bound in the options), Esc frees
/// the cursor and opens the menu. Panels and dialogues free the cursor while they are open.
/// </summary>
public sealed partial class MouseControl
{
    // Who holds the cursor free (screens, dialogs, the story view, an NPC talk): it is captured again only
    // when the last of them lets go, so closing a screen under a dialog leaves the dialog usable.
    private static HashSet<string> holders => GameState.Current.cursorHolders;
    private bool menuFree;
    private bool wasCaptured;
    private bool heldMain;
    private bool heldVice;

    private const string NpcHold = "npc";

    private static bool panelOpen => holders.Count > 0;

    /// <summary>Frees the cursor while <paramref name="holder"/> (a screen, a dialog…) is open; captures it again when none is.</summary>
    public static void SetCursorFree(bool free, string holder = "ui")
    {
        if (free)
        {
            holders.Add(holder);
        }
        else
        {
            holders.Remove(holder);
        }

        if (inst != null && !panelOpen)
        {
            inst.menuFree = false;
        }
    }

    /// <summary>True while a panel holds the cursor free.</summary>
    public static bool CursorHeldFree => panelOpen;

    /// <summary>
    /// Either mode: a talk panel that closed itself ends its hold, and the window losing the focus (or being
    /// minimised) in the hall or a level opens the menu, which pauses the game.
    /// </summary>
    private void WindowAndTalk(InputSystem system)
    {
        if (holders.Contains(NpcHold) && !Root.Feedback.NpcTalkOpen)
        {
            SetCursorFree(false, NpcHold);
            World.Pause.Release(NpcHold);
        }

        if (system.Current.FocusLost && SceneManager.inst != null && Root.actor != null && !panelOpen)
        {
            menuFree = true;
            SetCaptured(system, false);
            Root.Feedback.MenuAsked();
        }
    }

    private void DesktopInput(InputSystem system)
    {
        var input = system.Current;
        var actor = Root.actor;
        bool inPlace = SceneManager.inst != null && actor != null;
        if (inPlace && menuFree && input.GetMouseButtonDown(MouseButton.Left) && !DEF.IsPointerOverUI(input.MousePosition) && !panelOpen)
        {
            // A click on the world after the menu was left open by Esc takes the view back.
            menuFree = false;
            SetCaptured(system, WantsCapture(actor));
            return;
        }

        // Holding the free-cursor key (Alt) lets the mouse click the HUD while the view stays where it is.
        bool freeHeld = KeyBindings.Held(input, KeyAction.FreeCursor);
        SetCaptured(system, inPlace && WantsCapture(actor) && !freeHeld);
        if (!system.CursorCaptured || actor == null)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            menuFree = true;
            SetCaptured(system, false);
            Root.Feedback.MenuAsked();
            return;
        }

        var d = input.MouseDelta + PadLook(input);
        if (d.X != 0 || d.Y != 0)
        {
            OnMouseLook(d.X, -d.Y);
        }

        if (input.GetButtonDown(GamepadButton.RightShoulder) || input.GetButtonDown(GamepadButton.LeftShoulder))
        {
            // The bumpers step through the gun types, right forward and left back.
            int step = input.GetButtonDown(GamepadButton.RightShoulder) ? 1 : 2;
            int type = actor.gm?.type ?? 1;
            actor.changeGun((type - 1 + step) % 3 + 1);
        }

        if (input.GetButtonDown(GamepadButton.Start))
        {
            menuFree = true;
            SetCaptured(system, false);
            Root.Feedback.MenuAsked();
            return;
        }

        Buttons(input, actor);
        if (KeyBindings.Pressed(input, KeyAction.Gun1))
        {
            actor.changeGun1();
        }
        else if (KeyBindings.Pressed(input, KeyAction.Gun2))
        {
            actor.changeGun2();
        }
        else if (KeyBindings.Pressed(input, KeyAction.Gun3))
        {
            actor.changeGun3();
        }

        if (KeyBindings.Pressed(input, KeyAction.Use) || input.GetButtonDown(GamepadButton.South))
        {
            UseCentre();
        }
    }

    private bool WantsCapture(GameActor? actor) =>
        !panelOpen && !menuFree && actor is { isDead: false } && !StoryState.talkMode && !StoryState.storyMode;

    /// <summary>
    /// The left button fires while it is held, and only then: a press that came while the gun was busy (drawn,
    /// changed) fires as soon as it is ready, and a shot's end leaves the trigger held. The right button is
    /// the second fire, the same way. Only the release of a held button lets go, so the automatic fire
    /// mode keeps its own trigger.
    /// </summary>
    private void Buttons(InputState input, GameActor actor)
    {
        heldMain = Hold(input.GetMouseButton(MouseButton.Left) || input.GetAxis(GamepadAxis.RightTrigger) > TriggerDown, heldMain, actor, main: true);
        heldVice = Hold(input.GetMouseButton(MouseButton.Right) || input.GetAxis(GamepadAxis.LeftTrigger) > TriggerDown, heldVice, actor, main: false);
    }

    /// <summary>A trigger pulled past half way holds its fire.</summary>
    private const float TriggerDown = 0.5f;

    private const float PadDeadZone = 0.15f;

    /// <summary>The right stick's turn this frame as counts of mouse motion (y down, as the mouse reports it).</summary>
    private Vector2 PadLook(InputState input)
    {
        var v = new Vector2(input.GetAxis(GamepadAxis.RightX), input.GetAxis(GamepadAxis.RightY));
        if (!input.GamepadConnected || v.Length() < PadDeadZone)
        {
            return Vector2.Zero;
        }

        // The stick's turn is given in counts of the mouse look; its own invert cancels or keeps the mouse's.
        float perCount = ControlSettings.DegreesPerCount(Underhall.Profile.StoreManager.actorInfo.sens);
        if (ControlSettings.padInvertY != ControlSettings.invertY)
        {
            v.Y = -v.Y;
        }

        return v * (ControlSettings.padLookSpeed * World.Time.UnscaledDeltaTime / perCount);
    }

    private static bool Hold(bool held, bool wasHeld, GameActor actor, bool main)
    {
        bool on = main ? actor.onMain : actor.onVice;
        if (held && (!on || actor.state == GameActor.STATE_IDLE))
        {
            if (main)
            {
                actor.shotBtnDown();
            }
            else
            {
                actor.shotBtnDownVice();
            }
        }
        else if (!held && wasHeld && on)
        {
            if (main)
            {
                actor.shotBtnUp();
            }
            else
            {
                actor.shotBtnUpVice();
            }
        }

        return held;
    }

    /// <summary>Captures or frees the cursor; freeing it lets go of a held fire button.</summary>
    private void SetCaptured(InputSystem system, bool captured)
    {
        system.CursorCaptured = captured;
        if (wasCaptured && !captured && Root.actor is { } actor)
        {
            if (actor.onMain)
            {
                actor.shotBtnUp();
            }
            else if (actor.onVice)
            {
                actor.shotBtnUpVice();
            }
        }

        wasCaptured = captured;
    }
}
