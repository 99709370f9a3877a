using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Cases;

/// <summary>
/// The strip's cells, kept from one opening to the next: closing puts them aside by template, and
/// the next strip refills those in place instead of cloning 130 new ones. A refilled cell differs
/// from its template only where a fresh clone would: its name, its place and its knife picture.
/// </summary>
public sealed class StripCells
{
    // About a tenth of a strip a frame: the clones of the first view open stay out of any one frame.
    private const int AheadPerFrame = 16;

    private readonly List<SceneObject> detached = new();
    private List<SceneObject>[] spare = [];
    // "cell_purple(Clone)12": one string per template and place, made once.
    private string?[][] names = [];
    private string[] namedFrom = [];

    /// <summary>Cells waiting to be refilled, all templates together.</summary>
    public int Spare
    {
        get
        {
            var n = 0;
            foreach (var list in spare) n += list.Count;
            return n;
        }
    }

    /// <summary>
    /// Adds cell <paramref name="count"/> of template <paramref name="t"/> at the strip's end, as a
    /// clone of the template as it stands now would be.
    /// </summary>
    public SceneObject Add(GameScene scene, SceneObject[] templates, int t, SceneObject strip, int count)
    {
        Fit(templates);
        var template = templates[t];
        var pool = spare[t];
        SceneObject cell;
        if (pool.Count == 0)
        {
            cell = scene.Instantiate(template, strip);
        }
        else
        {
            cell = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            Refill(cell, template);
            cell.SetParent(strip, keepWorldPosition: false);
        }
        cell.WorldPosition = Vector2.Zero;
        cell.Rotation = 0;
        cell.Scale = Vector2.One;
        cell.Name = Name(template, t, count);
        return cell;
    }

    /// <summary>
    /// Clones a few of the cells a strip usually needs, for a view that waits for its opening: a
    /// frame's share, so a run's first roll refills its strip as the later ones do.
    /// </summary>
    public void MakeAhead(GameScene scene, SceneObject[] templates)
    {
        Fit(templates);
        var made = 0;
        for (var row = 0; row < StripDraw.Grades.Length; row++)
        {
            var t = StripDraw.Grades[row].Template;
            if (t >= templates.Length) continue;
            var template = templates[t];
            var usual = Usual(row);
            while (spare[t].Count < usual)
            {
                if (made++ == AheadPerFrame) return;
                // Cloned beside the hidden template, then taken out: nothing is shown or started.
                var cell = scene.Instantiate(template, template.Parent ?? scene.Root);
                cell.SetParent(null, keepWorldPosition: false);
                spare[t].Add(cell);
            }
        }
    }

    /// <summary>Takes every cell off the strip and keeps it for the next strip.</summary>
    public void PutAside(SceneObject strip, SceneObject[] templates)
    {
        Fit(templates);
        detached.Clear();
        strip.DetachChildren(detached);
        foreach (var cell in detached)
        {
            var t = TemplateOf(cell, templates);
            // Nothing but cells belongs on the strip; anything else goes as it always did.
            if (t < 0) cell.Scene?.Destroy(cell);
            else spare[t].Add(cell);
        }
        detached.Clear();
    }

    /// <summary>Destroys the cells put aside, so the next strip clones every cell anew.</summary>
    internal void Forget()
    {
        foreach (var pool in spare)
        {
            foreach (var cell in pool) cell.Scene?.Destroy(cell);
            pool.Clear();
        }
    }

    // Enough of a grade for all but about one strip in a thousand: the mean and three deviations.
    private static int Usual(int row)
    {
        var p = StripDraw.Share(row) / (double)StripDraw.Range;
        var n = CaseScript.StripLength;
        return Math.Min(n, (int)Math.Ceiling((n * p) + (3 * Math.Sqrt(n * p * (1 - p)))));
    }

    // What a clone copies and a roll may have changed since: the place, the size, the knife picture.
    private static void Refill(SceneObject cell, SceneObject template)
    {
        cell.LocalPosition = template.LocalPosition;
        cell.Size = template.Size;
        if (cell.ActiveSelf != template.ActiveSelf) cell.SetActive(template.ActiveSelf);
        var picture = CaseScript.PictureOf(cell);
        if (picture != null) picture.Sprite = CaseScript.PictureOf(template)?.Sprite;
    }

    private static int TemplateOf(SceneObject cell, SceneObject[] templates)
    {
        if (cell.IsDestroyed) return -1;
        for (var i = 0; i < templates.Length; i++)
        {
            if (cell.Tag == templates[i].Tag && cell.ChildList.Count == templates[i].ChildList.Count) return i;
        }
        return -1;
    }

    private string Name(SceneObject template, int t, int count)
    {
        if (!ReferenceEquals(namedFrom[t], template.Name))
        {
            namedFrom[t] = template.Name;
            Array.Clear(names[t]);
        }
        var row = names[t];
        if (count >= row.Length) return template.Name + "(Clone)" + NumberText.Decimal(count);
        return row[count] ??= template.Name + "(Clone)" + NumberText.Decimal(count);
    }

    private void Fit(SceneObject[] templates)
    {
        if (spare.Length == templates.Length) return;
        spare = new List<SceneObject>[templates.Length];
        names = new string?[templates.Length][];
        namedFrom = new string[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            spare[i] = new List<SceneObject>();
            names[i] = new string?[CaseScript.StripLength];
            namedFrom[i] = templates[i].Name;
        }
    }
}
