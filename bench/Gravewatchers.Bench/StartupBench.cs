using System.Diagnostics;

namespace Gravewatchers.Bench;

/// <summary>
/// Start-up of the game as a player launches it: the whole process of a headless `--frames 1` and of a windowed
/// `--frames 1` (launch, first scene, first frame drawn and shown, quit: an upper bound on the first window frame),
/// each run afresh a number of times in one data folder. The first run of a folder is shown apart: later starts find
/// the compile profile the earlier ones left there. The window runs need a display (or xvfb-run).
/// Arguments: [runs=9] [scene=NAME] [game=PATH of a Gravewatchers.dll, default the one built beside the bench].
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "launch to first frame and quit: headless --frames 1 and windowed --frames 1, whole process (median of runs)";

    public void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 9;
        string Named(string key) => args.FirstOrDefault(a => a.StartsWith(key + "="))?.Substring(key.Length + 1);
        string scene = Named("scene");
        string game = Named("game") ?? Path.Combine(AppContext.BaseDirectory, "Gravewatchers.dll");
        foreach (bool headless in new[] { true, false })
        {
            if (!headless && Environment.GetEnvironmentVariable("DISPLAY") is null or "") { Console.WriteLine("window: no display (run under xvfb-run)"); continue; }
            string data = Path.Combine(Path.GetTempPath(), "gw-bench-startup-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                var times = new List<double>();
                double first = 0;
                for (int i = 0; i <= runs; i++)
                {
                    var a = new List<string> { game, "--frames", "1", "--data-dir", data };
                    if (headless) a.Add("--headless");
                    if (scene != null) { a.Add("--scene"); a.Add(scene); }
                    double ms = Launch(a, out int code);
                    if (code != 0) { Console.WriteLine($"{(headless ? "headless" : "window")}: the game exited with {code}"); break; }
                    if (i == 0) first = ms; else times.Add(ms);
                }
                if (times.Count == 0) continue;
                times.Sort();
                Console.WriteLine($"{(headless ? "headless --frames 1" : "window --frames 1"),-20} median {times[times.Count / 2],4:0} ms  (fastest {times[0]:0}, slowest {times[^1]:0}; first start in a new data folder {first:0} ms)");
            }
            finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        }
    }

    static double Launch(List<string> args, out int exitCode)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = sw.Elapsed.TotalMilliseconds;
        output.Wait(); errors.Wait();
        exitCode = p.ExitCode;
        return ms;
    }
}
