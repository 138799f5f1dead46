namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class SceneMap
{
    public void setQuality()
    {
    }
}
