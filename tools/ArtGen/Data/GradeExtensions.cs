/*
 * Gives the grades in order, with the text forms used in the JSON data and smoke picture names.
 */
namespace ArtGen.Data;

internal static class GradeExtensions
{
    /// <summary>
    /// Catalogue.Build sizes its per-grade counters by this length and indexes them by enum value,
    /// so a new grade must be added here too.
    /// </summary>
    public static readonly Grade[] All = [Grade.Simple, Grade.Aqua, Grade.Blue, Grade.Purple, Grade.Pink, Grade.Red];

    public static string Tag(this Grade grade) => grade switch
    {
        Grade.Simple => "simple",
        Grade.Aqua => "aqua",
        Grade.Blue => "blue",
        Grade.Purple => "purple",
        Grade.Pink => "pink",
        _ => "red",
    };

    /// <summary>The capitalised tag used in smoke names ("upAqua", "downRed").</summary>
    public static string Title(this Grade grade)
    {
        var tag = grade.Tag();
        return char.ToUpperInvariant(tag[0]) + tag[1..];
    }
}
