using KnifeCase.Core;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;

namespace KnifeCase.Scene;

/// <summary>The one entry point: builds the game's scene on a platform and runs its start passes.</summary>
public static class GameBootstrap
{
    public static GameScene Create(IPlatform platform, GameConfig? config = null)
    {
        var scene = Build(platform, config);
        scene.Load();
        return scene;
    }

    /// <summary>
    /// The scene's objects, not started. Making them touches no controller registry, so any thread
    /// may do it; <see cref="GameScene.Load"/> then runs on the thread that steps the scene, whose
    /// registry the controllers fill.
    /// </summary>
    public static GameScene Build(IPlatform platform, GameConfig? config = null)
    {
        var scene = new GameScene(platform);
        SceneBuilder.Build(scene, config ?? new GameConfig());
        return scene;
    }
}
