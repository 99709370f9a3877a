namespace KnifeCase.Platform.Online;

/// <summary>One achievement of the local player as the provider holds it; complete at 100 percent.</summary>
public sealed record AchievementState(string Id, double Progress, DateTimeOffset UpdatedAt)
{
    public bool Complete => Progress >= 100;
}
