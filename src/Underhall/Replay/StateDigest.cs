using System.Globalization;
using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Replay;

/// <summary>
/// A fingerprint of the run, folded after every fixed step: the player's position and health, each enemy's
/// row id, position, health and state, the pet's, the purse and experience, and the draws taken from the
/// random generator. Two runs with the same digest played the same game; a changed rule or a lost draw
/// changes it. Floats are folded by their exact bits (FNV-1a, 64 bits).
/// </summary>
public sealed class StateDigest
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    private ulong chain = Offset;
    private List<DigestStep>? trail;

    private StateDigest()
    {
    }

    /// <summary>Sixteen hex digits of everything folded so far.</summary>
    public string Value => chain.ToString("x16", CultureInfo.InvariantCulture);

    public long Steps { get; private set; }

    /// <summary>Every step's parts since <see cref="KeepTrail"/>; null without it.</summary>
    public IReadOnlyList<DigestStep>? Trail => trail;

    /// <summary>The digest of <paramref name="world"/>, folding from its next fixed step on; made on first use.</summary>
    public static StateDigest Of(World world)
    {
        var digest = world.TryGet<StateDigest>();
        if (digest == null)
        {
            digest = new StateDigest();
            world.Set(digest);
            world.FixedStepped += digest.Fold;
        }

        return digest;
    }

    /// <summary>Keeps each step's parts from now on, so two runs can be compared step by step.</summary>
    public void KeepTrail() => trail ??= [];

    private void Fold()
    {
        var step = new DigestStep(Steps, ActorPart(), EnemiesPart(), PetPart(), PursePart(), DEF.Draws);
        Steps++;
        trail?.Add(step);
        chain = Mix(chain, (ulong)step.Step);
        chain = Mix(chain, step.Actor);
        chain = Mix(chain, step.Enemies);
        chain = Mix(chain, step.Pet);
        chain = Mix(chain, step.Purse);
        chain = Mix(chain, (ulong)step.Draws);
    }

    private static ulong ActorPart()
    {
        var actor = Root.actor;
        if (actor == null || !actor.IsLive)
        {
            return Offset;
        }

        return Mix(Mix(Offset, actor.Transform.Position), actor.hp);
    }

    private static ulong EnemiesPart()
    {
        ulong h = Offset;
        if (SceneManager.inst?.sceneMap is not { } map)
        {
            return h;
        }

        foreach (var e in map.enemyMap.Values)
        {
            h = Mix(h, (ulong)e.enemyId);
            h = Mix(h, e.IsLive ? e.Transform.Position : Vector3.Zero);
            h = Mix(h, e.hp);
            h = Mix(h, (ulong)e.tstate);
        }

        return h;
    }

    private static ulong PetPart()
    {
        var pet = Root.pet;
        if (pet == null || !pet.IsLive)
        {
            return Offset;
        }

        return Mix(Mix(Mix(Offset, pet.Transform.Position), pet.hp), (ulong)pet.tstate);
    }

    private static ulong PursePart()
    {
        var a = StoreManager.actorInfo;
        ulong h = Mix(Offset, (ulong)a.coin);
        h = Mix(h, (ulong)a.diamond);
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(a.exp));
        return Mix(h, (ulong)a.level);
    }

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    private static ulong Mix(ulong h, float f) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(f));

    private static ulong Mix(ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (v & 0xFF)) * Prime;
            v >>= 8;
        }

        return h;
    }
}
