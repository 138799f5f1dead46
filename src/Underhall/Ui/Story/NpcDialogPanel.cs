/*
 * Sets up a figure's menu and turns the chosen option into a shop or a conversation. npcID and the
 * three options have to be set before the object is activated, because OnEnable then fills in the
 * name and portrait and sizes the frame from them. A click or key leads to clickFunc, which closes
 * the menu and calls UIManager or StartTalk. StartTalk and gotoStory both hand a list of lines to
 * StoryUIManager, which records events and grants items as each line is shown.
 */
using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Ui.Hud;

namespace Underhall.Ui.Story;

/// <summary>
/// The menu of a hall figure: talk, or the figure's service (a shop). Each time it opens it rebuilds the
/// figures' standard conversations, so what the doctor says follows the story events recorded so far. It
/// also holds the scripted scenes (<see cref="gotoStory"/>). Keys 1 to 3 choose an option, Esc closes.
/// </summary>
public sealed class NpcDialogPanel : Component
{
    public const int FUNC_TALK = 1;
    public const int FUNC_SHOP_GUN = 2;
    public const int FUNC_TOMB_GUIDE = 3;
    public const int FUNC_LIFE_GENE = 4;
    public const int FUNC_CREATURES = 5;
    public const int FUNC_ARENA = 6;
    public const int FUNC_TREASURE_TRADE = 7;
    public const int FUNC_SHOP_PET = 8;
    public const int FUNC_EQUIP_SHOP = 9;
    public const int FUNC_TRADE_COIN = 10;

    public const int NPC_ME = Talk.NPC_ME;
    public const int NPC_DR = Talk.NPC_DR;
    public const int NPC_TRADER = Talk.NPC_TRADER;
    public const int NPC_THIEF = Talk.NPC_THIEF;
    public const int NPC_GUARD = Talk.NPC_GUARD;
    public const int NPC_ASSISTANT = Talk.NPC_ASSISTANT;
    public const int NPC_ARENA = Talk.NPC_ARENA;
    public const int NPC_HUNTER = Talk.NPC_HUNTER;
    public const int NPC_GENTMAN = Talk.NPC_GENTMAN;
    public const int NPC_GHOST = Talk.NPC_GHOST;

    public static NpcDialogPanel? inst { get => GameState.Current.Find<NpcDialogPanel>(); set => GameState.Current.Register(value); }

    public Text? txt1;
    public Text? txt2;
    public Text? txt3;
    /// <summary>
    /// What each option does, as a FUNC_ value; at zero or less the option is hidden and its number
    /// key is ignored.
    /// </summary>
    public int func1;
    public int func2;
    public int func3;
    /// <summary>
    /// OnEnable reads it for the name and portrait, StartTalk for the lines, so a change while the
    /// menu is open reaches the talk but not the heading.
    /// </summary>
    public int npcID;

    /// <summary>The speaker's portrait and name at the top of the menu.</summary>
    public Image? head;
    public Text? title;

    /// <summary>The menu's frame: each time the menu opens it ends <see cref="FRAME_MARGIN"/> below the last option shown.</summary>
    public RectTransform? frame;

    public const float FRAME_MARGIN = 24;

    public List<Talk> trader_normal = [];
    public List<Talk> dr_normal = [];
    public List<Talk> thief_normal = [];
    public List<Talk> guard_normal = [];
    public List<Talk> arena_normal = [];
    public List<Talk> ghost_normal = [];
    public List<Talk> hunter_normal = [];
    /// <summary>
    /// Standard lines by figure id. The values are the lists above themselves, not copies.
    /// </summary>
    public Dictionary<int, List<Talk>> talkDict = [];

    /// <summary>Rebuilds the standard conversations; called every time the menu opens.</summary>
    public void reset()
    {
        // The lists are emptied and refilled in place, and StoryUIManager keeps the very list it
        // is handed, so this must not run while one of these conversations is showing.
        trader_normal.Clear();
        dr_normal.Clear();
        thief_normal.Clear();
        guard_normal.Clear();
        arena_normal.Clear();
        ghost_normal.Clear();
        hunter_normal.Clear();
        talkDict.Clear();

        trader_normal.Add(L(NPC_TRADER, 3055));
        talkDict[NPC_TRADER] = trader_normal;
        hunter_normal.Add(L(NPC_HUNTER, 3056));
        talkDict[NPC_HUNTER] = hunter_normal;
        // The ghost has to speak first: StoryUIManager checks the first line's speaker when the
        // talk ends, and offers the daily cave if it is the ghost.
        ghost_normal.Add(new Talk(NPC_GHOST, DEF.getLLStr(3140, DEF.getGoldText(DEF.getLLStr(5917)))));
        talkDict[NPC_GHOST] = ghost_normal;

        // Lines in Scene(2) and Scene(3) record these events. Event 2 is tested first, so without
        // it the doctor uses the first set even if event 3 is recorded.
        bool met = StoryState.hasEvent(2);
        bool helped = StoryState.hasEvent(3);
        if (!met)
        {
            dr_normal.AddRange([L(NPC_DR, 3060), L(NPC_DR, 3061), L(NPC_ME, 3062), L(NPC_DR, 3063), L(NPC_ME, 3064)]);
        }
        else if (!helped)
        {
            dr_normal.AddRange([L(NPC_DR, 3065), L(NPC_DR, 3066), L(NPC_ME, 3067), L(NPC_DR, 3068), L(NPC_ME, 3069)]);
        }
        else
        {
            dr_normal.Add(L(NPC_DR, 3070));
        }

        talkDict[NPC_DR] = dr_normal;
        thief_normal.Add(L(NPC_THIEF, 3071));
        talkDict[NPC_THIEF] = thief_normal;
        guard_normal.Add(L(NPC_GUARD, 3072));
        talkDict[NPC_GUARD] = guard_normal;
        arena_normal.Add(L(NPC_ARENA, 3073));
        talkDict[NPC_ARENA] = arena_normal;
    }

    /// <summary>Ends the frame below the last option shown, so a figure with a talk alone has no empty rows.</summary>
    private void FitFrame()
    {
        if (frame == null)
        {
            return;
        }

        // Finds the lowest bottom edge among the options switched on, counting Y downwards.
        // Options at 100 and 160, each 50 high, give 210, so the frame becomes 210 + 24 = 234
        // high; with none shown it is 24.
        float bottom = 0;
        foreach (var label in new[] { txt1, txt2, txt3 })
        {
            if (label?.GameObject.Transform.Parent?.GameObject is { ActiveSelf: true } option && option.GetComponent<RectTransform>() is { } r)
            {
                bottom = MathF.Max(bottom, r.AnchoredPosition.Y + r.SizeDelta.Y);
            }
        }

        frame.SizeDelta = frame.SizeDelta with { Y = bottom + FRAME_MARGIN };
    }

    /// <summary>
    /// Bind returns func even when it hides the option, so the stored value always matches the
    /// row's state.
    /// </summary>
    public void bindText1(string str, int func) => func1 = Bind(txt1, str, func);

    public void bindText2(string str, int func) => func2 = Bind(txt2, str, func);

    public void bindText3(string str, int func) => func3 = Bind(txt3, str, func);

    public void clickF1() => clickFunc(func1);

    public void clickF2() => clickFunc(func2);

    public void clickF3() => clickFunc(func3);

    public void clickFunc(int f)
    {
        // Hidden first, so the menu is gone before a shop or talk opens. A value without a case
        // below only closes it.
        GameObject.SetActive(false);
        var ui = UIManager.inst;
        switch (f)
        {
            case FUNC_SHOP_PET:
                ui?.clickPetShopBtn();
                break;
            case FUNC_SHOP_GUN:
                ui?.clickGunShopBtn();
                break;
            case FUNC_EQUIP_SHOP:
                ui?.clickEquipShopBtn();
                break;
            case FUNC_TRADE_COIN:
                ui?.clicTreadeCoinBtn();
                break;
            case FUNC_TALK:
                StartTalk();
                break;
        }
    }

    /// <summary>Closes the menu without choosing.</summary>
    public void close()
    {
        SoundManager.playButton();
        GameObject.SetActive(false);
    }

    /// <summary>Starts scripted scene <paramref name="id"/>; an unknown id does nothing.</summary>
    public static void gotoStory(int id)
    {
        var list = Scene(id);
        var story = StoryUIManager.inst;
        if (list == null || story == null)
        {
            return;
        }

        // setStoryList shows the first line at once, so the screen changes to story mode before
        // it.
        UIManager.inst?.gotoStoryMode();
        story.setStoryList(list);
    }

    /// <summary>The lines of scripted scene <paramref name="id"/>, or null for an unknown id.</summary>
    public static List<Talk>? Scene(int id)
    {
        switch (id)
        {
            case 2:
                // The line with items grants five each of 201, 202 and 203 and records event 2 as
                // it appears. The FUNC_END entry is not shown; reaching it closes the talk.
                return
                [
                    new Talk(NPC_DR, "Wowwww........."), L(NPC_ME, 3075), L(NPC_DR, 3076), L(NPC_TRADER, 3077),
                    L(NPC_DR, 3078, [new Item(201, 5), new Item(202, 5), new Item(203, 5)], 2),
                    L(NPC_DR, 3079), L(NPC_ME, 3080), L(NPC_DR, 3081), L(NPC_DR, 3082), L(NPC_DR, 3083), L(NPC_ME, 3084),
                    L(NPC_DR, 3085), L(NPC_ME, 3086), L(NPC_TRADER, 3087), L(NPC_ME, 3088), new Talk(Talk.FUNC_END),
                ];
            case 3:
                return
                [
                    L(NPC_ME, 3091), L(NPC_DR, 3092), L(NPC_TRADER, 3093), L(NPC_DR, 3094, [new Item(310, 1)], 3),
                    L(NPC_DR, 3095), L(NPC_ME, 3096),
                ];
            case 4:
                // Asking for this scene has a side effect: one item 401 is taken if the player
                // owns any. Call it only to play the scene, which runs either way.
                if (StoreManager.ownItemNum(401) > 0)
                {
                    StoreManager.costItem(401, 1);
                }

                return
                [
                    L(NPC_TRADER, 3099), L(NPC_TRADER, 3100), L(NPC_DR, 3101), L(NPC_TRADER, 3102, [new Item(306, 1)], 4),
                    L(NPC_ME, 3103),
                ];
            case 5:
                return [L(NPC_ME, 3127), L(NPC_ME, 3128, null, 5)];
            case 102:
                return [L(NPC_ME, 3106, [new Item(204, 1)], 102), L(NPC_ME, 3107)];
            case 106:
                return [L(NPC_ME, 3108, [new Item(401, 1)], 106), L(NPC_ME, 3109)];
            case 110:
                return [L(NPC_ME, 3110, [new Item(205, 1)], 110), L(NPC_ME, 3111)];
            case 1001:
                // The closing entry shows no text; reaching it returns the player to fight mode.
                return
                [
                    L(NPC_GENTMAN, 3114), L(NPC_HUNTER, 3115), L(NPC_GENTMAN, 3116), L(NPC_HUNTER, 3117), L(NPC_ARENA, 3118),
                    L(NPC_GENTMAN, 3119), L(NPC_HUNTER, 3120), new Talk(Talk.FUNC_BACK_TO_FIGHT),
                ];
            case 1002:
                // The last line records event 1001, not 1002.
                return [L(NPC_HUNTER, 3124), L(NPC_GENTMAN, 3125, null, 1001)];
            case 9001:
                return [L(NPC_TRADER, 3130)];
            default:
                return null;
        }
    }

    protected override void Awake() => inst = this;

    protected override void OnEnable()
    {
        reset();
        if (title != null)
        {
            title.Value = DEF.getLLStr(Talk.NameTextId(npcID));
        }

        if (head != null)
        {
            string portrait = Talk.HeadSprite(npcID);
            // A missing portrait clears the sprite, so the previous figure's picture does not
            // stay.
            head.Sprite = World.Resources.Has(portrait) ? World.Resources.Load<Sprite>(portrait) : null;
        }

        // Measures the options that are on now; binding one while the menu is open does not resize
        // the frame.
        FitFrame();
    }

    protected override void Update()
    {
        var input = InputSystem.Of(World).Current;
        // The chain allows one action per frame, with Escape first, and the func checks keep the
        // keys of hidden options dead.
        if (input.GetKeyDown(Key.Escape))
        {
            close();
        }
        else if (input.GetKeyDown(Key.D1) && func1 > 0)
        {
            clickF1();
        }
        else if (input.GetKeyDown(Key.D2) && func2 > 0)
        {
            clickF2();
        }
        else if (input.GetKeyDown(Key.D3) && func3 > 0)
        {
            clickF3();
        }
    }

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a newer panel that has already taken the place
        // stays registered.
        if (inst == this)
        {
            inst = null;
        }
    }

    private void StartTalk()
    {
        var story = StoryUIManager.inst;
        if (story == null)
        {
            return;
        }

        // A scene above 0 replaces the standard conversation; otherwise the figure's own list is
        // used, or null if it has none.
        int scene = StoryTriggers.talkScene(npcID);
        var lines = scene > 0 ? Scene(scene) : talkDict.GetValueOrDefault(npcID);
        if (lines is not { Count: > 0 })
        {
            return;
        }

        // Marked only once there are lines to show, so a talk that cannot start is not counted as
        // seen.
        StoryTriggers.markSeen(scene);
        UIManager.inst?.gotoStoryMode();
        story.setStoryList(lines);
    }

    private static int Bind(Text? label, string str, int func)
    {
        // The label sits inside its option, so the parent is what gets shown or hidden.
        var option = label?.GameObject.Transform.Parent?.GameObject;
        // Binding with func 0 hides the row, leaves its old text and stores 0, which also disables
        // its key.
        if (func <= 0)
        {
            option?.SetActive(false);
            return func;
        }

        option?.SetActive(true);
        if (label != null)
        {
            label.Value = str;
        }

        return func;
    }

    /// <summary>
    /// The text id is looked up as the line is built, so the Talk holds finished text.
    /// </summary>
    private static Talk L(int speaker, int text) => new(speaker, DEF.getLLStr(text));

    /// <summary>
    /// Items may be null for a line that only records its event; a negative eventId records
    /// nothing.
    /// </summary>
    private static Talk L(int speaker, int text, List<Item>? items, int eventId) => new(speaker, DEF.getLLStr(text), items, eventId);
}
