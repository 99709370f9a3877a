using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Services;
using Microsoft.Xna.Framework.Audio;

namespace KnifeCase.Desktop.Audio;

/// <summary>One sound source: Play restarts this player's clip and cuts the one before; one-shots overlap.</summary>
internal sealed class DesktopSoundPlayer(DesktopAudio audio) : ISoundPlayer
{
    private readonly Dictionary<SoundClip, SoundEffectInstance> instances = new();
    private SoundEffectInstance? playing;

    public SoundClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;

    private float ClampedVolume => Math.Clamp(Volume, 0f, 1f);

    public void Play()
    {
        if (Clip == null || audio.Decode(Clip) is not { } effect) return;
        playing?.Stop();
        if (!instances.TryGetValue(Clip, out var instance))
        {
            instance = effect.CreateInstance();
            instances[Clip] = instance;
        }
        instance.Stop();
        instance.Volume = ClampedVolume;
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is skipped, as a busy mixer would drop it.
            return;
        }
        playing = instance;
        audio.Started(effect.Duration);
    }

    public void PlayOneShot(SoundClip clip)
    {
        if (audio.Decode(clip) is not { } effect) return;
        // False when too many sounds play at once; the one-shot is then skipped.
        if (effect.Play(ClampedVolume, 0f, 0f)) audio.Started(effect.Duration);
    }
}
