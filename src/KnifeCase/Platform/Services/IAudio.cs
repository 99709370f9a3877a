/*
 * Supplies sound players and the clips they play; check a loaded clip for null before PlayOneShot.
 */
using KnifeCase.Platform.Assets;

namespace KnifeCase.Platform.Services;

public interface IAudio
{
    ISoundPlayer CreatePlayer();
    SoundClip? LoadClip(string name);
}
