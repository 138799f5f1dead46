/*
 * Turns one Pet into a clickable row. Create builds the widgets and routes the row's button to
 * onClick; the row stays without a pet until setPet fills it. setPet keeps the pet and its chosen
 * state and repaints every widget, and reload repaints the same pet when just the marks change. A
 * click hands the pet to the select callback and leaves repainting to others.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Pets;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>A row of the pet bag or the pet shop: the pet's portrait in its quality frame, power, level, skills and marks.</summary>
public sealed class PetBagCellView : Component
{
    public static readonly Vector2 Size = new(340, 92);

    /// <summary>
    /// Null until the first setPet; until then reload does nothing and a click selects nothing.
    /// </summary>
    public Pet? pet;
    /// <summary>
    /// Whether the row was the chosen one at the last setPet; onClick reads it to ignore a second
    /// choice of the same pet.
    /// </summary>
    public bool se;
    public bool shopMode;
    public Text? name;
    public Text? level;
    public Image? icon;
    public Image? frame;
    public GameObject? equipFlag;
    public GameObject? selectFlag;
    public Image? s1;
    public Image? s2;
    public Image? s3;

    /// <summary>Where a click goes: the bag's or the shop's selection.</summary>
    public Action<Pet>? select;

    /// <summary>
    /// The select parameter hides the callback field of the same name, so in this method it means
    /// the chosen mark. Widgets that are null are passed over.
    /// </summary>
    public void setPet(Pet p, bool select, bool equip)
    {
        pet = p;
        se = select;
        // The row may be missing: the name then reads "?" and the portrait number falls back to 0.
        var m = PetKeeping.row(p);
        if (level != null)
        {
            string t = DEF.getLLStr(1066) + " " + N(p.level);
            level.Value = PetKeeping.usable(p) ? DEF.getWhiteText(t) : DEF.getRedText(t);
        }

        if (name != null)
        {
            name.Value = DEF.getQualityString((m?.name ?? "?") + "  " + DEF.getLLStr(1318) + " " + N(p.power), p.quality);
        }

        selectFlag?.SetActive(select);
        equipFlag?.SetActive(equip);
        icon?.SetSprite("image/icon/rewardIcon/p" + N(m?.modelID ?? 0));
        // The frame picture is limited to q0 through q5, so a quality of 7 loads q5, while the
        // name above is coloured by the unclamped quality.
        frame?.SetSprite("image/icon/q" + N(Math.Clamp(p.quality, 0, 5)));
        s1?.SetSprite(CompanionArt.PET_SKILL + N(p.skill1));
        s2?.SetSprite(CompanionArt.PET_SKILL + N(p.skill2));
        s3?.SetSprite(CompanionArt.PET_SKILL + N(p.skill3));
    }

    public void reload(bool select, bool equip)
    {
        if (pet != null)
        {
            setPet(pet, select, equip);
        }
    }

    public void onClick()
    {
        SoundManager.playButton();
        if (se || pet == null)
        {
            return;
        }

        SoundManager.playButton();
        select?.Invoke(pet);
    }

    public static PetBagCellView Create(GameObject list, Action<Pet> select)
    {
        var rt = UiKit.Panel(list, "petCell", PanelKit.TopLeft, Vector2.Zero, Size);
        var cell = rt.GameObject.AddComponent<PetBagCellView>();
        cell.select = select;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = rt;
        button.Click += cell.onClick;
        // The tint is inset by 2 on each side (336×88 in a 340×92 row) and, as a Block, ignores
        // the pointer, so it does not take clicks from the row's button.
        cell.selectFlag = PanelKit.Block(rt.GameObject, "selectFlag", PanelKit.TopLeft, new Vector2(2, 2), Size - new Vector2(4, 4),
            UiKit.Gold * new Vector4(1, 1, 1, 0.22f)).GameObject;
        cell.frame = UiKit.Icon(rt.GameObject, "frame", "image/icon/q0", PanelKit.TopLeft, new Vector2(8, 8), new Vector2(76, 76));
        cell.icon = UiKit.Icon(rt.GameObject, "icon", "image/icon/rewardIcon/p1", PanelKit.TopLeft, new Vector2(14, 14), new Vector2(64, 64));
        cell.name = UiKit.Label(rt.GameObject, "name", "", 20, PanelKit.TopLeft, new Vector2(94, 8), new Vector2(240, 30), TextAnchor.MiddleLeft);
        cell.level = UiKit.Label(rt.GameObject, "level", "", 18, PanelKit.TopLeft, new Vector2(94, 50), new Vector2(110, 30), TextAnchor.MiddleLeft);
        // The three skill icons are 38 wide at steps of 42, so the last ends at 328, inside the
        // row's width of 340.
        cell.s1 = UiKit.Icon(rt.GameObject, "s1", CompanionArt.PET_SKILL_MASK, PanelKit.TopLeft, new Vector2(206, 46), new Vector2(38, 38));
        cell.s2 = UiKit.Icon(rt.GameObject, "s2", CompanionArt.PET_SKILL_MASK, PanelKit.TopLeft, new Vector2(248, 46), new Vector2(38, 38));
        cell.s3 = UiKit.Icon(rt.GameObject, "s3", CompanionArt.PET_SKILL_MASK, PanelKit.TopLeft, new Vector2(290, 46), new Vector2(38, 38));
        var flag = UiKit.Label(rt.GameObject, "equipFlag", DEF.getLLStr(1019), 16, PanelKit.TopLeft, new Vector2(6, 64), new Vector2(84, 24));
        flag.Color = UiKit.Gold;
        flag.Bold = true;
        cell.equipFlag = flag.GameObject;
        return cell;
    }
}
