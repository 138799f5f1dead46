/*
 * Runs the pet bag screen: Show sorts and saves the player's list, reuses or builds the view,
 * picks the first pet and fills both the details and the rows. Most methods work on curPet, the
 * chosen pet, and showCurentPet repaints the details from it. The fight and release buttons change
 * the pet data through PetKeeping first and refresh the screen afterwards. While the shown pet is
 * dead, Update calls showReliveCD each frame until PetRevival brings it back.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The player's pets: the list (the fighting pet first, then by falling power), the chosen pet on its stage
/// with its figures, skills and experience, the fight and release buttons, and the countdown of a dead pet.
/// </summary>
public sealed class PetBagView : PetScreenView
{
    public const string NO_PET_TIP = "You don't have a pet yet!";

    /// <summary>
    /// Held by the current game state, and null while the bag is shut, so other code can use it to
    /// tell whether the bag is open.
    /// </summary>
    public static PetBagView? inst { get => GameState.Current.Find<PetBagView>(); set => GameState.Current.Register(value); }

    /// <summary>The screen built once and shown again; <see cref="inst"/> is set only while it is open.</summary>
    private static PetBagView? built;

    public Text? txtFight;
    public Text? txtState;
    /// <summary>
    /// These four labels show the points put into speed, life, attack and defence, each against the
    /// pet's level.
    /// </summary>
    public Text? r220;
    public Text? r221;
    public Text? r222;
    public Text? r223;
    public Button? btnFight;
    public Button? btnRelease;
    public GameObject? notUseable;

    /// <summary>Seconds until a dead pet comes back (also shown by the HUD's pet panel).</summary>
    public static int getReliveCD(Pet p) => PetRevival.getReliveCD(p);

    /// <summary>The six figure lines of a pet, with the bonus of its points in green.</summary>
    public static string getactorInfo(Pet g)
    {
        // Must come before the figures are read, so that the lines show the pet as refresh leaves
        // it.
        PetKeeping.refresh(g);
        const string Sep = " :  ";
        static string F(double v, int len) => DEF.formatFloat(v, len);
        static string Bonus(string v) => DEF.getGreenText("(+" + v + ")");
        int gender = StoreManager.actorInfo.gender;
        var t = new System.Text.StringBuilder();
        t.Append(DEF.getLLStr(1072)).Append(Sep).Append(F(g.atk_min, 0)).Append('-').Append(F(g.atk_max, 0));
        // The green bonus appears just when points were spent; with __atk at 0 the line ends after
        // the range.
        t.Append(g.__atk > 0 ? Bonus(F(PetKeeping.attackBonus(g), 1)) : "").Append('\n');
        t.Append(DEF.getLLStr(1073)).Append(Sep).Append(F(g.def, 0));
        t.Append(g.__def > 0 ? Bonus(F(PetKeeping.defenceBonus(g), 1)) : "").Append('\n');
        t.Append(DEF.getLLStr(1074)).Append(Sep).Append(F(PetKeeping.speed(g, gender), 0));
        // A null speedBonus means there is nothing to add to the line; both speed calls also
        // depend on the player's gender.
        t.Append(PetKeeping.speedBonus(g, gender) is { } sb ? Bonus(F(sb, 0)) : "").Append('\n');
        // Crit and hate are kept as fractions: 0.15 is formatted as 15 and followed by the percent
        // sign.
        t.Append(DEF.getLLStr(1075)).Append(Sep).Append(F(g.crit * 100, 0)).Append("%\n");
        t.Append(DEF.getLLStr(1076)).Append(Sep).Append(F(g.hate * 100, 0)).Append("%\n");
        t.Append(DEF.getLLStr(1077)).Append(Sep).Append(F(g.hp, 0)).Append('/').Append(F(PetKeeping.maxLife(g), 0));
        // Each life point counts for 3 life, so 4 points read (+12).
        t.Append(g.__maxHp > 0 ? Bonus(N(g.__maxHp * 3)) : "").Append('\n');
        return t.ToString();
    }

    /// <summary>Opens the bag on the first pet; with no pet it stays shut and says so.</summary>
    public static PetBagView? Show()
    {
        var info = StoreManager.actorInfo;
        // Leaves before anything is built or registered, which also guarantees that petList[0]
        // exists further down.
        if (info.petList.Count == 0)
        {
            PopupManager.showTips(NO_PET_TIP);
            return null;
        }

        // Live gives back the earlier view if it is not destroyed and belongs to the current
        // world; otherwise Build makes a new one, and built remembers it for the next opening.
        var view = built = PanelCanvas.Live(built, Build);
        inst = view;
        // Reorders the player's own list in place, hence the save after it. It has to run before
        // petList[0] is taken, or the bag would open on whichever pet was first in the old order.
        PetKeeping.sort(info.petList, fightFirst: true);
        StoreManager.save();
        PanelCanvas.SetShown(view.GameObject, true);
        view.stage?.SetShown(true);
        view.curPet = info.petList[0];
        view.showCurentPet();
        view.Rows();
        view.cRoot?.ScrollToStart();
        return view;
    }

    /// <summary>
    /// The view is hidden before inst is cleared, because inst is the reference used to hide it.
    /// built keeps the view for the next Show.
    /// </summary>
    public static void Hide()
    {
        HideShown(inst);
        inst = null;
    }

    /// <summary>
    /// Repaints the details from curPet and does nothing when no pet is chosen. It does not touch
    /// the rows; callers that change the list call Rows as well.
    /// </summary>
    public void showCurentPet()
    {
        var p = curPet;
        if (p == null)
        {
            return;
        }

        var info = StoreManager.actorInfo;
        var m = PetKeeping.row(p);
        // Release is offered just for a pet whose table row has canSell 1, that is not fighting
        // and is not the last one. A missing row compares as false and hides the button too.
        btnRelease?.GameObject.SetActive(m?.canSell == 1 && !p.onFight && info.petList.Count > 1);
        SetText(bagUsage, N(info.petList.Count) + "/" + N(DEF.MAX_PET_BAG_SIZE));
        SetText(txtFight, DEF.getLLStr(p.onFight ? 1266 : 1019));
        gamePet = stage?.Show(p);
        SetText(gunInfo, DEF.getQualityString(getactorInfo(p), p.quality));
        // Cleared first so that a living pet does not keep the countdown of the pet shown before
        // it; a dead one writes its own text next.
        SetText(txtState, "");
        if (p.dead)
        {
            showReliveCD();
        }

        ShowIdentity(p, m?.name ?? "?");
        // A level without a table row needs 0 experience, which shows a full bar instead of
        // dividing by zero. With 50 of 200 the bar stands at 0.25; the text cuts fractions off, so
        // 99.9 reads 99.
        int need = DataTableManager.levelTable.GetValueOrDefault(p.level)?.exp ?? 0;
        SetText(expText, N((long)Math.Truncate(p.exp)) + "/" + N(need));
        if (expSlider != null)
        {
            expSlider.Value = need > 0 ? (float)(p.exp / need) : 1;
        }

        string of = "/" + N(p.level);
        SetText(r220, DEF.getLLStr(1074) + " " + N(p.__spd) + of);
        SetText(r221, DEF.getLLStr(1077) + " " + N(p.__maxHp) + of);
        SetText(r222, DEF.getLLStr(1072) + " " + N(p.__atk) + of);
        SetText(r223, DEF.getLLStr(1073) + " " + N(p.__def) + of);
        bool usable = PetKeeping.usable(p);
        // The fight button and the level warning occupy the same place, so exactly one of them is
        // shown.
        btnFight?.GameObject.SetActive(usable);
        notUseable?.SetActive(!usable);
    }

    /// <summary>The dead shown pet's countdown; at its end the pet comes back.</summary>
    public void showReliveCD()
    {
        if (curPet is not { dead: true } p)
        {
            SetText(txtState, "");
            return;
        }

        // tryRelive both tests the time and revives. When it succeeds, the HUD is told, and the
        // figures are written again because the lines on screen were made while the pet was dead.
        if (PetRevival.tryRelive(p))
        {
            SetText(txtState, "");
            UIManager.inst?.relivePet(p);
            SetText(gunInfo, DEF.getQualityString(getactorInfo(p), p.quality));
            return;
        }

        SetText(txtState, "Dead : Relive after " + N(PetRevival.getReliveCD(p)) + " seconds.");
    }

    /// <summary>
    /// The fight state is toggled first, so the reselected pet and the HUD both draw the new state.
    /// </summary>
    public void clickFight()
    {
        if (curPet == null)
        {
            return;
        }

        SoundManager.playButton();
        PetKeeping.toggleFight(curPet);
        selcetPet(curPet);
        UIManager.inst?.showPetUI();
        UIManager.inst?.changePet();
    }

    public void releaseBtnClick()
    {
        if (curPet == null)
        {
            return;
        }

        // The check has three outcomes: not sellable ends silently, OK asks the player, and any
        // other value is itself the number of the text that explains the refusal.
        int check = PetKeeping.releaseCheck(curPet);
        if (check == PetKeeping.RELEASE_NOT_SELLABLE)
        {
            return;
        }

        SoundManager.playButton();
        if (check == PetKeeping.RELEASE_OK)
        {
            // Nothing is released here; confirmReleasePet is handed over as the action for the
            // player's yes.
            PopupManager.showConfirmReleasePet(PetKeeping.releasePrice(curPet), confirmReleasePet);
        }
        else
        {
            PopupManager.showTips(DEF.getLLStr(check));
        }
    }

    /// <summary>The yes-answer of the release question.</summary>
    public void confirmReleasePet()
    {
        // release can still refuse when the answer comes, and the screen then stays as it is.
        if (curPet == null || !PetKeeping.release(curPet))
        {
            return;
        }

        // The choice moves to the first pet of the list, or to null if the list is empty, which
        // showCurentPet accepts.
        curPet = StoreManager.actorInfo.petList.FirstOrDefault();
        showCurentPet();
        Rows();
    }

    /// <summary>The countdown runs while the bag is open, though the bag pauses the world.</summary>
    protected override void Update()
    {
        if (curPet is { dead: true })
        {
            showReliveCD();
        }
    }

    protected override void OnDestroy()
    {
        // Clears the registration just when it is this view's own, so another registered view is
        // not lost. built needs no reset, since Live rejects a destroyed view.
        if (inst == this)
        {
            inst = null;
        }

        base.OnDestroy();
    }

    protected override void Close() => Hide();

    protected override void Rows() => ListCells(StoreManager.actorInfo.petList, StoreManager.getFightPet(), shopMode: false);

    protected override void ShowChosen() => showCurentPet();

    private static PetBagView Build(World world)
    {
        // The shared base builds the common layout and returns it in l; the rest adds what belongs
        // to the bag alone.
        var view = Build<PetBagView>(world, "petBagPanel", "Pets", Hide, out var l);
        view.txtState = l.TxtState;
        var right = l.Right;
        view.r220 = Small(right, "r220", new Vector2(26, 360));
        view.r221 = Small(right, "r221", new Vector2(196, 360));
        view.r222 = Small(right, "r222", new Vector2(26, 392));
        view.r223 = Small(right, "r223", new Vector2(196, 392));
        // The caption starts empty because showCurentPet writes it according to whether the pet is
        // fighting.
        view.btnFight = PanelKit.Button(right, "btnFight", "", PanelKit.TopLeft, new Vector2(26, 500), new Vector2(332, 60), view.clickFight, 26);
        view.txtFight = PanelKit.Caption(view.btnFight);
        view.btnRelease = PanelKit.Button(right, "btnRelease", "Release", PanelKit.TopLeft, new Vector2(26, 582), new Vector2(332, 60), view.releaseBtnClick, 24);
        var marker = UiKit.Label(right, "notUseable", "Your level is too low for this pet", 20, PanelKit.TopLeft, new Vector2(26, 500), new Vector2(332, 60));
        marker.Color = DEF.COLOR_RED;
        view.notUseable = marker.GameObject;
        return view;
    }

    private static Text Small(GameObject parent, string name, Vector2 at)
    {
        var t = UiKit.Label(parent, name, "", 17, PanelKit.TopLeft, at, new Vector2(166, 28), TextAnchor.MiddleLeft);
        t.Color = PanelKit.Muted;
        return t;
    }
}
