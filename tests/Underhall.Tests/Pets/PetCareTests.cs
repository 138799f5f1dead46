/*
 * Checks that PetCare.update heals the fighting pet on its own timer, using the record in the
 * profile and the pet in Root.
 */
using Underhall.Core;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetCareTests : PetFixture
{
    [Fact]
    public void A_hurt_fighting_pet_heals_three_percent_every_rec_seconds_without_a_hud()
    {
        var rec = Record();
        rec.onFight = true;
        StoreManager.actorInfo.petList.Add(rec);
        var pet = MakePet(rec);
        Root.pet = pet;
        try
        {
            rec.hp = 100;
            rec.rec = 1;
            double start = rec.hp;
            // The timer starts from now, so time spent on setup earns no heal. The 60 rounds of 5
            // steps make 300 steps of 0.02 s, and whether a sixth heal fits depends on rounding.
            PetCare.lastUpTime = World.Time.TimeSinceStart;
            int heals = 0;
            for (int tick = 0; tick < 60; tick++)
            {
                Step(5);
                double before = rec.hp;
                PetCare.update();
                heals += rec.hp > before ? 1 : 0;
            }

            Assert.InRange(heals, 5, 6); // six seconds, one heal a second
            Assert.Equal(start + heals * 0.03 * rec.maxHp, rec.hp, 3);
        }
        finally
        {
            Root.pet = null;
        }
    }
}
