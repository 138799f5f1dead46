/*
 * Builds a panel with two pages, options and controls, and keeps its texts in step with the
 * settings. While building, each setting row leaves a text and a caption function in rows, and
 * each key row its action in keyRows; Refresh walks both lists, so a new row needs no refresh code
 * of its own. Show, Page, Rebind and ResetKeys end up in Refresh. Key presses are read in
 * LateUpdate, where a pending rebinding takes them before the close key is looked at. EscFrame
 * tells the menu below which press has been used up.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// The options, opened from the menu: the mouse (speed per count, invert, raw or eased look, fire on target),
/// the view's field, the three volumes, the window (full screen, frame cap, world scale, fps counter,
/// quality), the language, and a controls page that lists every key, rebinds one when its row is clicked and
/// the next key pressed, marks keys that two actions share and resets them. Everything is stored at once.
/// </summary>
public sealed class OptionsPanelView : Component
{
    /// <summary>
    /// Kept in the current GameState rather than in a static field, so the panel found depends on
    /// which state is current.
    /// </summary>
    public static OptionsPanelView? inst { get => GameState.Current.Find<OptionsPanelView>(); set => GameState.Current.Register(value); }

    private static readonly Vector4 Conflict = UiColor.Rgba(236, 96, 80);

    /// <summary>
    /// Filled once during Build. The functions read the settings each time they are called, so a
    /// caption follows a value changed elsewhere at the next Refresh.
    /// </summary>
    private readonly List<(Text Text, Func<string> Caption)> rows = [];
    private readonly List<(KeyAction Action, Text Text)> keyRows = [];
    private GameObject? optionsPage;
    private GameObject? controlsPage;
    private Button? tabOptions;
    private Button? tabControls;
    private Slider? sens;
    private Slider? fov;
    private Slider? master;
    private Slider? music;
    private Slider? effects;
    private Text? conflictLine;
    /// <summary>
    /// The action whose new key is awaited, or null. While it is set, LateUpdate takes every key
    /// press for the rebinding and the close key doesn't hide the panel.
    /// </summary>
    private KeyAction? waiting;
    /// <summary>
    /// Frame of the last Show, -1 before it; LateUpdate reads no keys in that frame, so the press
    /// that opened the panel can't also act on it.
    /// </summary>
    private int openedFrame = -1;

    /// <summary>
    /// Looks at the page's own flag only, so it can stay true after Hide; ask IsShown for the panel
    /// as a whole.
    /// </summary>
    public bool ControlsShown => controlsPage is { ActiveSelf: true };

    public KeyAction? Waiting => waiting;

    /// <summary>The frame whose Esc closed the options or ended a rebinding, so the menu below stays open.</summary>
    public int EscFrame { get; private set; } = -1;

    /// <summary>
    /// Starts clean on each opening: a rebinding left pending when the panel was hidden is dropped,
    /// and the texts are renewed before the panel appears.
    /// </summary>
    public static OptionsPanelView Show(bool controls = false)
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        view.openedFrame = view.World.Time.FrameCount;
        view.waiting = null;
        view.Page(controls);
        view.Refresh();
        PanelCanvas.SetShown(view.GameObject, true);
        return view;
    }

    public static void Hide() => PanelCanvas.HideLive(inst);

    /// <summary>
    /// False for a panel that was never built, has been destroyed or is hidden.
    /// </summary>
    public static bool IsShown => inst is { IsDestroyed: false } v && v.GameObject.ActiveSelf;

    public void Page(bool controls)
    {
        optionsPage?.SetActive(!controls);
        controlsPage?.SetActive(controls);
        // The shown page's tab reads gold, the other muted, so the player sees where they are.
        if (tabOptions != null && tabControls != null)
        {
            PanelKit.Caption(tabOptions).Color = controls ? PanelKit.Muted : UiKit.Gold;
            PanelKit.Caption(tabControls).Color = controls ? UiKit.Gold : PanelKit.Muted;
        }

        // Changing the page gives up a pending rebinding; otherwise the next key would be bound to
        // a row the player no longer sees.
        waiting = null;
        Refresh();
    }

    /// <summary>The next key pressed binds <paramref name="action"/>; Esc leaves it as it was.</summary>
    public void Rebind(KeyAction action)
    {
        // Only one action waits at a time: clicking a second row moves the wait there and the
        // first keeps its key.
        waiting = action;
        Refresh();
    }

    public void ResetKeys()
    {
        KeyBindings.Reset();
        // A wait left over would let the next key press overwrite one of the keys just reset.
        waiting = null;
        Refresh();
    }

    public void Refresh()
    {
        var a = StoreManager.actorInfo;
        // The sliders are set without notifying, because their ValueChanged handler stores the
        // value and saves the profile.
        sens?.SetValueWithoutNotify((float)a.sens);
        fov?.SetValueWithoutNotify(ControlSettings.fieldOfView);
        master?.SetValueWithoutNotify(VolumeSettings.master);
        music?.SetValueWithoutNotify(VolumeSettings.music);
        effects?.SetValueWithoutNotify(VolumeSettings.effects);
        foreach (var (text, caption) in rows)
        {
            text.Value = caption();
        }

        // Asked once for all rows. Each action in the set turns red, so both rows that share a key
        // are marked.
        var conflicts = KeyBindings.Conflicts();
        foreach (var (action, text) in keyRows)
        {
            // With nothing waiting, waiting is null and equals no action, so each row shows its
            // key's label.
            text.Value = ActionName(action) + ":  " + (waiting == action ? "press a key…" : KeyBindings.Label(KeyBindings.Of(action)));
            text.Color = conflicts.Contains(action) ? Conflict : UiKit.Parchment;
        }

        if (conflictLine != null)
        {
            conflictLine.Value = conflicts.Count > 0 ? "Red keys are used twice: only one of the actions gets them." : "";
        }
    }

    /// <summary>
    /// Handles at most one thing a frame: nothing in the opening frame, then a pending rebinding,
    /// and the close key only when none is pending.
    /// </summary>
    protected override void LateUpdate()
    {
        if (World.Time.FrameCount == openedFrame)
        {
            return;
        }

        var input = InputSystem.Of(World).Current;
        if (waiting is { } action)
        {
            // Tries the keys in the order of their enum values and stops at the first one pressed,
            // so of two keys going down in the same frame the lower value wins. A key that is
            // already in use is accepted too; Refresh then shows the clash.
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None && input.GetKeyDown(key))
                {
                    if (key != Key.Escape)
                    {
                        KeyBindings.Set(action, key);
                    }
                    else
                    {
                        // Esc is never bound: it ends the wait and the action keeps its key.
                        // Recording the frame stops the menu from closing on this press.
                        EscFrame = World.Time.FrameCount;
                    }

                    waiting = null;
                    Refresh();
                    return;
                }
            }

            // Still waiting for a key, so the close check below must not run.
            return;
        }

        if (ScreenKeys.ClosePressed(World))
        {
            // Noted before hiding, since from then on IsShown is false and EscFrame is all the
            // menu can go by in this frame.
            EscFrame = World.Time.FrameCount;
            Hide();
        }
    }

    /// <summary>
    /// An action without a line here shows its enum name, so a new one still gets a readable row.
    /// </summary>
    public static string ActionName(KeyAction a) => a switch
    {
        KeyAction.Forward => "Walk forward",
        KeyAction.Back => "Walk back",
        KeyAction.Left => "Step left",
        KeyAction.Right => "Step right",
        KeyAction.Use => "Use, open, talk",
        KeyAction.Gun1 => "First gun",
        KeyAction.Gun2 => "Second gun",
        KeyAction.Gun3 => "Third gun",
        KeyAction.Bag => "Bag",
        KeyAction.GunBag => "Gun bag",
        KeyAction.Pets => "Pets",
        KeyAction.Equipment => "Equipment",
        KeyAction.Talents => "Talents",
        KeyAction.Video => "Video",
        KeyAction.FireMode => "Fire on target",
        KeyAction.Leave => "Leave the level",
        KeyAction.Collect => "Collect a reward",
        KeyAction.FreeCursor => "Free the cursor (hold)",
        _ => a.ToString(),
    };

    private static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>
    /// Zero or less stands for the automatic scale; 0.75 reads "75 %".
    /// </summary>
    private static string Scale(float s) => s > 0 ? ((int)MathF.Round(s * 100)).ToString(CultureInfo.InvariantCulture) + " %" : "Auto";

    /// <summary>
    /// Steps to the following entry and wraps round: in a list of three, index 2 goes to 0. A value
    /// not in the list has index -1 and so moves to the first entry. The list must not be empty, as
    /// the remainder by zero would throw.
    /// </summary>
    private static T Next<T>(T[] all, T now) => all[(Array.IndexOf(all, now) + 1) % all.Length];

    /// <summary>
    /// Both pages fill the same area and are made here without choosing between them; Page, called
    /// from Show, leaves one active. The panel itself stays hidden until Show.
    /// </summary>
    private static OptionsPanelView Build(World world)
    {
        var root = RectTransform.Create("optionsPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<OptionsPanelView>();
        inst = view;
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1040, 640), "Options", 960, Hide);
        view.tabOptions = PanelKit.Button(panel, "tabOptions", "Options", PanelKit.Center, new Vector2(-110, -236), new Vector2(200, 40), () => view.Page(false), 22);
        view.tabControls = PanelKit.Button(panel, "tabControls", "Controls", PanelKit.Center, new Vector2(110, -236), new Vector2(200, 40), () => view.Page(true), 22);

        view.optionsPage = RectTransform.Create("optionsPage", panel).Stretch().GameObject;
        view.controlsPage = RectTransform.Create("controlsPage", panel).Stretch().GameObject;
        BuildOptions(view, view.optionsPage);
        BuildControls(view, view.controlsPage);
        root.GameObject.SetActive(false);
        return view;
    }

    private static void BuildOptions(OptionsPanelView view, GameObject page)
    {
        const float left = -250, right = 250;
        var size = new Vector2(460, 44);
        // The running height of the column. Each row raises it inside its own argument, so the
        // order of the calls is the layout: the left column runs -170, -100, -44, 12, 82, 152,
        // 208, 260. Adding a row or changing a step moves all the rows after it in that column.
        float y = -170;
        view.sens = view.SliderRow(page, "sens", left, y, 0, 1, () => "Mouse speed: " + ControlSettings.DegreesPerCount(StoreManager.actorInfo.sens).ToString("0.000", CultureInfo.InvariantCulture) + "° per count",
            v => StoreManager.actorInfo.sens = Math.Clamp(v, 0f, 1f));
        view.Toggle(page, "btnInvert", new Vector2(left, y += 70), size, () => "Invert mouse Y: " + OnOff(ControlSettings.invertY), () => ControlSettings.invertY = !ControlSettings.invertY);
        view.Toggle(page, "btnLook", new Vector2(left, y += 56), size, () => "Mouse look: " + (ControlSettings.easedLook ? "Eased" : "Raw"), () => ControlSettings.easedLook = !ControlSettings.easedLook);
        view.Toggle(page, "btnAutoFire", new Vector2(left, y += 56), size, () => "Fire on target by itself: " + OnOff(ControlSettings.autoFire), () =>
        {
            ControlSettings.autoFire = !ControlSettings.autoFire;
            // The HUD has to be told, as its fire mode follows this setting; without a HUD the
            // call is skipped.
            Underhall.Ui.Hud.UIManager.inst?.setFireMode();
        });
        view.fov = view.SliderRow(page, "fov", left, y += 70, ControlSettings.FOV_MIN, ControlSettings.FOV_MAX,
            () => "Field of view: " + ((int)MathF.Round(ControlSettings.fieldOfView)).ToString(CultureInfo.InvariantCulture) + "°", v => ControlSettings.fieldOfView = v);
        view.Toggle(page, "btnLanguage", new Vector2(left, y += 70), size, () => "Language: English", () => { });
        view.Toggle(page, "btnPadSpeed", new Vector2(left, y += 56), size, () => "Pad look: " + ((int)ControlSettings.padLookSpeed).ToString(CultureInfo.InvariantCulture) + "° a second",
            () => ControlSettings.padLookSpeed = Next(ControlSettings.PadSpeeds, ControlSettings.padLookSpeed));
        view.Toggle(page, "btnPadInvert", new Vector2(left, y += 52), size, () => "Invert pad Y: " + OnOff(ControlSettings.padInvertY), () => ControlSettings.padInvertY = !ControlSettings.padInvertY);

        // Back to the top for the right column, which runs -170, -108, -46, 16, 68, 120, 172, 224.
        y = -170;
        view.master = view.SliderRow(page, "master", right, y, 0, 1, () => "Master volume: " + Percent(VolumeSettings.master), v => VolumeSettings.master = v);
        view.music = view.SliderRow(page, "music", right, y += 62, 0, 1, () => "Music: " + Percent(VolumeSettings.music), v => VolumeSettings.music = v);
        view.effects = view.SliderRow(page, "effects", right, y += 62, 0, 1, () => "Effects: " + Percent(VolumeSettings.effects), v => VolumeSettings.effects = v);
        view.Toggle(page, "btnFull", new Vector2(right, y += 62), size, () => "Display: " + (DesktopSettings.fullScreen ? "Full screen" : "Window"), () =>
        {
            DesktopSettings.fullScreen = !DesktopSettings.fullScreen;
            DesktopSettings.Apply(World.Current);
        });
        view.Toggle(page, "btnCap", new Vector2(right, y += 52), size, () => "Frame cap: " + DesktopSettings.frameCap.ToString(CultureInfo.InvariantCulture) + " a second", () =>
        {
            DesktopSettings.frameCap = Next(DesktopSettings.FrameCaps, DesktopSettings.frameCap);
            DesktopSettings.Apply(World.Current);
        });
        view.Toggle(page, "btnScale", new Vector2(right, y += 52), size, () => "World resolution: " + Scale(DesktopSettings.renderScale), () =>
        {
            DesktopSettings.renderScale = Next(DesktopSettings.RenderScales, DesktopSettings.renderScale);
            // Asks Apply for the scale as well, which the full-screen and frame-cap switches
            // don't.
            DesktopSettings.Apply(World.Current, scale: true);
        });
        view.Toggle(page, "btnFps", new Vector2(right, y += 52), size, () => "Frames a second shown: " + OnOff(DesktopSettings.fpsCounter), () => DesktopSettings.fpsCounter = !DesktopSettings.fpsCounter);
        view.Toggle(page, "btnQuality", new Vector2(right, y += 52), size, () => "Graphics: " + (StoreManager.actorInfo.qh ? "High" : "Low"), () =>
        {
            var a = StoreManager.actorInfo;
            a.qh = !a.qh;
            StoreManager.save();
            // The same condition as in the menu's clickQhButton; a change to one belongs in the
            // other.
            if (SceneMap.inst != null && SceneManager.isDeathCave <= 0 && SceneManager.isTreasureRoom <= 0)
            {
                SceneMap.inst.setQuality();
            }
        });
    }

    private static void BuildControls(OptionsPanelView view, GameObject page)
    {
        var actions = Enum.GetValues<KeyAction>();
        // Rounds up, so an odd count puts the extra row on the left: 18 actions give 9 and 9, 19
        // give 10 and 9.
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            // A variable of its own for each turn of the loop, so that each button's click rebinds
            // its own action.
            var action = actions[i];
            float x = i < perColumn ? -250 : 250;
            // The row number starts again in the second column: with 9 a column, index 8 sits at
            // 140 and index 9 back at -180. A tenth row would sit at 180, close to the help line
            // at 196.
            float y = -180 + (i % perColumn) * 40;
            var b = PanelKit.Button(page, "key" + action, "", PanelKit.Center, new Vector2(x, y), new Vector2(460, 34), () => view.Rebind(action), 19);
            view.keyRows.Add((action, PanelKit.Caption(b)));
        }

        var help = UiKit.Label(page, "mouseHelp", "Mouse: look · left button fire (hold) · right button second fire · Esc menu, closes a screen",
            17, PanelKit.Center, new Vector2(0, 196), new Vector2(960, 24));
        help.Color = PanelKit.Muted;
        view.conflictLine = UiKit.Label(page, "conflicts", "", 18, PanelKit.Center, new Vector2(0, 222), new Vector2(960, 24));
        view.conflictLine.Color = Conflict;
        PanelKit.Button(page, "btnResetKeys", "Reset keys", PanelKit.Center, new Vector2(0, 266), new Vector2(220, 44), view.ResetKeys, 22);
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Adds a button whose click runs the given action and then Refresh, so the action need not
    /// touch any caption. It doesn't save: an action that changes actorInfo must call
    /// StoreManager.save itself, as the quality switch does.
    /// </summary>
    private void Toggle(GameObject page, string name, Vector2 at, Vector2 size, Func<string> caption, Action click)
    {
        var b = PanelKit.Button(page, name, "", PanelKit.Center, at, size, () =>
        {
            Underhall.Audio.SoundManager.playButton();
            click();
            Refresh();
        }, 20);
        rows.Add((PanelKit.Caption(b), caption));
    }

    /// <summary>
    /// Unlike Toggle, this saves after each change, so the given setter only has to store the
    /// value.
    /// </summary>
    private Slider SliderRow(GameObject page, string name, float x, float y, float min, float max, Func<string> caption, Action<float> set)
    {
        var label = UiKit.Label(page, name + "Label", "", 20, PanelKit.Center, new Vector2(x, y - 14), new Vector2(460, 28), TextAnchor.MiddleLeft);
        rows.Add((label, caption));
        var slider = PanelKit.Bar(page, name, PanelKit.Center, new Vector2(x, y + 16), new Vector2(440, 14), UiKit.Gold, withHandle: true);
        // The range is set before the handler is attached, so a value moved by the new limits
        // isn't stored as if the player had chosen it. Refresh supplies the real value later.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.ValueChanged += v =>
        {
            set(v);
            // Must follow the setter, so that the new value is in what gets saved. The volumes are
            // applied after it for each slider, not just the three sound ones.
            StoreManager.save();
            Underhall.Audio.SoundManager.inst?.applyVolumes();
            // Rewrites the captions only; a full Refresh would also set the sliders again in the
            // middle of a drag.
            foreach (var (text, c) in rows)
            {
                text.Value = c();
            }
        };
        return slider;
    }
}
