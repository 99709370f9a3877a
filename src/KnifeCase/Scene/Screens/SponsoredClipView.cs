using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Video;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// Our sponsored clip, over everything: the game's own cases taking turns and a reel of its knives,
/// the seconds left, a progress bar and the close cross. Its player is on an object that is always
/// shown, so the service counts load and expiry time while the clip is hidden.
/// </summary>
internal static class SponsoredClipView
{
    private const float KnifeWidth = 320;
    private const float KnifeStep = 352;

    public static SceneObject Build(SceneContext ctx, SponsoredClip? clip)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var player = new SponsoredClipPlayer { Clip = clip, Cases = [k.Ui("case0"), k.Ui("case1"), k.Ui("case2"), k.Ui("case3")] };
        // Two of each large set, twice over, so the reel slides on without a gap.
        var knives = new[] { m.weaps0, m.weaps1, m.weaps2, m.weaps3 }.SelectMany(set => set.Take(2)).ToList();
        var reel = player.Reel = new SceneObject("reel") { Place = new(0, 0, KnifeStep * knives.Count * 2, 240) };
        for (var i = 0; i < knives.Count * 2; i++)
        {
            reel.Children.Add(new SceneObject("knife" + i)
            {
                Place = new(i * KnifeStep, 0, KnifeWidth, 240),
                Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")) },
                Children = { k.Picture("Picture", new(16, 20, KnifeWidth - 32, 200), knives[i % knives.Count]) },
            });
        }
        player.ReelPeriod = KnifeStep * knives.Count;
        var bar = new SceneObject("clipprogress") { Place = Place.Row(1820, 16, 60), Components = { k.Fill(Theme.Line, k.Ui("panel")) } };
        bar.Children.Add(new SceneObject("Fill") { Place = Place.Fill(), Components = { (player.Progress = k.Fill(Theme.Accent)) } });
        player.View = new SceneObject("clipview")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            ActiveSelf = false,
            Components = { new Image { Color = Rgba.Hex(0x07090F), RaycastTarget = true }, new Button { OnClick = player.Press } },
            Children =
            {
                ctx.Extra("clipSponsored", k.Text("clipsponsored", new(48, 56, 700, 80), "Sponsored", Theme.Body, TextAlign.Left, Theme.TextDim)),
                k.Text("cliptitle", Place.Row(200, 120, 40), "KnifeCase", Theme.Huge, TextAlign.Center, Theme.Accent, bold: true),
                (player.CasePicture = k.Picture("clipcase", Place.CentredAt(380, 560, 560), k.Ui("case0"))),
                new SceneObject("clipreel") { Place = Place.Row(1010, 240), Components = { new Clip() }, Children = { reel } },
                ctx.Extra("clipTagline", k.Text("cliptagline", Place.Row(1300, 160, 60), "", Theme.Title, TextAlign.Center, Theme.Text, wrap: true, bold: true)),
                new SceneObject("clipseconds")
                {
                    Place = Place.CentredAt(1520, 220, 220),
                    Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")) },
                    Children = { (player.Countdown = k.Text("Text", Place.Fill(), "", Theme.Huge, TextAlign.Center, Theme.Text, bold: true)) },
                },
                bar,
                k.IconButton("clipclose", 952, 40, 96, "close", player.Close),
            },
        };
        return new SceneObject("sponsoredclip")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            Components = { player },
            Children = { player.View },
        };
    }
}
