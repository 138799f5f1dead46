/*
 * Draws one square of the equipment screen and reports clicks on it to EquipPanelView. The panel
 * creates cells through Create and assigns pieces with setEquip, which stores the piece and
 * redraws by way of reload. A click lights the cell's own frame and passes the piece to
 * selectItem, which puts out the frame of the cell chosen before.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>A place of the equipment bag (<c>tmode</c> 1) or a body slot (<c>tmode</c> 2): a piece in its quality frame, or empty.</summary>
public sealed class EquipCellView : Component
{
    public const int MODE_BAG = 1;
    public const int MODE_BODY = 2;

    public Equip? treasure;
    public int tmode = MODE_BAG;

    /// <summary>The body slot a body cell stands for (0 for bag cells): an empty one shows its kind faintly.</summary>
    public int slot;
    public Image? icon;
    public Image? bg;
    public GameObject? frame;
    public GameObject? mask;
    public GameObject? disFlag;

    public void setEquip(Equip? e)
    {
        treasure = e;
        reload();
    }

    /// <summary>
    /// Redraws from treasure and slot alone, so it must be called again after slot is changed
    /// directly.
    /// </summary>
    public void reload()
    {
        var e = treasure;
        icon?.GameObject.SetActive(e != null || slot > 0);
        if (icon != null)
        {
            // An empty body slot keeps its icon at alpha 60 of 255 as a hint of what belongs
            // there. The hint sprite is numbered 10 + slot, so slot 3 uses 13.
            icon.Color = e != null ? UiColor.White : UiColor.Rgba(255, 255, 255, 60);
            if (e == null && slot > 0)
            {
                icon.SetSprite("image/icon/equip/" + N(10 + slot));
            }
        }

        mask?.SetActive(e == null);
        disFlag?.SetActive(e != null && !EquipBag.canWear(e));
        if (bg != null)
        {
            if (e != null)
            {
                bg.SetSprite("image/icon/q" + N(e.qlt));
                bg.Color = UiColor.White;
            }
            else
            {
                bg.Sprite = null;
                bg.Color = GearKit.SlotFill;
            }
        }

        if (e != null)
        {
            icon?.SetSprite("image/icon/equip/" + N(e.id));
        }
    }

    public void unSelect() => frame?.SetActive(false);

    /// <summary>
    /// Only true has an effect, emptying the cell; false does not bring a piece back.
    /// </summary>
    public void setDisable(bool v)
    {
        if (v)
        {
            setEquip(null);
        }
    }

    public void onClick()
    {
        SoundManager.playButton();
        if (treasure == null)
        {
            return;
        }

        // The frame is lit here because selectItem only unselects other cells and never lights
        // one.
        frame?.SetActive(true);
        EquipPanelView.inst?.selectItem(this, treasure, tmode == MODE_BODY);
    }

    public static EquipCellView Create(GameObject parent, string name, Vector2 anchor, Vector2 at, float size, int tmode)
    {
        var (root, bg, icon, select) = GearKit.Slot(parent, name, anchor, at, size);
        var cell = root.GameObject.AddComponent<EquipCellView>();
        cell.tmode = tmode;
        cell.bg = bg;
        cell.icon = icon;
        cell.frame = select.GameObject;
        var flag = UiKit.HudLabel(bg.GameObject, "disFlag", "!", 22, new Vector2(1, 0), new Vector2(-4, 0), new Vector2(20, 26));
        flag.Color = DEF.COLOR_RED;
        flag.Bold = true;
        cell.disFlag = flag.GameObject;
        root.GameObject.AddComponent<Button>().Click += cell.onClick;
        // Slot is still 0 at this point, so a body cell is drawn without its hint until the caller
        // sets slot and reloads.
        cell.reload();
        return cell;
    }
}
