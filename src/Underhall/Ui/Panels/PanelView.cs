using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Ui.Panels;

/// <summary>
/// A screen of this folder with one live view per game state: <see cref="inst"/> finds it, a destroyed view
/// gives up its place, and Esc or the pad's East, read after the frame's updates so nothing else sees the key
/// while the screen is still open, calls <see cref="OnCloseKey"/>.
/// </summary>
public abstract class PanelView<T> : Component where T : PanelView<T>
{
    public static T? inst { get => GameState.Current.Find<T>(); set => GameState.Current.Register(value); }

    /// <summary>What the close keys do; a screen they do not close keeps the default, which does nothing.</summary>
    protected virtual void OnCloseKey()
    {
    }

    protected override void LateUpdate()
    {
        if (ScreenKeys.ClosePressed(World))
        {
            OnCloseKey();
        }
    }

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }
}
