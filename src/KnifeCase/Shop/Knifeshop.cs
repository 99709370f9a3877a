using System.Collections;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform;

namespace KnifeCase.Shop;

/// <summary>The knife catalogue and the shop list built from it: one card per entry, grade filters and search.</summary>
public sealed class Knifeshop : Behaviour
{
    [ThreadStatic] public static Knifeshop knifeshop = null!;

    /// <summary>Identifiers the search never shows, whatever their names.</summary>
    private static readonly HashSet<int> SearchHidden = new() { 117, 118, 119, 120, 121, 162, 163, 164, 165, 166 };

    public Label? txt;
    public List<Knifes> knifelist = new();
    public List<SceneObject> itemHolderList = new();
    public List<SceneObject> buyButtonList = new();
    public SceneObject itemHolderPrefab = null!;
    public SceneObject warningImage = null!;
    public SceneObject? holder;
    public SceneObject inventorypan = null!;
    public SceneObject? droplist;
    public SceneObject Content = null!;
    public bool warningActive;
    public ItemHolder? holderScript;
    public InputField IF = null!;
    public Label labeltxt = null!;
    public List<Sprite> sprites = new();
    public int v;

    public override void Start()
    {
        sprites = MainMenu.mainMenu.shopSprite;
        knifeshop = this;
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
            holderScript.itemPrice.Text = Decimal(e.knifePrice);
            holderScript.itemID = e.knifeID;
            holderScript.weapName = e.weapName;
            holderScript.bought = e.bought;
            holderScript.SpriteName = e.SpriteName;
            if (e.bought) holder.SetActive(false);
            holderScript.type = e.type;
            holder.Tag = e.type;
            holderScript.Paint();

            var buy = holderScript.buybutton.Get<Buybutton>();
            buy.KnifeId = e.knifeID;
            buy.cost.Text = Decimal(e.knifePrice);
            buy.temp = e.knifePrice;

            itemHolderList.Add(holder);
            buyButtonList.Add(holderScript.buybutton);
            foreach (var picture in sprites)
            {
                if (picture.Name == e.SpriteName) holderScript.itemImage.Sprite = picture;
            }
            e.statrack = false;
            holderScript.itemStat.Text = "";
            holderScript.itemStat2.Text = "";
        }
    }

    public void ViewSimple() => ViewGrade(1);

    public void ViewAqua() => ViewGrade(2);

    public void ViewBlue() => ViewGrade(3);

    public void ViewPurple() => ViewGrade(4);

    public void ViewPink() => ViewGrade(5);

    public void ViewRed() => ViewGrade(6);

    public void ViewAll()
    {
        v = 7;
        labeltxt.Text = ShowAllText();
        labeltxt.Color = Rgba.Black;
        var pages = ShopManager.shopManager;
        pages.leftb.SetActive(false);
        pages.rightb.SetActive(true);
        foreach (var card in itemHolderList)
        {
            if (!card.Get<ItemHolder>().bought) card.SetActive(true);
        }
        pages.s = 1;
        pages.ChangePage();
        CloseChooser();
    }

    public void SearchWeap()
    {
        var pages = ShopManager.shopManager;
        pages.leftb.SetActive(false);
        pages.rightb.SetActive(false);
        if (IF.Text.Length > 0)
        {
            var culture = Platform.System.Culture;
            var wanted = IF.Text.ToLower(culture);
            for (var i = 0; i < itemHolderList.Count; i++)
            {
                var card = itemHolderList[i];
                var h = card.Get<ItemHolder>();
                card.SetActive(h.weapName.ToLower(culture).Contains(wanted, StringComparison.Ordinal)
                    && i < knifelist.Count && !knifelist[i].bought
                    && !SearchHidden.Contains(h.itemID));
            }
            return;
        }
        switch (v)
        {
            case 0:
                pages.leftb.SetActive(false);
                pages.rightb.SetActive(true);
                pages.s = 1;
                pages.ChangePage();
                break;
            case >= 1 and <= 6:
                ViewGrade(v);
                break;
            case 7:
                ViewAll();
                break;
        }
    }

    public IEnumerator showWarning()
    {
        if (warningActive) yield break;
        warningActive = true;
        warningImage.SetActive(true);
        yield return Wait.Seconds(0.7f);
        warningImage.SetActive(false);
        warningActive = false;
    }

    /// <summary>Grade filter <paramref name="number"/> (1..6, lowest grade first).</summary>
    private void ViewGrade(int number)
    {
        var grade = Rarity.Grades[number - 1];
        v = number;
        labeltxt.Text = grade.DisplayName;
        labeltxt.Color = grade.FilterColor.WithAlpha(1);
        var pages = ShopManager.shopManager;
        pages.leftb.SetActive(false);
        pages.rightb.SetActive(false);
        foreach (var card in itemHolderList)
        {
            card.SetActive(card.Tag == grade.Tag && !card.Get<ItemHolder>().bought);
        }
        CloseChooser();
    }

    // The label table's show-all caption, as the localisation controller last wrote it. The inventory's
    // caption names this choice; a scene without it still has the shop's, which reads the same.
    private static string ShowAllText()
    {
        var loc = LokalizationManager.lokalizationManager;
        return (loc?.showall1 ?? loc?.showall2)?.Text ?? "";
    }

    private void CloseChooser()
    {
        Scene.Destroy(Scene.Find(Dropdown.ListName));
        Scene.Destroy(Scene.Find(Dropdown.BlockerName));
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
