/*
 * Tests the finished catalogue against the rules that its hand-written tables could break. Each
 * failed rule adds a line to one list, and a single exception at the end reports them together, so
 * one run shows everything there is to correct.
 */
namespace ArtGen.Data;

/// <summary>Refuses to write data that would break a rule of the game, before any file is touched.</summary>
internal static class Checks
{
    private static readonly int[] ShopPages = [0, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 17, 18, 19, 20, 22, 23, 24, 25, 26, 27, 28, 29, 30];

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
                // ExpectedSale averages with Take, which accepts a short array silently, so the
                // shortage has to be caught here.
                if (ids.Length < draw)
                {
                    errors.Add($"case {c.Index}: {grade} holds {ids.Length}, draws {draw}");
                }
                errors.AddRange(ids.Where(id => catalogue[id].Grade != grade).Select(id => $"case {c.Index}: {id} is not {grade}"));
            }
            // A free case is skipped because dividing by its price of 0 gives infinity. Case 1
            // sells for about 178.8 on average, 89.4% of its price of 200, which lies inside the
            // band.
            if (c.Price > 0)
            {
                var share = catalogue.ExpectedSale(c) / c.Price;
                if (share is < 0.80 or > 0.95)
                {
                    errors.Add($"case {c.Index} returns {share:P1}");
                }
            }
        }
        // Contract identifiers come with the 1000 mark already taken off, so they compare directly
        // with knife ids.
        var listed = ShopPages.Concat(ContractTable.CatalogueIds).Concat(catalogue.Cases.SelectMany(c => c.Purple.Concat(c.Pink).Concat(c.Red))).ToHashSet();
        errors.AddRange(catalogue.Knives.Where(k => k.Bought && listed.Contains(k.Id)).Select(k => $"bought knife {k.Id} is on a page or in a list"));
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("Catalogue rejected:\n  " + string.Join("\n  ", errors));
        }
    }
}
