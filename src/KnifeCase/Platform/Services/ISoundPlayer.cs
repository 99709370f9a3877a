using KnifeCase.Platform.Assets;

namespace KnifeCase.Platform.Services;

/// <summary>One sound source: a clip played from the start cuts the one before; one-shots overlap.</summary>
public interface ISoundPlayer
{
    SoundClip? Clip { get; set; }
    float Volume { get; set; }
    void Play();
    void PlayOneShot(SoundClip clip);
}
