using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>Tips, confirmations, reward cards and damage numbers; the root updates it every fixed step.</summary>
public partial class PopupManager : Component
{
    public static PopupManager? inst;

    public void update()
    {
    }
}
