using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;
using KnifeCase.Platform;
using Microsoft.Xna.Framework.Graphics;

namespace KnifeCase.Desktop;

/// <summary>
/// Starts the game and turns every way it can end into an exit code and, for failures, one line on
/// standard error; details and stack traces go to the log file only.
/// </summary>
internal static class HostLauncher
{
    public static int Run(string[] args, SceneFactory createScene)
    {
        if (!AsksForTiming(args)) StartTrace.Off();
        StartTrace.Mark("main entered");
        // Asked for help anywhere on the line, the help is all the answer: nothing else is read.
        if (AsksForHelp(args))
        {
            Console.Out.Write(Usage.Text);
            return HostExitCode.Ok;
        }
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        var folders = UserFolders.FromEnvironment(env);
        using var log = new HostLog(folders.LogFile);
        HostStart? start = null;
        try
        {
            var settings = SettingsLoader.Load(args, folders.SettingsFile, log.Error);
            StartTrace.Mark("settings read");
            DisplayCheck.Prepare(env, NativeEnvironment.Set);
            start = HostStart.Begin(settings, folders, log, env, createScene);
            var game = OpenWindow(settings, start, log);
            StartTrace.Mark("window made");
            using var signals = new StopSignals(game);
            RunWindow(game, start);
            return game.ExitCode;
        }
        catch (HostExitException e)
        {
            if (e.InnerException != null) log.Detail(e.InnerException.ToString());
            log.Error(e.Message);
            return e.ExitCode;
        }
        catch (AssetLoadException e)
        {
            log.Detail(e.ToString());
            log.Error("cannot load " + e.Message);
            return HostExitCode.AssetError;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            log.Detail(e.ToString());
            log.Error(DisplayCheck.NoDisplay);
            return HostExitCode.NoDisplay;
        }
        catch (Exception e)
        {
            log.Detail(e.ToString());
            log.Error($"the game stopped after an error: {e.GetType().Name}: {e.Message} (details in {log.File})");
            return HostExitCode.FrameError;
        }
        finally
        {
            start?.Dispose();
        }
    }

    private static bool AsksForHelp(string[] args)
    {
        foreach (var arg in args)
        {
            if (arg is "--help" or "-h" or "-?") return true;
        }
        return false;
    }

    private static bool AsksForTiming(string[] args)
    {
        foreach (var arg in args)
        {
            if (string.Equals(arg, SettingsLoader.TimingFlag, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static KnifeCaseGame OpenWindow(HostSettings settings, HostStart start, HostLog log)
    {
        try
        {
            return new KnifeCaseGame(settings, start);
        }
        catch (Exception e) when (e is not HostExitException)
        {
            log.Detail(e.ToString());
            start.ThrowFault();
            throw new HostExitException(HostExitCode.NoDisplay, DisplayCheck.NoDisplay, e);
        }
    }

    private static void RunWindow(KnifeCaseGame game, HostStart start)
    {
        try
        {
            game.Run();
        }
        catch (NoSuitableGraphicsDeviceException)
        {
            start.ThrowFault();
            throw;
        }
        finally
        {
            // A start that failed before the game began leaves its window to the process's end: closing
            // a just-made software GL device can hang in the driver, and there is nothing to save yet.
            if (game.Began) game.Dispose();
        }
    }
}
