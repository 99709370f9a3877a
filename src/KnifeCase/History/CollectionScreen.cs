using System.Collections;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.History;

/// <summary>
/// The collection book: one case's knives at a time, each owned now, owned once or never (a
/// silhouette), with the completion of the case, of its grades and of every case; and the profile's
/// badges, one per case completed. It reads the history and the inventory and changes nothing.
/// </summary>
public sealed class CollectionScreen : SummaryScreen
{
    [ThreadStatic] public static CollectionScreen Current = null!;

    public Dropdown CaseChooser = null!;
    public Label CaseChosen = null!;
    public Label CaseLine = null!;
    public Image CaseBar = null!;
    /// <summary>The chosen case's completion per grade, one label a grade of the book.</summary>
    public Label[] CaseGrades = [];
    public Label AllLine = null!;
    public Label[] AllGrades = [];
    public BookCell[] Cells = [];
    /// <summary>The profile's badges, one per case: bright when the case is complete.</summary>
    public Image[] Badges = [];
    public Rgba FoundFace;
    public Rgba MissingFace;
    public Rgba Silhouette;
    public Rgba NowColor;
    public Rgba OnceColor;
    public Rgba NeverColor;

    /// <summary>The case on the book's page.</summary>
    public int Case { get; private set; }

    /// <summary>The book on screen; null while it loads or when the history could not be had.</summary>
    public CollectionBook? Shown { get; private set; }

    /// <summary>The cases the profile's badges last showed complete.</summary>
    public IReadOnlyList<int> BadgesShown { get; private set; } = [];

    private int badgeLoads;

    public override void Awake()
    {
        Current = this;
        Panel.SetActive(false);
        for (var c = 0; c < CaseData.CaseCount; c++)
        {
            var index = c;
            CaseChooser.Options.Add(new DropdownOption("", () => ChooseCase(index)));
        }
        CaseChooser.OptionText = i => HistoryText.CaseName(Platform, i);
        ShowBadgeState([]);
    }

    protected override void BeforeLoad()
    {
        Shown = null;
        CaseChosen.Text = HistoryText.CaseName(Platform, Case);
    }

    protected override void Loaded(HistorySummary summary) => Fill(Shown = BookOf(summary));

    protected override void Closed() => ShowBadges();

    public void ChooseCase(int caseIndex)
    {
        Case = Math.Clamp(caseIndex, 0, CaseData.CaseCount - 1);
        CaseChosen.Text = HistoryText.CaseName(Platform, Case);
        if (Shown != null) Fill(Shown);
    }

    /// <summary>Brings the profile's badges up to date; they stay as they were when the history cannot be had.</summary>
    public void ShowBadges() => StartCoroutine(LoadingBadges(++badgeLoads));

    /// <summary>The book of what the player holds now and what the summary says was ever received.</summary>
    public CollectionBook BookOf(HistorySummary summary)
    {
        var catalogue = Shop.knifelist;
        var inventory = SaveWeapon.saveWeapon?.invitems.Select(w => w.SpriteName) ?? [];
        return CollectionBook.Of(CaseOdds.OfEveryCase(Opening, catalogue), catalogue, inventory, summary.KnivesReceived);
    }

    private IEnumerator LoadingBadges(int load)
    {
        var task = History().LoadSummary();
        yield return Wait.ForTask(task);
        if (load != badgeLoads || !task.IsCompletedSuccessfully || task.GetAwaiter().GetResult() is not { } summary) yield break;
        ShowBadgeState(BookOf(summary).CompletedCases);
    }

    private void ShowBadgeState(IReadOnlyList<int> complete)
    {
        BadgesShown = complete;
        for (var c = 0; c < Badges.Length; c++)
        {
            var done = complete.Contains(c);
            Badges[c].Color = done ? Rgba.White : new Rgba(1, 1, 1, 0.18f);
        }
    }

    private void Fill(CollectionBook book)
    {
        var knives = book.OfCase(Case).ToList();
        var done = book.CaseCompletion(Case);
        CaseLine.Text = HistoryText.Format(Platform, "bookCollected", done.Have, done.Of);
        CaseBar.FillAmount = done.Of == 0 ? 0 : (float)done.Have / done.Of;
        var all = book.Overall;
        AllLine.Text = HistoryText.Format(Platform, "bookAllCases", all.Have, all.Of);
        var grades = book.Grades;
        GradeLine(CaseGrades, grades, g => book.GradeCompletion(g, Case));
        GradeLine(AllGrades, grades, g => book.GradeCompletion(g));
        for (var i = 0; i < Cells.Length; i++)
        {
            var cell = Cells[i];
            cell.Owner.SetActive(i < knives.Count);
            if (i >= knives.Count) continue;
            var k = knives[i];
            cell.Picture.Sprite = Platform.Sprites.Get("Sprites", k.Picture);
            cell.Picture.Color = k.Collected ? Rgba.White : Silhouette;
            cell.Face.Color = k.Collected ? FoundFace : MissingFace;
            cell.Name.Text = k.Name;
            cell.Name.Color = k.Collected ? Rarity.TextColor(k.Grade) : NeverColor;
            (cell.State.Text, cell.State.Color) = k.Ownership switch
            {
                KnifeOwnership.Now => (HistoryText.Message(Platform, "bookNow"), NowColor),
                KnifeOwnership.Once => (HistoryText.Message(Platform, "bookOnce"), OnceColor),
                _ => (HistoryText.Message(Platform, "bookNever"), NeverColor),
            };
        }
    }

    private static void GradeLine(Label[] labels, IReadOnlyList<string> grades, Func<string, Completion> completion)
    {
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i].Owner.SetActive(i < grades.Count);
            if (i >= grades.Count) continue;
            var c = completion(grades[i]);
            labels[i].Text = (Rarity.Of(grades[i])?.DisplayName ?? grades[i]) + " " + c.Have.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + c.Of.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labels[i].Color = Rarity.TextColor(grades[i]);
        }
    }
}
