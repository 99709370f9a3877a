using System.Diagnostics;
using System.Globalization;
using KnifeCase.Desktop.Audio;
using KnifeCase.Desktop.Checks;
using KnifeCase.Desktop.Online;
using KnifeCase.Desktop.Platform;
using KnifeCase.Desktop.Scripting;
using KnifeCase.Desktop.Settings;
using KnifeCase.Desktop.Text;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Video;

namespace KnifeCase.Desktop;

/// <summary>Everything the host prepares before it opens a window: settings, assets, fonts, sound, services.</summary>
internal sealed class HostContext : IDisposable
{
    private HostContext(HostSettings settings, HostLog log, FontLibrary fonts, DesktopAudio audio, DesktopSystemServices system, DesktopPlatform platform, IReadOnlyList<ScriptStep>? script)
    {
        Settings = settings;
        Log = log;
        Fonts = fonts;
        Audio = audio;
        System = system;
        Platform = platform;
        Script = script;
    }

    public HostSettings Settings { get; }
    public HostLog Log { get; }
    public FontLibrary Fonts { get; }
    public DesktopAudio Audio { get; }
    public DesktopSystemServices System { get; }
    public DesktopPlatform Platform { get; }
    public IReadOnlyList<ScriptStep>? Script { get; }

    /// <summary>The script and the screenshot folder, checked before any window opens: a mistake in them is the caller's to mend.</summary>
    public static IReadOnlyList<ScriptStep>? ReadScript(HostSettings settings)
    {
        var script = settings.ScriptFile == null ? null : ScriptParser.Load(settings.ScriptFile);
        if (script != null && settings.ScreenshotFolder == null && script.FirstOrDefault(s => s.Kind == ScriptStepKind.Shot) is { } shot)
        {
            throw ScriptParser.Error(shot.Line, "shot needs a screenshot folder (--screenshot DIR)");
        }

        if (settings.ScreenshotFolder != null) RequireWritable(settings.ScreenshotFolder);
        return script;
    }

    public static HostContext Create(HostSettings settings, IReadOnlyList<ScriptStep>? script, UserFolders folders, HostLog log, Func<string, string?> env)
    {
        var assets = new FolderAssetSource(LocateAssets(settings));
        var manifest = AssetManifest.Load(assets);
        StartTrace.Mark("manifest read");
        // The art is hashed while the fonts load; the start waits for the verdict before anything is shown.
        var checkStarted = Stopwatch.GetTimestamp();
        var check = Task.Run(() =>
        {
            var bytes = AssetCheck.Run(manifest, assets.Root);
            StartTrace.Mark("asset check done");
            return (Bytes: bytes, Took: Stopwatch.GetElapsedTime(checkStarted));
        });
        FontLibrary fonts;
        long fontsReady;
        try
        {
            fonts = FontLibrary.Load(FontPlaces.For(UserFolders.CurrentSystem, assets.Root, env), FontLocator.FcMatch, log.Info);
            StartTrace.Mark("fonts loaded");
        }
        finally
        {
            // A font failure still reports a bad art file first: that is the one to mend.
            fontsReady = Stopwatch.GetTimestamp();
            WaitFor(check);
        }
        log.Detail($"asset check: {manifest.Sprites.Count + manifest.Sounds.Count} files, {check.Result.Bytes / (1024.0 * 1024.0):0.0} MiB in {check.Result.Took.TotalMilliseconds:0} ms beside the font loading; the start waited {Stopwatch.GetElapsedTime(fontsReady).TotalMilliseconds:0} ms for it");
        StartTrace.Mark("asset check waited");
        var audio = new DesktopAudio(manifest, assets.Root, log.Info);
        var language = LanguageFontCheck.Readable(LanguageResolver.Resolve(settings.Language, env, CultureInfo.CurrentUICulture, log.Info), fonts.HasGlyph, log.Info);
        var system = new DesktopSystemServices(language, log, new DataFolder(folders.DataFolder), new LinkOpener(UserFolders.CurrentSystem, log.Info, Input.SdlClipboard.TrySetText));
        var seed = settings.Seed ?? (ulong)Stopwatch.GetTimestamp();
        log.Detail($"start: assets {assets.Root}, language {language.Language} ({language.Culture.Name}), seed {seed}, fonts {fonts.LatinFile} (a CJK font is read when a text first needs one)");
        IClock clock = settings.Scripted ? new SteppedClock(DateTime.Now) : new WallClock();
        // The embedded server's socket is bound now, so requests can wait for it; the server starts after the first frame.
        var embedded = settings.ServerAddress.Length == 0 && !settings.CheckText ? OpenEmbedded(folders, assets.Root, log, settings.EmbeddedPort) : null;
        var address = embedded?.Address ?? settings.ServerAddress;
        if (embedded == null && address.Length > 0) log.Detail("game server at " + address);
        settings = settings with { Game = settings.Game with { ServerAddress = address, LocalServer = embedded != null } };
        // Every connection of the embedded server's client goes to its private socket or pipe.
        var http = embedded?.CreateClient() ?? new HttpClient();
        PrivateFolder.Ensure(folders.OnlineFolder, log.Info);
        var firstFrame = new FirstFrameGate();
        var services = new DesktopGameServices(http, address, new DeviceKeyFile(folders.DeviceKeyFile), Environment.UserName, folders.OnlineFolder, log.Info);
        // The live hub's connection takes its own handler: it closes the handler it was given when it stops.
        var live = new DesktopLiveService(address, services, embedded == null ? null : embedded.CreateHandler, log.Detail);
        var platform = new DesktopPlatform(
            assets,
            new ManifestSpriteCatalogue(manifest, assets.Root),
            audio,
            new SeededRandom(seed),
            clock,
            system,
            new FontTextMeasurer(fonts),
            new DesktopHttp(http, firstFrame),
            services,
            new SponsoredClip(settings.SponsoredClip, system.Log),
            live);
        return new HostContext(settings, log, fonts, audio, system, platform, script) { Embedded = embedded, Http = http, FirstFrame = firstFrame, Live = live };
    }

    /// <summary>The game's requests wait at it until the first frame is shown.</summary>
    public FirstFrameGate FirstFrame { get; private init; } = FirstFrameGate.Open;

    /// <summary>The in-process server, when no address is set; stopped after the window has closed.</summary>
    public EmbeddedServer? Embedded { get; private init; }

    private HttpClient? Http { get; init; }

    private DesktopLiveService? Live { get; init; }

    public void Dispose()
    {
        // The game's last sets (the history's outbox, say) are written off the frame: they reach the file before the exit.
        System.FlushLocalSettings(TimeSpan.FromSeconds(3));
        // Before the embedded server stops: the hub's connection closes rather than breaks.
        Live?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
        Http?.Dispose();
        Embedded?.Dispose();
        Audio.Dispose();
        Fonts.Dispose();
    }

    /// <summary>Without its socket the game still runs, signed out; the log says why.</summary>
    private static EmbeddedServer? OpenEmbedded(UserFolders folders, string assetsRoot, HostLog log, int? port)
    {
        try
        {
            return EmbeddedServer.Open(folders.ServerFolder, assetsRoot, log, port);
        }
        catch (Exception e) when (e is global::System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException)
        {
            log.Detail(e.ToString());
            log.Error("the embedded game server did not start, so progress cannot be kept: " + e.Message);
            return null;
        }
    }

    private static void WaitFor(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            global::System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    /// <summary>A folder the shots cannot be written to is found before the script runs, not at its first shot.</summary>
    private static void RequireWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".knifecase-write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostExitException(HostExitCode.ScriptError, $"screenshot folder {folder} is not writable: {e.Message}", e);
        }
    }

    /// <summary>
    /// The assets folder: the setting, else the macOS bundle's Resources beside the program's
    /// Contents/MacOS, else the one above the program, else the one above the working folder.
    /// </summary>
    private static string LocateAssets(HostSettings settings)
    {
        if (settings.AssetsFolder != null) return settings.AssetsFolder;
        return BundleAssets(AppContext.BaseDirectory)
            ?? FolderAssetSource.Locate(AppContext.BaseDirectory)
            ?? FolderAssetSource.Locate(Environment.CurrentDirectory)
            ?? throw new AssetLoadException(Path.Combine("assets", "manifest.json"), $"missing (no assets folder above {AppContext.BaseDirectory} or {Environment.CurrentDirectory})");
    }

    /// <summary>Contents/Resources/assets of the bundle whose Contents/MacOS holds the program, if it is one.</summary>
    internal static string? BundleAssets(string programFolder)
    {
        var macOs = new DirectoryInfo(programFolder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        if (macOs.Name != "MacOS" || macOs.Parent is not { Name: "Contents" } contents) return null;
        var assets = Path.Combine(contents.FullName, "Resources", "assets");
        return File.Exists(Path.Combine(assets, "manifest.json")) ? assets : null;
    }
}
