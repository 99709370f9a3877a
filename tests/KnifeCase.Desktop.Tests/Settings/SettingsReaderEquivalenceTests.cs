/*
 * Runs each row of file bytes, environment variables and arguments through SettingsSources.Read
 * and through a plain ConfigurationBuilder, then compares the results. The library first builds
 * the file alone to learn its fault, which must match the host's warning; a faulty file is then
 * left out of the expected build, as the host ignores it. If the library refuses the arguments,
 * the host must refuse too, and otherwise keys, values and order must agree. The variables belong
 * to the whole process, so they are set before the reads and removed at the end.
 */
using System.Text;
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Tests.Window;
using Microsoft.Extensions.Configuration;

namespace KnifeCase.Desktop.Tests.Settings;

/// <summary>
/// The host reads its settings through Microsoft.Extensions.Configuration, with its own handling of a
/// file that cannot be used and of a refused switch. Each row goes to the host's sources and to the
/// library alone, and the flattened keys, values and their order (the order and spelling the
/// unknown-key warnings take) must be the same, as must every refusal.
/// </summary>
public sealed class SettingsReaderEquivalenceTests
{
    // Not the game's prefix, so the variables set here reach no other test's settings.
    private const string Prefix = "KCSAMETEST_";

    /// <summary>
    /// Gives GameServices 19 names: achiv1 to achiv17, Leaderboard and achiv3x. As text achiv10
    /// sorts before achiv2, so an order by number or by place in the file would show.
    /// </summary>
    private static readonly string ManyChildren = "{ \"GameServices\": { "
        + string.Join(", ", Enumerable.Range(1, 17).Select(n => $"\"achiv{n}\": \"id{n}\""))
        + ", \"Leaderboard\": \"board\", \"achiv3x\": 1 }, \"Links\": { \"Rating\": \"r\" } }";

    /// <summary>
    /// The columns are the row's name, the file's bytes, the environment as NAME=value texts, and
    /// the arguments. Null bytes mean that no file is written, while an empty array writes a file
    /// of no length; the two are different cases. The name goes into the message about a wrong file
    /// fault. A new row needs no expected result, because the library supplies it.
    /// </summary>
    public static TheoryData<string, byte[]?, string[], string[]> Rows => new()
    {
        { "nested objects, arrays and every kind of leaf", Utf8("""{ "Language": "German", "Links": { "Rating": "https://r", "Deep": { "X": [1, [2, 3], { "g": "x" }] } }, "e": 1.50e3, "n": -0.0, "t": true, "f": false, "z": null, "o": {}, "a": [], "aa": [[]], "ao": [{}], "an": [null] }"""), [], [] },
        { "comments and trailing commas", Utf8("/* head */ { \"Language\" : \"French\" /* mid */, \"Window\": { \"Width\": 600, }, } // tail"), [], [] },
        { "a top level array", Utf8("[1, 2]"), [], [] },
        { "a top level number", Utf8("1"), [], [] },
        { "a top level null", Utf8("null"), [], [] },
        { "a top level text", Utf8("\"x\""), [], [] },
        { "a key twice, in another case", Utf8("""{ "Language": "German", "language": "French" }"""), [], [] },
        { "a key twice, as section and leaf", Utf8("""{ "a:b": 1, "a": { "b": 2 } }"""), [], [] },
        { "a key twice, null then leaf", Utf8("""{ "a": null, "a": 1 }"""), [], [] },
        { "an empty object or array over a leaf", Utf8("""{ "a": 1, "a": {}, "b": 2, "b": [], "c": { "d": 1 }, "c": {} }"""), [], [] },
        { "an empty object then a leaf", Utf8("""{ "a": {}, "a": 1 }"""), [], [] },
        { "broken JSON", Utf8("""{ "Language": """), [], [] },
        { "a value after the object", Utf8("""{ "a": 1 } { "b": 2 }"""), [], [] },
        { "single quotes", Utf8("{ 'a': 1 }"), [], [] },
        { "an empty file", [], [], [] },
        { "only white space", Utf8("  \n "), [], [] },
        { "only a comment", Utf8("// nothing\n"), [], [] },
        { "an empty object", Utf8("{}"), [], [] },
        { "a UTF-8 byte order mark", [0xEF, 0xBB, 0xBF, .. Utf8("""{ "Language": "Русский" }""")], [], [] },
        { "UTF-16 with its byte order mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("""{ "Language": "日本語" }""")], [], [] },
        { "bytes that are no UTF-8", [.. Utf8("{ \"Language\": \"a"), 0xC3, 0x28, 0xFF, .. Utf8("b\" }")], [], [] },
        { "escapes in names and values", Utf8("""{ "\u004Canguage": "a\nb\u00e9", "Li\"nks": { "R:x": "y" } }"""), [], [] },
        { "too deep", Utf8(new string('[', 70) + new string(']', 70)), [], [] },
        { "numbered sections in number order", Utf8("""{ "n": { "10": 1, "9": 2, "x": 3, "-1": 4, " 2": 5, "02": 6, "2147483647": 7, "-2147483648": 8, "X": 9 } }"""), [], [] },
        { "more names under one section than a short sort takes", Utf8(ManyChildren), ["KCSAMETEST_GAMESERVICES__ACHIV5=e", "KCSAMETEST_gameservices__achiv12=e", "KCSAMETEST_LINKS__rating=e"], ["--gameservices:Achiv3=a", "--GameServices:achiv17=a", "--links:RATING", "a", "--Gameservices:Leaderboard=a"] },
        { "plain JSON with every escape, CRLF and comments", Utf8("{\r\n  // a comment\r\n  \"Language\": \"Fran\\u00e7ais \\\"x\\\" \\\\ \\/ \\b\\f\\n\\r\\t \\u0000\",\r\n  /* block\r\n comment */ \"Links\": { \"Rating\": \"https://r\" }, \"n\": [0, -0, 12.5e-3, 1E+2, -7, 100], \"é\": \"ü 😀\",\r\n}\r\n"), [], [] },
        { "plain JSON nested deeper than the hand reader goes", Utf8("{\"a\": " + new string('[', 40) + "1" + new string(']', 40) + "}"), [], [] },
        { "a deep object", Utf8("{\"a\":" + string.Concat(Enumerable.Repeat("{\"b\":", 40)) + "1" + new string('}', 41)), [], [] },
        { "a leading zero", Utf8("{ \"a\": 01 }"), [], [] },
        { "a bare point", Utf8("{ \"a\": 1. }"), [], [] },
        { "a lone minus", Utf8("{ \"a\": - }"), [], [] },
        { "a plus sign", Utf8("{ \"a\": +1 }"), [], [] },
        { "a point first", Utf8("{ \"a\": .5 }"), [], [] },
        { "a cut word", Utf8("{ \"a\": tru }"), [], [] },
        { "a word too long", Utf8("{ \"a\": truex }"), [], [] },
        { "a number with letters", Utf8("{ \"a\": 1a }"), [], [] },
        { "a missing comma", Utf8("{ \"a\": 1 \"b\": 2 }"), [], [] },
        { "a missing colon", Utf8("{ \"a\" 1 }"), [], [] },
        { "two commas", Utf8("[1,,2]"), [], [] },
        { "two commas in an object", Utf8("{ \"a\": [1,,2] }"), [], [] },
        { "a lone comma", Utf8("{ , }"), [], [] },
        { "a lone comma in an array", Utf8("{ \"a\": [,] }"), [], [] },
        { "a control character in a text", Utf8("{ \"a\": \"x\ty\" }"), [], [] },
        { "an unknown escape", Utf8("{ \"a\": \"\\\\x\" }"), [], [] },
        { "a broken unicode escape", Utf8("{ \"a\": \"\\\\u12G4\" }"), [], [] },
        { "a lone surrogate escape", Utf8("{ \"a\": \"\\\\uD800\" }"), [], [] },
        { "an escaped surrogate pair", Utf8("{ \"a\": \"\\\\uD83D\\\\uDE00\" }"), [], [] },
        { "NaN", Utf8("{ \"a\": NaN }"), [], [] },
        { "an open comment", Utf8("{ \"a\": 1 } /* x"), [], [] },
        { "something after the object", Utf8("{} x"), [], [] },
        { "a comment right after a number", Utf8("{ \"a\": 1/* x */ }"), [], [] },
        { "a lone carriage return after a comment", Utf8("{ // c\r\"a\": 1 }"), [], [] },
        { "a number as a key", Utf8("{ 1: 2 }"), [], [] },
        { "an unclosed text", Utf8("{ \"a\": \"x }"), [], [] },
        { "a comment inside a key", Utf8("{ \"a\" /* c */ : 1 }"), [], [] },
        { "a comment after the colon", Utf8("{ \"a\": /* c */ 1 }"), [], [] },
        { "a comment before an array item", Utf8("{ \"a\": [ /* c */ 1 ] }"), [], [] },
        { "a comment after an array item", Utf8("{ \"a\": [ 1 /* c */, 2 // d\n ] }"), [], [] },
        { "a comment after an opening brace", Utf8("{ /* c */ \"a\": { // d\n \"b\": 1 } }"), [], [] },
        { "a comment before a closing brace", Utf8("{ \"a\": 1 /* c */ , \"b\": { \"c\": true // d\n }, /* e */ }"), [], [] },
        { "a comment before a closing bracket", Utf8("{ \"a\": [1, 2 /* c */ ], \"b\": [1, /* c */ ] }"), [], [] },
        { "no file", null, [], [] },
        { "environment: prefix in any case, __ as the separator", null, ["KCSAMETEST_Language=German", "kcsametest_links__rating=https://r", "KcSameTest_Window__Width=700", "KCSAMETEST__Frames=3", "KCSAMETEST___X=1", "KCSAMETEST_A__B__C=d", "KCSAMETEST_Empty=", "KCSAMETEST_=nameless", "KCSAMETESTX_Y=1"], [] },
        { "command line forms", null, [], ["--Language", "German", "--Window:Width=700", "/Frames", "3", "/Seed=5", "Screenshot=shots", "-x", "1", "bare", "--a=b=c", "--Links:Rating=", "--Script"] },
        { "command line: a value that looks like a switch", null, [], ["--Language", "--Frames", "--Seed", "2"] },
        { "command line: the last of a key wins, the first spelling stays", null, [], ["--lang", "x", "--LANG", "y", "--Lang=z"] },
        { "command line: nameless keys", null, [], ["--", "a", "--=b", "/", "c", "=d"] },
        { "command line: a lone trailing switch", null, [], ["--Language"] },
        { "command line: odd characters before the dashes", null, [], ["\u00AD--Language=x", " --Frames=2", "\u200B/Seed", "3"] },
        { "command line: one dash with a value", null, [], ["--Language", "German", "-x=1"] },
        { "command line: a broken file and one dash with a value", Utf8("{ \"a\": "), [], ["-x=1"] },
        { "all three, the later overriding", Utf8("""{ "Language": "Korean", "Links": { "Rating": "https://file", "Social": "s" }, "Window": { "Width": 600 }, "Langauge": "typo" }"""), ["KCSAMETEST_LINKS__RATING=https://env", "KCSAMETEST_window__height=800", "KCSAMETEST_links__Ratign=typo"], ["--links:social", "https://args", "--WINDOW:width=700", "--Links:Ratign=typo2", "--screenshots", "x"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_host_sources_give_what_Microsoft_Extensions_Configuration_gives(string row, byte[]? file, string[] environment, string[] args)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        if (file != null) File.WriteAllBytes(path, file);
        // These change the environment of the whole test process, which is why the prefix is this
        // class's own and the finally block below takes them away.
        foreach (var variable in environment) Environment.SetEnvironmentVariable(Name(variable), Value(variable));
        try
        {
            // Built from the file alone, so a fault found here can't come from the environment or
            // the arguments. A missing file is no fault, because the source is optional.
            var expectedFault = FaultOf(() => new ConfigurationBuilder().AddJsonFile(path, optional: true).Build());
            var warnings = new List<string>();
            IConfigurationRoot? own = null;
            HostExitException? refusal = null;
            // A refusal is kept instead of failing at once, since only the library's build further
            // down tells whether it was right.
            try
            {
                own = SettingsSources.Read(args, path, Prefix, warnings.Add);
            }
            catch (HostExitException e)
            {
                refusal = e;
            }
            // Cuts the host's own opening off the warning and leaves the bare fault to compare. No
            // warning gives null, which matches a file without fault, and a second warning makes
            // SingleOrDefault throw.
            var ownFault = warnings.SingleOrDefault()?[$"settings file {path} ignored: ".Length..];
            Assert.True(expectedFault == ownFault, $"{row}: the file's fault is '{ownFault}', expected '{expectedFault}'");

            var builder = new ConfigurationBuilder();
            // The library would throw on a faulty file, while the host warns and goes on with the
            // other sources, so the expected build goes on without it too.
            if (expectedFault == null) builder.AddJsonFile(path, optional: true);
            builder.AddEnvironmentVariables(Prefix).AddCommandLine(args);
            IConfigurationRoot expected;
            try
            {
                // A faulty file is already left out, so a FormatException here comes from the
                // arguments, such as "-x=1", a single dash switch with no mapping.
                expected = builder.Build();
            }
            catch (FormatException)
            {
                // Refused: here with the host's own message and exit code.
                var e = Assert.IsType<HostExitException>(refusal);
                Assert.Equal(HostExitCode.ScriptError, e.ExitCode);
                // Both sides refused, so there are no settings to compare. The finally block still
                // runs.
                return;
            }
            // Fails when the host refused arguments that the library accepts.
            Assert.NotNull(own);

            // Compares the lists in order, with the spelling of each key, so a right value at the
            // wrong place fails.
            Assert.Equal(Lines(expected.AsEnumerable()), Lines(own.AsEnumerable()));
            foreach (var (key, _) in expected.AsEnumerable())
            {
                // Keys must be found in any case. The listing above can't show that, as it
                // compares only one spelling of each key.
                Assert.Equal(expected[key.ToUpperInvariant()], own[key.ToUpperInvariant()]);
                Assert.Equal(expected[key.ToLowerInvariant()], own[key.ToLowerInvariant()]);
            }
        }
        finally
        {
            // Setting null removes the variable, and it happens after a failed assertion too, so
            // that one row can't leak into the next.
            foreach (var variable in environment) Environment.SetEnvironmentVariable(Name(variable), null);
        }
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so the rows that need one put its bytes in front
    /// themselves.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Cuts at the first "=", and Value takes all that follows it: "KCSAMETEST_Language=German"
    /// gives "KCSAMETEST_Language" and "German". Each environment text must contain one.
    /// </summary>
    private static string Name(string variable) => variable[..variable.IndexOf('=')];

    private static string Value(string variable) => variable[(variable.IndexOf('=') + 1)..];

    /// <summary>
    /// Gives null when the build succeeds, or else the message of the innermost exception, because
    /// the library wraps the JSON reader's error in one that speaks of the file. Exceptions of
    /// other kinds pass through and fail the test.
    /// </summary>
    private static string? FaultOf(Action build)
    {
        try
        {
            build();
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException)
        {
            while (e.InnerException != null) e = e.InnerException;
            return e.Message;
        }
    }

    /// <summary>
    /// A null value is written without quotes, so a section or a JSON null can't be taken for an
    /// empty text or for the word null.
    /// </summary>
    private static List<string> Lines(IEnumerable<KeyValuePair<string, string?>> entries) =>
        entries.Select(e => $"[{e.Key}] = {(e.Value == null ? "null" : "'" + e.Value + "'")}").ToList();
}
