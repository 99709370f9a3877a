/*
 * Pairs an upload's outcome with the save's revision, 0 without a row.
 */
namespace KnifeCase.Server.Storage;

public sealed record UploadResult(UploadStatus Status, long Revision);
