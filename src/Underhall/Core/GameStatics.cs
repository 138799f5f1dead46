using Underhall.Combat;
using Underhall.Enemies;
using Underhall.Levels;
using Underhall.Pets;
using Underhall.Ui.Panels;
using Underhall.Ui.Hud;

namespace Underhall.Core;

/// <summary>
/// The class-wide state of the game's parts, put back to how a fresh program starts, so a second run in the
/// same process (tests, the bot) plays exactly like the first.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Root.ResetStatics();
        SceneManager.ResetLevelState();
        SceneManager.inst = null;
        SceneMap.inst = null;
        SceneMap.BORN_SCENE_NAME = "";
        UIManager.inst = null;
        Revival.relifeTime = 0;
        SceneManager.stageCoin = 0;
        PetCare.lastUpTime = 0;
        PopupManager.inst = null;
        MaskManager.inst = null;
        MaskManager.onHint = false;
        HallManager.inst = null;
        MouseControl.inst = null;
        MouseControl.ReleaseCursorHolds();
        UIJoyStick.inst = null;
        UIJoyStick.onMove = false;
        UIJoyStick.moveMode = false;
        StoryState.storyMode = false;
        StoryState.talkMode = false;
        Enemy.lastCryTime = -100f;
        Enemy.lastBlastTime = -100f;
        RewardVedio.inst = null;
        RewardVedio.admobRewardOK = false;
    }
}
