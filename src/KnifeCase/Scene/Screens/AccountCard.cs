using KnifeCase.Platform;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The settings tab's account card: the picture, the name the player may change, the id.</summary>
internal static class AccountCard
{
    public static void Build(SceneContext ctx, SceneObject settings, RankManager ranks)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        var card = k.Panel("AccountCard", settings, 40, 1038, 1000, 420, Theme.Panel);
        var frame = k.Panel("AvatarFrame", card, 36, 40, 160, 160, Theme.PanelRaised);
        ranks.avatar3 = k.Picture("avatar3", frame, 8, 8, 144, 144, k.Ui("avatar"));
        var name = k.Text("playername2", card, 230, 40, 730, 80, "Player", Theme.Title, TextAlign.Left);
        name.Bold = true;
        m.playername2 = name;
        m.IF = k.Field("IF", card, 230, 140, 730, 100, "Player");
        m.IF.OnEndEdit = _ => m.ChangeName();
        (m.myidbut2, m.myid2, m.myidinput2) = SyncPanels.IdRow(ctx, card, 230, 280, 730);
    }
}
