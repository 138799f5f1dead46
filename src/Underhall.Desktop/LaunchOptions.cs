using System.Globalization;

namespace Underhall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? ProfileDir { get; private set; }

    public int? Seed { get; private set; }

    public bool CheckData { get; private set; }

    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public string? Scene { get; private set; }

    public string? Wav { get; private set; }

    public string? Autoplay { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>With --autoplay: a folder for the bot's pictures of the hall, a fight, the boss and the stage clear.</summary>
    public string? Shots { get; private set; }

    /// <summary>With --autoplay campaign: the bot keeps the gear it starts with.</summary>
    public bool FixedGear { get; private set; }

    /// <summary>With --autoplay soak: minutes of game time to keep fighting.</summary>
    public int? Minutes { get; private set; }

    /// <summary>With --autoplay campaign or --report: the campaign plays to this chapter.</summary>
    public int? Chapters { get; private set; }

    /// <summary>The folder that --report balance writes its report in.</summary>
    public string? Report { get; private set; }

    /// <summary>With --report: the seeds to play (1 to 3 when not given).</summary>
    public IReadOnlyList<int> Seeds { get; private set; } = [1, 2, 3];

    public string? Bench { get; private set; }

    /// <summary>Writes each frame's time step and input to this file as the run is played.</summary>
    public string? Record { get; private set; }

    /// <summary>Plays the recording in this file again without a window.</summary>
    public string? Replay { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The world's drawing scale given by --render-scale (0.5 to 1); none for "auto" or when not given.</summary>
    public float? RenderScale { get; private set; }

    /// <summary>Full screen at the monitor's size from the start (and kept as the display choice).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The window waits for the display's refresh before each frame.</summary>
    public bool VSync { get; private set; }

    /// <summary>Window size in pixels (default 1280×720).</summary>
    public (int Width, int Height) Size { get; private set; } = (1280, 720);

    public const string Usage = """
        Usage: Underhall.Desktop [options]
          (no options)          play in a window
          --profile-dir DIR     keep the saved game in DIR (default: your user data folder)
          --seed N              seed the game's random generator for a reproducible run
          --check-data          load and check every data table, print a summary, exit
          --data-dir DIR        load the data tables from DIR (with --check-data)
          --headless            run without a window (simulated time)
          --frames N            run N frames, then quit (the profile is saved)
          --scene NAME          open the scene NAME straight after start-up
          --wav FILE            also write everything the game plays to a WAV file
          --autoplay NAME       let the built-in bot play a scenario (chapter1, soak, gear, companions, talk)
          --shots DIR           with --autoplay in a window: save pictures of the trip in DIR
          --minutes N           with --autoplay soak: minutes of game time to play (default 5);
                                with --autoplay campaign or --report: fail after N minutes of game time
          --chapters N          with --autoplay campaign or --report: play chapters 1 to N only
          --report balance DIR  play the campaign headless for some seeds side by side (and once with
                                fixed gear), then write DIR/balance.md with its tables and charts
          --seeds LIST          with --report: the seeds, as 1-3 or 1,4,7 (default 1-3)
          --fixed-gear          with --autoplay campaign: never change gear, talents or pets, never shop
          --screenshot FILE     with --frames N: write a PNG of the last frame, then exit
          --bench NAME          run a benchmark scene (engine, fight, step) and print its figures
          --record FILE         write each frame's time step and input to FILE (any run)
          --replay FILE         play a recorded run again without a window and print its digest
          --size WxH            window size in pixels (default 1280x720)
          --render-scale S      draw the world at S (0.5 to 1) of the window's size, or auto (the default)
          --fullscreen          play full screen at the monitor's size
          --vsync               wait for the display's refresh before each frame
          --help                show this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var given = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            given.Add(a);
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"{a} needs a value");
            int Number()
            {
                var v = Value();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                    ? n
                    : throw new ArgumentException($"{a} needs a whole number, not '{v}'");
            }

            switch (a)
            {
                case "--profile-dir":
                    o.ProfileDir = Value();
                    if (string.IsNullOrWhiteSpace(o.ProfileDir))
                    {
                        throw new ArgumentException("--profile-dir needs a folder name, not an empty one");
                    }

                    break;
                case "--seed": o.Seed = Number(); break;
                case "--check-data": o.CheckData = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    o.Frames = Number();
                    if (o.Frames < 0)
                    {
                        throw new ArgumentException("--frames needs a number of 0 or more");
                    }

                    break;
                case "--scene": o.Scene = Value(); break;
                case "--wav": o.Wav = Value(); break;
                case "--autoplay":
                    o.Autoplay = Value();
                    if (!Underhall.Autoplay.AutoplaySettings.Scenarios.Contains(o.Autoplay))
                    {
                        throw new ArgumentException($"no autoplay scenario named '{o.Autoplay}' (there is: {string.Join(", ", Underhall.Autoplay.AutoplaySettings.Scenarios)})");
                    }

                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--shots": o.Shots = Value(); break;
                case "--minutes":
                    o.Minutes = Number();
                    if (o.Minutes < 1)
                    {
                        throw new ArgumentException("--minutes needs a number of 1 or more");
                    }

                    break;
                case "--chapters":
                    o.Chapters = Number();
                    if (o.Chapters < 1)
                    {
                        throw new ArgumentException("--chapters needs a number of 1 or more");
                    }

                    break;
                case "--report":
                    string kind = Value();
                    if (kind != Underhall.Reports.BalanceCommand.Name)
                    {
                        throw new ArgumentException($"no report named '{kind}' (there is: {Underhall.Reports.BalanceCommand.Name})");
                    }

                    o.Report = Value();
                    if (string.IsNullOrWhiteSpace(o.Report))
                    {
                        throw new ArgumentException("--report balance needs a folder name, not an empty one");
                    }

                    break;
                case "--seeds": o.Seeds = ParseSeeds(Value()); break;
                case "--fixed-gear": o.FixedGear = true; break;
                case "--bench": o.Bench = Value(); break;
                case "--record": o.Record = Value(); break;
                case "--replay": o.Replay = Value(); break;
                case "--size": o.Size = ParseSize(Value()); break;
                case "--render-scale": o.RenderScale = ParseScale(Value()); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--vsync": o.VSync = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }

        if (o.Screenshot != null && o.Frames == null)
        {
            throw new ArgumentException("--screenshot needs --frames N");
        }

        if (o.Screenshot != null && o.Headless)
        {
            throw new ArgumentException("--screenshot needs a window; leave out --headless");
        }

        if (o.Chapters != null && o.Report == null && o.Autoplay != Underhall.Autoplay.AutoplaySettings.CAMPAIGN)
        {
            throw new ArgumentException("--chapters needs --autoplay campaign or --report balance DIR");
        }

        if (given.Contains("--seeds") && o.Report == null)
        {
            throw new ArgumentException("--seeds needs --report balance DIR (a single run takes --seed N)");
        }

        if (o.Report != null && given.FirstOrDefault(g => g.StartsWith("--", StringComparison.Ordinal) && g is not ("--report" or "--seeds" or "--chapters" or "--minutes")) is { } extra)
        {
            throw new ArgumentException($"--report balance DIR plays its own headless runs; leave out {extra}");
        }

        if (o.FixedGear && o.Autoplay != Underhall.Autoplay.AutoplaySettings.CAMPAIGN)
        {
            throw new ArgumentException("--fixed-gear needs --autoplay campaign");
        }

        if (o.Record != null && (o.Bench != null || o.CheckData))
        {
            throw new ArgumentException("--record records a game run; leave out " + (o.Bench != null ? "--bench" : "--check-data"));
        }

        if (o.Replay != null && given.FirstOrDefault(g => g is not ("--replay" or "--headless")) is { } other)
        {
            throw new ArgumentException($"--replay plays a recording with the settings it was made with; leave out {other}");
        }

        return o;
    }

    /// <summary>The most runs of the campaign one report starts at once.</summary>
    private const int MaxSeeds = 16;

    /// <summary>"1-3", "4", "1,4,7" or a mix of them: distinct seeds in the order given.</summary>
    private static List<int> ParseSeeds(string v)
    {
        var seeds = new List<int>();
        foreach (var part in v.Split(','))
        {
            var ends = part.Split('-');
            if (ends.Length is < 1 or > 2
                || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                || to < from || to - from >= MaxSeeds)
            {
                throw new ArgumentException($"--seeds needs seeds as 1-3 or 1,4,7, not '{v}'");
            }

            seeds.AddRange(Enumerable.Range(from, to - from + 1).Where(s => !seeds.Contains(s)));
        }

        return seeds.Count <= MaxSeeds
            ? seeds
            : throw new ArgumentException($"--seeds gives {seeds.Count} seeds; a report plays at most {MaxSeeds}");
    }

    private static (int, int) ParseSize(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
        {
            return (w, h);
        }

        throw new ArgumentException($"--size needs WIDTHxHEIGHT (for example 1920x1080), not '{v}'");
    }

    private static float? ParseScale(string? v)
    {
        if (v == "auto")
        {
            return null;
        }

        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0.5f && s <= 1f)
        {
            return s;
        }

        throw new ArgumentException($"--render-scale needs auto or a fraction from 0.5 to 1, not '{v}'");
    }
}
