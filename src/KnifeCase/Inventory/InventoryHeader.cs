using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Inventory;

/// <summary>
/// The inventory's header line: how many knives ("3 knives", or "1 of 3 knives" under a grade
/// filter or a search, in each language's singular or plural), what they are worth together (the
/// prices they are stored at, which the cards show), and the page as "2 / 4" while the list is paged.
/// </summary>
public sealed class InventoryHeader : Behaviour
{
    public SaveWeapon inventory = null!;
    public InventoryManager Pages = null!;
    public Label count = null!;
    public Label WorthLabel = null!;
    public Label Page = null!;

    /// <summary>The total worth and the knife count as last shown.</summary>
    public long Worth { get; private set; }

    public int Knives { get; private set; }

    private int seenCount = -1;
    private InvWeapon? seenFirst;
    private InvWeapon? seenLast;
    private string seenLanguage = "";
    private int seenShown = -1;

    public override void Update(float dt)
    {
        var items = inventory.invitems;
        var language = LocalizedText.Language(Platform.Store, Platform.System.SystemLanguage);
        // A rebuild makes new records, so the first and last ones tell a changed list without a scan.
        var first = items.Count > 0 ? items[0] : null;
        var last = items.Count > 0 ? items[^1] : null;
        // Under a filter or a search the shown cards count too; unfiltered, -1 stands for all.
        var shown = inventory.Filtered ? inventory.ShownCount() : -1;
        if (items.Count != seenCount || !ReferenceEquals(first, seenFirst) || !ReferenceEquals(last, seenLast) || language != seenLanguage || shown != seenShown)
        {
            (seenCount, seenFirst, seenLast, seenLanguage, seenShown) = (items.Count, first, last, language, shown);
            // A record marked bought is on its way out and has no card; it is not the player's any more.
            long sum = 0;
            var knives = 0;
            foreach (var k in items)
            {
                if (k.bought) continue;
                sum += k.knifePrice;
                knives++;
            }
            Worth = sum;
            Knives = knives;
            var culture = Languages.Culture(language);
            var texts = LokalizationManager.Texts(Platform)[language];
            count.Text = shown < 0
                ? string.Format(CultureInfo.InvariantCulture, PluralForm.Pick(texts, language, "invCount", knives), knives.ToString("N0", culture))
                : string.Format(CultureInfo.InvariantCulture, PluralForm.Pick(texts, language, "invCountOf", knives), shown.ToString("N0", culture), knives.ToString("N0", culture));
            WorthLabel.Text = Format("invWorth", sum.ToString("N0", culture));
        }
        var cards = inventory.itemHolderList.Count;
        var paged = cards > InventoryManager.PageSize && (Pages.leftb.ActiveSelf || Pages.rightb.ActiveSelf);
        var pageCount = Math.Max(1, (cards + InventoryManager.PageSize - 1) / InventoryManager.PageSize);
        Page.Text = paged ? string.Create(CultureInfo.InvariantCulture, $"{Pages.s} / {pageCount}") : "";
    }

    private string Format(string key, string value) =>
        string.Format(CultureInfo.InvariantCulture, LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault(key, "{0}")), value);
}
