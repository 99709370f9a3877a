using KnifeCase.Platform.Services;

namespace KnifeCase.Chat;

/// <summary>
/// The players this machine's player has muted in the chat: their messages are hidden from this
/// player's view. Kept in the local settings under the player's own id, so it survives restarts
/// and another account on the machine has its own list. Each entry is the id, then "/" and the
/// name escaped, so the list can name a player whose messages are long gone; an entry of an id
/// alone (as older versions wrote) still mutes and is shown by its id shortened.
/// </summary>
public sealed class MutedPlayers(ISystemServices system)
{
    private readonly List<MutedPlayer> muted = new();
    private string key = "";

    public int Count => muted.Count;

    /// <summary>The muted players in the order they were muted.</summary>
    public IReadOnlyList<MutedPlayer> Players => muted;

    public bool Contains(string playerId)
    {
        var id = Word(playerId);
        return muted.Exists(m => m.Id == id);
    }

    /// <summary>Reads the list of the signed-in player <paramref name="ownId"/>.</summary>
    public void Load(string ownId)
    {
        key = "chatMuted." + Word(ownId);
        muted.Clear();
        foreach (var entry in system.LocalSetting(key).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var cut = entry.IndexOf('/', StringComparison.Ordinal);
            var id = Word(cut < 0 ? entry : entry[..cut]);
            if (id.Length == 0 || Contains(id)) continue;
            muted.Add(new MutedPlayer(id, cut < 0 ? "" : Unescape(entry[(cut + 1)..])));
        }
    }

    public void Mute(string playerId, string name)
    {
        var id = Word(playerId);
        if (id.Length == 0 || Contains(id)) return;
        muted.Add(new MutedPlayer(id, name.Trim()));
        Keep();
    }

    /// <summary>Fills in the name of an entry kept without one, once a message of theirs names them.</summary>
    public void Learn(string playerId, string name)
    {
        var id = Word(playerId);
        var at = muted.FindIndex(m => m.Id == id && m.Name.Length == 0);
        if (at < 0 || name.Trim().Length == 0) return;
        muted[at] = muted[at] with { Name = name.Trim() };
        Keep();
    }

    public void Unmute(string playerId)
    {
        var id = Word(playerId);
        if (muted.RemoveAll(m => m.Id == id) > 0) Keep();
    }

    public void UnmuteAll()
    {
        if (muted.Count == 0) return;
        muted.Clear();
        Keep();
    }

    private void Keep()
    {
        if (key.Length > 0) system.SetLocalSetting(key, string.Join(' ', muted.Select(m => m.Id + "/" + Uri.EscapeDataString(m.Name))));
    }

    private static string Unescape(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text).Trim();
        }
        catch (UriFormatException)
        {
            return "";
        }
    }

    // A local setting is one "key=value" line: an id keeps only the characters ids are made of.
    private static string Word(string id) => string.Concat(id.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':'));
}
