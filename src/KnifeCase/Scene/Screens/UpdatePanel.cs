using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The outdated-version panel at the foot of the profile tab, where the game opens after sign-in:
/// a newer release exists, the update control and a close cross. It covers no switch, list or
/// setting of another tab, and every dialog lies over it. Where no browser opens, the page's
/// address shows in the control's place to copy.
/// </summary>
internal static class UpdatePanel
{
    private const float Height = 220;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        return m.noverspan = new SceneObject("noverspan")
        {
            Place = Place.CentredAt(Theme.PanelHeight - Height - 16, 1040, Height),
            ActiveSelf = false,
            Components = { k.Face(Theme.PanelRaised) },
            Children =
            {
                new SceneObject("Accent") { Place = new(0, 0, 14, Height), Components = { k.Fill(Theme.Accent, k.Ui("panel")) } },
                ctx.Caption("updatevers", k.Text("updatevers", new(40, 8, 880, 104), "", Theme.Small, TextAlign.Left, Theme.Text, wrap: true)).Owner,
                (m.UpdateClose = k.IconButton("updateclose", 944, 14, 80, "close", m.CloseUpdate)),
                (m.updatebut = ctx.Captioned("updatebut", k.Button("updatebut", new(380, 116, 280, 92), "Update", m.updatever, Theme.Accent, Theme.Body, bold: true))),
                (m.UpdateLink = new SceneObject("updatelink")
                {
                    Place = new(40, 112, 984, 100),
                    ActiveSelf = false,
                    // In the update control's place, which it hides.
                    Components = { k.Fill(Theme.PanelRaised) },
                    Children =
                    {
                        ctx.Extra("linkNoBrowser", k.Text("linknote", new(0, 0, 900, 40), "", Theme.Small, TextAlign.Left, Theme.TextDim)),
                        (m.UpdateLinkField = k.CopyField("updatelinkfield", new(0, 44, 984, 56))).Owner,
                    },
                }),
            },
        };
    }
}
