namespace Gravewatchers.Engine;

/// <summary>A sound: mono or stereo 16-bit PCM made by code.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    public readonly int channels;
    /// <summary>How many samples the clip holds (all channels), known before they are made.</summary>
    public readonly int sampleCount;
    short[] made;
    Func<short[]> make;
    /// <summary>Backend's handle for the loaded sound (set by the window backend).</summary>
    internal object backendHandle;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.name = name; made = samples ?? Array.Empty<short>(); sampleCount = made.Length; this.sampleRate = sampleRate; this.channels = Math.Max(1, channels);
    }

    /// <summary>
    /// A clip whose samples are made on first use (by whichever thread asks first; the others wait for it), so
    /// start-up never pays for sounds nobody plays. <paramref name="make"/> must return exactly
    /// <paramref name="sampleCount"/> samples; a longer or shorter result is cut or padded with silence.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<short[]> make, int sampleRate = 44100, int channels = 1)
    {
        this.name = name; this.sampleCount = Math.Max(0, sampleCount); this.make = make; this.sampleRate = sampleRate; this.channels = Math.Max(1, channels);
        if (make == null) made = new short[this.sampleCount];
        else if (AudioSystem.makeClipsAhead) ThreadPool.QueueUserWorkItem(static c => _ = c.samples, this, preferLocal: false);
    }

    /// <summary>The PCM samples, channels interleaved.</summary>
    public short[] samples
    {
        get
        {
            if (Volatile.Read(ref made) is { } s) return s;
            lock (this)
            {
                if (made != null) return made;
                var m = make() ?? Array.Empty<short>();
                if (m.Length != sampleCount) Array.Resize(ref m, sampleCount);
                make = null;
                Volatile.Write(ref made, m);
                return m;
            }
        }
    }

    /// <summary>Whether the samples exist yet (a lazily made clip has not been asked for them).</summary>
    public bool isMade => Volatile.Read(ref made) != null;

    public float length => sampleCount / (float)(sampleRate * channels);
    public override string ToString() => name;
}

/// <summary>What a source plays, for the player's volume of each kind.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>
/// The global listener: one volume for every sound (the game mutes it for pauses and adverts), the player's master
/// volume on top, and a volume for each <see cref="AudioChannel"/> that scales every source playing on it.
/// </summary>
public static class AudioListener
{
    static float vol = 1f, masterVol = 1f, musicVol = 1f, effectsVol = 1f;
    public static float volume { get => vol; set => vol = Mathf.Clamp01(value); }
    public static float masterVolume { get => masterVol; set => masterVol = Mathf.Clamp01(value); }
    public static float musicVolume { get => musicVol; set => musicVol = Mathf.Clamp01(value); }
    public static float effectsVolume { get => effectsVol; set => effectsVol = Mathf.Clamp01(value); }
    /// <summary>What the mixer's master gets: the listener's volume times the master volume.</summary>
    public static float heard => pause ? 0f : vol * masterVol;
    public static float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVol : effectsVol;
    internal static void Reset() { vol = masterVol = musicVol = effectsVol = 1f; pause = false; }
    /// <summary>Silences everything without losing the volume (used while an advert plays).</summary>
    public static bool pause;
}

/// <summary>A recorded playback, for tests and headless runs.</summary>
public readonly record struct PlayedSound(string clip, string source, int frame, float volume, bool oneShot);

/// <summary>Plays clips from an object: one looping or single clip, plus any number of one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    /// <summary>Which of the player's volumes scales this source.</summary>
    public AudioChannel channel;
    /// <summary>The volume the mixer uses: <see cref="volume"/> times the channel's volume.</summary>
    public float heardVolume => volume * AudioListener.ChannelVolume(channel);
    /// <summary>0 = heard the same everywhere, 1 = fades with distance from the camera.</summary>
    public float spatialBlend;
    [NonSerialized] internal bool playing;
    [NonSerialized] internal float startedAt;

    public bool isPlaying
    {
        get
        {
            if (!playing || clip == null) return false;
            if (loop) return true;
            if (Time.unscaledTime - startedAt >= clip.length / MathF.Max(0.01f, pitch)) playing = false;
            return playing;
        }
    }
    public float time => playing ? Time.unscaledTime - startedAt : 0f;

    internal override void EngineEnable()
    {
        if (playOnAwake && clip != null) Play();
    }
    internal override void EngineDisable() { if (playing) Stop(); }

    public void Play()
    {
        if (clip == null) return;
        playing = true;
        startedAt = Time.unscaledTime;
        AudioSystem.Play(this, clip, volume, false);
    }
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        AudioSystem.Stop(this);
    }
    public void Pause() => Stop();
    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (c == null) return;
        AudioSystem.Play(this, c, volume * volumeScale, true);
    }
    public static void PlayClipAtPoint(AudioClip c, System.Numerics.Vector3 position, float volume = 1f) => AudioSystem.PlayAt(c, position, volume);
}

/// <summary>Where sounds go: the window backend's mixer, and always the record of what was played.</summary>
public static class AudioSystem
{
    /// <summary>Everything played since the last reset (cut to the last 4096).</summary>
    public static readonly List<PlayedSound> played = new(4096); // sized once: recording a play never grows it
    /// <summary>The window backend's mixer; null when there is no sound card or no window.</summary>
    public static IAudioSink sink;
    /// <summary>Clips made on first use are made on the thread pool as soon as they are created (set while a sound device plays).</summary>
    public static volatile bool makeClipsAhead;

    internal static void Reset() { played.Clear(); AudioListener.Reset(); }

    static void Record(string clip, string source, float volume, bool oneShot)
    {
        if (played.Count >= 4096) played.RemoveRange(0, 2048);
        played.Add(new PlayedSound(clip, source, Time.frameCount, volume, oneShot));
    }

    internal static void Play(AudioSource src, AudioClip clip, float volume, bool oneShot)
    {
        if (src.mute) return;
        // What is recorded is what is heard: the source's share times its channel's volume.
        Record(clip.name, src.gameObject.name, volume * AudioListener.ChannelVolume(src.channel), oneShot);
        sink?.Play(src, clip, volume, oneShot);
    }
    internal static void Stop(AudioSource src) => sink?.Stop(src);
    internal static void PlayAt(AudioClip clip, System.Numerics.Vector3 position, float volume)
    {
        if (clip == null) return;
        volume *= AudioListener.effectsVolume;
        Record(clip.name, "(point)", volume, true);
        sink?.PlayAt(clip, position, volume);
    }

    /// <summary>Whether a clip of that name was played at or after <paramref name="sinceFrame"/>.</summary>
    public static bool WasPlayed(string clipName, int sinceFrame = 0)
    {
        for (int i = played.Count - 1; i >= 0; i--)
        {
            if (played[i].frame < sinceFrame) break;
            if (played[i].clip == clipName) return true;
        }
        return false;
    }
}

/// <summary>Implemented by the window backend to make sounds audible.</summary>
public interface IAudioSink
{
    void Play(AudioSource source, AudioClip clip, float volume, bool oneShot);
    void Stop(AudioSource source);
    void PlayAt(AudioClip clip, System.Numerics.Vector3 position, float volume);
}
