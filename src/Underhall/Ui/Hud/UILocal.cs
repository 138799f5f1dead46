using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>A list of labels kept together for translation; no behaviour of its own.</summary>
public sealed class UILocal : Component
{
    public List<Text> strs = [];
}
