using Underhall.Engine.Navigation;

namespace Underhall.Engine.Tests.Navigation;

public class OpenSetTests
{
    /// <summary>
    /// Paths depend on which of several equally good places the search takes first: the open set must hand them
    /// out in the very order the runtime's priority queue did, or the bot walks other paths and runs play out
    /// differently. Few distinct priorities make ties the rule.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 40)]
    [InlineData(3, 100_000)]
    public void Places_come_out_in_the_runtime_queues_order_ties_included(int seed, int distinctPriorities)
    {
        var rng = new Random(seed);
        var ours = new OpenSet();
        var theirs = new PriorityQueue<int, float>();
        for (int round = 0; round < 3; round++)
        {
            ours.Clear();
            theirs.Clear();
            for (int op = 0; op < 5000; op++)
            {
                if (rng.Next(3) > 0)
                {
                    int place = rng.Next(1000);
                    float priority = rng.Next(50) == 0 ? float.NaN : rng.Next(distinctPriorities) * 0.25f;
                    ours.Enqueue(place, priority);
                    theirs.Enqueue(place, priority);
                    continue;
                }

                bool got = ours.TryDequeue(out int a, out float pa);
                Assert.Equal(theirs.TryDequeue(out int b, out float pb), got);
                Assert.Equal((b, pb), (a, pa));
            }

            while (theirs.TryDequeue(out int b, out float pb))
            {
                Assert.True(ours.TryDequeue(out int a, out float pa));
                Assert.Equal((b, pb), (a, pa));
            }

            Assert.False(ours.TryDequeue(out _, out _));
        }
    }
}
