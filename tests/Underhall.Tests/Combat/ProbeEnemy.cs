using Underhall.Enemies;

namespace Underhall.Tests.Combat;

/// <summary>Watches one enemy: each recorded health drop is a hit, and health is put back so it never dies.</summary>
public sealed class ProbeEnemy(Enemy enemy, float fullHp)
{
    public Enemy E => enemy;

    public List<float> Hits { get; } = [];

    public float Taken => Hits.Sum();

    /// <summary>Notes the damage since the last record and restores health.</summary>
    public void Record()
    {
        float d = fullHp - enemy.hp;
        if (d > 0)
        {
            Hits.Add(d);
        }

        enemy.hp = fullHp;
    }
}
