using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>Where one named part of a cell sits in a face, its text size, and whether it shows.</summary>
public readonly record struct CellPart(string Name, Rect Box, float FontSize = 0, float MinFontSize = 0, bool Shown = true)
{
    /// <summary>A text part that keeps its size: shrunk in a small cell it would pass out of reading.</summary>
    public static CellPart Text(string name, Rect box, float size) => new(name, box, size, size);

    public static CellPart Hidden(string name) => new(name, default, Shown: false);
}
