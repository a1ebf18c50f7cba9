using System.Globalization;

namespace Gravewatchers.Game.levels;

/// <summary>
/// Reads the text of a level definition file ("L1.txt" … "L60.txt").
/// Sections are separated by '$'; each section is split at line feeds, empty lines are dropped,
/// the first line is the key and the rest are its value lines. Carriage returns are kept, so a key
/// written with CRLF line ends is not recognised. A handler returns false when it meets a value it
/// cannot use; reading stops there and everything applied before stays.
/// </summary>
public static class LevelParser
{
    /// <summary>Handles one section; returns false to stop reading.</summary>
    public delegate bool SectionHandler(string key, string[] values);

    static readonly char[] SectionSeparator = { '$' };

    /// <summary>Applies every section of <paramref name="text"/> in file order.
    /// Returns true when the whole text was read, false when reading stopped early.</summary>
    public static bool Read(string text, SectionHandler handler)
    {
        if (text == null || handler == null) return false;
        string[] sections = text.Split(SectionSeparator);
        for (int s = 0; s < sections.Length; s++)
        {
            string[] lines = SplitLines(sections[s]);
            // A section with nothing in it (such as what follows a final '$') ends the reading.
            if (lines.Length == 0) return false;
            string[] values = new string[lines.Length - 1];
            Array.Copy(lines, 1, values, 0, values.Length);
            if (!handler(lines[0], values)) return false;
        }
        return true;
    }

    /// <summary>Splits at line feeds only and drops empty lines; carriage returns stay in the lines.</summary>
    public static string[] SplitLines(string section)
    {
        string[] raw = section.Split('\n');
        int count = 0;
        for (int i = 0; i < raw.Length; i++)
            if (raw[i].Length > 0) count++;
        string[] lines = new string[count];
        int n = 0;
        for (int i = 0; i < raw.Length; i++)
            if (raw[i].Length > 0) lines[n++] = raw[i];
        return lines;
    }

    /// <summary>A decimal integer, optionally signed and surrounded by white space.</summary>
    public static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A decimal number with a decimal point (never a decimal comma, whatever the locale).</summary>
    public static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The first value line as an integer; false when it is missing or not a number.</summary>
    public static bool TryFirstInt(string[] values, out int value)
    {
        value = 0;
        return values != null && values.Length > 0 && TryInt(values[0], out value);
    }

    /// <summary>
    /// A zombie slot value such as "12H40": the count before the 'H' and the health after it.
    /// <paramref name="hasCount"/> tells whether the count was readable; the result is true only when both were.
    /// </summary>
    public static bool TrySlot(string[] values, out bool hasCount, out int count, out int health)
    {
        hasCount = false;
        count = 0;
        health = 0;
        if (values == null || values.Length == 0) return false;
        string[] parts = values[0].Split('H');
        if (!TryInt(parts[0], out count)) return false;
        hasCount = true;
        return parts.Length > 1 && TryInt(parts[1], out health);
    }

    /// <summary>
    /// One spawn marker line "x y z rx ry rz", split at single spaces; false when any of the six is missing or not a number.
    /// </summary>
    public static bool TryPose(string line, out float x, out float y, out float z, out float rx, out float ry, out float rz)
    {
        x = y = z = rx = ry = rz = 0f;
        string[] items = line.Split(' ');
        return items.Length >= 6
            && TryFloat(items[0], out x) && TryFloat(items[1], out y) && TryFloat(items[2], out z)
            && TryFloat(items[3], out rx) && TryFloat(items[4], out ry) && TryFloat(items[5], out rz);
    }

    /// <summary>
    /// From the zero-based level index over all areas to the level file number and the level's number within its area.
    /// A negative index has no level file, nor has one past the last level (whose file number would not fit).
    /// </summary>
    public static bool TryLevelNumbers(int currentLevelId, out int fileNumber, out int levelInArea)
    {
        fileNumber = 0;
        levelInArea = 0;
        if (currentLevelId < 0 || currentLevelId >= LevelGenrator.LevelCount) return false;
        fileNumber = currentLevelId + 1;
        if (currentLevelId < 20) levelInArea = currentLevelId + 1;
        else if (currentLevelId < 40) levelInArea = currentLevelId - 19;
        else levelInArea = currentLevelId - 39;
        return true;
    }

    /// <summary>"L" + number + ".txt".</summary>
    public static string FileName(int fileNumber) => "L" + fileNumber.ToString(CultureInfo.InvariantCulture) + ".txt";
}
