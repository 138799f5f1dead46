using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>The in-game HUD. The root refreshes it every 0.1 s and ticks its advert cool-down every second.</summary>
public partial class UIManager : Component
{
    public static UIManager? inst;

    /// <summary>Screen marks that follow the bosses of the current level.</summary>
    public List<Transform> bossAim = [];

    /// <summary>Holds the widgets that belong to one level (damage numbers, bars); emptied on every load.</summary>
    public GameObject? tempUIRoot;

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
