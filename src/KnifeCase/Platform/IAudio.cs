namespace KnifeCase.Platform;

public sealed class SoundClip(string name, string file)
{
    public string Name { get; } = name;
    public string File { get; } = file;
    /// <summary>The host's decoded sound, made on first play.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}

public interface IAudio
{
    ISoundPlayer CreatePlayer();
    SoundClip? LoadClip(string name);
}

/// <summary>One sound source: a clip played from the start cuts the one before; one-shots overlap.</summary>
public interface ISoundPlayer
{
    SoundClip? Clip { get; set; }
    float Volume { get; set; }
    void Play();
    void PlayOneShot(SoundClip clip);
}
