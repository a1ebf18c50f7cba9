using System.Numerics;
using Raylib_cs;

namespace Gravewatchers.Engine;

/// <summary>
/// Sounds through Raylib's mixer: one-shots on a small pool of aliases per clip (so a clip can overlap itself),
/// looping sources on a music stream each. The listener volume is the master volume. A source's volume applies to
/// everything it is sounding, one-shots included, so muting a source silences it at once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    const int aliasesPerClip = 6;

    sealed class ClipVoices
    {
        public Sound main;
        public Sound[] aliases;
        public int next;
        public byte[] wav;
    }
    sealed class Loop { public Music music; public AudioSource source; }
    /// <summary>A sound a source started, at <c>scale</c> times the source's volume.</summary>
    readonly record struct Voice(AudioSource source, ClipVoices voices, int alias, float scale);

    // Weak: a clip nobody holds any more (an old scene's) has its sounds unloaded by SweepUnused.
    readonly List<(WeakReference<AudioClip> clip, ClipVoices voices)> loaded = new();
    readonly Dictionary<AudioSource, Loop> loops = new();
    readonly Dictionary<AudioSource, Sound> lastVoice = new();
    readonly List<AudioSource> finished = new();
    readonly List<Voice> voicesOfSources = new(64);

    ClipVoices Voices(AudioClip clip)
    {
        if (clip.backendHandle is ClipVoices v) return v;
        v = new ClipVoices();
        fixed (short* p = clip.samples)
        {
            var wave = new Wave {
                SampleCount = (uint)(clip.samples.Length / clip.channels),
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = p,
            };
            v.main = Raylib.LoadSoundFromWave(wave);
        }
        v.aliases = new Sound[aliasesPerClip];
        v.aliases[0] = v.main;
        for (int i = 1; i < aliasesPerClip; i++) v.aliases[i] = Raylib.LoadSoundAlias(v.main);
        clip.backendHandle = v;
        loaded.Add((new WeakReference<AudioClip>(clip), v));
        return v;
    }

    static float Attenuation(Vector3 at)
    {
        var cam = Camera.main;
        if (cam is null) return 1f;
        float d = Vector3.Distance(cam.transform.position, at);
        return 1f / (1f + MathF.Max(0f, d - 2f) * 0.15f);
    }

    /// <summary>How much of its volume a source keeps at its distance from the camera.</summary>
    static float Spatial(AudioSource source)
        => source.spatialBlend > 0f ? Mathf.Lerp(1f, Attenuation(source.transform.position), source.spatialBlend) : 1f;

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (clip.sampleCount == 0) return;
        float vol = volume * AudioListener.ChannelVolume(source.channel) * Spatial(source);
        if (!oneShot && source.loop)
        {
            StopLoop(source);
            var v = Voices(clip);
            if (v.wav == null)
            {
                // Raylib streams the music straight from this memory, so it lives on the pinned heap.
                var bytes = Synth.ToWav(clip);
                v.wav = GC.AllocateArray<byte>(bytes.Length, pinned: true);
                bytes.CopyTo(v.wav, 0);
            }
            Music music;
            fixed (byte* type = ".wav\0"u8)
            fixed (byte* data = v.wav)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, v.wav.Length);
            music.Looping = true;
            Raylib.SetMusicVolume(music, vol);
            Raylib.SetMusicPitch(music, Math.Clamp(source.pitch, 0.1f, 4f));
            Raylib.PlayMusicStream(music);
            loops[source] = new Loop { music = music, source = source };
            return;
        }
        var snd = PlayVoice(clip, vol, Math.Clamp(source.pitch, 0.1f, 4f), out var voices, out int alias);
        voicesOfSources.Add(new Voice(source, voices, alias, source.volume > 0f ? volume / source.volume : 1f));
        if (!oneShot) lastVoice[source] = snd;
    }

    /// <summary>Plays the clip on its next alias, cutting off the oldest sound on it.</summary>
    Sound PlayVoice(AudioClip clip, float volume, float pitch) => PlayVoice(clip, volume, pitch, out _, out _);

    Sound PlayVoice(AudioClip clip, float volume, float pitch, out ClipVoices voices, out int alias)
    {
        voices = Voices(clip);
        alias = voices.next;
        var snd = voices.aliases[alias];
        voices.next = (voices.next + 1) % voices.aliases.Length;
        // The alias's earlier sound ends here, and with it any source's hold on it.
        for (int i = voicesOfSources.Count - 1; i >= 0; i--)
            if (voicesOfSources[i].voices == voices && voicesOfSources[i].alias == alias) voicesOfSources.RemoveAt(i);
        Raylib.StopSound(snd);
        Raylib.SetSoundVolume(snd, volume);
        Raylib.SetSoundPitch(snd, pitch);
        Raylib.PlaySound(snd);
        return snd;
    }

    public void Stop(AudioSource source)
    {
        StopLoop(source);
        if (lastVoice.Remove(source, out var s)) Raylib.StopSound(s);
    }

    void StopLoop(AudioSource source)
    {
        if (!loops.Remove(source, out var l)) return;
        Raylib.StopMusicStream(l.music);
        Raylib.UnloadMusicStream(l.music);
    }

    public void PlayAt(AudioClip clip, Vector3 position, float volume)
    {
        if (clip.sampleCount == 0) return;
        PlayVoice(clip, volume * Attenuation(position), 1f);
    }

    /// <summary>Once a frame: feed the loops, follow the listener volume, drop loops of vanished sources.</summary>
    internal void Update()
    {
        Raylib.SetMasterVolume(AudioListener.heard);
        finished.Clear();
        foreach (var kv in loops)
        {
            var src = kv.Key;
            if (src.IsGone || !src.isActiveAndEnabled || src.mute) { finished.Add(src); continue; }
            // The source may move or change its volume while it loops; distance keeps counting.
            Raylib.SetMusicVolume(kv.Value.music, src.heardVolume * Spatial(src));
            Raylib.UpdateMusicStream(kv.Value.music);
        }
        foreach (var s in finished) StopLoop(s);
        // A source gone keeps neither its object nor its scene alive here (its last sound plays on).
        finished.Clear();
        foreach (var src in lastVoice.Keys) if (src.IsGone) finished.Add(src);
        foreach (var s in finished) lastVoice.Remove(s);
        // Sounds follow their source's volume; a source gone leaves its last sounds as they were.
        for (int i = voicesOfSources.Count - 1; i >= 0; i--)
        {
            var v = voicesOfSources[i];
            var snd = v.voices.aliases[v.alias];
            if (v.source.IsGone || !Raylib.IsSoundPlaying(snd)) { voicesOfSources.RemoveAt(i); continue; }
            Raylib.SetSoundVolume(snd, v.source.mute ? 0f : v.source.heardVolume * v.scale * Spatial(v.source));
        }
    }

    /// <summary>Unloads the sounds of clips the game no longer holds (an old scene's).</summary>
    internal void SweepUnused()
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var (clip, v) = loaded[i];
            if (clip.TryGetTarget(out _)) continue;
            for (int k = voicesOfSources.Count - 1; k >= 0; k--)
                if (voicesOfSources[k].voices == v) voicesOfSources.RemoveAt(k);
            Unload(v);
            loaded[i] = loaded[^1];
            loaded.RemoveAt(loaded.Count - 1);
        }
    }

    static void Unload(ClipVoices v)
    {
        foreach (var a in v.aliases) Raylib.StopSound(a);
        for (int i = 1; i < v.aliases.Length; i++) Raylib.UnloadSoundAlias(v.aliases[i]);
        Raylib.UnloadSound(v.main);
        v.wav = null;
    }

    internal int soundCount => loaded.Count;
    internal int musicCount => loops.Count;

    public void Dispose()
    {
        foreach (var l in loops.Values) { Raylib.StopMusicStream(l.music); Raylib.UnloadMusicStream(l.music); }
        loops.Clear();
        foreach (var (clip, v) in loaded)
        {
            if (clip.TryGetTarget(out var c)) c.backendHandle = null;
            for (int i = 1; i < v.aliases.Length; i++) Raylib.UnloadSoundAlias(v.aliases[i]);
            Raylib.UnloadSound(v.main);
        }
        loaded.Clear();
        lastVoice.Clear();
        voicesOfSources.Clear();
    }
}
