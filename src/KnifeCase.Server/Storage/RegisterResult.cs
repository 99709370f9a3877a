/*
 * Reports a registration's outcome and the revision held, 0 for none.
 */
namespace KnifeCase.Server.Storage;

public sealed record RegisterResult(bool Created, long Revision);
