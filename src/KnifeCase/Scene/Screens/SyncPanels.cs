/*
 * Builds two full-canvas dialogs for the database manager: one for a lost connection and one for
 * choosing between server and local progress. Build attaches both to the canvas, stores their
 * roots in the DBManager and wires their buttons to its methods. Each dialog also gets an id row
 * from IdRow, whose parts go to the menu. Both dialogs end up hidden.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The connection error panel with its retry, and the question which progress to keep.</summary>
internal static class SyncPanels
{
    public static void Build(SceneContext ctx, SceneObject canvas, DBManager db)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;

        db.errorpan = k.Node("errorpan", canvas, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        // The dimmer covers the canvas and is a raycast target, so clicks do not reach the screens
        // behind the dialog.
        db.errorpan.AddComponent(new Image { Color = Theme.Dim, RaycastTarget = true });
        var card = k.Panel("Card", db.errorpan, 90, 560, 900, 800, Theme.Panel);
        k.Picture("Icon", card, 390, 50, 120, 120, k.Ui("close"), Theme.Danger);
        ctx.Caption("errorinfo", k.Text("errorinfo", card, 60, 190, 780, 240, "", Theme.Body, TextAlign.Center, Theme.Text, wrap: true));
        ctx.CaptionOf(k.Button("errorbut", card, 150, 460, 600, 130, "Reconnect", db.Reconnect, Theme.Accent, Theme.Title), "errorbut").Bold = true;
        // Centred on the reconnect button (390 + 60 = 150 + 300 across, 465 + 60 = 460 + 65 down),
        // so it can turn in the button's place.
        db.progressbar = k.Node("progressbar", card, 390, 465, 120, 120);
        k.Picture("Spinner", db.progressbar, 0, 0, 120, 120, k.Ui("spinner"), Theme.Accent).Owner.AddComponent(new LoadingCircle());
        (m.myidbut3, m.myid3, m.myidinput3) = IdRow(ctx, card, 150, 630, 600);
        db.errorpan.SetActive(false);
        // The spinner is switched off separately from its dialog; otherwise it would appear over
        // the button as soon as the dialog was shown.
        db.progressbar.SetActive(false);

        db.keeppan = k.Node("keeppan", canvas, 0, 0, GameScene.CanvasWidth, GameScene.CanvasHeight);
        db.keeppan.AddComponent(new Image { Color = Theme.Dim, RaycastTarget = true });
        var ask = k.Panel("Card", db.keeppan, 60, 460, 960, 1000, Theme.Panel);
        ctx.Extra("keepTitle", k.Text("keepTitle", ask, 40, 40, 880, 100, "", Theme.Title)).Bold = true;
        ctx.Extra("keepQuestion", k.Text("keepQuestion", ask, 60, 150, 840, 300, "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true));
        // The caption key belongs to the label, not the button, so the label is fetched by its
        // child name "Text". Renaming that child breaks this lookup and the next one.
        ctx.Extra("keepServer", k.Button("keepserver", ask, 60, 480, 840, 130, "", db.KeepServer, Theme.Accent, Theme.Body).FindChild("Text")!.Get<Label>());
        ctx.Extra("keepLocal", k.Button("keeplocal", ask, 60, 640, 840, 130, "", db.KeepLocal, Theme.PanelRaised, Theme.Body, Theme.Text).FindChild("Text")!.Get<Label>());
        (m.myidbut4, m.myid4, m.myidinput4) = IdRow(ctx, ask, 180, 820, 600);
        db.keeppan.SetActive(false);
    }

    /// <summary>A show-my-id button and, in its place once pressed, the id in a field to select and copy.</summary>
    public static (SceneObject Button, SceneObject Panel, InputField Field) IdRow(SceneContext ctx, SceneObject parent, float x, float y, float w)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var button = k.Button("myidbut", parent, x, y, w, 88, "ID", m.Copy, Theme.PanelRaised, Theme.Small, Theme.TextDim);
        var panel = k.Node("myid", parent, x, y, w, 88);
        var field = k.CopyField("myidinput", panel, 0, 0, w, 88);
        // The panel has the same rectangle as the button and starts hidden, so only the button
        // shows at first.
        panel.SetActive(false);
        return (button, panel, field);
    }
}
