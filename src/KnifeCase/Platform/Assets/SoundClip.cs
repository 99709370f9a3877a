namespace KnifeCase.Platform.Assets;

public sealed class SoundClip(string name, string file)
{
    public string Name { get; } = name;
    public string File { get; } = file;
    /// <summary>The host's decoded sound, made on first play.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
