/*
 * Runs the companions scenario in this process on a new profile, then loads that profile from disk
 * and checks what the steps left in it. The summary shows that the run succeeded and how many
 * steps it had; the stored lists of pets, talents and shop offers show that the results were
 * saved.
 */
using Underhall.Autoplay;
using Underhall.Core;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

[Collection(GameStateCollection.Name)]
public sealed class CompanionsScenarioTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-companions").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void From_a_new_profile_the_bot_uses_every_pet_talent_shop_and_wheel_screen_and_the_profile_holds_the_results()
    {
        var log = new StringWriter();
        var summary = AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = dir, Seed = 1 },
            new AutoplaySettings { Scenario = AutoplaySettings.COMPANIONS, SimLimitSeconds = 300, Log = log });

        Assert.True(summary.ok, summary.reason + "\n" + log);
        // The count is exact, so adding or removing a scenario step means changing it here.
        Assert.Equal(17, summary.steps?.Count);
        Assert.Contains("the profile is new; granting", log.ToString());

        StoreManager.Init(ProfileLocation.OpenStore(dir));
        StoreManager.load();
        var a = StoreManager.actorInfo;
        Assert.Equal(3, a.petList.Count); // three granted, one released, one bought
        // Exactly one pet may be marked as fighting; none or two both fail.
        Assert.Single(a.petList, p => p.onFight);
        Assert.Equal(0, a.talentList.Sum());
        Assert.Equal(8, a.shop.Count); // one offer on each of four tabs, for each of the two sellers
        Assert.All(a.shop, s => Assert.Equal(1, s.num));
    }
}
