/*
 * Checks the diamond wheel: the weighted draw, the price and timing of a spin, and the prize. A
 * spin starts with roll, which takes the current time and the diamonds, and ends either through
 * repeated update calls or at once through finish.
 */
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

[Collection(GameStateCollection.Name)]
public sealed class GambleWheelTests : ProfileFixture
{
    private static void Rows(params string[] rows) => DataTableManager.gamebleTable = ProfileTables.Load<ModelGamele>("gamele", rows);

    [Fact]
    public void Cells_are_drawn_by_their_weight()
    {
        Rows("id=1;type=3;num=10;test=50", "id=2;type=1;num=1;test=30", "id=3;type=905;num=1;test=20");
        var wheel = new GambleWheel();
        Actor.diamond = 100_000;
        var counts = new int[3];
        for (int i = 0; i < 4000; i++)
        {
            Assert.True(wheel.roll(0));
            Assert.True(wheel.finish());
            counts[wheel.rollCell]++;
        }

        // The weights add up to 100, so 4000 spins should give about 2000, 1200 and 800; each
        // range allows 100 either way.
        Assert.InRange(counts[0], 1900, 2100);
        Assert.InRange(counts[1], 1100, 1300);
        Assert.InRange(counts[2], 700, 900);
    }

    [Fact]
    public void A_spin_costs_ten_diamonds_flashes_ten_times_a_fifth_of_a_second_apart_then_gives_the_drawn_cell()
    {
        // The second cell has no weight and is never drawn, so the result is certain, though the
        // flashing may still pass over it.
        Rows("id=1;type=2;num=50;test=100", "id=2;type=905;num=1;test=0");
        Actor.level = 15;
        Actor.diamond = 15;
        var wheel = new GambleWheel();
        Assert.Equal(200, GambleWheel.value(wheel.cells[0])); // 50 + 15 × 10

        Assert.True(wheel.roll(1));
        Assert.False(wheel.roll(1)); // no second spin while one runs
        Assert.Equal(5, Actor.diamond);
        Assert.False(wheel.update(1.19f)); // under a fifth of a second: nothing yet
        int updates = 0;
        // Steps of 0.21 s are just longer than a fifth of a second, so each update makes exactly
        // one flash.
        for (float t = 1.21f; !wheel.update(t); t += 0.21f)
        {
            Assert.Equal(++updates, wheel.rollstep);
            Assert.InRange(wheel.selected, 0, 1);
        }

        Assert.Equal(10, updates); // ten flashes, then the result at the eleventh tick
        Assert.Equal((0, 0), (wheel.selected, wheel.rollCell));
        Assert.Equal(200, Actor.exp);
        Assert.False(wheel.roll(2)); // 5 diamonds left
    }

    [Fact]
    public void A_table_without_weight_never_turns_or_charges()
    {
        Rows("id=1;type=3;num=10;test=0");
        Actor.diamond = 50;

        Assert.False(new GambleWheel().roll(0));

        // The refusal comes before the payment, so the 50 diamonds stay untouched.
        Assert.Equal(50, Actor.diamond);
        Assert.Contains(Logged, l => l.Message.Contains("weights add up to 0"));
    }
}
