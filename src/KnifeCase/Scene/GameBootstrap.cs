using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Scene;

/// <summary>The one entry point: builds the game's scene on a platform and runs its start passes.</summary>
public static class GameBootstrap
{
    public static GameScene Create(IPlatform platform, GameConfig? config = null)
    {
        var scene = new GameScene(platform);
        SceneBuilder.Build(scene, config ?? new GameConfig());
        scene.Load();
        return scene;
    }
}
