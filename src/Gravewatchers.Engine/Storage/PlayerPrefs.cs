namespace Gravewatchers.Engine;

/// <summary>
/// The persistent key-value store for progress and settings: string keys to 32-bit ints, floats or strings.
/// Every write is on disk when the call returns. Reads come from memory. Safe to call from any thread.
/// Until <see cref="Open"/> is called the store lives in memory only.
/// </summary>
public static class PlayerPrefs
{
    static volatile PrefsStore store = PrefsStore.InMemory();
    static readonly object openGate = new();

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
        => store.TryGet(key, PrefsStore.OpInt, out int i, out _, out _) ? i : defaultValue;

    public static void SetInt(string key, int value) => store.Set(key, PrefsStore.OpInt, value, 0f, null);

    public static float GetFloat(string key, float defaultValue = 0f)
        => store.TryGet(key, PrefsStore.OpFloat, out _, out float f, out _) ? f : defaultValue;

    public static void SetFloat(string key, float value) => store.Set(key, PrefsStore.OpFloat, 0, value, null);

    public static string GetString(string key, string defaultValue = "")
        => store.TryGet(key, PrefsStore.OpString, out _, out _, out string s) ? s : defaultValue;

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public static void SetString(string key, string value) => store.Set(key, PrefsStore.OpString, 0, 0f, value);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes are already durable; kept for callers used to an explicit save.</summary>
    public static void Save() { }

    /// <summary>Whether the key holds a value of any type. For the engine and tests; the game reads with defaults.</summary>
    internal static bool HasKey(string key) => store.HasKey(key);

    internal static int KeyCount => store.Count;
}
