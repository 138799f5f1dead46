using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Hud;

/// <summary>
/// The HUD's purse (coins and diamonds) opens the coin trade: a click on it, or T while playing. No figure of
/// the hall offers the trade, so it lives where a player looks for more coins.
/// </summary>
public sealed class PurseControl : Component
{
    public const Key KEY = Key.T;

    public void open() => UIManager.inst?.clicTreadeCoinBtn();

    protected override void Update()
    {
        if (!InputSystem.Of(World).Current.GetKeyDown(KEY) || StoryState.talkMode || PanelCanvas.AnyOpen(World))
        {
            return;
        }

        if (UIManager.inst?.fightUI is { ActiveInHierarchy: true } && Root.actor is { isDead: false })
        {
            open();
        }
    }
}
