using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// The canvas the screens of this folder are built under: made on first use, kept across scene changes, drawn
/// above the HUD (10) and below the logo (100). While any of its panels is open the mouse cursor is free and
/// the game is paused (the screens, the saver and the stage models run on real time).
/// </summary>
public sealed class PanelCanvas
{
    public const string NAME = "PanelsUI";
    public const int SORT_ORDER = 50;
    public const string PauseHolder = "screens";

    private readonly HashSet<GameObject> open = [];
    private readonly HashSet<GameObject> pausing = [];
    private readonly List<GameObject> order = [];
    private Canvas? canvas;

    /// <summary>The root object of the canvas of <paramref name="world"/>, made when missing.</summary>
    public static GameObject Root(World world)
    {
        var state = world.Get<PanelCanvas>();
        if (state.canvas == null || state.canvas.IsDestroyed)
        {
            state.canvas = Canvas.Create(world, NAME, SORT_ORDER);
            state.canvas.GameObject.DontDestroyOnLoad();
            state.canvas.GameObject.AddComponent<PadFocus>();
            state.open.Clear();
            state.pausing.Clear();
            state.order.Clear();
            world.Pause.Release(PauseHolder);
        }

        return state.canvas.GameObject;
    }

    /// <summary>The screen's live view in the current world, or a new one made by <paramref name="build"/>.</summary>
    public static T Live<T>(T? inst, Func<World, T> build) where T : Component =>
        inst is { IsDestroyed: false } live && live.World == World.Current ? live : build(World.Current);

    /// <summary>Hides a screen's view if it still exists.</summary>
    public static void HideLive(Component? inst)
    {
        if (inst is { IsDestroyed: false })
        {
            SetShown(inst.GameObject, false);
        }
    }

    /// <summary>True while at least one panel of this canvas is shown.</summary>
    public static bool AnyOpen(World world) => world.Get<PanelCanvas>().open.Count > 0;

    /// <summary>The panel shown last of those still shown and alive; none while no panel is.</summary>
    public static GameObject? Top(World world)
    {
        var order = world.Get<PanelCanvas>().order;
        order.RemoveAll(p => p.IsDestroyed);
        return order.Count > 0 ? order[^1] : null;
    }

    /// <summary>
    /// Shows or hides <paramref name="panel"/>; the cursor is free while any panel is shown and the game paused
    /// while any that <paramref name="pauses"/> is (the death screens do not: the player is already down and
    /// going back to the hall from them must not wait on a stopped clock).
    /// </summary>
    public static void SetShown(GameObject panel, bool shown, bool pauses = true)
    {
        panel.SetActive(shown);
        var state = panel.World.Get<PanelCanvas>();
        bool before = state.open.Count > 0;
        if (shown)
        {
            state.open.Add(panel);
            state.order.Remove(panel);
            state.order.Add(panel);
            if (pauses)
            {
                state.pausing.Add(panel);
            }
        }
        else
        {
            state.open.Remove(panel);
            state.pausing.Remove(panel);
            state.order.Remove(panel);
        }

        bool after = state.open.Count > 0;
        if (before != after)
        {
            MouseControl.SetCursorFree(after, PauseHolder);
        }

        panel.World.Pause.Set(PauseHolder, state.pausing.Count > 0);
    }
}
