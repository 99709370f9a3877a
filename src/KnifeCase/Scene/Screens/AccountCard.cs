using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;

namespace KnifeCase.Scene.Screens;

/// <summary>The settings tab's account card: the picture, the name the player may change, the id.</summary>
internal static class AccountCard
{
    public static SceneObject Build(SceneContext ctx, RankManager ranks)
    {
        var k = ctx.Kit;
        var m = ctx.Menu;
        m.IF = k.Field("namefield", new(230, 140, 730, 100), "Player");
        m.IF.CharacterLimit = Core.PlayerName.MaxLength;
        // Enter and leaving the field both end the edit: either confirms the name.
        m.IF.OnEndEdit = _ => m.ChangeName();
        return new SceneObject("AccountCard")
        {
            Place = Place.Row(1038, 420, 40),
            Components = { k.Face(Theme.Panel) },
            Children =
            {
                new SceneObject("AvatarFrame")
                {
                    Place = new(36, 40, 160, 160),
                    Components = { k.Face(Theme.PanelRaised) },
                    Children = { (ranks.avatar3 = k.Picture("avatar3", Place.Fill(8), k.Ui("avatar"))) },
                },
                (m.playername2 = UiKit.Name(k.Text("playername2", new(230, 40, 730, 80), "Player", Theme.Title, TextAlign.Left, bold: true))),
                m.IF,
                (m.myidbut2 = IdRow.Button(ctx, new(230, 280, 730, 88))),
                (m.myid2 = IdRow.Panel(new(230, 280, 730, 88), m.myidinput2 = k.CopyField("myidinput", Place.Fill()))),
            },
        };
    }
}
