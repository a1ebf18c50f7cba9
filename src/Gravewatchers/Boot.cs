using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers;

/// <summary>Scene registration for the executable, with the engine demo used before the game's scenes exist.</summary>
public static class Boot
{
    public const string EngineDemo = "EngineDemo";

    public static void RegisterScenes()
    {
        SceneManager.Register(EngineDemo, BuildEngineDemo);
        SceneManager.Register(Showcase.SceneName, Showcase.Build);
        Gravewatchers.Game.GameBoot.RegisterScenes();
    }

    public static string DefaultScene()
    {
        foreach (var name in new[] { "Splash", "Home", "DemoScene 2" })
            if (SceneManager.IsRegistered(name)) return name;
        return EngineDemo;
    }

    static void BuildEngineDemo()
    {
        var root = new GameObject("Demo");
        for (int i = 0; i < 8; i++)
        {
            var spinner = new GameObject("Spinner" + i, root.transform);
            spinner.transform.localPosition = new Vector3(i * 2f - 7f, 1f, -6f);
            spinner.AddComponent<DemoSpinner>().speed = 30f + i * 10f;
        }
    }
}

/// <summary>Turns its object and bobs it up and down on a timed sequence.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float speed = 45f;
    public int bobs;
    protected override void Start() => StartCoroutine(Bob(), "bob");
    protected override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    IEnumerator Bob()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            transform.localPosition += new Vector3(0f, bobs % 2 == 0 ? 0.2f : -0.2f, 0f);
            bobs++;
            yield return wait;
        }
    }
}
