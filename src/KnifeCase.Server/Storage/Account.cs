namespace KnifeCase.Server.Storage;

/// <summary>A player's account. Times are Unix milliseconds throughout the store.</summary>
public sealed record Account(string PlayerId, string DisplayName, long CreatedAt);
