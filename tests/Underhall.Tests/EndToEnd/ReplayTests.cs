/*
 * Records runs of the game and checks that replaying the recording gives the same final report.
 * One test records in-process with the autoplay bot, another records the desktop command started
 * from a prepared profile, and the last feeds the command a file that is no recording. Reports are
 * JSON lines whose digest stands for the end state, and the helpers pick out or drop single
 * properties for comparison. In-process play and replay share static game state, so each played
 * world is shut down before a replay starts.
 */
using System.Diagnostics;
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Recording;
using Underhall.Profile;
using Underhall.Replay;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>A run recorded as it is played replays without a window to the same state, step for step.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-replay").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_recorded_run_of_the_bot_replays_to_the_same_digest_and_summary_at_another_graphics_quality()
    {
        var path = Path.Combine(dir, "bot.rec");
        // The same header both starts the world and is written into the recording, so the replay
        // gets the seed, scenario and clock that were really used.
        var header = new RunHeader { Seed = 4, Scenario = AutoplaySettings.CHAPTER1, ClockStart = GameOptions.SimulatedEpoch };
        // Played at low graphics quality, replayed at high: what is drawn must not change the game.
        var world = GameBoot.Start(header.Options(Path.Combine(dir, "played"), realTime: false, quality: false));
        var bot = AutoplayRunner.Attach(world, new AutoplaySettings());
        using (var writer = new RecordingWriter(path, header.ToDictionary()))
        {
            // Forty seconds: into the first fights.
            GameLoop.Run(world, new RecordingPresenter(new HeadlessPresenter(), world, writer), 40 * 55);
        }

        // Read before shutdown and replay, while the played world is still the current one.
        var played = bot.Summary;
        GameBoot.Shutdown();

        var (report, ok) = Replayer.Play(InputRecording.Load(path));

        // Guards against an empty success: two runs in which nothing happened would also match.
        Assert.True(played.kills > 0, played.ToJson());
        Assert.Equal(WithoutWallTime(played.ToJson()), WithoutWallTime(report));
        Assert.False(ok);
    }

    [Fact]
    public void A_recorded_run_that_no_bot_played_replays_from_the_saved_game_it_started_from()
    {
        // Leaves a saved game with 777 coins behind, so the recorded run starts from something a
        // new profile would not hold.
        var profile = Path.Combine(dir, "hand");
        GameLoop.Run(GameBoot.Start(new GameOptions { ProfileDir = profile }), new HeadlessPresenter(), 100);
        StoreManager.actorInfo.coin = 777;
        StoreManager.saveActor();
        GameBoot.Shutdown();
        var path = Path.Combine(dir, "hand.rec");
        var (exit, err) = Run(profile, "--frames", "300", "--record", path);
        // The report is the last line the command prints; earlier output is ignored.
        var played = File.ReadAllLines(Path.Combine(dir, "out.txt")).Last();
        var recording = InputRecording.Load(path);

        var (report, ok) = Replayer.Play(recording);
        // Replays the same frames with the "profile" header entry removed. Its digest must differ
        // from the real one, which shows that the saved game in the header really shapes the
        // replay.
        var fromNewProfile = Replayer.Play(new InputRecording(
            recording.Header.Where(p => p.Key != "profile").ToDictionary(), recording.Frames)).Report;

        Assert.True(exit == 0 && ok, err);
        Assert.Contains("\"frames\":300", played);
        Assert.Equal(played, report);
        Assert.NotEqual(Digest(report), Digest(fromNewProfile));
    }

    [Fact]
    public void A_broken_recording_gives_one_line_and_a_failing_exit()
    {
        var path = Path.Combine(dir, "broken.rec");
        // Plain text, so loading has to reject it; the command must answer with one message and
        // exit code 1.
        File.WriteAllText(path, "not a recording");

        var (exit, err) = Run(null, "--replay", path);

        Assert.Equal(1, exit);
        Assert.Equal($"Underhall: the recording '{path}' cannot be replayed: it is damaged or not an input recording of this game", err.Trim());
    }

    private static string Digest(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("digest").GetString()!;
    }

    /// <summary>
    /// Wall time differs from run to run, so it is left out. The rest is joined in document order
    /// as raw text, so a changed property order or number format also counts as a difference.
    /// </summary>
    private static string WithoutWallTime(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return string.Join(",", doc.RootElement.EnumerateObject().Where(p => p.Name != "wallSeconds").Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    /// <summary>The game's own command, headless; its standard output goes to out.txt.</summary>
    private (int Exit, string Err) Run(string? profile, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Underhall.Desktop.dll"));
        // A replay gets no seed or profile arguments, which is why its caller may pass a null
        // profile. The check looks at the first argument only, so args must not be empty and
        // --replay must lead.
        if (args[0] != "--replay")
        {
            psi.ArgumentList.Add("--headless");
            psi.ArgumentList.Add("--seed");
            psi.ArgumentList.Add("5");
            psi.ArgumentList.Add("--profile-dir");
            psi.ArgumentList.Add(profile!);
        }

        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; a full pipe would block the game and
        // WaitForExit would time out.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not finish within a minute");
        // Overwritten by each call, so a test must read it before starting another run.
        File.WriteAllText(Path.Combine(dir, "out.txt"), output.Result);
        return (p.ExitCode, err.Result);
    }
}
