namespace KnifeCase.Platform.Online;

public enum LiveEventKind
{
    /// <summary>The connection is open (again): rooms are to be joined afresh.</summary>
    Connected,

    /// <summary>The connection is lost; the service retries on its own.</summary>
    Disconnected,

    Message,
    Feed,

    /// <summary>A moderator removed a player's messages: they leave every view.</summary>
    Purged,
}
