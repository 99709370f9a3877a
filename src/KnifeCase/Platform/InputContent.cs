/*
 * Selects which typed characters an InputField accepts; Digits means ASCII 0-9.
 */
namespace KnifeCase.Platform;

public enum InputContent
{
    Standard,
    Digits,
}
