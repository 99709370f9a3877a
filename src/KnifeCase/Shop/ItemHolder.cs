using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform;

namespace KnifeCase.Shop;

/// <summary>
/// The card component of every shop card: what the list fills in, and the buy panel the card opens
/// in the shop view over a screen blocker.
/// </summary>
public sealed class ItemHolder : Behaviour
{
    [ThreadStatic] public static ItemHolder itemHolder = null!;

    public Label itemPrice = null!;
    public Label? TempText;
    public Label? TempText2;
    public Label itemStat = null!;
    public Label itemStat2 = null!;
    public Image itemImage = null!;
    public Image? smokedown;
    public Image? smokeup;
    public Image? itemim2;
    public SceneObject buybutton = null!;
    public SceneObject buyt = null!;
    public Image? forcost;
    public Image? coin;
    public int itemID;
    public int count;
    public string type = "";
    public string weapName = "";
    public string SpriteName = "";
    public List<Sprite> weaps0 = new();
    public List<Sprite> weaps1 = new();
    public List<Sprite> weaps2 = new();
    public List<Sprite> weaps3 = new();
    public List<Sprite> smokes = new();
    public SceneObject? blockImage;
    public SceneObject? temp;
    public SceneObject? mainmenu;
    public SceneObject? shop;
    public SceneObject? inventorypan;
    public SceneObject? parent;
    public SceneObject? oldparent;
    public SceneObject? example;
    public bool bought;
    public bool statrack;

    // The card face beyond the game's own fields: the name, and the grade colour as a bar and a glow.
    public Label? itemName;
    public Image? gradeBar;
    public Image? gradeGlow;
    public Label? buyName;

    public override void Awake()
    {
        itemHolder = this;
        buybutton = Owner.FindChild("Buy")!.FindChild("butbuy")!;
    }

    public override void Start()
    {
        count = 1;
        var m = MainMenu.mainMenu;
        weaps0 = m.weaps0;
        weaps1 = m.weaps1;
        weaps2 = m.weaps2;
        weaps3 = m.weaps3;
        smokes = m.smokes;
        oldparent = Owner;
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
        mainmenu?.FindChild("leftblock")?.SetActive(true);
        mainmenu?.FindChild("upblock")?.SetActive(true);
        parent = shop;
        Translate(count);
        if (blockImage != null && shop != null)
        {
            temp = Scene.Instantiate(blockImage, shop);
            // A tab switch removes a blocker left behind by this name.
            temp.Name = "blockimage(Clone)";
            temp.SetActive(false);
        }
        buyt.SetActive(true);
        if (example != null) buyt.WorldPosition = example.WorldPosition;
        EnlargedView.SetSmokes(smokes, Owner.Tag, smokeup, smokedown);
        EnlargedView.SetLargePicture(EnlargedView.LargeSet(itemID, weaps0, weaps1, weaps2, weaps3), itemImage.Sprite?.Name, itemim2);
        if (parent != null) EnlargedView.Lift(buyt, parent);
        temp?.SetActive(true);
        buyt.SiblingIndex = int.MaxValue;
    }

    /// <summary>The cancel control: resets the current buy control and returns the panel to its card.</summary>
    public void CancelBuy()
    {
        if (Buybutton.buybutton != null)
        {
            Buybutton.buybutton.IF.Text = "2";
            Buybutton.buybutton.MinusWeap(true);
        }
        mainmenu?.FindChild("leftblock")?.SetActive(false);
        mainmenu?.FindChild("upblock")?.SetActive(false);
        if (shop == null) return;
        foreach (var child in shop.Children.ToArray())
        {
            if (child.Name != "Buy") continue;
            Scene.Destroy(temp);
            child.SetActive(false);
            if (oldparent != null) child.SetParent(oldparent, keepWorldPosition: false);
            child.LocalPosition = Vector2.Zero;
        }
    }

    /// <summary>The two captions in the player's language; <paramref name="count"/> is not read.</summary>
    public void Translate(int count)
    {
        var buy = LocalizedText.Message(Platform, "buyCaption");
        if (TempText != null) TempText.Text = buy;
        if (TempText2 != null) TempText2.Text = LocalizedText.Message(Platform, "cancelCaption");
        Log(buy);
    }

    /// <summary>Writes the name and paints the grade colour of <see cref="type"/>; the knife stays uncovered.</summary>
    public void Paint()
    {
        if (itemName != null) itemName.Text = weapName;
        if (buyName != null) buyName.Text = weapName;
        var color = Rarity.CardColor(type);
        if (gradeBar != null) gradeBar.Color = color;
        if (gradeGlow != null) gradeGlow.Color = color.WithAlpha(0.22f);
    }
}
