using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.Video;

namespace KnifeCase.Platform.Services;

/// <summary>The services the game takes from whatever hosts it.</summary>
public interface IPlatform
{
    IPlayerStore Store { get; }
    ISpriteCatalogue Sprites { get; }
    IAudio Audio { get; }
    IRandom Random { get; }
    IClock Clock { get; }
    ISystemServices System { get; }
    ITextMeasurer Text { get; }
    IAssetSource Assets { get; }
    IHttp Http { get; }
    IGameServices GameServices { get; }
    IRewardedVideo RewardedVideo { get; }

    /// <summary>The game server's live hub: chat and the feed of rare drops.</summary>
    ILiveService Live { get; }
}
