/*
 * Builds two hidden full-screen panels and stores the parts to be filled later in the
 * ServicesScreens object passed in. Achievements and Leaderboard each make a scrolling one-column
 * list, a label for messages and a row template, then hand them to Card, which adds the dimmed
 * background, title and close button. Rows are described by AchievementRow and LeaderRow
 * components that point at their own labels and pictures. LeaderTemplate serves twice, for the
 * list and for the row pinned under it. The lists hold no rows when built.
 */
using System.Numerics;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The game services' achievements and leaderboard screens: a dimmed card over the game with a scrolling list.</summary>
internal static class ServicesOverlay
{
    internal const float CardWidth = 1000;
    internal const float CardHeight = 1640;
    /// <summary>
    /// 24 is kept free on both sides, 1000 - 48 = 952, matching the left and right insets of the
    /// scroll boxes.
    /// </summary>
    private const float ListWidth = CardWidth - 48;
    private const float AchievementHeight = 150;
    private const float LeaderHeight = 120;

    public static SceneObject Achievements(SceneContext ctx, ServicesScreens screens)
    {
        var k = ctx.Kit;
        var content = UiKit.GridContent("achivlist", ListWidth, 10, List(AchievementHeight, CardHeight - 260));
        var box = UiKit.ScrollBox("achivscroll", Place.Fill(24, 220, 24, 40), k.Fill(Rgba.Clear), content);
        // The fill is transparent but still catches the pointer, so a press between two rows lands
        // on the list.
        box.Get<Image>().RaycastTarget = true;
        screens.AchievementContent = content;
        screens.AchievementScroll = box.Get<ScrollView>();
        return screens.AchievementPanel = Card(ctx, "achivpan", "achiv", "Achievements", screens.CloseAchievements, "achivclose",
            (screens.AchievementCount = k.Text("achivcount", Place.Row(130, 70, 40), "", Theme.Body, TextAlign.Center, Theme.Accent)).Owner,
            box,
            (screens.AchievementStatus = State(ctx, "achivstate", Place.Fill(60, 300, 60, 300))).Owner,
            Templates(screens.AchievementTemplate = AchievementTemplate(ctx)));
    }

    public static SceneObject Leaderboard(SceneContext ctx, ServicesScreens screens)
    {
        var k = ctx.Kit;
        var content = UiKit.GridContent("leaderlist", ListWidth, 10, List(LeaderHeight, CardHeight - 380));
        var box = UiKit.ScrollBox("leaderscroll", Place.Fill(24, 140, 24, 200), k.Fill(Rgba.Clear), content);
        box.Get<Image>().RaycastTarget = true;
        screens.LeaderContent = content;
        screens.LeaderScroll = box.Get<ScrollView>();
        // Pinned outside the scroll box, which ends at 1640 - 200 = 1440: the line is at 1444 and
        // this row runs from 1464 to 1584. The OwnNote label starts at the same height, so text in
        // it would lie over the row unless the row is hidden.
        var own = LeaderTemplate(ctx, "ownrow", new(24, CardHeight - 176, ListWidth, LeaderHeight));
        screens.OwnRow = own;
        return screens.LeaderPanel = Card(ctx, "leaderpan", "leader", "Leaderboard", screens.CloseLeaderboard, "leaderclose",
            box,
            (screens.LeaderState = State(ctx, "leaderstate", Place.Fill(60, 300, 60, 400))).Owner,
            new SceneObject("ownline") { Place = new(24, CardHeight - 196, ListWidth, 4), Components = { k.Fill(Theme.Line) } },
            own.Owner,
            (screens.OwnNote = k.Text("ownnote", new(40, CardHeight - 176, ListWidth - 32, LeaderHeight + 16), "", Theme.Small, TextAlign.Center, Theme.TextDim, wrap: true)).Owner,
            Templates(screens.LeaderTemplate = LeaderTemplate(ctx, "leaderrow", new(0, 0, ListWidth, LeaderHeight))));
    }

    /// <summary>
    /// Turns a caption key into the function the other overload wants; the type of the third
    /// argument picks the overload.
    /// </summary>
    private static SceneObject Card(SceneContext ctx, string name, string titleField, string title, Action close, string closeName, params SceneObject[] body) =>
        Card(ctx, name, label => ctx.Caption(titleField, label), title, close, closeName, body);

    /// <summary>A dimmed card over the game, its title given to <paramref name="titled"/> for its language, with a close button.</summary>
    internal static SceneObject Card(SceneContext ctx, string name, Func<Label, Label> titled, string title, Action close, string closeName, params SceneObject[] body)
    {
        var k = ctx.Kit;
        // The close button is 96 wide from 876, so it ends 28 from the right edge and also sits 28
        // from the top; the title stops at 840, clear of it.
        var card = new SceneObject("Card")
        {
            Place = Place.CentredAt(140, CardWidth, CardHeight),
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                titled(k.Text("Title", new(40, 30, CardWidth - 200, 100), title, Theme.Title, TextAlign.Left, bold: true)).Owner,
                k.IconButton(closeName, CardWidth - 124, 28, 96, "close", close),
            },
        };
        // Body parts follow in the order given, and a later one lies over an earlier one, which
        // puts the message label above the list.
        foreach (var part in body) card.Children.Add(part);
        // Starts hidden. The dimmed image spans the screen and takes the pointer, so presses
        // beside the card do not reach the game.
        return new SceneObject(name)
        {
            Place = Place.Fill(),
            ActiveSelf = false,
            Components = { new Image { Color = Theme.Dim, RaycastTarget = true } },
            Children = { card },
        };
    }

    private static GridLayout List(float rowHeight, float height) =>
        new() { CellSize = new Vector2(ListWidth, rowHeight), Columns = 1, Spacing = new Vector2(0, 16), Padding = 0, MinHeight = height };

    private static Label State(SceneContext ctx, string name, Place place) =>
        ctx.Kit.Text(name, place, "", Theme.Body, TextAlign.Center, Theme.TextDim, wrap: true);

    /// <summary>
    /// The holder is what is inactive, not the template in it, so a copy placed elsewhere would
    /// show without being switched on.
    /// </summary>
    private static SceneObject Templates(Component template) =>
        new("Templates") { Place = new(0, 0, 0, 0), ActiveSelf = false, Children = { template.Owner } };

    private static AchievementRow AchievementTemplate(SceneContext ctx)
    {
        var k = ctx.Kit;
        var row = new AchievementRow();
        // The new object needs no variable: row is one of its components, and callers get back to
        // it through row.Owner.
        new SceneObject("achivrow")
        {
            Place = new(0, 0, ListWidth, AchievementHeight),
            Components = { (row.Face = k.Fill(Theme.PanelRaised, k.Ui("panel"))), row },
            Children =
            {
                (row.Badge = k.Picture("Badge", new(20, 15, 120, 120), null)).Owner,
                (row.Title = k.Text("Title", new(164, 16, ListWidth - 184, 66), "", Theme.Body, TextAlign.Left, bold: true)).Owner,
                (row.Status = k.Text("Status", new(164, 84, ListWidth - 184, 50), "", Theme.Small, TextAlign.Left, Theme.TextDim)).Owner,
            },
        };
        return row;
    }

    private static LeaderRow LeaderTemplate(SceneContext ctx, string name, Place place)
    {
        var k = ctx.Kit;
        var row = new LeaderRow();
        new SceneObject(name)
        {
            // Both uses have the list's cell size and start 24 from the card's left, so the pinned
            // row's columns line up with the list's.
            Place = place,
            Components = { (row.Face = k.Fill(Theme.PanelRaised, k.Ui("panel"))), row },
            Children =
            {
                (row.rank = k.Text("Rank", new(16, 0, 140, LeaderHeight), "", Theme.Body, TextAlign.Left, Theme.Accent, bold: true)).Owner,
                (row.avatar = k.Picture("Avatar", new(160, 14, 92, 92), k.Ui("avatar"))).Owner,
                (row.name = UiKit.Name(k.Text("Name", new(276, 0, 420, LeaderHeight), "", Theme.Body, TextAlign.Left))).Owner,
                k.Picture("Coin", new(ListWidth - 296, 34, 52, 52), k.Ui("coin")).Owner,
                (row.Coins = k.Text("Coins", new(ListWidth - 236, 0, 216, LeaderHeight), "", Theme.Body, TextAlign.Right, bold: true)).Owner,
            },
        };
        return row;
    }
}
