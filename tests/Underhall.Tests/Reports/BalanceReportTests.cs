/*
 * Feeds recorded output lines of campaign runs to CampaignRun and checks the report that
 * BalanceReport makes from them. Run replays one process: its output line by line, a log line,
 * then its end, which settles the outcome. The runs then go into a BalanceReport, whose Write puts
 * a Markdown file and, if a chapter was cleared, PNG charts into a temporary folder. The expected
 * table rows are worked out from the constants at the top, so changing a number there changes
 * several rows.
 */
using Underhall.Reports;
using Underhall.Tests.EndToEnd;

namespace Underhall.Tests.Reports;

/// <summary>The balance report turns the lines of campaign runs into its tables and charts (no campaign is played).</summary>
public sealed class BalanceReportTests : IDisposable
{
    private const string Seed1 = """
        [autoplay   12.00s] phase Hall -> ChapterMap
        {"chapter":1,"simSeconds":120,"runSeconds":150,"tries":1,"deaths":0,"kills":30,"level":3,"power":60.5,"coins":400,"diamonds":12,"coinsEarned":500,"coinsSpent":100,"diamondsEarned":12,"diamondsSpent":0,"enemyStrength":390,"bossStrength":2600}
        {"chapter":2,"simSeconds":240,"runSeconds":420,"tries":2,"earlierTrips":1,"deaths":1,"kills":50,"level":5,"power":90,"coins":300,"diamonds":20,"coinsEarned":700,"coinsSpent":800,"diamondsEarned":10,"diamondsSpent":2,"enemyStrength":700,"bossStrength":5200}
        {"scenario":"campaign","ok":true,"chapterID":3,"kills":80,"deaths":1,"simSeconds":430.5,"wallSeconds":25}
        """;

    private const string Seed2 = """
        {"chapter":1,"simSeconds":180,"runSeconds":200,"tries":1,"deaths":2,"kills":34,"level":3,"power":58,"coins":350,"diamonds":10,"coinsEarned":450,"coinsSpent":100,"diamondsEarned":10,"diamondsSpent":0,"enemyStrength":390,"bossStrength":2600}
        {"chapter":2,"simSeconds":360,"runSeconds":600,"tries":3,"deaths":3,"kills":60,"level":6,"power":110,"coins":100,"diamonds":25,"coinsEarned":900,"coinsSpent":1150,"diamondsEarned":16,"diamondsSpent":0,"enemyStrength":700,"bossStrength":5200}
        {"scenario":"campaign","ok":true,"chapterID":3,"kills":94,"deaths":5,"simSeconds":610,"wallSeconds":31}
        """;

    // Clears chapter 1, then dies in chapter 2 until its time runs out; a broken line on the way is skipped.
    private const string FixedSeed1 = """
        {"chapter":1,"simSeconds":200,"runSeconds":230,"tries":1,"deaths":1,"kills":31,"level":3,"power":40,"coins":500,"diamonds":12,"coinsEarned":500,"coinsSpent":0,"diamondsEarned":12,"diamondsSpent":0,"enemyStrength":390,"bossStrength":2600}
        {"chapter":2,"simSeconds":
        {"scenario":"campaign","ok":false,"reason":"time limit of 1800 s of game time reached in chapter 2 after 1 chapters cleared","chapterID":2,"kills":70,"deaths":8,"simSeconds":1800,"wallSeconds":90}
        """;

    /// <summary>
    /// xUnit makes an instance for each test, so each has its own folder, which Dispose removes
    /// with the files written to it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uh-balance").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Output must be read before Ended, which weighs the summary line, the exit code and the stall
    /// reason against each other. The wall time is set to 60 s, so a run without a summary still
    /// has a figure to show. Trim removes a carriage return left by the split.
    /// </summary>
    private static CampaignRun Run(int seed, bool fixedGear, string output, int exitCode, string? stalled = null)
    {
        var run = new CampaignRun { Seed = seed, FixedGear = fixedGear, WallSeconds = 60 };
        foreach (var line in output.Split('\n'))
        {
            run.ReadOutput(line.Trim());
        }

        run.Log("[autoplay 1799.00s] phase Dead -> Hall");
        run.Ended(exitCode, stalled);
        return run;
    }

    [Fact]
    public void Runs_become_mean_tables_a_stall_without_gear_changes_and_charts_that_the_report_shows()
    {
        // Seed 3 prints nothing and ends with 134. Seed 4 gets the second line of Seed1, its
        // chapter 1 record, and then stalls. The last run repeats seed 1 with fixed gear, so runs
        // must be told apart by gear as well as seed.
        var runs = new[]
        {
            Run(1, false, Seed1, 0),
            Run(2, false, Seed2, 0),
            Run(3, false, "", 134),
            Run(4, false, Seed1.Split('\n')[1], 0, stalled: "printed nothing for 300 s"),
            Run(1, true, FixedSeed1, 1),
        };
        Assert.Equal([1, 2], runs[0].Chapters.Select(c => c.Chapter));
        // A stall reason outranks exit code 0, a summary with ok false means failed, and a
        // non-zero exit without a summary means crashed.
        Assert.Equal([RunOutcome.Cleared, RunOutcome.Cleared, RunOutcome.Crashed, RunOutcome.Stalled, RunOutcome.Failed], runs.Select(r => r.Outcome));
        // The cut-off chapter 2 line adds no chapter and does not stop the reading; it leaves a
        // remark in the log tail.
        Assert.Single(runs[4].Chapters);
        Assert.Contains(runs[4].LogTail, l => l.Contains("could not be read", StringComparison.Ordinal));

        var files = new BalanceReport { Runs = runs, HowMade = "Made by the test." }.Write(dir);
        var md = File.ReadAllText(Path.Combine(dir, BalanceReport.FileName));

        // Chapter 1: seeds 1, 2 and the stalled seed 4 (a copy of seed 1's first line); the fixed-gear run stays out.
        Assert.Contains("| 1 | 3 | 2.3 | 1 | 0 | 0.7 | 31 | 3 | 60 | 390 | 2,600 | 483 | 100 | 11 | 0 |", md);
        // Means of seeds 1 and 2: (240 + 360) / 2 s is 5.0 minutes, 2 and 3 tries give 2.5, and
        // one earlier trip against none gives 0.5, so an absent earlierTrips counts as 0.
        Assert.Contains("| 2 | 2 | 5.0 | 2.5 | 0.5 | 2 | 55 | 5.5 | 100 | 700 | 5,200 | 800 | 975 | 13 | 1 |", md);
        Assert.Contains("| seed 3 | crashed | none | 1 |", md);
        Assert.Contains("ended with exit code 134 and no summary", md);
        Assert.Contains("**seed 4** stalled: printed nothing for 300 s", md);
        // With no summary, the game time comes from the last chapter's runSeconds, 150 s, and the
        // wall time from the 60 s set in Run.
        Assert.Contains("| seed 4 | stalled | 1 | 2 | 2 min 30 s | 1 min 00 s | 0 | 30 |", md);

        // The fixed-gear run ended in chapter 2: 7 of its 8 deaths and 26.2 of its 30 minutes were there.
        Assert.Contains("failed in chapter 2 after 26.2 minutes of game time there and 7 deaths", md);
        // Sets fixed gear beside normal play: 200 s is 3.3 minutes against the mean of 2.3, with 1
        // death against 0.7 and power 40 against 60.
        Assert.Contains("| 1 | 3.3 | 2.3 | 1 | 0.7 | 40 | 60 |", md);
        // Sums over the chapters of seed 1: 500 + 700 coins earned and 100 + 800 spent, so 900 of
        // 1,200 is 75 %.
        Assert.Contains("| seed 1 | 1,200 | 900 | 75 % |", md);

        string[] charts = [BalanceReport.TimeChart, BalanceReport.FightsChart, BalanceReport.PowerChart, BalanceReport.CoinsChart, BalanceReport.DiamondsChart, BalanceReport.LevelChart];
        // The Markdown file comes on top of the charts.
        Assert.Equal(charts.Length + 1, files.Count);
        foreach (var chart in charts)
        {
            Assert.Contains($"]({chart})", md);
            var png = PngImage.Read(Path.Combine(dir, chart));
            Assert.Equal((BalanceCharts.Width, BalanceCharts.Height), (png.Width, png.Height));
            // Samples each 97th pixel, turning a running index into column and row, which is
            // quicker than reading them all. A blank chart would have very few colours, so more
            // than 8 shows that something was drawn.
            var colours = Enumerable.Range(0, png.Width * png.Height / 97).Select(i => png.Pixel(i * 97 % png.Width, i * 97 / png.Width)).Distinct().Count();
            Assert.True(colours > 8, $"{chart} looks empty ({colours} colours)");
        }
    }

    // Minutes of chapters 3-5 for three runs: the third's spell of defeats in chapter 4 makes a mean out of step
    // twice where the median is out of step once.
    [Fact]
    public void The_chapter_curve_shows_median_and_mean_and_marks_the_steps_out_of_it()
    {
        // Chapters are numbered from 3, and minutes become the seconds the reader expects: 2
        // minutes in first place gives chapter 3 with 120. No summary line is needed for the
        // chapter curve.
        static string Lines(params double[] minutes) => string.Join('\n', minutes.Select((m, i) =>
            $$"""{"chapter":{{i + 3}},"simSeconds":{{m * 60}},"tries":1}"""));
        var runs = new[] { Run(1, false, Lines(2, 5, 4), 0), Run(2, false, Lines(2, 4, 4), 0), Run(3, false, Lines(3, 30, 5), 0) };
        var report = new BalanceReport { Runs = runs, HowMade = "Made by the test." };

        // Each chapter is measured against the one before. The medians are 2, 5 and 4, so the
        // steps are 2.5 and 0.8, and 0.8 is near enough to pass.
        Assert.Equal([(4, 2.5)], report.Breaks(ch => report.Median(ch, c => c.SimSeconds / 60)));
        // The means are 2.33, 13 and 4.33. The 30 minutes of one run lift chapter 4 to 5.57 times
        // chapter 3 and make chapter 5 look like a drop to 0.33, so both are marked.
        Assert.Equal([4, 5], report.Breaks(ch => report.Mean(ch, c => c.SimSeconds / 60)).Select(x => x.Chapter));

        report.Write(dir);
        var md = File.ReadAllText(Path.Combine(dir, BalanceReport.FileName));
        // The first chapter has nothing before it, so its steps are dashes. The last two columns
        // are the shortest and longest run.
        Assert.Contains("| 3 | 3 | 2.0 | 2.3 | — | — | 2.0 | 3.0 |", md);
        Assert.Contains("| 4 | 3 | 5.0 | 13.0 | **2.50 break** | **5.57 break** | 4.0 | 30.0 |", md);
        Assert.Contains("| 5 | 3 | 4.0 | 4.3 | 0.80 | **0.33 break** | 4.0 | 5.0 |", md);
        Assert.Contains("Breaks on the medians: chapter 4 (2.50). On the means: chapter 4 (5.57), chapter 5 (0.33).", md);
    }

    [Fact]
    public void A_report_of_runs_that_cleared_nothing_still_lists_them_and_draws_no_charts()
    {
        // One run with no output and exit code 2 leaves no chapter data to average or draw. The
        // report must still be written, with the log tail, since that is what explains the crash.
        var files = new BalanceReport { Runs = [Run(1, false, "", 2)], HowMade = "Made by the test." }.Write(dir);

        Assert.Single(files);
        var md = File.ReadAllText(files[0]);
        Assert.Contains("| seed 1 | crashed | none |", md);
        Assert.Contains("No run cleared a chapter", md);
        Assert.Contains("phase Dead -> Hall", md);
    }
}
