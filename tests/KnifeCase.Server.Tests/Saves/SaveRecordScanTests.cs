/*
 * Runs the same save text through two acceptance paths, SaveRecordScan and the strict pair of
 * SaveRecordJson and CatalogueCheck, and fails when their answers cannot be reconciled. Inputs
 * come from hand-made edits of a valid record, from a byte that breaks UTF-8 and from a mutator.
 * They go through AssertAgrees, which holds the comparison rule, so a new kind of input needs only
 * its text and a label. One test instead asks SaveFileCheck for its verdict, coins and refusal
 * reason, and another puts an unfinished opening through both SaveFileCheck and the comparison.
 */
using System.Text;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Saves;

/// <summary>The one-pass scan must agree with the game's reader plus the catalogue check on every record.</summary>
public sealed class SaveRecordScanTests
{
    /// <summary>
    /// Shares Records.Catalogue with Strict and with the knives written into the test records, so a
    /// disagreement comes from the checking and not from different catalogues.
    /// </summary>
    private static readonly SaveRecordScan Scan = new(Records.Catalogue);
    private static readonly CatalogueCheck Strict = new(Records.Catalogue);

    /// <summary>
    /// The coins depend on the knife count, for example 780 for 3 knives and 817 for 40, so a wrong
    /// coin value shows up when texts of different sizes are compared.
    /// </summary>
    private static string Real(int knives) => Records.Text(knives: knives, money: 777 + knives);

    // Each text is a real record changed by one replacement (old → new), or a whole text of its own.
    public static TheoryData<string, string> Cases()
    {
        var k = Records.Catalogue[0];
        // Differs from k in name, grade and price at once, so each of the three swaps below gives
        // a value that really contradicts the catalogue entry for k's picture.
        var other = Records.Catalogue.First(c => c.weapName != k.weapName && c.type != k.type && c.knifePrice != k.knifePrice);
        // The base for most cases: one unmarked knife that matches its catalogue entry. The edits
        // below match literal JSON such as "money":100 or "rank":1, and Replace returns the text
        // unchanged when nothing matches, so the defaults in Records and these patterns must
        // change together.
        var one = Records.With(d => d.shopList = [new InvWeapon(k.SpriteName, 1, k.type, k.weapName, k.knifePrice, false)]);
        // The text between the first opening and the first closing bracket. This is the knife's
        // object only while shopList is the first array written and the knife itself holds no
        // brackets.
        var list = one[(one.IndexOf('[') + 1)..one.IndexOf(']')];
        // The first item of each pair is only a label for the failure message; the second is the
        // whole text tested. No expected verdict is stored, because the strict path supplies it at
        // run time. Several pairs sit on either side of a limit, such as rank 18 and 19, or
        // MaxKnives and one more.
        var cases = new TheoryData<string, string>
        {
            { "real, 3 knives", Real(3) },
            { "real, 40 knives", Real(40) },
            { "empty object", "{}" },
            { "null lists and texts", """{"shopList":null,"promo":null,"name":null,"name2":null,"money":5}""" },
            { "unknown keys, nested", """{"x":{"a":[1,{"b":null}]},"shopList":[{"y":[[]],"SpriteName":null}],"money":1}""" },
            { "a knife without fields", """{"shopList":[{}]}""" },
            { "wrong name", one.Replace($"\"weapName\":\"{k.weapName}\"", $"\"weapName\":\"{other.weapName}\"") },
            { "wrong grade", one.Replace($"\"type\":\"{k.type}\"", $"\"type\":\"{other.type}\"") },
            { "wrong price", one.Replace($"\"knifePrice\":{k.knifePrice}", $"\"knifePrice\":{other.knifePrice}") },
            { "StatTrack at the single price", one.Replace("\"stattrack\":false", "\"stattrack\":true") },
            { "StatTrack at the double price", one.Replace("\"stattrack\":false", "\"stattrack\":true").Replace($"\"knifePrice\":{k.knifePrice}", $"\"knifePrice\":{2 * k.knifePrice}") },
            { "consumed knife", one.Replace("\"bought\":false", "\"bought\":true") },
            { "unknown picture", one.Replace($"\"SpriteName\":\"{k.SpriteName}\"", "\"SpriteName\":\"nope\"") },
            { "a bad list, then a good one", one.Replace("\"shopList\":[", "\"shopList\":[{\"SpriteName\":\"nope\"}],\"shopList\":[") },
            { "a good list, then a bad one", one.Replace("\"promo\":", "\"shopList\":[{\"SpriteName\":\"nope\"}],\"promo\":") },
            { "later fields win", one.Replace("\"knifePrice\":", "\"knifePrice\":-3,\"knifePrice\":").Replace("\"money\":", "\"money\":-1,\"money\":") },
            { "negative money", one.Replace("\"money\":100", "\"money\":-1") },
            { "negative exp", one.Replace("\"exp\":10", "\"exp\":-10") },
            { "rank 18", one.Replace("\"rank\":1", "\"rank\":18") },
            { "rank 19", one.Replace("\"rank\":1", "\"rank\":19") },
            { "rank -1", one.Replace("\"rank\":1", "\"rank\":-1") },
            { "money past 32 bits", one.Replace("\"money\":100", "\"money\":2147483648") },
            { "money as a fraction", one.Replace("\"money\":100", "\"money\":100.0") },
            { "money as text", one.Replace("\"money\":100", "\"money\":\"100\"") },
            { "minus zero", one.Replace("\"money\":100", "\"money\":-0") },
            { "bool as a number", one.Replace("\"bought\":false", "\"bought\":0") },
            { "knife as a list", one.Replace(list, "[]") },
            { "promo as an object", one.Replace("\"promo\":[", "\"promo\":{},\"x\":[") },
            { "escaped key", one.Replace("\"money\":100", "\"\\u006doney\":100") },
            { "escaped knife name", one.Replace($"\"weapName\":\"{k.weapName}\"", $"\"weapName\":\"\\u{(int)k.weapName[0]:x4}{k.weapName[1..]}\"") },
            { "escaped player name", one.Replace("\"name\":\"Ann\"", "\"name\":\"A\\\"nn\\n\"") },
            { "broken surrogate in a name", one.Replace("\"name\":\"Ann\"", "\"name\":\"\\ud800\"") },
            { "broken surrogate in a skipped text", one.Replace("\"name\":\"Ann\"", "\"other\":\"\\ud800\"") },
            { "text after the end", one + " {}" },
            { "spaces after the end", one + " \n" },
            { "comment", one.Replace("{", "{/*x*/") },
            { "trailing comma", one.Replace("}", ",}") },
            { "too deep", new string('[', 20).Insert(0, "{\"x\":") + new string(']', 20) + "}" },
            { "an array", "[]" },
            { "truncated", one[..(one.Length / 2)] },
            { "too many knives", Records.With(d => d.shopList = Enumerable.Range(0, SaveRecordLimits.MaxKnives + 1).Select(i => new InvWeapon(k.SpriteName, i, k.type, k.weapName, k.knifePrice, false)).ToList()) },
            { "knives at the cap", Records.With(d => d.shopList = Enumerable.Range(0, SaveRecordLimits.MaxKnives).Select(i => new InvWeapon(k.SpriteName, i, k.type, k.weapName, k.knifePrice, false)).ToList()) },
        };
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Agrees_with_the_strict_reader_and_catalogue(string what, string text) => AssertAgrees(what, Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData("name")]
    [InlineData("SpriteName")]
    [InlineData("other")]
    public void Agrees_on_bytes_that_are_no_UTF8(string key)
    {
        // Adds a key named other beside name, so that each of the three keys of the theory occurs
        // with a text value to damage.
        var text = Records.Text().Replace("\"name\":\"Ann\"", "\"other\":\"Ann\",\"name\":\"Ann\"");
        var bytes = Encoding.UTF8.GetBytes(text);
        // Skips the key, its two quotes, the colon and the value's opening quote: for name that is
        // 4 + 4 = 8, landing on the value's first character. The index counts characters but is
        // used on bytes, which holds only while the text before it is ASCII.
        var at = text.IndexOf($"\"{key}\":\"", StringComparison.Ordinal) + key.Length + 4;
        // 0xFF cannot occur anywhere in valid UTF-8, so this one byte makes the value undecodable
        // while the JSON around it stays intact.
        bytes[at] = 0xFF;
        AssertAgrees(key, bytes);
    }

    [Fact]
    public void Agrees_on_damaged_records()
    {
        // Sizes from no knives to 60. The loop takes them in turn, 750 rounds each, and also hands
        // the mutator the whole set. The round number in the label tells which damaged text
        // failed.
        var seeds = new[] { Real(0), Real(1), Real(12), Real(60) };
        var mutator = new SaveFuzz.Mutator(11);
        for (var i = 0; i < 3000; i++) AssertAgrees($"damage {i}", Encoding.UTF8.GetBytes(mutator.Mutate(seeds[i % seeds.Length], seeds)));
    }

    [Fact]
    public void The_server_check_gives_the_strict_reason_and_the_scanned_coins()
    {
        var check = new SaveFileCheck(Records.Catalogue, int.MaxValue);
        var accepted = check.Check(Records.Text(money: 4242));
        Assert.Equal((true, 4242, ""), (accepted.Accepted, accepted.Coins, accepted.Reason));
        // A rank of 19 is refused with status 422, and the reason must name the offending value,
        // which a bare yes or no from the scan could not supply.
        var refused = check.Check(Records.Text(rank: 19));
        Assert.Equal((false, 422), (refused.Accepted, refused.Status));
        Assert.Contains("rank 19", refused.Reason);
    }

    [Fact]
    public void A_record_with_an_unfinished_opening_is_accepted_by_both_paths()
    {
        var text = Records.With(d => d.Opening = new PendingOpening(2, Records.Catalogue[3].SpriteName, true, false));
        // Proves that the opening reached the JSON; without this the test could pass on a record
        // that has none.
        Assert.Contains("\"opening\":{", text);

        var verdict = new SaveFileCheck(Records.Catalogue, int.MaxValue).Check(text);

        Assert.True(verdict.Accepted, verdict.Reason);
        AssertAgrees("unfinished opening", Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// The scan accepts only what the strict path accepts, with the same coins; it may leave a record
    /// open only when a text or a key is escaped or the knife list comes twice (the strict path then decides).
    /// </summary>
    private static void AssertAgrees(string what, byte[] utf8)
    {
        // The catalogue check runs only after a successful read, so it does not get a record from
        // text the reader refused.
        var strict = SaveRecordJson.TryRead(utf8, out var record, out _) && Strict.Fault(record) == null;
        var fast = Scan.TryAccept(utf8, out var coins);
        // Three outcomes are judged here. An accepting scan needs strict acceptance and equal
        // coins, and the coins are compared only once strict is true. A scan that declines what
        // the strict path accepts needs a backslash in the bytes or a second shopList key. When
        // both decline there is nothing to assert.
        if (fast) Assert.True(strict && coins == record.money, $"{what}: the scan accepts what the strict path refuses (or with other coins)");
        else if (strict) Assert.True(utf8.Contains((byte)'\\') || Count(utf8, "\"shopList\""u8) > 1, $"{what}: the scan leaves open a plain record");
    }

    private static int Count(ReadOnlySpan<byte> text, ReadOnlySpan<byte> part)
    {
        var n = 0;
        // Each position is relative to the remaining slice, so cutting just past the match moves
        // the search on and ends the loop once IndexOf gives -1. Two shopList keys give 2, which
        // is what permits the scan to decline.
        for (var at = text.IndexOf(part); at >= 0; at = text.IndexOf(part))
        {
            n++;
            text = text[(at + part.Length)..];
        }
        return n;
    }
}
