/*
 * Checks how the gun catalogue is written to its JSON save file, read back and made the live
 * ScriptableObj.Instance. The tests write a file into a temporary folder, load it, and compare the
 * result with the shipped defaults from DefaultGunCatalog. Two levels of damage are told apart: a
 * file that can be read but has gaps is repaired in memory, while one that cannot be used is moved
 * aside under a .damaged- name and replaced by the defaults. Saving must never cost the player the
 * file that is already there.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

public sealed class ScriptableObjTests : IDisposable
{
    readonly TempProgress progress = new();

    public void Dispose() => progress.Dispose();

    /// <summary>
    /// Short tables of two values keep the expected text below readable, and the fractions in
    /// Fire_rate_power show how floats are written.
    /// </summary>
    static GunDetails Entry(string name) => new() {
        _Gun_Name = name, _Upgrade_Level = 1, _Index_no = 0, _Gun_Lock = false, _Gun_Buy = false, _Gun_Status = "UNEQUIP",
        Damage_power = [10, 12], Magazine_power = [45, 50], Fire_rate_power = [12.9f, 0.1f], Reload_power = [3, 4], Bullet_per_mag_power = [12, 13],
    };

    [Fact]
    public void Save_file_lists_the_members_in_order_indented_one_per_line()
    {
        var catalog = new ScriptableObj { _Current_Gun = 2, Gun_Details = [Entry("Glock")] };
        catalog.SaveToJSON(progress.Catalog);
        // The text is compared character by character, so the order of members, the four-space
        // indent and the absence of a final newline are all part of the format. Line endings are
        // normalised because the literal takes those of the source file, while the save file uses
        // \n.
        Assert.Equal("""
            {
                "_Current_Gun": 2,
                "Gun_Details": [
                    {
                        "_Gun_Name": "Glock",
                        "_Upgrade_Level": 1,
                        "_Index_no": 0,
                        "_Gun_Lock": false,
                        "_Gun_Buy": false,
                        "_Gun_Status": "UNEQUIP",
                        "Damage_power": [
                            10,
                            12
                        ],
                        "Magazine_power": [
                            45,
                            50
                        ],
                        "Fire_rate_power": [
                            12.9,
                            0.1
                        ],
                        "Reload_power": [
                            3,
                            4
                        ],
                        "Bullet_per_mag_power": [
                            12,
                            13
                        ]
                    }
                ]
            }
            """.ReplaceLineEndings("\n"), File.ReadAllText(progress.Catalog));
    }

    [Fact]
    public void Load_makes_a_new_live_catalogue_from_the_file()
    {
        var saved = DefaultGunCatalog.CreateCatalog();
        // These values differ from the shipped ones, so a load that fell back on the defaults
        // would fail the comparison.
        saved._Current_Gun = 4;
        saved.Gun_Details[1]._Gun_Buy = false;
        saved.Gun_Details[1]._Gun_Status = "UNEQUIP";
        saved.Gun_Details[1]._Upgrade_Level = 5;
        saved.SaveToJSON(progress.Catalog);
        // Kept to show that loading puts a new object in place and does not fill the old one; a
        // reference taken before a load no longer points to the live catalogue.
        var before = ScriptableObj.Instance;

        var loaded = ScriptableObj.LoadFromJSON(progress.Catalog);

        Assert.NotSame(before, loaded);
        Assert.Same(loaded, ScriptableObj.Instance);
        Assert.Equal(JsonUtility.ToJson(saved, true), JsonUtility.ToJson(loaded, true));
        Assert.Empty(progress.Damaged(SaveFiles.GunCatalogFileName));
    }

    /// <summary>
    /// The three guns cover three cases: AKM has no level tables and a level that is too high,
    /// Glock is complete, and Raygun has one-entry tables and a negative level.
    /// </summary>
    [Fact]
    public void Missing_members_stay_empty_unknown_ones_are_ignored_and_broken_tables_are_restored()
    {
        File.WriteAllText(progress.Catalog, """
            {
                "unknown": [1, 2, {"x": true}],
                "Gun_Details": [
                    { "_Gun_Name": "AKM", "_Gun_Buy": false, "_Upgrade_Level": 9, "colour": "red" },
                    { "_Gun_Name": "Glock", "_Upgrade_Level": 2, "Damage_power": [1, 2, 3, 4, 5, 6], "Magazine_power": [1, 2, 3, 4, 5, 6],
                      "Fire_rate_power": [1, 2, 3, 4, 5, 6], "Reload_power": [1, 2, 3, 4, 5, 6], "Bullet_per_mag_power": [1, 2, 3, 4, 5, 6] },
                    { "_Gun_Name": "Raygun", "_Upgrade_Level": -3, "Damage_power": [5], "Magazine_power": [5], "Fire_rate_power": [5], "Reload_power": [5], "Bullet_per_mag_power": [5] }
                ]
            }
            """);
        var c = ScriptableObj.LoadFromJSON(progress.Catalog);

        Assert.Equal(0, c._Current_Gun);
        Assert.Equal(3, c.Gun_Details.Length);
        var akm = c.Gun_Details[0];
        Assert.False(akm._Gun_Buy);
        Assert.False(akm._Gun_Lock);
        Assert.Equal("", akm._Gun_Status);
        // Missing level tables come from the shipped gun, and the level is kept inside them.
        Assert.Equal(DefaultGunCatalog.Find("AKM").ToDetails(0).Damage_power, akm.Damage_power);
        // Six levels are numbered 0 to 5, so the 9 in the file is cut to 5.
        Assert.Equal(6, akm.LevelCount);
        Assert.Equal(5, akm._Upgrade_Level);
        // Intact tables are the player's and are kept as they are.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, c.Gun_Details[1].Damage_power);
        Assert.Equal(2, c.Gun_Details[1]._Upgrade_Level);
        // The lower bound works the same way: -3 is raised to 0, the first level.
        Assert.Equal(0, c.Gun_Details[2]._Upgrade_Level);
        // Repairing gaps does not count as damage, so the file is not set aside.
        Assert.Empty(progress.Damaged(SaveFiles.GunCatalogFileName));
    }

    /// <summary>
    /// The last three cases are valid JSON and are refused for their content: a top level that is
    /// not an object, a text where a number belongs, and a catalogue without Gun_Details. A missing
    /// gun list is thus fatal, while members missing inside a gun are not.
    /// </summary>
    public static TheoryData<string, string> Unreadable()
    {
        var whole = JsonUtility.ToJson(DefaultGunCatalog.CreateCatalog(), true);
        return new()
        {
            { "truncated", whole[..(whole.Length / 2)] },
            { "cut before the last brace", whole[..^1] },
            { "garbage", "\u0001\u0002 not json at all" },
            { "empty", "" },
            { "array", "[]" },
            { "wrong type", """{"_Current_Gun": "two", "Gun_Details": []}""" },
            { "no guns", """{"_Current_Gun": 1}""" },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_set_aside_and_the_defaults_are_used_and_saved(string damage, string text)
    {
        File.WriteAllText(progress.Catalog, text);
        Debug.ClearRecent();

        var c = ScriptableObj.LoadFromJSON(progress.Catalog);

        var defaults = JsonUtility.ToJson(DefaultGunCatalog.CreateCatalog(), true);
        Assert.Equal(defaults, JsonUtility.ToJson(c, true));
        Assert.Same(c, ScriptableObj.Instance);
        var aside = Assert.Single(progress.Damaged(SaveFiles.GunCatalogFileName));
        // The file set aside holds the unreadable text unchanged, so nothing the player had on
        // disk is lost.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(defaults, File.ReadAllText(progress.Catalog)); // the save file is never left missing
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning: Gravewatchers.json could not be read"));
        // The damage parameter only labels the case in the test results; this line gives it a use.
        Assert.False(string.IsNullOrEmpty(damage));
    }

    [Fact]
    public void A_damaged_file_at_home_start_keeps_the_rest_of_the_progress()
    {
        HomeStartup.RunAll();
        ScriptableObj.Instance.SaveToJSON(progress.Catalog);
        // Both files have to exist, so that the damaged catalogue is the only thing wrong at the
        // next start.
        DataFile.WriteAllText(progress.Missions, "{}");
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 4321);
        // The text breaks off inside the first gun, so the 14 guns counted below can only come
        // from the defaults.
        File.WriteAllText(progress.Catalog, "{\"_Current_Gun\": 0, \"Gun_Details\": [ {\"_Gun_Na");
        progress.Restart();

        HomeStartup.RunAll();

        Assert.Equal(4321, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(14, ScriptableObj.Instance.Gun_Details.Length);
        progress.Restart();
        HomeStartup.RunAll(); // the replaced file is whole: nothing is erased on the next start either
        Assert.Equal(4321, PlayerPrefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_does_not_throw()
    {
        var c = DefaultGunCatalog.CreateCatalog();
        c.SaveToJSON(progress.Catalog);
        // A folder under the temporary name blocks the write. The save goes through that name
        // before it touches the real file, which is why a failure leaves the earlier file whole.
        Directory.CreateDirectory(progress.Catalog + ".tmp");
        c._Current_Gun = 9;
        Debug.ClearRecent();
        c.SaveToJSON(progress.Catalog);
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("error: gun catalogue: could not save"));
        // 0 comes from the first save; the 9 existed only in memory and never reached the disk.
        Assert.Equal(0, ScriptableObj.LoadFromJSON(progress.Catalog)._Current_Gun);
    }

    [Fact]
    public void InitializeFromDefault_and_the_fallback_instance_are_copies_of_the_defaults()
    {
        var settings = DefaultGunCatalog.CreateCatalog();
        ScriptableObj.InitializeFromDefault(settings);
        var live = ScriptableObj.Instance;
        Assert.NotSame(settings, live);
        // Both an array element and a plain member are changed, because a shallow copy would still
        // share the Damage_power array with the settings.
        live.Gun_Details[0].Damage_power[0] = 999;
        live.Gun_Details[0]._Gun_Status = "EQUIP";
        Assert.Equal(10, settings.Gun_Details[0].Damage_power[0]);
        Assert.Equal("UNEQUIP", settings.Gun_Details[0]._Gun_Status);

        // With no live catalogue set, reading Instance builds one from the defaults. It matches
        // the settings, which also shows that the edits above did not leak into the shipped data.
        ScriptableObj._instance = null;
        Assert.Equal(JsonUtility.ToJson(settings), JsonUtility.ToJson(ScriptableObj.Instance));
        // The fallback is kept after the first read; a new object on each read would lose changes
        // made through Instance.
        Assert.Same(ScriptableObj.Instance, ScriptableObj.Instance);
    }
}
