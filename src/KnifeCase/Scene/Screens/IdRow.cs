using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>A show-my-id button and, in its place once pressed, the id in a field to select and copy.</summary>
internal static class IdRow
{
    public static SceneObject Button(SceneContext ctx, Place place) =>
        ctx.Kit.Button("myidbut", place, "ID", ctx.Menu.Copy, Theme.PanelRaised, Theme.Small, Theme.TextDim);

    public static SceneObject Panel(Place place, InputField field) =>
        new("myid") { Place = place, ActiveSelf = false, Children = { field } };
}
