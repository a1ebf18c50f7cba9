/*
 * Checks the analytics service in a host with no scene loaded: the start-up check, which stores
 * availability in PlayerPrefs from a worker thread, and the event log, which holds one JSON object
 * per line. Both tests read results back from storage, by reopening the preferences or parsing the
 * log file.
 */
using System.Text.Json;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Ads;

public class AnalyticsServiceTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task StartUpCheckWritesAvailabilityFromAWorkerThread(bool available, int expected)
    {
        using var p = new PlayHost(load: false);
        AnalyticsService.dependenciesAvailable = available;
        AnalyticsService.checkMilliseconds = 20;
        // Seven is neither expected result, so a check that writes nothing fails.
        PlayerPrefs.SetInt(PrefKeys.Telemo_Avail, 7);
        int main = Environment.CurrentManagedThreadId;
        var check = AnalyticsService.StartCheck();
        // If the check hangs, the 5 s delay finishes first and the comparison fails instead of
        // blocking the run.
        Assert.Same(check, await Task.WhenAny(check, Task.Delay(5000)));
        Assert.NotEqual(main, AnalyticsService.lastCheckThread);
        Assert.Equal(expected, PlayerPrefs.GetInt(PrefKeys.Telemo_Avail, -1));
        // Reopening the same folder shows that the value was saved, not just held in memory.
        PlayerPrefs.Close();
        PlayerPrefs.Open(p.dataDir);
        Assert.Equal(expected, PlayerPrefs.GetInt(PrefKeys.Telemo_Avail, -1));
    }

    [Fact]
    public void EventsAreAppendedAsOneJsonLineEach()
    {
        using var p = new PlayHost(load: false);
        AnalyticsService.LogEvent("Gravewatchers_Area_1_Level_3_Competed.", "Area_1_Level_3_Competed", 1);
        // An unescaped newline would split this event over two lines and break the count below.
        AnalyticsService.LogEvent("odd \"name\"\n", "p", -4);
        var lines = File.ReadAllLines(AnalyticsService.LogPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Gravewatchers_Area_1_Level_3_Competed.", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("Area_1_Level_3_Competed", first.RootElement.GetProperty("parameter").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("value").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("odd \"name\"\n", second.RootElement.GetProperty("name").GetString());
        Assert.Equal(-4, second.RootElement.GetProperty("value").GetInt32());
    }
}
