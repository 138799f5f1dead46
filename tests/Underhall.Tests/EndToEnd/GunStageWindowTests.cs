using System.Diagnostics;

namespace Underhall.Tests.EndToEnd;

/// <summary>The gun bag in a real window: its stage shows the chosen gun's model, not an empty picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class GunStageWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-stage").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [SkippableFact]
    public async Task The_gun_bags_stage_draws_the_gun_model()
    {
        using var display = new DisplayServer();
        if (display.Display == null)
        {
            Assert.False(DisplayServer.OnCi, "CI must run the window tests: " + DisplayServer.MissingReason);
            Skip.If(true, DisplayServer.MissingReason);
        }

        var png = Path.Combine(dir, "gunbag.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Underhall.Desktop.dll"), "--profile-dir", Path.Combine(dir, "profile"),
                     "--scene", "panels_preview_gunbag", "--frames", "230", "--screenshot", png,
                 })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display.Display!;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not quit after its frames");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await err}{await output}");
        var img = PngImage.Read(png);

        // The stage's picture, under the gun's name: its dark backdrop, and the model wherever it differs.
        int model = 0, all = 0;
        for (int y = 190; y < 420; y += 2)
        {
            for (int x = 490; x < 1200; x += 2)
            {
                var (r, g, b) = img.Pixel(x, y);
                all++;
                if (Math.Abs(r - 23) + Math.Abs(g - 18) + Math.Abs(b - 15) > 60)
                {
                    model++;
                }
            }
        }

        // Even seen end-on while it turns, the model covers some hundreds of the sampled points.
        Assert.InRange(model, all / 200, all / 2);
    }
}
