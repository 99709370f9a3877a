/*
 * Makes sound players and finds clips by name, null when absent.
 */
namespace KnifeCase.Platform;

public interface IAudio
{
    ISoundPlayer CreatePlayer();
    SoundClip? LoadClip(string name);
}
