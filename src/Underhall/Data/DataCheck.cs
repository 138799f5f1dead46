/*
 * Judges the static tables held by DataTableManager, so these must be loaded before either way in
 * is used. Run loads them from a folder itself, prints a report and turns the outcome into a
 * result code; StartupFaults expects them loaded, and Root.Start calls it right after its own init
 * and quits when the list is not empty. Both rest on RangeFaults and StartingRowFaults, while the
 * lookups from one table into another are made in FindFaults alone. Faults are gathered as
 * unthrown DataTableException objects in a list passed from helper to helper, so one pass reports
 * many of them.
 */
using System.Globalization;
using Underhall.Core;

namespace Underhall.Data;

/// <summary>
/// Loads and localises every table from a folder and checks that each id a table names in another table
/// exists, that the list and pair cells read, and that every text the game shows has English text.
/// </summary>
public static class DataCheck
{
    /// <summary>The extra-attribute codes guns and equipment can carry: 1 to 25 rolled, 101 to 113 fixed on special guns.</summary>
    private static bool IsExtraAttribute(int id) => id is >= 1 and <= 25 or >= 101 and <= 113;

    /// <summary>
    /// Checks the tables in <paramref name="dataDir"/> (the folder holding gun.txt and the others), leaving them
    /// loaded. Writes one line per table with its row count, then one line per fault with the table, line,
    /// column and reason. Returns 0 when the tables are sound, 1 otherwise.
    /// </summary>
    public static int Run(string dataDir, TextWriter output)
    {
        // Only a DataTableException becomes a report line with result 1; other exceptions leave
        // Run. The early return keeps the row counts and checks from reading tables whose loading
        // broke off.
        try
        {
            DataTableManager.init(DataTableManager.FolderSource(dataDir));
        }
        catch (DataTableException e)
        {
            output.WriteLine("data fault: " + e.Message);
            return 1;
        }

        foreach (var (name, count) in RowCounts())
        {
            output.WriteLine($"{name}: {count} rows");
        }

        // Warnings do not enter the result: with two unparsed cells and no faults the run still
        // ends in "data ok" and returns 0. Such a cell is read as 0, so it can show up again below
        // as a fault, for instance as an item id that no row has.
        foreach (var warning in DataTableManager.UnparsedCells)
        {
            output.WriteLine("data warning: " + warning.Message);
        }

        var faults = FindFaults();
        foreach (var fault in faults)
        {
            output.WriteLine("data fault: " + fault.Message);
        }

        output.WriteLine(faults.Count == 0 ? "data ok" : $"{faults.Count} data faults");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The columns whose figures the rules need within a range: prices, weights, counts, piles and gains are never
    /// negative, chances are 0 to 1 or 0 to 100 as the rule reads them. docs/data-ranges.md lists the same.
    /// </summary>
    public static readonly IReadOnlyList<(string Table, string Column, double Min, double Max)> Ranges =
    [
        ("gun", nameof(ModelGun.price), 0, double.MaxValue),
        ("gun", nameof(ModelGun.hit), 0, 1),
        ("gun", nameof(ModelGun.upItemNum), 0, double.MaxValue),
        ("enemy", nameof(ModelEnemy.evd), 0, 1),
        ("enemy", nameof(ModelEnemy.money), 0, double.MaxValue),
        ("enemy", nameof(ModelEnemy.moneyDrop), 0, 100),
        ("enemy", nameof(ModelEnemy.exp), 0, double.MaxValue),
        ("enemy", nameof(ModelEnemy.posionRate), 0, 100),
        ("gunEft", nameof(ModelGunEft.weightA), 0, double.MaxValue),
        ("gunEft", nameof(ModelGunEft.weightB), 0, double.MaxValue),
        ("gunEft", nameof(ModelGunEft.weightC), 0, double.MaxValue),
        ("gunLevel", nameof(ModelGunLevel.exp), 0, double.MaxValue),
        ("achievement", nameof(ModelAchievement.rewardValue), 0, double.MaxValue),
        ("pet", nameof(ModelPet.crit), 0, 1),
        ("pet", nameof(ModelPet.posionRate), 0, 100),
        ("item", nameof(ModelItem.price), 0, double.MaxValue),
        ("item", nameof(ModelItem.pile), 0, double.MaxValue),
        ("goods", nameof(ModelGoods.count), 0, double.MaxValue),
        ("goods", nameof(ModelGoods.maxTimes), 0, double.MaxValue),
        ("goods", nameof(ModelGoods.value), 0, double.MaxValue),
        ("arena", nameof(ModelArena.price), 0, double.MaxValue),
        ("arena", nameof(ModelArena.rewardNum), 0, double.MaxValue),
        ("treasure", nameof(ModelTreasure.weight), 0, double.MaxValue),
        ("trade", nameof(ModelTrade.num), 0, double.MaxValue),
        ("tower", nameof(ModelTower.rewardNum), 0, double.MaxValue),
        ("equip", nameof(ModelEquip.price), 0, double.MaxValue),
        ("gunShop", nameof(ModelGunShop.coin), 0, double.MaxValue),
        ("gunShop", nameof(ModelGunShop.diamond), 0, double.MaxValue),
        ("level", nameof(ModelLevel.exp), 0, double.MaxValue),
        ("gamele", nameof(ModelGamele.num), 0, double.MaxValue),
        ("gamele", nameof(ModelGamele.chance), 0, double.MaxValue),
    ];

    /// <summary>
    /// What start-up refuses: figures out of their range, and the rows a new game is made of (the starting guns
    /// and pet, level 1, chapter 1).
    /// </summary>
    public static List<DataTableException> StartupFaults()
    {
        // Missing links between tables are left out on purpose of scope: a goods row naming an
        // unknown item is reported by FindFaults but does not stop the game from starting. A check
        // added to either helper below also becomes a reason to refuse start-up.
        var faults = new List<DataTableException>();
        RangeFaults(faults);
        StartingRowFaults(faults);
        return faults;
    }

    /// <summary>The faults in the loaded tables, in table order.</summary>
    public static List<DataTableException> FindFaults()
    {
        // Starts with the same two helpers as StartupFaults, so whatever start-up refuses is in
        // this list too.
        var faults = new List<DataTableException>();
        RangeFaults(faults);
        StartingRowFaults(faults);
        // Binds the list, so the checks below name only the row. The id serves to find the line in
        // the table's file; checks for a row that is missing pass 0.
        void Fault(string table, int id, string column, string reason) => AddFault(faults, table, id, column, reason);

        var items = DataTableManager.itemTable;
        // Only guns with isSuper 1 have their eft cell read as fixed pairs; the cell of any other
        // gun goes unchecked here.
        foreach (var gun in DataTableManager.gunTable.Values.Where(g => g.isSuper == 1))
        {
            foreach (var reason in ExtraAttributeFaults(gun.eft))
            {
                Fault("gun", gun.id, nameof(ModelGun.eft), reason);
            }
        }

        // Codes 25 and 101 pass, while 26 and 100 fall in the gap between the two blocks and are
        // faults.
        foreach (var eft in DataTableManager.guneftTable.Values.Where(e => !IsExtraAttribute(e.id)))
        {
            Fault("gunEft", eft.id, nameof(ModelGunEft.id), $"{eft.id} is not an extra-attribute code");
        }

        foreach (var pet in DataTableManager.petTable.Values)
        {
            // The count is taken before the ids are looked up, so three skills with one unknown id
            // give only the lookup fault, and two skills with one unknown id give both.
            var skills = DEF.stringToList(pet.skills);
            if (skills.Count < 3)
            {
                Fault("pet", pet.id, nameof(ModelPet.skills), $"offers {skills.Count} skills; a pet needs at least 3");
            }

            foreach (var s in skills.Where(s => !DataTableManager.petSkillTable.ContainsKey(s)))
            {
                Fault("pet", pet.id, nameof(ModelPet.skills), $"pet skill {s} is not in the petSkill table");
            }
        }

        foreach (var goods in DataTableManager.goodsTable.Values.Where(g => !items.ContainsKey(g.itemId)))
        {
            Fault("goods", goods.id, nameof(ModelGoods.itemId), $"item {goods.itemId} is not in the item table");
        }

        foreach (var chapter in DataTableManager.chapterTable.Values)
        {
            // A boss of 0 or less is not looked up, so a chapter may go without one.
            if (chapter.boss > 0 && !DataTableManager.enemyTable.ContainsKey(chapter.boss))
            {
                Fault("chapter", chapter.id, nameof(ModelChapter.boss), $"enemy {chapter.boss} is not in the enemy table");
            }

            if (EnglishText(chapter.name).Length == 0)
            {
                Fault("chapter", chapter.id, nameof(ModelChapter.name), $"text {chapter.name} has no English text");
            }

            // The order matters: position slot - 1 must hold the drop column of equipment slot
            // number slot. With drop3 = 4, some equip row needs div 3 and rank 4; a rank of 0 or
            // less asks for nothing.
            int[] drops = [chapter.drop1, chapter.drop2, chapter.drop3, chapter.drop4, chapter.drop5, chapter.drop6, chapter.drop7];
            for (int slot = 1; slot <= drops.Length; slot++)
            {
                int rank = drops[slot - 1];
                if (rank > 0 && !DataTableManager.equipTable.Values.Any(e => e.div == slot && e.rank == rank))
                {
                    Fault("chapter", chapter.id, "drop" + slot, $"no equipment of slot {slot} has rank {rank}");
                }
            }
        }

        // The drop check above compares div with 1 to 7 only, so equipment outside these slots
        // could not satisfy any chapter's drop.
        foreach (var equip in DataTableManager.equipTable.Values.Where(e => e.div is < 1 or > 7))
        {
            Fault("equip", equip.id, nameof(ModelEquip.div), $"slot {equip.div} is not one of 1 to 7");
        }

        foreach (var offer in DataTableManager.gunShopTable.Values)
        {
            // Picks the table that itemId points into and looks the id up there. An unknown div
            // leaves kind empty, which the test below uses to report the div alone and not an
            // unknown item as well.
            var (kind, known) = offer.div switch
            {
                1 => ("gun", DataTableManager.gunTable.ContainsKey(offer.itemId)),
                2 => ("pet", DataTableManager.petTable.ContainsKey(offer.itemId)),
                3 => ("equip", DataTableManager.equipTable.ContainsKey(offer.itemId)),
                _ => ("", false),
            };
            if (kind.Length == 0)
            {
                Fault("gunShop", offer.id, nameof(ModelGunShop.div), $"shop {offer.div} is not 1 (guns), 2 (pets) or 3 (equipment)");
            }
            else if (!known)
            {
                Fault("gunShop", offer.id, nameof(ModelGunShop.itemId), $"{kind} {offer.itemId} is not in the {kind} table");
            }

            // Equal bounds pass: 3 to 3 is one chapter, while 5 to 3 is a fault.
            if (offer.chapterMin > offer.chapterMax)
            {
                Fault("gunShop", offer.id, nameof(ModelGunShop.chapterMax), $"chapters {offer.chapterMin} to {offer.chapterMax} are none");
            }
        }

        // Ids must run 1, 2, 3 and on in the order the table yields its rows. The counter moves on
        // at every row, whether it matched or not: ids 1, 3, 4 give two faults, since cell 2 holds
        // 3 and cell 3 holds 4.
        int cell = 0;
        foreach (var entry in DataTableManager.gamebleTable.Values)
        {
            if (entry.id != ++cell)
            {
                Fault("gamele", entry.id, nameof(ModelGamele.id), $"wheel cell {cell} needs id {cell}");
            }

            if (!items.ContainsKey(entry.type))
            {
                Fault("gamele", entry.id, nameof(ModelGamele.type), $"item {entry.type} is not in the item table");
            }
        }

        // Both ends are included, so a gap anywhere up to the highest level is found. A missing
        // level 1 is listed twice, as StartingRowFaults reports it too.
        for (int level = 1; level <= DEF.MAX_ACTOR_LEVEL; level++)
        {
            if (!DataTableManager.levelTable.ContainsKey(level))
            {
                Fault("level", 0, nameof(ModelLevel.id), $"level {level} is missing");
            }
        }

        foreach (int id in new[] { 1, 2, 3, DEF.ITEM_ID_905_STONE_OF_LIFE }.Where(id => !items.ContainsKey(id)))
        {
            Fault("item", 0, nameof(ModelItem.id), $"item {id} is missing");
        }


        // A text without a row and a row with empty English give the same reason, because
        // EnglishText returns an empty string for both.
        foreach (int id in TextIds.All.Where(id => EnglishText(id).Length == 0))
        {
            Fault("local", id, nameof(ModelLocal.en), $"text {id} has no English text");
        }

        return faults;
    }

    private static void AddFault(List<DataTableException> faults, string table, int id, string column, string reason)
    {
        // Looks up the table name first and the row id second; if either is unknown the line is 0.
        // A misspelt table name therefore does not throw here, it only loses the line number.
        int line = DataTableManager.RowLines.GetValueOrDefault(table)?.GetValueOrDefault(id) ?? 0;
        faults.Add(new DataTableException(table, line, column, reason));
    }

    private static void RangeFaults(List<DataTableException> faults)
    {
        foreach (var (table, column, min, max) in Ranges)
        {
            foreach (var row in Rows(table))
            {
                // GetField finds public fields only. The nameof entries in Ranges follow a rename,
                // but a column turned into a property would give null here and fail on the next
                // line.
                var field = row.GetType().GetField(column)!;
                double v = System.Convert.ToDouble(field.GetValue(row), CultureInfo.InvariantCulture);
                // Both bounds are allowed values: a hit of 1 passes, and 1.5 is reported as "1.5
                // is outside 0 to 1".
                if (v < min || v > max)
                {
                    // A maximum of double.MaxValue means no upper bound and is worded so: a price
                    // of -5 reads "-5 is outside 0 or more".
                    var range = max == double.MaxValue ? $"{min.ToString(CultureInfo.InvariantCulture)} or more" : $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
                    AddFault(faults, table, row.getId(), column, $"{v.ToString(CultureInfo.InvariantCulture)} is outside {range}");
                }
            }
        }
    }

    private static void StartingRowFaults(List<DataTableException> faults)
    {
        foreach (int id in new[] { 101, 201 }.Where(id => !DataTableManager.gunTable.ContainsKey(id)))
        {
            AddFault(faults, "gun", 0, nameof(ModelGun.id), $"gun {id}, a starting gun, is missing");
        }

        if (!DataTableManager.petTable.ContainsKey(2))
        {
            AddFault(faults, "pet", 0, nameof(ModelPet.id), "pet 2, the starting pet, is missing");
        }

        if (!DataTableManager.levelTable.ContainsKey(1))
        {
            AddFault(faults, "level", 0, nameof(ModelLevel.id), "level 1, where a new player starts, is missing");
        }

        if (!DataTableManager.chapterTable.ContainsKey(1))
        {
            AddFault(faults, "chapter", 0, nameof(ModelChapter.id), "chapter 1, where a new player starts, is missing");
        }
    }

    /// <summary>
    /// A table newly named in Ranges needs an arm here too. Without it the call throws
    /// ArgumentException, even for an empty table, and since StartupFaults comes this way and
    /// Root.Start catches only around the loading, start-up would break.
    /// </summary>
    private static IEnumerable<IDataRow> Rows(string table) => table switch
    {
        "gun" => DataTableManager.gunTable.Values,
        "level" => DataTableManager.levelTable.Values,
        "enemy" => DataTableManager.enemyTable.Values,
        "gunEft" => DataTableManager.guneftTable.Values,
        "gunLevel" => DataTableManager.gunLevelTable.Values,
        "achievement" => DataTableManager.achievementTable.Values,
        "pet" => DataTableManager.petTable.Values,
        "item" => DataTableManager.itemTable.Values,
        "goods" => DataTableManager.goodsTable.Values,
        "arena" => DataTableManager.arenaTable.Values,
        "treasure" => DataTableManager.treasuretable.Values,
        "trade" => DataTableManager.tradeTable.Values,
        "tower" => DataTableManager.towerTable.Values,
        "equip" => DataTableManager.equipTable.Values,
        "gunShop" => DataTableManager.gunShopTable.Values,
        "gamele" => DataTableManager.gamebleTable.Values,
        _ => throw new ArgumentException($"no range rule reads table '{table}'", nameof(table)),
    };

    private static string EnglishText(int id) => DataTableManager.localTable.TryGetValue(id, out var row) ? row.en : "";

    /// <summary>Faults of a special gun's fixed attributes: "id:value" pairs joined by "#", both whole numbers.</summary>
    private static IEnumerable<string> ExtraAttributeFaults(string eft)
    {
        // Empty pieces are dropped, so an empty cell or a trailing "#" is no fault. "3:10#101:5"
        // passes, and "3:10#40:2" yields one reason, for code 40.
        foreach (var pair in eft.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            // The length is tested first, so parts[1] exists when it is read. "3", "3:1:2" and
            // "3:1.5" all fail here; the value may be any whole number, as only the id is checked
            // further.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                yield return $"'{pair}' is not an attribute id and value joined by ':'";
            }
            else if (!IsExtraAttribute(id))
            {
                yield return $"{id} is not an extra-attribute code";
            }
        }
    }

    /// <summary>
    /// The order here is the order of the report. A table of 0 rows is merely printed as such; it
    /// becomes a fault only if another check misses a row in it.
    /// </summary>
    private static IEnumerable<(string Name, int Count)> RowCounts() =>
    [
        ("gun", DataTableManager.gunTable.Count),
        ("level", DataTableManager.levelTable.Count),
        ("enemy", DataTableManager.enemyTable.Count),
        ("gunEft", DataTableManager.guneftTable.Count),
        ("gunLevel", DataTableManager.gunLevelTable.Count),
        ("achievement", DataTableManager.achievementTable.Count),
        ("pet", DataTableManager.petTable.Count),
        ("petSkill", DataTableManager.petSkillTable.Count),
        ("talentTree", DataTableManager.talentTreeTable.Count),
        ("talent", DataTableManager.talentTable.Count),
        ("item", DataTableManager.itemTable.Count),
        ("skill", DataTableManager.skillTable.Count),
        ("goods", DataTableManager.goodsTable.Count),
        ("arena", DataTableManager.arenaTable.Count),
        ("local", DataTableManager.localTable.Count),
        ("treasure", DataTableManager.treasuretable.Count),
        ("trade", DataTableManager.tradeTable.Count),
        ("tower", DataTableManager.towerTable.Count),
        ("chapter", DataTableManager.chapterTable.Count),
        ("equip", DataTableManager.equipTable.Count),
        ("gunShop", DataTableManager.gunShopTable.Count),
        ("sound", DataTableManager.soundTable.Count),
        ("point", DataTableManager.pointTable.Count),
        ("gamele", DataTableManager.gamebleTable.Count),
    ];
}
