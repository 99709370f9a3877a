/*
 * Paints every part of a note's look from one kind in a single Paint call, so no colour or mark
 * lingers from the note before.
 */
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>The note's accent bar and icon, painted for the kind of note it shows.</summary>
public sealed class NoteStyle : Component
{
    public static readonly Rgba ErrorAccent = Rgba.Hex(0xE0524A);
    public static readonly Rgba SuccessAccent = Rgba.Hex(0x3DBE7A);
    public static readonly Rgba PlainAccent = Rgba.Hex(0x9AA6C0);

    public Image Accent = null!;
    public SceneObject Icon = null!;
    public Image IconFace = null!;
    public Label IconMark = null!;

    /// <summary>
    /// Plain, the enum's zero value, until the first Paint.
    /// </summary>
    public NoteKind Kind { get; private set; }

    public void Paint(NoteKind kind)
    {
        Kind = kind;
        var colour = kind switch
        {
            NoteKind.Error => ErrorAccent,
            NoteKind.Success => SuccessAccent,
            _ => PlainAccent,
        };
        Accent.Color = colour;
        IconFace.Color = colour;
        // A plain note has no icon, so the tick set below stays unseen for it.
        Icon.SetActive(kind != NoteKind.Plain);
        IconMark.Text = kind == NoteKind.Error ? "!" : "✓";
    }
}
