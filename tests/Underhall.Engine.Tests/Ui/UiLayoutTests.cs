/*
 * Checks where UI widgets land on screen, in pixels, for a tree of RectTransforms under a Canvas.
 * Positions and sizes are given in canvas units and multiplied by the canvas scale, with y running
 * downwards from the top left. The tests build a small tree, read ScreenRect and compare it with
 * figures worked out by hand. The last one instead compares reads made between changes with those
 * of a full layout run by UiSystem.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 2560 × 1080 that is min(2,
    /// 1.5) = 1.5, and for 1024 × 768 it is min(0.8, 1.07) = 0.8, so the layout fits on both axes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    public void Anchored_widgets_scale_with_the_window_and_keep_their_corner(int w, int h, float scale)
    {
        var world = new World { ScreenWidth = w, ScreenHeight = h };
        var canvas = Canvas.Create(world, "hud");
        // Place uses the first point as both anchor and pivot, so the button's own bottom-right
        // corner lies 40 units in from the canvas's. At 1920 × 1080 its left edge is 1920 − 200 ×
        // 1.5 = 1620.
        var fire = RectTransform.Create("btnFire", canvas.GameObject).Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(160, 120));
        var panel = RectTransform.Create("panel", canvas.GameObject).Stretch(20);
        var child = RectTransform.Create("title", panel.GameObject);
        // Both anchors at the top centre of the panel: the title is centred, and its top is the
        // panel's inset of 20 plus 10, so 30 units.
        child.AnchorMin = new Vector2(0.5f, 0);
        child.AnchorMax = new Vector2(0.5f, 0);
        child.Pivot = new Vector2(0.5f, 0);
        child.AnchoredPosition = new Vector2(0, 10);
        child.SizeDelta = new Vector2(200, 50);

        Assert.Equal(scale, canvas.Scale, 3);
        AssertRect(new UiRect(w - 200 * scale, h - 160 * scale, 160 * scale, 120 * scale), fire.ScreenRect);
        AssertRect(new UiRect(20 * scale, 20 * scale, w - 40 * scale, h - 40 * scale), panel.ScreenRect);
        AssertRect(new UiRect(w / 2f - 100 * scale, 30 * scale, 200 * scale, 50 * scale), child.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Hit_tests_follow_the_scaled_rectangles(int w, int h)
    {
        var world = new World { ScreenWidth = w, ScreenHeight = h };
        var canvas = Canvas.Create(world, "hud");
        var fire = RectTransform.Create("btnFire", canvas.GameObject).Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(160, 120));
        // Gives the button something to hit; the canvas alone does not count as UI under the
        // pointer, as the last two checks show.
        fire.GameObject.AddComponent<Image>();
        var ui = UiSystem.Of(world);
        // Height alone gives the scale here, because both window sizes are 16:9.
        float s = h / 720f;

        // The button spans 40 to 200 units from the right edge and 40 to 160 from the bottom. The
        // points lie one unit inside two opposite corners, then one unit outside the left and
        // right edges.
        Assert.True(ui.IsPointerOver(new Vector2(w - 41 * s, h - 41 * s), "btnFire"));
        Assert.True(ui.IsPointerOver(new Vector2(w - 199 * s, h - 159 * s), "btnFire"));
        Assert.False(ui.IsPointerOverUi(new Vector2(w - 201 * s, h - 100 * s)));
        Assert.False(ui.IsPointerOverUi(new Vector2(w - 39 * s, h - 100 * s)));
    }

    [Fact]
    public void Scale_multiplies_a_widget_and_its_children_about_its_pivot()
    {
        var world = new World();
        var canvas = Canvas.Create(world, "hud");
        var aim = RectTransform.Create("aim", canvas.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var dot = RectTransform.Create("dot", aim.GameObject).Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(20, 20));

        aim.Transform.LocalScale = new Vector3(2, 2, 1);
        // Marks the layout stale after the scale change, so the reads below work the rectangles
        // out again.
        UiSystem.Of(world).InvalidateLayout();

        // Unscaled, aim covers 590 to 690 across and 310 to 410 down; doubled about its centre it
        // starts at (540, 260). The dot's offset doubles too: 540 + 10 × 2 = 560, and its size
        // becomes 40.
        AssertRect(new UiRect(540, 260, 200, 200), aim.ScreenRect);
        AssertRect(new UiRect(560, 280, 40, 40), dot.ScreenRect);
    }

    [Fact]
    public void Moving_the_pivot_to_a_screen_point_works_at_any_scale()
    {
        var world = new World { ScreenWidth = 1920, ScreenHeight = 1080 };
        var canvas = Canvas.Create(world, "hud");
        var knob = RectTransform.Create("knob", canvas.GameObject).Place(new Vector2(0, 1), new Vector2(130, -140), new Vector2(80, 80));

        // The point is in pixels while the anchor offset is in canvas units. At scale 1.5, (300,
        // 800) lies 200 units right of and about 186.67 above the bottom-left anchor, so the move
        // has to convert.
        knob.MovePivotTo(new Vector2(300, 800));

        Assert.Equal(new Vector2(300, 800), knob.PivotScreenPosition);
    }

    [Fact]
    public void Scroll_grid_places_active_children_in_rows_and_clamps_its_offset()
    {
        var world = new World();
        var canvas = Canvas.Create(world, "ui");
        var view = RectTransform.Create("list", canvas.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(230, 200));
        var grid = view.GameObject.AddComponent<ScrollGrid>();
        // Two cells with gap and padding take 5 + 100 + 10 + 100 + 5 = 220 of the 230 units, so a
        // row holds two.
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Vector2(5, 5);
        var cells = Enumerable.Range(0, 7).Select(i => RectTransform.Create("cell" + i, view.GameObject)).ToList();
        // An inactive child takes no cell, so cell 2 moves up into the first row and cell 3 starts
        // the second at 5 + 100 + 20 = 125.
        cells[1].GameObject.SetActive(false);

        AssertRect(new UiRect(5, 5, 100, 100), cells[0].ScreenRect);
        AssertRect(new UiRect(115, 5, 100, 100), cells[2].ScreenRect);
        AssertRect(new UiRect(5, 125, 100, 100), cells[3].ScreenRect);
        Assert.Equal(6, grid.CellCount);
        // Six cells make three rows: 350 units of content in a view of 200 leaves 150 to scroll,
        // and the 1000 asked for below ends up as that.
        Assert.Equal(5 + 3 * 100 + 2 * 20 + 5 - 200, grid.MaxScrollOffset, 3);

        grid.ScrollOffset = 1000;
        AssertRect(new UiRect(5, 5 - 150, 100, 100), cells[0].ScreenRect);
        Assert.Equal(150, grid.ScrollOffset, 3);
    }

    /// <summary>
    /// A widget read between changes (as damage numbers move one after another) is placed as a whole layout
    /// places it: through nested anchors, scales, objects without a rect, a canvas under another and a grid.
    /// </summary>
    [Fact]
    public void A_widget_read_after_changes_is_placed_as_the_whole_layout_places_it()
    {
        var world = new World { ScreenWidth = 1600, ScreenHeight = 900 };
        var canvas = Canvas.Create(world, "hud");
        var panel = RectTransform.Create("panel", canvas.GameObject).Stretch(30);
        panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // Has no RectTransform, so tip must find its parent rectangle by looking past it to the
        // panel.
        var plain = new GameObject(world, "plain");
        plain.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var tip = RectTransform.Create("tip", plain).Place(new Vector2(1, 0), new Vector2(-20, 15), new Vector2(90, 40));
        var layer = RectTransform.Create("layer", panel.GameObject).Stretch();
        layer.GameObject.AddComponent<Canvas>().SortOrder = 3;
        var dialog = RectTransform.Create("dialog", layer.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(10, -10), new Vector2(300, 200));
        var list = RectTransform.Create("list", panel.GameObject).Place(Vector2.Zero, new Vector2(40, 40), new Vector2(230, 200));
        list.GameObject.AddComponent<ScrollGrid>();
        var cell = RectTransform.Create("cell", RectTransform.Create("cell0", list.GameObject).GameObject).Stretch(4);
        RectTransform[] widgets = [panel, tip, dialog, list, cell];
        var ui = UiSystem.Of(world);

        // Twelve rounds over five widgets move each at least twice, so a parent's move is also
        // followed by reads of its children.
        for (int i = 0; i < 12; i++)
        {
            var moved = widgets[i % widgets.Length];
            tip.Transform.LocalScale = new Vector3(1 + 0.1f * i, 1 + 0.1f * i, 1);
            // The remainder is taken before the sum, which keeps x in 100 to 599 and y in 80 to
            // 379; for i = 4 the point is (192, 352).
            moved.MovePivotTo(new Vector2(100 + 37 * i * i % 500, 80 + 23 * i * i * i % 300));
            // ToList takes the values now. Left lazy, the query would run after the full layout
            // and be compared with itself.
            var read = widgets.Select(w => (w.ScreenRect, w.PixelScale, w.PivotScreenPosition)).ToList();

            ui.InvalidateLayout();
            ui.EnsureLayout();
            // Compared exactly, without the tolerance of AssertRect, so both ways of placing a
            // widget must give the same floats.
            Assert.Equal(widgets.Select(w => (w.ScreenRect, w.PixelScale, w.PivotScreenPosition)), read);
        }
    }

    /// <summary>
    /// Allows 0.01 pixel on each value, since scaled positions carry rounding error; the message
    /// shows both rectangles.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                     MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
