// Stand-ins until the real store lands; delete this file when Storage/ and Services/Application.cs arrive.
namespace Gravewatchers.Engine;

/// <summary>
/// Open and Close do nothing, so values live only in this process's memory and end with it.
/// </summary>
public static class PlayerPrefs
{
    static readonly Dictionary<string, object> values = new();
    public static void Open(string folder) { }
    public static void Close() { }
    /// <summary>
    /// A key stored as a float fails the type test and gives d, just like a missing key.
    /// </summary>
    public static int GetInt(string k, int d = 0) => values.TryGetValue(k, out var v) && v is int i ? i : d;
    public static void SetInt(string k, int v) => values[k] = v;
    public static float GetFloat(string k, float d = 0f) => values.TryGetValue(k, out var v) && v is float f ? f : d;
    public static void SetFloat(string k, float v) => values[k] = v;
    public static string GetString(string k, string d = "") => values.TryGetValue(k, out var v) && v is string s ? s : d;
    public static void SetString(string k, string v) => values[k] = v;
    public static void DeleteAll() => values.Clear();
}

public static class Application
{
    /// <summary>
    /// DataFile.Resolve reads this on each call, so a change moves later relative paths.
    /// </summary>
    public static string persistentDataPath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Gravewatchers");
    public static string streamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    public static bool quitRequested;
    /// <summary>
    /// Only raises the flag; ending the program is left to whoever checks it.
    /// </summary>
    public static void Quit() => quitRequested = true;
}
