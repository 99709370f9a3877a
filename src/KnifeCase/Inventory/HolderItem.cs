using KnifeCase.Core;
using KnifeCase.Platform;
using KnifeCase.Shop;

namespace KnifeCase.Inventory;

/// <summary>One inventory card: its knife, its labels, and its sell panel.</summary>
public sealed partial class HolderItem : Behaviour
{
    [ThreadStatic] public static HolderItem holderItem = null!;

    public Label itemPrice = null!;
    public Label? TempText1;
    public Label? TempText2;
    public Label? cost;
    public Label itemStat = null!;
    public Label itemStat2 = null!;
    public Image itemImage = null!;
    public Image? downsmoke;
    public Image? upsmoke;
    public Image? itemim2;
    public SceneObject? sellbutton;
    public SceneObject? fakeb;
    public int itemID;
    public int OldID;
    public bool stattrack;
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
    public SceneObject? content;
    public SceneObject? parent;
    public SceneObject? oldparent;
    public SceneObject? example;

    // Shown on the card itself (not read by the game's rules).
    public Label? itemName;
    public Image? gradeBar;
    public Image? gradeGlow;
    /// <summary>The sell panel's template; each card makes its own panel when first tapped.</summary>
    public SceneObject? sellTemplate;

    public override void Start()
    {
        holderItem = this;
        var m = MainMenu.mainMenu;
        weaps0 = m.weaps0;
        weaps1 = m.weaps1;
        weaps2 = m.weaps2;
        weaps3 = m.weaps3;
        smokes = m.smokes;
        oldparent = Owner;
        example = Scene.FindAny("Example1") ?? example;
        mainmenu = Scene.FindAny("MainMenu");
        shop = Scene.FindAny("inventorypan");
        content = Scene.FindAny("Content2");
        var entry = CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, itemImage.Sprite?.Name);
        if (entry != null) OldID = entry.knifeID;
    }

    /// <summary>Shows the card's labels for its record (the loader's step, kept in one place).</summary>
    public void Show(InvWeapon k, Sprite picture)
    {
        Owner.Tag = k.type;
        weapName = k.weapName;
        itemID = k.knifeID;
        itemPrice.Text = k.knifePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        stattrack = k.stattrack;
        SpriteName = k.SpriteName;
        itemImage.Sprite = picture;
        // A new card takes its catalogue identifier at its start; a refilled one has started already.
        if (Started) OldID = CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, picture.Name)?.knifeID ?? 0;
        itemStat.Text = k.stattrack ? Rarity.StatTrackLabel : "";
        itemStat2.Text = k.stattrack ? Rarity.StatTrackLabel : "";
        if (itemName != null) itemName.Text = k.weapName;
        if (gradeBar != null) gradeBar.Color = Rarity.CardColor(k.type);
        if (gradeGlow != null) gradeGlow.Color = Rarity.CardColor(k.type).WithAlpha(0.16f);
    }

    public void Destroy() => Scene.Destroy(Owner);

    /// <summary>Set when the card is sold: a sold card is never taken back by a rebuild.</summary>
    internal bool sold;

    /// <summary>Makes a card taken back by a rebuild as fresh as a new clone of the template.</summary>
    internal void Recycle()
    {
        if (sellbutton != null) Scene.Destroy(sellbutton);
        sellbutton = null;
        temp = null;
        parent = null;
        OldID = 0;
        Owner.Scale = System.Numerics.Vector2.One;
    }
}
