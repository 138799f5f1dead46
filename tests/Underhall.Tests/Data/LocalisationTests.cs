/*
 * Checks how DataTableManager.init puts texts of the local table into the names and descriptions
 * of the other tables. The constructor sets the language, then loads a small set in which some
 * rows have a local text and some don't, and each test reads the static tables it leaves. Some
 * texts are removed from the local table once used while others stay available by id. The language
 * has to be set before init, because the texts are chosen during the load.
 */
using System.Globalization;
using Underhall.Core;
using Underhall.Data;
using Underhall.Tests.Core;

namespace Underhall.Tests.Data;

[Collection(GameStateCollection.Name)]
public sealed class LocalisationTests : IDisposable
{
    public LocalisationTests()
    {
        DEF.LanguageOverride = CultureInfo.GetCultureInfo("en-US");
        var set = TestTables.EmptySet();
        // Pet 2 has no text 4002, so it shows what happens without a translation: it keeps its own
        // name, Bear.
        set["pet"] = TestTables.Rows("pet", TestTables.Row("id", "1", "name", "Wolf"), TestTables.Row("id", "2", "name", "Bear"));
        set["petSkill"] = TestTables.Rows("petSkill", TestTables.Row("id", "3", "name", "Bite", "desc", "bites"));
        set["item"] = TestTables.Rows("item", TestTables.Row("id", "1", "name", "gem", "desc", "shiny"), TestTables.Row("id", "4", "name", "key", "desc", "opens"));
        set["enemy"] = TestTables.Rows("enemy", TestTables.Row("id", "5", "name", "zombie"));
        set["point"] = TestTables.Rows("point", TestTables.Row("id", "6", "name", "aim", "desc", "S%"));
        set["gun"] = TestTables.Rows("gun", TestTables.Row("id", "7", "description", "old"), TestTables.Row("id", "8", "description", "old"));
        set["equip"] = TestTables.Rows("equip", TestTables.Row("id", "9", "name", "helm"), TestTables.Row("id", "10", "name", "boots"));
        // A text's id is an offset plus the row's id: 4000 for pet names, 4200 and 4300 for pet
        // skill names and descriptions, 5000 and 6000 for items, 7000 for enemies, 8000 and 8100
        // for points, 9000 for guns and 11000 for equipment. Text 4203 therefore names pet skill
        // 3.
        set["local"] = TestTables.Rows(
            "local",
            TestTables.Row("id", "4001", "en", "Grey Wolf", "de", "Grauwolf"),
            TestTables.Row("id", "4203", "en", "Savage Bite"),
            TestTables.Row("id", "4303", "en", "Bites hard"),
            TestTables.Row("id", "5001", "en", "Diamond"),
            TestTables.Row("id", "6001", "en", "A gem"),
            TestTables.Row("id", "7005", "en", "Ghoul"),
            TestTables.Row("id", "8006", "en", "Aim"),
            TestTables.Row("id", "8106", "en", "+S% hit"),
            TestTables.Row("id", "9007", "en", "A rifle"),
            TestTables.Row("id", "11009", "en", "Iron helm"),
            TestTables.Row("id", "1127", "en", "Not enough S%, S%!"));
        DataTableManager.init(name => set[name]);
    }

    /// <summary>
    /// The override is static and would otherwise carry over into later tests.
    /// </summary>
    public void Dispose() => DEF.LanguageOverride = null;

    [Fact]
    public void NamesAndDescriptionsComeFromTheLocalTable()
    {
        Assert.Equal(("Grey Wolf", "Bear"), (DataTableManager.petTable[1].name, DataTableManager.petTable[2].name));
        Assert.Equal(("Savage Bite", "Bites hard"), (DataTableManager.petSkillTable[3].name, DataTableManager.petSkillTable[3].desc));
        Assert.Equal(("Diamond", "A gem"), (DataTableManager.itemTable[1].name, DataTableManager.itemTable[1].desc));
        Assert.Equal(("key", "opens"), (DataTableManager.itemTable[4].name, DataTableManager.itemTable[4].desc));
        Assert.Equal("Ghoul", DataTableManager.enemyTable[5].name);
        Assert.Equal(("Aim", "+S% hit"), (DataTableManager.pointTable[6].name, DataTableManager.pointTable[6].desc));
        // Guns and equipment differ from pets and items: with no local text, the "old" of gun 8
        // and the "boots" of equipment 10 become empty instead of staying.
        Assert.Equal(("A rifle", ""), (DataTableManager.gunTable[7].description, DataTableManager.gunTable[8].description));
        Assert.Equal(("Iron helm", ""), (DataTableManager.equipTable[9].name, DataTableManager.equipTable[10].name));
    }

    [Theory]
    [InlineData(4001, false)]
    [InlineData(4203, false)]
    [InlineData(4303, false)]
    [InlineData(6001, false)]
    [InlineData(7005, false)]
    [InlineData(5001, true)]
    [InlineData(8006, true)]
    [InlineData(8106, true)]
    [InlineData(9007, true)]
    [InlineData(11009, true)]
    public void ConsumedTextsAreRemovedExceptTheOnesShownById(int id, bool kept)
    {
        Assert.Equal(kept, DataTableManager.localTable.ContainsKey(id));
        // For a removed id getLLStr gives an empty text and doesn't throw.
        Assert.Equal(kept, DEF.getLLStr(id).Length > 0);
    }

    [Fact]
    public void TheLanguageOfStartUpIsKept()
    {
        // Pet 1 also has a German name, Grauwolf, so a lookup made at reading time would return
        // that.
        DEF.LanguageOverride = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("Grey Wolf", DataTableManager.petTable[1].name);
    }

    [Fact]
    public void ALoadingFaultLeavesTheLoadedTablesAlone()
    {
        var broken = TestTables.EmptySet();
        // A header with only id lacks the other columns of sound, so the load throws. The pet
        // table of this set is empty; had it been put in place before the fault, the lookup of pet
        // 1 would fail.
        broken["sound"] = "id\n";

        Assert.Throws<DataTableException>(() => DataTableManager.init(name => broken[name]));
        Assert.Equal("Grey Wolf", DataTableManager.petTable[1].name);
    }
}
