using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// What the gun shop and the equipment shop share: the price and restock column, the free restock's
/// countdown, the two restocks and the two buys, each of which lists the stock again when it goes through.
/// </summary>
public abstract class GearShopView : Component
{
    public Text? priceCoin;
    public Text? priceDiamond;
    public Text? freeTime;
    public GameObject? speedUp;

    /// <summary>Whether the restocks are the equipment shop's rather than the gun shop's.</summary>
    protected abstract bool SellsEquipment { get; }

    /// <summary>Whether a piece of the stock is shown, so there is something to buy.</summary>
    protected abstract bool HasChoice { get; }

    /// <summary>Restocks when the shop asks for it, then lists the stock with the first piece chosen.</summary>
    public abstract void initGunBag();

    public void resetShopByGem()
    {
        if (GearShop.restockByGem(SellsEquipment))
        {
            SoundManager.playSuccess();
            initGunBag();
        }
    }

    public void resetShopByFree()
    {
        if (!GearShop.restockByFree(SellsEquipment))
        {
            SoundManager.playButton();
            return;
        }

        SoundManager.playSuccess();
        initGunBag();
    }

    public void coinBuy() => Buy(withGem: false);

    public void gemBuy() => Buy(withGem: true);

    /// <summary>Lists the stock again after a piece moved from it into the bag.</summary>
    public void buyPet() => initGunBag();

    /// <summary>The free restock's countdown ("1:05", red) or "Free" (gold).</summary>
    protected override void Update()
    {
        if (freeTime != null)
        {
            bool free = GearShop.freeRestockReady;
            freeTime.Value = free ? "Free" : GearShop.formatFreeTime(GearShop.freeSecondsLeft());
            freeTime.Color = free ? DEF.COLOR_GOLD : DEF.COLOR_RED;
        }

        speedUp?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (GearKit.EscPressed(World))
        {
            Close();
        }
    }

    /// <summary>Pays for the shown piece and moves it into the bag; false when the purse is short.</summary>
    protected abstract bool Pay(bool withGem);

    protected abstract void Close();

    /// <summary>The price and restock column: both prices with their buy buttons, the two restocks.</summary>
    protected void PriceBox(GameObject panel)
    {
        var box = GearKit.Box(panel, "priceBox", new Vector2(860, 412), new Vector2(310, 224));
        Glyphs.Coin(box, new Vector2(-155 + 30, -112 + 36), 34);
        priceCoin = GearKit.Line(box, "priceCoin", 26, new Vector2(52, 16), new Vector2(110, 40), TextAnchor.MiddleLeft);
        priceCoin.Color = PanelKit.CoinGold;
        GearKit.Button(box, "btnCoinBuy", DEF.getLLStr(1482), new Vector2(170, 12), new Vector2(126, 48), coinBuy);
        Glyphs.Diamond(box, new Vector2(-155 + 30, -112 + 94), 34);
        priceDiamond = GearKit.Line(box, "priceDiamond", 26, new Vector2(52, 74), new Vector2(110, 40), TextAnchor.MiddleLeft);
        priceDiamond.Color = PanelKit.DiamondBlue;
        GearKit.Button(box, "btnGemBuy", DEF.getLLStr(1482), new Vector2(170, 70), new Vector2(126, 48), gemBuy);
        var paid = GearKit.Button(box, "btnResetByGem", DEF.getLLStr(1478) + "  " + N(GearShop.RESTOCK_DIAMONDS), new Vector2(14, 160),
            new Vector2(136, 52), resetShopByGem, 20);
        Glyphs.Diamond(paid.GameObject, new Vector2(52, 0), 22);
        var free = GearKit.Button(box, "btnResetByFree", DEF.getLLStr(1479), new Vector2(160, 160), new Vector2(136, 52), resetShopByFree, 18);
        var label = PanelKit.Caption(free);
        label.RectTransform.Place(PanelKit.Top, new Vector2(0, 2), new Vector2(130, 24));
        freeTime = UiKit.Label(free.GameObject, "freeTime", "", 20, PanelKit.Bottom, new Vector2(0, -2), new Vector2(130, 24));
        freeTime.Bold = true;
        var hint = GearKit.Line(box, "restockHint", 16, new Vector2(14, 128), new Vector2(282, 26), TextAnchor.MiddleLeft);
        hint.Value = DEF.getLLStr(1487);
        hint.Color = PanelKit.Muted;
    }

    private void Buy(bool withGem)
    {
        if (!HasChoice)
        {
            return;
        }

        SoundManager.playButton();
        if (Pay(withGem))
        {
            SoundManager.playSuccess();
            buyPet();
        }
    }
}
