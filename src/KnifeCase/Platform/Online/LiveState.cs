namespace KnifeCase.Platform.Online;

public enum LiveState
{
    /// <summary>Not asked to connect (nobody signed in yet).</summary>
    Off,

    /// <summary>Connecting for the first time.</summary>
    Connecting,

    /// <summary>The hub cannot be reached, or the connection was lost: trying again.</summary>
    Offline,

    Online,
}
