using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// What the pet bag and the pet shop share on their common frame: the list of pets, the chosen one on its
/// stage with its name, power, rank and skills, and closing on Esc.
/// </summary>
public abstract class PetScreenView : Component
{
    public Pet? curPet;
    public GamePet? gamePet;
    public PetStage? stage;
    public ScrollGrid? cRoot;
    public List<PetBagCellView> cells = [];
    public Text? gunName;
    public Text? txtName;
    public Text? gunInfo;
    public Text? bagUsage;
    public PetSkillView[] skills = [];
    public Text? txtRankLevel;
    public Text? expText;
    public Slider? expSlider;

    public void selcetPet(Pet p)
    {
        curPet = p;
        ShowChosen();
        Rows();
    }

    protected override void LateUpdate()
    {
        if (GearKit.EscPressed(World))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        if (stage is { IsDestroyed: false })
        {
            GameObject.Destroy(stage.GameObject);
        }
    }

    /// <summary>Shows <see cref="curPet"/> on the stage and in the lines.</summary>
    protected abstract void ShowChosen();

    /// <summary>Lists the screen's pets with the chosen one marked.</summary>
    protected abstract void Rows();

    protected abstract void Close();

    /// <summary>Takes the stage off and lets go of the pet, then closes the shown screen.</summary>
    protected static void HideShown(PetScreenView? shown)
    {
        if (shown is { IsDestroyed: false })
        {
            shown.stage?.SetShown(false);
            shown.gamePet = null;
            shown.curPet = null;
        }

        PopupManager.hideSkillInfo();
        PanelCanvas.HideLive(shown);
    }

    /// <summary>Builds the shared frame and holds on to its parts; the caller adds its own buttons.</summary>
    private protected static T Build<T>(World world, string name, string title, Action onClose, out PetScreenLayout layout)
        where T : PetScreenView, new()
    {
        var l = layout = PetScreenLayout.Build(world, name, title, onClose);
        var view = l.Root.AddComponent<T>();
        view.stage = PetStage.Create(world, l.StagePicture, PetScreenLayout.OpeningSize - new Vector2(4, 4));
        view.cRoot = l.List;
        view.bagUsage = l.BagUsage;
        view.gunName = l.GunName;
        view.txtName = l.TxtName;
        view.gunInfo = l.GunInfo;
        view.txtRankLevel = l.TxtRankLevel;
        view.expSlider = l.ExpSlider;
        view.expText = l.ExpText;
        view.skills = l.Skills;
        return view;
    }

    /// <summary>The pet's skills at its level, its name alone and with its power, and its rank.</summary>
    protected void ShowIdentity(Pet p, string name)
    {
        int[] ids = [p.skill1, p.skill2, p.skill3];
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i].setSkill(ids[i], p.level, 0, true);
        }

        SetText(txtName, DEF.getQualityString(DEF.getPetName(name, p.quality), p.quality));
        SetText(gunName, DEF.getQualityString(DEF.getPetName(name + " (" + DEF.getLLStr(1318) + " " + N(p.power) + ")", p.quality), p.quality));
        SetText(txtRankLevel, DEF.getLLStr(1066) + " " + N(p.level));
    }

    /// <summary>One row a pet of <paramref name="list"/>, the rows beyond it hidden.</summary>
    protected void ListCells(List<Pet> list, Pet? fighter, bool shopMode)
    {
        while (cells.Count < list.Count && cRoot != null)
        {
            var cell = PetBagCellView.Create(cRoot.GameObject, selcetPet);
            cell.shopMode = shopMode;
            cells.Add(cell);
        }

        for (int i = 0; i < cells.Count; i++)
        {
            bool used = i < list.Count;
            cells[i].GameObject.Name = "petCell" + N(i);
            cells[i].GameObject.SetActive(used);
            if (used)
            {
                cells[i].setPet(list[i], list[i] == curPet, list[i] == fighter);
            }
        }
    }
}
