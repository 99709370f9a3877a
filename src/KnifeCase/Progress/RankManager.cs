using KnifeCase.Platform;

namespace KnifeCase.Progress;

/// <summary>Ranks and experience, the rank badge and the progress bar.</summary>
public sealed class RankManager : Behaviour
{
    [ThreadStatic] public static RankManager rankManager = null!;

    public override void Awake() => rankManager = this;

    /// <summary>The rank check; arrives with ranks.</summary>
    public void Levels()
    {
    }
}
