/*
 * Starts the host with GameBootstrap.Build as scene builder, returning its exit code.
 */
using KnifeCase.Scene;

namespace KnifeCase.Desktop;

internal static class Program
{
    public static int Main(string[] args) => HostLauncher.Run(args, (platform, config) => GameBootstrap.Build(platform, config));
}
