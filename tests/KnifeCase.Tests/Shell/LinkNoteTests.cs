/*
 * Checks what the player is told after a link is requested, depending on the outcome the fake
 * system reports. The outcome is set first, then a menu action asks for its configured link, and a
 * frame later the note is examined. The two tests go through different menu actions, so both the
 * rating and the store link are covered.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.Shell;

/// <summary>A link no program of the system opens is shown to the player with its address, not lost in the log.</summary>
public sealed class LinkNoteTests
{
    /// <summary>
    /// A copied address is plain news; when nothing could be done with the link, the note takes the
    /// error style.
    /// </summary>
    public static TheoryData<LinkOutcome, string, NoteKind> Outcomes => new()
    {
        { LinkOutcome.AddressCopied, "No program here could open the link; its address is copied to your clipboard: https://example.test/rate", NoteKind.Plain },
        { LinkOutcome.NotOpened, "No program here could open the link. Its address: https://example.test/rate", NoteKind.Error },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void An_unopened_link_shows_its_address_in_a_note(LinkOutcome outcome, string note, NoteKind kind)
    {
        var g = new GameHarness(config: new GameConfig { RatingLink = "https://example.test/rate" });
        g.Platform.FakeSystem.LinkOutcome = outcome;

        g.Menu.Like();
        g.Step();

        Assert.True(g.Menu.Note.ActiveSelf);
        Assert.Equal(note, g.Menu.notetxt.Text);
        Assert.Equal(kind, g.Menu.Note.Get<NoteStyle>().Kind);
    }

    [Theory]
    [InlineData(LinkOutcome.Opened)]
    [InlineData(LinkOutcome.Refused)]
    public void An_opened_or_refused_link_shows_no_note(LinkOutcome outcome)
    {
        var g = new GameHarness(config: new GameConfig { StorePageLink = "https://example.test/store" });
        g.Platform.FakeSystem.LinkOutcome = outcome;

        g.Menu.updatever();
        g.Step();

        // Proves that the link was really requested under both outcomes, so the missing note is
        // not just a click that did nothing.
        Assert.Equal(["https://example.test/store"], g.Platform.FakeSystem.OpenedUrls);
        Assert.False(g.Menu.Note.ActiveSelf);
    }
}
