using Underhall.Profile;

namespace Underhall.Services;

/// <summary>
/// The rewarded video's rules: <see cref="REWARD_DIAMONDS"/> diamonds a video, and a pause of
/// <see cref="PAUSE_SECONDS"/> after every second video, kept in the profile (<see cref="ActorInfo.Adly"/>, seconds;
/// <see cref="ActorInfo.adct"/>, videos since the last pause), so it survives a restart.
/// </summary>
public static class AdvertPause
{
    public const int REWARD_DIAMONDS = 10;
    public const int PAUSE_SECONDS = 120;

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

    /// <summary>Counts the pause down by <paramref name="seconds"/>; true while it was still running.</summary>
    public static bool countDown(int seconds)
    {
        var a = StoreManager.actorInfo;
        if (a.Adly <= 0)
        {
            return false;
        }

        a.Adly = Math.Max(0, a.Adly - seconds);
        StoreManager.save();
        return true;
    }

    /// <summary>A video was watched to the end: the diamonds, and the pause after every second one.</summary>
    public static void addDiamond()
    {
        StoreManager.addDiamond(REWARD_DIAMONDS);
        addRewadCount();
    }

    public static void addRewadCount()
    {
        var a = StoreManager.actorInfo;
        a.adct += 1;
        if (a.adct > 1)
        {
            a.Adly = PAUSE_SECONDS;
            a.adct = 0;
        }

        StoreManager.save();
    }
}
