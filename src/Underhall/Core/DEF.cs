using System.Globalization;

namespace Underhall.Core;

/// <summary>
/// Constants and small helpers shared by the whole game. All randomness of the rules goes through
/// <see cref="Rng"/>, one generator that <see cref="Seed"/> makes reproducible.
/// </summary>
public static partial class DEF
{
    /// <summary>Edition number; code that tests it takes the branch for 11.</summary>
    public const int GAME_VERSION = 11;

    /// <summary>Highest chapter the chapter screen pages to.</summary>
    public const int MAX_CHAPTER_ID = 4;

    public const int MAX_BAG_SIZE = 84;

    public const int MAX_EQUIP_BAG_SIZE = 48;

    public const int MAX_GUN_BAG_SIZE = 25;

    public const int MAX_PET_BAG_SIZE = 25;

    public const int MAX_ACTOR_LEVEL = 40;

    /// <summary>Number of dark-tomb levels; a higher level sends the player to the hall.</summary>
    public const int TOTAL_DARK_TOOM_LEVEL = 30;

    /// <summary>The item that revives the player or a pet.</summary>
    public const int ITEM_ID_905_STONE_OF_LIFE = 905;

    /// <summary>Treasure-map pieces needed to compose one map.</summary>
    public const int COMPOSE_MAP_COST = 10;

    /// <summary>The empty text that failed lookups return.</summary>
    public const string STR_EMPTY = "";

    public const int EQUIP_ATK = 1;
    public const int EQUIP_DEF = 2;
    public const int EQUIP_CRIT = 3;
    public const int EQUIP_HIT = 4;
    public const int EQUIP_REC = 5;
    public const int EQUIP_SPD = 6;
    public const int EQUIP_HP = 7;

    /// <summary>Longest distance of the player's aim ray; arriving at a place sets it to the held gun's shot distance.</summary>
    public static float SHOT_RANGE { get => GameState.Current.SHOT_RANGE; set => GameState.Current.SHOT_RANGE = value; }

    /// <summary>Seconds of the shop timer after which a free shop refresh is available; 60 once the player is online.</summary>
    public static int MAX_FREE_SHOP_TIME { get => GameState.Current.MAX_FREE_SHOP_TIME; set => GameState.Current.MAX_FREE_SHOP_TIME = value; }

    /// <summary>The one random generator of the game's rules.</summary>
    public static Random Rng { get; private set; } = new();

    /// <summary>Draws taken from <see cref="Rng"/> since it was last seeded (a run's digest folds it in).</summary>
    public static long Draws { get; private set; }

    public static void Seed(int seed)
    {
        Rng = new Random(seed);
        Draws = 0;
    }

    /// <summary><paramref name="min"/> when both are equal; otherwise the floor of a uniform draw in [min, max).</summary>
    public static int randomInt(float min, float max)
    {
        if (min == max)
        {
            return (int)min;
        }

        Draws++;
        double r = min + Rng.NextDouble() * (max - min);
        int v = (int)Math.Floor(r);
        // Guards the excluded upper end against rounding of the draw.
        int hi = (int)Math.Ceiling(Math.Max(min, max)) - 1;
        return max > min && v > hi ? hi : v;
    }

    /// <summary><paramref name="max"/> when min ≥ max; otherwise uniform in [min, max].</summary>
    public static float random(float min, float max)
    {
        if (min >= max)
        {
            return max;
        }

        Draws++;
        return (float)(min + Rng.NextDouble() * (max - min));
    }

    /// <summary>
    /// <paramref name="size"/> distinct entries of <paramref name="l"/> in drawing order, removed from it. A size
    /// of the list's length or more returns <paramref name="l"/> itself unchanged; a size of 0 or less a new empty list.
    /// </summary>
    public static List<int> randomList(List<int> l, int size)
    {
        if (size >= l.Count)
        {
            return l;
        }

        var picked = new List<int>(Math.Max(size, 0));
        for (int i = 0; i < size; i++)
        {
            Draws++;
            int at = Rng.Next(l.Count);
            picked.Add(l[at]);
            l.RemoveAt(at);
        }

        return picked;
    }

    /// <summary>
    /// The non-zero whole numbers of a comma-separated text ("3,0,5" gives 3, 5); empty pieces are skipped.
    /// Throws <see cref="FormatException"/> on a piece that is not a whole number.
    /// </summary>
    public static List<int> stringToList(string str)
    {
        var list = new List<int>();
        foreach (var piece in str.Split(','))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                throw new FormatException($"'{piece}' in '{str}' is not a whole number");
            }

            if (v != 0)
            {
                list.Add(v);
            }
        }

        return list;
    }

    /// <summary>
    /// A number for display: <paramref name="len"/> 2 gives two decimals; 0 rounds to the nearest whole number
    /// (halves to even); any other value cuts to one decimal, at least 0.1, without a ".0" on whole numbers.
    /// </summary>
    public static string formatFloat(double f, int len)
    {
        var inv = CultureInfo.InvariantCulture;
        if (len == 2)
        {
            return (f + 0.0).ToString("F2", inv);
        }

        if (len == 0)
        {
            // Adding 0.0 turns a rounded -0 into 0, which would otherwise print as "-0".
            return (Math.Round(f, MidpointRounding.ToEven) + 0.0).ToString("F0", inv);
        }

        double v = Math.Floor(10 * f) / 10;
        if (!(v >= 0.1))
        {
            v = 0.1;
        }

        return v == Math.Floor(v) ? v.ToString("F0", inv) : v.ToString("F1", inv);
    }
}
