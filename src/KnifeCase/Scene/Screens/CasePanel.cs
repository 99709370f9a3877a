using KnifeCase.Cases;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The case tab: the list of the four cases, each tile opening its case view. The opening panel lies
/// beneath the list in this panel, so the list hides whatever a closed case view leaves shown.
/// </summary>
internal static class CasePanel
{
    public static readonly (string Name, string Sprite)[] Cases =
    [
        ("Recruit Case", "case0"),
        ("Field Case", "case1"),
        ("Vanguard Case", "case2"),
        ("Sovereign Case", "case3"),
    ];

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var choose = new casechoose();
        // Opaque and click-catching: after closing a case view the opening panel stays shown beneath it.
        var list = m.caseslist = choose.caseslist = new SceneObject("caseslist")
        {
            Place = Place.Fill(0, Theme.SubBarHeight, 0, 0),
            Components = { k.Backdrop() },
            Children =
            {
                (choose.upline = new SceneObject("upline") { Place = Place.Row(0, 4, 40), Components = { k.Fill(Theme.Line) } }),
                Tiles(ctx, choose),
                // Under the tiles: the countdown, and the free-opening button once a video is ready.
                new SceneObject("freebar")
                {
                    Place = new(40, 1266, 1000, 100),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        (m.timeto1 = k.Text("timeto1", new(32, 6, 560, 88), "", Theme.Small, TextAlign.Left, Theme.TextDim, wrap: true)),
                        (m.rewardbut1 = ctx.Captioned("free", k.Hide(k.Button("rewardbut1", new(600, 10, 380, 80), "FREE", () => m.RewardVideo(0), Theme.Good, bold: true)))),
                    },
                },
                // Under the free bar: the latest rare drop of the players on the server.
                FeedStrip.Build(ctx, "casefeed", new(40, 1378, 1000, 76)),
            },
        };
        return new SceneObject("casepan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop(), choose },
            Children = { OpeningPanel.Build(ctx, choose), list },
        };
    }

    // A loop, not a query over the tuple table: that query would be compiled at run time, during the start.
    private static SceneObject[] Tiles(SceneContext ctx, casechoose choose)
    {
        var tiles = new SceneObject[Cases.Length];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = Tile(ctx, choose, i);
        return tiles;
    }

    /// <summary>Case <paramref name="index"/>'s tile, two a row: it opens the case's view.</summary>
    private static SceneObject Tile(SceneContext ctx, casechoose choose, int index)
    {
        var k = ctx.Kit;
        return new SceneObject("case" + index)
        {
            Place = new(40 + (index % 2 * 512), 30 + (index / 2 * 620), 488, 600),
            Components = { k.Face(Theme.Panel), new Button { OnClick = () => choose.opencase(index) } },
            Children =
            {
                k.Picture("Picture", Place.CentredAt(40, 400, 400), k.Ui(Cases[index].Sprite)),
                ctx.Extra("caseName" + index, k.Text("Name", Place.Row(450, 70, 20), Cases[index].Name, Theme.Body, bold: true)),
                PriceRow(ctx, Place.CentredAt(530, 300, 64), index),
            },
        };
    }

    /// <summary>A coin and the price of case <paramref name="index"/>, or the free caption for the case opened only by video.</summary>
    public static SceneObject PriceRow(SceneContext ctx, Place place, int index)
    {
        var k = ctx.Kit;
        var text = casechoose.Price(index) is { } coins
            ? k.Text("Text", new(72, 0, 228, 64), coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Body, TextAlign.Left, Theme.Accent, bold: true)
            : ctx.Caption("free", k.Text("Text", new(72, 0, 228, 64), "FREE", Theme.Body, TextAlign.Left, Theme.Good, bold: true));
        return new SceneObject("Price") { Place = place, Children = { k.Picture("Coin", new(0, 4, 56, 56), k.Ui("coin")), text } };
    }
}
