/*
 * Draws one place of the bag grid and reports clicks on it to the bag panel. The panel builds the
 * cells through Create and fills them with setModel, which stores the stack and its item row and
 * then redraws through reload. A click leads to BagPanelView.selectItem, which calls back doSelect
 * and unSelect to move the highlight.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>One place of the bag's grid: an item stack in its quality frame with its count, or an empty slot.</summary>
public sealed class BagCellView : Component
{
    public const float SIZE = 76;

    /// <summary>
    /// The same object that sits in the player's item list, not a copy, so a changed count shows
    /// after the next reload.
    /// </summary>
    public Item? itm;
    public ModelItem? model;
    public Image? icon;
    public Text? txtCount;
    public Image? bg;
    public Image? selectIcon;

    /// <summary>Fills the cell with <paramref name="itm"/> (none empties it).</summary>
    public void setModel(ModelItem? model, Item? itm, bool selected)
    {
        this.model = model;
        this.itm = itm;
        reload(selected);
    }

    /// <summary>
    /// Redraws from the stored stack and row, so it can be called alone after the count changed, as
    /// the panel does after a partial sale.
    /// </summary>
    public void reload(bool selected)
    {
        // Both are needed: the stack gives the count, the row gives quality, picture and pile
        // size. With either missing the cell draws as empty.
        bool has = itm != null && model != null;
        icon?.GameObject.SetActive(has);
        txtCount?.GameObject.SetActive(has);
        selectIcon?.GameObject.SetActive(has && selected);
        if (bg != null)
        {
            if (has)
            {
                bg.SetSprite("image/icon/q" + N(model!.quality));
                bg.Color = UiColor.White;
            }
            else
            {
                bg.Sprite = null;
                bg.Color = GearKit.SlotFill;
            }
        }

        if (!has)
        {
            return;
        }

        // When no sprite loads for the icon number, the icon keeps the sprite it had.
        if (icon != null && World.Resources.Load<Sprite>("image/icon/item/" + N(model!.icon)) is { } picture)
        {
            icon.Sprite = picture;
        }

        if (txtCount != null)
        {
            // Items with a pile of 1 show no number; others show the stack's count, even when it
            // is 1.
            txtCount.Value = model!.pile == 1 ? "" : N(itm!.num);
        }
    }

    public void doSelect() => selectIcon?.GameObject.SetActive(itm != null);

    public void unSelect() => selectIcon?.GameObject.SetActive(false);

    public void onClick()
    {
        // An empty place ignores the click, so the former choice stays.
        if (itm == null)
        {
            return;
        }

        SoundManager.playButton();
        BagPanelView.inst?.selectItem(this);
    }

    public static BagCellView Create(GameObject grid, int index)
    {
        var (root, bg, icon, select) = GearKit.Slot(grid, "bagCell" + N(index), PanelKit.TopLeft, Vector2.Zero, SIZE);
        var cell = root.GameObject.AddComponent<BagCellView>();
        cell.bg = bg;
        cell.icon = icon;
        cell.selectIcon = select;
        cell.txtCount = UiKit.HudLabel(bg.GameObject, "txtCount", "", 17, new Vector2(1, 1), new Vector2(-4, -2), new Vector2(64, 22),
            TextAnchor.LowerRight);
        // With the pivot in the label's lower right corner, the offset (-4, -2) is measured from
        // there, keeping the number just inside the cell's corner.
        cell.txtCount.RectTransform.Pivot = new Vector2(1, 1);
        root.GameObject.AddComponent<Button>().Click += cell.onClick;
        return cell;
    }
}
