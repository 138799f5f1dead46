using Underhall.Engine.Core;

namespace Underhall.Data;

/// <summary>
/// The game's 24 data tables, each a dictionary from the row's id to the row, in the order of the rows in the
/// table's text. Filled once at start-up by <see cref="init()"/> and read-only afterwards.
/// </summary>
public static class DataTableManager
{
    /// <summary>The table names in loading order; the text of table <c>name</c> is the resource "data/" + name.</summary>
    public static readonly IReadOnlyList<string> TableNames = ["gun", "level", "enemy", "gunEft", "gunLevel", "achievement", "pet", "petSkill", "talentTree", "talent", "item", "skill", "goods", "arena", "local", "treasure", "trade", "tower", "chapter", "equip", "gunShop", "sound", "point", "gamele"];

    public static Dictionary<int, ModelGun> gunTable = [];

    public static Dictionary<int, ModelLevel> levelTable = [];

    public static Dictionary<int, ModelEnemy> enemyTable = [];

    public static Dictionary<int, ModelGunEft> guneftTable = [];

    public static Dictionary<int, ModelGunLevel> gunLevelTable = [];

    public static Dictionary<int, ModelAchievement> achievementTable = [];

    public static Dictionary<int, ModelPet> petTable = [];

    public static Dictionary<int, ModelPetSkill> petSkillTable = [];

    public static Dictionary<int, ModelTalentTree> talentTreeTable = [];

    public static Dictionary<int, ModelTalent> talentTable = [];

    public static Dictionary<int, ModelItem> itemTable = [];

    public static Dictionary<int, ModelSkill> skillTable = [];

    public static Dictionary<int, ModelGoods> goodsTable = [];

    public static Dictionary<int, ModelArena> arenaTable = [];

    public static Dictionary<int, ModelLocal> localTable = [];

    public static Dictionary<int, ModelTreasure> treasuretable = [];

    public static Dictionary<int, ModelTrade> tradeTable = [];

    public static Dictionary<int, ModelTower> towerTable = [];

    public static Dictionary<int, ModelChapter> chapterTable = [];

    public static Dictionary<int, ModelEquip> equipTable = [];

    public static Dictionary<int, ModelGunShop> gunShopTable = [];

    public static Dictionary<int, ModelSound> soundTable = [];

    public static Dictionary<int, ModelPoint> pointTable = [];

    public static Dictionary<int, ModelGamele> gamebleTable = [];

    /// <summary>
    /// Where table texts come from: given a table name ("gun"), its text or null when there is none. By default
    /// the resource "data/" + name of the current world.
    /// </summary>
    public static Func<string, string?> TextSource { get; set; } = ResourceText;

    /// <summary>Cells of the loaded tables that held text but no number and were read as 0; warnings, not faults.</summary>
    public static List<DataTableException> UnparsedCells { get; } = [];

    /// <summary>For each table loaded, the 1-based line of each stored row's id in the table's text.</summary>
    internal static Dictionary<string, Dictionary<int, int>> RowLines { get; } = [];

    /// <summary>Loads every table from <see cref="TextSource"/>, then localises them.</summary>
    public static void init() => init(TextSource);

    /// <summary>
    /// Loads every table from <paramref name="loadText"/>, then localises them. Throws
    /// <see cref="DataTableException"/> on the first faulty table, leaving the tables loaded before untouched.
    /// </summary>
    public static void init(Func<string, string?> loadText)
    {
        UnparsedCells.Clear();
        var gunTableNext = makeTable<ModelGun>("gun", loadText);
        var levelTableNext = makeTable<ModelLevel>("level", loadText);
        var enemyTableNext = makeTable<ModelEnemy>("enemy", loadText);
        var guneftTableNext = makeTable<ModelGunEft>("gunEft", loadText);
        var gunLevelTableNext = makeTable<ModelGunLevel>("gunLevel", loadText);
        var achievementTableNext = makeTable<ModelAchievement>("achievement", loadText);
        var petTableNext = makeTable<ModelPet>("pet", loadText);
        var petSkillTableNext = makeTable<ModelPetSkill>("petSkill", loadText);
        var talentTreeTableNext = makeTable<ModelTalentTree>("talentTree", loadText);
        var talentTableNext = makeTable<ModelTalent>("talent", loadText);
        var itemTableNext = makeTable<ModelItem>("item", loadText);
        var skillTableNext = makeTable<ModelSkill>("skill", loadText);
        var goodsTableNext = makeTable<ModelGoods>("goods", loadText);
        var arenaTableNext = makeTable<ModelArena>("arena", loadText);
        var localTableNext = makeTable<ModelLocal>("local", loadText);
        var treasuretableNext = makeTable<ModelTreasure>("treasure", loadText);
        var tradeTableNext = makeTable<ModelTrade>("trade", loadText);
        var towerTableNext = makeTable<ModelTower>("tower", loadText);
        var chapterTableNext = makeTable<ModelChapter>("chapter", loadText);
        var equipTableNext = makeTable<ModelEquip>("equip", loadText);
        var gunShopTableNext = makeTable<ModelGunShop>("gunShop", loadText);
        var soundTableNext = makeTable<ModelSound>("sound", loadText);
        var pointTableNext = makeTable<ModelPoint>("point", loadText);
        var gamebleTableNext = makeTable<ModelGamele>("gamele", loadText);

        gunTable = gunTableNext;
        levelTable = levelTableNext;
        enemyTable = enemyTableNext;
        guneftTable = guneftTableNext;
        gunLevelTable = gunLevelTableNext;
        achievementTable = achievementTableNext;
        petTable = petTableNext;
        petSkillTable = petSkillTableNext;
        talentTreeTable = talentTreeTableNext;
        talentTable = talentTableNext;
        itemTable = itemTableNext;
        skillTable = skillTableNext;
        goodsTable = goodsTableNext;
        arenaTable = arenaTableNext;
        localTable = localTableNext;
        treasuretable = treasuretableNext;
        tradeTable = tradeTableNext;
        towerTable = towerTableNext;
        chapterTable = chapterTableNext;
        equipTable = equipTableNext;
        gunShopTable = gunShopTableNext;
        soundTable = soundTableNext;
        pointTable = pointTableNext;
        gamebleTable = gamebleTableNext;
        TableLocaliser.localise();
    }

    /// <summary>Loads table <paramref name="tableName"/> from <see cref="TextSource"/>.</summary>
    public static Dictionary<int, T> makeTable<T>(string tableName)
        where T : DataRow<T>, new() => makeTable<T>(tableName, TextSource);

    /// <summary>
    /// Loads table <paramref name="tableName"/>: three header lines, then one row per non-empty line; rows whose
    /// id is not a positive whole number are skipped. Throws <see cref="DataTableException"/> when the text is
    /// missing, a column is missing, a row is too short for a column or an id repeats.
    /// </summary>
    public static Dictionary<int, T> makeTable<T>(string tableName, Func<string, string?> loadText)
        where T : DataRow<T>, new()
    {
        var text = loadText(tableName)
            ?? throw new DataTableException(tableName, 0, "", "the table's text is missing");
        DataRow<T>.ResetHeader();
        var rows = new Dictionary<int, T>();
        var firstLine = new Dictionary<int, int>();
        int headerLines = 0;
        foreach (var (number, line) in TableText.Lines(text))
        {
            var row = new T();
            try
            {
                row.ParseDataRow(line);
            }
            catch (DataTableException e)
            {
                throw e.At(tableName, number);
            }

            if (headerLines < 3)
            {
                headerLines++;
                continue;
            }

            int id = row.getId();
            if (id <= 0)
            {
                continue;
            }

            foreach (var (column, cell) in DataRow<T>.UnparsedCells)
            {
                UnparsedCells.Add(new DataTableException(tableName, number, column, $"'{cell}' is not a number; read as 0"));
            }

            if (!firstLine.TryAdd(id, number))
            {
                throw new DataTableException(tableName, number, "id", $"id {id} repeats the row of line {firstLine[id]}");
            }

            rows.Add(id, row);
        }

        RowLines[tableName] = firstLine;

        if (headerLines < 3)
        {
            throw new DataTableException(tableName, 0, "", $"the table has {headerLines} of its 3 header lines");
        }

        return rows;
    }

    /// <summary>A text source reading <c>name.txt</c> from <paramref name="folder"/>.</summary>
    public static Func<string, string?> FolderSource(string folder) => name =>
    {
        var file = Path.Combine(folder, name + ".txt");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    };

    private static string? ResourceText(string tableName) => World.Current.Resources.LoadText("data/" + tableName);
}
