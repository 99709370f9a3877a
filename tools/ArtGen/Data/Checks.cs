namespace ArtGen.Data;

/// <summary>Refuses to write data that would break a rule of the game, before any file is touched.</summary>
internal static class Checks
{
    private static readonly int[] ShopPages = [0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18, 19, 20, 22, 23, 24, 25, 26, 27, 28, 29, 30];

    private static readonly int[] ContractIds =
    [
        4, 5, 6, 7, 40, 41, 42, 43, 76, 77, 78, 79, 130, 131, 132, 133, 8, 9, 10, 11, 44, 45, 46, 47, 80, 81, 82, 83, 134, 135, 136, 137, 111,
        12, 13, 14, 48, 49, 50, 84, 85, 86, 112, 113, 15, 16, 17, 51, 52, 53, 87, 88, 89, 114, 115,
        18, 19, 32, 33, 34, 35, 54, 55, 68, 69, 70, 71, 90, 91, 104, 105, 106, 107, 116, 144, 145, 158, 159, 160, 161,
    ];

    public static void Run(Catalogue catalogue)
    {
        var errors = new List<string>();
        if (catalogue.Knives.Select(k => k.SpriteName).Distinct().Count() != catalogue.Knives.Count)
        {
            errors.Add("picture names are not unique");
        }
        foreach (var c in catalogue.Cases)
        {
            foreach (var (ids, grade, draw) in new[] { (c.Purple, Grade.Purple, c.PurpleDraw), (c.Pink, Grade.Pink, c.PinkDraw), (c.Red, Grade.Red, c.RedDraw) })
            {
                if (ids.Length < draw)
                {
                    errors.Add($"case {c.Index}: {grade} holds {ids.Length}, draws {draw}");
                }
                errors.AddRange(ids.Where(id => catalogue[id].Grade != grade).Select(id => $"case {c.Index}: {id} is not {grade}"));
            }
            if (c.Price > 0)
            {
                var share = catalogue.ExpectedSale(c) / c.Price;
                if (share is < 0.80 or > 0.95)
                {
                    errors.Add($"case {c.Index} returns {share:P1}");
                }
            }
        }
        var listed = ShopPages.Concat(ContractIds).Concat(catalogue.Cases.SelectMany(c => c.Purple.Concat(c.Pink).Concat(c.Red))).ToHashSet();
        errors.AddRange(catalogue.Knives.Where(k => k.Bought && listed.Contains(k.Id)).Select(k => $"bought knife {k.Id} is on a page or in a list"));
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("Catalogue rejected:\n  " + string.Join("\n  ", errors));
        }
    }
}
