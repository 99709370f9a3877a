/*
 * Builds the scene tree of one tab in a single nested expression and, on the way, stores the parts
 * that others work on in their objects. The avatar and rank parts go to the RankManager, the name,
 * ID parts and counters to ctx.Menu, and the case badges to the CollectionScreen. Those objects
 * and the history and statistics screens must exist before Build runs, since the buttons are bound
 * straight to their methods. Places are fixed numbers, so resizing one card moves none of the
 * others.
 */
using KnifeCase.History;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The profile tab: who the player is, the rank, the counters and the links.</summary>
internal static class ProfilePanel
{
    // Four counter rows in the card: coins, cases, knives, and the completed cases' badges.
    private const float StatRow = 74;
    /// <summary>
    /// Row n starts at StatTop + n * StatRow: 22, 96, 170 and 244. With a height of 70 the last row
    /// ends at 314, inside the card's 330, so a fifth row would need a taller card.
    /// </summary>
    private const float StatTop = 22;
    private const float StatHeight = 70;

    // Three buttons a row, as wide as the card allows.
    private const float Third = 317;
    /// <summary>
    /// A button and the 24 gap after it, 341 in all. The third column runs from 682 to 999, just
    /// inside the 1000 where the VK button ends (800 + 200).
    /// </summary>
    private const float ThirdStep = Third + 24;

    /// <summary>The tab's panel; the rank card's name, badge, bar and percentage go to <paramref name="ranks"/>.</summary>
    public static SceneObject Build(SceneContext ctx, RankManager ranks, HistoryScreen history, StatisticsScreen statistics, CollectionScreen collection)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        // Initializers run from top to bottom, so each field is set as its node is made, and
        // building again would point the fields at the new tree.
        return new SceneObject("profilepanel")
        {
            Place = Theme.TabArea,
            Components = { k.Backdrop() },
            Children =
            {
                new SceneObject("IdentityCard")
                {
                    // The four blocks are stacked by hand with 32 between them: 40 + 300 + 32 =
                    // 372, then 372 + 300 + 32 = 704, then 704 + 330 + 32 = 1066. Changing a
                    // height means shifting each block below it.
                    Place = Place.Row(40, 300, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        new SceneObject("AvatarFrame")
                        {
                            Place = new(36, 40, 220, 220),
                            Components = { k.Face(Theme.PanelRaised) },
                            Children = { (ranks.avatar = k.Picture("avatar", Place.Fill(10), k.Ui("avatar"))) },
                        },
                        (m.playername = UiKit.Name(k.Text("playername", new(290, 48, 680, 90), "Player", Theme.Title, TextAlign.Left, bold: true))),
                        (m.myidbut = IdRow.Button(ctx, new(290, 160, 680, 88))),
                        (m.myid = IdRow.Panel(new(290, 160, 680, 88), m.myidinput = k.CopyField("myidinput", Place.Fill()))),
                    },
                },
                new SceneObject("RankCard")
                {
                    Place = Place.Row(372, 300, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        (ranks.rankim = k.Picture("rankim", new(36, 40, 220, 220), ctx.Scene.Platform.Sprites.Get("RanksIco", "1"))),
                        // Until the first rank check the badge shows rank 1, and so does its name.
                        (ranks.rank = k.Text("rank", new(290, 48, 680, 80), "Bronze 1", Theme.Title, TextAlign.Left, bold: true)),
                        new SceneObject("progressback")
                        {
                            Place = new(290, 160, 520, 48),
                            Components = { k.Face(Theme.Background) },
                            Children =
                            {
                                new SceneObject("progressim")
                                {
                                    // The bar covers its whole track and shows progress by
                                    // FillAmount alone; 0 agrees with the "0%" text built beside
                                    // it.
                                    Place = Place.Fill(),
                                    Components = { (ranks.progressim = new Image { Sprite = k.Ui("panel"), Color = Theme.Accent, FillAmount = 0 }) },
                                },
                            },
                        },
                        (ranks.process = k.Text("process", new(830, 150, 150, 68), "0%", Theme.Body, TextAlign.Right, Theme.Accent)),
                    },
                },
                new SceneObject("StatsCard")
                {
                    Place = Place.Row(704, 330, 40),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        StatCaption(ctx, 0, "numberofcase", "Total cases open: "),
                        (m.CaseCount = StatValue(ctx, 0, "casecount")),
                        StatCaption(ctx, 1, "weapininv", "Weapons in inventory: "),
                        (m.WeapCount = StatValue(ctx, 1, "WeapCount")),
                        StatCaption(ctx, 2, "mymoney", "Money: "),
                        (m.MoneyCount = StatValue(ctx, 2, "money")),
                        BookBadges(ctx, collection),
                    },
                },
                new SceneObject("Actions")
                {
                    Place = Place.Row(1066, 480, 40),
                    Children =
                    {
                        ctx.Captioned("achiv", k.Button("achivbut", new(0, 0, Third, 120), "Achievements", ranks.AchivBut, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        ctx.Captioned("leader", k.Button("leaderbut", new(ThirdStep, 0, Third, 120), "Leaderboard", m.LeaderBut, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        ctx.ExtraCaptioned("historyTitle", k.Button("historybut", new(2 * ThirdStep, 0, Third, 120), "History", history.Show, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        ctx.ExtraCaptioned("statsTitle", k.Button("statsbut", new(0, 144, Third, 120), "Statistics", statistics.Show, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        ctx.ExtraCaptioned("bookTitle", k.Button("collectionbut", new(ThirdStep, 144, Third, 120), "Collection", collection.Show, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        ctx.Captioned("medalbut", k.Button("medalbutton", new(2 * ThirdStep, 144, Third, 120), "Medals", m.ShowMedal, Theme.PanelRaised, Theme.Body, Theme.Text)),
                        LinkButton(ctx.Config.RatingLink, ctx.Captioned("like", k.Button("likebut", new(0, 288, Third, 120), "Like", m.Like, Theme.PanelRaised, Theme.Body, Theme.Text))),
                        LinkButton(ctx.Config.OtherGameLink, ctx.Captioned("anothergame", k.Button("anothergamebut", new(ThirdStep, 288, 776 - ThirdStep, 120), "Another games from Torvane", m.AnotherGames, Theme.PanelRaised, Theme.Small, Theme.Text))),
                        LinkButton(ctx.Config.SocialLink, k.Button("vkbut", new(800, 288, 200, 120), "VK", m.VK, Theme.PanelRaised, Theme.Body, Theme.Text)),
                    },
                },
                // Last, at the foot: with the link row of a configured game the panel lies over it until closed.
                UpdatePanel.Build(ctx),
            },
        };
    }

    // A button whose link is not set would do nothing when pressed, so it is not offered.
    private static SceneObject LinkButton(string link, SceneObject button)
    {
        // An empty string hides the button; a null would throw here. Places are fixed, so the
        // other buttons do not close up around the gap.
        button.SetActive(link.Length > 0);
        return button;
    }

    /// <summary>The counters' last row: one badge per case, bright once the case's every knife is collected.</summary>
    private static SceneObject BookBadges(SceneContext ctx, CollectionScreen collection)
    {
        var k = ctx.Kit;
        // Fourth row, index 3: 22 + 3 * 74 = 244, on the same grid as the three counters above. It
        // has a parent of its own, so the badge places count from the row's corner and not the
        // card's.
        var row = new SceneObject("bookbadges")
        {
            Place = new(0, StatTop + (3 * StatRow), 1000, StatHeight),
            Children = { HistoryParts.Caption(ctx, "bookBadges", "bookbadgestext", new(40, 0, 600, StatHeight), "Cases completed:", Theme.Body, color: Theme.TextDim).Owner },
        };
        // Badge c stands for CasePanel.Cases[c]; the length comes from that table, so a new case
        // gets its badge without a change here.
        collection.Badges = new Image[CasePanel.Cases.Length];
        for (var c = 0; c < collection.Badges.Length; c++)
        {
            // Each badge is 64 wide with 8 between: the first three start at 680, 752 and 824. The
            // fourth ends at 960, and a fifth would end at 1032, past the row's width of 1000.
            collection.Badges[c] = k.Picture("bookbadge" + c.ToString(System.Globalization.CultureInfo.InvariantCulture), new(680 + (c * 72), 3, 64, 64), k.Ui(CasePanel.Cases[c].Sprite));
            row.Children.Add(collection.Badges[c].Owner);
        }
        return row;
    }

    /// <summary>
    /// The field string is used twice, as the object's name and as the key handed to ctx.Caption,
    /// so changing it changes both.
    /// </summary>
    private static Label StatCaption(SceneContext ctx, int row, string field, string caption) =>
        ctx.Caption(field, ctx.Kit.Text(field, new(40, StatTop + (row * StatRow), 640, StatHeight), caption, Theme.Body, TextAlign.Left, Theme.TextDim));

    /// <summary>
    /// Starts where the captions end, at 40 + 640 = 680, and is right-aligned so that numbers of
    /// different length share an edge at 960.
    /// </summary>
    private static Label StatValue(SceneContext ctx, int row, string name) =>
        ctx.Kit.Text(name, new(680, StatTop + (row * StatRow), 280, StatHeight), "0", Theme.Body, TextAlign.Right);
}
