/*
 * Forwards the fighting pet's queries and actions to the running game through static entry points
 * such as Root.actor and SceneManager.inst. It holds no state of its own, so one shared instance
 * serves every pet, and each call looks its target up afresh, following a replaced actor or level
 * manager. Without a level manager, enemy lookups give null or an empty list, and strikes do
 * nothing.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Enemies;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>The pet's view of the running game: the root's player actor, the level manager, the play feedback.</summary>
public sealed class LevelPetScene : IPetScene
{
    public static readonly LevelPetScene Instance = new();

    private LevelPetScene()
    {
    }

    public GameObj? owner => Root.actor;

    public bool ownerPoisoned => Root.actor?.onPosion ?? false;

    /// <summary>
    /// Without an actor the factor is 1, which leaves a radius multiplied by it unchanged.
    /// </summary>
    public float beastFactor => Root.actor?.m_beast ?? 1f;

    public bool talkMode => StoryState.talkMode;

    public Enemy? getActortEnemy() => SceneManager.inst?.getActortEnemy();

    public Enemy? getActEnemy() => SceneManager.inst?.getActEnemy();

    public Enemy? getScopeEnemy() => SceneManager.inst?.getScopeEnemy();

    /// <summary>
    /// The empty list lets callers loop over the result without a null check.
    /// </summary>
    public List<Enemy> getGroopEnemy(Vector3 pos, float range, Enemy? decide, int num) =>
        SceneManager.inst?.getGroopEnemy(pos, range, decide, num) ?? [];

    public void bulletShot(GameObj spender, Vector3 pos, float atk, GameObj recevier, float speed) =>
        SceneManager.inst?.bulletShot(spender, pos, atk, recevier, speed);

    public void enemyUnderPetAttack(Enemy e, GamePet p) => SceneManager.inst?.enemyUnderPetAttack(e, p);

    public void setTargetToPet(GamePet p, float hateDec) => SceneManager.inst?.setTargetToPet(p, hateDec);

    public void attrangeTarget(GamePet pet, Vector3 pos, float r, float dam, int crit, bool stun) =>
        SceneManager.inst?.attrangeTarget(pet, pos, r, dam, crit, stun);

    public void attrangeTargetPct(GamePet pet, Vector3 pos, float r) => SceneManager.inst?.attrangeTargetPct(pet, pos, r);

    public void playCureEft(GameObject o) => SceneManager.inst?.playCureEft(o);

    public void addOwnerHp(float hp) => StoreManager.addHp(hp);

    public void endOwnerPoison()
    {
        if (Root.actor != null)
        {
            Root.actor.onPosion = false;
        }

        // Runs even when there is no actor, so the display is reset either way.
        Root.Feedback.PoisonEnded();
    }

    public void addPetHp(GamePet p, float hp, bool showHint) => p.addHp(hp, showHint);

    public void playSound(GameObject at, int id) => SoundManager.inst?.play(at, id);

    /// <summary>
    /// The cast does not check that id is a defined DamageNumberKind, so callers must pass a valid
    /// code.
    /// </summary>
    public void setLoseBlootEft(int id, int value, Vector3 pos) => Root.Feedback.DamageNumber((DamageNumberKind)id, value, pos, false);
}
