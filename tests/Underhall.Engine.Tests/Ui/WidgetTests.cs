/*
 * Checks the widgets at two levels. Image geometry is called directly and measured as triangles
 * through Area and SignedArea, while sliders, toggles, buttons and grids are driven through the UI
 * system's pointer calls, and drawing is read back from its draw list. The constructor gives each
 * test its own world, canvas and UI system, so no pointer or scroll state carries over. Pointer
 * calls must come in the order down, move, up, and Click wraps the short form.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Ui;

public class WidgetTests
{
    private readonly World world = new();
    private readonly Canvas canvas;
    private readonly UiSystem ui;

    public WidgetTests()
    {
        canvas = Canvas.Create(world, "hud");
        ui = UiSystem.Of(world);
    }

    /// <summary>
    /// On the 200 by 100 rectangle a quarter horizontally is 50 wide, starting at x 0 or, from the
    /// end, at 150. Vertical fills grow from the bottom, so 0.3 starts at y 70. With None the
    /// amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, false, 0, 0, 50, 100)]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, true, 150, 0, 50, 100)]
    [InlineData(ImageFillMethod.Vertical, 0.3f, false, 0, 70, 200, 30)]
    [InlineData(ImageFillMethod.None, 0.3f, false, 0, 0, 200, 100)]
    public void Linear_fills_cover_the_filled_fraction_of_the_rectangle(ImageFillMethod method, float amount, bool fromEnd,
        float x, float y, float w, float h)
    {
        var tris = Image.FillGeometry(new UiRect(0, 0, 200, 100), method, amount, fromEnd, true);

        var xs = tris.Select(v => v.Position.X).ToArray();
        var ys = tris.Select(v => v.Position.Y).ToArray();
        UiLayoutTests.AssertRect(new UiRect(x, y, w, h), new UiRect(xs.Min(), ys.Min(), xs.Max() - xs.Min(), ys.Max() - ys.Min()));
        // The bounds alone would miss a hole or an overlap between triangles; the area must match
        // as well.
        Assert.Equal(w * h, Area(tris), 1);
    }

    /// <summary>
    /// The amounts are ones where a share of the turn is also a share of the area. On a square that
    /// holds for steps of an eighth, on a 2:1 rectangle only for quarters: 45 degrees from the top
    /// there covers a sixteenth.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0.125f)]
    [InlineData(100, 100, 0.375f)]
    [InlineData(200, 100, 0.25f)]
    [InlineData(200, 100, 0.5f)]
    [InlineData(200, 100, 0.75f)]
    [InlineData(200, 100, 1f)]
    public void Radial_fill_covers_its_share_of_the_area(float w, float h, float amount)
    {
        foreach (bool clockwise in new[] { true, false })
        {
            var tris = Image.FillGeometry(new UiRect(10, 10, w, h), ImageFillMethod.Radial360, amount, false, clockwise);

            Assert.Equal(w * h * amount, Area(tris), 1);
            // The winding must stay the same whichever way the fill sweeps. The small tolerance
            // lets through triangles of no area.
            Assert.All(Enumerable.Range(0, tris.Length / 3), i => Assert.True(SignedArea(tris, i) <= 1e-3f, "wound one way"));
        }
    }

    [Fact]
    public void Radial_fill_starts_at_the_top_and_runs_clockwise()
    {
        var tris = Image.FillGeometry(new UiRect(0, 0, 100, 100), ImageFillMethod.Radial360, 0.25f, false, true);

        // The first clockwise quarter lies wholly in the upper right, which pins down both the
        // starting edge and the direction; area alone could not.
        Assert.All(tris, v => Assert.True(v.Position.X >= 50 - 1e-3f && v.Position.Y <= 50 + 1e-3f));
        Assert.Empty(Image.FillGeometry(new UiRect(0, 0, 100, 100), ImageFillMethod.Radial360, 0f, false, true));
    }

    /// <summary>
    /// The width is a fraction of the shorter side, capped at half of it: 0.2 of 100 gives 20,
    /// while 0.8 would give 80 and is held at 50. At 50 the middle has no height left, so the
    /// expected area is the full 20000.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 20)]
    [InlineData(0.8f, 50)]
    public void Frame_rings_the_rectangle_and_leaves_its_middle_undrawn(float fraction, float width)
    {
        var r = new UiRect(10, 10, 200, 100);
        var tris = Image.FrameGeometry(r, fraction);

        Assert.Equal(200 * 100 - (200 - 2 * width) * (100 - 2 * width), Area(tris), 1);
        Assert.All(Enumerable.Range(0, tris.Length / 3), i => Assert.True(SignedArea(tris, i) <= 1e-3f, "wound one way"));
        // The border samples the sprite's edge, the inner edge its middle.
        Assert.All(tris, v => Assert.Equal(v.Position.X == r.X || v.Position.X == r.Right ? 0.5f : 0, MathF.Abs(v.Uv.X - 0.5f), 3));
        Assert.All(tris, v => Assert.Equal(v.Position.Y == r.Y || v.Position.Y == r.Bottom ? 0.5f : 0, MathF.Abs(v.Uv.Y - 0.5f), 3));
    }

    [Fact]
    public void Slider_clamps_reports_changes_once_and_follows_the_pointer()
    {
        var rt = RectTransform.Create("sens", canvas.GameObject).Place(Vector2.Zero, new Vector2(100, 0), new Vector2(200, 20));
        var slider = rt.GameObject.AddComponent<Slider>();
        var fill = RectTransform.Create("fill", rt.GameObject);
        slider.Fill = fill;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The repeated 0.5 is not reported, 7 is clamped to 1, and the quiet 0.2 changes the value
        // without an event.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.2f);
        // The slider starts at x 100 and is 200 wide, so a press at 150 gives 50 / 200 = 0.25. The
        // move to 400 lies outside it but still reaches it, because the press took hold of the
        // pointer, and clamps to 1.
        ui.PointerDown(0, new Vector2(150, 10));
        ui.PointerMove(0, new Vector2(400, 10));
        ui.PointerUp(0, new Vector2(400, 10));

        Assert.Equal([0.5f, 1f, 0.25f, 1f], seen);
        UiLayoutTests.AssertRect(new UiRect(100, 0, 200, 20), fill.ScreenRect);
        // The value stays at 1 when the range grows, so it is now half of it.
        slider.MaxValue = 2f;
        Assert.Equal(0.5f, slider.NormalizedValue, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        var rt = RectTransform.Create("sound", canvas.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var mark = RectTransform.Create("check", rt.GameObject).GameObject;
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        Click(new Vector2(10, 10));
        Assert.True(mark.ActiveSelf);
        Click(new Vector2(10, 10));
        // This call adds nothing to seen, yet it must still bring the checkmark back after the
        // second click hid it.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void Button_clicks_only_when_released_over_itself_and_while_interactable()
    {
        var rt = RectTransform.Create("btnOk", canvas.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.Click += () => clicks++;

        // Three presses follow, and only the first counts: it is released over the button, the
        // second is released outside, and the third comes while the button is not interactable.
        ui.PointerDown(0, new Vector2(10, 10));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);
        ui.PointerUp(0, new Vector2(20, 20));
        ui.PointerDown(0, new Vector2(10, 10));
        ui.PointerUp(0, new Vector2(300, 300));
        button.Interactable = false;
        Click(new Vector2(10, 10));

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Dragging_from_a_cell_button_scrolls_the_grid_instead_of_clicking()
    {
        var list = RectTransform.Create("list", canvas.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 200));
        list.GameObject.AddComponent<Image>();
        var grid = list.GameObject.AddComponent<ScrollGrid>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = Vector2.Zero;
        int clicks = 0;
        for (int i = 0; i < 5; i++)
        {
            var cell = RectTransform.Create("cell" + i, list.GameObject);
            cell.GameObject.AddComponent<Image>();
            cell.GameObject.AddComponent<Button>().Click += () => clicks++;
        }

        // The pointer travels from 150 to 70, so the grid scrolls by 80. The release is still over
        // cell1, since 70 + 80 = 150 lies in its 100 to 200, so the missing click is due to the
        // drag and not to the pointer having left the button.
        ui.PointerDown(0, new Vector2(50, 150));
        ui.PointerMove(0, new Vector2(50, 100));
        ui.PointerMove(0, new Vector2(50, 70));
        ui.PointerUp(0, new Vector2(50, 70));

        Assert.Equal(80, grid.ScrollOffset, 3);
        Assert.Equal(0, clicks);
        // A press without movement must click again after a drag; with the offset of 80 it lands
        // on cell2.
        Click(new Vector2(50, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_image_draws_last_frames_geometry_only_while_nothing_about_it_changed()
    {
        var rt = RectTransform.Create("bar", canvas.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var image = rt.GameObject.AddComponent<Image>();
        // A fill method is needed for the amount to alter the geometry at all.
        image.FillMethod = ImageFillMethod.Horizontal;
        UiImageItem Item() => Assert.IsType<UiImageItem>(Assert.Single(ui.BuildDrawList()));

        var first = Item();
        // Being the same object, not merely an equal one, is what shows that the item was reused.
        Assert.Same(first, Item());

        var changes = new (string What, Action Change)[]
        {
            ("fill", () => image.FillAmount = 0.5f),
            ("colour", () => image.Color = new Vector4(1, 0, 0, 1)),
            ("sprite", () => image.Sprite = new Sprite("dot", 1, 1, new byte[4])),
            ("place", () => rt.Place(Vector2.Zero, new Vector2(10, 0), new Vector2(200, 100))),
        };
        // Each item is compared with the one just before it, so every change has to cause a
        // rebuild by itself. The changes add up, which is why the last item has both the half
        // width and the red colour.
        var before = first;
        foreach (var (what, change) in changes)
        {
            change();
            var now = Item();
            Assert.True(!ReferenceEquals(before, now), what);
            before = now;
        }

        Assert.Equal(100f, before.Triangles.Max(v => v.Position.X) - before.Triangles.Min(v => v.Position.X), 1);
        Assert.Equal(new Vector4(1, 0, 0, 1), before.Color);
        image.FillAmount = 0f;
        // An empty fill yields no item at all rather than one without triangles.
        Assert.Empty(ui.BuildDrawList());
    }

    [Fact]
    public void Text_wraps_and_aligns_with_the_font_metrics()
    {
        var rt = RectTransform.Create("tip", canvas.GameObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.UpperCenter;
        text.Value = "aaa bbb <color=#FF0000>cc</color>\ndd";

        var item = Assert.IsType<UiTextItem>(Assert.Single(ui.BuildDrawList()));

        // 11 px per character: "aaa bbb cc" would be 110 wide.
        Assert.Equal(["aaa bbb", "cc", "dd"], item.Runs.Select(r => r.Text));
        // Each line is centred by itself in the 100 px width: seven characters take 77, leaving
        // 11.5 on the left, which lands on 12. Two characters take 22, leaving 39. Lines are 24
        // apart.
        Assert.Equal(new Vector2(12, 0), item.Runs[0].Position);
        Assert.Equal(new Vector2(39, 24), item.Runs[1].Position);
        Assert.Equal(new Vector4(1, 0, 0, 1), item.Runs[1].Color);
        Assert.Equal(new Vector2(39, 48), item.Runs[2].Position);
    }

    private void Click(Vector2 p)
    {
        ui.PointerDown(0, p);
        ui.PointerUp(0, p);
    }

    /// <summary>
    /// The signed areas are summed before the sign is dropped, so triangles wound opposite ways
    /// would cancel out and show up as a shortfall.
    /// </summary>
    private static float Area(UiVertex[] tris) =>
        MathF.Abs(Enumerable.Range(0, tris.Length / 3).Sum(i => SignedArea(tris, i)));

    /// <summary>Negative for counter-clockwise on screen (Y down).</summary>
    private static float SignedArea(UiVertex[] t, int i)
    {
        // Half the cross product of two edges: (0, 0), (0, 10), (10, 0) gives (0 * 0 - 10 * 10) /
        // 2 = -50.
        var a = t[i * 3].Position;
        var b = t[i * 3 + 1].Position;
        var c = t[i * 3 + 2].Position;
        return ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
    }
}
