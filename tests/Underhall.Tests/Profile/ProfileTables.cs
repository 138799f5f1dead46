/*
 * Builds the game's data tables from short texts inside the tests, so the rules run on small known
 * numbers. Load turns "column=value" rows into a tab-separated text with three header lines and
 * gives it to DataTableManager.makeTable, so the real parser is exercised too. Install calls Load
 * for each table the profile and gear tests need and stores the results in DataTableManager's
 * static fields. Those fields are shared by the whole process, so tests that use them must not run
 * in parallel.
 */
using Underhall.Data;

namespace Underhall.Tests.Profile;

/// <summary>Writes small table texts in the shipped format and loads them through the table loader.</summary>
internal static class ProfileTables
{
    /// <summary>
    /// Loads a table from rows written as "column=value;column=value"; columns a row leaves out are empty cells.
    /// </summary>
    public static Dictionary<int, T> Load<T>(string name, params string[] rows)
        where T : DataRow<T>, new()
    {
        // The columns come from the row type itself, so header and cells follow its order and a
        // row may name its columns in any order.
        var columns = DataRow<T>.ColumnNames;
        // The loader expects three lines before the data: column names, column types and a line
        // left blank here. Without them the first rows would be taken for headers.
        var lines = new List<string>
        {
            string.Join('\t', columns),
            string.Join('\t', columns.Select(_ => "string")),
            string.Join('\t', columns.Select(_ => "")),
        };
        foreach (var row in rows)
        {
            // Cells are split at ';' and then at the first '=' alone, so a value may contain '=',
            // ',', ':' or '#' but not ';'. A column given twice makes ToDictionary throw.
            var cells = row.Split(';', StringSplitOptions.RemoveEmptyEntries)
                .Select(c => c.Split('=', 2))
                .ToDictionary(kv => kv[0].Trim(), kv => kv[1]);
            // Cells are looked up by known column below, so a misspelt name would silently become
            // an empty cell. Throwing here shows the typo at once.
            var unknown = cells.Keys.Except(columns).ToList();
            if (unknown.Count > 0)
            {
                throw new ArgumentException($"table {name} has no column {string.Join(", ", unknown)}");
            }

            lines.Add(string.Join('\t', columns.Select(c => cells.GetValueOrDefault(c, ""))));
        }

        var text = string.Join('\n', lines);
        // The lookup answers for this table's name alone and returns null for others.
        return DataTableManager.makeTable<T>(name, n => n == name ? text : null);
    }

    /// <summary>
    /// The tables the profile and gear rules read: guns 101 (type 1), 201 (type 2), 301 (type 3), 401 (an unknown
    /// type) and 501 (super); ten attributes; levels 1 to 40 needing 100 × level; pets 2 (five skills) and 3
    /// (exactly three); a few items; equipment of slot kinds 1 and 9; the texts the operations show.
    /// </summary>
    public static void Install()
    {
        DataTableManager.gunTable = Load<ModelGun>("gun",
            "id=101;name=Pistol;type=1;level=1;minAtk=10;maxAtk=20;hit=0.8;shotDist=15;shotSpd=2",
            "id=201;name=Rifle;type=2;level=3;minAtk=30;maxAtk=40;hit=0.7;shotDist=25;shotSpd=5",
            "id=301;name=Shotgun;type=3;level=5;minAtk=50;maxAtk=70;hit=0.6;shotDist=8;shotSpd=1",
            "id=401;name=Odd;type=4;level=1;minAtk=5;maxAtk=6;hit=0.5;shotDist=5;shotSpd=1",
            "id=501;name=Relic;type=1;isSuper=1;level=10;minAtk=40;maxAtk=60;hit=0.9;shotDist=20;shotSpd=3;eft=21:2#104:1");
        // Each row fills either c1 or c2 and leaves the other empty. A zero weight, as in weightB
        // of row 5 and weightC of row 6, gives the rules an attribute with no weight in that
        // column.
        DataTableManager.guneftTable = Load<ModelGunEft>("gunEft",
            "id=1;c1=1;quality=0;weightA=10;weightB=10;weightC=10;min=1;max1=2;max2=3;max3=4;max4=5",
            "id=4;c1=1;quality=0;weightA=20;weightB=20;weightC=20;min=2;max1=4;max2=6;max3=8;max4=10",
            "id=5;c1=1;quality=1;weightA=10;weightB=0;weightC=10;min=1;max1=3;max2=5;max3=7;max4=9",
            "id=6;c2=1;quality=1;weightA=10;weightB=10;weightC=0;min=1;max1=2;max2=3;max3=4;max4=5",
            "id=9;c2=1;quality=2;weightA=5;weightB=5;weightC=5;min=1;max1=2;max2=3;max3=4;max4=6",
            "id=14;c1=1;quality=2;weightA=10;weightB=10;weightC=10;min=1;max1=2;max2=3;max3=4;max4=5",
            "id=17;c2=1;quality=3;weightA=10;weightB=10;weightC=10;min=2;max1=3;max2=4;max3=5;max4=6",
            "id=20;c1=1;quality=1;weightA=3;weightB=3;weightC=3;min=1;max1=1;max2=1;max3=1;max4=1",
            "id=21;c1=1;quality=2;weightA=3;weightB=3;weightC=3;min=1;max1=1;max2=1;max3=1;max4=1",
            "id=25;c1=1;quality=4;weightA=3;weightB=3;weightC=3;min=1;max1=1;max2=1;max3=1;max4=1");
        // Figures follow from the level: level 3 has exp 300 and hp 130.
        DataTableManager.levelTable = Load<ModelLevel>("level",
            Enumerable.Range(1, 40).Select(l => $"id={l};exp={l * 100};hp={100 + l * 10}").ToArray());
        // The 0 among the skills of pet 2 is an empty entry: six values are listed but five are
        // skills.
        DataTableManager.petTable = Load<ModelPet>("pet",
            "id=2;name=Hound;skills=11,12,0,13,14,15;level=1;hp=200;atk_min=10;atk_max=20;def=5;crit=0.05;runSpeed=6",
            "id=3;name=Cat;skills=31,32,33;level=4;hp=100;atk_min=5;atk_max=8;def=2;crit=0.1;runSpeed=8");
        // The pile sizes 1, 10 and 99 differ on purpose of the stacking rules, so tests can fill a
        // pile with small counts.
        DataTableManager.itemTable = Load<ModelItem>("item",
            "id=1;name=Diamond;quality=3;pile=1",
            "id=2;name=Experience;quality=1;pile=1",
            "id=3;name=Coin;quality=0;pile=1",
            "id=601;name=Map piece;type=2;quality=2;pile=10",
            "id=701;name=Charm;type=6;quality=4;pile=99",
            "id=905;name=Stone of life;type=1;quality=3;pile=99");
        // The helmet has a negative crit and each piece leaves several columns empty, so both
        // signs and absent figures occur.
        DataTableManager.equipTable = Load<ModelEquip>("equip",
            "id=1;name=Helmet;rank=3;level=2;div=1;def=4;hp=30;crit=-2",
            "id=2;name=Ring;rank=1;level=6;div=9;atk=5;hit=2;speed=1;rec=1;crit=1");
        // Ids 5001 to 5003 carry the names of items 1 to 3, that is 5000 plus the item id.
        DataTableManager.localTable = Load<ModelLocal>("local",
            "id=1086;en=coins",
            "id=1127;en=Not enough S%",
            "id=5001;en=Diamond",
            "id=5002;en=Experience",
            "id=5003;en=Coin");
    }
}
