/*
 * Checks which event names FirebaseManager hands to its sink. The constructor points the static
 * sink at a list, so a test reads back what was reported and in what order, and Dispose takes the
 * sink away again. The theory calls each operation directly, first with the sink and then without
 * it, while the last test changes the bag through StoreManager and expects the events to follow
 * from that.
 */
using Underhall.Profile;
using Underhall.Services;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Services;

[Collection(GameStateCollection.Name)]
public sealed class AnalyticsTests : ProfileFixture, IDisposable
{
    private readonly List<string> events = [];

    public AnalyticsTests() => FirebaseManager.Sink = events.Add;

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again this is the one the
    /// test runner calls; without the base call the fixture's clean-up would be skipped.
    /// </summary>
    public new void Dispose()
    {
        FirebaseManager.Sink = null;
        base.Dispose();
    }

    public static TheoryData<string, string[]> Operations => new()
    {
        { "levelUp 12", ["levelUp_12"] },
        { "killBoss 101", ["killBoss_101"] },
        { "gotItem 0", ["gotItem_0"] },
        { "useItem 905", ["useItem_905"] },
        { "tradeCoin 500", ["tradeCoin_500"] },
        { "buyShopItem 7", ["buyShopItem_7"] },
        { "log", [""] },
        { "loginEvent", [] },
        { "petDead", [] },
        { "chellangeDeathCave", [] },
        { "relife", [] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_composes_its_event_name_and_with_no_sink_records_nothing(string call, string[] expected)
    {
        // A row with a number splits into two parts and one without into a single part. Whatever
        // matches no pattern runs relife, so a misspelt row would test that instead.
        Action op = call.Split(' ') switch
        {
            ["levelUp", var n] => () => FirebaseManager.levelUp(int.Parse(n)),
            ["killBoss", var n] => () => FirebaseManager.killBoss(int.Parse(n)),
            ["gotItem", var n] => () => FirebaseManager.gotItem(int.Parse(n)),
            ["useItem", var n] => () => FirebaseManager.useItem(int.Parse(n)),
            ["tradeCoin", var n] => () => FirebaseManager.tradeCoin(int.Parse(n)),
            ["buyShopItem", var n] => () => FirebaseManager.buyShopItem(int.Parse(n)),
            ["log"] => () => FirebaseManager.log(null),
            ["loginEvent"] => FirebaseManager.loginEvent,
            ["petDead"] => FirebaseManager.petDead,
            ["chellangeDeathCave"] => FirebaseManager.chellangeDeathCave,
            _ => FirebaseManager.relife,
        };

        op();
        Assert.Equal(expected, events);

        // The same delegate runs again with nobody listening: it must not throw, and the count
        // must stay as it was.
        FirebaseManager.Sink = null;
        op();
        Assert.Equal(expected.Length, events.Count);
    }

    [Fact]
    public void Every_stack_gained_or_spent_in_the_bag_is_reported_with_its_item()
    {
        StoreManager.addItem([new Item(601, 2), new Item(StoreManager.ITEM_ID_COIN, 30), new Item(999, 1)]);
        StoreManager.costItem(601, 1);
        // Two were added and one spent, so five is more than is left and no second useItem is
        // reported.
        StoreManager.costItem(601, 5);

        Assert.Equal(["gotItem_601", "gotItem_3", "useItem_601"], events); // item 999 has no row: nothing was added
    }
}
