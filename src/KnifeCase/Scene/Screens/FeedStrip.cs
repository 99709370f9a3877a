using KnifeCase.Chat;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The strip of the latest rare drop, on the case tab and the chat tab: name, the knife in its grade's colour, how long ago.</summary>
internal static class FeedStrip
{
    public static SceneObject Build(SceneContext ctx, string name, Place place)
    {
        var k = ctx.Kit;
        var row = new FeedRow();
        var width = place.In(default).Width;
        var strip = new SceneObject(name)
        {
            Place = place,
            ActiveSelf = false,
            Components = { k.Face(Theme.PanelRaised), row },
            Children =
            {
                k.Picture("Icon", new(16, 12, 56, 56), k.Ui("coin")).Owner,
                (row.Name = UiKit.Name(k.Text("Name", new(88, 0, 250, 80), "", Theme.Small, TextAlign.Left, bold: true))).Owner,
                (row.Knife = UiKit.Name(k.Text("Knife", new(350, 0, width - 570, 80), "", Theme.Small, TextAlign.Left))).Owner,
                (row.Ago = k.Text("Ago", new(width - 210, 0, 190, 80), "", Theme.Small, TextAlign.Right, Theme.TextDim)).Owner,
            },
        };
        ctx.Chat.Strips.Add(row);
        return strip;
    }
}
