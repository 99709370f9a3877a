/*
 * Reads the manifest into typed entries and refuses one with null parts before a caller sees it.
 * Load has JsonAsset parse the file with the metadata of ManifestJson, then runs Fault over the
 * result and throws the text it returns as an AssetLoadException. Code that takes a loaded
 * manifest, such as ManifestSpriteCatalogue, can therefore use its lists and texts without null
 * checks.
 */
using System.Text.Json.Serialization;

namespace KnifeCase.Platform.Assets;

/// <summary>The art manifest (assets/manifest.json): every picture and sound the game may load.</summary>
public sealed class AssetManifest
{
    [JsonPropertyName("sprites")]
    public List<SpriteEntry> Sprites { get; set; } = new();

    [JsonPropertyName("sounds")]
    public List<SoundEntry> Sounds { get; set; } = new();

    public static AssetManifest Load(IAssetSource assets)
    {
        const string file = "manifest.json";
        var manifest = JsonAsset.Read(assets, file, ManifestJson.Default.AssetManifest, "empty manifest", "not a valid manifest");
        if (manifest.Fault() is { } fault) throw JsonAsset.Fault(assets, file, fault);
        return manifest;
    }

    /// <summary>A null list, entry or text would surface later as a crash; it is named here instead.</summary>
    private string? Fault()
    {
        // The property initialisers cover only a key that is absent. An explicit null in the JSON
        // overwrites them, so the lists and texts are checked although their types are not
        // nullable.
        if (Sprites == null) return "'sprites' is null";
        if (Sounds == null) return "'sounds' is null";
        for (var i = 0; i < Sprites.Count; i++)
        {
            if (Sprites[i] is not { } e) return $"sprites entry {i} is null";
            // The label falls back from name to file: entry 3 with a null name and the file
            // "a.png" gives "sprites entry 3 (a.png) has a null field". Empty texts pass, since
            // only null is refused.
            if (e.Folder == null || e.Name == null || e.File == null || e.Sha256 == null) return $"sprites entry {i} ({e.Name ?? e.File ?? "unnamed"}) has a null field";
        }
        for (var i = 0; i < Sounds.Count; i++)
        {
            if (Sounds[i] is not { } e) return $"sounds entry {i} is null";
            if (e.Name == null || e.File == null || e.Sha256 == null) return $"sounds entry {i} ({e.Name ?? e.File ?? "unnamed"}) has a null field";
        }
        return null;
    }

    public sealed class SpriteEntry
    {
        [JsonPropertyName("folder")] public string Folder { get; set; } = "";
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("file")] public string File { get; set; } = "";
        [JsonPropertyName("width")] public int Width { get; set; }
        [JsonPropertyName("height")] public int Height { get; set; }
        [JsonPropertyName("slice")] public int Slice { get; set; }
        [JsonPropertyName("size")] public long Size { get; set; }
        [JsonPropertyName("sha256")] public string Sha256 { get; set; } = "";
    }

    public sealed class SoundEntry
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("file")] public string File { get; set; } = "";
        [JsonPropertyName("size")] public long Size { get; set; }
        [JsonPropertyName("sha256")] public string Sha256 { get; set; } = "";
    }
}
