using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Pets;
using Underhall.Profile;

namespace Underhall.Levels;

/// <summary>
/// Targeting and hit resolution: the auto-aim probe, the player's shots (head shots, hit roll, damage, life steal,
/// poison, slow, double damage, splash, chain lightning, torches), pet projectile hits, area strikes, target
/// queries and the taunt, and the projectiles and tracers. Aim rays go from the camera through the screen centre
/// shifted by (<see cref="offx"/>, <see cref="offy"/>), offsets with Y up, as far as <see cref="DEF.SHOT_RANGE"/>.
/// </summary>
public sealed partial class SceneManager
{
    /// <summary>Pet skills that change a pet's bite: poison (two kinds), weakening, slowing.</summary>
    public const int PET_SKILL_POISON_1 = 12;
    public const int PET_SKILL_POISON_2 = 13;
    public const int PET_SKILL_WEAK = 14;
    public const int PET_SKILL_SLOW = 15;

    /// <summary>The pet model whose projectile is the strong one and flies faster.</summary>
    public const int PET_MODEL_STRONG_SHOT = 104;

    /// <summary>Aim-point rings of screen offsets in pixels (Y up), innermost first.</summary>
    public List<List<Vector2>> aimPoint =
    [
        [new(0, 0)],
        [new(-8, -8), new(8, 8), new(8, -8), new(-8, 8)],
        [new(-15, 0), new(15, 0), new(0, -15), new(0, 15)],
        [new(-45, -45), new(45, 45), new(45, -45), new(-45, 45)],
        [new(-60, 0), new(60, 0), new(0, -60), new(0, 60)],
    ];

    public float offx;
    public float offy;
    public float aimReward = 1;
    public bool isBlack;
    public bool lastMiss = true;
    public List<ActorBullet> actorBulletList = [];

    public string bloodEftPref = "Prefabs/Effect/blood";
    public string bloodShotHeadPref = "Prefabs/Effect/bloodHead";
    public string hitwallEftPref = "Prefabs/Effect/hitWall";
    public string bulletPref = "Prefabs/Bullet/bullet";
    public string bulletPref_black = "Prefabs/Bullet/bulletBlack";
    public string spiderBullet = "Prefabs/Bullet/spiderBullet";
    public string spiderBulletSuper = "Prefabs/Bullet/spiderBulletSuper";
    public string lightningBullet = "Prefabs/Bullet/lightningBullet";

    private readonly List<RaycastHit> rayHits = [];

    private IEnumerable<Enemy> Enemies => sceneMap?.enemyMap.Values ?? Enumerable.Empty<Enemy>();

    /// <summary>The enemies now, so that a hit that kills or spawns cannot disturb the walk.</summary>
    private List<Enemy> Alive => Enemies.Where(e => !e.isDead).ToList();

    /// <summary>The auto-aim probe, every 0.1 s: in automatic fire mode the rings are tried until one hits a living enemy.</summary>
    public void testTarget()
    {
        if (curLevel != 0 && Root.actor is { isDead: false })
        {
            if (ControlSettings.autoFire)
            {
                for (int i = 0; i < aimPoint.Count; i++)
                {
                    aimReward = 1 - 0.05f * i;
                    foreach (var off in aimPoint[i])
                    {
                        offx = off.X;
                        offy = off.Y;
                        if (AimRay(out var hit) && testAimObject(hit))
                        {
                            return;
                        }
                    }
                }
            }
            else
            {
                offx = offy = 0;
                if (AimRay(out var hit) && testAimObject(hit))
                {
                    return;
                }
            }
        }

        restAimObject();
    }

    /// <summary>A ray hit of the aim probe: true when it is a living enemy, now aimed at (and shot in automatic fire).</summary>
    public bool testAimObject(RaycastHit hit)
    {
        var a = Root.actor;
        if (a == null || a.isDead || StoryState.storyMode || StoryState.talkMode)
        {
            return false;
        }

        var obj = hit.Collider.GameObject;
        if (!obj.CompareTag("enemy") && !obj.CompareTag("head"))
        {
            return false;
        }

        var top = obj.Transform;
        while (top.Parent != null)
        {
            top = top.Parent;
        }

        var e = top.GameObject.GetComponent<Enemy>();
        if (e == null || e.isDead || e.onEvent)
        {
            return false;
        }

        float dist = Vector3.Distance(a.Transform.Position, obj.Transform.Position);
        if (ControlSettings.autoFire)
        {
            a.autoShotEnemy(null, Vector3.Zero);
            Root.Feedback.AimAt(e, dist, true);
            a.shotBtnDown();
            return true;
        }

        Root.Feedback.AimAt(e, dist, false);
        return true;
    }

    /// <summary>The aim point's screen position in pixels (origin top-left, Y down).</summary>
    public Vector2 AimScreenPoint() => new(Root.HALF_WIDTH + offx, Root.HALF_HEIGHT - offy);

    /// <summary>True when the aim ray passes through a collider of <paramref name="e"/> tagged "head", whatever lies before it.</summary>
    public bool shootHead(Enemy e)
    {
        if (!AimRayOf(out var ray))
        {
            return false;
        }

        World.Get<PhysicsWorld>().RaycastAll(ray, DEF.SHOT_RANGE, MouseControl.RayMask, rayHits);
        foreach (var h in rayHits)
        {
            if (h.GameObject.CompareTag("head") && h.GameObject.GetComponentInParent<Enemy>() == e)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Resolves one shot at <paramref name="autoObj"/> (none: whatever the aim ray hits). A
    /// <paramref name="dmgPct"/> of 1 is the player's own shot; anything else a chain-lightning strike, which
    /// gets no double damage, ring factor, life steal or splash and deals that fraction of the damage.
    /// </summary>
    public void shotTarget(GameObject? autoObj, Vector3 hitPoint, float dmgPct)
    {
        isBlack = false;
        var actor = Root.actor;
        if (actor == null)
        {
            return;
        }

        bool primary = dmgPct == 1;
        if (primary && actor.m_black > 0 && 2 * actor.m_black > DEF.randomInt(0, 100))
        {
            isBlack = true;
        }

        if (autoObj == null && AimRay(out var aimHit))
        {
            autoObj = aimHit.GameObject;
            hitPoint = aimHit.Point;
        }

        if (autoObj == null)
        {
            return;
        }

        string effect;
        if (autoObj.CompareTag("enemy") || autoObj.CompareTag("head"))
        {
            var enemy = autoObj.GetComponentInParent<Enemy>();
            if (enemy == null || enemy.isArena || enemy.isDead)
            {
                return;
            }

            bool head = autoObj.CompareTag("head") || shootHead(enemy);
            effect = head ? bloodShotHeadPref : bloodEftPref;
            if (!HitEnemy(actor, enemy, head, hitPoint, dmgPct))
            {
                return;
            }
        }
        else
        {
            if (autoObj.CompareTag("troch") && autoObj.GetComponent<RoomItem>() is { hp: > 0 } torch)
            {
                torch.hp -= 1;
                if (torch.hp == 0)
                {
                    foreach (var o in torch.destroyItem)
                    {
                        o.SetActive(false);
                    }
                }
            }

            effect = hitwallEftPref;
        }

        SpawnFacingCamera(effect, hitPoint, 2f);
    }

    /// <summary>The HUD's auto-shot asks this; it never shoots.</summary>
    public bool shotTargetAuto() => false;

    /// <summary>A pet projectile reached <paramref name="e"/>: the pet's damage, its life steal and its bite skills.</summary>
    public void enemyUnderPetAttack(Enemy e, GamePet p)
    {
        if (StoryState.talkMode || p.petInfo is not { } info)
        {
            return;
        }

        SpawnFacingCamera(bloodEftPref, e.Transform.Position, 2f);
        float roll = DEF.random((float)info.atk_min, (float)info.atk_max);
        float dmg = 0.1f * roll + MathF.Max((roll - e.m_def) * 0.9f, 0);
        bool crit = info.crit > DEF.random(0, 1);
        if (crit)
        {
            dmg *= 1.4f;
        }

        dmg *= DEF.random(0.6f, 1);
        if (info.blood > 0)
        {
            p.addHp(dmg * (float)info.blood, true);
            if (!p.isArena && info.bloodO > 0)
            {
                StoreManager.addHp((float)(info.bloodO * dmg * info.blood));
            }
        }

        dmg = MathF.Max(dmg, 1);
        Number(crit ? DamageNumberKind.Crit : DamageNumberKind.Plain, dmg, e.getLoseBloodPos());
        e.underAttack(p, dmg);

        bool Has(int skill) => info.skill1 == skill || info.skill2 == skill || info.skill3 == skill;
        if ((Has(PET_SKILL_POISON_1) || Has(PET_SKILL_POISON_2)) && DataTableManager.petTable.TryGetValue(info.modelId, out var row))
        {
            e.setPosion(p, row.posionAtk, row.posionRate);
        }

        if (Has(PET_SKILL_WEAK))
        {
            e.weak();
        }

        if (Has(PET_SKILL_SLOW))
        {
            e.run_speed *= 0.97f;
        }
    }

    public void attrangeTarget(GamePet pet, Vector3 pos, float r, float dam, int crit, bool stun)
    {
        foreach (var e in Alive)
        {
            if (InArea(e, pos, r))
            {
                float d = MathF.Max(DEF.random(0.9f, 1.1f) * dam, 1);
                e.underAttack(pet, d);
                Number(crit != 0 ? DamageNumberKind.Crit : DamageNumberKind.Plain, d, e.getLoseBloodPos());
                if (stun && DEF.randomInt(0, 100) < 30)
                {
                    e.setStun(3);
                }
            }
        }
    }

    public void attrangeTargetPct(GamePet pet, Vector3 pos, float r)
    {
        foreach (var e in Alive)
        {
            if (InArea(e, pos, r))
            {
                float pct = e.isBoss ? DEF.random(0.015f, 0.02f) : DEF.random(0.02f, 0.04f);
                float d = MathF.Max(e.maxHp * pct, 1);
                e.underAttack(pet, d);
                Number(DamageNumberKind.Plain, d, e.getLoseBloodPos(), grey: true);
            }
        }
    }

    public void attrangeTargetPctByActor(Vector3 pos, float pct, float dmg)
    {
        var actor = Root.actor;
        foreach (var e in Alive)
        {
            if (InArea(e, pos, 4))
            {
                float d = e.maxHp * pct + dmg;
                if (e.isBoss)
                {
                    d *= 0.5f;
                }

                d = MathF.Max(d, 1);
                e.underAttack(actor, d);
                Number(DamageNumberKind.Plain, d, e.getLoseBloodPos());
            }
        }
    }

    public void attrangeGroupByActor(Vector3 pos, float dmg, Enemy? except, float dis)
    {
        var actor = Root.actor;
        int d = Math.Max((int)dmg, 1);
        foreach (var e in Alive)
        {
            if (e != except && InArea(e, pos, dis))
            {
                e.underAttack(actor, d);
                Number(DamageNumberKind.Plain, d, e.getLoseBloodPos());
            }
        }
    }

    /// <summary>The first alive enemy whose target is the player.</summary>
    public Enemy? getActortEnemy()
    {
        if (Root.actor is not { } actor || sceneMap == null)
        {
            return null;
        }

        // Loops over the map, not queries: these run every step (the bot and the pet ask), and each query made
        // its predicate, its closure and an enumerator.
        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (!e.isDead && e.tgt?.tgt == actor)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>A random enemy among those engaging the player or the pet.</summary>
    public Enemy? getActEnemy()
    {
        if (sceneMap == null)
        {
            return null;
        }

        var actor = Root.actor;
        var pet = Root.pet;
        int count = 0;
        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (Engaging(e, actor, pet))
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        int pick = DEF.randomInt(0, count);
        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (Engaging(e, actor, pet) && pick-- == 0)
            {
                return e;
            }
        }

        return null;
    }

    private static bool Engaging(Enemy e, GameActor? actor, GamePet? pet) =>
        !e.isDead && (e.isTemple
            ? (actor != null && e.hateMap.ContainsKey(actor)) || (pet != null && e.hateMap.ContainsKey(pet))
            : e.tstate is Enemy.STATE_CATCH_ENEMY or Enemy.STATE_ATTACK_1 or Enemy.STATE_ATTACK_2);

    /// <summary>The first enemy near the player (within 16 × the pet reach factor, less than 2 above or below).</summary>
    public Enemy? getScopeEnemy()
    {
        if (Root.actor is not { } actor || sceneMap == null)
        {
            return null;
        }

        var p = actor.Transform.Position;
        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (!e.isDead && !e.onEvent
                && Vector3.Distance(e.Transform.Position, p) < 16 * actor.m_beast
                && MathF.Abs(e.Transform.Position.Y - p.Y) < 2)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>The next enemy for chain lightning from <paramref name="t"/>.</summary>
    public Enemy? getRangeEnemy(Enemy t, int range)
    {
        if (sceneMap == null)
        {
            return null;
        }

        var from = t.Transform.Position;
        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (e.isDead || e.onEvent || e == t)
            {
                continue;
            }

            var p = e.Transform.Position;
            float d = Vector3.Distance(p, from);
            if (e.tgt?.tgt != null ? d < 1.5f * range : d < range && MathF.Abs(p.Y - from.Y) < 2)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>The nearest other alive enemy within <paramref name="maxd"/> (inclusive); the earlier one on a tie.</summary>
    public Enemy? getNearEnemy(Enemy mmm, int maxd)
    {
        Enemy? best = null;
        float bestD = float.MaxValue;
        foreach (var e in Enemies)
        {
            if (e.isDead || e == mmm)
            {
                continue;
            }

            float d = Vector3.Distance(e.Transform.Position, mmm.Transform.Position);
            if (d <= maxd && d < bestD)
            {
                best = e;
                bestD = d;
            }
        }

        return best;
    }

    public List<Enemy> getGroopEnemy(Vector3 pos, float range, Enemy? decide, int num) =>
        Enemies.Where(e => !e.isDead && e != decide && Vector3.Distance(e.Transform.Position, pos) <= range).Take(Math.Max(num, 0)).ToList();

    public BornPoint? getTreasurePos()
    {
        var points = sceneMap?.enemyGroupBornPoints;
        return points is { Count: > 0 } ? points[DEF.randomInt(0, points.Count)] : null;
    }

    /// <summary>Taunt: the pet's attackers hate it more, and at most three enemies in all end up on it.</summary>
    public bool setTargetToPet(GamePet p, float hateDec)
    {
        int i = 0;
        foreach (var e in Alive)
        {
            if (e.tgt is { } t && t.tgt == p)
            {
                t.addHate(e, p, hateDec);
                i++;
            }
        }

        if (i > 2)
        {
            return true;
        }

        foreach (var e in Alive)
        {
            if (e.tgt is { tgt: { } other } t && other != p)
            {
                t.addHate(e, p, hateDec);
                if (i >= 2)
                {
                    break;
                }

                i++;
            }
        }

        return true;
    }

    /// <summary>Sends home every enemy more than <paramref name="high"/> above or below the player that is not dying.</summary>
    public void clearHightHate(int high)
    {
        if (Root.actor is not { } actor)
        {
            return;
        }

        float y = actor.Transform.Position.Y;
        foreach (var e in Alive)
        {
            if (MathF.Abs(e.Transform.Position.Y - y) > high && e.tstate != Enemy.STATE_ON_DIE)
            {
                e.changeStateGoBack();
            }
        }
    }

    public void eatRune()
    {
        foreach (var e in Alive)
        {
            if (e.isBoss)
            {
                e.eatRune();
            }
        }
    }

    /// <summary>A homing projectile from <paramref name="spender"/> at <paramref name="recevier"/>; gone after 6 s.</summary>
    public void bulletShot(GameObj spender, Vector3 pos, float atk, GameObj recevier, float speed)
    {
        string path = spiderBullet;
        if (spender is Enemy { isGreatSpider: true })
        {
            path = spiderBulletSuper;
        }
        else if (spender is GamePet { petInfo: { } info } && DataTableManager.petTable.TryGetValue(info.modelId, out var row) && row.modelID == PET_MODEL_STRONG_SHOT)
        {
            path = spiderBulletSuper;
            speed = 10;
        }

        var obj = SpawnFacingCamera(path, pos + new Vector3(0, 0.4f, 0), 6f);
        obj?.GetComponent<Bullet>()?.setTarget(spender, atk, recevier, speed, recevier.Transform.Position);
    }

    /// <summary>A tracer from <paramref name="start"/> to <paramref name="end"/>, taken from the pool when one is free.</summary>
    public void actorBulletShot(Vector3 start, Vector3 end, int mode, bool isTower)
    {
        if (!isTower && ((Root.actor is { curGun: not null, gm.type: (int)GunType.Shotgun }) || Vector3.Distance(start, end) < 2.2f))
        {
            return;
        }

        foreach (var b in actorBulletList)
        {
            if (b.isFree && b.mode == mode)
            {
                b.setTarget(start, end, isTower);
                return;
            }
        }

        string? path = mode switch
        {
            0 => bulletPref,
            1 => bulletPref_black,
            _ => null,
        };
        if (path == null || !World.Resources.HasPrefab(path))
        {
            return;
        }

        var obj = World.Resources.Instantiate(path);
        var tracer = obj?.GetComponent<ActorBullet>();
        if (obj == null || tracer == null)
        {
            return;
        }

        obj.Transform.SetParent(Transform, worldPositionStays: false);
        tracer.mode = mode;
        tracer.setTarget(start, end, isTower);
        actorBulletList.Add(tracer);
    }

    /// <summary>The area test: less than 4 above or below, and within <paramref name="r"/> on the ground plane.</summary>
    public static bool InArea(Enemy e, Vector3 p, float r)
    {
        var q = e.Transform.Position;
        float dx = q.X - p.X;
        float dz = q.Z - p.Z;
        return MathF.Abs(p.Y - q.Y) < 4 && MathF.Sqrt(dx * dx + dz * dz) <= r;
    }

    /// <summary>Hit roll and damage of one shot at a live enemy; false when the shot missed.</summary>
    private bool HitEnemy(GameActor actor, Enemy enemy, bool head, Vector3 hitPoint, float dmgPct)
    {
        bool primary = dmgPct == 1;
        float chance = MathF.Max(actor.m_hit - (enemy.me?.evd ?? 0), 0.7f);
        if (DEF.random(0, 1) <= chance)
        {
            lastMiss = false;
        }
        else if (!lastMiss)
        {
            lastMiss = true;
            enemy.underAttack(actor, 0.001f);
            Number(DamageNumberKind.Miss, 1, hitPoint);
            return false;
        }

        float d = Vector3.Distance(enemy.Transform.Position, actor.Transform.Position);
        float min = actor.m_minAtk;
        float max = actor.m_maxAtk;
        float roll = head ? DEF.random(min + 0.25f * (max - min), max) : DEF.random(min, 0.94f * max);
        float c = DEF.random(0, 1);
        float a = actor.m_armor_dis;
        float dmg = MathF.Max((roll - enemy.m_def) * (0.9f - a), 0) + roll * (a + 0.1f);
        if (primary)
        {
            dmg *= aimReward;
        }

        if (head)
        {
            dmg = dmg * actor.m_head_shot_pct + 3;
            if (actor.m_speed_down)
            {
                enemy.causeSlow(hitPoint);
            }
        }

        dmg = MathF.Max(dmg, 1);
        if (primary)
        {
            StoreManager.addHp(dmg * MathF.Min(actor.m_blood_pct, 0.12f));
        }

        if (actor.m_posion_pct > 0)
        {
            enemy.setPosion(actor, actor.m_posion_time, enemy.isBoss ? 0.4f * actor.m_posion_pct + 20 : actor.m_posion_pct);
        }

        float e = isBlack ? dmg * 2 : dmg;
        bool crit = c < actor.m_crit_pct;
        if (crit)
        {
            e = e * DEF.random(1.1f, 1.2f) * actor.m_crit_damage;
        }

        if (!primary)
        {
            e *= dmgPct;
        }

        enemy.underAttack(actor, e * actor.m_atk_pct);
        Number(head ? (crit ? DamageNumberKind.HeadCrit : DamageNumberKind.Head) : (crit ? DamageNumberKind.Crit : DamageNumberKind.Plain), e, hitPoint, grey: isBlack);

        if (primary && actor is { curGun: not null, gm.type: (int)GunType.Shotgun })
        {
            attrangeGroupByActor(enemy.Transform.Position, e * DEF.random(0.2f, 0.5f), enemy, Math.Clamp(0.28f * d, 1, 3));
        }

        // Only the player's own shot releases a bolt; the bolt jumps on by itself. Released by its own strikes
        // too, a chance of 100 % or more (an attribute of 24) made every strike start another bolt, and the
        // bolts grew without end round a pack (tens of thousands in a second, until the game stood still).
        if (primary && actor.m_lightning > 0 && 4 * actor.m_lightning + 5 > DEF.randomInt(0, 100))
        {
            var next = getRangeEnemy(enemy, 8);
            if (next != null)
            {
                var bolt = SpawnFacingCamera(lightningBullet, hitPoint, 0);
                bolt?.GetComponent<BulletLightning>()?.setTarget(next, 0.6f * dmgPct);
            }
        }

        return true;
    }

    private static void Number(DamageNumberKind kind, float value, Vector3 pos, bool grey = false) =>
        Root.Feedback.DamageNumber(kind, (int)value, pos, grey);

    private bool AimRayOf(out Ray ray)
    {
        var cam = Root.mainCamera;
        if (cam == null)
        {
            ray = default;
            return false;
        }

        var (origin, dir) = cam.ScreenPointToRay(AimScreenPoint());
        ray = new Ray(origin, dir);
        return true;
    }

    private bool AimRay(out RaycastHit hit)
    {
        hit = default;
        return AimRayOf(out var ray) && World.Get<PhysicsWorld>().Raycast(ray, DEF.SHOT_RANGE, MouseControl.RayMask, out hit);
    }

    /// <summary>An instance of a template at a point, turned like the camera; removed after <paramref name="life"/> s (0: it removes itself).</summary>
    private GameObject? SpawnFacingCamera(string path, Vector3 pos, float life)
    {
        if (!World.Resources.HasPrefab(path))
        {
            return null;
        }

        var obj = World.Resources.Instantiate(path);
        if (obj == null)
        {
            return null;
        }

        obj.Transform.Position = pos;
        if (Root.mainCamera != null)
        {
            obj.Transform.Rotation = Root.mainCamera.Transform.Rotation;
        }

        if (life > 0)
        {
            GameObject.Destroy(obj, life);
        }

        return obj;
    }
}
