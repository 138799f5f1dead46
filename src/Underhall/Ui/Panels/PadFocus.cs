using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// The gamepad on the screens: the D-pad moves a bright frame to the nearest button of the screen opened last
/// in the pressed direction, South presses the framed button. The frame shows from the first D-pad press and
/// leaves with the screen. It runs every frame on real time, since an open screen pauses the game.
/// </summary>
public sealed class PadFocus : Component
{
    private const float Edge = 3f;
    private static readonly Vector4 FrameColor = UiColor.Rgba(255, 236, 170);

    public Button? focused;
    private GameObject? frame;

    protected override void Update()
    {
        var top = PanelCanvas.Top(World);
        if (top == null)
        {
            Drop();
            return;
        }

        var input = InputSystem.Of(World).Current;
        if (!input.GamepadConnected)
        {
            return;
        }

        var buttons = Buttons(top);
        if (focused != null && !buttons.Contains(focused))
        {
            Drop();
        }

        Vector2? step = input.GetButtonDown(GamepadButton.DPadUp) ? new Vector2(0, -1)
            : input.GetButtonDown(GamepadButton.DPadDown) ? new Vector2(0, 1)
            : input.GetButtonDown(GamepadButton.DPadLeft) ? new Vector2(-1, 0)
            : input.GetButtonDown(GamepadButton.DPadRight) ? new Vector2(1, 0)
            : null;
        if (step is { } dir && buttons.Count > 0)
        {
            Focus(focused == null ? First(buttons) : Nearest(buttons, focused, dir) ?? focused);
        }
        else if (focused != null && input.GetButtonDown(GamepadButton.South))
        {
            focused.Press();
        }
    }

    /// <summary>The live buttons a player can press on <paramref name="screen"/>.</summary>
    private static List<Button> Buttons(GameObject screen) =>
        screen.GetComponentsInChildren<Button>().Where(b => b.Interactable && b.GameObject.ActiveInHierarchy).ToList();

    /// <summary>The button nearest the screen's upper left corner.</summary>
    private static Button First(List<Button> buttons) =>
        buttons.MinBy(b => Centre(b).Y * 4 + Centre(b).X)!;

    /// <summary>
    /// The button whose centre lies nearest in <paramref name="dir"/>, within about 60° of it (a sideways offset
    /// counts double); none when no button lies that way.
    /// </summary>
    private static Button? Nearest(List<Button> buttons, Button from, Vector2 dir)
    {
        var at = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            var d = Centre(b) - at;
            float along = Vector2.Dot(d, dir);
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (b == from || along <= 1f || aside > 2 * along)
            {
                continue;
            }

            float score = along + 2 * aside;
            if (score < bestScore)
            {
                (best, bestScore) = (b, score);
            }
        }

        return best;
    }

    private static Vector2 Centre(Button b) => b.GameObject.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;

    private void Focus(Button b)
    {
        focused = b;
        if (frame == null || frame.IsDestroyed)
        {
            frame = BuildFrame();
        }

        frame.Transform.SetParent(b.Transform, false);
        frame.SetActive(true);
    }

    private void Drop()
    {
        focused = null;
        if (frame is { IsDestroyed: false })
        {
            frame.SetActive(false);
        }
    }

    private GameObject BuildFrame()
    {
        var root = RectTransform.Create("padFocus", GameObject).Stretch(-5);
        Strip(root.GameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, Edge));
        Strip(root.GameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, Edge));
        Strip(root.GameObject, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(Edge, 0));
        Strip(root.GameObject, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(Edge, 0));
        return root.GameObject;
    }

    private static void Strip(GameObject parent, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var rt = RectTransform.Create("edge", parent);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = FrameColor;
        img.RaycastTarget = false;
    }
}
