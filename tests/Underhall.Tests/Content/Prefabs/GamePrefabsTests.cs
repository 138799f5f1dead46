/*
 * Registers the game's templates from the real data tables and checks that each can be
 * instantiated, runs without a screen and carries the parts other code looks up by name or
 * component. NewWorld makes a world current and fills its resources; Run then steps it in fixed
 * frames so that animations, effects and timers advance. Guns, arm rigs, pickups, the boss bar and
 * hit effects are tested by moving them and comparing positions before and after. GamePrefabs also
 * holds a static hook, which a test must clear after use.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Models.Effects;
using Underhall.Content.Models.Guns;
using Underhall.Content.Models.Props;
using Underhall.Content.Prefabs;
using Underhall.Content.Scenes;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Tests.Content.Prefabs;

public sealed class GamePrefabsTests
{
    /// <summary>
    /// Reads the tables from the test's output folder, so the data files have to be present there
    /// when the tests run.
    /// </summary>
    private static readonly Func<string, string?> Tables = DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data"));

    /// <summary>
    /// Templates that no table row leads to, so they are listed by hand.
    /// </summary>
    private static readonly string[] FixedPaths =
    [
        GamePrefabs.ITEM_EQUIP, GamePrefabs.ITEM_COIN, GamePrefabs.ITEM_RUNE, GamePrefabs.CHEST_WOOD, GamePrefabs.BOSS_BLOOD_BAR,
        GamePrefabs.EFT_CURE, GamePrefabs.EFT_BLAST_FIRE, GamePrefabs.EFT_ICE, GamePrefabs.EFT_BURN, GamePrefabs.EFT_BLOOD,
        GamePrefabs.EFT_BLOOD_HEAD, GamePrefabs.EFT_HIT_WALL, GamePrefabs.EFT_GUN_SMOKE, GamePrefabs.BULLET, GamePrefabs.BULLET_BLACK,
        GamePrefabs.SPIDER_BULLET, GamePrefabs.SPIDER_BULLET_SUPER, GamePrefabs.LIGHTNING_BULLET,
    ];

    /// <summary>
    /// Paths are made from the table rows with the game's own path methods, so a new gun, enemy or
    /// pet row is tested without a change here.
    /// </summary>
    public static TheoryData<string> TablePaths()
    {
        // Several bosses share a model: each template path is checked once.
        var paths = new List<string>();
        foreach (var g in DataTableManager.makeTable<ModelGun>("gun", Tables).Values)
        {
            paths.Add(GamePrefabs.GunPath(g.type, g.modelId));
        }

        foreach (var e in DataTableManager.makeTable<ModelEnemy>("enemy", Tables).Values)
        {
            paths.Add(GamePrefabs.EnemyPath(e.id));
            // An enemy of type 2 needs a second template, found by its model instead of its id.
            if (e.type == 2)
            {
                paths.Add(GamePrefabs.BossPath(e.model));
            }
        }

        foreach (var p in DataTableManager.makeTable<ModelPet>("pet", Tables).Values)
        {
            paths.Add(GamePrefabs.PetPath(p.modelID));
        }

        paths.AddRange(FixedPaths);
        return [.. paths.Distinct()];
    }

    /// <summary>
    /// One entry per gun row, with duplicates kept, because the outline test needs to see two rows
    /// that share a model.
    /// </summary>
    public static TheoryData<int, int> GunRows()
    {
        var data = new TheoryData<int, int>();
        foreach (var g in DataTableManager.makeTable<ModelGun>("gun", Tables).Values)
        {
            data.Add(g.type, g.modelId);
        }

        return data;
    }

    /// <summary>
    /// The walk starts at the parent, so a transform does not count as being under itself, and ends
    /// with false once the root has been passed.
    /// </summary>
    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Steps of 0.02 are fixed so that results repeat. Time is added up in floats, so rounding can
    /// add one frame more than the seconds suggest.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.02f)
        {
            world.Frame(0.02f);
        }
    }

    private static World NewWorld()
    {
        var world = new World();
        // Tests also call builders such as GunModels.Build that are not given a world, so this one
        // has to be current before they run.
        world.MakeCurrent();
        GamePrefabs.RegisterAll(world, Tables);
        return world;
    }

    [Theory]
    [MemberData(nameof(TablePaths))]
    public void EveryTemplateTheGameLoadsIsRegisteredAndRunsHeadless(string path)
    {
        var world = NewWorld();

        var obj = world.Resources.Instantiate(path);

        Assert.NotNull(obj);
        world.Frame(0.02f);
        // A template must show something: a mesh, a billboard or a canvas, inactive children
        // included. This is asked after one frame and before the longer run, in which a short
        // effect may remove itself.
        Assert.NotEmpty(obj.GetComponentsInChildren<MeshRenderer>(true).Cast<object>().Concat(obj.GetComponentsInChildren<Billboard>(true))
            .Concat(obj.GetComponentsInChildren<Canvas>(true)));
        // Nothing is asserted afterwards; the run passes if no component throws during a second of
        // frames.
        Run(world, 1f);
    }

    [Theory]
    [MemberData(nameof(GunRows))]
    public void GunModelsAreLightDrawnOnTheGunLayerAndCarryWhatTheActorUses(int type, int modelId)
    {
        NewWorld();
        var gun = GunModels.Build(type, modelId);

        Assert.InRange(ModelKit.Triangles(gun), 60, 800);
        Assert.All(gun.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(StartScene.GUN_LAYER, r.GameObject.Layer));
        Assert.NotNull(gun.Transform.FindDeep("muzzle"));
        var fire = gun.GetComponent<GunFire>();
        // Guns of type 3 have no GunFire. The others need one, with a bind point that starts
        // switched off.
        if (type == 3)
        {
            Assert.Null(fire);
        }
        else
        {
            Assert.NotNull(fire?.bindPos);
            Assert.False(fire.bindPos.ActiveSelf);
        }

        // Works both ways: models 251 and 252 must have barrels to spin, and no other gun may have
        // them.
        Assert.Equal(modelId is 251 or 252, gun.GetComponent<Gatling>()?.Barrels != null);
    }

    [Fact]
    public void GunModelsOfDifferentRowsHaveDifferentOutlines()
    {
        NewWorld();
        // Each gun becomes a text of triangle counts and colours, one pair per mesh part. Two guns
        // that differ only in where their parts sit would count as the same.
        var shapes = GunRows().Select(r => GunModels.Build((int)r[0], (int)r[1]))
            .Select(g => string.Join(",", g.GetComponentsInChildren<MeshRenderer>(true).Select(m => $"{m.Mesh!.TriangleCount}:{m.Material!.Color}")))
            .ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void GatlingBarrelsReachFullSpinAfterASecondOfFireAndStopASecondAfterRelease()
    {
        var world = NewWorld();
        var gun = world.Resources.Instantiate(GamePrefabs.GunPath(2, 251))!;
        var g = gun.GetComponentInChildren<Gatling>()!;
        bool firing = true;
        // The delegate reads the local variable on each call, so setting it to false later
        // releases the trigger.
        g.IsFiring = () => firing;
        var before = g.Barrels!.Transform.LocalRotation;

        Run(world, 1.2f);
        // The run is longer than the spin-up, so the timer must have stopped at its upper limit
        // instead of growing on.
        Assert.Equal(g.SpinUpTime, g.SpinUpTimer, 3);
        // Here theta is the turn made in one frame, so the full rate is multiplied by the 0.02
        // step that Run uses.
        Assert.Equal(g.MaxSpinRate * 0.02f, g.theta, 2);
        Assert.NotEqual(before, g.Barrels.Transform.LocalRotation);

        firing = false;
        Run(world, 1.1f);

        // The run down must end at exactly zero, without going negative or leaving a slow drift.
        Assert.Equal(0f, g.SpinUpTimer);
        Assert.Equal(0f, g.theta);
    }

    /// <summary>
    /// Each row names an arm object of the rig and the clips it must have. The fire clip has a
    /// different name on each of the three gun rigs.
    /// </summary>
    public static TheoryData<string, string[]> RigClips() => new()
    {
        { "gunPlayer", ["idle", "draw", "holster", "fire2"] },
        { "riflePlayer", ["idle", "draw", "holster", "shotBurst"] },
        { "shotPlayer", ["idle", "draw", "holster", "fire"] },
        { "genPlayer", ["fullanim"] },
    };

    [Theory]
    [MemberData(nameof(RigClips))]
    public void EachRigHasTheClipsTheActorPlaysWithSensibleLengths(string rigName, string[] clips)
    {
        var world = NewWorld();
        var rig = ArmRigs.Build(new GameObject(world, "gun camera"));
        var obj = new[] { rig.GunPlayer, rig.RiflePlayer, rig.ShotPlayer, rig.GenPlayer }.Single(o => o.Name == rigName);
        var anim = obj.GetComponent<Animator>()!;

        foreach (var clip in clips)
        {
            Assert.True(anim.HasClip(clip), $"{rigName} lacks '{clip}'");
            var c = anim.Clips.Single(x => x.Name == clip);
            // Clips that are held must loop, shots must be short and end, and drawing and
            // holstering share one range. The default branch takes what is left, here fullanim.
            switch (clip)
            {
                case "idle":
                case "shotBurst":
                    Assert.True(c.Loops);
                    break;
                case "draw":
                case "holster":
                    Assert.InRange(c.Length, 0.3f, 0.6f);
                    break;
                case "fire":
                case "fire2":
                    Assert.InRange(c.Length, 0.1f, 0.3f);
                    Assert.False(c.Loops);
                    break;
                default:
                    Assert.InRange(c.Length, 0.5f, 1.5f);
                    break;
            }
        }

        // Counts the arm object as built, before a gun is mounted on it.
        Assert.InRange(ModelKit.Triangles(obj), 50, 1500);
    }

    [Fact]
    public void TheRigHoldsEveryReferenceTheActorNeeds()
    {
        var world = NewWorld();
        var cam = new GameObject(world, "gun camera");
        var rig = ArmRigs.Build(cam);

        Assert.Same(cam.Transform, rig.PlayerRoot.Transform.Parent);
        // The mounts may sit at any depth below their arm object; what matters is that they move
        // with it.
        Assert.True(Under(rig.GunRoot, rig.GunPlayer.Transform));
        Assert.True(Under(rig.RifleRoot, rig.RiflePlayer.Transform));
        Assert.True(Under(rig.ShotRoot, rig.ShotPlayer.Transform));
        Assert.NotEmpty(rig.HandRender);
        Assert.All(rig.HandRender, r => Assert.Equal(StartScene.GUN_LAYER, r.GameObject.Layer));
        Assert.NotEqual(StartScene.GUN_LAYER, rig.FlasLight.Layer);
        Assert.NotNull(rig.FlasLight.GetComponent<PointLight>());
        Assert.False(rig.FlasLight.ActiveSelf);
        Assert.True(world.Resources.HasPrefab(rig.SmokeTemplate));
    }

    [Fact]
    public void PlayingAClipMovesTheMountedGunWithTheArms()
    {
        var world = NewWorld();
        var rig = ArmRigs.Build(new GameObject(world, "gun camera"));
        rig.ShotPlayer.SetActive(true);
        var gun = GunModels.Build(3, 301);
        // The gun is only parented and not placed again, so any later movement of it comes from
        // the arms.
        gun.Transform.SetParent(rig.ShotRoot, false);
        world.Frame(0.02f);
        var rest = gun.Transform.Position;

        rig.ShotAnimator.Play("holster");
        // About eighteen frames. Holster clips last 0.3 to 0.6 seconds, so by then the arms are
        // well down or have finished.
        Run(world, 0.36f);

        Assert.True(gun.Transform.Position.Y < rest.Y - 0.1f);
    }

    [Fact]
    public void TheSmokeTheActorPlacesForAShotgunComesOutOfItsMuzzle()
    {
        var world = NewWorld();
        var rig = ArmRigs.Build(new GameObject(world, "gun camera"));
        foreach (var row in DataTableManager.makeTable<ModelGun>("gun", Tables).Values.Where(g => g.type == 3))
        {
            var gun = world.Resources.Instantiate(GamePrefabs.GunPath(row.type, row.modelId))!;
            gun.Transform.SetParent(rig.ShotRoot, false);
            // The offset in the table is in the gun's own space, so it is turned into a world
            // position before it is compared with the muzzle.
            var smokeAt = gun.Transform.TransformPoint(new Vector3(row.bornx, row.borny, row.bornz));

            Assert.True(Vector3.Distance(smokeAt, gun.Transform.FindDeep("muzzle")!.Position) < 0.01f, $"gun {row.id}");
            GameObject.Destroy(gun);
            // A frame after Destroy lets the old gun go before the next is mounted on the same
            // root.
            world.Frame(0.02f);
        }
    }

    /// <summary>
    /// Type 2 is mounted on the rifle root and type 3 on the shotgun root; one model of each is
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(2, 204)]
    [InlineData(3, 302)]
    public void TheSupportingHandHoldsEachLongGunByItsForeEnd(int type, int model)
    {
        var world = NewWorld();
        var rig = ArmRigs.Build(new GameObject(world, "gun camera"));
        var show = new ArmShow(rig, world);
        show.Show(type, model);
        // The hand is brought to the fore end during a frame, so one has to pass before the
        // positions are compared.
        world.Frame(0.02f);
        var gun = (type == 2 ? rig.RifleRoot : rig.ShotRoot).GameObject.GetComponentInChildren<GunHold>()!;
        var hand = show.Active!.Transform.FindDeep("hand_l")!;

        Assert.True(Vector3.Distance(hand.Position, gun.ForeEnd!.Position) < 1e-3f);
    }

    [Fact]
    public void APumpShotRacksTheSlideAndTheHandOnItAndBringsThemBack()
    {
        var world = NewWorld();
        var rig = ArmRigs.Build(new GameObject(world, "gun camera"));
        var anim = new ArmShow(rig, world).Show(3, 301);
        world.Frame(0.02f);
        var gun = rig.ShotRoot.GameObject.GetComponentInChildren<GunHold>()!;
        var hand = rig.ShotPlayer.Transform.FindDeep("hand_l")!;
        // The fore end is measured in the gun's own space, so the kick of the arms is not mistaken
        // for movement of the slide.
        var rest = gun.Transform.InverseTransformPoint(gun.ForeEnd!.Position);

        anim.Play("fire");
        Run(world, 0.2f);
        var racked = gun.Transform.InverseTransformPoint(gun.ForeEnd.Position);
        // The muzzle side is positive Z in gun space, so a smaller Z means the slide has moved
        // back.
        Assert.True(racked.Z < rest.Z - 0.03f, "the slide comes back toward the shooter");
        Assert.True(Vector3.Distance(hand.Position, gun.ForeEnd.Position) < 1e-3f);

        // Half a second has now passed in all, longer than the 0.3 allowed for a fire clip, so the
        // slide must be home again.
        Run(world, 0.3f);
        Assert.True(Vector3.Distance(rest, gun.Transform.InverseTransformPoint(gun.ForeEnd.Position)) < 1e-3f);
    }

    [Fact]
    public void TheChestIsTappableAndItsLidSwingsOpenAndShut()
    {
        var world = NewWorld();
        var chest = world.Resources.Instantiate(GamePrefabs.CHEST_WOOD)!;
        var lid = chest.Transform.Find("lid")!;
        var front = lid.Find("top")!;
        world.Frame(0.02f);
        // A point half a unit along the lid's top is far from the hinge, so its height shows
        // clearly how far the lid has swung.
        float shutY = front.TransformPoint(new Vector3(0, 0, 0.5f)).Y;

        Assert.Equal(PickupModels.CHEST_TAG, chest.Tag);
        Assert.NotNull(chest.GetComponent<BoxCollider>());
        var anim = chest.GetComponent<Animator>()!;
        // Play reports whether the clip was started, so a missing or renamed clip fails here and
        // not at the height check.
        Assert.True(anim.Play("Open"));
        Run(world, 0.7f);
        Assert.True(front.TransformPoint(new Vector3(0, 0, 0.5f)).Y > shutY + 0.3f);

        Assert.True(anim.Play("Close"));
        Run(world, 0.5f);
        Assert.Equal(shutY, front.TransformPoint(new Vector3(0, 0, 0.5f)).Y, 2);
    }

    [Fact]
    public void TheBossBarHasOneNameTextAndOneFullHealthSliderThatBlockNoTouches()
    {
        var world = NewWorld();
        var bar = world.Resources.Instantiate(GamePrefabs.BOSS_BLOOD_BAR)!;

        // Inactive children are searched too, so a second slider that is hidden would also fail.
        var slider = Assert.Single(bar.GetComponentsInChildren<Slider>(true));
        Assert.Single(bar.GetComponentsInChildren<Text>(true));
        Assert.Equal(1f, slider.NormalizedValue);
        Assert.All(bar.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget));
    }

    [Theory]
    [InlineData(GamePrefabs.EFT_BLOOD)]
    [InlineData(GamePrefabs.EFT_BLOOD_HEAD)]
    [InlineData(GamePrefabs.EFT_HIT_WALL)]
    public void HitEffectsRemoveThemselves(string path)
    {
        var world = NewWorld();
        var fx = world.Resources.Instantiate(path)!;
        // Nobody destroys the effect here; it has to do so itself within two seconds.
        Run(world, 2f);

        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void HooksSeeEveryNewInstanceOfTheirKind()
    {
        var world = NewWorld();
        var seen = new List<string>();
        // The hook is static, so it is cleared in the finally block even on failure. Otherwise
        // enemies made by later tests would still call it.
        GamePrefabs.EnemyDecorator = (_, id) => seen.Add("enemy " + id);
        try
        {
            world.Resources.Instantiate(GamePrefabs.EnemyPath(7));
            // The second copy of the same path shows that the hook runs for each instance and not
            // once per template.
            world.Resources.Instantiate(GamePrefabs.EnemyPath(7));
        }
        finally
        {
            GamePrefabs.EnemyDecorator = null;
        }

        Assert.Equal(["enemy 7", "enemy 7"], seen);
    }

    [Fact]
    public void ABrokenTableLeavesOnlyItsOwnTemplatesOut()
    {
        var world = new World();
        world.MakeCurrent();
        // Only the gun table is replaced by text that cannot be parsed. Registration must go on
        // with the other tables and the fixed templates.
        GamePrefabs.RegisterAll(world, name => name == "gun" ? "not a table" : Tables(name));

        Assert.DoesNotContain(world.Resources.PrefabPaths, p => p.StartsWith("Prefabs/Gun/", StringComparison.Ordinal));
        Assert.True(world.Resources.HasPrefab(GamePrefabs.EnemyPath(1)));
        Assert.True(world.Resources.HasPrefab(GamePrefabs.ITEM_COIN));
    }

    [Fact]
    public void EffectSpritesScatterTheSameWayEveryTime()
    {
        // Each call builds a fresh world, so equal results mean the scatter does not depend on
        // what ran before.
        string Snapshot()
        {
            var world = NewWorld();
            var fx = world.Resources.Instantiate(GamePrefabs.EFT_HIT_WALL)!;
            world.Frame(0.05f);
            // A second frame gives the sprites time to move, so their paths are compared as well
            // as their starting points.
            world.Frame(0.05f);
            return string.Join(";", fx.GetComponentsInChildren<FxParticles>().SelectMany(p => p.Sprites).Select(s => s.Transform.LocalPosition.ToString()));
        }

        Assert.Equal(Snapshot(), Snapshot());
    }
}
