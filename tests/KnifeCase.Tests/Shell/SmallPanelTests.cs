/*
 * Covers the small parts of the menu screen: panels with a blocker, outside links, the shop view,
 * note timing, spinners and the trade placeholder text. The tests call menu methods directly on a
 * fresh GameHarness and then read scene objects or the fake system's list of opened addresses.
 * Where time matters they advance the harness by seconds or by single steps between reads.
 */
using KnifeCase.Core;

namespace KnifeCase.Tests.Shell;

public sealed class SmallPanelTests
{
    [Fact]
    public void Policy_and_medal_panels_show_and_hide_with_the_blocker()
    {
        var g = new GameHarness();
        var m = g.Menu;
        // The panel is given as a function, so it is read from the menu at the moment of the
        // assertion and not when the table is built.
        foreach (var (open, close, panel) in new (Action, Action, Func<KnifeCase.Platform.SceneGraph.SceneObject>)[]
        {
            (m.PolicyOn, m.PolicyOff, () => m.policy),
            (m.ShowMedal, m.CloseMedal, () => m.medalpan),
        })
        {
            open();
            Assert.True(panel().ActiveSelf);
            Assert.True(m.blockimage.ActiveSelf);
            close();
            Assert.False(panel().ActiveSelf);
            Assert.False(m.blockimage.ActiveSelf);
        }
    }

    [Fact]
    public void Links_open_their_settings_and_an_empty_link_opens_nothing()
    {
        var g = new GameHarness(config: new GameConfig { RatingLink = "https://example.test/rate", SocialLink = "" , OtherGameLink = "https://example.test/other" });
        g.Menu.Like();
        g.Menu.VK();
        g.Menu.AnotherGames();
        // The whole list is compared in call order, so three calls must leave exactly two entries;
        // an empty string added to it would fail too.
        Assert.Equal(new[] { "https://example.test/rate", "https://example.test/other" }, g.Platform.FakeSystem.OpenedUrls);
    }

    [Fact]
    public void The_profile_offers_only_the_link_buttons_whose_link_is_set()
    {
        var g = new GameHarness(config: new GameConfig { RatingLink = "https://example.test/rate", SocialLink = "", OtherGameLink = "" });
        g.Menu.profile();
        g.Step();
        Assert.Equal((true, false, false), (g.Shown("likebut"), g.Shown("anothergamebut"), g.Shown("vkbut")));

        // A harness built without a config has none of the links, so the three buttons stay
        // hidden.
        var none = new GameHarness();
        none.Menu.profile();
        none.Step();
        Assert.Equal((false, false, false), (none.Shown("likebut"), none.Shown("anothergamebut"), none.Shown("vkbut")));
    }

    [Fact]
    public void Shop_shows_the_shop_and_hides_the_case_views()
    {
        var g = new GameHarness();
        var m = g.Menu;
        m.caseandshop();
        // The blocker is switched on by hand, so that finding it off afterwards shows Shop did it.
        m.blockimage.SetActive(true);
        m.Shop();
        Assert.True(m.shop.ActiveSelf);
        Assert.False(m.casepan.ActiveSelf);
        Assert.False(m.casedrop.ActiveSelf);
        Assert.False(m.casefinal.ActiveSelf);
        Assert.False(m.blockimage.ActiveSelf);
    }

    [Fact]
    public void Overlapping_notes_vanish_four_and_a_half_seconds_after_the_first()
    {
        var g = new GameHarness();
        var m = g.Menu;
        m.notetxt.Text = "first";
        m.StartCoroutine(m.NoteApp());
        g.Run(2);
        m.notetxt.Text = "second";
        m.StartCoroutine(m.NoteApp());
        Assert.True(m.Note.ActiveSelf);
        Assert.Equal("second", m.notetxt.Text);

        // The first note came at 0 and the second at 2, so this reaches 4.49 seconds and the next
        // run 4.51. A timer restarted by the second note would keep it up until 6.5.
        g.Run(2.49);
        Assert.True(m.Note.ActiveSelf);
        g.Run(0.02);
        Assert.False(m.Note.ActiveSelf);
    }

    [Fact]
    public void Spinners_turn_by_time_and_by_frame()
    {
        var g = new GameHarness();
        // The scene shows a spinner only where something is really awaited; these two stand in.
        var circle = g.Scene.Create("circle");
        circle.AddComponent(new LoadingCircle());
        var stepper = g.Scene.Create("stepper");
        stepper.AddComponent(new loading());
        g.Step();
        var (circleBefore, stepperBefore) = (circle.Rotation, stepper.Rotation);

        // Ten steps turn the stepper 20 degrees back each time, 200 in total. Its angle may wrap,
        // so the difference is folded into the range above -360 up to 0: a raw 160 becomes -200.
        g.Step(10);
        Assert.Equal(20f, circle.Rotation - circleBefore, 2);
        Assert.Equal(-200f, ((stepper.Rotation - stepperBefore) - 360f) % 360f, 2);

        stepperBefore = stepper.Rotation;
        // One long step of half a second still turns the stepper by 20 degrees, which shows that
        // it counts frames and not time.
        g.Scene.Step(0.5f);
        Assert.Equal(-20f, ((stepper.Rotation - stepperBefore) + 360f) % 360f - 360f, 2);
    }

    [Theory]
    [InlineData("tradeshow", "tradepan", "Trade offers", "Here you will swap knives with other players. Trading is not open yet.")]
    public void Trade_says_what_it_will_hold_and_waits_for_nothing(string tab, string panel, string title, string text)
    {
        var g = new GameHarness();
        // The method is looked up by its name as text, so renaming it in MainMenu breaks this at
        // run time and not at build time.
        typeof(MainMenu).GetMethod(tab)!.Invoke(g.Menu, null);
        g.Step();
        var shown = g.Find(panel);
        Assert.Equal(title, shown.FindInSubtree("Title")!.Get<KnifeCase.Platform.Widgets.Label>().Text);
        Assert.Equal(text, shown.FindInSubtree("Text")!.Get<KnifeCase.Platform.Widgets.Label>().Text);
        Assert.Null(shown.FindInSubtree("Spinner"));
    }
}
