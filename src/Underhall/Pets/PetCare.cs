using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Pets;

/// <summary>
/// The fighting pet's care between fights, every 0.1 s of the root: a dead pet comes back once its revival time
/// ran out (<see cref="PetRevival"/>); a hurt one heals 1 % of its maximum (3 % outside a fight) every <see cref="Pet.rec"/> seconds.
/// </summary>
public static class PetCare
{
    /// <summary>Seconds between two heals of the pet now fighting.</summary>
    public static float updealy { get => GameState.Current.petHealDelay; set => GameState.Current.petHealDelay = value; }

    /// <summary>When the pet was healed last (world time).</summary>
    public static float lastUpTime { get => GameState.Current.petHealTime; set => GameState.Current.petHealTime = value; }

    public static void update()
    {
        var cur = StoreManager.getFightPet();
        if (cur == null)
        {
            return;
        }

        if (cur.dead)
        {
            if (PetRevival.tryRelive(cur))
            {
                Root.changePet();
            }

            Root.Feedback.PetChanged(cur);
            return;
        }

        if (cur.hp < cur.maxHp)
        {
            updealy = (float)cur.rec * (Root.pet is { skill_8: true } ? 0.8f : 1f);
            float now = World.Current.Time.TimeSinceStart;
            if (now - lastUpTime > updealy)
            {
                Root.pet?.addHp((float)cur.maxHp * (SceneManager.isFightState() ? 0.01f : 0.03f), false);
                lastUpTime = now;
                return;
            }
        }

        Root.Feedback.PetChanged(cur);
    }
}
