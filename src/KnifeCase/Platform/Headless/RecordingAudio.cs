/*
 * Records plays instead of sounding them. Clips are looked up in a table built from the manifest,
 * and every player created here appends to the shared Played list, stamped with the supplied time
 * function's value at the call.
 */
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Services;

namespace KnifeCase.Platform.Headless;

public sealed class RecordingAudio(AssetManifest manifest, Func<double> time) : IAudio
{
    /// <summary>
    /// Grouping lets a name occur twice without ToDictionary throwing; the last entry's file is
    /// used.
    /// </summary>
    private readonly Dictionary<string, SoundClip> clips = manifest.Sounds
        .GroupBy(s => s.Name)
        .ToDictionary(g => g.Key, g => new SoundClip(g.Key, g.Last().File));

    public List<PlayedSound> Played { get; } = new();

    public ISoundPlayer CreatePlayer() => new Player(this);

    public SoundClip? LoadClip(string name) => clips.GetValueOrDefault(name);

    private sealed class Player(RecordingAudio audio) : ISoundPlayer
    {
        public SoundClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;

        public void Play()
        {
            // Without a clip, nothing is recorded.
            if (Clip != null) audio.Played.Add(new PlayedSound(Clip.Name, Volume, false, audio.TimeNow()));
        }

        public void PlayOneShot(SoundClip c) => audio.Played.Add(new PlayedSound(c.Name, Volume, true, audio.TimeNow()));
    }

    private double TimeNow() => time();
}
