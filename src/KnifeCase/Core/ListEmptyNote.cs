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
    public CardList List = null!;
    public SceneObject Note = null!;
    public Label Text = null!;
    /// <summary>The text key for a list that holds nothing at all, or null when the list is never empty (the shop).</summary>
    public string? NothingKey;
    /// <summary>How many entries the list holds, shown or not.</summary>
    public Func<int> count = () => 0;

    public override void Update(float dt)
    {
        var key = Why();
        Note.SetActive(key != null);
        if (key != null) Text.Text = LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault(key, ""));
    }

    private string? Why()
    {
        if (NothingKey != null && count() == 0) return NothingKey;
        if (List.AnyShown()) return null;
        return List.Searched.Length > 0 ? "searchEmpty" : List.v is >= 1 and <= 6 ? "gradeEmpty" : null;
    }
}
