/*
 * Shows one skill slot and a description bubble that lasts as long as the slot is held down.
 * Create builds the slot with a masked badge and wires the button, setSkill then fills it from the
 * skill table, and the press handlers read the model and visibility it stored.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Ui.Hud;

namespace Underhall.Ui.Panels;

/// <summary>One of a pet's three skills: its badge and name; pressed, the skill's description shows in the bubble.</summary>
public sealed class PetSkillView : Component
{
    public ModelPetSkill? model;
    public bool visable;
    public Image? skillIcon;
    public Text? desc;

    /// <summary>The bubble's text for a skill: its name in gold capitals, then its description.</summary>
    public static string info(ModelPetSkill m) => DEF.getGoldText(m.name.ToUpperInvariant()) + " \n" + m.desc;

    public void setSkill(int id, int petLevel, int skillLevel, bool v)
    {
        // An unknown id gives null: the name stays blank and a press does nothing.
        model = DataTableManager.petSkillTable.GetValueOrDefault(id);
        visable = v;
        // The sprite key is the prefix plus the id in plain digits, so id 12 ends in "12"; when v
        // is false the mask is used instead.
        skillIcon?.SetSprite(v ? CompanionArt.PET_SKILL + id.ToString(CultureInfo.InvariantCulture) : CompanionArt.PET_SKILL_MASK);
        if (desc != null)
        {
            desc.Value = model == null ? "" : DEF.getGoldText(model.name.ToUpperInvariant());
        }
    }

    public void onPressDown()
    {
        if (visable && model != null)
        {
            PopupManager.showSkillInfo(info(model));
        }
    }

    /// <summary>
    /// Hides without any check, so a release is harmless when no bubble was opened.
    /// </summary>
    public void onPressUp() => PopupManager.hideSkillInfo();

    public static PetSkillView Create(GameObject parent, string name, Vector2 at)
    {
        var rt = RectTransform.Create(name, parent).Place(PanelKit.TopLeft, at, new Vector2(120, 112));
        var hit = rt.GameObject.AddComponent<Image>();
        // Makes the whole 120 by 112 slot pressable, name included, not just the 64-wide badge.
        hit.Color = UiColor.Clear;
        var view = rt.GameObject.AddComponent<PetSkillView>();
        view.skillIcon = UiKit.Icon(rt.GameObject, "skillIcon", CompanionArt.PET_SKILL_MASK, PanelKit.Top, new Vector2(0, 0), new Vector2(64, 64));
        view.desc = UiKit.Label(rt.GameObject, "desc", "", 15, PanelKit.Top, new Vector2(0, 66), new Vector2(120, 44));
        view.desc.WordWrap = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = view.skillIcon;
        button.Down += _ => view.onPressDown();
        button.Up += _ => view.onPressUp();
        return view;
    }
}
