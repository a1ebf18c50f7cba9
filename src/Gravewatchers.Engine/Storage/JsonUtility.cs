/*
 * Turns records into JSON text and back by reflection, driven by a description of each type that
 * Build makes and infos caches. Writing goes from ToJson into WriteRecord and WriteValue, which
 * call each other as records and collections nest. Reading first parses the whole text into a
 * JsonDocument, then ReadRecord and ReadValue walk it in the same way, carrying a path for error
 * messages. Both directions go by the declared type of a field, so Build, IsFieldType, WriteValue
 * and ReadValue must agree on what is supported. Apart from the cache, nothing is kept between
 * calls.
 */
using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gravewatchers.Engine;

/// <summary>
/// JSON for plain field-only records: public instance fields (not readonly, not [NonSerialized]) in declaration
/// order, base class fields first. Field types: int, long, float, double, bool, string, enums (written as their
/// integer value), nested records (classes or structs), and arrays or List&lt;T&gt; of those. Fields of any other
/// type are left out. Floats and doubles round-trip exactly; non-finite values are written as the strings
/// "NaN", "Infinity" and "-Infinity". Members missing from a text keep their current values, unknown members are
/// skipped, and text that is not valid JSON or does not fit the record throws <see cref="FormatException"/>.
/// </summary>
public static class JsonUtility
{
    /// <summary>
    /// The root record is at depth 0, and each step into a field or an element adds one, so
    /// collections count too. The JSON library is given two more levels because a record at depth
    /// 64 is the 65th open bracket and an array inside it the 66th.
    /// </summary>
    const int MaxDepth = 64;

    /// <summary>
    /// Unsupported comes first so that it is the default value: a TypeInfo stays unsupported unless
    /// Build recognises the type.
    /// </summary>
    enum Kind { Unsupported, Int, Long, Float, Double, Bool, String, Enum, Array, List, Record }

    /// <summary>
    /// Which members are set depends on kind: element only for Array and List, fields and byName
    /// only for Record. Check kind before using them, as the others are null.
    /// </summary>
    sealed class TypeInfo
    {
        public Kind kind;
        public Type element;          // arrays and lists
        public FieldInfo[] fields;    // records, in write order
        public Dictionary<string, FieldInfo> byName;
    }

    /// <summary>
    /// Shared by all threads. Two threads may build the same type at once, but only one result is
    /// kept, and Build touches nothing except its own new object.
    /// </summary>
    static readonly ConcurrentDictionary<Type, TypeInfo> infos = new();

    /// <summary>
    /// The relaxed encoder leaves non-ASCII letters and characters such as &lt; and &amp;
    /// unescaped, so the output must not be put into HTML as it stands.
    /// </summary>
    static readonly JsonWriterOptions compactOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = MaxDepth + 2 };
    /// <summary>
    /// The fixed line ending gives the same text on each platform.
    /// </summary>
    static readonly JsonWriterOptions prettyOptions = new() { Indented = true, IndentSize = 4, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = MaxDepth + 2 };
    static readonly JsonDocumentOptions readOptions = new() { MaxDepth = MaxDepth + 2, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    // ---------------- writing ----------------

    /// <summary>The record as JSON; indented with one member per line when <paramref name="prettyPrint"/> is set. Null gives "".</summary>
    public static string ToJson(object obj, bool prettyPrint = false)
    {
        if (obj == null) return "";
        var info = Info(obj.GetType());
        if (info.kind != Kind.Record) throw new ArgumentException($"JsonUtility: {obj.GetType().Name} is not a record with fields", nameof(obj));
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, prettyPrint ? prettyOptions : compactOptions))
            WriteRecord(writer, obj, info, 0);
        // The writer must be disposed before this line, because disposal flushes its last bytes
        // into the buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteRecord(Utf8JsonWriter w, object obj, TypeInfo info, int depth)
    {
        // Objects that refer to each other in a circle would otherwise recurse until the stack
        // overflows, which cannot be caught.
        if (depth > MaxDepth) throw new InvalidOperationException($"JsonUtility: records nested deeper than {MaxDepth} (a reference cycle?)");
        w.WriteStartObject();
        foreach (var f in info.fields)
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(obj), f.FieldType, depth + 1);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The declared type picks the format, not the runtime type: an object of a derived class held
    /// in a base-class field is written with the base-class fields only.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, object value, Type type, int depth)
    {
        var info = Info(type);
        switch (info.kind)
        {
            case Kind.Int: w.WriteNumberValue((int)value); break;
            case Kind.Long: w.WriteNumberValue((long)value); break;
            case Kind.Float:
            {
                float f = (float)value;
                if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(NonFinite(f));
                break;
            }
            case Kind.Double:
            {
                double d = (double)value;
                if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(NonFinite(d));
                break;
            }
            case Kind.Bool: w.WriteBooleanValue((bool)value); break;
            // Null is written as an empty string, and reading turns null into one too, so a null
            // string does not survive a round trip.
            case Kind.String: w.WriteStringValue((string)value ?? ""); break;
            case Kind.Enum: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case Kind.Array:
            case Kind.List:
                w.WriteStartArray();
                // A null collection is written as [] and so comes back empty rather than null.
                if (value != null)
                    foreach (var item in (IList)value) WriteValue(w, item, info.element, depth + 1);
                w.WriteEndArray();
                break;
            case Kind.Record:
                // The depth is passed on unchanged because the caller already added one for this
                // value.
                if (value == null) w.WriteNullValue(); else WriteRecord(w, value, info, depth);
                break;
        }
    }

    static string NonFinite(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";

    // ---------------- reading ----------------

    /// <summary>A new <typeparamref name="T"/> with the members of <paramref name="json"/>.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var info = Info(type);
        if (info.kind != Kind.Record) throw new ArgumentException($"JsonUtility: {type.Name} is not a record with fields", nameof(type));
        object target = Create(type);
        // The elements read below point into this document, so it must stay open until ReadRecord
        // returns. What ends up in the record no longer depends on it.
        using var doc = Parse(json);
        ReadRecord(doc.RootElement, target, info, type.Name, 0);
        return target;
    }

    /// <summary>Overwrites the members of <paramref name="objectToOverwrite"/> that <paramref name="json"/> names. A boxed struct is changed in its box.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
        // Malformed text is refused before any field is set. A member of the wrong type is found
        // only during the walk, when the members before it have already been assigned.
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var type = objectToOverwrite.GetType();
        var info = Info(type);
        if (info.kind != Kind.Record) throw new ArgumentException($"JsonUtility: {type.Name} is not a record with fields", nameof(objectToOverwrite));
        using var doc = Parse(json);
        ReadRecord(doc.RootElement, objectToOverwrite, info, type.Name, 0);
    }

    static JsonDocument Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json, readOptions);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new FormatException($"Malformed JSON at line {line}, column {column}: {FirstSentence(e.Message)}", e);
        }
    }

    static string FirstSentence(string message)
    {
        // The library appends its own zero-based position to the message; it is cut off so that it
        // does not contradict the one reported by Parse.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message.Substring(0, cut) : message;
    }

    static void ReadRecord(JsonElement e, object target, TypeInfo info, string path, int depth)
    {
        if (depth > MaxDepth) throw new FormatException($"JSON nested deeper than {MaxDepth} at {path}");
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", e);
        // Members are taken in text order. If a name occurs twice the later value wins, except
        // that two objects for the same record field are merged.
        foreach (var member in e.EnumerateObject())
        {
            if (!info.byName.TryGetValue(member.Name, out var field)) continue;
            var fieldInfo = Info(field.FieldType);
            // A nested record is filled in place, so {"pos":{"x":5}} changes x and keeps the other
            // fields of pos. For a struct this is a boxed copy, which SetValue below stores back.
            object existing = fieldInfo.kind == Kind.Record ? field.GetValue(target) : null;
            field.SetValue(target, ReadValue(member.Value, field.FieldType, fieldInfo, existing, path + "." + member.Name, depth + 1));
        }
    }

    static object ReadValue(JsonElement e, Type type, TypeInfo info, object existing, string path, int depth)
    {
        switch (info.kind)
        {
            case Kind.Int:
            {
                if (e.ValueKind == JsonValueKind.Number)
                {
                    if (e.TryGetInt32(out int i)) return i;
                    // Accepts whole numbers in other spellings: 3.0 gives 3 and 1e3 gives 1000,
                    // while 2.5 and 3000000000 are refused.
                    if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
                }
                throw Mismatch(path, "a 32-bit integer", e);
            }
            case Kind.Long:
            {
                if (e.ValueKind == JsonValueKind.Number)
                {
                    if (e.TryGetInt64(out long l)) return l;
                    // The upper bound is 2^63 and is exclusive, because long.MaxValue has no exact
                    // double and would round up to 2^63, which does not fit a long.
                    if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= long.MinValue && d < 9.2233720368547758E18) return (long)d;
                }
                throw Mismatch(path, "an integer", e);
            }
            case Kind.Float:
            {
                // Parsing the raw text straight to float avoids rounding twice through double. A
                // number beyond the range, such as 1e39, becomes Infinity.
                if (e.ValueKind == JsonValueKind.Number && float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
                if (e.ValueKind == JsonValueKind.String && TryNonFinite(e.GetString(), out double nf)) return (float)nf;
                throw Mismatch(path, "a number", e);
            }
            case Kind.Double:
            {
                if (e.ValueKind == JsonValueKind.Number && double.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
                if (e.ValueKind == JsonValueKind.String && TryNonFinite(e.GetString(), out double nf)) return nf;
                throw Mismatch(path, "a number", e);
            }
            case Kind.Bool:
                if (e.ValueKind == JsonValueKind.True) return true;
                if (e.ValueKind == JsonValueKind.False) return false;
                throw Mismatch(path, "true or false", e);
            case Kind.String:
                if (e.ValueKind == JsonValueKind.String) return e.GetString();
                if (e.ValueKind == JsonValueKind.Null) return "";
                throw Mismatch(path, "a string", e);
            case Kind.Enum:
            {
                // The number need not match a defined member, so unknown values are kept. Names
                // are accepted as well, with exact case.
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l)) return Enum.ToObject(type, l);
                if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), false, out object named)) return named;
                throw Mismatch(path, $"a value of {type.Name}", e);
            }
            case Kind.Array:
            case Kind.List:
            {
                var elementInfo = Info(info.element);
                int count = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength()
                    : e.ValueKind == JsonValueKind.Null ? 0 : throw Mismatch(path, "an array", e);
                // Collections are replaced, not merged: a new one is made even when the field
                // already holds one, and null in the text gives an empty one.
                IList result = info.kind == Kind.Array ? Array.CreateInstance(info.element, count) : (IList)Activator.CreateInstance(type);
                if (count > 0)
                {
                    int index = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        var value = ReadValue(item, info.element, elementInfo, null, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", depth + 1);
                        if (info.kind == Kind.Array) result[index] = value; else result.Add(value);
                        index++;
                    }
                }
                return result;
            }
            case Kind.Record:
            {
                // Null clears a class field, but a struct cannot be null and gets a newly created
                // value instead.
                if (e.ValueKind == JsonValueKind.Null) return type.IsValueType ? Create(type) : null;
                // Nothing exists to fill when the field was null or the record is a collection
                // element.
                object target = existing ?? Create(type);
                ReadRecord(e, target, info, path, depth);
                return target;
            }
        }
        throw new FormatException($"JSON member {path} has an unsupported type {type.Name}");
    }

    static bool TryNonFinite(string s, out double value)
    {
        switch (s)
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: value = 0; return false;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw and the
    /// compiler sees that the path ends there.
    /// </summary>
    static FormatException Mismatch(string path, string expected, JsonElement found)
    {
        string what = found.ValueKind switch {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "the number " + found.GetRawText(),
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            JsonValueKind.Null => "null",
            _ => found.ValueKind.ToString(),
        };
        return new FormatException($"JSON member {path}: expected {expected}, found {what}");
    }

    static object Create(Type type)
    {
        // Structs go through Activator because one without a declared parameterless constructor
        // has none for GetConstructor to find.
        if (type.IsValueType) return Activator.CreateInstance(type);
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Running the constructor, even a private one, gives members missing from the text their
        // initial values. Without a parameterless constructor no initialiser runs and fields start
        // as zero or null.
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    // ---------------- type metadata ----------------

    static TypeInfo Info(Type type) => infos.GetOrAdd(type, Build);

    /// <summary>
    /// Looks only at the shape of field types and does not call Info for them, so a record that
    /// contains a list of its own type does not recurse here.
    /// </summary>
    static TypeInfo Build(Type type)
    {
        var info = new TypeInfo();
        if (type == typeof(int)) info.kind = Kind.Int;
        else if (type == typeof(long)) info.kind = Kind.Long;
        else if (type == typeof(float)) info.kind = Kind.Float;
        else if (type == typeof(double)) info.kind = Kind.Double;
        else if (type == typeof(bool)) info.kind = Kind.Bool;
        else if (type == typeof(string)) info.kind = Kind.String;
        else if (type.IsEnum) info.kind = Kind.Enum;
        else if (type.IsArray)
        {
            var element = type.GetElementType();
            if (type.GetArrayRank() == 1 && IsElementType(element)) { info.kind = Kind.Array; info.element = element; }
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (IsElementType(element)) { info.kind = Kind.List; info.element = element; }
        }
        else if (IsRecordType(type))
        {
            info.kind = Kind.Record;
            var chain = new List<Type>();
            // Collected from the derived class up, then reversed: for B derived from A the chain
            // is B, A and becomes A, B.
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldInfo>();
            foreach (var t in chain)
            {
                var own = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
                // Reflection promises no order for fields; the metadata token follows their
                // declaration within one type.
                Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in own)
                {
                    if (f.IsInitOnly || f.IsNotSerialized) continue;
                    if (!IsFieldType(f.FieldType)) continue;
                    fields.Add(f);
                }
            }
            info.fields = fields.ToArray();
            info.byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            // Assigning instead of calling Add lets a derived field that hides a base field of the
            // same name take its place; Add would throw.
            foreach (var f in info.fields) info.byName[f.Name] = f;
        }
        return info;
    }

    static bool IsPrimitiveLike(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(bool) || t == typeof(string) || t.IsEnum;

    /// <summary>
    /// Library types such as DateTime are ruled out by namespace, but System.Numerics is let in so
    /// that vectors work as records. Comparing with true also admits types without a namespace.
    /// Other primitives, such as byte, are neither records nor scalars here, so fields of those
    /// types are dropped.
    /// </summary>
    static bool IsRecordType(Type t) =>
        !t.IsPrimitive && !t.IsPointer && !t.IsAbstract && !t.IsInterface && !t.IsArray && !t.IsGenericTypeDefinition
        && t != typeof(string) && t != typeof(decimal) && !typeof(Delegate).IsAssignableFrom(t)
        && !typeof(IEnumerable).IsAssignableFrom(t) && !t.IsEnum && Nullable.GetUnderlyingType(t) == null
        && (t.Namespace == "System.Numerics" || t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true);

    static bool IsElementType(Type t) => IsPrimitiveLike(t) || IsRecordType(t);

    /// <summary>
    /// Collections go one level deep: int[][] or a list of lists is left out, while a list of
    /// records that each hold a list is supported.
    /// </summary>
    static bool IsFieldType(Type t) => IsElementType(t)
        || (t.IsArray && t.GetArrayRank() == 1 && IsElementType(t.GetElementType()))
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsElementType(t.GetGenericArguments()[0]));
}
