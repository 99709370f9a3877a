namespace KnifeCase.Platform;

/// <summary>
/// The game-services client: the signed-in local user, with a name, an id and a picture. Sign-in
/// answers through a task that a routine waits for, so its result is handled on the frame thread.
/// </summary>
public interface IGameServices
{
    /// <summary>Configures the client with its defaults and makes it the game's provider.</summary>
    void Activate();

    /// <summary>Signs the local user in (creating the account on first use); true on success.</summary>
    Task<bool> Authenticate();

    bool IsAuthenticated { get; }
    string UserName { get; }
    string PlayerId { get; }

    /// <summary>The local user's picture; null until the client has loaded it.</summary>
    Sprite? Image { get; }

    /// <summary>
    /// The headers that prove this player to the game server (a bearer token); empty while signed
    /// out. Never logged, shown or saved.
    /// </summary>
    IReadOnlyList<(string Name, string Value)> Credentials { get; }
}
