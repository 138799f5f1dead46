/*
 * Moves a player towards the hall's passage and toggles the hall object to check when the chapter
 * list opens and when the guide path shows. Root, Actor and HallManager.inst are static, so the
 * tests belong to the shared game-state collection.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Pets;
using Underhall.Tests.Core;
using Underhall.Tests.Levels;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class HallManagerTests : LevelFixture
{
    private HallManager Hall()
    {
        var passage = new GameObject("passage");
        passage.Transform.Position = new Vector3(10, 0, 0);
        var hall = new GameObject("hall").AddComponent<HallManager>();
        hall.pointHallToTomb = passage;
        hall.guideRoad = new GameObject("guide road");
        return hall;
    }

    [Fact]
    public void The_chapter_list_opens_once_per_approach_to_the_passage()
    {
        var feedback = new RecordingPlayFeedback();
        Root.Feedback = feedback;
        var player = Player(Vector3.Zero);
        var hall = Hall();
        var opened = new List<bool>();

        // Walk up to the passage, wait there, step back 2.5, then leave past 3 and come back.
        foreach (float x in new[] { 7f, 7.9f, 9f, 9f, 9f, 7.5f, 7.1f, 6.9f, 7.9f, 9f })
        {
            player.Transform.Position = new Vector3(x, 0, 0);
            Steps(1);
            opened.Add(hall.onShowChapter);
        }

        // With the passage at x 10, the list is still shut at distance 2.1 and opens at 1. It then
        // stays open up to 2.9 and closes at 3.1, so returning to 2.1 does not reopen it. Two
        // openings give two feedback calls.
        Assert.Equal([false, false, true, true, true, true, true, false, false, true], opened);
        Assert.Equal(["chapters", "chapters"], feedback.Calls);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_guide_path_is_only_for_players_who_have_not_passed_the_first_chapter(int chapter, bool shown)
    {
        Actor.chapterID = chapter;
        var road = new GameObject("guide road");
        var o = new GameObject("hall");
        // The object is inactive while the road is assigned, so the component first wakes with its
        // field already set.
        o.SetActive(false);
        var hall = o.AddComponent<HallManager>();
        hall.guideRoad = road;

        o.SetActive(true);

        Assert.Same(hall, HallManager.inst);
        Assert.Equal(shown, road.ActiveSelf);
        o.SetActive(false);
        Assert.Null(HallManager.inst);
    }
}
