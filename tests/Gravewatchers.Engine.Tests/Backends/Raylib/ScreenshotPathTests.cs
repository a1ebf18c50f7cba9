/*
 * Checks that RaylibWindow.ScreenshotPath names shots by the second and adds -2, -3 and so on when
 * that name is taken.
 */
using Gravewatchers.Engine.Tests.Storage;

namespace Gravewatchers.Engine.Tests.Backends.Raylib;

public class ScreenshotPathTests
{
    [Fact]
    public void Shots_in_the_same_second_get_names_of_their_own()
    {
        using var folder = new TempDataFolder();
        var second = new DateTime(2026, 12, 24, 9, 5, 7, 120);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The offsets 0, 300 and 600 ms on top of 120 ms all stay within second 07.
            var path = RaylibWindow.ScreenshotPath(folder.path, second.AddMilliseconds(i * 300));
            // Written before the next call, so that the name is already taken in the folder.
            File.WriteAllText(path, "shot " + i);
            names.Add(Path.GetFileName(path));
        }
        Assert.Equal(new[] { "screenshot-20261224-090507.png", "screenshot-20261224-090507-2.png", "screenshot-20261224-090507-3.png" }, names);
        Assert.Equal("shot 0", File.ReadAllText(folder.File(names[0])));
        Assert.Equal("screenshot-20261224-090508.png", Path.GetFileName(RaylibWindow.ScreenshotPath(folder.path, second.AddSeconds(1))));
    }
}
