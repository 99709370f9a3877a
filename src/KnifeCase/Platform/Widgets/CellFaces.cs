using System.Numerics;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>
/// The faces a grid cell wears: a grid scales its cells down evenly, so a grid of small cells
/// names a face of fewer, larger parts that stay readable there. A grid with no face of its own
/// gets the cell as it was built.
/// </summary>
public sealed class CellFaces : Component
{
    /// <summary>The faces by grid style; shared between clones, never changed after the build.</summary>
    public IReadOnlyDictionary<string, CellPart[]> Faces { get; init; } = new Dictionary<string, CellPart[]>();

    private string worn = "";
    private CellPart[]? asBuilt;

    /// <summary>The face the cell wears now: a grid style, or "" for the cell as built.</summary>
    public string Worn => worn;

    protected override void OnCloned()
    {
        worn = "";
        asBuilt = null;
    }

    /// <summary>Puts on the face of <paramref name="style"/>, or the built one if there is none.</summary>
    public void Wear(string style)
    {
        if (!Faces.ContainsKey(style)) style = "";
        if (style == worn) return;
        asBuilt ??= Remember();
        Apply(asBuilt);
        if (style.Length > 0) Apply(Faces[style]);
        worn = style;
    }

    private CellPart[] Remember()
    {
        var names = Faces.Values.SelectMany(f => f).Select(p => p.Name).Distinct().ToArray();
        var parts = new List<CellPart>(names.Length);
        foreach (var name in names)
        {
            if (Owner.FindChild(name) is not { } o) continue;
            var label = o.GetComponent<Label>();
            parts.Add(new CellPart(name, new Rect(o.LocalPosition.X, o.LocalPosition.Y, o.Size.X, o.Size.Y), label?.FontSize ?? 0, label?.MinFontSize ?? 0, o.ActiveSelf));
        }
        return parts.ToArray();
    }

    private void Apply(CellPart[] face)
    {
        foreach (var part in face)
        {
            if (Owner.FindChild(part.Name) is not { } o) continue;
            if (o.ActiveSelf != part.Shown) o.SetActive(part.Shown);
            if (!part.Shown) continue;
            o.LocalPosition = new Vector2(part.Box.X, part.Box.Y);
            o.Size = new Vector2(part.Box.Width, part.Box.Height);
            if (part.FontSize > 0 && o.GetComponent<Label>() is { } label)
            {
                label.FontSize = part.FontSize;
                label.MinFontSize = part.MinFontSize;
            }
        }
    }
}
