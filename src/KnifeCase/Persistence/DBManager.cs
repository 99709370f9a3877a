using KnifeCase.Platform;

namespace KnifeCase.Persistence;

/// <summary>The account sync with the game server.</summary>
public sealed class DBManager : Behaviour
{
    [ThreadStatic] public static DBManager dBManager = null!;

    public override void Awake() => dBManager = this;

    /// <summary>Starts one upload of the stored record; talks to the server once it is there.</summary>
    public void BUTTONFOR()
    {
    }
}
