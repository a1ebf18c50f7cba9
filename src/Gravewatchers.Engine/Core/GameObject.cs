namespace Gravewatchers.Engine;

/// <summary>An object of the scene graph: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    string objectName;
    string objectTag = "Untagged";
    public int layer;
    /// <summary>Scenery that never moves: navigation treats its colliders as fixed obstacles.</summary>
    public bool isStatic;
    public readonly Transform transform;
    internal readonly List<Component> components = new();
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    /// <summary>Part of a detached template tree: never updated, only copied.</summary>
    internal bool isTemplate;
    internal Scene sceneRef;
    internal bool pendingDestroy;
    /// <summary>Index in the live object list, so a destroy finds it at once.</summary>
    internal int worldSlot = -1;

    /// <summary>A new root object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, false) { }
    /// <summary>A new object under <paramref name="parent"/> (in a template when the parent is one).</summary>
    public GameObject(string name, Transform parent) : this(name, parent, false) { }

    internal GameObject(string name, Transform parent, bool template)
    {
        objectName = name ?? "GameObject";
        transform = new Transform(this);
        isTemplate = template || (parent != null && parent.gameObject.isTemplate);
        if (!isTemplate) World.Register(this);
        if (parent != null) transform.SetParentInternal(parent, false);
        else if (!isTemplate) World.AddRoot(this);
        activeInHierarchyFlag = ComputeActive();
    }

    /// <summary>Starts a detached template tree: copies are made with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, true);

    public override string name { get => objectName; set => objectName = value ?? ""; }
    public string tag
    {
        get => objectTag;
        set
        {
            value ??= "Untagged";
            if (value == objectTag) return;
            if (!isTemplate) World.Retag(this, objectTag, value);
            objectTag = value;
        }
    }
    public bool CompareTag(string t) => objectTag == t;
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyedFlag;
    public bool isTemplateObject => isTemplate;
    public Scene scene => transform.root.gameObject.sceneRef;
    public GameObject gameObject => this;

    internal bool ComputeActive()
    {
        if (!activeSelfFlag || isTemplate || destroyedFlag) return false;
        var p = transform.parent;
        return p == null || p.gameObject.activeInHierarchyFlag;
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyedFlag) return;
        activeSelfFlag = value;
        World.RefreshActive(this);
    }

    // ---- components ---------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());
    public Component AddComponent(Type type) => World.AddComponent(this, (Component)Activator.CreateInstance(type, true));

    // The transform answers the generic queries like a component (the first one), though it is kept apart from the list.
    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyedFlag) return t;
        return transform as T;
    }
    public Component GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyedFlag) return components[i];
        return null;
    }
    public bool TryGetComponent<T>(out T component) where T : class { component = GetComponent<T>(); return component != null; }
    public T[] GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l, true); return l.ToArray(); }
    public void GetComponents<T>(List<T> results, bool append = false) where T : class
    {
        if (!append) results.Clear();
        if (transform is T tr) results.Add(tr);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyedFlag) results.Add(t);
    }
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var r = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        CollectInChildren(l, includeInactive);
        return l.ToArray();
    }
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }
    void CollectInChildren<T>(List<T> l, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(l, true);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(l, includeInactive);
    }
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- named operations -----------------------------------------------------------------

    /// <summary>Calls the named operation on every component of this object that has it (animation events and buttons use this).</summary>
    public void SendMessage(string methodName, object argument = null) => Messages.Send(this, methodName, argument, false);
    /// <summary>As SendMessage, on this object and all its descendants.</summary>
    public void BroadcastMessage(string methodName, object argument = null) => Messages.Send(this, methodName, argument, true);

    // ---- finding ----------------------------------------------------------------------------

    /// <summary>
    /// Finds an object by path from a root ("UI/InGameUI/WeaponStatus/AmmoText"), looking through inactive
    /// objects too. A name without "/" matches any object of that name, roots first.
    /// </summary>
    public static GameObject Find(string path) => World.FindByPath(path);
    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject FindWithTag(string tag) => World.FindWithTag(tag);
    public static GameObject FindGameObjectWithTag(string tag) => World.FindWithTag(tag);
    /// <summary>All active objects with the tag (an empty array when none).</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);
}
