/*
 * Places the owner's active children left to right and row by row, then sets the owner's height
 * from the row count. Arrange reads the owner's current width to centre the cells, so a later
 * width change needs another call.
 */
using System.Numerics;

namespace KnifeCase.Platform;

/// <summary>Lays shown children in rows of fixed cells and grows its own height to fit them.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(320, 420);
    public Vector2 Spacing { get; set; } = new(24, 24);
    public float Padding { get; set; } = 24;
    public int Columns { get; set; } = 3;
    public float MinHeight { get; set; }

    internal void Arrange()
    {
        var kids = Owner.ActiveChildren;
        var n = 0;
        var columns = Math.Max(1, Columns);
        var rowWidth = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        // Three 320 cells with two 24 gaps span 1008, so an owner 1200 wide starts at 96; a
        // narrower one falls back to Padding.
        var left = Math.Max(Padding, (Owner.Size.X - rowWidth) / 2);
        for (var i = 0; i < kids.Length; i++)
        {
            var c = kids[i];
            var col = n % columns;
            var row = n / columns;
            c.LocalPosition = new Vector2(left + (col * (CellSize.X + Spacing.X)), Padding + (row * (CellSize.Y + Spacing.Y)));
            n++;
        }
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows, and no children give 0.
        var rows = (n + columns - 1) / columns;
        var height = (2 * Padding) + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        Owner.Size = new Vector2(Owner.Size.X, Math.Max(MinHeight, height));
    }
}
