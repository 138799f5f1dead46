/*
 * A cell draws one offer of the goods shop and sells it. ShopPanelView keeps a pool of these
 * cells, gives each a model through setModel, and calls reload again after a purchase. Prices,
 * stock and the purchase itself come from GoodsShop; the cell holds only the model and a copy of
 * the stock taken at the last reload. Clicks travel back through ShopPanelView.inst, for the
 * detail column on a press of the cell and for a redraw of the list after a sale.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>One offer of the goods shop: the item in its quality frame, pieces, stock and price (red when out of reach) and the buy button.</summary>
public sealed class ShopCellView : Component
{
    public static readonly Vector2 Size = new(398, 124);

    public ModelGoods? model;
    /// <summary>
    /// Stock as of the last getStock call, not a live figure. Both the stock text and the sold-out
    /// test in clickBuyBtn read it, so it must be refreshed after anything that changes stock.
    /// </summary>
    public int stock;
    public Image? icon;
    public Image? bg;
    public Text? txtCount;
    public Text? txtName;
    public Text? txtStock;
    public Text? txtPrice;
    public Text? txtBtn;
    public Image? iconMoney;
    public Button? btnBuy;

    /// <summary>The picture of a currency.</summary>
    public static string moneyIcon(int moneyType) => moneyType switch
    {
        GoodsShop.MONEY_COIN => "image/icon/rewardIcon/coin",
        GoodsShop.MONEY_DIAMOND => "image/icon/rewardIcon/diamond",
        GoodsShop.MONEY_BLOOD_GEM => "image/icon/rewardIcon/bloodGem",
        _ => "image/icon/rewardIcon/greenGem",
    };

    public void setModel(ModelGoods m)
    {
        model = m;
        reload();
    }

    /// <summary>
    /// Rewrites the whole cell from the current model and GoodsShop, so it can be repeated at any
    /// time. Without a model it returns at once and the old texts stay, which is why the panel also
    /// hides a cell it has no offer for.
    /// </summary>
    public void reload()
    {
        if (model is not { } m)
        {
            return;
        }

        SetText(txtBtn, DEF.getLLStr(1012));
        iconMoney?.SetSprite(moneyIcon(m.moneyType));
        // Has to run before the stock text below, which prints the field this call fills.
        getStock();
        var item = GoodsShop.item(m);
        if (item != null)
        {
            icon?.SetSprite("image/icon/item/" + N(item.icon));
            // Only frames q0 to q5 are asked for, so a quality of 7 is drawn with q5 and -1 with
            // q0. For an offer whose item is not found, both pictures keep their previous sprites
            // and the name becomes a red question mark.
            bg?.SetSprite("image/icon/q" + N(Math.Clamp(item.quality, 0, 5)));
        }

        SetText(txtCount, "x" + N(m.count));
        SetText(txtName, item == null ? DEF.getRedText("?") : DEF.getQualityString(item.name, item.quality));
        string st = DEF.getLLStr(1117) + ":" + N(stock);
        SetText(txtStock, stock == 0 ? DEF.getRedText(st) : st);
        int price = getPrice();
        string pt = DEF.getLLStr(1111) + ":" + ((float)price).ToString(CultureInfo.InvariantCulture);
        // Red only when the price is above what is owned: with 50 owned, a price of 50 stays plain
        // and 51 turns red.
        SetText(txtPrice, price > GoodsShop.owned(m.moneyType) ? DEF.getRedText(pt) : pt);
    }

    public int getPrice() => model == null ? 0 : GoodsShop.getPrice(model);

    public void getStock() => stock = model == null ? 0 : GoodsShop.getStock(model);

    public void onClick()
    {
        SoundManager.playButton();
        // The cell doesn't fill the detail column itself; it hands itself to the open panel, which
        // reads the item from its model.
        ShopPanelView.inst?.selectItem(this);
    }

    public void clickBuyBtn()
    {
        SoundManager.playButton();
        if (model == null)
        {
            return;
        }

        // Judged on the cached stock, so a sold-out offer answers with a tip and GoodsShop.buy is
        // never reached.
        if (stock <= 0)
        {
            PopupManager.showTipsTop(DEF.getLLStr(1116));
            return;
        }

        // The redraw follows only a successful purchase. It goes through the panel rather than
        // this cell's own reload because spending changes what is affordable in the other cells
        // too.
        if (GoodsShop.buy(model))
        {
            ShopPanelView.inst?.buyItem();
        }
    }

    /// <summary>
    /// Makes a blank cell under the list: the texts stay empty and the pictures are placeholders
    /// until setModel. It is created at zero because the grid of the list lays it out.
    /// </summary>
    public static ShopCellView Create(GameObject list)
    {
        var rt = UiKit.Panel(list, "goodsCell", PanelKit.TopLeft, Vector2.Zero, Size);
        var cell = rt.GameObject.AddComponent<ShopCellView>();
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = rt;
        button.Click += cell.onClick;
        cell.bg = UiKit.Icon(rt.GameObject, "bg", "image/icon/q0", PanelKit.TopLeft, new Vector2(10, 14), new Vector2(96, 96));
        cell.icon = UiKit.Icon(rt.GameObject, "icon", "image/icon/item/1", PanelKit.TopLeft, new Vector2(20, 24), new Vector2(76, 76));
        cell.txtCount = UiKit.Label(rt.GameObject, "txtCount", "", 18, PanelKit.TopLeft, new Vector2(40, 86), new Vector2(64, 24), TextAnchor.MiddleRight);
        cell.txtCount.Bold = true;
        cell.txtName = UiKit.Label(rt.GameObject, "txtName", "", 21, PanelKit.TopLeft, new Vector2(116, 8), new Vector2(280, 30), TextAnchor.MiddleLeft);
        cell.txtStock = UiKit.Label(rt.GameObject, "txtStock", "", 18, PanelKit.TopLeft, new Vector2(116, 42), new Vector2(130, 26), TextAnchor.MiddleLeft);
        cell.txtPrice = UiKit.Label(rt.GameObject, "txtPrice", "", 18, PanelKit.TopLeft, new Vector2(116, 70), new Vector2(140, 26), TextAnchor.MiddleLeft);
        cell.btnBuy = PanelKit.Button(rt.GameObject, "btnBuy", "", PanelKit.TopRight, new Vector2(-12, 52), new Vector2(132, 56), cell.clickBuyBtn, 22);
        cell.txtBtn = PanelKit.Caption(cell.btnBuy);
        // The caption moves right of centre to leave the left side of the button to the currency
        // icon made next.
        cell.txtBtn.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(18, 0);
        cell.iconMoney = UiKit.Icon(cell.btnBuy.GameObject, "iconMoney", "image/icon/rewardIcon/coin", PanelKit.Center, new Vector2(-40, 0), new Vector2(34, 34));
        return cell;
    }
}
