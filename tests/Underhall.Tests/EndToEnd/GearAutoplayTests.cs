using System.Diagnostics;
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>The gear scenario, run as the game's own command on a new profile, does every step and leaves exactly their results.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GearAutoplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-gear").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_gear_scenario_does_every_step_and_the_stored_profile_holds_the_results()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Underhall.Desktop.dll"), "--headless", "--autoplay", AutoplaySettings.GEAR, "--seed", "1", "--profile-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the scenario did not finish within two minutes");
        var log = await err;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{log}");
        using var summary = JsonDocument.Parse((await output).TrimEnd().Split('\n').Last());
        Assert.True(summary.RootElement.GetProperty("ok").GetBoolean(), log);
        Assert.Equal(11, summary.RootElement.GetProperty("steps").GetArrayLength());
        Assert.Contains("granting", log);

        // Reading the profile back repairs it from the tables: the game's own, not whatever another test left.
        DataTableManager.init(DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data")));
        StoreManager.Init(ProfileLocation.OpenStore(dir));
        StoreManager.load();
        var s = StoreManager.actorInfo;
        // Granted: 2 starting guns + 1, 57 bandages, 5 pieces. Then: one gun sold, two bought; bandages sold;
        // one helmet worn and swapped, the better one taken off again, one piece sold and one bought.
        Assert.Equal(4, s.gunList.Count);
        Assert.Equal(1, s.gunList.Count(g => g.isEquip));
        Assert.Equal(201, s.gunList[s.curentGunId].modelId);
        Assert.InRange(s.itemList.Single(i => i.id == 201).num, 1, 56);
        Assert.Equal(5, s.equipList.Count + s.equipOnList.Count);
        Assert.InRange(s.diamond, 0, 600 - 3 - 1);
        Assert.Empty(s.equipOnList);
    }
}
