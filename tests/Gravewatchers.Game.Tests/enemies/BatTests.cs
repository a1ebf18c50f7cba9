/*
 * Checks how the bonus-level bats fly, how their ends are counted, what the bonus panel shows and
 * when they sound. Each test opens a SpawnerFixture, places bats with the Bat helper and advances
 * frames or seconds before asserting. The counts are static fields of InputManager, so a test sets
 * them before creating the bats it counts. Tests that need the panel or the sound load the arena
 * after writing the bonus mode to PlayerPrefs.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Enemies;

public class BatTests
{
    static BatManager Bat(Vector3 at) => EngineObject.Instantiate(BatTemplate.Build(), at, Quaternion.Identity).GetComponentInChildren<BatManager>();

    /// <summary>
    /// A trigger box 4 by 4 units across the flight path and 0.4 deep; at 0.1 a frame a bat cannot
    /// step over it.
    /// </summary>
    static GameObject Catcher(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 0.4f);
        box.isTrigger = true;
        return go;
    }

    [Fact]
    public void ABatFliesOneTenthAFrameToTheFiringLineOnlyWhileTimeRunsAtFullSpeed()
    {
        using var f = new SpawnerFixture();
        var bat = Bat(new Vector3(22f, 2f, -34f));
        var root = bat.Root;
        // Neither a stopped clock nor half speed moves the bat: after these 60 frames it is still
        // at -34.
        Time.timeScale = 0f;
        f.host.Frame(30);
        Time.timeScale = 0.5f;
        f.host.Frame(30);
        Assert.Equal(-34f, root.position.Z);
        Time.timeScale = 1f;
        // 320 frames at 0.1 each cover 32 units, from -34 to -2, and the ten frames run afterwards
        // add nothing.
        f.host.Frame(320);
        Assert.Equal(-2f, root.position.Z, 3);
        Assert.Equal(new Vector2(22f, 2f), new Vector2(root.position.X, root.position.Y));
        f.host.Frame(10);
        Assert.Equal(-2f, root.position.Z, 3);
    }

    [Fact]
    public void EachCreatureIsAccountedForOnceWhicheverWayItEnds()
    {
        using var f = new SpawnerFixture();
        InputManager.No_of_Bat_bird = 100;
        InputManager.No_of_Bat_Count = 0;
        Catcher("BatDestroyer", new Vector3(10f, 2f, -6f));
        var floor = new GameObject("Floor") { tag = "floor" };
        floor.AddComponent<BoxCollider>().Also(b => { b.size = new Vector3(40f, 0.2f, 40f); b.isTrigger = true; });

        // Shot, then hit again as it falls and landing on the floor: one kill.
        var shot = Bat(new Vector3(22f, 2f, -20f));
        Assert.True(shot.Kill(new Vector3(0f, 0f, -7f)));
        Assert.False(shot.Kill(new Vector3(0f, 0f, -7f)));
        f.host.Seconds(1f);
        // Lost past the player: accounted for, not killed; it flies on over the player's head.
        var lost = Bat(new Vector3(10f, 2f, -9f));
        // Sixty frames are up to 6 units of flight, enough to carry it from -9 into the catcher at
        // -6.
        f.host.Frame(60);
        Assert.False(lost.InPlay);
        Assert.True(lost.Root.position.Y > 2f);
        // Caught in a blast.
        var blasted = Bat(new Vector3(30f, 2f, -20f));
        f.host.Frame();
        var blast = EngineObject.Instantiate(GunEffects.BlastVolume, new Vector3(30f, 2f, -20f), Quaternion.Identity);
        f.host.Frame(3);
        Assert.False(blasted.InPlay);

        // Three bats ended, so 100 falls to 97; the shot and the blasted one are kills and the
        // lost one is not, so the count is 2.
        Assert.Equal(97, InputManager.No_of_Bat_bird);
        Assert.Equal(2, InputManager.No_of_Bat_Count);
        f.host.Seconds(4f);
        // The variables were never reassigned, so equality with null here means the engine object
        // has been destroyed.
        Assert.True(shot == null && lost == null && blasted == null);
    }

    [Fact]
    public void TheLastOfTheHundredOpensTheBonusPanelWithItsCoins()
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BONUS_LEVEL));
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        f.host.Seconds(1f);
        var im = InputManager.instance;
        // One bat left and 41 already killed: this kill makes 42, and 42 x 100 gives the 4200
        // coins.
        InputManager.No_of_Bat_bird = 1;
        InputManager.No_of_Bat_Count = 41;
        var bat = Bat(new Vector3(22f, 2f, -20f));
        f.host.Frame();
        bat.Kill(Vector3.Zero);
        f.host.Frame(2);
        Assert.True(im.Bonus_complete_Panel.activeInHierarchy);
        var frame = im.Bonus_complete_Panel.transform.GetChild(0);
        Assert.Equal("42", frame.GetChild(2).GetComponent<Text>().text);
        Assert.Equal("42 x 100 = 4200", frame.GetChild(3).GetComponent<Text>().text);
        Assert.Equal(4200, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
        Assert.Equal("complete", im.LevelResult());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheFlappingPlaysUnlessBatSoundsAreOff(int setting, bool flaps)
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BONUS_LEVEL));
        // The setting is inverted: 0 leaves the sound on and 1 turns it off.
        PlayerPrefs.SetInt(PrefKeys.BatSound_play_or_not, setting);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(ArenaScenes.Area1Scene);
        f.host.Seconds(1f);
        int from = Time.frameCount;
        Bat(new Vector3(22f, 2f, -30f));
        f.host.Seconds(3f);
        Assert.Equal(flaps, AudioSystem.WasPlayed("bat_flap", from));
    }
}

static class ColliderSetup
{
    /// <summary>
    /// Runs the setup and returns the same object, so a component can be configured in the
    /// expression that adds it.
    /// </summary>
    public static T Also<T>(this T c, Action<T> set) { set(c); return c; }
}
