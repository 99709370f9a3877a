namespace ArtGen.Data;

internal sealed class Catalogue
{
    public const int Size = 170;

    /// <summary>Identifier ranges of the four large picture sets.</summary>
    public static readonly (int From, int To)[] LargeRanges = [(0, 7), (8, 14), (15, 22), (23, 33)];

    // Strip odds per 1000 cells: purple, pink, red.
    public const double PurpleChance = 0.901, PinkChance = 0.098, RedChance = 0.001;

    private Catalogue(IReadOnlyList<Knife> knives, IReadOnlyList<CaseContents> cases)
    {
        Knives = knives;
        Cases = cases;
    }

    public IReadOnlyList<Knife> Knives { get; }

    public IReadOnlyList<CaseContents> Cases { get; }

    public Knife this[int id] => Knives[id];

    /// <summary>Pink and red strip cells carry the StatTrack mark and sell at full price.</summary>
    public static bool TemplateStatTrack(Grade grade) => grade >= Grade.Pink;

    /// <summary>Expected coins from selling one opening's drop straight from the strip.</summary>
    public double ExpectedSale(CaseContents c)
    {
        double Mean(int[] ids, int n, Grade grade) =>
            ids.Take(n).Average(id => TemplateStatTrack(grade) ? this[id].Price : this[id].Price / 2);
        return PurpleChance * Mean(c.Purple, c.PurpleDraw, Grade.Purple)
            + PinkChance * Mean(c.Pink, c.PinkDraw, Grade.Pink)
            + RedChance * Mean(c.Red, c.RedDraw, Grade.Red);
    }

    public IEnumerable<int> LargeSet(int k)
    {
        var (from, to) = LargeRanges[k];
        var c = Cases[k];
        return Enumerable.Range(from, to - from + 1).Concat(c.Purple).Concat(c.Pink).Concat(c.Red).Distinct();
    }

    // A contract result is one grade above the ten knives it replaces, so every result list fixes
    // the grade of its identifiers, including the positions past the draw range.
    private static IEnumerable<(Grade Grade, int[] Ids)> ContractResults =>
        ContractTable.Rows.Select(r => (r.Grade + 1, r.Results.Select(id => id % 1000).ToArray()));

    // The free identifiers, spread so that both shop pages mix grades and every filter has plenty.
    private static readonly (Grade Grade, int[] Ids)[] Chosen =
    [
        (Grade.Simple, [0, 1, 3, 20, 25, 30, 31, 56, 57, 58, 59, 72, 73, 92, 93, 94, 95, 108, 122, 123, 124, 125, 138, 139, 140, 146, 147, 148, 149, 167, 168]),
        (Grade.Aqua, [2, 22, 27, 60, 61, 96, 97, 109, 126, 141, 150, 151]),
        (Grade.Blue, [21, 23, 28, 62, 63, 98, 99, 127, 142, 152, 153, 169]),
        (Grade.Purple, [24, 29, 36, 37, 64, 65, 74, 100, 101, 110, 117, 128, 143, 154, 155]),
        (Grade.Pink, [26, 38, 39, 66, 67, 75, 102, 103, 118, 119, 129, 156, 157, 162, 163]),
        (Grade.Red, [120, 121, 164, 165, 166]),
    ];

    // Case knives are priced by hand: these prices set each paid case's return.
    private static readonly CaseContents[] CaseTable =
    [
        new(0, 0, [36, 37, 64, 65, 74], [38, 39, 66], [34, 35], 5, 3, 2),
        new(1, 200, [12, 13, 14, 48], [67, 75, 51], [54, 55], 4, 3, 2),
        new(2, 400, [49, 50, 84, 85], [15, 16, 17, 52], [18, 19], 4, 4, 2),
        new(3, 5000, [86, 112, 113, 100], [53, 87], [32, 33], 4, 2, 2),
    ];

    private static readonly Dictionary<int, int> CasePrices = new()
    {
        [36] = 150, [37] = 160, [64] = 170, [65] = 180, [74] = 200, [38] = 300, [39] = 380, [66] = 450, [34] = 12000, [35] = 15000,
        [12] = 190, [13] = 220, [14] = 250, [48] = 300, [67] = 420, [75] = 500, [51] = 600, [54] = 18000, [55] = 24000,
        [49] = 400, [50] = 460, [84] = 520, [85] = 600, [15] = 800, [16] = 900, [17] = 1000, [52] = 1200, [18] = 36000, [19] = 48000,
        [86] = 5200, [112] = 5800, [113] = 6400, [100] = 7000, [53] = 11000, [87] = 13000, [32] = 350000, [33] = 650000,
    };

    // Off both shop pages and out of every case and contract list, so the hidden-card rule shows up.
    private static readonly HashSet<int> BoughtIds = [2, 149];

    // The shop clears the mark on load; two entries carry it so that clearing is seen to happen.
    private static readonly HashSet<int> StatTrackIds = [1, 120];

    // Price bands of the knives that no case prices: (lowest, highest, rounding step).
    private static (int Min, int Max, int Step) Band(Grade grade) => grade switch
    {
        Grade.Simple => (6, 45, 1),
        Grade.Aqua => (30, 95, 5),
        Grade.Blue => (60, 170, 5),
        Grade.Purple => (200, 950, 10),
        Grade.Pink => (500, 4800, 50),
        _ => (12000, 260000, 500),
    };

    public static Catalogue Build()
    {
        var grades = new Grade?[Size];
        foreach (var (grade, ids) in ContractResults.Concat(Chosen))
        {
            foreach (var id in ids)
            {
                if (grades[id] is { } other && other != grade)
                {
                    throw new InvalidOperationException($"Identifier {id} is given two grades.");
                }
                grades[id] = grade;
            }
        }

        var knives = new List<Knife>(Size);
        var names = new HashSet<string>();
        var perGrade = new int[GradeExtensions.All.Length];
        for (var id = 0; id < Size; id++)
        {
            var grade = grades[id] ?? throw new InvalidOperationException($"Identifier {id} has no grade.");
            var limited = Finishes.Limited.TryGetValue(id, out var special);
            var finishes = Finishes.For(grade);
            var finish = special ?? finishes[perGrade[(int)grade]++ % finishes.Count];

            // Stepping by 5 of 12 models puts a different blade next to each neighbour on the shop page.
            var typeIndex = id * 5 % BladeType.All.Length;
            Knife knife;
            do
            {
                knife = new Knife(id, grade, BladeType.All[typeIndex], finish, Price(id, grade, limited), BoughtIds.Contains(id), StatTrackIds.Contains(id), limited);
                typeIndex = (typeIndex + 1) % BladeType.All.Length;
            }
            while (!names.Add(knife.Name));
            knives.Add(knife);
        }
        return new Catalogue(knives, CaseTable);
    }

    private static int Price(int id, Grade grade, bool limited)
    {
        if (CasePrices.TryGetValue(id, out var fixedPrice))
        {
            return fixedPrice;
        }
        var (min, max, step) = Band(grade);
        var rng = Rng.For($"price:{id}");
        // Squaring the draw keeps most knives near the bottom of the band and a few dear ones.
        var t = rng.NextDouble();
        var price = min + (max - min) * t * t;
        if (limited)
        {
            price *= 2.5;
        }
        return Math.Max(step, (int)Math.Round(price / step) * step);
    }
}
