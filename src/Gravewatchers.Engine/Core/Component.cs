using System.Collections;

namespace Gravewatchers.Engine;

/// <summary>Something attached to a GameObject.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject owner;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool live;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;
    public override string name { get => owner.name; set => owner.name = value; }
    public string tag { get => owner.tag; set => owner.tag = value; }
    public bool CompareTag(string t) => owner.CompareTag(t);
    internal override bool IsGone => destroyedFlag || owner is null || owner.destroyedFlag;

    public T GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => owner.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public void SendMessage(string method, object argument = null) => owner.SendMessage(method, argument);

    // Engine-side hooks around the game-facing lifecycle, so subsystems register themselves
    // whatever the game's overrides do.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    /// <summary>Called on a fresh copy after Instantiate copied its fields, before it wakes.</summary>
    internal virtual void EngineAfterClone() { }
    internal virtual bool WantsEnable => true;
}

/// <summary>A component that can be switched on and off and gets the frame's callbacks.</summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    [NonSerialized] internal bool started;
    [NonSerialized] internal int updateSlot = -1;
    [NonSerialized] internal int lateSlot = -1;
    [NonSerialized] internal int coroutineCount;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner != null && !destroyedFlag && owner.activeInHierarchy)
            {
                if (value) World.Activate(this); else World.Deactivate(this, false);
            }
        }
    }
    public bool isActiveAndEnabled => enabledFlag && live && owner.activeInHierarchy;
    internal override bool WantsEnable => enabledFlag;

    // ---- lifecycle: override what you need -----------------------------------------------------
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Contact callbacks, raised by the physics world on the components of both objects.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    /// <summary>A particle of <paramref name="other"/>'s effect hit this object.</summary>
    protected internal virtual void OnParticleCollision(GameObject other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- timed sequences ------------------------------------------------------------------------
    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine, null);
    /// <summary>Starts a timed sequence under a name, so StopCoroutine(name) can stop it.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, string name) => Coroutines.Start(this, routine, name);
    /// <summary>Starts the named method of this component (returning IEnumerator) as a timed sequence.</summary>
    public Coroutine StartCoroutine(string methodName, object argument = null)
    {
        var routine = Messages.InvokeForEnumerator(this, methodName, argument);
        return routine == null ? null : Coroutines.Start(this, routine, methodName);
    }
    public void StopCoroutine(Coroutine c) => Coroutines.Stop(c);
    public void StopCoroutine(string name) => Coroutines.StopByName(this, name);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls the named method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Coroutines.Start(this, InvokeLater(methodName, delay), "invoke:" + methodName);
    public void CancelInvoke(string methodName) => Coroutines.StopByName(this, "invoke:" + methodName);
    public void CancelInvoke() => Coroutines.StopByPrefix(this, "invoke:");
    public bool IsInvoking(string methodName) => Coroutines.IsRunning(this, "invoke:" + methodName);
    IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        Messages.InvokeOn(this, methodName, null);
    }
}
