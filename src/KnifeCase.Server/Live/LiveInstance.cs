namespace KnifeCase.Server.Live;

/// <summary>
/// This server instance's own group of connections: a message for "every client of this instance"
/// (a purge it noticed in the store) reaches only them, even when Redis carries every group to every
/// instance, so two instances noticing one purge do not tell a client twice.
/// </summary>
public sealed class LiveInstance
{
    public string Group { get; } = "instance:" + Guid.NewGuid().ToString("N");
}
