using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>Registers the gameplay scenes by name, and the zombies' look-development scene.</summary>
public static class SceneRegistry
{
    public static void RegisterAll()
    {
        SceneManager.Register(ArenaScenes.Area1Scene, ArenaScenes.BuildArea1);
        SceneManager.Register(ArenaScenes.Area2Scene, ArenaScenes.BuildArea2);
        SceneManager.Register(ArenaScenes.Area3Scene, ArenaScenes.BuildArea3);
        SceneManager.Register(ZombieLineup.SceneName, ZombieLineup.Build);
    }
}
