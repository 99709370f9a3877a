/*
 * Builds the history card and hands HistoryScreen the parts it drives. A fixed set of rows, one
 * for each place on a page, is made here and stored in the screen, so a page change can refill
 * them. The choosers, status text and paging controls sit beside the row container on the card.
 */
using KnifeCase.History;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The drop history over the game: two choosers, ten rows a page, the way back and on.</summary>
internal static class HistoryPanel
{
    private const float RowsTop = 256;
    /// <summary>
    /// Ten rows end at 256 + 10 * 122 = 1476, 24 above NavTop. The container grows with PageSize
    /// but NavTop does not, so an eleventh row would run into the paging buttons.
    /// </summary>
    private const float RowStep = 122;
    private const float NavTop = 1500;

    public static SceneObject Build(SceneContext ctx, HistoryScreen screen)
    {
        var k = ctx.Kit;
        var rows = new SceneObject("historyrows") { Place = new(24, RowsTop, HistoryParts.RowWidth, RowStep * HistoryScreen.PageSize) };
        screen.Rows = new HistoryRow[HistoryScreen.PageSize];
        for (var i = 0; i < screen.Rows.Length; i++)
        {
            screen.Rows[i] = HistoryParts.Row(ctx, "historyrow", new(0, i * RowStep, HistoryParts.RowWidth, HistoryParts.RowHeight));
            rows.Children.Add(screen.Rows[i].Owner);
        }
        screen.KeptColor = Theme.Good;
        screen.SoldColor = Theme.TextDim;
        // The choosers split the row width with a gap of 24: the first ends at 24 + half, the
        // second starts at 48 + half.
        var half = (HistoryParts.RowWidth - 24) / 2;
        return screen.Panel = ServicesOverlay.Card(ctx, "historypan", l => ctx.Extra("historyTitle", l), "History", screen.Close, "historyclose",
            HistoryParts.Chooser(ctx, "historycase", new(24, 140, half, 96), out screen.CaseChooser, out screen.CaseChosen),
            HistoryParts.Chooser(ctx, "historygrade", new(48 + half, 140, half, 96), out screen.GradeChooser, out screen.GradeChosen),
            rows,
            (screen.Status = HistoryParts.State(ctx, "historystate", new(60, 500, 880, 400))).Owner,
            (screen.Previous = k.Hide(k.IconButton("historyprev", 24, NavTop, 96, "arrow_left", screen.PreviousPage))),
            (screen.Range = k.Text("historyrange", new(140, NavTop, HistoryParts.RowWidth - 232, 96), "", Theme.Small, TextAlign.Center, Theme.TextDim)).Owner,
            (screen.Next = k.Hide(k.IconButton("historynext", ServicesOverlay.CardWidth - 120, NavTop, 96, "arrow_right", screen.NextPage))));
    }
}
