/*
 * Drives the game menu in a GameHarness and checks how its note looks, how long it stays and where
 * it lies. Notes come from clicks on a case, from Tell or from NoteApp, and the look is read from
 * the NoteStyle component on the one note object, so an assertion sees the latest note. Clicks and
 * runs of game time must come before the reads they cause.
 */
using KnifeCase.Core;
using KnifeCase.Tests.Cases;

namespace KnifeCase.Tests.Shell;

/// <summary>Notes look like what they say and stay clear of the controls they answer.</summary>
public sealed class NoteStyleTests
{
    private static NoteStyle Style(GameHarness g) => g.Menu.Note.Get<NoteStyle>();

    [Fact]
    public void Not_enough_coins_is_an_error_a_purchase_a_success_and_a_bare_note_plain()
    {
        var g = CaseSteps.New();
        g.OpenCaseView(3);
        g.Click("opencasebut3");
        Assert.Equal(("You have not enough coins!", NoteKind.Error), (g.Menu.notetxt.Text, Style(g).Kind));
        Assert.True(Style(g).Icon.ActiveSelf);
        Assert.Equal("!", Style(g).IconMark.Text);
        Assert.Equal(NoteStyle.ErrorAccent, Style(g).Accent.Color);

        g.Store.SetInt("Coins", 10_000);
        // The refused attempt is closed and the case reopened, so the second try starts with the
        // 10,000 coins in place.
        g.Click("cross");
        g.Click("case3");
        g.Click("opencasebut3");
        g.Click("yesbutton");
        g.RunToDrop();
        g.Click("sellbttn");
        Assert.Equal((NoteKind.Success, "✓"), (Style(g).Kind, Style(g).IconMark.Text));
        Assert.Equal(NoteStyle.SuccessAccent, Style(g).Accent.Color);

        // Someone else's note, written the plain way, does not wear the last one's colours.
        g.Menu.notetxt.Text = "news";
        g.Menu.StartCoroutine(g.Menu.NoteApp());
        Assert.Equal(NoteKind.Plain, Style(g).Kind);
        Assert.False(Style(g).Icon.ActiveSelf);
    }

    [Fact]
    public void A_styled_note_still_goes_four_and_a_half_seconds_after_it_came()
    {
        var g = new GameHarness();
        g.Menu.Tell("done", NoteKind.Success);
        // 4.49 and then 0.02 more make 4.51 seconds, which brackets the 4.5 second limit from both
        // sides.
        g.Run(4.49);
        Assert.True(g.Menu.Note.ActiveSelf);
        g.Run(0.02);
        Assert.False(g.Menu.Note.ActiveSelf);
    }

    [Fact]
    public void The_note_covers_none_of_the_buttons_notes_answer()
    {
        var g = CaseSteps.New();
        g.Store.SetInt("Coins", 10_000);
        g.OpenCaseView(1);
        // The note's rectangle is taken before a note is shown; the sell and save buttons are
        // looked up after the drop.
        var note = g.Menu.Note.WorldRect;
        var open = g.Find("opencasebut1").WorldRect;
        g.Click("opencasebut1");
        g.Click("yesbutton");
        g.RunToDrop();
        var answered = new[] { open, g.Find("cross").WorldRect, g.Find("sellbttn").WorldRect, g.Find("savebttn").WorldRect };
        foreach (var r in answered) Assert.False(note.Overlaps(r), $"{r} under the note {note}");
    }
}
