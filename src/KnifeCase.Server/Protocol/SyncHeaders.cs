namespace KnifeCase.Server.Protocol;

/// <summary>What the save sync adds to the game's form posts, as headers so the form fields stay as they are.</summary>
public static class SyncHeaders
{
    /// <summary>Reply of the fetch; request of every upload: the lease the fetch handed out.</summary>
    public const string Epoch = "X-Save-Epoch";

    /// <summary>Request of every upload: rises by at least one with each save of the run, starting at 1.</summary>
    public const string Sequence = "X-Save-Sequence";

    /// <summary>Reply of register, fetch and upload: the revision the server now holds (0 for none).</summary>
    public const string Revision = "X-Save-Revision";
}
