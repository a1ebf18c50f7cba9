/*
 * Synthesises short gun, player and blast sounds and hands them out as shared AudioClip objects.
 * Each public member gives Cached a key and a recipe; on a miss the recipe creates a Builder,
 * layers Noise, Tone and Click into its float buffer, and calls Done last to limit the sum and
 * convert it to samples. Layers add up, so they may overlap in time. Noise layers of one recipe
 * draw from one seeded random sequence, so a recipe is repeatable, but reordering its noise
 * changes the samples.
 */
using Gravewatchers.Engine;

namespace Gravewatchers.Game.content.gunmodels;

/// <summary>
/// Sounds of the guns and of the player, synthesised once at start-up from noise, tones and envelopes
/// (16-bit mono PCM at 22050 Hz). Every clip is made on first use and then shared.
/// </summary>
public static class GunSynth
{
    public const int Rate = 22050;

    /// <summary>
    /// Keyed by name alone: a second Shot with a used name but another body, length or seed gets
    /// the clip already stored.
    /// </summary>
    static readonly Dictionary<string, AudioClip> cache = new();

    static AudioClip Cached(string name, Func<short[]> make)
    {
        // Held while make runs, so two threads cannot build one clip twice; a caller wanting a
        // different clip waits too. If make throws, nothing is stored and the next request tries
        // again.
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var clip))
            {
                clip = new AudioClip(name, make(), Rate, 1);
                cache[name] = clip;
            }
            return clip;
        }
    }

    /// <summary>A shot: a crack of noise over a low thump. <paramref name="body"/> 0..1 from pistol to rifle, <paramref name="length"/> in seconds.</summary>
    public static AudioClip Shot(string name, float body, float length, int seed)
        => Cached(name, () =>
        {
            var b = new Builder(length, seed);
            // Body 0 decays at 40 per second through a 0.35 filter, body 1 at 18 through 0.75, so
            // a rifle shot lasts longer and keeps more high frequencies.
            b.Noise(0f, length, 0.95f, 18f + (1f - body) * 22f, lowPass: 0.35f + body * 0.4f);
            b.Tone(0f, length * 0.7f, 0.8f, 95f - body * 40f, 40f, decay: 9f);
            // With zero decay, only Fade shapes this unfiltered 12 ms burst, which sharpens the
            // start of the shot.
            b.Noise(0f, 0.012f, 1f, 0f, lowPass: 1f);
            return b.Done(1.8f);
        });

    public static AudioClip Shotgun => Shot("gun_shotgun", 1f, 0.55f, 41);
    public static AudioClip Sniper => Shot("gun_sniper", 0.9f, 0.8f, 43);

    public static AudioClip Rocket => Cached("gun_rocket", () =>
    {
        var b = new Builder(0.9f, 45);
        b.Noise(0f, 0.9f, 0.8f, 3.5f, lowPass: 0.25f);
        b.Tone(0f, 0.5f, 0.6f, 160f, 60f, decay: 4f);
        return b.Done(1.4f);
    });

    public static AudioClip FlameLoop => Cached("gun_flame", () =>
    {
        var b = new Builder(0.6f, 47);
        // Zero decay holds the level steady, and Fade brings both ends close to zero, so a repeat
        // does not jump.
        b.Noise(0f, 0.6f, 0.7f, 0f, lowPass: 0.12f);
        b.Noise(0f, 0.6f, 0.25f, 0f, lowPass: 0.5f);
        return b.Done(1f);
    });

    public static AudioClip Dry => Cached("gun_dry", () =>
    {
        var b = new Builder(0.08f, 5);
        b.Click(0f, 0.9f, 2400f);
        b.Click(0.03f, 0.5f, 1800f);
        return b.Done(1f);
    });

    public static AudioClip MagOut => Cached("gun_mag_out", () =>
    {
        var b = new Builder(0.25f, 7);
        b.Click(0f, 0.7f, 900f);
        b.Noise(0.02f, 0.2f, 0.35f, 14f, lowPass: 0.3f);
        return b.Done(1f);
    });

    public static AudioClip MagIn => Cached("gun_mag_in", () =>
    {
        var b = new Builder(0.22f, 9);
        b.Noise(0f, 0.06f, 0.4f, 30f, lowPass: 0.4f);
        b.Click(0.07f, 1f, 1300f);
        // Starts 20 ms after the previous click, whose 40 ms tone is still sounding, so the two
        // add up.
        b.Click(0.09f, 0.6f, 700f);
        return b.Done(1f);
    });

    public static AudioClip Bolt => Cached("gun_bolt", () =>
    {
        var b = new Builder(0.35f, 11);
        b.Click(0f, 0.8f, 1500f);
        b.Noise(0.01f, 0.12f, 0.4f, 25f, lowPass: 0.5f);
        b.Click(0.17f, 1f, 1100f);
        return b.Done(1f);
    });

    public static AudioClip SlideDraw => Cached("gun_slide_draw", () =>
    {
        var b = new Builder(0.3f, 13);
        b.Noise(0f, 0.15f, 0.35f, 18f, lowPass: 0.6f);
        b.Click(0.12f, 0.8f, 1700f);
        return b.Done(1f);
    });

    public static AudioClip SlideRelease => Cached("gun_slide_release", () =>
    {
        var b = new Builder(0.2f, 15);
        b.Click(0f, 1f, 2000f);
        b.Click(0.015f, 0.6f, 1200f);
        return b.Done(1f);
    });

    public static AudioClip ShellInsert => Cached("gun_shell_insert", () =>
    {
        var b = new Builder(0.2f, 17);
        b.Noise(0f, 0.05f, 0.3f, 40f, lowPass: 0.3f);
        b.Click(0.05f, 0.9f, 800f);
        return b.Done(1f);
    });

    public static AudioClip Pump => Cached("gun_pump", () =>
    {
        var b = new Builder(0.45f, 19);
        b.Noise(0f, 0.12f, 0.5f, 20f, lowPass: 0.45f);
        b.Click(0.1f, 1f, 900f);
        b.Noise(0.2f, 0.1f, 0.45f, 25f, lowPass: 0.45f);
        b.Click(0.3f, 1f, 1200f);
        return b.Done(1f);
    });

    public static AudioClip Case => Cached("gun_case", () =>
    {
        var b = new Builder(0.25f, 21);
        b.Click(0f, 0.5f, 3500f);
        b.Click(0.09f, 0.3f, 3900f);
        b.Click(0.16f, 0.2f, 3700f);
        return b.Done(1f);
    });

    public static AudioClip Footstep => Cached("player_footstep", () =>
    {
        var b = new Builder(0.22f, 23);
        b.Noise(0f, 0.2f, 0.8f, 22f, lowPass: 0.08f);
        b.Tone(0f, 0.1f, 0.4f, 70f, 50f, decay: 30f);
        return b.Done(1.2f);
    });

    public static AudioClip Death => Cached("player_death", () =>
    {
        var b = new Builder(1.2f, 25);
        b.Tone(0f, 1.2f, 0.7f, 180f, 70f, decay: 2f, vibrato: 6f);
        b.Noise(0f, 1.2f, 0.2f, 2f, lowPass: 0.1f);
        return b.Done(1f);
    });

    public static AudioClip Blast => Cached("blast", () =>
    {
        var b = new Builder(1.6f, 27);
        b.Noise(0f, 1.6f, 1f, 3f, lowPass: 0.1f);
        b.Tone(0f, 1f, 0.9f, 60f, 28f, decay: 3f);
        b.Noise(0f, 0.05f, 0.8f, 0f, lowPass: 0.8f);
        return b.Done(1.6f);
    });

    public static AudioClip HeadShot => Cached("head_shot", () =>
    {
        var b = new Builder(0.3f, 29);
        b.Tone(0f, 0.15f, 0.5f, 880f, 880f, decay: 14f);
        // Equal start and end frequencies hold the pitch; this second note enters while the first,
        // 150 ms long, still sounds.
        b.Tone(0.08f, 0.2f, 0.5f, 1320f, 1320f, decay: 12f);
        return b.Done(1f);
    });

    /// <summary>Sample writer: every generator adds into one buffer of floats, and <see cref="Done"/> limits and converts.</summary>
    sealed class Builder
    {
        readonly float[] buf;
        /// <summary>
        /// Must not be zero: the shifts and XORs in Rand would then return zero for good.
        /// </summary>
        uint state;

        public Builder(float seconds, int seed)
        {
            // Truncates to whole samples (0.25 s gives 5512, not 5512.5) and keeps at least one.
            buf = new float[Math.Max(1, (int)(seconds * Rate))];
            // The cast keeps the low 32 bits of the product, which spreads small seeds apart; the
            // OR rules out a zero state.
            state = (uint)(seed * 2654435761u) | 1u;
        }

        float Rand()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // The low 24 bits over 2^23 give 0 up to just under 2, so the result lies in -1 to
            // just under 1.
            return (state & 0xFFFFFF) / (float)0x800000 - 1f;
        }

        /// <summary>Noise from <paramref name="at"/> for <paramref name="len"/> s with an exponential decay; lowPass 0..1 (1 = no filter).</summary>
        public void Noise(float at, float len, float amp, float decay, float lowPass)
        {
            // The loop checks only the buffer's end, so a start must not be negative. A layer
            // running past the end is cut there and loses its fade-out, which is counted from n.
            int s0 = (int)(at * Rate), n = (int)(len * Rate);
            float y = 0f;
            for (int i = 0; i < n && s0 + i < buf.Length; i++)
            {
                float t = i / (float)Rate;
                // One-pole low-pass: y moves by the fraction lowPass towards each new random
                // value, so 1 passes raw noise and 0.08 follows slowly, damping high frequencies.
                y += (Rand() - y) * lowPass;
                float env = MathF.Exp(-decay * t) * Fade(i, n);
                // Strong filtering lowers the level, so settings under 0.5 are raised by 1.8;
                // exactly 0.5 is not.
                buf[s0 + i] += y * amp * env * (lowPass < 0.5f ? 1.8f : 1f);
            }
        }

        /// <summary>A sine sliding from f0 to f1 with a decay.</summary>
        public void Tone(float at, float len, float amp, float f0, float f1, float decay, float vibrato = 0f)
        {
            int s0 = (int)(at * Rate), n = (int)(len * Rate);
            // Summed step by step because the frequency changes; computing the sine from f times t
            // would bend the slide and distort the pitch.
            double phase = 0;
            for (int i = 0; i < n && s0 + i < buf.Length; i++)
            {
                float t = i / (float)Rate, u = i / (float)n;
                float f = f0 + (f1 - f0) * u;
                // Swings the pitch 3% either way, vibrato times a second: 180 Hz moves between
                // 174.6 and 185.4.
                if (vibrato > 0f) f *= 1f + 0.03f * MathF.Sin(2f * MathF.PI * vibrato * t);
                phase += 2 * Math.PI * f / Rate;
                buf[s0 + i] += (float)Math.Sin(phase) * amp * MathF.Exp(-decay * t) * Fade(i, n);
            }
        }

        /// <summary>A short metallic tick: a ringing tone with a fast decay and a burst of noise.</summary>
        public void Click(float at, float amp, float freq)
        {
            Tone(at, 0.04f, amp * 0.7f, freq, freq * 0.8f, decay: 90f);
            Noise(at, 0.015f, amp * 0.6f, 200f, lowPass: 0.9f);
        }

        static float Fade(int i, int n)
        {
            // Ramps of 32 samples, about 1.5 ms, prevent clicks at layer edges. Below 64 samples
            // the ramps overlap and the first test wins, so the gain can jump.
            const int edge = 32;
            if (i < edge) return i / (float)edge;
            if (n - i < edge) return (n - i) / (float)edge;
            return 1f;
        }

        public short[] Done(float gain)
        {
            var r = new short[buf.Length];
            for (int i = 0; i < buf.Length; i++)
            {
                // Tanh squeezes any sum into -1 to 1, so peaks bend instead of wrapping: 0.5 at
                // gain 1.8 gives about 0.72. Scaling by 30000 then stays inside the range of
                // short.
                float v = MathF.Tanh(buf[i] * gain);
                r[i] = (short)(v * 30000f);
            }
            return r;
        }
    }
}
