// Entry for the child process of the durability test: the runtime calls StartupHook.Initialize before the
// test assembly's own (empty) entry point when DOTNET_STARTUP_HOOKS names this assembly.
internal static class StartupHook
{
    public static void Initialize()
    {
        var folder = Environment.GetEnvironmentVariable("GW_PREFS_CHILD_FOLDER");
        if (string.IsNullOrEmpty(folder)) return;
        Gravewatchers.Engine.Debug.echoToConsole = false;
        Gravewatchers.Engine.PlayerPrefs.Open(folder);
        var stdout = Console.Out;
        for (int n = 1; n <= 1_000_000; n++)
        {
            Gravewatchers.Engine.PlayerPrefs.SetInt("counter", n);
            Gravewatchers.Engine.PlayerPrefs.SetString("echo", "value " + n);
            stdout.WriteLine(n);
            stdout.Flush();
        }
        Thread.Sleep(Timeout.Infinite);
    }
}
