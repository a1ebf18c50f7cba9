/*
 * Synthesises one footstep clip sample by sample; the first read of Footstep builds it and stores
 * it in a static field, and later reads return that same object.
 */
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>Sounds of the arenas, synthesised once.</summary>
public static class ArenaSounds
{
    const int Rate = 22050;
    static AudioClip footstep;

    /// <summary>A dull step on rubble: a short low-passed noise burst with a soft knock.</summary>
    public static AudioClip Footstep => footstep ??= MakeFootstep();

    static AudioClip MakeFootstep()
    {
        int n = (int)(Rate * 0.16f);
        short[] s = new short[n];
        uint seed = 12345u;
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            // The fixed start value and wrapping 32-bit arithmetic give the same noise on every
            // run.
            seed = seed * 1664525u + 1013904223u;
            float noise = ((seed >> 9) / (float)(1 << 23)) * 2f - 1f;
            lp += (noise - lp) * 0.12f;
            float t = i / (float)Rate;
            // The ramp starts at 0 and reaches 1 after 1/900 second, about 25 samples, so the step
            // does not open with a click.
            float env = MathF.Exp(-t * 38f) * MathF.Min(1f, t * 900f);
            float knock = MathF.Sin(2f * MathF.PI * 95f * t) * MathF.Exp(-t * 55f);
            float v = (lp * 2.2f + knock * 0.6f) * env;
            s[i] = (short)(Math.Clamp(v, -1f, 1f) * 26000f);
        }
        return new AudioClip("Footstep", s, Rate, 1);
    }
}
