/*
 * Builds the statistics card once and hands its changeable parts to the StatisticsScreen, which
 * keeps them in its fields. Build lays the number tiles, captions, three luck rows and the
 * best-drop rows into one body that starts hidden, then puts that body on a card beside the scope
 * chooser and a status area. Number and LuckRow make the repeated pieces, and the texts and bar
 * widths set here are only starting values.
 */
using KnifeCase.History;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The statistics over the game: the numbers, the luck chart against the odds, the best drops.</summary>
internal static class StatisticsPanel
{
    /// <summary>
    /// Tops and steps are counted down the card by hand, so moving one block means checking the
    /// next. The number rows start at 256, 320 and 384 and end at 440, and the no-openings note
    /// follows at 590 - 130 = 460.
    /// </summary>
    private const float NumbersTop = 256;
    private const float NumberStep = 64;
    private const float LuckTop = 590;
    private const float LuckStep = 150;
    private const float TrackWidth = 800;
    private const float TrackHeight = 36;
    private const float BestTop = 1204;
    private const int BestRows = 3;

    public static SceneObject Build(SceneContext ctx, StatisticsScreen screen)
    {
        var k = ctx.Kit;
        // Two columns share the row with a gap of 24, so the right one starts at 24 + half + 24 =
        // 48 + half. Number works out the same width for itself, so the two sums must change
        // together.
        var half = (HistoryParts.RowWidth - 24) / 2;
        // The chooser and the status stay outside this body, so hiding it leaves them alone. The
        // out arguments fill the screen's labels while the tree is being built.
        var body = new SceneObject("statsbody")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Children =
            {
                Number(ctx, "statsOpenings", "Openings", 24, 0, out screen.Openings),
                Number(ctx, "statsSpent", "Coins spent", 48 + half, 0, out screen.Spent),
                Number(ctx, "statsReceived", "Value received", 24, 1, out screen.Received),
                Number(ctx, "statsNet", "Net", 48 + half, 1, out screen.Net),
                Number(ctx, "statsContracts", "Contracts", 24, 2, out screen.Contracts),
                HistoryParts.Caption(ctx, "statsLuck", "statsluck", new(40, LuckTop - 70, 920, 60), "Luck against the odds", Theme.Body, bold: true).Owner,
                (screen.NoOpenings = k.Text("statsnone", new(40, LuckTop - 130, 920, 56), "", HistoryParts.Tiny, TextAlign.Left, Theme.TextDim)).Owner,
                HistoryParts.Caption(ctx, "statsLegend", "statslegend", new(40, LuckTop + (3 * LuckStep) - 4, 920, 96),
                    "Bar: your share. Line: the odds. Band: what chance alone gives at this many openings, 19 times in 20.", HistoryParts.Tiny, color: Theme.TextDim, wrap: true).Owner,
                HistoryParts.Caption(ctx, "statsBest", "statsbest", new(40, BestTop - 66, 920, 60), "Best drops", Theme.Body, bold: true).Owner,
                (screen.BestNone = k.Text("statsbestnone", new(40, BestTop, 920, HistoryParts.RowHeight), "", HistoryParts.Tiny, TextAlign.Left, Theme.TextDim, wrap: true)).Owner,
            },
        };
        // The legend's place also counts on three rows: they start at 590, 740 and 890, the last
        // ends at 1030, and the legend begins at 1036.
        screen.Luck = new LuckRow[3];
        for (var i = 0; i < screen.Luck.Length; i++) body.Children.Add((screen.Luck[i] = LuckRow(ctx, new(24, LuckTop + (i * LuckStep), HistoryParts.RowWidth, LuckStep - 10))).Owner);
        screen.Best = new HistoryRow[BestRows];
        // The first row takes the same spot as the "statsbestnone" note, so the two are meant to
        // be shown in turn, not together.
        for (var i = 0; i < BestRows; i++) body.Children.Add((screen.Best[i] = HistoryParts.Row(ctx, "statsbestrow", new(24, BestTop + (i * 122), HistoryParts.RowWidth, HistoryParts.RowHeight))).Owner);
        screen.Body = body;
        screen.GainColor = Theme.Good;
        screen.LossColor = Theme.ErrorText;
        screen.KeptColor = Theme.Good;
        screen.SoldColor = Theme.TextDim;
        return screen.Panel = ServicesOverlay.Card(ctx, "statspan", l => ctx.Extra("statsTitle", l), "Statistics", screen.Close, "statsclose",
            HistoryParts.Chooser(ctx, "statsscope", new(24, 140, half, 96), out screen.ScopeChooser, out screen.ScopeChosen),
            body,
            (screen.Status = HistoryParts.State(ctx, "statsstate", new(60, 500, 880, 400))).Owner);
    }

    /// <summary>
    /// Makes one tile, with the caption on the left and the value right-aligned in its last 176
    /// units. The caption stops 8 units short of the value. The key names the tile and also looks
    /// up its caption.
    /// </summary>
    private static SceneObject Number(SceneContext ctx, string key, string english, float x, int row, out Label value)
    {
        var k = ctx.Kit;
        var width = (HistoryParts.RowWidth - 24) / 2;
        value = k.Text("Value", new(width - 176, 0, 160, 56), "0", Theme.Body, TextAlign.Right, bold: true);
        return new SceneObject(key)
        {
            Place = new(x, NumbersTop + (row * NumberStep), width, 56),
            Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")) },
            Children = { HistoryParts.Caption(ctx, key, "Caption", new(16, 0, width - 200, 56), english, HistoryParts.Tiny, color: Theme.TextDim).Owner, value.Owner },
        };
    }

    /// <summary>
    /// Returns the component rather than its object; Build reaches the object through Owner.
    /// </summary>
    private static LuckRow LuckRow(SceneContext ctx, Place place)
    {
        var k = ctx.Kit;
        var row = new LuckRow();
        var bar = k.Fill(Theme.Accent);
        // Bar and band start with no width. The band is see-through and comes after the bar among
        // the track's children, so the bar still shows beneath it.
        var band = new SceneObject("Band") { Place = new(0, 0, 0, TrackHeight), Components = { k.Fill(Rgba.White.WithAlpha(0.28f)) } };
        // Starts 8 above the track and is 16 taller, so it sticks out by 8 at both ends.
        var mark = new SceneObject("Mark") { Place = new(0, -8, 6, TrackHeight + 16), Components = { k.Fill(Rgba.White) } };
        var track = new SceneObject("Track")
        {
            Place = new(16, 92, TrackWidth, TrackHeight),
            Components = { k.Fill(Theme.Background) },
            Children = { new SceneObject("Bar") { Place = new(0, 0, 0, TrackHeight), Components = { bar } }, band, mark },
        };
        // No variable keeps this object: having row among its components makes it row's Owner, and
        // that holds it.
        new SceneObject("luckrow")
        {
            Place = place,
            Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")), row },
            Children =
            {
                (row.Name = k.Text("Grade", new(16, 4, 300, 48), "", Theme.Small, TextAlign.Left, bold: true)).Owner,
                (row.Numbers = UiKit.Name(k.Text("Numbers", new(16, 48, HistoryParts.RowWidth - 32, 40), "", HistoryParts.Tiny, TextAlign.Left, Theme.TextDim))).Owner,
                track,
                (row.Scale = k.Text("Scale", new(TrackWidth + 24, 82, HistoryParts.RowWidth - TrackWidth - 40, 56), "", HistoryParts.Tiny, TextAlign.Right, Theme.TextDim)).Owner,
            },
        };
        (row.Track, row.Bar, row.Band, row.Mark) = (track, bar, band, mark);
        return row;
    }
}
