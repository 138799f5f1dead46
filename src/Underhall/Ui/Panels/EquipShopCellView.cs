/*
 * Fills one row of the equipment shop and passes its click on to the shop. EquipShopView makes
 * rows through Create and hands each a piece through setEquip. A click goes from onClick to
 * clickMe, which makes the row's piece the shop's current one and has the rows redrawn.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>One row of the equipment shop: the piece's picture in its quality frame, its power and level.</summary>
public sealed class EquipShopCellView : Component
{
    public Equip? eqp;
    public ModelEquip? model;
    public Text? txtName;
    public Text? txtLevel;
    public Image? icon;
    public Image? bg;
    public GameObject? flgSelect;

    /// <summary>
    /// Whether the player can wear the piece is asked anew on each call, so the red level line is
    /// only as fresh as the last setEquip.
    /// </summary>
    public void setEquip(Equip g, bool showSelect)
    {
        eqp = g;
        model = DataTableManager.equipTable.GetValueOrDefault(g.id);
        SetText(txtName, GearCell.PowerLine(g.power, g.qlt));
        SetText(txtLevel, GearCell.LevelLine(g.level, EquipBag.canWear(g)));
        icon?.SetSprite("image/icon/equip/" + N(g.id));
        bg?.SetSprite("image/icon/q" + N(g.qlt));
        flgSelect?.SetActive(showSelect);
    }

    /// <summary>
    /// Needs an earlier setEquip, since setEquip reads the piece's fields at once and a fresh row
    /// has none.
    /// </summary>
    public void reload() => setEquip(eqp!, false);

    public void reloadSelect() => setEquip(eqp!, true);

    public void onClick()
    {
        SoundManager.playButton();
        clickMe();
    }

    public void clickMe()
    {
        if (eqp != null && EquipShopView.inst is { } shop)
        {
            // The order counts: this sets the shop's curGun, and reload then lights the row whose
            // piece equals it. Reloading first would light the previous choice again.
            shop.showCurentEquip(eqp);
            shop.reload();
            shop.cbcv = this;
        }
    }

    public static EquipShopCellView Create(GameObject list, int index)
    {
        var (rt, select) = GearCell.Frame(list, "equipShopCell" + N(index));
        var cell = rt.GameObject.AddComponent<EquipShopCellView>();
        cell.flgSelect = select;
        cell.bg = UiKit.Icon(rt.GameObject, "bg", "image/icon/q0", PanelKit.TopLeft, new Vector2(8, 6), new Vector2(72, 72));
        cell.icon = UiKit.Icon(cell.bg.GameObject, "icon", "image/icon/equip/11", PanelKit.Center, Vector2.Zero, new Vector2(58, 58));
        cell.txtName = GearKit.Line(rt.GameObject, "txtName", 24, new Vector2(96, 8), new Vector2(256, 34), TextAnchor.MiddleLeft);
        cell.txtName.Bold = true;
        cell.txtLevel = GearKit.Line(rt.GameObject, "txtLevel", 20, new Vector2(96, 44), new Vector2(256, 30), TextAnchor.MiddleLeft);
        rt.GameObject.AddComponent<Button>().Click += cell.onClick;
        return cell;
    }
}
