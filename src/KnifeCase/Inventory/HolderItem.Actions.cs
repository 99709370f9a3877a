/*
 * Turns a tap on a card into a sale or a contract move. ViewBuy makes the sell panel on the first
 * tap, refreshes its price, then either moves the card, when the contract panel is showing, or
 * opens the panel. From there SellFromPanel closes the panel and SellWeap pays the player, removes
 * the inventory record, saves and has the pages rebuilt. The card and its record are tied only by
 * itemID matching knifeID in SaveWeapon's invitems.
 */
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Inventory;

// The card's tap: the sell panel, or on the contract screen a move between the two lists.
public sealed partial class HolderItem
{
    /// <summary>Half the stored price, remainder dropped.</summary>
    public int SellValue => NumberText.ValueOrZero(itemPrice.Text) / 2;

    public void ViewBuy()
    {
        EnsureSellPanel();
        ButtonsAudio.buttonsAudio.Sound();
        var value = NumberText.Decimal(SellValue);
        if (cost != null) cost.Text = value;
        // A stored price of 0 or 1 halves to 0, so these children of the panel are hidden for a
        // knife that sells for nothing.
        if (value == "0" && sellbutton != null)
        {
            foreach (var position in new[] { 3, 4, 6 })
            {
                if (position < sellbutton.Children.Count) sellbutton.Children[position].SetActive(false);
            }
        }
        if (MainMenu.mainMenu.contrpan.ActiveInHierarchy)
        {
            MoveOnContractScreen();
            return;
        }
        // Looked up on each opening, since the panel is built once and the language may change
        // later.
        var language = LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);
        var texts = LokalizationManager.Texts(Platform)[language];
        if (TempText1 != null) TempText1.Text = texts.Message("sellCaption");
        if (TempText2 != null) TempText2.Text = texts.Message("closeCaption");
        OpenPanel(sellbutton, OldID, upsmoke, downsmoke);
    }

    public void CancelBuy()
    {
        ClosePanel("Sell");
        ButtonsAudio.buttonsAudio.Sound();
    }

    /// <summary>
    /// Pays for the first record with this card's number. When none matches, nothing is paid, yet
    /// the card is still destroyed and the pages are rebuilt.
    /// </summary>
    public void SellWeap()
    {
        var inventory = SaveWeapon.saveWeapon;
        for (var i = 0; i < inventory.invitems.Count; i++)
        {
            var record = inventory.invitems[i];
            if (record.knifeID != itemID) continue;
            var grade = Rarity.Of(record.type);
            // An unknown grade earns no Exp, but the coins are still paid.
            if (grade != null) PlayerPrefs.AddSaturating("Exp", grade.SellExp);
            PlayerPrefs.AddSaturating("Coins", SellValue);
            var menu = MainMenu.mainMenu;
            menu.Tell(record.weapName + LocalizedText.Message(Platform, "soldPhrase") + NumberText.Decimal(SellValue), NoteKind.Success);
            RankManager.rankManager.Levels();
            Log(NumberText.Decimal(PlayerPrefs.GetInt("Exp")));
            // The first record of the number is the one found: no second search for it.
            inventory.invitems.RemoveAt(i);
            break;
        }
        // Set before the rebuild below, which must not take this card back.
        Sold = true;
        Scene.Destroy(Owner);
        ButtonsAudio.buttonsAudio.SoundError();
        // Must come before the clearing below: content can be the inventory itself, whose records
        // would then be gone before the save.
        SaveLoad.saveload.Saving();
        var content = this.content?.GetComponent<SaveWeapon>() ?? inventory;
        content.invitems.Clear();
        content.itemHolderList.Clear();
        content.Destroychild();
        var pager = InventoryManager.inventoryManager;
        pager.FirstPage();
        pager.ChangePage();
        pager.leftb.SetActive(false);
        // Counted after the pager's calls because the list was emptied above; the right arrow
        // shows only when the cards exceed one page.
        pager.rightb.SetActive(content.itemHolderList.Count > InventoryManager.PageSize);
    }

    /// <summary>The panel's sell control: close the panel (and its blocker), then sell.</summary>
    public void SellFromPanel()
    {
        // The panel is a child of the card, so it is closed before SellWeap destroys the card.
        CancelBuy();
        SellWeap();
    }

    private void EnsureSellPanel()
    {
        // Without a template no panel is made and sellbutton stays null, which is why the callers
        // check its parts.
        if (sellbutton != null || SellTemplate == null) return;
        var panel = Scene.Instantiate(SellTemplate, Owner);
        // The same name CancelBuy passes to ClosePanel.
        panel.Name = "Sell";
        panel.SetActive(false);
        panel.LocalPosition = System.Numerics.Vector2.Zero;
        sellbutton = panel;
        upsmoke = panel.FindChild("upsmoke")?.GetComponent<Image>();
        downsmoke = panel.FindChild("downsmoke")?.GetComponent<Image>();
        itemim2 = panel.FindChild("itemim2")?.GetComponent<Image>();
        // Knives past the large sets keep the panel's picture: start it as the card's own.
        if (itemim2 != null) itemim2.Sprite = itemImage.Sprite;
        cost = panel.FindInSubtree("cost")?.GetComponent<Label>();
        var sell = panel.FindChild("sellcontrol");
        var close = panel.FindChild("closecontrol");
        if (sell != null)
        {
            sell.Get<Button>().OnClick = SellFromPanel;
            TempText1 = sell.FindChild("Text")?.GetComponent<Label>();
        }
        if (close != null)
        {
            close.Get<Button>().OnClick = CancelBuy;
            TempText2 = close.FindChild("Text")?.GetComponent<Label>();
        }
        // Mark and name are copied only here; Recycle drops the panel, so a reused card builds one
        // for its new knife.
        var mark = panel.FindChild("sellmark")?.GetComponent<Label>();
        if (mark != null) mark.Text = itemStat2.Text;
        var title = panel.FindChild("sellname")?.GetComponent<Label>();
        if (title != null) title.Text = weapName;
    }

    private void MoveOnContractScreen()
    {
        var contract = ContractManager.contractManager;
        if (contract?.weaplist == null || contract.contractlist == null) return;
        var container = Owner.Parent;
        // The list the card lies in decides the direction; in any other container the tap moves
        // nothing.
        if (container?.Name == "weap-list")
        {
            var inventory = SaveWeapon.saveWeapon;
            var away = new List<SceneObject>();
            foreach (var card in inventory.itemHolderList)
            {
                var other = card.Get<HolderItem>();
                // Cards of another grade or StatTrack state go back to the inventory, leaving
                // candidates that match the tapped one. This happens even if the contract list
                // turns out to be full.
                if ((card.Tag != Owner.Tag || other.stattrack != stattrack) && card.Parent != inventory.Content) away.Add(card);
            }
            // One move for all: a first tap among ten thousand candidates moves thousands.
            inventory.Content.AppendChildren(away);
            // Ten cards at most: with nine there the tapped one joins as the tenth, with ten it
            // stays where it is.
            if (contract.contractlist.Children.Count > 9) return;
            Owner.SetParent(contract.contractlist, keepWorldPosition: false);
        }
        else if (container?.Name == "contract-list")
        {
            // Only this card returns; those set aside earlier remain in the inventory.
            Owner.SetParent(contract.weaplist, keepWorldPosition: false);
        }
    }
}
