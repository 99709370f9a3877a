namespace KnifeCase.Server.Live;

/// <summary>One rare drop of a ranked player; <see cref="Grade"/> is the catalogue's grade tag ("pink", "red", …).</summary>
public sealed record FeedLine(long Id, string PlayerId, string Name, int KnifeId, string Grade, string KnifeName, bool StatTrack, long At);
