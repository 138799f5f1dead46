using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Profile;

namespace Underhall.Levels;

// Arriving at a place and the stage reward that a fallen boss leaves to collect.
public sealed partial class SceneManager
{
    /// <summary>Coins a fallen boss left for the player to collect from the stage-clear panel; 0 when none waits.</summary>
    public static int stageCoin { get => GameState.Current.stageCoin; set => GameState.Current.stageCoin = value; }

    /// <summary>
    /// The player arrived at a place. In the hall the aim is let go, a waiting stage reward lapses, and the
    /// player and the living pets lose their poison, the pets their wounds; everywhere the held gun's range
    /// becomes the aim range and the sound follows the place.
    /// </summary>
    /// <summary>Arrives at the current place under its own name: the hall's, or the chapter's in red.</summary>
    public static void enterCurrentPlace()
    {
        if (curLevel == 0)
        {
            enterPlace(SceneMap.BORN_SCENE_NAME, 0);
        }
        else if (mc != null)
        {
            enterPlace(DEF.getLLStr(mc.name), 2);
        }
    }

    public static void enterPlace(string name, int dan)
    {
        if (curLevel == 0)
        {
            restAimObject();

            // A stage reward still waiting (the player left without taking it) is paid on arrival, not lost.
            collectStageCoin();
            if (Root.actor != null)
            {
                Root.actor.onPosion = false;
            }

            foreach (var p in StoreManager.actorInfo.petList)
            {
                if (!p.dead)
                {
                    p.onPosion = false;
                    p.hp = p.maxHp;
                }
            }
        }

        Root.actor?.applyShotRange();
        Root.Feedback.PlaceChanged(name, dan);
        SoundManager.inst?.changeEnv();
    }

    /// <summary>A boss fell: <paramref name="money"/> coins wait on the stage-clear panel.</summary>
    public static void setStageCoin(int money)
    {
        stageCoin = money;
        Root.Feedback.StageClear(money);
    }

    /// <summary>Adds the waiting stage reward to the purse; false when none waits.</summary>
    public static bool collectStageCoin()
    {
        if (stageCoin <= 0)
        {
            return false;
        }

        int money = stageCoin;
        StoreManager.addCoin(money);
        stageCoin = 0;
        Root.Feedback.StageRewardCollected(money);
        return true;
    }

    /// <summary>Nothing is aimed at any more; in automatic fire the gun stops.</summary>
    public static void restAimObject()
    {
        bool auto = ControlSettings.autoFire;
        Root.Feedback.AimCleared(auto);
        if (auto)
        {
            Root.actor?.fireBtnUp();
        }
    }
}
