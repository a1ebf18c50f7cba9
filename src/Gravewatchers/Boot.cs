using Gravewatchers.Engine;

namespace Gravewatchers;

/// <summary>Scene registration for the executable: the game's scenes and the engine's showcase.</summary>
public static class Boot
{
    public static void RegisterScenes()
    {
        SceneManager.Register(Showcase.SceneName, Showcase.Build);
        Gravewatchers.Game.GameBoot.RegisterScenes();
    }

    /// <summary>Every scene that can be opened, in name order.</summary>
    public static IEnumerable<string> SceneNames() => SceneManager.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>The first scene of a normal start: the splash once it exists, else the first gameplay scene.</summary>
    public static string DefaultScene()
    {
        foreach (var name in new[] { "Splash", "Home", "DemoScene 2" })
            if (SceneManager.IsRegistered(name)) return name;
        return Showcase.SceneName;
    }
}
