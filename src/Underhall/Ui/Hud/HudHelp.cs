using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Hud;

/// <summary>
/// Mouse mode's help on the HUD: "E Open" or "E Talk" under the crosshair when the use key would open a chest
/// or talk to someone, a "Way down" or "Way up" marker over the portals in view, and on a profile's first
/// visit to the hall an overlay of the main controls that any key or click (or twelve seconds) puts away.
/// None of it catches the pointer or stops the game.
/// </summary>
public sealed class HudHelp : Component
{
    public const string SHOWN_KEY = "controlsHelpShown";
    private const float OverlaySeconds = 12f;
    private const float MarkerRange = 30f;

    private Text? prompt;
    private GameObject? promptPlate;
    private GameObject? overlay;
    private readonly List<Text> markers = [];
    private float overlayLeft;
    private bool overlayWaiting;

    public UIManager? hud;

    public static HudHelp Create(UIManager hud, GameObject fight)
    {
        var help = hud.GameObject.AddComponent<HudHelp>();
        help.hud = hud;
        // A dark plate under the gold words keeps them readable over a lit wall or a shopkeeper's coat.
        help.promptPlate = PanelKit.Block(fight, "usePrompt", new Vector2(0.5f, 0.5f), new Vector2(0, 64), new Vector2(150, 38), UiColor.Rgba(20, 14, 10, 220)).GameObject;
        help.prompt = UiKit.Label(help.promptPlate, "text", "", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 34));
        help.prompt.Color = UiKit.Gold;
        help.prompt.RaycastTarget = false;
        help.promptPlate.SetActive(false);
        return help;
    }

    public bool OverlayShown => overlay is { ActiveSelf: true };

    public string Prompt => promptPlate is { ActiveSelf: true } && prompt != null ? prompt.Value : "";

    protected override void Update()
    {
        bool mouse = !ControlSettings.touchMode;
        bool playing = mouse && hud?.fightUI is { ActiveInHierarchy: true } && SceneManager.inst != null && Root.actor is { isDead: false }
            && !MouseControl.CursorHeldFree && !StoryState.storyMode && !StoryState.talkMode;
        // The prompt and the markers are looks only: a headless run spares the aim's ray and the portals' search.
        bool drawn = !World.Get<RenderRegistry>().Undrawn;
        UpdatePrompt(playing && drawn);
        UpdateMarkers(playing && drawn);
        UpdateOverlay(playing);
    }

    private void UpdatePrompt(bool playing)
    {
        if (prompt == null || promptPlate == null)
        {
            return;
        }

        var use = playing ? MouseControl.inst?.WhatIsAtCentre() ?? CentreUse.None : CentreUse.None;
        promptPlate.SetActive(use != CentreUse.None);
        if (use != CentreUse.None)
        {
            prompt.Value = KeyBindings.Label(KeyBindings.Of(KeyAction.Use)) + (use == CentreUse.Talk ? " Talk" : " Open");
        }
    }

    private void UpdateMarkers(bool playing)
    {
        var cam = Root.mainCamera;
        int used = 0;
        if (playing && cam != null && hud?.fightUI is { } fight && Root.actor is { } actor)
        {
            foreach (var e in World.FindObjectsOfType<SceneEntry>())
            {
                if (e.trigerPoint is not { } at || e.mode is not (SceneEntry.MODE_DOWN or SceneEntry.MODE_UP)
                    || Vector3.Distance(at.Transform.Position, actor.Transform.Position) > MarkerRange)
                {
                    continue;
                }

                var s = cam.WorldToScreenPoint(at.Transform.Position + new Vector3(0, 2.2f, 0));
                if (s.Z <= 0.1f)
                {
                    continue;
                }

                if (used == markers.Count)
                {
                    var t = UiKit.Label(fight, "portalMarker", "", 22, Vector2.Zero, Vector2.Zero, new Vector2(200, 30));
                    t.Color = UiKit.Parchment;
                    t.RaycastTarget = false;
                    markers.Add(t);
                }

                var m = markers[used++];
                m.GameObject.SetActive(true);
                m.Value = e.mode == SceneEntry.MODE_DOWN ? "Way down" : "Way up";
                m.RectTransform.MovePivotTo(new Vector2(s.X, s.Y));
            }
        }

        for (int i = used; i < markers.Count; i++)
        {
            markers[i].GameObject.SetActive(false);
        }
    }

    private void UpdateOverlay(bool playing)
    {
        if (overlay is { ActiveSelf: true } && !playing)
        {
            // A story, a talk or a screen came up over it (the hall's first story starts on arrival): it waits,
            // whole, until play resumes, so its time is not spent unseen nor its close taken by the story's keys.
            overlay.SetActive(false);
            overlayWaiting = true;
            return;
        }

        if (overlayWaiting && playing)
        {
            overlayWaiting = false;
            overlay!.SetActive(true);
            overlayLeft = OverlaySeconds;
            return;
        }

        if (overlay is { ActiveSelf: true })
        {
            var input = InputSystem.Of(World).Current;
            overlayLeft -= World.Time.UnscaledDeltaTime;
            if (overlayLeft <= 0 || (input.AnyKeyDown && overlayLeft < OverlaySeconds - 0.5f))
            {
                overlay.SetActive(false);
            }

            return;
        }

        if (!playing || SceneManager.curLevel != 0 || StoreManager.Store is not { } store || store.GetInt(SHOWN_KEY) == 1)
        {
            return;
        }

        store.SetString(SHOWN_KEY, "1");
        StoreManager.save();
        overlay ??= BuildOverlay(hud!.fightUI!);
        overlay.SetActive(true);
        overlayLeft = OverlaySeconds;
    }

    private static GameObject BuildOverlay(GameObject fight)
    {
        // Below the purse and left of the HUD's buttons, with room between the last line and the close hint.
        var panel = UiKit.Panel(fight, "controlsHelp", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(620, 360)).GameObject;
        foreach (var g in panel.GetComponentsInChildren<Graphic>())
        {
            g.RaycastTarget = false;
        }

        var title = UiKit.Label(panel, "title", "Controls", 30, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(560, 40));
        title.Color = UiKit.Gold;
        title.RaycastTarget = false;
        string K(KeyAction a) => KeyBindings.Label(KeyBindings.Of(a));
        string[] lines =
        [
            "Mouse: look        Left button: fire (hold)",
            $"{K(KeyAction.Forward)} {K(KeyAction.Left)} {K(KeyAction.Back)} {K(KeyAction.Right)}: walk        {K(KeyAction.Gun1)} {K(KeyAction.Gun2)} {K(KeyAction.Gun3)}: guns",
            $"{K(KeyAction.Use)}: open, talk        {K(KeyAction.Bag)}: bag        {K(KeyAction.GunBag)}: gun bag",
            $"Hold {K(KeyAction.FreeCursor)}: click the buttons        Esc: menu, options",
            "Walk into the way down to start a trip",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            var t = UiKit.Label(panel, "line" + i, lines[i], 21, new Vector2(0.5f, 0), new Vector2(0, 90 + i * 42), new Vector2(580, 34));
            t.RaycastTarget = false;
        }

        var hint = UiKit.Label(panel, "dismiss", "Any key to close", 18, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(560, 26));
        hint.Color = UiKit.Parchment;
        hint.RaycastTarget = false;
        return panel;
    }
}
