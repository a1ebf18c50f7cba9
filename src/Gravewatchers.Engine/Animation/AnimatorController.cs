namespace Gravewatchers.Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

/// <summary>A parameter of a controller, with the value an animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    public readonly string name;
    public readonly AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type) { this.name = name; this.type = type; }
    public override string ToString() => $"{name} ({type})";
}

/// <summary>A test on a parameter that a transition needs.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;
    /// <summary>Index of the parameter in the controller it was checked against (-1: unknown).</summary>
    internal int index = -1;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        this.mode = mode; this.parameter = parameter; this.threshold = threshold;
    }
    /// <summary>A bool is true, or a trigger is set.</summary>
    public static AnimatorCondition If(string parameter) => new(AnimatorConditionMode.If, parameter);
    public static AnimatorCondition IfNot(string parameter) => new(AnimatorConditionMode.IfNot, parameter);
    public static AnimatorCondition Trigger(string parameter) => new(AnimatorConditionMode.If, parameter);
    public static AnimatorCondition Greater(string parameter, float value) => new(AnimatorConditionMode.Greater, parameter, value);
    public static AnimatorCondition Less(string parameter, float value) => new(AnimatorConditionMode.Less, parameter, value);
    public static AnimatorCondition Equal(string parameter, int value) => new(AnimatorConditionMode.Equals, parameter, value);
    public static AnimatorCondition NotEqual(string parameter, int value) => new(AnimatorConditionMode.NotEqual, parameter, value);
    public override string ToString() => $"{parameter} {mode} {threshold}";
}

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, with an exit time, once
/// the source has reached that normalized time. The two poses blend over <see cref="duration"/>; from the moment it is
/// taken the source fires no more events (put a clip's events before the exit time of the transitions leaving it).
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>Where it leads; null on an exit transition (back to the controller's default state).</summary>
    public AnimatorState destinationState;
    public bool isExit;
    /// <summary>Blend time: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration;
    public bool hasFixedDuration = true;
    public bool hasExitTime;
    /// <summary>Normalized source time at which it may be taken (below 1 on a looping state: on every pass).</summary>
    public float exitTime = 1f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float offset;
    /// <summary>For any-state transitions: whether it may restart the state already playing.</summary>
    public bool canTransitionToSelf;
    public readonly List<AnimatorCondition> conditions = new();
    internal AnimatorController owner;

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState to, float duration, float? exitTime)
    {
        this.owner = owner;
        destinationState = to;
        this.duration = duration;
        if (exitTime.HasValue) { hasExitTime = true; this.exitTime = exitTime.Value; }
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
        => When(new AnimatorCondition(mode, parameter, threshold));
    public AnimatorStateTransition When(AnimatorCondition condition)
    {
        if (condition != null) { conditions.Add(condition); owner?.Touch(); }
        return this;
    }
    public AnimatorStateTransition If(string parameter) => When(AnimatorCondition.If(parameter));
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorCondition.IfNot(parameter));
    public AnimatorStateTransition Greater(string parameter, float value) => When(AnimatorCondition.Greater(parameter, value));
    public AnimatorStateTransition Less(string parameter, float value) => When(AnimatorCondition.Less(parameter, value));
    public AnimatorStateTransition Equal(string parameter, int value) => When(AnimatorCondition.Equal(parameter, value));
    public AnimatorStateTransition NotEqual(string parameter, int value) => When(AnimatorCondition.NotEqual(parameter, value));
    /// <summary>Blend time as a fraction of the source state's length instead of seconds.</summary>
    public AnimatorStateTransition Normalized() { hasFixedDuration = false; return this; }
    public AnimatorStateTransition Offset(float normalizedStart) { offset = normalizedStart; return this; }
    public AnimatorStateTransition ToSelf(bool allowed = true) { canTransitionToSelf = allowed; return this; }

    public override string ToString() => $"-> {(isExit ? "Exit" : destinationState?.name)} ({duration}s{(hasExitTime ? $", exit {exitTime}" : "")})";
}

/// <summary>A state of a controller: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip clip;
    public float speed = 1f;
    /// <summary>Float parameter that multiplies the speed (e.g. "SpeedMultiplier"), used when <see cref="speedParameterActive"/>.</summary>
    public string speedParameter;
    public bool speedParameterActive;
    public string tag = "";
    /// <summary>Overrides the clip's wrap mode in this state (Default: as the clip says).</summary>
    public WrapMode wrapMode = WrapMode.Default;
    public readonly List<AnimatorStateTransition> transitions = new();
    internal readonly AnimatorController owner;
    internal readonly int index;
    internal int speedParamIndex = -1;

    internal AnimatorState(AnimatorController owner, int index, string name, AnimationClip clip, float speed)
    {
        this.owner = owner; this.index = index; this.name = name; this.clip = clip; this.speed = speed;
    }

    public AnimationClip motion { get => clip; set => clip = value; }

    /// <summary>A transition to <paramref name="to"/>: duration in seconds, optional exit time (normalized), conditions.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState to, float duration = 0.1f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        if (to == null) throw new ArgumentNullException(nameof(to));
        var t = new AnimatorStateTransition(owner, to, duration, exitTime);
        if (conditions != null) foreach (var c in conditions) if (c != null) t.conditions.Add(c);
        transitions.Add(t);
        owner.Touch();
        return t;
    }
    /// <summary>A transition back to the controller's default state.</summary>
    public AnimatorStateTransition AddExitTransition(float duration = 0.1f, float? exitTime = 1f, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorStateTransition(owner, null, duration, exitTime) { isExit = true };
        if (conditions != null) foreach (var c in conditions) if (c != null) t.conditions.Add(c);
        transitions.Add(t);
        owner.Touch();
        return t;
    }
    /// <summary>Speed scaled by a float parameter ("SpeedMultiplier"); adds the parameter (default 1) when missing.</summary>
    public AnimatorState SpeedFrom(string parameter)
    {
        speedParameter = parameter;
        speedParameterActive = !string.IsNullOrEmpty(parameter);
        if (speedParameterActive && owner.FindParameter(parameter) < 0) owner.AddParameter(parameter, AnimatorControllerParameterType.Float).defaultFloat = 1f;
        owner.Touch();
        return this;
    }
    public AnimatorState Tag(string value) { tag = value ?? ""; return this; }

    internal float length => clip != null ? clip.length : 1f;
    internal bool looping => clip != null && AnimationPlayback.Mode(clip, wrapMode) == WrapMode.Loop;

    public override string ToString() => name;
}

/// <summary>
/// A state machine of clips shared by any number of animators: states, parameters and transitions (per state and from any
/// state). Each animator keeps its own parameter values and playback. For example:
/// <code>
/// var c = new AnimatorController("Zombie").Trigger("Dead");
/// var walk = c.AddState("Walk", walkClip).SpeedFrom("SpeedMultiplier");
/// var dead = c.AddState("Dead", deadClip);
/// c.AddAnyStateTransition(dead, 0.2f).If("Dead");
/// attack.AddTransition(walk, 0.1f, exitTime: 1f);
/// </code>
/// A state's clip keys only the transforms it moves; the others keep the values they have.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    readonly List<AnimatorState> stateList = new();
    readonly List<AnimatorControllerParameter> parameterList = new();
    readonly Dictionary<string, int> parameterIndex = new();
    readonly Dictionary<string, AnimatorState> stateByName = new();
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();
    AnimatorState defaultStateRef;
    /// <summary>Bumped on every structural change, so animators refresh their bindings and parameter tables.</summary>
    internal int version;
    internal HashSet<string> warned;

    public AnimatorController(string name = "Controller") { this.name = name ?? ""; }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState defaultState
    {
        get => defaultStateRef ?? (stateList.Count > 0 ? stateList[0] : null);
        set { defaultStateRef = value; Touch(); }
    }
    public IEnumerable<AnimationClip> animationClips { get { foreach (var s in stateList) if (s.clip != null) yield return s.clip; } }

    internal void Touch() => version++;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name");
        if (stateByName.ContainsKey(name)) throw new ArgumentException($"controller {this.name} already has a state {name}");
        var s = new AnimatorState(this, stateList.Count, name, clip, speed);
        stateList.Add(s);
        stateByName[name] = s;
        Touch();
        return s;
    }
    public AnimatorState FindState(string name)
    {
        if (name == null) return null;
        if (stateByName.TryGetValue(name, out var s)) return s;
        // "Base Layer.Name" names the same state.
        int dot = name.LastIndexOf('.');
        return dot >= 0 && stateByName.TryGetValue(name.Substring(dot + 1), out s) ? s : null;
    }
    public bool HasState(string name) => FindState(name) != null;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name");
        if (parameterIndex.TryGetValue(name, out int existing))
        {
            if (parameterList[existing].type != type) throw new ArgumentException($"controller {this.name} already has {name} as {parameterList[existing].type}");
            return parameterList[existing];
        }
        var p = new AnimatorControllerParameter(name, type);
        parameterIndex[name] = parameterList.Count;
        parameterList.Add(p);
        Touch();
        return p;
    }
    // Builder shorthands; each returns the controller.
    // Without a value they leave an existing parameter's default alone (a speed multiplier starts at 1).
    public AnimatorController Float(string name) { AddParameter(name, AnimatorControllerParameterType.Float); return this; }
    public AnimatorController Float(string name, float defaultValue) { AddParameter(name, AnimatorControllerParameterType.Float).defaultFloat = defaultValue; Touch(); return this; }
    public AnimatorController Int(string name) { AddParameter(name, AnimatorControllerParameterType.Int); return this; }
    public AnimatorController Int(string name, int defaultValue) { AddParameter(name, AnimatorControllerParameterType.Int).defaultInt = defaultValue; Touch(); return this; }
    public AnimatorController Bool(string name) { AddParameter(name, AnimatorControllerParameterType.Bool); return this; }
    public AnimatorController Bool(string name, bool defaultValue) { AddParameter(name, AnimatorControllerParameterType.Bool).defaultBool = defaultValue; Touch(); return this; }
    public AnimatorController Trigger(string name) { AddParameter(name, AnimatorControllerParameterType.Trigger); return this; }

    /// <summary>Index of the parameter, or -1.</summary>
    public int FindParameter(string name) => name != null && parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>A transition taken from whatever state is playing.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState to, float duration = 0.1f, params AnimatorCondition[] conditions)
    {
        if (to == null) throw new ArgumentNullException(nameof(to));
        var t = new AnimatorStateTransition(this, to, duration, null);
        if (conditions != null) foreach (var c in conditions) if (c != null) t.conditions.Add(c);
        anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>Resolves parameter names of conditions and speed multipliers after a change.</summary>
    internal void Prepare()
    {
        for (int i = 0; i < stateList.Count; i++)
        {
            var s = stateList[i];
            s.speedParamIndex = s.speedParameterActive ? FindParameter(s.speedParameter) : -1;
            for (int j = 0; j < s.transitions.Count; j++)
            {
                var t = s.transitions[j];
                if (!t.hasExitTime && t.conditions.Count == 0) WarnOnce($"transition {t} of state {s.name} in controller {name} has neither exit time nor condition and is never taken");
                Resolve(t);
            }
        }
        for (int j = 0; j < anyStateTransitions.Count; j++) Resolve(anyStateTransitions[j]);
    }
    void Resolve(AnimatorStateTransition t)
    {
        for (int k = 0; k < t.conditions.Count; k++)
        {
            var c = t.conditions[k];
            c.index = FindParameter(c.parameter);
            if (c.index < 0) WarnOnce($"transition {t} of controller {name} tests unknown parameter {c.parameter}");
        }
    }

    internal void WarnOnce(string message)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(message)) Debug.LogWarning(message);
    }
    // Keyed by the missing name, so a call repeated every frame neither logs nor builds a message again.
    HashSet<string> missingStates, missingParameters;
    internal void WarnMissingState(string op, string stateName, string objectName)
    {
        missingStates ??= new HashSet<string>();
        if (missingStates.Add(stateName ?? "")) Debug.LogWarning($"{op}: controller {name} (animator on '{objectName}') has no state {stateName}");
    }
    internal void WarnMissingParameter(string parameterName, string objectName)
    {
        missingParameters ??= new HashSet<string>();
        if (missingParameters.Add(parameterName ?? "")) Debug.LogWarning($"controller {name} (animator on '{objectName}') has no parameter {parameterName}");
    }

    public override string ToString() => name;
}
