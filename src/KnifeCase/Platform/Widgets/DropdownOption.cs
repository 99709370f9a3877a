/*
 * Pairs an option's fallback text with the action Dropdown runs when picked.
 */
namespace KnifeCase.Platform.Widgets;

public sealed record DropdownOption(string Text, Action Choose);
