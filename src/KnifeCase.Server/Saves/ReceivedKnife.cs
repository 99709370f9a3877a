namespace KnifeCase.Server.Saves;

/// <summary>A knife that an accepted upload holds and the player's previous accepted record did not.</summary>
public sealed record ReceivedKnife(int KnifeId, string Grade, string SpriteName, string Name, bool StatTrack);
