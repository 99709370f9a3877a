using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Contract;

/// <summary>
/// The contract screen: the player's tradable cards as candidates, ten of one grade and one mark
/// chosen, and the trade of those ten for one knife of the next grade.
/// </summary>
public sealed class ContractManager : Behaviour
{
    [ThreadStatic] public static ContractManager? contractManager;

    /// <summary>How many knives one contract takes.</summary>
    public const int Needed = 10;

    public SceneObject? weaplist;
    public SceneObject? weapcontent;
    public SceneObject? contractlist;
    public SceneObject? obmen;
    public SceneObject? back;
    public SceneObject? inventorypan;
    public SceneObject? anothergun;
    public SceneObject? contractdrop;
    public SceneObject? blockimage;
    public SceneObject? Content;
    public Image? dropim;
    public Image? upsmoke;
    public Image? downsmoke;

    /// <summary>The result lists; the scene loads them from the data file.</summary>
    public ContractTable Table = ContractTable.Empty;

    /// <summary>"n / 10": how many are chosen.</summary>
    public Label? ChosenCount;

    /// <summary>The grade the chosen ten will give, in its colour; empty while none is chosen.</summary>
    public Label? ResultGrade;

    /// <summary>The result panel's knife name.</summary>
    public Label? DropName;
    /// <summary>The new knife's worth against the ten given up.</summary>
    public Label? ContractWorth;
    public ContractReveal? Reveal;
    /// <summary>The opening's payoff (flash and sting), which the result shares.</summary>
    public Cases.CaseScript? Payoff;
    /// <summary>The worth line's colours: a trade that gained, and one that did not.</summary>
    public Rgba WorthGain = Rgba.White;
    public Rgba WorthPlain = Rgba.White;

    // What the two labels last showed, so an unchanged choice writes nothing in a frame.
    private int shownCount = -1;
    private string? shownKey;

    public override void Start()
    {
        contractManager = this;
        obmen?.SetActive(false);
        blockimage?.SetActive(false);
        contractdrop?.SetActive(false);
        anothergun?.SetActive(true);
        weapcontent?.SetActive(true);
        contractlist?.SetActive(true);
        OtherTrash();
    }

    public void OtherTrash()
    {
        weapcontent?.SetActive(true);
        contractlist?.SetActive(true);
        back?.SetActive(true);
    }

    /// <summary>Every card but the "red" ones becomes a candidate, in inventory order; every card is shown.</summary>
    public void viewWeap()
    {
        OtherTrash();
        if (weaplist == null) return;
        var cards = SaveWeapon.saveWeapon.itemHolderList;
        var tradable = new List<SceneObject>(cards.Count);
        foreach (var card in cards)
        {
            if (card.IsDestroyed) continue;
            if (card.Tag != "red") tradable.Add(card);
            card.SetActive(true);
        }
        weaplist.AppendChildren(tradable);
    }

    /// <summary>The same fill: every chosen card goes back among the candidates.</summary>
    public void viewAllAgain() => viewWeap();

    public override void Update(float dt)
    {
        if (contractlist == null) return;
        var chosen = contractlist.Children.Count;
        obmen?.SetActive(chosen == Needed);
        ShowChoice(chosen);
    }

    /// <summary>The trade: the ten chosen records are given up for one drawn from their grade's list.</summary>
    public void GoObmen()
    {
        if (contractlist == null || contractlist.Children.Count != Needed) return;
        var inventory = SaveWeapon.saveWeapon;
        var chosen = contractlist.Children.ToArray();
        var newId = chosen[5].Get<HolderItem>().itemID;
        var column = RowOf(chosen[3]);
        var range = RowOf(chosen[5])?.Range ?? 0;
        // Checked before anything is given up: a trade that could not add its knife keeps the ten.
        if (column == null || range < 1 || range > column.Results.Count)
        {
            Log($"contract refused: no result list for ten \"{chosen[3].Tag}\" knives");
            return;
        }
        if (inventory.RefuseWhenFull(1 - Needed)) return;

        // What the ten were worth, read before their records are marked given up.
        long givenUp = 0;
        var given = new List<int>(Needed);
        var catalogue = Shop.Knifeshop.knifeshop.knifelist;
        for (var i = 0; i < inventory.itemHolderList.Count && i < inventory.invitems.Count; i++)
        {
            if (inventory.itemHolderList[i].Parent != contractlist) continue;
            givenUp += inventory.invitems[i].knifePrice;
            if (Shop.CatalogueLookup.Last(catalogue, inventory.invitems[i].SpriteName) is { } k) given.Add(k.knifeID);
        }

        var rest = new List<SceneObject>(inventory.itemHolderList.Count);
        foreach (var card in inventory.itemHolderList)
        {
            if (card.Parent != contractlist && !card.IsDestroyed) rest.Add(card);
        }
        Content?.AppendChildren(rest);
        for (var i = 0; i < inventory.itemHolderList.Count; i++)
        {
            var card = inventory.itemHolderList[i];
            if (card.Parent != contractlist) continue;
            if (i < inventory.invitems.Count) inventory.invitems[i].bought = true;
            Scene.Destroy(card);
        }

        var b = Platform.Random.Range(0, range);
        var stat = chosen[3].Get<HolderItem>().stattrack;
        var before = inventory.invitems.Count;
        inventory.SavingWeap3(column.Results[b], newId, stat);
        if (inventory.invitems.Count > before && Shop.CatalogueLookup.Last(catalogue, inventory.invitems[^1].SpriteName) is { } received)
        {
            var got = inventory.invitems[^1];
            DBManager.dBManager?.History.Record(History.DropRecords.Contract(History.DropRecords.NewId(History.HistoryKind.Contract),
                History.DropRecords.At(Platform.Clock.Now), received, got.stattrack, got.knifePrice, given));
        }
        ShowResult(inventory, givenUp);
        contractdrop?.SetActive(true);
        if (blockimage != null)
        {
            blockimage.SetParent(Owner, keepWorldPosition: false);
            blockimage.SiblingIndex = 8;
            blockimage.SetActive(true);
        }
        SaveLoad.saveload.Saving();
    }

    /// <summary>The result panel's control: back to the inventory, rebuilt from the save.</summary>
    public void BackInv()
    {
        Reveal?.Stop();
        inventorypan?.SetActive(true);
        HideScreenParts();
        MarkInventoryTab();
        RebuildInventory();
        Owner.SetActive(false);
    }

    /// <summary>Leaves without trading: every card back in the inventory grid.</summary>
    public void BackParent()
    {
        var inventory = SaveWeapon.saveWeapon;
        var strays = new List<SceneObject>();
        foreach (var card in inventory.itemHolderList)
        {
            if (!card.IsDestroyed && card.Parent?.Name != "Content2") strays.Add(card);
        }
        Content?.AppendChildren(strays);
        MarkInventoryTab();
        // Left with the result shown, the inventory still holds the ten given-up cards and a bare
        // new one; rebuilt from the save, it shows what was saved.
        if (contractdrop?.ActiveSelf == true) RebuildInventory();
        HideScreenParts();
        if (Owner.ActiveSelf)
        {
            inventorypan?.SetActive(true);
            Owner.SetActive(false);
        }
    }

    /// <summary>Refreshes the free-opening video buttons.</summary>
    public void Advert()
    {
        var menu = MainMenu.mainMenu;
        menu.StartCoroutine(menu.RewardedVideoBut());
    }

    private ContractRow? RowOf(SceneObject card) => Table.For(card.Tag, card.Get<HolderItem>().stattrack);

    private void HideScreenParts()
    {
        foreach (var part in new[] { weapcontent, contractlist, contractdrop, blockimage, obmen, back }) part?.SetActive(false);
    }

    private static void MarkInventoryTab()
    {
        var menu = MainMenu.mainMenu;
        menu.InvAct.Sprite = menu.Active;
        foreach (var mark in new[] { menu.CaseAct, menu.ContrAct, menu.ShopAct }) mark.Sprite = menu.Noactive;
    }

    private static void RebuildInventory()
    {
        var inventory = SaveWeapon.saveWeapon;
        inventory.invitems.Clear();
        inventory.itemHolderList.Clear();
        inventory.Destroychild();
        inventory.ViewAll();
    }

    private void ShowResult(SaveWeapon inventory, long givenUp)
    {
        if (DropName == null || inventory.invitems.Count == 0) return;
        var knife = inventory.invitems[^1];
        DropName.Text = knife.weapName;
        DropName.Color = Rarity.CardColor(knife.type);
        if (ContractWorth != null)
        {
            var language = LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);
            var culture = Languages.Culture(language);
            ContractWorth.Text = string.Format(CultureInfo.InvariantCulture, LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault("contractWorth", "{0} / {1}")),
                ((long)knife.knifePrice).ToString("N0", culture), givenUp.ToString("N0", culture));
            ContractWorth.Color = knife.knifePrice > givenUp ? WorthGain : WorthPlain;
        }
        // The reveal, then the same flash and sting as a drop of this grade.
        var (tag, stat) = (knife.type, knife.stattrack);
        if (Reveal == null)
        {
            Payoff?.Celebrate(tag, stat);
            return;
        }
        Reveal.After = () => Payoff?.Celebrate(tag, stat);
        Reveal.Play();
    }

    private void ShowChoice(int chosen)
    {
        var first = chosen > 0 ? contractlist!.Children[0] : null;
        var stat = first?.GetComponent<HolderItem>()?.stattrack == true;
        var key = first == null ? null : first.Tag + (stat ? "*" : "");
        if (chosen == shownCount && key == shownKey) return;
        shownCount = chosen;
        shownKey = key;
        if (ChosenCount != null) ChosenCount.Text = chosen.ToString(CultureInfo.InvariantCulture) + " / " + Needed.ToString(CultureInfo.InvariantCulture);
        if (ResultGrade == null) return;
        var next = first == null ? null : Rarity.Of(first.Tag) is { } g && g.Order < Rarity.Grades.Count ? Rarity.Grades[g.Order] : null;
        ResultGrade.Text = next == null ? "" : (stat ? Rarity.StatTrackLabel + " " : "") + next.DisplayName;
        if (next != null) ResultGrade.Color = Rarity.CardColor(next.Tag);
    }
}
