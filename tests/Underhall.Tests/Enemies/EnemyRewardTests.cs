/*
 * Checks what a dead enemy gives: chapter progress, coins, experience and equipment. Most tests
 * kill an enemy through Dead and then call deadLogic, the reward pass, themselves; others call
 * drop, initDropItem or dropQuality directly to study one decision. Results are read from the
 * DropedItem objects in the world and from the static StoreManager and SceneManager. Random
 * outcomes are either predicted from a seed or held to a range around the expected count.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Enemies;

[Collection(GameStateCollection.Name)]
public sealed class EnemyRewardTests
{
    /// <summary>
    /// Mode 3 marks coin piles and mode 4 equipment. The search covers the whole world, so drops
    /// pile up over a test and repeated calls must be judged by the difference in count.
    /// </summary>
    private static List<DropedItem> Drops(EnemyWorld w, int mode) =>
        w.World.FindObjectsOfType<DropedItem>().Where(d => d.mode == mode).ToList();

    /// <summary>
    /// Kills with far more damage than the enemy's health but leaves the rewards ungranted; the
    /// caller runs deadLogic when its own setup is ready.
    /// </summary>
    private static Enemy Dead(EnemyWorld w, bool elite = false, bool boss = false)
    {
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, elite, boss);
        w.Steps(1);
        e.underAttack(w.Player, 1e6f);
        Assert.True(e.isDead);
        return e;
    }

    [Fact]
    public void The_boss_of_the_latest_chapter_advances_it_once_and_flags_the_shops()
    {
        using var w = new EnemyWorld();
        StoreManager.actorInfo.chapterID = 1;
        Dead(w, boss: true).deadLogic();

        var info = StoreManager.actorInfo;
        Assert.Equal(2, info.chapterID);
        Assert.True(info.resetShop && info.resetGunShop && info.resetEquipShop);

        // Cleared so that a second death wrongly setting them again would be seen.
        info.resetShop = info.resetGunShop = info.resetEquipShop = false;
        Dead(w, boss: true).deadLogic(); // the chapter replayed
        Assert.Equal(2, info.chapterID);
        Assert.False(info.resetShop || info.resetGunShop || info.resetEquipShop);
    }

    // Row money 10, exp 20, curLevel 1: boss coins 17.5 f + 8..12; experience 20 × 1.08 f; the stage reward
    // waiting on the panel is 1..5 and 2.1 times the coins, drawn and announced with or without a HUD.
    [Theory]
    [InlineData(0, 26, 30, 21.6)]
    [InlineData(5, 43, 47, 43.2)] // inside a boss level everything doubles
    public void A_boss_drops_its_coin_pile_and_grants_experience(int bossLevelId, int minCoins, int maxCoins, double exp)
    {
        using var w = new EnemyWorld();
        var feedback = new RecordingPlayFeedback();
        // Installed before the death because the stage reward is announced during deadLogic, and
        // the recorder must catch exactly that one call.
        Root.Feedback = feedback;
        SceneManager.bossLevelId = bossLevelId;
        Dead(w, boss: true).deadLogic();

        int coins = Assert.Single(Drops(w, 3)).coin;
        // The pile is rounded up, so the amount behind it lies between coins - 1 and coins. A pile
        // of 26 allows from 1 + 52 = 53 to 5 + 54 = 59.
        Assert.InRange(SceneManager.stageCoin, 1 + (int)(2.1 * (coins - 1)), 5 + (int)(2.1 * coins));
        Assert.Equal(["stage clear " + SceneManager.stageCoin], feedback.Calls);

        var pile = Assert.Single(Drops(w, 3));
        // 17.5 + 8 to 12 rounds up to 26 to 30. In a boss level only the 17.5 doubles: 35 + 8 to
        // 12 gives 43 to 47.
        Assert.InRange(pile.coin, minCoins, maxCoins);
        Assert.True(pile.inited);
        Assert.Equal(0.8f, pile.Transform.Position.Y, 3);
        Assert.Equal(Enemy.DROP_LAYER, pile.GameObject.Layer);
        Assert.Single(Drops(w, 4));
        Assert.Equal(exp, StoreManager.actorInfo.exp, 3);
        Assert.True(StoreManager.saveFlag);
    }

    [Fact]
    public void A_player_dead_before_the_reward_pass_gets_no_experience()
    {
        using var w = new EnemyWorld();
        var e = Dead(w);
        // The player dies between the kill and the reward pass, so it is the state during
        // deadLogic that counts.
        w.Player.isDead = true;
        e.deadLogic();
        Assert.Equal(0, StoreManager.actorInfo.exp);
    }

    [Fact]
    public void Ordinary_enemies_drop_equipment_5_times_in_1000_and_coins_16_times_in_100()
    {
        using var w = new EnemyWorld();
        var e = Dead(w);
        int predicted = 0;
        for (int seed = 0; seed < 1500; seed++)
        {
            DEF.Seed(seed);
            // Repeats the draw that drop makes first after seeding. Any extra random draw placed
            // ahead of the equipment decision would shift the sequence and break this prediction.
            bool drops = new Random(seed).NextDouble() * 1000 < 5;
            int before = Drops(w, 4).Count;
            e.drop();
            Assert.Equal(drops ? 1 : 0, Drops(w, 4).Count - before);
            predicted += drops ? 1 : 0;
        }

        // 1500 tries at 5 in 1000 give about 7.5 drops; at least one is needed, or the loop would
        // never have tested a drop.
        Assert.InRange(predicted, 1, 30);
        int coins = 0;
        for (int i = 0; i < 400; i++)
        {
            int before = Drops(w, 3).Count;
            e.deadLogic();
            coins += Drops(w, 3).Count - before;
        }

        // 400 tries at 16 in 100 average 64, and the range leaves room for chance on both sides.
        Assert.InRange(coins, 40, 90);
        Assert.All(Drops(w, 3), d => Assert.InRange(d.coin, 22, 26)); // ceil(15 + 7..10)
    }

    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(true, 2, 4)]
    public void In_chapter_1_elites_and_bosses_always_drop_chapter_1_gear_of_their_qualities(bool boss, int minQ, int maxQ)
    {
        using var w = new EnemyWorld();
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, elite: !boss, boss: boss);
        // Sixty calls must give sixty items, so for these ranks the drop is certain, not merely
        // likely.
        for (int i = 0; i < 60; i++)
        {
            e.drop();
        }

        var drops = Drops(w, 4);
        Assert.Equal(60, drops.Count);
        Assert.All(drops, d => Assert.Contains(d.eqp!.id, (int[])[11, 12]));
        Assert.All(drops, d => Assert.InRange(d.eqp!.qlt, minQ, maxQ));
        Assert.All(drops, d => Assert.Equal(1.3f, d.Transform.Position.Y, 3));
    }

    [Theory]
    [InlineData(0, 2, 4, 3, 0)]
    [InlineData(0, 6, 4, 2, 0)]
    [InlineData(0, 29, 3, 1, 0)]
    [InlineData(0, 30, 2, 1, 0)]
    [InlineData(1, 11, 4, 3, 0)]
    [InlineData(1, 49, 3, 2, 0)]
    [InlineData(1, 50, 2, 1, 0)]
    [InlineData(2, 2, 4, 4, 1)]
    [InlineData(2, 14, 4, 3, 1)]
    [InlineData(2, 50, 3, 2, 1)]
    [InlineData(3, 14, 4, 4, 1)]
    [InlineData(3, 49, 4, 3, 1)]
    [InlineData(3, 99, 4, 2, 1)]
    public void Drop_quality_follows_the_chapter_step_back_and_the_draw(int step, int draw, int boss, int elite, int other)
    {
        // One enemy of each rank gets the same step and draw. The first is both elite and boss,
        // and the boss result must win. The rows sit on the cut-offs: at step 0 a draw of 29 gives
        // a boss quality 3, while 30 gives 2.
        using var w = new EnemyWorld();
        var b = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, elite: true, boss: true);
        var el = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, elite: true);
        var o = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero);
        Assert.Equal((boss, elite, other), (b.dropQuality(step, draw), el.dropQuality(step, draw), o.dropQuality(step, draw)));
    }

    [Fact]
    public void Chapter_2_drops_come_from_chapter_2_about_85_percent_of_the_time()
    {
        using var w = new EnemyWorld(chapter: 2);
        var e = w.Spawn(EnemyWorld.ZOMBIE, Vector3.Zero, elite: true);
        for (int i = 0; i < 400; i++)
        {
            // Called directly to skip the chance in drop, so each pass yields one item.
            e.initDropItem();
        }

        var drops = Drops(w, 4);
        // Rows 21 and 23 belong to chapter 2, 11 and 12 to chapter 1. Of 400 items 85 percent is
        // 340, and the test allows 30 either way.
        int fromTwo = drops.Count(d => d.eqp!.id is 21 or 23);
        Assert.Equal(400, drops.Count);
        Assert.InRange(fromTwo, 310, 370);
        Assert.All(drops, d => Assert.Contains(d.eqp!.id, (int[])[21, 23, 11, 12]));
    }

    /// <summary>
    /// The last case has no matching row and must give -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 11)]
    [InlineData(3, 2, 23)]
    [InlineData(2, 2, -1)]
    public void Equipment_by_rank_is_the_first_row_of_that_slot_and_rank(int div, int rank, int id) =>
        Assert.Equal(id, WithTables(() => Enemy.getEquipByRank(div, rank)));

    /// <summary>
    /// The lookup is static but reads tables that exist only once a world is set up, so the call
    /// runs while one is alive. That is also why it is passed as a function and not as a value.
    /// </summary>
    private static int WithTables(Func<int> f)
    {
        using var w = new EnemyWorld();
        return f();
    }
}
