namespace Gravewatchers.Engine;

/// <summary>
/// The persistent key-value store for progress and settings: string keys to 32-bit ints, floats or strings.
/// Every write is on disk when the call returns. Reads come from memory. Safe to call from any thread.
/// Until <see cref="Open(string)"/> is called the store lives in memory only.
/// </summary>
public static class PlayerPrefs
{
    static volatile PrefsStore store = PrefsStore.InMemory();
    static readonly object openGate = new();
    [ThreadStatic] static PrefsStore.Pending group;

    /// <summary>Opens (or reopens) the store in <paramref name="dataFolder"/>, recovering from any damage found there.</summary>
    public static void Open(string dataFolder)
    {
        lock (openGate)
        {
            var old = store;
            old.Close();
            store = PrefsStore.Open(dataFolder);
        }
    }

    /// <summary>Opens the store in <see cref="Application.persistentDataPath"/>.</summary>
    public static void Open() => Open(Application.persistentDataPath);

    /// <summary>Closes the journal. Values written afterwards are kept in memory only.</summary>
    public static void Close()
    {
        lock (openGate)
        {
            var old = store;
            old.Close();
            store = PrefsStore.InMemory();
        }
    }

    /// <summary>The folder of the open store, or null when it is memory-only.</summary>
    public static string dataFolder => store.IsDurable ? store.Folder : null;

    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PrefsStore.OpInt, out var v) ? v.i : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefsStore.OpInt, value, 0f, null);

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PrefsStore.OpFloat, out var v) ? v.f : defaultValue;

    public static void SetFloat(string key, float value) => Set(key, PrefsStore.OpFloat, 0, value, null);

    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, PrefsStore.OpString, out var v) ? v.s : defaultValue;

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public static void SetString(string key, string value) => Set(key, PrefsStore.OpString, 0, 0f, value);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        if (group != null) group.DeleteAll();
        else store.DeleteAll();
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one group: the values it sets on this thread reach the store and the disk
    /// together, in one journal record, when it returns, so a kill or a crash keeps all of them or none. Reads on
    /// this thread inside the group see its values; other threads see them only once the group is committed.
    /// When <paramref name="writes"/> throws, none of its values are kept. A group inside a group joins the outer one.
    /// </summary>
    public static void WriteGroup(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (group != null) { writes(); return; }
        var pending = new PrefsStore.Pending();
        group = pending;
        try { writes(); }
        finally { group = null; }
        store.Commit(pending);
    }

    static bool TryGet(string key, byte kind, out PrefsStore.Value v)
    {
        var g = group;
        if (g != null && g.TryGet(key, out bool present, out v))
        {
            if (present && v.kind == kind) return true;
            if (present) Debug.LogWarning($"preferences: \"{key}\" holds {PrefsStore.KindName(v.kind)} but is read as {PrefsStore.KindName(kind)}; the default is used");
            return false;
        }
        v = default;
        if (!store.TryGet(key, kind, out v.i, out v.f, out v.s)) return false;
        v.kind = kind;
        return true;
    }

    static void Set(string key, byte kind, int i, float f, string s)
    {
        if (group != null) group.Set(key, PrefsStore.MakeValue(key, kind, i, f, s));
        else store.Set(key, kind, i, f, s);
    }

    /// <summary>Writes are already durable; kept for callers used to an explicit save.</summary>
    public static void Save() { }

    /// <summary>Whether the key holds a value of any type. For the engine and tests; the game reads with defaults.</summary>
    internal static bool HasKey(string key)
    {
        var g = group;
        return g != null && g.TryGet(key, out bool present, out _) ? present : store.HasKey(key);
    }

    internal static int KeyCount => store.Count;
}
