using KnifeCase.Platform;

namespace KnifeCase.Core;

public static class Rarity
{
    public static readonly IReadOnlyList<Grade> Grades =
    [
        new(1, "simple", "Common", new Rgba(0.5f, 0.5f, 0.5f), "upSimple", "downSimple", 25, 5, 25, 0),
        new(2, "aqua", "Uncommon", new Rgba(0, 1, 1), "upAqua", "downAqua", 35, 10, 50, 50),
        new(3, "blue", "Rare", new Rgba(0, 0, 1), "upBlue", "downBlue", 50, 15, 75, 75),
        new(4, "purple", "Epic", new Rgba(1, 0, 1), "upPurple", "downPurple", 70, 20, 100, 100),
        new(5, "pink", "Legendary", new Rgba(1, 0, 1), "upPink", "downPink", 100, 25, 175, 175),
        new(6, "red", "Arcane", new Rgba(1, 0, 0), "upRed", "downRed", 250, 30, 200, 200),
    ];

    public const string StatTrackLabel = "StatTrack*";

    /// <summary>The grade of a tag, or null for a tag outside the six.</summary>
    public static Grade? Of(string? tag)
    {
        foreach (var g in Grades)
        {
            if (g.Tag == tag) return g;
        }
        return null;
    }

    /// <summary>The colour a card or cell shows for its grade (brighter than the filter colours).</summary>
    public static Rgba CardColor(string? tag) => tag switch
    {
        "simple" => Rgba.Hex(0xB0B8C4),
        "aqua" => Rgba.Hex(0x4FD8F0),
        "blue" => Rgba.Hex(0x4B69FF),
        "purple" => Rgba.Hex(0x8847FF),
        "pink" => Rgba.Hex(0xD32CE6),
        "red" => Rgba.Hex(0xEB4B4B),
        _ => Rgba.Hex(0x6B7280),
    };
}
