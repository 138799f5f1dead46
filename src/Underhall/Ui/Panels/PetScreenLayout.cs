/*
 * Builds the hidden widget tree that a pet screen is laid on and hands back its parts as one
 * object. Build places a list panel on the left, a gold-edged opening with a rank panel under it
 * in the middle, and an info panel on the right, then fills the required properties with what it
 * made. PetScreenView.Build calls it once per view, attaches the view component to Root and copies
 * most of the parts across. Labels start empty here, and the view writes pet data into them later.
 */
using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// The frame the pet bag and the pet shop share: the list on the left, the stage's opening in the middle with
/// the pet's name, rank, experience and skills under it, the figures and buttons on the right.
/// </summary>
internal sealed class PetScreenLayout
{
    public required GameObject Root { get; init; }
    /// <summary>
    /// Not copied onto the view: a screen reaches it through the layout it gets back, and adds its
    /// own buttons here, as PetShopView does with its prices.
    /// </summary>
    public required GameObject Right { get; init; }
    public required Text ListTitle { get; init; }
    public required Text BagUsage { get; init; }
    public required ScrollGrid List { get; init; }
    public required RectTransform Opening { get; init; }
    public required Text GunName { get; init; }
    public required Text TxtState { get; init; }
    public required Text TxtName { get; init; }
    public required Text TxtRankLevel { get; init; }
    public required Slider ExpSlider { get; init; }
    public required Text ExpText { get; init; }
    public required Text GunInfo { get; init; }
    public required PetSkillView[] Skills { get; init; }

    /// <summary>
    /// Positions from the top left count downwards. The columns start at 24, 424 and 872 and are
    /// 384, 432 and 384 wide, which leaves gaps of 16 and ends at 1256. Change one width and the
    /// columns after it must move too.
    /// </summary>
    public static PetScreenLayout Build(World world, string name, string title, Action onClose)
    {
        // Registered before anything is drawn, because PetSkillView.Create below already asks for
        // a CompanionArt sprite.
        CompanionArt.RegisterAll(world.Resources);
        var root = RectTransform.Create(name, PanelCanvas.Root(world)).Stretch();
        // Catches the pointer everywhere; the stage camera has already painted the screen behind.
        PanelKit.Backdrop(root.GameObject, UiColor.Clear);

        var left = UiKit.Panel(root.GameObject, "list", PanelKit.TopLeft, new Vector2(24, 24), new Vector2(384, 672)).GameObject;
        var listTitle = PanelKit.Title(left, title, 14, 360);
        var usage = UiKit.Label(left, "bagUsage", "", 20, PanelKit.TopRight, new Vector2(-18, 24), new Vector2(100, 30), TextAnchor.MiddleRight);
        usage.Color = PanelKit.Muted;
        PanelKit.Rule(left, 70, 340);
        var listRt = RectTransform.Create("cRoot", left).Place(PanelKit.TopLeft, new Vector2(20, 84), new Vector2(344, 572));
        // A clear image draws nothing but gives the gaps between rows a surface for the pointer.
        listRt.GameObject.AddComponent<Image>().Color = UiColor.Clear;
        var grid = listRt.GameObject.AddComponent<ScrollGrid>();
        grid.CellSize = PetBagCellView.Size;
        grid.Spacing = new Vector2(0, 8);
        // One cell per line, so the grid reads as a single column of pet rows.
        grid.ConstraintCount = 1;

        var opening = RectTransform.Create("stage", root.GameObject).Place(PanelKit.TopLeft, new Vector2(424, 24), new Vector2(432, 452));
        Edge(opening.GameObject, new Vector2(432, 452));
        var gunName = UiKit.Label(opening.GameObject, "gunName", "", 24, PanelKit.Top, new Vector2(0, 12), new Vector2(420, 34));
        gunName.Bold = true;
        var state = UiKit.Label(opening.GameObject, "txtState", "", 20, PanelKit.Bottom, new Vector2(0, -12), new Vector2(420, 30));
        // The label starts empty and PetScreenView.Build does not keep it, so a screen that needs
        // it must take it from the layout.
        state.Color = Underhall.Core.DEF.COLOR_RED;

        // Starts 12 below the opening (24 + 452 = 476) and ends at 488 + 208 = 696, level with the
        // side panels.
        var under = UiKit.Panel(root.GameObject, "rank", PanelKit.TopLeft, new Vector2(424, 488), new Vector2(432, 208)).GameObject;
        var rank = UiKit.Label(under, "txtRankLevel", "", 22, PanelKit.TopLeft, new Vector2(18, 10), new Vector2(140, 30), TextAnchor.MiddleLeft);
        rank.Color = UiKit.Gold;
        var exp = PanelKit.Bar(under, "expSlider", PanelKit.TopLeft, new Vector2(160, 18), new Vector2(254, 16), UiColor.Rgba(110, 200, 120), false);
        // A child of the bar, so switching the bar off hides this text as well.
        var expText = UiKit.Label(exp.GameObject, "expText", "", 14, PanelKit.Center, Vector2.Zero, new Vector2(254, 20));
        var skills = new PetSkillView[3];
        for (int i = 0; i < 3; i++)
        {
            // Slots are 120 wide at steps of 136: they start at 26, 162 and 298, and the last ends
            // at 418 inside the 432 panel.
            skills[i] = PetSkillView.Create(under, "skill" + (i + 1), new Vector2(26 + i * 136, 50));
        }

        var right = UiKit.Panel(root.GameObject, "info", PanelKit.TopLeft, new Vector2(872, 24), new Vector2(384, 672)).GameObject;
        PanelKit.CloseButton(right, onClose);
        var txtName = UiKit.Label(right, "txtName", "", 30, PanelKit.TopLeft, new Vector2(22, 22), new Vector2(280, 44), TextAnchor.MiddleLeft);
        txtName.Bold = true;
        PanelKit.Rule(right, 80, 340);
        var info = UiKit.Label(right, "gunInfo", "", 22, PanelKit.TopLeft, new Vector2(26, 96), new Vector2(340, 250), TextAnchor.UpperLeft);
        info.LineSpacing = 1.25f;
        // Left hidden so that an unfilled frame is not seen; the screen switches it on when it is
        // shown.
        root.GameObject.SetActive(false);
        return new PetScreenLayout
        {
            Root = root.GameObject,
            Right = right,
            ListTitle = listTitle,
            BagUsage = usage,
            List = grid,
            Opening = opening,
            GunName = gunName,
            TxtState = state,
            TxtName = txtName,
            TxtRankLevel = rank,
            ExpSlider = exp,
            ExpText = expText,
            GunInfo = info,
            Skills = skills,
        };
    }

    /// <summary>A thin gold frame with nothing inside, so the stage shows through.</summary>
    private static void Edge(GameObject parent, Vector2 size)
    {
        // Four strips 2 thick drawn inside the given size: for 432 by 452 the bottom one starts at
        // 450 and the right one at 430, so the frame does not spill over the opening.
        var gold = UiKit.Gold;
        PanelKit.Block(parent, "edgeTop", PanelKit.TopLeft, Vector2.Zero, new Vector2(size.X, 2), gold);
        PanelKit.Block(parent, "edgeBottom", PanelKit.TopLeft, new Vector2(0, size.Y - 2), new Vector2(size.X, 2), gold);
        PanelKit.Block(parent, "edgeLeft", PanelKit.TopLeft, Vector2.Zero, new Vector2(2, size.Y), gold);
        PanelKit.Block(parent, "edgeRight", PanelKit.TopLeft, new Vector2(size.X - 2, 0), new Vector2(2, size.Y), gold);
    }
}
