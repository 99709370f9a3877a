using System.Runtime.Versioning;
using System.Security.AccessControl;
using System.Security.Principal;

namespace KnifeCase.Desktop.Online;

/// <summary>
/// A file readable by the current Windows user alone: made with an access list that names only them
/// (inheriting nothing from its folder), and checked for any other account or group allowed to read it.
/// The system account and the administrators can read every file anyway, so they do not count.
/// </summary>
[SupportedOSPlatform("windows")]
internal static class WindowsFilePrivacy
{
    private const string LocalSystem = "S-1-5-18";
    private const string Administrators = "S-1-5-32-544";

    public static FileStream CreateNew(string path)
    {
        var security = new FileSecurity();
        security.SetAccessRuleProtection(isProtected: true, preserveInheritance: false);
        security.AddAccessRule(new FileSystemAccessRule(CurrentUser(), FileSystemRights.FullControl, AccessControlType.Allow));
        return new FileInfo(path).Create(FileMode.CreateNew, FileSystemRights.Write | FileSystemRights.Read, FileShare.None, 4096, FileOptions.None, security);
    }

    /// <summary>The accounts or groups other than the current user that may read the file; empty when it is private.</summary>
    public static IReadOnlyList<string> OtherReaders(string path)
    {
        var me = CurrentUser();
        var others = new List<string>();
        var rules = new FileInfo(path).GetAccessControl().GetAccessRules(includeExplicit: true, includeInherited: true, typeof(SecurityIdentifier));
        foreach (FileSystemAccessRule rule in rules)
        {
            if (rule.AccessControlType != AccessControlType.Allow || (rule.FileSystemRights & FileSystemRights.ReadData) == 0) continue;
            if (rule.IdentityReference is not SecurityIdentifier sid || sid == me || sid.Value is LocalSystem or Administrators) continue;
            others.Add(Name(sid));
        }
        return others;
    }

    /// <summary>The command that makes the file the current user's alone.</summary>
    public static string FixCommand(string path) => $"icacls \"{path}\" /inheritance:r /grant:r \"%USERNAME%:F\"";

    private static SecurityIdentifier CurrentUser()
    {
        using var identity = WindowsIdentity.GetCurrent();
        return identity.User ?? throw new IOException("the current Windows user has no security identifier");
    }

    private static string Name(SecurityIdentifier sid)
    {
        try
        {
            return sid.Translate(typeof(NTAccount)).Value;
        }
        catch (IdentityNotMappedException)
        {
            return sid.Value;
        }
    }
}
