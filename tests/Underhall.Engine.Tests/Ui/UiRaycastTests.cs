/*
 * Builds small widget trees under a screen canvas and checks the two orders the UI system derives
 * from them: the draw list runs from back to front and a raycast from front to back. The
 * constructor makes a fresh world and a "hud" canvas for each test, and Box adds placed images to
 * it. Widgets are told apart by object name, so the expected lists read as orders.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Ui;

public class UiRaycastTests
{
    private readonly World world = new();
    private readonly Canvas canvas;

    public UiRaycastTests() => canvas = Canvas.Create(world, "hud");

    [Fact]
    public void Hits_come_topmost_first_with_names_and_skip_hidden_or_non_target_widgets()
    {
        var panel = Box("panel", canvas.GameObject, 0, 0, 400, 400);
        var button = Box("btnFire", panel, 50, 50, 100, 100);
        Box("hiddenOverlay", canvas.GameObject, 0, 0, 400, 400).SetActive(false);
        // The text covers the whole button, yet "label" is missing from the hits at (60, 60), so a
        // press on a caption reaches the button beneath.
        var label = RectTransform.Create("label", button).Stretch().GameObject.AddComponent<Text>();
        label.Value = "Fire";
        var glass = Box("glass", canvas.GameObject, 0, 0, 400, 400);
        glass.GetComponent<Image>()!.RaycastTarget = false;
        var disabled = Box("disabled", canvas.GameObject, 0, 0, 400, 400);
        disabled.GetComponent<Image>()!.Enabled = false;
        var top = Canvas.Create(world, "popup", sortOrder: 1);
        Box("tip", top.GameObject, 0, 0, 100, 100);

        var names = UiSystem.Of(world).Raycast(new Vector2(60, 60)).Select(h => h.Name);
        Assert.Equal(["tip", "btnFire", "panel"], names);
        Assert.Equal(["panel"], UiSystem.Of(world).Raycast(new Vector2(200, 200)).Select(h => h.Name));
        Assert.Empty(UiSystem.Of(world).Raycast(new Vector2(500, 200)));
    }

    [Fact]
    public void Later_siblings_draw_on_top_and_hidden_objects_do_not_draw()
    {
        var a = Box("a", canvas.GameObject, 0, 0, 10, 10);
        Box("a1", a, 0, 0, 5, 5);
        Box("b", canvas.GameObject, 0, 0, 10, 10);
        Box("c", canvas.GameObject, 0, 0, 10, 10).SetActive(false);

        var order = UiSystem.Of(world).BuildDrawList().Select(i => i.Source.Name);

        Assert.Equal(["a", "a1", "b"], order);
    }

    [Fact]
    public void A_canvas_under_another_draws_once_by_its_own_order_and_hides_with_its_parent()
    {
        Box("fight", canvas.GameObject, 0, 0, 400, 400);
        var dialogs = Box("dialogs", canvas.GameObject, 100, 100, 100, 100);
        // A Canvas with order 60 lifts dialogs and its child above panels at 50, although its
        // parent hud draws first. The hit at (10, 10) also shows that the placement at (100, 100)
        // no longer counts once the object is a canvas.
        dialogs.AddComponent<Canvas>().SortOrder = 60;
        Box("confirm", dialogs, 0, 0, 50, 50);
        Box("hint", canvas.GameObject, 0, 0, 400, 400);
        var panels = Canvas.Create(world, "panels", sortOrder: 50);
        Box("menu", panels.GameObject, 0, 0, 400, 400);
        var ui = UiSystem.Of(world);

        Assert.Equal(["fight", "hint", "menu", "dialogs", "confirm"], ui.BuildDrawList().Select(i => i.Source.Name));
        Assert.Equal(["confirm", "dialogs", "menu", "hint", "fight"], ui.Raycast(new Vector2(10, 10)).Select(h => h.Name));

        canvas.GameObject.SetActive(false);
        Assert.Equal(["menu"], ui.BuildDrawList().Select(i => i.Source.Name));
    }

    [Fact]
    public void Cells_scrolled_out_of_a_grid_are_neither_hit_nor_visible_outside_it()
    {
        var list = Box("list", canvas.GameObject, 0, 0, 100, 100);
        var grid = list.AddComponent<ScrollGrid>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = Vector2.Zero;
        // The zero sizes don't matter because the grid lays its children out by CellSize: cell1
        // spans y 80 to 160, of which the list shows only 80 to 100. So y 90 hits it and y 150
        // falls through to "below".
        Box("cell0", list, 0, 0, 0, 0);
        Box("cell1", list, 0, 0, 0, 0);
        Box("below", canvas.GameObject, 0, 100, 100, 100);

        Assert.Equal(["cell1", "list"], UiSystem.Of(world).Raycast(new Vector2(50, 90)).Select(h => h.Name));
        Assert.Equal(["below"], UiSystem.Of(world).Raycast(new Vector2(50, 150)).Select(h => h.Name));
        var cell1 = UiSystem.Of(world).BuildDrawList().Single(i => i.Source.Name == "cell1");
        Assert.Equal(new UiRect(0, 0, 100, 100), cell1.Clip);
    }

    /// <summary>
    /// The Image is what makes the object both drawn and hit; without it the name would appear in
    /// neither list.
    /// </summary>
    internal static GameObject Box(string name, GameObject parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject;
    }
}
