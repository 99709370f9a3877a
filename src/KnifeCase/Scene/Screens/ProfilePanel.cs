using KnifeCase.Core;
using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The profile tab: who the player is, the rank, the counters and the links.</summary>
internal static class ProfilePanel
{
    public static SceneObject Build(SceneContext ctx, SceneObject parent)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var panel = k.Panel("profilepanel", parent, 0, Theme.PanelTop, GameScene.CanvasWidth, Theme.PanelHeight, Theme.Background, rounded: false);

        var card = k.Panel("IdentityCard", panel, 40, 40, 1000, 300, Theme.Panel);
        var avatarFrame = k.Panel("AvatarFrame", card, 36, 40, 220, 220, Theme.PanelRaised);
        k.Picture("avatar", avatarFrame, 10, 10, 200, 200, k.Ui("avatar"));
        var name = k.Text("playername", card, 290, 48, 680, 90, "Player", Theme.Title, TextAlign.Left);
        name.Bold = true;
        m.playername = name;
        (m.myidbut, m.myid, m.myidinput) = SyncPanels.IdRow(ctx, card, 290, 160, 680);

        var rankCard = k.Panel("RankCard", panel, 40, 372, 1000, 300, Theme.Panel);
        k.Picture("rankim", rankCard, 36, 40, 220, 220, ctx.Scene.Platform.Sprites.Get("RanksIco", "1"));
        // Until the first rank check the badge shows rank 1, and so does its name.
        k.Text("rank", rankCard, 290, 48, 680, 80, "Bronze 1", Theme.Title, TextAlign.Left).Bold = true;
        var barBack = k.Panel("progressback", rankCard, 290, 160, 520, 48, Theme.Background);
        var fill = k.Node("progressim", barBack, 0, 0, 520, 48);
        fill.AddComponent(new Image { Sprite = k.Ui("panel"), Color = Theme.Accent, FillAmount = 0 });
        k.Text("process", rankCard, 830, 150, 150, 68, "0%", Theme.Body, TextAlign.Right, Theme.Accent);

        var stats = k.Panel("StatsCard", panel, 40, 704, 1000, 330, Theme.Panel);
        void Row(int i, string field, string caption, string valueName)
        {
            ctx.Caption(field, k.Text(field, stats, 40, 30 + (i * 96), 640, 90, caption, Theme.Body, TextAlign.Left, Theme.TextDim));
            k.Text(valueName, stats, 680, 30 + (i * 96), 280, 90, "0", Theme.Body, TextAlign.Right);
        }
        Row(0, "numberofcase", "Total cases open: ", "casecount");
        Row(1, "weapininv", "Weapons in inventory: ", "WeapCount");
        m.WeapCount = stats.FindChild("WeapCount")!.Get<Label>();
        m.CaseCount = stats.FindChild("casecount")!.Get<Label>();
        Row(2, "mymoney", "Money: ", "money");
        m.MoneyCount = stats.FindChild("money")!.Get<Label>();

        var actions = k.Node("Actions", panel, 40, 1066, 1000, 480);
        ctx.CaptionOf(k.Button("achivbut", actions, 0, 0, 488, 120, "Achievements", null, Theme.PanelRaised, Theme.Body, Theme.Text), "achiv");
        ctx.CaptionOf(k.Button("leaderbut", actions, 512, 0, 488, 120, "Leaderboard", null, Theme.PanelRaised, Theme.Body, Theme.Text), "leader");
        ctx.CaptionOf(k.Button("medalbutton", actions, 0, 144, 488, 120, "Medals", m.ShowMedal, Theme.PanelRaised, Theme.Body, Theme.Text), "medalbut");
        ctx.CaptionOf(k.Button("likebut", actions, 512, 144, 488, 120, "Like", m.Like, Theme.PanelRaised, Theme.Body, Theme.Text), "like");
        ctx.CaptionOf(k.Button("anothergamebut", actions, 0, 288, 760, 120, "Another games from Torvane", m.AnotherGames, Theme.PanelRaised, Theme.Small, Theme.Text), "anothergame");
        k.Button("vkbut", actions, 784, 288, 216, 120, "VK", m.VK, Theme.PanelRaised, Theme.Body, Theme.Text);
        return panel;
    }

    /// <summary>Gives the rank controller the rank card's name, badge, bar and percentage.</summary>
    public static void WireRank(SceneObject panel, RankManager ranks)
    {
        ranks.rank = panel.FindInSubtree("rank")!.Get<Label>();
        ranks.rankim = panel.FindInSubtree("rankim")!.Get<Image>();
        ranks.progressim = panel.FindInSubtree("progressim")!.Get<Image>();
        ranks.process = panel.FindInSubtree("process")!.Get<Label>();
        ranks.avatar = panel.FindInSubtree("avatar")!.Get<Image>();
    }
}
