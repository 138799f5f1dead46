using System.Globalization;

namespace Underhall.Services;

/// <summary>
/// The analytics façade. Game code reports notable moments here; nothing is recorded or sent, so every
/// call returns at once. <see cref="Sink"/> lets a test (or a future service) see the composed names.
/// </summary>
public static class FirebaseManager
{
    /// <summary>Receives each composed event name; null records nothing.</summary>
    public static Action<string>? Sink { get; set; }

    public static void log(string? item) => Sink?.Invoke(item ?? "");

    public static void loginEvent()
    {
    }

    public static void levelUp(int id) => log("levelUp_" + Num(id));

    public static void killBoss(int id) => log("killBoss_" + Num(id));

    public static void petDead()
    {
    }

    public static void chellangeDeathCave()
    {
    }

    public static void gotItem(int id) => log("gotItem_" + Num(id));

    public static void useItem(int id) => log("useItem_" + Num(id));

    public static void relife()
    {
    }

    public static void tradeCoin(int id) => log("tradeCoin_" + Num(id));

    public static void buyShopItem(int id) => log("buyShopItem_" + Num(id));

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
