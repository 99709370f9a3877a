using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The sign-in panel over the whole game until the record has loaded: what signing in means, the connect button, the wait, why a sign-in failed.</summary>
internal static class SignInPanel
{
    public static SceneObject Build(SceneContext ctx, RankManager ranks)
    {
        var k = ctx.Kit;
        return ranks.autpan = new SceneObject("autpan")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Components = { k.Backdrop() },
            Children =
            {
                new SceneObject("Card")
                {
                    Place = Place.CentredAt(460, 900, 1000),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        k.Picture("Logo", new(370, 60, 160, 160), k.Ui("tab_cases_pressed")),
                        k.Text("Title", Place.Row(240, 90, 40), "KnifeCase", Theme.Huge, bold: true),
                        Intro(ctx, k.Text("textgoogle", Place.Row(350, 220, 60), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)),
                        (ranks.SignInError = k.Text("signinerror", Place.Row(580, 150, 60), "", Theme.Body, TextAlign.Center, Theme.ErrorText, wrap: true)),
                        ctx.Captioned("butgo1", ranks.podklbut = k.Button("podklbut", new(150, 750, 600, 140), "Connect", ranks.Aut, Theme.Accent, Theme.Title, bold: true)),
                        (ranks.progressbar = Spinner(ctx, new(390, 740, 120, 120))),
                        (ranks.Connecting = new SceneObject("connecting")
                        {
                            Place = Place.Row(880, 70, 60),
                            ActiveSelf = false,
                            Children = { ctx.Caption("connecttxt", k.Text("Text", Place.Fill(), "Connecting...", Theme.Body, TextAlign.Center, Theme.TextDim)).Owner },
                        }),
                    },
                },
            },
        };
    }

    /// <summary>
    /// What signing in means: with the game's own server on this machine no Internet connection is
    /// needed, so that card says where the progress is kept instead.
    /// </summary>
    private static Label Intro(SceneContext ctx, Label label) =>
        ctx.Config.LocalServer ? ctx.Extra("signInLocal", label) : ctx.Caption("textgoogle", label);

    /// <summary>A turning wait indicator.</summary>
    public static SceneObject Spinner(SceneContext ctx, Place place, string name = "progressbar") =>
        new(name)
        {
            Place = place,
            Children = { new SceneObject("Spinner") { Place = Place.Fill(), Components = { UiKit.Look(ctx.Kit.Ui("spinner"), Theme.Accent), new LoadingCircle() } } },
        };
}
