using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Hud;

/// <summary>
/// Every transient message: the tip line, the message box, the yes/no confirmation and its yes-actions, the
/// floating reward cards, the stage-clear panel, the level-up banner, the timed progress bar, the damage
/// numbers, the bag-full checks and the info bubbles. Tips, messages, confirmations and reward cards are static and
/// reach the one instance (<see cref="inst"/>), doing nothing without a HUD; damage numbers and the stage-clear panel
/// are asked of the instance. The root calls <see cref="update"/> every fixed step.
/// </summary>
public partial class PopupManager : Registered<PopupManager>
{
    public const int CONFIRM_MODE_SELL_GUN = (int)ConfirmMode.SellGun;
    public const int CONFIRM_MODE_RESET_GUN_EXTINFO = (int)ConfirmMode.ResetGunExtinfo;
    public const int CONFIRM_MODE_RELIFE = (int)ConfirmMode.Relife;
    public const int CONFIRM_MODE_RESET_GUN_RANK = (int)ConfirmMode.ResetGunRank;
    public const int CONFIRM_MODE_RESET_PET_RANK = (int)ConfirmMode.ResetPetRank;
    public const int CONFIRM_MODE_RELEASE_PET = (int)ConfirmMode.ReleasePet;
    public const int CONFIRM_MODE_GOOD_EVALUATION = (int)ConfirmMode.GoodEvaluation;
    public const int CONFIRM_MODE_CLEAR_TALENT = (int)ConfirmMode.ClearTalent;
    public const int CONFIRM_MODE_RELIFE_PET = (int)ConfirmMode.RelifePet;
    public const int CONFIRM_MODE_GOTO_HALL = (int)ConfirmMode.GotoHall;
    public const int CONFIRM_SAVE_CLOUD = (int)ConfirmMode.SaveCloud;
    public const int CONFIRM_QUIT_GAME = (int)ConfirmMode.QuitGame;
    public const int CONFIRM_MODE_SELL_TREASURE = (int)ConfirmMode.SellTreasure;
    public const int CONFIRM_MODE_SELL_ARTI = (int)ConfirmMode.SellArti;
    public const int CONFIRM_MODE_INC_DAILY_CAVE = (int)ConfirmMode.IncDailyCave;

    /// <summary>Steps a reward card holds near the centre before it slides out.</summary>
    public const int POP_HOLD_STEPS = 90;


    /// <summary>Where the rate-the-game answer sends the player; empty opens nothing.</summary>
    public static string StorePageAddress = "";

    /// <summary>Opens an address outside the game (the desktop's browser); none here, so tests stay offline.</summary>
    public static Action<string>? OpenAddress;

    public Tips? tipsTop;
    public GameObject? msgBox;
    public Text? msgText;
    public GameObject? confirmBox;
    public Text? confirmText;
    public GameObject? ratingObj;
    public GameObject? exitObj;
    public GameObject? skillInfoObj;
    public Text? skillInfo;
    public GameObject? saleItemObj;
    public Image? saleItemIcon;
    public Text? saleItemName;
    public Text? saleItemDesc;
    public GameObject? popItem;
    public Image? popItemIcon;
    public Text? popItemNum;
    public Text? popItemName;
    public Image? popItemBg;
    public GameObject? stageClearPanel;
    public Text? txtStageCoin;
    public GameObject? stageClearStep1;
    public GameObject? stageClearStep2;
    public GameObject? levelUp;
    public GameObject? panelProcessing;
    public GameObject? prograssBar;
    public Slider? prograssSlider;
    public GameObject? tcave;
    public GameObject? DCDesc;
    public RankUpView? rankUpView;
    public GameObject? unityAd;
    public List<LoseBlood> loseBloodEfts = [];

    public int confirmMode;

    /// <summary>What yes does for the open confirmation; the caller passes it, a mode of the HUD's own brings its own.</summary>
    public Action? confirmYes;
    public List<PopItem> popItemList = [];
    public PopItem? curPopItem;
    public int popState;
    public int popDelay;
    public PrograssItem? pitem;
    public float prograssStartTime;
    public float prograssSec;

    /// <summary>The card's x in reference units from the HUD's left edge; it slides toward the centre and out.</summary>
    public float popX;

    /// <summary>The stage reward waiting on the panel (<see cref="SceneManager.stageCoin"/>).</summary>
    public int stageCoin
    {
        get => SceneManager.stageCoin;
        set => SceneManager.stageCoin = value;
    }

    // Tips and messages.
    public static void showTips(string msg) => inst?.tipsTop?.setTips(msg);

    public static void showTipsTop(string msg) => showTips(msg);

    public static void showRedTips(string msg) => showTips(DEF.getRedText(msg));

    public static void showRedTipsTop(string msg) => showRedTips(msg);

    public static void showBagFull() => showTips(DEF.getLLStr(1128));

    public static bool canAddGun() => CanAdd(StoreManager.actorInfo.gunList.Count, DEF.MAX_GUN_BAG_SIZE);

    public static bool canAddEquip() => CanAdd(StoreManager.actorInfo.equipList.Count, DEF.MAX_EQUIP_BAG_SIZE);

    public static bool canAddPet() => CanAdd(StoreManager.actorInfo.petList.Count, DEF.MAX_PET_BAG_SIZE);

    public static void showNeedGoogleService() => showTips(DEF.getLLStr(1240));

    public static void showNeedGoogleData() => showTips(DEF.getLLStr(1251));

    public static void showMsg(string msg)
    {
        if (inst == null)
        {
            return;
        }

        SetText(inst.msgText, msg);
        inst.Open(inst.msgBox);
    }

    /// <summary>Closes the message box (its OK button).</summary>
    public static void hideMsg() => inst?.Close(inst.msgBox);

    public static void showSkillInfo(string msg)
    {
        if (inst == null)
        {
            return;
        }

        SetText(inst.skillInfo, msg);
        inst.skillInfoObj?.SetActive(true);
    }

    public static void hideSkillInfo() => inst?.skillInfoObj?.SetActive(false);

    public static void showSaleItemInfo(string icon, string name, string t)
    {
        if (inst == null)
        {
            return;
        }

        inst.saleItemIcon?.SetSprite(icon);
        SetText(inst.saleItemName, name);
        SetText(inst.saleItemDesc, t);
        inst.saleItemObj?.SetActive(true);
    }

    public static void hideSaleItemInfo() => inst?.saleItemObj?.SetActive(false);

    public static void showDCRules() => inst?.Open(inst.DCDesc);

    public static void hideDCRules() => inst?.Close(inst.DCDesc);

    public static void showExit() => inst?.Open(inst.exitObj);

    public static void exitSystem()
    {
        if (StoreManager.saveFlag)
        {
            StoreManager.saveByRoot();
        }

        World.Current.Quit();
    }

    public static void showLevelUp()
    {
        if (inst?.levelUp == null)
        {
            return;
        }

        SoundManager.playSuccess();
        inst.levelUp.SetActive(false);
        inst.levelUp.SetActive(true);
    }

    public static void showProcessing() => inst?.panelProcessing?.SetActive(true);

    public static void hideProcessing() => inst?.panelProcessing?.SetActive(false);

    public static void showRankUp(string image) => inst?.rankUpView?.setImage(image);

    public static void showVideoAdLoaing() => inst?.unityAd?.SetActive(true);

    // Confirmations: each sets the mode, writes the question, keeps the yes-action and shows the dialog. A
    // screen passes its own yes; without one the screen's stand-in answers.
    public static void showConfirmSell(int coin, Action? yes = null) =>
        Confirm(CONFIRM_MODE_SELL_GUN, DEF.getLLStr(1133, N(coin)), yes);

    public static void showResetGunExtinfo(int coin, Action? yes = null) =>
        Confirm(CONFIRM_MODE_RESET_GUN_EXTINFO, "Do you want to cost " + N(coin) + " diamonds to reset the gun's extinfo?", yes);

    /// <summary>Asks whether to revive with a stone of life; yes revives (<see cref="Revival.withStone"/>).</summary>
    public static void showConfirmRelife(string item, Action? yes = null) =>
        Confirm(CONFIRM_MODE_RELIFE, DEF.getLLStr(1134, DEF.getQualityString(item, 3)), yes ?? (() => Revival.withStone()));

    public static void showConfirmResetGunRank(int coin, Action? yes = null) =>
        Confirm(CONFIRM_MODE_RESET_GUN_RANK, "Do you want to cost " + N(coin) + " diamonds to reset the gun's rank?", yes);

    public static void showConfirmResetPetRank(int coin, Action? yes = null) =>
        Confirm(CONFIRM_MODE_RESET_PET_RANK, "Do you want to cost " + N(coin) + " diamonds to reset the pet's rank?", yes);

    public static void showConfirmReleasePet(int coin, Action? yes = null) =>
        Confirm(CONFIRM_MODE_RELEASE_PET, DEF.getLLStr(1133, N(coin)), yes ?? (() => PetBagView.inst?.confirmReleasePet()));

    /// <summary>Asks to rate the game; yes opens the store page when one is set.</summary>
    public static void showConfirmGoodEvaluation()
    {
        if (inst == null)
        {
            return;
        }

        inst.confirmMode = CONFIRM_MODE_GOOD_EVALUATION;
        inst.confirmYes = OpenStorePage;
        inst.Open(inst.ratingObj);
    }

    public static void showConfirmClearTalent(int d, Action? yes = null) =>
        Confirm(CONFIRM_MODE_CLEAR_TALENT, DEF.getLLStr(1137, N(d)), yes);

    public static void showConfirmRelifePet(string item, Action? yes = null) =>
        Confirm(CONFIRM_MODE_RELIFE_PET, DEF.getLLStr(1135, DEF.getQualityString(item, 3)), yes);

    /// <summary>Asks whether to leave for the hall; the game stands still until it is answered.</summary>
    public static void showConfirmGotoHall()
    {
        if (inst == null)
        {
            return;
        }

        Confirm(CONFIRM_MODE_GOTO_HALL, DEF.getLLStr(1138), SceneManager.gotoHall);
        World.Current.Pause.Hold(PauseHolder);
    }

    public static void showConfirmSaveCloud(Action? yes = null) => Confirm(CONFIRM_SAVE_CLOUD, DEF.getLLStr(1332), yes);

    public static void showConfirmQuitGame() => Confirm(CONFIRM_QUIT_GAME, DEF.getLLStr(1258), exitSystem);

    public static void showConfirmSellTreasure(int coin, Action? yes = null) => Confirm(CONFIRM_MODE_SELL_TREASURE, DEF.getLLStr(1133, N(coin)), yes);

    public static void showConfirmSellArti(int coin, Action? yes = null) =>
        Confirm(CONFIRM_MODE_SELL_ARTI, DEF.getLLStr(1133, N(coin)), yes);

    public static void showConfirmIncDailyCave(Action? yes = null) =>
        Confirm(CONFIRM_MODE_INC_DAILY_CAVE, DEF.getLLStr(1305, DEF.getGoldText(DEF.getLLStr(5917))), yes);

    /// <summary>Asks about spending diamonds; the yes-action stays that of the mode set before.</summary>
    public static void showCostDimond(int diamond, int type, int param)
    {
        if (inst == null)
        {
            return;
        }

        SetText(inst.confirmText, "Do you really want to spend " + N(diamond) + " diamonds?");
        inst.Open(inst.confirmBox);
    }

    /// <summary>The yes answer: the dialog's pause ends, then the open confirmation's yes-action, once.</summary>
    public void confirmBuy()
    {
        ResumeTime();
        SoundManager.playButton();
        var yes = confirmYes;
        confirmYes = null;
        yes?.Invoke();
    }

    /// <summary>The no answer: the dialog's pause ends (a menu or screen below keeps its own).</summary>
    public void clickCanel() => ResumeTime();

    /// <summary>The dialog's yes button: the answer, then the dialog closes.</summary>
    public void clickYes()
    {
        confirmBuy();
        Close(confirmBox);
        Close(ratingObj);
    }

    /// <summary>The dialog's no button: the answer, then the dialog closes.</summary>
    public void clickNo()
    {
        clickCanel();
        Close(confirmBox);
        Close(ratingObj);
    }

    // Stage clear.
    public void showStageClear(int money)
    {
        SetText(txtStageCoin, DEF.getGreenText(N(money)));
        stageClearStep1?.SetActive(true);
        stageClearStep2?.SetActive(false);
        stageClearPanel?.SetActive(true);
    }

    public static void clearStageMoney()
    {
        if (inst == null)
        {
            return;
        }

        inst.stageClearStep1?.SetActive(false);
        inst.stageClearStep2?.SetActive(true);
        SetText(inst.txtStageCoin, "<color=#C8C8C8>" + N(inst.stageCoin) + "</color>");
    }

    public static void hideStageClear()
    {
        if (inst == null)
        {
            return;
        }

        inst.stageClearPanel?.SetActive(false);
    }

    // Floating reward cards.
    public static void addPopitem(Item i) => Queue(PopItem.MODE_ITEM, i.id, i.num);

    public static void addPopitem(List<Item> l)
    {
        foreach (var i in l)
        {
            addPopitem(i);
        }
    }

    public static void addPopEquip(Equip i) => Queue(PopItem.MODE_EQUIP, i.id, i.qlt);

    public static void addPopPet(Pet p) => Queue(PopItem.MODE_PET, p.modelId, p.quality);

    public static void addPopGun(Gun g) => Queue(PopItem.MODE_GUN, g.modelId, g.quality);

    public static void addPopDiamond(int num) => Queue(PopItem.MODE_DIAMOND, 0, num);

    public static void addPopCoin(int num) => Queue(PopItem.MODE_COIN, 0, num);

    public static void addPopExp(int num) => Queue(PopItem.MODE_EXP, 0, num);

    /// <summary>Bullets of kinds 1 to 3 are the items 101 to 103; any other kind is queued as item 0.</summary>
    public static void addPopBullet(int id, int num) => Queue(PopItem.MODE_ITEM, id is >= 1 and <= 3 ? id + 100 : 0, num);

    // Damage numbers.
    public void setLoseBlootEft(int id, int value, Vector3 pos) => setLoseBlootEft(id, value, pos, false);

    /// <summary>Hands the number to the first idle widget; when every widget is busy the number is dropped.</summary>
    public void setLoseBlootEft(int id, int value, Vector3 pos, bool isDeath)
    {
        var free = loseBloodEfts.Find(l => !l.onShow);
        free?.setEft(id, value, pos, isDeath);
    }

    // Progress bar and the treasure-cave panel.
    public static void showPrograss(PrograssItem o, int sec)
    {
        if (inst == null)
        {
            return;
        }

        inst.prograssSlider?.SetValueWithoutNotify(0);
        inst.prograssStartTime = inst.World.Time.UnscaledTime;
        inst.prograssSec = sec;
        inst.pitem = o;
        UIManager.inst?.gotoStoryMode();
        inst.prograssBar?.SetActive(true);
    }

    public static void showTcave()
    {
        if (inst == null)
        {
            return;
        }

        UIManager.inst?.gotoStoryMode();
        inst.Open(inst.tcave);
    }

    public static void hideTcave()
    {
        if (inst == null)
        {
            return;
        }

        inst.Close(inst.tcave);
        UIManager.inst?.gotoFightMode();
    }

    /// <summary>Per fixed step: every damage number being shown.</summary>
    public void update()
    {
        foreach (var l in loseBloodEfts)
        {
            if (l.onShow)
            {
                l.update();
            }
        }
    }

    /// <summary>
    /// The reward card and the progress bar step 50 times a second on real time: they show over screens,
    /// which pause the game.
    /// </summary>
    protected override void Update()
    {
        cardClock += World.Time.UnscaledDeltaTime;
        while (cardClock >= CardStep - 1e-5f)
        {
            cardClock -= CardStep;
            showPopItem();
            updatePrograss();
        }
    }

    private const float CardStep = 0.02f;
    private float cardClock;

    public void showPopItem()
    {
        if (curPopItem == null)
        {
            if (popItemList.Count > 0)
            {
                curPopItem = popItemList[0];
                popItemList.RemoveAt(0);
                popState = 0;
            }

            return;
        }

        float width = HudWidth;
        switch (popState)
        {
            case 0:
                popX = width + 100;
                FillCard(curPopItem);
                popItem?.SetActive(true);
                popState = 1;
                popDelay = 0;
                SoundManager.playSuccess();
                break;
            case 1:
                popDelay++;
                popX += ((int)width / 2 - popX) * 0.15f;
                if (popDelay > POP_HOLD_STEPS)
                {
                    popState = 2;
                }

                break;
            default:
                popX += (-200 - popX) * 0.15f;
                if (popX < -100)
                {
                    popItem?.SetActive(false);
                    curPopItem = null;
                }

                break;
        }

        PlaceCard();
    }

    public void updatePrograss()
    {
        if (pitem == null)
        {
            return;
        }

        float elapsed = World.Time.UnscaledTime - prograssStartTime;
        if (elapsed < prograssSec)
        {
            prograssSlider?.SetValueWithoutNotify(elapsed / prograssSec);
            return;
        }

        prograssBar?.SetActive(false);
        UIManager.inst?.gotoFightMode();
        var done = pitem;
        pitem = null;
        done.OnGrassOver();
    }

    /// <summary>What a card shows: icon, number, name and the quality frame behind it.</summary>
    public static (string Icon, string Num, string Name, string Bg) CardContent(PopItem p)
    {
        switch (p.mode)
        {
            case PopItem.MODE_DIAMOND:
                return ("image/icon/rewardIcon/diamond", N(p.num), DEF.getLLStr(5001), "image/icon/q3");
            case PopItem.MODE_COIN:
                return ("image/icon/rewardIcon/coin", N(p.num), DEF.getLLStr(1086), "image/icon/q0");
            case PopItem.MODE_EXP:
                return ("image/icon/rewardIcon/exp", N(p.num), DEF.getLLStr(1325), "image/icon/q0");
            case PopItem.MODE_PET:
                var pet = DataTableManager.petTable.GetValueOrDefault(p.id);
                return ("image/icon/rewardIcon/p" + N(pet?.modelID ?? 0), "", DEF.getQualityString(pet?.name ?? "", p.num), "image/icon/q" + N(p.num));
            case PopItem.MODE_GUN:
                var gun = DataTableManager.gunTable.GetValueOrDefault(p.id);
                return ("image/icon/rewardIcon/g" + N(gun?.type ?? 0), "", DEF.getQualityString(gun?.name ?? "", p.num), "image/icon/q" + N(p.num));
            case PopItem.MODE_EQUIP:
                var eq = DataTableManager.equipTable.GetValueOrDefault(p.id);
                return ("image/icon/equip/" + N(p.id), "", DEF.getQualityString(eq?.name ?? "", p.num), "image/icon/q" + N(p.num));
            default:
                var item = DataTableManager.itemTable.GetValueOrDefault(p.id);
                string icon = p.id == StoreManager.ITEM_ID_EXP ? "image/icon/rewardIcon/bloodGem" : "image/icon/item/" + N(item?.icon ?? 0);
                return (icon, N(p.num), item?.name ?? "", "image/icon/q" + N(item?.quality ?? 0));
        }
    }


    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static float HudWidth =>
        inst?.GameObject.GetComponentInParent<Canvas>() is { } c ? c.GameObject.World.ScreenWidth / c.Scale : 1280;

    private static bool CanAdd(int count, int max)
    {
        if (count < max)
        {
            return true;
        }

        showBagFull();
        return false;
    }

    /// <summary>The name the leave-for-the-hall question pauses the game under.</summary>
    public const string PauseHolder = "confirm";

    private static void Confirm(int mode, string text, Action? yes)
    {
        if (inst == null)
        {
            return;
        }

        inst.confirmMode = mode;
        inst.confirmYes = yes;
        SetText(inst.confirmText, text);
        inst.Open(inst.confirmBox);
    }

    private static void OpenStorePage()
    {
        if (StorePageAddress.Length > 0)
        {
            OpenAddress?.Invoke(StorePageAddress);
        }
    }

    private static void Queue(int mode, int id, int num) => inst?.popItemList.Add(new PopItem(mode, id, num));

    private static void SetText(Text? t, string s)
    {
        if (t != null)
        {
            t.Value = s;
        }
    }

    private static void ResumeTime() => World.Current.Pause.Release(PauseHolder);

    private void FillCard(PopItem p)
    {
        var (icon, num, name, bg) = CardContent(p);
        popItemIcon?.SetSprite(icon);
        popItemBg?.SetSprite(bg);
        SetText(popItemNum, num.Length > 0 ? "x" + num : "");
        SetText(popItemName, name);
        if (popItemName != null)
        {
            // The name's box covers the card: it tops a count, or stands in the middle alone.
            popItemName.Alignment = num.Length > 0 ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        }
    }

    /// <summary>Reference units kept between a reward card and the screen's side.</summary>
    public const float CARD_MARGIN = 8f;

    /// <summary>How far beyond the screen's sides the card's track starts and ends.</summary>
    private const float TrackBeyondEdge = 100f;

    /// <summary>
    /// Where the reward card is drawn for a point <paramref name="track"/> of its slide across a HUD
    /// <paramref name="width"/> wide: the track runs from beyond the right side to beyond the left, but the card
    /// stays whole on the screen, stopping at the sides and fading out the further the track lies past them.
    /// </summary>
    public static (float X, float Alpha) CardShown(float track, float width, float cardWidth)
    {
        float lo = cardWidth / 2 + CARD_MARGIN, hi = width - lo;
        float x = lo > hi ? width / 2 : Math.Clamp(track, lo, hi);
        // Past a side the card fades over the rest of the track, to nothing at the track's end.
        float past = track > x ? (track - x) / (width + TrackBeyondEdge - x) : (x - track) / (x + TrackBeyondEdge);
        return (x, Math.Clamp(1f - past, 0f, 1f));
    }

    private void PlaceCard()
    {
        if (popItem?.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        if (cardAlphas.Count == 0)
        {
            cardAlphas.AddRange(popItem.GetComponentsInChildren<Graphic>(true).Select(g => (g, g.Color.W)));
        }

        var (x, alpha) = CardShown(popX, HudWidth, rt.SizeDelta.X);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, rt.AnchorMin.Y);
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        foreach (var (g, full) in cardAlphas)
        {
            g.Color = g.Color with { W = full * alpha };
        }
    }

    /// <summary>Each part of the reward card with its own opacity, which the card's fade scales.</summary>
    private readonly List<(Graphic Part, float Alpha)> cardAlphas = [];

    /// <summary>Shows a dialog and frees the cursor for it.</summary>
    private void Open(GameObject? dialog)
    {
        if (dialog == null)
        {
            return;
        }

        dialog.SetActive(true);
        MouseControl.SetCursorFree(true, "dialog");
    }

    /// <summary>Hides a dialog; the cursor is captured again once no dialog is left open.</summary>
    private void Close(GameObject? dialog)
    {
        if (dialog == null || !dialog.ActiveSelf)
        {
            return;
        }

        dialog.SetActive(false);
        if (!AnyDialogOpen)
        {
            MouseControl.SetCursorFree(false, "dialog");
        }
    }

    private bool AnyDialogOpen =>
        new[] { msgBox, confirmBox, ratingObj, exitObj, tcave, DCDesc }.Any(d => d is { ActiveSelf: true });
}
