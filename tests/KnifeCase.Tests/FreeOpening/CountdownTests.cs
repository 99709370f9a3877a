/*
 * Checks what the two countdown labels say through a 90-second cooldown. The tests build a harness
 * for a device language, set or wipe the stored language, let the record arrive and run the clock
 * to a chosen moment. Time is counted from RecordArrives, which switches the timer on. Both labels
 * are expected to carry the same text, and a loaded video freezes it.
 */
using KnifeCase.Platform.Services;

namespace KnifeCase.Tests.FreeOpening;

/// <summary>The two countdown labels: the prefix and the time left, then the waiting message.</summary>
public sealed class CountdownTests
{
    private const string English = "Time to free open: ";
    private const string Russian = "Время до бесплатного открытия: ";

    // seconds after the record arrived, stored language (null: none), device language → both labels
    [Theory]
    [InlineData(0.4, "English", SystemLanguage.English, English + "01:29")]
    [InlineData(85, "English", SystemLanguage.English, English + "00:05")]
    [InlineData(0.4, "German", SystemLanguage.Russian, English + "01:29")]
    [InlineData(0.4, "Japanese", SystemLanguage.Japanese, English + "01:29")]
    [InlineData(20, null, SystemLanguage.Russian, Russian + "01:10")]
    [InlineData(20, null, SystemLanguage.French, English + "01:10")]
    [InlineData(30.5, "Russian", SystemLanguage.English, Russian + "00:59")]
    public void The_labels_read_the_prefix_then_minutes_and_whole_seconds(double after, string? stored, SystemLanguage device, string expected)
    {
        // Seconds left are cut down, not rounded: 0.4 s after the start 89.6 remain and read
        // 01:29. A stored language other than Russian gives the English prefix whatever the
        // device; the device decides only when none is stored.
        var g = new GameHarness(device);
        SetLanguage(g, stored);
        g.RecordArrives();
        g.Run(after);

        Assert.Equal(expected, g.Menu.timeto1.Text);
        Assert.Equal(expected, g.Menu.timeto2.Text);
    }

    // stored language (null: none), device language → the waiting message once the time is up
    [Theory]
    [InlineData("German", SystemLanguage.Russian, "Подождите пока видео загрузится")]
    [InlineData("German", SystemLanguage.English, "Wait for the video to load")]
    [InlineData("English", SystemLanguage.Russian, "Wait for the video to load")]
    [InlineData("Russian", SystemLanguage.English, "Подождите пока видео загрузится")]
    [InlineData(null, SystemLanguage.Russian, "Подождите пока видео загрузится")]
    [InlineData(null, SystemLanguage.Korean, "Wait for the video to load")]
    public void With_the_time_up_and_no_video_the_labels_ask_to_wait(string? stored, SystemLanguage device, string expected)
    {
        // The waiting message chooses its language differently from the prefix: a stored English
        // or Russian decides, but with German stored the device does, so a Russian device gets the
        // Russian text.
        var g = new GameHarness(device);
        SetLanguage(g, stored);
        g.RecordArrives();
        g.Run(90.5);

        Assert.Equal(expected, g.Menu.timeto1.Text);
        Assert.Equal(expected, g.Menu.timeto2.Text);
    }

    [Fact]
    public void Before_the_record_arrives_the_timer_writes_nothing_and_asks_for_nothing()
    {
        var g = new GameHarness();
        // Called without the GoToTimer flag that RecordArrives sets, so the timer must stay idle
        // even though 100 s exceed the cooldown.
        g.Menu.TimerGo();
        g.Run(100);

        Assert.Equal("", g.Menu.timeto1.Text);
        Assert.Equal(0, g.Video().Loads);
        Assert.False(g.Menu.rewardbut1.ActiveSelf);
    }

    [Fact]
    public void While_a_video_is_ready_the_labels_keep_their_last_text()
    {
        var g = new GameHarness();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.Step();
        var last = g.Menu.timeto1.Text;
        // Thirty more seconds would take a running countdown below one minute, so an unchanged
        // text proves that it stands still.
        g.Run(30);

        // The first load is asked for with 60 to 69 seconds left, hence a text from 01:00 to
        // 01:09.
        Assert.StartsWith(English + "01:0", last);
        Assert.Equal(last, g.Menu.timeto1.Text);
        Assert.True(g.Menu.rewardbut1.ActiveSelf && g.Menu.rewardbut2.ActiveSelf);
    }

    /// <summary>
    /// Must come before RecordArrives, because the wipe for a null language empties the whole store
    /// and would take the GoToTimer flag with it.
    /// </summary>
    private static void SetLanguage(GameHarness g, string? stored)
    {
        if (stored != null)
        {
            g.Store.SetString("Language", stored);
            return;
        }
        // As after a wipe during play: no language stored, so the device decides.
        g.Store.DeleteAll();
        Assert.False(g.Store.HasKey("Language"));
    }
}
