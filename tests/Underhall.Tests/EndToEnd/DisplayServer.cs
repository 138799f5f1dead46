using System.Diagnostics;

namespace Underhall.Tests.EndToEnd;

/// <summary>
/// A display for window tests: the one in DISPLAY, else a virtual X server started here and stopped on
/// dispose. <see cref="Display"/> is null when neither exists (the caller skips, or fails on CI).
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;

    public DisplayServer()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            return;
        }

        // Xvfb picks a free display itself and writes its number on stdout: probing numbers by lock files races
        // when several test runs start servers at once.
        var p = Process.Start(new ProcessStartInfo(exe, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        if (p == null)
        {
            return;
        }

        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            xvfb = p;
            Display = $":{n}";
            return;
        }

        if (!p.HasExited)
        {
            p.Kill();
        }

        p.Dispose();
    }

    public string? Display { get; }

    /// <summary>Why there is no display, for the skip message.</summary>
    public static string MissingReason =>
        "no display: set DISPLAY or install a virtual X server (Debian: apt-get install xvfb)";

    public static bool OnCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }

        xvfb?.Dispose();
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);
}
