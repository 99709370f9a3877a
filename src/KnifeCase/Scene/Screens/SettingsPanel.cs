/*
 * Builds the settings tab as cards at fixed places and stores the controls in the objects that run
 * them: the language chooser in ctx, the sound toggles in ctx.Audio, the promo controls in
 * ctx.Menu and the feed buttons in ctx.Chat. Those objects must exist first, because button
 * actions bind to them while the tree is built. Toggle makes the sound card's two-part switches
 * and FeedCard the one for the drop feed, while AccountCard builds the account part from the
 * RankManager.
 */
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The settings tab: language, sound, promo codes, the policy, the account and the rare-drop feed.</summary>
internal static class SettingsPanel
{
    /// <summary>The tab's panel; its account card shows the pictures <paramref name="ranks"/> fills.</summary>
    public static SceneObject Build(SceneContext ctx, RankManager ranks)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var a = ctx.Audio;
        // Made ahead of the tree because it is used twice: as a child of the chooser and as the
        // Dropdown's Caption. Both must be the same label for a choice to show in the box.
        var chosenLanguage = ctx.Caption("dropcur", k.Text("dropcur", new(28, 0, 380, 96), "English", Theme.Body, TextAlign.Left));
        return new SceneObject("settingspan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop() },
            Children =
            {
                new SceneObject("LanguageCard")
                {
                    // Cards are stacked by hand with 32 between them: 40 + 200 + 32 = 272, 272 +
                    // 200 + 32 = 504, 504 + 360 + 32 = 896. A taller card means moving what is
                    // below it.
                    Place = Place.Row(40, 200, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Caption("language", k.Text("language", new(40, 0, 400, 200), "Language", Theme.Body, TextAlign.Left)),
                        new SceneObject("LanguageChooser")
                        {
                            Place = Place.RightMiddle(40, 500, 96),
                            Children = { chosenLanguage, k.Picture("Arrow", new(420, 24, 48, 48), k.Ui("arrow_right")) },
                            Components =
                            {
                                new Image { Sprite = k.Ui("button"), Color = Theme.PanelRaised, RaycastTarget = true },
                                (ctx.LanguageChooser = new Dropdown { Caption = chosenLanguage, PanelSprite = k.Ui("panel") }),
                            },
                        },
                    },
                },
                new SceneObject("SoundCard")
                {
                    Place = Place.Row(272, 200, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Caption("sound", k.Text("sound", new(40, 0, 400, 200), "Sound:", Theme.Body, TextAlign.Left)),
                        (a.soundonobj = Toggle(ctx, "soundonobj", lit: true, onField: "On", offField: "Off", onClick: null, offClick: a.SoundDisable)),
                        (a.soundoffobj = Toggle(ctx, "soundoffobj", lit: false, onField: "On2", offField: "Off2", onClick: () =>
                        {
                            // One press makes both calls in this order, so where the two touch the
                            // same state, what SoundOn sets is what remains.
                            a.SoundOff();
                            a.SoundOn();
                        }, offClick: null)),
                    },
                },
                new SceneObject("PromoCard")
                {
                    Place = Place.Row(504, 360, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Captioned("vvodbut", m.vvestpromo = k.Button("vvodbut", Place.Row(40, 110, 40), "Enter promotional code", m.ShowInput, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        (m.inputpromooj = (m.inputpromo = k.Field("inputpromo", new(40, 190, 600, 110), "", InputContent.Standard, 64)).Owner),
                        ctx.Captioned("sendbut", m.sendpromo = k.Button("sendpromo", new(664, 190, 296, 110), "Send", m.SendPromoCode)),
                        // While the lookups run: a turning wait where the entry control was.
                        (m.progbar = SignInPanel.Spinner(ctx, new(450, 35, 120, 120), "progbar")),
                    },
                },
                ctx.ExtraCaptioned("policyTitle", k.Button("policybut", Place.Row(896, 110, 40), "", m.PolicyOn, Theme.PanelRaised, Theme.Body, Theme.Text)),
                AccountCard.Build(ctx, ranks),
                FeedCard(ctx),
            },
        };
    }

    /// <summary>Whether the rare-drop strips show: the player's own setting, kept on this machine.</summary>
    private static SceneObject FeedCard(SceneContext ctx)
    {
        var k = ctx.Kit;
        var chat = ctx.Chat;
        // The flag says hidden, so "on" passes false and "off" passes true. The colours are fixed
        // at build time with "on" lit, and the setting is not read here; chat gets both buttons
        // below.
        var on = ctx.ExtraCaptioned("feedOn", k.Button("feedon", new(0, 0, 240, 76), "", () => chat.SetFeedHidden(false), Theme.Accent, Theme.Small, Theme.Text));
        // Starts at 260, 20 past the first button, and ends at 500, the width of FeedToggle.
        var off = ctx.ExtraCaptioned("feedOff", k.Button("feedoff", new(260, 0, 240, 76), "", () => chat.SetFeedHidden(true), Theme.PanelRaised, Theme.Small, Theme.Text));
        (chat.FeedOn, chat.FeedOff) = (on, off);
        return new SceneObject("FeedCard")
        {
            Place = Place.Row(1478, 96, 40),
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                ctx.Extra("feedSetting", k.Text("feedsetting", new(40, 0, 400, 96), "", Theme.Small, TextAlign.Left)).Owner,
                new SceneObject("FeedToggle") { Place = Place.RightMiddle(40, 500, 76), Children = { on, off } },
            },
        };
    }

    /// <summary>
    /// The lit half stands for the current state and does nothing: callers pass null for it and a
    /// handler for the other half. Both sound toggles take the same place, so one should be active
    /// at a time; ctx.Audio holds the two objects.
    /// </summary>
    private static SceneObject Toggle(SceneContext ctx, string name, bool lit, string onField, string offField, Action? onClick, Action? offClick)
    {
        var k = ctx.Kit;
        // With lit false, "on" gets PanelRaised and dim text while "off" gets Accent and
        // Background text; lit true swaps the pairs. The halves have the same names in both
        // toggles, so a search by name has to start from one toggle.
        return new SceneObject(name)
        {
            Place = Place.RightMiddle(40, 500, 96),
            Children =
            {
                ctx.Captioned(onField, k.Button("on", new(0, 0, 240, 96), "ON", onClick, lit ? Theme.Accent : Theme.PanelRaised, Theme.Body, lit ? Theme.Background : Theme.TextDim)),
                ctx.Captioned(offField, k.Button("off", new(260, 0, 240, 96), "OFF", offClick, lit ? Theme.PanelRaised : Theme.Accent, Theme.Body, lit ? Theme.TextDim : Theme.Background)),
            },
        };
    }
}
