using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Levels;

/// <summary>
/// A fresh world with a level manager, a player, small enemy and chapter tables and tiny object templates for
/// enemies, the boss, the chest and effects. Chapter 1 (level 1, one floor, boss 50) and chapter 2 (level 4,
/// two floors, boss 50) both draw enemy 11 (density 1); chapter 3 draws enemy 12 (density 0.5).
/// </summary>
public abstract class LevelFixture : ProfileFixture, IDisposable
{
    public const string ChestName = "test chest";

    protected LevelFixture()
    {
        World = new World();
        Actor.ftu = false;
        FirebaseManager.Sink = Analytics.Add;
        DataTableManager.enemyTable = ProfileTables.Load<ModelEnemy>("enemy",
            "id=11;name=Ghoul;level=1;dentisy=1",
            "id=12;name=Rat;level=1;dentisy=0.5",
            "id=50;name=King;model=7;level=5");
        DataTableManager.chapterTable = ProfileTables.Load<ModelChapter>("chapter",
            "id=1;name=0;deep=1;level=1;boss=50;drop1=3",
            "id=2;name=0;deep=2;level=4;boss=50;drop1=3",
            "id=3;name=0;deep=1;level=6;boss=50");
        EnemyModelManager.levelDic = new() { [1] = [11], [2] = [11], [3] = [12] };

        var res = World.Resources;
        res.RegisterPrefab("Prefabs/Scenes/Enemy/11", () => EnemyObject("Ghoul"));
        res.RegisterPrefab("Prefabs/Scenes/Enemy/12", () => EnemyObject("Rat"));
        res.RegisterPrefab("Prefabs/Scenes/Enemy/boss/7", () => EnemyObject("King"));
        Manager = new GameObject("level manager").AddComponent<SceneManager>();
        res.RegisterPrefab(Manager.chest_wood_pref, () => new GameObject(ChestName));
        foreach (var path in new[] { Manager.curePref, Manager.blastFirePref, Manager.iceEftPref, Manager.bornEftPref })
        {
            res.RegisterPrefab(path, () => new GameObject(path));
        }
    }

    protected World World { get; }

    protected SceneManager Manager { get; }

    protected List<string> Analytics { get; } = [];

    protected IEnumerable<GameObject> Chests => World.Objects.Where(o => o.Name == ChestName && !o.IsDestroyed);

    public new void Dispose()
    {
        FirebaseManager.Sink = null;
        EnemyModelManager.levelDic = [];
        base.Dispose();
    }

    protected static GameObject EnemyObject(string name)
    {
        var o = new GameObject(name);
        o.AddComponent<Enemy>();
        return o;
    }

    /// <summary>The player: an actor on a character controller, standing at <paramref name="at"/>.</summary>
    protected static GameActor Player(Vector3 at)
    {
        var o = new GameObject("player");
        o.Transform.Position = at;
        o.AddComponent<CharacterController>();
        var actor = o.AddComponent<GameActor>();
        Root.actor = actor;
        return actor;
    }

    /// <summary>A game root that never starts (no tables, no profile load), so level moves can be watched.</summary>
    protected static Root IdleRoot(GameActor? player = null)
    {
        var o = new GameObject("root");
        o.SetActive(false);
        var root = o.AddComponent<Root>();
        root.player = player;
        Root.inst = root;
        return root;
    }

    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Frame(World.Time.FixedDeltaTime);
        }
    }
}
