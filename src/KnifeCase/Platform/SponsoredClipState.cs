/*
 * Phases of a sponsored clip; Idle, the zero value, comes first.
 */
namespace KnifeCase.Platform;

public enum SponsoredClipState
{
    Idle,
    Loading,
    Ready,
    Playing,
}
