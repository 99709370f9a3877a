namespace KnifeCase.Platform.Headless;

/// <summary>What a sound player was asked to play, for tests that hear without speakers.</summary>
public sealed record PlayedSound(string Clip, float Volume, bool OneShot, double Time);

public sealed class RecordingAudio(AssetManifest manifest, Func<double> time) : IAudio
{
    private readonly Dictionary<string, SoundClip> clips = manifest.Sounds
        .GroupBy(s => s.Name)
        .ToDictionary(g => g.Key, g => new SoundClip(g.Key, g.Last().File));

    public List<PlayedSound> Played { get; } = new();

    public ISoundPlayer CreatePlayer() => new Player(this);

    public SoundClip? LoadClip(string name) => clips.GetValueOrDefault(name);

    private sealed class Player(RecordingAudio audio) : ISoundPlayer
    {
        public SoundClip? clip { get; set; }
        public float volume { get; set; } = 1f;

        public void Play()
        {
            if (clip != null) audio.Played.Add(new PlayedSound(clip.name, volume, false, audio.TimeNow()));
        }

        public void PlayOneShot(SoundClip c) => audio.Played.Add(new PlayedSound(c.name, volume, true, audio.TimeNow()));
    }

    private double TimeNow() => time();
}
