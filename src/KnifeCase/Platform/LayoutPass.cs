/*
 * Walks the active tree depth first: an object's layouts arrange its children before those are
 * visited, and its scroll views apply once the subtree below is done. An inactive object ends the
 * walk for its whole branch.
 */
namespace KnifeCase.Platform;

/// <summary>Arranges the shown part of the tree once per frame, after everything else has run.</summary>
internal static class LayoutPass
{
    public static void Run(SceneObject root) => Visit(root);

    private static void Visit(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case HorizontalLayout h:
                    h.Arrange();
                    break;
                case GridLayout g:
                    g.Arrange();
                    break;
            }
        }
        var kids = o.ActiveChildren;
        for (var i = 0; i < kids.Length; i++) Visit(kids[i]);
        // A separate loop, so scroll views run after nested layouts have been arranged.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ScrollView s) s.Apply();
        }
    }
}
