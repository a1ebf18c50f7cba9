using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Registers every scene by name: the splash, the home scene, the gameplay scenes, the zombies' and the boss's look-development scenes, and the scenes the
/// tests build (the HUD alone, the menu kit), so what a test checks can be opened in the window too.
/// </summary>
public static class SceneRegistry
{
    /// <summary>The gameplay HUD on its own, as the HUD and play tests load it.</summary>
    public const string HudTestScene = "HudTestScene";

    public static void RegisterAll()
    {
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        SceneManager.Register(ArenaScenes.Area1Scene, ArenaScenes.BuildArea1);
        SceneManager.Register(ArenaScenes.Area2Scene, ArenaScenes.BuildArea2);
        SceneManager.Register(ArenaScenes.Area3Scene, ArenaScenes.BuildArea3);
        SceneManager.Register(ZombieLineup.SceneName, ZombieLineup.Build);
        SceneManager.Register(BossStage.SceneName, BossStage.Build);
        SceneManager.Register(HudTestScene, () => HudBuilder.Build());
        SceneManager.Register(MenuKitScene.SceneName, MenuKitScene.Build);
    }
}
