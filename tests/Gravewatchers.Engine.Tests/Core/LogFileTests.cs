/*
 * Checks the log's life on disk and in memory: opening a file turns the older ones over, flushing
 * writes the lines out, and a failed open leaves logging in memory working. Debug is static, so
 * the tests close the log and restore its settings in finally blocks. Each test works in a
 * temporary folder with a random name.
 */
namespace Gravewatchers.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void Each_start_begins_a_new_log_file_and_the_last_five_runs_are_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Seven runs with five files kept means that the two oldest must go.
            for (int run = 1; run <= 7; run++)
            {
                var path = Debug.OpenLogFile(folder, "run " + run);
                Assert.Equal(Path.Combine(folder, Debug.LogFolderName, Debug.LogFileName), path);
                Debug.Log("line of run " + run);
                Debug.CloseLogFile();
            }
            var logs = Path.Combine(folder, Debug.LogFolderName);
            Assert.Equal(Debug.KeptLogFiles, Directory.GetFiles(logs).Length);
            for (int back = 0; back < Debug.KeptLogFiles; back++)
            {
                var lines = File.ReadAllLines(Path.Combine(logs, Debug.RotatedName(back)));
                // RotatedName(0) is the newest file, so 0 steps back holds run 7 and 4 steps back
                // holds run 3. The first line is the header given on opening.
                Assert.Equal("run " + (7 - back), lines[0]);
                Assert.EndsWith(" line of run " + (7 - back), lines[1]);
            }
        }
        finally
        {
            // Closed before the delete, since Windows may refuse to remove a file that is still
            // open. This matters when an assert fails between open and close.
            Debug.CloseLogFile();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Lines_reach_the_file_when_flushed_and_go_on_to_stderr_only_when_it_cannot_open()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gw-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var echo = Debug.echoToConsole;
        Debug.echoToConsole = false;
        try
        {
            var path = Debug.OpenLogFile(folder);
            Debug.LogWarning("kept in memory for now");
            Debug.FlushLog();
            // No header was given, so the warning must be the only line. Its start is left
            // unchecked.
            Assert.EndsWith(" warning: kept in memory for now", File.ReadAllLines(path).Single());
            Assert.Equal(path, Debug.LogFilePath);
            Debug.CloseLogFile();
            Assert.Null(Debug.LogFilePath);

            // A file standing where the logs folder belongs: the log carries on without a file.
            var blocked = Path.Combine(Path.GetTempPath(), "gw-log-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(blocked);
            File.WriteAllText(Path.Combine(blocked, Debug.LogFolderName), "not a folder");
            // Emptied so that the warning found below can only come from the failed open.
            Debug.ClearRecent();
            Assert.Null(Debug.OpenLogFile(blocked));
            Debug.Log("still logged");
            Assert.Equal("still logged", Debug.RecentLines().Last());
            Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning: log file") && l.Contains("stderr only"));
            Directory.Delete(blocked, true);
        }
        finally
        {
            Debug.echoToConsole = echo;
            Debug.CloseLogFile();
            Directory.Delete(folder, true);
        }
    }
}
