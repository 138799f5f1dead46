/*
 * Boots the game headless into the hall and checks what its talk-only figures offer and say,
 * driving them through the use key, the panel's talk button and the story dialog. Boot seeds story
 * events, presses start and lets Arrive wait for a scene map; UseFigure then opens a figure's
 * panel, and ReadToEnd clicks the talk through to its end. The game keeps its state in statics
 * such as Root.inst, SceneMap.inst and StoreManager, which the tests read or change between
 * stepped frames. A step that never finishes runs into a frame or click limit and fails an
 * assertion.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;
using Underhall.Ui.Story;

namespace Underhall.Tests.Content.Scenes;

/// <summary>
/// The hall's talk-only figures met as a player meets them: a game booted headless, the player walked up to a
/// figure, facing it, pressing the use key.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HallFolkTests : IDisposable
{
    /// <summary>
    /// The start that brings the game to the hall; the tests look the figures up by name as soon as
    /// Boot returns.
    /// </summary>
    private const string Hall = "chapter:40";
    private readonly string dir = Directory.CreateTempSubdirectory("uh-folk").FullName;

    public void Dispose()
    {
        // The game goes down first, while its profile folder still exists; then the folder is
        // deleted with whatever was written to it.
        GameBoot.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Pairs the object name to find in the scene with the id the panel must show. The same id is
    /// the key of the figure's talk in talkDict.
    /// </summary>
    public static TheoryData<string, int> Figures => new()
    {
        { HallFolk.DOCTOR, NpcDialogPanel.NPC_DR },
        { HallFolk.WARDEN, NpcDialogPanel.NPC_GUARD },
        { HallFolk.PITMASTER, NpcDialogPanel.NPC_ARENA },
        { HallFolk.GHOST, NpcDialogPanel.NPC_GHOST },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_offers_only_its_talk_and_reopening_it_never_lengthens_the_talk(string name, int npc)
    {
        // The doctor's greeting records event 2, so having that event from the start keeps the
        // greeting from standing in the way of the first use.
        var world = Boot([2]);
        var panel = NpcDialogPanel.inst!;
        var lengths = new List<int>();
        for (int visit = 0; visit < 3; visit++)
        {
            UseFigure(world, name);
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.Equal(npc, panel.npcID);
            Assert.Equal(NpcDialogPanel.FUNC_TALK, panel.func1);
            // With talk as the one function, the rows that hold the second and third labels must
            // be hidden, not merely empty.
            Assert.False(panel.txt2!.GameObject.Transform.Parent!.GameObject.ActiveSelf);
            Assert.False(panel.txt3!.GameObject.Transform.Parent!.GameObject.ActiveSelf);

            panel.clickF1();
            // The dialog plays the very object held in talkDict, so a line added to it during one
            // visit would still be there on the next. Comparing the click counts of three visits
            // would show such growth.
            Assert.Same(panel.talkDict[npc], StoryUIManager.inst!.t);
            lengths.Add(ReadToEnd(world));
            // The shade's talk ends in a confirm box. Refusing it takes no key and opens no cave,
            // so the next visit starts in the same hall.
            if (PopupManager.inst!.confirmBox!.ActiveSelf)
            {
                PopupManager.inst.clickNo();
            }
        }

        Assert.Equal(lengths[0], lengths[2]);
        Assert.Equal(lengths[0], lengths[1]);
    }

    [Fact]
    public void The_doctor_says_something_new_after_the_first_meeting_and_again_after_the_first_tomb()
    {
        // A new player: the doctor's scene greets the arrival and records event 2.
        var world = Boot([]);
        Assert.True(StoryUIManager.talkMode);
        ReadToEnd(world);
        Assert.EndsWith(DEF.getLLStr(3065), TalkToDoctor(world), StringComparison.Ordinal);

        // The first tomb cleared: the next arrival plays scene 3 (event 3), and the doctor's talk moves on.
        StoreManager.actorInfo.chapterID = 2;
        Visit(world);
        Assert.True(StoryUIManager.talkMode);
        ReadToEnd(world);
        Assert.EndsWith(DEF.getLLStr(3070), TalkToDoctor(world), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shades_offer_refused_keeps_the_key_and_taken_opens_a_death_cave_once_a_day()
    {
        var world = Boot([2]);
        StoreManager.addItem(DailyCave.KEY_ITEM, 2);

        // The keys go from 2 to 2 on a refusal, to 1 on the first acceptance, and stay at 1 when
        // the second offer of that day is accepted.
        OfferFromTheShade(world).clickNo();
        Steps(world, 5);
        Assert.Equal(2, StoreManager.ownItemNum(DailyCave.KEY_ITEM));

        // Taken before the answer, because SceneMap.inst still holds the hall's map for a while
        // after it; Arrive needs the old map to tell the new one from it.
        var left = SceneMap.inst;
        OfferFromTheShade(world).clickYes();
        Arrive(world, left);
        Assert.Equal(1, SceneManager.isDeathCave);
        Assert.NotEqual(HallScene.NAME, world.Scenes.ActiveScene);
        Assert.Equal(1, StoreManager.ownItemNum(DailyCave.KEY_ITEM));

        // Back up out of the cave into the hall; the same day the shade cannot open another.
        left = SceneMap.inst;
        SceneManager.goUp();
        Arrive(world, left);
        Assert.Equal(HallScene.NAME, world.Scenes.ActiveScene);
        OfferFromTheShade(world).clickYes();
        // No new place is expected, so there is nothing for Arrive to wait for; the 30 frames give
        // a wrongly started move time to show.
        Steps(world, 30);
        Assert.Equal(0, SceneManager.isDeathCave);
        Assert.Equal(1, StoreManager.ownItemNum(DailyCave.KEY_ITEM));
        Assert.True(DailyCave.openedToday(Root.GetTimeStamp()));
        // The time is counted in seconds, and 86400 of them make one day, so the same question
        // asked for tomorrow must be answered with no.
        Assert.False(DailyCave.openedToday(Root.GetTimeStamp() + 86400));
    }

    private World Boot(int[] events)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 3, StartScene = Hall });
        world.MakeCurrent();
        world.Frame(world.Time.FixedDeltaTime);
        // The events go in after the first frame and before the start button, so the hall's
        // arrival already finds them in the list.
        StoreManager.actorInfo.storyList.AddRange(events);
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        Arrive(world);
        return world;
    }

    /// <summary>Plays until a new place is shown and a scene had time to start.</summary>
    private static void Arrive(World world, SceneMap? left = null)
    {
        // The map must be alive, differ from the one being left and belong to this world, since
        // the static may still hold another world's map. With left null, the first living map of
        // this world will do.
        static bool Shown(World w, SceneMap? left) => SceneMap.inst is { IsDestroyed: false } m && m != left && m.World == w;
        for (int i = 0; i < 900 && !Shown(world, left); i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        Assert.True(Shown(world, left));
        // Turns the story delay into frames and adds 10 to cover the part the cast cuts off and
        // the scene's own start. At a step of 0.02 s, a delay of 1 s would give 50 + 10 = 60
        // frames.
        Steps(world, (int)(StoryDirector.DELAY / world.Time.FixedDeltaTime) + 10);
    }

    private static void Visit(World world)
    {
        var left = SceneMap.inst;
        SceneManager.gotoHall();
        Arrive(world, left);
    }

    /// <summary>Stands 2.5 m in front of the figure, faces its chest, sees the HUD offer a talk and presses the use key.</summary>
    private static void UseFigure(World world, string name)
    {
        var figure = world.Find(name)!.Transform.Position;
        // The direction from the figure to the point (0, 0, 2), so the player is put on that side
        // of it. A figure at (10, 0, 2) gives (-1, 0, 0) and a player at (7.5, 0, 2).
        var toCourt = Vector3.Normalize(new Vector3(0, 0, 2f) - figure);
        var player = Root.inst!.player!;
        player.Transform.Position = figure + toCourt * 2.5f;
        // The view is worked out from the camera's position, so the camera first needs frames to
        // follow the moved player.
        Steps(world, 2);
        var cam = Root.mainCamera!.Transform;
        var look = (figure + new Vector3(0, 1.2f, 0)) - cam.Position;
        // The right-hand factor applies first: pitch about the camera's own X axis, then yaw about
        // the vertical. Pitch comes from height over horizontal distance, so a chest 0.4 m below
        // the camera and 2.5 m away gives about -9 degrees.
        cam.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SceneKit.YawTowards(look) * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()));
        Steps(world, 1);
        Assert.EndsWith(" Talk", world.FindObjectsOfType<HudHelp>().Single().Prompt, StringComparison.Ordinal);
        MouseControl.inst!.UseCentre();
        Steps(world, 2);
    }

    private static string TalkToDoctor(World world)
    {
        UseFigure(world, HallFolk.DOCTOR);
        NpcDialogPanel.inst!.clickF1();
        // Read before any click, because ReadToEnd moves the dialog on and the first line would be
        // gone.
        string first = StoryUIManager.inst!.dialog!.Value;
        ReadToEnd(world);
        return first;
    }

    /// <summary>
    /// The offer comes up once the talk has been read to its end. The box is handed back still
    /// open, and the caller must answer it with clickYes or clickNo.
    /// </summary>
    private static PopupManager OfferFromTheShade(World world)
    {
        UseFigure(world, HallFolk.GHOST);
        NpcDialogPanel.inst!.clickF1();
        ReadToEnd(world);
        var popups = PopupManager.inst!;
        Assert.True(popups.confirmBox!.ActiveInHierarchy);
        Assert.Equal(PopupManager.CONFIRM_MODE_INC_DAILY_CAVE, popups.confirmMode);
        return popups;
    }

    /// <summary>
    /// Returns the number of clicks the talk took, 0 if none was running. The limit of 30 makes a
    /// talk that never closes fail the assertion below instead of looping for ever.
    /// </summary>
    private static int ReadToEnd(World world)
    {
        int lines = 0;
        for (; lines < 30 && StoryUIManager.talkMode; lines++)
        {
            Steps(world, 2);
            StoryUIManager.inst!.clickDialog();
        }

        Assert.False(StoryUIManager.talkMode);
        return lines;
    }

    private static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }
    }
}
