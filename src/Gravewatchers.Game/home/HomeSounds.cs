using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

/// <summary>The home screen's music, synthesised once: a slow minor tune of a toy-box bell over an organ drone.</summary>
public static class HomeSounds
{
    const int Rate = 22050;
    static AudioClip theme;

    /// <summary>About 24 seconds; the home screen starts it again every 30.</summary>
    public static AudioClip Theme => theme ??= Build();

    // A minor, in semitones above A2: the tune's notes, one every 0.75 s, with rests (-1).
    static readonly int[] Tune =
    {
        12, 15, 19, 24, 22, 19, 15, -1, 12, 15, 19, 22, 20, 19, 17, -1,
        17, 20, 24, 27, 26, 24, 20, -1, 19, 15, 12, 14, 15, 11, 12, -1,
    };

    static AudioClip Build()
    {
        const float step = 0.75f;
        float seconds = Tune.Length * step;
        int n = (int)(seconds * Rate);
        var s = new short[n];
        const float a2 = 110f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Fades in and out, so each start of the loop comes softly.
            float fade = Math.Clamp(t / 2f, 0f, 1f) * Math.Clamp((seconds - t) / 2.5f, 0f, 1f);
            int bar = (int)(t / (step * 8f)) % 4;
            float root = a2 * MathF.Pow(2f, (bar == 2 ? 5 : bar == 3 ? -2 : 0) / 12f) * 0.5f;
            float drone = (MathF.Sin(2f * MathF.PI * root * t) + 0.5f * MathF.Sin(2f * MathF.PI * root * 1.5f * t)
                + 0.25f * MathF.Sin(2f * MathF.PI * root * 2f * t)) * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 0.2f * t)) * 0.09f;
            int k = (int)(t / step);
            float since = t - k * step;
            float bell = 0f;
            if (Tune[k] >= 0)
            {
                float f = a2 * MathF.Pow(2f, Tune[k] / 12f);
                float env = MathF.Exp(-since * 3.2f) * Math.Clamp(since / 0.004f, 0f, 1f);
                bell = (MathF.Sin(2f * MathF.PI * f * t) + 0.35f * MathF.Sin(2f * MathF.PI * f * 2.76f * t) * MathF.Exp(-since * 6f)) * env * 0.22f;
            }
            s[i] = (short)(Math.Clamp((drone + bell) * fade, -1f, 1f) * 30000);
        }
        return new AudioClip("home_theme", s, Rate, 1);
    }
}
