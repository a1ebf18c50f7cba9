using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gravewatchers.Engine;

/// <summary>
/// Instantiate: copies a whole object tree. Components and their fields are copied; lists, arrays and
/// dictionaries are copied; references to objects, transforms or components inside the tree point at the
/// copies; references outside it are kept. Plain [Serializable] records held in fields are copied too, and so are
/// the arrays, lists and records inside a struct field (a struct is a value, so the copy shares nothing). Fields marked
/// [NonSerialized] start at their defaults in the copy.
/// </summary>
internal static class Cloner
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, bool> structHoldsReferences = new();

    internal static T Instantiate<T>(T original, Transform parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (original is null || original.IsGone) throw new ArgumentNullException(nameof(original), "cannot copy a missing object");
        GameObject srcRoot = original switch {
            GameObject g => g,
            Component c => c.gameObject,
            Transform t => t.gameObject,
            _ => throw new ArgumentException("cannot copy " + original.GetType().Name),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(srcRoot, parent, map);
        // Pose of the root: given, or the original's local pose under the new parent.
        if (position.HasValue) copyRoot.transform.position = position.Value;
        if (rotation.HasValue) copyRoot.transform.rotation = rotation.Value;
        // Fields after the whole tree exists, so inner references can be re-pointed.
        var pairs = new List<(Component src, Component dst)>();
        foreach (var kv in map)
            if (kv.Key is Component sc) pairs.Add((sc, (Component)kv.Value));
        foreach (var (sc, dc) in pairs) CopyFields(sc, dc, map);
        foreach (var (_, dc) in pairs) dc.EngineAfterClone();
        World.RefreshActive(copyRoot); // wakes the copy, now that everything is in place
        return (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Transform parent, Dictionary<object, object> map)
    {
        var go = new GameObject(src.name, parent, false) { layer = src.layer, isStatic = src.isStatic };
        go.activeSelfFlag = src.activeSelfFlag;
        go.tag = src.tag;
        go.transform.CopyLocalFrom(src.transform);
        go.activeInHierarchyFlag = false; // woken below, once everything is in place
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c.destroyedFlag) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true);
            copy.owner = go;
            go.components.Add(copy);
            map[c] = copy;
        }
        var ch = src.transform.children;
        for (int i = 0; i < ch.Count; i++) CopyTree(ch[i].gameObject, go.transform, map);
        return go;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var tt = t; tt != null && tt != typeof(EngineObject); tt = tt.BaseType)
            foreach (var fi in tt.GetFields(Flags))
                if (!fi.IsNotSerialized && !fi.IsInitOnly && !fi.IsLiteral && !IsUncopiedCollection(fi.FieldType)) list.Add(fi);
        f = list.ToArray();
        fieldCache[t] = f;
        return f;
    }

    // Sets, queues and the like are not copied: the copy keeps the fresh one its own initialiser made,
    // rather than sharing the original's.
    static bool IsUncopiedCollection(Type t)
        => t.IsClass && t != typeof(string) && !t.IsArray && t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
           && typeof(IEnumerable).IsAssignableFrom(t) && !IsGeneric(t, typeof(List<>)) && !IsGeneric(t, typeof(Dictionary<,>));
    static bool IsGeneric(Type t, Type definition) => t.IsGenericType && t.GetGenericTypeDefinition() == definition;

    /// <summary>Whether a struct has a field (or a struct field's field) that a copy must not share: anything but plain values.</summary>
    static bool HoldsReferences(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        if (structHoldsReferences.TryGetValue(t, out bool holds)) return holds;
        structHoldsReferences[t] = false; // a struct cannot contain itself; this only ends the walk
        foreach (var fi in FieldsOf(t))
        {
            var ft = fi.FieldType;
            if (ft == typeof(string) || ft.IsPrimitive || ft.IsEnum) continue;
            if (!ft.IsValueType || HoldsReferences(ft)) { holds = true; break; }
        }
        structHoldsReferences[t] = holds;
        return holds;
    }

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var fi in FieldsOf(src.GetType()))
            fi.SetValue(dst, CopyValue(fi.GetValue(src), map));
    }

    static object CopyValue(object v, Dictionary<object, object> map)
    {
        if (v is null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string) return v;
        if (v is EngineObject eo) return map.TryGetValue(eo, out var m) ? m : eo;
        if (t.IsValueType)
        {
            if (!HoldsReferences(t)) return v;
            var copy = RuntimeHelpers.GetObjectValue(v); // a boxed copy of the whole value, then its collections
            CopyFields(v, copy, map);
            return copy;
        }
        if (v is Delegate) return v;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(t.GetElementType(), arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (IsGeneric(t, typeof(List<>)))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, src.Count);
            for (int i = 0; i < src.Count; i++) copy.Add(CopyValue(src[i], map));
            return copy;
        }
        if (IsGeneric(t, typeof(Dictionary<,>)))
        {
            var copy = (IDictionary)Activator.CreateInstance(t, t.GetProperty("Comparer").GetValue(v));
            foreach (DictionaryEntry e in (IDictionary)v) copy.Add(CopyValue(e.Key, map), CopyValue(e.Value, map));
            return copy;
        }
        if ((t.Attributes & TypeAttributes.Serializable) != 0 && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && t.GetConstructor(Type.EmptyTypes) != null)
        {
            if (map.TryGetValue(v, out var done)) return done;
            var copy = Activator.CreateInstance(t);
            map[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        return v;
    }
}
