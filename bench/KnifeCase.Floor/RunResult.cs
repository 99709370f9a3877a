namespace KnifeCase.Floor;

/// <summary>One program's run: its timing lines, and why it failed when it did.</summary>
internal sealed record RunResult(string Report, string? Failure);
