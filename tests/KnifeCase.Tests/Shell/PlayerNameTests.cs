/*
 * Checks name cleaning twice: directly, by running a table of inputs through PlayerName.Clean, and
 * through the game, by typing a name or signing in and reading what reached the store and the fake
 * services. The table rows also pin where the cut at the maximum length falls. The game tests need
 * sign-in first, and the save data is read only after Saving has run.
 */
using KnifeCase.Core;
using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Shell;

/// <summary>Names are cleaned before they are stored, saved or sent.</summary>
public sealed class PlayerNameTests
{
    /// <summary>
    /// This code point takes two chars in a string, so it counts twice towards the 64 limit: 62
    /// letters and the emoji fit exactly, while 63 letters and the emoji make 65 and lose the whole
    /// pair.
    /// </summary>
    private static readonly string Emoji = char.ConvertFromUtf32(0x1F52A);

    public static TheoryData<string, string, string> Names => new()
    {
        { "plain", "Ann Lee", "Ann Lee" },
        { "right-to-left override", "evil\u202Etxt.exe", "eviltxt.exe" },
        { "zero-width space", "A\u200Bnn", "Ann" },
        { "isolates and marks", "\u2066Ann\u2069\u200E\u200F", "Ann" },
        { "controls and line breaks", "A\u0000n\tn\r\n\u2028", "Ann" },
        { "byte-order mark and soft hyphen", "\uFEFFAn\u00ADn", "Ann" },
        { "Hangul filler", "\u3164\u3164", "" },
        // A lone half of a pair does not survive the theory's data: written as <half>.
        { "a lone surrogate", "An<half>n<half>", "Ann" },
        { "emoji and joiners stay", "Ann " + Emoji + "\u200D" + Emoji, "Ann " + Emoji + "\u200D" + Emoji },
        { "accents and scripts stay", "Zoë Ñandú 김민준 さくら", "Zoë Ñandú 김민준 さくら" },
        { "64 letters stay", new string('a', 64), new string('a', 64) },
        { "cut at 64", new string('a', 10_000), new string('a', 64) },
        { "never half a surrogate pair", new string('a', 63) + Emoji, new string('a', 63) },
        { "never a letter without its accent", new string('a', 63) + "e\u0301", new string('a', 63) },
        { "a pair that fits", new string('a', 62) + Emoji + "b", new string('a', 62) + Emoji },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Control_direction_and_invisible_characters_go_and_the_name_is_cut_between_whole_characters(string row, string typed, string kept)
    {
        // The placeholder becomes a high surrogate with no partner here, after the row has passed
        // through the theory's data.
        var cleaned = PlayerName.Clean(typed.Replace("<half>", "\uD83D", StringComparison.Ordinal));

        // The row label and the result go into the message, because two names that differ by an
        // invisible character look alike.
        Assert.True(kept == cleaned, $"{row}: '{cleaned}'");
        Assert.InRange(cleaned.Length, 0, PlayerName.MaxLength);
    }

    [Fact]
    public void A_typed_name_is_stored_saved_and_sent_cleaned_and_the_field_takes_at_most_64_characters()
    {
        var g = New();
        g.SignInWith("");
        var field = g.Menu.IF;

        // 205 characters go in. The limit cuts first and cleaning follows, so 3 letters, 2
        // invisible characters and 59 x remain, and 62 are kept.
        field.Text = "Bob\u202E\u200B" + new string('x', 200);
        g.Menu.ChangeName();
        g.Step(2);

        // The field kept its first 64 characters, two of them invisible.
        var clean = "Bob" + new string('x', 59);
        KnifeCase.Persistence.SaveLoad.saveload.Saving();
        Assert.Equal(clean, g.Store.GetString("AnotherName"));
        Assert.Equal([clean], g.Services().Renames);
        Assert.Equal(clean, field.Text);
        Assert.Contains($"\"name2\":\"{clean}\"", g.Store.GetString("SaveData"));
        Assert.Equal(PlayerName.MaxLength, field.CharacterLimit);
    }

    [Fact]
    public void The_sign_in_name_is_stored_cleaned()
    {
        var g = New(before: p => p.FakeServices.UserName = "Ann\u202Egro\u200B");

        g.SignInWith("");

        Assert.Equal("Anngro", g.Store.GetString("username"));
    }
}
