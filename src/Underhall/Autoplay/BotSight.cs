using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Models;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Ui;
using Underhall.Levels;

namespace Underhall.Autoplay;

/// <summary>
/// What the bot may look at to decide: where the player, enemies, pickups, chests and portals are, what the
/// screen centre points at and which on-screen buttons are showing. It never changes anything.
/// </summary>
public sealed class BotSight
{
    private readonly World world;

    public BotSight(World world) => this.world = world;

    public static GameActor? Actor => Root.actor;

    public Vector3 Feet => Actor?.Transform.Position ?? Vector3.Zero;

    public Vector3 Eye => Root.mainCamera?.Transform.Position ?? Feet;

    public string Scene => world.Scenes.ActiveScene;

    public IEnumerable<Enemy> LiveEnemies()
    {
        var map = SceneManager.inst?.sceneMap;
        if (map == null)
        {
            return [];
        }

        return map.enemyMap.Values.Where(e => !e.isDead && e.IsLive).ToList();
    }

    public IEnumerable<Enemy> AllEnemies() => SceneManager.inst?.sceneMap?.enemyMap.Values.ToList() ?? [];

    public IEnumerable<DropedItem> Drops() => world.FindObjectsOfType<DropedItem>().Where(d => d.inited && !d.isDrag && d.IsLive);

    public IEnumerable<TreasureBox> ClosedChests() => world.FindObjectsOfType<TreasureBox>().Where(c => !c.isOpen && c.IsLive);

    /// <summary>The portal one floor down (not a side way into a cave or the temple).</summary>
    public SceneEntry? WayDown() => world.FindObjectsOfType<SceneEntry>()
        .FirstOrDefault(e => e.mode == SceneEntry.MODE_DOWN && e.isDeathCave <= 0 && e.trigerPoint != null);

    /// <summary>The armed way back up of this floor, if it has one.</summary>
    public SceneEntry? WayUp() => world.FindObjectsOfType<SceneEntry>()
        .FirstOrDefault(e => e.mode == SceneEntry.MODE_UP && e.trigerPoint != null);

    /// <summary>
    /// The middle of the enemy's body collider as it stands now (scaled and turned with the model), which is
    /// what a shot has to meet; the body marker above its origin when it has no box.
    /// </summary>
    public static Vector3 Centre(Enemy e)
    {
        var box = Body(e);
        return box != null ? box.WorldBounds.Center : e.Transform.Position + e.halfPos;
    }

    /// <summary>Height of the enemy's body collider in the world (0 when it has none).</summary>
    public static float BodyHeight(Enemy e)
    {
        var box = Body(e);
        return box == null ? 0 : box.WorldBounds.Max.Y - box.WorldBounds.Min.Y;
    }

    /// <summary>The middle of the chest's collider (just above its foot when it has none).</summary>
    public static Vector3 Centre(TreasureBox chest)
    {
        var c = chest.GetComponentInChildren<Collider>();
        return c != null ? c.WorldBounds.Center : chest.Transform.Position + new Vector3(0, 0.4f, 0);
    }

    /// <summary>True when the screen centre points at <paramref name="chest"/> within reach of the use key.</summary>
    public bool Facing(TreasureBox chest)
    {
        var hit = CentreHit(MouseControl.TAP_RANGE);
        return hit is { } h && h.GameObject.GetComponentInParent<TreasureBox>() == chest;
    }

    private static BoxCollider? Body(Enemy e)
    {
        var rig = e.GetComponentInChildren<CreatureRig>();
        if (rig?.BodyCollider is { } body)
        {
            return body;
        }

        var boxes = e.GameObject.GetComponentsInChildren<BoxCollider>(true);
        return boxes.Find(b => b.GameObject.CompareTag("enemy")) ?? (boxes.Count > 0 ? boxes[0] : null);
    }

    /// <summary>The enemy the screen centre points at within shooting range, or none.</summary>
    public Enemy? Aimed()
    {
        var hit = CentreHit(DEF.SHOT_RANGE);
        if (hit is not { } h || !(h.GameObject.CompareTag("enemy") || h.GameObject.CompareTag("head")))
        {
            return null;
        }

        return h.GameObject.GetComponentInParent<Enemy>() is { isDead: false } e ? e : null;
    }

    /// <summary>True when a straight look from the eye at <paramref name="e"/> would hit it (nothing in between).</summary>
    public bool InSight(Enemy e, float range)
    {
        var to = Centre(e) - Eye;
        float d = to.Length();
        if (d > range || d < 1e-3f)
        {
            return d <= range;
        }

        return world.Get<PhysicsWorld>().Raycast(Eye, to / d, range, MouseControl.RayMask, out var hit)
               && hit.GameObject.GetComponentInParent<Enemy>() == e;
    }

    public RaycastHit? CentreHit(float range)
    {
        var cam = Root.mainCamera;
        if (cam == null)
        {
            return null;
        }

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(world.ScreenWidth * 0.5f, world.ScreenHeight * 0.5f));
        return world.Get<PhysicsWorld>().Raycast(origin, dir, range, MouseControl.RayMask, out var hit) ? hit : null;
    }

    /// <summary>An active object of this name, optionally under an active parent of the given name.</summary>
    public GameObject? Shown(string name, string? parent = null)
    {
        foreach (var o in Named(name))
        {
            if (o.ActiveInHierarchy && (parent == null || o.Transform.Parent?.GameObject.Name == parent))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>An active button of this name under an active ancestor of the given name (any when null).</summary>
    public GameObject? ShownButton(string name, string? ancestor = null)
    {
        foreach (var o in Named(name))
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true })
            {
                continue;
            }

            if (ancestor == null || HasAncestor(o, ancestor))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The world's objects of this name in the world's order (looked up, not searched: the bot asks often).</summary>
    private IReadOnlyList<GameObject> Named(string name) => world.Named(name);

    /// <summary>
    /// Where a tap on <paramref name="o"/> reaches it: its centre, else the first other point of its rectangle
    /// where it is topmost (as a player taps the visible part of a half-covered button). When no point is free,
    /// the centre and the widget on top there.
    /// </summary>
    /// <summary>Taps the shown button <paramref name="name"/> under <paramref name="ancestor"/>; false when it is hidden or covered.</summary>
    public bool TapButton(AutoplayInput input, string name, string ancestor)
    {
        if (ShownButton(name, ancestor) is not { } b || TapPoint(b) is not { BlockedBy: null } point)
        {
            return false;
        }

        input.Tap(point.At);
        return true;
    }

    public (Vector2 At, string? BlockedBy, string? PartlyCoveredBy) TapPoint(GameObject o)
    {
        var rect = o.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var centre = rect.Center;
        string? first = null;
        foreach (var (fx, fy) in TapGrid)
        {
            var at = new Vector2(rect.X + rect.Width * fx, rect.Y + rect.Height * fy);
            var hits = UiSystem.Of(world).Raycast(at);
            var top = hits.Count > 0 ? hits[0].GameObject : null;
            if (top != null && (top == o || HasAncestor(top, o)))
            {
                return (at, null, first);
            }

            first ??= top == null ? "nothing" : PathOf(top);
        }

        return (centre, first, null);
    }

    private static readonly (float X, float Y)[] TapGrid =
        [(0.5f, 0.5f), (0.8f, 0.5f), (0.2f, 0.5f), (0.5f, 0.25f), (0.5f, 0.75f), (0.9f, 0.5f), (0.1f, 0.5f), (0.8f, 0.25f), (0.8f, 0.75f), (0.2f, 0.25f), (0.2f, 0.75f)];

    private static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join("/", names);
    }

    private static bool HasAncestor(GameObject o, GameObject ancestor)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasAncestor(GameObject o, string name)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
