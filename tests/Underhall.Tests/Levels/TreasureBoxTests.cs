/*
 * Opens treasure boxes with prepared random draws and compares what the player's profile gains. A
 * test sets chapter and level, builds a chest, queues the draws and then calls unlock; Gains reads
 * the result. Profile, scene and draws are static, so the draws must be set before unlock and the
 * class runs in the shared game-state collection.
 */
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Levels;

[Collection(GameStateCollection.Name)]
public sealed class TreasureBoxTests : LevelFixture
{
    /// <summary>
    /// A first-ever chest ignores its draw, so the flag is cleared here and only the test about
    /// that case sets it again.
    /// </summary>
    public TreasureBoxTests() => Actor.firstDC = false;

    /// <summary>
    /// The animator and both clips are in place before the box is added, and one step runs before
    /// it is handed out, so unlock finds something to play.
    /// </summary>
    private TreasureBox Chest()
    {
        var o = new GameObject("chest") { Tag = "chest" };
        var ani = o.AddComponent<Animator>();
        ani.AddClip(new AnimationClip("Open", 1, AnimationWrapMode.Once, (_, _) => { }));
        ani.AddClip(new AnimationClip("Close", 1, AnimationWrapMode.Once, (_, _) => { }));
        var box = o.AddComponent<TreasureBox>();
        Steps(1);
        return box;
    }

    /// <summary>
    /// These are totals, not differences, so the expected values rely on a profile that starts with
    /// nothing.
    /// </summary>
    private (int Coins, int Diamonds, double Exp, int Equips) Gains() =>
        (Actor.coin, Actor.diamond, Actor.exp, Actor.equipList.Count);

    /// <summary>
    /// Draw 30 falls to coins, 60 to experience and 95 to diamonds. The diamonds grow with the
    /// level: 4, 7 and 11 at levels 1, 10 and 30.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 27, 0, 0)]
    [InlineData(60, 5, 0, 0, 40)]
    [InlineData(95, 1, 0, 4, 0)]
    [InlineData(95, 10, 0, 7, 0)]
    [InlineData(95, 30, 0, 11, 0)]
    public void A_chest_pays_coins_experience_or_diamonds_by_its_draw_and_the_level(int draw, int level, int coins, int diamonds, int exp)
    {
        SceneManager.mc = DataTableManager.chapterTable[1];
        SceneManager.curLevel = level;
        var box = Chest();
        FixedDraws.Percent(draw);
        StoreManager.saveByRoot();

        box.unlock();

        Assert.Equal((coins, diamonds, (double)exp, 0), Gains());
        Assert.True(box.isOpen && box.unlocked);
        Assert.True(StoreManager.saveFlag);
        Assert.True(box.ani!.IsPlaying("Open"));
    }

    [Fact]
    public void The_first_chest_ever_pays_diamonds_whatever_the_draw_and_an_open_chest_pays_nothing_more()
    {
        Actor.firstDC = true;
        SceneManager.curLevel = 5;
        var box = Chest();
        // On level 5 this draw would normally pay 27 coins; the first-chest rule has to override
        // it.
        FixedDraws.Percent(30);

        box.unlock();
        box.unlock();
        box.OnGrassOver();

        Assert.Equal((0, 4, 0.0, 0), Gains());
        Assert.False(Actor.firstDC);
    }

    /// <summary>
    /// Draw 85 selects equipment, and the later numbers are consumed in order. An added, dropped or
    /// moved draw in the chest code shifts the meaning of the ones after it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 85, 0, 2, 0 }, 1, 3)] // chapter 1: its own drops, offset-0 qualities
    [InlineData(3, new[] { 85, 0, 80, 10, 5, 0 }, 1, 3)] // chapter 3 kept, two chapters back: offset-2 qualities
    [InlineData(2, new[] { 85, 0, 10, 50, 0 }, 1, 1)] // stepping back to chapter 1 keeps chapter 2's drops, no offset draw
    public void Chest_equipment_comes_from_this_or_an_earlier_chapter(int chapter, int[] draws, int equip, int quality)
    {
        SceneManager.mc = DataTableManager.chapterTable[chapter];
        SceneManager.curLevel = 3;
        var box = Chest();
        FixedDraws.Percents(draws);

        box.unlock();

        var piece = Assert.Single(Actor.equipList);
        Assert.Equal((equip, quality), (piece.id, piece.qlt));
    }

    [Fact]
    public void A_chapter_without_drops_gives_no_equipment_but_still_saves()
    {
        SceneManager.mc = DataTableManager.chapterTable[3];
        var box = Chest();
        // The first three draws match the chapter 3 case above; 99 in fourth place instead of 10
        // leads to no drop.
        FixedDraws.Percents(85, 0, 80, 99, 0);
        StoreManager.saveByRoot();

        box.unlock();

        Assert.Empty(Actor.equipList);
        Assert.True(StoreManager.saveFlag);
    }

    /// <summary>
    /// The last row asks for a pair that is not in the table, for which the lookup gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(9, 1, 2)]
    [InlineData(1, 1, -1)]
    public void The_equipment_of_a_slot_and_rank_is_the_first_such_row(int div, int rank, int id) =>
        Assert.Equal(id, TreasureBox.getEquipByRank(div, rank));

    [Fact]
    public void Swinging_the_lid_toggles_it_without_paying()
    {
        var box = Chest();
        box.onOpen();
        Assert.True(box.isOpen);
        box.onOpen();
        Assert.False(box.isOpen);
        Assert.True(box.ani!.IsPlaying("Close"));
        Assert.Equal((0, 0, 0.0, 0), Gains());
    }
}
