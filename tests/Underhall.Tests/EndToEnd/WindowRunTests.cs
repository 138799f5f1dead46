/*
 * Runs the desktop program on an X display, lets it quit after a set number of frames and inspects
 * the screenshot it saves. Shot starts one process per picture and hands the PNG to PngImage;
 * DistinctColours then tells a drawn frame from a blank one. Without a display the test fails on
 * CI and is skipped elsewhere.
 */
using System.Diagnostics;

namespace Underhall.Tests.EndToEnd;

/// <summary>Runs the real game in a window on a (virtual) display and looks at what it drew.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-window").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [SkippableFact]
    public void The_logo_and_then_a_new_profiles_intro_are_drawn()
    {
        using var display = new DisplayServer();
        if (display.Display == null)
        {
            Assert.False(DisplayServer.OnCi, "CI must run the window tests: " + DisplayServer.MissingReason);
            // Skip.If throws here, so display.Display is not null below.
            Skip.If(true, DisplayServer.MissingReason);
        }

        // Each shot is a separate process with its own profile, so the second one also begins at
        // the logo and has to play through it before the intro.
        var logo = Shot(display.Display!, "logo.png", frames: 30);
        // The intro fades in from black over four seconds after the logo, then waits.
        var loading = Shot(display.Display!, "intro.png", frames: 420);

        Assert.Equal((1280, 720), (logo.Width, logo.Height));
        // A blank frame has one colour; the margin leaves room for a few stray ones.
        Assert.True(DistinctColours(logo) > 20, "the logo frame is blank");
        // The gold title sits in the middle of the logo.
        Assert.Contains(Enumerable.Range(400, 480).Select(x => logo.Pixel(x, 310)), p => p.R > 180 && p.G > 140 && p.B < 140);
        Assert.True(DistinctColours(loading) > 50, "the intro frame is blank");
    }

    /// <summary>
    /// Samples every 7th pixel in both directions, which at 1280 × 720 is 183 × 103 = 18,849
    /// points. Each colour is packed into one int, so (1, 2, 3) becomes 66051 and no two colours
    /// collide.
    /// </summary>
    private static int DistinctColours(PngImage img)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 7)
        {
            for (int x = 0; x < img.Width; x += 7)
            {
                var (r, g, b) = img.Pixel(x, y);
                set.Add((r << 16) | (g << 8) | b);
            }
        }

        return set.Count;
    }

    private PngImage Shot(string display, string name, int frames)
    {
        var png = Path.Combine(dir, name);
        // Named after the picture, so no shot starts from a profile another one has changed.
        var profile = Path.Combine(dir, "profile-" + name);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Underhall.Desktop.dll"), "--profile-dir", profile, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png })
        {
            psi.ArgumentList.Add(a);
        }

        // Points the child process at the test's display without changing the environment of the
        // test run itself.
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, because a child blocked on a full pipe would never reach
        // its last frame.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not quit after its frames");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}{output.Result}");
        // Checked ahead of decoding so that a missing file is reported with the game's own error
        // output.
        Assert.True(File.Exists(png), "no screenshot was written: " + err.Result);
        return PngImage.Read(png);
    }
}
