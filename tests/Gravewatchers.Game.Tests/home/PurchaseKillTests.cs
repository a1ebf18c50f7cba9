using System.Diagnostics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>
/// A purchase in the store is all or nothing: a child process buys the AKM (or upgrades the Glock) and is killed
/// just before each of its journal and file writes; the next home start then shows the old state or the whole new one.
/// </summary>
public class PurchaseKillTests
{
    /// <summary>What the player has after the home start on a folder: coins, the gun's ownership or level, its key and the missions count.</summary>
    static string Snapshot(string folder, string action)
    {
        using var game = new FrontEndHost();
        PlayerPrefs.Close();
        foreach (var file in Directory.GetFiles(folder)) System.IO.File.Copy(file, Path.Combine(game.dataDir, Path.GetFileName(file)), true);
        game.Restart();
        var home = game.OpenHome();
        int coins = PlayerPrefs.GetInt(PrefKeys.TotalCoins, -1);
        var missions = CustomMission.Instance;
        if (action == "buy")
        {
            var akm = home.Gun_model.Find(g => g.name == nameof(Weapon.AKM)).GetComponent<GunStatusInfo>();
            return $"coins={coins} owned={!akm.gunBuy} equipped={akm.IsEquipped} key={PlayerPrefs.GetInt(PrefKeys.GunIDOf(1), 0)} " +
                   $"collected={missions.My_Achievs[0].Achiev_Point}";
        }
        var glock = home.Gun_model.Find(g => g.name == nameof(Weapon.Glock)).GetComponent<GunStatusInfo>();
        return $"coins={coins} level={glock.Upgrade_level} upgrades={missions.My_Missions[13].Mission_Point}";
    }

    static string RunChild(string folder, string action, int killAt)
        => ChildRun.LastLine(("GW_STORE_CHILD_FOLDER", folder), ("GW_STORE_CHILD_ACTION", action), ("GW_STORE_KILL_AT", killAt.ToString()));

    [Theory]
    [InlineData("buy", "coins=10000 owned=False equipped=False key=0 collected=0", "coins=4000 owned=True equipped=True key=3 collected=2")]
    [InlineData("upgrade", "coins=10000 level=0 upgrades=0", "coins=9600 level=1 upgrades=1")]
    public void A_kill_at_any_write_of_a_purchase_keeps_the_goods_and_the_price_together(string action, string before, string after)
    {
        var folders = new List<string>();
        string Fresh()
        {
            var f = Path.Combine(Path.GetTempPath(), "gw-purchase-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(f);
            folders.Add(f);
            return f;
        }
        try
        {
            var whole = Fresh();
            var report = RunChild(whole, action, 0);
            Assert.StartsWith("done ", report);
            Assert.Equal(after, Snapshot(whole, action));
            int writes = int.Parse(report["done ".Length..]);
            Assert.True(writes >= 2);

            var seen = new HashSet<string>();
            for (int k = 1; k <= writes; k++)
            {
                var folder = Fresh();
                var outcome = RunChild(folder, action, k);
                Assert.StartsWith("killed ", outcome);
                string state = Snapshot(folder, action);
                Assert.True(state == before || state == after, $"killed before write {k}: {state}");
                seen.Add(state);

                // A journal record cut in half, as a power cut in the middle of the write leaves it.
                if (outcome.StartsWith("killed journal ", StringComparison.Ordinal))
                {
                    var record = Convert.FromHexString(outcome["killed journal ".Length..]);
                    var torn = Fresh();
                    RunChild(torn, action, k);
                    using (var journal = new FileStream(Path.Combine(torn, "prefs.journal"), FileMode.Append))
                        journal.Write(record, 0, record.Length / 2);
                    string tornState = Snapshot(torn, action);
                    Assert.True(tornState == before || tornState == after, $"torn write {k}: {tornState}");
                }
            }
            // Killed at its first write the purchase is not made; killed at its last it is.
            Assert.Contains(before, seen);
            Assert.Contains(after, seen);
        }
        finally
        {
            foreach (var f in folders) try { Directory.Delete(f, true); } catch (IOException) { }
        }
    }
}

/// <summary>
/// The child process of <see cref="PurchaseKillTests"/>: a played profile at home with 10000 coins opens the store,
/// then buys the AKM or upgrades the Glock, killing itself just before its write numbered GW_STORE_KILL_AT.
/// </summary>
internal static class StoreKillChild
{
    public static void RunIfAsked()
    {
        var folder = Environment.GetEnvironmentVariable("GW_STORE_CHILD_FOLDER");
        if (string.IsNullOrEmpty(folder)) return;
        string action = Environment.GetEnvironmentVariable("GW_STORE_CHILD_ACTION");
        int killAt = int.Parse(Environment.GetEnvironmentVariable("GW_STORE_KILL_AT") ?? "0");
        var stdout = Console.Out;
        Gravewatchers.Engine.Debug.echoToConsole = false;
        GameBoot.Install();
        var host = new HeadlessHost(5);
        Screen.SetResolution(1280, 720);
        Application.persistentDataPath = folder;
        PlayerPrefs.Open(folder);
        AdServiceSettings.Instant();
        AnalyticsService.checkMilliseconds = 0;
        Calendar.overrideToday = new DateTime(2027, 1, 5);
        GameBoot.RegisterScenes();
        PlayerPrefs.SetInt(PrefKeys.OpenAppFirstTime, 1);
        PlayerPrefs.SetInt(PrefKeys.OnceTime_EraseData, 1);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 10000);
        host.LoadScene(HomeScene.Name);
        host.Frame(3);
        var home = HomeManager.instance;
        UI.PressObject(home.btns_go_for_level_panel[2].gameObject);
        host.Frame();
        string gun = action == "buy" ? nameof(Weapon.AKM) : nameof(Weapon.Glock);
        UI.PressObject(home.Weapons_Bottom_panel_content.GetChild(home.Gun_model.FindIndex(g => g.name == gun)).gameObject);
        host.Frame(2);
        if (action == "upgrade") { home.Gun_upgrade_click(); host.Frame(); }
        else { home.Purchase_Gun(); host.Frame(); }

        int writes = 0;
        void Count(string what)
        {
            if (++writes != killAt) return;
            stdout.WriteLine("killed " + what);
            stdout.Flush();
            Process.GetCurrentProcess().Kill();
        }
        PrefsStore.beforeJournalWrite = bytes => Count("journal " + Convert.ToHexString(bytes.Span));
        DataFile.beforeWrite = path => Count("file " + Path.GetFileName(path));
        if (action == "upgrade") home.UpGradeGun_Level();
        else home.Confirm_Spend();
        host.Frame(3);
        stdout.WriteLine("done " + writes);
        stdout.Flush();
        Environment.Exit(0);
    }
}
