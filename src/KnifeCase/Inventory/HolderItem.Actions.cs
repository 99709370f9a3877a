using System.Globalization;
using KnifeCase.Contract;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Inventory;

// The card's tap: the sell panel, or on the contract screen a move between the two lists.
public sealed partial class HolderItem
{
    /// <summary>Half the stored price, remainder dropped.</summary>
    public int SellValue => (int.TryParse(itemPrice.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0) / 2;

    public void ViewBuy()
    {
        EnsureSellPanel();
        ButtonsAudio.buttonsAudio.Sound();
        var value = SellValue.ToString(CultureInfo.InvariantCulture);
        if (cost != null) cost.Text = value;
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
        mainmenu?.FindChild("leftblock")?.SetActive(true);
        mainmenu?.FindChild("upblock")?.SetActive(true);
        parent = shop;
        var language = LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);
        var texts = LokalizationManager.Texts(Platform)[language];
        if (TempText1 != null) TempText1.Text = texts.Message("sellCaption");
        if (TempText2 != null) TempText2.Text = texts.Message("closeCaption");
        if (blockImage != null && shop != null)
        {
            temp = Scene.Instantiate(blockImage, shop);
            temp.Name = "blockimage(Clone)";
            temp.SetActive(false);
        }
        if (sellbutton == null) return;
        sellbutton.SetActive(true);
        if (example != null) sellbutton.WorldPosition = example.WorldPosition;
        EnlargedView.SetSmokes(smokes, Owner.Tag, upsmoke, downsmoke);
        EnlargedView.SetLargePicture(EnlargedView.LargeSet(OldID, weaps0, weaps1, weaps2, weaps3), itemImage.Sprite?.Name, itemim2);
        if (parent != null) EnlargedView.Lift(sellbutton, parent);
        temp?.SetActive(true);
        sellbutton.SiblingIndex = int.MaxValue;
    }

    public void CancelBuy()
    {
        mainmenu?.FindChild("leftblock")?.SetActive(false);
        mainmenu?.FindChild("upblock")?.SetActive(false);
        if (shop != null)
        {
            foreach (var child in shop.Children.ToArray())
            {
                if (child.Name != "Sell") continue;
                Scene.Destroy(temp);
                child.SetActive(false);
                if (oldparent != null) child.SetParent(oldparent, keepWorldPosition: false);
                child.LocalPosition = System.Numerics.Vector2.Zero;
            }
        }
        ButtonsAudio.buttonsAudio.Sound();
    }

    public void SellWeap()
    {
        var inventory = SaveWeapon.saveWeapon;
        foreach (var record in inventory.invitems)
        {
            if (record.knifeID != itemID) continue;
            var grade = Rarity.Of(record.type);
            if (grade != null) PlayerPrefs.AddSaturating("Exp", grade.SellExp);
            PlayerPrefs.AddSaturating("Coins", SellValue);
            var menu = MainMenu.mainMenu;
            menu.notetxt.Text = record.weapName + LocalizedText.Message(Platform, "soldPhrase") + SellValue.ToString(CultureInfo.InvariantCulture);
            menu.StartCoroutine(menu.NoteApp());
            RankManager.rankManager.Levels();
            Log(PlayerPrefs.GetInt("Exp").ToString(CultureInfo.InvariantCulture));
            inventory.invitems.Remove(record);
            break;
        }
        sold = true;
        Scene.Destroy(Owner);
        ButtonsAudio.buttonsAudio.SoundError();
        SaveLoad.saveload.Saving();
        var content = this.content?.GetComponent<SaveWeapon>() ?? inventory;
        content.invitems.Clear();
        content.itemHolderList.Clear();
        content.Destroychild();
        var pager = InventoryManager.inventoryManager;
        pager.FirstPage();
        pager.ChangePage();
        pager.leftb.SetActive(false);
        pager.rightb.SetActive(content.itemHolderList.Count > InventoryManager.PageSize);
    }

    /// <summary>The panel's sell control: close the panel (and its blocker), then sell.</summary>
    public void SellFromPanel()
    {
        CancelBuy();
        SellWeap();
    }

    private void EnsureSellPanel()
    {
        if (sellbutton != null || sellTemplate == null) return;
        var panel = Scene.Instantiate(sellTemplate, Owner);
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
        if (container?.Name == "weap-list")
        {
            var inventory = SaveWeapon.saveWeapon;
            foreach (var card in inventory.itemHolderList)
            {
                var other = card.Get<HolderItem>();
                if (card.Tag != Owner.Tag || other.stattrack != stattrack) card.SetParent(inventory.Content, keepWorldPosition: false);
            }
            if (contract.contractlist.Children.Count > 9) return;
            Owner.SetParent(contract.contractlist, keepWorldPosition: false);
        }
        else if (container?.Name == "contract-list")
        {
            Owner.SetParent(contract.weaplist, keepWorldPosition: false);
        }
    }
}
