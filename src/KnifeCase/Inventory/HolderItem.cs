using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Inventory;

/// <summary>One inventory card: its knife, its labels, and its sell panel.</summary>
public sealed partial class HolderItem : KnifeCard
{
    [ThreadStatic] public static HolderItem holderItem = null!;

    public Label? TempText1;
    public Label? cost;
    public Image? downsmoke;
    public Image? upsmoke;
    public SceneObject? sellbutton;
    public SceneObject? fakeb;
    public int OldID;
    public bool stattrack;
    public SceneObject? content;
    /// <summary>What the knife sells for, beside its worth: half the stored price.</summary>
    public Label? ItemSale;

    /// <summary>The sell panel's template; each card makes its own panel when first tapped.</summary>
    public SceneObject? SellTemplate;

    public override void Start()
    {
        holderItem = this;
        TakePictures();
        example = Scene.FindAny("Example1") ?? example;
        mainmenu = Scene.FindAny("MainMenu");
        shop = Scene.FindAny("inventorypan");
        content = Scene.FindAny("Content2");
        var entry = CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, itemImage.Sprite?.Name);
        if (entry != null) OldID = entry.knifeID;
        oldIdPicture = entry != null ? itemImage.Sprite : null;
    }

    /// <summary>Shows the card's labels for its record, in the player's language.</summary>
    public void Show(InvWeapon k, Sprite picture) =>
        Show(k, picture, Localisation.LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage));

    /// <summary>
    /// Shows the card's labels for its record (the loader's step, kept in one place), the sale
    /// text in <paramref name="language"/>, the player's language now.
    /// </summary>
    public void Show(InvWeapon k, Sprite picture, string language)
    {
        itemID = k.knifeID;
        if (ItemSale == null) language = "";
        // A rebuild refills most cards with the knife they showed: a card already showing it is
        // left alone, so a rebuild of ten thousand cards touches little more than their numbers.
        if (Shows(k, picture, language)) return;
        Owner.Tag = k.type;
        weapName = k.weapName;
        if (!ReferenceEquals(itemPrice.Text, priceText) || shownPrice != k.knifePrice || language != saleLanguage)
        {
            priceText = NumberText.Decimal(k.knifePrice);
            shownPrice = k.knifePrice;
            itemPrice.Text = priceText;
            if (ItemSale != null)
            {
                saleLanguage = language;
                var format = Localisation.LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault("cardSells", "{0}"));
                ItemSale.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, NumberText.Decimal(k.knifePrice / 2));
            }
        }
        stattrack = k.stattrack;
        SpriteName = k.SpriteName;
        itemImage.Sprite = picture;
        // A new card takes its catalogue identifier at its start; a refilled one has started already.
        if (Started && picture != oldIdPicture)
        {
            OldID = CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, picture.Name)?.knifeID ?? 0;
            oldIdPicture = picture;
        }
        itemStat.Text = k.stattrack ? Rarity.StatTrackLabel : "";
        itemStat2.Text = k.stattrack ? Rarity.StatTrackLabel : "";
        PaintFace(k.weapName, k.type, 0.16f);
        (facePicture, faceType) = (picture, k.type);
    }

    /// <summary>Whether the last show of a knife showed this very knife and picture, in this language.</summary>
    private bool Shows(InvWeapon k, Sprite picture, string language) =>
        ReferenceEquals(facePicture, picture) && shownPrice == k.knifePrice && stattrack == k.stattrack
        && (!Started || ReferenceEquals(oldIdPicture, picture))
        && string.Equals(faceType, k.type, StringComparison.Ordinal) && string.Equals(weapName, k.weapName, StringComparison.Ordinal)
        && string.Equals(SpriteName, k.SpriteName, StringComparison.Ordinal) && string.Equals(saleLanguage, language, StringComparison.Ordinal);

    // The price text last written and its number, and the picture OldID was last looked up for.
    private string? priceText;
    private int shownPrice;
    private string saleLanguage = "";
    private Sprite? oldIdPicture;
    // The picture and grade the last Show painted (none before the first).
    private Sprite? facePicture;
    private string? faceType;

    public void Destroy() => Scene.Destroy(Owner);

    /// <summary>Set when the card is sold: a sold card is never taken back by a rebuild.</summary>
    internal bool Sold;

    /// <summary>Makes a card taken back by a rebuild as fresh as a new clone of the template.</summary>
    internal void Recycle()
    {
        if (sellbutton != null) Scene.Destroy(sellbutton);
        sellbutton = null;
        temp = null;
        parent = null;
        Owner.Scale = System.Numerics.Vector2.One;
    }
}
