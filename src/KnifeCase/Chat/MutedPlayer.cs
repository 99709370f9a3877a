namespace KnifeCase.Chat;

/// <summary>A muted player: the id and the name (empty when kept by an older version).</summary>
public sealed record MutedPlayer(string Id, string Name)
{
    private const int ShortId = 8;

    /// <summary>What the muted list shows: the name, or else the id shortened.</summary>
    public string Shown => Name.Length > 0 ? Name : Id.Length <= ShortId + 1 ? Id : Id[..ShortId] + "…";
}
