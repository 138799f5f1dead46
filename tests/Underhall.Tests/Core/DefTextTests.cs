/*
 * Tests how DEF looks up texts by language and builds coloured or prefixed names from them. The
 * constructor loads a small text table before each test, and Dispose clears the language override
 * that the culture cases set. Ids missing from that table are used on purpose to reach the
 * fallbacks.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Core;
using Underhall.Data;
using Underhall.Tests.Data;

namespace Underhall.Tests.Core;

[Collection(GameStateCollection.Name)]
public sealed class DefTextTests : IDisposable
{
    public DefTextTests()
    {
        // Starts from a set of empty tables, because init asks for tables by name and the lookup
        // below throws on a name that is absent.
        var set = TestTables.EmptySet();
        set["local"] = TestTables.Rows(
            "local",
            TestTables.Row("id", "1", "en", "hello", "zh", "ni hao", "zh_ft", "ni hao ft", "ja", "", "ru", "privet", "sp", "hola", "pt", "ola", "de", "hallo", "fr", "bonjour"),
            TestTables.Row("id", "1127", "en", "Not enough S%, S%!"),
            TestTables.Row("id", "1123", "en", "Epic"),
            TestTables.Row("id", "1205", "en", "Legendary"),
            TestTables.Row("id", "1317", "en", "Alpha"));
        DataTableManager.init(name => set[name]);
    }

    /// <summary>
    /// The override is static, so without this the next test would run in the last culture chosen.
    /// </summary>
    public void Dispose() => DEF.LanguageOverride = null;

    /// <summary>
    /// French reads English although its column is filled, and so does Japanese, whose cell is
    /// empty. Taiwan and Hong Kong take zh_ft while the other Chinese cultures take zh. Regional
    /// variants follow their language, so de-AT reads like de-DE.
    /// </summary>
    [Theory]
    [InlineData("en-US", "hello")]
    [InlineData("fr-FR", "hello")]
    [InlineData("ja-JP", "hello")]
    [InlineData("de-DE", "hallo")]
    [InlineData("de-AT", "hallo")]
    [InlineData("zh-CN", "ni hao")]
    [InlineData("zh-Hans", "ni hao")]
    [InlineData("zh-TW", "ni hao ft")]
    [InlineData("zh-HK", "ni hao ft")]
    [InlineData("ru-RU", "privet")]
    [InlineData("es-MX", "hola")]
    [InlineData("pt-BR", "ola")]
    [InlineData("", "hello")]
    public void TextsFollowTheLanguage(string culture, string expected)
    {
        DEF.LanguageOverride = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(expected, DEF.getLLStr(1));
    }

    [Fact]
    public void LookupsAndReplacements()
    {
        // An id without a row gives an empty string, not null, with or without a replacement.
        Assert.Equal("", DEF.getLLStr(2));
        Assert.Equal("", DEF.getLLStr(2, "x"));
        // The replacement goes in at both S% marks.
        Assert.Equal("Not enough coins, coins!", DEF.getLLStr(1127, "coins"));
        // The second argument is used only when the lookup finds nothing; an existing text wins
        // over it.
        Assert.Equal("old", DEF.getLLStrNotNull(2, "old"));
        Assert.Equal("hello", DEF.getLLStrNotNull(1, "old"));
    }

    /// <summary>
    /// Qualities 0 to 5 have their own colour; values outside that range, negative ones included,
    /// turn white.
    /// </summary>
    [Theory]
    [InlineData(0, "<color=#DBD1BB>")]
    [InlineData(1, "<color=#60C972>")]
    [InlineData(2, "<color=#4B96DF>")]
    [InlineData(3, "<color=#C95BE1>")]
    [InlineData(4, "<color=#DAB26B>")]
    [InlineData(5, "<color=#F28D32>")]
    [InlineData(6, "<color=#FFFFFF>")]
    [InlineData(7, "<color=#FFFFFF>")]
    [InlineData(-1, "<color=#FFFFFF>")]
    public void QualityTags(int q, string tag) => Assert.Equal(tag + "Rex</color>", DEF.getQualityString("Rex", q));

    [Fact]
    public void NamedTags()
    {
        Assert.Equal("<color=#60C972>a</color>", DEF.getGreenText("a"));
        Assert.Equal("<color=#DAB26B>a</color>", DEF.getGoldText("a"));
        Assert.Equal("<color=#DBD1BB>a</color>", DEF.getWhiteText("a"));
        Assert.Equal("<color=#FF5858>a</color>", DEF.getRedText("a"));
    }

    /// <summary>
    /// Qualities 4 and 5 take their prefix from rows 1123 and 1205. Quality 1 also adds a prefix,
    /// but the test table has no text for it, so only the joining space remains. 0 and 6 add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "Rifle")]
    [InlineData(6, "Rifle")]
    [InlineData(4, "Epic Rifle")]
    [InlineData(5, "Legendary Rifle")]
    [InlineData(1, " Rifle")]
    public void GunNames(int q, string expected) => Assert.Equal(expected, DEF.getGunName("Rifle", q));

    /// <summary>
    /// Unlike guns, pets of quality 5 get no prefix.
    /// </summary>
    [Theory]
    [InlineData(0, "Wolf")]
    [InlineData(5, "Wolf")]
    [InlineData(4, "Alpha Wolf")]
    public void PetNames(int q, string expected) => Assert.Equal(expected, DEF.getPetName("Wolf", q));

    [Fact]
    public void TextWidgetsKeepTheirTextWhenTheLookupIsEmpty()
    {
        var t = new TextTarget { Text = "keep" };

        DEF.getLL(t, 2);
        Assert.Equal("keep", t.Text);
        DEF.getLL(t, 1);
        Assert.Equal("hello", t.Text);
    }

    [Fact]
    public void TextColourByQuality()
    {
        var t = new TextTarget { Color = new Vector4(0.5f) };

        // A quality without a colour leaves the widget as it is, whereas getQualityString falls
        // back to white.
        DEF.setTextColorByQuality(t, 9);
        Assert.Equal(new Vector4(0.5f), t.Color);
        DEF.setTextColorByQuality(t, 1);
        // Quality 1 is pure green here, not the #60C972 of the text tag. Quality 3 below does
        // match its tag: C9, 5B and E1 are 201, 91 and 225.
        Assert.Equal(new Vector4(0, 1, 0, 1), t.Color);
        DEF.setTextColorByQuality(t, 3);
        Assert.Equal(new Vector4(201 / 255f, 91 / 255f, 225 / 255f, 1), t.Color);
    }

    private sealed class TextTarget : ITextTarget
    {
        public string Text { get; set; } = "";

        public Vector4 Color { get; set; }
    }
}
