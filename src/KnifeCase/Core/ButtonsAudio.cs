/*
 * Plays the interface's clips through one shared player and keeps the "Sound" preference (1 on, 0
 * off) in step with two icon objects. Start stores a missing preference, shows the matching icon
 * and then publishes the instance in the static field, which is null before that. The sound
 * methods read the preference at each call, so a switch counts from the next sound on.
 */
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;

namespace KnifeCase.Core;

/// <summary>The interface sounds, played through one player, and the sound on/off setting.</summary>
public sealed class ButtonsAudio : Behaviour
{
    /// <summary>
    /// Per thread: a thread on which Start has not run reads null here.
    /// </summary>
    [ThreadStatic] public static ButtonsAudio buttonsAudio = null!;

    public SoundClip? Click, BuySom, ErrorSound, coinUp, Contract, clicktabs;
    public SceneObject soundonobj = null!;
    public SceneObject soundoffobj = null!;

    private ISoundPlayer? player;

    /// <summary>
    /// Created on first use, then kept, so a volume set on it lasts.
    /// </summary>
    public ISoundPlayer Player => player ??= Platform.Audio.CreatePlayer();

    public override void Start()
    {
        if (!PlayerPrefs.HasKey("Sound")) PlayerPrefs.SetInt("Sound", 1);
        // A value other than 0 or 1 leaves both icons untouched, yet PlayIfOn still plays.
        if (PlayerPrefs.GetInt("Sound") == 0)
        {
            soundoffobj.SetActive(true);
            soundonobj.SetActive(false);
        }
        else if (PlayerPrefs.GetInt("Sound") == 1)
        {
            soundoffobj.SetActive(false);
            soundonobj.SetActive(true);
        }
        buttonsAudio = this;
    }

    public void Sound() => PlayIfOn(Click);

    public void SoundLeft() => PlayIfOn(clicktabs);

    public void Contractaft() => PlayIfOn(Contract);

    public void upcoin() => PlayIfOn(coinUp);

    public void BuyS()
    {
        // Tested before the volume is set, so a muted purchase changes nothing on the player.
        if (PlayerPrefs.GetInt("Sound") == 0) return;
        // Nothing turns the volume back up: later sounds of this player stay at 0.4 too.
        Player.Volume = 0.4f;
        PlayClip(BuySom);
    }

    public void SoundError() => PlayIfOn(ErrorSound);

    /// <summary>The click of the sound-off button, heard even while sound is off.</summary>
    public void SoundOff() => PlayClip(Click);

    public void SoundDisable()
    {
        PlayerPrefs.SetInt("Sound", 0);
        soundonobj.SetActive(false);
        soundoffobj.SetActive(true);
    }

    public void SoundOn()
    {
        PlayerPrefs.SetInt("Sound", 1);
        soundonobj.SetActive(true);
        soundoffobj.SetActive(false);
    }

    private void PlayIfOn(SoundClip? clip)
    {
        if (PlayerPrefs.GetInt("Sound") == 0) return;
        PlayClip(clip);
    }

    private void PlayClip(SoundClip? clip)
    {
        // An unassigned clip returns before Player is read, so it creates no player and keeps the
        // previous clip.
        if (clip == null) return;
        Player.Clip = clip;
        Player.Play();
    }
}
