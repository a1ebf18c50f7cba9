using System.Diagnostics;
using System.Text;
using Gravewatchers.Engine;

namespace Gravewatchers.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    void Reopen() => PlayerPrefs.Open(data.path);

    static void WriteSample()
    {
        PlayerPrefs.SetInt("TotalCoins", 10000);
        PlayerPrefs.SetInt("negative", int.MinValue);
        PlayerPrefs.SetFloat("Controlvalues", 2.4f);
        PlayerPrefs.SetFloat("tiny", float.Epsilon);
        PlayerPrefs.SetString("GameModeName", "SERVIVAL_LEVEL");
        PlayerPrefs.SetString("unicode", "Zombie ☠ ü");
        PlayerPrefs.SetString("empty", "");
    }

    static void AssertSample()
    {
        Assert.Equal(10000, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("negative", 5));
        Assert.Equal(2.4f, PlayerPrefs.GetFloat("Controlvalues"));
        Assert.Equal(float.Epsilon, PlayerPrefs.GetFloat("tiny"));
        Assert.Equal("SERVIVAL_LEVEL", PlayerPrefs.GetString("GameModeName"));
        Assert.Equal("Zombie ☠ ü", PlayerPrefs.GetString("unicode"));
        Assert.Equal("", PlayerPrefs.GetString("empty", "default"));
    }

    [Fact]
    public void Values_keep_their_type_and_defaults_apply_to_absent_or_other_typed_keys()
    {
        PlayerPrefs.Open(data.path);
        WriteSample();
        AssertSample();
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("GameModeName", 1.5f));
        Assert.Equal("x", PlayerPrefs.GetString("TotalCoins", "x"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        Assert.False(PlayerPrefs.HasKey("missing"));

        // A key rewritten with another type takes the new type.
        PlayerPrefs.SetString("TotalCoins", "many");
        Assert.Equal(-1, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.Equal("many", PlayerPrefs.GetString("TotalCoins"));
    }

    [Fact]
    public void Values_survive_reopening_without_close_and_after_close()
    {
        Reopen();
        WriteSample();
        for (int i = 0; i < 50; i++) PlayerPrefs.SetInt("TotalCoins", i); // superseded writes compact away
        PlayerPrefs.SetInt("TotalCoins", 10000);
        Reopen(); // the previous handle is dropped with no further writes, as a killed process would leave it
        AssertSample();
        PlayerPrefs.Close();
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
        Reopen();
        AssertSample();
        Assert.Equal(7, PlayerPrefs.KeyCount);
    }

    [Fact]
    public void DeleteAll_removes_every_key_durably()
    {
        Reopen();
        WriteSample();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("after", 1);
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
        Reopen();
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal("", PlayerPrefs.GetString("GameModeName"));
        Assert.Equal(1, PlayerPrefs.GetInt("after"));
        Assert.Equal(1, PlayerPrefs.KeyCount);
    }

    [Fact]
    public void Each_write_is_in_the_journal_when_the_call_returns()
    {
        Reopen();
        long before = new FileInfo(data.Journal).Length;
        PlayerPrefs.SetInt("Telemo_Avail", 1);
        long after = new FileInfo(data.Journal).Length;
        Assert.True(after > before);
        PlayerPrefs.SetInt("Telemo_Avail", 1); // same value: already on disk, nothing appended
        Assert.Equal(after, new FileInfo(data.Journal).Length);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "torn last record", bytes => bytes[..^3] },
        { "garbage appended", bytes => [.. bytes, .. Encoding.ASCII.GetBytes("GW\u0009garbage that is not a record")] },
        { "flipped byte in the last record", bytes => { var b = (byte[])bytes.Clone(); b[^6] ^= 0x5A; return b; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_tail_keeps_earlier_writes_and_sets_the_original_aside(string damage, Func<byte[], byte[]> spoil)
    {
        Reopen();
        WriteSample();
        PlayerPrefs.SetInt("last", 42);
        PlayerPrefs.Close();
        var original = File.ReadAllBytes(data.Journal);
        File.WriteAllBytes(data.Journal, spoil(original));
        Debug.ClearRecent();

        Reopen();

        AssertSample();
        var aside = Assert.Single(data.Damaged("prefs.journal"));
        Assert.Equal(spoil(original), File.ReadAllBytes(aside));
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning: preferences:") && l.Contains("unreadable"));
        if (damage == "garbage appended") Assert.Equal(42, PlayerPrefs.GetInt("last"));

        // The rewritten journal is clean: the next start finds nothing to set aside.
        PlayerPrefs.SetInt("more", 1);
        Reopen();
        Assert.Single(data.Damaged("prefs.journal"));
        Assert.Equal(1, PlayerPrefs.GetInt("more"));
        AssertSample();
    }

    [Fact]
    public void Garbage_in_the_middle_keeps_the_records_before_and_after_it()
    {
        Reopen();
        PlayerPrefs.SetInt("first", 1);
        PlayerPrefs.Close();
        var head = File.ReadAllBytes(data.Journal);
        Reopen();
        PlayerPrefs.SetInt("second", 2);
        PlayerPrefs.Close();
        var all = File.ReadAllBytes(data.Journal);
        var tail = all[head.Length..];
        var rng = new Random(7);
        var junk = new byte[300];
        rng.NextBytes(junk);
        File.WriteAllBytes(data.Journal, [.. head, .. junk, .. tail]);

        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("first"));
        Assert.Equal(2, PlayerPrefs.GetInt("second"));
        Assert.Single(data.Damaged("prefs.journal"));
    }

    [Fact]
    public void A_file_of_pure_garbage_opens_empty_and_is_kept_aside()
    {
        var junk = new byte[4096];
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(data.Journal, junk);
        Reopen();
        Assert.Equal(0, PlayerPrefs.KeyCount);
        PlayerPrefs.SetInt("TotalCoins", 5);
        Reopen();
        Assert.Equal(5, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(junk, File.ReadAllBytes(Assert.Single(data.Damaged("prefs.journal"))));
    }

    [Fact]
    public void Writes_from_another_thread_are_kept_beside_main_thread_writes()
    {
        Reopen();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 300; i++) PlayerPrefs.SetInt("worker_" + i, i);
            PlayerPrefs.SetInt("Telemo_Avail", 1);
        });
        worker.Start();
        for (int i = 0; i < 300; i++)
        {
            PlayerPrefs.SetInt("main_" + i, i);
            PlayerPrefs.GetInt("worker_" + i);
        }
        worker.Join();
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("Telemo_Avail"));
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal(i, PlayerPrefs.GetInt("worker_" + i, -1));
            Assert.Equal(i, PlayerPrefs.GetInt("main_" + i, -1));
        }
        Assert.Empty(data.Damaged("prefs.journal"));
    }

    [Fact]
    public void Unusable_data_folder_runs_from_memory_without_crashing()
    {
        var blocker = data.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        Debug.ClearRecent();
        PlayerPrefs.Open(blocker);
        PlayerPrefs.SetInt("TotalCoins", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Null(PlayerPrefs.dataFolder);
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("error: preferences:"));
    }

    [Fact]
    public void A_data_folder_in_use_by_another_copy_is_left_alone()
    {
        Reopen();
        PlayerPrefs.SetInt("TotalCoins", 10);
        PlayerPrefs.Close();
        using (new FileStream(data.File("prefs.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Debug.ClearRecent();
            Reopen();
            Assert.Null(PlayerPrefs.dataFolder);
            Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
            PlayerPrefs.SetInt("TotalCoins", 99);
            Assert.Contains(Debug.RecentLines(), l => l.Contains("in use by another copy"));
        }
        Reopen();
        Assert.Equal(10, PlayerPrefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_child_process_killed_right_after_writing_loses_no_completed_write()
    {
        var testAssembly = typeof(PlayerPrefsTests).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(testAssembly);
        psi.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        psi.Environment["GW_PREFS_CHILD_FOLDER"] = data.path;

        int acknowledged = 0;
        using (var child = Process.Start(psi)!)
        {
            try
            {
                string line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    acknowledged = int.Parse(line);
                    if (acknowledged >= 150) break;
                }
            }
            finally
            {
                child.Kill(); // SIGKILL: no close, no flush, no finalizers
                child.WaitForExit();
            }
        }
        Assert.True(acknowledged >= 150, "child did not start writing");

        Reopen();
        int counter = PlayerPrefs.GetInt("counter");
        // Every acknowledged write is there; the child may have gone on writing before the kill landed.
        Assert.True(counter >= acknowledged, $"counter {counter} < acknowledged {acknowledged}");
        var echo = PlayerPrefs.GetString("echo");
        Assert.True(echo == "value " + counter || echo == "value " + (counter - 1), echo);
    }
}
