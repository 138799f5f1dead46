/*
 * Checks projectiles built from the registered templates, where ProjectilesTests puts bare
 * components together by hand. The constructor installs the rule wiring and then registers the
 * templates from the data folder beside the test program, so a template that lacks its rule
 * component fails here.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Prefabs;
using Underhall.Data;
using Underhall.Tests.Core;

namespace Underhall.Tests.Combat;

/// <summary>The game's own projectile templates, with the rule components the content puts on them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProjectileTemplatesTests : CombatFixture
{
    public ProjectileTemplatesTests()
    {
        RuleWiring.Install();
        GamePrefabs.RegisterAll(Game, DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data")));
    }

    [Fact]
    public void A_ranged_enemys_spit_flies_to_the_player_and_lowers_their_health()
    {
        var spitter = AddEnemy(new Vector3(0, 0, -3));
        Player.hp = Player.maxHp = 100;
        Manager.bulletShot(spitter.E, spitter.E.Transform.Position, 12f, Player, 6f);

        // The spit has 3 units to cover at a speed of 6, about half a second. Ten steps are 0.2 s,
        // and 50 more leave ample time to arrive.
        Steps(10);
        Assert.Equal(100, Player.hp); // still in flight
        Steps(50);
        Assert.InRange(Player.hp, 80, 99);
    }

    [Fact]
    public void A_lightning_bolt_that_cannot_catch_its_enemy_is_gone_after_its_lifetime()
    {
        var far = AddEnemy(new Vector3(0, 0, -40));
        var bolt = Game.Resources.Instantiate(GamePrefabs.LIGHTNING_BULLET)!;
        var lightning = bolt.GetComponent<BulletLightning>();
        Assert.NotNull(lightning);
        lightning.setTarget(far.E, 0.6f);

        // The two checks lie five steps before and after the end of the lifetime, which leaves
        // room for rounding.
        Steps((int)(BulletLightning.LIFETIME / STEP) - 5);
        Assert.False(bolt.IsDestroyed);
        Steps(10);
        Assert.True(bolt.IsDestroyed);
        // Lost health becomes a hit only when recorded, so this must run before the list is read.
        RecordHits();
        Assert.Empty(far.Hits);
    }
}
