/*
 * Wraps a single display name as an immutable value for renaming.
 */
namespace KnifeCase.Desktop.Online;

internal sealed record RenameRequest(string DisplayName);
