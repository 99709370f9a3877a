/*
 * The stages a sponsored clip can be in; Idle is the default.
 */
namespace KnifeCase.Platform.Video;

public enum SponsoredClipState
{
    Idle,
    Loading,
    Ready,
    Playing,
}
