using System.Numerics;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Layout;

/// <summary>Works out anchored places once, parents first, so each child sees its parent's final size.</summary>
internal static class PlacePass
{
    public static void Run(SceneObject o)
    {
        if (o.Anchored is { } place && o.Parent != null)
        {
            var box = place.Value.In(o.Parent.Size);
            o.LocalPosition = new Vector2(box.X, box.Y);
            o.Size = new Vector2(box.Width, box.Height);
            o.Anchored = null;
        }
        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) Run(kids[i]);
    }
}
