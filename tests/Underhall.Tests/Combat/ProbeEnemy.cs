using Underhall.Combat;
using Underhall.Enemies;

namespace Underhall.Tests.Combat;

/// <summary>An enemy that writes down every hit it takes and who dealt it.</summary>
public sealed class ProbeEnemy : Enemy
{
    public List<(GameObj? From, float Damage)> Hits { get; } = [];

    public float Taken => Hits.Sum(h => h.Damage);

    public override void underAttack(GameObj? e, float atk) => Hits.Add((e, atk));
}
