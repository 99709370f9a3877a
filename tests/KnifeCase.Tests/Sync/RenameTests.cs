using static KnifeCase.Tests.Sync.SyncSteps;

namespace KnifeCase.Tests.Sync;

/// <summary>A chosen name reaches the game services, whose boards show it, and is never lost here.</summary>
public sealed class RenameTests
{
    // signed in, services take it, typed | renames asked, name on the services, logged
    public static TheoryData<bool, bool, string, string[], string, string> Cases => new()
    {
        { true, true, "Bob", ["Bob"], "Bob", "name sent to the game services" },
        { true, true, "  Bob  ", ["Bob"], "Bob", "name sent to the game services" },
        { true, false, "Bob", ["Bob"], "Ann", "the game services did not take the name" },
        { true, true, "Ann", [], "Ann", "" },
        { true, true, "   ", [], "Ann", "" },
        { false, true, "Bob", [], "Ann", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Changing_the_name_sends_it_when_signed_in_and_keeps_it_here_whatever_the_answer(bool signedIn, bool taken, string typed, string[] renames, string remote, string logged)
    {
        var g = New();
        if (signedIn) g.SignInWith("");
        g.Services().ReportsSucceed = taken;

        g.Menu.IF.Text = typed;
        g.Menu.ChangeName();
        g.Step(2);

        Assert.Equal(renames, g.Services().Renames);
        Assert.Equal(remote, g.Services().UserName);
        Assert.Equal(typed, g.Store.GetString("AnotherName"));
        Assert.Equal(typed, g.Menu.playername.Text);
        if (logged.Length > 0) Assert.Contains(g.Log, l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_chosen_signed_out_or_refused_goes_at_the_next_sign_in()
    {
        var g = New();
        g.Menu.IF.Text = "Bob";
        g.Menu.ChangeName();
        g.Step();
        Assert.Empty(g.Services().Renames);

        g.Services().ReportsSucceed = false;
        g.SignInWith("");
        Assert.Equal(["Bob"], g.Services().Renames);

        // Signed in again later (a new session's sign-in routine ends the same way).
        g.Services().ReportsSucceed = true;
        Ranks.SignInResult(true);
        g.Step();
        Assert.Equal(["Bob", "Bob"], g.Services().Renames);
        Assert.Equal("Bob", g.Services().UserName);
        Assert.Equal("Bob", g.Menu.playername.Text);
    }
}
