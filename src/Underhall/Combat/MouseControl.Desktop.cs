using Underhall.Core;
using Underhall.Engine.Input;
using Underhall.Levels;

namespace Underhall.Combat;

/// <summary>
/// Mouse mode: inside the hall and the levels the cursor is captured and the mouse turns the view; left button
/// = main fire, right button = second fire, 1/2/3 change gun, E uses what the screen centre points at, Esc frees
/// the cursor and opens the menu. Panels and dialogues free the cursor while they are open.
/// </summary>
public sealed partial class MouseControl
{
    // Who holds the cursor free (screens, dialogs, the story view, an NPC talk): it is captured again only
    // when the last of them lets go, so closing a screen under a dialog leaves the dialog usable.
    private static HashSet<string> holders => GameState.Current.cursorHolders;
    private bool menuFree;
    private bool wasCaptured;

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

    private void DesktopInput(InputSystem system)
    {
        if (holders.Contains(NpcHold) && !Root.Feedback.NpcTalkOpen)
        {
            // The talk panel closes itself; its hold ends with it.
            SetCursorFree(false, NpcHold);
        }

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

        SetCaptured(system, inPlace && WantsCapture(actor));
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

        var d = input.MouseDelta;
        if (d.X != 0 || d.Y != 0)
        {
            OnMouseLook(d.X, -d.Y);
        }

        Buttons(input, actor);
        if (input.GetKeyDown(Key.D1))
        {
            actor.changeGun1();
        }
        else if (input.GetKeyDown(Key.D2))
        {
            actor.changeGun2();
        }
        else if (input.GetKeyDown(Key.D3))
        {
            actor.changeGun3();
        }

        if (input.GetKeyDown(Key.E))
        {
            UseCentre();
        }
    }

    private bool WantsCapture(GameActor? actor) =>
        !panelOpen && !menuFree && actor is { isDead: false } && !StoryState.talkMode && !StoryState.storyMode;

    private static void Buttons(InputState input, GameActor actor)
    {
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            actor.shotBtnDown();
        }
        else if (input.GetMouseButtonUp(MouseButton.Left) && actor.onMain)
        {
            actor.shotBtnUp();
        }

        if (input.GetMouseButtonDown(MouseButton.Right))
        {
            actor.shotBtnDownVice();
        }
        else if (input.GetMouseButtonUp(MouseButton.Right) && actor.onVice)
        {
            actor.shotBtnUpVice();
        }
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
