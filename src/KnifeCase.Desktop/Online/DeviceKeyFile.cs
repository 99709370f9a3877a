using System.Security.Cryptography;
using KnifeCase.Desktop.Platform;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// The device key that opens this player's account: 32 random bytes, made once, kept in the user's
/// data folder readable by the user alone. A key file that others can read is refused: whoever
/// copied it could sign in as this player.
/// </summary>
internal sealed class DeviceKeyFile(string path)
{
    public const int Length = 32;

    public string Path { get; } = path;

    /// <summary>The key, made now when there is none; a <see cref="DeviceKeyException"/> says why it cannot be used.</summary>
    public byte[] LoadOrCreate()
    {
        try
        {
            if (File.Exists(Path)) return Load();
            return Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DeviceKeyException($"the device key {Path} cannot be used: {e.Message}");
        }
    }

    private byte[] Load()
    {
        if (OperatingSystem.IsWindows())
        {
            if (WindowsFilePrivacy.OtherReaders(Path) is { Count: > 0 } others)
            {
                throw new DeviceKeyException($"the device key {Path} can be read by {string.Join(", ", others)}, so it is not used; make it yours alone ({WindowsFilePrivacy.FixCommand(Path)}) and sign in again");
            }
        }
        else if ((File.GetUnixFileMode(Path) & PrivateFolder.Others) != 0)
        {
            throw new DeviceKeyException($"the device key {Path} can be read by other users, so it is not used; make it yours alone (chmod 600) and sign in again");
        }
        var key = File.ReadAllBytes(Path);
        if (key.Length != Length) throw new DeviceKeyException($"the device key {Path} is not {Length} bytes long, so it is not used");
        return key;
    }

    private byte[] Create()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, PrivateFolder.FolderMode);
        var key = RandomNumberGenerator.GetBytes(Length);
        if (OperatingSystem.IsWindows())
        {
            using var own = WindowsFilePrivacy.CreateNew(Path);
            own.Write(key);
            return key;
        }
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = PrivateFolder.FileMode };
        using (var stream = new FileStream(Path, options)) stream.Write(key);
        return key;
    }
}
