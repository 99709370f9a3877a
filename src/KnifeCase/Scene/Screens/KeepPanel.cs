/*
 * Builds the inactive full-screen question, its two answers wired straight to the given manager's
 * KeepServer and KeepLocal. The object is stored in db.KeepPanel as well as returned, so the
 * manager and the scene tree hold the same one. Building it also fills the menu's fourth set of id
 * fields.
 */
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The question which progress to keep when the account's record could not be applied to this run.</summary>
internal static class KeepPanel
{
    public static SceneObject Build(SceneContext ctx, DBManager db)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        // The dim image takes clicks beside the card, and the card has no close button, so an
        // answer is needed.
        return db.KeepPanel = new SceneObject("keeppan")
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Components = { new Image { Color = Theme.Dim, RaycastTarget = true } },
            Children =
            {
                new SceneObject("Card")
                {
                    // The id button and the id field share one spot, centred by hand: 180 + 600 +
                    // 180 = 960, the card's width.
                    Place = Place.CentredAt(460, 960, 1000),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Extra("keepTitle", k.Text("keepTitle", Place.Row(40, 100, 40), "", Theme.Title, bold: true)),
                        ctx.Extra("keepQuestion", k.Text("keepQuestion", Place.Row(150, 300, 60), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)),
                        ctx.ExtraCaptioned("keepServer", k.Button("keepserver", Place.Row(480, 130, 60), "", db.KeepServer, Theme.Accent, Theme.Body)),
                        ctx.ExtraCaptioned("keepLocal", k.Button("keeplocal", Place.Row(640, 130, 60), "", db.KeepLocal, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        (m.myidbut4 = IdRow.Button(ctx, new(180, 820, 600, 88))),
                        (m.myid4 = IdRow.Panel(new(180, 820, 600, 88), m.myidinput4 = k.CopyField("myidinput", Place.Fill()))),
                    },
                },
            },
        };
    }
}
