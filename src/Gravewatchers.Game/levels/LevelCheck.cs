using System.Globalization;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.levels;

/// <summary>
/// Reads a level definition text for <see cref="LevelGenrator"/> and checks that the level it describes can end:
/// a lap count of 1 to 6, zombies in every lap, listed zombie types with quotas that cover the laps, and healths
/// above 0 (a zombie born dead is never counted as killed). Every problem is given with the file's line number and
/// the value found there; <see cref="Playable"/> is false when one of them would leave the level unfinishable.
/// </summary>
public sealed class LevelCheck
{
    /// <summary>One section of the text as the reader splits it, with the line numbers its key and first value stand on.</summary>
    readonly record struct Section(string key, int keyLine, string firstValue, int valueLine, bool empty);

    public readonly string fileName;
    public readonly List<string> problems = new();
    /// <summary>The first problem that makes the level unfinishable, or null.</summary>
    public string blocking;
    /// <summary>False when reading stopped before the end of the text (the values read until then stay).</summary>
    public bool readWhole;

    public bool Playable => blocking == null;

    readonly List<Section> sections = new();
    int applied;

    LevelCheck(string fileName) => this.fileName = fileName;

    /// <summary>Applies <paramref name="text"/> through <paramref name="apply"/> (as the reader does) and checks the result.</summary>
    public static LevelCheck Run(string fileName, string text, LevelParser.SectionHandler apply)
    {
        var check = new LevelCheck(fileName);
        check.Split(text);
        int calls = 0;
        bool lastOk = true;
        check.readWhole = LevelParser.Read(text, (key, values) =>
        {
            calls++;
            lastOk = apply(key, values);
            return lastOk;
        });
        check.applied = lastOk ? calls : calls - 1;
        check.CheckReading(calls, lastOk);
        check.CheckLevel();
        return check;
    }

    void Split(string text)
    {
        int line = 1;
        foreach (string raw in text.Split('$'))
        {
            string[] lines = raw.Split('\n');
            int keyLine = 0, valueLine = 0;
            string key = null, value = null;
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                if (key == null) { key = lines[i]; keyLine = line + i; }
                else if (value == null) { value = lines[i]; valueLine = line + i; }
            }
            sections.Add(new Section(key, keyLine, value, valueLine, key == null));
            line += lines.Length - 1;
        }
    }

    static readonly HashSet<string> Keys = new(StringComparer.Ordinal)
    {
        "TotalZombie", "TotalLap", "TypeOfZombie", "Lap1", "Lap2", "Lap3", "Lap4", "Lap5", "Lap6", "Barrel",
        "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5", "Zombie6", "ZombieSpawnPoint",
    };

    void Problem(int line, string text, bool blocks)
    {
        string where = line > 0 ? fileName + " line " + line.ToString(CultureInfo.InvariantCulture) : fileName;
        string full = where + ": " + text;
        problems.Add(full);
        if (blocks) blocking ??= full;
    }

    static string Quote(string s) => "\"" + s.Replace("\r", "\\r") + "\"";

    void CheckReading(int calls, bool lastOk)
    {
        for (int s = 0; s < applied && s < sections.Count; s++)
            if (!sections[s].empty && !Keys.Contains(sections[s].key))
                Problem(sections[s].keyLine, "unknown key " + Quote(sections[s].key) + " is skipped", false);
        if (readWhole) return;
        int stop = lastOk ? calls : calls - 1;
        if (stop < 0 || stop >= sections.Count) return;
        var at = sections[stop];
        if (at.empty)
        {
            // Only the empty remainder after a final '$' is harmless; an empty section before others hides them.
            bool trailing = true;
            for (int s = stop + 1; s < sections.Count; s++) trailing &= sections[s].empty;
            if (!trailing) Problem(LineAfter(stop), "an empty section stops the reading; the sections after it are not read", false);
        }
        else
            Problem(at.valueLine > 0 ? at.valueLine : at.keyLine, "reading stopped at " + Quote(at.key) +
                (at.firstValue != null ? " with the value " + Quote(at.firstValue) : " with no value") + "; the sections after it are not read", false);
    }

    int LineAfter(int s)
    {
        for (int i = s - 1; i >= 0; i--)
            if (!sections[i].empty) return Math.Max(sections[i].valueLine, sections[i].keyLine);
        return 0;
    }

    /// <summary>The last section with <paramref name="key"/> the reader applied, or null.</summary>
    Section? Last(string key)
    {
        for (int s = Math.Min(applied, sections.Count) - 1; s >= 0; s--)
            if (sections[s].key == key) return sections[s];
        return null;
    }

    void CheckLevel()
    {
        int laps = LevelGenrator._TotalLap;
        var totalLap = Last("TotalLap");
        if (totalLap == null) { Problem(0, "no \"TotalLap\" section: the level has no laps", true); return; }
        if (laps < 1 || laps > 6)
        {
            Problem(totalLap.Value.valueLine, "\"TotalLap\" is " + laps + "; a level has 1 to 6 laps", true);
            return;
        }

        lapZombies = 0;
        for (int lap = 1; lap <= laps; lap++)
        {
            string key = "Lap" + lap;
            var section = Last(key);
            int count = LevelGenrator.LapZombies(lap);
            if (section == null) Problem(0, "no " + Quote(key) + " section for lap " + lap + " of " + laps, true);
            else if (count < 1) Problem(section.Value.valueLine, Quote(key) + " is " + count + "; a lap needs at least one zombie", true);
            else lapZombies += count;
        }

        var types = Last("TypeOfZombie");
        string[] names = LevelGenrator._TypeOfZombie ?? new string[0];
        if (types == null) { Problem(0, "no \"TypeOfZombie\" section: no zombie may come", true); return; }
        // Counts are summed wide: a lap of int.MaxValue zombies must not wrap round into a small or negative need.
        long quota = 0;
        for (int t = 0; t < names.Length; t++)
        {
            int line = types.Value.valueLine;
            if (!Enum.TryParse(names[t], false, out Type1 type) || names[t].Length == 0 || char.IsDigit(names[t][0]))
            {
                Problem(line, "zombie type " + Quote(names[t]) + " in \"TypeOfZombie\" is not a zombie type", false);
                continue;
            }
            if (t > 5) continue; // only the first six listed types have a slot
            string slotKey = "Zombie" + (t + 1);
            var slot = Last(slotKey);
            if (slot == null) { Problem(0, "no " + Quote(slotKey) + " section for the listed type " + names[t], true); continue; }
            int q = LevelGenrator.SlotQuota(t + 1);
            if (q > 0) quota += q;
            int healthSlot = HealthManager.TallySlot(type) + 1; // L1 1 … M6 6; BIO and MECH keep the spawner's health
            if (healthSlot >= 1 && q > 0)
            {
                var healthSection = Last("Zombie" + healthSlot);
                int health = LevelGenrator.SlotHealth(healthSlot);
                if (healthSection == null) Problem(0, "no \"Zombie" + healthSlot + "\" section for the health of " + names[t], true);
                else if (health < 1)
                    Problem(healthSection.Value.valueLine, "\"Zombie" + healthSlot + "\" gives " + names[t] + " a health of " + health + "; it would be born dead and its kill never counted", true);
            }
        }
        if (quota < lapZombies)
            Problem(types.Value.valueLine, "the listed types' slots give " + quota + " zombies, the laps ask for " + lapZombies, true);
        typesLine = types.Value.valueLine;
    }

    /// <summary>Zombies all laps ask for together; set by the level check.</summary>
    long lapZombies;
    /// <summary>Line of the "TypeOfZombie" value the level check used; 0 when it stopped before the types.</summary>
    int typesLine;

    /// <summary>
    /// Checks the level against the arena's zombie templates (their type names in scene order, null for none). The
    /// spawner draws a template among the first as many as the level lists types and makes it only when its type is
    /// listed with a quota, so a listed type without a template of its own among those places never comes; when the
    /// types that can come cannot fill the laps, the level can never end.
    /// </summary>
    public void CheckTemplates(IReadOnlyList<string> templateTypes)
    {
        if (!Playable || typesLine == 0 || templateTypes == null) return;
        string[] names = LevelGenrator._TypeOfZombie ?? new string[0];
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        int places = Math.Min(names.Length, templateTypes.Count);
        for (int r = 0; r < places; r++)
            if (templateTypes[r] != null && Array.IndexOf(names, templateTypes[r]) >= 0) reachable.Add(templateTypes[r]);
        long quota = 0;
        var missing = new List<string>();
        for (int t = 0; t < names.Length && t <= 5; t++)
        {
            if (reachable.Contains(names[t])) quota += Math.Max(0, LevelGenrator.SlotQuota(t + 1));
            else if (!missing.Contains(names[t])) missing.Add(names[t]);
        }
        if (quota >= lapZombies) return;
        Problem(typesLine, "the zombie types " + string.Join(" ", missing) + " listed in \"TypeOfZombie\" never come in this arena; the types that can come give " + quota + " zombies, the laps ask for " + lapZombies +
                           ", so a lap can never be filled", true);
    }
}
