/*
 * Makes the values held in LevelGenrator's static fields easy to compare as text. Reset first
 * writes a marker into the statics, then a LevelGenrator loads a level, and Changed lists what no
 * longer holds the marker, with Points describing the spawn markers. The statics outlive a single
 * reader, so Reset has to run before the reader starts, or values left by an earlier load would be
 * reported. RepoFile stands apart from this and builds paths below the repository root.
 */
using System.Globalization;
using System.Text;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.Tests.Levels;

/// <summary>Puts the level statics into a known state and describes them for comparison.</summary>
static class LevelValues
{
    /// <summary>
    /// A loaded value of -7 looks the same as one never written, so level data used with Changed
    /// must not contain it.
    /// </summary>
    public const int Sentinel = -7;

    public static void Reset()
    {
        LevelGenrator._TotalZombie = LevelGenrator._TotalLap = LevelGenrator._Barrel = Sentinel;
        LevelGenrator._Lap1 = LevelGenrator._Lap2 = LevelGenrator._Lap3 = Sentinel;
        LevelGenrator._Lap4 = LevelGenrator._Lap5 = LevelGenrator._Lap6 = Sentinel;
        LevelGenrator._Zombie1 = LevelGenrator._Zombie2 = LevelGenrator._Zombie3 = Sentinel;
        LevelGenrator._Zombie4 = LevelGenrator._Zombie5 = LevelGenrator._Zombie6 = Sentinel;
        LevelGenrator._Zombie1_health = LevelGenrator._Zombie2_health = LevelGenrator._Zombie3_health = Sentinel;
        LevelGenrator._Zombie4_health = LevelGenrator._Zombie5_health = LevelGenrator._Zombie6_health = Sentinel;
        LevelGenrator._TypeOfZombie = new[] { "unset" };
    }

    /// <summary>
    /// These three build a new array on every read, so writing to an element does not reach the
    /// static field behind it.
    /// </summary>
    public static int[] Laps => new[] { LevelGenrator._Lap1, LevelGenrator._Lap2, LevelGenrator._Lap3, LevelGenrator._Lap4, LevelGenrator._Lap5, LevelGenrator._Lap6 };
    public static int[] Quotas => new[] { LevelGenrator._Zombie1, LevelGenrator._Zombie2, LevelGenrator._Zombie3, LevelGenrator._Zombie4, LevelGenrator._Zombie5, LevelGenrator._Zombie6 };
    public static int[] Healths => new[] { LevelGenrator._Zombie1_health, LevelGenrator._Zombie2_health, LevelGenrator._Zombie3_health, LevelGenrator._Zombie4_health, LevelGenrator._Zombie5_health, LevelGenrator._Zombie6_health };

    /// <summary>"Key=value" for every value that differs from the reset state, in a fixed order, joined by "; ".</summary>
    public static string Changed(LevelGenrator gen)
    {
        var parts = new List<string>();
        // Only the marker is skipped, so a level that sets a value to 0 still shows up, for
        // example as "Barrel=0".
        void Int(string name, int v) { if (v != Sentinel) parts.Add(name + "=" + v.ToString(CultureInfo.InvariantCulture)); }
        Int("TotalZombie", LevelGenrator._TotalZombie);
        Int("TotalLap", LevelGenrator._TotalLap);
        for (int i = 0; i < 6; i++) Int("Lap" + (i + 1), Laps[i]);
        for (int i = 0; i < 6; i++) Int("Zombie" + (i + 1), Quotas[i]);
        for (int i = 0; i < 6; i++) Int("Zombie" + (i + 1) + "_health", Healths[i]);
        Int("Barrel", LevelGenrator._Barrel);
        string types = string.Join("|", LevelGenrator._TypeOfZombie);
        if (types != "unset") parts.Add("Types=" + types);
        // Reset does not touch the reader's own lists and array. Being empty is what counts as
        // unchanged for them, so pass a fresh reader.
        if (gen.LapWise_TotalZombies.Count > 0) parts.Add("LapWise=" + string.Join(",", gen.LapWise_TotalZombies));
        if (gen.TypeOfZombie_in_thisLevel.Count > 0) parts.Add("Slots=" + string.Join(",", gen.TypeOfZombie_in_thisLevel));
        if (gen._ZombieSpawnPoint.Length > 0) parts.Add("Points=" + Points(gen._ZombieSpawnPoint));
        return string.Join("; ", parts);
    }

    /// <summary>Each marker as 'name'(x,y,z)/(rx,ry,rz) to one decimal, or "null" for a slot never filled.</summary>
    public static string Points(GameObject[] points)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            GameObject p = points[i];
            if (p == null) { sb.Append("null"); continue; }
            sb.Append('\'').Append(p.name).Append('\'');
            sb.Append(V(p.transform.position)).Append('/').Append(V(p.transform.eulerAngles));
        }
        return sb.ToString();
    }

    static string V(System.Numerics.Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:0.0},{1:0.0},{2:0.0})",
        Round(v.X), Round(v.Y), Round(v.Z));

    // Euler angles read back through a rotation come out as 359.99 or -0.0; fold them for comparison.
    static float Round(float a)
    {
        // Rounding comes first so that near misses land exactly on the folded values: 359.99
        // becomes 360 and then 0, and -0.04 becomes negative zero, which equals 0f and is returned
        // as plain 0.
        float r = MathF.Round(a, 1);
        return r == 360f || r == 0f ? 0f : r;
    }

    public static string RepoFile(params string[] parts)
    {
        string dir = AppContext.BaseDirectory;
        // Climbs one folder at a time until the solution file is found. GetDirectoryName gives
        // null above the root, which ends the loop and leads to the exception below.
        while (dir != null && !File.Exists(Path.Combine(dir, "Gravewatchers.slnx")))
            dir = Path.GetDirectoryName(dir);
        if (dir == null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        return Path.Combine(new[] { dir }.Concat(parts).ToArray());
    }
}
