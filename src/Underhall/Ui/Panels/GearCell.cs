using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>What a row of the gun bag, the gun shop and the equipment shop shares: its back and gold selection frame, and its power and level lines.</summary>
internal static class GearCell
{
    /// <summary>The row's back, which takes the click, and its selection frame, shown while the row is chosen.</summary>
    public static (RectTransform Root, GameObject Select) Frame(GameObject list, string name)
    {
        var rt = RectTransform.Create(name, list).Place(PanelKit.TopLeft, Vector2.Zero, GunBagCellView.SIZE);
        rt.GameObject.AddComponent<Image>().Color = UiColor.Rgba(40, 31, 25, 230);
        var sel = RectTransform.Create("flgSelect", rt.GameObject).Stretch().GameObject.AddComponent<Image>();
        sel.Color = GearKit.Selected;
        sel.RaycastTarget = false;
        PanelKit.Block(sel.GameObject, "hole", PanelKit.Center, Vector2.Zero, GunBagCellView.SIZE - new Vector2(6, 6), UiColor.Rgba(56, 42, 30, 245));
        return (rt, sel.GameObject);
    }

    /// <summary>The power in the quality's colour.</summary>
    public static string PowerLine(int power, int quality) => DEF.getQualityString(DEF.getLLStr(1318) + " " + N(power), quality);

    /// <summary>The level, in red while the player may not use the piece yet.</summary>
    public static string LevelLine(int level, bool usable)
    {
        string line = DEF.getLLStr(1066) + " " + N(level);
        return usable ? line : DEF.getRedText(line);
    }
}
