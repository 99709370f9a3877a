namespace KnifeCase.Desktop.Tests.Window;

/// <summary>The game's log as it stands while the game may still be writing it; empty before it exists.</summary>
internal static class LogFileText
{
    public static string Read(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            // Not written yet.
            return "";
        }
    }
}
