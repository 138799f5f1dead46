/*
 * Builds a fighting enemy out of its table row and connects it to its model. init copies the row,
 * scales it by chapter, depth and elite rank, then lets initVariant adjust shooters and hang a
 * health bar; only after that does it save the base colour and the bak copies, so the order of
 * steps matters. Start fetches the agent and animator and enters the idle state. The renderer list
 * filled by findRenderers is shared with every later tint change.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;

namespace Underhall.Enemies;

public sealed partial class Enemy
{
    public const string BLOOD_BAR_PATH = "Prefabs/UI/bossBloodBar";

    /// <summary>
    /// Filled by findRenderers; setTint recolours only the meshes listed here.
    /// </summary>
    private readonly List<MeshRenderer> tinted = [];
    private Animator? ani;
    private NavAgent? agent;

    /// <summary>The animator that plays the clips; none until the enemy first runs.</summary>
    public Animator? Animator => ani;

    /// <summary>The navigation agent that moves the enemy.</summary>
    public NavAgent? Agent => agent;

    /// <summary>Sets the enemy up from enemy row <paramref name="id"/> for the current chapter; <paramref name="isFT"/> and <paramref name="adp"/> are unused.</summary>
    public void init(int id, bool isElite, bool isBoss, int level, bool isFT, float adp)
    {
        // An unknown id leaves before any field is written, so me and the stats stay as they were.
        if (!DataTableManager.enemyTable.TryGetValue(id, out var m))
        {
            Log.Warn($"no enemy row {id}; the enemy keeps its defaults");
            return;
        }

        var c = SceneManager.mc;
        if (c == null)
        {
            Log.Warn($"enemy {id} made outside a chapter; chapter scaling left out");
        }

        // Without a chapter the factor is 1 and the bonus 0, which leaves the row's health,
        // defence and attack unscaled.
        float hardp = c?.hardp ?? 1f;
        int chapterId = c?.id ?? 0;
        me = m;
        enemyId = id;
        this.isElite = isElite;
        this.isBoss = isBoss;
        tgt = new TargetEnemy();
        findRenderers();
        if (isElite)
        {
            // Must come before initVariant, which reads this scale to cancel it on the health bar.
            Transform.LocalScale *= new Vector3(1.2f, 1.1f, 1.2f);
        }

        atkDist = m.atkDist;
        scope = (int)m.scope;
        poisonRate = m.posionRate;
        if (isElite)
        {
            poisonRate *= 3f;
            scope *= 1.2f;
        }

        enemyLv = level;
        // Uses the scope already widened for elites: a row scope of 10.9 is cut to 10, becomes 12
        // for an elite, and gives 72 here, or 1200 if it is also a boss.
        outDis = scope * (isBoss ? 100f : 6f);
        move_speed = m.walkSpeed;
        run_speed = 0.8f * m.runSpeed;
        // The chapter bonus is not multiplied by hardp: hardp 2, row health 100 and chapter 3 give
        // 200 + 30 = 230.
        maxHp = hardp * m.hp + 10 * chapterId;
        m_def = hardp * m.def;
        m_atk = hardp * m.atk;
        if (SceneManager.deep >= 2)
        {
            maxHp *= 1.05f;
            m_def *= 1.05f;
            m_atk *= 1.05f;
        }

        var box = bodyBox();
        halfPos = new Vector3(0f, (box?.Size.Y ?? 0f) * 0.5f, 0f);
        hp = maxHp;
        if (isElite)
        {
            pct = 1.2f;
            move_speed *= 1.2f;
            run_speed *= 1.2f;
            setTint(Color.Yellow);
            // Triples health after the chapter and depth scaling, so 230 becomes 690, and keeps hp
            // equal to maxHp.
            hp = maxHp = 3f * hp;
            m_def *= 1.1f;
            m_atk *= 1.2f;
        }

        initVariant(box);
        // Read after the elite tint, so an elite returns to yellow, not white, when a freeze or
        // poison ends.
        oldColor = rend?.Tint ?? (isElite ? Color.Yellow : Color.White);
        // Copied after all scaling, so these hold the full values that causeSlow and weak later
        // cut down.
        bakSpd = run_speed;
        bakAtk = m_atk;
        bakDef = m_def;
    }

    /// <summary>Home area: wandering centre and half-extents; the return point starts there too.</summary>
    public void setBornPoint(Vector3 b, float xx, float zz)
    {
        born = atkPoint = b;
        this.xx = xx;
        this.zz = zz;
    }

    protected override void Awake() => isEnemy = true;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.StoppingDistance = 0.3f;
            agent.AngularSpeed = 720f;
        }

        ani = (aniFather ?? GameObject).GetComponentInChildren<Animator>(true);
        // Searches again only if the list is still empty, for example because init has not run.
        if (tinted.Count == 0)
        {
            findRenderers();
        }

        changeStateIdle();
        // About 70 draws in 100 give 0 to 299 and the others 0; set after changeStateIdle so that
        // this value stands.
        idleTime = DEF.randomInt(0, 100) >= 30 ? DEF.randomInt(0, 300) : 0;
    }

    /// <summary>Puts <paramref name="t"/> and every object below it on layer <paramref name="la"/>.</summary>
    public static void ChangeLayer(Transform t, int la)
    {
        t.GameObject.Layer = la;
        foreach (var child in t.Children)
        {
            ChangeLayer(child, la);
        }
    }

    /// <summary>Shooters among bosses and deep elites fire the strong projectile; elites and bosses carry a health bar.</summary>
    private void initVariant(BoxCollider? box)
    {
        if (isBoss && me.atkMode == 1)
        {
            atkDist *= 2f;
            bulletSpeed = 10f;
            maxAtkDelay = 0.8f;
            isGreatSpider = true;
        }

        // Holds from level 6 up. An enemy that is both boss and elite passes both tests: atkDist
        // grows 2 × 1.3 = 2.6 times, and the later bulletSpeed of 8 wins.
        if (isElite && enemyLv - 1 >= 5 && me.atkMode == 1)
        {
            isGreatSpider = true;
            bulletSpeed = 8f;
            maxAtkDelay = 0.9f;
            atkDist *= 1.3f;
        }

        if (!isElite && !isBoss)
        {
            return;
        }

        var obj = World.Resources.Instantiate(BLOOD_BAR_PATH);
        if (obj == null)
        {
            Log.Warn($"no template {BLOOD_BAR_PATH}; {GameObject.Name} has no health bar");
            return;
        }

        bloodBar = obj.GetComponent<BossBloodView>() ?? obj.AddComponent<BossBloodView>();
        obj.Transform.SetParent(Transform, false);
        var s = Transform.LocalScale;
        // The inverse scale keeps the bar undistorted under a stretched parent: 1.2 × 1/1.2 = 1.
        // No axis of the enemy's scale may be zero.
        obj.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        float e = isElite ? 0.2f : 0.15f;
        // Top of the box above the enemy's origin: height 2 with centre at 1 gives 2, and an
        // elite's bar then sits at 2.2.
        float h = box == null ? 0f : box.Size.Y * 0.5f + box.Center.Y;
        obj.Transform.LocalPosition = new Vector3(0f, h + e, 0f);
        bloodBar.setName(isElite ? DEF.getGoldText(me.name) : DEF.getRedText(me.name));
        bloodBar.setValue(1f);
    }

    /// <summary>The body's box: the one tagged "enemy" when the model has several.</summary>
    private BoxCollider? bodyBox()
    {
        var boxes = GameObject.GetComponentsInChildren<BoxCollider>(true);
        return boxes.Find(b => b.GameObject.CompareTag("enemy")) ?? (boxes.Count > 0 ? boxes[0] : null);
    }

    private void findRenderers()
    {
        // Cleared first so that a second search does not list a mesh twice.
        tinted.Clear();
        if (render != null)
        {
            tinted.AddRange(render.GetComponentsInChildren<MeshRenderer>(true));
        }

        rend = tinted.Count > 0 ? tinted[0] : null;
    }

    private void setTint(Color c)
    {
        foreach (var r in tinted)
        {
            r.Tint = c;
        }
    }
}
