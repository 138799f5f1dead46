using System.Numerics;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Enemies;

namespace Underhall.Pets;

/// <summary>
/// What the fighting pet asks of the level it stands in: its owner, the enemies, the level manager's strikes
/// and effects, the pet's heals and the floating numbers. <see cref="LevelPetScene"/> is the game's; tests give their own.
/// </summary>
public interface IPetScene
{
    /// <summary>The player actor the pet follows and protects, or null.</summary>
    GameObj? owner { get; }

    bool ownerPoisoned { get; }

    /// <summary>The owner's radius factor for the pet's area strikes.</summary>
    float beastFactor { get; }

    /// <summary>A story dialogue runs: the pet takes no damage and no poison ticks.</summary>
    bool talkMode { get; }

    /// <summary>The first live enemy whose target is the owner.</summary>
    Enemy? getActortEnemy();

    /// <summary>A random enemy engaged in the fight.</summary>
    Enemy? getActEnemy();

    /// <summary>The first live enemy near the owner.</summary>
    Enemy? getScopeEnemy();

    /// <summary>Up to <paramref name="num"/> live enemies other than <paramref name="decide"/> within <paramref name="range"/> of <paramref name="pos"/>.</summary>
    List<Enemy> getGroopEnemy(Vector3 pos, float range, Enemy? decide, int num);

    void bulletShot(GameObj spender, Vector3 pos, float atk, GameObj recevier, float speed);

    void enemyUnderPetAttack(Enemy e, GamePet p);

    void setTargetToPet(GamePet p, float hateDec);

    void attrangeTarget(GamePet pet, Vector3 pos, float r, float dam, int crit, bool stun);

    void attrangeTargetPct(GamePet pet, Vector3 pos, float r);

    void playCureEft(GameObject o);

    /// <summary>Heals the owner, not above its maximum.</summary>
    void addOwnerHp(float hp);

    /// <summary>Ends the owner's poison and turns the HUD's health bar red again.</summary>
    void endOwnerPoison();

    /// <summary>Heals the pet's record, with the green number when asked.</summary>
    void addPetHp(GamePet p, float hp, bool showHint);

    /// <summary>A sound effect of the sound manager, heard from <paramref name="at"/>.</summary>
    void playSound(GameObject at, int id);

    /// <summary>A floating damage number of the given kind.</summary>
    void setLoseBlootEft(int id, int value, Vector3 pos);
}
