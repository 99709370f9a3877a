using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Desktop;

/// <summary>Builds and starts the game's scene on a platform; the game's own bootstrap in play.</summary>
internal delegate GameScene SceneFactory(IPlatform platform, GameConfig config);
