using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gravewatchers.Bench;

/// <summary>
/// A long unattended campaign per seed: the pilot plays the game headless from a fresh data folder, one process per
/// seed side by side, for a cap of game hours. Each seed's levels (the pilot's "campaign:" log lines) go to a CSV, and
/// a summary line per seed is printed: levels completed, deaths, the final coins and diamonds, guns owned, purchases,
/// game time. With --pilot-spends the pilot also shops at home.
/// Arguments: [seeds=1,2,3] [--pilot-spends] [hours=10] [out=DIR, default ./campaign] [game=PATH of a Gravewatchers.dll].
/// </summary>
public sealed class CampaignBench : IBenchmark
{
    public string Name => "campaign";
    public string Description => "the pilot plays headless for game hours per seed (in parallel); a CSV of levels per seed and a summary line each (not in 'all')";

    public static readonly string[] Columns =
        ["level", "result", "attempt", "deaths", "continues", "time", "kills", "headShots", "damageTaken", "coinsBefore", "coinsAfter", "diamondsBefore", "diamondsAfter", "guns"];

    public void Run(string[] args)
    {
        string Named(string key) => args.FirstOrDefault(a => a.StartsWith(key + "="))?.Substring(key.Length + 1);
        var seeds = (Named("seeds") ?? "1,2,3").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        bool spends = args.Contains("--pilot-spends");
        double hours = double.Parse(Named("hours") ?? "10", CultureInfo.InvariantCulture);
        string outDir = Path.GetFullPath(Named("out") ?? "campaign");
        string game = Named("game") ?? Path.Combine(AppContext.BaseDirectory, "Gravewatchers.dll");
        Directory.CreateDirectory(outDir);
        Console.WriteLine($"campaign: seeds {string.Join(",", seeds)}, {(spends ? "spending" : "not spending")}, cap {hours:0.##} game hours, CSVs in {outDir}");

        var runs = seeds.Select(seed => Task.Run(() => Play(game, seed, spends, hours))).ToArray();
        Task.WaitAll(runs);
        foreach (var run in runs.Select(t => t.Result))
        {
            string csv = Path.Combine(outDir, $"campaign-seed{run.seed}{(spends ? "-spends" : "")}.csv");
            File.WriteAllText(csv, Csv(run.levels));
            Console.WriteLine(Summary(run));
        }
    }

    public sealed record SeedRun(int seed, int exitCode, List<Dictionary<string, string>> levels, int purchases, JsonElement? quit);

    static SeedRun Play(string game, int seed, bool spends, double hours)
    {
        string data = Path.Combine(Path.GetTempPath(), $"gw-bench-campaign-{seed}-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var a = new List<string> { game, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
            "--seconds", (hours * 3600).ToString("0.###", CultureInfo.InvariantCulture) };
        if (spends) a.Add("--pilot-spends");
        foreach (var x in a) psi.ArgumentList.Add(x);
        var levels = new List<Dictionary<string, string>>();
        int purchases = 0;
        string quit = null;
        try
        {
            using var p = Process.Start(psi)!;
            // The log comes on the error stream; read as it comes, so a long run holds no more than its lines.
            var errors = Task.Run(() =>
            {
                string line;
                while ((line = p.StandardError.ReadLine()) != null)
                {
                    if (ParseCampaign(line) is { } row) lock (levels) levels.Add(row);
                    else if (line.Contains("pilot: bought") || line.Contains("pilot: upgraded")) Interlocked.Increment(ref purchases);
                }
            });
            string o;
            while ((o = p.StandardOutput.ReadLine()) != null)
                if (o.StartsWith('{')) quit = o;
            p.WaitForExit();
            errors.Wait();
            JsonElement? q = null;
            if (quit != null) q = JsonDocument.Parse(quit).RootElement.Clone();
            return new SeedRun(seed, p.ExitCode, levels, purchases, q);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>The members of a "campaign: k=v k=v" log line, or null for any other line.</summary>
    public static Dictionary<string, string> ParseCampaign(string line)
    {
        int at = line.IndexOf("campaign: ", StringComparison.Ordinal);
        if (at < 0) return null;
        var row = new Dictionary<string, string>();
        foreach (var part in line[(at + 10)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0) row[part[..eq]] = part[(eq + 1)..];
        }
        return row.ContainsKey("level") ? row : null;
    }

    public static string Csv(IEnumerable<Dictionary<string, string>> levels)
    {
        var sb = new StringBuilder(string.Join(",", Columns)).Append('\n');
        foreach (var row in levels) sb.Append(string.Join(",", Columns.Select(c => row.GetValueOrDefault(c, "")))).Append('\n');
        return sb.ToString();
    }

    static string Summary(SeedRun run)
    {
        int won = run.levels.Count(r => r.GetValueOrDefault("result") == "won");
        int deaths = run.levels.Sum(r => int.TryParse(r.GetValueOrDefault("deaths"), out var d) ? d : 0);
        string guns = run.levels.Count > 0 ? run.levels[^1].GetValueOrDefault("guns", "?") : "?";
        string Quit(string key) => run.quit is { } q && q.TryGetProperty(key, out var v) ? v.ToString() : "?";
        double seconds = double.TryParse(Quit("seconds"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0;
        return $"seed {run.seed}: levels completed {won} of {run.levels.Count} played, deaths {deaths}, coins {Quit("coins")}, diamonds {Quit("diamonds")}, " +
            $"guns owned {guns}, purchases {run.purchases}, game time {seconds / 3600:0.00} h" + (run.exitCode != 0 ? $" (the game exited with {run.exitCode})" : "");
    }
}
