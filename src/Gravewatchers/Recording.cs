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

    /// <summary>How old the rolling recording's segment is, in seconds of the game's real time, before the next scene
    /// load starts a new one. Tests make it short.</summary>
    public static float rollingSegmentSeconds = RollingRecorder.DefaultSegmentSeconds;

    /// <param name="withPrefs">False for a segment that starts at a later scene load: the saves it starts from already
    /// hold what --pref set, and setting them again would undo what the run changed since.</param>
    public static string[] KeptOptions(IReadOnlyList<string> args, bool withPrefs = true)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.IndexOf(notKept, args[i]) >= 0 || (!withPrefs && args[i] == "--pref")) { i++; continue; }
            if (args[i] == "--no-rolling-record") continue;
            kept.Add(args[i]);
        }
        return kept.ToArray();
    }

    /// <summary>The quit line's "crashed" member, and its frame, when the recorded run ended in a crash.</summary>
    public static int? CrashFrame(string quitLine)
    {
        try
        {
            var root = JsonDocument.Parse(quitLine).RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("crashed", out var c) && c.ValueKind == JsonValueKind.True
                && root.TryGetProperty("frame", out var f) && f.TryGetInt32(out int frame)) return frame;
        }
        catch (JsonException) { }
        return null;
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
        // GW_CRASH holds in a replay too: a recorded crash forced again is its reproduction.
        o.crash = replay.crash;
        o.dataDir = dataDir;
        o.seed = file.header.seed;
        o.date = file.header.date;
        o.scene = file.header.scene;
        o.width = file.header.width;
        o.height = file.header.height;
        o.sizeGiven = true;
        o.replaying = file;
        Carried.Parse(file.header.carried);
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
        // A run that crashed has no quit line to compare: the replay shows the way to the crash.
        if (CrashFrame(file.quitLine) is { } crash)
        {
            string at = crash.ToString(CultureInfo.InvariantCulture);
            return firstDivergence is { } d && d < crash
                ? ($"replay: replayed to the crash at frame {at}, but the state first differed after frame {d.ToString(CultureInfo.InvariantCulture)}", false)
                : ($"replay: replayed to the crash at frame {at}", true);
        }
        var diffs = Differences(file.quitLine, replayed);
        string frames = file.frameCount.ToString(CultureInfo.InvariantCulture);
        string diverged = firstDivergence is { } f ? $"; the state first differed after frame {f.ToString(CultureInfo.InvariantCulture)}" : "";
        if (diffs.Count == 0 && firstDivergence == null) return ($"replay: the same as the recorded run ({frames} frames)", true);
        if (diffs.Count == 0) return ($"replay: the same quit line as the recorded run{diverged}", false);
        return ($"replay: differs from the recorded run in {string.Join("; ", diffs)}{diverged}", false);
    }
}

/// <summary>
/// What a run carries over a scene load that is not on disk nor in the engine: its frames and seconds so far and its
/// tally of levels, deaths, kills and damage. A rolling segment keeps it in its header (exact, floats by their bits),
/// and its replay goes on from it, so the segment's quit line is the run's.
/// </summary>
public sealed class Carried
{
    public int frames, levelsStarted, levelsCompleted, deaths, kills;
    public float seconds, damageTaken;

    /// <summary>The run's figures now: these plus what <paramref name="run"/> has counted since.</summary>
    public Carried Add(int framesNow, float secondsNow, Gravewatchers.Game.play.RunTally run) => new() {
        frames = framesNow, seconds = secondsNow,
        levelsStarted = levelsStarted + run.levelsStarted, levelsCompleted = levelsCompleted + run.levelsCompleted,
        deaths = deaths + run.deaths, kills = kills + run.kills, damageTaken = damageTaken + run.damageTaken,
    };

    /// <summary>The quit line's "run" members, in the tally's order.</summary>
    public IEnumerable<(string, object)> Report(Gravewatchers.Game.play.RunTally run)
    {
        // From the run's start nothing is carried, and the tally's own figures stand (damage added to 0 is the same).
        foreach (var (name, value) in run.Report())
        {
            yield return name switch {
                "levelsStarted" => (name, levelsStarted + run.levelsStarted),
                "levelsCompleted" => (name, levelsCompleted + run.levelsCompleted),
                "deaths" => (name, deaths + run.deaths),
                "kills" => (name, kills + run.kills),
                "damageTaken" => (name, damageTaken + run.damageTaken),
                _ => (name, value),
            };
        }
    }

    public override string ToString() => JsonSerializer.Serialize(new Dictionary<string, long> {
        ["frames"] = frames, ["seconds"] = BitConverter.SingleToUInt32Bits(seconds), ["levelsStarted"] = levelsStarted,
        ["levelsCompleted"] = levelsCompleted, ["deaths"] = deaths, ["kills"] = kills, ["damageTaken"] = BitConverter.SingleToUInt32Bits(damageTaken),
    });

    /// <summary>Reads what <see cref="ToString"/> wrote; empty is a run's start.</summary>
    public static Carried Parse(string text)
    {
        var c = new Carried();
        if (string.IsNullOrEmpty(text)) return c;
        try
        {
            var v = JsonSerializer.Deserialize<Dictionary<string, long>>(text) ?? throw new ReplayFormatException("its carried figures are empty");
            long Get(string name, long max) => v.TryGetValue(name, out long x) && x >= 0 && x <= max ? x
                : throw new ReplayFormatException($"its carried figures lack a sound '{name}'");
            c.frames = (int)Get("frames", int.MaxValue);
            c.seconds = BitConverter.UInt32BitsToSingle((uint)Get("seconds", uint.MaxValue));
            c.levelsStarted = (int)Get("levelsStarted", int.MaxValue);
            c.levelsCompleted = (int)Get("levelsCompleted", int.MaxValue);
            c.deaths = (int)Get("deaths", int.MaxValue);
            c.kills = (int)Get("kills", int.MaxValue);
            c.damageTaken = BitConverter.UInt32BitsToSingle((uint)Get("damageTaken", uint.MaxValue));
        }
        catch (JsonException e) { throw new ReplayFormatException("its carried figures are not readable: " + e.Message); }
        return c;
    }
}
