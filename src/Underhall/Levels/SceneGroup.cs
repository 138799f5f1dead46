namespace Underhall.Levels;

/// <summary>A dark tomb in the catalogue: its display name, level, kind of reward and scenes.</summary>
public sealed class SceneGroup
{
    public string sceneName;
    public int level;
    public int awardMode;
    public bool hard;
    public List<SceneModel> sceneList = [];

    public SceneGroup(string name, int level, int awardMode)
    {
        sceneName = name;
        this.level = level;
        this.awardMode = awardMode;
    }
}
