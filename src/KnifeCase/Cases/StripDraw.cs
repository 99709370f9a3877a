namespace KnifeCase.Cases;

/// <summary>
/// The strip's grade table: a draw e in [0, 1000) up to 900 is "purple", up to 998 "pink", 999 "red".
/// The same for every case; the grades below purple never appear on the strip.
/// </summary>
public static class StripDraw
{
    public const int Range = 1000;

    /// <summary>Template index (grade order), the column of <see cref="CaseScript.DrawBounds"/>, and the last e it takes.</summary>
    public static readonly (int Template, int Column, int LastE)[] Grades = [(3, 0, 900), (4, 1, 998), (5, 2, 999)];

    public static (int Template, int Column, int LastE) GradeOf(int e)
    {
        foreach (var g in Grades)
        {
            if (e <= g.LastE) return g;
        }
        return Grades[^1];
    }

    /// <summary>How many of the <see cref="Range"/> values of e give the grade in row <paramref name="row"/>.</summary>
    public static int Share(int row) => Grades[row].LastE - (row == 0 ? -1 : Grades[row - 1].LastE);
}
