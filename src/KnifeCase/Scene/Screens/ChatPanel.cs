/*
 * Builds the chat tab's object tree and hands its parts to the controller in ctx.Chat, which must
 * be set before Build runs. The controller's own methods serve as the click and submit handlers,
 * so this class keeps no state. Row and MutedRow make the row templates, parked under an inactive
 * object, and MutedList makes the panel that covers the messages. Positions are fixed numbers that
 * lean on each other, so moving one part usually means adjusting its neighbours.
 */
using System.Numerics;
using KnifeCase.Chat;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// The chat tab: the two rooms (everyone, the player's language), a line about the server, the
/// rare-drop strip, the status line, the room's messages and the field to write in.
/// </summary>
internal static class ChatPanel
{
    private const float ListWidth = GameScene.CanvasWidth - 48;
    /// <summary>
    /// Fits the message text, which starts at 84 and is 100 tall, with 12 left below it.
    /// </summary>
    private const float RowHeight = 196;
    /// <summary>
    /// Clears the status line, which ends at 290 + 64 = 354.
    /// </summary>
    private const float ListTop = 360;
    /// <summary>
    /// The input field's top is 150 above the panel's bottom, so the list stops 20 short of it.
    /// </summary>
    private const float ListBottom = 170;

    public static SceneObject Build(SceneContext ctx)
    {
        var k = ctx.Kit;
        var chat = ctx.Chat;
        chat.RowColor = Theme.PanelRaised;
        chat.OwnColor = Theme.Line;
        (chat.LitColor, chat.LitText) = (Theme.Accent, Theme.Background);
        (chat.UnlitColor, chat.UnlitText) = (Theme.Line, Theme.Text);
        (chat.NoticeText, chat.PlainText) = (Theme.Accent, Theme.TextDim);
        chat.LocalServer = ctx.Config.LocalServer;
        // The room and muted buttons start with empty text and are not registered in ctx.Extras,
        // unlike the send button, so language wiring does not reach them; their captions are left
        // to the controller.
        var everyone = k.Button("roomall", new(40, 24, 300, 96), "", chat.ShowEveryone, Theme.Accent, Theme.Body, Theme.Text);
        var language = k.Button("roomlang", new(360, 24, 300, 96), "", chat.ShowLanguageRoom, Theme.PanelRaised, Theme.Body, Theme.Text);
        var muted = k.Button("mutedbut", new(680, 24, 360, 96), "", chat.ToggleMutedList, Theme.PanelRaised, Theme.Small, Theme.Text);
        (chat.RoomEveryone, chat.RoomLanguage, chat.MutedButton) = (everyone, language, muted);
        muted.SetActive(false);

        // MinHeight is the panel height less both insets, the same height the scroll box gets
        // below, so it follows when ListTop or ListBottom changes.
        var grid = new GridLayout { CellSize = new Vector2(ListWidth, RowHeight), Columns = 1, Spacing = new Vector2(0, 12), Padding = 0, MinHeight = Theme.PanelHeight - ListTop - ListBottom };
        var content = UiKit.GridContent("chatlist", ListWidth, 10, grid);
        var box = UiKit.ScrollBox("chatscroll", Place.Fill(24, ListTop, 24, ListBottom), k.Fill(Rgba.Clear), content);
        // The fill is invisible, yet it has to take pointer hits so that the gaps between rows
        // belong to the scroll box too.
        box.Get<Image>().RaycastTarget = true;
        chat.Content = content;
        chat.Scroll = box.Get<ScrollView>();

        var input = chat.Input = k.Field("chatinput", new(40, Theme.PanelHeight - 150, 720, 120), "", InputContent.Standard, LiveChat.MaxLength);
        input.OnSubmit = _ => chat.Send();
        // Registering the placeholder under a text key lets localisation fill it, which is why the
        // field is created with an empty one.
        ctx.Extra("chatPlaceholder", input.Placeholder!);
        var send = ctx.ExtraCaptioned("chatSend", k.Button("chatsend", new(780, Theme.PanelHeight - 150, 260, 120), "", chat.Send));

        // Child order is drawing order: the muted list follows the messages, empty note and input
        // so that it covers them when shown.
        return chat.Panel = new SceneObject("chatpan")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop() },
            Children =
            {
                everyone,
                language,
                muted,
                (chat.Note = k.Text("chatnote", new(40, 128, 1000, 70), "", Theme.Small, TextAlign.Left, Theme.TextDim, wrap: true)).Owner,
                FeedStrip.Build(ctx, "chatfeed", new(40, 204, 1000, 80)),
                (chat.Status = k.Text("chatstatus", new(40, 290, 1000, 64), "", Theme.Small, TextAlign.Left, Theme.Accent, wrap: true)).Owner,
                box,
                (chat.EmptyNote = k.Text("chatempty", new(60, ListTop + 60, 960, 120), "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true)).Owner,
                input.Owner,
                send,
                MutedList(ctx),
                new SceneObject("Templates") { Place = new(0, 0, 0, 0), ActiveSelf = false, Children = { (chat.Template = Row(ctx)).Owner, (chat.MutedTemplate = MutedRow(ctx)).Owner } },
            },
        };
    }

    private const float MutedWidth = ListWidth;
    /// <summary>
    /// A 72 tall button at 14 leaves 14 below it, so the row's content is centred.
    /// </summary>
    private const float MutedRowHeight = 100;

    /// <summary>
    /// Under "Muted (N)", over the messages: the muted players, each with its own unmute, and
    /// "Unmute all (N)" below them.
    /// </summary>
    private static SceneObject MutedList(SceneContext ctx)
    {
        var k = ctx.Kit;
        var chat = ctx.Chat;
        // Rows are 48 narrower than the panel, 24 for each side; MinHeight repeats the scroll
        // box's 560, so change both together.
        var grid = new GridLayout { CellSize = new Vector2(MutedWidth - 48, MutedRowHeight), Columns = 1, Spacing = new Vector2(0, 12), Padding = 0, MinHeight = 560 };
        var content = chat.MutedContent = UiKit.GridContent("mutedrows", MutedWidth - 48, 10, grid);
        var box = UiKit.ScrollBox("mutedscroll", new(24, 24, MutedWidth - 48, 560), k.Fill(Rgba.Clear), content);
        box.Get<Image>().RaycastTarget = true;
        // Its right edge is MutedWidth - 484 + 460 = MutedWidth - 24, in line with the scroll box.
        var all = chat.UnmuteButton = k.Button("unmuteall", new(MutedWidth - 484, 604, 460, 96), "", chat.UnmuteAll, Theme.Accent, Theme.Small, Theme.Background);
        // The height adds up from the parts: 24 above the box, 560 of box, a gap of 20, the 96
        // button and 24 below make 724. At 128 the panel starts just under the room buttons, which
        // end at 120.
        var panel = k.Panel("mutedpan", new(24, 128, MutedWidth, 724), Theme.Line);
        panel.Children.Add(box);
        panel.Children.Add(all);
        panel.SetActive(false);
        return chat.MutedList = panel;
    }

    /// <summary>
    /// Returns the component rather than the object; Build reaches the object through Owner.
    /// </summary>
    private static MutedRow MutedRow(SceneContext ctx)
    {
        var k = ctx.Kit;
        var row = new MutedRow();
        // The button ends 16 from the row's right edge, and the name stops 24 before it. No click
        // handler is given here.
        var unmute = k.Button("unmutebut", new(MutedWidth - 48 - 276, 14, 260, 72), "", null, Theme.Accent, Theme.Small, Theme.Background);
        (row.Unmute, row.UnmuteText) = (unmute.Get<Button>(), unmute.FindChild("Text")!.Get<Label>());
        // The new object needs no variable: listing row among its components attaches it, and
        // row.Owner then leads back to it.
        new SceneObject("mutedrow")
        {
            Place = new(0, 0, MutedWidth - 48, MutedRowHeight),
            Components = { k.Fill(Theme.PanelRaised, k.Ui("panel")), row },
            Children =
            {
                (row.Name = UiKit.Name(k.Text("Name", new(24, 14, MutedWidth - 48 - 324, 72), "", Theme.Small, TextAlign.Left, bold: true))).Owner,
                unmute,
            },
        };
        return row;
    }

    /// <summary>
    /// Builds the message template. Widths derive from ListWidth, so the name and text take up any
    /// change while the two buttons stay at the right edge.
    /// </summary>
    private static ChatRow Row(SceneContext ctx)
    {
        var k = ctx.Kit;
        var row = new ChatRow();
        // Mute spans ListWidth - 412 to - 222 and report - 210 to - 16, a gap of 12. The header
        // ends at ListWidth - 432, 20 before mute, and the name's width is the header's less the
        // 60 badge and 12 spacing; widening a button means narrowing both.
        var mute = k.Button("mutebut", new(ListWidth - 412, 12, 190, 64), "", null, Theme.Accent, Theme.Small, Theme.Background);
        var report = k.Button("reportbut", new(ListWidth - 210, 12, 194, 64), "", null, Theme.Accent, Theme.Small, Theme.Background);
        (row.Mute, row.MuteText) = (mute.Get<Button>(), mute.FindChild("Text")!.Get<Label>());
        (row.Report, row.ReportText) = (report.Get<Button>(), report.FindChild("Text")!.Get<Label>());
        new SceneObject("chatrow")
        {
            Place = new(0, 0, ListWidth, RowHeight),
            Components = { (row.Face = k.Fill(Theme.PanelRaised, k.Ui("panel"))), row },
            Children =
            {
                (row.Avatar = k.Picture("Avatar", new(16, 16, 96, 96), k.Ui("avatar"))).Owner,
                // The badge, when the rank is known, then the name: a hidden badge takes no room.
                new SceneObject("Header")
                {
                    Place = new(128, 12, ListWidth - 560, 64),
                    Components = { new HorizontalLayout { Spacing = 12, PaddingTop = 2 } },
                    Children =
                    {
                        (row.Badge = k.Picture("Badge", new(0, 0, 60, 60), null)).Owner,
                        (row.Name = UiKit.Name(k.Text("Name", new(0, 0, ListWidth - 632, 60), "", Theme.Small, TextAlign.Left, bold: true))).Owner,
                    },
                },
                mute,
                report,
                (row.Text = k.Text("Text", new(128, 84, ListWidth - 152, 100), "", Theme.Small, TextAlign.Left, wrap: true)).Owner,
            },
        };
        return row;
    }
}
