/*
 * Boots the game on a profile set to a chosen point of the story and checks which scene starts on
 * arrival or on talking to the trader. Boot prepares the profile and presses start, Arrive runs
 * frames until the new map is up and the director's delay has passed, and Visit repeats that for a
 * return to the hall. The outcome is read from StoryDirector.lastScene, StoryUIManager.talkMode
 * and the profile in StoreManager.
 */
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Ui.Story;

namespace Underhall.Tests.Ui.Story;

/// <summary>
/// Each scripted scene met where a player meets it: a game booted headless on a profile at that point of the
/// story, taken to the place by the game's own moves.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StoryTriggerTests : IDisposable
{
    private const string Hall = "chapter:40";
    private readonly string dir = Directory.CreateTempSubdirectory("uh-story").FullName;

    public void Dispose()
    {
        GameBoot.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Neighbouring rows differ in what decides the scene. In the hall with event 2 done, chapter 1
    /// gives nothing and chapter 2 gives scene 3; with 2 and 3 done, scene 4 needs an idol in the
    /// bag. Scene 5 belongs to "chapter:4:2" and starts neither in "chapter:4" nor in the death
    /// cave.
    /// </summary>
    public static TheoryData<string, int[], int, int, int> Arrivals => new()
    {
        // place, story events so far, chapter reached, idols owned, scene met (0: none)
        { Hall, [], 1, 0, 2 },
        { Hall, [2], 1, 0, 0 },
        { Hall, [2], 2, 0, 3 },
        { Hall, [2, 3], 2, 1, 4 },
        { Hall, [2, 3], 2, 0, 0 },
        { Hall, [2, 3, 4], 3, 0, 1001 },
        { "chapter:2", [2], 2, 0, 102 },
        { "chapter:6", [2, 3, 102], 6, 0, 106 },
        { "chapter:10", [2, 3, 4, 102, 106], 10, 0, 110 },
        { "chapter:4:2", [2, 3], 4, 0, 5 },
        { "chapter:4", [2, 3], 4, 0, 0 },
        { "deathCave:4:1", [2, 3], 4, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Arriving_somewhere_starts_the_scene_the_story_has_reached(string place, int[] events, int chapter, int idols, int scene)
    {
        var world = Boot(place, events, chapter);
        if (idols > 0)
        {
            // Added after Boot, which sets up the store, and before Arrive, during which the scene
            // is chosen.
            StoreManager.addItem(401, idols);
        }

        Arrive(world);

        Assert.Equal(scene, Director(world).lastScene);
        Assert.Equal(scene != 0, StoryUIManager.talkMode);
        if (scene == 4)
        {
            // Nothing has been clicked yet, so the idol is already gone while the conversation is
            // still open.
            Assert.Equal(0, StoreManager.ownItemNum(401));
        }
    }

    [Fact]
    public void The_figures_banter_comes_once_and_its_sequel_on_a_later_visit_after_another_tomb()
    {
        var world = Boot(Hall, [2, 3, 4], 3);
        Arrive(world);
        Assert.Equal(1001, Director(world).lastScene);
        ReadToEnd(world);

        // Same chapter as before, so neither the banter nor its sequel may start. That 1001 has
        // been met is known through seen.
        Visit(world);
        Assert.False(StoryUIManager.talkMode);
        Assert.True(StoryTriggers.seen(1001));

        // Stands for clearing another tomb, which the sequel waits for. Reading 1002 to its end is
        // what puts 1001 into storyList, and after that the hall stays quiet.
        StoreManager.actorInfo.chapterID = 4;
        Visit(world);
        Assert.Equal(1002, Director(world).lastScene);
        ReadToEnd(world);
        Assert.Contains(1001, StoreManager.actorInfo.storyList);

        Visit(world);
        Assert.False(StoryUIManager.talkMode);
    }

    [Fact]
    public void Talking_to_the_trader_after_the_first_tomb_brings_the_news_once_then_the_usual_line()
    {
        // Chapter 2 without an idol: arriving starts no scene, so the trader's talk is the first
        // conversation.
        var world = Boot(Hall, [2, 3], 2);
        Arrive(world);
        var trader = StoryUIManager.inst!;

        string first = TalkToTrader(world);
        Assert.Equal(NpcDialogPanel.Scene(9001)![0].msg, first);
        // The mark is written to the store under the scene's own key, and the second talk falls
        // back to the trader's normal line.
        Assert.Equal("1", StoreManager.Store!.GetString(StoryTriggers.SEEN_KEY + "9001"));

        Assert.Equal(NpcDialogPanel.inst!.trader_normal[0].msg, TalkToTrader(world));
        Assert.False(StoryUIManager.talkMode);
        Assert.Same(trader, StoryUIManager.inst);
    }

    private World Boot(string place, int[] events, int chapter)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 3, StartScene = place });
        world.MakeCurrent();
        world.Frame(world.Time.FixedDeltaTime);
        var info = StoreManager.actorInfo;
        // The profile is changed between the first frame and the start button, so the place
        // already opens with these events and this chapter.
        info.storyList.AddRange(events);
        info.chapterID = chapter;
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        return world;
    }

    private static StoryDirector Director(World world) => world.FindObjectsOfType<StoryDirector>().Single();

    /// <summary>Plays until the place is shown and a scene had time to start.</summary>
    private static void Arrive(World world, SceneMap? left = null)
    {
        // SceneMap.inst is static and can still hold the map being left or one from another World,
        // so both are ruled out along with destroyed maps. On a first arrival left is null and
        // excludes nothing.
        static bool Shown(World w, SceneMap? left) => SceneMap.inst is { IsDestroyed: false } m && m != left && m.World == w;
        for (int i = 0; i < 900 && !Shown(world, left); i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        Assert.True(Shown(world, left));
        // The cast drops a fraction of a frame; the ten extra frames cover that and give the scene
        // time to open.
        Steps(world, (int)(StoryDirector.DELAY / world.Time.FixedDeltaTime) + 10);
    }

    /// <summary>Leaves for the hall the way a player's portal does and arrives.</summary>
    private static void Visit(World world)
    {
        // Has to be read before gotoHall, otherwise Arrive could not tell the old map from the new
        // one.
        var left = SceneMap.inst;
        SceneManager.gotoHall();
        Arrive(world, left);
    }

    private static void ReadToEnd(World world)
    {
        // Steps come before the click, as a conversation ignores a click in its opening frame.
        // Unfinished after 30 clicks, it fails the test.
        for (int i = 0; i < 30 && StoryUIManager.talkMode; i++)
        {
            Steps(world, 2);
            StoryUIManager.inst!.clickDialog();
        }

        Assert.False(StoryUIManager.talkMode);
    }

    private static string TalkToTrader(World world)
    {
        Root.Feedback.NpcTalk(NpcDialogPanel.NPC_TRADER, NpcDialogPanel.FUNC_SHOP_GUN);
        Steps(world, 2);
        NpcDialogPanel.inst!.clickF1();
        // Read before ReadToEnd turns the pages, so the returned text is the first line. The
        // menu's first option is the talk, even though the trader is opened with FUNC_SHOP_GUN.
        string shown = StoryUIManager.inst!.dialog!.Value;
        ReadToEnd(world);
        return shown;
    }

    private static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }
    }
}
