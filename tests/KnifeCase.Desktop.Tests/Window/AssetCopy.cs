using System.Security.Cryptography;
using System.Text.Json.Nodes;
using KnifeCase.Platform.Assets;

namespace KnifeCase.Desktop.Tests.Window;

/// <summary>The repository's assets copied into a test's folder, to be damaged there.</summary>
internal sealed class AssetCopy
{
    private AssetCopy(string root) => Root = root;

    public string Root { get; }

    public static AssetCopy Into(TempFolder folder)
    {
        var source = FolderAssetSource.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets folder above the tests");
        var root = folder.File("assets");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(source, root));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories)) System.IO.File.Copy(file, file.Replace(source, root));
        return new AssetCopy(root);
    }

    public string File(string relative) => Path.Combine(Root, relative);

    public byte[] Read(string relative) => System.IO.File.ReadAllBytes(File(relative));

    public void Write(string relative, byte[] bytes) => System.IO.File.WriteAllBytes(File(relative), bytes);

    /// <summary>Makes the manifest agree with the file as it now is, so only decoding can find the fault.</summary>
    public void Restamp(string relative)
    {
        var manifest = JsonNode.Parse(System.IO.File.ReadAllText(File("manifest.json")))!;
        var bytes = Read(relative);
        foreach (var list in new[] { "sprites", "sounds" })
        {
            foreach (var entry in manifest[list]!.AsArray())
            {
                if ((string?)entry!["file"] != relative) continue;
                entry["size"] = bytes.LongLength;
                entry["sha256"] = Convert.ToHexStringLower(SHA256.HashData(bytes));
            }
        }
        System.IO.File.WriteAllText(File("manifest.json"), manifest.ToJsonString());
    }

    /// <summary>Replaces entry <paramref name="index"/> of a JSON list (the manifest's or the catalogue's) by null.</summary>
    public void NullEntry(string relative, string? list, int index)
    {
        var root = JsonNode.Parse(System.IO.File.ReadAllText(File(relative)))!;
        var array = list == null ? root.AsArray() : root[list]!.AsArray();
        array[index] = null;
        System.IO.File.WriteAllText(File(relative), root.ToJsonString());
    }
}
