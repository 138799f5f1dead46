using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Hud;

/// <summary>
/// Mouse mode's keys for the HUD's buttons (bag, gun bag, pets, equipment, talents, video, fire mode, leaving
/// the level, collecting a stage reward) and the small key names shown on those buttons. Keys act only while
/// the fight view is up and no screen, dialog or talk holds the cursor; the touch controls show no key names.
/// </summary>
public sealed class HudKeys : Component
{
    private readonly List<(KeyAction Action, Text Hint)> hints = [];
    private readonly List<Key> shownKeys = [];
    private bool? shownFor;
    private GameObject? videoHinted;

    public UIManager? hud;

    /// <summary>Puts the key name of <paramref name="action"/> small in the upper left corner of <paramref name="button"/>.</summary>
    public void Hint(GameObject? button, KeyAction action, Vector2? at = null)
    {
        if (button == null)
        {
            return;
        }

        var t = UiKit.Label(button, "keyHint", "", 13, Vector2.Zero, at ?? new Vector2(3, 1), new Vector2(60, 16), TextAnchor.MiddleLeft);
        t.Color = UiKit.Gold;
        t.RaycastTarget = false;
        hints.Add((action, t));
    }

    protected override void Update()
    {
        if (RewardVedio.inst?.btnADS is { } ads && ads != videoHinted)
        {
            videoHinted = ads;
            Hint(ads, KeyAction.Video);
        }

        RefreshHints();
        var actor = Root.actor;
        if (hud == null || ControlSettings.touchMode || actor == null || SceneManager.inst == null || hud.fightUI is not { ActiveInHierarchy: true }
            || MouseControl.CursorHeldFree || StoryState.storyMode || StoryState.talkMode)
        {
            return;
        }

        var input = InputSystem.Of(World).Current;
        if (SceneManager.stageCoin > 0 && (KeyBindings.Pressed(input, KeyAction.Collect) || KeyBindings.Pressed(input, KeyAction.Use)
            || input.GetButtonDown(GamepadButton.South)))
        {
            hud.clickBackToHallButton();
            return;
        }

        if (actor.isDead)
        {
            return;
        }

        if (Pressed(input, KeyAction.Bag))
        {
            hud.showAchPanel();
        }
        else if (Pressed(input, KeyAction.GunBag))
        {
            hud.showGunBagPanel();
        }
        else if (Pressed(input, KeyAction.Pets))
        {
            hud.showPetPanel();
        }
        else if (Pressed(input, KeyAction.Equipment))
        {
            hud.showArtifactPanel();
        }
        else if (Pressed(input, KeyAction.Talents))
        {
            hud.openTalent();
        }
        else if (Pressed(input, KeyAction.FireMode))
        {
            hud.clickFireMode();
        }
        else if (Pressed(input, KeyAction.Leave) && hud.btnExit is { ActiveInHierarchy: true })
        {
            hud.clickBackToHallButton();
        }
        else if (Pressed(input, KeyAction.Video) && RewardVedio.inst is { btnADS.ActiveInHierarchy: true } video)
        {
            video.clickOpenAD();
        }
    }

    private static bool Pressed(InputState input, KeyAction action) => KeyBindings.Pressed(input, action);

    /// <summary>Shows the hints in mouse mode only, with the keys as bound now.</summary>
    private void RefreshHints()
    {
        bool mouse = !ControlSettings.touchMode;
        bool same = shownFor == mouse && shownKeys.Count == hints.Count;
        for (int i = 0; same && i < hints.Count; i++)
        {
            same = shownKeys[i] == KeyBindings.Of(hints[i].Action);
        }

        if (same)
        {
            return;
        }

        shownFor = mouse;
        shownKeys.Clear();
        foreach (var (action, hint) in hints)
        {
            var key = KeyBindings.Of(action);
            shownKeys.Add(key);
            hint.GameObject.SetActive(mouse);
            hint.Value = KeyBindings.Label(key);
        }
    }
}
