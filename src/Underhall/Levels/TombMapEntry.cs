using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Levels;

/// <summary>A tomb button on a tomb-map screen.</summary>
public sealed class TombMapEntry : Component
{
    public Image? imgTobmEntry;
    public Image? rewardIcon;
    public Text? tombName;
    public int id;

    /// <summary>Tomb buttons do not act yet.</summary>
    public void click()
    {
    }
}
