using KnifeCase.Desktop.Settings;

namespace KnifeCase.Desktop;

/// <summary>
/// Makes sure there is a display before a window is asked for, on Linux: left alone, SDL falls back
/// to an offscreen driver there and the game would run with no window to see. Windows and macOS
/// always have their one video driver, which SDL picks itself.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplay = "no display available — run it from a desktop session (or under xvfb-run for headless use)";

    public static void Prepare(UserSystem system, Func<string, string?> env, Action<string, string> setNative)
    {
        if (system != UserSystem.Linux) return;
        // Someone who names a driver knows what they want.
        if (env("SDL_VIDEODRIVER") is { Length: > 0 }) return;
        var x11 = env("DISPLAY") is { Length: > 0 };
        var wayland = env("WAYLAND_DISPLAY") is { Length: > 0 };
        if (!x11 && !wayland) throw new HostExitException(HostExitCode.NoDisplay, NoDisplay);
        setNative("SDL_VIDEODRIVER", (x11, wayland) switch
        {
            (true, true) => "x11,wayland",
            (true, false) => "x11",
            _ => "wayland",
        });
    }
}
