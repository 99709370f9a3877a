using KnifeCase.Core;

namespace KnifeCase.Server.Live;

/// <summary>
/// A chat line as it is kept and sent: the name's cleaning (no control, direction or invisible
/// characters), spaces trimmed, at most <see cref="MaxLength"/> UTF-16 units cut between whole
/// characters. Links stay plain text: the server keeps text, and no client makes anything of it.
/// </summary>
public static class ChatText
{
    public const int MaxLength = 200;

    /// <summary>The cleaned line; empty when nothing visible is left.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var visible = PlayerName.Clean(text, text.Length).Trim();
        return PlayerName.Cut(visible, MaxLength).TrimEnd();
    }
}
