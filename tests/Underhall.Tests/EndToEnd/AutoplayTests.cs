using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Core;
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>
/// The built-in bot plays the first chapter headless, through input only, and reaches the goal. The full runs use
/// the game's own command, one process each, as a player would start it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AutoplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-autoplay").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_chapter_is_cleared_from_a_new_profile_and_the_player_is_back_in_the_hall(int seed)
    {
        var clock = Stopwatch.StartNew();
        var (exit, summary, log) = Play(seed, "run");

        Assert.True(exit == 0, $"exit {exit}: {summary}\n{log}");
        var s = summary.RootElement;
        Assert.True(s.GetProperty("ok").GetBoolean(), log);
        Assert.Equal(2, s.GetProperty("chapterID").GetInt32());
        Assert.True(s.GetProperty("floors").GetInt32() >= 1 && s.GetProperty("kills").GetInt32() >= 1, log);
        Assert.InRange(s.GetProperty("simSeconds").GetDouble(), 10, 30 * 60);
        Assert.Contains("phase StageClear -> Travel", log);
        Assert.Contains("continue the intro", log);
        Assert.Contains(2, s.GetProperty("storyEvents").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), $"the run took {clock.Elapsed.TotalSeconds:0} s of wall time");
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_and_ends_in_the_same_profile()
    {
        var (_, first, _) = Play(3, "a");
        var (_, second, _) = Play(3, "b");

        Assert.Equal(StateOf(first), StateOf(second));
        Assert.Equal(StoredProfile("a"), StoredProfile("b"));
    }

    [Fact]
    public void A_run_that_cannot_reach_its_goal_in_time_ends_with_a_reason()
    {
        var summary = AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = Path.Combine(dir, "short"), Seed = 1 },
            new AutoplaySettings { SimLimitSeconds = 20 });

        Assert.False(summary.ok);
        Assert.Contains("time limit", summary.reason);
        Assert.InRange(summary.simSeconds, 20, 21);
        using var json = JsonDocument.Parse(summary.ToJson());
        Assert.False(json.RootElement.GetProperty("ok").GetBoolean());
        Assert.Equal(1, json.RootElement.GetProperty("chapterID").GetInt32());
    }

    [Fact]
    public void With_the_rifle_equipped_the_bot_takes_it_with_key_2()
    {
        var profile = Path.Combine(dir, "rifle");
        StoreManager.Init(ProfileLocation.OpenStore(profile));
        StoreManager.load();
        StoreManager.actorInfo.gunList.Single(g => g.modelId == 201).isEquip = true;
        StoreManager.saveActor();
        var log = new StringWriter();

        AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = profile, Seed = 1 },
            new AutoplaySettings { SimLimitSeconds = 60, Log = log });

        Assert.Contains("rifle equipped, holding gun type 1: key 2", log.ToString());
        var a = StoreManager.actorInfo;
        Assert.True(a.gunList[a.curentGunId].modelId == 201, log.ToString());
    }

    /// <summary>Everything in the summary but the wall time.</summary>
    private static string StateOf(JsonDocument summary) =>
        string.Join("|", summary.RootElement.EnumerateObject().Where(p => p.Name != "wallSeconds").Select(p => p.Name + "=" + p.Value.GetRawText()));

    /// <summary>What the trip changed in the stored profile: progress, purse, experience and bags.</summary>
    private string StoredProfile(string name)
    {
        // A profile is checked against the game's tables as it loads.
        DataTableManager.init(DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data")));
        StoreManager.Init(ProfileLocation.OpenStore(Path.Combine(dir, name)));
        StoreManager.load();
        var a = StoreManager.actorInfo;
        return JsonSerializer.Serialize(new
        {
            a.chapterID,
            a.level,
            a.exp,
            a.coin,
            a.diamond,
            a.curentGunId,
            guns = a.gunList.Select(g => $"{g.modelId}:{g.isEquip}").ToList(),
            items = a.itemList.Select(i => $"{i.id}:{i.num}").ToList(),
            equips = a.equipList.Count,
        });
    }

    private (int Exit, JsonDocument Summary, string Log) Play(int seed, string name)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Underhall.Desktop.dll"), "--headless", "--autoplay", AutoplaySettings.CHAPTER1,
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--profile-dir", Path.Combine(dir, name),
                 })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the bot did not finish within two minutes");
        var last = output.Result.TrimEnd().Split('\n').Last();
        return (p.ExitCode, JsonDocument.Parse(last), err.Result);
    }
}
