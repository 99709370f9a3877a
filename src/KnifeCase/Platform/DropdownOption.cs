/*
 * Pairs an option's text with the action that choosing it runs.
 */
namespace KnifeCase.Platform;

public sealed record DropdownOption(string Text, Action Choose);
