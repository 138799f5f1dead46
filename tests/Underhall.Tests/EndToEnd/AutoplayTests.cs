/*
 * Lets the bot play from profiles in a temporary folder and checks how the runs end, that a seed
 * repeats, and that a difference is found at its exact step. Play starts the desktop program as
 * its own process and reads the summary from standard output and the log from standard error.
 * PlayWithTrail runs in this process and keeps a digest of each fixed step, which DigestTrail
 * compares. StoreManager and DataTableManager are static, so reading a profile here means setting
 * up the tables, then the store, then loading.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Profile;
using Underhall.Replay;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>
/// The built-in bot plays the first chapter headless, through input only, and reaches the goal. The full runs use
/// the game's own command, one process each, as a player would start it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so seeds 1 and 2 can both use the name 'run';
    /// names have to differ only within one test.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uh-autoplay").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The digests the bot's first chapter ends in, by seed. A rule changed on purpose moves them: pin the new values.</summary>
    [Theory]
    [InlineData(1, "4f32d30521cb9e8a")]
    [InlineData(2, "00ec09a943b5d7a7")]
    public void The_first_chapter_is_cleared_from_a_new_profile_and_the_player_is_back_in_the_hall(int seed, string pinned)
    {
        // Wall time here includes starting and ending the process, not just the play.
        var clock = Stopwatch.StartNew();
        var (exit, summary, log) = Play(seed, "run");

        Assert.True(exit == 0, $"exit {exit}: {summary}\n{log}");
        var s = summary.RootElement;
        Assert.True(s.GetProperty("ok").GetBoolean(), log);
        // The profile's chapter moves on when one is cleared: 2 means the first is done, while the
        // run below that fails still reports 1.
        Assert.Equal(2, s.GetProperty("chapterID").GetInt32());
        Assert.True(s.GetProperty("floors").GetInt32() >= 1 && s.GetProperty("kills").GetInt32() >= 1, log);
        Assert.InRange(s.GetProperty("simSeconds").GetDouble(), 10, 30 * 60);
        Assert.Contains("phase StageClear -> Travel", log);
        Assert.Contains("continue the intro", log);
        Assert.Contains(2, s.GetProperty("storyEvents").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), $"the run took {clock.Elapsed.TotalSeconds:0} s of wall time");
        var digest = s.GetProperty("digest").GetString();
        // Checked last, so that a run which fails outright is reported by the plainer checks above
        // and not as a changed digest.
        Assert.True(digest == pinned,
            $"chapter1 seed {seed} now ends in digest {digest}, pinned {pinned}: the game no longer plays as it did. " +
            $"If a rule was changed on purpose, pin \"{digest}\" for seed {seed} here and name the rule in the commit message.");
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_step_by_step_and_ends_in_the_same_profile()
    {
        // The seed is the same but the folders differ, or the second run would start from the
        // progress the first one saved.
        var first = PlayWithTrail(4, "a");
        var second = PlayWithTrail(4, "b");

        Assert.Null(DigestTrail.WhereTheyPart(first.Trail, second.Trail));
        // Real time differs between runs, so the summaries are compared only up to the
        // 'wallSeconds' field; whatever is written from there on is left out.
        Assert.Equal(first.Summary.ToJson().Split("\"wallSeconds\"")[0], second.Summary.ToJson().Split("\"wallSeconds\"")[0]);
        Assert.Equal(StoredProfile("a"), StoredProfile("b"));
    }

    [Fact]
    public void Two_runs_that_part_are_told_apart_at_the_step_where_one_took_a_draw_more()
    {
        var settings = new AutoplaySettings { SimLimitSeconds = 12 };
        var plain = PlayWithTrail(1, "plain", settings);
        // The result of the extra draw is thrown away: taking it is enough to shift the random
        // numbers that follow. The 12 s limit leaves room for step 400, which falls at 400 x 0.02
        // = 8.00 s.
        var tampered = PlayWithTrail(1, "tampered", settings, world => world.FixedStepped += () =>
        {
            if (StateDigest.Of(world).Steps == 400)
            {
                DEF.randomInt(0, 100);
            }
        });

        // Only 'draws' may differ at this step; player, enemies, pet and purse are still equal,
        // which shows the trail catches the cause before its effects.
        Assert.Equal("the runs part at fixed step 400 (8.00 s of game time): draws differ", DigestTrail.WhereTheyPart(plain.Trail, tampered.Trail));
        Assert.NotEqual(plain.Summary.digest, tampered.Summary.digest);
    }

    [Fact]
    public void A_run_that_cannot_reach_its_goal_in_time_ends_with_a_reason()
    {
        var summary = AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = Path.Combine(dir, "short"), Seed = 1 },
            new AutoplaySettings { SimLimitSeconds = 20 });

        Assert.False(summary.ok);
        Assert.Contains("time limit", summary.reason);
        // The run may pass its 20 s limit by up to one second of game time before it stops.
        Assert.InRange(summary.simSeconds, 20, 21);
        using var json = JsonDocument.Parse(summary.ToJson());
        Assert.False(json.RootElement.GetProperty("ok").GetBoolean());
        Assert.Equal(1, json.RootElement.GetProperty("chapterID").GetInt32());
    }

    [Fact]
    public void With_the_rifle_equipped_the_bot_takes_it_with_key_2()
    {
        var profile = Path.Combine(dir, "rifle");
        // The tables come first because a profile is checked against them as it loads.
        DataTableManager.init(DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data")));
        StoreManager.Init(ProfileLocation.OpenStore(profile));
        StoreManager.load();
        // This changes only the copy in memory; saveActor has to write it to the folder before the
        // run is given that folder.
        StoreManager.actorInfo.gunList.Single(g => g.modelId == 201).isEquip = true;
        StoreManager.saveActor();
        var log = new StringWriter();

        AutoplayRunner.RunHeadless(
            new GameOptions { ProfileDir = profile, Seed = 1 },
            new AutoplaySettings { SimLimitSeconds = 60, Log = log });

        Assert.Contains("rifle equipped, holding gun type 1: key 2", log.ToString());
        var a = StoreManager.actorInfo;
        // curentGunId is an index into gunList, not a model id, so the gun has to be looked up
        // before its model is compared.
        Assert.True(a.gunList[a.curentGunId].modelId == 201, log.ToString());
    }

    /// <summary>A whole run in this process with every fixed step's digest parts kept; <paramref name="meddle"/> may change the world first.</summary>
    private (AutoplaySummary Summary, IReadOnlyList<DigestStep> Trail) PlayWithTrail(int seed, string name, AutoplaySettings? settings = null, Action<World>? meddle = null)
    {
        // The order matters: the bot and the trail must be in place before the loop starts, or the
        // first steps would be missing. The meddling comes last, when the world it changes is
        // fully set up.
        var world = GameBoot.Start(new GameOptions { ProfileDir = Path.Combine(dir, name), Seed = seed });
        var bot = AutoplayRunner.Attach(world, settings ?? new AutoplaySettings());
        var digest = StateDigest.Of(world);
        digest.KeepTrail();
        meddle?.Invoke(world);
        GameLoop.Run(world, new HeadlessPresenter());
        GameBoot.Shutdown();
        return (bot.Summary, digest.Trail!);
    }

    /// <summary>What the trip changed in the stored profile: progress, purse, experience and bags.</summary>
    private string StoredProfile(string name)
    {
        // A profile is checked against the game's tables as it loads.
        DataTableManager.init(DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data")));
        StoreManager.Init(ProfileLocation.OpenStore(Path.Combine(dir, name)));
        StoreManager.load();
        var a = StoreManager.actorInfo;
        // Guns and items are written as text in list order, so a different order counts as a
        // difference; equipment is compared by count only.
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
            // Each argument is passed on its own, so a folder path with blanks needs no quotes.
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both streams are read from before the wait. If one were left unread, its pipe could fill
        // up and the game would block on writing while the test waits for it to exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the bot did not finish within two minutes");
        // The summary is the last line of output. TrimEnd drops the final line break, without
        // which Split would end in an empty string.
        var last = output.Result.TrimEnd().Split('\n').Last();
        return (p.ExitCode, JsonDocument.Parse(last), err.Result);
    }
}
