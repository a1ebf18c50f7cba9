/*
 * Wins a level in child processes that die just before a chosen journal write, then reopens the
 * data folder and compares the saved values with those before and after an undisturbed win.
 * NewFolder seeds a folder, RunChild runs the child on it and returns its last output line, and
 * Snapshot turns the watched keys into one string. PlayerPrefs is static, so the two helpers that
 * open it close it again before another folder is opened.
 */
using Gravewatchers.Engine;

namespace Gravewatchers.Game.Tests.Enemies;

/// <summary>A won level is saved all or nothing: a child process wins it and is killed at each of its journal writes.</summary>
public class CompletionKillTests
{
    // What winning level 4 of the first area touches, as saved before the win.
    static readonly (string key, object value)[] Before =
    {
        ("Area_No", 0), ("LevelID", 3), ("CurrentLevelID", 3), ("LastCurrentLevel", 3), ("TotalCoins", 100),
        ("Area1_LockLevel_4", 0), ("Area1_Rank_3", ""), ("Area1_Lock_Stone_0", 0), ("total_completed_level_", 2),
    };

    static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-completion-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        PlayerPrefs.Open(folder);
        foreach (var (key, value) in Before)
            if (value is int i) PlayerPrefs.SetInt(key, i); else PlayerPrefs.SetString(key, (string)value);
        PlayerPrefs.Close();
        return folder;
    }

    static string Snapshot(string folder)
    {
        PlayerPrefs.Open(folder);
        try
        {
            // The defaults -99 and "?" differ from the seeded values, so a key missing from the
            // store shows up as a difference and can't pass for a 0 or an empty rank.
            return string.Join(", ", Before.Select(b => b.key + "=" +
                (b.value is int ? PlayerPrefs.GetInt(b.key, -99).ToString() : PlayerPrefs.GetString(b.key, "?"))));
        }
        finally { PlayerPrefs.Close(); }
    }

    static string RunChild(string folder, int killAt)
        => ChildRun.LastLine(("GW_COMPLETION_CHILD_FOLDER", folder), ("GW_COMPLETION_KILL_AT", killAt.ToString()));

    [Fact]
    public void A_kill_at_any_write_of_a_completion_keeps_the_old_progress_or_all_of_the_new()
    {
        var folders = new List<string>();
        try
        {
            string Fresh() { var f = NewFolder(); folders.Add(f); return f; }
            string before = Snapshot(Fresh());

            var whole = Fresh();
            // A kill number of 0 never matches, since the child's counter is 1 at the first write.
            // The child therefore finishes and reports how many writes a win takes.
            var report = RunChild(whole, 0);
            Assert.StartsWith("done ", report);
            string after = Snapshot(whole);
            Assert.Equal("Area_No=0, LevelID=4, CurrentLevelID=4, LastCurrentLevel=4, TotalCoins=600, Area1_LockLevel_4=1, " +
                         "Area1_Rank_3=A, Area1_Lock_Stone_0=1, total_completed_level_=3", after);
            int writes = int.Parse(report["done ".Length..]);
            Assert.True(writes >= 1);

            // Goes one past the last write: with 3 writes, k runs from 1 to 4, and at 4 the child
            // must finish, which confirms the count.
            for (int k = 1; k <= writes + 1; k++)
            {
                var folder = Fresh();
                var outcome = RunChild(folder, k);
                if (k > writes)
                {
                    Assert.StartsWith("done ", outcome);
                    Assert.Equal(after, Snapshot(folder));
                    continue;
                }
                Assert.StartsWith("killed ", outcome);
                string killed = Snapshot(folder);
                Assert.True(killed == before || killed == after, $"killed before write {k}: {killed}");

                // The same kill, with the record half on disk, as a power cut in the middle of the write leaves it.
                var record = Convert.FromHexString(outcome["killed ".Length..]);
                // Snapshot has already opened the first folder, so the torn record goes into a
                // fresh one killed at the same k.
                var torn = Fresh();
                RunChild(torn, k);
                using (var journal = new FileStream(Path.Combine(torn, "prefs.journal"), FileMode.Append))
                    journal.Write(record, 0, record.Length / 2);
                string tornState = Snapshot(torn);
                Assert.True(tornState == before || tornState == after, $"torn write {k}: {tornState}");
            }
        }
        finally
        {
            foreach (var f in folders) try { Directory.Delete(f, true); } catch (IOException) { }
        }
    }
}
