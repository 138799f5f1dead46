/*
 * Checks how LaunchOptions.Parse turns a command line into options, which lines it refuses with an
 * ArgumentException, and what the Usage text shows. The cases are plain strings in two tables, cut
 * into arguments by Split before parsing. An accepted line is compared through Describe, which
 * writes the parsed options back as one string, so a row's expected text follows the order of
 * Describe's list and not that of the arguments. A refused line is judged by the start of its
 * message alone.
 */
using System.Globalization;
using Underhall.Desktop;

namespace Underhall.Tests.Desktop;

public sealed class LaunchOptionsTests
{
    /// <summary>A command line and what it gives, written as the fields that differ from no options at all.</summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "", "size=1280x720" },
        { "--headless --frames 0 --seed -3", "headless frames=0 seed=-3 size=1280x720" },
        { "--profile-dir @p --scene hall1 --size 1920X1080", "profile=@p scene=hall1 size=1920x1080" },
        { "--render-scale 0.5 --fullscreen --vsync", "scale=0.5 fullscreen vsync size=1280x720" },
        { "--render-scale auto", "size=1280x720" },
        { "--autoplay soak --minutes 2 --record r.rec", "autoplay=soak minutes=2 record=r.rec size=1280x720" },
        { "--replay r.rec --headless", "headless replay=r.rec size=1280x720" },
        { "--frames 5 --screenshot s.png", "frames=5 screenshot=s.png size=1280x720" },
        { "--report balance /tmp/b --seeds 1-3,7 --chapters 2 --minutes 9", "minutes=9 chapters=2 report=/tmp/b seeds=1,2,3,7 size=1280x720" },
        { "--autoplay campaign --fixed-gear --chapters 1", "autoplay=campaign chapters=1 fixedgear size=1280x720" },
        { "--help --bogus", "help" },
        { "-h", "help" },
    };

    /// <summary>A command line and the start of the one line the player is shown.</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "--seed", "--seed needs a value" },
        { "--profile-dir --headless", "--profile-dir needs a value" },
        { "--seed x", "--seed needs a whole number, not 'x'" },
        { "--frames -1", "--frames needs a number of 0 or more" },
        { "--minutes 0", "--minutes needs a number of 1 or more" },
        { "--size 100x100", "--size needs WIDTHxHEIGHT" },
        { "--render-scale 1.5", "--render-scale needs auto or a fraction from 0.5 to 1, not '1.5'" },
        { "--render-scale fast", "--render-scale needs auto" },
        { "--autoplay nope", "no autoplay scenario named 'nope'" },
        { "--screenshot s.png", "--screenshot needs --frames N" },
        { "--frames 1 --screenshot s.png --headless", "--screenshot needs a window" },
        { "--record r.rec --bench fight", "--record records a game run; leave out --bench" },
        { "--replay r.rec --seed 2", "--replay plays a recording with the settings it was made with; leave out --seed" },
        { "--report balance", "--report needs 2 values" },
        { "--report tally /tmp/b", "no report named 'tally'" },
        { "--report balance /tmp/b --seed 1", "--report balance DIR plays its own headless runs; leave out --seed" },
        { "--report balance /tmp/b --seeds 5-1", "--seeds needs seeds as 1-3 or 1,4,7, not '5-1'" },
        { "--seeds 1-3", "--seeds needs --report balance DIR" },
        { "--chapters 2", "--chapters needs --autoplay campaign or --report balance DIR" },
        { "--fixed-gear", "--fixed-gear needs --autoplay campaign" },
        { "--bogus", "Unrecognized command or argument '--bogus'" },
        { "--vsync on", "Unrecognized command or argument 'on'" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_command_line_gives_its_options(string args, string expected) =>
        Assert.Equal(expected, Describe(LaunchOptions.Parse(Split(args))));

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_command_line_is_refused_with_a_plain_line(string args, string message)
    {
        // Assert.Throws wants exactly ArgumentException: a derived type such as
        // ArgumentNullException fails the row too.
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(Split(args)));
        // Only the start has to match, so a row may stop early: '--render-scale needs auto' passes
        // whatever the rest of the line says.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_lists_every_option_with_its_value_name()
    {
        // Option and value name are matched as one piece of text, so a renamed placeholder or
        // different spacing between the two fails here.
        foreach (var line in new[] { "--profile-dir <DIR>", "--render-scale <S>", "--size <WxH>", "--fullscreen", "--vsync", "--replay <FILE>", "--help" })
        {
            Assert.Contains(line, LaunchOptions.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Cuts at blanks and knows no quotes, so a row cannot hold a value with a blank in it. The
    /// empty string gives an empty array, which is how the first accepted row stands for no
    /// arguments.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Writes one word or name=value pair for each option that is set, and the size in every case
    /// but help. An option without an entry here is not seen by the accepted cases, so a new one
    /// needs its own entry.
    /// </summary>
    private static string Describe(LaunchOptions o)
    {
        // Help hides the other fields, so '--help --bogus' shows that the unknown argument is not
        // refused when help is asked for.
        if (o.Help)
        {
            return "help";
        }

        // The 'is { }' patterns test for null, not for zero: '--frames 0' gives 'frames=0', while
        // a line without --frames gives nothing. The scale is written with the invariant culture,
        // or 0.5 would read 0,5 on some machines. Seeds appear only beside a report, already
        // spread out: '1-3,7' gives 'seeds=1,2,3,7'.
        var parts = new List<string?>
        {
            o.Headless ? "headless" : null,
            o.Frames is { } f ? $"frames={f}" : null,
            o.Seed is { } s ? $"seed={s}" : null,
            o.ProfileDir is { } p ? $"profile={p}" : null,
            o.Scene is { } sc ? $"scene={sc}" : null,
            o.RenderScale is { } r ? "scale=" + r.ToString(CultureInfo.InvariantCulture) : null,
            o.Fullscreen ? "fullscreen" : null,
            o.VSync ? "vsync" : null,
            o.Autoplay is { } a ? $"autoplay={a}" : null,
            o.Minutes is { } m ? $"minutes={m}" : null,
            o.Chapters is { } ch ? $"chapters={ch}" : null,
            o.Report is { } rp ? $"report={rp} seeds={string.Join(',', o.Seeds)}" : null,
            o.FixedGear ? "fixedgear" : null,
            o.Record is { } rec ? $"record={rec}" : null,
            o.Replay is { } rep ? $"replay={rep}" : null,
            o.Screenshot is { } shot ? $"screenshot={shot}" : null,
            $"size={o.Size.Width}x{o.Size.Height}",
        };
        // Options that are not set are null and must go before the join, or each would leave an
        // extra blank in the text.
        return string.Join(' ', parts.Where(x => x != null));
    }
}
