using System.Globalization;
using KnifeCase.Localisation;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// What the shop list and the inventory list share: the grade filters, "show all" and the search.
/// They only show and hide cards; <see cref="v"/> remembers the last filter (0 none, 1..6 a grade,
/// 7 all) so that clearing the search returns to it.
/// </summary>
public abstract class CardList : Behaviour
{
    public List<SceneObject> itemHolderList = new();
    public SceneObject itemHolderPrefab = null!;
    public SceneObject Content = null!;
    public List<Sprite> sprites = new();
    public int v;

    /// <summary>The chooser's caption, which names the filter shown.</summary>
    protected abstract Label? Chosen { get; }

    protected abstract string SearchText { get; }

    /// <summary>The search text as typed, for views that tell a search without hits.</summary>
    public string Searched => SearchText;

    /// <summary>Whether a grade filter or a search narrows the list now.</summary>
    public bool Filtered => SearchText.Length > 0 || v is >= 1 and <= 6;

    /// <summary>How many cards are shown now.</summary>
    public int ShownCount()
    {
        var n = 0;
        foreach (var card in itemHolderList)
        {
            if (card.ActiveSelf) n++;
        }
        return n;
    }

    /// <summary>Whether any card of the list is shown now.</summary>
    public bool AnyShown()
    {
        foreach (var card in itemHolderList)
        {
            if (card.ActiveSelf) return true;
        }
        return false;
    }

    protected abstract SceneObject LeftButton { get; }

    protected abstract SceneObject RightButton { get; }

    /// <summary>Shows the first page of the list.</summary>
    protected abstract void ShowFirstPage();

    /// <summary>Whether the search for <paramref name="wanted"/> (lower case) shows the card at <paramref name="index"/>.</summary>
    protected abstract bool Finds(int index, SceneObject card, string wanted, CultureInfo culture);

    /// <summary>Whether a filter may show the card at all.</summary>
    protected virtual bool MayShow(SceneObject card) => true;

    /// <summary>The search's rule for a knife's name: it holds the wanted text, case aside.</summary>
    protected bool NameHas(string name, string wanted, CultureInfo culture) => Lowered(name, culture).Contains(wanted, StringComparison.Ordinal);

    /// <summary>
    /// Whether showing the first page sets every card's visibility itself. "Show all" then need
    /// not show every card first only to hide all but a page of them again (its cards run no
    /// set-up step that showing them for a moment would start).
    /// </summary>
    protected virtual bool FirstPageDecidesEveryCard => false;

    public void ViewSimple() => ViewGrade(1);

    public void ViewAqua() => ViewGrade(2);

    public void ViewBlue() => ViewGrade(3);

    public void ViewPurple() => ViewGrade(4);

    public void ViewPink() => ViewGrade(5);

    public void ViewRed() => ViewGrade(6);

    /// <summary>The chooser's operations in its order: show all, then the grades from the lowest.</summary>
    public Action[] Choices => [ViewAll, ViewSimple, ViewAqua, ViewBlue, ViewPurple, ViewPink, ViewRed];

    public void ViewAll()
    {
        v = 7;
        ShowChoice(ShowAllText(), Rgba.Black);
        LeftButton.SetActive(false);
        RightButton.SetActive(true);
        if (!FirstPageDecidesEveryCard)
        {
            foreach (var card in itemHolderList)
            {
                if (MayShow(card)) card.SetActive(true);
            }
        }
        ShowFirstPage();
        CloseChooser();
    }

    public void SearchWeap()
    {
        LeftButton.SetActive(false);
        RightButton.SetActive(false);
        var text = SearchText;
        if (text.Length > 0)
        {
            var culture = Platform.System.Culture;
            var wanted = text.ToLower(culture);
            for (var i = 0; i < itemHolderList.Count; i++)
            {
                var card = itemHolderList[i];
                card.SetActive(Finds(i, card, wanted, culture));
            }
            return;
        }
        switch (v)
        {
            case 0:
                LeftButton.SetActive(false);
                RightButton.SetActive(true);
                ShowFirstPage();
                break;
            case >= 1 and <= 6:
                ViewGrade(v);
                break;
            case 7:
                ViewAll();
                break;
        }
    }

    /// <summary>
    /// Lowers every card's name ahead, as the search field takes the focus: the first keystroke then
    /// finds the names lowered instead of lowering thousands in its own frame. Nothing is shown or hidden.
    /// </summary>
    public void WarmSearch()
    {
        var culture = Platform.System.Culture;
        for (var i = 0; i < itemHolderList.Count; i++) Finds(i, itemHolderList[i], "", culture);
    }

    // Names lower-cased in the culture they were lowered in: a list holds thousands of cards but
    // few distinct names, so a keystroke lowers each name once, not once a card.
    private readonly Dictionary<string, string> lowered = new(StringComparer.Ordinal);
    private CultureInfo? loweredIn;

    private string Lowered(string name, CultureInfo culture)
    {
        if (!ReferenceEquals(culture, loweredIn) || lowered.Count > (2 * itemHolderList.Count) + 64)
        {
            lowered.Clear();
            loweredIn = culture;
        }
        if (!lowered.TryGetValue(name, out var low)) lowered[name] = low = name.ToLower(culture);
        return low;
    }

    /// <summary>The cards a grade's first screen shows: four rows of three.</summary>
    public const int FirstScreenful = 12;

    /// <summary>
    /// Asks ahead for the pictures of the first screenful of each grade's cards, while the grade
    /// chooser is open: the host decodes them then, and the grade chosen shows without decoding
    /// a screenful of pictures in its frame.
    /// </summary>
    public void WantChoicePictures()
    {
        var grades = Rarity.Grades;
        var left = new int[grades.Count];
        Array.Fill(left, FirstScreenful);
        var wanting = grades.Count;
        foreach (var card in itemHolderList)
        {
            if (wanting == 0) break;
            var g = (Rarity.Of(card.Tag)?.Order ?? 0) - 1;
            if (g < 0 || left[g] == 0 || !MayShow(card)) continue;
            if (--left[g] == 0) wanting--;
            Scene.Pictures.Want(card.GetComponent<KnifeCard>()?.itemImage.Sprite);
        }
    }

    /// <summary>Grade filter <paramref name="number"/> (1..6, lowest grade first).</summary>
    private void ViewGrade(int number)
    {
        var grade = Rarity.Grades[number - 1];
        v = number;
        ShowChoice(grade.DisplayName, grade.FilterColor);
        LeftButton.SetActive(false);
        RightButton.SetActive(false);
        foreach (var card in itemHolderList) card.SetActive(card.Tag == grade.Tag && MayShow(card));
        CloseChooser();
    }

    private void ShowChoice(string text, Rgba color)
    {
        if (Chosen == null) return;
        Chosen.Text = text;
        Chosen.Color = color;
    }

    // The label table's show-all caption, as the localisation controller last wrote it. The inventory's
    // caption names this choice; a scene without it still has the shop's, which reads the same.
    private string ShowAllText()
    {
        var loc = LokalizationManager.lokalizationManager;
        return (loc?.showall1 ?? loc?.showall2)?.Text ?? Chosen?.Text ?? "";
    }

    private void CloseChooser()
    {
        Scene.Destroy(Scene.Find(Dropdown.ListName));
        Scene.Destroy(Scene.Find(Dropdown.BlockerName));
    }
}
