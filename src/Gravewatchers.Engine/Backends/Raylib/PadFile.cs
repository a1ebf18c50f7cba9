using System.Globalization;
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// A stand-in pad for window tests on machines without one: when the environment names a file in GW_PAD_FILE, the
/// window reads the pad from that file's last line instead of from the devices, whenever the file changes. A line
/// is "unplugged", or the controls held, by name ("A", "RightShoulder", "DpadUp"), with sticks and triggers as
/// NAME=VALUE ("RightX=0.8 RightY=-0.2 RightTrigger=1"); an empty line is a pad plugged in and at rest.
/// </summary>
sealed class PadFile
{
    readonly string path;
    DateTime stamp;
    long length = -1;
    readonly GamepadState state = new();

    PadFile(string path) => this.path = path;

    /// <summary>The file of GW_PAD_FILE, or null when none is named.</summary>
    public static PadFile FromEnvironment()
    {
        var p = Environment.GetEnvironmentVariable("GW_PAD_FILE");
        return string.IsNullOrEmpty(p) ? null : new PadFile(p);
    }

    public void Poll(InputState d)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && (info.LastWriteTimeUtc != stamp || info.Length != length))
            {
                stamp = info.LastWriteTimeUtc;
                length = info.Length;
                var lines = File.ReadAllLines(path);
                Parse(lines.Length > 0 ? lines[^1] : "", state);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var pad = d.gamepad;
        for (int i = 0; i < (int)GamepadButton.Count; i++)
            if (state.buttons[i] && !pad.buttons[i]) d.padTaps[i] = true;
        state.CopyTo(pad);
    }

    /// <summary>Reads one line into <paramref name="s"/>; a name it does not know is skipped.</summary>
    internal static void Parse(string line, GamepadState s)
    {
        s.Clear();
        line = line.Trim();
        if (line == "unplugged") return;
        s.connected = true;
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = word.IndexOf('=');
            if (eq < 0)
            {
                if (Enum.TryParse(word, out GamepadButton b) && b >= 0 && b < GamepadButton.Count) s.buttons[(int)b] = true;
                else if (word == "LeftTrigger") s.leftTrigger = 1f;
                else if (word == "RightTrigger") s.rightTrigger = 1f;
                continue;
            }
            if (!float.TryParse(word.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) continue;
            switch (word[..eq])
            {
                case "LeftX": s.leftStick = new Vector2(Math.Clamp(v, -1f, 1f), s.leftStick.Y); break;
                case "LeftY": s.leftStick = new Vector2(s.leftStick.X, Math.Clamp(v, -1f, 1f)); break;
                case "RightX": s.rightStick = new Vector2(Math.Clamp(v, -1f, 1f), s.rightStick.Y); break;
                case "RightY": s.rightStick = new Vector2(s.rightStick.X, Math.Clamp(v, -1f, 1f)); break;
                case "LeftTrigger": s.leftTrigger = Math.Clamp(v, 0f, 1f); break;
                case "RightTrigger": s.rightTrigger = Math.Clamp(v, 0f, 1f); break;
            }
        }
    }
}
