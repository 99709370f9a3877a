/*
 * Sideways placement of text; an unset field holds Left, the zero value.
 */
namespace KnifeCase.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
