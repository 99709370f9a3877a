namespace KnifeCase.Desktop.Settings;

/// <summary>The desktop systems whose own folders, fonts and link openers the host follows.</summary>
internal enum UserSystem
{
    Linux,
    Windows,
    MacOS,
}
