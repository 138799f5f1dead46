/*
 * Runs the hall tiger step by step through idling, resting and strolling, and checks its states,
 * clips and counters. Tiger builds the pet, FixedDraws decides whether it rests or walks, and
 * Watch condenses a run into clip lengths. Durations are counted in steps, so an extra step
 * anywhere shifts the expected values.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Pets;
using Underhall.Tests.Core;
using Underhall.Tests.Levels;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class HallPetTests : LevelFixture
{
    private static readonly string[] Clips = [HallPet.ANI_IDLE, HallPet.ANI_WALK, HallPet.ANI_START_REST, HallPet.ANI_REST, HallPet.ANI_END_REST];

    /// <summary>
    /// The component comes last, so its animator and clips exist when it starts.
    /// </summary>
    private HallPet Tiger()
    {
        var o = new GameObject("tiger");
        o.Transform.Position = new Vector3(3, 0, 3);
        var ani = o.AddComponent<Animator>();
        foreach (var c in Clips)
        {
            ani.AddClip(new AnimationClip(c, 1, AnimationWrapMode.Loop, (_, _) => { }));
        }

        return o.AddComponent<HallPet>();
    }

    /// <summary>The clip each step ends on, as runs of (clip, steps).</summary>
    private List<(string Clip, int Steps)> Watch(HallPet pet, int steps)
    {
        var runs = new List<(string, int)>();
        for (int i = 0; i < steps; i++)
        {
            // The clip is chosen from the state before the step, because a step plays the clip of
            // the state it began in even if it moves on to the next one.
            string clip = pet.tstate switch
            {
                HallPet.STATE_IDLE => HallPet.ANI_IDLE,
                HallPet.STATE_LIE_DOWN => HallPet.ANI_START_REST,
                HallPet.STATE_REST => HallPet.ANI_REST,
                HallPet.STATE_GET_UP => HallPet.ANI_END_REST,
                _ => HallPet.ANI_WALK,
            };
            Steps(1);
            Assert.True(pet.ani!.IsPlaying(clip), $"{clip} at step {i}");
            if (runs.Count > 0 && runs[^1].Item1 == clip)
            {
                runs[^1] = (clip, runs[^1].Item2 + 1);
            }
            else
            {
                runs.Add((clip, 1));
            }
        }

        return runs;
    }

    [Fact]
    public void A_rest_takes_33_801_and_33_steps_and_the_roar_counter_stands_still_meanwhile()
    {
        var pet = Tiger();
        FixedDraws.Percent(5);

        // One starting step and 100 of idling make the 101 idle steps below; the rest phases
        // follow.
        var runs = Watch(pet, 1 + 100 + 33 + 801 + 33);

        Assert.Equal(
            [(HallPet.ANI_IDLE, 101), (HallPet.ANI_START_REST, 33), (HallPet.ANI_REST, 801), (HallPet.ANI_END_REST, 33)],
            runs);
        Assert.Equal(HallPet.STATE_IDLE, pet.tstate);
        Assert.Equal(27, pet.idleTime);
        // The rest lasts 33 + 801 + 33 = 867 steps, which would show here if the counter ran
        // through them.
        Assert.Equal(503, pet.cryTime);
    }

    [Fact]
    public void It_strolls_to_a_point_near_its_spot_and_roars_only_while_walking()
    {
        var pet = Tiger();
        FixedDraws.Percent(99);
        Steps(1);
        // The counter is set low while the tiger idles. It survives the 100 idle steps, runs out
        // on the third walking step and is then loaded anew, which gives 3983.
        pet.cryTime = 3;

        Steps(100);
        Assert.Equal(HallPet.STATE_WALK, pet.tstate);
        var target = pet.tgtPos;
        Assert.Equal(new Vector3(3 + 1.089f, 0, 3 + 1.089f), target, new Vector3Tolerance(0.01f));

        Steps(3);
        Assert.Equal(3983, pet.cryTime);

        Steps(100);
        Assert.Equal(HallPet.STATE_IDLE, pet.tstate);
        Assert.True(Vector3.Distance(target, pet.Transform.Position) < 0.05f);
        Assert.True(Vector3.Dot(pet.Transform.Forward, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.99f);
        // Back in idle the counter must hold still again.
        int cry = pet.cryTime;
        Steps(50);
        Assert.Equal(cry, pet.cryTime);
    }

    [Fact]
    public void In_rest_mode_it_only_rests()
    {
        var pet = Tiger();
        pet.restMode = true;
        Steps(300);
        Assert.Equal(HallPet.STATE_IDLE, pet.tstate);
        Assert.Equal(0, pet.restTime);
        // In rest mode the state stays idle while the rest clip plays, so clip and state do not
        // match as they do in Watch.
        Assert.True(pet.ani!.IsPlaying(HallPet.ANI_REST));
    }

    private sealed class Vector3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < eps;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
