namespace KnifeCase.Platform.Online;

/// <summary>Why the last sign-in failed, as the sign-in card tells the player.</summary>
public enum SignInFailure
{
    /// <summary>The last sign-in succeeded, or none has been tried.</summary>
    None,

    /// <summary>No answer came: no network, the server is down or its address is wrong.</summary>
    Unreachable,

    /// <summary>The server answered and would not sign this player in.</summary>
    Refused,

    /// <summary>The server asked us to come back later (too many sign-ins, or it is starting or overloaded).</summary>
    Busy,

    /// <summary>The server answered with its own fault or with a reply the game cannot read.</summary>
    ServerFault,

    /// <summary>Nothing was asked of the server: this machine's key for the account cannot be used (the log says why).</summary>
    DeviceKey,

    /// <summary>Not a failed sign-in: another run or device opened the account, so this run stopped saving until Connect.</summary>
    TakenOver,
}
