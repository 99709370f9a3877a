using KnifeCase.Core;
using KnifeCase.Platform.Video;

namespace KnifeCase.Desktop.Settings;

/// <summary>Everything the host reads from the settings file, the environment and the command line.</summary>
internal sealed record HostSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Window sides between these; far larger ones make X refuse the window and end the process.</summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 8192;

    /// <summary>A system-language override by name ("German", "japanese"); empty asks the system.</summary>
    public string Language { get; init; } = "";
    public GameConfig Game { get; init; } = new();
    /// <summary>Our sponsored clip: its length, its load delay, and loads that fail on purpose.</summary>
    public SponsoredClipSettings SponsoredClip { get; init; } = new();
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    /// <summary>Run this many frames, then exit.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotFolder { get; init; }
    public string? ScriptFile { get; init; }
    public ulong? Seed { get; init; }
    /// <summary>An assets folder to use instead of the one found beside the program.</summary>
    public string? AssetsFolder { get; init; }
    /// <summary>A remote game server's address (https, or http on this machine); empty starts the embedded server.</summary>
    public string ServerAddress { get; init; } = "";
    /// <summary>
    /// The embedded server on this 127.0.0.1 port (0: a free one) instead of its private socket or
    /// pipe; null, the default, opens no port.
    /// </summary>
    public int? EmbeddedPort { get; init; }
    /// <summary>Check every label's glyphs and fit in all nine languages, then exit.</summary>
    public bool CheckText { get; init; }
    /// <summary>Measure every frame in the window and report percentiles at exit.</summary>
    public TimingMode Timing { get; init; }
    /// <summary>With timing: every frame's draw list is written to this file, for the plain program to draw again.</summary>
    public string? DrawLog { get; init; }
    /// <summary>With timing: one line a frame (its update, draw and present times) is written to this file at exit.</summary>
    public string? TimingLog { get; init; }

    /// <summary>A run driven by frames, a script or screenshots steps a fixed time per frame, as fast as it can.</summary>
    public bool Scripted => Frames != null || ScreenshotFolder != null || ScriptFile != null || CheckText;
}
