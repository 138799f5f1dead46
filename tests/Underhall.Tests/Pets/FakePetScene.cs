using System.Numerics;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Enemies;
using Underhall.Pets;

namespace Underhall.Tests.Pets;

/// <summary>
/// A level for the pet: its enemies answer the queries the way the level manager does (in list order, live
/// ones only), and every strike, effect, heal, number and sound the pet asks for is recorded with its time.
/// Heals change the pet's record as the HUD does.
/// </summary>
internal sealed class FakePetScene : IPetScene
{
    public readonly List<Enemy> Enemies = [];

    /// <summary>Enemies taking part in the fight (the level manager's chasing or attacking ones).</summary>
    public readonly HashSet<Enemy> Engaged = [];

    public readonly List<Call> Calls = [];

    public GameObj? owner { get; set; }

    public bool ownerPoisoned { get; set; }

    public float beastFactor { get; set; } = 1f;

    public bool talkMode { get; set; }

    public IEnumerable<Call> Of(string op) => Calls.Where(c => c.Op == op);

    public Enemy? getActortEnemy() => Live.FirstOrDefault(e => owner != null && e.tgt.tgt == owner);

    public Enemy? getActEnemy() => Live.FirstOrDefault(Engaged.Contains);

    public Enemy? getScopeEnemy() =>
        owner == null ? null : Live.FirstOrDefault(e => Vector3.Distance(e.Transform.Position, owner.Transform.Position) < 16);

    public List<Enemy> getGroopEnemy(Vector3 pos, float range, Enemy? decide, int num) =>
        Live.Where(e => e != decide && Vector3.Distance(e.Transform.Position, pos) <= range).Take(num).ToList();

    public void bulletShot(GameObj spender, Vector3 pos, float atk, GameObj recevier, float speed) =>
        Record("bullet", recevier, atk, speed);

    public void enemyUnderPetAttack(Enemy e, GamePet p) => Record("bite", e);

    public void setTargetToPet(GamePet p, float hateDec) => Record("taunt", null, hateDec);

    public void attrangeTarget(GamePet pet, Vector3 pos, float r, float dam, int crit, bool stun) =>
        Record(stun ? "roar" : "area", null, r, dam, crit);

    public void attrangeTargetPct(GamePet pet, Vector3 pos, float r) => Record("areaPct", null, r);

    public void playCureEft(GameObject o) => Record("cureEft");

    public void addOwnerHp(float hp)
    {
        Record("ownerHeal", null, hp);
        if (owner != null)
        {
            owner.hp = Math.Min(owner.hp + hp, owner.maxHp);
        }
    }

    public void endOwnerPoison()
    {
        Record("ownerPoisonEnd");
        ownerPoisoned = false;
    }

    public void addPetHp(GamePet p, float hp, bool showHint)
    {
        Record("petHeal", null, hp, showHint ? 1 : 0);
        var info = p.petInfo!;
        info.hp = Math.Min(info.hp + Math.Max(hp, 1), info.maxHp);
    }

    public void playSound(GameObject at, int id) => Record("sound", null, id);

    public void setLoseBlootEft(int id, int value, Vector3 pos) => Record("number", null, id, value);

    private IEnumerable<Enemy> Live => Enemies.Where(e => !e.isDead);

    private void Record(string op, GameObj? target = null, params float[] args) =>
        Calls.Add(new Call(op, World.Current.Time.TimeSinceStart, target, args));

    public sealed record Call(string Op, float Time, GameObj? Target, float[] Args);
}
