using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// A line where a list shows no card, saying why and what to do: nothing owned yet, a search without
/// hits, or a grade of which there is nothing. Hidden while any card shows.
/// </summary>
public sealed class ListEmptyNote : Behaviour
{
    public CardList list = null!;
    public SceneObject note = null!;
    public Label text = null!;
    /// <summary>The text key for a list that holds nothing at all, or null when the list is never empty (the shop).</summary>
    public string? nothingKey;
    /// <summary>How many entries the list holds, shown or not.</summary>
    public Func<int> count = () => 0;

    public override void Update(float dt)
    {
        var key = Why();
        note.SetActive(key != null);
        if (key != null) text.Text = LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault(key, ""));
    }

    private string? Why()
    {
        if (nothingKey != null && count() == 0) return nothingKey;
        if (list.AnyShown()) return null;
        return list.Searched.Length > 0 ? "searchEmpty" : list.v is >= 1 and <= 6 ? "gradeEmpty" : null;
    }
}
