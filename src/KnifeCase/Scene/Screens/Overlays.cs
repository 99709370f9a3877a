using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>What lies over the panels: the policy and medal panels, the two notes, and the enlarged views' blocks.</summary>
internal static class Overlays
{
    private static readonly (string Icon, string Field)[] Medals =
    [
        ("medal_bronze", "bronzmed"),
        ("medal_silver", "silvermed"),
        ("medal_gold", "goldmed"),
        ("medal_platinum", "platmed"),
        ("medal_diamond", "brillmed"),
    ];

    public static SceneObject Policy(SceneContext ctx)
    {
        var k = ctx.Kit;
        return ctx.Menu.policy = new SceneObject("policy")
        {
            Place = Place.CentredAt(300, 960, 1300),
            ActiveSelf = false,
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                ctx.Extra("policyTitle", k.Text("Title", Place.Row(40, 100, 40), "", Theme.Title, bold: true)),
                ctx.Extra("policyBody", k.Text("Body", Place.Row(160, 900, 60), "", Theme.Body, TextAlign.Left, Theme.TextDim, wrap: true)),
                ctx.ExtraCaptioned("ok", k.Button("policyclose", new(280, 1120, 400, 120), "", ctx.Menu.PolicyOff)),
            },
        };
    }

    public static SceneObject MedalPanel(SceneContext ctx)
    {
        var k = ctx.Kit;
        return ctx.Menu.medalpan = new SceneObject("medalpan")
        {
            Place = Place.CentredAt(220, 1000, 1480),
            ActiveSelf = false,
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                ctx.Caption("medalbut", k.Text("medaltitle", Place.Row(30, 90, 40), "Medals", Theme.Title, bold: true)),
                ctx.Caption("medalinfo", k.Text("medalinfo", Place.Row(130, 250, 48), "", Theme.Small, TextAlign.Left, Theme.TextDim, wrap: true)),
                MedalRows(ctx),
                k.IconButton("medalclose", 880, 24, 96, "close", ctx.Menu.CloseMedal),
            },
        };
    }

    // A loop, not a query over the tuple table: that query would be compiled at run time, during the start.
    private static SceneObject[] MedalRows(SceneContext ctx)
    {
        var rows = new SceneObject[Medals.Length];
        for (var i = 0; i < rows.Length; i++) rows[i] = MedalRow(ctx, Medals[i], i);
        return rows;
    }

    private static SceneObject MedalRow(SceneContext ctx, (string Icon, string Field) medal, int row)
    {
        var k = ctx.Kit;
        return new SceneObject("medal" + row)
        {
            Place = Place.Row(400 + (row * 180), 160, 40),
            Components = { k.Face(Theme.PanelRaised) },
            Children =
            {
                k.Picture("Icon", new(20, 16, 128, 128), k.Ui(medal.Icon)),
                ctx.Caption(medal.Field, k.Text(medal.Field, Place.Fill(168, 8, 20, 8), "", Theme.Small, TextAlign.Left, Theme.Text, wrap: true)),
            },
        };
    }

    /// <summary>
    /// The note, over the left of the top bar: clear of the coins beside it, of the case/shop switch,
    /// the filter rows, the language row and the tabs, and of the buttons notes answer. It lets
    /// clicks through to what lies beneath. An accent bar and an icon tell errors from successes.
    /// </summary>
    /// <summary>The notes' layer over everything but the sponsored clip.</summary>
    public static SceneObject Notes(SceneContext ctx)
    {
        var m = ctx.Menu;
        var layer = new NoteLayer();
        var notes = new SceneObject("notes")
        {
            Place = new(0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight),
            Components = { layer },
            Children = { VideoNote(ctx), Note(ctx), LevelNote(ctx) },
        };
        (layer.VideoNote, layer.VideoButton) = (m.noteVideo, m.rewardbut1);
        (layer.Note, layer.NoteText, layer.LevelNote, layer.LevelText) = (m.Note, m.notetxt, m.Notelvl, m.notetxt2);
        return notes;
    }

    /// <summary>Where both pop-up notes show: the top bar's left, up to the coin frame.</summary>
    public static readonly Place NotePlace = new(16, 8, NoteLayer.NarrowWidth, 144);

    private static SceneObject Note(SceneContext ctx)
    {
        var k = ctx.Kit;
        var style = new NoteStyle();
        return ctx.Menu.Note = new SceneObject("Note")
        {
            Place = NotePlace,
            ActiveSelf = false,
            Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")), (ctx.Menu.NoteStyle = style) },
            Children =
            {
                new SceneObject("Accent") { Place = new(0, 0, 14, 144), Components = { (style.Accent = k.Fill(NoteStyle.PlainAccent, k.Ui("panel"))) } },
                (style.Icon = new SceneObject("Icon")
                {
                    Place = new(32, 36, 72, 72),
                    ActiveSelf = false,
                    Components = { (style.IconFace = k.Fill(NoteStyle.PlainAccent, k.Ui("button"))) },
                    Children = { (style.IconMark = k.Text("Mark", Place.Fill(), "!", Theme.Title, TextAlign.Center, Theme.Background, bold: true)) },
                }),
                (ctx.Menu.notetxt = k.Text("notetxt", Place.Fill(120, 8, 20, 8), "", Theme.Small, TextAlign.Left, Theme.Text, wrap: true)),
            },
        };
    }

    /// <summary>
    /// The video-ready note, ten seconds long, beside the case list's free button it points to, over
    /// the countdown that a ready video leaves stale: clear of the case tiles, the top note and the
    /// case view's cross. Clicks pass through it.
    /// </summary>
    private static SceneObject VideoNote(SceneContext ctx)
    {
        var k = ctx.Kit;
        return ctx.Menu.noteVideo = new SceneObject("noteVideo")
        {
            Place = new(48, 1626, 584, 88),
            ActiveSelf = false,
            Components = { k.Fill(Theme.Good, k.Ui("panel")) },
            Children = { ctx.Caption("notevid", k.Text("notevid", Place.Fill(24, 6, 24, 6), "", Theme.Small, TextAlign.Center, Theme.Background, wrap: true, bold: true)) },
        };
    }

    /// <summary>The rank-up note, with its coin, in the other note's place: the one shown last lies on top.</summary>
    private static SceneObject LevelNote(SceneContext ctx)
    {
        var k = ctx.Kit;
        return ctx.Menu.Notelvl = new SceneObject("Notelvl")
        {
            Place = NotePlace,
            ActiveSelf = false,
            Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")) },
            Children =
            {
                k.Picture("Coin", new(24, 32, 80, 80), k.Ui("coin")),
                (ctx.Menu.notetxt2 = k.Text("notetxt2", Place.Fill(120, 8, 20, 8), "", Theme.Small, TextAlign.Left, Theme.Accent, wrap: true)),
            },
        };
    }

    /// <summary>
    /// Over the top bar with the sub-bar beneath it: a card's enlarged view raises it, since the
    /// panel's own blocker lies under the sub-bar, which would stay clickable.
    /// </summary>
    public static SceneObject UpperBlock() => Dim("upblock", Place.Row(0, Theme.TopBarHeight + Theme.SubBarHeight));

    /// <summary>Over the tab bar, raised with the upper block.</summary>
    public static SceneObject LowerBlock() => Dim("leftblock", new(0, Theme.PanelBottom, GameScene.CanvasWidth, Theme.TabBarHeight));

    private static SceneObject Dim(string name, Place place) =>
        new(name) { Place = place, ActiveSelf = false, Components = { new Image { Color = Theme.Dim, RaycastTarget = true } } };
}
