using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>Points at a flag object; no behaviour of its own.</summary>
public sealed class FlagItem : Component
{
    public GameObject? flag;
}
