using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Shop;
using static KnifeCase.Tests.InventoryFixture;

namespace KnifeCase.Tests.Inventory;

/// <summary>
/// The inventory keeps its cards and records the way the rule describes them even where it takes
/// shortcuts (cards refilled instead of made anew, the record not parsed again after a save, pages
/// shown without showing every card first). After every step of a table of inventories and
/// actions the game is compared, card by card, with a straightforward rebuild from the record now
/// under "SaveData", renumbered, and with the visibility the last browse rule gives.
/// </summary>
public sealed class InventoryRebuildEquivalenceTests
{
    /// <summary>
    /// Inventories: "n" knives cycling through the catalogue (every third StatTrack), "dup" the same
    /// knife three times, "stray" a record naming no picture between two real ones.
    /// Steps: keep GRADE [stat], buy GRADE COUNT, sell first|middle|last, tab inv|case, grade TAG,
    /// all, search TEXT (an underscore for the empty text), right, left, and record N: another
    /// record of N knives arrives and the lists are cleared and rebuilt, as a reconnect does.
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
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_step_leaves_the_cards_a_plain_rebuild_from_the_record_gives(string inventory, string steps)
    {
        var g = new GameHarness();
        LoadInventory(g, inventory);
        var view = new ExpectedView();
        view.Rebuilt();
        AssertPlainRebuild(g, view, "load");
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            Apply(g, step, view);
            g.Step();
            AssertPlainRebuild(g, view, step);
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
                view.Rebuilt();
                break;
            case "buy":
                var shop = Knifeshop.knifeshop.itemHolderList;
                Inv.SavingWeap(shop.FindIndex(c => c.Get<ItemHolder>().type == words[1]), int.Parse(words[2]), false);
                view.Rebuilt();
                break;
            case "sell":
                var at = words[1] switch { "first" => 0, "last" => cards.Count - 1, _ => cards.Count / 2 };
                cards[at].Get<HolderItem>().SellWeap();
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
                var record = new SaveData { rank = 1 };
                for (var i = 0; i < int.Parse(words[1]); i++) record.shopList.Add(Owned(Knifeshop.knifeshop.knifelist[((i * 5) + 3) % Knifeshop.knifeshop.knifelist.Count], stat: i % 2 == 0));
                g.Store.SetString("SaveData", SaveRecordJson.Write(record));
                Inv.invitems.Clear();
                Inv.itemHolderList.Clear();
                Inv.Destroychild();
                view.Rebuilt();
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

    private static void AssertPlainRebuild(GameHarness g, ExpectedView view, string step)
    {
        Assert.True(SaveRecordJson.TryRead(g.Store.GetString("SaveData"), out var record, out var fault), fault);
        var catalogue = Knifeshop.knifeshop.knifelist;
        var pictures = g.Platform.Sprites.LoadAll("Sprites/");
        // The rebuild as the rule states it: each saved knife, each picture of its name, in order.
        var expected = new List<(InvWeapon Saved, KnifeCase.Platform.Sprite Picture)>();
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
            Assert.True(mark == card.itemStat.Text && mark == card.itemStat2.Text && k.weapName == card.itemName?.Text, at + " labels");
            Assert.Equal(Rarity.CardColor(k.type), card.gradeBar?.Color);
            if (card.Started) Assert.True(CatalogueLookup.Last(catalogue, picture.Name)?.knifeID == card.OldID, at + " catalogue identifier");
            Assert.True(card.sellbutton == null || !card.sellbutton.ActiveInHierarchy, at + " sell panel left open");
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

        public void Rebuilt() => Rule = "all";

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
