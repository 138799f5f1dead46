/*
 * Starts the desktop command headless with the talk scenario on an empty profile and judges the
 * run from its output. The last line of standard output is a JSON summary whose steps array lists
 * what the bot did, while standard error carries the log. The test first requires a clean exit and
 * an ok summary, then counts step texts per figure and checks how the run ended.
 */
using System.Diagnostics;
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>
/// The talk scenario, run as the game's own command on a new profile: every figure talked to and each shop
/// reached, one trade, and the shade's death cave entered.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TalkAutoplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-talk").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_talk_scenario_talks_to_every_figure_reaches_each_shop_trades_once_and_enters_the_shades_cave()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The fixed seed and the empty profile folder give each run the same starting point.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Underhall.Desktop.dll"), "--headless", "--autoplay", AutoplaySettings.TALK, "--seed", "1", "--profile-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs, since a full pipe would stall it until the
        // timeout.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the scenario did not finish within two minutes");
        var log = await err;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{log}");
        // Only the last line is the summary, so anything printed before it is cut away.
        using var summary = JsonDocument.Parse((await output).TrimEnd().Split('\n').Last());
        var root = summary.RootElement;
        Assert.Equal("talk", root.GetProperty("scenario").GetString());
        Assert.True(root.GetProperty("ok").GetBoolean(), log);
        var steps = root.GetProperty("steps").EnumerateArray().Select(s => s.GetString()!).ToList();
        // These three have shops: their menu opens twice, with one finished talk and one shop step
        // between them. Assert.Single fails on a repeat as well as on a missing step.
        foreach (var figure in new[] { "Trader", "Hunter", "Isabella" })
        {
            Assert.Equal(2, steps.Count(s => s == figure + ": menu opened with E"));
            Assert.Single(steps, s => s.StartsWith(figure + ": talk read to the end", StringComparison.Ordinal));
            Assert.Single(steps, s => s.StartsWith(figure + ": ", StringComparison.Ordinal) && s.Contains("shop", StringComparison.Ordinal));
        }

        // These figures have no shop step to check, so one menu opening is expected, not two.
        foreach (var figure in new[] { "Doctor", "Warden", "Pitmaster", "Ghost" })
        {
            Assert.Single(steps, s => s == figure + ": menu opened with E");
            Assert.Single(steps, s => s.StartsWith(figure + ": talk read to the end", StringComparison.Ordinal));
        }

        // Against a list, Contains wants a whole step equal to this text; on the log below, it
        // looks for a part of the string.
        Assert.Contains("purse: traded 1 diamond for 40 coins", steps);
        // Taking the last two steps checks order too: the cave has to come after all the talks and
        // the trade.
        Assert.Equal(["Ghost: offer of a death cave taken", "Ghost: in death cave 1"], steps[^2..]);
        Assert.Contains("continue the intro", log);
        Assert.Contains("story scene 2", log); // the hall's first scene was read on the way
    }
}
