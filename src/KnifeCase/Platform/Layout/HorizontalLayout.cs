/*
 * Places the owner's active children in one row by advancing a running x, and leaves the owner's
 * own size alone.
 */
using System.Numerics;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Layout;

/// <summary>Lays shown children left to right; hidden children take no room.</summary>
public sealed class HorizontalLayout : Component
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }

    internal void Arrange()
    {
        var x = PaddingLeft;
        var kids = Owner.ActiveChildren;
        for (var i = 0; i < kids.Length; i++)
        {
            var c = kids[i];
            c.LocalPosition = new Vector2(x, PaddingTop);
            // Scaled width counts: a child 100 wide at scale 0.5 with Spacing 10 moves x by 60.
            x += (c.Size.X * c.Scale.X) + Spacing;
        }
    }
}
