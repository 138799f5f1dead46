using System.Text;
using System.Text.Json;
using Underhall.Combat;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Profile;

namespace Underhall.Autoplay;

/// <summary>
/// The campaign's account of each chapter: trips, deaths and kills since it was first tried, coins and diamonds
/// earned and spent since the last chapter fell (the hall visits that prepared it included), the profile when it
/// fell, and how strong the chapter's enemies are by the tables. It also says where the next trip goes: after a few
/// trips that did not make the chapter fall, one trip back to the chapter before it for gear and experience, the
/// way a player who is stuck goes back to a floor he can clear.
/// </summary>
public sealed class CampaignProgress
{
    /// <summary>Trips in a row that did not make the chapter fall before one goes back to the chapter before it.</summary>
    public const int FailuresBeforeLookingBack = 3;

    private readonly TextWriter? output;
    private int chapter;
    private int earlierTrips;
    private int failedInARow;
    private bool tripOut;
    private bool tripWasEarlier;
    private double startedAt;
    private int tries;
    private int deathsBefore;
    private int killsBefore;
    private bool watching;
    private int lastCoins;
    private int lastDiamonds;
    private long coinsEarned;
    private long coinsSpent;
    private long diamondsEarned;
    private long diamondsSpent;
    private int spinsAtLastLine;

    public CampaignProgress(TextWriter? output) => this.output = output;

    /// <summary>Trips in a row to the chapter to clear that did not make it fall (a trip back restarts the count).</summary>
    public int FailedInARow => failedInARow;

    /// <summary>Chapters cleared in this run.</summary>
    public int Cleared { get; private set; }

    /// <summary>
    /// Once a frame from the first arrival in the hall on (the purse a new profile starts with is not earned): the
    /// change of the purse since the last frame counts as earned or spent. Every gain and cost is its own tap or
    /// pickup, so a frame never both earns and spends the same currency.
    /// </summary>
    public void Watch()
    {
        if (!watching)
        {
            return;
        }

        var a = StoreManager.actorInfo;
        Count(a.coin - lastCoins, ref coinsEarned, ref coinsSpent);
        Count(a.diamond - lastDiamonds, ref diamondsEarned, ref diamondsSpent);
        lastCoins = a.coin;
        lastDiamonds = a.diamond;
    }

    /// <summary>
    /// The chapter the next trip goes to while <paramref name="frontier"/> is the one to clear: the chapter before
    /// it after <see cref="FailuresBeforeLookingBack"/> failed trips in a row when <paramref name="mayLookBack"/>.
    /// </summary>
    public int NextChapter(int frontier, bool mayLookBack) =>
        mayLookBack && frontier >= 2 && frontier == chapter && failedInARow >= FailuresBeforeLookingBack ? frontier - 1 : frontier;

    /// <summary>
    /// A trip into the tombs starts to <paramref name="played"/> while <paramref name="frontier"/> is the chapter to
    /// clear: a trip back to an earlier chapter counts to the one it prepares.
    /// </summary>
    public void Trip(int played, int frontier, double now, int deaths, int kills)
    {
        if (frontier != chapter)
        {
            chapter = frontier;
            startedAt = now;
            tries = 0;
            earlierTrips = 0;
            failedInARow = 0;
            deathsBefore = deaths;
            killsBefore = kills;
        }

        tries++;
        tripOut = true;
        tripWasEarlier = played < frontier;
        if (tripWasEarlier)
        {
            earlierTrips++;
            failedInARow = 0;
        }
    }

    /// <summary>
    /// Back in the hall: writes a line when the chapter of the last trip has fallen. <paramref name="wheelSpins"/>:
    /// spins of the wheel so far in the run; a line counts those since the line before, as it does the purse.
    /// </summary>
    public void Back(double now, int deaths, int kills, int wheelSpins)
    {
        var a = StoreManager.actorInfo;
        if (!watching)
        {
            watching = true;
            lastCoins = a.coin;
            lastDiamonds = a.diamond;
        }

        Watch();
        bool fell = chapter != 0 && a.chapterID > chapter;
        if (tripOut && !fell && !tripWasEarlier)
        {
            failedInARow++;
        }

        tripOut = false;
        if (!fell)
        {
            return;
        }

        Cleared++;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("chapter", chapter);
            w.WriteNumber("simSeconds", Math.Round(now - startedAt, 2));
            w.WriteNumber("runSeconds", Math.Round(now, 2));
            w.WriteNumber("tries", tries);
            w.WriteNumber("earlierTrips", earlierTrips);
            w.WriteNumber("deaths", deaths - deathsBefore);
            w.WriteNumber("kills", kills - killsBefore);
            w.WriteNumber("level", a.level);
            w.WriteNumber("power", Math.Round(GameActor.getPower(), 1));
            w.WriteNumber("coins", a.coin);
            w.WriteNumber("diamonds", a.diamond);
            w.WriteNumber("coinsEarned", coinsEarned);
            w.WriteNumber("coinsSpent", coinsSpent);
            w.WriteNumber("diamondsEarned", diamondsEarned);
            w.WriteNumber("diamondsSpent", diamondsSpent);
            w.WriteNumber("wheelSpins", wheelSpins - spinsAtLastLine);
            var (enemies, boss) = EnemyStrength(chapter);
            w.WriteNumber("enemyStrength", Math.Round(enemies, 1));
            w.WriteNumber("bossStrength", Math.Round(boss, 1));
            w.WriteEndObject();
        }

        output?.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        output?.Flush();
        chapter = 0;
        coinsEarned = coinsSpent = diamondsEarned = diamondsSpent = 0;
        spinsAtLastLine = wheelSpins;
    }

    /// <summary>
    /// Health × attack of the chapter's enemies as the chapter scales them: the mean over its enemy pool (each
    /// kind as often as the pool draws it) on the first floor, and its boss on the boss's floor.
    /// </summary>
    public static (double Enemies, double Boss) EnemyStrength(int chapterId)
    {
        if (!DataTableManager.chapterTable.TryGetValue(chapterId, out var c))
        {
            return (0, 0);
        }

        double Strength(ModelEnemy m, double deepFactor) =>
            (c.hardp * m.hp + 10 * chapterId) * deepFactor * (c.hardp * m.atk * deepFactor);

        double enemies = 0;
        if (EnemyModelManager.levelDic.TryGetValue(chapterId, out var pool))
        {
            var rows = pool.Select(id => DataTableManager.enemyTable.GetValueOrDefault(id)).OfType<ModelEnemy>().ToList();
            enemies = rows.Count == 0 ? 0 : rows.Average(m => Strength(m, 1));
        }

        double boss = DataTableManager.enemyTable.TryGetValue(c.boss, out var b) ? Strength(b, c.deep >= 2 ? 1.05 : 1) : 0;
        return (enemies, boss);
    }

    private static void Count(int change, ref long earned, ref long spent)
    {
        if (change > 0)
        {
            earned += change;
        }
        else
        {
            spent -= change;
        }
    }
}
