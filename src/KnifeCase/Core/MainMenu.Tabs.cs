/*
 * Switches the main screen between its tabs. Each tab method passes its panel to OpenTab, which
 * finds the row holding that panel and applies it: Before hook, clean-up of open views, frame,
 * underline, indicators, panel, bars, tab pictures, After hook. The rows are built once and keep
 * the panels and images they were given, while the pictures in TabPictures are read afresh at each
 * use. Shop works without a row and switches its objects directly.
 */
using System.Numerics;
using KnifeCase.Contract;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

// The seven tab operations: one routine over one row a tab.
public sealed partial class MainMenu
{
    /// <summary>
    /// Null until TabRows is first read. A panel field reassigned after that would match no row in
    /// OpenTab.
    /// </summary>
    private TabRow[]? tabRows;

    // Made at the first tab change, once the scene has set every panel and picture.
    private TabRow[] TabRows => tabRows ??=
    [
        new(profilepanel, profileim) { Underline = lineprof, MoneyFrame = false, After = () => { UpdateProfile(); ReportCoinScore(); History.CollectionScreen.Current?.ShowBadges(); } },
        new(casepan, caseim) { Underline = linecase, MoneyFrame = true, Indicator = CaseAct, Coins = true, CaseBar = true, Before = () => StartCoroutine(RewardedVideoBut()), After = () => casepan.Get<Cases.casechoose>().WantViews() },
        new(inventorypanel, inventim)
        {
            Underline = lineinv, MoneyFrame = true, Indicator = InvAct, Coins = true, InventoryBar = true, ContractViewFirst = true,
            After = () =>
            {
                // Start leaves this panel active at scale zero, so making it active is not enough
                // to make it visible.
                inventorypanel.Scale = Vector2.One;
                SaveLoad.saveload.Loading();
                SaveWeapon.saveWeapon.ViewAll();
            },
        },
        new(settingspan, settimg) { Underline = lineset, MoneyFrame = false, KeepsIndicators = true },
        // The contract screen lives under the inventory tab: no underline or coin frame of its own.
        new(contrpan, inventim) { ClosesViews = false, Indicator = ContrAct, Coins = true, InventoryBar = true, KeepsSideTabs = true, Before = () => SaveWeapon.saveWeapon.ViewAll() },
        new(tradepan, tradeimg) { Underline = linetrade, MoneyFrame = false, After = UpdateProfile },
        new(chatpan, chatimg) { Underline = linechat, MoneyFrame = false, After = UpdateProfile },
    ];

    /// <summary>
    /// What the main screen shows as its tabs open, asked for while the sign-in panel is up: the tab
    /// pictures in both states, the bar's indicators and the case list, whose first frame would
    /// otherwise decode them all.
    /// </summary>
    public void WantTabs()
    {
        var pictures = Scene.Pictures;
        foreach (var (_, normal, down) in TabPictures)
        {
            pictures.Want(normal);
            pictures.Want(down);
        }
        pictures.Want(Active);
        pictures.Want(Noactive);
        casepan.Get<Cases.casechoose>().WantList();
    }

    /// <summary>
    /// The panel must have a row: shoppanel and opencasepan have none, and the lookup's null would
    /// throw at the next line.
    /// </summary>
    private void OpenTab(SceneObject panel)
    {
        var tab = Array.Find(TabRows, t => t.Panel == panel)!;
        tab.Before?.Invoke();
        if (tab.ClosesViews && tab.ContractViewFirst) CloseContractView();
        // Has to run before ShowPanel, since DestroyBlock searches only panels that are still
        // active in the hierarchy.
        if (tab.ClosesViews) DestroyBlock();
        if (tab.ClosesViews && !tab.ContractViewFirst) CloseContractView();
        CommonTabStart();
        if (tab.MoneyFrame is bool frame) MoneyFrame.SetActive(frame);
        if (tab.Underline != null) ShowUnderline(tab.Underline);
        // Profile, trade and chat name no indicator, so null is passed and all four go dark;
        // settings skips the call and leaves them as they were.
        if (!tab.KeepsIndicators) SetIndicators(tab.Indicator);
        SetCoinDisplay(tab.Coins);
        CloseDropdown();
        ShowPanel(tab.Panel);
        upcase.SetActive(tab.CaseBar);
        upinv.SetActive(tab.InventoryBar);
        PressTab(tab.PressedTab, tab.KeepsSideTabs);
        tab.After?.Invoke();
    }

    public void profile() => OpenTab(profilepanel);

    public void caseandshop() => OpenTab(casepan);

    public void invent() => OpenTab(inventorypanel);

    public void settings() => OpenTab(settingspan);

    public void Contract() => OpenTab(contrpan);

    public void tradeshow() => OpenTab(tradepan);

    public void chatshow() => OpenTab(chatpan);

    /// <summary>
    /// Underline, indicators and tab pictures keep the state of the last tab, as nothing here
    /// touches them.
    /// </summary>
    public void Shop()
    {
        shop.SetActive(true);
        casedrop.SetActive(false);
        casefinal.SetActive(false);
        blockimage.SetActive(false);
        casepan.SetActive(false);
    }


    private void CommonTabStart()
    {
        myidbut.SetActive(true);
        myid.SetActive(false);
    }

    /// <summary>
    /// The test relies on contrpan still being active, so OpenTab calls this ahead of ShowPanel.
    /// </summary>
    private void CloseContractView()
    {
        if (contrpan.ActiveSelf) ContractManager.contractManager?.BackParent();
    }

    private void ShowUnderline(SceneObject shown)
    {
        foreach (var line in new[] { lineprof, linecase, lineinv, lineset, linetrade, linechat }) line.SetActive(line == shown);
    }

    /// <summary>
    /// Null lights none, which Start uses too.
    /// </summary>
    private void SetIndicators(Image? active)
    {
        foreach (var ind in new[] { InvAct, CaseAct, ContrAct, ShopAct }) ind.Sprite = ind == active ? Active : Noactive;
    }

    private void SetCoinDisplay(bool shown)
    {
        moneyim.SetActive(shown);
        moneytext.SetActive(shown);
    }

    private void CloseDropdown() => Scene.Destroy(Scene.Find(Dropdown.ListName));

    /// <summary>
    /// The list also holds shoppanel and opencasepan, so opening any tab closes those two as well.
    /// </summary>
    private void ShowPanel(SceneObject shown)
    {
        foreach (var p in new[] { profilepanel, casepan, inventorypanel, settingspan, contrpan, tradepan, chatpan, shoppanel, opencasepan }) p.SetActive(p == shown);
    }

    /// <summary>
    /// The contract screen has no entry; its row presses the inventory picture instead.
    /// </summary>
    private (Image Image, Sprite? Normal, Sprite? Down)[] TabPictures =>
    [
        (profileim, profilesp, profilesppres),
        (caseim, casesp, casesppres),
        (inventim, inventsp, inventsppres),
        (settimg, settimgsp, settimgsppres),
        (tradeimg, tradesp, tradepres),
        (chatimg, chatsp, chatpres),
    ];

    private void PressTab(Image pressed, bool keepsSideTabs = false)
    {
        foreach (var (image, normal, down) in TabPictures)
        {
            // Going from chat to the contract screen, for example, inventim turns to its pressed
            // sprite while chatimg keeps chatpres, so both look pressed.
            if (keepsSideTabs && (image == tradeimg || image == chatimg)) continue;
            image.Sprite = image == pressed ? down : normal;
        }
    }
}
