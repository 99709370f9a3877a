/*
 * Carries the wanted name, which may be null and is checked later.
 */
namespace KnifeCase.Server.Accounts;

public sealed record RenameRequest(string? DisplayName);
