using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Core;

public static class Rarity
{
    public static readonly IReadOnlyList<Grade> Grades =
    [
        // The filter colours are the plain grey, cyan, blue, magenta and red darkened just enough to
        // read (4.5:1) on the light chooser box; pure cyan there was white on white.
        new(1, "simple", "Common", Rgba.Hex(0x5C6470), "upSimple", "downSimple", 25, 5, 25, 0),
        new(2, "aqua", "Uncommon", Rgba.Hex(0x00727E), "upAqua", "downAqua", 35, 10, 50, 50),
        new(3, "blue", "Rare", new Rgba(0, 0, 1), "upBlue", "downBlue", 50, 15, 75, 75),
        new(4, "purple", "Epic", Rgba.Hex(0xA800A8), "upPurple", "downPurple", 70, 20, 100, 100),
        new(5, "pink", "Legendary", Rgba.Hex(0xA800A8), "upPink", "downPink", 100, 25, 175, 175),
        new(6, "red", "Arcane", Rgba.Hex(0xC40000), "upRed", "downRed", 250, 30, 200, 200),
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

    /// <summary>
    /// A grade's colour for text on the dark panels: the card colour, lightened where it would read
    /// under 4.5:1 on a raised panel.
    /// </summary>
    public static Rgba TextColor(string? tag) => tag switch
    {
        "blue" => Rgba.Hex(0x8199FF),
        "purple" => Rgba.Hex(0xAA88FF),
        "pink" => Rgba.Hex(0xE464F2),
        "red" => Rgba.Hex(0xF27474),
        "simple" or "aqua" => CardColor(tag),
        _ => Rgba.Hex(0x9AA6C0),
    };
}
