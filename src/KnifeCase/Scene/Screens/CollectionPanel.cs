/*
 * Lays out a case's knives and hands CollectionScreen each part it has to fill. Build makes the
 * body first (case line, progress bar, overall line), then appends the grade labels and the twelve
 * cells to it, and wraps it in an overlay card with the case chooser and a status text. Body and
 * cells start inactive and the texts empty, so no knife shows until they are switched on and
 * filled.
 */
using KnifeCase.History;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The collection book over the game: a case's knives in a grid, its completion and every case's.</summary>
internal static class CollectionPanel
{
    private const int Columns = 3;
    /// <summary>
    /// Twelve cells in three columns make four rows. The last starts at 330 + 3 * 248 = 1074 and
    /// ends at 1310, 30 short of AllTop, so a fifth row would need AllTop moved down.
    /// </summary>
    private const int Cells = 12;
    private const float CellWidth = 304;
    private const float CellHeight = 236;
    private const float GridTop = 330;
    private const float AllTop = 1340;

    public static SceneObject Build(SceneContext ctx, CollectionScreen screen)
    {
        var k = ctx.Kit;
        var half = (HistoryParts.RowWidth - 24) / 2;
        var body = new SceneObject("bookbody")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Children =
            {
                (screen.CaseLine = k.Text("bookcaseline", new(48 + half, 140, half, 56), "", Theme.Small, TextAlign.Left, bold: true)).Owner,
                new SceneObject("bookcasetrack")
                {
                    Place = new(48 + half, 206, half, 26),
                    Components = { k.Fill(Theme.Background, k.Ui("panel")) },
                    Children = { new SceneObject("bookcasebar") { Place = Place.Fill(), Components = { (screen.CaseBar = new Image { Sprite = k.Ui("panel"), Color = Theme.Accent, FillAmount = 0 }) } } },
                },
                (screen.AllLine = k.Text("bookall", new(40, AllTop, 920, 60), "", Theme.Body, TextAlign.Left, bold: true)).Owner,
            },
        };
        screen.CaseGrades = GradeLabels(ctx, body, "bookcasegrade", 256);
        screen.AllGrades = GradeLabels(ctx, body, "bookallgrade", AllTop + 70);
        screen.Cells = new BookCell[Cells];
        // Fills row by row: cell 7 is column 1, row 2, so x = 24 + 324 = 348 and y = 330 + 2 * 248
        // = 826.
        for (var i = 0; i < Cells; i++)
        {
            var x = 24 + (i % Columns * (CellWidth + 20));
            var y = GridTop + (i / Columns * (CellHeight + 12));
            body.Children.Add((screen.Cells[i] = Cell(ctx, new(x, y, CellWidth, CellHeight))).Owner);
        }
        screen.Body = body;
        screen.FoundFace = Theme.Line;
        screen.MissingFace = Theme.PanelRaised;
        screen.Silhouette = new Rgba(0, 0, 0, 0.9f);
        screen.NowColor = Theme.Good;
        screen.OnceColor = Theme.Accent;
        screen.NeverColor = Theme.TextDim;
        return screen.Panel = ServicesOverlay.Card(ctx, "collectionpan", l => ctx.Extra("bookTitle", l), "Collection", screen.Close, "collectionclose",
            HistoryParts.Chooser(ctx, "bookcase", new(24, 140, half, 96), out screen.CaseChooser, out screen.CaseChosen),
            body,
            (screen.Status = HistoryParts.State(ctx, "bookstate", new(60, 500, 880, 400))).Owner);
    }

    private static Label[] GradeLabels(SceneContext ctx, SceneObject body, string name, float y)
    {
        // Three labels 320 apart, at x = 40, 360 and 680. They carry the same name, so the
        // position in the returned array is what tells them apart.
        var labels = new Label[3];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = ctx.Kit.Text(name, new(40 + (i * 320), y, 300, 56), "", Theme.Small, TextAlign.Left, bold: true);
            body.Children.Add(labels[i].Owner);
        }
        return labels;
    }

    private static BookCell Cell(SceneContext ctx, Place place)
    {
        var k = ctx.Kit;
        // Made before its object so the initializer can store the face, picture and texts in it.
        // As one of the object's components, it also leads the caller back to the object through
        // Owner.
        var cell = new BookCell();
        new SceneObject("bookcell")
        {
            Place = place,
            ActiveSelf = false,
            Components = { (cell.Face = k.Fill(Theme.PanelRaised, k.Ui("panel"))), cell },
            Children =
            {
                (cell.Picture = k.Picture("Picture", new(12, 6, CellWidth - 24, 118), null)).Owner,
                (cell.Name = k.Text("Name", new(10, 124, CellWidth - 20, 68), "", HistoryParts.Tiny, TextAlign.Center, wrap: true, bold: true)).Owner,
                (cell.State = k.Text("State", new(10, 190, CellWidth - 20, 40), "", HistoryParts.Tiny, TextAlign.Center)).Owner,
            },
        };
        return cell;
    }
}
