/*
 * Starts the whole game on a temporary profile, steps it into the hall and checks that a rain
 * object near the camera exists only when the stored rain time calls for it. The game keeps its
 * state in statics, so the class joins the shared collection and resets that state afterwards.
 */
using System.Numerics;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Content.Models;

[Collection(GameStateCollection.Name)]
public sealed class RainTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-rain").FullName;

    public void Dispose()
    {
        // Static level state outlives the world and would reach the next test.
        SceneManager.ResetLevelState();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(450, true)]
    [InlineData(100, false)]
    public void Rain_falls_round_the_eye_in_the_hall_while_it_rains(double rainTime, bool shown)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 3 });
        StoreManager.actorInfo.ftu = false;
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        // Stops as soon as the hall is active; the limit of 400 steps keeps a failed load from
        // looping forever.
        for (int i = 0; i < 400 && world.Scenes.ActiveScene != HallScene.NAME; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        // Set once the hall is reached, so changeEnv has to be called for the new value to take
        // effect.
        StoreManager.actorInfo.rainTime = rainTime;
        SoundManagerChange();
        for (int i = 0; i < 10; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }

        var rain = world.Find("rain");
        Assert.Equal(shown, rain != null);
        if (rain != null)
        {
            var eye = Root.mainCamera!.Transform.Position;
            // The rain follows the eye, so its distance is measured from the camera rather than
            // from a fixed spot.
            Assert.InRange(Vector3.Distance(rain.Transform.Position, eye), 0, 5);
            Assert.True(rain.GetComponentInChildren<MeshRenderer>()!.CanDraw);
        }
    }

    private static void SoundManagerChange() => Underhall.Audio.SoundManager.inst!.changeEnv();
}
