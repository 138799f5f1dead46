/*
 * Sells pets from a stock that can be renewed for diamonds or, when the shared timer allows, for
 * nothing. Show reuses or builds the panel, registers it as inst, switches on panel and stage, and
 * calls reopen, which picks the first pet and redraws the list and the details. A purchase or a
 * restock that succeeds ends in reopen again, while a refused one leaves the choice as it was.
 * Stock, payment and timer rules live in PetShop and GearShop; the code here only asks them and
 * shows the result.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The pet shop: its stock by falling power, the chosen pet on its stage with figures and skills, its coin and
/// diamond prices, and the paid and free restocks on the shop timer the three shops share (<see cref="PetShop"/>).
/// </summary>
public sealed class PetShopView : PetScreenView
{
    /// <summary>
    /// Held by the current GameState rather than in a static field, so it follows whichever state
    /// is current, while built outlives a closing of the screen.
    /// </summary>
    public static PetShopView? inst { get => GameState.Current.Find<PetShopView>(); set => GameState.Current.Register(value); }

    /// <summary>The screen built once and shown again; <see cref="inst"/> is set only while it is open.</summary>
    private static PetShopView? built;

    public Text? priceCoin;
    public Text? priceDiamond;
    public Text? freeTime;
    public Button? btnCoin;
    public Button? btnGem;
    public Button? btnFree;
    public Button? btnRestock;

    /// <summary>Hidden: the shop timer offers no way to hurry it.</summary>
    public GameObject? speedUp;

    /// <summary>
    /// Forwards to the pet bag, so a pet's figures read the same in both screens.
    /// </summary>
    public static string getactorInfo(Pet p) => PetBagView.getactorInfo(p);

    public static PetShopView Show()
    {
        var view = built = PanelCanvas.Live(built, Build);
        // Hide works on inst alone, so the close button and Esc depend on this being set.
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.stage?.SetShown(true);
        view.reopen();
        return view;
    }

    public static void Hide()
    {
        // Runs before inst is cleared, since it needs the view to empty the stage and drop curPet;
        // that is why Show must choose a pet afresh.
        HideShown(inst);
        inst = null;
    }

    /// <summary>Shows the stock afresh (restocked first when flagged or empty) on its first pet.</summary>
    public void reopen()
    {
        var stock = PetShop.openStock();
        // Null when the stock is empty, which ShowChosen handles. It must be set before Rows,
        // which marks the row whose pet equals curPet.
        curPet = stock.FirstOrDefault();
        Rows();
        ShowChosen();
        cRoot?.ScrollToStart();
    }

    /// <summary>
    /// Does not call reopen itself, unlike the two button handlers below.
    /// </summary>
    public void resetPetShop(bool useGem) => PetShop.resetPetShop(useGem);

    public void resetShopByGem()
    {
        if (PetShop.restockByGem())
        {
            reopen();
        }
    }

    public void resetShopByFree()
    {
        // Only a refusal plays the button sound here; a granted restock goes straight to the
        // redraw.
        if (!PetShop.restockFree())
        {
            SoundManager.playButton();
            return;
        }

        reopen();
    }

    public void coinBuy() => Buy(false);

    public void gemBuy() => Buy(true);

    /// <summary>
    /// Rewrites the countdown each frame, so it changes to "Free" without a click.
    /// </summary>
    protected override void Update() => showFreeTime();

    protected override void OnDestroy()
    {
        // Clears the registration only if it is this view's own, so a late destroy cannot
        // unregister another one.
        if (inst == this)
        {
            inst = null;
        }

        // Destroys the stage, which is a root object of its own and would not go with the panel.
        base.OnDestroy();
    }

    protected override void Close() => Hide();

    /// <summary>The free restock's countdown as minutes and two-digit seconds in red, or "Free" in gold.</summary>
    public static string freeTimeText()
    {
        return GearShop.freeRestockReady ? DEF.getGoldText("Free") : DEF.getRedText(GearShop.formatFreeTime(GearShop.freeSecondsLeft()));
    }

    private void showFreeTime()
    {
        if (freeTime != null)
        {
            freeTime.Value = freeTimeText();
        }

        speedUp?.SetActive(false);
    }

    private void Buy(bool gem)
    {
        SoundManager.playButton();
        // Both checks come before PetShop.buy, so a refusal by canAddPet means no purchase is
        // attempted. The click has already sounded by then.
        if (curPet == null || !PopupManager.canAddPet())
        {
            return;
        }

        if (PetShop.buy(curPet, gem))
        {
            UIManager.inst?.showPetUI();
            reopen();
        }
    }

    protected override void ShowChosen()
    {
        var p = curPet;
        // With no pet this clears the stage and returns null, so the previous model does not
        // linger.
        gamePet = stage?.Show(p);
        SetText(bagUsage, "");
        // With nothing chosen the price buttons disappear; Buy checks for null as well.
        btnCoin?.GameObject.SetActive(p != null);
        btnGem?.GameObject.SetActive(p != null);
        if (p == null)
        {
            SetText(gunInfo, "");
            SetText(txtName, "");
            SetText(gunName, "");
            return;
        }

        SetText(gunInfo, DEF.getQualityString(getactorInfo(p), p.quality));
        // A pet without a table row is still shown, under the name "?".
        ShowIdentity(p, PetKeeping.row(p)?.name ?? "?");
        SetText(expText, "");
        if (expSlider != null)
        {
            expSlider.Value = 0;
        }

        SetText(priceCoin, N(p.priceCoin));
        SetText(priceDiamond, N(p.priceGem));
        showFreeTime();
    }

    /// <summary>
    /// Reads the list anew on each call, so a changed stock shows at once. The null means no row is
    /// marked as the fighter.
    /// </summary>
    protected override void Rows() => ListCells(StoreManager.actorInfo.shopPetList, null, shopMode: true);

    private static PetShopView Build(World world)
    {
        var view = Build<PetShopView>(world, "petShopPanel", "Pet shop", Hide, out var l);
        // Hides the experience text too, as it is a child of the bar.
        l.ExpSlider.GameObject.SetActive(false);
        var right = l.Right;
        (view.btnCoin, view.priceCoin) = PriceButton(right, "btnCoin", new Vector2(26, 368), true, view.coinBuy);
        (view.btnGem, view.priceDiamond) = PriceButton(right, "btnGem", new Vector2(196, 368), false, view.gemBuy);
        // The rows share the edges 26 and 358: two price buttons of 162 with a gap of 8, this
        // label of 200 plus the time's 132, and the restock buttons of 332.
        var timerLabel = UiKit.Label(right, "freeLabel", "Free restock in", 18, PanelKit.TopLeft, new Vector2(26, 452), new Vector2(200, 30), TextAnchor.MiddleLeft);
        timerLabel.Color = PanelKit.Muted;
        view.freeTime = UiKit.Label(right, "freeTime", "", 22, PanelKit.TopLeft, new Vector2(226, 452), new Vector2(132, 30), TextAnchor.MiddleRight);
        view.btnFree = PanelKit.Button(right, "btnFree", "Free restock", PanelKit.TopLeft, new Vector2(26, 496), new Vector2(332, 56), view.resetShopByFree, 22);
        view.btnRestock = PanelKit.Button(right, "btnRestock", "Restock", PanelKit.TopLeft, new Vector2(26, 574), new Vector2(332, 56), view.resetShopByGem, 22);
        Glyphs.Diamond(view.btnRestock.GameObject, new Vector2(96, 0), 28);
        // Written once here and not refreshed by ShowChosen, unlike the pet prices.
        var cost = UiKit.Label(view.btnRestock.GameObject, "cost", N(PetShop.RESTOCK_DIAMONDS), 22, PanelKit.Center, new Vector2(128, 0), new Vector2(30, 30));
        cost.Color = PanelKit.DiamondBlue;
        return view;
    }

    private static (Button, Text) PriceButton(GameObject parent, string name, Vector2 at, bool coin, Action click)
    {
        var b = PanelKit.Button(parent, name, "", PanelKit.TopLeft, at, new Vector2(162, 64), click);
        if (coin)
        {
            Glyphs.Coin(b.GameObject, new Vector2(-52, 0), 34);
        }
        else
        {
            Glyphs.Diamond(b.GameObject, new Vector2(-52, 0), 34);
        }

        // Measured from the button's centre, the text spans -32 to 68 and the icon ends at -35, so
        // a wider label would run into the icon.
        var price = UiKit.Label(b.GameObject, "price", "", 24, PanelKit.Center, new Vector2(18, 0), new Vector2(100, 36));
        price.Color = coin ? PanelKit.CoinGold : PanelKit.DiamondBlue;
        price.Bold = true;
        return (b, price);
    }
}
