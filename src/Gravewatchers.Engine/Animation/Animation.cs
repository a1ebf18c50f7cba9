namespace Gravewatchers.Engine;

/// <summary>One named clip of a legacy <see cref="Animation"/> component, with its own speed and time.</summary>
[Serializable]
public sealed class AnimationState
{
    public string name = "";
    public AnimationClip clip;
    public float speed = 1f;
    /// <summary>Overrides the clip's wrap mode (Default: as the clip says).</summary>
    public WrapMode wrapMode = WrapMode.Default;
    [NonSerialized] internal double playTime;
    [NonSerialized] internal bool playing;
    [NonSerialized] internal bool fresh;
    [NonSerialized] internal int serial;
    [NonSerialized] internal float blendWeight;

    public AnimationState() { }

    public float length => clip?.length ?? 0f;
    /// <summary>Seconds into the clip (a looping clip counts passes).</summary>
    public float time { get => (float)playTime; set { playTime = float.IsFinite(value) ? value : 0f; fresh = true; } }
    public float normalizedTime
    {
        get => length > 0f ? (float)(playTime / length) : 0f;
        set => time = value * length;
    }
    /// <summary>Whether it is playing; switching it on plays it alongside the others.</summary>
    public bool enabled { get => playing; set { playing = value; if (value) fresh = true; } }
    public float weight { get => blendWeight; set => blendWeight = Mathf.Clamp01(value); }
    public override string ToString() => name;
}

/// <summary>
/// Plays named clips directly on this object's tree, for guns and small props: Play, CrossFade, Stop and per-clip speed
/// (<c>animation["Fire"].speed = 2</c>). Clips fire their events as in an animator.
/// </summary>
public sealed class Animation : Behaviour, IEventHost, IAnimated
{
    /// <summary>The default clip, played by Play() and on start when <see cref="playAutomatically"/>.</summary>
    public AnimationClip clip;
    public bool playAutomatically = true;
    /// <summary>Wrap mode for clips whose state does not set one (Default: as each clip says).</summary>
    public WrapMode wrapMode = WrapMode.Default;
    /// <summary>Whether it animates while the game is paused (time scale 0).</summary>
    public bool useUnscaledTime;
    List<AnimationState> states = new();

    [NonSerialized] int systemSlot = -1;
    int IAnimated.systemSlot { get => systemSlot; set => systemSlot = value; }
    [NonSerialized] AnimationState current, fadingFrom;
    [NonSerialized] float fadeElapsed, fadeDuration;
    [NonSerialized] int serialCounter;
    [NonSerialized] bool autoPlayed;
    [NonSerialized] Dictionary<AnimationClip, ClipBinding> bindings;

    internal override void EngineEnable()
    {
        if (clip != null && Find(clip.name) == null) AddClip(clip, clip.name);
        AnimationSystem.Register(this);
        if (!autoPlayed)
        {
            autoPlayed = true;
            if (playAutomatically && clip != null) Play();
        }
    }
    internal override void EngineDisable() => AnimationSystem.Unregister(this);

    // ---- clips -----------------------------------------------------------------------------------

    /// <summary>The state of the named clip, or null.</summary>
    public AnimationState this[string clipName] => Find(clipName);

    AnimationState Find(string clipName)
    {
        if (clipName == null) return null;
        for (int i = 0; i < states.Count; i++) if (states[i].name == clipName) return states[i];
        return null;
    }

    public AnimationState AddClip(AnimationClip newClip, string newName = null)
    {
        if (newClip == null) throw new ArgumentNullException(nameof(newClip));
        newName ??= newClip.name;
        var s = Find(newName);
        if (s == null) { s = new AnimationState { name = newName }; states.Add(s); }
        s.clip = newClip;
        return s;
    }
    public void RemoveClip(string clipName)
    {
        var s = Find(clipName);
        if (s == null) return;
        if (ReferenceEquals(s, current)) current = null;
        if (ReferenceEquals(s, fadingFrom)) fadingFrom = null;
        states.Remove(s);
    }
    public AnimationClip GetClip(string clipName) => Find(clipName)?.clip;
    public int GetClipCount() => states.Count;

    // ---- playing -----------------------------------------------------------------------------------

    public bool isPlaying
    {
        get { for (int i = 0; i < states.Count; i++) if (states[i].playing) return true; return false; }
    }
    public bool IsPlaying(string clipName) => Find(clipName)?.playing == true;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays the named clip and stops the others; a clip already playing carries on from where it is.</summary>
    public bool Play(string clipName)
    {
        var s = Find(clipName);
        if (s == null) { Debug.LogWarning($"Animation on '{name}' has no clip {clipName}"); return false; }
        for (int i = 0; i < states.Count; i++) if (!ReferenceEquals(states[i], s)) states[i].playing = false;
        fadingFrom = null;
        StartState(s);
        s.blendWeight = 1f;
        current = s;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the one playing fades out.</summary>
    public void CrossFade(string clipName, float fadeLength = 0.3f)
    {
        var s = Find(clipName);
        if (s == null) { Debug.LogWarning($"Animation on '{name}' has no clip {clipName}"); return; }
        if (!float.IsFinite(fadeLength) || fadeLength <= 0f || current == null || !current.playing || ReferenceEquals(current, s))
        {
            Play(clipName);
            return;
        }
        for (int i = 0; i < states.Count; i++)
            if (!ReferenceEquals(states[i], s) && !ReferenceEquals(states[i], current)) states[i].playing = false;
        fadingFrom = current;
        StartState(s);
        s.blendWeight = 0f;
        current = s;
        fadeElapsed = 0f;
        fadeDuration = fadeLength;
    }

    void StartState(AnimationState s)
    {
        if (s.playing) return;
        s.playing = true;
        s.playTime = 0;
        s.fresh = true;
        s.serial = ++serialCounter;
    }

    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) { states[i].playing = false; states[i].playTime = 0; }
        current = fadingFrom = null;
    }
    public void Stop(string clipName)
    {
        var s = Find(clipName);
        if (s == null) return;
        s.playing = false;
        s.playTime = 0;
        if (ReferenceEquals(s, current)) current = null;
        if (ReferenceEquals(s, fadingFrom)) fadingFrom = null;
    }
    public void Rewind() { for (int i = 0; i < states.Count; i++) Rewind(states[i]); }
    public void Rewind(string clipName) { var s = Find(clipName); if (s != null) Rewind(s); }
    static void Rewind(AnimationState s) { s.playTime = 0; s.fresh = true; }

    /// <summary>Applies the pose of what is playing now, without moving time.</summary>
    public void Sample() => Apply();

    bool IEventHost.PlaybackStillRunning(int serial)
        => live && enabled && !IsGone
           && ((current != null && current.playing && current.serial == serial) || (fadingFrom != null && fadingFrom.playing && fadingFrom.serial == serial));

    // ---- the frame ---------------------------------------------------------------------------------

    void IAnimated.StepFrame(float scaledDelta)
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : scaledDelta;
        if (current == null && fadingFrom == null) return;
        // The clip fading out keeps moving but fires no more events.
        if (fadingFrom != null) Advance(fadingFrom, dt, false);
        if (current != null) Advance(current, dt, true);
        if (!live || IsGone || !enabled) return;
        if (fadingFrom != null && current != null)
        {
            fadeElapsed += dt;
            current.blendWeight = fadeDuration > 0f ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f;
            if (current.blendWeight >= 1f) { fadingFrom.playing = false; fadingFrom = null; }
        }
        Apply();
        // A clip that plays once stops at its end: its last pose stays, and it no longer writes it.
        if (fadingFrom != null && fadingFrom.playing && Ended(fadingFrom)) { fadingFrom.playing = false; fadingFrom = null; }
        if (current != null && current.playing && Ended(current) && fadingFrom == null) { current.playing = false; current = null; }
    }

    WrapMode ModeOf(AnimationState s)
        => AnimationPlayback.Mode(s.clip, s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode);

    bool Ended(AnimationState s) => ModeOf(s) == WrapMode.Once && s.clip != null && (s.playTime >= s.clip.length || (s.speed < 0f && s.playTime <= 0));

    void Advance(AnimationState s, float dt, bool fireEvents)
    {
        if (!s.playing || s.clip == null) return;
        double step = (double)dt * s.speed;
        if (step == 0) return;
        var mode = ModeOf(s);
        double prev = s.playTime, now = prev + step;
        if (mode != WrapMode.Loop)
        {
            if (now < 0) now = 0;
            if (now > s.clip.length && mode == WrapMode.Once) now = s.clip.length;
        }
        bool inclusive = s.fresh;
        s.playTime = now;
        if (step > 0)
        {
            s.fresh = false;
            if (fireEvents) AnimationPlayback.FireEvents(s.clip, mode, prev, now, inclusive, gameObject, this, s.serial);
        }
    }

    void Apply()
    {
        if (fadingFrom != null && fadingFrom.playing) ApplyState(fadingFrom, 1f);
        if (current != null && current.playing) ApplyState(current, fadingFrom != null ? current.blendWeight : 1f);
    }

    void ApplyState(AnimationState s, float weight)
    {
        if (s.clip == null) return;
        bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (!bindings.TryGetValue(s.clip, out var b))
        {
            b = new ClipBinding(s.clip);
            b.Bind(transform);
            bindings[s.clip] = b;
        }
        b.Apply(AnimationPlayback.ClipTime(s.clip, ModeOf(s), s.playTime), weight);
    }
}
