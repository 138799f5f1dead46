using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>
/// The hall's controller: flashlight off, the guide path only for new players, and the chapter list opened
/// once each time the player walks up to the passage into the tombs.
/// </summary>
public sealed class HallManager : Component
{
    /// <summary>Closer than this to the passage opens the chapter list.</summary>
    public const float OPEN_DISTANCE = 2f;

    /// <summary>Farther than this from the passage ends the approach, so the next one opens the list again.</summary>
    public const float LEAVE_DISTANCE = 3f;

    // The hall's NPCs and what their talk panels offer.
    public const int FUNC_TALK = 1;
    public const int FUNC_SHOP_GUN = 2;
    public const int FUNC_SHOP_PET = 8;
    public const int FUNC_EQUIP_SHOP = 9;
    public const int NPC_TRADER = 2;
    public const int NPC_THIEF = 3;
    public const int NPC_HUNTER = 7;

    public static HallManager? inst { get => GameState.Current.Find<HallManager>(); set => GameState.Current.Register(value); }

    public GameObject? guideRoad;
    public GameObject? pointHallToTomb;

    /// <summary>The chapter list has been opened and the player has not walked away yet.</summary>
    public bool onShowChapter;

    protected override void OnEnable()
    {
        inst = this;
        if (SceneManager.curLevel == 0)
        {
            Root.actor?.openFlash(false);
        }

        if (StoreManager.actorInfo.chapterID > 1)
        {
            guideRoad?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (inst == this)
        {
            inst = null;
        }
    }

    protected override void FixedUpdate()
    {
        var player = Root.actor;
        if (player == null || pointHallToTomb == null)
        {
            return;
        }

        float d = Vector3.Distance(player.Transform.Position, pointHallToTomb.Transform.Position);
        if (onShowChapter)
        {
            if (d > LEAVE_DISTANCE)
            {
                onShowChapter = false;
            }
        }
        else if (d < OPEN_DISTANCE)
        {
            onShowChapter = true;
            Root.actor?.fireBtnUp();
            Root.Feedback.ChaptersOffered();
        }
    }
}
