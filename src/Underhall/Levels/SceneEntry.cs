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

    /// <summary>Text shown once per approach when a boss still guards the way down.</summary>
    public const int SEALED_TIP = 1746;

    private bool sealedTipShown;

    /// <summary>The entry mode that receives the player for a <see cref="SceneManager.nextStep"/> of 0, 1 or 2 (−1 for others).</summary>
    public static int ModeFor(int nextStep) => nextStep switch
    {
        0 => MODE_HALL,
        1 => MODE_DOWN,
        2 => MODE_UP,
        _ => -1,
    };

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

        bool receives = mode == ModeFor(SceneManager.nextStep) && (mode != MODE_HALL || Root.inst != null);
        if (receives)
        {
            Root.inst?.loadingSceneEntryFinish(bornPoint.Transform);
        }
    }

    protected override void FixedUpdate()
    {
        // A dead player does not walk through portals, and once the hall has been asked for (the level is 0)
        // the floor's ways lead nowhere: leaving clears the floor's map, which unseals a way down the player
        // may be standing at, and going down from there would leave the hall with no entry to place them.
        var player = Root.actor;
        if (trigerPoint == null || player == null || player.isDead || SceneManager.curLevel == 0)
        {
            return;
        }

        var at = trigerPoint.Transform.Position;
        var pos = player.Transform.Position;
        if (System.Numerics.Vector3.Distance(at, pos) >= range || MathF.Abs(at.Y - pos.Y) >= MAX_HEIGHT_DIFFERENCE)
        {
            sealedTipShown = false;
            return;
        }

        if (mode == MODE_DOWN)
        {
            if (isDeathCave <= 0)
            {
                if (SceneManager.inst?.bossBarsTheWayDown() == true)
                {
                    if (!sealedTipShown)
                    {
                        sealedTipShown = true;
                        Root.Feedback.RedTip(DEF.getLLStr(SEALED_TIP));
                    }

                    return;
                }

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
