/*
 * Registers named scenes whose contents are built only when a scene is opened. Each builder first
 * calls Room for floor, wall, light and camera, then adds its own objects and, where needed, a
 * component that keeps them moving: ArmCycle, ArmFireHold or FxRepeat. Objects come from the
 * world's templates by path, or straight from GunModels and ArmRigs, so the templates must be
 * registered before a scene is opened.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Content.Models.Guns;
using Underhall.Content.Models.Props;
using Underhall.Content.Scenes;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Prefabs;

/// <summary>
/// Look-only scenes for checking the models (open one with --scene): every gun of the table on a board
/// ("gallery_guns"), the first-person arms with a pistol, a rifle or a shotgun ("gallery_arms_pistol",
/// "gallery_arms_rifle", "gallery_arms_shotgun", or any gun model: "gallery_arms:204"; each also with "_fire" held
/// at the shot; "gallery_arms" cycles through all their clips), the effects
/// ("gallery_fx") and the pickups, chest and boss bar ("gallery_props").
/// </summary>
public static class GalleryScenes
{
    /// <summary>
    /// The name becomes the scene's suffix; the type picks the rig and the firing clip, so it must
    /// agree with the model.
    /// </summary>
    private static readonly (string Name, int Type, int Model)[] ArmViews = [("pistol", 1, 101), ("rifle", 2, 204), ("shotgun", 3, 301)];

    public static void Register(World world)
    {
        world.Scenes.Register("gallery_guns", () => Guns(world));
        foreach (var (name, type, model) in ArmViews)
        {
            // The loop variables are new in each round, so every stored callback keeps its own gun
            // although it runs much later.
            world.Scenes.Register("gallery_arms_" + name, () => Arms(world, type, model, false));
            // The firing clip is named differently for each gun type; these match the names in the
            // table of ArmCycle.
            world.Scenes.Register("gallery_arms_" + name + "_fire", () => Arms(world, type, model, false, type switch
            {
                1 => "fire2",
                2 => "shotBurst",
                _ => "fire",
            }));
        }

        // Pistol 101 is only the opening view: ArmCycle mounts its own first row on its first
        // update.
        world.Scenes.Register("gallery_arms", () => Arms(world, 1, 101, true));
        foreach (int model in GunStyles.KnownModels)
        {
            // Model numbers run by gun type in hundreds: 1xx pistols, 2xx rifles, 3xx shotguns.
            int type = model / 100, id = model;
            // Invariant formatting keeps the scene name the same under any system language.
            string name = "gallery_arms:" + id.ToString(CultureInfo.InvariantCulture);
            world.Scenes.Register(name, () => Arms(world, type, id, false));
            world.Scenes.Register(name + "_fire", () => Arms(world, type, id, false, type switch
            {
                1 => "fire2",
                2 => "shotBurst",
                _ => "fire",
            }));
        }
        world.Scenes.Register("gallery_fx", () => Effects(world));
        world.Scenes.Register("gallery_props", () => Props(world));
    }

    private static void Guns(World world)
    {
        var cam = Room(world, new Vector3(0.05f, 1.15f, 3.4f), Vector3.Zero, 40f);
        // Room leaves the gun layer out of its camera; −1 sets every bit, so that layer is drawn
        // here too.
        cam.CullingMask = -1;
        // Read when the scene opens, so the board shows the gun templates registered by then.
        var paths = world.Resources.PrefabPaths.Where(p => p.StartsWith("Prefabs/Gun/", StringComparison.Ordinal)).ToList();
        int cols = 4;
        for (int i = 0; i < paths.Count; i++)
        {
            // The bare model (grip at its origin, barrel along −Z), not the held template with its hand offset.
            var parts = paths[i].Split('/');
            // A path such as Prefabs/Gun/2/204 splits into four pieces, with the type at index 2
            // and the model at index 3.
            var gun = GunModels.Build(int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
            // Must come before the turn below: the barrel lies along Z now, but along X once the
            // gun is turned by 90 degrees, and the Z size would then be its thickness.
            float len = LengthOf(gun);
            int row = i / cols, col = i % cols;
            // Fills rows of four from the top left: gun 5 goes to row 1, column 1, at x −0.5 and y
            // 1.71.
            gun.Transform.Position = new Vector3(-1.45f + col * 0.95f, 2.0f - row * 0.29f, 0);
            gun.Transform.EulerAngles = new Vector3(0, 90, 0);
            // Caps the shown length at 0.66, inside the 0.95 column spacing. A gun 1.1 long is
            // scaled by 0.6, while one of 0.55 or less gets the plain 1.2.
            float s = len > 0.55f ? 0.55f / len * 1.2f : 1.2f;
            gun.Transform.LocalScale = new Vector3(s);
        }

        var sun = new GameObject(world, "gallery sun") { Layer = StartScene.GUN_LAYER };
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.5f, -0.7f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
    }

    private static void Arms(World world, int type, int model, bool cycle, string? fire = null)
    {
        var eye = Room(world, new Vector3(0, 1.6f, 3f), Vector3.Zero, 60f);
        // A second camera for the arms alone. It rides on the room camera, draws after it (depth
        // 11 against 10) and clears only depth, so the arms appear over the room and are never cut
        // by its walls.
        var gunCamObj = new GameObject(world, "gallery gun camera");
        gunCamObj.Transform.SetParent(eye.Transform, false);
        var gunCam = gunCamObj.AddComponent<Camera>();
        gunCam.Depth = 11;
        gunCam.ClearFlags = CameraClearFlags.DepthOnly;
        gunCam.CullingMask = 1 << StartScene.GUN_LAYER;
        gunCam.FieldOfView = 50;
        // The arms sit very close to the eye, hence a nearer clip plane than the room camera's
        // 0.05.
        gunCam.NearClip = 0.01f;
        gunCam.FarClip = 5;
        var rig = ArmRigs.Build(gunCamObj);
        var show = new ArmShow(rig, world);
        show.Show(type, model);
        if (cycle)
        {
            gunCamObj.AddComponent<ArmCycle>().Show = show;
        }

        if (fire != null)
        {
            // Clip must be set along with Show, since its default, "fire", suits only the shotguns
            // here.
            var hold = gunCamObj.AddComponent<ArmFireHold>();
            (hold.Show, hold.Clip) = (show, fire);
        }
    }

    private static void Effects(World world)
    {
        Room(world, new Vector3(0, 1.3f, 4.2f), new Vector3(-10, 0, 0), 55f);
        string[] paths =
        [
            GamePrefabs.EFT_CURE, GamePrefabs.EFT_BLAST_FIRE, GamePrefabs.EFT_ICE, GamePrefabs.EFT_BURN, GamePrefabs.EFT_BLOOD,
            GamePrefabs.EFT_BLOOD_HEAD, GamePrefabs.EFT_HIT_WALL, GamePrefabs.BULLET, GamePrefabs.BULLET_BLACK, GamePrefabs.SPIDER_BULLET,
            GamePrefabs.SPIDER_BULLET_SUPER, GamePrefabs.LIGHTNING_BULLET,
        ];
        for (int i = 0; i < paths.Length; i++)
        {
            var fx = world.Resources.Instantiate(paths[i])!;
            // Depends on the order of the array: the first four effects stand on the floor, 1.8
            // apart, and the other eight hang at height 1.8, from x −3.2 to 3.1. Keep floor
            // effects first when adding one.
            bool ground = i < 4;
            fx.Transform.Position = ground ? new Vector3(-2.7f + i * 1.8f, 0, 0) : new Vector3(-3.2f + (i - 4) * 0.9f, 1.8f, 0.5f);
            if (!ground)
            {
                fx.Transform.EulerAngles = new Vector3(0, 60, 0);
            }

            // The repeater lives on an object of its own because it destroys the effect it watches
            // and must outlast it.
            var keeper = new GameObject(world, "again " + paths[i]).AddComponent<FxRepeat>();
            (keeper.Path, keeper.Current) = (paths[i], fx);
        }
    }

    private static void Props(World world)
    {
        var cam = Room(world, new Vector3(0, 1.4f, 3.6f), new Vector3(-12, 0, 0), 55f);
        cam.CullingMask = -1;
        var chest = world.Resources.Instantiate(GamePrefabs.CHEST_WOOD)!;
        chest.Transform.Position = new Vector3(-1.6f, 0, 0);
        chest.Transform.EulerAngles = new Vector3(0, 20, 0);
        // Only this chest is opened; the second one stays shut for comparison.
        chest.GetComponent<Animator>()!.Play("Open");
        var closed = world.Resources.Instantiate(GamePrefabs.CHEST_WOOD)!;
        closed.Transform.Position = new Vector3(-0.4f, 0, -0.6f);
        closed.Transform.EulerAngles = new Vector3(0, -25, 0);
        string[] items = [GamePrefabs.ITEM_EQUIP, GamePrefabs.ITEM_COIN, GamePrefabs.ITEM_RUNE];
        for (int i = 0; i < items.Length; i++)
        {
            var item = world.Resources.Instantiate(items[i])!;
            item.Transform.Position = new Vector3(0.6f + i * 0.7f, 0.9f, 0.6f);
            // Index 2 is the rune, shown at double size.
            if (i == 2)
            {
                item.Transform.LocalScale = new Vector3(2f);
            }
        }

        // This template exists only if the enemy table has a boss row (type 2) with model 3.
        var dummy = world.Resources.Instantiate(GamePrefabs.BossPath(3))!;
        dummy.Transform.Position = new Vector3(1.9f, 0, -1.5f);
        var bar = world.Resources.Instantiate(GamePrefabs.BOSS_BLOOD_BAR)!;
        // Parented first, so the position set next is measured from the boss and puts the bar 2.4
        // above its origin.
        bar.Transform.SetParent(dummy.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        bar.GetComponentInChildren<Engine.Ui.Text>()!.Value = "<color=#ff4040>The Bride of Ashes</color>";
        bar.GetComponentInChildren<Engine.Ui.Slider>()!.Value = 0.62f;
    }

    /// <summary>A lit stone room with its own camera drawn over everything else.</summary>
    private static Camera Room(World world, Vector3 eye, Vector3 euler, float fov)
    {
        var root = new GameObject(world, "gallery");
        var stone = new Material("gallery stone", Color.White, ProceduralTextures.Stone(new Color(0.5f, 0.45f, 0.4f)));
        var cloth = new Material("gallery cloth", new Color(0.18f, 0.12f, 0.1f));
        // Half a unit thick and centred at −0.25, so its top is y = 0, where the scenes stand
        // their objects.
        SceneKit.Block(root, "floor", new Vector3(0, -0.25f, 0), new Vector3(14, 0.5f, 10), stone);
        SceneKit.Block(root, "wall", new Vector3(0, 3, -2.5f), new Vector3(14, 6, 0.4f), cloth);
        var sun = new GameObject(world, "gallery sun light");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.3f, -0.6f, -0.7f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
        // Ambient light is a setting of the whole world, not of an object in this room.
        world.Get<RenderSettings>().AmbientSkyColor = new Color(0.5f, 0.47f, 0.44f);
        var camObj = new GameObject(world, "gallery camera");
        camObj.Transform.Position = eye;
        camObj.Transform.EulerAngles = euler;
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = fov;
        cam.NearClip = 0.05f;
        // All layers but the guns', so that the arms are not drawn a second time by this camera.
        cam.CullingMask = ~(1 << StartScene.GUN_LAYER);
        cam.BackgroundColor = new Color(0.08f, 0.07f, 0.07f);
        return cam;
    }

    /// <summary>The gun's length along its barrel, measured before it is placed.</summary>
    private static float LengthOf(GameObject gun)
    {
        var b = Bounds.Empty;
        // Joins the world bounds of all the gun's meshes, so the result is a length along the
        // barrel only while the gun is unturned and unscaled.
        foreach (var r in gun.GetComponentsInChildren<MeshRenderer>(true))
        {
            b = b.Encapsulate(r.WorldBounds);
        }

        return b.Size.Z;
    }
}
