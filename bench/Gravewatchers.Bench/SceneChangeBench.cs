using System.Diagnostics;
using Gravewatchers.Engine;
using Gravewatchers.Game;
using Gravewatchers.Game.home;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Bench;

/// <summary>
/// Memory across scene changes in the window: the home screen and the three arenas in turn, 100 changes (each scene
/// drawn for a number of frames with sound on), and at every tenth the process's resident memory with the count
/// of what the window holds for the game (meshes, textures, UI textures, sounds, music streams, render targets,
/// shaders). What a scene made goes with it, so the figures stay flat after the first round.
/// Arguments: [changes=100] [frames per scene=30] [play=FRAMES] (play: instead, the pilot plays from the home screen
/// on for that many frames, figures every 600 frames: what play makes and drops within a level goes too). Run under
/// a display (or xvfb-run).
/// </summary>
public sealed class SceneChangeBench : IBenchmark
{
    public string Name => "window-scene-changes";
    public string Description => "100 scene changes in the window: resident memory and GPU-side objects alive at every tenth";

    const float Step = 1f / 60f;
    static readonly string[] scenes = { HomeScene.Name, ArenaScenes.Area1Scene, ArenaScenes.Area2Scene, ArenaScenes.Area3Scene };

    public void Run(string[] args)
    {
        int changes = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 100;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 30;
        string data = BenchProfile.OpenSilent("scenes");
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        var window = new RaylibWindow(new WindowOptions { width = 1280, height = 720, vsync = false, title = "window-scene-changes" });
        if (!window.Open()) { Console.WriteLine("no window could be opened (run under a display or xvfb-run)"); return; }
        try
        {
            GameBoot.RegisterScenes();
            var play = args.FirstOrDefault(a => a.StartsWith("play="));
            GameBoot.Start(play != null);
            Runtime.backend = window;
            if (play != null) { Play(window, int.Parse(play.Substring(5))); return; }
            Console.WriteLine($"{changes} changes over {string.Join(", ", scenes)}; {frames} frames each; figures after every tenth change");
            Console.WriteLine("change  scene          RSS MB  managed MB  meshes  textures  ui-textures  sounds  music  targets  shaders");
            var sw = Stopwatch.StartNew();
            for (int i = 1; i <= changes; i++)
            {
                var name = scenes[(i - 1) % scenes.Length];
                SetUpLevel(i);
                SceneManager.LoadSceneImmediate(name);
                for (int k = 0; k < frames; k++) Runtime.Step(Step);
                if (i % 10 == 0 || i == 1) Print(window, i, name);
            }
            Console.WriteLine($"  {sw.Elapsed.TotalSeconds:0.0} s");
        }
        finally
        {
            Runtime.backend = null;
            window.Close();
            Runtime.Reset();
            PlayerPrefs.Close();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void Play(RaylibWindow window, int frames)
    {
        Console.WriteLine($"the pilot plays for {frames} frames from the home screen; figures every 600 frames");
        Console.WriteLine(" frame  scene          RSS MB  managed MB  meshes  textures  ui-textures  sounds  music  targets  shaders");
        SceneManager.LoadSceneImmediate(HomeScene.Name);
        for (int i = 1; i <= frames; i++)
        {
            Runtime.Step(Step);
            if (i % 600 == 0) Print(window, i, SceneManager.GetActiveScene().name);
        }
    }

    static void Print(RaylibWindow window, int at, string scene)
    {
        var g = window.Resources();
        Console.WriteLine($"{at,6}  {scene,-13} {Rss() / 1048576.0,7:0.0}  {GC.GetTotalMemory(false) / 1048576.0,10:0.0}  {g.meshes,6}  {g.textures,8}  {g.uiTextures,11}  {g.sounds,6}  {g.music,5}  {g.targets,7}  {g.shaders,7}");
    }

    /// <summary>Each arena on another level of its area, as play would go.</summary>
    static void SetUpLevel(int i)
    {
        int area = (i - 1) % scenes.Length - 1;
        if (area < 0) return;
        int level = (i / scenes.Length) % 20;
        PlayerPrefs.SetString(PrefKeys.GameModeName, "STAGE_LEVEL");
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        PlayerPrefs.SetInt(PrefKeys.LevelID, level);
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, area * 20 + level);
    }

    static long Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:")) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return Process.GetCurrentProcess().WorkingSet64;
    }
}
