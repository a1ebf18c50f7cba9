using System.Runtime.CompilerServices;
using Gravewatchers.Engine;
using Gravewatchers.Game.home;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.Scenes;

/// <summary>
/// The window gives back the GPU copies and sounds of what nobody holds once a scene goes (after a collection), so
/// nothing may keep a scene that went reachable once the next one is in: not the level's managers in their instance
/// fields, the kept zombie templates, the effect pools or the navigation grid.
/// </summary>
public class SceneReleaseTests
{
    [Theory]
    [InlineData(ArenaScenes.Area1Scene, HomeScene.Name, false)]
    [InlineData(ArenaScenes.Area1Scene, HomeScene.Name, true)]
    [InlineData(ArenaScenes.Area1Scene, ArenaScenes.Area3Scene, false)]
    [InlineData(HomeScene.Name, ArenaScenes.Area3Scene, false)]
    [InlineData(ArenaScenes.Area2Scene, ArenaScenes.Area2Scene, false)]
    public void Nothing_of_a_scene_that_went_stays_reachable(string first, string next, bool pilot)
    {
        using var game = new FrontEndHost(pilot);
        game.PlayedProfile();
        var old = Load(game, first);
        Load(game, next);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = Alive(old);
        Assert.True(alive.Count == 0, $"{alive.Count} of {old.Count} objects of {first} still reachable: {string.Join(", ", alive.Take(10))}");
    }

    /// <summary>Loads the scene, runs it for five seconds, and returns weak references to all its objects.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference<GameObject>> Load(FrontEndHost game, string scene)
    {
        PlayerPrefs.SetInt(PrefKeys.Area_No, Array.IndexOf(ArenaScenesInOrder, scene) switch { -1 => 0, var a => a });
        game.host.LoadScene(scene);
        game.host.Frame(300);
        var all = new List<WeakReference<GameObject>>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) Walk(root.transform, all);
        return all;
    }

    static readonly string[] ArenaScenesInOrder = { ArenaScenes.Area1Scene, ArenaScenes.Area2Scene, ArenaScenes.Area3Scene };

    static void Walk(Transform t, List<WeakReference<GameObject>> into)
    {
        into.Add(new WeakReference<GameObject>(t.gameObject));
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), into);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<string> Alive(List<WeakReference<GameObject>> refs)
    {
        var names = new List<string>();
        foreach (var w in refs) if (w.TryGetTarget(out var go)) names.Add(go.name);
        return names;
    }
}
