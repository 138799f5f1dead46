using Underhall.Core;
using Underhall.Profile;

namespace Underhall.Ui.Story;

/// <summary>
/// One line of a conversation: who speaks, the text (prefixed with the speaker's name in gold, except for the
/// player), the items it grants and the story event it records when shown. A line with <see cref="funcId"/> 1
/// or 2 shows nothing and ends the scene.
/// </summary>
public sealed class Talk
{
    public const int NPC_ME = 0;
    public const int NPC_DR = 1;
    public const int NPC_TRADER = 2;
    public const int NPC_THIEF = 3;
    public const int NPC_GUARD = 4;
    public const int NPC_ASSISTANT = 5;
    public const int NPC_ARENA = 6;
    public const int NPC_HUNTER = 7;
    public const int NPC_GENTMAN = 8;
    public const int NPC_GHOST = 9;

    /// <summary>Ends the scene and gives the view back to the fight without closing the conversation.</summary>
    public const int FUNC_BACK_TO_FIGHT = 1;

    /// <summary>Ends the scene: the conversation closes.</summary>
    public const int FUNC_END = 2;

    public int id;
    public string msg = "";
    public List<Item>? l;
    public int eventId = -1;
    public int funcId;

    public Talk(int d, string m)
    {
        id = d;
        msg = NamePrefix(d) + m;
    }

    public Talk(int d, string m, List<Item>? l, int eid)
        : this(d, m)
    {
        this.l = l;
        eventId = eid;
    }

    public Talk(int fid)
    {
        funcId = fid;
    }

    /// <summary>The text id of a speaker's name; 0 for the player and for an unknown speaker.</summary>
    public static int NameTextId(int speaker) => speaker switch
    {
        NPC_DR => 3000,
        NPC_TRADER => 3001,
        NPC_THIEF => 1207,
        NPC_GUARD => 3003,
        NPC_ASSISTANT => 3008,
        NPC_ARENA => 3002,
        NPC_HUNTER => 3005,
        NPC_GENTMAN => 3004,
        NPC_GHOST => 3009,
        _ => 0,
    };

    /// <summary>The portrait of a speaker; the player's follows the chosen gender, like the HUD's.</summary>
    public static string HeadSprite(int speaker)
    {
        int n = speaker == NPC_ME
            ? StoreManager.actorInfo.gender switch
            {
                0 => 99,
                2 => 97,
                _ => 0,
            }
            : speaker;
        return "image/icon/head/" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string NamePrefix(int speaker)
    {
        int name = NameTextId(speaker);
        return name == 0 ? "" : DEF.getGoldText(DEF.getLLStr(name) + " : ");
    }
}
