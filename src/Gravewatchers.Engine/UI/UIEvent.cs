namespace Gravewatchers.Engine;

/// <summary>
/// A named operation on an object, kept with the UI element and copied with it: invoking calls
/// target.SendMessage(operation, argument). Bindings inside a copied tree point at the copies.
/// </summary>
[Serializable]
public sealed class UIBinding
{
    public GameObject target;
    public string operation;
    public object argument;
    /// <summary>Pass the event's own value (the slider value, the toggle state) instead of <see cref="argument"/>.</summary>
    public bool passEventValue;
    public UIBinding() { }
    public UIBinding(GameObject target, string operation, object argument, bool passEventValue)
    {
        this.target = target; this.operation = operation; this.argument = argument; this.passEventValue = passEventValue;
    }
}

/// <summary>
/// What a control calls when it fires: persistent bindings (copied with the object), then code listeners
/// (not copied by Instantiate: bind templates with <see cref="AddBinding"/>).
/// </summary>
[Serializable]
public class UIEvent
{
    public List<UIBinding> bindings = new();
    [NonSerialized] List<Action> listeners;
    [NonSerialized] Action[] snapshot = Array.Empty<Action>();
    [NonSerialized] bool dirty;

    public void AddListener(Action a) { if (a == null) return; (listeners ??= new()).Add(a); dirty = true; }
    public void RemoveListener(Action a) { if (listeners != null && listeners.Remove(a)) dirty = true; }
    /// <summary>Removes the code listeners; bindings stay, as they do for authored buttons.</summary>
    public void RemoveAllListeners() { listeners?.Clear(); dirty = true; }
    public void AddBinding(GameObject target, string operation, object argument = null)
        => bindings.Add(new UIBinding(target, operation, argument, false));
    public void RemoveAllBindings() => bindings.Clear();
    public int listenerCount => listeners?.Count ?? 0;
    public int GetPersistentEventCount() => bindings.Count;
    public string GetPersistentMethodName(int i) => bindings[i].operation;
    public GameObject GetPersistentTarget(int i) => bindings[i].target;

    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.target != null) b.target.SendMessage(b.operation, b.argument);
        }
        if (listeners == null) return;
        // A listener may add or remove listeners: run the list as it stood.
        if (dirty || snapshot.Length != listeners.Count) { snapshot = listeners.ToArray(); dirty = false; }
        var run = snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](); }
            catch (Exception e) { Debug.LogError("UI listener failed: " + e); }
        }
    }
}

/// <summary>An event with a value (a slider's value, a toggle's state).</summary>
[Serializable]
public class UIEvent<T>
{
    public List<UIBinding> bindings = new();
    [NonSerialized] List<Action<T>> listeners;
    [NonSerialized] Action<T>[] snapshot = Array.Empty<Action<T>>();
    [NonSerialized] bool dirty;

    public void AddListener(Action<T> a) { if (a == null) return; (listeners ??= new()).Add(a); dirty = true; }
    public void RemoveListener(Action<T> a) { if (listeners != null && listeners.Remove(a)) dirty = true; }
    public void RemoveAllListeners() { listeners?.Clear(); dirty = true; }
    /// <summary>Calls target.SendMessage(operation, argument), or with the event's value when <paramref name="argument"/> is null.</summary>
    public void AddBinding(GameObject target, string operation, object argument = null)
        => bindings.Add(new UIBinding(target, operation, argument, argument == null));
    public void RemoveAllBindings() => bindings.Clear();
    public int listenerCount => listeners?.Count ?? 0;
    public int GetPersistentEventCount() => bindings.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.target != null) b.target.SendMessage(b.operation, b.passEventValue ? value : b.argument);
        }
        if (listeners == null) return;
        if (dirty || snapshot.Length != listeners.Count) { snapshot = listeners.ToArray(); dirty = false; }
        var run = snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](value); }
            catch (Exception e) { Debug.LogError("UI listener failed: " + e); }
        }
    }
}
