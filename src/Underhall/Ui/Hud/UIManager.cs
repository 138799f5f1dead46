using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>The in-game HUD. The root refreshes it every 0.1 s and ticks its advert cool-down every second.</summary>
public class UIManager : Component
{
    public static UIManager? inst;

    public void actorOnline()
    {
    }

    public void fixedUpdate()
    {
    }

    public void minorUpdate(int seconds)
    {
    }
}
