using System.Numerics;
using KnifeCase.Platform;

namespace KnifeCase.Core;

/// <summary>
/// The notes' own layer, drawn over every panel and dialog (the two pop-up notes share one place,
/// the one shown last on top). The video-ready note beside the case list's free button shows only
/// while that button can be clicked, so it never lies over a dialog, the drop or another screen.
/// </summary>
public sealed class NoteLayer : Behaviour
{
    public SceneObject videoNote = null!;
    /// <summary>The free button the video note points to.</summary>
    public SceneObject videoButton = null!;

    public override void Update(float dt) =>
        videoNote.Scale = videoNote.ActiveSelf && Clickable(videoButton) ? Vector2.One : Vector2.Zero;

    private bool Clickable(SceneObject button)
    {
        if (!button.ActiveInHierarchy || button.WorldScale.X == 0) return false;
        var hit = HitQuery.ClickTarget(Scene.Root, button.WorldRect.Center);
        return hit != null && hit.IsInSubtreeOf(button);
    }
}
