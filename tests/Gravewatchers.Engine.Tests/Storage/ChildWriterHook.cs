// Entry for the child process of the durability tests: the runtime calls StartupHook.Initialize before the
// test assembly's own (empty) entry point when DOTNET_STARTUP_HOOKS names this assembly.
internal static class StartupHook
{
    public static void Initialize()
    {
        var folder = Environment.GetEnvironmentVariable("GW_PREFS_CHILD_FOLDER");
        if (string.IsNullOrEmpty(folder)) return;
        bool groups = Environment.GetEnvironmentVariable("GW_PREFS_CHILD_MODE") == "group";
        Gravewatchers.Engine.Debug.echoToConsole = false;
        Gravewatchers.Engine.PlayerPrefs.Open(folder);
        var stdout = Console.Out;
        for (int n = 1; n <= 1_000_000; n++)
        {
            if (groups)
            {
                // Three keys that must always agree, and a long one so the record is often cut mid-way.
                Gravewatchers.Engine.PlayerPrefs.WriteGroup(() =>
                {
                    Gravewatchers.Engine.PlayerPrefs.SetInt("counter", n);
                    Gravewatchers.Engine.PlayerPrefs.SetString("echo", "value " + n + new string('.', n % 4000));
                    Gravewatchers.Engine.PlayerPrefs.SetFloat("half", n / 2f);
                });
            }
            else
            {
                Gravewatchers.Engine.PlayerPrefs.SetInt("counter", n);
                Gravewatchers.Engine.PlayerPrefs.SetString("echo", "value " + n);
            }
            stdout.WriteLine(n);
            stdout.Flush();
        }
        Thread.Sleep(Timeout.Infinite);
    }
}
