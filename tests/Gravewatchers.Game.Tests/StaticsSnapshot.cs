using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Gravewatchers.Game.Tests;

/// <summary>
/// The game's static fields read by reflection, and their values in a process that has run nothing: the game and
/// engine assemblies loaded afresh into their own load context, so every field holds what its declaration gives it.
/// </summary>
static class StaticsSnapshot
{
    /// <summary>Every static field the game declares that can change: consts and the compiler's lambda caches left out.</summary>
    public static IEnumerable<FieldInfo> Fields(Assembly game)
    {
        foreach (var t in game.GetTypes())
        {
            if (t.ContainsGenericParameters || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral) yield return f;
        }
    }

    public static string Name(FieldInfo f)
    {
        string field = f.Name;
        if (field.StartsWith('<')) field = field[1..field.IndexOf('>')]; // an auto-property's backing field
        var type = f.DeclaringType;
        // The type's name within its namespace, nested types joined by dots ("InputManager.Counters").
        string name = string.IsNullOrEmpty(type.Namespace) ? type.FullName : type.FullName[(type.Namespace.Length + 1)..];
        return name.Replace('+', '.') + "." + field;
    }

    /// <summary>
    /// Gives every writable field of <paramref name="fields"/> a value its declaration does not give it (a changed
    /// number or flag, another text, a longer array, a stand-in object or delegate), so that a reset which leaves one
    /// out is seen whether or not play happened to change it.
    /// </summary>
    public static void Scribble(IEnumerable<FieldInfo> fields)
    {
        foreach (var f in fields)
        {
            if (f.IsInitOnly) continue;
            object now = f.GetValue(null), other = Other(f.FieldType, now);
            if (other != null || now != null) f.SetValue(null, other);
        }
    }

    static object Other(Type type, object now)
    {
        if (type == typeof(bool)) return !(bool)now;
        if (type == typeof(int)) return (int)now == 12345 ? 54321 : 12345;
        if (type == typeof(float)) return (float)now + 0.5f;
        if (type == typeof(string)) return now as string == "scribbled" ? "scribbled again" : "scribbled";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            return values.Length > 1 && Equals(values.GetValue(0), now) ? values.GetValue(1) : values.GetValue(0);
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType(), now is Array a ? a.Length + 1 : 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke");
            var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
            return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type == typeof(Task)) return Task.CompletedTask;
        if (now is IList list && !list.IsFixedSize)
        {
            var item = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
            list.Add(item.IsValueType ? Activator.CreateInstance(item) : null);
            return list;
        }
        if (type.IsValueType || type.IsAbstract || type.IsInterface) return now; // left as play left it
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Field name to its value in a fresh copy of the game, written out by <see cref="Describe"/>.</summary>
    public static Dictionary<string, string> ColdValues()
    {
        string folder = Path.GetDirectoryName(typeof(GameBoot).Assembly.Location);
        var context = new FreshContext(folder);
        try
        {
            var game = context.LoadFromAssemblyPath(Path.Combine(folder, "Gravewatchers.Game.dll"));
            var values = new Dictionary<string, string>();
            foreach (var f in Fields(game)) values[Name(f)] = Describe(f.GetValue(null));
            return values;
        }
        finally { context.Unload(); }
    }

    /// <summary>Live values of the same fields in this process.</summary>
    public static Dictionary<string, string> LiveValues()
    {
        var values = new Dictionary<string, string>();
        foreach (var f in Fields(typeof(GameBoot).Assembly)) values[Name(f)] = Describe(f.GetValue(null));
        return values;
    }

    /// <summary>
    /// A value as text, deep enough to tell a changed one: numbers, texts and enums as they print; collections item
    /// by item; other objects field by field (a few levels down); delegates only as set or not.
    /// </summary>
    public static string Describe(object value, int depth = 0)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return "\"" + s.Replace("\n", "\\n") + "\"";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case Delegate: return "a delegate";
            case Type t: return t.FullName;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal) return Convert.ToString(value, CultureInfo.InvariantCulture);
        if (depth >= 4) return type.Name;
        if (value is IEnumerable items)
        {
            var parts = new List<string>();
            foreach (var item in items) parts.Add(Describe(item, depth + 1));
            return type.Name + "[" + string.Join(", ", parts) + "]";
        }
        var fields = new List<string>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Add(f.Name + "=" + Describe(f.GetValue(value), depth + 1));
        return type.Name + "{" + string.Join(", ", fields) + "}";
    }

    /// <summary>Loads our own assemblies again from the build folder; the framework's are shared.</summary>
    sealed class FreshContext(string folder) : AssemblyLoadContext("cold game", isCollectible: true)
    {
        protected override Assembly Load(AssemblyName name)
        {
            string path = Path.Combine(folder, name.Name + ".dll");
            return name.Name.StartsWith("Gravewatchers", StringComparison.Ordinal) && File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
