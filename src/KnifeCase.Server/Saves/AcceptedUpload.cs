namespace KnifeCase.Server.Saves;

/// <summary>
/// An upload the server has stored: whose, whether the account is still ranked after its check, and
/// the knives it brought that the previous accepted record did not hold.
/// </summary>
public sealed record AcceptedUpload(string PlayerId, string DisplayName, bool Ranked, IReadOnlyList<ReceivedKnife> Received);
