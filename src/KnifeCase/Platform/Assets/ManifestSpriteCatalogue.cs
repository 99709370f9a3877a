/*
 * Builds one Sprite per manifest entry at construction and indexes it by folder for LoadAll and by
 * folder and name for Get. Both hand out the same instances, so a Texture set on one is seen
 * through either. Trailing slashes are trimmed when storing and when looking up, so "UI/" and "UI"
 * match.
 */
namespace KnifeCase.Platform.Assets;

/// <summary>Sprites as the manifest lists them, in manifest order within each folder.</summary>
public sealed class ManifestSpriteCatalogue : ISpriteCatalogue
{
    private readonly Dictionary<string, List<Sprite>> byFolder = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, string), Sprite> byName = new();

    public ManifestSpriteCatalogue(AssetManifest manifest, string assetRoot)
    {
        foreach (var e in manifest.Sprites)
        {
            var folder = e.Folder.TrimEnd('/');
            var sprite = new Sprite(folder, e.Name, Path.Combine(assetRoot, e.File), e.Width, e.Height, e.Slice);
            if (!byFolder.TryGetValue(folder, out var list)) byFolder[folder] = list = new List<Sprite>();
            list.Add(sprite);
            // A repeated folder and name replaces the earlier sprite here, while the folder's list
            // keeps both.
            byName[(folder, e.Name)] = sprite;
        }
    }

    public IReadOnlyList<Sprite> LoadAll(string folder) =>
        byFolder.TryGetValue(folder.TrimEnd('/'), out var list) ? list : Array.Empty<Sprite>();

    public Sprite? Get(string folder, string name) => byName.GetValueOrDefault((folder.TrimEnd('/'), name));
}
