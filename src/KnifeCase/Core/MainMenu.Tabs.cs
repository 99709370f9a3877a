using System.Numerics;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Core;

// The seven tab operations: one routine over one row a tab.
public sealed partial class MainMenu
{
    private TabRow[]? tabRows;

    // Made at the first tab change, once the scene has set every panel and picture.
    private TabRow[] TabRows => tabRows ??=
    [
        new(profilepanel, profileim) { Underline = lineprof, MoneyFrame = false, After = () => { UpdateProfile(); ReportCoinScore(); } },
        new(casepan, caseim) { Underline = linecase, MoneyFrame = true, Indicator = CaseAct, Coins = true, CaseBar = true, Before = () => StartCoroutine(RewardedVideoBut()), After = () => casepan.Get<Cases.casechoose>().WantViews() },
        new(inventorypanel, inventim)
        {
            Underline = lineinv, MoneyFrame = true, Indicator = InvAct, Coins = true, InventoryBar = true, ContractViewFirst = true,
            After = () =>
            {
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

    private void OpenTab(SceneObject panel)
    {
        var tab = Array.Find(TabRows, t => t.Panel == panel)!;
        tab.Before?.Invoke();
        if (tab.ClosesViews && tab.ContractViewFirst) CloseContractView();
        if (tab.ClosesViews) DestroyBlock();
        if (tab.ClosesViews && !tab.ContractViewFirst) CloseContractView();
        CommonTabStart();
        if (tab.MoneyFrame is bool frame) MoneyFrame.SetActive(frame);
        if (tab.Underline != null) ShowUnderline(tab.Underline);
        if (!tab.KeepsIndicators) SetIndicators(tab.Indicator);
        SetCoinDisplay(tab.Coins);
        CloseDropdown();
        ShowPanel(tab.Panel);
        upcase.SetActive(tab.CaseBar);
        upinv.SetActive(tab.InventoryBar);
        PressTab(tab.PressedTab, tab.KeepsSideTabs);
        tab.After?.Invoke();
    }
}
