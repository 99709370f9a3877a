using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;
using KnifeCase.Shop;

namespace KnifeCase.Inventory;

/// <summary>
/// The inventory controller: the owned knives as records and, in the same order, as cards. Every
/// knife gained goes through one of its three adding operations; the save record written after
/// each change is the one source the inventory is rebuilt from.
/// </summary>
public sealed partial class SaveWeapon : CardList
{
    [ThreadStatic] public static SaveWeapon saveWeapon = null!;

    public SaveLoad? sl;
    public List<InvWeapon> invitems = new();
    public SceneObject? holder;
    public HolderItem? holderScript;
    public SceneObject? Contentobj;
    public InputField? IF;
    public int id;
    public Label? dropLabel;
    public Label? itemStatTrack;

    public override void Awake() => saveWeapon = this;

    public override void Start()
    {
        sprites = MainMenu.mainMenu.shopSprite;
        Content = Owner;
        v = 0;
    }

    /// <summary>
    /// At the cap a new knife is refused with a note before anything changes: a save past the cap
    /// would be refused and the knife, or the coins paid for it, lost. True when refused.
    /// </summary>
    public bool RefuseWhenFull(int adding)
    {
        if (HasRoomFor(adding, out var kept)) return false;
        Log($"inventory full: {kept} knives, {adding} more refused");
        var menu = MainMenu.mainMenu;
        menu.Tell(LocalizedText.Message(Platform, "inventoryFull"), NoteKind.Error);
        ButtonsAudio.buttonsAudio.SoundError();
        return true;
    }

    /// <summary>Whether <paramref name="adding"/> more knives fit under the cap, and how many are kept now.</summary>
    public bool HasRoomFor(int adding, out int kept)
    {
        kept = 0;
        for (var i = 0; i < invitems.Count; i++)
        {
            if (!invitems[i].bought) kept++;
        }
        return kept + (long)adding <= MainMenu.mainMenu.Config.InventoryCap;
    }

    /// <summary>
    /// Makes one card and its record from a saved knife (the loader's rebuild step), its sale text in
    /// <paramref name="language"/>, both numbered by their places. With <paramref name="adopt"/> the
    /// saved record, which nothing else holds, becomes the new record.
    /// </summary>
    internal void AddCard(InvWeapon saved, Sprite picture, bool adopt, string language)
    {
        if ((TakeRecycled() ?? TakeSpare()) is { } refilled)
        {
            (holder, holderScript) = refilled;
        }
        else
        {
            holder = Scene.Instantiate(itemHolderPrefab, Content);
            holderScript = holder.Get<HolderItem>();
        }
        holderScript.Show(saved, picture, language);
        // Numbered by its place as it goes, as the renumbering after a rebuild would number it.
        holderScript.itemID = itemHolderList.Count;
        Remember(holder, holderScript, itemHolderList.Count);
        itemHolderList.Add(holder);
        if (adopt) saved.bought = false;
        var record = adopt ? saved : new InvWeapon(saved.SpriteName, saved.knifeID, saved.type, saved.weapName, saved.knifePrice, saved.stattrack);
        record.knifeID = invitems.Count;
        invitems.Add(record);
    }

    /// <summary>Buying: b knives copied from shop card i.</summary>
    public void SavingWeap(int i, int b, bool stattrack)
    {
        var card = Knifeshop.knifeshop.itemHolderList[i];
        var c = card.Get<ItemHolder>();
        var unitPrice = c.buybutton.Get<Buybutton>().temp;
        var pictureName = c.itemImage.Sprite?.Name ?? "";
        for (var n = 0; n < b; n++)
        {
            holder = Scene.Instantiate(itemHolderPrefab, Content);
            itemHolderList.Add(holder);
            invitems.Add(new InvWeapon(pictureName, invitems.Count, c.type, c.weapName, unitPrice, stattrack));
            id = c.itemID;
        }
        if (b > 0) PlayerPrefs.AddSaturating("Exp", (long)b * (Rarity.Of(c.type)?.BuyExp ?? 0));
        RankManager.rankManager.Levels();
        SaveLoad.saveload.Saving();
        invitems.Clear();
        itemHolderList.Clear();
        Destroychild();
        Buybutton.buybutton?.ResetQuantity();
        SortFunc2();
    }

    /// <summary>Keeping a drop: one record per catalogue entry of the picture, at twice the price for StatTrack.</summary>
    public void SavingWeap2(Sprite? sprite, bool stat)
    {
        holder = Scene.Instantiate(itemHolderPrefab, Content);
        itemHolderList.Add(holder);
        holder.Get<HolderItem>().itemImage.Sprite = sprite;
        foreach (var e in CatalogueLookup.All(Knifeshop.knifeshop.knifelist, sprite?.Name))
        {
            invitems.Add(new InvWeapon(sprite!.Name, invitems.Count, e.type, e.weapName, stat ? 2 * e.knifePrice : e.knifePrice, stat));
        }
        SaveLoad.saveload.Saving();
        Reload();
    }

    /// <summary>
    /// A contract result: appended and saved, rebuilt only when the contract screen returns.
    /// <paramref name="it"/> k + 1000 is catalogue knife k with the StatTrack mark, stored at twice
    /// its price; an identifier the shop lacks takes the first shop card.
    /// </summary>
    public void SavingWeap3(int it, int id, bool stat)
    {
        if (RefuseWhenFull(1)) return;
        holder = Scene.Instantiate(itemHolderPrefab, Content);
        itemHolderList.Add(holder);
        var marked = it >= ContractTable.StatTrackOffset;
        var knife = marked ? it - ContractTable.StatTrackOffset : it;
        var shopCards = Knifeshop.knifeshop.itemHolderList;
        SceneObject? match = null;
        foreach (var s in shopCards)
        {
            if (s.Get<ItemHolder>().itemID == knife) match = s;
        }
        var r = (match ?? shopCards[0]).Get<ItemHolder>();
        var rName = r.itemImage.Sprite?.Name ?? r.SpriteName;
        var card = holder.Get<HolderItem>();
        foreach (var s in sprites)
        {
            if (s.Name == r.SpriteName) card.itemImage.Sprite = s;
        }
        var contract = ContractManager.contractManager;
        if (contract?.dropim != null)
        {
            // Knives past the four large sets still show their own large picture, not the last result's.
            contract.dropim.Sprite = Platform.Sprites.Get("Large", rName) ?? card.itemImage.Sprite;
            EnlargedView.SetLargePicture(LargeSet(knife), rName, contract.dropim);
        }
        var price = NumberText.ValueOrZero(r.itemPrice.Text);
        if (marked) price = SaturatingAdd.Of(price, price);
        invitems.Add(new InvWeapon(rName, id, r.type, r.weapName, price, stat));
        if (itemStatTrack != null) itemStatTrack.Text = stat ? Rarity.StatTrackLabel : "";
        var grade = Rarity.Of(r.type);
        if (grade != null && grade.Tag != "simple" && contract != null)
        {
            EnlargedView.SetSmokes(MainMenu.mainMenu.smokes, r.type, contract.upsmoke, contract.downsmoke);
        }
        if (grade != null) PlayerPrefs.AddSaturating("Exp", grade.ContractExp);
        RankManager.rankManager.Levels();
        SaveLoad.saveload.Saving();
        SortFunc2();
    }

    public void Destroychild()
    {
        DestroyCardsOf(Owner);
        SaveLoad.saveload.Loading();
        EndRebuild();
        PlayerPrefs.SetInt("WeapCount", invitems.Count);
    }

    public void SortFunc2()
    {
        for (var i = 0; i < itemHolderList.Count; i++)
        {
            var card = itemHolderList[i];
            (ItemOf(card, i) ?? card.Get<HolderItem>()).itemID = i;
            if (i < invitems.Count) invitems[i].knifeID = i;
        }
    }

    /// <summary>Clear both lists, destroy every card (at the end of the frame), load from the record.</summary>
    private void Reload()
    {
        invitems.Clear();
        itemHolderList.Clear();
        DestroyCardsOf(Content);
        SaveLoad.saveload.Loading();
        EndRebuild();
    }

    // A rebuild destroys every card and makes the same cards again from the record in the same
    // frame. The doomed cards are taken back and refilled instead of cloned anew: a rebuild of a
    // large inventory then costs the record, not thousands of new scene objects. The doomed are the
    // container's children as they stood when the rebuild began, taken in their order as the
    // rebuild goes; its end destroys those not taken.
    private SceneObject? doomedIn;
    private int nextDoomed;
    private int doomedEnd;

    private void DestroyCardsOf(SceneObject container)
    {
        ForgetSpares();
        DestroyUntaken();
        (doomedIn, nextDoomed, doomedEnd) = (container, 0, container.ChildList.Count);
    }

    private (SceneObject Card, HolderItem Item)? TakeRecycled()
    {
        if (doomedIn == null) return null;
        var kids = doomedIn.ChildList;
        while (nextDoomed < Math.Min(doomedEnd, kids.Count))
        {
            var place = nextDoomed++;
            var card = kids[place];
            var h = ItemOf(card, place);
            // Not a card, or a sold one: it goes.
            if (h == null || h.Sold || card.IsDestroyed)
            {
                Scene.Destroy(card);
                continue;
            }
            if (card.Parent != Content) continue;
            // One destroyed earlier in this frame is taken back as well, as the rebuild destroys it anyway.
            Scene.TryReclaim(card);
            h.Recycle();
            card.SetActive(true);
            return (card, h);
        }
        return null;
    }

    private void DestroyUntaken()
    {
        if (doomedIn == null) return;
        var kids = doomedIn.ChildList;
        for (var i = nextDoomed; i < Math.Min(doomedEnd, kids.Count); i++) Scene.Destroy(kids[i]);
        doomedIn = null;
    }

    // Each card's inventory behaviour by the place it last stood at: a card keeps its behaviour for
    // life, so a hit is always right, and the walks over ten thousand cards skip looking it up.
    private readonly List<SceneObject> knownCards = new();
    private readonly List<HolderItem> knownItems = new();

    private HolderItem? ItemOf(SceneObject card, int place) =>
        place < knownCards.Count && ReferenceEquals(knownCards[place], card) ? knownItems[place] : card.GetComponent<HolderItem>();

    private void Remember(SceneObject card, HolderItem item, int place)
    {
        if (place < knownCards.Count)
        {
            knownCards[place] = card;
            knownItems[place] = item;
        }
        else if (place == knownCards.Count)
        {
            knownCards.Add(card);
            knownItems.Add(item);
        }
    }

    /// <summary>Cards not taken back are destroyed; the kept ones stand in the records' order.</summary>
    private void EndRebuild()
    {
        DestroyUntaken();
        Content.ReorderChildren(itemHolderList);
        // Places past the last card would only keep gone cards alive.
        if (knownCards.Count > itemHolderList.Count)
        {
            knownCards.RemoveRange(itemHolderList.Count, knownCards.Count - itemHolderList.Count);
            knownItems.RemoveRange(itemHolderList.Count, knownItems.Count - itemHolderList.Count);
        }
    }

    /// <summary>The large picture set of a catalogue identifier, or none past the four ranges.</summary>
    public static List<Sprite>? LargeSet(int knifeId)
    {
        var m = MainMenu.mainMenu;
        return EnlargedView.LargeSet(knifeId, m.weaps0, m.weaps1, m.weaps2, m.weaps3);
    }
}
