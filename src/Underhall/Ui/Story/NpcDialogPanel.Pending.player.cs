/*
 * Lets other code name the hall menu's functions, its figures and its current instance. The ids
 * are HallManager's constants, and inst is looked up and registered in GameState.Current, so it
 * belongs to the game state that is current rather than to a static field.
 */
using Underhall.Engine.Core;
using Underhall.Pets;
using Underhall.Core;

namespace Underhall.Ui.Story;

// stand-in until the owner lands
public partial class NpcDialogPanel : Component
{
    public const int FUNC_TALK = HallManager.FUNC_TALK;
    public const int FUNC_SHOP_GUN = HallManager.FUNC_SHOP_GUN;
    public const int FUNC_SHOP_PET = HallManager.FUNC_SHOP_PET;
    public const int FUNC_EQUIP_SHOP = HallManager.FUNC_EQUIP_SHOP;
    public const int NPC_TRADER = HallManager.NPC_TRADER;
    public const int NPC_THIEF = HallManager.NPC_THIEF;
    public const int NPC_HUNTER = HallManager.NPC_HUNTER;

    public static NpcDialogPanel? inst { get => GameState.Current.Find<NpcDialogPanel>(); set => GameState.Current.Register(value); }
    public int npcID;

    public void bindText1(string str, int func)
    {
    }

    public void bindText2(string str, int func)
    {
    }

    public void bindText3(string str, int func)
    {
    }
}
