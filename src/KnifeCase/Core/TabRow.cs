using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// What opening one tab shows: its panel and pressed tab picture, the underline, the lit indicator,
/// the coin balance and the two sub-bars. A part left null stays as it is.
/// </summary>
internal sealed record TabRow(SceneObject Panel, Image PressedTab)
{
    /// <summary>Leaving for this tab closes the contract view and a card's leftover blocker.</summary>
    public bool ClosesViews { get; init; } = true;

    /// <summary>
    /// The contract view closes before the blocker is looked for, not after. Closing it shows the
    /// inventory panel again, so a blocker left there is then found too.
    /// </summary>
    public bool ContractViewFirst { get; init; }

    public SceneObject? Underline { get; init; }

    public bool? MoneyFrame { get; init; }

    /// <summary>The indicator lit; the others go dark. Ignored when <see cref="KeepsIndicators"/>.</summary>
    public Image? Indicator { get; init; }

    public bool KeepsIndicators { get; init; }

    public bool Coins { get; init; }

    public bool CaseBar { get; init; }

    public bool InventoryBar { get; init; }

    /// <summary>The trade and chat tab pictures stay as they are.</summary>
    public bool KeepsSideTabs { get; init; }

    public Action? Before { get; init; }

    public Action? After { get; init; }
}
