using Gravewatchers.Engine;

namespace Gravewatchers.Game.content.zombies;

/// <summary>A zombie voice and its steps for one build (its pitch); each clip is synthesised when first heard.</summary>
public sealed class ZombieVoiceSet
{
    public AudioClip[] groans, attack, reaction, death;
    public AudioClip footstep;
}

/// <summary>
/// Synthesised zombie sounds: groans, the plain attack growl and the scream, hit grunts, death rattles and footsteps.
/// Each is a few harmonics on a drifting pitch through a soft clipper, with breath noise; seeded with their own
/// generator so building them never touches the game's random numbers. Building a set costs nothing: the samples
/// are made on first use (with a sound device, on the thread pool straight away: see <see cref="AudioSystem.makeClipsAhead"/>).
/// </summary>
public static class ZombieSounds
{
    public const int Rate = 22050;
    static readonly Dictionary<float, ZombieVoiceSet> cache = new();

    public static ZombieVoiceSet For(string prefix, float pitch)
    {
        lock (cache)
        {
            if (cache.TryGetValue(pitch, out var v)) return v;
            v = new ZombieVoiceSet {
                groans = new[]
                {
                    Clip(prefix + "_groan0", 1.6f, s => Voice(s, 95f * pitch, 70f * pitch, 0.55f, 0.25f, 11)),
                    Clip(prefix + "_groan1", 1.2f, s => Voice(s, 80f * pitch, 105f * pitch, 0.5f, 0.3f, 12)),
                    Clip(prefix + "_groan2", 1.9f, s => Voice(s, 110f * pitch, 75f * pitch, 0.45f, 0.35f, 13)),
                },
                attack = new[]
                {
                    Clip(prefix + "_attack", 0.6f, s => Voice(s, 150f * pitch, 120f * pitch, 0.9f, 0.45f, 21, drive: 3.5f, attack: 0.02f)),
                    Clip(prefix + "_scream", 1.1f, s => Scream(s, 320f * pitch, 31)),
                },
                reaction = new[]
                {
                    Clip(prefix + "_hit0", 0.28f, s => Voice(s, 170f * pitch, 120f * pitch, 0.8f, 0.5f, 41, drive: 2.5f, attack: 0.01f)),
                    Clip(prefix + "_hit1", 0.34f, s => Voice(s, 140f * pitch, 200f * pitch, 0.8f, 0.4f, 42, drive: 2.5f, attack: 0.01f)),
                },
                death = new[]
                {
                    Clip(prefix + "_death0", 1.2f, s => Voice(s, 160f * pitch, 55f * pitch, 0.8f, 0.35f, 51, gurgle: 9f)),
                    Clip(prefix + "_death1", 0.9f, s => Voice(s, 210f * pitch, 70f * pitch, 0.85f, 0.4f, 52, drive: 2f, gurgle: 14f)),
                    Clip(prefix + "_death2", 1.4f, s => Voice(s, 130f * pitch, 48f * pitch, 0.7f, 0.3f, 53, gurgle: 6f)),
                },
                footstep = Clip(prefix + "_step", 0.16f, s => Footstep(s, 61)),
            };
            cache[pitch] = v;
            return v;
        }
    }

    static AudioClip Clip(string name, float seconds, Func<float, float[]> synth)
        => new AudioClip(name, (int)(seconds * Rate), () => Pcm(synth(seconds)), Rate, 1);

    static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 30000f);
        return pcm;
    }

    /// <summary>Small deterministic generator for the noise of one sound.</summary>
    struct Noise
    {
        uint s;
        public Noise(int seed) { s = (uint)seed * 2654435761u + 1u; }
        public float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s & 0xFFFFFF) / 8388607.5f - 1f; }
    }

    /// <summary>
    /// A throat sound: pitch glides from <paramref name="f0"/> to <paramref name="f1"/> with a slow wobble, odd-heavy
    /// harmonics shaped by two formants, breath noise, a soft clip (<paramref name="drive"/>) and an optional gurgle.
    /// </summary>
    static float[] Voice(float seconds, float f0, float f1, float loud, float breath, int seed, float drive = 1.6f, float attack = 0.12f, float gurgle = 0f)
    {
        int n = (int)(seconds * Rate);
        var o = new float[n];
        var rnd = new Noise(seed);
        double phase = 0;
        float lp = 0f, wob = rnd.Next() * 3f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / seconds;
            float f = f0 + (f1 - f0) * u;
            f *= 1f + 0.06f * MathF.Sin(MathF.Tau * 4.5f * t + wob) + 0.03f * MathF.Sin(MathF.Tau * 1.3f * t);
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float s = 0f;
            for (int h = 1; h <= 9; h++)
            {
                float hf = f * h;
                float formant = 1f / (1f + MathF.Pow((hf - 450f) / 260f, 2f)) + 0.6f / (1f + MathF.Pow((hf - 1100f) / 400f, 2f));
                s += MathF.Sin(MathF.Tau * p * h) * formant / MathF.Sqrt(h);
            }
            float nz = rnd.Next();
            lp += (nz - lp) * 0.25f;
            s = s * 0.6f + lp * breath * 2f;
            if (gurgle > 0f) s *= 0.55f + 0.45f * MathF.Abs(MathF.Sin(MathF.Tau * gurgle * t + 2f * MathF.Sin(t * 7f)));
            s = MathF.Tanh(s * drive) / MathF.Tanh(drive);
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / 0.18f);
            o[i] = s * env * loud;
        }
        return o;
    }

    /// <summary>A shriek that climbs and breaks: a fast vibrato over a bright, clipped tone and heavy breath.</summary>
    static float[] Scream(float seconds, float f, int seed)
    {
        int n = (int)(seconds * Rate);
        var o = new float[n];
        var rnd = new Noise(seed);
        double phase = 0;
        float hp = 0f, prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / seconds;
            float curve = u < 0.3f ? 1f + u * 2.2f : 1.66f - (u - 0.3f) * 0.8f;
            float fr = f * curve * (1f + 0.08f * MathF.Sin(MathF.Tau * 9f * t));
            phase += fr / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float saw = 2f * p - 1f;
            float nz = rnd.Next();
            hp = 0.8f * (hp + nz - prev); prev = nz;
            float s = MathF.Tanh((saw * 0.8f + hp * 0.5f) * 3f);
            float env = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (seconds - t) / 0.25f);
            o[i] = s * env * 0.8f;
        }
        return o;
    }

    /// <summary>A heavy bare-foot step: a low thump and a short scuff.</summary>
    static float[] Footstep(float seconds, int seed)
    {
        int n = (int)(seconds * Rate);
        var o = new float[n];
        var rnd = new Noise(seed);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float thump = MathF.Sin(MathF.Tau * (70f - 120f * t) * t) * MathF.Exp(-t * 38f);
            lp += (rnd.Next() - lp) * 0.35f;
            float scuff = lp * MathF.Exp(-t * 25f) * 0.6f;
            o[i] = (thump + scuff) * 0.7f;
        }
        return o;
    }
}
