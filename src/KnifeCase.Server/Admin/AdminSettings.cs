using KnifeCase.Server.Hosting;

namespace KnifeCase.Server.Admin;

/// <summary>The admin commands read the same settings as the server: appsettings.json, then the environment.</summary>
public static class AdminSettings
{
    public static ServerSettings Load()
    {
        var config = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables()
            .AddEnvironmentVariables("KNIFECASE_")
            .Build();
        return config.GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
    }
}
