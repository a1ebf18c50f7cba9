/*
 * Times the front end without a window, in a temporary data folder deleted at the end, and prints
 * milliseconds. The run opens the preferences store and registers the scenes, measures one home
 * load on the untouched profile, then repeats a cycle of home, level and home again. Each step
 * starts from the scene the step before left active, so the order inside a round matters. Frames
 * advance only when the bench asks for them, so scene changes are awaited by pumping frames until
 * the active scene's name matches.
 */
using System.Diagnostics;
using Gravewatchers.Engine;
using Gravewatchers.Game;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Bench;

/// <summary>
/// The front end's waits: the home scene built to its first frame on a fresh profile (its first start, with the
/// first-run block and the catalogue's first save) and on a played one, and a change from home to a level and back
/// behind the loading panel, from the press to the new scene's first frame.
/// </summary>
public sealed class FrontEndBench : IBenchmark
{
    public string Name => "frontend";
    public string Description => "home scene to its first frame (fresh and played profile), home to a level and back";

    public void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        string folder = Path.Combine(Path.GetTempPath(), "gw-bench-front-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var host = new HeadlessHost(1);
            Application.persistentDataPath = folder;
            PlayerPrefs.Open(folder);
            GameBoot.RegisterScenes();
            GameBoot.Start(false);
            AdServiceSettings.Instant();

            // The clock starts after the boot calls, so this figure holds only the scene load and
            // one frame. It has to precede the loop, because only the first start sees a fresh
            // profile.
            var sw = Stopwatch.StartNew();
            host.LoadScene(HomeScene.Name);
            host.Frame();
            double first = sw.Elapsed.TotalMilliseconds;
            Report("home, first start of a fresh profile", first);

            var homes = new List<double>();
            var toLevel = new List<double>();
            var toHome = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                sw.Restart();
                host.LoadScene(HomeScene.Name);
                host.Frame();
                homes.Add(sw.Elapsed.TotalMilliseconds);

                // The destination is set before the panel is shown, since activating the panel
                // sets off the change.
                HomeManager.instance.Sceen_name = ArenaScenes.Area1Scene;
                sw.Restart();
                HomeManager.instance.Loading_panel.SetActive(true);
                RunUntil(host, () => SceneManager.GetActiveScene().name == ArenaScenes.Area1Scene);
                toLevel.Add(sw.Elapsed.TotalMilliseconds);
                // Runs after the sample is taken: toLevel stops once the level is active, while
                // toHome also includes one frame of home.
                host.Frame();

                sw.Restart();
                InputManager.instance.ClickOnMenuBtn();
                RunUntil(host, () => SceneManager.GetActiveScene().name == HomeScene.Name);
                host.Frame();
                toHome.Add(sw.Elapsed.TotalMilliseconds);
            }
            Report("home, played profile (median of " + rounds + ")", Median(homes));
            Report("home to a level, wall time of the change (median)", Median(toLevel));
            Report("a level back home, wall time of the change (median)", Median(toHome));
            Console.WriteLine("  (a change also waits 0.2 s of game time behind the loading panel before it loads; headless frames run as fast as they can)");
        }
        finally
        {
            PlayerPrefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void RunUntil(HeadlessHost host, Func<bool> done)
    {
        // The condition is tested before each frame. The cap of 6000 frames ends the wait if the
        // scene never changes, and the caller gets no sign of it.
        for (int frames = 0; !done() && frames < 6000; frames++) host.Frame();
    }

    static double Median(List<double> v)
    {
        // Sorts the caller's list in place and needs at least one value. Five samples give index
        // 2, the middle one; four also give index 2, the upper of the middle pair.
        v.Sort();
        return v[v.Count / 2];
    }

    static void Report(string what, double ms) => Console.WriteLine($"  {what}: {ms:0.0} ms");
}
