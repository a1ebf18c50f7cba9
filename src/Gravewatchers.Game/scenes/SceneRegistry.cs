using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// Registers every scene by name: the gameplay scenes, the zombies' look-development scene, and the scenes the
/// tests build (the HUD alone, the menu kit), so what a test checks can be opened in the window too.
/// </summary>
public static class SceneRegistry
{
    /// <summary>The gameplay HUD on its own, as the HUD and play tests load it.</summary>
    public const string HudTestScene = "HudTestScene";

    public static void RegisterAll()
    {
        SceneManager.Register(ArenaScenes.Area1Scene, ArenaScenes.BuildArea1);
        SceneManager.Register(ArenaScenes.Area2Scene, ArenaScenes.BuildArea2);
        SceneManager.Register(ArenaScenes.Area3Scene, ArenaScenes.BuildArea3);
        SceneManager.Register(ZombieLineup.SceneName, ZombieLineup.Build);
        SceneManager.Register(HudTestScene, () => HudBuilder.Build());
        SceneManager.Register(MenuKitScene.SceneName, MenuKitScene.Build);
    }
}
