using System.Numerics;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Layout;

/// <summary>Lays shown children in rows of fixed cells and grows its own height to fit them.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(320, 420);
    public Vector2 Spacing { get; set; } = new(24, 24);
    public float Padding { get; set; } = 24;
    public int Columns { get; set; } = 3;
    public float MinHeight { get; set; }

    /// <summary>Children are scaled (evenly) to fit their cell, so the same card fits grids of several sizes.</summary>
    public bool ScaleToCell { get; set; }

    /// <summary>
    /// Only the rows inside the clip are laid out further, drawn and hit: a list of ten thousand
    /// cards then costs a frame what one screenful does. Children must stay within their cells.
    /// </summary>
    public bool Cull { get; set; }

    /// <summary>The face cells carrying <see cref="CellFaces"/> wear in this grid; "" for their own.</summary>
    public string Style { get; set; } = "";

    private int arrangedVersion = -1;
    private Vector2 arrangedFor;

    internal void Arrange()
    {
        var kids = Owner.ActiveChildren;
        // Children only move when the shown set or the grid's width changes.
        if (arrangedVersion == Owner.ActiveVersion && arrangedFor == new Vector2(Owner.Size.X, Columns)) return;
        arrangedVersion = Owner.ActiveVersion;
        arrangedFor = new Vector2(Owner.Size.X, Columns);
        var n = 0;
        var columns = Math.Max(1, Columns);
        var rowWidth = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var left = Math.Max(Padding, (Owner.Size.X - rowWidth) / 2);
        for (var i = 0; i < kids.Length; i++)
        {
            var c = kids[i];
            var col = n % columns;
            var row = n / columns;
            c.LocalPosition = new Vector2(left + (col * (CellSize.X + Spacing.X)), Padding + (row * (CellSize.Y + Spacing.Y)));
            if (ScaleToCell && c.Size.X > 0 && c.Size.Y > 0)
            {
                var s = Math.Min(CellSize.X / c.Size.X, CellSize.Y / c.Size.Y);
                c.Scale = new Vector2(s, s);
            }
            c.GetComponent<CellFaces>()?.Wear(Style);
            n++;
        }
        var rows = (n + columns - 1) / columns;
        var height = (2 * Padding) + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        Owner.Size = new Vector2(Owner.Size.X, Math.Max(MinHeight, height));
    }

    /// <summary>The shown children whose rows meet <paramref name="clip"/>; all of them unless the grid culls.</summary>
    internal ReadOnlySpan<SceneObject> ChildrenWithin(Rect clip, float worldTop, float worldScale)
    {
        var kids = Owner.ActiveChildren;
        if (!Cull || worldScale <= 0 || kids.Length == 0) return kids;
        var pitch = (CellSize.Y + Spacing.Y) * worldScale;
        var top = worldTop + (Padding * worldScale);
        var columns = Math.Max(1, Columns);
        var firstRow = Math.Max(0, (int)Math.Floor((clip.Y - top) / pitch));
        var lastRow = (int)Math.Floor((clip.Bottom - top) / pitch);
        var from = (int)Math.Min(kids.Length, (long)firstRow * columns);
        var to = (int)Math.Min(kids.Length, ((long)lastRow + 1) * columns);
        return to <= from ? [] : kids[from..to];
    }
}
