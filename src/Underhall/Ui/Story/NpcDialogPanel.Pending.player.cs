using Underhall.Engine.Core;

namespace Underhall.Ui.Story;

// stand-in until the owner lands
public partial class NpcDialogPanel : Component
{
    public const int FUNC_TALK = 1;
    public const int FUNC_SHOP_GUN = 2;
    public const int FUNC_SHOP_PET = 8;
    public const int FUNC_EQUIP_SHOP = 9;
    public const int NPC_TRADER = 2;
    public const int NPC_THIEF = 3;
    public const int NPC_HUNTER = 7;

    public static NpcDialogPanel? inst;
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
