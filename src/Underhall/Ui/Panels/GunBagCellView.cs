/*
 * Draws one gun as a clickable row, used by both the gun bag and the gun shop. Create builds the
 * row and fixes which screen it serves; the screen then fills it through setGun and reuses it for
 * other guns. A click goes back to the open screen, which shows the gun's details and redraws its
 * rows so that the highlight moves.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>One row of the gun bag or the gun shop: the gun's picture in its quality frame, its power, its level and whether it is equipped.</summary>
public sealed class GunBagCellView : Component
{
    public static readonly Vector2 SIZE = new(360, 84);

    public Gun? gun;
    /// <summary>
    /// Null when the gun's modelId has no entry in gunTable; the row then keeps the picture it had.
    /// </summary>
    public ModelGun? model;
    public bool isGunShop;
    public Text? txtName;
    public Text? txtLevel;
    public Image? icon;
    public Image? bg;
    public GameObject? flgSelect;
    public GameObject? flgEquip;

    /// <summary>
    /// Reads the gun and the player's level afresh on each call, so calling it again with the same
    /// gun shows a changed power, level or equipped state. The equipped mark stays hidden in the
    /// shop.
    /// </summary>
    public void setGun(Gun g, bool showSelect)
    {
        gun = g;
        model = DataTableManager.gunTable.GetValueOrDefault(g.modelId);
        SetText(txtName, GearCell.PowerLine(g.power, g.quality));
        SetText(txtLevel, GearCell.LevelLine(g.level, StoreManager.actorInfo.level >= g.level));
        flgEquip?.SetActive(g.isEquip && !isGunShop);
        flgSelect?.SetActive(showSelect);
        bg?.SetSprite("image/icon/q" + N(g.quality));
        if (icon != null && model != null)
        {
            icon.SetSprite(GunIcons.PATH + N(model.modelId));
        }
    }

    /// <summary>
    /// Needs a row that setGun has already filled.
    /// </summary>
    public void reload() => setGun(gun!, false);

    public void reloadSelect() => setGun(gun!, true);

    public void onClick()
    {
        SoundManager.playButton();
        clickMe();
    }

    public void clickMe()
    {
        if (gun == null)
        {
            return;
        }

        if (isGunShop)
        {
            if (GunShopView.inst is { } shop)
            {
                // Must come before reload, which highlights the row whose gun equals the screen's
                // curGun; the other way round the old row would stay lit.
                shop.showCurentGun(gun);
                shop.reload();
                shop.cbcv = this;
            }
        }
        else if (GunBagView.inst is { } bag)
        {
            bag.showCurentGun(gun);
            bag.reload();
            bag.cbcv = this;
        }
    }

    public static GunBagCellView Create(GameObject list, int index, bool shop)
    {
        var (rt, select) = GearCell.Frame(list, "gunCell" + N(index));
        var cell = rt.GameObject.AddComponent<GunBagCellView>();
        // Set before the first setGun, which reads it for the equipped mark.
        cell.isGunShop = shop;
        cell.flgSelect = select;
        cell.bg = UiKit.Icon(rt.GameObject, "bg", "image/icon/q0", PanelKit.TopLeft, new Vector2(6, 6), new Vector2(144, 72));
        // The picture named here is replaced by the first setGun whose model is found.
        cell.icon = UiKit.Icon(cell.bg.GameObject, "icon", GunIcons.PATH + "101", PanelKit.Center, Vector2.Zero, new Vector2(124, 62));
        cell.txtName = GearKit.Line(rt.GameObject, "txtName", 24, new Vector2(162, 8), new Vector2(190, 34), TextAnchor.MiddleLeft);
        cell.txtName.Bold = true;
        cell.txtLevel = GearKit.Line(rt.GameObject, "txtLevel", 20, new Vector2(162, 44), new Vector2(120, 30), TextAnchor.MiddleLeft);
        var equip = UiKit.Label(rt.GameObject, "flgEquip", DEF.getLLStr(1481), 17, PanelKit.TopLeft, new Vector2(262, 46), new Vector2(92, 28));
        equip.Color = DEF.COLOR_GREEN;
        equip.Bold = true;
        cell.flgEquip = equip.GameObject;
        rt.GameObject.AddComponent<Button>().Click += cell.onClick;
        return cell;
    }
}
