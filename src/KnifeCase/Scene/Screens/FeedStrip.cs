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
        var box = place.In(default);
        var (width, height) = (box.Width, box.Height);
        var strip = new SceneObject(name)
        {
            Place = place,
            ActiveSelf = false,
            Components = { k.Face(Theme.PanelRaised), row },
            Children =
            {
                k.Picture("Icon", new(16, (height - 52) / 2, 52, 52), k.Ui("medal_diamond")).Owner,
                (row.Name = UiKit.Name(k.Text("Name", new(80, 0, 186, height), "", Theme.Small, TextAlign.Left, bold: true))).Owner,
                (row.Knife = UiKit.Name(k.Text("Knife", new(276, 0, width - 276 - 212, height), "", Theme.Small, TextAlign.Left))).Owner,
                (row.Ago = k.Text("Ago", new(width - 206, 0, 190, height), "", Theme.Small, TextAlign.Right, Theme.TextDim)).Owner,
            },
        };
        ctx.Chat.Strips.Add(row);
        return strip;
    }
}
