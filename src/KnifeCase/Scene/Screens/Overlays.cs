using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>What lies over the panels: the blocker, the policy and medal panels, the two notes.</summary>
internal static class Overlays
{
    public static void Build(SceneContext ctx, SceneObject canvas)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        m.blockimage = k.Hide(k.Blocker("blockimage", canvas));

        m.policy = k.Panel("policy", canvas, 60, 300, 960, 1300, Theme.Panel);
        ctx.Extra("policyTitle", k.Text("Title", m.policy, 40, 40, 880, 100, "", Theme.Title)).Bold = true;
        ctx.Extra("policyBody", k.Text("Body", m.policy, 60, 160, 840, 900, "", Theme.Body, TextAlign.Left, Theme.TextDim, wrap: true));
        var close = k.Button("policyclose", m.policy, 280, 1120, 400, 120, "", m.PolicyOff);
        ctx.Extra("ok", close.FindChild("Text")!.Get<Label>());
        m.policy.SetActive(false);

        m.medalpan = k.Panel("medalpan", canvas, 40, 220, 1000, 1480, Theme.Panel);
        ctx.Caption("medalbut", k.Text("medaltitle", m.medalpan, 40, 30, 920, 90, "Medals", Theme.Title)).Bold = true;
        ctx.Caption("medalinfo", k.Text("medalinfo", m.medalpan, 48, 130, 904, 250, "", Theme.Small, TextAlign.Left, Theme.TextDim, wrap: true));
        var medals = new[] { ("medal_bronze", "bronzmed"), ("medal_silver", "silvermed"), ("medal_gold", "goldmed"), ("medal_platinum", "platmed"), ("medal_diamond", "brillmed") };
        for (var i = 0; i < medals.Length; i++)
        {
            var row = k.Panel("medal" + i, m.medalpan, 40, 400 + (i * 180), 920, 160, Theme.PanelRaised);
            k.Picture("Icon", row, 20, 16, 128, 128, k.Ui(medals[i].Item1));
            ctx.Caption(medals[i].Item2, k.Text(medals[i].Item2, row, 168, 8, 732, 144, "", Theme.Small, TextAlign.Left, Theme.Text, wrap: true));
        }
        k.IconButton("medalclose", m.medalpan, 880, 24, 96, "close", m.CloseMedal);
        m.medalpan.SetActive(false);

        m.Note = k.Panel("Note", canvas, 60, 1480, 960, 200, Theme.PanelRaised);
        m.Note.Get<Image>().RaycastTarget = false;
        m.notetxt = k.Text("notetxt", m.Note, 40, 10, 880, 180, "", Theme.Body, TextAlign.Center, Theme.Text, wrap: true);
        m.Note.SetActive(false);

        m.Notelvl = k.Panel("Notelvl", canvas, 60, 200, 960, 220, Theme.PanelRaised);
        m.Notelvl.Get<Image>().RaycastTarget = false;
        k.Picture("Coin", m.Notelvl, 30, 50, 120, 120, k.Ui("coin"));
        m.notetxt2 = k.Text("notetxt2", m.Notelvl, 170, 10, 760, 200, "", Theme.Body, TextAlign.Left, Theme.Accent, wrap: true);
        m.Notelvl.SetActive(false);
    }

    /// <summary>
    /// The two blocks a card's enlarged view raises: over the top bar with the sub-bar beneath it
    /// (the panel's own blocker lies under the sub-bar, which would stay clickable), and over the tab bar.
    /// </summary>
    public static void Blocks(SceneContext ctx, SceneObject mainMenuObject)
    {
        var k = ctx.Kit;
        var up = k.Node("upblock", mainMenuObject, 0, 0, GameScene.CanvasWidth, Theme.TopBarHeight + Theme.SubBarHeight);
        up.AddComponent(new Image { Color = Theme.Dim, RaycastTarget = true });
        up.SetActive(false);
        var left = k.Node("leftblock", mainMenuObject, 0, Theme.PanelBottom, GameScene.CanvasWidth, Theme.TabBarHeight);
        left.AddComponent(new Image { Color = Theme.Dim, RaycastTarget = true });
        left.SetActive(false);
    }
}
