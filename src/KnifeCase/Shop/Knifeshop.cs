/*
 * Builds one card per catalogue entry by cloning a template into the scroll content, and gives
 * CardList the hooks it needs for search, paging and filtering. Start takes its pictures from
 * MainMenu, so that must be set before it runs. FillList appends cards in knifelist order, and
 * Finds relies on this when it uses a card's index to read knifelist. Paging is left to
 * ShopManager, which switches the same cards on and off.
 */
using System.Collections;
using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Shop;

/// <summary>The knife catalogue and the shop list built from it: one card per entry, grade filters and search.</summary>
public sealed class Knifeshop : CardList
{
    [ThreadStatic] public static Knifeshop knifeshop = null!;

    /// <summary>Identifiers the search never shows, whatever their names.</summary>
    private static readonly HashSet<int> SearchHidden = new() { 117, 118, 119, 120, 121, 162, 163, 164, 165, 166 };

    public Label? txt;
    public List<Knifes> knifelist = new();
    public List<SceneObject> buyButtonList = new();
    public SceneObject warningImage = null!;
    public SceneObject? holder;
    public SceneObject inventorypan = null!;
    public SceneObject? droplist;
    public bool warningActive;
    public ItemHolder? holderScript;
    public InputField IF = null!;
    public Label labeltxt = null!;

    public override void Start()
    {
        sprites = MainMenu.mainMenu.shopSprite;
        knifeshop = this;
        // At most one child means that no card has been added beside the template; without this
        // test another Start would append every card again.
        if (Content.Children.Count <= 1) FillList();
        v = 0;
    }

    private void FillList()
    {
        inventorypan.SetActive(false);
        foreach (var e in knifelist)
        {
            holder = Scene.Instantiate(itemHolderPrefab, Content);
            // The template is hidden only because it lives in the list; a new card is shown, and so set up, at once.
            holder.SetActive(true);
            holderScript = holder.Get<ItemHolder>();
            holderScript.itemPrice.Text = NumberText.Decimal(e.knifePrice);
            holderScript.itemID = e.knifeID;
            holderScript.weapName = e.weapName;
            holderScript.bought = e.bought;
            holderScript.SpriteName = e.SpriteName;
            // Hidden only after being activated above, because the card's Awake has to run first:
            // it finds the buybutton used below.
            if (e.bought) holder.SetActive(false);
            holderScript.type = e.type;
            holder.Tag = e.type;
            holderScript.Paint();

            var buy = holderScript.buybutton.Get<Buybutton>();
            // BuyKnife finds its card by comparing this with the card's itemID, so both must come
            // from the same entry.
            buy.KnifeId = e.knifeID;
            buy.cost.Text = NumberText.Decimal(e.knifePrice);
            // The unit price that is multiplied by the quantity: at 250, a quantity of 3 shows and
            // costs 750.
            buy.temp = e.knifePrice;

            itemHolderList.Add(holder);
            buyButtonList.Add(holderScript.buybutton);
            // There is no break, so the last picture with the name wins; without a match the
            // sprite stays as it was.
            foreach (var picture in sprites)
            {
                if (picture.Name == e.SpriteName) holderScript.itemImage.Sprite = picture;
            }
            e.statrack = false;
            holderScript.itemStat.Text = "";
            holderScript.itemStat2.Text = "";
        }
    }

    /// <summary>
    /// The flag makes a call during the 0.7 seconds end at once, so repeated calls neither stack
    /// nor lengthen the warning.
    /// </summary>
    public IEnumerator showWarning()
    {
        if (warningActive) yield break;
        warningActive = true;
        warningImage.SetActive(true);
        yield return Wait.Seconds(0.7f);
        warningImage.SetActive(false);
        warningActive = false;
    }

    protected override Label Chosen => labeltxt;

    protected override string SearchText => IF.Text;

    protected override SceneObject LeftButton => ShopManager.shopManager.leftb;

    protected override SceneObject RightButton => ShopManager.shopManager.rightb;

    protected override void ShowFirstPage()
    {
        var pages = ShopManager.shopManager;
        pages.s = 1;
        pages.ChangePage();
    }

    protected override bool MayShow(SceneObject card) => !card.Get<ItemHolder>().bought;

    protected override bool Finds(int index, SceneObject card, string wanted, CultureInfo culture)
    {
        var h = card.Get<ItemHolder>();
        // The bounds test must come before knifelist is indexed, as a card past its end would
        // otherwise throw.
        return NameHas(h.weapName, wanted, culture) && index < knifelist.Count && !knifelist[index].bought && !SearchHidden.Contains(h.itemID);
    }
}
