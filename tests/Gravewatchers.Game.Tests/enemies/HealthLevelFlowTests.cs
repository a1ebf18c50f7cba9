/*
 * Plays one level from scene load to completion panel, with the real level files and the spawner,
 * and checks the counts, saved progress, panel texts and analytics log it leaves. The only thing
 * done by hand is the killing: the condition passed to RunUntil also acts as the player, dealing
 * fatal damage to zombies as they come near. The progress keys and the asset path are set before
 * the scene loads, because the level is chosen from them.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Enemies;

/// <summary>A whole stage level in the first arena: every zombie killed through its health component as it comes.</summary>
public class HealthLevelFlowTests : IDisposable
{
    readonly ZombieFixture fx = new();
    /// <summary>
    /// The path is static and would carry over into later tests, so it is saved here and put back
    /// in Dispose.
    /// </summary>
    readonly string savedStreaming = Application.streamingAssetsPath;
    public void Dispose()
    {
        Application.streamingAssetsPath = savedStreaming;
        fx.Dispose();
    }

    [Fact]
    public void Killing_every_zombie_of_level_4_ends_both_laps_and_completes_the_level()
    {
        Application.streamingAssetsPath = LevelValues.RepoFile("assets", "StreamingAssets");
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.STAGE_LEVEL));
        // Levels are stored from 0, so 3 here is the level 4 that the results and the log name.
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 3);
        PlayerPrefs.SetInt(PrefKeys.LevelID, 3);
        PlayerPrefs.SetInt(PrefKeys.Area_No, 0);
        PlayerPrefs.SetInt(PrefKeys.Telemo_Avail, 1);
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 50);
        SceneRegistry.RegisterAll();
        fx.host.LoadScene(ArenaScenes.Area1Scene);

        var killed = new HashSet<GameObject>();
        int lapsSeen = 1;
        bool done = fx.host.RunUntil(() =>
        {
            foreach (var z in GameObject.FindGameObjectsWithTag("Enemy"))
            {
                var c = z.GetComponent<Chasing>();
                // The set keeps a zombie from being damaged and counted twice, as a fallen one may
                // still be found by its tag on later passes.
                if (c == null || !c.shouldUpdate || killed.Contains(z)) continue;
                // Let it walk a little first, as a zombie would before the player drops it.
                if (Vector3.Distance(z.transform.position, c.target.transform.position) > 25f) continue;
                killed.Add(z);
                z.GetComponent<HealthManager>().ApplyDamage(1000f);
            }
            // Keeps the highest lap seen during play, so the check below doesn't depend on the
            // spawner's lap after the level has ended.
            lapsSeen = Math.Max(lapsSeen, EnemySpawner.lap);
            var hud = InputManager.instance;
            // The HUD and its panel may not exist yet on early passes, so both are checked before
            // the panel is read.
            return hud != null && hud.Level_Complete_Panel != null && hud.Level_Complete_Panel.activeSelf;
        }, 240f);

        Assert.True(done, $"the level did not complete: lap {EnemySpawner.lap}, killed {killed.Count}, outstanding {EnemySpawner.no_of_zombie_created}");
        // The total over both laps; kill_count must agree with it, which shows that no kill was
        // missed or counted twice.
        Assert.Equal(13, killed.Count);
        Assert.Equal(2, lapsSeen);
        Assert.Equal(0, EnemySpawner.no_of_zombie_created);
        var im = InputManager.instance;
        Assert.Equal(13, im.kill_count);
        Assert.Equal(1, PlayerPrefs.GetInt("Area1_LockLevel_4", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("Area1_Lock_Stone_0", 0));
        Assert.Equal(im.Rank_str, PlayerPrefs.GetString("Area1_Rank_3", ""));
        Assert.Equal("S", im.Rank_str);
        // The 50 coins seeded above plus the 500 that a level in the first area pays.
        Assert.Equal(550, PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0));
        Assert.Equal(4, PlayerPrefs.GetInt(PrefKeys.LevelID, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.total_completed_level_, 0));
        // The texts are found by child index, so reordering the panel's children breaks these
        // checks: 1 holds the kills, 5 the score and 6 the coins.
        var board = im.Level_Complete_Panel.transform.GetChild(0);
        Assert.Equal("Kill  :  13", board.GetChild(1).GetComponent<Text>().text);
        Assert.Equal("Coin  :  500", board.GetChild(6).GetComponent<Text>().text);
        Assert.StartsWith("Score  :  ", board.GetChild(5).GetComponent<Text>().text);
        string log = File.ReadAllText(AnalyticsService.LogPath);
        Assert.Contains("\"Gravewatchers_Area_1_Level_4_Competed.\"", log);
        Assert.Contains("\"Area_1_Level_4_Competed\"", log);
    }
}
