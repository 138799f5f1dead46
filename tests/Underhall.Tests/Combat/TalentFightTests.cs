/*
 * Fires the same shot before and after points are spent on talents and compares the damage, which
 * covers the path from a spent point through loadProperty to a landed hit. The health talent is
 * checked in the same pass.
 */
using System.Numerics;
using Underhall.Data;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class TalentFightTests : CombatFixture
{
    [Fact]
    public void A_spent_damage_talent_raises_the_same_shot_by_its_percentage()
    {
        // Columns p1 to p3 hold the total percentage at that many points, so three points in Aim
        // give 6 and a factor of 1.06, not 2 + 4 + 6.
        DataTableManager.pointTable = ProfileTables.Load<ModelPoint>("point",
            "id=1;name=Aim;desc=Damage +S%;max=10;p1=2;p2=4;p3=6",
            "id=2;name=Life;desc=Health +S%;max=10;p1=5;p2=10");
        Actor.level = 10;
        Arm(101);
        // Equal bounds leave no random spread between the two shots.
        Actor.gunList[0].minAtk = Actor.gunList[0].maxAtk = 100;
        Actor.gunList[0].hitRate = 5;
        var enemy = AddEnemy(new Vector3(0, 0, -4));
        Aim(new Vector3(0, 0.7f, -4));

        float ShotAfterLoading()
        {
            Player.loadProperty();
            // Zeroed after loading so that no critical hit scales just one shot.
            Player.m_crit_pct = 0;
            Shoot();
            return enemy.Hits[^1];
        }

        float plain = ShotAfterLoading();
        Assert.True(Talents.addPoint(Talents.T_1_DAMAGE));
        Assert.True(Talents.addPoint(Talents.T_1_DAMAGE));
        Assert.True(Talents.addPoint(Talents.T_1_DAMAGE));
        Assert.True(Talents.addPoint(Talents.T_2_LIFE));
        float raised = ShotAfterLoading();

        Assert.Equal(1.06f, Player.m_atk_pct, 4);
        Assert.Equal(plain * 1.06f, raised, 3);
        Assert.Equal(DataTableManager.levelTable[10].hp * 1.05f, Player.maxHp, 3);
    }
}
