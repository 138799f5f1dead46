/*
 * Assigns the decorator callbacks on GamePrefabs, so Install must run before the prefabs whose
 * instances need these components are made. Each callback adds components to the instance it is
 * given and fills in their references; enemies and bosses share one path, and bullets are told
 * apart by prefab path.
 */
using Underhall.Combat;
using Underhall.Content.Models;
using Underhall.Enemies;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Pets;

namespace Underhall.Content.Prefabs;

/// <summary>Puts the game's rule components on the templates' models as each instance is made.</summary>
public static class RuleWiring
{
    public static void Install()
    {
        GamePrefabs.EnemyDecorator = static (g, _) => AddEnemy(g);
        GamePrefabs.BossDecorator = static (g, _) => AddEnemy(g);
        GamePrefabs.PetDecorator = static (g, _) => AddPet(g);
        GamePrefabs.ChestDecorator = static g => g.AddComponent<TreasureBox>().ani = g.GetComponentInChildren<Animator>(true);
        GamePrefabs.BossBarDecorator = static g =>
        {
            var view = g.AddComponent<BossBloodView>();
            view.name = g.GetComponentInChildren<Text>(true);
            view.bloodSlider = g.GetComponentInChildren<Slider>(true);
        };
        GamePrefabs.BulletDecorator = static (g, path) => AddBullet(g, path);
    }

    private static void AddBullet(GameObject g, string path)
    {
        // A path that matches no case, null included, still gets a plain Bullet, so a bullet with
        // rules of its own needs a case here.
        switch (path)
        {
            case GamePrefabs.BULLET or GamePrefabs.BULLET_BLACK:
                g.AddComponent<ActorBullet>();
                break;
            case GamePrefabs.LIGHTNING_BULLET:
                g.AddComponent<BulletLightning>();
                break;
            default:
                g.AddComponent<Bullet>();
                break;
        }
    }

    private static void AddEnemy(GameObject g)
    {
        var rig = g.GetComponent<CreatureRig>();
        var agent = g.AddComponent<NavAgent>();
        if (rig != null)
        {
            // Takes 45% of the body's narrower side, but at least 0.25: a 1.0 by 0.8 body gives
            // 0.36, while a 0.4 wide one would give 0.18 and is raised to 0.25.
            agent.Radius = MathF.Max(0.25f, MathF.Min(rig.BodySize.X, rig.BodySize.Z) * 0.45f);
        }

        var e = g.AddComponent<Enemy>();
        e.aniFather = g;
        // Without a rig the whole instance stands in as the rendered object, so render is not left
        // null.
        e.render = rig?.Body.GameObject ?? g;
    }

    private static void AddPet(GameObject g)
    {
        var rig = g.GetComponent<CreatureRig>();
        g.AddComponent<NavAgent>();
        var pet = g.AddComponent<GamePet>();
        pet.aniFather = g;
        pet.render = rig?.Body.GameObject ?? g;
    }
}
