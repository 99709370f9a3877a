namespace KnifeCase.Platform.Assets;

/// <summary>Read-only access to the game's data files under assets/.</summary>
public interface IAssetSource
{
    string Root { get; }
    bool Exists(string relativePath);
    string ReadText(string relativePath);
    Stream Open(string relativePath);
}
