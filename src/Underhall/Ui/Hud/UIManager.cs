using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Ui;
using Underhall.Enemies;
using Underhall.Levels;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Ui.Panels;
using Underhall.Ui.Story;

namespace Underhall.Ui.Hud;

/// <summary>
/// The always-present overlay of the hall and every level: the player's numbers and bars, power, the place
/// name, the six-line gains log, the red dots of the menu buttons, the fighting pet's head, the aim label and
/// cooldown ring, the fire buttons, the hit flash and the poison colour. The root refreshes it every 0.1 s
/// (<see cref="fixedUpdate"/>) and ticks its advert cool-down every second.
/// </summary>
public partial class UIManager : Registered<UIManager>
{
    public const int LOG_LINES = 6;

    /// <summary>Left edge of the gains log in the bottom-left corner (reference units).</summary>
    public const float LOG_X = 16;

    /// <summary>Left edge of the gains log with the touch controls, clear of the resting stick.</summary>
    public const float LOG_X_TOUCH = 184;

    /// <summary>The minus sign of the gains log's loss lines.</summary>
    public const string MINUS = "\u2212";


    // Player numbers.
    public Text? txtDiamond;
    public Text? txtCoin;
    public Text? txtLevel;
    public Text? txtHp;
    public Text? txtExp;
    public Slider? hpSlider;
    public Slider? expSlider;
    public Image? blood;
    public Text? txtPower;
    public Image? headIcon;

    // Place.
    public Text? txtPlace;
    public GameObject? btnExit;
    public MiniMap? map;

    // Gains log.
    public Text? txtGotItem2;
    public string[] tempTextGot = new string[LOG_LINES];

    // Aim and fire.
    public GameObject? gunAim;
    public Image? aimCD;
    public Text? aimEnemyName;
    public Text? aimEnemyDis;
    public GameObject? btnFire;
    public GameObject? btnFireVice;
    public Image? fireModeIcon;

    // Pet.
    public GameObject? petHeadInfo;
    public Image? petHeadIcon;
    public Text? txtPetHp;
    public Text? txtPetReliveCD;
    public GameObject? petJInzhiIcon;
    public Pet? curPet;

    // Red dots.
    public GameObject? redGunBag;
    public GameObject? redPetBag;
    public GameObject? redArtBag;
    public GameObject? redBagBag;
    public GameObject? redPoint;

    // Views.
    public GameObject? gameUI;
    public GameObject? fightUI;
    public GameObject? storyUI;

    /// <summary>Holds the widgets that belong to one level (damage numbers, bars); emptied on every load.</summary>
    public GameObject? tempUIRoot;

    /// <summary>Shown while the progress cannot be saved; names the folder and the reason.</summary>
    public GameObject? SaveNoticePanel;
    public Text? SaveNoticeText;

    public Image? aidaMask;

    /// <summary>Screen marks that follow the bosses of the current level.</summary>
    public List<Transform> bossAim = [];

    // Treasure.
    public GameObject? treasurePoint;
    public GameObject? treasureBoxShowPoint;

    // State.
    public float aimCdStartTime;
    public float aimCdTotalTime;
    public float alpha;
    public bool flashUp;
    public bool showMask;
    public int tradeCoinPct = 40;

    /// <summary>The cooldown ring's colour while nothing is aimed at.</summary>
    public static readonly Vector4 AimIdleColor = new(1, 1, 1, 0.85f);

    public static readonly Vector4 AimEnemyColor = new(1, 0.25f, 0.2f, 1);

    private static readonly Vector4 HpRed = new(0.82f, 0.16f, 0.12f, 1);
    private static readonly Vector4 HpPoison = new(0.3f, 0.78f, 0.25f, 1);
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private EventDelegate? userInfoListener;

    private static GameActor? Actor => Root.actor;

    private float Now => World.Time.TimeSinceStart;

    /// <summary>The player and the HUD are both up.</summary>
    public void actorOnline() => Root.actorOnline();

    /// <summary>The root's 0.1 s step: the map, the hit flash and the fighting pet's figures.</summary>
    public void fixedUpdate()
    {
        map?.updateMap();
        stepHitFlash();
        updatePetHp();
    }

    /// <summary>The 1 s tick of the root: the advert button's cool-down.</summary>
    public void minorUpdate(int d) => RewardVedio.inst?.minorUpdate(d);

    // Player numbers and place.
    public void refUserInfo(object? note)
    {
        var info = StoreManager.actorInfo;
        SetText(txtDiamond, N(info.diamond));
        SetText(txtCoin, N(info.coin));
        SetText(txtLevel, DEF.getLLStr(1444, N(info.level)));
        if (Actor is { } a)
        {
            SetText(txtHp, N((long)MathF.Ceiling(a.hp)) + "/" + N((long)MathF.Ceiling(a.maxHp)));
            SetBar(hpSlider, a.maxHp > 0 ? a.hp / a.maxHp : 0);
        }

        int need = DataTableManager.levelTable.GetValueOrDefault(info.level)?.exp ?? 0;
        SetText(txtExp, N((long)Math.Truncate(info.exp)) + "/" + N(need));
        SetBar(expSlider, need > 0 ? (float)(info.exp / need) : 1);
        updatePower();
    }

    public void refHp()
    {
        if (Actor is not { } a)
        {
            return;
        }

        SetText(txtHp, N((long)MathF.Truncate(a.hp)) + "/" + N((long)MathF.Truncate(a.maxHp)));
        SetBar(hpSlider, a.maxHp > 0 ? a.hp / a.maxHp : 0);
    }

    /// <summary>The power figure of the player (<see cref="GameActor.getPower"/>).</summary>
    public static float getPower() => GameActor.getPower();

    public void updatePower() => SetText(txtPower, DEF.getLLStr(1318) + "\n" + N((long)MathF.Truncate(getPower())));

    public void loadGender()
    {
        Actor?.loadGender();
        string head = StoreManager.actorInfo.gender switch
        {
            0 => "image/icon/head/99",
            2 => "image/icon/head/97",
            _ => "image/icon/head/0",
        };
        headIcon?.SetSprite(head);
    }

    /// <summary>The player arrived at a place (<see cref="SceneManager.enterPlace"/>).</summary>
    public void sceneChange(string name, int dan) => SceneManager.enterPlace(name, dan);

    /// <summary>What the HUD shows of a place the player arrived at; the rules of arriving ran before.</summary>
    public void showPlace(string name, int dan)
    {
        treasurePoint = null;
        treasureBoxShowPoint = null;
        string coloured = dan switch
        {
            1 => DEF.getGreenText(name),
            2 => DEF.getRedText(name),
            _ => DEF.getWhiteText(name),
        };
        SetText(txtPlace, coloured);
        map?.reset();
        showPetUI();
        if (SceneManager.curLevel != 0)
        {
            btnExit?.SetActive(true);
        }
        else
        {
            btnExit?.SetActive(false);
            PopupManager.hideStageClear();
            onPosionEnd();
        }

        setFireMode();
        updatePower();
    }

    /// <summary>The player is poisoned: a green health bar and a green, washed-out view.</summary>
    public void onPosion()
    {
        SetBarColour(HpPoison);
        Effects.StatusTint.Poisoned(true);
    }

    public void onPosionEnd()
    {
        SetBarColour(HpRed);
        Effects.StatusTint.Poisoned(false);
    }

    public void onHit()
    {
        if (showMask || aidaMask == null)
        {
            return;
        }

        alpha = 0;
        aidaMask.Color = aidaMask.Color with { W = 0 };
        aidaMask.GameObject.SetActive(true);
        flashUp = true;
        showMask = true;
    }

    // Gains log.
    public void showGotItem(int quality, string item, int num, bool showNum) =>
        AddLine(num > 1 || showNum ? "+ " + N(num) + " " + DEF.getQualityString(item, quality) : "+ " + DEF.getQualityString(item, quality));

    public void showLostItem(int quality, string item, int num) =>
        AddLine(num > 0 ? MINUS + " " + N(num) + " " + DEF.getQualityString(item, quality) : MINUS + " " + DEF.getQualityString(item, quality));

    public void showGotSkillExp(string item, int num) => AddLine(DEF.getGoldText(item) + DEF.getWhiteText(" exp +" + N(num)));

    public void showItemLost(Item itm)
    {
        var row = DataTableManager.itemTable.GetValueOrDefault(itm.id);
        AddLine(DEF.getRedText(DEF.getLLStr(1225, DEF.getQualityString(row?.name ?? "", row?.quality ?? 0))));
    }

    // Red dots.
    public void getGun() => redGunBag?.SetActive(true);

    public void getPet() => redPetBag?.SetActive(true);

    public void getArtifact() => redArtBag?.SetActive(true);

    public void getBag() => redBagBag?.SetActive(true);

    public void getAchi() => redPoint?.SetActive(true);

    public void openBag() => redBagBag?.SetActive(false);

    public void openArtifact() => redArtBag?.SetActive(false);

    public void openAchi() => redPoint?.SetActive(false);

    public void hideRedPoint() => redPoint?.SetActive(false);

    public void checkRedPoint() => redPoint?.SetActive(Talents.getFreePoint() > 0);

    // Pet.
    public void showPetUI()
    {
        curPet = StoreManager.getFightPet();
        if (curPet == null)
        {
            petHeadInfo?.SetActive(false);
            return;
        }

        petHeadInfo?.SetActive(true);
        int model = DataTableManager.petTable.GetValueOrDefault(curPet.modelId)?.modelID ?? 0;
        petHeadIcon?.SetSprite("image/icon/rewardIcon/p" + N(model));
        petJInzhiIcon?.SetActive(!StoreManager.actorInfo.fight);
        SetText(txtPetHp, curPet.dead ? DEF.getLLStr(1141) : PetPercent(curPet));
        txtPetReliveCD?.GameObject.SetActive(curPet.dead);
    }

    public void changePet() => Root.changePet();

    public void relivePet(Pet p)
    {
        if (p == curPet)
        {
            changePet();
        }
    }

    public void clickJinzhiBtn()
    {
        SoundManager.playButton();
        var info = StoreManager.actorInfo;
        info.fight = !info.fight;
        petJInzhiIcon?.SetActive(!info.fight);
        PopupManager.showTips(DEF.getLLStr(info.fight ? 1139 : 1140));
        StoreManager.save();
        Root.pet?.setFight();
    }

    public void addPetHp(GamePet p, float hp, bool showHint) => p.addHp(hp, showHint);

    public void addPetHpPct(GamePet p, float pct) => p.addHpPct(pct);

    /// <summary>The pet head's health or revival count-down.</summary>
    public void updatePetHp()
    {
        if (curPet != null)
        {
            showPetHp(curPet);
        }
    }

    public void showPetHp(Pet pet)
    {
        if (pet.dead)
        {
            txtPetReliveCD?.GameObject.SetActive(true);
            SetText(txtPetReliveCD, N(PetRevival.getReliveCD(pet)) + "s");
            SetText(txtPetHp, DEF.getLLStr(1141));
            return;
        }

        txtPetReliveCD?.GameObject.SetActive(false);
        SetText(txtPetHp, PetPercent(pet));
    }

    // Aim and fire.
    public void setFireMode()
    {
        Actor?.applyShotRange();
        gunAim?.SetActive(true);
        bool auto = ControlSettings.autoFire;
        fireModeIcon?.SetSprite(auto ? "image/ui/btn/auto" : "image/ui/btn/manual");
        btnFire?.SetActive(FireButtonsShown);
        btnFireVice?.SetActive(FireButtonsShown);
    }

    /// <summary>The on-screen fire buttons serve the touch controls' manual fire; the mouse fires with its buttons.</summary>
    private static bool FireButtonsShown => ControlSettings.touchMode && !ControlSettings.autoFire;

    public void clickFireMode()
    {
        SoundManager.playButton();
        ControlSettings.autoFire = !ControlSettings.autoFire;
        Actor?.fireBtnUp();
        setFireMode();
    }

    public void setFireBtnActive(bool v) => btnFire?.SetActive(v && FireButtonsShown);

    public void setViceFireBtnActive(bool v) => btnFireVice?.SetActive(v && FireButtonsShown);

    public void setAimCD(float cd)
    {
        if (aimCD != null)
        {
            aimCD.FillAmount = 0;
        }

        aimCdStartTime = Now;
        aimCdTotalTime = cd;
    }

    /// <summary>Asked by the auto-aim probe for a ray hit (<see cref="SceneManager.testAimObject"/>).</summary>
    public bool testAimObject(RaycastHit hit) => SceneManager.inst?.testAimObject(hit) == true;

    /// <summary>The aim rests on a living enemy: its name, level, health and distance, or the grown reticle.</summary>
    public void showAim(Enemy e, float dist, bool auto)
    {
        if (auto)
        {
            SetAimScale(true);
            return;
        }

        int pct = e.maxHp > 0 ? (int)(100 * e.hp / e.maxHp) : 0;
        SetText(aimEnemyName, (e.me?.name ?? "") + " LV." + N(SceneManager.curLevel) + " HP" + N(pct) + "%");
        SetText(aimEnemyDis, AimDistance(dist) + " M  ");
        if (aimCD != null)
        {
            aimCD.Color = AimEnemyColor;
        }
    }

    /// <summary>The aim label's distance: twice the world distance, cut to one decimal.</summary>
    public static string AimDistance(float dist) => ((int)(20 * dist) / 10f).ToString("0.0", Inv);

    public void restAimObject() => SceneManager.restAimObject();

    /// <summary>Nothing is aimed at: the labels empty, the ring idle, the reticle back to its size.</summary>
    public void clearAim(bool auto)
    {
        SetText(aimEnemyName, "");
        SetText(aimEnemyDis, "");
        if (aimCD != null)
        {
            aimCD.Color = AimIdleColor;
        }

        if (auto)
        {
            SetAimScale(false);
        }
    }

    public void autoShot()
    {
        if (SceneManager.inst?.shotTargetAuto() != true)
        {
            restAimObject();
        }
    }

    // Views.
    public void gotoStoryMode()
    {
        storyUI?.SetActive(true);
        fightUI?.SetActive(false);
        Actor?.fireBtnUp();
        MouseControl.SetCursorFree(true, "story");
    }

    public void gotoFightMode()
    {
        storyUI?.SetActive(false);
        fightUI?.SetActive(true);
        MouseControl.SetCursorFree(false, "story");
    }

    // Treasure.
    public void addTreasure()
    {
        int level = DEF.getDarkTombLevel();
        if (level >= 0 && level == StoreManager.actorInfo.treasureMapId)
        {
            var spot = SceneManager.inst?.getTreasurePos()?.GameObject;
            treasurePoint = spot;
            treasureBoxShowPoint = spot;
        }
    }

    public void addTreasure(GameObject g) => treasureBoxShowPoint = g;

    /// <summary>One 0.1 s step of the red hit flash: up to 0.8 opacity in steps of 0.2, then back down.</summary>
    public void stepHitFlash()
    {
        if (!showMask || aidaMask == null)
        {
            return;
        }

        if (flashUp)
        {
            alpha += 0.2f;
            if (alpha >= 0.8f - 1e-4f)
            {
                flashUp = false;
            }
        }
        else
        {
            alpha -= 0.2f;
            if (alpha <= 1e-4f)
            {
                alpha = 0;
                aidaMask.GameObject.SetActive(false);
                showMask = false;
            }
        }

        aidaMask.Color = aidaMask.Color with { W = alpha };
    }

    protected override void Start()
    {
        for (int i = 0; i < LOG_LINES; i++)
        {
            tempTextGot[i] = "";
        }

        userInfoListener = refUserInfo;
        EventManager.getInstance().addEventListener(EventManager.EVENT_REF_USER_INFO, userInfoListener);
        StoreManager.Feedback = new HudFeedback();
        Root.Feedback = new HudPlayFeedback(this);
        RewardVedio.Create(World);
        if (World.FindObjectsOfType<FpsCounter>().FirstOrDefault() == null)
        {
            FpsCounter.Create(World);
        }

        loadGender();
        Root.ready(2);
        setFireMode();
        if (StoreManager.TakeNotice() is { } notice)
        {
            PopupManager.showMsg(notice);
        }

        if (StoreManager.LastSaveFailure is { } failure)
        {
            ShowSaveNotice(failure);
        }
    }

    public void ShowSaveNotice(SaveFailure failure)
    {
        SetText(SaveNoticeText, failure.Message + "\nThe game keeps trying; quitting now would lose what you did since.");
        SaveNoticePanel?.SetActive(true);
    }

    public void HideSaveNotice() => SaveNoticePanel?.SetActive(false);

    protected override void Update()
    {
        PlaceLog();
        if (aimCD != null && aimCD.FillAmount < 1)
        {
            aimCD.FillAmount = aimCdTotalTime > 0 ? (Now - aimCdStartTime) / aimCdTotalTime : 1;
        }
    }

    protected override void OnDestroy()
    {
        if (userInfoListener != null)
        {
            EventManager.getInstance().removeEventListener(EventManager.EVENT_REF_USER_INFO, userInfoListener);
        }

        if (inst == this)
        {
            StoreManager.Feedback = new ProfileFeedback();
            Root.Feedback = new PlayFeedback();
        }

        base.OnDestroy();
    }

    private static string N(long n) => n.ToString(Inv);

    private static string PetPercent(Pet p) => N((long)Math.Ceiling(p.maxHp > 0 ? 100 * p.hp / p.maxHp : 0)) + "%";

    private static void SetText(Text? t, string s)
    {
        if (t != null)
        {
            t.Value = s;
        }
    }

    private static void SetBar(Slider? s, float v) => s?.SetValueWithoutNotify(float.IsFinite(v) ? v : 0);

    private void SetBarColour(Vector4 c)
    {
        if (blood != null)
        {
            blood.Color = c;
        }
    }

    /// <summary>The reticle grows while the automatic fire has a target.</summary>
    private void SetAimScale(bool on)
    {
        if (gunAim != null)
        {
            gunAim.Transform.LocalScale = on ? new Vector3(1.35f, 1.35f, 1) : Vector3.One;
        }
    }

    /// <summary>The gains log moves aside for the stick while the touch controls are chosen.</summary>
    private void PlaceLog()
    {
        if (txtGotItem2?.RectTransform is { } rt)
        {
            float x = ControlSettings.touchMode ? LOG_X_TOUCH : LOG_X;
            if (rt.AnchoredPosition.X != x)
            {
                rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            }
        }
    }

    private void AddLine(string line)
    {
        Array.Copy(tempTextGot, 1, tempTextGot, 0, LOG_LINES - 1);
        tempTextGot[LOG_LINES - 1] = line;
        SetText(txtGotItem2, string.Join("\n", tempTextGot));
    }
}
