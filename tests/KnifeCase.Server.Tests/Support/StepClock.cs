namespace KnifeCase.Server.Tests.Support;

/// <summary>A clock that moves only when a test steps it.</summary>
public sealed class StepClock : TimeProvider
{
    private DateTimeOffset now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Step(TimeSpan by) => now += by;
}
