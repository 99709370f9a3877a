/*
 * Checks which language the game picks and that its labels and messages follow that pick.
 * LocalizedText.Language decides from the stored "Language" value and the device language, and
 * LokalizationManager writes the captions. Most tests start a GameHarness with a device language,
 * or call a language method such as German on the manager, then read labels through the manager's
 * static instance. Two ways of writing captions are told apart: the direct one, when a language is
 * chosen, and a refill, which a step makes once a caption label has been emptied.
 */
using KnifeCase.Localisation;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Tests.Localisation;

public sealed class LocalisationTests
{
    // stored language (null: none) + device language → the language whose text is shown
    [Theory]
    [InlineData("French", SystemLanguage.German, "French")]
    [InlineData(null, SystemLanguage.German, "German")]
    [InlineData(null, SystemLanguage.Italian, "English")]
    [InlineData(null, SystemLanguage.Russian, "Russian")]
    [InlineData(null, SystemLanguage.Chinese, "Chinese")]
    [InlineData(null, SystemLanguage.ChineseSimplified, "English")]
    [InlineData(null, SystemLanguage.ChineseTraditional, "English")]
    [InlineData(null, SystemLanguage.Unknown, "English")]
    public void The_pick_takes_the_stored_then_the_device_language_then_English(string? stored, SystemLanguage device, string expected)
    {
        // A bare store is enough, since the pick needs no running game. A null row leaves the key
        // unset instead of storing an empty text. SystemLanguage.Chinese gives Chinese, while the
        // Simplified and Traditional values fall through to English.
        var store = new MemoryPlayerStore();
        if (stored != null) store.SetString("Language", stored);
        Assert.Equal(expected, LocalizedText.Language(store, device));
    }

    [Fact]
    public void A_German_device_starts_in_German()
    {
        var g = new GameHarness(SystemLanguage.German);
        // Starting the game also stores the pick, so later reads find German as the stored
        // language and need not ask the device.
        Assert.Equal("German", g.Store.GetString("Language"));
        Assert.Equal("Deutsch", LokalizationManager.lokalizationManager.dropcur!.Text);
        Assert.Equal("Alles zeigen", LokalizationManager.lokalizationManager.dropdlabel1!.Text);
        Assert.Equal("Sprache", LokalizationManager.lokalizationManager.language!.Text);
    }

    [Fact]
    public void An_Italian_device_starts_in_English()
    {
        var g = new GameHarness(SystemLanguage.Italian);
        // The fallback is stored, not the device's own language: the key reads English, never
        // Italian.
        Assert.Equal("English", g.Store.GetString("Language"));
        Assert.Equal("Total cases open: ", LokalizationManager.lokalizationManager.numberofcase!.Text);
    }

    [Fact]
    public void Choosing_Portuguese_switches_messages_and_closes_the_chooser()
    {
        var g = new GameHarness();
        g.Menu.settings();
        g.Step();
        g.Click("LanguageChooser");
        Assert.True(g.Shown(Dropdown.ListName));
        Assert.True(g.Shown(Dropdown.BlockerName));

        // The item is found by its number in the list, so reordering the chooser's languages
        // breaks this click. Picking it must both close the list with its blocker and store the
        // language.
        g.Click("Item 6");

        Assert.False(g.Shown(Dropdown.ListName));
        Assert.False(g.Shown(Dropdown.BlockerName));
        Assert.Equal("Portuguese", g.Store.GetString("Language"));
        Assert.Equal("Português", LokalizationManager.lokalizationManager.dropcur!.Text);
        // Called directly to write the message about too few coins, which saves the test from
        // setting up a purchase that cannot be paid.
        LokalizationManager.lokalizationManager.cshoose();
        Assert.Equal("Você não tem moedas suficientes!", g.Menu.notetxt.Text);
    }

    [Fact]
    public void Spanish_shows_its_odd_name_until_the_refill_writes_the_proper_one()
    {
        var g = new GameHarness();
        var loc = LokalizationManager.lokalizationManager;
        loc.Spanish();
        // A step with the captions filled leaves the text alone, so the name written by Spanish is
        // still there.
        g.Step();
        Assert.Equal("Espanhol", loc.dropcur!.Text);

        // An empty caption label is what sets off the refill on the next step. It writes the other
        // captions again too, which is why dropcur changes although only dropdlabel2 was emptied.
        loc.dropdlabel2!.Text = "";
        g.Step();

        Assert.Equal("Español", loc.dropcur.Text);
        Assert.Equal("Mostrar todo", loc.dropdlabel1!.Text);
        Assert.Equal("Mostrar todo", loc.dropdlabel2.Text);
    }

    [Fact]
    public void After_a_store_wipe_messages_follow_the_device_language()
    {
        var g = new GameHarness(SystemLanguage.French);
        LokalizationManager.lokalizationManager.German();
        // German had stored its own name, which outranks the French device. The wipe removes that
        // key, so the message asked for next falls back to the device language.
        g.Store.DeleteAll();
        LokalizationManager.lokalizationManager.cshoose();
        Assert.Equal("Vous n'avez pas assez de pièces!", g.Menu.notetxt.Text);
    }

    [Fact]
    public void Every_language_fills_every_caption_label_of_the_scene()
    {
        var g = new GameHarness();
        var loc = LokalizationManager.lokalizationManager;
        foreach (var op in new Action[] { loc.Russian, loc.English, loc.Chinese, loc.Korean, loc.Japanese, loc.Spanish, loc.Portuguese, loc.French, loc.German })
        {
            op();
            // Read back from the store so that a failure names the language at fault.
            var language = g.Store.GetString("Language");
            foreach (var field in LokalizationManager.CaptionFields)
            {
                // Captions are looked up by field name, so each name in CaptionFields must match a
                // public field of the manager; GetField gives null for one that does not, and
                // GetValue then throws. A field may hold one label or a list of them; a field that
                // is null yields no labels and is passed over.
                var f = typeof(LokalizationManager).GetField(field)!.GetValue(loc);
                var labels = f switch
                {
                    Label l => [l],
                    List<Label> list => list,
                    _ => [],
                };
                foreach (var label in labels) Assert.False(string.IsNullOrEmpty(label.Text), $"{language}: {field} is empty");
            }
        }
    }
    // Given texts that said "shut up", named a country or read "for sale" on an action button.
    [Theory]
    [InlineData(SystemLanguage.Chinese, "closeCaption", "关闭")]
    [InlineData(SystemLanguage.Chinese, "buyCaption", "购买")]
    [InlineData(SystemLanguage.Chinese, "cancelCaption", "取消")]
    [InlineData(SystemLanguage.Japanese, "closeCaption", "閉じる")]
    [InlineData(SystemLanguage.German, "sellCaption", "Verkaufen")]
    [InlineData(SystemLanguage.German, "buyCaption", "Kaufen")]
    [InlineData(SystemLanguage.French, "sellCaption", "Vendre")]
    [InlineData(SystemLanguage.Spanish, "sellCaption", "Vender")]
    [InlineData(SystemLanguage.Spanish, "buyCaption", "Comprar")]
    [InlineData(SystemLanguage.Portuguese, "sellCaption", "Vender")]
    public void Action_captions_name_the_action(SystemLanguage language, string key, string text)
    {
        var g = new GameHarness(language);
        // No language is chosen here, so the message follows the device language given to the
        // harness.
        Assert.Equal(text, LocalizedText.Message(g.Platform, key));
    }

    [Fact]
    public void The_chooser_names_Chinese_the_language_not_the_country()
    {
        var g = new GameHarness();
        var loc = LokalizationManager.lokalizationManager;
        loc.Chinese();
        Assert.Equal("中文", loc.dropcur!.Text);
        // Choosing a language and refilling the captions can write different names, as Spanish
        // does, so the emptied label forces a refill and the name is checked a second time.
        loc.dropdlabel1!.Text = "";
        g.Step();
        Assert.Equal("中文", loc.dropcur.Text);
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Korean)]
    public void The_medal_panel_speaks_the_language_of_the_game(SystemLanguage language)
    {
        var english = new GameHarness();
        var loc = LokalizationManager.lokalizationManager;
        // ToArray copies the English texts now, before a second game starts; a lazy Select would
        // read the labels only at the comparison.
        var englishTexts = new[] { loc.medalbut, loc.medalinfo, loc.bronzmed, loc.silvermed, loc.goldmed, loc.platmed, loc.brillmed }.Select(l => l!.Text).ToArray();
        _ = new GameHarness(language);
        // The static instance is read again, because the labels held so far belong to the first
        // game's manager.
        loc = LokalizationManager.lokalizationManager;
        var texts = new[] { loc.medalbut, loc.medalinfo, loc.bronzmed, loc.silvermed, loc.goldmed, loc.platmed, loc.brillmed }.Select(l => l!.Text);
        // Texts are compared label by label, in the same order in both arrays. A single label
        // still in English fails the test, but the exact translation is not checked.
        Assert.All(texts.Zip(englishTexts), pair => Assert.NotEqual(pair.Second, pair.First));
    }
    [Theory]
    [InlineData(SystemLanguage.English, "Field Case")]
    [InlineData(SystemLanguage.German, "Feldkiste")]
    [InlineData(SystemLanguage.Japanese, "フィールドケース")]
    public void Our_case_names_are_written_in_the_game_s_language(SystemLanguage language, string name)
    {
        var g = new GameHarness(language);
        g.Menu.caseandshop();
        g.Step();
        // The name is written in two places, on the case in the list and in the panel its click
        // opens, and both must be in the game's language.
        Assert.Equal(name, g.Find("case1").FindChild("Name")!.Get<Label>().Text);
        g.Click("case1");
        Assert.Equal(name, g.Find("casepanel1").FindInSubtree("Name")!.Get<Label>().Text);
    }
}
