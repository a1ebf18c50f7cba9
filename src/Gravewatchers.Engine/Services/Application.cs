using System.Diagnostics;

namespace Gravewatchers.Engine;

/// <summary>Facts about the running application and the few requests it can make of the desktop.</summary>
public static class Application
{
    public const string identifier = "com.gravewatchers.game";
    public const string productName = "Gravewatchers";

    /// <summary>The running executable's informational version (with the commit it was built from, when known).</summary>
    public static string version =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute v, ..] ? v.InformationalVersion : "unknown";

    static string persistentOverride;
    static string streamingOverride;
    static string streamingFound;

    /// <summary>
    /// The per-user folder that holds the preferences journal and the save files
    /// (~/.local/share/Gravewatchers on Linux). Setting it redirects everything (the command line and tests do);
    /// setting null returns to the default.
    /// </summary>
    public static string persistentDataPath
    {
        get => persistentOverride ?? DefaultPersistentDataPath();
        set => persistentOverride = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// The read-only shipped data folder: "StreamingAssets" beside the executable, or, when running from a
    /// build or test folder, the nearest "assets/StreamingAssets" above it. Settable; null returns to the default.
    /// </summary>
    public static string streamingAssetsPath
    {
        get => streamingOverride ?? (streamingFound ??= FindStreamingAssets(AppContext.BaseDirectory));
        set => streamingOverride = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Set by <see cref="Quit"/>; the main loop ends the run when it sees it.</summary>
    public static bool quitRequested;

    /// <summary>Keep running (and playing sound) while the window is not focused.</summary>
    public static bool runInBackground = true;

    /// <summary>The display must not dim or sleep while the game runs.</summary>
    public static bool sleepTimeoutNeverSleep;

    /// <summary>When true, <see cref="OpenURL"/> hands web addresses to the desktop's browser. Off by default so headless runs open nothing.</summary>
    public static bool openURLInBrowser;

    /// <summary>The last address passed to <see cref="OpenURL"/>, opened or not.</summary>
    public static string lastOpenedURL;

    public static void Quit()
    {
        quitRequested = true;
        Debug.Log("application: quit requested");
    }

    /// <summary>
    /// Records and logs the address; with <see cref="openURLInBrowser"/> set, opens an http or https address in the
    /// browser. The address is passed as one argument to the opener, never through a shell.
    /// </summary>
    public static void OpenURL(string url)
    {
        lastOpenedURL = url;
        if (string.IsNullOrWhiteSpace(url)) { Debug.LogWarning("application: OpenURL with an empty address"); return; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"application: not opening \"{url}\" (only http and https addresses are opened)");
            return;
        }
        Debug.Log($"application: open {uri.AbsoluteUri}");
        if (!openURLInBrowser) return;
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"application: could not open a browser ({e.Message})");
        }
    }

    static string DefaultPersistentDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "UserData");
        return Path.Combine(root, productName);
    }

    internal static string FindStreamingAssets(string baseDirectory)
    {
        var beside = Path.Combine(baseDirectory, "StreamingAssets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(baseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "StreamingAssets");
            if (Directory.Exists(candidate)) return candidate;
        }
        Debug.LogWarning($"application: no StreamingAssets folder found from {baseDirectory}");
        return Path.GetFullPath(beside);
    }
}
