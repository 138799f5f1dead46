using System.Globalization;
using Underhall.Content.Models;
using Underhall.Content.Models.Effects;
using Underhall.Content.Models.Guns;
using Underhall.Content.Models.Props;
using Underhall.Data;
using Underhall.Engine.Core;

namespace Underhall.Content.Prefabs;

/// <summary>
/// Every object template the game loads, by resource path: guns, creatures, pets, pickups, the chest, the
/// boss health bar, effects and projectiles. The paths of guns, creatures and pets come from the gun, enemy
/// and pet tables. Rule components are not part of the templates: each kind of template calls its hook
/// (when set) on every new instance, where the game's rules add theirs.
/// </summary>
public static class GamePrefabs
{
    public const string BOSS_BLOOD_BAR = "Prefabs/UI/bossBloodBar";
    public const string ITEM_EQUIP = "Prefabs/item/0";
    public const string ITEM_COIN = "Prefabs/item/3";
    public const string ITEM_RUNE = "Prefabs/item/907";
    public const string CHEST_WOOD = "Prefabs/Scenes/Chest/wood";
    public const string EFT_CURE = "Prefabs/Effect/cure";
    public const string EFT_BLAST_FIRE = "Prefabs/Effect/blastFire";
    public const string EFT_ICE = "Prefabs/Effect/ice";
    public const string EFT_BURN = "Prefabs/Effect/burn";
    public const string EFT_BLOOD = "Prefabs/Effect/blood";
    public const string EFT_BLOOD_HEAD = "Prefabs/Effect/bloodHead";
    public const string EFT_HIT_WALL = "Prefabs/Effect/hitWall";
    public const string EFT_GUN_SMOKE = ArmRigs.SmokeTemplate;
    public const string BULLET = "Prefabs/Bullet/bullet";
    public const string BULLET_BLACK = "Prefabs/Bullet/bulletBlack";
    public const string SPIDER_BULLET = "Prefabs/Bullet/spiderBullet";
    public const string SPIDER_BULLET_SUPER = "Prefabs/Bullet/spiderBulletSuper";
    public const string LIGHTNING_BULLET = "Prefabs/Bullet/lightningBullet";

    /// <summary>Called with each new enemy instance and its enemy id (ordinary "Prefabs/Scenes/Enemy/" templates).</summary>
    public static Action<GameObject, int>? EnemyDecorator { get; set; }

    /// <summary>Called with each new boss instance and its model number ("Prefabs/Scenes/Enemy/boss/" templates).</summary>
    public static Action<GameObject, int>? BossDecorator { get; set; }

    /// <summary>Called with each new pet instance and its model number.</summary>
    public static Action<GameObject, int>? PetDecorator { get; set; }

    /// <summary>Called with each new gun model, its gun type and model number.</summary>
    public static Action<GameObject, int, int>? GunDecorator { get; set; }

    /// <summary>Called with each new wooden chest.</summary>
    public static Action<GameObject>? ChestDecorator { get; set; }

    /// <summary>Called with each new boss health bar.</summary>
    public static Action<GameObject>? BossBarDecorator { get; set; }

    /// <summary>Called with each new projectile or tracer and its template path.</summary>
    public static Action<GameObject, string>? BulletDecorator { get; set; }

    public static string GunPath(int type, int modelId) => "Prefabs/Gun/" + Num(type) + "/" + Num(modelId);

    public static string EnemyPath(int id) => "Prefabs/Scenes/Enemy/" + Num(id);

    public static string BossPath(int model) => "Prefabs/Scenes/Enemy/boss/" + Num(model);

    public static string PetPath(int modelID) => "Prefabs/Scenes/Pet/" + Num(modelID);

    /// <summary>Registers every template, reading the gun, enemy and pet tables from the game's table source.</summary>
    public static void RegisterAll(World world) => RegisterAll(world, DataTableManager.TextSource);

    /// <summary>
    /// Registers every template, reading the tables through <paramref name="loadText"/>. A table that does not
    /// load leaves its templates out (logged); the start-up check reports the table itself.
    /// </summary>
    public static void RegisterAll(World world, Func<string, string?> loadText)
    {
        var r = world.Resources;
        foreach (var gun in Rows<ModelGun>("gun", loadText))
        {
            int type = gun.type, model = gun.modelId;
            r.RegisterPrefab(GunPath(type, model), () => Decorate(GunModels.Held(type, model), g => GunDecorator?.Invoke(g, type, model)));
        }

        foreach (var enemy in Rows<ModelEnemy>("enemy", loadText))
        {
            if (CreatureMap.EnemyKind(enemy.model) is not { } kind)
            {
                Log.Warn($"enemy {enemy.id} names model {enemy.model}, which no creature model draws");
                continue;
            }

            int id = enemy.id, model = enemy.model;
            bool boss = enemy.type == 2;
            r.RegisterPrefab(EnemyPath(id), () => Decorate(Shadowed(CreatureModels.Build(kind, boss)), g => EnemyDecorator?.Invoke(g, id)));
            if (boss)
            {
                r.RegisterPrefab(BossPath(model), () => Decorate(Shadowed(CreatureModels.Build(kind, true)), g => BossDecorator?.Invoke(g, model)));
            }
        }

        foreach (var pet in Rows<ModelPet>("pet", loadText))
        {
            int model = pet.modelID;
            var kind = CreatureMap.PetKindOf(model, pet.type);
            r.RegisterPrefab(PetPath(model), () => Decorate(Shadowed(PetModels.Build(kind)), g => PetDecorator?.Invoke(g, model)));
        }

        r.RegisterPrefab(ITEM_EQUIP, PickupModels.Equipment);
        r.RegisterPrefab(ITEM_COIN, PickupModels.Coins);
        r.RegisterPrefab(ITEM_RUNE, PickupModels.Rune);
        r.RegisterPrefab(CHEST_WOOD, () => Decorate(PickupModels.WoodChest(), g => ChestDecorator?.Invoke(g)));
        r.RegisterPrefab(BOSS_BLOOD_BAR, () => Decorate(BossBloodBar.Build(), g => BossBarDecorator?.Invoke(g)));
        r.RegisterPrefab(EFT_CURE, EffectModels.Cure);
        r.RegisterPrefab(EFT_BLAST_FIRE, EffectModels.BlastFire);
        r.RegisterPrefab(EFT_ICE, EffectModels.IceCrust);
        r.RegisterPrefab(EFT_BURN, EffectModels.Burning);
        r.RegisterPrefab(EFT_BLOOD, () => EffectModels.BloodHit(false));
        r.RegisterPrefab(EFT_BLOOD_HEAD, () => EffectModels.BloodHit(true));
        r.RegisterPrefab(EFT_HIT_WALL, EffectModels.WallHit);
        r.RegisterPrefab(EFT_GUN_SMOKE, EffectModels.GunSmoke);
        Bullet(r, BULLET, () => EffectModels.Tracer(false));
        Bullet(r, BULLET_BLACK, () => EffectModels.Tracer(true));
        Bullet(r, SPIDER_BULLET, () => EffectModels.Spit(false));
        Bullet(r, SPIDER_BULLET_SUPER, () => EffectModels.Spit(true));
        Bullet(r, LIGHTNING_BULLET, EffectModels.Lightning);
        GalleryScenes.Register(world);
    }

    private static void Bullet(Engine.Resources.ResourceStore r, string path, Func<GameObject> make) =>
        r.RegisterPrefab(path, () => Decorate(make(), g => BulletDecorator?.Invoke(g, path)));

    private static GameObject Shadowed(GameObject creature)
    {
        creature.AddComponent<BlobShadow>();
        return creature;
    }

    private static GameObject Decorate(GameObject obj, Action<GameObject> hook)
    {
        hook(obj);
        return obj;
    }

    private static IEnumerable<T> Rows<T>(string table, Func<string, string?> loadText) where T : DataRow<T>, new()
    {
        try
        {
            return DataTableManager.makeTable<T>(table, loadText).Values;
        }
        catch (DataTableException e)
        {
            Log.Error($"object templates of table '{table}' left out: {e.Message}");
            return [];
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
