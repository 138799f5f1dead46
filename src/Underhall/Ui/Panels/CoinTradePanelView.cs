/*
 * Builds the exchange screen on first use and turns each button click into a diamond payment
 * followed by a reward. Show fetches the live view through PanelCanvas, writes the amounts for the
 * current level and only then reveals it; Hide puts it away for reuse. The click handlers hand
 * fixed prices to BuyCoins, BuyExp, Exchange or tradeCoin, which go on to the reward only if
 * StoreManager.costDiamond returns true. Labels and handlers hold their numbers separately, so a
 * price or amount has to be changed in both.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Services;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The trader's exchange: diamonds for coins or for experience. Every trade spends its diamonds first and does
/// nothing more when they are lacking (the spending shows the red tip).
/// </summary>
public sealed class CoinTradePanelView : PanelView<CoinTradePanelView>
{
    /// <summary>Coins per diamond of <see cref="tradeCoin"/>.</summary>
    public const int tradeCoinPct = 40;

    public Text? txtBuyCoin;
    public Text? txtBuyCoin5;
    public Text? txtBuyExp;
    public Text? txtBuyExp5;

    /// <summary>Experience bought by the small trade at the player's level: 10 × level + 40.</summary>
    public static int expFor10() => 10 * StoreManager.actorInfo.level + 40;

    /// <summary>Opens the panel with its amounts written (the HUD's purse, its key and the dialogue's trade option).</summary>
    public static CoinTradePanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        view.resetCoinText();
        PanelCanvas.SetShown(view.GameObject, true);
        return view;
    }

    public static void Hide()
    {
        PanelCanvas.HideLive(inst);
    }

    /// <summary>
    /// Two of the four amounts depend on the level, so this runs on each Show and again after a
    /// purchase from the upper row. At level 14 the experience labels read x180 and x1800.
    /// </summary>
    public void resetCoinText()
    {
        SetText(txtBuyCoin, "x200");
        SetText(txtBuyCoin5, "x2000");
        SetText(txtBuyExp, "x" + N(expFor10()));
        SetText(txtBuyExp5, "x" + N(10 * expFor10()));
    }

    public void clickBuyCoin() => BuyCoins(10, 200);

    /// <summary>
    /// Ten times the small trade's coins for 99 diamonds instead of 100.
    /// </summary>
    public void clickBuyCoin5() => BuyCoins(99, 2000);

    public void clickBuyExp() => BuyExp(10, expFor10());

    /// <summary>
    /// Equals 10 × expFor10(), the amount resetCoinText writes on the button: at level 14, 100 × 14
    /// + 400 = 1800. Change the two formulas together.
    /// </summary>
    public void clickBuyExp5() => BuyExp(99, 100 * StoreManager.actorInfo.level + 400);

    /// <summary>Spends <paramref name="d"/> diamonds for <paramref name="d"/> × <see cref="tradeCoinPct"/> coins.</summary>
    public void tradeCoin(int d)
    {
        SoundManager.playButton();
        // The sign check comes first, so zero or a negative count never reaches costDiamond. With
        // d = 5 the trade goes on to add 5 × 40 = 200 coins.
        if (d <= 0 || !StoreManager.costDiamond(d))
        {
            return;
        }

        SoundManager.playSuccess();
        StoreManager.addCoin(d * tradeCoinPct);
        FirebaseManager.tradeCoin(d);
        StoreManager.save();
    }

    public void tradeCoin5() => tradeCoin(5);

    public void tradeCoin50() => tradeCoin(50);

    public void tradeCoin500() => tradeCoin(500);

    /// <summary>
    /// The four exchanges give a better rate the larger they are: 40, 45, 50 and 60 coins per
    /// diamond. Their amounts are repeated in the table in Build that writes the labels.
    /// </summary>
    public void ctreadCoin1() => Exchange(1, 40);

    public void ctreadCoin10() => Exchange(10, 450);

    public void ctreadCoin100() => Exchange(100, 5000);

    public void ctreadCoin500() => Exchange(500, 30000);

    protected override void OnCloseKey() => Hide();

    private void BuyCoins(int diamonds, int coins)
    {
        SoundManager.playButton();
        if (StoreManager.costDiamond(diamonds))
        {
            StoreManager.addCoin(coins);
            resetCoinText();
        }
    }

    /// <summary>
    /// The caller works out exp from the level before the purchase, so a level-up caused by this
    /// trade does not change what it gives.
    /// </summary>
    private void BuyExp(int diamonds, int exp)
    {
        SoundManager.playButton();
        // canAddExp is asked before costDiamond, and the short circuit matters: in the other order
        // a player who can take no more experience would still pay the diamonds.
        if (!StoreManager.canAddExp() || !StoreManager.costDiamond(diamonds))
        {
            return;
        }

        if (StoreManager.addExpAndShow(exp))
        {
            StoreManager.Feedback.LevelUp();
        }

        // Comes after the experience is added, because a new level raises what both experience
        // buttons offer.
        resetCoinText();
        EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);
    }

    /// <summary>
    /// Unlike BuyCoins it leaves the labels alone, since Build writes these amounts once and they
    /// do not depend on the level.
    /// </summary>
    private static void Exchange(int diamonds, int coins)
    {
        SoundManager.playButton();
        if (StoreManager.costDiamond(diamonds))
        {
            StoreManager.addCoin(coins);
        }
    }

    private static CoinTradePanelView Build(World world)
    {
        var root = RectTransform.Create("coinTradePanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<CoinTradePanelView>();
        inst = view;
        var panel = PanelKit.Frame(root.GameObject, new Vector2(900, 560), DEF.getLLStr(1409), 820, Hide);

        var size = new Vector2(190, 170);
        // Column centres 210 apart for buttons 190 wide, which leaves gaps of 20 and a row 820
        // wide inside the 900 frame. Both rows share them.
        float[] xs = [-315, -105, 105, 315];
        view.txtBuyCoin = Offer(panel, "btnBuyCoin", new Vector2(xs[0], -60), size, 10, DEF.getLLStr(1427), true, view.clickBuyCoin);
        view.txtBuyCoin5 = Offer(panel, "btnBuyCoin5", new Vector2(xs[1], -60), size, 99, DEF.getLLStr(1427), true, view.clickBuyCoin5);
        view.txtBuyExp = Offer(panel, "btnBuyExp", new Vector2(xs[2], -60), size, 10, DEF.getLLStr(1428), false, view.clickBuyExp);
        view.txtBuyExp5 = Offer(panel, "btnBuyExp5", new Vector2(xs[3], -60), size, 99, DEF.getLLStr(1428), false, view.clickBuyExp5);

        (int D, int C, Action A)[] exchanges =
        [
            (1, 40, view.ctreadCoin1), (10, 450, view.ctreadCoin10), (100, 5000, view.ctreadCoin100), (500, 30000, view.ctreadCoin500),
        ];
        // D and C only feed the labels and the button name; the click runs A, which carries its
        // own numbers. The loop index also picks the column, so the table may not grow longer than
        // xs.
        for (int i = 0; i < exchanges.Length; i++)
        {
            var (d, c, a) = exchanges[i];
            var t = Offer(panel, "btnTrade" + N(d), new Vector2(xs[i], 150), size, d, DEF.getLLStr(1427), true, a);
            t.Value = "x" + N(c);
        }

        // Built hidden, with the four upper amounts still empty; Show fills them before the panel
        // appears.
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A trade button: what it gives (icon, amount, kind) above what it costs in diamonds.</summary>
    private static Text Offer(GameObject panel, string name, Vector2 at, Vector2 size, int diamonds, string kind, bool coins, Action click)
    {
        var b = PanelKit.Button(panel, name, "", PanelKit.Center, at, size, click);
        var face = b.GameObject;
        if (coins)
        {
            Glyphs.Coin(face, new Vector2(0, -50), 42);
        }
        else
        {
            var star = UiKit.Label(face, "expIcon", "XP", 30, PanelKit.Center, new Vector2(0, -50), new Vector2(80, 42));
            star.Color = UiColor.Rgba(140, 230, 140);
            star.Bold = true;
        }

        var amount = UiKit.Label(face, "amount", "", 28, PanelKit.Center, new Vector2(0, -6), new Vector2(180, 34));
        amount.Color = coins ? PanelKit.CoinGold : UiColor.Rgba(140, 230, 140);
        amount.Bold = true;
        var what = UiKit.Label(face, "kind", kind, 18, PanelKit.Center, new Vector2(0, 22), new Vector2(180, 24));
        what.Color = PanelKit.Muted;
        PanelKit.Block(face, "priceBar", PanelKit.Bottom, new Vector2(0, -4), new Vector2(size.X - 8, 40), UiColor.Rgba(20, 30, 44, 230));
        Glyphs.Diamond(face, new Vector2(-24, 59), 28);
        var price = UiKit.Label(face, "price", N(diamonds), 24, PanelKit.Center, new Vector2(46, 59), new Vector2(80, 30), TextAnchor.MiddleLeft);
        price.Color = PanelKit.DiamondBlue;
        return amount;
    }
}
