using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Shop;

/// <summary>
/// The card component of every shop card: what the list fills in, and the buy panel the card opens
/// (the panel's operations arrive with buying).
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

    public override void Awake()
    {
        itemHolder = this;
        buybutton = Owner.FindChild("Buy")!.FindChild("butbuy")!;
    }

    /// <summary>The card's tap; its buy panel comes with buying.</summary>
    public void ViewBuy()
    {
    }

    /// <summary>Writes the name and paints the grade colour of <see cref="type"/>; the knife stays uncovered.</summary>
    public void Paint()
    {
        if (itemName != null) itemName.text = weapName;
        var color = Rarity.CardColor(type);
        if (gradeBar != null) gradeBar.Color = color;
        if (gradeGlow != null) gradeGlow.Color = color.WithAlpha(0.22f);
    }
}
