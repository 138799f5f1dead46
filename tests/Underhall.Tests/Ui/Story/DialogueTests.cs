/*
 * Checks conversations and the figures' menu against small item and text tables loaded in the
 * constructor. NpcDialogPanel picks the lines, by scene id or by menu option, and hands them to
 * StoryUIManager, which shows them one click at a time and switches between the story and fight
 * UI. ReadToEnd plays the reader, after which the tests look at the events and items left in
 * Actor. The managers are reached through static inst properties and Actor is static as well, so
 * state set by a test is visible to all of them.
 */
using Underhall.Core;
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;
using Underhall.Tests.Ui.Hud;
using Underhall.Ui.Hud;
using Underhall.Ui.Story;

namespace Underhall.Tests.Ui.Story;

[Collection(GameStateCollection.Name)]
public sealed class DialogueTests : HudFixture
{
    public DialogueTests()
    {
        // Holds the items that the tested scenes give or take. Id 999 is left out on purpose, as a
        // later test needs an item the table does not know.
        DataTableManager.itemTable = ProfileTables.Load<ModelItem>("item",
            "id=201;name=Round;pile=99", "id=202;name=Shell;pile=99", "id=203;name=Bolt;pile=99", "id=204;name=Compass;pile=9",
            "id=205;name=Scarab;pile=9", "id=306;name=Lamp;pile=9", "id=310;name=Rope;pile=9", "id=401;name=Idol;pile=9");
        // Expected texts below come from these rows. S% is a placeholder: the shade's line shows
        // "Deathcave Key", the text of row 5917, in its place.
        DataTableManager.localTable = ProfileTables.Load<ModelLocal>("local",
            "id=3000;en=Doctor", "id=3001;en=Trader", "id=3009;en=Shade", "id=3055;en=Guns here", "id=3060;en=Welcome",
            "id=3065;en=Back already", "id=3070;en=Well done", "id=3075;en=Where am I", "id=1305;en=Spend one S%?",
            "id=5917;en=Deathcave Key", "id=3140;en=For one S% I open another.");
    }

    private StoryUIManager Story => StoryUIManager.inst!;

    private NpcDialogPanel Npc => NpcDialogPanel.inst!;

    /// <summary>Turns pages until the conversation ends; returns the texts shown.</summary>
    private List<string> ReadToEnd()
    {
        var shown = new List<string>();
        // The step before a click is needed because a click in the frame that opened the
        // conversation is ignored. The guard stops a conversation that never ends after 50 clicks
        // without failing, so callers check talkMode or the line count themselves.
        for (int guard = 0; StoryUIManager.talkMode && guard < 50; guard++)
        {
            shown.Add(Story.dialog!.Value);
            Steps(1);
            Story.clickDialog();
        }

        return shown;
    }

    /// <summary>
    /// Columns are scene id, number of lines, events left in storyList, and items left as id, x,
    /// number. Scene 2 takes 15 clicks, records event 2 and leaves five each of 201, 202 and 203.
    /// Scene 1001 records nothing itself; 1002 records 1001 for it. Id 77 has no scene, so no line
    /// is ever shown.
    /// </summary>
    public static TheoryData<int, int, int[], string> Scenes => new()
    {
        { 2, 15, [2], "201x5 202x5 203x5" },
        { 3, 6, [3], "310x1" },
        { 4, 5, [4], "306x1" },
        { 5, 2, [5], "" },
        { 102, 2, [102], "204x1" },
        { 106, 2, [106], "401x1" },
        { 110, 2, [110], "205x1" },
        { 1001, 7, [], "" },
        { 1002, 2, [1001], "" },
        { 9001, 1, [], "" },
        { 77, 0, [], "" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_shows_its_lines_one_click_at_a_time_records_its_events_and_grants_its_items(int id, int lines, int[] events, string items)
    {
        // Scene 4 takes the idol: item 401 goes in here, and only 306x1 is expected afterwards.
        if (id == 4)
        {
            Actor.itemList.Add(new Item(401, 1));
        }

        NpcDialogPanel.gotoStory(id);
        var shown = ReadToEnd();

        Assert.Equal(lines, shown.Count);
        Assert.Equal(events, Actor.storyList);
        Assert.Equal(items, string.Join(" ", Actor.itemList.Select(i => $"{i.id}x{i.num}")));
        Assert.False(StoryUIManager.talkMode);
        Assert.False(Story.talkFrame!.ActiveSelf);
        // storyMode is off here, so the fight UI is expected back after every row, 9001 included.
        Assert.True(Hud.fightUI!.ActiveSelf);
        Assert.False(Hud.storyUI!.ActiveSelf);
    }

    [Fact]
    public void Lines_carry_the_speakers_name_and_portrait_and_the_players_follow_the_gender()
    {
        Actor.gender = 2;
        NpcDialogPanel.gotoStory(2);
        Assert.StartsWith(DEF.getGoldText("Doctor : "), Story.dialog!.Value, StringComparison.Ordinal);
        // Assert.Same works because Resources.Load returns the same instance for the same path.
        Assert.Same(World.Resources.Load<Underhall.Engine.Ui.Sprite>("image/icon/head/1"), Story.head!.Sprite);

        Steps(1);
        Story.clickDialog();
        // An exact match, unlike the doctor's line above: the player's own line has no name in
        // front. Portrait 97 is the one expected for gender 2.
        Assert.Equal("Where am I", Story.dialog.Value);
        Assert.Same(World.Resources.Load<Underhall.Engine.Ui.Sprite>("image/icon/head/97"), Story.head.Sprite);
        Assert.True(StoryUIManager.talkMode);
        Assert.False(Hud.fightUI!.ActiveSelf);
    }

    [Fact]
    public void The_click_that_opens_a_conversation_does_not_also_turn_its_first_page()
    {
        // No step is made between opening and clicking, so both fall in the same frame and idx
        // must stay at the first line.
        NpcDialogPanel.gotoStory(5);
        Story.clickDialog();
        Assert.Equal(0, Story.idx);
    }

    [Fact]
    public void A_scene_that_hands_back_to_the_fight_does_so_even_while_a_story_owns_the_screen_and_a_closing_one_does_not()
    {
        // The flag is static and would leak into later tests, hence the finally. With it set,
        // scene 1001 still brings the fight UI back, while 9001 hides it and leaves it hidden.
        StoryUIManager.storyMode = true;
        try
        {
            NpcDialogPanel.gotoStory(1001);
            ReadToEnd();
            Assert.True(Hud.fightUI!.ActiveSelf);

            NpcDialogPanel.gotoStory(9001);
            ReadToEnd();
            Assert.False(Hud.fightUI.ActiveSelf);
            Assert.False(StoryUIManager.talkMode);
        }
        finally
        {
            StoryUIManager.storyMode = false;
        }
    }

    [Fact]
    public void An_empty_conversation_or_a_missing_portrait_or_item_closes_cleanly_and_loses_nothing()
    {
        Actor.coin = 50;
        Story.setStoryList([]);
        Assert.False(StoryUIManager.talkMode);
        Assert.False(Hud.storyUI!.ActiveSelf);

        // Portrait 42 and item 999 do not exist. The line must still show, without a name, and
        // event 7 must still be recorded, although the item is not added.
        Story.setStoryList([new Talk(42, "Who?", [new Item(999, 1)], 7)]);
        Assert.Null(Story.head!.Sprite);
        Assert.False(Story.head.Enabled);
        Assert.Equal("Who?", Story.dialog!.Value);
        ReadToEnd();

        Assert.Equal([7], Actor.storyList);
        Assert.Empty(Actor.itemList);
        Assert.Equal(50, Actor.coin);
        Assert.False(StoryUIManager.talkMode);
    }

    /// <summary>
    /// Columns are events so far, how the doctor's first line ends, and number of lines. Event 3
    /// outranks event 2, and neither order, repeats nor the unknown event 99 change the result.
    /// </summary>
    public static TheoryData<int[], string, int> DoctorTalks => new()
    {
        { [], "Welcome", 5 },
        { [2], "Back already", 5 },
        { [3, 2], "Well done", 1 },
        { [99, 2, 3, 2], "Well done", 1 },
    };

    [Theory]
    [MemberData(nameof(DoctorTalks))]
    public void The_doctors_talk_follows_the_story_and_reopening_the_menu_never_lengthens_a_talk(int[] events, string first, int lines)
    {
        Actor.storyList.AddRange(events);
        // Opening the menu prepares the talks again. If it appended to the old lists, the
        // "Welcome" talk would hold 15 lines after three openings instead of 5.
        for (int i = 0; i < 3; i++)
        {
            Npc.GameObject.SetActive(true);
            Npc.GameObject.SetActive(false);
        }

        Assert.Equal(lines, Npc.dr_normal.Count);
        Assert.EndsWith(first, Npc.dr_normal[0].msg, StringComparison.Ordinal);
        Assert.All(new[] { Npc.trader_normal, Npc.hunter_normal, Npc.ghost_normal, Npc.thief_normal, Npc.guard_normal, Npc.arena_normal },
            l => Assert.Single(l));
        // The doctor's talk plus the six single-line ones above.
        Assert.Equal(7, Npc.talkDict.Count);
    }

    [Fact]
    public void Talking_with_the_shade_to_the_end_offers_another_daily_cave()
    {
        Npc.npcID = NpcDialogPanel.NPC_GHOST;
        Npc.GameObject.SetActive(true);
        Npc.clickFunc(NpcDialogPanel.FUNC_TALK);

        Assert.False(Npc.GameObject.ActiveSelf);
        Assert.Contains("Deathcave Key", Story.dialog!.Value, StringComparison.Ordinal);
        // The offer has to wait: choosing to talk closes the menu and starts the conversation, and
        // the confirm box opens only once that has been read to the end.
        Assert.False(Popups.confirmBox!.ActiveInHierarchy);
        ReadToEnd();

        Assert.True(Popups.confirmBox.ActiveInHierarchy);
        Assert.Equal(PopupManager.CONFIRM_MODE_INC_DAILY_CAVE, Popups.confirmMode);
    }

    [Fact]
    public void The_menu_shows_only_bound_options_and_its_talk_starts_the_figures_conversation()
    {
        Npc.npcID = NpcDialogPanel.NPC_TRADER;
        Npc.bindText1("Talk", NpcDialogPanel.FUNC_TALK);
        Npc.bindText2("Trade", NpcDialogPanel.FUNC_SHOP_GUN);
        // An empty text leaves the option unbound. The checks look at the text's parent, since
        // that is the object switched off.
        Npc.bindText3("", 0);
        Npc.GameObject.SetActive(true);

        Assert.Equal("Trader", Npc.title!.Value);
        Assert.True(Npc.txt2!.GameObject.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(Npc.txt3!.GameObject.Transform.Parent!.GameObject.ActiveSelf);

        // Runs the function bound to the first option, here FUNC_TALK.
        Npc.clickF1();
        Assert.True(StoryUIManager.talkMode);
        Assert.EndsWith("Guns here", Story.dialog!.Value, StringComparison.Ordinal);
    }
}
