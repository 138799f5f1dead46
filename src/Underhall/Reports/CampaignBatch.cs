using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Underhall.Reports;

/// <summary>
/// Plays headless campaigns side by side, each in a child process of this same game with a new profile of its
/// own (the game keeps its state in statics, so one process plays one campaign), and gathers their lines. The
/// child's command line is made here from numbers and a folder this class creates: nothing from outside.
/// </summary>
public sealed class CampaignBatch
{
    /// <summary>The campaign's goal: this many chapters (all when not given).</summary>
    public int? Chapters { get; init; }

    /// <summary>Game time after which a run fails (the campaign's own limit when not given).</summary>
    public int? Minutes { get; init; }

    /// <summary>A run that writes no line for this long is stopped and reported as stalled.</summary>
    public TimeSpan StallAfter { get; init; } = DefaultStall;

    public static TimeSpan DefaultStall { get; } = TimeSpan.FromMinutes(5);

    /// <summary>One line per chapter per run as they fall, and one as each run ends.</summary>
    public required TextWriter Progress { get; init; }

    /// <summary>Plays every run at once and returns them in the order asked.</summary>
    public IReadOnlyList<CampaignRun> Run(IReadOnlyList<(int Seed, bool FixedGear)> runs)
    {
        var tasks = runs.Select(r => Task.Factory.StartNew(() => Play(r.Seed, r.FixedGear), TaskCreationOptions.LongRunning)).ToArray();
        Task.WaitAll(tasks);
        return [.. tasks.Select(t => t.Result)];
    }

    /// <summary>The arguments a child gets: a headless campaign from the given profile folder.</summary>
    private List<string> ChildArguments(int seed, bool fixedGear, string profileDir)
    {
        var args = new List<string>
        {
            "--headless", "--autoplay", "campaign", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--profile-dir", profileDir,
        };
        if (Chapters is { } c)
        {
            args.AddRange(["--chapters", c.ToString(CultureInfo.InvariantCulture)]);
        }

        if (Minutes is { } m)
        {
            args.AddRange(["--minutes", m.ToString(CultureInfo.InvariantCulture)]);
        }

        if (fixedGear)
        {
            args.Add("--fixed-gear");
        }

        return args;
    }

    /// <summary>How to start this same program: its executable, or the .NET host with the game's entry assembly.</summary>
    private static (string FileName, string? Assembly) ThisProgram()
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is unknown, so no campaign run can be started");
        bool host = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return (exe, host ? Assembly.GetEntryAssembly()?.Location : null);
    }

    private CampaignRun Play(int seed, bool fixedGear)
    {
        var run = new CampaignRun { Seed = seed, FixedGear = fixedGear };
        var profile = Directory.CreateTempSubdirectory("underhall-balance-").FullName;
        var wall = Stopwatch.StartNew();
        long lastLine = 0;
        try
        {
            var (exe, assembly) = ThisProgram();
            var start = new ProcessStartInfo(exe)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
            };
            if (assembly != null)
            {
                start.ArgumentList.Add(assembly);
            }

            foreach (var a in ChildArguments(seed, fixedGear, profile))
            {
                start.ArgumentList.Add(a);
            }

            using var p = new Process { StartInfo = start };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    return;
                }

                Interlocked.Exchange(ref lastLine, wall.ElapsedMilliseconds);
                ChapterRecord? c;
                lock (run)
                {
                    c = run.ReadOutput(e.Data);
                }

                if (c != null)
                {
                    Say(string.Create(CultureInfo.InvariantCulture,
                        $"{run.Name}: chapter {c.Chapter} cleared in {c.SimSeconds / 60:0.0} min of game time ({Count(c.Tries, "try", "tries")}, {Count(c.Deaths, "death", "deaths")}, level {c.Level}, power {c.Power:0}; {BalanceReport.Duration(wall.Elapsed.TotalSeconds)} wall)"));
                }
            };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    Interlocked.Exchange(ref lastLine, wall.ElapsedMilliseconds);
                    lock (run)
                    {
                        run.Log(e.Data);
                    }
                }
            };
            p.Start();
            p.StandardInput.Close();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Say($"{run.Name}: started");
            string? stalled = null;
            while (!p.WaitForExit(1000))
            {
                if (wall.ElapsedMilliseconds - Interlocked.Read(ref lastLine) > StallAfter.TotalMilliseconds)
                {
                    stalled = string.Create(CultureInfo.InvariantCulture, $"wrote nothing for {StallAfter.TotalMinutes:0.#} minutes and was stopped");
                    p.Kill(entireProcessTree: true);
                }
            }

            // The readers have drained once the process is known to be over.
            p.WaitForExit();
            lock (run)
            {
                run.WallSeconds = wall.Elapsed.TotalSeconds;
                run.Ended(p.ExitCode, stalled);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            lock (run)
            {
                run.Log("the run could not be started: " + e.Message);
                run.WallSeconds = wall.Elapsed.TotalSeconds;
                run.Ended(-1, null);
            }
        }
        finally
        {
            TryDelete(profile);
        }

        Say(run.Outcome == RunOutcome.Cleared
            ? $"{run.Name}: cleared {Count(run.Chapters.Count, "chapter", "chapters")} in {BalanceReport.Duration(run.SimSeconds)} of game time ({BalanceReport.Duration(run.WallSeconds)} wall)"
            : $"{run.Name}: {run.Outcome.ToString().ToLowerInvariant()} after {Count(run.Chapters.Count, "chapter", "chapters")}: {run.Reason}");
        return run;
    }

    private static string Count(int n, string one, string many) => string.Create(CultureInfo.InvariantCulture, $"{n} {(n == 1 ? one : many)}");

    private void Say(string line)
    {
        lock (Progress)
        {
            Progress.WriteLine(line);
            Progress.Flush();
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A profile left in the temporary folder costs nothing but space.
        }
    }
}
