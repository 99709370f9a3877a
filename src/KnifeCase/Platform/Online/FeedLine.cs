namespace KnifeCase.Platform.Online;

/// <summary>One rare drop the server announces: who, which knife (its id, grade and name), StatTrack or not, and when (Unix milliseconds).</summary>
public sealed record FeedLine(long Id, string PlayerId, string Name, int KnifeId, string Grade, string KnifeName, bool StatTrack, long At);
