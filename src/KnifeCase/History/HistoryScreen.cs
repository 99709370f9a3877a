using System.Collections;
using KnifeCase.Core;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.History;

/// <summary>
/// The drop history over the game: newest first, a page at a time, narrowed to one case (or the
/// contracts) and one grade. A page is asked of the history each time; none is kept between openings.
/// </summary>
public sealed class HistoryScreen : Behaviour
{
    public const int PageSize = 10;

    /// <summary>The case filter's value for the contracts, whose entries stand under no case.</summary>
    public const int ContractCase = -1;

    [ThreadStatic] public static HistoryScreen Current = null!;

    /// <summary>The player's history, read when a page is wanted.</summary>
    public Func<IDropHistory> History = () => new MemoryDropHistory();

    /// <summary>The shop, whose catalogue names the knives.</summary>
    public Knifeshop Shop = null!;

    public SceneObject Panel = null!;
    public HistoryRow[] Rows = [];
    public Label Status = null!;
    public Label Range = null!;
    public SceneObject Previous = null!;
    public SceneObject Next = null!;
    public Dropdown CaseChooser = null!;
    public Label CaseChosen = null!;
    public Dropdown GradeChooser = null!;
    public Label GradeChosen = null!;
    public Rgba KeptColor;
    public Rgba SoldColor;

    /// <summary>The case shown (<see cref="ContractCase"/>: the contracts), or null for all.</summary>
    public int? CaseFilter { get; private set; }

    /// <summary>The grade tag shown, or null for all.</summary>
    public string? GradeFilter { get; private set; }

    /// <summary>The page on screen, null while it loads or when it could not be had.</summary>
    public HistoryPage? Shown { get; private set; }

    /// <summary>The page number on screen, the newest being 0.</summary>
    public int PageNumber { get; private set; }

    // Where each page seen so far starts; the way back is the same cursors again.
    private readonly List<string?> starts = [null];
    private int loads;

    public override void Awake()
    {
        Current = this;
        Panel.SetActive(false);
        CaseChooser.Options.Add(new DropdownOption("", () => ChooseCase(null)));
        for (var c = 0; c < Cases.CaseData.CaseCount; c++)
        {
            var index = c;
            CaseChooser.Options.Add(new DropdownOption("", () => ChooseCase(index)));
        }
        CaseChooser.Options.Add(new DropdownOption("", () => ChooseCase(ContractCase)));
        CaseChooser.OptionText = i => CaseText(i == 0 ? null : i > Cases.CaseData.CaseCount ? ContractCase : i - 1);
        GradeChooser.Options.Add(new DropdownOption("", () => ChooseGrade(null)));
        foreach (var g in Rarity.Grades) GradeChooser.Options.Add(new DropdownOption(g.DisplayName, () => ChooseGrade(g.Tag)));
        GradeChooser.OptionText = i => i == 0 ? HistoryText.Message(Platform, "filterAllGrades") : GradeChooser.Options[i].Text;
    }

    public void Show()
    {
        ButtonsAudio.buttonsAudio.Sound();
        Panel.SetActive(true);
        CaseFilter = null;
        GradeFilter = null;
        FirstPage();
    }

    public void Close()
    {
        loads++;
        Panel.SetActive(false);
        ButtonsAudio.buttonsAudio.Sound();
    }

    public void NextPage()
    {
        if (Shown?.Next is not { } next) return;
        starts.RemoveRange(PageNumber + 1, starts.Count - PageNumber - 1);
        starts.Add(next);
        PageNumber++;
        Load();
    }

    public void PreviousPage()
    {
        if (PageNumber == 0) return;
        PageNumber--;
        Load();
    }

    /// <summary>Shows one case's drops (<see cref="ContractCase"/>: the contracts), or every one's with null.</summary>
    public void ChooseCase(int? caseIndex)
    {
        CaseFilter = caseIndex;
        FirstPage();
    }

    /// <summary>Shows one grade's drops, or every grade's with null.</summary>
    public void ChooseGrade(string? grade)
    {
        GradeFilter = grade;
        FirstPage();
    }

    private void FirstPage()
    {
        starts.Clear();
        starts.Add(null);
        PageNumber = 0;
        CaseChosen.Text = CaseText(CaseFilter);
        GradeChosen.Text = GradeFilter is { } g ? Rarity.Of(g)?.DisplayName ?? g : HistoryText.Message(Platform, "filterAllGrades");
        GradeChosen.Color = GradeFilter is { } tag ? Rarity.Of(tag)?.FilterColor ?? Rgba.Black : Rgba.Black;
        Load();
    }

    private void Load()
    {
        Shown = null;
        foreach (var row in Rows) row.Owner.SetActive(false);
        Previous.SetActive(false);
        Next.SetActive(false);
        Range.Text = "";
        Status.Owner.SetActive(true);
        Status.Text = HistoryText.Message(Platform, "servicesLoading");
        StartCoroutine(Loading(++loads, new HistoryQuery(CaseFilter, GradeFilter, starts[PageNumber], PageSize)));
    }

    private IEnumerator Loading(int load, HistoryQuery query)
    {
        var task = History().LoadPage(query);
        yield return Wait.ForTask(task);
        if (load != loads) yield break;
        if (!task.IsCompletedSuccessfully || task.GetAwaiter().GetResult() is not { } page)
        {
            Status.Text = HistoryText.Message(Platform, "historyOffline");
            if (PageNumber > 0) Previous.SetActive(true);
            yield break;
        }
        Shown = page;
        var entries = page.Entries.Take(Rows.Length).ToList();
        if (entries.Count == 0)
        {
            Status.Text = HistoryText.Message(Platform, CaseFilter == null && GradeFilter == null ? "historyEmpty" : "historyNoMatch");
        }
        else
        {
            Status.Owner.SetActive(false);
            var first = (PageNumber * PageSize) + 1;
            Range.Text = HistoryText.Format(Platform, "historyRange", first, first + entries.Count - 1, page.Total);
        }
        for (var i = 0; i < entries.Count; i++) Fill(Rows[i], entries[i]);
        Previous.SetActive(PageNumber > 0);
        Next.SetActive(page.Next != null);
    }

    /// <summary>Writes one entry into a row: what the history screen and the statistics' best drops both show.</summary>
    public static void Fill(HistoryRow row, HistoryEntry entry, List<Knifes> catalogue, Rgba keptColor, Rgba soldColor)
    {
        var platform = row.Owner.Scene!.Platform;
        row.Owner.SetActive(true);
        row.Picture.Sprite = platform.Sprites.Get("Sprites", entry.SpriteName);
        row.Name.Text = HistoryText.KnifeName(catalogue, entry.SpriteName, entry.StatTrack);
        row.Name.Color = Rarity.TextColor(entry.Grade);
        var from = entry.Kind == HistoryKind.Contract ? HistoryText.Message(platform, "historyFromContract") : HistoryText.CaseName(platform, entry.Case);
        row.Detail.Text = from + " · " + HistoryText.Date(entry.At);
        row.Worth.Text = HistoryText.Number(platform, entry.Worth);
        var kept = entry.Fate == DropFate.Kept;
        row.Fate.Text = HistoryText.Message(platform, kept ? "historyKept" : "historySold");
        row.Fate.Color = kept ? keptColor : soldColor;
    }

    private void Fill(HistoryRow row, HistoryEntry entry) => Fill(row, entry, Shop.knifelist, KeptColor, SoldColor);

    private string CaseText(int? caseIndex) => caseIndex switch
    {
        null => HistoryText.Message(Platform, "filterAllCases"),
        ContractCase => HistoryText.Message(Platform, "filterContracts"),
        { } c => HistoryText.CaseName(Platform, c),
    };
}
