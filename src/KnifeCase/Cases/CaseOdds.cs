using KnifeCase.Core;
using KnifeCase.Shop;

namespace KnifeCase.Cases;

/// <summary>
/// What one opening of a case can give, worked out from the strip's grade table, the case's draw
/// bounds and its picture arrays, never typed in: the chance of each grade and knife, and the sale
/// value one opening is worth on average (a StatTrack drop sells for its whole price, a plain one for half).
/// </summary>
public sealed record CaseOdds(IReadOnlyList<GradeOdds> Grades, IReadOnlyList<KnifeOdds> Knives, double ExpectedSaleValue)
{
    /// <summary>The odds of a case of the scene's opening, from its strip templates and arrays: what the odds panel shows.</summary>
    public static CaseOdds OfOpening(CaseScript opening, int caseIndex, List<Knifes> catalogue)
    {
        var templates = opening.prefabs.Select(p => new CellTemplate(p.Tag, p.Children.Count > 0)).ToArray();
        return Of(caseIndex, opening.ws[caseIndex], templates, catalogue);
    }

    /// <summary>The odds of every case of the scene's opening, by case index.</summary>
    public static IReadOnlyList<CaseOdds> OfEveryCase(CaseScript opening, List<Knifes> catalogue) =>
        Enumerable.Range(0, opening.ws.Length).Select(i => OfOpening(opening, i, catalogue)).ToList();

    public static CaseOdds Of(int caseIndex, WScript contents, IReadOnlyList<CellTemplate> templates, List<Knifes> catalogue)
    {
        var grades = new List<GradeOdds>();
        var knives = new List<KnifeOdds>();
        for (var row = 0; row < StripDraw.Grades.Length; row++)
        {
            var (template, column, _) = StripDraw.Grades[row];
            var gradeChance = (double)StripDraw.Share(row) / StripDraw.Range;
            var tag = templates[template].Tag;
            var statTrack = templates[template].StatTrack;
            grades.Add(new GradeOdds(tag, gradeChance));
            var bound = CaseScript.DrawBounds[caseIndex][column];
            var pool = contents.ByGrade[template];
            // A picture that stands twice among the first n is drawn twice as often: one row, both shares.
            foreach (var picture in pool.Take(bound).GroupBy(p => p.Name))
            {
                var knife = CatalogueLookup.Last(catalogue, picture.Key);
                var sale = knife == null ? 0 : statTrack ? knife.knifePrice : knife.knifePrice / 2;
                knives.Add(new KnifeOdds(picture.Key, knife?.weapName ?? picture.Key, tag, statTrack, gradeChance * picture.Count() / bound, sale));
            }
        }
        return new CaseOdds(grades, knives, knives.Sum(k => k.Chance * k.SaleValue));
    }
}
