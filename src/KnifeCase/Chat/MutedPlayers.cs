using KnifeCase.Platform.Services;

namespace KnifeCase.Chat;

/// <summary>
/// The players this machine's player has muted in the chat: their messages are hidden from this
/// player's view. Kept in the local settings under the player's own id, so it survives restarts
/// and another account on the machine has its own list.
/// </summary>
public sealed class MutedPlayers(ISystemServices system)
{
    private readonly HashSet<string> muted = new(StringComparer.Ordinal);
    private string key = "";

    public int Count => muted.Count;

    public bool Contains(string playerId) => muted.Contains(Word(playerId));

    /// <summary>Reads the list of the signed-in player <paramref name="ownId"/>.</summary>
    public void Load(string ownId)
    {
        key = "chatMuted." + Word(ownId);
        muted.Clear();
        foreach (var id in system.LocalSetting(key).Split(' ', StringSplitOptions.RemoveEmptyEntries)) muted.Add(id);
    }

    public void Mute(string playerId)
    {
        var id = Word(playerId);
        if (id.Length == 0 || !muted.Add(id)) return;
        Keep();
    }

    public void UnmuteAll()
    {
        if (muted.Count == 0) return;
        muted.Clear();
        Keep();
    }

    private void Keep()
    {
        if (key.Length > 0) system.SetLocalSetting(key, string.Join(' ', muted.Order(StringComparer.Ordinal)));
    }

    // A local setting is one "key=value" line: an id keeps only the characters ids are made of.
    private static string Word(string id) => string.Concat(id.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':'));
}
