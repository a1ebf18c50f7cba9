using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and
/// converts to false, so references held after a destroy read as "gone".
/// </summary>
public abstract class EngineObject
{
    internal bool destroyedFlag;
    internal virtual bool IsGone => destroyedFlag;

    public abstract string name { get; set; }

    public static bool operator ==(EngineObject x, EngineObject y)
    {
        bool xn = x is null || x.IsGone, yn = y is null || y.IsGone;
        if (xn || yn) return xn && yn;
        return ReferenceEquals(x, y);
    }
    public static bool operator !=(EngineObject x, EngineObject y) => !(x == y);
    public static implicit operator bool(EngineObject o) => o is not null && !o.IsGone;
    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && IsGone;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    // ---- creation and destruction -------------------------------------------------------

    /// <summary>Copies an object tree (a template or a live object) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null);
    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject => Cloner.Instantiate(original, parent, null, null);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, null, position, rotation);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj is null || obj.IsGone) return;
        World.ScheduleDestroy(obj, delay);
    }
    /// <summary>Destroys now.</summary>
    public static void DestroyImmediate(EngineObject obj)
    {
        if (obj is null || obj.IsGone) return;
        World.DestroyNow(obj);
    }
    /// <summary>Keeps a root object (and its tree) alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        World.MakePersistent(go.transform.root.gameObject);
    }

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        var all = World.allObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.destroyedFlag || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        var all = World.allObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.destroyedFlag || (!includeInactive && !go.activeInHierarchy)) continue;
            go.GetComponents(list, append: true);
        }
        return list.ToArray();
    }

    public override string ToString() => IsGone ? "null" : $"{name} ({GetType().Name})";
}
