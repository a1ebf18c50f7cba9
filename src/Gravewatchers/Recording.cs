using System.Globalization;
using System.Text.Json;
using Gravewatchers.Engine;

namespace Gravewatchers;

/// <summary>What the executable adds to the engine's recordings: which options are kept, the game's state checksum,
/// and the comparison of a replay's quit line with the recorded one.</summary>
public static class Recording
{
    /// <summary>Options that say where files go or how the run is watched, not how it plays: left out of a recording.</summary>
    static readonly string[] notKept = ["--record", "--data-dir", "--screenshot"];

    public static string[] KeptOptions(IReadOnlyList<string> args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.IndexOf(notKept, args[i]) >= 0) { i++; continue; }
            kept.Add(args[i]);
        }
        return kept.ToArray();
    }

    /// <summary>The engine's checksum and the player's place and health.</summary>
    public static ulong Checksum()
    {
        ulong h = FrameChecksum.Engine();
        var player = Gravewatchers.Game.player.Player.instance;
        if (player != null)
        {
            var p = player.transform.position;
            h = FrameChecksum.Mix(FrameChecksum.Mix(FrameChecksum.Mix(h, p.X), p.Y), p.Z);
            h = FrameChecksum.Mix(h, player.DamageHealth);
        }
        return h;
    }

    /// <summary>The options of the recorded run, to be played in <paramref name="dataDir"/>, with or without a window
    /// as the replay's own command line says.</summary>
    public static Options ReplayOptions(ReplayFile file, Options replay, string dataDir)
    {
        Options o;
        try { o = Options.Parse(file.header.options); }
        catch (UsageException e) { throw new ReplayFormatException("its options are not this game's: " + e.Message); }
        o.headless = replay.headless;
        o.screenshot = replay.screenshot;
        o.dataDir = dataDir;
        o.seed = file.header.seed;
        o.date = file.header.date;
        o.scene = file.header.scene;
        o.width = file.header.width;
        o.height = file.header.height;
        o.sizeGiven = true;
        o.replaying = file;
        return o;
    }

    /// <summary>The members whose values differ ("kills: 6 recorded, 5 replayed"), nested members by their path ("run.kills").</summary>
    public static List<string> Differences(string recorded, string replayed)
    {
        var diffs = new List<string>();
        JsonElement a, b;
        try
        {
            a = JsonDocument.Parse(recorded).RootElement;
            b = JsonDocument.Parse(replayed).RootElement;
        }
        catch (JsonException)
        {
            if (recorded != replayed) diffs.Add($"the quit line: {recorded} recorded, {replayed} replayed");
            return diffs;
        }
        Compare(a, b, "", diffs);
        return diffs;
    }

    static void Compare(JsonElement a, JsonElement b, string path, List<string> diffs)
    {
        if (a.ValueKind == JsonValueKind.Object && b.ValueKind == JsonValueKind.Object)
        {
            var names = new List<string>();
            foreach (var p in a.EnumerateObject()) names.Add(p.Name);
            foreach (var p in b.EnumerateObject()) if (!names.Contains(p.Name)) names.Add(p.Name);
            foreach (var name in names)
            {
                string at = path.Length == 0 ? name : path + "." + name;
                bool inA = a.TryGetProperty(name, out var va), inB = b.TryGetProperty(name, out var vb);
                if (!inA) diffs.Add($"{at}: missing recorded, {vb.GetRawText()} replayed");
                else if (!inB) diffs.Add($"{at}: {va.GetRawText()} recorded, missing replayed");
                else Compare(va, vb, at, diffs);
            }
            return;
        }
        if (a.GetRawText() != b.GetRawText()) diffs.Add($"{(path.Length == 0 ? "the quit line" : path)}: {a.GetRawText()} recorded, {b.GetRawText()} replayed");
    }

    /// <summary>The replay's verdict for stderr, and whether it matched the recording.</summary>
    public static (string message, bool same) Verdict(ReplayFile file, string replayed, int? firstDivergence)
    {
        var diffs = Differences(file.quitLine, replayed);
        string frames = file.frameCount.ToString(CultureInfo.InvariantCulture);
        string diverged = firstDivergence is { } f ? $"; the state first differed after frame {f.ToString(CultureInfo.InvariantCulture)}" : "";
        if (diffs.Count == 0 && firstDivergence == null) return ($"replay: the same as the recorded run ({frames} frames)", true);
        if (diffs.Count == 0) return ($"replay: the same quit line as the recorded run{diverged}", false);
        return ($"replay: differs from the recorded run in {string.Join("; ", diffs)}{diverged}", false);
    }
}
