using System.Diagnostics;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.Tests.Enemies;

// Entry for the child process of the completion kill test: the runtime calls StartupHook.Initialize before the
// test assembly's own entry point when DOTNET_STARTUP_HOOKS names this assembly. The child wins a level on the
// data folder it is given and kills itself just before the journal write numbered GW_COMPLETION_KILL_AT.
internal static class StartupHook
{
    public static void Initialize()
    {
        Gravewatchers.Game.Tests.home.StoreKillChild.RunIfAsked();
        var folder = Environment.GetEnvironmentVariable("GW_COMPLETION_CHILD_FOLDER");
        if (string.IsNullOrEmpty(folder)) return;
        int killAt = int.Parse(Environment.GetEnvironmentVariable("GW_COMPLETION_KILL_AT") ?? "0");
        var stdout = Console.Out;
        Gravewatchers.Engine.Debug.echoToConsole = false;
        var host = new HeadlessHost(1);
        Application.persistentDataPath = folder;
        PlayerPrefs.Open(folder);
        var hud = ChasingTests.Hud();
        hud.Rank_str = "A";
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(30f, 0f, 0f);
        var health = player.AddComponent<HealthManager>();
        host.Frame();

        int writes = 0;
        PrefsStore.beforeJournalWrite = bytes =>
        {
            if (++writes != killAt) return;
            stdout.WriteLine("killed " + Convert.ToHexString(bytes.Span));
            stdout.Flush();
            Process.GetCurrentProcess().Kill();
        };
        health.StartCoroutine(health.GameComplete());
        host.Seconds(1.6f);
        stdout.WriteLine("done " + writes);
        stdout.Flush();
        Environment.Exit(0);
    }
}
