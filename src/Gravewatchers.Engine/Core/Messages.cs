/*
 * Calls component methods by name through reflection. Send walks an object's components, and
 * optionally its descendants, handing each live component to InvokeOn, which looks up the method,
 * converts the argument and starts a returned enumerator as a coroutine when the component is a
 * Behaviour. InvokeForEnumerator hands the enumerator to its caller instead. The lookup caches and
 * the argument pool are static and unlocked, so calls belong on one thread.
 */
using System.Collections;
using System.Reflection;

namespace Gravewatchers.Engine;

/// <summary>Named operations: a method found by name on a component, with no argument or one.</summary>
internal static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly Dictionary<(Type, string), MethodInfo> cache = new();
    static readonly Stack<object[]> argArrays = new();
    // GetParameters copies its array on every call, so the argument type is kept with the method.
    static readonly Dictionary<MethodInfo, Type> argumentType = new();

    static MethodInfo Lookup(Type t, string name)
    {
        if (cache.TryGetValue((t, name), out var m)) return m;
        m = null;
        // Climbs one type at a time because reflection on a derived type omits private base
        // methods; the most derived match wins. Between overloads in one type, the first that
        // reflection lists is taken.
        for (var tt = t; tt != null && m == null; tt = tt.BaseType)
            foreach (var cand in tt.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (cand.Name == name && cand.GetParameters().Length <= 1 && !cand.IsGenericMethod) { m = cand; break; }
        // Misses are stored as null, so the search runs once per type and name.
        cache[(t, name)] = m;
        return m;
    }

    internal static void Send(GameObject go, string name, object arg, bool toChildren)
    {
        if (go is null || go.destroyedFlag || string.IsNullOrEmpty(name)) return;
        var comps = go.components;
        int n = comps.Count;
        // The count is fixed up front, so components added by a called method miss this message;
        // the second test guards against removals.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag) continue;
            InvokeOn(c, name, arg);
        }
        if (!toChildren) return;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Send(ch[i].gameObject, name, arg, true);
    }

    /// <summary>Calls the named method on one component if it has it; returns whether it did.</summary>
    internal static bool InvokeOn(Component c, string name, object arg)
    {
        var m = Lookup(c.GetType(), name);
        if (m == null) return false;
        try
        {
            if (!argumentType.TryGetValue(m, out var argType))
            {
                // A stored null means the method takes no parameter.
                var ps = m.GetParameters();
                argumentType[m] = argType = ps.Length == 0 ? null : ps[0].ParameterType;
            }
            object result;
            if (argType == null) result = m.Invoke(c, null);
            else
            {
                // Pooled argument arrays: animation events call this every frame; a stack keeps nested sends safe.
                var args = argArrays.Count > 0 ? argArrays.Pop() : new object[1];
                args[0] = Convert(arg, argType);
                try { result = m.Invoke(c, args); }
                finally { args[0] = null; argArrays.Push(args); }
            }
            // A named operation that is a timed sequence starts as one.
            if (result is IEnumerator e && c is Behaviour b) Coroutines.Start(b, e, name);
        }
        catch (TargetInvocationException e)
        {
            // Reports the exception the method threw, not reflection's wrapper, and lets Send
            // continue with the next component.
            World.Report(c, "operation " + name, e.InnerException ?? e);
        }
        // True even if the method threw: the result says that it exists.
        return true;
    }

    internal static IEnumerator InvokeForEnumerator(Behaviour b, string name, object arg)
    {
        var m = Lookup(b.GetType(), name);
        // Checks the declared return type, so a method declared as object is refused even if it
        // would return an enumerator.
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogWarning($"{b.GetType().Name} has no timed sequence named {name}");
            return null;
        }
        var ps = m.GetParameters();
        return (IEnumerator)(ps.Length == 0 ? m.Invoke(b, null) : m.Invoke(b, new[] { Convert(arg, ps[0].ParameterType) }));
    }

    static object Convert(object arg, Type target)
    {
        // A null argument becomes the default for value types, such as 0 or false.
        if (arg == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(arg)) return arg;
        try
        {
            // Enums accept a name or an integral number.
            if (target.IsEnum) return arg is string s ? Enum.Parse(target, s) : Enum.ToObject(target, arg);
            // Invariant culture makes "2.5" parse alike on every machine. Fractions become
            // integers by rounding: 3.7 gives 4.
            return System.Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch { return target.IsValueType ? Activator.CreateInstance(target) : null; }
    }
}
