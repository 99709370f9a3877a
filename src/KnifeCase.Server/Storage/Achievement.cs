/*
 * Carries one achievement's reported progress, with UpdatedAt in Unix milliseconds.
 */
namespace KnifeCase.Server.Storage;

public sealed record Achievement(string Id, double Progress, long UpdatedAt);
