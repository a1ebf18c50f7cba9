/*
 * Checks that PlayerPrefs keeps typed values on disk through reopening, damage to its files,
 * concurrent writers and a killed process. The usual path is to open the store on a temporary
 * folder, write, open the same folder again and read back what the journal holds. Tests that
 * damage the journal call Close first, edit the bytes, then reopen. The store is static, so the
 * tests share it as global state: opening it again replaces the previous store, and Dispose closes
 * it before the folder goes. A null PlayerPrefs.dataFolder is how the tests recognise a store that
 * runs from memory only.
 */
using System.Diagnostics;
using System.Text;

namespace Gravewatchers.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs this class anew for each fact and each theory row, so no test sees
    /// another's journal.
    /// </summary>
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Does not close first, so calling it on a live store also tests recovery from a handle that
    /// was simply dropped. Tests that need an orderly shutdown call Close themselves.
    /// </summary>
    void Reopen() => PlayerPrefs.Open(data.path);

    /// <summary>
    /// Writes seven distinct keys, a number that the KeyCount check after reopening depends on. The
    /// values sit at the edges of each type: the lowest int, the smallest positive float, text
    /// outside ASCII and an empty string.
    /// </summary>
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

    /// <summary>
    /// The fallbacks 5 and "default" differ from the stored values, so a lost key cannot pass for a
    /// kept one. This matters most for "empty", whose stored value equals the fallback used when
    /// the caller gives none.
    /// </summary>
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
        // An absent key gives the caller's fallback, or 0 and "" when the call names none.
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        // A key of another type counts as absent for that read, with no conversion: "GameModeName"
        // holds text, so reading it as a float gives 1.5, and the integer 10000 read as a string
        // gives "x".
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("GameModeName", 1.5f));
        Assert.Equal("x", PlayerPrefs.GetString("TotalCoins", "x"));
        // An empty string is a stored value, so only HasKey or a distinctive fallback can tell it
        // from a missing key.
        Assert.True(PlayerPrefs.HasKey("empty"));
        Assert.False(PlayerPrefs.HasKey("missing"));

        // A key rewritten with another type takes the new type.
        PlayerPrefs.SetString("TotalCoins", "many");
        Assert.Equal(-1, PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.Equal("many", PlayerPrefs.GetString("TotalCoins"));
    }

    /// <summary>
    /// Covers both ways a store can end, dropped while open and closed in order. Both must give
    /// back the same seven values.
    /// </summary>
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
        // After Close, reads fall back to defaults although 10000 is still on disk, which shows
        // that the values come back through the next open and not from leftover memory.
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
        Reopen();
        AssertSample();
        // The loop rewrote one existing key fifty times, so the count stays at the seven sample
        // keys.
        Assert.Equal(7, PlayerPrefs.KeyCount);
    }

    /// <summary>
    /// The deletion has to hold its place among the writes: keys set before it stay gone after
    /// reopening, while "after", set later, survives. Only that one key is counted at the end.
    /// </summary>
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

    /// <summary>
    /// Measures the journal while the store is still open, so growth cannot come from a flush on
    /// close. A new FileInfo is made for each reading because an instance caches the length it
    /// first fetched.
    /// </summary>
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

    /// <summary>
    /// Pairs a name with a function from intact journal bytes to damaged ones. The test calls the
    /// function twice, once to write the file and once to compute what should be set aside, so it
    /// must be deterministic and must not alter its input.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "torn last record", bytes => bytes[..^3] },
        { "garbage appended", bytes => [.. bytes, .. Encoding.ASCII.GetBytes("GW\u0009garbage that is not a record")] },
        { "flipped byte in the last record", bytes => { var b = (byte[])bytes.Clone(); b[^6] ^= 0x5A; return b; } },
    };

    /// <summary>
    /// "last" is written after the sample so that the damage falls on it or behind it, leaving the
    /// sample records whole. Its value is checked only for appended garbage, the one case that
    /// leaves its record intact.
    /// </summary>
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
        // Empties the recent log so that the warning found below must come from the reopening.
        Debug.ClearRecent();

        Reopen();

        AssertSample();
        var aside = Assert.Single(data.Damaged("prefs.journal"));
        // The file set aside must equal the damaged journal byte for byte, not a repaired or
        // shortened version.
        Assert.Equal(spoil(original), File.ReadAllBytes(aside));
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning: preferences:") && l.Contains("unreadable"));
        if (damage == "garbage appended") Assert.Equal(42, PlayerPrefs.GetInt("last"));

        // The rewritten journal is clean: the next start finds nothing to set aside.
        PlayerPrefs.SetInt("more", 1);
        Reopen();
        // Still exactly one file set aside: a second would mean that the journal written after
        // recovery was itself read as damaged.
        Assert.Single(data.Damaged("prefs.journal"));
        Assert.Equal(1, PlayerPrefs.GetInt("more"));
        AssertSample();
    }

    /// <summary>
    /// Reading must resume after a bad stretch instead of stopping at it. The first journal's bytes
    /// are the head, and whatever the second session added behind them is the tail, which relies on
    /// a clean reopen leaving the existing bytes in place.
    /// </summary>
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
        // A fixed seed makes the junk the same on each run, so a failure can be repeated.
        var rng = new Random(7);
        var junk = new byte[300];
        rng.NextBytes(junk);
        File.WriteAllBytes(data.Journal, [.. head, .. junk, .. tail]);

        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("first"));
        Assert.Equal(2, PlayerPrefs.GetInt("second"));
        Assert.Single(data.Damaged("prefs.journal"));
    }

    /// <summary>
    /// With no readable record at all the store still opens, with zero keys, and stays usable: the
    /// 5 written next survives another reopening, and the junk is kept unchanged beside it.
    /// </summary>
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

    /// <summary>
    /// Two threads write 300 keys each through the same static store. The journal must hold both
    /// sets with no interleaved record, which is why nothing may be set aside at the end.
    /// </summary>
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
            // The result is ignored on purpose, since the worker may not have written the key yet.
            // The call is there to run reads against the other thread's writes.
            PlayerPrefs.GetInt("worker_" + i);
        }
        // The worker must have finished before the store is replaced, or some of its writes could
        // reach neither check.
        worker.Join();
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("Telemo_Avail"));
        for (int i = 0; i < 300; i++)
        {
            // The fallback is -1 because index 0 stores 0, and a lost "worker_0" would go
            // unnoticed with the default fallback.
            Assert.Equal(i, PlayerPrefs.GetInt("worker_" + i, -1));
            Assert.Equal(i, PlayerPrefs.GetInt("main_" + i, -1));
        }
        Assert.Empty(data.Damaged("prefs.journal"));
    }

    /// <summary>
    /// Passes the path of an ordinary file where a folder is needed. The store has to log an error
    /// and go on from memory, so values still read back during the session while dataFolder stays
    /// null.
    /// </summary>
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
        // Opening the lock file with FileShare.None stands for another running copy. While it is
        // held, the store must neither read the saved 10 nor save the 99, so 10 is what comes back
        // once the stream is disposed.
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

    /// <summary>Starts the writer child, lets it acknowledge <paramref name="writes"/> writes, then kills it.</summary>
    int RunChildAndKill(string mode, int writes)
    {
        // The test assembly doubles as the child program. It is started with "dotnet exec" and
        // named as its own startup hook, which the runtime runs before the entry point, and the
        // two GW_ variables pass on the folder and the mode.
        var testAssembly = typeof(PlayerPrefsTests).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(testAssembly);
        psi.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        psi.Environment["GW_PREFS_CHILD_FOLDER"] = data.path;
        psi.Environment["GW_PREFS_CHILD_MODE"] = mode;

        int acknowledged = 0;
        using (var child = Process.Start(psi)!)
        {
            try
            {
                string line;
                // ReadLine gives null once the child's output ends, so a child that stops early
                // leaves the loop and fails the assertion below with a count that is too low.
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    acknowledged = int.Parse(line);
                    if (acknowledged >= writes) break;
                }
            }
            finally
            {
                // Runs in a finally block so that a line that does not parse cannot leave the
                // child running. Waiting for the exit matters because the caller reopens the same
                // folder next.
                child.Kill(); // SIGKILL: no close, no flush, no finalizers
                child.WaitForExit();
            }
        }
        Assert.True(acknowledged >= writes, "child did not start writing");
        return acknowledged;
    }

    [Fact]
    public void A_child_process_killed_right_after_writing_loses_no_completed_write()
    {
        int acknowledged = RunChildAndKill("single", 150);
        Reopen();
        int counter = PlayerPrefs.GetInt("counter");
        // Every acknowledged write is there; the child may have gone on writing before the kill landed.
        Assert.True(counter >= acknowledged, $"counter {counter} < acknowledged {acknowledged}");
        var echo = PlayerPrefs.GetString("echo");
        // Counter and echo are separate writes here, so the kill may land between them. With a
        // counter of 163, echo may read "value 163" or still "value 162", but nothing older.
        Assert.True(echo == "value " + counter || echo == "value " + (counter - 1), echo);
    }

    [Fact]
    public void A_child_process_killed_while_writing_groups_keeps_each_group_whole_or_not_at_all()
    {
        int acknowledged = RunChildAndKill("group", 150);
        Reopen();
        int counter = PlayerPrefs.GetInt("counter");
        Assert.True(counter >= acknowledged, $"counter {counter} < acknowledged {acknowledged}");
        // The group's three values must match exactly, with no lag allowed. For a counter of 150
        // that means "value 150" followed by 150 dots, and 75 in "half". The dots make the record
        // length vary, so the kill can land in records of different sizes.
        Assert.Equal("value " + counter + new string('.', counter % 4000), PlayerPrefs.GetString("echo"));
        Assert.Equal(counter / 2f, PlayerPrefs.GetFloat("half"));
    }

    // ---- groups of writes ----

    [Fact]
    public void A_group_is_one_journal_record_seen_whole_by_other_threads_and_after_reopening()
    {
        Reopen();
        PlayerPrefs.SetInt("TotalCoins", 100);
        var records = new List<int>();
        // The hook runs once per journal write and is installed after the first SetInt, so it
        // counts the group alone. It is static, hence the finally block that clears it for later
        // tests.
        PrefsStore.beforeJournalWrite = bytes => records.Add(bytes.Length);
        try
        {
            int seenByOtherThread = -1;
            PlayerPrefs.WriteGroup(() =>
            {
                PlayerPrefs.SetInt("TotalCoins", PlayerPrefs.GetInt("TotalCoins") + 500);
                PlayerPrefs.SetInt("LevelID", 4);
                PlayerPrefs.SetString("AreaRank", "S");
                PlayerPrefs.SetInt("TotalCoins", PlayerPrefs.GetInt("TotalCoins") + 1); // reads see the group's own values
                // The group waits for this thread, so a read that blocked until the group ended
                // would hang the test. It must return the last committed value, 100, and not the
                // 600 or 601 pending in the group.
                var t = new Thread(() => seenByOtherThread = PlayerPrefs.GetInt("TotalCoins"));
                t.Start();
                t.Join();
            });
            Assert.Equal(100, seenByOtherThread);
            Assert.Single(records);
        }
        finally { PrefsStore.beforeJournalWrite = null; }
        // 100 + 500 + 1: both changes inside the group built on each other.
        Assert.Equal(601, PlayerPrefs.GetInt("TotalCoins"));
        Reopen();
        Assert.Equal(601, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(4, PlayerPrefs.GetInt("LevelID"));
        Assert.Equal("S", PlayerPrefs.GetString("AreaRank"));
        Assert.Empty(data.Damaged("prefs.journal"));
    }

    /// <summary>
    /// The nested group must not commit by itself: "LevelID" was set in an inner group that
    /// completed, yet it vanishes when the outer one throws, and "TotalCoins" returns to 100.
    /// </summary>
    [Fact]
    public void A_group_that_throws_keeps_nothing_and_a_nested_group_joins_the_outer_one()
    {
        Reopen();
        PlayerPrefs.SetInt("TotalCoins", 100);
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.SetInt("TotalCoins", 600);
            PlayerPrefs.WriteGroup(() => PlayerPrefs.SetInt("LevelID", 1));
            throw new InvalidOperationException("mid-way");
        }));
        Assert.Equal(100, PlayerPrefs.GetInt("TotalCoins"));
        Assert.False(PlayerPrefs.HasKey("LevelID"));

        // DeleteAll takes part in the group too. Reads inside see the keys gone at once, and after
        // reopening only the two keys set behind it remain.
        PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.DeleteAll();
            Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
            PlayerPrefs.WriteGroup(() => PlayerPrefs.SetInt("first_run", 1));
            PlayerPrefs.SetFloat("Controlvalues", 2.4f);
        });
        Reopen();
        Assert.Equal(2, PlayerPrefs.KeyCount);
        Assert.Equal(1, PlayerPrefs.GetInt("first_run"));
        Assert.Equal(2.4f, PlayerPrefs.GetFloat("Controlvalues"));
    }

    [Fact]
    public void A_torn_group_record_applies_none_of_its_values()
    {
        Reopen();
        PlayerPrefs.SetInt("TotalCoins", 100);
        PlayerPrefs.WriteGroup(() => { PlayerPrefs.SetInt("TotalCoins", 600); PlayerPrefs.SetInt("LevelID", 1); });
        PlayerPrefs.Close();
        var whole = File.ReadAllBytes(data.Journal);
        // Cuts 1, 5, 9 and so on up to 29 bytes from the end, starting from the whole journal each
        // time because the previous reopening may have rewritten the file. Reading 600 at any cut
        // would mean that a broken group was partly applied.
        for (int cut = 1; cut < 30; cut += 4)
        {
            File.WriteAllBytes(data.Journal, whole[..^cut]);
            Reopen();
            Assert.Equal(100, PlayerPrefs.GetInt("TotalCoins"));
            Assert.Equal(0, PlayerPrefs.GetInt("LevelID", 0));
            PlayerPrefs.Close();
        }
    }

    [Fact]
    public void A_journal_written_before_groups_existed_still_loads()
    {
        // "TotalCoins" = 700 and "GameModeName" = "STAGE_LEVEL" as single records, byte for byte.
        byte[] journal = Convert.FromHexString(
            "475711000000010a00546f74616c436f696e73bc0200006c2c90a4" +
            "47571a000000030c0047616d654d6f64654e616d6553544147455f4c4556454cc5b831e0");
        // These bytes pin down the older record format and must not be regenerated with the
        // current writer, or the test would only compare the writer with itself. An empty list of
        // damaged files shows that they are read as valid, not recovered.
        File.WriteAllBytes(data.Journal, journal);
        Reopen();
        Assert.Equal(700, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal("STAGE_LEVEL", PlayerPrefs.GetString("GameModeName"));
        Assert.Empty(data.Damaged("prefs.journal"));
    }

    // ---- hostile files ----

    [Fact]
    public void Records_behind_crafted_headers_are_still_found()
    {
        Reopen();
        PlayerPrefs.SetInt("first", 1);
        PlayerPrefs.Close();
        var head = File.ReadAllBytes(data.Journal);
        Reopen();
        PlayerPrefs.WriteGroup(() => { PlayerPrefs.SetInt("second", 2); PlayerPrefs.SetString("third", "3"); });
        PlayerPrefs.Close();
        var tail = File.ReadAllBytes(data.Journal)[head.Length..];
        // Headers that each claim a long body, one string-record layout among them, every few bytes.
        var junk = new List<byte>();
        // Each entry takes 9 bytes, so one block of junk is 27,000 bytes, while the claimed
        // lengths start at 131,072. Every claim therefore runs past the end of the file, and a
        // reader that believed one would skip the real records behind it.
        for (int i = 0; i < 3000; i++)
        {
            junk.AddRange("GW"u8.ToArray());
            junk.AddRange(BitConverter.GetBytes(131072 + i));
            junk.AddRange(new byte[] { 3, 0, 0 });
        }
        File.WriteAllBytes(data.Journal, [.. head, .. junk, .. tail, .. junk]);

        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("first"));
        Assert.Equal(2, PlayerPrefs.GetInt("second"));
        Assert.Equal("3", PlayerPrefs.GetString("third"));
        Assert.Single(data.Damaged("prefs.journal"));
    }

    /// <summary>
    /// Something other than a regular file occupies the store's file name. The store must rename it
    /// out of the way, warn, and save to disk as usual instead of falling back to memory.
    /// </summary>
    [Theory]
    [InlineData("prefs.journal", "folder")]
    [InlineData("prefs.journal", "link to nothing")]
    [InlineData("prefs.journal", "link loop")]
    [InlineData("prefs.lock", "link to nothing")]
    public void A_folder_or_dead_link_where_a_store_file_belongs_is_set_aside_and_progress_is_kept_again(string name, string kind)
    {
        var path = data.File(name);
        // The folder "gone" is never created, so the link leads nowhere. Its absence is checked
        // again at the end, to prove that the store did not create anything through the link.
        var missing = data.File("gone/elsewhere");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "link to nothing": File.CreateSymbolicLink(path, missing); break;
            case "link loop": File.CreateSymbolicLink(path, path); break;
        }
        Debug.ClearRecent();
        Reopen();
        Assert.Equal(data.path, PlayerPrefs.dataFolder);
        PlayerPrefs.SetInt("TotalCoins", 5);
        Reopen();
        Assert.Equal(5, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(data.path, PlayerPrefs.dataFolder);

        // Lists entries of every kind, because data.Damaged returns files only and would miss a
        // folder that was set aside.
        var aside = Assert.Single(Directory.GetFileSystemEntries(data.path, name + ".damaged-*"));
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        else Assert.Equal(kind == "link loop" ? path : missing, new FileInfo(aside).LinkTarget);
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)), "a file was made through the link");
        // A link that points to itself is reported in the same words as one whose target is
        // missing.
        var what = kind == "folder" ? "a folder" : "a link to nothing";
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning:") && l.Contains($"{name} is {what}"));
        Assert.DoesNotContain(Debug.RecentLines(), l => l.StartsWith("error:"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_says_so_with_its_path_and_what_to_do()
    {
        // As root a folder's permissions do not stop writes; sysfs refuses new files to everyone.
        string folder;
        if (OperatingSystem.IsWindows()) return;
        if (Environment.UserName != "root")
        {
            folder = data.File("read-only");
            Directory.CreateDirectory(folder);
            // Read and execute let the folder be listed and entered, but no file can be created in
            // it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        else if (OperatingSystem.IsLinux() && Directory.Exists("/sys/kernel")) folder = "/sys/kernel";
        else return;
        try
        {
            Debug.ClearRecent();
            PlayerPrefs.Open(folder);
            Assert.Null(PlayerPrefs.dataFolder);
            PlayerPrefs.SetInt("TotalCoins", 3);
            Assert.Equal(3, PlayerPrefs.GetInt("TotalCoins"));
            // Exactly one error line is allowed, even though a value is set after the failed open.
            var line = Assert.Single(Debug.RecentLines(), l => l.StartsWith("error: preferences:"));
            Assert.Contains($"the data folder {folder} cannot be written", line);
            Assert.Contains("--data-dir", line);
            Assert.DoesNotContain("another copy", line);
        }
        finally
        {
            PlayerPrefs.Close();
            // Gives write permission back to the folder made above. The prefix check keeps this
            // away from /sys/kernel, which the test did not create.
            if (folder.StartsWith(data.path)) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Reads the wrong type twice but expects a single log line. The text "5000" is not parsed as a
    /// number, so both reads give 0.
    /// </summary>
    [Fact]
    public void A_value_read_as_another_type_is_logged_once()
    {
        Reopen();
        PlayerPrefs.SetString("TotalCoins", "5000");
        Debug.ClearRecent();
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCoins"));
        var line = Assert.Single(Debug.RecentLines(), l => l.Contains("\"TotalCoins\""));
        Assert.Contains("holds a string but is read as an integer", line);
    }
}
