using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;

namespace KnifeCase.Desktop;

/// <summary>Makes the game's scene on a platform, not yet started: any thread may make it, the one that steps it starts it.</summary>
internal delegate GameScene SceneFactory(IPlatform platform, GameConfig config);
