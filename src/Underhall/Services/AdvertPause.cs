using Underhall.Profile;

namespace Underhall.Services;

/// <summary>The pause between rewarded videos, kept in the profile (<see cref="ActorInfo.Adly"/>, seconds).</summary>
public static class AdvertPause
{
    /// <summary>Each time the player actor comes online the pause is shortened by 10 s.</summary>
    public static void actorOnline()
    {
        var a = StoreManager.actorInfo;
        if (a.Adly > 0)
        {
            a.Adly = Math.Max(0, a.Adly - 10);
            StoreManager.save();
        }
    }
}
