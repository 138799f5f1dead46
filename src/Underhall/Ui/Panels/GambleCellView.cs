/*
 * Shows one reward of the gamble wheel and can be lit or darkened. GamblePanelView creates the
 * cells on a ring, fills them with setModel, and moves the light during a spin with unSelect and
 * doSelect. A cell knows nothing of its neighbours, so the panel must darken the others before
 * lighting one.
 */
using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>One cell of the wheel: the reward's picture in its quality frame, pieces and chance; lit while selected.</summary>
public sealed class GambleCellView : Component
{
    public static readonly Vector2 Size = new(112, 134);

    public ModelGamele? model;
    /// <summary>
    /// Kept from the last setModel; the panel's result text prints this number, so it matches the
    /// one on the cell.
    /// </summary>
    public int value;
    public Image? icon;
    public Image? bg;
    public Text? txtCount;
    public Text? txtChance;
    public GameObject? selectIcon;

    public void setModel(ModelGamele m)
    {
        model = m;
        value = GambleWheel.value(m);
        icon?.SetSprite("image/icon/item/" + N(m.type));
        // Holds the frame number within 0 to 5: a color of 7 gets q5, and -1 gets q0.
        bg?.SetSprite("image/icon/q" + N(Math.Clamp(m.color, 0, 5)));
        if (txtCount != null)
        {
            txtCount.Value = "x" + N(value);
        }

        if (txtChance != null)
        {
            txtChance.Value = N(m.test) + "%";
        }
    }

    public void doSelect() => selectIcon?.SetActive(true);

    public void unSelect() => selectIcon?.SetActive(false);

    public static GambleCellView Create(GameObject parent, Vector2 at)
    {
        var rt = RectTransform.Create("cell", parent).Place(PanelKit.Center, at, Size);
        var cell = rt.GameObject.AddComponent<GambleCellView>();
        // Glow, frame and picture share a centre 44 below the cell's top: -6 + 100/2, 6 + 76/2 and
        // 12 + 64/2. Changing one size means shifting its offset too.
        cell.selectIcon = UiKit.Icon(rt.GameObject, "selectIcon", CompanionArt.WHEEL_GLOW, PanelKit.Top, new Vector2(0, -6), new Vector2(100, 100)).GameObject;
        cell.bg = UiKit.Icon(rt.GameObject, "bg", "image/icon/q0", PanelKit.Top, new Vector2(0, 6), new Vector2(76, 76));
        cell.icon = UiKit.Icon(rt.GameObject, "icon", "image/icon/item/1", PanelKit.Top, new Vector2(0, 12), new Vector2(64, 64));
        cell.txtCount = UiKit.Label(rt.GameObject, "txtCount", "", 20, PanelKit.Top, new Vector2(0, 92), new Vector2(112, 24));
        cell.txtCount.Bold = true;
        cell.txtChance = UiKit.Label(rt.GameObject, "txtChance", "", 16, PanelKit.Top, new Vector2(0, 114), new Vector2(112, 20));
        cell.txtChance.Color = PanelKit.Muted;
        cell.unSelect();
        return cell;
    }
}
