/*
 * Horizontal placement of a Label's text; Label itself starts at Center.
 */
namespace KnifeCase.Platform.Widgets;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
