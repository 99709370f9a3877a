using System.Numerics;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// The notes' own layer, drawn over every panel and dialog (the two pop-up notes share one place,
/// the one shown last on top). A note sits over the top bar's left, clear of the coins; one whose
/// text would not fit there takes the bar's whole width while it shows. The video-ready note beside
/// the case list's free button shows only while that button can be clicked, so it never lies over
/// a dialog, the drop or another screen.
/// </summary>
public sealed class NoteLayer : Behaviour
{
    /// <summary>The notes' width beside the coins, and across the whole top bar.</summary>
    public const float NarrowWidth = 592;
    public const float WideWidth = 1048;

    public SceneObject Note = null!;
    public Label NoteText = null!;
    public SceneObject LevelNote = null!;
    public Label LevelText = null!;
    public SceneObject VideoNote = null!;
    /// <summary>The free button the video note points to.</summary>
    public SceneObject VideoButton = null!;

    // The texts the notes were last sized for: a note keeps its width until its text changes, so a
    // shown note costs no text measuring a frame.
    private string? noteSizedFor;
    private string? levelSizedFor;

    public override void Update(float dt)
    {
        if (Note.ActiveSelf && NoteText.Text != noteSizedFor)
        {
            Widen(Note, NoteText, Platform.Text);
            noteSizedFor = NoteText.Text;
        }
        if (LevelNote.ActiveSelf && LevelText.Text != levelSizedFor)
        {
            Widen(LevelNote, LevelText, Platform.Text);
            levelSizedFor = LevelText.Text;
        }
        VideoNote.Scale = VideoNote.ActiveSelf && Clickable(VideoButton) ? Vector2.One : Vector2.Zero;
    }

    /// <summary>Gives the note the narrow width when its text fits there, else the whole bar's.</summary>
    public static void Widen(SceneObject panel, Label text, ITextMeasurer measurer)
    {
        var box = text.Owner;
        var margins = panel.Size.X - box.Size.X;
        var wide = TextFitter.Overflows(text, NarrowWidth - margins, box.Size.Y, measurer);
        var width = wide ? WideWidth : NarrowWidth;
        if (panel.Size.X == width) return;
        panel.Size = new Vector2(width, panel.Size.Y);
        box.Size = new Vector2(width - margins, box.Size.Y);
    }

    private bool Clickable(SceneObject button)
    {
        if (!button.ActiveInHierarchy || button.WorldScale.X == 0) return false;
        var hit = HitQuery.ClickTarget(Scene.Root, button.WorldRect.Center);
        return hit != null && hit.IsInSubtreeOf(button);
    }
}
