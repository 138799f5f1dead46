using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>
/// A portal or spawn point. When the scene opens, the entry whose mode matches how the player arrived
/// (<see cref="SceneManager.nextStep"/>) puts the player at its born point.
/// </summary>
public sealed partial class SceneEntry : Component
{
    public const int MODE_DOWN = 0;
    public const int MODE_UP = 1;
    public const int MODE_HALL = 2;

    public int mode;
    public GameObject? bornPoint;
    public GameObject? trigerPoint;
    public GameObject? door;
    public int isDeathCave;
    public int range = 4;

    /// <summary>The entry mode that receives the player for a given <see cref="SceneManager.nextStep"/>.</summary>
    public static int ModeFor(int nextStep) => nextStep switch
    {
        0 => MODE_HALL,
        1 => MODE_DOWN,
        _ => MODE_UP,
    };

    protected override void Start()
    {
        door?.SetActive(false);
        range = isDeathCave switch
        {
            1 or 2 => 2,
            3 => 5,
            _ => range,
        };

        if (ModeFor(SceneManager.nextStep) == mode)
        {
            Root.inst?.loadingSceneEntryFinish((bornPoint ?? GameObject).Transform);
        }
    }
}
