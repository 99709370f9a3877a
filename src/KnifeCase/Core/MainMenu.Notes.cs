using System.Collections;
using KnifeCase.Platform.Frame;

namespace KnifeCase.Core;

// The note pop-up and the rank-up note.
public sealed partial class MainMenu
{
    /// <summary>Writes a note of the given kind and shows it for 4.5 seconds.</summary>
    public void Tell(string text, NoteKind kind)
    {
        notetxt.Text = text;
        NoteKind = kind;
        StartCoroutine(NoteApp());
    }

    public IEnumerator NoteApp()
    {
        // A caller that names no kind gets a plain note, whatever the last one was.
        NoteStyle?.Paint(NoteKind);
        NoteKind = NoteKind.Plain;
        // The two notes share a place: the one shown last lies on top.
        Note.SiblingIndex = int.MaxValue;
        Note.SetActive(true);
        yield return Wait.Seconds(4.5f);
        Note.SetActive(false);
    }

    /// <summary>The rank-up note: the coin-up sound, then the note for 4.5 seconds.</summary>
    public IEnumerator NoteAppLvl()
    {
        ButtonsAudio.buttonsAudio.upcoin();
        Notelvl.SiblingIndex = int.MaxValue;
        Notelvl.SetActive(true);
        yield return Wait.Seconds(4.5f);
        Notelvl.SetActive(false);
    }
}
