using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Cases;

/// <summary>
/// A case view's odds panel: each grade's and each knife's chance, and the average sale value of one
/// opening, worked out when the panel opens from the strip's templates, the case's arrays and the
/// catalogue, and written with the player's language's numbers.
/// </summary>
public sealed class OddsPanel : Behaviour
{
    public int CaseIndex;
    /// <summary>The opening whose templates and arrays the odds come from.</summary>
    public CaseScript cs = null!;
    public SceneObject Panel = null!;
    /// <summary>Per grade row: its name and its chance.</summary>
    public (Label Name, Label Chance)[] Grades = [];
    /// <summary>Per knife row: its object (hidden when the case has fewer knives), name, sale value and chance.</summary>
    public (SceneObject Row, Label Name, Label Sale, Label Chance)[] Knives = [];
    public Label Expected = null!;

    /// <summary>The odds as the panel shows them now; null before it first opens.</summary>
    public CaseOdds? Shown { get; private set; }

    public void Open()
    {
        ButtonsAudio.buttonsAudio.Sound();
        var odds = Shown = CaseOdds.OfOpening(cs, CaseIndex, Knifeshop.knifeshop.knifelist);
        var culture = Languages.Culture(LocalizedText.Language(Platform.Store, Platform.System.SystemLanguage));
        for (var i = 0; i < Grades.Length; i++)
        {
            var g = i < odds.Grades.Count ? odds.Grades[i] : null;
            Grades[i].Name.Text = g == null ? "" : Rarity.Of(g.Tag)?.DisplayName ?? g.Tag;
            Grades[i].Name.Color = Rarity.TextColor(g?.Tag);
            Grades[i].Chance.Text = g == null ? "" : Percent(g.Chance, culture);
        }
        for (var i = 0; i < Knives.Length; i++)
        {
            var row = Knives[i];
            row.Row.SetActive(i < odds.Knives.Count);
            if (i >= odds.Knives.Count) continue;
            var k = odds.Knives[i];
            row.Name.Text = k.StatTrack ? Rarity.StatTrackLabel + " " + k.Name : k.Name;
            row.Name.Color = Rarity.TextColor(k.Tag);
            row.Sale.Text = k.SaleValue.ToString("N0", culture);
            row.Chance.Text = Percent(k.Chance, culture);
        }
        Expected.Text = odds.ExpectedSaleValue.ToString("N1", culture);
        Panel.SetActive(true);
    }

    public void Close()
    {
        Panel.SetActive(false);
        ButtonsAudio.buttonsAudio.Sound();
    }

    private static string Percent(double chance, CultureInfo culture) => chance.ToString("P2", culture);
}
