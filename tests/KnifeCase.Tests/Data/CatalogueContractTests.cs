/*
 * Checks the JSON data under assets and the picture files against the identifiers, draw ranges and
 * names that the game's rules rely on. The data is read once into static fields, and the tests
 * compare the tables with one another and with lists written out here. Knives are looked up
 * through ById and ByPicture, which fail the test on a missing or duplicate entry. Nothing here
 * starts a game, so a failure points at the data or at a list in this class.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace KnifeCase.Tests.Data;

/// <summary>
/// The rules that name catalogue identifiers and pictures must find them in the generated data files,
/// and each paid case must give back most, but not all, of its price.
/// </summary>
public sealed class CatalogueContractTests
{
    // Property names are the data files' keys.
    private sealed record Knife(
        [property: JsonPropertyName("knifeID")] int KnifeId,
        [property: JsonPropertyName("SpriteName")] string SpriteName,
        [property: JsonPropertyName("knifePrice")] int KnifePrice,
        [property: JsonPropertyName("bought")] bool Bought,
        [property: JsonPropertyName("statrack")] bool StatTrack,
        [property: JsonPropertyName("type")] string Type,
        [property: JsonPropertyName("weapName")] string WeapName);

    /// <summary>
    /// The arrays follow the order of Grades, with fioletW holding the purple knives. The tests
    /// below pair them with Grades by index, so the order must be kept when they are listed.
    /// </summary>
    private sealed record CaseArrays(
        [property: JsonPropertyName("simpleW")] string[] SimpleW,
        [property: JsonPropertyName("aquaW")] string[] AquaW,
        [property: JsonPropertyName("blueW")] string[] BlueW,
        [property: JsonPropertyName("fioletW")] string[] FioletW,
        [property: JsonPropertyName("pinkW")] string[] PinkW,
        [property: JsonPropertyName("redW")] string[] RedW);

    private sealed record Template([property: JsonPropertyName("tag")] string Tag, [property: JsonPropertyName("statTrack")] bool StatTrack);

    /// <summary>
    /// Range may be smaller than the number of Results. Plain pink lists 25 knives with range 20,
    /// so positions 0 to 19 can be drawn and the last five entries cannot.
    /// </summary>
    private sealed record ContractList(
        [property: JsonPropertyName("grade")] string Grade,
        [property: JsonPropertyName("statTrack")] bool StatTrack,
        [property: JsonPropertyName("range")] int Range,
        [property: JsonPropertyName("results")] int[] Results);

    /// <summary>
    /// Runs from lowest to highest. GradeAbove, the case arrays and the strip templates depend on
    /// this order, not just on the names.
    /// </summary>
    private static readonly string[] Grades = ["simple", "aqua", "blue", "purple", "pink", "red"];

    /// <summary>
    /// Must stay above the fields that call Read: static initialisers run from top to bottom, and
    /// Read needs this path.
    /// </summary>
    private static readonly string Assets = FindAssets();
    private static readonly Knife[] Catalogue = Read<Knife[]>("data/catalogue.json");
    private static readonly CaseArrays[] Cases = Read<CaseArrays[]>("data/cases.json");
    private static readonly Dictionary<string, string[]> LargeSets = Read<Dictionary<string, string[]>>("data/largesets.json");
    private static readonly Template[] Templates = Read<Template[]>("data/templates.json");
    private static readonly ContractList[] Contracts = Read<ContractList[]>("data/contracts.json");

    // How far into its purple, pink and red arrays each case's strip draws.
    private static readonly (int Purple, int Pink, int Red)[] DrawBounds = [(5, 3, 2), (4, 3, 2), (4, 4, 2), (4, 2, 2)];

    /// <summary>
    /// Climbs from the test's output folder towards the root until a folder contains
    /// assets/data/catalogue.json, so the tests do not depend on the working directory or on how
    /// deep the build output lies.
    /// </summary>
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "data", "catalogue.json")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new InvalidOperationException("assets/data/catalogue.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A file that holds just the JSON value null deserialises to null, and is reported by name
    /// here instead of failing later in some test.
    /// </summary>
    private static T Read<T>(string relative) =>
        JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(Assets, relative)))
        ?? throw new InvalidOperationException(relative + " is empty");

    /// <summary>
    /// Assert.Single rejects two matches as well as none, so a duplicate identifier cannot be
    /// silently resolved to the first knife.
    /// </summary>
    private static Knife ById(int id) => Assert.Single(Catalogue, k => k.KnifeId == id);

    private static Knife ByPicture(string name) => Assert.Single(Catalogue, k => k.SpriteName == name);

    /// <summary>
    /// "pink" gives "red". Do not pass "red", which would index past the end, or an unknown grade,
    /// for which IndexOf returns -1 and the result would be "simple".
    /// </summary>
    private static string GradeAbove(string grade) => Grades[Array.IndexOf(Grades, grade) + 1];

    [Fact]
    public void Identifiers_are_unique_cover_0_to_166_and_stay_below_1000()
    {
        var ids = Catalogue.Select(k => k.KnifeId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Identifiers 0 to 166 must be present, but the catalogue may also hold higher ones.
        Assert.All(Enumerable.Range(0, 167), id => Assert.Contains(id, ids));
        // The limit keeps the StatTrack form reversible: with knives below 1000, k + 1000 can be
        // turned back into k by taking the remainder.
        Assert.All(ids, id => Assert.InRange(id, 0, 999));
    }

    [Fact]
    public void Every_knife_has_a_grade_tag_and_a_unique_picture_in_both_sizes()
    {
        Assert.Equal(Catalogue.Length, Catalogue.Select(k => k.SpriteName).Distinct().Count());
        Assert.All(Catalogue, k =>
        {
            Assert.Contains(k.Type, Grades);
            // The name is used directly as a file name in two folders, so it is held to letters,
            // digits and underscores.
            Assert.Matches(new Regex("^[A-Za-z0-9_]+$"), k.SpriteName);
            Assert.True(File.Exists(Path.Combine(Assets, "Sprites", k.SpriteName + ".png")), k.SpriteName);
            Assert.True(File.Exists(Path.Combine(Assets, "Large", k.SpriteName + ".png")), k.SpriteName);
        });
    }

    // list name, identifiers in list order, grade the identifiers must carry (null: any)
    public static TheoryData<string, int[], string?> NamedIdentifiers => new()
    {
        { "shop page 1", [0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18], null },
        { "shop page 2", [19, 20, 22, 23, 24, 25, 26, 27, 28, 29, 30], null },
        { "search-hidden", [117, 118, 119, 120, 121, 162, 163, 164, 165, 166], null },
        { "contract simple", [4, 5, 6, 7, 40, 41, 42, 43, 76, 77, 78, 79, 130, 131, 132, 133, 79], GradeAbove("simple") },
        { "contract aqua", [8, 9, 10, 11, 44, 45, 46, 47, 80, 81, 82, 83, 134, 135, 136, 137, 111], GradeAbove("aqua") },
        { "contract blue", [12, 13, 14, 48, 49, 50, 84, 85, 86, 112, 113], GradeAbove("blue") },
        { "contract purple", [15, 16, 17, 51, 52, 53, 87, 88, 89, 114, 115], GradeAbove("purple") },
        { "contract pink", [18, 19, 32, 33, 34, 35, 54, 55, 68, 69, 70, 71, 90, 91, 104, 105, 106, 107, 116, 144, 145, 158, 159, 160, 161], GradeAbove("pink") },
        { "StatTrack contract blue", [1012, 1013, 1014, 1048, 1049, 1050, 1084, 1085, 1086, 1112, 1113], GradeAbove("blue") },
        { "StatTrack contract purple", [1015, 1016, 1017, 1051, 1052, 1053, 1087, 1088, 1089, 1114, 1115], GradeAbove("purple") },
        { "StatTrack contract pink", [1018, 1019, 1054, 1055, 1090, 1091, 1116], GradeAbove("pink") },
    };

    [Theory]
    [MemberData(nameof(NamedIdentifiers))]
    public void Every_named_identifier_exists_with_the_grade_its_list_needs(string list, int[] ids, string? grade)
    {
        Assert.All(ids, id =>
        {
            // A StatTrack result names catalogue knife k as k + 1000.
            var knife = ById(id % 1000);
            // Shop and search lists mix grades, so for them the lookup by identifier is the whole
            // check.
            if (grade is not null)
            {
                Assert.True(knife.Type == grade, $"{list}: {id} is {knife.Type}, not {grade}");
            }
        });
    }

    // grade, StatTrack, draw range, the list in the data file (a StatTrack "simple" or "aqua" contract draws the plain list, marked)
    public static TheoryData<string, bool, int, string> ContractLists => new()
    {
        { "simple", false, 16, "contract simple" },
        { "aqua", false, 16, "contract aqua" },
        { "blue", false, 10, "contract blue" },
        { "purple", false, 10, "contract purple" },
        { "pink", false, 20, "contract pink" },
        { "simple", true, 16, "contract simple" },
        { "aqua", true, 16, "contract aqua" },
        { "blue", true, 10, "StatTrack contract blue" },
        { "purple", true, 10, "StatTrack contract purple" },
        { "pink", true, 7, "StatTrack contract pink" },
    };

    [Theory]
    [MemberData(nameof(ContractLists))]
    public void The_contract_file_holds_each_list_with_its_draw_range(string grade, bool statTrack, int range, string list)
    {
        // The list name is the key between the two tables. Single throws if a name is missing or
        // used twice, so renaming a list means changing both.
        var expected = (int[])NamedIdentifiers.Single(row => (string)row[0] == list)[1];
        // Names starting with "StatTrack" already hold marked identifiers and are left alone. A
        // marked "simple" contract borrows the plain list, so 4 becomes 1004 and 133 becomes 1133.
        if (statTrack && list.StartsWith("contract", StringComparison.Ordinal)) expected = expected.Select(id => id + 1000).ToArray();
        var row = Assert.Single(Contracts, c => c.Grade == grade && c.StatTrack == statTrack);
        Assert.Equal(range, row.Range);
        // Order counts as well as content, because the draw picks a position in the list: swapping
        // two entries across the range limit would change what can be won.
        Assert.Equal(expected, row.Results);
        // Together with the single match per row, the equal count rules out extra lists in the
        // file.
        Assert.Equal(ContractLists.Count, Contracts.Length);
    }

    public static TheoryData<int> CaseIndexes => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(CaseIndexes))]
    public void A_case_holds_only_knives_of_each_arrays_grade_and_enough_for_the_draw(int caseIndex)
    {
        var c = Cases[caseIndex];
        var arrays = new[] { c.SimpleW, c.AquaW, c.BlueW, c.FioletW, c.PinkW, c.RedW };
        // Matching indexes tie each array to its grade. An empty array passes this loop, which is
        // why the lengths are checked separately for the three grades with a draw bound.
        for (var g = 0; g < Grades.Length; g++)
        {
            Assert.All(arrays[g], name => Assert.Equal(Grades[g], ByPicture(name).Type));
        }
        // The bounds say how many leading entries are drawn from. Case 0 needs at least 5 purple,
        // 3 pink and 2 red names, or a draw could run past an array's end.
        var (purple, pink, red) = DrawBounds[caseIndex];
        Assert.True(c.FioletW.Length >= purple, "purple");
        Assert.True(c.PinkW.Length >= pink, "pink");
        Assert.True(c.RedW.Length >= red, "red");
    }

    // set index, identifier range
    [Theory]
    [InlineData(0, 0, 7)]
    [InlineData(1, 8, 14)]
    [InlineData(2, 15, 22)]
    [InlineData(3, 23, 33)]
    public void A_large_set_holds_its_case_knives_and_its_identifier_range(int k, int from, int to)
    {
        var set = LargeSets[$"weaps{k}"];
        var c = Cases[k];
        // Both ends of the identifier range count, hence the + 1: from 0 to 7 gives eight knives.
        var expected = new[] { c.SimpleW, c.AquaW, c.BlueW, c.FioletW, c.PinkW, c.RedW }.SelectMany(a => a)
            .Concat(Enumerable.Range(from, to - from + 1).Select(id => ById(id).SpriteName));
        // Checks inclusion one way, so a set may hold further names, but each of its names still
        // needs a large picture.
        Assert.All(expected, name => Assert.Contains(name, set));
        Assert.All(set, name => Assert.True(File.Exists(Path.Combine(Assets, "Large", name + ".png")), name));
    }

    [Fact]
    public void Strip_templates_are_the_six_grades_in_order_and_mark_pink_and_red_StatTrack()
    {
        Assert.Equal(Grades, Templates.Select(t => t.Tag));
        // These flags also set the sale value in the price test below, so changing one shifts the
        // average return of the paid cases.
        Assert.Equal([false, false, false, false, true, true], Templates.Select(t => t.StatTrack));
    }

    [Fact]
    public void Every_grade_has_its_smoke_pair_and_every_rank_its_badge()
    {
        // The first letter of the grade is capitalised: "simple" needs upSimple.png and
        // downSimple.png. That makes 12 smoke files, followed by 18 badges.
        var files = Grades.SelectMany(g => new[] { "up", "down" }.Select(side => $"Smokes/{side}{char.ToUpperInvariant(g[0])}{g[1..]}.png"))
            .Concat(Enumerable.Range(1, 18).Select(rank => $"RanksIco/{rank}.png"));
        Assert.All(files, file => Assert.True(File.Exists(Path.Combine(Assets, file)), file));
    }

    // case index, price in coins
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 5000)]
    public void A_paid_case_returns_80_to_95_percent_of_its_price_on_average(int caseIndex, int price)
    {
        var c = Cases[caseIndex];
        var (purple, pink, red) = DrawBounds[caseIndex];

        // A StatTrack cell sells for the full price, a plain one for half (integer division).
        double MeanSale(string[] names, int n, string grade)
        {
            var statTrack = Templates.Single(t => t.Tag == grade).StatTrack;
            // Averages just the first n names, the part the strip draws from. Halving happens per
            // knife, before the average, so a plain knife priced 25 counts as 12.
            return names.Take(n).Select(ByPicture).Average(k => statTrack ? k.KnifePrice : k.KnifePrice / 2);
        }

        // The three weights add up to 1, so the sum is the mean sale of one opening. Simple, aqua
        // and blue have no term in it.
        var expected = 0.901 * MeanSale(c.FioletW, purple, "purple")
            + 0.098 * MeanSale(c.PinkW, pink, "pink")
            + 0.001 * MeanSale(c.RedW, red, "red");
        // For the case costing 200 the mean sale must lie between 160 and 190 coins. Changing a
        // knife's price, the order of a case's names or a draw bound can push it out.
        Assert.InRange(expected / price, 0.80, 0.95);
    }
}
