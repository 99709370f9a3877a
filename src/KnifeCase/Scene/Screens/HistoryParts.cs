using KnifeCase.History;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>What the history's three screens share: the chooser box, a drop's row, a caption and a track.</summary>
internal static class HistoryParts
{
    public const float RowWidth = ServicesOverlay.CardWidth - 48;
    public const float RowHeight = 112;
    /// <summary>The smallest text the screens write: still 14 px in the default window.</summary>
    public const float Tiny = 28;

    /// <summary>
    /// A chooser drawn like the inventory's grade chooser: a light box with the chosen option
    /// written in black and an arrow; its list opens on a click.
    /// </summary>
    public static SceneObject Chooser(SceneContext ctx, string name, Place place, out Dropdown chooser, out Label chosen)
    {
        var k = ctx.Kit;
        var box = place.In(default);
        chosen = k.Text("Chosen", new(24, 0, box.Width - 84, box.Height), "", Theme.Small, TextAlign.Left, Rgba.Black);
        chosen.Ellipsis = true;
        chooser = new Dropdown { Caption = chosen, PanelSprite = k.Ui("panel") };
        return new SceneObject(name)
        {
            Place = place,
            Components = { new Image { Sprite = k.Ui("button"), Color = Theme.ChooserBox, RaycastTarget = true }, chooser },
            Children = { chosen.Owner, k.Picture("Arrow", new(box.Width - 56, (box.Height - 36) / 2, 36, 36), k.Ui("arrow_right"), Theme.Background).Owner },
        };
    }

    /// <summary>A drop's row: picture, name, where from and when; worth with a coin, and what became of it.</summary>
    public static HistoryRow Row(SceneContext ctx, string name, Place place)
    {
        var k = ctx.Kit;
        var row = new HistoryRow();
        var name1 = UiKit.Name(k.Text("Name", new(176, 6, 540, 56), "", Theme.Small, TextAlign.Left, bold: true));
        var detail = UiKit.Name(k.Text("Detail", new(176, 62, 540, 44), "", Tiny, TextAlign.Left, Theme.TextDim));
        new SceneObject(name)
        {
            Place = place,
            ActiveSelf = false,
            Components = { (row.Face = k.Fill(Theme.PanelRaised, k.Ui("panel"))), row },
            Children =
            {
                (row.Picture = k.Picture("Picture", new(12, 6, 150, 100), null)).Owner,
                (row.Name = name1).Owner,
                (row.Detail = detail).Owner,
                k.Picture("Coin", new(RowWidth - 236, 14, 44, 44), k.Ui("coin")).Owner,
                (row.Worth = k.Text("Worth", new(RowWidth - 184, 6, 168, 56), "", Theme.Small, TextAlign.Right, bold: true)).Owner,
                (row.Fate = k.Text("Fate", new(RowWidth - 256, 62, 240, 44), "", Tiny, TextAlign.Right)).Owner,
            },
        };
        return row;
    }

    /// <summary>A label of the game's own texts, filled in the current language.</summary>
    public static Label Caption(SceneContext ctx, string key, string name, Place place, string english, float size, TextAlign align = TextAlign.Left, Rgba? color = null, bool bold = false, bool wrap = false) =>
        ctx.Extra(key, ctx.Kit.Text(name, place, english, size, align, color, wrap, bold));

    /// <summary>A state line (loading, empty, unreachable) in the middle of a card.</summary>
    public static Label State(SceneContext ctx, string name, Place place) =>
        ctx.Kit.Text(name, place, "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true);
}
