/*
 * Starts the fight and step benchmarks' scenes and checks that the load they put on the game is
 * really there. The fight test frames the world until it is ready, then frames on to see that
 * crowd and player last; the step test runs the whole bench and reads its report. Both look at the
 * statics Root and SceneMap, so the class sits in a collection, whose tests do not run side by
 * side.
 */
using System.Numerics;
using System.Text.Json;
using Underhall.Bench;
using Underhall.Core;
using Underhall.Levels;
using Underhall.Tests.Core;

namespace Underhall.Tests.Bench;

/// <summary>The benchmarks' scenes come up as they are meant to (their timings are not tested).</summary>
[Collection(GameStateCollection.Name)]
public sealed class BenchSceneTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-bench").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_fight_stands_a_crowd_in_front_of_the_player_with_the_pet_and_keeps_it_fighting()
    {
        var run = FightBench.Start(dir, 7);
        // Gives up after 600 frames of 1/55 s, about 10.9 s of game time, so a fight that never
        // readies fails instead of hanging.
        for (int i = 0; i < 600 && !run.Ready; i++)
        {
            run.World.Frame(1f / 55f);
        }

        Assert.True(run.Ready, "the fight never became ready");
        Assert.NotNull(Root.pet);
        var eye = Root.mainCamera!.Transform;
        // Both vectors have length 1, so a dot product above 0.7 means within about 45° of the
        // view direction.
        int inFront = SceneMap.inst!.enemyMap.Values.Count(e =>
            Vector3.Dot(Vector3.Normalize(e.Transform.Position - eye.Position), eye.Forward) > 0.7f);
        Assert.True(inFront >= 30, $"{inFront} enemies in front of the player");

        for (int i = 0; i < 300; i++)
        {
            run.World.Frame(1f / 55f);
        }

        Assert.True(run.LiveEnemies >= 30, $"{run.LiveEnemies} enemies left alive");
        Assert.False(Root.actor!.isDead);
        Assert.Contains(SceneMap.inst.enemyMap.Values, e => e.onFire || e.onPosion || e.onCold);
    }

    [Fact]
    public void The_step_bench_reports_each_crowd_size_in_one_json_line()
    {
        var output = new StringWriter();
        Assert.Equal(0, StepBench.Run(3, output));

        // TrimEnd drops a closing newline, which would otherwise leave an empty last piece that
        // does not parse.
        var last = output.ToString().TrimEnd().Split('\n')[^1];
        using var json = JsonDocument.Parse(last);
        Assert.Equal("step", json.RootElement.GetProperty("bench").GetString());
        foreach (var key in new[] { "enemies50Us", "enemies100Us", "enemies200Us" })
        {
            Assert.True(json.RootElement.GetProperty(key).GetDouble() > 0, key);
        }

        Assert.Equal(200, SceneMap.inst!.enemyMap.Count);
    }
}
