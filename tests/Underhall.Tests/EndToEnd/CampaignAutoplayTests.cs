/*
 * Runs the campaign scenario in this process from a new profile, once with the bot choosing its
 * gear for three chapters and once with fixed gear for one. Each run is judged by its summary, by
 * the text it wrote to the log, and by the stored profile, which is loaded again through
 * StoreManager after the run. The two tests mirror each other: gear worn and no talent points left
 * in the first, no gear worn and points still free in the second.
 */
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>The bot plays the campaign's first chapters from a new profile, choosing its gear between trips through the hall's screens.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CampaignAutoplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-campaign").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_first_three_chapters_fall_one_after_another_and_the_profile_wears_what_the_bot_chose()
    {
        var log = new StringWriter();
        var progress = new StringWriter();
        // The limit is three hours of game time, not of waiting. Log and progress go to separate
        // writers because progress is parsed line by line as JSON.
        var summary = AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = dir, Seed = 1 },
            new AutoplaySettings { Scenario = AutoplaySettings.CAMPAIGN, CampaignChapters = 3, SimLimitSeconds = 3 * 3600, Log = log, Progress = progress });

        Assert.True(summary.ok, summary.reason + "\n" + string.Join('\n', log.ToString().Split('\n').TakeLast(60)));
        var lines = progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal([1, 2, 3], lines.Select(l => l.GetProperty("chapter").GetInt32()));
        Assert.All(lines, l => Assert.True(l.GetProperty("tries").GetInt32() >= 1 && l.GetProperty("kills").GetInt32() >= 1, l.ToString()));
        // What a chapter's line counts as earned and spent is what moved the purse since the line before.
        foreach (var (before, after) in lines.Zip(lines.Skip(1)))
        {
            // Change compares the amounts held on two neighbouring lines, while Net uses the later
            // line alone. Going from 100 coins to 250 with 200 earned and 50 spent gives 150 both
            // ways. The first chapter has no line before it and is not checked.
            int Change(string held) => after.GetProperty(held).GetInt32() - before.GetProperty(held).GetInt32();
            int Net(string earned, string spent) => after.GetProperty(earned).GetInt32() - after.GetProperty(spent).GetInt32();
            Assert.Equal((Change("coins"), Change("diamonds")), (Net("coinsEarned", "coinsSpent"), Net("diamondsEarned", "diamondsSpent")));
        }

        Assert.All(lines, l => Assert.True(l.GetProperty("enemyStrength").GetDouble() > 0 && l.GetProperty("bossStrength").GetDouble() > l.GetProperty("enemyStrength").GetDouble(), l.ToString()));
        // The summary names the chapter that comes next, so three cleared chapters give 4.
        Assert.Equal(4, summary.chapterID);
        // Low on health on a floor, the bot heals with bandages from the bag, and buys more at the merchant's.
        Assert.Contains("a bandage at hp", log.ToString());
        Assert.Contains("field bandages for", log.ToString());

        // Loads the profile from disk again, so the checks below see what was saved.
        StoreManager.Init(ProfileLocation.OpenStore(dir));
        StoreManager.load();
        var a = StoreManager.actorInfo;
        Assert.Equal(4, a.chapterID);
        Assert.NotEmpty(a.equipOnList);
        Assert.Equal(0, Talents.getFreePoint());
        // Guns above the player's level are left out first, so a stronger gun that cannot be
        // carried yet does not count. With no gun left, best is null and the next check fails.
        var best = a.gunList.Where(g => a.level >= g.level).MaxBy(g => g.power);
        Assert.True(best is { isEquip: true }, "the strongest gun the player may carry is not equipped");
        // A piece in the bag fails this when its slot already wears one of equal or greater power.
        // A stronger piece, or one for an empty slot, passes.
        Assert.DoesNotContain(a.equipList, e => EquipBag.getBodyEquip(EquipBag.slotOf(e)) is { } worn && worn.power >= e.power);
    }

    [Fact]
    public void With_fixed_gear_the_bot_clears_chapter_one_and_leaves_gear_and_talents_as_they_started()
    {
        var log = new StringWriter();
        var summary = AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = dir, Seed = 1 },
            new AutoplaySettings { Scenario = AutoplaySettings.CAMPAIGN, CampaignChapters = 1, FixedGear = true, SimLimitSeconds = 3600, Log = log });

        Assert.True(summary.ok, summary.reason + "\n" + string.Join('\n', log.ToString().Split('\n').TakeLast(60)));
        // Text with 'campaign:' must not appear in the log at all when the gear is fixed.
        Assert.DoesNotContain("campaign:", log.ToString());
        StoreManager.Init(ProfileLocation.OpenStore(dir));
        StoreManager.load();
        var a = StoreManager.actorInfo;
        Assert.Equal(2, a.chapterID);
        Assert.Empty(a.equipOnList);
        // Points must be left over, which shows the run earned or held some and the bot did not
        // spend them.
        Assert.True(Talents.getFreePoint() > 0, "a talent point was spent");
        // The starting pistol and rifle: the bot may take either in hand with its key, and nothing else.
        Assert.All(a.gunList.Where(g => g.isEquip), g => Assert.Contains(g.modelId, new[] { 101, 201 }));
    }
}
