/*
 * Runs a controller's state machine for one object and poses its tree. A frame goes through Tick:
 * bind to the controller, test transitions that need no exit time, move the clocks and fire clip
 * events, test exit-time transitions, move the blend on, then write the pose. At most two
 * playbacks exist, the one in force and, during a blend, the one being entered. Parameter calls
 * only store values, which the next Tick reads, while Play and the cross-fades replace playbacks
 * at once. Event handlers may call back into all of this in mid-frame, so each playback carries a
 * serial that tells it from its successors.
 */
namespace Gravewatchers.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What an animator is playing, as seen from game code.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState state;
    /// <summary>Playback time over the clip length: grows past 1 (a looping clip's pass count; a finished clip holds its last pose).</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds one pass takes at the state's speed.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly float speedMultiplier;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed, float speedMultiplier)
    {
        this.state = state; this.normalizedTime = normalizedTime; this.length = length; this.speed = speed; this.speedMultiplier = speedMultiplier;
    }

    public string name => state?.name ?? "";
    public bool loop => state != null && state.looping;
    /// <summary>Whether this is the state of that name ("Base Layer.Name" works too).</summary>
    public bool IsName(string stateName)
    {
        if (state == null || stateName == null) return false;
        // The plain name is tried first. The prefixed form is then compared in place, without
        // building a string: "Base Layer.Walk" has 15 characters, 11 for the prefix and 4 for
        // "Walk", so a wrong length is turned down before characters are compared.
        if (stateName == state.name) return true;
        const string prefix = "Base Layer.";
        return stateName.Length == prefix.Length + state.name.Length && stateName.StartsWith(prefix, StringComparison.Ordinal)
            && string.CompareOrdinal(stateName, prefix.Length, state.name, 0, state.name.Length) == 0;
    }
    public bool IsTag(string tag) => state != null && state.tag == tag;
    public override string ToString() => state == null ? "(none)" : $"{state.name} @ {normalizedTime:0.###}";
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's tree: states, parameters, transitions and cross-fades, and the
/// clips' events, which call <see cref="GameObject.SendMessage"/> on this object. Switched off it holds its pose, keeps its
/// place and fires nothing; it continues from there when switched on again.
/// </summary>
public sealed class Animator : Behaviour, IEventHost, IAnimated
{
    AnimatorController controllerRef;
    /// <summary>Playback speed of the whole animator; 0 freezes it.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>
    /// One run of a state. Starting the same state again makes a new run with a new serial, so code
    /// holding an old serial can tell that its run has ended.
    /// </summary>
    struct Playback
    {
        public AnimatorState state;
        /// <summary>
        /// Kept as a double and not wrapped, because the whole passes are needed to detect exit
        /// times and to report a normalized time above 1.
        /// </summary>
        public double time;   // seconds into the clip, unbounded
        public bool fresh;     // events at the start time are still due
        public int serial;
    }

    [NonSerialized] int systemSlot = -1;
    int IAnimated.systemSlot { get => systemSlot; set => systemSlot = value; }
    [NonSerialized] AnimatorController boundController;
    [NonSerialized] int boundVersion = -1;
    /// <summary>
    /// Parallel tables, both indexed by the controller's parameter index. Bools and triggers live
    /// in ints as 0 or 1; an Int parameter is mirrored in floats so that GetFloat and the speed
    /// multiplier can read it.
    /// </summary>
    [NonSerialized] float[] floats = Array.Empty<float>();
    [NonSerialized] int[] ints = Array.Empty<int>();
    [NonSerialized] ClipBinding[] bindings = Array.Empty<ClipBinding>();
    /// <summary>
    /// The second playback counts only while inTransition is true; it is reset to default when a
    /// blend ends or is dropped.
    /// </summary>
    [NonSerialized] Playback current, next;
    [NonSerialized] bool inTransition;
    [NonSerialized] float blendElapsed, blendDuration;
    [NonSerialized] int serialCounter;

    /// <summary>The controller played; changing it starts over in the new controller's default state.</summary>
    public AnimatorController runtimeAnimatorController
    {
        get => controllerRef;
        // Before the object has awoken only the reference is stored; binding then waits for
        // EngineAfterClone, EngineEnable or the first call that needs it. Setting null on an
        // awoken animator clears its playback through EnsureBound.
        set { if (!ReferenceEquals(controllerRef, value)) { controllerRef = value; if (awoken) EnsureReady(); } }
    }
    public AnimatorController controller { get => runtimeAnimatorController; set => runtimeAnimatorController = value; }
    public bool hasController => controllerRef != null;
    /// <summary>
    /// There is a single layer, so the layer arguments of the methods below are accepted and
    /// ignored.
    /// </summary>
    public int layerCount => 1;

    internal override void EngineEnable()
    {
        EnsureReady();
        AnimationSystem.Register(this);
    }
    internal override void EngineDisable() => AnimationSystem.Unregister(this);

    // ---- setup -----------------------------------------------------------------------------------

    // A copy finds its animated transforms as soon as its tree exists, so one copied ahead (asleep) wakes without work.
    internal override void EngineAfterClone() => EnsureBound();

    /// <summary>Brings parameter tables, bindings and the entry state up to date with the controller; false without one.</summary>
    bool EnsureReady()
    {
        var c = EnsureBound();
        if (c == null) return false;
        // Entered only when nothing plays, so a later structural change to the controller leaves
        // the running state and its time alone. A controller without states gives false here,
        // though its parameters are already bound.
        if (current.state == null && c.defaultState != null) current = Begin(c.defaultState, 0f);
        return current.state != null;
    }

    /// <summary>Parameter tables and bindings up to date with the controller; the controller, or null without one.</summary>
    AnimatorController EnsureBound()
    {
        var c = controllerRef;
        if (c == null)
        {
            if (boundController != null) { boundController = null; current = default; next = default; inTransition = false; }
            return null;
        }
        if (!ReferenceEquals(c, boundController))
        {
            boundController = c;
            // The controller's version starts at 0 and counts up, so -1 forces the refresh below.
            // The tables are emptied too, since values and bindings of the former controller would
            // otherwise be read under the new one's indices.
            boundVersion = -1;
            floats = Array.Empty<float>(); ints = Array.Empty<int>(); bindings = Array.Empty<ClipBinding>();
            current = default; next = default; inTransition = false;
        }
        if (boundVersion != c.version)
        {
            // Prepare must run first: it resolves the parameter indices that conditions and speed
            // multipliers use when they look into the tables sized here.
            c.Prepare();
            var ps = c.parameters;
            int oldCount = floats.Length;
            if (oldCount != ps.Count)
            {
                Array.Resize(ref floats, ps.Count);
                Array.Resize(ref ints, ps.Count);
                // Parameters are only ever appended to a controller, so the old indices stay valid
                // and set values survive. Going from 2 to 3 parameters gives only index 2 its
                // default; a default changed later does not reach a slot that already exists.
                for (int i = oldCount; i < ps.Count; i++)
                {
                    var p = ps[i];
                    floats[i] = p.type == AnimatorControllerParameterType.Int ? p.defaultInt : p.defaultFloat;
                    ints[i] = p.type == AnimatorControllerParameterType.Int ? p.defaultInt
                        : p.type == AnimatorControllerParameterType.Bool ? (p.defaultBool ? 1 : 0)
                        : p.type == AnimatorControllerParameterType.Float ? (int)p.defaultFloat : 0;
                }
            }
            var states = c.states;
            if (bindings.Length != states.Count) Array.Resize(ref bindings, states.Count);
            for (int i = 0; i < states.Count; i++) BindingOf(states[i]);
            boundVersion = c.version;
        }
        return c;
    }

    ClipBinding BindingOf(AnimatorState s)
    {
        // The index can lie past the table when a state was added after the last bind; the next
        // EnsureBound enlarges it. Until then the state yields no binding and SampleOne leaves the
        // pose as it is.
        if (s.clip == null || s.index >= bindings.Length) return null;
        var b = bindings[s.index];
        // A state's clip can be swapped without a version bump, so the clip is compared on each
        // request and a new binding is made when it differs.
        if (b == null || !ReferenceEquals(b.clip, s.clip))
        {
            b = bindings[s.index] = new ClipBinding(s.clip);
            b.Bind(transform);
        }
        return b;
    }

    /// <summary>Finds every animated transform again (after the tree was rebuilt).</summary>
    public void Rebind()
    {
        // Only the bindings are renewed; playback, blend and parameter values carry on.
        for (int i = 0; i < bindings.Length; i++) bindings[i]?.Bind(transform);
    }

    Playback Begin(AnimatorState s, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        // Normalized time becomes clip seconds: 0.5 on a 2 s clip starts at 1 s. A state without a
        // clip counts as 1 s long.
        return new Playback { state = s, time = normalizedTime * (double)s.length, fresh = true, serial = ++serialCounter };
    }

    /// <summary>
    /// Lets event firing ask whether the run it works for still counts. It turns false once a
    /// handler has disabled or destroyed this animator, or has replaced the run through Play or a
    /// cross-fade.
    /// </summary>
    bool IEventHost.PlaybackStillRunning(int serial)
        => live && enabled && !IsGone && (current.serial == serial || (inTransition && next.serial == serial));

    // ---- playing states --------------------------------------------------------------------------

    /// <summary>Jumps to the state now (no blend), at <paramref name="normalizedTime"/>; a state already playing restarts.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = Lookup(stateName, "Play");
        if (s == null) return;
        inTransition = false;
        next = default;
        current = Begin(s, normalizedTime);
    }

    /// <summary>Blends to the state over <paramref name="normalizedDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var s = Lookup(stateName, "CrossFade");
        if (s == null) return;
        // Uses the same half-way rule as BeginTransition, so the fraction is measured on the state
        // that will become the source. A duration of 0.25 from a 2 s state gives a 0.5 s blend.
        var from = inTransition && blendDuration > 0f && blendElapsed / blendDuration >= 0.5f ? next.state : current.state;
        float seconds = normalizedDuration * (from ?? s).length;
        BeginTransition(s, seconds, normalizedTimeOffset);
    }

    /// <summary>Blends to the state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        var s = Lookup(stateName, "CrossFadeInFixedTime");
        if (s == null) return;
        BeginTransition(s, seconds, s.length > 0f ? fixedTimeOffset / s.length : 0f);
    }

    AnimatorState Lookup(string stateName, string op)
    {
        // EnsureReady is also false for a controller without states; only a missing controller
        // stops here, so in the other case the lookup still runs and warns about the name.
        if (!EnsureReady() && controllerRef == null) return null;
        var s = controllerRef.FindState(stateName);
        if (s == null) controllerRef.WarnMissingState(op, stateName, name);
        return s;
    }

    void BeginTransition(AnimatorState to, float seconds, float normalizedOffset)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        if (inTransition)
        {
            // Interrupted: the pose that weighs more becomes the source.
            if (blendDuration > 0f && blendElapsed / blendDuration >= 0.5f) current = next;
            inTransition = false;
            next = default;
        }
        var target = Begin(to, normalizedOffset);
        // With nothing to blend from, or no time to blend in, the target takes over at once and no
        // transition is opened. This also keeps blendDuration above zero while inTransition is
        // true.
        if (current.state == null || seconds <= 0f)
        {
            current = target;
            return;
        }
        next = target;
        inTransition = true;
        blendElapsed = 0f;
        blendDuration = seconds;
    }

    public bool HasState(string stateName) => controllerRef != null && controllerRef.HasState(stateName);
    public bool HasState(int layer, string stateName) => HasState(stateName);
    public bool IsInTransition(int layer) => inTransition;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // Binds first, so a query made before the first frame already reports the entry state.
        EnsureReady();
        return Info(current);
    }
    /// <summary>The state being blended to, during a transition (otherwise an empty info).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => inTransition ? Info(next) : default;

    AnimatorStateInfo Info(in Playback p)
    {
        if (p.state == null) return default;
        float mult = SpeedMultiplier(p.state);
        float sp = p.state.speed * mult;
        float len = p.state.length;
        // A 1.2 s clip at speed 2 with multiplier 1.5 shows 0.4 s. At speed 0 the plain clip
        // length is shown instead of dividing by zero. The animator's own speed is not counted in.
        float shown = sp != 0f ? len / MathF.Abs(sp) : len;
        return new AnimatorStateInfo(p.state, len > 0f ? (float)(p.time / len) : 1f, shown, p.state.speed, mult);
    }

    float SpeedMultiplier(AnimatorState s)
    {
        int i = s.speedParamIndex;
        return s.speedParameterActive && i >= 0 && i < floats.Length ? floats[i] : 1f;
    }

    // ---- parameters ------------------------------------------------------------------------------

    int Param(string paramName)
    {
        if (!EnsureReady() && controllerRef == null) return -1;
        int i = controllerRef.FindParameter(paramName);
        // An unknown name is logged and gives -1, on which the setters do nothing and the getters
        // return false or 0.
        if (i < 0 || i >= floats.Length) { controllerRef.WarnMissingParameter(paramName, name); return -1; }
        return i;
    }
    AnimatorControllerParameterType TypeOf(int i) => controllerRef.parameters[i].type;

    public void SetTrigger(string paramName) { int i = Param(paramName); if (i >= 0) ints[i] = 1; }
    public void ResetTrigger(string paramName) { int i = Param(paramName); if (i >= 0) ints[i] = 0; }
    public void SetBool(string paramName, bool value) { int i = Param(paramName); if (i >= 0) ints[i] = value ? 1 : 0; }
    public bool GetBool(string paramName) { int i = Param(paramName); return i >= 0 && ints[i] != 0; }
    public void SetInteger(string paramName, int value) { int i = Param(paramName); if (i >= 0) { ints[i] = value; floats[i] = value; } }
    public int GetInteger(string paramName) { int i = Param(paramName); return i >= 0 ? ints[i] : 0; }
    public void SetFloat(string paramName, float value)
    {
        int i = Param(paramName);
        if (i < 0) return;
        if (!float.IsFinite(value)) value = 0f;
        floats[i] = value;
        // An Int parameter is tested through ints, so the rounded value is stored there as well.
        // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        if (TypeOf(i) == AnimatorControllerParameterType.Int) ints[i] = (int)MathF.Round(value);
    }
    /// <summary>Moves the float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string paramName, float value, float dampTime, float deltaTime)
    {
        int i = Param(paramName);
        if (i < 0) return;
        float cur = floats[i];
        // Exponential approach: after dampTime the remaining gap is e^-3, about 5%. With a steady
        // target, two half steps end where one full step does, so the result does not depend on
        // the frame rate. A dampTime of 0 or less jumps straight to the value.
        float k = dampTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / (dampTime / 3f));
        SetFloat(paramName, cur + (value - cur) * k);
    }
    public float GetFloat(string paramName) { int i = Param(paramName); return i >= 0 ? floats[i] : 0f; }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>) right now, as a frame would.</summary>
    public void Update(float deltaTime) { if (isActiveAndEnabled) Tick(deltaTime); }

    void IAnimated.StepFrame(float scaledDelta)
        => Tick(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : scaledDelta);

    void Tick(float deltaTime)
    {
        if (!EnsureReady()) return;
        float d = deltaTime * speed;
        if (!float.IsFinite(d)) d = 0f;

        // Triggers and conditions set since the last frame act before the clock moves.
        EvaluateTransitions(false, 0, 0);
        // With a zero step, as at speed 0, clocks and blend stand still, but the transitions above
        // have been tested and the pose below is still written.
        if (d != 0f)
        {
            double prevNorm = NormalizedOf(current);
            // Taken before Advance, whose event handlers may replace the current playback.
            var before = current.serial;
            // A state being left keeps moving under the blend but fires no more events.
            Advance(ref current, d, !inTransition);
            if (inTransition) Advance(ref next, d, true);
            // A handler may just have switched off or destroyed this object; in that case no
            // further transition is taken and no pose written.
            if (!live || IsGone || !enabled) return;
            // If a handler called Play, prevNorm belongs to another run and cannot be compared
            // with the new time, so exit times wait for the next frame.
            if (current.serial == before && !inTransition) EvaluateTransitions(true, prevNorm, NormalizedOf(current));
            if (inTransition)
            {
                // The absolute value lets a blend finish when the animator runs backwards.
                blendElapsed += MathF.Abs(d);
                if (blendElapsed >= blendDuration) { current = next; next = default; inTransition = false; }
            }
        }
        Sample();
    }

    /// <summary>
    /// The lower bound avoids dividing by zero. A state of length 0 gets a huge normalized time
    /// after its first forward step, so it passes ordinary exit times at once.
    /// </summary>
    static double NormalizedOf(in Playback p) => p.state == null ? 0 : p.time / Math.Max(p.state.length, 1e-6f);

    void Advance(ref Playback p, float d, bool fireEvents)
    {
        var s = p.state;
        if (s == null) return;
        float sp = s.speed * SpeedMultiplier(s);
        double step = (double)d * sp;
        // Returning here leaves fresh set, so events at the start time stay due until the playback
        // first moves forward.
        if (step == 0) return;
        double prev = p.time;
        double now = prev + step;
        // Playing backwards, a state that does not loop stops at its start, while a looping one
        // goes on into negative time.
        if (!s.looping && now < 0) now = 0;
        bool inclusive = p.fresh;
        int serial = p.serial;
        // The time and the fresh flag are stored before events fire. A handler may put a new run
        // into the same field, and a later write would overwrite that run's values.
        p.time = now;
        if (step > 0)
        {
            p.fresh = false;
            // Only forward steps fire events. The serial is passed along so that firing can check
            // through PlaybackStillRunning that this run is still in force.
            if (fireEvents && s.clip != null) AnimationPlayback.FireEvents(s.clip, s.wrapMode, prev, now, inclusive, gameObject, this, serial);
        }
    }

    void EvaluateTransitions(bool exitPhase, double prevNorm, double curNorm)
    {
        var c = controllerRef;
        if (!exitPhase)
        {
            // Any-state transitions come first and may interrupt a running blend; the state's own
            // transitions are not tested during one. Within each list the first match wins, so
            // list order is priority.
            var any = c.anyStateTransitions;
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                var dest = t.destinationState;
                if (dest == null) continue;
                // Without this test, a condition that stays true would restart its destination on
                // each frame, both while blending in and afterwards.
                if (!t.canTransitionToSelf && (ReferenceEquals(dest, current.state) || (inTransition && ReferenceEquals(dest, next.state)))) continue;
                if (!ConditionsHold(t, true)) continue;
                Take(t);
                return;
            }
            if (inTransition || current.state == null) return;
        }
        var list = current.state.transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.hasExitTime != exitPhase) continue;
            if (exitPhase && !ExitReached(t.exitTime, prevNorm, curNorm, current.state.looping)) continue;
            if (!exitPhase && t.conditions.Count == 0) continue; // no exit time and no condition: never taken
            if (!ConditionsHold(t, true)) continue;
            Take(t);
            return;
        }
    }

    static bool ExitReached(float exit, double prev, double cur, bool looping)
    {
        if (looping && exit < 1f)
            return Math.Floor(prev - exit) < Math.Floor(cur - exit);
        // A state that does not loop stays eligible once past its exit time, so a condition that
        // comes true later still takes the transition. A looping state with an exit time of 1 or
        // more is eligible only in the step that crosses it.
        return cur >= exit && (prev < exit || !looping);
    }

    bool ConditionsHold(AnimatorStateTransition t, bool consumeTriggers)
    {
        var conds = t.conditions;
        for (int k = 0; k < conds.Count; k++)
        {
            var cond = conds[k];
            int i = cond.index;
            // A parameter name that Prepare could not resolve has index -1 and makes the whole
            // condition list fail. An empty list holds.
            if (i < 0 || i >= ints.Length) return false;
            var type = TypeOf(i);
            float fv = type == AnimatorControllerParameterType.Float ? floats[i] : ints[i];
            bool ok = cond.mode switch {
                AnimatorConditionMode.If => fv != 0f,
                AnimatorConditionMode.IfNot => fv == 0f,
                AnimatorConditionMode.Greater => fv > cond.threshold,
                AnimatorConditionMode.Less => fv < cond.threshold,
                AnimatorConditionMode.Equals => fv == cond.threshold,
                AnimatorConditionMode.NotEqual => fv != cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        // Triggers are cleared only once all conditions have held, so one that is set early waits
        // until the rest of its transition is satisfied.
        if (consumeTriggers)
            for (int k = 0; k < conds.Count; k++)
            {
                int i = conds[k].index;
                if (TypeOf(i) == AnimatorControllerParameterType.Trigger) ints[i] = 0;
            }
        return true;
    }

    void Take(AnimatorStateTransition t)
    {
        var dest = t.isExit ? controllerRef.defaultState : t.destinationState;
        if (dest == null) return;
        var src = inTransition ? next.state : current.state;
        // Without a fixed duration, the value is a fraction of the source's length: 0.25 of a 2 s
        // state blends for 0.5 s.
        float seconds = t.hasFixedDuration ? t.duration : t.duration * (src ?? dest).length;
        BeginTransition(dest, seconds, t.offset);
    }

    void Sample()
    {
        // The current pose is applied at full weight first, then the entered one at the blend's
        // share: 0.1 s into a 0.4 s blend gives it 0.25.
        if (current.state != null) SampleOne(current, 1f);
        if (inTransition && next.state != null)
            SampleOne(next, blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f);
    }

    void SampleOne(in Playback p, float weight)
    {
        var b = BindingOf(p.state);
        if (b == null) return;
        b.Apply(AnimationPlayback.ClipTime(p.state.clip, p.state.wrapMode, p.time), weight);
    }
}
