using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

/// <summary>
/// The inventory keeps its cards and records the way the rule describes them even where it takes
/// shortcuts (cards refilled instead of made anew, a card already showing its knife left alone, the
/// record not parsed again after a save, knives copied from the last save's text, pages shown
/// without showing every card first). After every step of a table of inventories and actions the
/// game is compared, card by card, with a straightforward rebuild from the record now under
/// "SaveData", renumbered, and with the visibility the last browse rule gives; and the record's
/// text with what the plain writer writes for the knives the step should have saved.
/// </summary>
public sealed class InventoryRebuildEquivalenceTests
{
    /// <summary>
    /// Inventories: "n" knives cycling through the catalogue (every third StatTrack), "dup" the same
    /// knife three times, "stray" a record naming no picture between two real ones.
    /// Steps: keep GRADE [stat], buy GRADE COUNT, sell first|middle|last, tab inv|case, grade TAG,
    /// all, search TEXT (an underscore for the empty text), right, left, and record N: another
    /// record of N knives arrives and the lists are cleared and rebuilt, as a reconnect does
    /// (record N M [P]: another choice of knives, M places further through the catalogue, P coins
    /// dearer), and
    /// language NAME: the player picks another language. "cap N" first makes N the inventory cap.
    /// fetch N [M [LANGUAGE]]: a fresh run's first fetch of a large record: the inventory emptied,
    /// its cards made ahead a batch a frame (the language changed halfway when named), then the
    /// record applied from the fetch's own parse.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "0", "keep pink stat; keep red; tab inv; sell first; sell first" },
        { "1", "tab inv; keep blue; sell last; keep blue stat; tab inv" },
        { "21", "tab inv; right; sell middle; right; keep aqua; tab inv; right" },
        { "45", "tab inv; grade red; search har; search _; keep red stat; tab inv; search _" },
        { "45", "tab case; keep purple; keep purple stat; tab inv; sell last; sell first; right; right" },
        { "60", "tab inv; search a; sell first; search AR; grade pink; all; right; left" },
        { "30", "buy purple 3; tab inv; grade purple; sell middle; search _; right" },
        { "dup", "tab inv; sell middle; keep simple; tab inv" },
        { "25", "tab inv; record 30; right; record 3; keep blue; record 25; tab inv; sell middle" },
        { "stray", "tab inv; keep red; sell first; tab inv" },
        { "250", "tab inv; grade simple; search zzz; search _; keep red; sell middle; tab inv; right; right; left" },
        // Knives copied from the last save: a record from elsewhere replaces the text they were
        // copied from, with the same knives, other knives at the same places, or fewer.
        { "40", "keep red; record 40; keep blue; record 40 1; keep blue stat; sell middle; record 12 3; sell first; keep pink" },
        { "40", "record 40; tab inv; record 40 0 3; keep red; record 40 0 3; sell last" },
        { "40", "sell middle; sell middle; keep aqua; sell first; sell last; keep red stat; sell last; keep red" },
        { "30", "tab inv; sell first; sell last; sell middle; buy aqua 2; sell last; tab case; keep simple stat" },
        // Cards already showing their knife are left alone: not when the language changed.
        { "25", "tab inv; language German; keep red; language Japanese; tab inv; sell middle; language English; record 25 2" },
        // Onto the cap, and a save past it refused: the last good text stays the one copied from.
        { "cap 8", "keep red; keep blue; sell middle; keep pink stat; keep purple; tab inv; sell first" },
        // Cards made ahead of a large first load, then taken by it, by the rebuilds after it, by another fetch.
        { "0", "fetch 700; tab inv; right; sell middle; keep red stat; tab inv; right" },
        { "12", "tab inv; fetch 650 2; search a; sell first; fetch 900 1 German; tab inv; grade red" },
        { "0", "fetch 1300 0 Japanese; keep blue; record 700; tab inv; sell last" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_step_leaves_the_cards_a_plain_rebuild_from_the_record_gives(string inventory, string steps)
    {
        var cap = inventory.StartsWith("cap ", StringComparison.Ordinal) ? int.Parse(inventory[4..]) : SaveRecordLimits.MaxKnives;
        var g = new GameHarness(config: new GameConfig { InventoryCap = cap });
        LoadInventory(g, cap == SaveRecordLimits.MaxKnives ? inventory : (cap - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var view = new ExpectedView();
        view.Rebuilt(g);
        AssertPlainRebuild(g, view, "load");
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var saved = new ExpectedSave(g, step, cap);
            Apply(g, step, view);
            g.Step();
            AssertPlainRebuild(g, view, step);
            saved.AssertWritten(g);
        }
    }

    private static void LoadInventory(GameHarness g, string inventory)
    {
        var catalogue = Knifeshop.knifeshop.knifelist;
        var knives = new List<InvWeapon>();
        switch (inventory)
        {
            case "dup":
                for (var i = 0; i < 3; i++) knives.Add(Owned(catalogue[5], stat: i == 1));
                break;
            case "stray":
                knives.Add(Owned(catalogue[1]));
                knives.Add(new InvWeapon("no_such_picture", 0, "red", "Nothing | At All", 50, false));
                knives.Add(Owned(catalogue[2], stat: true));
                break;
            default:
                for (var i = 0; i < int.Parse(inventory); i++) knives.Add(Owned(catalogue[(i * 7) % catalogue.Count], stat: i % 3 == 0));
                break;
        }
        LoadKnives(g, knives.ToArray());
    }

    private static void Apply(GameHarness g, string step, ExpectedView view)
    {
        var words = step.Split(' ');
        var cards = Inv.itemHolderList;
        switch (words[0])
        {
            case "keep":
                Inv.SavingWeap2(Picture(g, Knife(k => k.type == words[1])), words.Length > 2);
                view.Rebuilt(g);
                break;
            case "buy":
                var shop = Knifeshop.knifeshop.itemHolderList;
                Inv.SavingWeap(shop.FindIndex(c => c.Get<ItemHolder>().type == words[1]), int.Parse(words[2]), false);
                view.Rebuilt(g);
                break;
            case "sell":
                var at = words[1] switch { "first" => 0, "last" => cards.Count - 1, _ => cards.Count / 2 };
                cards[at].Get<HolderItem>().SellWeap();
                view.Rebuilt(g);
                view.Page = 1;
                view.Rule = ExpectedView.Paged;
                break;
            case "tab" when words[1] == "inv":
                g.Menu.invent();
                view.ViewAll();
                break;
            case "tab":
                g.Menu.caseandshop();
                break;
            case "grade":
                Inv.Choices[Array.FindIndex(Rarity.Grades.ToArray(), r => r.Tag == words[1]) + 1]();
                view.Grade(words[1]);
                break;
            case "all":
                Inv.ViewAll();
                view.ViewAll();
                break;
            case "search":
                var text = words[1] == "_" ? "" : words[1];
                Inv.IF!.Text = text;
                Inv.SearchWeap();
                view.Search(text);
                break;
            case "record":
                g.Store.SetString("SaveData", ArrivingRecord(step));
                Inv.invitems.Clear();
                Inv.itemHolderList.Clear();
                Inv.Destroychild();
                view.Rebuilt(g);
                break;
            case "fetch":
                Fetch(g, step);
                view.Rebuilt(g);
                break;
            case "language":
                typeof(KnifeCase.Localisation.LokalizationManager).GetMethod(words[1])!.Invoke(KnifeCase.Localisation.LokalizationManager.lokalizationManager, null);
                break;
            case "right":
                InventoryManager.inventoryManager.GoRight();
                view.Turn(+1);
                break;
            case "left":
                InventoryManager.inventoryManager.GoLeft();
                view.Turn(-1);
                break;
            default:
                throw new ArgumentException("unknown step " + step);
        }
    }

    /// <summary>A fetch's first load, as the sign-in's fetch does it: the record's cards made ahead over frames.</summary>
    private static void Fetch(GameHarness g, string step)
    {
        var words = step.Split(' ');
        Inv.invitems.Clear();
        Inv.itemHolderList.Clear();
        foreach (var c in Inv.Owner.Children) g.Scene.Destroy(c);
        g.Step();
        var text = ArrivingRecord(string.Join(' ', words.Take(3)));
        Assert.True(SaveRecordJson.TryRead(text, out var arriving, out var fault), fault);
        var frames = 0;
        foreach (var _ in Inv.MakeSpares(arriving))
        {
            if (++frames == 2 && words.Length > 3) typeof(KnifeCase.Localisation.LokalizationManager).GetMethod(words[3])!.Invoke(KnifeCase.Localisation.LokalizationManager.lokalizationManager, null);
            g.Step();
        }
        // Spread over frames, every card made ahead.
        Assert.True(frames > 1, step + ": made in one frame");
        Assert.True(Inv.SpareCount == arriving.shopList.Count, $"{step}: {Inv.SpareCount} cards made ahead");
        g.Store.SetString("SaveData", text);
        SaveLoad.saveload.Loading(arriving);
        Inv.DropSpares();
        Assert.Equal(0, Inv.SpareCount);
    }

    /// <summary>The text of the record a "record N [M]" step brings.</summary>
    private static string ArrivingRecord(string step)
    {
        var words = step.Split(' ');
        var shift = words.Length > 2 ? int.Parse(words[2]) : 0;
        var dearer = words.Length > 3 ? int.Parse(words[3]) : 0;
        var catalogue = Knifeshop.knifeshop.knifelist;
        var record = new SaveData { rank = 1 };
        for (var i = 0; i < int.Parse(words[1]); i++)
        {
            var k = Owned(catalogue[((i * 5) + 3 + shift) % catalogue.Count], stat: (i + shift) % 2 == 0);
            k.knifePrice += dearer;
            record.shopList.Add(k);
        }
        return SaveRecordJson.Write(record);
    }

    /// <summary>
    /// The knives a step should leave saved, from the records before it: a keep or a purchase
    /// appends, a sale removes one (the others keep their numbers until the rebuild renumbers
    /// them), an arriving record is its own text, and browsing leaves the text as it was.
    /// </summary>
    private sealed class ExpectedSave
    {
        private readonly List<InvWeapon> knives;
        private readonly string? arriving;
        private readonly string before;
        private readonly string step;
        private readonly int appended = -1;

        public ExpectedSave(GameHarness g, string step, int cap)
        {
            this.step = step;
            before = g.Store.GetString("SaveData");
            knives = Inv.invitems.Select(k => new InvWeapon(k.SpriteName, k.knifeID, k.type, k.weapName, k.knifePrice, k.stattrack) { bought = k.bought }).ToList();
            var words = step.Split(' ');
            switch (words[0])
            {
                case "keep":
                    var stat = words.Length > 2;
                    var picture = Knife(k => k.type == words[1]).SpriteName;
                    foreach (var e in Knifeshop.knifeshop.knifelist.Where(e => e.SpriteName == picture))
                    {
                        knives.Add(new InvWeapon(picture, knives.Count, e.type, e.weapName, stat ? 2 * e.knifePrice : e.knifePrice, stat));
                    }
                    // Past the cap the save is refused and the text stays as it was.
                    if (knives.Count > cap) arriving = before;
                    break;
                case "buy":
                    appended = int.Parse(words[2]);
                    break;
                case "sell":
                    var at = words[1] switch { "first" => 0, "last" => knives.Count - 1, _ => knives.Count / 2 };
                    knives.RemoveAt(knives.FindIndex(k => k.knifeID == Inv.itemHolderList[at].Get<HolderItem>().itemID));
                    break;
                case "record":
                    arriving = ArrivingRecord(step);
                    break;
                case "fetch":
                    arriving = ArrivingRecord(string.Join(' ', words.Take(3)));
                    break;
                default:
                    // Browsing saves nothing.
                    arriving = before;
                    break;
            }
        }

        public void AssertWritten(GameHarness g)
        {
            var text = g.Store.GetString("SaveData");
            if (arriving != null)
            {
                Assert.True(arriving == text, step + ": the record text changed");
                return;
            }
            Assert.True(SaveRecordJson.TryRead(text, out var record, out var fault), fault);
            // Byte for byte what the plain writer makes of the values saved.
            Assert.True(SaveRecordJson.Write(record) == text, step + ": the saved text is not the plain writer's");
            var saved = record.shopList;
            if (appended >= 0)
            {
                Assert.Equal(knives.Count + appended, saved.Count);
                saved = saved.Take(knives.Count).ToList();
            }
            Assert.Equal(knives.Count, saved.Count);
            for (var i = 0; i < knives.Count; i++)
            {
                var (e, k) = (knives[i], saved[i]);
                Assert.True((e.knifeID, e.SpriteName, e.knifePrice, e.bought, e.stattrack, e.type, e.weapName) == (k.knifeID, k.SpriteName, k.knifePrice, k.bought, k.stattrack, k.type, k.weapName), $"{step}: saved knife {i}");
            }
        }
    }

    private static void AssertPlainRebuild(GameHarness g, ExpectedView view, string step)
    {
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var record, out var fault), fault);
        var catalogue = Knifeshop.knifeshop.knifelist;
        var pictures = g.Platform.Sprites.LoadAll("Sprites/");
        // The rebuild as the rule states it: each saved knife, each picture of its name, in order.
        var expected = new List<(InvWeapon Saved, KnifeCase.Platform.Assets.Sprite Picture)>();
        foreach (var k in record.shopList)
        {
            foreach (var p in pictures)
            {
                if (p.Name == k.SpriteName) expected.Add((k, p));
            }
        }
        Assert.True(expected.Count == Inv.itemHolderList.Count, $"{step}: {Inv.itemHolderList.Count} cards, {expected.Count} expected");
        Assert.Equal(expected.Count, Inv.invitems.Count);
        Assert.Equal(Inv.itemHolderList, Inv.Owner.Children.Where(c => !c.IsDestroyed));
        for (var i = 0; i < expected.Count; i++)
        {
            var (k, picture) = expected[i];
            var at = $"{step}: card {i}";
            var card = Inv.itemHolderList[i].Get<HolderItem>();
            Assert.Equal((k.type, k.weapName, i, k.knifePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), k.stattrack, k.SpriteName, picture),
                (card.Owner.Tag, card.weapName, card.itemID, card.itemPrice.Text, card.stattrack, card.SpriteName, card.itemImage.Sprite));
            var mark = k.stattrack ? Rarity.StatTrackLabel : "";
            Assert.True(mark == card.itemStat.Text && mark == card.itemStat2.Text && k.weapName == card.ItemName?.Text, at + " labels");
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, view.SaleFormat, (k.knifePrice / 2).ToString(System.Globalization.CultureInfo.InvariantCulture)), card.ItemSale?.Text);
            Assert.Equal(Rarity.CardColor(k.type), card.GradeBar?.Color);
            if (card.Started) Assert.True(CatalogueLookup.Last(catalogue, picture.Name)?.knifeID == card.OldID, at + " catalogue identifier");
            Assert.True(card.sellbutton == null || !card.sellbutton.ActiveInHierarchy, at + " sell panel left open");
            Assert.True(card.Owner.Scale == System.Numerics.Vector2.One, at + " left unseen");
            var r = Inv.invitems[i];
            Assert.Equal((k.SpriteName, i, k.type, k.weapName, k.knifePrice, k.stattrack, false), (r.SpriteName, r.knifeID, r.type, r.weapName, r.knifePrice, r.stattrack, r.bought));
            Assert.True(view.Shows(i, card) == card.Owner.ActiveSelf, $"{at} shown should be {view.Shows(i, card)}");
        }
        Assert.Equal(record.shopList.Count, g.Store.GetInt("WeapCount"));
    }

    /// <summary>Which cards the last browse rule shows: all after a rebuild, a page, a grade or a search.</summary>
    private sealed class ExpectedView
    {
        public const string Paged = "paged";
        public int Page = 1;
        public string Rule = "all";
        private string wanted = "";
        private int filter;

        /// <summary>The sale text's pattern in the language of the last rebuild, which writes every card's.</summary>
        public string SaleFormat = "{0}";

        public void Rebuilt(GameHarness g)
        {
            Rule = "all";
            var language = KnifeCase.Localisation.LocalizedText.Language(g.Store, g.Platform.System.SystemLanguage);
            SaleFormat = KnifeCase.Localisation.LokalizationManager.Texts(g.Platform)[language].Extra.GetValueOrDefault("cardSells", "{0}");
        }

        /// <summary>A page button: the page number survives filters and searches, and is shown again.</summary>
        public void Turn(int by)
        {
            Page += by;
            Rule = Paged;
        }

        public void ViewAll()
        {
            filter = 7;
            Page = 1;
            Rule = Paged;
        }

        public void Grade(string tag)
        {
            filter = Array.FindIndex(Rarity.Grades.ToArray(), r => r.Tag == tag) + 1;
            wanted = tag;
            Rule = "grade";
        }

        public void Search(string text)
        {
            if (text.Length > 0)
            {
                wanted = text;
                Rule = "search";
                return;
            }
            if (filter is >= 1 and <= 6) Grade(Rarity.Grades[filter - 1].Tag);
            else ViewAll();
        }

        public bool Shows(int position, HolderItem card) => Rule switch
        {
            Paged => position >= (Page - 1) * 20 && position < Page * 20,
            "grade" => card.Owner.Tag == wanted,
            "search" => card.weapName.ToLower(System.Globalization.CultureInfo.GetCultureInfo("en-US")).Contains(wanted.ToLower(System.Globalization.CultureInfo.GetCultureInfo("en-US")), StringComparison.Ordinal),
            _ => true,
        };
    }
}
