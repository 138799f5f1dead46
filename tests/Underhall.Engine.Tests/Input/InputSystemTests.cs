/*
 * Drives the input system with scripted device events and checks the state it shows frame by
 * frame. A test first queues its events on `script`, where Then() ends the batch for one frame,
 * and then runs world frames, each of which takes the next batch. Most tests go through Frames,
 * which turns the state after each frame into a string, so a whole sequence is compared in one
 * assertion. The last test looks one stage further on, at the pointer calls a UI component gets
 * from the same touches. xUnit builds a new instance per test, so world, script and input start
 * fresh.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Tests.Input;

public class InputSystemTests
{
    private readonly World world = new();
    private readonly ScriptedInputSource script = new();
    private readonly InputSystem input;

    public InputSystemTests()
    {
        // The source has to be in place before the first Frame call, or that frame would not read
        // the first scripted batch.
        input = InputSystem.Of(world);
        input.Source = script;
    }

    [Fact]
    public void A_touch_goes_through_its_phases_one_frame_each()
    {
        script.TouchDown(3, new Vector2(10, 10)).Then()
            .TouchMove(3, new Vector2(25, 12)).Then()
            .Then()
            .TouchUp(3).Then()
            .Then();

        // SingleOrDefault gives null for a frame without touches, shown as "-", and throws if two
        // are reported. The move from x 10 to 25 gives delta 15; the lifted touch is still listed
        // for one frame at its last position before it disappears.
        var seen = Frames(5, s => s.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.Position.X}:{t.Delta.X}").SingleOrDefault() ?? "-");

        Assert.Equal(["3:Began:10:0", "3:Moved:25:15", "3:Stationary:25:0", "3:Ended:25:0", "-"], seen);
    }

    [Fact]
    public void A_cancelled_touch_ends_as_canceled_and_two_fingers_keep_their_ids()
    {
        script.TouchDown(0, new Vector2(1, 1)).TouchDown(1, new Vector2(5, 5)).Then()
            .TouchCancel(0).TouchMove(1, new Vector2(6, 5)).Then()
            .Then();

        var seen = Frames(3, s => string.Join(",", s.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));

        // In the third frame no event names finger 1, so it must stay listed as Stationary while
        // the cancelled finger 0 is gone.
        Assert.Equal(["0:Began,1:Began", "0:Canceled,1:Moved", "1:Stationary"], seen);
    }

    [Fact]
    public void Presses_and_releases_show_for_exactly_one_frame()
    {
        script.KeyDown(Key.W).MouseDown(MouseButton.Right).ButtonDown(GamepadButton.South).Then()
            .Then()
            .KeyUp(Key.W).MouseUp(MouseButton.Right).ButtonUp(GamepadButton.South).Then()
            .Then();

        var seen = Frames(4, s => $"{s.GetKey(Key.W)}{s.GetKeyDown(Key.W)}{s.GetKeyUp(Key.W)}" +
                                 $"|{s.GetMouseButton(MouseButton.Right)}{s.GetMouseButtonDown(MouseButton.Right)}{s.GetMouseButtonUp(MouseButton.Right)}" +
                                 $"|{s.GetButton(GamepadButton.South)}{s.GetButtonDown(GamepadButton.South)}{s.GetButtonUp(GamepadButton.South)}");

        // Each triple reads held, pressed in this frame, released in this frame. Key, mouse button
        // and gamepad button must agree, hence the threefold repeat.
        string[] expected = ["TrueTrueFalse", "TrueFalseFalse", "FalseFalseTrue", "FalseFalseFalse"];
        Assert.Equal(expected.Select(e => $"{e}|{e}|{e}"), seen);
    }

    [Fact]
    public void The_left_mouse_button_stands_in_for_finger_zero_without_touches()
    {
        script.MouseMove(new Vector2(100, 100)).MouseDown().Then()
            .MouseMove(new Vector2(130, 90)).Then()
            .MouseMove(new Vector2(140, 90)).MouseUp().Then()
            .MouseDown().TouchDown(5, new Vector2(1, 1)).Then();

        var seen = Frames(4, s => string.Join(",", s.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.Position.X}:{t.FromMouse}")));

        // In the fourth frame the mouse goes down together with finger 5; the real touch must then
        // be listed alone, without a finger 0 from the mouse.
        Assert.Equal(["0:Began:100:True", "0:Moved:130:True", "0:Ended:140:True", "5:Began:1:False"], seen);
    }

    [Fact]
    public void A_captured_cursor_reports_motion_but_no_touch()
    {
        input.CursorCaptured = true;
        script.MouseDown().MouseMotion(new Vector2(4, -2)).Then().Then();

        var seen = Frames(2, s => $"{s.TouchCount}:{s.MouseDelta}:{s.GetMouseButton(MouseButton.Left)}:{s.CursorCaptured}");

        Assert.True(script.CursorCaptured);
        // No release is scripted, so the button stays held in the second frame, whereas motion
        // counts for one frame and falls back to zero.
        Assert.Equal([$"0:{new Vector2(4, -2)}:True:True", $"0:{Vector2.Zero}:True:True"], seen);
    }

    /// <summary>The floating stick: down, drags and up reach the widget under the finger through the world's frames.</summary>
    [Fact]
    public void Touches_reach_ui_handlers_as_down_drag_and_up()
    {
        var canvas = Canvas.Create(world, "hud");
        var area = RectTransform.Create("stickArea", canvas.GameObject).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 400));
        area.GameObject.AddComponent<Image>().Color = UiColor.Clear;
        var stick = area.GameObject.AddComponent<StickProbe>();
        script.TouchDown(1, new Vector2(100, 600)).Then()
            .TouchMove(1, new Vector2(130, 580)).Then()
            .TouchMove(1, new Vector2(900, 100)).Then()
            .TouchUp(1).Then();

        for (int i = 0; i < 4; i++)
        {
            world.Frame(0.02f);
        }

        // The third position lies far outside the 400 by 400 area, yet drag and up still arrive:
        // the component that took the down keeps the finger until it lifts. TouchUp carries no
        // position, so the up repeats the last one.
        Assert.Equal(["down 100,600", "drag 130,580", "drag 900,100", "up 900,100"], stick.Calls);
    }

    /// <summary>
    /// Reads the state after each frame, so entry i belongs to batch i of the script.
    /// </summary>
    private List<string> Frames(int count, Func<InputState, string> read)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            world.Frame(0.02f);
            seen.Add(read(input.Current));
        }

        return seen;
    }

    /// <summary>
    /// Writes the three kinds of call into one list, so the test checks their order as well as
    /// their positions.
    /// </summary>
    private sealed class StickProbe : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData e) => Calls.Add($"down {e.Position.X},{e.Position.Y}");

        public void OnDrag(PointerEventData e) => Calls.Add($"drag {e.Position.X},{e.Position.Y}");

        public void OnPointerUp(PointerEventData e) => Calls.Add($"up {e.Position.X},{e.Position.Y}");
    }
}
