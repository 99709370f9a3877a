using KnifeCase.Desktop.Platform;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;

namespace KnifeCase.Desktop.Settings;

/// <summary>
/// The settings' three sources through Microsoft.Extensions.Configuration: the JSON file, then the
/// environment variables with the prefix, then the command line, each later one overriding the one before.
/// A file that cannot be used is left out after one warning; the start goes on without it.
/// </summary>
internal static class SettingsSources
{
    public static IConfigurationRoot Read(string[] args, string settingsFile, string environmentPrefix, Action<string> warn)
    {
        // Reading a FIFO waits for a writer forever; a folder is no settings file either.
        var fault = RegularFile.Fault(settingsFile);
        if (fault != null) warn(Ignored(settingsFile, fault));
        try
        {
            return Build(args, fault == null ? settingsFile : null, environmentPrefix, warn);
        }
        catch (Exception e) when (fault == null && e is IOException or UnauthorizedAccessException)
        {
            // The file exists but cannot be opened.
            warn(Ignored(settingsFile, e.Message));
            return Build(args, null, environmentPrefix, warn);
        }
    }

    private static IConfigurationRoot Build(string[] args, string? settingsFile, string environmentPrefix, Action<string> warn)
    {
        var builder = new ConfigurationBuilder();
        // A relative path is taken from the program's folder, as the settings have always been read.
        var full = settingsFile == null ? null : Path.IsPathRooted(settingsFile) ? settingsFile : Path.Combine(AppContext.BaseDirectory, settingsFile);
        if (settingsFile != null && File.Exists(full))
        {
            builder.AddJsonFile(source =>
            {
                // The library's own file provider passes over hidden and dot-named files; the player's
                // settings file is read whatever its name and attributes.
                source.FileProvider = new PhysicalFileProvider(Path.GetDirectoryName(full)!, ExclusionFilters.None);
                source.Path = Path.GetFileName(full);
                // Broken JSON, a top level that is no object, a key twice: the start goes on without the file.
                source.OnLoadException = load =>
                {
                    warn(Ignored(settingsFile, Innermost(load.Exception).Message));
                    load.Ignore = true;
                };
            });
        }
        builder.AddEnvironmentVariables(environmentPrefix).AddCommandLine(args);
        try
        {
            return builder.Build();
        }
        catch (FormatException) when (ShortSwitch.Refused(args) is { } arg)
        {
            throw new HostExitException(HostExitCode.ScriptError, $"argument '{arg}' not understood: write a setting as --Key=value or --Key value");
        }
    }

    private static string Ignored(string settingsFile, string fault) => $"settings file {settingsFile} ignored: {fault}";

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }
}
