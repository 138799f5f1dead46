/*
 * Turns a finished set of campaign runs into a Markdown report and PNG charts. Write is the way
 * in: it draws and saves the charts first, if any chapter was cleared, and then builds the text
 * section by section in one StringBuilder. Tables and charts draw on the same few sources: Geared
 * and Fixed split the runs, ChapterNumbers gives the rows, and Mean and Median give null for a
 * chapter no gear-changing run cleared. Nothing is cached or changed between calls, so the
 * sections do not depend on each other, only on Runs. Times are kept in seconds in the records and
 * divided by 60 where they are shown.
 */
using System.Globalization;
using System.Text;
using ScottPlot;
using Underhall.Profile;

namespace Underhall.Reports;

/// <summary>
/// Writes the balance report of a set of campaign runs: <c>balance.md</c> with its tables, and its charts as PNG
/// files beside it. The runs that change gear make the means; a run with fixed gear is set against them.
/// </summary>
public sealed class BalanceReport
{
    public const string FileName = "balance.md";

    /// <summary>
    /// These names serve twice, as the file names Write saves under and as the link targets in the
    /// Markdown text; the links are relative, so the charts must stay in the same folder as the
    /// report.
    /// </summary>
    public const string TimeChart = "balance-time.png";
    public const string FightsChart = "balance-fights.png";
    public const string PowerChart = "balance-power.png";
    public const string CoinsChart = "balance-coins.png";
    public const string DiamondsChart = "balance-diamonds.png";
    public const string LevelChart = "balance-level.png";

    /// <summary>
    /// Passed wherever fractions or grouped numbers are formatted, so the report reads 1,234.5
    /// whatever the machine's language settings are.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The order matters: it is the order of the table rows and columns, and it decides each line's
    /// colour and which fixed-gear run is taken.
    /// </summary>
    public required IReadOnlyList<CampaignRun> Runs { get; init; }

    /// <summary>How the runs were made: the report's first paragraph.</summary>
    public required string HowMade { get; init; }

    private IEnumerable<CampaignRun> Geared => Runs.Where(r => !r.FixedGear);

    /// <summary>
    /// Only the first fixed-gear run is compared with the others; a second one would still show up
    /// in the tables that go through Runs.
    /// </summary>
    private CampaignRun? Fixed => Runs.FirstOrDefault(r => r.FixedGear);

    /// <summary>
    /// Ascending and without repeats, taken from the fixed-gear run as well. A chapter only that
    /// run cleared is therefore listed too, with null as its mean and median, which the users of
    /// this list have to handle.
    /// </summary>
    private List<int> ChapterNumbers => [.. Runs.SelectMany(r => r.Chapters).Select(c => c.Chapter).Distinct().Order()];

    /// <summary>Writes the report and its charts into <paramref name="dir"/> (made when missing); returns the files written.</summary>
    public IReadOnlyList<string> Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        // One cleared chapter in either group is enough. Without a fixed-gear run the second
        // comparison is null > 0, which is false.
        bool charts = Geared.Any(r => r.Chapters.Count > 0) || Fixed?.Chapters.Count > 0;
        if (charts)
        {
            foreach (var (name, draw) in Charts())
            {
                var path = Path.Combine(dir, name);
                var plot = draw();
                // The chapters where unfinished runs ended are added to the cleared ones, so that
                // the crosses marking them fall inside the chart: with chapters 1 to 6 cleared and
                // a run that failed in 7, the axis covers 1 to 7. The list cannot be empty here,
                // because some run cleared a chapter.
                var span = ChapterNumbers.Concat(Runs.Where(r => r.Outcome != RunOutcome.Cleared).Select(r => r.ChapterReached)).ToList();
                BalanceCharts.Save(plot, path, span.Min(), span.Max());
                written.Add(path);
            }
        }

        var md = Path.Combine(dir, FileName);
        // The false leaves out the byte order mark, so the file starts directly with the heading's
        // # sign.
        File.WriteAllText(md, Markdown(charts), new UTF8Encoding(false));
        // Written last but put first, so a caller listing the files names the report before its
        // charts.
        written.Insert(0, md);
        return written;
    }

    /// <summary>The mean of <paramref name="figure"/> over the gear-changing runs that cleared <paramref name="chapter"/>.</summary>
    public double? Mean(int chapter, Func<ChapterRecord, double> figure)
    {
        var values = Geared.SelectMany(r => r.Chapters).Where(c => c.Chapter == chapter).Select(figure).ToList();
        // Null and not 0 for a chapter nobody cleared, so that it is left out or shown as a dash
        // and is not mistaken for a measured zero.
        return values.Count == 0 ? null : values.Average();
    }

    /// <summary>The median of <paramref name="figure"/> over the gear-changing runs that cleared <paramref name="chapter"/>.</summary>
    public double? Median(int chapter, Func<ChapterRecord, double> figure)
    {
        var values = Geared.SelectMany(r => r.Chapters).Where(c => c.Chapter == chapter).Select(figure).Order().ToList();
        // The values are sorted first. Of 3, 5 and 9 the middle one is 5; of 3, 5, 9 and 20 it is
        // half of 5 + 9, so 7.
        return values.Count == 0 ? null : values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    /// <summary>
    /// A chapter's time against the one before it is out of step above this factor, or below its
    /// <see cref="WalkOver"/>, from the chapter after <see cref="SmoothFrom"/> on.
    /// </summary>
    public const double StepTooLarge = 2;

    /// <summary>
    /// A chapter is a break only strictly outside the two bounds: after a chapter of 10 minutes, 21
    /// minutes (2.1) and 6 minutes (0.6) are breaks, while 20 minutes (2.0) is not.
    /// </summary>
    public const double WalkOver = 0.7;

    /// <summary>The first three chapters teach the game; the curve is judged from the fourth on.</summary>
    public const int SmoothFrom = 3;

    /// <summary>The chapters whose time (by <paramref name="average"/>) steps out of the curve, with their factor.</summary>
    public List<(int Chapter, double Factor)> Breaks(Func<int, double?> average)
    {
        var breaks = new List<(int, double)>();
        foreach (int ch in ChapterNumbers.Where(c => c > SmoothFrom))
        {
            // Both this chapter and the one directly before need a figure. After a gap in the
            // chapters, or a time of zero, there is no factor to judge and the chapter is passed
            // over.
            if (average(ch) is { } now && average(ch - 1) is { } before && before > 0 && (now / before > StepTooLarge || now / before < WalkOver))
            {
                breaks.Add((ch, now / before));
            }
        }

        return breaks;
    }

    /// <summary>Deaths of a run in the chapter it ended in: its total less those of the chapters it cleared.</summary>
    public static int DeathsWhereEnded(CampaignRun r) => Math.Max(0, r.Deaths - r.Chapters.Sum(c => c.Deaths));

    /// <summary>Game time of a run in the chapter it ended in: from its last fall to its end.</summary>
    public static double SecondsWhereEnded(CampaignRun r) =>
        Math.Max(0, r.SimSeconds - (r.Chapters.Count == 0 ? 0 : r.Chapters.Max(c => c.RunSeconds)));

    /// <summary>
    /// The flag has to agree with what Write saved, since the chart links below are written without
    /// looking for the files. A new chart needs an entry in Charts and a link here.
    /// </summary>
    private string Markdown(bool charts)
    {
        var b = new StringBuilder();
        b.AppendLine("# Balance report").AppendLine();
        b.AppendLine(HowMade).AppendLine();
        RunsTable(b);
        if (!charts)
        {
            b.AppendLine("No run cleared a chapter, so there are no chapter tables or charts.").AppendLine();
            Unfinished(b);
            return b.ToString();
        }

        ChapterTable(b);
        Curve(b);
        b.AppendLine("## Charts").AppendLine();
        b.AppendLine($"![Game time per chapter]({TimeChart})").AppendLine();
        b.AppendLine("Game time from a chapter's first trip to its fall, seed by seed, on a log scale (a step of the same height is the same factor); the median of the runs that change gear as a broad grey line; the run with fixed gear dashed; a cross where a run ended without clearing its chapter.").AppendLine();
        b.AppendLine($"![Deaths and kills per chapter]({FightsChart})").AppendLine();
        b.AppendLine("Mean deaths (bars, left axis) and kills (line, right axis) per chapter of the runs that change gear; the run with fixed gear's deaths dashed.").AppendLine();
        b.AppendLine($"![Player power against enemy strength]({PowerChart})").AppendLine();
        b.AppendLine("Both on log scales, so lines that climb alike mean the player keeps pace: the player's power figure when the chapter fell (left axis) against the health × attack of the chapter's enemies and boss (right axis).").AppendLine();
        b.AppendLine($"![Coins earned and spent]({CoinsChart})").AppendLine();
        b.AppendLine($"![Diamonds earned and spent]({DiamondsChart})").AppendLine();
        b.AppendLine("Mean coins and diamonds earned and spent per chapter (from the fall of the chapter before to this one's, its hall visits included), and the purse held when it fell.").AppendLine();
        b.AppendLine($"![Level by chapter]({LevelChart})").AppendLine();
        SeedTimes(b);
        Economy(b);
        FixedGear(b);
        Unfinished(b);
        return b.ToString();
    }

    private void RunsTable(StringBuilder b)
    {
        b.AppendLine("## Runs").AppendLine();
        b.AppendLine("| run | outcome | chapters cleared | ended at chapter | game time | wall time | deaths | kills |");
        b.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in Runs)
        {
            // The zeros only stand in when there are no chapters, since Min and Max fail on an
            // empty list; they are not printed, because the cell then says "none".
            int first = r.Chapters.Count == 0 ? 0 : r.Chapters.Min(c => c.Chapter), last = r.Chapters.Count == 0 ? 0 : r.Chapters.Max(c => c.Chapter);
            // Built from the lowest and highest chapter alone: 1 to 5 gives "1–5", and a single
            // chapter gives just its number.
            string cleared = r.Chapters.Count == 0 ? "none" : first == last ? $"{first}" : $"{first}–{last}";
            b.AppendLine(Inv, $"| {r.Name} | {Outcome(r.Outcome)} | {cleared} | {r.ChapterReached} | {Duration(r.SimSeconds)} | {Duration(r.WallSeconds)} | {r.Deaths} | {r.Kills} |");
        }

        b.AppendLine();
        foreach (var r in Runs.Where(r => r.Outcome != RunOutcome.Cleared))
        {
            b.AppendLine($"- **{r.Name}** {Outcome(r.Outcome)}: {r.Reason}");
        }

        // The blank line closes the list, and is added only when the loop above wrote one.
        if (Runs.Any(r => r.Outcome != RunOutcome.Cleared))
        {
            b.AppendLine();
        }
    }

    private void ChapterTable(StringBuilder b)
    {
        b.AppendLine("## Chapter by chapter").AppendLine();
        b.AppendLine("Means over the runs that change gear and cleared the chapter (*runs* counts them; the medians of the minutes follow in the next table). *Minutes* is game time from the chapter's first trip to its fall; *back* counts the tries that went back to the chapter before it for gear and experience after three failed tries in a row. Coins and diamonds are earned and spent from the fall of the chapter before to this one's, so the hall visits that prepared a chapter count to it. *Enemy* is the mean health × attack of the chapter's ordinary enemies on its first floor as the chapter scales them (health × hardp + 10 × chapter, attack × hardp), each kind as often as the chapter's enemy pool draws it; *boss* is its boss's on the boss's floor.").AppendLine();
        b.AppendLine("| chapter | runs | minutes (mean) | tries | back | deaths | kills | level | power | enemy hp×atk | boss hp×atk | coins earned | coins spent | diamonds earned | diamonds spent |");
        b.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (int ch in ChapterNumbers)
        {
            // Counts runs, not records, and skips a chapter that only the fixed-gear run cleared.
            // That skip is also what lets M below take Mean's value without a null check.
            int n = Geared.Count(r => r.Chapters.Any(c => c.Chapter == ch));
            if (n == 0)
            {
                continue;
            }

            string M(Func<ChapterRecord, double> f, string format) => Mean(ch, f)!.Value.ToString(format, Inv);
            // The cells must follow the order of the header above. Times are divided by 60 before
            // averaging, and N0 rounds to whole numbers with thousands separators.
            b.AppendLine(Inv, $"| {ch} | {n} | {M(c => c.SimSeconds / 60, "0.0")} | {M(c => c.Tries, "0.#")} | {M(c => c.EarlierTrips, "0.#")} | {M(c => c.Deaths, "0.#")} | {M(c => c.Kills, "0")} | {M(c => c.Level, "0.#")} | {M(c => c.Power, "N0")} | {M(c => c.EnemyStrength, "N0")} | {M(c => c.BossStrength, "N0")} | {M(c => c.CoinsEarned, "N0")} | {M(c => c.CoinsSpent, "N0")} | {M(c => c.DiamondsEarned, "N0")} | {M(c => c.DiamondsSpent, "N0")} |");
        }

        b.AppendLine();
    }

    private void Curve(StringBuilder b)
    {
        double? Med(int ch) => Median(ch, c => c.SimSeconds / 60);
        double? Avg(int ch) => Mean(ch, c => c.SimSeconds / 60);
        // Worked out once for the whole table: Step looks the chapter up in these lists to mark
        // it, and the closing sentence prints the same lists, so the marks and the summary agree.
        var medBreaks = Breaks(Med);
        var avgBreaks = Breaks(Avg);
        b.AppendLine("## The chapter curve").AppendLine();
        b.AppendLine(Inv, $"Game minutes per chapter over the runs that change gear: the median and the mean, and each against the chapter before. A chapter after chapter {SmoothFrom} that takes more than {StepTooLarge:0.#} times the one before, or less than {WalkOver:0.0#} of it (a walk-over), is a **break**. A chapter's time is mostly its number of tries, and one seed's spell of defeats moves a mean of a few runs far more than their median.").AppendLine();
        b.AppendLine("| chapter | runs | median | mean | median ÷ chapter before | mean ÷ chapter before | fastest | slowest |");
        b.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (int ch in ChapterNumbers)
        {
            var times = Geared.SelectMany(r => r.Chapters).Where(c => c.Chapter == ch).Select(c => c.SimSeconds / 60).ToList();
            if (times.Count == 0)
            {
                continue;
            }

            string Step(Func<int, double?> average, List<(int Chapter, double Factor)> breaks)
            {
                // The first chapter, or one whose predecessor no gear-changing run cleared, has
                // nothing to be divided by and gets a dash.
                if (average(ch - 1) is not { } before || before <= 0)
                {
                    return "—";
                }

                // The factor is shown for early chapters too, but only those in the list are
                // marked: 12 minutes after 5 prints 2.40 in chapter 2 and "2.40 break" in bold in
                // chapter 5. The chapter's own average exists here, because the loop skipped
                // chapters without times.
                string f = (average(ch)!.Value / before).ToString("0.00", Inv);
                return breaks.Any(x => x.Chapter == ch) ? $"**{f} break**" : f;
            }

            b.AppendLine(Inv, $"| {ch} | {times.Count} | {Med(ch):0.0} | {Avg(ch):0.0} | {Step(Med, medBreaks)} | {Step(Avg, avgBreaks)} | {times.Min():0.0} | {times.Max():0.0} |");
        }

        b.AppendLine();
        static string List(List<(int Chapter, double Factor)> breaks) => breaks.Count == 0 ? "none"
            : string.Join(", ", breaks.Select(x => string.Create(Inv, $"chapter {x.Chapter} ({x.Factor:0.00})")));
        b.AppendLine($"Breaks on the medians: {List(medBreaks)}. On the means: {List(avgBreaks)}.").AppendLine();
    }

    private void SeedTimes(StringBuilder b)
    {
        b.AppendLine("## Minutes per chapter, run by run").AppendLine();
        b.AppendLine("| chapter | " + string.Join(" | ", Runs.Select(r => r.Name)) + " |");
        b.AppendLine("|---|" + string.Concat(Runs.Select(_ => "---|")));
        // Chapters where unfinished runs ended get a row even if no run cleared them; otherwise
        // the time spent failing there would not appear in this table.
        foreach (int ch in ChapterNumbers.Concat(Runs.Where(r => r.Outcome != RunOutcome.Cleared).Select(r => r.ChapterReached)).Distinct().Order())
        {
            var cells = Runs.Select(r =>
            {
                // A cleared chapter shows its minutes. Failing that, the chapter an unfinished run
                // ended in shows the outcome and the time so far, such as "stalled after 12.5",
                // and anything else is a dash.
                if (r.Chapters.FirstOrDefault(c => c.Chapter == ch) is { } c)
                {
                    return (c.SimSeconds / 60).ToString("0.0", Inv);
                }

                return r.Outcome != RunOutcome.Cleared && r.ChapterReached == ch
                    ? string.Create(Inv, $"{Outcome(r.Outcome)} after {SecondsWhereEnded(r) / 60:0.0}")
                    : "—";
            });
            b.AppendLine(Inv, $"| {ch} | {string.Join(" | ", cells)} |");
        }

        b.AppendLine();
    }

    private void Economy(StringBuilder b)
    {
        b.AppendLine("## Economy").AppendLine();
        b.AppendLine("Totals over the chapters each run cleared.").AppendLine();
        b.AppendLine("| run | coins earned | coins spent | spent of earned | diamonds earned | diamonds spent | of them on the wheel | coins held at the end | diamonds held at the end |");
        b.AppendLine("|---|---|---|---|---|---|---|---|---|");
        // A run without chapters is left out, as it has no last record to read the final purse
        // from.
        foreach (var r in Runs.Where(r => r.Chapters.Count > 0))
        {
            long ce = r.Chapters.Sum(c => c.CoinsEarned), cs = r.Chapters.Sum(c => c.CoinsSpent);
            long de = r.Chapters.Sum(c => c.DiamondsEarned), ds = r.Chapters.Sum(c => c.DiamondsSpent);
            var last = r.Chapters[^1];
            // 100.0 makes this a floating-point division: 750 spent of 1000 earned gives "75 %".
            // It can pass 100 when a run spends more than it earned in these chapters, and with
            // nothing earned a dash replaces a division by zero.
            string share = ce == 0 ? "—" : (100.0 * cs / ce).ToString("0", Inv) + " %";
            // Calculated from the number of spins and the price of one, not from a recorded sum.
            // The cast to long keeps the adding and the product out of int range limits.
            long wheel = r.Chapters.Sum(c => (long)c.WheelSpins) * GambleWheel.SPIN_DIAMONDS;
            b.AppendLine(Inv, $"| {r.Name} | {ce:N0} | {cs:N0} | {share} | {de:N0} | {ds:N0} | {wheel:N0} | {last.Coins:N0} | {last.Diamonds:N0} |");
        }

        b.AppendLine();
    }

    private void FixedGear(StringBuilder b)
    {
        b.AppendLine("## Without gear changes").AppendLine();
        if (Fixed is not { } f)
        {
            b.AppendLine("No run with fixed gear was made.").AppendLine();
            return;
        }

        // An unfinished run is described by the time and deaths in its last chapter only, using
        // the two WhereEnded methods, together with the reason the run carries.
        string end = f.Outcome == RunOutcome.Cleared
            ? "cleared every chapter it was asked for"
            : string.Create(Inv, $"{Outcome(f.Outcome)} in chapter {f.ChapterReached} after {SecondsWhereEnded(f) / 60:0.0} minutes of game time there and {DeathsWhereEnded(f)} deaths ({f.Reason})");
        b.AppendLine(Inv, $"{f.Name} keeps the gun, equipment, pet and talents it starts with and never shops. It cleared {f.Chapters.Count} {(f.Chapters.Count == 1 ? "chapter" : "chapters")} and {end}.").AppendLine();
        if (f.Chapters.Count == 0)
        {
            return;
        }

        // Where it falls behind: the first chapter it needs more than twice the time of the runs that change gear.
        if (f.Chapters.FirstOrDefault(c => Mean(c.Chapter, x => x.SimSeconds) is { } g && c.SimSeconds > 2 * g) is { } behind)
        {
            // Written for the first such chapter only. Against a mean of 10 minutes, 21 count as
            // falling behind and 20 do not; chapters without a mean are passed over, so the Mean
            // calls in this sentence have values.
            b.AppendLine(Inv, $"It falls behind in chapter {behind.Chapter}: {behind.SimSeconds / 60:0.0} minutes of game time and {behind.Deaths} deaths there, against {Mean(behind.Chapter, x => x.SimSeconds / 60):0.0} minutes and {Mean(behind.Chapter, x => x.Deaths):0.#} deaths for the runs that change gear, with a power of {behind.Power:N0} against their {Mean(behind.Chapter, x => x.Power):N0}.").AppendLine();
        }


        b.AppendLine("| chapter | minutes, fixed gear | minutes, gear changes | deaths, fixed gear | deaths, gear changes | power, fixed gear | power, gear changes |");
        b.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var c in f.Chapters)
        {
            // The fixed-gear run may have cleared a chapter that none of the others did; its row
            // then keeps its own figures and shows dashes for theirs.
            string G(Func<ChapterRecord, double> fig, string format) => Mean(c.Chapter, fig)?.ToString(format, Inv) ?? "—";
            b.AppendLine(Inv, $"| {c.Chapter} | {c.SimSeconds / 60:0.0} | {G(x => x.SimSeconds / 60, "0.0")} | {c.Deaths} | {G(x => x.Deaths, "0.#")} | {c.Power:N0} | {G(x => x.Power, "N0")} |");
        }

        b.AppendLine();
    }

    private void Unfinished(StringBuilder b)
    {
        // Runs without kept log lines are left out here; their outcome and reason still stand
        // under the table of runs.
        var failed = Runs.Where(r => r.Outcome != RunOutcome.Cleared && r.LogTail.Count > 0).ToList();
        if (failed.Count == 0)
        {
            return;
        }

        b.AppendLine("## The last log lines of runs that did not finish").AppendLine();
        foreach (var r in failed)
        {
            b.AppendLine($"{r.Name} ({Outcome(r.Outcome)}):").AppendLine();
            b.AppendLine("```");
            foreach (var line in r.LogTail)
            {
                // A log line holding three backticks would end the code block early, so they are
                // swapped for apostrophes.
                b.AppendLine(line.Replace("```", "'''", StringComparison.Ordinal));
            }

            b.AppendLine("```").AppendLine();
        }
    }

    /// <summary>
    /// Hands out drawing functions, not finished plots: a chart is drawn only when Write reaches
    /// its entry, and is saved before the next one is started.
    /// </summary>
    private IEnumerable<(string Name, Func<Plot> Draw)> Charts()
    {
        yield return (TimeChart, DrawTime);
        yield return (FightsChart, DrawFights);
        yield return (PowerChart, DrawPower);
        yield return (CoinsChart, () => DrawPurse("Coins earned and spent per chapter", "coins", c => c.CoinsEarned, c => c.CoinsSpent, c => c.Coins));
        yield return (DiamondsChart, () => DrawPurse("Diamonds earned and spent per chapter", "diamonds", c => c.DiamondsEarned, c => c.DiamondsSpent, c => c.Diamonds));
        yield return (LevelChart, DrawLevel);
    }

    /// <summary>
    /// Chapters without a mean are dropped instead of drawn as zero, so a line runs straight from
    /// the chapter before the gap to the one after it.
    /// </summary>
    private List<(int Chapter, double Value)> MeanSeries(Func<ChapterRecord, double> figure) =>
        [.. ChapterNumbers.Select(ch => (ch, Mean(ch, figure))).Where(p => p.Item2 != null).Select(p => (p.ch, p.Item2!.Value))];

    private static List<(int Chapter, double Value)> Series(CampaignRun r, Func<ChapterRecord, double> figure) =>
        [.. r.Chapters.Select(c => (c.Chapter, figure(c)))];

    /// <summary>
    /// One line per run that changes gear and the run with fixed gear dashed in black; with
    /// <paramref name="whereEnded"/>, a cross where each unfinished run ended; on a log scale with <paramref name="log"/>;
    /// with <paramref name="median"/>, the runs' median chapter by chapter as a broad grey line.
    /// </summary>
    private Plot PerRun(string title, string yLabel, Func<ChapterRecord, double> figure, Func<CampaignRun, double>? whereEnded, bool log, bool median = false)
    {
        var plot = BalanceCharts.New(title, yLabel);
        // Holds the plain figures, not their logarithms, because LogScale takes the logarithms
        // itself and the linear branch needs the plain maximum.
        var values = new List<double>();
        // On a log scale 10 is drawn at 1 and 100 at 2. Figures under 0.1 are raised to 0.1, drawn
        // at -1, since zero has no logarithm.
        double Y(double v) => log ? Math.Log10(Math.Max(v, 0.1)) : v;
        void Draw(CampaignRun r, Color color, bool dashed)
        {
            var s = Series(r, figure);
            values.AddRange(s.Select(p => p.Value));
            if (s.Count > 0)
            {
                BalanceCharts.Line(plot, [.. s.Select(p => (p.Chapter, Y(p.Value)))], r.Name, color, dashed);
            }

            if (whereEnded != null && r.Outcome != RunOutcome.Cleared)
            {
                // The cross can lie above every line, so its value has to count towards the range
                // of the axis.
                values.Add(whereEnded(r));
                var m = plot.Add.Marker(r.ChapterReached, Y(whereEnded(r)), MarkerShape.Cross, 14, color);
                m.LegendText = $"{r.Name}: {Outcome(r.Outcome)} in chapter {r.ChapterReached} (time so far)";
            }
        }

        // Colours go by position among the gear-changing runs, so a run has the same colour on
        // every chart made here.
        int i = 0;
        foreach (var r in Geared)
        {
            Draw(r, BalanceCharts.SeedColor(i++), dashed: false);
        }

        if (Fixed is { } f)
        {
            Draw(f, Colors.Black, dashed: true);
        }

        // With a single run the median would only repeat that run's own line.
        if (median && Geared.Count() > 1)
        {
            var m = ChapterNumbers.Select(ch => (ch, Median(ch, figure))).Where(p => p.Item2 != null).Select(p => (p.ch, Y(p.Item2!.Value))).ToList();
            BalanceCharts.Line(plot, m, "median of the runs that change gear", Colors.DimGray, width: 5);
        }

        // Must come before the limits below, as it fits both axes to the data and would overwrite
        // them. Save sets the chapter axis afterwards.
        plot.Axes.AutoScale();
        if (log)
        {
            // The same floor of 0.1 as in Y, so the axis range matches the points as they were
            // drawn.
            BalanceCharts.LogScale(plot, plot.Axes.Left, values.Select(v => Math.Max(v, 0.1)));
        }
        else
        {
            // Starts at zero and leaves 8 % of room above: a highest value of 50 gives a top of
            // 54. The lower bound of 1 keeps the axis from collapsing when the figures are all
            // zero.
            plot.Axes.SetLimitsY(0, Math.Max(1, values.DefaultIfEmpty(1).Max()) * 1.08);
        }

        return plot;
    }

    private Plot DrawTime() => PerRun("Game time per chapter (log scale)", "minutes of game time", c => c.SimSeconds / 60, r => SecondsWhereEnded(r) / 60, log: true, median: true);

    private Plot DrawLevel() => PerRun("Player level when the chapter fell", "level", c => c.Level, null, log: false);

    private Plot DrawFights()
    {
        var plot = BalanceCharts.New("Deaths and kills per chapter (mean of the runs that change gear)", "deaths");
        BalanceCharts.Bars(plot, [("deaths", Colors.FireBrick, MeanSeries(c => c.Deaths))]);
        if (Fixed is { } f)
        {
            BalanceCharts.Line(plot, Series(f, c => c.Deaths), $"deaths, {f.Name}", Colors.Black, dashed: true);
        }

        var kills = BalanceCharts.Line(plot, MeanSeries(c => c.Kills), "kills (right axis)", Colors.SteelBlue);
        // Moved to the right axis before the scaling below, so the far larger or smaller kill
        // counts do not set the scale of the deaths.
        kills.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "kills";
        plot.Axes.AutoScale();
        // Set after AutoScale, which would replace it, and for the right axis only; the left one
        // keeps its automatic range.
        plot.Axes.SetLimitsY(0, Math.Max(1, MeanSeries(c => c.Kills).Max(p => p.Value)) * 1.1, plot.Axes.Right);
        return plot;
    }

    private Plot DrawPower()
    {
        var plot = BalanceCharts.New("Player power against enemy strength (log scales)", "player power");
        // Points at or below zero are dropped here, not raised to a floor as in PerRun. A power of
        // 1000 is drawn at 3.
        static List<(int, double)> Log(List<(int Chapter, double Value)> s) => [.. s.Where(p => p.Value > 0).Select(p => (p.Chapter, Math.Log10(p.Value)))];
        var power = MeanSeries(c => c.Power);
        BalanceCharts.Line(plot, Log(power), "player power, gear changes", Colors.SteelBlue, width: 3);
        if (Fixed is { Chapters.Count: > 0 } f)
        {
            // Added after the mean line has been drawn, so these points do not join that line but
            // still widen the range given to the left axis further down.
            power.AddRange(Series(f, c => c.Power));
            BalanceCharts.Line(plot, Log(Series(f, c => c.Power)), $"player power, {f.Name}", Colors.Black, dashed: true);
        }

        // The tables give the same strength for a chapter in every run: any run's line will do.
        var all = Runs.SelectMany(r => r.Chapters).GroupBy(c => c.Chapter).OrderBy(g => g.Key).Select(g => g.First()).ToList();
        var enemies = BalanceCharts.Line(plot, Log([.. all.Select(c => (c.Chapter, c.EnemyStrength))]), "enemy health × attack (right axis)", Colors.DarkOrange);
        var boss = BalanceCharts.Line(plot, Log([.. all.Select(c => (c.Chapter, c.BossStrength))]), "boss health × attack (right axis)", Colors.DarkRed, dashed: true);
        // Both strength lines share the right axis, so they can be compared with each other by
        // height; against the player's power only the slope can be compared.
        enemies.Axes.YAxis = boss.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "enemy health × attack";
        plot.Axes.AutoScale();
        // Each axis gets a range of its own from plain values, since LogScale takes the
        // logarithms. Both calls follow AutoScale, which would undo their limits.
        BalanceCharts.LogScale(plot, plot.Axes.Left, power.Select(p => p.Value));
        BalanceCharts.LogScale(plot, plot.Axes.Right, all.SelectMany(c => new[] { c.EnemyStrength, c.BossStrength }));
        return plot;
    }

    private Plot DrawPurse(string title, string unit, Func<ChapterRecord, double> earned, Func<ChapterRecord, double> spent, Func<ChapterRecord, double> held)
    {
        var plot = BalanceCharts.New(title + " (mean of the runs that change gear)", unit);
        BalanceCharts.Bars(plot, [("earned", Colors.SeaGreen, MeanSeries(earned)), ("spent", Colors.IndianRed, MeanSeries(spent))]);
        BalanceCharts.Line(plot, MeanSeries(held), "held when the chapter fell", Colors.DimGray);
        // The highest point of the three series together, as they share one axis; 0 when there are
        // no points at all. A top of 2000 ends the axis at 2200, and a top of 0 at 1.1.
        double top = new[] { MeanSeries(earned), MeanSeries(spent), MeanSeries(held) }.SelectMany(s => s).Select(p => p.Value).DefaultIfEmpty(0).Max();
        plot.Axes.AutoScale();
        plot.Axes.SetLimitsY(0, Math.Max(1, top) * 1.1);
        return plot;
    }

    /// <summary>
    /// The last arm takes whatever is not named above it, so a newly added outcome would be
    /// reported as crashed until it gets an arm.
    /// </summary>
    private static string Outcome(RunOutcome o) => o switch
    {
        RunOutcome.Cleared => "cleared",
        RunOutcome.Failed => "failed",
        RunOutcome.Stalled => "stalled",
        _ => "crashed",
    };

    /// <summary>"1 h 05 min", "4 min 12 s", "9 s".</summary>
    public static string Duration(double seconds)
    {
        // Rounded to whole seconds before the form is chosen, so 59.6 gives "1 min 00 s" and not
        // "60 s". Negative input counts as zero.
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        // Total hours are used, so 26 hours stay 26 and do not turn into a day and 2 hours. From
        // one hour on the seconds are cut off: 3959 gives "1 h 05 min".
        return t.TotalHours >= 1
            ? string.Create(Inv, $"{(int)t.TotalHours} h {t.Minutes:00} min")
            : t.TotalMinutes >= 1 ? string.Create(Inv, $"{t.Minutes} min {t.Seconds:00} s") : string.Create(Inv, $"{t.Seconds} s");
    }
}
