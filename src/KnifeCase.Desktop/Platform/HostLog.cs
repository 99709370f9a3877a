using System.Globalization;
using System.Text;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The log file in the data folder gets every line with a timestamp. The console gets only what a
/// player may have to act on: warnings (<see cref="Info"/>) and failures, the latter on standard
/// error as one "KnifeCase: ..." line. The game's own debug lines (<see cref="Detail"/>) stay in the file.
/// </summary>
/// <remarks>
/// The log never stops the game: a file that cannot be opened or written (disk full, a pipe or a
/// folder at its path, no permission) turns file logging off with one line on standard error, and
/// the game goes on. Every event is one line, a stack trace included, written in one call.
/// </remarks>
internal sealed class HostLog(string file, long maxBytes = LogFile.MaxBytes) : IDisposable
{
    private readonly object gate = new();
    private readonly StringBuilder line = new();
    private byte[] bytes = new byte[512];
    private LogFile? writer;
    private bool fileUnavailable;

    public string File { get; } = file;

    /// <summary>False once the file has been given up; every line then goes to the console only, if at all.</summary>
    public bool Writing => !fileUnavailable;

    /// <summary>A warning: on the console and in the file.</summary>
    public void Info(string text)
    {
        Console(false, text);
        Write(text);
    }

    public void Error(string text)
    {
        Console(true, "KnifeCase: " + text);
        Write(text);
    }

    /// <summary>Only into the file: debug lines, stack traces and other detail nobody reads on the console.</summary>
    public void Detail(string text) => Write(text);

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private static void Console(bool error, string text)
    {
        try
        {
            if (error) global::System.Console.Error.WriteLine(text);
            else global::System.Console.Out.WriteLine(text);
        }
        catch (IOException)
        {
            // A closed terminal is no reason to stop.
        }
    }

    private void Write(string text)
    {
        lock (gate)
        {
            var w = Open();
            if (w == null) return;
            line.Clear();
            line.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            AppendOneLine(line, text);
            line.Append('\n');
            var count = Encoding.UTF8.GetMaxByteCount(line.Length);
            if (bytes.Length < count) bytes = new byte[Math.Max(count, bytes.Length * 2)];
            var n = Encoding.UTF8.GetBytes(line.ToString(), 0, line.Length, bytes, 0);
            if (!w.TryAppend(bytes, n, out var fault)) GiveUp("cannot write the log file " + File + ": " + fault);
        }
    }

    /// <summary>The text on one line: line breaks become " | ", so one event is one line of the file.</summary>
    private static void AppendOneLine(StringBuilder into, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
                into.Append(" | ");
            }
            else if (c == '\n')
            {
                into.Append(" | ");
            }
            else
            {
                into.Append(c);
            }
        }
    }

    private LogFile? Open()
    {
        if (writer != null || fileUnavailable) return writer;
        try
        {
            var folderNote = PrivateFolder.Ensure(Path.GetDirectoryName(File)!, null);
            var fileNote = PrivateFolder.EnsureFile(File, null);
            writer = LogFile.Open(File, out var fault, maxBytes);
            if (writer == null)
            {
                GiveUp($"cannot write the log file {File}: {fault}");
                return null;
            }
            // Said once the file is open, so the line is in it too.
            if (folderNote != null) Info(folderNote);
            if (fileNote != null) Info(fileNote);
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            GiveUp($"cannot write the log file {File}: {e.Message}");
        }
        return writer;
    }

    /// <summary>A read-only home, a full disk or a pipe at the path must not stop the game; the console still gets its lines.</summary>
    private void GiveUp(string why)
    {
        writer?.Dispose();
        writer = null;
        fileUnavailable = true;
        Console(true, "KnifeCase: " + why + "; the log file is off for this run");
    }
}
