/*
 * Checks the wait before a dead pet returns, which is min(level + 5, 30) less the whole seconds
 * since its death, and that tryRelive restores it only when that wait is over.
 */
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetRevivalTests : ProfileFixture
{
    [Theory]
    [InlineData(10, 3, 12)] // level + 5 seconds in all
    [InlineData(40, 0, 30)] // never more than 30
    [InlineData(40, 29.9, 1)] // whole seconds passed count
    [InlineData(25, 30, 0)]
    [InlineData(1, 100, -94)]
    public void The_countdown_is_level_plus_five_capped_at_thirty_less_the_whole_seconds_since_death(int level, double ago, int cd)
    {
        var pet = new Pet { level = level, deadTime = 1000 };

        Assert.Equal(cd, PetRevival.getReliveCD(pet, 1000 + ago));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void A_dead_pet_comes_back_whole_only_once_its_countdown_is_out(int secondsLeft, bool back)
    {
        var pet = new Pet { level = 5, dead = true, hp = 0, maxHp = 80, onPosion = true };
        // Level 5 waits 10 s. The extra half second keeps the time the test takes from tipping the
        // count into another whole second.
        pet.deadTime = Underhall.Core.Root.GetTimeStamp() - (10 - secondsLeft) - 0.5;

        Assert.Equal(back, PetRevival.tryRelive(pet));

        Assert.Equal((!back, back ? 80 : 0, !back), (pet.dead, pet.hp, pet.onPosion));
        Assert.False(PetRevival.tryRelive(new Pet { dead = false }));
    }
}
