using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Cases;

/// <summary>
/// The strip band before an opening: the case's own knives, dimmed, where the strip will roll, so the
/// band never stands empty. Hidden while an opening runs.
/// </summary>
public sealed class StripPreview : Behaviour
{
    public CaseScript cs = null!;
    /// <summary>The dimmed cells, left to right.</summary>
    public Image[] Pictures = [];
    public SceneObject Row = null!;

    /// <summary>Fills the cells with the knives case <paramref name="caseIndex"/> can drop, in grade order.</summary>
    public void Show(int caseIndex)
    {
        if (caseIndex < 0 || caseIndex >= cs.ws.Length) return;
        var knives = Knives(caseIndex);
        for (var i = 0; i < Pictures.Length; i++) Pictures[i].Sprite = knives.Length == 0 ? null : knives[i % knives.Length];
    }

    /// <summary>The knives the band of case <paramref name="caseIndex"/> shows, in grade order.</summary>
    public Sprite[] Knives(int caseIndex)
    {
        var contents = cs.ws[caseIndex];
        var bounds = CaseScript.DrawBounds[caseIndex];
        return StripDraw.Grades.SelectMany(g => contents.ByGrade[g.Template].Take(bounds[g.Column])).ToArray();
    }

    public override void Update(float dt) => Row.SetActive(!cs.opencase);
}
