using KnifeCase.Platform;

namespace KnifeCase.Scene.Screens;

/// <summary>The settings tab: language, sound, promo codes and the policy.</summary>
internal static class SettingsPanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var a = ctx.Audio;
        var panel = k.Panel("settingspan", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);

        var lang = k.Panel("LanguageCard", panel, 40, 40, 1000, 200, Theme.Panel);
        ctx.Caption("language", k.Text("language", lang, 40, 0, 400, 200, "Language", Theme.Body, TextAlign.Left));
        var chooser = k.Node("LanguageChooser", lang, 460, 52, 500, 96);
        chooser.AddComponent(new Image { Sprite = k.Ui("button"), Color = Theme.PanelRaised, RaycastTarget = true });
        var caption = ctx.Caption("dropcur", k.Text("dropcur", chooser, 28, 0, 380, 96, "English", Theme.Body, TextAlign.Left));
        k.Picture("Arrow", chooser, 420, 24, 48, 48, k.Ui("arrow_right"));
        var dropdown = chooser.AddComponent(new Dropdown { Caption = caption, PanelSprite = k.Ui("panel") });
        ctx.LanguageChooser = dropdown;

        var sound = k.Panel("SoundCard", panel, 40, 272, 1000, 200, Theme.Panel);
        ctx.Caption("sound", k.Text("sound", sound, 40, 0, 400, 200, "Sound:", Theme.Body, TextAlign.Left));
        a.soundonobj = k.Node("soundonobj", sound, 460, 52, 500, 96);
        Toggle(ctx, a.soundonobj, lit: true, onField: "On", offField: "Off", onClick: null, offClick: a.SoundDisable);
        a.soundoffobj = k.Node("soundoffobj", sound, 460, 52, 500, 96);
        Toggle(ctx, a.soundoffobj, lit: false, onField: "On2", offField: "Off2", onClick: () =>
        {
            a.SoundOff();
            a.SoundOn();
        }, offClick: null);

        var promo = k.Panel("PromoCard", panel, 40, 504, 1000, 360, Theme.Panel);
        ctx.CaptionOf(k.Button("vvodbut", promo, 40, 40, 920, 110, "Enter promotional code", null, Theme.PanelRaised, Theme.Body, Theme.Text), "vvodbut");
        m.inputpromooj = k.Field("inputpromo", promo, 40, 190, 600, 110, "", InputContent.Standard, 32).Owner;
        m.sendpromo = k.Button("sendpromo", promo, 664, 190, 296, 110, "Send", null);
        ctx.CaptionOf(m.sendpromo, "sendbut");
        m.progbar = k.Node("progbar", promo, 40, 316, 920, 16);
        m.progbar.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.Accent });

        var policy = k.Button("policybut", panel, 40, 896, 1000, 110, "", m.PolicyOn, Theme.PanelRaised, Theme.Body, Theme.Text);
        ctx.Extra("policyTitle", policy.FindChild("Text")!.Get<Label>());
        return panel;
    }

    private static void Toggle(SceneContext ctx, SceneObject holder, bool lit, string onField, string offField, Action? onClick, Action? offClick)
    {
        var k = ctx.Kit;
        var on = k.Button("on", holder, 0, 0, 240, 96, "ON", onClick, lit ? Theme.Accent : Theme.PanelRaised, Theme.Body, lit ? Theme.Background : Theme.TextDim);
        var off = k.Button("off", holder, 260, 0, 240, 96, "OFF", offClick, lit ? Theme.PanelRaised : Theme.Accent, Theme.Body, lit ? Theme.TextDim : Theme.Background);
        ctx.CaptionOf(on, onField);
        ctx.CaptionOf(off, offField);
    }
}
