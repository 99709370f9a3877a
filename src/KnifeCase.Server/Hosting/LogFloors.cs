namespace KnifeCase.Server.Hosting;

/// <summary>
/// Categories whose lines at the lower levels would carry what a log must not: the hosting's request
/// lines hold the query (where a WebSocket's access_token travels), SignalR's debug lines each call's
/// arguments (chat texts). Whatever the settings ask, these categories log nothing below their floor;
/// a setting above it (Warning, None) still holds.
/// </summary>
public static class LogFloors
{
    private static readonly (string Category, LogLevel Floor)[] Floors =
    [
        ("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning),
        ("Microsoft.AspNetCore.SignalR", LogLevel.Information),
        ("Microsoft.AspNetCore.Http.Connections", LogLevel.Information),
    ];

    public static void Apply(LoggerFilterOptions options)
    {
        var providers = options.Rules.Select(r => r.ProviderName).Distinct().ToList();
        if (!providers.Contains(null)) providers.Add(null);
        foreach (var (category, floor) in Floors)
        {
            foreach (var provider in providers)
            {
                var set = Effective(options, provider, category) ?? (provider == null ? options.MinLevel : null);
                if (set == null) continue;
                options.Rules.Add(new LoggerFilterRule(provider, category, set.Value > floor ? set.Value : floor, null));
            }
        }
    }

    // The level the most specific rule of this provider sets for the category, as the logging's own selection finds it.
    private static LogLevel? Effective(LoggerFilterOptions options, string? provider, string category)
    {
        LoggerFilterRule? best = null;
        foreach (var rule in options.Rules)
        {
            if (rule.ProviderName != provider || rule.Filter != null || rule.LogLevel == null) continue;
            var name = rule.CategoryName;
            if (name != null && !category.StartsWith(name, StringComparison.OrdinalIgnoreCase)) continue;
            if (best == null || (name?.Length ?? 0) >= (best.CategoryName?.Length ?? 0)) best = rule;
        }
        return best?.LogLevel;
    }
}
