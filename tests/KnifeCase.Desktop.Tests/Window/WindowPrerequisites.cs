namespace KnifeCase.Desktop.Tests.Window;

/// <summary>
/// What the window tests need from the machine. Missing, the tests are skipped and say why, except
/// under CI=true, where a missing prerequisite fails.
/// </summary>
internal static class WindowPrerequisites
{
    public static void RequireXvfb()
    {
        if (OnPath("Xvfb")) return;
        Missing("Xvfb not installed: apt-get install xvfb");
    }

    public static void RequireProgram(string program, string install)
    {
        if (OnPath(program)) return;
        Missing($"{program} not installed: {install}");
    }

    public static void RequireFile(string file, string install)
    {
        if (File.Exists(file)) return;
        Missing($"{file} not installed: {install}");
    }

    private static void Missing(string reason)
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason + " (CI=true: nothing may be skipped)");
        Skip.If(true, reason);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
