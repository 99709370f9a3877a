using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>The note's accent bar and icon, painted for the kind of note it shows.</summary>
public sealed class NoteStyle : Component
{
    public static readonly Rgba ErrorAccent = Rgba.Hex(0xE0524A);
    public static readonly Rgba SuccessAccent = Rgba.Hex(0x3DBE7A);
    public static readonly Rgba PlainAccent = Rgba.Hex(0x9AA6C0);

    public Image accent = null!;
    public SceneObject icon = null!;
    public Image iconFace = null!;
    public Label iconMark = null!;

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
        accent.Color = colour;
        iconFace.Color = colour;
        icon.SetActive(kind != NoteKind.Plain);
        iconMark.Text = kind == NoteKind.Error ? "!" : "✓";
    }
}
