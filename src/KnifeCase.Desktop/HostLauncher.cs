using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Settings;
using KnifeCase.Platform.Assets;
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
        WindowsConsole.Prepare();
        if (!AsksForTiming(args)) StartTrace.Off();
        StartTrace.Mark("main entered");
        // Asked for help anywhere on the line, the help is all the answer: nothing else is read.
        if (AsksForHelp(args))
        {
            Console.Out.Write(Usage.Text);
            return HostExitCode.Ok;
        }
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        var (folders, moved) = UserFolderMove.Apply(UserFolders.FromEnvironment(env), UserFolders.Earlier(UserFolders.CurrentSystem, env));
        using var log = new HostLog(folders.LogFile);
        foreach (var line in moved) log.Info(line);
        Task<HostStart>? preparing = null;
        InstanceLock? instance = null;
        try
        {
            // Before anything else is made: a second start on the same data folder brings nothing up.
            instance = InstanceLock.Take(folders.DataFolder, log.Info);
            // Before any other thread runs: it sets an environment variable for SDL, and setenv beside a
            // getenv on another thread is not safe.
            PrepareDisplay(env, () => SettingsLoader.Load(args, folders.SettingsFile, log.Error));
            // The settings are read and the preparation begun on the pool while SDL makes the hidden
            // window; the window waits for them before it takes its size, and a mistake in them or in
            // the script stops the start before the window is shown.
            preparing = Task.Run(() =>
            {
                var settings = SettingsLoader.Load(args, folders.SettingsFile, log.Error);
                StartTrace.Mark("settings read");
                return HostStart.Begin(settings, folders, log, env, createScene);
            });
            var game = OpenWindow(preparing, log);
            var start = preparing.Result;
            start.CheckScript();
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
            if (preparing != null && Settled(preparing)) preparing.Result.Dispose();
            instance?.Dispose();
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

    // Without a display nothing is prepared; a mistake in the settings is still told first, as when
    // they were read before the display was looked for.
    private static void PrepareDisplay(Func<string, string?> env, Action readSettings)
    {
        try
        {
            DisplayCheck.Prepare(UserFolders.CurrentSystem, env, NativeEnvironment.Set);
        }
        catch (HostExitException)
        {
            readSettings();
            throw;
        }
    }

    private static KnifeCaseGame OpenWindow(Task<HostStart> preparing, HostLog log)
    {
        try
        {
            return new KnifeCaseGame(preparing);
        }
        catch (Exception e) when (e is not HostExitException)
        {
            log.Detail(e.ToString());
            preparing.GetAwaiter().GetResult().ThrowFault();
            throw new HostExitException(HostExitCode.NoDisplay, DisplayCheck.NoDisplay, e);
        }
    }

    /// <summary>Waits for the settings' reading to end; true when they were read and the preparation began.</summary>
    private static bool Settled(Task<HostStart> preparing)
    {
        try
        {
            preparing.Wait();
            return true;
        }
        catch (AggregateException)
        {
            // Reported where the start waited for it.
            return false;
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
