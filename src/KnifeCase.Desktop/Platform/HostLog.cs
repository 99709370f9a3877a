using System.Globalization;
using KnifeCase.Platform;

namespace KnifeCase.Desktop.Platform;

/// <summary>
/// The log file in the data folder gets every line with a timestamp. The console gets only what a
/// player may have to act on: warnings (<see cref="Info"/>) and failures, the latter on standard
/// error as one "KnifeCase: ..." line. The game's own debug lines (<see cref="Detail"/>) stay in the file.
/// </summary>
internal sealed class HostLog(string file) : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;
    private bool fileUnavailable;

    public string File { get; } = file;

    /// <summary>A warning: on the console and in the file.</summary>
    public void Info(string line)
    {
        Console.Out.WriteLine(line);
        Write(line);
    }

    public void Error(string line)
    {
        Console.Error.WriteLine("KnifeCase: " + line);
        Write(line);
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

    private void Write(string text)
    {
        lock (gate)
        {
            var w = Open();
            if (w == null) return;
            w.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            w.WriteLine(text);
        }
    }

    private StreamWriter? Open()
    {
        if (writer != null || fileUnavailable) return writer;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(File)!);
            var stream = new FileStream(File, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            // A read-only home must not stop the game; the console still gets every line.
            fileUnavailable = true;
            Console.Error.WriteLine($"KnifeCase: cannot write the log file {File}: {e.Message}");
        }
        return writer;
    }
}
