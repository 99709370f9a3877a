namespace KnifeCase.Platform.Services;

/// <summary>What became of a link handed to the platform.</summary>
public enum LinkOutcome
{
    /// <summary>A program of the system took it.</summary>
    Opened,
    /// <summary>Not a link the platform opens (it says so in its log); the player is not bothered.</summary>
    Refused,
    /// <summary>No program took it; its address is on the clipboard.</summary>
    AddressCopied,
    /// <summary>No program took it, and the clipboard could not hold it either.</summary>
    NotOpened,
}
