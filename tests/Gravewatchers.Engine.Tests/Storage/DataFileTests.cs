/*
 * Checks that DataFile replaces files whole, resolves relative paths in the data folder and moves
 * unreadable files aside. Each test gets its own TempDataFolder, since xUnit builds a new instance
 * per test and disposes of it afterwards.
 */
namespace Gravewatchers.Engine.Tests.Storage;

public sealed class DataFileTests : IDisposable
{
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        var path = data.File("Gravewatchers.json");
        Assert.False(DataFile.Exists(path));
        // The long text comes first: if the short one were written over it in place, the rest of
        // the 100,000 characters would still follow it.
        DataFile.WriteAllText(path, new string('x', 100_000));
        DataFile.WriteAllText(path, "{ \"short\": \"ü\" }");
        Assert.True(DataFile.Exists(path));
        Assert.Equal("{ \"short\": \"ü\" }", DataFile.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(data.path));
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]); // no byte-order mark
        DataFile.Delete(path);
        DataFile.Delete(path); // absent: nothing to do
        Assert.False(DataFile.Exists(path));
    }

    [Fact]
    public void Relative_paths_live_in_the_data_folder_and_missing_folders_are_created()
    {
        DataFile.WriteAllText(Path.Combine("sub", "Mission_Data.json"), "{}");
        Assert.Equal("{}", File.ReadAllText(data.File(Path.Combine("sub", "Mission_Data.json"))));
        Assert.True(DataFile.Exists("sub/Mission_Data.json"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file()
    {
        var path = data.File("Gravewatchers.json");
        DataFile.WriteAllText(path, "old");
        // A folder with the temporary's name blocks the write before the real file is touched,
        // which is why the old text must survive.
        Directory.CreateDirectory(path + ".tmp"); // the temporary cannot be created
        Assert.ThrowsAny<IOException>(() => DataFile.WriteAllText(path, "new"));
        Assert.Equal("old", DataFile.ReadAllText(path));
    }

    [Fact]
    public void SetAside_moves_the_file_to_a_fresh_damaged_name_and_logs_it()
    {
        var path = data.File("Gravewatchers.json");
        Debug.ClearRecent();
        // The second round must find a new name, because the first damaged copy is still there;
        // the count of 2 below shows that neither replaced the other.
        for (int i = 0; i < 2; i++)
        {
            DataFile.WriteAllText(path, "{ broken " + i);
            var aside = DataFile.SetAside(path, "malformed");
            Assert.NotNull(aside);
            Assert.StartsWith(path + ".damaged-", aside);
            Assert.Equal("{ broken " + i, File.ReadAllText(aside));
        }
        Assert.False(File.Exists(path));
        Assert.Equal(2, data.Damaged("Gravewatchers.json").Length);
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning: Gravewatchers.json could not be read (malformed)"));
    }
}
