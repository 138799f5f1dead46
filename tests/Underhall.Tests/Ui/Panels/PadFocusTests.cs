/*
 * Tests how a gamepad moves the focus frame between buttons, presses them and closes screens.
 * Press queues a button's down and up steps and runs the frames that play them; Focus then reads
 * the PadFocus component on the canvas root. The first test walks the real menu, the second a grid
 * of four buttons whose places are chosen to settle which one is nearest in a direction.
 */
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class PadFocusTests : PanelFixture
{
    private readonly ScriptedInputSource input = new();

    public PadFocusTests()
    {
        InputSystem.Of(World).Source = input;
        // The pad is connected in a step of its own, so it is already there when the first button
        // goes down.
        input.Gamepad(true).Then();
    }

    private void Press(GamepadButton button)
    {
        input.ButtonDown(button).Then().ButtonUp(button).Then();
        Frames(3);
    }

    /// <summary>
    /// Looked up at each use, and only valid once a screen has created the canvas root.
    /// </summary>
    private PadFocus Focus => PanelCanvas.Root(World).GetComponent<PadFocus>()!;

    /// <summary>
    /// Screen y grows downwards, so a larger value means a button lower on the screen.
    /// </summary>
    private static float Y(Button b) => b.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center.Y;

    [Fact]
    public void The_pad_walks_the_menu_down_to_options_presses_it_and_East_closes_screen_by_screen()
    {
        MenuPanelView.Show();
        Frames(2);
        // Opening a screen frames nothing; the first direction press does.
        Assert.Null(Focus.focused);

        Press(GamepadButton.DPadDown);
        var first = Focus.focused!;
        Assert.Contains(first.Transform.Children, c => c.GameObject.Name == "padFocus" && c.GameObject.ActiveSelf);
        // The limit of 12 presses makes a focus that never reaches the options button fail the
        // test and not loop forever.
        for (int i = 0; i < 12 && Focus.focused!.GameObject.Name != "btnOptions"; i++)
        {
            float y = Y(Focus.focused);
            Press(GamepadButton.DPadDown);
            Assert.True(Y(Focus.focused!) > y, "each press moves to a button lower down");
        }

        Assert.Equal("btnOptions", Focus.focused!.GameObject.Name);
        Press(GamepadButton.South);
        Assert.True(OptionsPanelView.IsShown);
        Assert.Null(Focus.focused); // the menu's button is not on the screen in front

        Press(GamepadButton.DPadDown);
        Assert.True(Focus.focused!.GameObject.ActiveInHierarchy);
        Assert.Contains(Focus.focused, OptionsPanelView.inst!.GameObject.GetComponentsInChildren<Button>());

        // East closes the screen in front, so it takes a second press to close the menu and end
        // the pause.
        Press(GamepadButton.East);
        Assert.False(OptionsPanelView.IsShown);
        Assert.True(MenuPanelView.inst!.GameObject.ActiveSelf);
        Press(GamepadButton.East);
        Assert.False(MenuPanelView.inst.GameObject.ActiveSelf);
        Assert.False(World.Pause.Paused);
    }

    /// <summary>
    /// Each row starts from b and gives the focus after one and two presses. Down goes to c, 100
    /// lower and 40 aside, and then stays, because d is 120 lower but 340 aside.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadRight, "b", "b")] // nothing further right: the frame stays
    [InlineData(GamepadButton.DPadDown, "c", "c")]
    [InlineData(GamepadButton.DPadUp, "b", "b")] // a is level with b, not above it
    [InlineData(GamepadButton.DPadLeft, "a", "a")]
    public void A_direction_picks_the_nearest_button_that_way_and_stops_at_the_edge(GamepadButton dir, string once, string twice)
    {
        // b sits right of a on its row; c is below b and a little aside; d is further down, too far aside to be reached from c or a.
        var panel = RectTransform.Create("grid", PanelCanvas.Root(World)).Stretch().GameObject;
        foreach (var (name, x, y) in new[] { ("a", -200f, -100f), ("b", 0f, -100f), ("c", 40f, 0f), ("d", -300f, 120f) })
        {
            PanelKit.Button(panel, name, name, PanelKit.Center, new(x, y), new(120, 40), () => { });
        }

        // The grid has to be shown and laid out before the pad can choose among its buttons by
        // position.
        PanelCanvas.SetShown(panel, true);
        Frames(2);
        Press(GamepadButton.DPadDown); // the first press frames the top left button
        Assert.Equal("a", Focus.focused!.GameObject.Name);
        Press(GamepadButton.DPadRight);
        Assert.Equal("b", Focus.focused!.GameObject.Name);

        Press(dir);
        Assert.Equal(once, Focus.focused!.GameObject.Name);
        Press(dir);
        Assert.Equal(twice, Focus.focused!.GameObject.Name);
    }
}
