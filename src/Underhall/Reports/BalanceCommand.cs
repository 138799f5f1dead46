/*
 * Drives one balance report from start to end: it makes the folder, has CampaignBatch play the
 * runs, hands them to BalanceReport for writing, and turns the result into an exit code. The steps
 * run in that order, and trouble with the folder or the files gives 1. HowMade words the same
 * arguments as the report's opening paragraph, so a change to how the runs are made has to be
 * matched in its text.
 */
using System.Globalization;

namespace Underhall.Reports;

/// <summary>
/// <c>--report balance DIR</c>: plays the campaign headless for each seed, and once more for the first seed with
/// fixed gear, then writes <c>DIR/balance.md</c> and its charts.
/// </summary>
public static class BalanceCommand
{
    public const string Name = "balance";

    /// <summary>Runs the report; 0 once it is written (runs that failed are in it), 1 when it cannot be.</summary>
    public static int Run(string dir, IReadOnlyList<int> seeds, int? chapters, int? minutes, TextWriter output)
    {
        try
        {
            // Made before the campaigns start, so an unusable path ends the command at once and
            // not after all the playing.
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"Underhall: the report folder '{dir}' cannot be made: {e.Message}");
            return 1;
        }

        var started = DateTime.UtcNow;
        var batch = new CampaignBatch { Chapters = chapters, Minutes = minutes, Progress = output };
        // Seeds 4 and 9 make three runs: (4, false), (9, false) and (4, true), where true asks for
        // fixed gear. The first seed is read by index, so the list must not be empty.
        List<(int, bool)> asked = [.. seeds.Select(s => (s, false)), (seeds[0], true)];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Underhall: {asked.Count} headless campaign runs side by side ({(chapters is { } c ? $"chapters 1 to {c}" : "every chapter")}); one line per chapter as it falls"));
        var runs = batch.Run(asked);
        // Taken as soon as the batch returns: the wall time in the report covers the playing, not
        // the drawing and writing.
        var wall = DateTime.UtcNow - started;
        var report = new BalanceReport { Runs = runs, HowMade = HowMade(seeds, chapters, minutes, started, wall) };
        try
        {
            // Write returns its list only after the last file is written, so a failure part way
            // prints no "wrote" line, though files already made stay in the folder.
            foreach (var file in report.Write(dir))
            {
                output.WriteLine("wrote " + file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"Underhall: the report cannot be written in '{dir}': {e.Message}");
            return 1;
        }

        int unfinished = runs.Count(r => r.Outcome != RunOutcome.Cleared);
        if (unfinished > 0)
        {
            output.WriteLine($"{unfinished} of {runs.Count} runs did not finish; the report says why");
        }

        return 0;
    }

    private static string HowMade(IReadOnlyList<int> seeds, int? chapters, int? minutes, DateTime started, TimeSpan wall)
    {
        string seedList = string.Join(",", seeds.Select(s => s.ToString(CultureInfo.InvariantCulture)));
        string options = string.Create(CultureInfo.InvariantCulture, $"--seeds {seedList}{(chapters is { } c ? $" --chapters {c}" : "")}{(minutes is { } m ? $" --minutes {m}" : "")}");
        // With 90 minutes the limit is 5400 seconds, printed as 1.5 hours; without a number it is
        // read from the campaign's own settings.
        float seconds = minutes is { } lm ? lm * 60f : new Autoplay.AutoplaySettings { Scenario = Autoplay.AutoplaySettings.CAMPAIGN }.Limit;
        string limit = string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:0.##} hours of game time");
        return string.Create(CultureInfo.InvariantCulture,
            $"Made by `Underhall.Desktop --report balance DIR {options}` on {started:yyyy-MM-dd HH:mm} UTC in {BalanceReport.Duration(wall.TotalSeconds)} of wall time. "
            + $"Each seed is a headless campaign from a new profile (`--headless --autoplay campaign --seed N`{(chapters is { } gc ? $" to chapter {gc}" : "")}), all played side by side as child processes, each failing after {limit}; "
            + $"seed {seeds[0]} is played once more with `--fixed-gear`: the bot then keeps the gear it starts with. "
            + $"A run that writes nothing for {CampaignBatch.DefaultStall.TotalMinutes:0} minutes of wall time is stopped and counted as stalled.");
    }
}
