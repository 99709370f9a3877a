/*
 * Tells InputField.Type what to accept; Digits drops all but ASCII 0-9.
 */
namespace KnifeCase.Platform.Widgets;

public enum InputContent
{
    Standard,
    Digits,
}
