/*
 * Checks ButtonsAudio through the list of sounds the harness records, with clip, volume and
 * one-shot flag for each. The sounds share one player, so its volume carries over from one to the
 * next, and the "Sound" setting in the store follows the on and off buttons.
 */
namespace KnifeCase.Tests.Shell;

public sealed class SoundTests
{
    [Fact]
    public void While_off_only_SoundOff_still_clicks()
    {
        var g = new GameHarness();
        var a = Core.ButtonsAudio.buttonsAudio;
        a.SoundDisable();
        a.SoundError();
        a.Sound();
        a.BuyS();
        a.upcoin();
        Assert.Empty(g.Sounds);
        // The one call that clicks although sound is off; it also stores 0 and shows the off
        // object in place of the on object.
        a.SoundOff();
        Assert.Equal("Click", Assert.Single(g.Sounds).Clip);
        Assert.Equal(0, g.Store.GetInt("Sound"));
        Assert.True(a.soundoffobj.ActiveSelf);
        Assert.False(a.soundonobj.ActiveSelf);
    }

    [Fact]
    public void The_purchase_volume_sticks_for_later_sounds()
    {
        var g = new GameHarness();
        var a = Core.ButtonsAudio.buttonsAudio;
        a.Sound();
        // The purchase sound sets the player to 0.4 and nothing sets it back, so the same click
        // that played at 1 before now plays at 0.4.
        a.BuyS();
        a.Sound();
        Assert.Equal(new[] { ("Click", 1f), ("BuySom", 0.4f), ("Click", 0.4f) }, g.Sounds.Select(s => (s.Clip, s.Volume)));
    }

    [Fact]
    public void Each_click_restarts_the_clip_on_the_one_player()
    {
        var g = new GameHarness();
        var a = Core.ButtonsAudio.buttonsAudio;
        a.Sound();
        a.Sound();
        Assert.Equal(2, g.Sounds.Count);
        // Not one-shot means the clip is played as the player's own, so a second click starts it
        // over and doesn't mix with the first.
        Assert.All(g.Sounds, s => Assert.False(s.OneShot));
    }

    [Fact]
    public void Sound_buttons_in_settings_switch_the_setting()
    {
        var g = new GameHarness();
        g.Menu.settings();
        g.Step();
        // Sound starts at 1, so off is clicked first; otherwise the later click on "on" would
        // prove nothing.
        g.Click("off");
        Assert.Equal(0, g.Store.GetInt("Sound"));
        g.Click("on");
        Assert.Equal(1, g.Store.GetInt("Sound"));
        Assert.Equal("Click", g.Sounds[^1].Clip);
    }
}
