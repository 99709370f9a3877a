using System.Numerics;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// One case's panel b[k]: the case, its price and open button above the strip band, and below it
/// every knife the case holds, grade by grade.
/// </summary>
internal static class CaseView
{
    private const float TileWidth = 188;
    private const float TileHeight = 176;

    /// <summary>Panel b[k], under the sub-bar in the case view; <paramref name="open"/> is its open button, <paramref name="odds"/> what its odds button opens.</summary>
    public static SceneObject Build(SceneContext ctx, int index, WScript contents, CellTemplate[] templates, casechoose choose, OddsPanel odds, out SceneObject open)
    {
        var k = ctx.Kit;
        var (name, picture) = CasePanel.Cases[index];
        var header = new SceneObject("Header")
        {
            Place = Place.Row(Y(300), 500, 40),
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                k.Picture("Picture", new(60, 30, 360, 360), k.Ui(picture)),
                ctx.Extra("caseName" + index, k.Text("Name", new(480, 50, 400, 90), name, Theme.Title, TextAlign.Left, bold: true)),
                CasePanel.PriceRow(ctx, new(480, 160, 260, 64), index),
                // Under the picture, clear of the price ("БЕСПЛАТНО" fills its box) and wide enough for "Probabilidades".
                ctx.ExtraCaptioned("odds", k.Button("oddsbut" + index, new(60, 404, 360, 72), "Odds", odds.Open, Theme.PanelRaised, Theme.Small, Theme.Text)),
                (open = index == 0 ? FreeSlot(ctx) : ctx.Captioned("caseopen", k.Button("opencasebut" + index, OpenPlace, "Open", () => choose.podtv(index), Theme.Accent, Theme.Title, bold: true))),
            },
        };
        if (index == 0)
        {
            header.Children.Add(ctx.Menu.timeto2 = k.Text("timeto2", new(480, 236, 480, 80), "", Theme.Small, TextAlign.Left, Theme.TextDim, wrap: true));
            // A ready video leaves the countdown's last second standing: the free button alone speaks then.
            header.Components.Add(new HiddenWhileShown { Target = ctx.Menu.timeto2.Owner, Cover = ctx.Menu.rewardbut2 });
        }
        var tiles = new List<SceneObject>();
        var byGrade = contents.ByGrade;
        for (var g = 0; g < byGrade.Length; g++)
        {
            foreach (var sprite in byGrade[g]) tiles.Add(Tile(ctx, sprite, Rarity.Grades[g], templates[g].StatTrack));
        }
        return new SceneObject("casepanel" + index)
        {
            Place = Place.Fill(0, Theme.SubBarHeight, 0, 0),
            Components = { k.Backdrop() },
            Children =
            {
                header,
                ctx.Caption("thisguncase", k.Text("thisguncase", Place.Row(Y(1110), 60, 60), "This kit includes:", Theme.Body, TextAlign.Left, Theme.TextDim)),
                new SceneObject("Contents")
                {
                    Place = Place.Row(Y(1180), 2 * TileHeight),
                    Components = { new GridLayout { CellSize = new Vector2(TileWidth, TileHeight), Spacing = new Vector2(12, 12), Padding = 0, Columns = 5 } },
                    Children = { tiles },
                },
            },
        };
    }

    private static readonly Place OpenPlace = new(480, 330, 480, 120);

    /// <summary>
    /// The case opened only by video has no coin opening, so no open button of its own: its open
    /// slot holds only the free button, shown while a video is ready; the countdown above says
    /// when the next one comes. The slot hides and shows with the other cases' open buttons.
    /// </summary>
    private static SceneObject FreeSlot(SceneContext ctx)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        return new SceneObject("freeslot0")
        {
            Place = OpenPlace,
            Children = { (m.rewardbut2 = ctx.Captioned("free", k.Hide(k.Button("rewardbut2", Place.Fill(0, 0, 0, 0), "FREE", () => m.RewardVideo(0), Theme.Good, Theme.Title, bold: true)))) },
        };
    }

    // The panel's own y for a canvas y: it starts under the sub-bar.
    private static float Y(float canvasY) => canvasY - Theme.ContentTop;

    private static SceneObject Tile(SceneContext ctx, Sprite sprite, Grade grade, bool statTrack)
    {
        var k = ctx.Kit;
        var color = Rarity.CardColor(grade.Tag);
        var label = k.Text("Grade", new(6, 114, TileWidth - 12, 40), grade.DisplayName, 28, TextAlign.Center, Rarity.TextColor(grade.Tag));
        label.MinFontSize = 28;
        var tile = new SceneObject(sprite.Name)
        {
            Place = new(0, 0, TileWidth, TileHeight),
            Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")) },
            Children =
            {
                k.Picture("Glow", new(8, 8, TileWidth - 16, 104), k.Ui("button"), color.WithAlpha(0.3f), keepAspect: false),
                k.Picture("Picture", new(8, 12, TileWidth - 16, 96), sprite),
            },
        };
        if (statTrack) tile.Children.Add(k.Picture("StatTrack", new(6, 6, 78, 26), k.Ui("stattrack")));
        tile.Children.Add(label);
        tile.Children.Add(new SceneObject("GradeBar") { Place = new(16, TileHeight - 14, TileWidth - 32, 6), Components = { k.Fill(color, k.Ui("panel")) } });
        return tile;
    }
}
