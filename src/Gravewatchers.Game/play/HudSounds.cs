using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>The HUD's sounds, synthesised once: button click, countdown beeps, the fight call and a shop's sale.</summary>
public static class HudSounds
{
    const int Rate = 22050;
    static AudioClip click, beep, prepare, fight;

    public static AudioClip Click => click ??= Tone("ui_click", 0.05f, 1800f, 900f, 0.5f, 0.004f);
    public static AudioClip Beep => beep ??= Tone("countdown_beep", 0.16f, 880f, 880f, 0.45f, 0.01f);
    public static AudioClip Prepare => prepare ??= Tone("countdown_prepare", 0.7f, 180f, 90f, 0.6f, 0.05f, 0.35f);
    public static AudioClip GameBegins => fight ??= Tone("countdown_fight", 0.9f, 330f, 660f, 0.6f, 0.02f, 0.25f);

    static AudioClip purchase;
    /// <summary>A shop point's sale: a coin's clink and a bright two-note ring, like a till.</summary>
    public static AudioClip Purchase => purchase ??= Till("shop_purchase");

    static AudioClip drone, moan;

    /// <summary>The level's background loop: a low, slowly breathing wind over a graveyard drone.</summary>
    public static AudioClip BackgroundLoop => drone ??= Wind("bg_graveyard_loop", 8f, 0.22f, 55f);
    /// <summary>The area ambience played every few seconds: a distant moan carried on the wind.</summary>
    public static AudioClip Ambience => moan ??= Moan("ambience_moan", 2.5f);

    static AudioClip Wind(string name, float seconds, float gain, float droneHz)
    {
        int n = (int)(seconds * Rate);
        var s = new short[n];
        var rnd = new Random(11);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rnd.NextDouble() * 2 - 1);
            lp += (white - lp) * 0.02f;
            lp2 += (lp - lp2) * 0.05f;
            // Whole cycles over the clip length, so the loop has no seam.
            float breathe = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * t * 2f / seconds);
            float hum = MathF.Sin(2f * MathF.PI * droneHz * t) * 0.25f + MathF.Sin(2f * MathF.PI * droneHz * 1.5f * t) * 0.1f;
            float v = (lp2 * 6f * breathe + hum) * gain;
            s[i] = (short)(Math.Clamp(v, -1f, 1f) * 32000);
        }
        return new AudioClip(name, s, Rate, 1);
    }

    static AudioClip Moan(string name, float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new short[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / seconds;
            float f = 140f + 40f * MathF.Sin(MathF.PI * u) - 30f * u;
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Sin(MathF.PI * u);
            float v = ((float)Math.Sin(phase) + 0.3f * (float)Math.Sin(phase * 2.01)) * env * env * 0.25f;
            s[i] = (short)(Math.Clamp(v, -1f, 1f) * 32000);
        }
        return new AudioClip(name, s, Rate, 1);
    }

    static AudioClip Till(string name)
    {
        int n = (int)(0.55f * Rate);
        var s = new short[n];
        var noise = new Random(17);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float clink = t < 0.03f ? (float)(noise.NextDouble() * 2 - 1) * (1f - t / 0.03f) * 0.5f : 0f;
            float ring = Bell(t - 0.04f, 1568f) + Bell(t - 0.16f, 2093f);
            s[i] = (short)(Math.Clamp(clink + ring * 0.45f, -1f, 1f) * 32000);
        }
        return new AudioClip(name, s, Rate, 1);
    }

    /// <summary>A struck bell partial with its octave, from <paramref name="t"/> = 0.</summary>
    static float Bell(float t, float f)
    {
        if (t < 0f) return 0f;
        float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-9f * t);
        return env * (MathF.Sin(2f * MathF.PI * f * t) * 0.8f + MathF.Sin(4f * MathF.PI * f * t) * 0.2f);
    }

    /// <summary>A tone gliding from f0 to f1 with an attack and exponential decay; <paramref name="grit"/> adds square-wave bite.</summary>
    static AudioClip Tone(string name, float seconds, float f0, float f1, float gain, float attack, float grit = 0f)
    {
        int n = (int)(seconds * Rate);
        var s = new short[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = t / seconds;
            float f = f0 + (f1 - f0) * u;
            phase += 2 * Math.PI * f / Rate;
            float sine = (float)Math.Sin(phase);
            float square = sine >= 0 ? 1f : -1f;
            float env = (t < attack ? t / attack : 1f) * MathF.Exp(-4f * u);
            float v = (sine * (1f - grit) + square * grit) * env * gain;
            s[i] = (short)(Math.Clamp(v, -1f, 1f) * 32000);
        }
        return new AudioClip(name, s, Rate, 1);
    }
}
