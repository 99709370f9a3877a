/*
 * Pins down the text form of the save record: the exact output of SaveRecordJson.Write, what
 * TryRead accepts, fills in or refuses, and the size limits that TryWrite and TryRead share. The
 * tests work on SaveData objects and strings alone and need no running game.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;

namespace KnifeCase.Tests.Persistence;

public sealed class SaveRecordJsonTests
{
    [Fact]
    public void A_small_record_is_written_compact_with_keys_in_order()
    {
        var record = new SaveData
        {
            shopList = { new InvWeapon("harpoon_x", 0, "red", "Harpoon | Ёлка", 602, true) },
            promo = { new promolist("WINTER", 1) },
            rank = 3,
            exp = 120,
            money = 1500,
            weaps = 1,
            cases = 7,
            name = "Ann",
        };
        // The whole text is compared, so a change in key order, spacing or escaping fails here.
        // Cyrillic letters stay as they are, and the unset name2 is written as an empty text, not
        // as null.
        Assert.Equal(
            "{\"shopList\":[{\"knifeID\":0,\"SpriteName\":\"harpoon_x\",\"knifePrice\":602,\"bought\":false,\"stattrack\":true,\"type\":\"red\",\"weapName\":\"Harpoon | Ёлка\"}]," +
            "\"promo\":[{\"boolean\":1,\"name\":\"WINTER\"}],\"rank\":3,\"exp\":120,\"money\":1500,\"weaps\":1,\"cases\":7,\"name\":\"Ann\",\"name2\":\"\"}",
            SaveRecordJson.Write(record));
    }

    [Fact]
    public void An_empty_record_writes_empty_lists()
    {
        Assert.Equal("{\"shopList\":[],\"promo\":[],\"rank\":0,\"exp\":0,\"money\":0,\"weaps\":0,\"cases\":0,\"name\":\"\",\"name2\":\"\"}", SaveRecordJson.Write(new SaveData()));
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_defaults_absent_ones()
    {
        // Unknown keys are skipped at the top level and inside a knife, even when they hold an
        // array. Absent texts become "" and absent lists become empty, so callers meet no null.
        Assert.True(SaveRecordJson.TryRead("{\"money\":5,\"lastdate\":\"2020-01-01\",\"shopList\":[{\"SpriteName\":\"a\",\"extra\":[1,2]}]}", out var r, out _));
        Assert.Equal(5, r.money);
        Assert.Equal(0, r.rank);
        Assert.Equal("", r.name2);
        Assert.Empty(r.promo);
        var k = Assert.Single(r.shopList);
        Assert.Equal("a", k.SpriteName);
        Assert.Equal("", k.type);
        Assert.False(k.stattrack);
    }

    [Theory]
    [InlineData("{\"money\":5,\"shopList\":[")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"money\":\"lots\"}")]
    [InlineData("{\"money\":99999999999}")]
    [InlineData("{\"shopList\":{\"a\":1}}")]
    [InlineData("{\"shopList\":[{\"stattrack\":\"yes\"}]}")]
    [InlineData("{\"shopList\":[5]}")]
    public void Text_that_is_not_a_save_record_is_refused_with_a_reason(string text)
    {
        // The refusals cover cut-off text, text that is not JSON, a root that is not an object and
        // values of the wrong kind. 99999999999 is a proper number but does not fit an int, whose
        // largest value is 2147483647.
        Assert.False(SaveRecordJson.TryRead(text, out _, out var fault));
        Assert.NotEmpty(fault);
    }

    [Fact]
    public void An_absurdly_long_record_is_refused_unread()
    {
        // The name alone has the maximum length, and the text around it adds 11 characters. The
        // JSON is otherwise well formed, so the length is the one reason to refuse it, and the
        // fault has to say so.
        var text = "{\"name\":\"" + new string('x', SaveRecordLimits.MaxTextLength) + "\"}";
        Assert.False(SaveRecordJson.TryRead(text, out _, out var fault));
        Assert.Contains("long", fault);
    }

    /// <summary>
    /// The columns are a description, the number of knives, the number of promo codes, the length
    /// of the whole text (0 for no padding) and whether it fits. Each limit is tried exactly and
    /// one past it.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Sizes => new()
    {
        { "knives at the cap", SaveRecordLimits.MaxKnives, 0, 0, true },
        { "one knife past the cap", SaveRecordLimits.MaxKnives + 1, 0, 0, false },
        { "promo codes at the limit", 0, SaveRecordLimits.MaxPromoCodes, 0, true },
        { "one promo code past the limit", 0, SaveRecordLimits.MaxPromoCodes + 1, 0, false },
        { "a name filling the text to its limit", 0, 0, SaveRecordLimits.MaxTextLength, true },
        { "a name one character past the text limit", 0, 0, SaveRecordLimits.MaxTextLength + 1, false },
    };

    /// <summary>The writer and the reader draw the same line: whatever is written reads back, nothing else is written.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Writer_and_reader_share_the_record_limits(string what, int knives, int codes, int textLength, bool fits)
    {
        // The name pads the whole text to the length the case asks for.
        var record = new SaveData();
        // An empty record takes 94 characters, so a target of L adds L - 94 letters to name2. The
        // letter n needs no escaping, so the text comes out exactly L long.
        if (textLength > 0) record.name2 = new string('n', textLength - SaveRecordJson.Write(record).Length);
        for (var i = 0; i < knives; i++) record.shopList.Add(new InvWeapon("harpoon_ash_drift", i, "simple", "Harpoon | Ash Drift", 29, false));
        for (var i = 0; i < codes; i++) record.promo.Add(new promolist("CODE" + i, 1));
        var written = SaveRecordJson.TryWrite(record, out var text, out var fault);
        Assert.True(fits == written, what + ": " + fault);
        // When TryWrite refuses the record, Write still produces the oversized text, so the reader
        // can be shown to refuse it by itself.
        var read = SaveRecordJson.TryRead(written ? text : SaveRecordJson.Write(record), out var back, out _);
        Assert.Equal(fits, read);
        if (fits) Assert.Equal(knives, back.shopList.Count);
    }
}
