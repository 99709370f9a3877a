/*
 * Checks the size of a card's labels as the player sees them, in the inventory and on the contract
 * screen. Each test builds a game through ContractSteps, moves the first card by opening, tapping
 * and going back, then reads that card's own objects, with ShownLabels gathering the labels to
 * measure. The steps depend on their order, since a card can be chosen only once the contract
 * screen is open.
 */
using static KnifeCase.Tests.Contract.ContractSteps;
using static KnifeCase.Tests.InventoryFixture;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Tests.Contract;

/// <summary>The contract's lists scale cards down; the cards there wear a face that still reads.</summary>
public sealed class ContractCardFaceTests
{
    // Window pixels per canvas unit in the default 540 × 960 window.
    private const float ScreenScale = 0.5f;

    // where the card is → whether the worth and sale lines show
    [Theory]
    [InlineData("inventory", true)]
    [InlineData("candidates", false)]
    [InlineData("chosen", false)]
    [InlineData("back in the inventory", true)]
    public void Every_label_a_card_shows_reads_at_12_px_or_more(string where, bool priceLines)
    {
        var g = Game(Many("blue", 3, stat: true));
        var card = Inv.itemHolderList[0];
        if (where != "inventory") Open(g);
        if (where is "chosen" or "back in the inventory") Tap(g, card);
        if (where == "back in the inventory") g.Click("back");
        g.Step();

        Assert.Equal(priceLines, card.FindChild("Price")!.ActiveSelf);
        Assert.Equal(priceLines, card.FindChild("itemSale")!.ActiveSelf);
        Assert.True(card.FindChild("itemName")!.ActiveSelf);
        foreach (var label in ShownLabels(card))
        {
            // The world scale includes the shrinking done by the lists around the card, so a font
            // size of 24 at scale 1 gives 24 × 1 × 0.5 = 12 px, just enough.
            var pixels = label.FontSize * label.Owner.WorldScale.Y * ScreenScale;
            Assert.True(pixels >= 12 - 0.01f, $"{where}: {label.Owner.Name} \"{label.Text}\" at {pixels:0.#} px");
        }
    }

    [Fact]
    public void A_card_back_in_the_inventory_has_its_whole_face_again()
    {
        var g = Game(Many("blue", 2));
        var card = Inv.itemHolderList[0];
        var name = card.FindChild("itemName")!;
        // Taken before the contract screen opens, because the comparison at the end needs the
        // untouched face.
        var (place, size) = (name.Size, name.Get<Label>().FontSize);

        Open(g);
        Tap(g, card);
        g.Click("back");
        g.Step();

        Assert.Equal(place, name.Size);
        Assert.Equal(size, name.Get<Label>().FontSize);
        Assert.Equal(24, name.Get<Label>().MinFontSize);
    }

    private static IEnumerable<Label> ShownLabels(SceneObject o)
    {
        // An inactive object ends its whole branch, so a label under a hidden parent is not
        // measured even when it is active itself.
        if (!o.ActiveSelf) yield break;
        if (o.GetComponent<Label>() is { Text.Length: > 0 } label) yield return label;
        foreach (var child in o.Children)
        {
            foreach (var l in ShownLabels(child)) yield return l;
        }
    }
}
