/*
 * Calls the desktop program's Main in this process with bad arguments or a blocked profile path,
 * and checks the exit code and what is printed. Prepare puts the obstacle on disk, the case's
 * arguments get the real path, and both the log and standard error are captured while Main runs.
 * Log.Sink and Console.Error belong to the whole process, so both are put back afterwards.
 */
using System.Diagnostics;
using Underhall.Desktop;
using Underhall.Engine.Core;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>Bad input on the command line or on disk: one clear line, a non-zero exit, no stack trace, nothing lost.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BadInputTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-bad").FullName;
    /// <summary>
    /// Taken when the instance is made, before the test puts its own sink in place, so Dispose can
    /// restore it.
    /// </summary>
    private readonly Action<LogLevel, string> oldSink = Log.Sink;

    public void Dispose()
    {
        Log.Sink = oldSink;
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>What is put on disk first ("P" is the profile folder), the arguments, the exit code and the words of the last line.</summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "", "--headless --frames 5 --profile-dir", 2, "--profile-dir needs a folder name" },
        { "folder P/prefs.json", "--headless --frames 5 --profile-dir P", 1, "is a folder, not a settings file" },
        { "fifo P/prefs.json", "--headless --frames 5 --profile-dir P", 1, "is a pipe or a device" },
        { "", "--headless --frames 5 --profile-dir P --scene nowhere", 2, "no scene named 'nowhere'" },
        { "", "--headless --frames 5 --profile-dir P --wav P/none/x.wav", 1, "the sound recording" },
        { "file P", "--headless --frames 120 --profile-dir P", 1, "Your progress could not be saved in" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_gives_one_clear_line_and_a_failing_exit(string setup, string args, int exit, string words)
    {
        var profile = Path.Combine(dir, "P");
        var kept = await Prepare(setup, profile);
        // Each capital P becomes the full profile path, so 'P/none/x.wav' lands below it. The
        // match is by case, which leaves '--profile-dir' alone; a new case must not use a capital
        // P for anything else.
        var argv = args.Split(' ').Select(a => a.Replace("P", profile, StringComparison.Ordinal)).ToList();
        // A split string cannot show an empty argument, so the case that ends in --profile-dir
        // gets one here. That tests an empty folder name, not a missing value.
        if (argv[^1] == "--profile-dir")
        {
            argv.Add("");
        }

        var lines = new List<string>();
        Log.Sink = (level, message) => lines.Add($"[{level}] {message}");
        var err = new StringWriter();
        var oldErr = Console.Error;
        Console.SetError(err);
        int code;
        try
        {
            code = Program.Main(argv.ToArray());
        }
        finally
        {
            Console.SetError(oldErr);
        }

        lines.AddRange(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(exit, code);
        // The expected words must be in the first line of standard error, so nothing may be
        // printed there before the message.
        Assert.Contains(words, err.ToString().Split('\n')[0]);
        // Stack trace lines start with 'at ' once trimmed; log lines and standard error are both
        // searched for them.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        if (kept != null)
        {
            Assert.Equal(kept, File.ReadAllText(profile));
        }
    }

    /// <summary>
    /// Splits the setup into a kind and a path, and returns the text that must survive the run, or
    /// null when there is none to compare. An empty setup matches no case and leaves the disk as it
    /// is.
    /// </summary>
    private static async Task<string?> Prepare(string setup, string profile)
    {
        var parts = setup.Split(' ', 2);
        var target = parts.Length > 1 ? parts[1].Replace("P", profile, StringComparison.Ordinal) : "";
        switch (parts[0])
        {
            case "folder":
                Directory.CreateDirectory(target);
                break;
            case "fifo":
                // mkfifo does not make parent folders, so the profile folder has to exist first.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                using (var mkfifo = Process.Start("mkfifo", target))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "file":
                File.WriteAllText(target, "not a folder");
                return "not a folder";
        }

        return null;
    }
}
