using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Shop;

/// <summary>
/// The buy control of a shop card: which knife, its unit price, the quantity (1 to 20) and the
/// total shown, and the purchase itself.
/// </summary>
public sealed class Buybutton : Behaviour
{
    public const int MaxQuantity = 20;

    /// <summary>The control that started last; cancel and a purchase reset its quantity.</summary>
    [ThreadStatic] public static Buybutton buybutton = null!;

    public int KnifeId;
    public string k = "";
    public Image? buttonImage;
    public Label IF = null!;
    public SceneObject? inventorypan;
    public Label cost = null!;
    public List<InvWeapon> invweapon = new();
    public int temp;

    /// <summary>The field the player types the quantity into; its text label is <see cref="IF"/>.</summary>
    public InputField? QuantityField;

    public override void Start()
    {
        buybutton = this;
        SetQuantity("1");
    }

    // IF is the quantity every rule reads and writes (the inventory writes it too after a purchase),
    // so the field follows it whenever the player is not typing.
    public override void Update(float dt)
    {
        if (QuantityField is { Focused: false } f && f.Text != IF.Text) f.Text = IF.Text;
        ShowTotal();
    }

    /// <summary>After a purchase: the quantity back to "1", and the total with it.</summary>
    public void ResetQuantity() => SetQuantity("1");

    /// <summary>
    /// The total always reads quantity × unit price, whoever changed the quantity: a half-typed or
    /// emptied field counts as 1, as it does at buying.
    /// </summary>
    public void ShowTotal()
    {
        var shown = NumberText.Decimal(temp * (QuantityText.Parse(IF.Text) ?? QuantityText.Fallback));
        if (cost.Text != shown) cost.Text = shown;
    }

    public void PlusWeap()
    {
        if (IF.Text.Length > 0)
        {
            var q = Quantity();
            if (q < MaxQuantity) SetQuantity(NumberText.Decimal(q + 1));
        }
        else
        {
            SetQuantity("1");
        }
        ButtonsAudio.buttonsAudio.Sound();
    }

    /// <summary>The minus control; <paramref name="k"/> true leaves out the click sound.</summary>
    public void MinusWeap(bool k)
    {
        var q = Quantity();
        if (q != 1) SetQuantity(NumberText.Decimal(q - 1));
        if (!k) ButtonsAudio.buttonsAudio.Sound();
    }

    /// <summary>The minus button's click.</summary>
    public void Minus() => MinusWeap(false);

    /// <summary>The quantity check: 0 becomes 1, 20 and up become 20, and the total follows.</summary>
    public void DelNull()
    {
        var q = Quantity();
        // "00" is as much a typed zero as "0".
        if (q == 0) SetQuantity("1");
        if (q >= MaxQuantity) SetQuantity(NumberText.Decimal(MaxQuantity));
        ShowTotal();
    }

    /// <summary>The field's end of editing.</summary>
    public void QuantityEdited(string text) => DelNull();

    /// <summary>
    /// The field's change while typing: checked at once, except an emptied field, which is left
    /// for the next digit (it counts as 1 when read).
    /// </summary>
    public void QuantityTyped(string text)
    {
        if (text.Length > 0) DelNull();
        else ShowTotal();
    }

    public void BuyKnife()
    {
        var q = Quantity();
        var cards = Knifeshop.knifeshop.itemHolderList;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i].Get<ItemHolder>();
            if (card.itemID != KnifeId) continue;
            if (SaveWeapon.saveWeapon.RefuseWhenFull(q)) return;
            var total = card.buybutton.Get<Buybutton>().temp * q;
            cost.Text = NumberText.Decimal(total);
            var menu = MainMenu.mainMenu;
            if (total <= PlayerPrefs.GetInt("Coins"))
            {
                PlayerPrefs.SetInt("Coins", PlayerPrefs.GetInt("Coins") - total);
                ButtonsAudio.buttonsAudio.BuyS();
                menu.Tell(card.weapName + " (" + NumberText.Decimal(q) + LocalizedText.Message(Platform, "boughtFor") + NumberText.Decimal(total), NoteKind.Success);
                SaveWeapon.saveWeapon.SavingWeap(i, q, card.itemStat.Text != "");
            }
            else
            {
                Log("NOT ENOUGH MONEY!");
                menu.Tell(LocalizedText.Message(Platform, "notEnoughCoins"), NoteKind.Error);
                ButtonsAudio.buttonsAudio.SoundError();
            }
            return;
        }
    }

    /// <summary>The quantity as a number; text that is not one reads as 1 and is shown as 1.</summary>
    private int Quantity()
    {
        if (QuantityText.Parse(IF.Text) is { } q) return q;
        SetQuantity(QuantityText.FallbackText);
        return QuantityText.Fallback;
    }

    private void SetQuantity(string text)
    {
        IF.Text = text;
        if (QuantityField != null && QuantityField.Text != text) QuantityField.Text = text;
        ShowTotal();
    }
}
