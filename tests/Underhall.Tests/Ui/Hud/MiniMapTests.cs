/*
 * Checks which marks the minimap shows and where it puts them. The constructor builds a level with
 * a SceneMap and registers it with the SceneManager, and AddEnemy puts enemies straight into that
 * map's enemyMap. Each test places things around the player at the origin and calls updateMap,
 * which leaves an enemy's mark in its mapIcon.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Enemies;
using Underhall.Levels;
using Underhall.Tests.Core;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class MiniMapTests : HudFixture
{
    private readonly SceneMap levelMap;

    public MiniMapTests()
    {
        var level = new GameObject(World, "level");
        var manager = level.AddComponent<SceneManager>();
        levelMap = level.AddComponent<SceneMap>();
        World.Frame(0f);
        manager.regEnemyGroup(levelMap);
    }

    private MiniMap Map => Hud.map!;

    /// <summary>
    /// Both limits are inclusive: 25 and 4 are marked, 25.01 and 4.5 are not. Height counts the
    /// same above and below the player.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, true)]
    [InlineData(25.01f, 0f, false)]
    [InlineData(3f, 4f, true)]
    [InlineData(3f, 4.5f, false)]
    [InlineData(3f, -4.5f, false)]
    public void An_enemy_is_marked_within_25_units_and_4_units_of_height(float distance, float height, bool marked)
    {
        var e = AddEnemy(new Vector3(distance, height, 0));
        Map.updateMap();
        // An enemy that has no mark yet and one whose mark is switched off both count as unmarked.
        Assert.Equal(marked, e.mapIcon is { ActiveSelf: true });
    }

    [Fact]
    public void A_mark_sits_at_the_offset_times_28_with_up_being_ahead()
    {
        // One unit is 2.8 on the map and the signs are kept: x 5 gives 14 and z −10 gives −28.
        var e = AddEnemy(new Vector3(5, 0, -10));
        Map.updateMap();
        Assert.Equal(new Vector2(14, -28), e.mapIcon!.GetComponent<Underhall.Engine.Ui.RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_boss_has_the_boss_mark_from_its_first_appearance_and_a_place_change_clears_every_mark()
    {
        var boss = AddEnemy(new Vector3(2, 0, 2));
        // Set before the first updateMap, because that call creates the mark and picks its
        // picture.
        boss.isBoss = true;
        var plain = AddEnemy(new Vector3(-2, 0, 2));
        Map.updateMap();
        Assert.Equal(MiniMap.BOSS_ICON, boss.mapIcon!.GetComponent<Underhall.Engine.Ui.Image>()!.Sprite!.Name);
        Assert.Equal(MiniMap.ENEMY_ICON, plain.mapIcon!.GetComponent<Underhall.Engine.Ui.Image>()!.Sprite!.Name);

        Map.reset();
        // The frame lets the removal of the old marks take effect before the children are counted.
        // Both enemies are still in enemyMap, so the next update makes two new marks.
        World.Frame(0f);
        Assert.Empty(Map.mapRoot!.Transform.Children);
        Map.updateMap();
        Assert.Equal(2, Map.mapRoot.Transform.ChildCount);
    }

    [Fact]
    public void Dead_enemies_are_not_marked()
    {
        var e = AddEnemy(new Vector3(1, 0, 1));
        e.isDead = true;
        Map.updateMap();
        // A dead enemy gets no mark at all, even in range, so the field stays null.
        Assert.Null(e.mapIcon);
    }

    [Fact]
    public void The_treasure_spot_is_marked_only_in_range()
    {
        var spot = new GameObject(World, "spot");
        // Thirty units away is out of range and twenty is inside it. The icon exists either way
        // and is only switched on or off.
        spot.Transform.Position = new Vector3(0, 0, -30);
        Hud.addTreasure(spot);
        Map.updateMap();
        Assert.False(Map.treasureIcon!.GameObject.ActiveSelf);
        spot.Transform.Position = new Vector3(0, 0, -20);
        Map.updateMap();
        Assert.True(Map.treasureIcon.GameObject.ActiveSelf);
    }

    private Enemy AddEnemy(Vector3 at)
    {
        var obj = new GameObject(World, "enemy");
        obj.Transform.Position = at;
        var e = obj.AddComponent<Enemy>();
        // The count so far serves as the key, which stays unique as long as no test removes an
        // enemy.
        levelMap.enemyMap[levelMap.enemyMap.Count] = e;
        return e;
    }
}
