/*
 * Holds the desktop program's command-line help as one constant: where settings come from, the
 * options for headless and timing runs, and the exit codes. Nothing here parses an option or reads
 * a setting, so the text is tied to the program's behaviour by hand only. Whoever changes a
 * default, a script command or an exit code elsewhere has to change the matching line here too.
 */
namespace KnifeCase.Desktop;

internal static class Usage
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line, so the help
    /// starts at column 0 while options keep their inner indent; a text line indented less than
    /// those quotes does not compile. Backslashes, as in %APPDATA%\KnifeCase, stand as typed. The
    /// blank line before the closing quotes gives the text its final line break. There is no
    /// interpolation, so figures such as 540 × 960 or the 15 seconds are copies. The characters —
    /// and × lie outside ASCII and print correctly only where the output encoding has them, as with
    /// the UTF-8 that WindowsConsole.Prepare sets.
    /// </summary>
    public const string Text = """
        KnifeCase — open knife cases.

        Settings come from settings.json in ~/.config/KnifeCase (Windows: %APPDATA%\KnifeCase,
        macOS: ~/Library/Application Support/KnifeCase), then KNIFECASE_ environment variables
        (KNIFECASE_Links__Rating), then the command line (--Key value or --Key=value):
          --Language NAME          system language override (English, Russian, Chinese, Japanese, ...)
          --Links:Rating URL       rating page; also Links:OtherGame and Links:Social
          --Window:Width W         window size in pixels (default 540 × 960); also Window:Height
          --Assets DIR             use this assets folder
          --Server:Address URL     play against this game server (https; plain http only on this
                                   machine); empty starts the embedded server on a socket (a
                                   named pipe on Windows) only you can open
          --Server:EmbeddedPort P  the embedded server on 127.0.0.1 port P instead (0: a free one)
          --RewardedVideo:AppKey K the rewarded-video application key (never logged)
          --RewardedVideo:ClipSeconds S     the sponsored clip's length (default 15); also
                                   LoadDelaySeconds (2), ExpireSeconds (3600, 0 never) and
                                   FailLoads true (every load fails, to try the retry)

        Headless runs (deterministic: 0.01 s per frame, as fast as possible):
          --frames N               run N frames, then exit
          --screenshot DIR         save DIR/frame.png of the last frame (and the script's shots)
          --script FILE            run a script: wait S, click X Y, clickname NAME, type TEXT,
                                   key backspace|enter|left|right|escape, shot NAME,
                                   store KEY INT and show NAME (developer tools), resize W H,
                                   until shown|hidden NAME (frames pass until it is; 60 s at most)
          --seed N                 random seed (default: time-based)
          --check-text             show the scene in each of the nine languages and print one line
                                   per label with a character no font has, a text that overflows
                                   its box, drawn under 12 px in a 540 × 960 window, or with too
                                   little contrast (language, object path, fault), then a summary

        Timing (in the real window; combine with --script or --frames to drive it):
          --timing [paced|unpaced] report each frame's update, draw and present times as
                                   percentiles at exit, the frames over 10 ms, the time to the
                                   first frame and the peak memory; paced (the default) holds
                                   100 frames a second, unpaced runs flat out
          --DrawLog FILE           with --timing: write every frame's draw list to FILE, for
                                   bench/KnifeCase.Floor to draw again as the plain-program floor
          --TimingLog FILE         with --timing: write each frame's update, draw and present
                                   times (ms), one frame a line, to FILE at exit

        Exit codes: 0 done, 1 the game failed, 2 no display, 3 an asset could not be loaded,
        4 a script or setting is wrong (or an option has no value), 5 the text check found faults,
        6 KnifeCase is already running on this data folder.

        """;
}
