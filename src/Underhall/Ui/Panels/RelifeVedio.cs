/*
 * Offers the player a revival for coins or for diamonds and shows which of the two can be paid.
 * Show reuses or builds the panel, prices it from the number of revivals used, and only then makes
 * it visible. The two buttons leave payment and revival to Revival and log an event when that
 * succeeds. The panel stays registered as inst while hidden, until it is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Ui.Panels;

/// <summary>
/// The revival panel offered from the death screen: a revival priced in coins and one in diamonds, both rising
/// with the revivals already used on this trip (<see cref="Revival"/>).
/// </summary>
public sealed class RelifeVedio : Component
{
    public static RelifeVedio? inst { get => GameState.Current.Find<RelifeVedio>(); set => GameState.Current.Register(value); }

    /// <summary>
    /// Both costs are copies for display. Revival.withCoins and withDiamonds are not given them, so
    /// changing these fields does not change what is charged.
    /// </summary>
    public int coinCost;
    public int gemCost;
    public Text? coinPrice;
    public Text? gemPrice;

    /// <summary>Prices the next revival and shows the panel above the death screen.</summary>
    public static RelifeVedio Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        view.RefreshPrices();
        // Prices are refreshed first, so the panel never appears with those of an earlier revival.
        // Unlike the pet shop, it asks PanelCanvas not to pause.
        PanelCanvas.SetShown(view.GameObject, true, pauses: false);
        return view;
    }

    public static void Hide()
    {
        // Does nothing when the panel is missing, destroyed or already hidden, so it can be called
        // at any time. The panel is kept for the next Show.
        if (inst != null && !inst.IsDestroyed && inst.GameObject.ActiveSelf)
        {
            PanelCanvas.SetShown(inst.GameObject, false);
        }
    }

    public void RefreshPrices()
    {
        // Read once so that both prices come from the same count. Nothing here polls the balance,
        // so if it changes while the panel is open this method must be called again.
        int used = Revival.relifeTime;
        coinCost = Revival.coinCost(StoreManager.actorInfo, used);
        gemCost = Revival.gemCost(used);
        ShowPrice(coinPrice, coinCost, Revival.affordsCoins, PanelKit.CoinGold);
        ShowPrice(gemPrice, gemCost, Revival.affordsDiamonds, PanelKit.DiamondBlue);
    }

    public void gemRelife()
    {
        SoundManager.playButton();
        // The revival is tried first and the character looked up after, so a missing character
        // skips only the log entry. For id 3 the event is "gemRelife_3".
        if (Revival.withDiamonds() && SceneManager.mc is { } c)
        {
            FirebaseManager.log("gemRelife_" + c.id.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void coinRelife()
    {
        SoundManager.playButton();
        // Same order as for diamonds: no event is logged unless the revival went through.
        if (Revival.withCoins() && SceneManager.mc is { } c)
        {
            FirebaseManager.log("coinRelife_" + c.id.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnDestroy()
    {
        // Leaves the registration alone if another panel has taken it over.
        if (inst == this)
        {
            inst = null;
        }
    }

    private static RelifeVedio Build(World world)
    {
        var root = RectTransform.Create("relifePanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<RelifeVedio>();
        // Show does not register the view itself, so without this the next Show could not find the
        // panel to reuse.
        inst = view;
        PanelKit.Backdrop(root.GameObject, UiColor.Rgba(0, 0, 0, 110));
        var panel = UiKit.Panel(root.GameObject, "panel", PanelKit.Center, Vector2.Zero, new Vector2(640, 380)).GameObject;
        PanelKit.Title(panel, DEF.getLLStr(1406));
        PanelKit.Rule(panel, 80, 560);
        var hint = UiKit.Label(panel, "hint", DEF.getLLStr(1407), 22, PanelKit.Top, new Vector2(0, 112), new Vector2(560, 30));
        hint.Color = PanelKit.Muted;
        PanelKit.CloseButton(panel, Hide);

        // Two buttons of 250 centred at -140 and 140 leave 30 between them and 55 to each side of
        // the 640 panel.
        var size = new Vector2(250, 150);
        var coinBtn = PanelKit.Button(panel, "btnCoin", "", PanelKit.Center, new Vector2(-140, 70), size, view.coinRelife);
        view.coinPrice = PriceFace(coinBtn, DEF.getLLStr(1427), PanelKit.CoinGold, Glyphs.Coin);
        var gemBtn = PanelKit.Button(panel, "btnGem", "", PanelKit.Center, new Vector2(140, 70), size, view.gemRelife);
        view.gemPrice = PriceFace(gemBtn, DEF.getLLStr(5001), PanelKit.DiamondBlue, Glyphs.Diamond);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The amount in the currency's colour, or in red on a veiled button when the player cannot pay it.</summary>
    private static void ShowPrice(Text? price, int cost, bool affordable, Vector4 color)
    {
        if (price == null)
        {
            return;
        }

        price.Value = cost.ToString(CultureInfo.InvariantCulture);
        price.Color = affordable ? color : UiColor.FromHex(DeadPanelView.UNAFFORDABLE);
        // The label sits on its button, so the button is found by looking upwards. It is told of
        // both outcomes, which lets the veil come off again once the price can be paid.
        if (price.GameObject.GetComponentInParent<Button>() is { } b)
        {
            DeadPanelView.ShowAffordable(b, affordable);
        }
    }

    /// <summary>A price button's face: the currency's drawn icon, its name and the amount.</summary>
    private static Text PriceFace(Button b, string currency, Vector4 color, Func<GameObject, Vector2, float, GameObject> icon)
    {
        var face = b.GameObject;
        // Offsets run downwards from the button's centre: icon -56 to -16, name -3 to 23, amount
        // 26 to 66, all inside the half height of 75.
        icon(face, new Vector2(0, -36), 40);
        var name = UiKit.Label(face, "currency", currency, 20, PanelKit.Center, new Vector2(0, 10), new Vector2(220, 26));
        name.Color = PanelKit.Muted;
        var amount = UiKit.Label(face, "price", "", 32, PanelKit.Center, new Vector2(0, 46), new Vector2(220, 40));
        // Only the starting colour; ShowPrice sets it again at each refresh.
        amount.Color = color;
        amount.Bold = true;
        return amount;
    }
}
