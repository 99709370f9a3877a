/*
 * Damages a save record with one to four random edits made in place on a StringBuilder. Mutate
 * runs Apply once per round, so a later edit works on text that earlier ones have already broken
 * or emptied. Each random choice draws from one xorshift state, so the same seed, inputs and order
 * of calls give the same mutants, and an added draw shifts all that follow. The state is unlocked:
 * give each thread its own instance.
 */
using System.Text;
using KnifeCase.Persistence;

namespace SaveFuzz;

/// <summary>Damages a record the ways a disk, a network or a hostile hand would: bytes, ranges, tokens, numbers, sizes.</summary>
internal sealed class Mutator(ulong seed)
{
    /// <summary>
    /// Inserted raw at any position, even inside a string or a number. 2147483648 and -2147483649
    /// lie one past either end of int, and 1e400 is beyond double.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "-0", "0.5", "1e400", "-1e400", "2147483648",
        "-2147483649", "99999999999999999999", "\\u0000", "\\ud800", "\\", "\"shopList\":[", "{\"knifeID\":",
        "\"promo\":null", "\"shopList\":null", "\"money\":-1", "\"rank\":2147483647", "\"rank\":-5", "\"weaps\":-2147483648",
        "{\"SpriteName\":null}", "\"SpriteName\":5", "\"type\":{}", "/*", "//", "\u00a0", "\ufeff", "💥",
    ];

    /// <summary>
    /// The + 1 gives seed 0 a state of 1; xorshift could never leave a state of zero.
    /// </summary>
    private ulong state = seed * 0x9E3779B97F4A7C15UL + 1;

    public string Mutate(string text, IReadOnlyList<string> others)
    {
        var s = new StringBuilder(text);
        var rounds = 1 + Next(4);
        for (var r = 0; r < rounds; r++) Apply(s, others);
        return s.ToString();
    }

    private void Apply(StringBuilder s, IReadOnlyList<string> others)
    {
        // An empty text takes position 0, since Next(0) would divide by zero. Otherwise at is
        // below the length, so at least one character follows it.
        var at = s.Length == 0 ? 0 : Next(s.Length);
        switch (Next(12))
        {
            case 0:
                if (s.Length > 0) s[at] = (char)Next(128);
                break;
            case 1:
                s.Remove(at, Math.Min(s.Length - at, 1 + Next(40)));
                break;
            case 2:
                var len = Math.Min(s.Length - at, 1 + Next(200));
                s.Insert(Next(s.Length + 1), s.ToString(at, len));
                break;
            case 3:
            case 4:
                s.Insert(at, Tokens[Next(Tokens.Length)]);
                break;
            case 5:
                s.Length = at;
                break;
            case 6:
                ReplaceNumber(s);
                break;
            case 7:
                var other = others[Next(others.Count)];
                var cut = other.Length == 0 ? 0 : Next(other.Length);
                s.Length = at;
                // Joins the head of this record to the tail of a seed record, which may be the
                // same one cut elsewhere.
                s.Append(other, cut, other.Length - cut);
                break;
            case 8:
                s.Insert(at, new string(Next(2) == 0 ? '[' : '{', 1 + Next(100)));
                break;
            case 9:
                s.Insert(at, Next(2) == 0 ? new string('x', Next(20_000)) : string.Concat(Enumerable.Repeat("\\u00e9\\n\\\"", 1 + Next(500))));
                break;
            case 10:
                // GrowList comes up in about 1 of 6,000 rounds (1/12 × 1/500), as it makes very
                // large texts.
                if (Next(500) == 0) GrowList(s);
                else if (s.Length > 0) s[Math.Min(at, s.Length - 1)] = (char)Next(0x3000);
                break;
            default:
                SwapBool(s);
                break;
        }
    }

    private void ReplaceNumber(StringBuilder s)
    {
        var text = s.ToString();
        var digits = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            // Records only where a run of digits starts: "a12b3" gives 1 and 4, while 12.5 counts
            // as two runs. A minus sign stays outside the run.
            if (char.IsAsciiDigit(text[i]) && (i == 0 || !char.IsAsciiDigit(text[i - 1]))) digits.Add(i);
        }
        if (digits.Count == 0) return;
        var start = digits[Next(digits.Count)];
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        string[] extremes = ["2147483647", "2147483648", "4294967295", "0", "1e3", "1.5", "00", "-2147483648", "9223372036854775808"];
        s.Remove(start, end - start).Insert(start, extremes[Next(extremes.Length)]);
    }

    /// <summary>Repeats the first knife until the list sits around the cap: at it, just past it, far past it.</summary>
    private void GrowList(StringBuilder s)
    {
        var text = s.ToString();
        var open = text.IndexOf("\"shopList\":[{", StringComparison.Ordinal);
        if (open < 0) return;
        var first = text.IndexOf('}', open);
        if (first < 0) return;
        // The 12 skips "shopList":[ so that the entry starts at its opening brace.
        var entry = text[(open + 12)..(first + 1)];
        int[] sizes = [SaveRecordLimits.MaxKnives - 1, SaveRecordLimits.MaxKnives, SaveRecordLimits.MaxKnives + 1, SaveRecordLimits.MaxKnives * 3];
        var copies = sizes[Next(sizes.Length)];
        // The knife already there makes up the last copy, so a list of n knives ends with n +
        // copies - 1.
        s.Insert(open + 12, string.Concat(Enumerable.Repeat(entry + ",", copies - 1)));
    }

    private void SwapBool(StringBuilder s)
    {
        var text = s.ToString();
        // The search starts at a random place, so a later "false" can be hit; with none after it,
        // the text stays as it is.
        var i = text.IndexOf("false", Next(Math.Max(1, text.Length)), StringComparison.Ordinal);
        if (i >= 0) s.Remove(i, 5).Insert(i, Next(2) == 0 ? "\"false\"" : "0");
    }

    /// <summary>
    /// Returns 0 to bound - 1; bound must be positive.
    /// </summary>
    private int Next(int bound)
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (int)(state % (ulong)bound);
    }
}
