/*
 * Turns the command line into one checked LaunchOptions that cannot be changed afterwards. Parse
 * builds a CommandLineOptions, whose option objects carry their own parsers, and runs it over the
 * arguments. Each of those parsers judges a single option's value and reports trouble with
 * AddError; Parse throws the first such error, then copies the values over and checks which
 * options may stand together. Usage builds the same set of options to print the help, so an
 * option's help line and its parsing come from one declaration.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Underhall.Autoplay;
using Underhall.Reports;

namespace Underhall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null when not given: a bot run and the fight bench then take a new folder of their own,
    /// while an ordinary run falls back to the default one. The option's parser refuses an empty or
    /// blank name.
    /// </summary>
    public string? ProfileDir { get; private init; }

    /// <summary>
    /// Null means no seed was asked for. The fight bench then uses 7, and a recorded run draws a
    /// random one.
    /// </summary>
    public int? Seed { get; private init; }

    public bool CheckData { get; private init; }

    /// <summary>
    /// Goes to --check-data, which reads Resources/data under the program's folder when this is
    /// null, and also to the game options of a played run.
    /// </summary>
    public string? DataDir { get; private init; }

    public bool Headless { get; private init; }

    /// <summary>
    /// Zero is accepted, negative numbers are not. Null is handed to the game loop as it is, while
    /// the engine and fight benches put 600 in its place.
    /// </summary>
    public int? Frames { get; private init; }

    /// <summary>
    /// The name is not checked while parsing, because the scenes can be looked up only once the
    /// world has started; Program.Play does it then.
    /// </summary>
    public string? Scene { get; private init; }

    public string? Wav { get; private init; }

    /// <summary>
    /// Null or one of AutoplaySettings.Scenarios, since the option's parser refuses other names.
    /// </summary>
    public string? Autoplay { get; private init; }

    /// <summary>
    /// When this is set, Frames is set too and Headless is false; Parse refuses other combinations.
    /// </summary>
    public string? Screenshot { get; private init; }

    /// <summary>With --autoplay: a folder for the bot's pictures of the hall, a fight, the boss and the stage clear.</summary>
    public string? Shots { get; private init; }

    /// <summary>With --autoplay campaign: the bot keeps the gear it starts with.</summary>
    public bool FixedGear { get; private init; }

    /// <summary>With --autoplay soak: minutes of game time to keep fighting.</summary>
    public int? Minutes { get; private init; }

    /// <summary>With --autoplay campaign or --report: the campaign plays to this chapter.</summary>
    public int? Chapters { get; private init; }

    /// <summary>The folder that --report balance writes its report in.</summary>
    public string? Report { get; private init; }

    /// <summary>With --report: the seeds to play (1 to 3 when not given).</summary>
    public IReadOnlyList<int> Seeds { get; private init; } = [1, 2, 3];

    /// <summary>
    /// Parse does not compare this with the known benchmarks; Program.RunBench is where an unknown
    /// name is refused.
    /// </summary>
    public string? Bench { get; private init; }

    /// <summary>Writes each frame's time step and input to this file as the run is played.</summary>
    public string? Record { get; private init; }

    /// <summary>Plays the recording in this file again without a window.</summary>
    public string? Replay { get; private init; }

    /// <summary>
    /// When true, Parse has returned early and the other properties hold their defaults, whatever
    /// else the command line said.
    /// </summary>
    public bool Help { get; private init; }

    /// <summary>The world's drawing scale given by --render-scale (0.5 to 1); none for "auto" or when not given.</summary>
    public float? RenderScale { get; private init; }

    /// <summary>Full screen at the monitor's size from the start (and kept as the display choice).</summary>
    public bool Fullscreen { get; private init; }

    /// <summary>The window waits for the display's refresh before each frame.</summary>
    public bool VSync { get; private init; }

    /// <summary>Prints the view's angles, the mouse counts and the shots fired whenever they settle.</summary>
    public bool LogView { get; private init; }

    /// <summary>Window size in pixels (default 1280×720).</summary>
    public (int Width, int Height) Size { get; private init; } = (1280, 720);

    /// <summary>The options' help, as <c>--help</c> prints it.</summary>
    public static string Usage
    {
        get
        {
            // Runs the library's own help action on a fresh set of options, with its output sent
            // to a string instead of the console. The line breaks at the end are cut because
            // Program prints the text with WriteLine, which adds one.
            var text = new StringWriter();
            new CommandLineOptions().Root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = text });
            return text.ToString().TrimEnd();
        }
    }

    // A token starting with @ is a file name here (a screenshot, a profile folder), never a file of more options.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Values are looked up by option object, so the c whose Root does the parsing must be the
        // same c that is read below; a second CommandLineOptions would have different objects.
        var c = new CommandLineOptions();
        var r = c.Root.Parse(args, Parsing);
        // Tested before the errors, so a command line with both --help and a mistake still shows
        // the help.
        if (r.Action is HelpAction)
        {
            return new LaunchOptions { Help = true };
        }

        // This has to come before the values are read: a parser that reports an error mostly
        // returns null beside it, and null would look like an option that was not given. One
        // message is enough for the player, so only the first error is used.
        if (r.Errors.Count > 0)
        {
            throw new ArgumentException(Plain(r.Errors[0]));
        }

        // Options not given come back as null or false, and the defaults for Seeds and Size are
        // filled in here. Report keeps the folder, the second of its two values, as the parser has
        // already held the first to the one known report name. For RenderScale, "0.75" becomes
        // 0.75 and "auto" becomes null.
        var o = new LaunchOptions
        {
            ProfileDir = r.GetValue(c.ProfileDir),
            Seed = r.GetValue(c.Seed),
            CheckData = r.GetValue(c.CheckData),
            DataDir = r.GetValue(c.DataDir),
            Headless = r.GetValue(c.Headless),
            Frames = r.GetValue(c.Frames),
            Scene = r.GetValue(c.Scene),
            Wav = r.GetValue(c.Wav),
            Autoplay = r.GetValue(c.Autoplay),
            Screenshot = r.GetValue(c.Screenshot),
            Shots = r.GetValue(c.Shots),
            Minutes = r.GetValue(c.Minutes),
            Chapters = r.GetValue(c.Chapters),
            Report = r.GetValue(c.Report) is [_, var dir] ? dir : null,
            Seeds = r.GetValue(c.Seeds) ?? [1, 2, 3],
            FixedGear = r.GetValue(c.FixedGear),
            Bench = r.GetValue(c.Bench),
            Record = r.GetValue(c.Record),
            Replay = r.GetValue(c.Replay),
            Size = r.GetValue(c.Size) ?? (1280, 720),
            RenderScale = r.GetValue(c.RenderScale) is { } scale ? ScaleOf(scale) : null,
            Fullscreen = r.GetValue(c.Fullscreen),
            VSync = r.GetValue(c.VSync),
            LogView = r.GetValue(c.LogView),
        };
        // The rules from here on concern several options at once, which one option's parser cannot
        // see. They are tried in order and the first broken one is thrown. The picture is of the
        // last frame, so the run needs a known end.
        if (o.Screenshot != null && o.Frames == null)
        {
            throw new ArgumentException("--screenshot needs --frames N");
        }

        if (o.Screenshot != null && o.Headless)
        {
            throw new ArgumentException("--screenshot needs a window; leave out --headless");
        }

        // Looks at the options as typed. Seeds has a default, so o.Seeds alone cannot tell
        // "--seeds 1-3" from no --seeds at all.
        bool Given(string name) => r.Tokens.Any(t => t.Type == TokenType.Option && t.Value == name);
        if (o.Chapters != null && o.Report == null && o.Autoplay != AutoplaySettings.CAMPAIGN)
        {
            throw new ArgumentException("--chapters needs --autoplay campaign or --report balance DIR");
        }

        if (Given("--seeds") && o.Report == null)
        {
            throw new ArgumentException("--seeds needs --report balance DIR (a single run takes --seed N)");
        }

        // This is a list of what is allowed, so a newly added option is refused beside --report
        // until it is named here. For example "--report balance out --seed 4" is turned down with
        // --seed in the message.
        if (o.Report != null && r.Tokens.FirstOrDefault(t => t.Type == TokenType.Option && t.Value is not ("--report" or "--seeds" or "--chapters" or "--minutes")) is { } extra)
        {
            throw new ArgumentException($"--report balance DIR plays its own headless runs; leave out {extra.Value}");
        }

        if (o.FixedGear && o.Autoplay != AutoplaySettings.CAMPAIGN)
        {
            throw new ArgumentException("--fixed-gear needs --autoplay campaign");
        }

        if (o.Record != null && (o.Bench != null || o.CheckData))
        {
            throw new ArgumentException("--record records a game run; leave out " + (o.Bench != null ? "--bench" : "--check-data"));
        }

        // Also a list of what is allowed. --headless may stay because Program.Main opens no window
        // for a replay in any case.
        if (o.Replay != null && r.Tokens.FirstOrDefault(t => t.Type == TokenType.Option && t.Value is not ("--replay" or "--headless")) is { } other)
        {
            throw new ArgumentException($"--replay plays a recording with the settings it was made with; leave out {other.Value}");
        }

        return o;
    }

    /// <summary>A fraction from 0.5 to 1; none for anything else ("auto" among them).</summary>
    private static float? ScaleOf(string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0.5f && s <= 1f ? s : null;

    /// <summary>The parser's own words for an option given without (all) its values, in the game's words.</summary>
    private static string Plain(ParseError e) =>
        e.SymbolResult is OptionResult o && o.Tokens.Count < o.Option.Arity.MinimumNumberOfValues
            ? o.Option.Arity.MinimumNumberOfValues == 1 ? $"{o.Option.Name} needs a value" : $"{o.Option.Name} needs {o.Option.Arity.MinimumNumberOfValues} values"
            : e.Message;

    /// <summary>The most runs of the campaign one report starts at once.</summary>
    private const int MaxSeeds = 16;

    /// <summary>The options, their value names and their help lines.</summary>
    private sealed class CommandLineOptions
    {
        public readonly RootCommand Root = new("Underhall, a first-person shooter. With no options it plays in a window.");
        public readonly Option<string?> ProfileDir = Text("--profile-dir", "DIR", "keep the saved game in DIR (default: your user data folder)");
        /// <summary>
        /// The lower bound is int.MinValue, so it refuses no int and a negative seed is allowed.
        /// </summary>
        public readonly Option<int?> Seed = Whole("--seed", "seed the game's random generator for a reproducible run", int.MinValue);
        public readonly Option<bool> CheckData = Switch("--check-data", "load and check every data table, print a summary, exit");
        public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "load the data tables from DIR (with --check-data)");
        public readonly Option<bool> Headless = Switch("--headless", "run without a window (simulated time)");
        /// <summary>
        /// The bound of 0 lets "--frames 0" through, while --minutes and --chapters start at 1.
        /// </summary>
        public readonly Option<int?> Frames = Whole("--frames", "run N frames, then quit (the profile is saved)", 0);
        public readonly Option<string?> Scene = Text("--scene", "NAME", "open the scene NAME straight after start-up");
        public readonly Option<string?> Wav = Text("--wav", "FILE", "also write everything the game plays to a WAV file");
        public readonly Option<string?> Autoplay = Text("--autoplay", "NAME", $"let the built-in bot play a scenario ({string.Join(", ", AutoplaySettings.Scenarios)})");
        public readonly Option<string?> Shots = Text("--shots", "DIR", "with --autoplay in a window: save pictures of the trip in DIR");
        public readonly Option<int?> Minutes = Whole("--minutes", "with --autoplay soak: minutes of game time to play (default 5); with --autoplay campaign or --report: fail after N minutes of game time", 1);
        public readonly Option<int?> Chapters = Whole("--chapters", "with --autoplay campaign or --report: play chapters 1 to N only", 1);
        /// <summary>
        /// Both values follow a single --report, which takes the arity of exactly 2 together with
        /// AllowMultipleArgumentsPerToken; without the latter the library accepts one value for
        /// each time the option is written.
        /// </summary>
        public readonly Option<string[]?> Report = new("--report")
        {
            HelpName = "balance DIR",
            Description = "play the campaign headless for some seeds side by side (and once with fixed gear), then write DIR/balance.md with its tables and charts",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = r =>
            {
                // The test for two dashes stops a mistyped option from becoming the folder: in
                // "--report balance --sedes" the last word would otherwise be taken as the name.
                if (r.Tokens.Count < 2 || r.Tokens.Any(t => t.Value.StartsWith("--", StringComparison.Ordinal)))
                {
                    r.AddError("--report needs a report name and a folder: --report balance DIR");
                    return null;
                }

                string kind = r.Tokens[0].Value, dir = r.Tokens[1].Value;
                if (kind != BalanceCommand.Name)
                {
                    r.AddError($"no report named '{kind}' (there is: {BalanceCommand.Name})");
                }
                else if (string.IsNullOrWhiteSpace(dir))
                {
                    r.AddError("--report balance needs a folder name, not an empty one");
                }

                // Also reached after an AddError above. The pair is not used then, because Parse
                // throws once an error is recorded.
                return [kind, dir];
            },
        };

        /// <summary>
        /// Null comes from a value that was refused as well as from an option not given; Parse has
        /// thrown for the first case before it puts 1 to 3 in place of the second.
        /// </summary>
        public readonly Option<IReadOnlyList<int>?> Seeds = new("--seeds")
        {
            HelpName = "LIST",
            Description = "with --report: the seeds, as 1-3 or 1,4,7 (default 1-3)",
            CustomParser = r => Value(r, "--seeds") is { } v ? SeedsOf(r, v) : null,
        };

        public readonly Option<bool> FixedGear = Switch("--fixed-gear", "with --autoplay campaign: never change gear, talents or pets, never shop");
        public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "with --frames N: write a PNG of the last frame, then exit");
        public readonly Option<string?> Bench = Text("--bench", "NAME", "run a benchmark scene (engine, fight, step) and print its figures");
        public readonly Option<string?> Record = Text("--record", "FILE", "write each frame's time step and input to FILE (any run)");
        public readonly Option<string?> Replay = Text("--replay", "FILE", "play a recorded run again without a window and print its digest");
        public readonly Option<(int, int)?> Size = new("--size")
        {
            HelpName = "WxH",
            Description = "window size in pixels (default 1280x720)",
            CustomParser = SizeOf,
        };

        /// <summary>
        /// Kept as text because ScaleOf gives null both for "auto" and for a bad number, and only
        /// the text can tell them apart. Parse calls ScaleOf again to get the number.
        /// </summary>
        public readonly Option<string?> RenderScale = new("--render-scale")
        {
            HelpName = "S",
            Description = "draw the world at S (0.5 to 1) of the window's size, or auto (the default)",
            CustomParser = r =>
            {
                var v = Value(r, "--render-scale");
                // "auto", "0.5" and "0.75" pass; "0.4", "1.5" and "half" are refused.
                if (v != null && v != "auto" && ScaleOf(v) == null)
                {
                    r.AddError($"--render-scale needs auto or a fraction from 0.5 to 1, not '{v}'");
                }

                return v;
            },
        };

        public readonly Option<bool> Fullscreen = Switch("--fullscreen", "play full screen at the monitor's size");
        public readonly Option<bool> VSync = Switch("--vsync", "wait for the display's refresh before each frame");
        public readonly Option<bool> LogView = Switch("--log-view", "print the view's yaw and pitch, the mouse counts and the shots fired each time they settle");

        public CommandLineOptions()
        {
            // Replaces the parser that Text has set, so Value must be called here again to keep
            // the check for a missing value.
            ProfileDir.CustomParser = r =>
            {
                var v = Value(r, "--profile-dir");
                if (v != null && string.IsNullOrWhiteSpace(v))
                {
                    r.AddError("--profile-dir needs a folder name, not an empty one");
                }

                return v;
            };
            // Replaces Text's parser in the same way. The test, the message and the help line
            // share AutoplaySettings.Scenarios, so a scenario added there is accepted and listed
            // without a change here.
            Autoplay.CustomParser = r =>
            {
                var v = Value(r, "--autoplay");
                if (v != null && !AutoplaySettings.Scenarios.Contains(v))
                {
                    r.AddError($"no autoplay scenario named '{v}' (there is: {string.Join(", ", AutoplaySettings.Scenarios)})");
                }

                return v;
            };

            // Only the options above: no version option and no bracketed directives.
            Root.Options.Remove(Root.Options.Single(o => o is VersionOption));
            Root.Directives.Clear();
            // The parser knows an option only after it is added to Root. An option declared above
            // but left out of this list would be refused as unknown on the command line and be
            // missing from the help.
            Option[] all = [ProfileDir, Seed, CheckData, DataDir, Headless, Frames, Scene, Wav, Autoplay, Shots, Minutes, Chapters, Report, Seeds, FixedGear, Screenshot, Bench, Record, Replay, Size, RenderScale, Fullscreen, VSync, LogView];
            foreach (var o in all)
            {
                Root.Options.Add(o);
            }
        }

        /// <summary>
        /// An option that takes one piece of text. The parser is a closure over name, so Value can
        /// put the option's own name in its message.
        /// </summary>
        private static Option<string?> Text(string name, string valueName, string help) => new(name)
        {
            HelpName = valueName,
            Description = help,
            CustomParser = r => Value(r, name),
        };

        /// <summary>The option's value; the next option's name is never taken as one (an error says the value is missing).</summary>
        private static string? Value(ArgumentResult r, string name)
        {
            // Needs at least one token, as it reads the first without looking at the count. Two
            // dashes at the start mark an option's name, so "-5" passes as a value and "--vsync"
            // does not. A caller that gets null must add no error of its own, since one is already
            // recorded.
            var v = r.Tokens[0].Value;
            if (v.StartsWith("--", StringComparison.Ordinal))
            {
                r.AddError($"{name} needs a value");
                return null;
            }

            return v;
        }

        /// <summary>
        /// An arity of zero means the word after the switch is never taken as its value: in
        /// "--headless true" the "true" is left over and refused.
        /// </summary>
        private static Option<bool> Switch(string name, string help) =>
            new(name) { Description = help, Arity = ArgumentArity.Zero };

        /// <summary>
        /// An option that takes one whole number of at least the given bound. With a bound of 1,
        /// "3" gives 3, "0" fails the bound and "2.5" is no whole number.
        /// </summary>
        private static Option<int?> Whole(string name, string help, int least) => new(name)
        {
            HelpName = "N",
            Description = help,
            CustomParser = r =>
            {
                if (Value(r, name) is not { } v)
                {
                    return null;
                }

                // The invariant culture makes the result the same under any system language. A
                // number too large for an int, such as 3000000000, fails here too and gets the
                // same message.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                {
                    r.AddError($"{name} needs a whole number, not '{v}'");
                    return null;
                }

                if (n < least)
                {
                    r.AddError($"{name} needs a number of {least} or more");
                    return null;
                }

                return n;
            },
        };

        /// <summary>"1-3", "4", "1,4,7" or a mix of them: distinct seeds in the order given.</summary>
        private static List<int>? SeedsOf(ArgumentResult r, string v)
        {
            // Collects the seeds part by part: "1-3,2-5" gives 1, 2, 3 and then 4, 5, because the
            // second part's 2 and 3 are already there. One bad part refuses the whole list.
            var seeds = new List<int>();
            foreach (var part in v.Split(','))
            {
                var ends = part.Split('-');
                // A single number has one end, so ends[0] and ends[^1] are the same text and "4"
                // becomes the range 4 to 4. NumberStyles.None allows digits only, which refuses
                // empty parts, spaces and signs; both ends are therefore zero or more and to -
                // from cannot overflow. The length is limited before the range is built: "1-16"
                // has a difference of 15 and passes, "1-17" has 16 and does not.
                if (ends.Length is < 1 or > 2
                    || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                    || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                    || to < from || to - from >= MaxSeeds)
                {
                    r.AddError($"--seeds needs seeds as 1-3 or 1,4,7, not '{v}'");
                    return null;
                }

                seeds.AddRange(Enumerable.Range(from, to - from + 1).Where(s => !seeds.Contains(s)));
            }

            // Each range is within the limit by now, but several together may exceed it: "1-16,20"
            // gives 17. Duplicates are gone at this point, so "1-10,5-16" counts as 16 and passes.
            if (seeds.Count > MaxSeeds)
            {
                r.AddError($"--seeds gives {seeds.Count} seeds; a report plays at most {MaxSeeds}");
                return null;
            }

            return seeds;
        }

        /// <summary>
        /// Gives width and height, or null with an error recorded, so a refused size never reaches
        /// the default in Parse.
        /// </summary>
        private static (int, int)? SizeOf(ArgumentResult r)
        {
            if (Value(r, "--size") is not { } v)
            {
                return null;
            }

            // Either case of the letter separates the numbers. "1920x1080" gives (1920, 1080);
            // "1920", "1920x" and "100x100" fail on the number of parts, the empty height and the
            // lower bounds of 320 and 240.
            var parts = v.Split('x', 'X');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            {
                return (w, h);
            }

            r.AddError($"--size needs WIDTHxHEIGHT (for example 1920x1080), not '{v}'");
            return null;
        }
    }
}
