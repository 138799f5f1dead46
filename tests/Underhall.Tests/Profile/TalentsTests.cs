/*
 * Checks the talent rules: points come from the actor's level, are stored as counts in talentList
 * and are turned into percentages by the point table. Each test sets level and list directly on
 * the actor, then calls Talents and reads the list back. The list is indexed from 0 while table
 * ids start at 1, so talent 0 reads row 1.
 */
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

[Collection(GameStateCollection.Name)]
public sealed class TalentsTests : ProfileFixture
{
    /// <summary>
    /// xUnit creates the class anew for each case, so the table is replaced before each one. Id 3
    /// is left out to give a talent without a row.
    /// </summary>
    public TalentsTests()
    {
        DataTableManager.pointTable = ProfileTables.Load<ModelPoint>("point",
            "id=1;name=Aim;desc=Damage +S%;max=10;p1=2;p2=4;p3=6;p4=8;p5=10;p6=12;p7=14;p8=16;p9=18;p10=20",
            "id=2;name=Life;desc=Health +S%;max=2;p1=5;p2=9",
            "id=4;name=Feet;desc=Speed +S%;max=5;p1=1;p2=2;p3=3;p4=4;p5=5");
    }

    [Theory]
    [InlineData(12, new[] { 3, 4, 0, 0, 0, 0, 0, 0, 0 }, 5, 22)] // 12 − 7 free; level + 10 diamonds
    [InlineData(1, new int[0], 1, 11)] // no list yet: nine zeros
    [InlineData(5, new[] { 2, 2 }, 5, 15)] // an older list of two entries frees every point
    [InlineData(3, new[] { 2, 2, 0, 0, 0, 0, 0, 0, 0 }, -1, 13)] // more spent than the level gives
    public void Free_points_are_the_level_less_the_spent_ones_and_a_reset_costs_level_plus_ten(int level, int[] spent, int free, int price)
    {
        Actor.level = level;
        Actor.talentList = [.. spent];

        // The list is brought to nine entries by these calls, which the next line checks.
        // Overspending is reported as it is: level 3 with 4 spent gives -1, not 0.
        Assert.Equal((free, price), (Talents.getFreePoint(), Talents.getResetValue()));
        Assert.Equal(9, Actor.talentList.Count);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 3, 6f)]
    [InlineData(0, 10, 20f)]
    [InlineData(1, 2, 9f)]
    [InlineData(1, 11, 0f)] // past the ten looked-up points
    [InlineData(2, 4, 0f)] // a talent without a row
    public void A_talent_is_worth_its_row_column_for_the_points_spent(int talent, int points, float value)
    {
        Actor.talentList = [.. new int[9]];
        // Writing the count directly goes round addPoint and its maximum, which is how 11 points
        // can be tried.
        Actor.talentList[talent] = points;

        Assert.Equal(value, Talents.getTalentValue(talent));
    }

    [Fact]
    public void Points_go_in_only_while_free_and_below_the_maximum()
    {
        // Level 3 gives three points. The refusals for life and armor come while one is still
        // free, so the maximum must be their cause.
        Actor.level = 3;

        Assert.True(Talents.addPoint(Talents.T_2_LIFE));
        Assert.True(Talents.addPoint(Talents.T_2_LIFE));
        Assert.False(Talents.addPoint(Talents.T_2_LIFE)); // at its maximum of two
        Assert.False(Talents.addPoint(Talents.T_3_ARMOR)); // no row, so a maximum of 0
        Assert.True(Talents.addPoint(Talents.T_1_DAMAGE));
        Assert.False(Talents.addPoint(Talents.T_1_DAMAGE)); // no point left
        Assert.Equal([1, 2, 0, 0, 0, 0, 0, 0, 0], Actor.talentList);
        Assert.True(StoreManager.saveFlag);
    }

    [Theory]
    [InlineData(21, true)]
    [InlineData(20, false)]
    public void A_reset_takes_level_plus_ten_diamonds_and_frees_every_point_or_changes_nothing(int diamonds, bool done)
    {
        // At level 11 the price is 21, so 20 diamonds fall one short. The 7 spent points leave 4
        // free if the reset is refused and 11 if it is done.
        Actor.level = 11;
        Actor.diamond = diamonds;
        Actor.talentList = [3, 0, 0, 4, 0, 0, 0, 0, 0];

        Assert.Equal(done, Talents.reset());

        Assert.Equal(done ? 0 : 20, Actor.diamond);
        Assert.Equal(done ? 11 : 4, Talents.getFreePoint());
        Assert.Equal(9, Actor.talentList.Count);
    }
}
