using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.History;

/// <summary>
/// The openings in numbers, over every case or one: how many, the coins spent, the value received
/// and the net; the best drops; and each grade's share beside the odds the case's odds panel shows,
/// with the band chance alone would give at that many openings, drawn as a small bar chart.
/// </summary>
public sealed class StatisticsScreen : SummaryScreen
{
    [ThreadStatic] public static StatisticsScreen Current = null!;

    public Dropdown ScopeChooser = null!;
    public Label ScopeChosen = null!;
    public Label Openings = null!;
    public Label Spent = null!;
    public Label Received = null!;
    public Label Net = null!;
    public Label Contracts = null!;
    public Label NoOpenings = null!;
    public LuckRow[] Luck = [];
    public HistoryRow[] Best = [];
    /// <summary>Says so when a case had openings but none of the summary's best drops.</summary>
    public Label BestNone = null!;
    public Rgba GainColor;
    public Rgba LossColor;
    public Rgba KeptColor;
    public Rgba SoldColor;

    /// <summary>The case shown, or null for all of them.</summary>
    public int? Scope { get; private set; }

    /// <summary>What is on screen; null while loading or when the history could not be had.</summary>
    public CaseStatistics? Shown { get; private set; }

    public HistorySummary? Summary { get; private set; }

    public override void Awake()
    {
        Current = this;
        Panel.SetActive(false);
        ScopeChooser.Options.Add(new DropdownOption("", () => ChooseScope(null)));
        for (var c = 0; c < CaseData.CaseCount; c++)
        {
            var index = c;
            ScopeChooser.Options.Add(new DropdownOption("", () => ChooseScope(index)));
        }
        ScopeChooser.OptionText = i => ScopeText(i == 0 ? null : i - 1);
    }

    protected override void BeforeLoad()
    {
        Scope = null;
        ScopeChosen.Text = ScopeText(null);
        Shown = null;
        Summary = null;
    }

    protected override void Loaded(HistorySummary summary) => Fill(Summary = summary);

    /// <summary>Shows one case's numbers, or every case's with null; the summary already loaded serves.</summary>
    public void ChooseScope(int? caseIndex)
    {
        Scope = caseIndex;
        ScopeChosen.Text = ScopeText(caseIndex);
        if (Summary != null) Fill(Summary);
    }

    private void Fill(HistorySummary summary)
    {
        var stats = Shown = CaseStatistics.Of(summary, Scope, CaseOdds.OfEveryCase(Opening, Shop.knifelist));
        Openings.Text = HistoryText.Number(Platform, stats.Openings);
        Spent.Text = HistoryText.Number(Platform, stats.Spent);
        Received.Text = HistoryText.Number(Platform, stats.Received);
        Net.Text = (stats.Net > 0 ? "+" : "") + HistoryText.Number(Platform, stats.Net);
        Net.Color = stats.Net >= 0 ? GainColor : LossColor;
        Contracts.Text = HistoryText.Number(Platform, summary.Contracts);
        NoOpenings.Text = HistoryText.Message(Platform, "statsNoOpenings");
        NoOpenings.Owner.SetActive(stats.Openings == 0);
        for (var i = 0; i < Luck.Length; i++)
        {
            var row = Luck[i];
            row.Owner.SetActive(i < stats.Luck.Count);
            if (i < stats.Luck.Count) Chart(row, stats.Luck[i]);
        }
        var best = summary.Best.Where(e => Scope is not { } c || e.Case == c).Take(Best.Length).ToList();
        // The summary keeps the account's ten best drops; a case may have had none of them.
        BestNone.Text = HistoryText.Message(Platform, "statsBestNone");
        BestNone.Owner.SetActive(best.Count == 0 && Scope != null && stats.Openings > 0);
        for (var i = 0; i < Best.Length; i++)
        {
            if (i < best.Count) HistoryScreen.Fill(Best[i], best[i], Shop.knifelist, KeptColor, SoldColor);
            else Best[i].Owner.SetActive(false);
        }
    }

    private void Chart(LuckRow row, GradeLuck luck)
    {
        row.Name.Text = Rarity.Of(luck.Grade)?.DisplayName ?? luck.Grade;
        row.Name.Color = Rarity.TextColor(luck.Grade);
        // Without openings there is no share and no band to tell, only the odds.
        row.Numbers.Text = luck.Openings == 0
            ? HistoryText.Format(Platform, "statsOddsLine", HistoryText.Percent(Platform, luck.Odds))
            : HistoryText.Format(Platform, "statsLuckLine", HistoryText.Number(Platform, luck.Count), HistoryText.Percent(Platform, luck.Share),
                HistoryText.Percent(Platform, luck.Odds), HistoryText.Percent(Platform, luck.Low), HistoryText.Percent(Platform, luck.High));
        // Each track ends at a round share past everything it shows, so a 0.1% grade is not a hairline.
        var scale = ChartScale(Math.Max(luck.Share, Math.Max(luck.High, luck.Odds)));
        row.Scale.Text = HistoryText.Percent(Platform, scale);
        var width = row.Track.Size.X;
        var height = row.Track.Size.Y;
        row.Bar.Color = Rarity.CardColor(luck.Grade);
        row.Bar.Owner.Size = new(Math.Min(width, (float)(width * luck.Share / scale)), height);
        row.Bar.Owner.SetActive(luck.Openings > 0);
        var low = (float)(width * luck.Low / scale);
        var high = (float)(width * luck.High / scale);
        row.Band.LocalPosition = new(low, 0);
        row.Band.Size = new(Math.Max(4, high - low), height);
        row.Band.SetActive(luck.Openings > 0);
        row.Mark.LocalPosition = new((float)(width * luck.Odds / scale) - (row.Mark.Size.X / 2), row.Mark.LocalPosition.Y);
    }

    /// <summary>The track's end: the first of 1, 2 or 5 times a power of ten that holds <paramref name="share"/> with room, at most all.</summary>
    public static double ChartScale(double share)
    {
        var wanted = Math.Max(share * 1.1, 0.001);
        for (var power = 0.001; power < 1; power *= 10)
        {
            foreach (var step in new[] { 1.0, 2.0, 5.0 })
            {
                if (step * power >= wanted - 1e-12) return Math.Min(1, step * power);
            }
        }
        return 1;
    }

    private string ScopeText(int? caseIndex) => caseIndex is { } c ? HistoryText.CaseName(Platform, c) : HistoryText.Message(Platform, "filterAllCases");
}
