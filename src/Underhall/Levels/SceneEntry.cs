using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Services;

namespace Underhall.Levels;

/// <summary>
/// A portal or spawn point. When the scene opens, the entry whose mode matches how the player arrived
/// (<see cref="SceneManager.nextStep"/>) puts the player at its born point. Walking into its trigger zone
/// takes the player down a floor, back up, or into a death cave or the forgotten temple.
/// </summary>
public sealed partial class SceneEntry : Component
{
    public const int MODE_DOWN = 0;
    public const int MODE_UP = 1;
    public const int MODE_HALL = 2;

    /// <summary>A portal fires only when the player stands less than this far above or below its trigger point.</summary>
    public const float MAX_HEIGHT_DIFFERENCE = 0.5f;

    public int mode;
    public GameObject? bornPoint;

    /// <summary>Centre of the trigger zone; none disables the portal. A floor portal clears it when it fires.</summary>
    public GameObject? trigerPoint;

    public GameObject? door;

    /// <summary>1 or 2 makes a down portal lead into that death cave, 3 or more into the forgotten temple.</summary>
    public int isDeathCave;

    public int range = 4;

    protected override void Start()
    {
        range = isDeathCave switch
        {
            1 or 2 => 2,
            3 => 5,
            _ => range,
        };
        door?.SetActive(false);
        if (bornPoint == null)
        {
            return;
        }

        int step = SceneManager.nextStep;
        bool receives = (mode == MODE_HALL && step == 0 && Root.inst != null)
            || (mode == MODE_DOWN && step == 1)
            || (mode == MODE_UP && step == 2);
        if (receives)
        {
            Root.inst?.loadingSceneEntryFinish(bornPoint.Transform);
        }
    }

    protected override void FixedUpdate()
    {
        var player = Root.actor;
        if (trigerPoint == null || player == null)
        {
            return;
        }

        var at = trigerPoint.Transform.Position;
        var pos = player.Transform.Position;
        if (System.Numerics.Vector3.Distance(at, pos) >= range || MathF.Abs(at.Y - pos.Y) >= MAX_HEIGHT_DIFFERENCE)
        {
            return;
        }

        if (mode == MODE_DOWN)
        {
            if (isDeathCave <= 0)
            {
                trigerPoint = null;
                SceneManager.goDown();
                return;
            }

            // The portal stays armed: the scene change that follows ends it.
            FirebaseManager.chellangeDeathCave();
            switch (isDeathCave)
            {
                case 1:
                    SceneManager.gotoDeathCave(1, 2);
                    break;
                case 2:
                    SceneManager.gotoDeathCave(2, 7);
                    break;
                default:
                    SceneManager.gotoForgetTemple(1);
                    break;
            }
        }
        else if (mode == MODE_UP)
        {
            trigerPoint = null;
            SceneManager.goUp();
        }
    }
}
