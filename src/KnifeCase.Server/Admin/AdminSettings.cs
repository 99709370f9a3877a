using KnifeCase.Server.Hosting;

namespace KnifeCase.Server.Admin;

/// <summary>
/// The admin commands read the same settings as the service: appsettings.json beside the program, the
/// environment files the systemd unit gives the service (the package's knifecase-server.env, then
/// /etc/knifecase/server.env), then this shell's own environment, which wins.
/// </summary>
public static class AdminSettings
{
    public const string PackageEnvironmentFile = "knifecase-server.env";
    public const string SystemEnvironmentFile = "/etc/knifecase/server.env";

    public static IReadOnlyList<string> DefaultEnvironmentFiles =>
        [Path.Combine(AppContext.BaseDirectory, PackageEnvironmentFile), SystemEnvironmentFile];

    public static ServerSettings Load() => Load(AppContext.BaseDirectory, DefaultEnvironmentFiles, null);

    public static ServerSettings Load(string programFolder, IReadOnlyList<string> environmentFiles, IDictionary<string, string?>? environment)
    {
        var builder = new ConfigurationBuilder().AddJsonFile(Path.Combine(programFolder, "appsettings.json"), optional: true);
        var fromFiles = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in environmentFiles.Where(File.Exists))
        {
            foreach (var (key, value) in EnvironmentFile.Read(file)) fromFiles[key] = value;
        }
        builder.AddInMemoryCollection(Settings(fromFiles));
        if (environment == null) builder.AddEnvironmentVariables().AddEnvironmentVariables("KNIFECASE_");
        else builder.AddInMemoryCollection(Settings(environment));
        try
        {
            return builder.Build().GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
        }
        catch (InvalidOperationException e)
        {
            throw new ServerConfigurationException(StartFailure.Flat(e), e);
        }
    }

    /// <summary>Environment names as configuration keys, the way the environment providers read them: "__" is ":", the KNIFECASE_ prefix goes.</summary>
    private static IEnumerable<KeyValuePair<string, string?>> Settings(IEnumerable<KeyValuePair<string, string?>> variables)
    {
        var plain = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        var prefixed = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in variables)
        {
            var key = name.Replace("__", ":", StringComparison.Ordinal);
            if (key.StartsWith("KNIFECASE_", StringComparison.OrdinalIgnoreCase)) prefixed[key["KNIFECASE_".Length..]] = value;
            else plain[key] = value;
        }
        foreach (var (k, v) in prefixed) plain[k] = v;
        return plain;
    }
}
