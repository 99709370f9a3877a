/*
 * Passes the constructor's arguments on unchanged as the IPlatform properties, which have no
 * setters, so the set of services is fixed once the object exists. The player store is the
 * exception: it is created here and not taken from the caller.
 */
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Video;

namespace KnifeCase.Desktop.Platform;

/// <summary>The services the game takes from the desktop host, gathered in one place.</summary>
internal sealed class DesktopPlatform(
    IAssetSource assets,
    ISpriteCatalogue sprites,
    IAudio audio,
    IRandom random,
    IClock clock,
    ISystemServices system,
    ITextMeasurer text,
    IHttp http,
    IGameServices gameServices,
    IRewardedVideo rewardedVideo,
    ILiveService live) : IPlatform
{
    /// <summary>
    /// Runs once per construction, so each DesktopPlatform starts with its own new store and two of
    /// them do not share one.
    /// </summary>
    public IPlayerStore Store { get; } = new MemoryPlayerStore();
    public ISpriteCatalogue Sprites { get; } = sprites;
    public IAudio Audio { get; } = audio;
    public IRandom Random { get; } = random;
    public IClock Clock { get; } = clock;
    public ISystemServices System { get; } = system;
    public ITextMeasurer Text { get; } = text;
    public IAssetSource Assets { get; } = assets;
    public IHttp Http { get; } = http;
    public IGameServices GameServices { get; } = gameServices;
    public IRewardedVideo RewardedVideo { get; } = rewardedVideo;
    public ILiveService Live { get; } = live;
}
