namespace KnifeCase.Server.Hosting;

/// <summary>The server's own clock, apart from the one the web host runs on, so tests can step it without touching Kestrel's timeouts.</summary>
public sealed class ServerClock(TimeProvider time)
{
    public DateTimeOffset UtcNow => time.GetUtcNow();
    public long UnixMs => time.GetUtcNow().ToUnixTimeMilliseconds();
}
