/*
 * Checks the static Application class: where it looks for data and assets, which addresses it
 * agrees to open, and what Quit does. Its settings are shared by the whole process, so Dispose,
 * which xUnit calls after each test, puts them back.
 */
namespace Gravewatchers.Engine.Tests.Services;

public sealed class ApplicationTests : IDisposable
{
    public void Dispose()
    {
        Application.persistentDataPath = null;
        Application.streamingAssetsPath = null;
        Application.quitRequested = false;
        Application.openURLInBrowser = false;
    }

    [Fact]
    public void Data_folder_defaults_to_the_per_user_folder_and_can_be_redirected()
    {
        Application.persistentDataPath = null;
        // DoNotVerify returns the path even when the folder does not exist, so the expected value
        // holds on a machine without one.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(local, "Gravewatchers"), Application.persistentDataPath);
        Application.persistentDataPath = "/tmp/gw-elsewhere";
        Assert.Equal("/tmp/gw-elsewhere", Application.persistentDataPath);
    }

    [Fact]
    public void Streaming_assets_are_found_beside_the_executable_or_up_the_tree()
    {
        var root = Path.Combine(Path.GetTempPath(), "gw-app-" + Guid.NewGuid().ToString("N"));
        var deep = Path.Combine(root, "bin", "Debug", "net10.0");
        Directory.CreateDirectory(deep);
        Directory.CreateDirectory(Path.Combine(root, "assets", "StreamingAssets"));
        try
        {
            // The search climbs three levels from net10.0 to root and finds assets/StreamingAssets
            // there. Once a StreamingAssets folder stands directly beside the start, that one must
            // win.
            Assert.Equal(Path.Combine(root, "assets", "StreamingAssets"), Application.FindStreamingAssets(deep));
            Directory.CreateDirectory(Path.Combine(deep, "StreamingAssets"));
            Assert.Equal(Path.Combine(deep, "StreamingAssets"), Application.FindStreamingAssets(deep));
        }
        finally { Directory.Delete(root, true); }
        Application.streamingAssetsPath = "/tmp/gw-assets";
        Assert.Equal("/tmp/gw-assets", Application.streamingAssetsPath);
    }

    [Theory]
    [InlineData("https://example.com/game?id=1&x=\"; rm -rf ~\"", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void OpenURL_records_the_address_and_accepts_only_web_addresses(string url, bool accepted)
    {
        Debug.ClearRecent();
        Application.OpenURL(url);
        // The address is remembered even when refused. Acceptance shows only in the log line, and
        // the log is cleared first so that an earlier test's line cannot count.
        Assert.Equal(url, Application.lastOpenedURL);
        var lines = Debug.RecentLines();
        Assert.Equal(accepted, lines.Any(l => l.StartsWith("application: open ")));
    }

    [Fact]
    public void Quit_sets_the_request_flag_and_facts_are_fixed()
    {
        // Quit only raises a flag and returns, so the test process lives on to check it.
        Application.Quit();
        Assert.True(Application.quitRequested);
        Assert.Equal("com.gravewatchers.game", Application.identifier);
        Assert.Equal("Gravewatchers", Application.productName);
    }
}
