/*
 * Runs the pause menu as one panel that is hidden and shown again. Show gets the live panel, with
 * Build as the way to make one, fills it from the profile and only then reveals it. Build ties the
 * buttons to the click methods; those that switch a setting flip it in StoreManager.actorInfo or
 * DesktopSettings and then call setFlag, which rewrites the captions from the current values. The
 * options panel can lie over this one, so LateUpdate compares frame numbers with it to let one Esc
 * press close just one of the two.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The pause and settings menu: sound, graphics quality, hard mode, look sensitivity, display and controls,
/// cloud save, back to the hall and quitting. Every switch is stored at once.
/// </summary>
public sealed class MenuPanelView : PanelView<MenuPanelView>
{
    public Text? soundsText;
    public Text? qhText;
    public Text? manualText;
    public Text? displayText;
    public Text? controlsText;
    public Text? cloudText;
    public Text? cloudFolderText;
    public Slider? sens;
    public GameObject? hand;
    public Button? btnBackToHall;
    /// <summary>
    /// Frame in which Show last ran, -1 before that; LateUpdate ignores Esc during it.
    /// </summary>
    private int openedFrame = -1;

    /// <summary>Opens the menu with the profile's settings; <paramref name="showHand"/> points the tutorial at the way back.</summary>
    public static MenuPanelView Show(bool showHand = false)
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        // Set without notifying, because ValueChanged leads to onSliderChange, which would write
        // the profile back and save it on every opening.
        view.sens?.SetValueWithoutNotify((float)StoreManager.actorInfo.sens);
        view.setFlag();
        view.showHand(showHand);
        PanelCanvas.SetShown(view.GameObject, true);
        view.openedFrame = view.World.Time.FrameCount;
        return view;
    }

    /// <summary>Esc closes the menu (not in the frame whose Esc opened it, nor while the options are over it).</summary>
    protected override void LateUpdate()
    {
        // Both panels read Esc in LateUpdate. If the options close first in frame 500, IsShown is
        // already false when this runs, and only their EscFrame of 500 keeps the same press from
        // closing the menu too. A press in frame 501 closes it.
        int frame = World.Time.FrameCount;
        if (frame != openedFrame && !OptionsPanelView.IsShown && OptionsPanelView.inst?.EscFrame != frame && GearKit.EscPressed(World))
        {
            Hide();
        }
    }

    /// <summary>
    /// The menu stays open underneath; LateUpdate leaves Esc to the options for as long as they are
    /// shown.
    /// </summary>
    public void clickOptions()
    {
        SoundManager.playButton();
        OptionsPanelView.Show();
    }

    public static void Hide()
    {
        PanelCanvas.HideLive(inst);
    }

    /// <summary>
    /// Reads the state afresh and changes no setting, so it can be called after any switch. A
    /// handler that flips a value must call it afterwards, or its button keeps the old caption.
    /// </summary>
    public void setFlag()
    {
        var a = StoreManager.actorInfo;
        SetText(soundsText, Row(1006, a.soundOn ? 1008 : 1009));
        SetText(qhText, Row(1165, a.qh ? 1166 : 1167));
        SetText(manualText, Row(1257, a.hardCore ? 1008 : 1009));
        SetText(displayText, Row(1412, DesktopSettings.fullScreen ? 1414 : 1413));
        SetText(controlsText, Row(1415, DesktopSettings.touchControls ? 1417 : 1416));
        // The limit of level 2 must match the one in doClickCloud, so that the caption tells what
        // the click will do: level 1 gets text 1329 and loads, level 2 gets 1328 and saves.
        SetText(cloudText, DEF.getLLStr(a.level < 2 ? 1329 : 1328));
        // CloudState is asked only once a store exists; until then the line keeps the text it had.
        if (cloudFolderText != null && StoreManager.Store != null)
        {
            cloudFolderText.Value = DEF.getLLStr(1425, CloudLine(StoreManager.CloudState()));
        }

        if (btnBackToHall != null)
        {
            // Level 0 is the hall itself, so there is nowhere to go back to.
            btnBackToHall.Interactable = SceneManager.curLevel != 0;
        }
    }

    /// <summary>
    /// The click sound comes last here, after SoundManager has taken over the new setting; the
    /// other buttons play it first.
    /// </summary>
    public void clickSoundButton()
    {
        var a = StoreManager.actorInfo;
        a.soundOn = !a.soundOn;
        setFlag();
        SoundManager.inst?.setSoundOnOff();
        StoreManager.save();
        SoundManager.playButton();
    }

    public void clickQhButton()
    {
        SoundManager.playButton();
        var a = StoreManager.actorInfo;
        a.qh = !a.qh;
        setFlag();
        StoreManager.save();
        // The new quality is applied at once only to a loaded map outside the death cave and the
        // treasure room. Elsewhere just the stored flag changes.
        if (SceneMap.inst != null && SceneManager.isDeathCave <= 0 && SceneManager.isTreasureRoom <= 0)
        {
            SceneMap.inst.setQuality();
        }
    }

    public void clickManualButton()
    {
        SoundManager.playButton();
        var a = StoreManager.actorInfo;
        a.hardCore = !a.hardCore;
        setFlag();
        StoreManager.save();
    }

    /// <summary>
    /// Runs on each change of the slider, so a drag saves repeatedly. The value is clamped to 0 to
    /// 1 before it reaches the profile.
    /// </summary>
    public void onSliderChange()
    {
        if (sens == null)
        {
            return;
        }

        StoreManager.actorInfo.sens = Math.Clamp(sens.Value, 0f, 1f);
        StoreManager.save();
    }

    public void clickDisplayButton()
    {
        SoundManager.playButton();
        DesktopSettings.fullScreen = !DesktopSettings.fullScreen;
        DesktopSettings.Apply(World);
        setFlag();
    }

    public void clickControlsButton()
    {
        SoundManager.playButton();
        DesktopSettings.touchControls = !DesktopSettings.touchControls;
        setFlag();

        // Each mode has its own fire choice and only touch shows fire buttons.
        Underhall.Ui.Hud.UIManager.inst?.setFireMode();
    }

    /// <summary>
    /// Before Root is inited, doClickCloud is handed to initCloud as its callback and nothing else
    /// happens here; afterwards it is called directly.
    /// </summary>
    public void clickCloud()
    {
        SoundManager.playButton();
        if (!Root.inited)
        {
            StoreManager.initCloud(doClickCloud);
            return;
        }

        doClickCloud();
    }

    /// <summary>
    /// A fresh player (below level 2) fetches a saved game at once; anyone else is asked before the slot is
    /// overwritten. An unreachable slot folder (a synced drive that is away) shows text 20.
    /// </summary>
    public void doClickCloud()
    {
        // The pattern also fails when Cloud is null, so a missing cloud and an unreachable one end
        // in the same tip and neither loads nor saves.
        if (StoreManager.Cloud is not { IsReachable: true })
        {
            StoreManager.Feedback.RedTip(DEF.getLLStr(20));
            return;
        }

        if (StoreManager.actorInfo.level < 2)
        {
            StoreManager.LoadDataFromCloud();
        }
        else
        {
            PopupManager.showConfirmSaveCloud(confirmSaveCloud);
        }
    }

    /// <summary>The yes of the save confirmation.</summary>
    public void confirmSaveCloud()
    {
        StoreManager.SaveGameToCloud();
        // Refreshes the cloud line, which shows the time of the last save.
        setFlag();
    }

    /// <summary>
    /// Only asks; the quitting itself is left to the popup.
    /// </summary>
    public void quitGame()
    {
        SoundManager.playButton();
        PopupManager.showConfirmQuitGame();
    }

    public void clickBackToHallButton()
    {
        SoundManager.playButton();
        // Checks the level again, so a call that doesn't come through the greyed button can't
        // reload the hall from the hall.
        if (SceneManager.curLevel != 0)
        {
            Hide();
            SceneManager.gotoHall();
        }
    }

    public void showHand(bool show) => hand?.SetActive(show);

    /// <summary>
    /// Joins two texts by their ids: Row(1006, 1008) gives text 1006, " : " and text 1008.
    /// </summary>
    private static string Row(int label, int value) => DEF.getLLStr(label) + " : " + DEF.getLLStr(value);

    /// <summary>The cloud save's state in words: when the last copy was made, in the player's own time.</summary>
    public static string CloudLine((bool Reachable, DateTime? SavedAtUtc) state) => state switch
    {
        (false, _) => "its folder cannot be reached (a synced drive may be away)",
        (true, null) => "a copy of your progress, nothing saved yet",
        (true, { } at) => "a copy of your progress, last saved " + at.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Makes the panel hidden and with empty switch captions; Show must run setFlag before
    /// revealing it.
    /// </summary>
    private static MenuPanelView Build(World world)
    {
        var root = RectTransform.Create("menuPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<MenuPanelView>();
        inst = view;
        var panel = PanelKit.Frame(root.GameObject, new Vector2(860, 600), DEF.getLLStr(1410), 780, Hide);

        var size = new Vector2(370, 64);
        // Column centres: buttons 370 wide at -195 and 195 leave a gap of 20 between them and span
        // 760 of the frame's 860.
        const float left = -195, right = 195;
        view.soundsText = Row(panel, "btnSound", new Vector2(left, -160), size, view.clickSoundButton);
        view.qhText = Row(panel, "btnQuality", new Vector2(right, -160), size, view.clickQhButton);
        view.manualText = Row(panel, "btnHard", new Vector2(left, -82), size, view.clickManualButton);
        view.displayText = Row(panel, "btnDisplay", new Vector2(right, -82), size, view.clickDisplayButton);
        view.controlsText = Row(panel, "btnControls", new Vector2(left, -4), size, view.clickControlsButton);
        view.cloudText = Row(panel, "btnCloud", new Vector2(right, -4), size, view.clickCloud);

        var sensLabel = UiKit.Label(panel, "sensLabel", DEF.getLLStr(1411), 24, PanelKit.Center, new Vector2(-195, 78), new Vector2(370, 34), TextAnchor.MiddleLeft);
        sensLabel.Color = UiKit.Parchment;
        view.sens = PanelKit.Bar(panel, "sens", PanelKit.Center, new Vector2(195, 78), new Vector2(340, 16), UiKit.Gold, withHandle: true);
        view.sens.ValueChanged += _ => view.onSliderChange();
        view.cloudFolderText = UiKit.Label(panel, "cloudFolder", "", 18, PanelKit.Center, new Vector2(0, 110), new Vector2(780, 24));
        PanelKit.Button(panel, "btnOptions", "Options", PanelKit.Center, new Vector2(0, 150), new Vector2(240, 40), view.clickOptions, 22);
        view.cloudFolderText.Color = PanelKit.Muted;
        view.cloudFolderText.WordWrap = false;

        view.btnBackToHall = PanelKit.Button(panel, "btnBackToHall", DEF.getLLStr(1403), PanelKit.Center, new Vector2(left, 214), size, view.clickBackToHallButton, 24);
        PanelKit.Button(panel, "btnQuit", DEF.getLLStr(1418), PanelKit.Center, new Vector2(right, 214), size, view.quitGame, 24);
        // Shares the x of the way-back button, which it points at; move the two together.
        view.hand = Glyphs.Hand(panel, new Vector2(left, 162), 40);
        view.hand.SetActive(false);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Creates the button without a caption and returns its text, which the caller keeps in a field
    /// for setFlag to fill.
    /// </summary>
    private static Text Row(GameObject panel, string name, Vector2 at, Vector2 size, Action click)
    {
        var b = PanelKit.Button(panel, name, "", PanelKit.Center, at, size, click, 24);
        return PanelKit.Caption(b);
    }
}
