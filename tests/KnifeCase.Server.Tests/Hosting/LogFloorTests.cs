/*
 * Checks that LogFloors.Apply keeps a SignalR category from logging below Information, whatever
 * the minimum level or filter rules ask, while quieter settings stay in force. Each case builds a
 * real logger factory from a minimum level and a list of rules, then compares the lowest level one
 * SignalR logger has enabled with the expected one.
 */
using KnifeCase.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KnifeCase.Server.Tests.Hosting;

public sealed class LogFloorTests
{
    public static TheoryData<string, LogLevel, (string?, string?, LogLevel)[], LogLevel> Cases => new()
    {
        { "trace everywhere stops at the floor", LogLevel.Trace, [], LogLevel.Information },
        { "a quieter default still holds", LogLevel.Warning, [], LogLevel.Warning },
        { "a category turned down to trace stops at the floor", LogLevel.Information, [(null, "Microsoft.AspNetCore.SignalR", LogLevel.Trace)], LogLevel.Information },
        { "a category turned off stays off", LogLevel.Trace, [(null, "Microsoft", LogLevel.None)], LogLevel.None },
        { "a provider's own trace stops at the floor", LogLevel.Warning, [(typeof(Support.LogSink).FullName, null, LogLevel.Trace)], LogLevel.Information },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SignalRs_debug_lines_never_log_whatever_the_settings_ask(string why, LogLevel min, (string?, string?, LogLevel)[] rules, LogLevel expected)
    {
        using var factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(min);
            b.Services.Configure<LoggerFilterOptions>(o =>
            {
                foreach (var (provider, category, level) in rules) o.Rules.Add(new LoggerFilterRule(provider, category, level, null));
            });
            // PostConfigure runs after the Configure steps, so the floor is applied to the
            // finished minimum level and rules and no rule can be added behind it.
            b.Services.PostConfigure<LoggerFilterOptions>(LogFloors.Apply);
            b.AddProvider(new Support.LogSink());
        });

        var logger = factory.CreateLogger("Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher");

        // LogLevel values rise from Trace, so the first enabled one is the lowest. None as the
        // fallback means that no level is enabled, which the turned-off case expects.
        var lowest = Enum.GetValues<LogLevel>().Where(l => l != LogLevel.None).FirstOrDefault(logger.IsEnabled, LogLevel.None);
        Assert.True(expected == lowest, $"{why}: {lowest}");
    }
}
