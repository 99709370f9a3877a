using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Shop;

/// <summary>
/// The card component of every shop card: what the list fills in, and the buy panel the card opens
/// in the shop view over a screen blocker.
/// </summary>
public sealed class ItemHolder : KnifeCard
{
    [ThreadStatic] public static ItemHolder itemHolder = null!;

    public Label? TempText;
    public Image? smokedown;
    public Image? smokeup;
    public SceneObject buybutton = null!;
    public SceneObject buyt = null!;
    public Image? forcost;
    public Image? coin;
    public int count;
    public SceneObject? inventorypan;
    public bool bought;
    public bool statrack;
    public Label? BuyName;

    public override void Awake()
    {
        itemHolder = this;
        buybutton = Owner.FindChild("Buy")!.FindChild("butbuy")!;
    }

    public override void Start()
    {
        count = 1;
        TakePictures();
        example = Scene.Find("Example");
        mainmenu = Scene.Find("MainMenu");
        shop = Scene.Find("Shop");
        // A knife outside the four large sets keeps its own picture in the panel rather than none.
        if (itemim2 != null) itemim2.Sprite ??= itemImage.Sprite;
    }

    /// <summary>The card's tap: opens its buy panel where "Example" stands, over a screen blocker.</summary>
    public void ViewBuy()
    {
        ButtonsAudio.buttonsAudio.Sound();
        Translate(count);
        OpenPanel(buyt, itemID, smokeup, smokedown);
    }

    /// <summary>The cancel control: resets the current buy control and returns the panel to its card.</summary>
    public void CancelBuy()
    {
        if (Buybutton.buybutton != null)
        {
            Buybutton.buybutton.IF.Text = "2";
            Buybutton.buybutton.MinusWeap(true);
        }
        ClosePanel("Buy");
    }

    /// <summary>The two captions in the player's language; <paramref name="count"/> is not read.</summary>
    public void Translate(int count)
    {
        var buy = LocalizedText.Message(Platform, "buyCaption");
        if (TempText != null) TempText.Text = buy;
        if (TempText2 != null) TempText2.Text = LocalizedText.Message(Platform, "cancelCaption");
        Log(buy);
    }

    /// <summary>Writes the name and paints the grade colour of <see cref="KnifeCard.type"/>; the knife stays uncovered.</summary>
    public void Paint()
    {
        PaintFace(weapName, type, 0.22f);
        if (BuyName != null) BuyName.Text = weapName;
    }
}
