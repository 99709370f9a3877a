/*
 * Holds one refused save upload with its reason, epoch and sequence.
 */
namespace KnifeCase.Server.Storage;

public sealed record QuarantineEntry(long Id, string PlayerId, string Reason, long Epoch, long Sequence, long ReceivedAt, string Body);
