using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The panel a card list shows in place of a blank grid; the shop and the inventory share it.</summary>
internal static class EmptyNoteView
{
    public static SceneObject Build(SceneContext ctx, string name, Place place, ListEmptyNote empty)
    {
        var k = ctx.Kit;
        return new SceneObject(name)
        {
            Place = place,
            Components = { empty },
            Children =
            {
                (empty.Note = new SceneObject("note")
                {
                    Place = Place.Fill(),
                    ActiveSelf = false,
                    Components = { k.Face(Theme.Panel) },
                    Children = { (empty.Text = k.Text("Text", Place.Fill(40, 30, 40, 30), "", Theme.Title, TextAlign.Center, Theme.TextDim, wrap: true)) },
                }),
            },
        };
    }
}
