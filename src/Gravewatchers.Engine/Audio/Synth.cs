namespace Gravewatchers.Engine;

public enum Waveform { Sine, Square, Saw, Triangle, WhiteNoise, BrownNoise }

/// <summary>
/// Builds sounds from code: oscillators and noise shaped by envelopes, pitch sweeps and simple filters,
/// mixed in floating point and turned into a 16-bit <see cref="AudioClip"/>. A buffer is a float[] of mono
/// samples in -1..1 at <see cref="sampleRate"/>.
/// </summary>
public static class Synth
{
    public const int sampleRate = 44100;

    public static int Samples(float seconds) => Math.Max(0, (int)(seconds * sampleRate));

    /// <summary>An oscillator at <paramref name="frequency"/> Hz sweeping (exponentially) to <paramref name="endFrequency"/> over its length.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f, float endFrequency = -1f, int seed = 1)
    {
        int n = Samples(seconds);
        var buf = new float[n];
        if (endFrequency <= 0f) endFrequency = frequency;
        double phase = 0;
        uint rng = (uint)seed * 2654435761u + 1u;
        float brown = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = n <= 1 ? 0f : i / (float)(n - 1);
            double f = frequency * Math.Pow(endFrequency / Math.Max(frequency, 1e-3f), t);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase, v;
            switch (wave)
            {
                case Waveform.Sine: v = MathF.Sin(p * MathF.PI * 2f); break;
                case Waveform.Square: v = p < 0.5f ? 1f : -1f; break;
                case Waveform.Saw: v = 2f * p - 1f; break;
                case Waveform.Triangle: v = 1f - 4f * MathF.Abs(p - 0.5f); break;
                case Waveform.WhiteNoise: v = NextNoise(ref rng); break;
                default:
                    brown = Math.Clamp(brown + NextNoise(ref rng) * 0.06f, -1f, 1f);
                    brown *= 0.998f;
                    v = brown * 2.5f;
                    break;
            }
            buf[i] = v * amplitude;
        }
        return buf;
    }

    public static float[] Noise(float seconds, float amplitude = 1f, bool brown = false, int seed = 1)
        => Tone(brown ? Waveform.BrownNoise : Waveform.WhiteNoise, 1f, seconds, amplitude, -1f, seed);

    static float NextNoise(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s & 0xFFFFFF) / 8388607.5f - 1f;
    }

    /// <summary>Attack, decay, sustain level and release (seconds); the release ends the buffer.</summary>
    public static float[] ADSR(float[] buf, float attack, float decay, float sustain, float release)
    {
        int n = buf.Length;
        int a = Samples(attack), d = Samples(decay), r = Math.Min(n, Samples(release));
        for (int i = 0; i < n; i++)
        {
            float e;
            if (i < a) e = i / (float)Math.Max(1, a);
            else if (i < a + d) e = 1f - (1f - sustain) * ((i - a) / (float)Math.Max(1, d));
            else e = sustain;
            int fromEnd = n - i;
            if (fromEnd < r) e *= fromEnd / (float)Math.Max(1, r);
            buf[i] *= e;
        }
        return buf;
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLife"/> seconds, after a short attack.</summary>
    public static float[] Decay(float[] buf, float halfLife, float attack = 0.002f)
    {
        int a = Samples(attack);
        float k = MathF.Log(2f) / MathF.Max(1e-4f, halfLife) / sampleRate;
        for (int i = 0; i < buf.Length; i++)
        {
            float e = MathF.Exp(-k * i);
            if (i < a) e *= i / (float)Math.Max(1, a);
            buf[i] *= e;
        }
        return buf;
    }

    /// <summary>One-pole low-pass at <paramref name="cutoff"/> Hz (sweeping to <paramref name="endCutoff"/>).</summary>
    public static float[] LowPass(float[] buf, float cutoff, float endCutoff = -1f)
    {
        if (endCutoff <= 0f) endCutoff = cutoff;
        float y = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float c = Mathf.Lerp(cutoff, endCutoff, buf.Length <= 1 ? 0f : i / (float)(buf.Length - 1));
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * c / sampleRate);
            y += alpha * (buf[i] - y);
            buf[i] = y;
        }
        return buf;
    }

    /// <summary>One-pole high-pass at <paramref name="cutoff"/> Hz.</summary>
    public static float[] HighPass(float[] buf, float cutoff)
    {
        float rc = 1f / (2f * MathF.PI * cutoff), dt = 1f / sampleRate, alpha = rc / (rc + dt);
        float prevX = 0f, prevY = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            float y = alpha * (prevY + x - prevX);
            buf[i] = y; prevX = x; prevY = y;
        }
        return buf;
    }

    public static float[] Gain(float[] buf, float gain) { for (int i = 0; i < buf.Length; i++) buf[i] *= gain; return buf; }

    /// <summary>Soft clipping, for grit.</summary>
    public static float[] Drive(float[] buf, float amount)
    {
        float k = 1f + amount * 10f, norm = MathF.Tanh(k);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * k) / norm;
        return buf;
    }

    /// <summary>Sums buffers (the result is as long as the longest); each may start later by its offset in seconds.</summary>
    public static float[] Mix(params float[][] parts) => MixAt(parts, null);
    public static float[] MixAt(float[][] parts, float[] offsets)
    {
        int n = 0;
        for (int i = 0; i < parts.Length; i++) n = Math.Max(n, (offsets == null ? 0 : Samples(offsets[i])) + parts[i].Length);
        var r = new float[n];
        for (int i = 0; i < parts.Length; i++)
        {
            int o = offsets == null ? 0 : Samples(offsets[i]);
            for (int j = 0; j < parts[i].Length; j++) r[o + j] += parts[i][j];
        }
        return r;
    }

    /// <summary>One buffer after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0; foreach (var p in parts) n += p.Length;
        var r = new float[n]; n = 0;
        foreach (var p in parts) { p.CopyTo(r, n); n += p.Length; }
        return r;
    }

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float m = 0f;
        foreach (var v in buf) m = MathF.Max(m, MathF.Abs(v));
        if (m > 1e-6f) Gain(buf, peak / m);
        return buf;
    }

    /// <summary>Short fades at both ends so loops and cut sounds do not click.</summary>
    public static float[] Declick(float[] buf, float seconds = 0.004f)
    {
        int k = Math.Min(buf.Length / 2, Samples(seconds));
        for (int i = 0; i < k; i++) { float e = i / (float)k; buf[i] *= e; buf[buf.Length - 1 - i] *= e; }
        return buf;
    }

    /// <summary>The finished sound: clipped to -1..1, as 16-bit mono at 44.1 kHz.</summary>
    public static AudioClip ToClip(string name, float[] buf)
    {
        var s = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++) s[i] = (short)Math.Clamp((int)MathF.Round(buf[i] * 32767f), -32768, 32767);
        return new AudioClip(name, s, sampleRate, 1);
    }

    /// <summary>A RIFF/WAVE file of the clip's samples.</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        int dataBytes = clip.samples.Length * 2;
        var b = new byte[44 + dataBytes];
        void W32(int at, int v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); b[at + 2] = (byte)(v >> 16); b[at + 3] = (byte)(v >> 24); }
        void W16(int at, int v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); }
        "RIFF"u8.CopyTo(b); W32(4, 36 + dataBytes); "WAVE"u8.CopyTo(b.AsSpan(8)); "fmt "u8.CopyTo(b.AsSpan(12));
        W32(16, 16); W16(20, 1); W16(22, clip.channels); W32(24, clip.sampleRate);
        W32(28, clip.sampleRate * clip.channels * 2); W16(32, clip.channels * 2); W16(34, 16);
        "data"u8.CopyTo(b.AsSpan(36)); W32(40, dataBytes);
        Buffer.BlockCopy(clip.samples, 0, b, 44, dataBytes);
        return b;
    }
}
