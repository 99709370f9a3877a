namespace ArtGen.Data;

/// <summary>
/// What ten knives of one grade and one mark trade for: a draw range and the result identifiers,
/// position 0 first. Identifier k + 1000 is catalogue knife k with the StatTrack mark. Positions
/// past the range are kept as listed but never drawn.
/// </summary>
internal static class ContractTable
{
    internal sealed record Row(Grade Grade, bool StatTrack, int Range, int[] Results);

    private static readonly int[] Simple = [4, 5, 6, 7, 40, 41, 42, 43, 76, 77, 78, 79, 130, 131, 132, 133, 79];
    private static readonly int[] Aqua = [8, 9, 10, 11, 44, 45, 46, 47, 80, 81, 82, 83, 134, 135, 136, 137, 111];

    public static readonly Row[] Rows =
    [
        new(Grade.Simple, false, 16, Simple),
        new(Grade.Aqua, false, 16, Aqua),
        new(Grade.Blue, false, 10, [12, 13, 14, 48, 49, 50, 84, 85, 86, 112, 113]),
        new(Grade.Purple, false, 10, [15, 16, 17, 51, 52, 53, 87, 88, 89, 114, 115]),
        new(Grade.Pink, false, 20, [18, 19, 32, 33, 34, 35, 54, 55, 68, 69, 70, 71, 90, 91, 104, 105, 106, 107, 116, 144, 145, 158, 159, 160, 161]),
        // These two grades have no StatTrack list of their own: ten marked knives draw the plain
        // list over the same range and keep the mark, instead of being given up for nothing.
        new(Grade.Simple, true, 16, Marked(Simple)),
        new(Grade.Aqua, true, 16, Marked(Aqua)),
        new(Grade.Blue, true, 10, [1012, 1013, 1014, 1048, 1049, 1050, 1084, 1085, 1086, 1112, 1113]),
        new(Grade.Purple, true, 10, [1015, 1016, 1017, 1051, 1052, 1053, 1087, 1088, 1089, 1114, 1115]),
        new(Grade.Pink, true, 7, [1018, 1019, 1054, 1055, 1090, 1091, 1116]),
    ];

    /// <summary>Every catalogue identifier a contract can name, marks taken off.</summary>
    public static IEnumerable<int> CatalogueIds => Rows.SelectMany(r => r.Results).Select(id => id % 1000);

    private static int[] Marked(int[] ids) => ids.Select(id => id + 1000).ToArray();
}
