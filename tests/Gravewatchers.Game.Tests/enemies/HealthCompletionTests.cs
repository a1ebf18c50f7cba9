/*
 * Checks what a finished level writes to the saved progress and shows on the completion panel.
 * Complete seeds the HUD and the level keys, lets a test change things through a callback, then
 * runs GameComplete on a player's HealthManager until the panel's delay has passed. Tests seed
 * earlier progress in PlayerPrefs before calling it and read the keys or the returned HUD
 * afterwards. The fixture is created anew for each test and disposed after it, as xUnit builds a
 * new class instance per test.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.Tests.Enemies;

public class HealthCompletionTests : IDisposable
{
    readonly ZombieFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The level is counted from 0 within its area. The callback runs after the HUD and keys are
    /// seeded but before the main player exists, so it can override those values or start a
    /// completion of its own.
    /// </summary>
    InputManager Complete(int areaNo, int levelId, Action<InputManager> before = null)
    {
        var hud = ChasingTests.Hud();
        hud.Rank_str = "A";
        hud.rank_modulo = 3.4f;
        hud.kill_count = 12;
        hud.HeadShot_count = 5;
        PlayerPrefs.SetInt("Area_No", areaNo);
        PlayerPrefs.SetInt("LevelID", levelId);
        // The global number counts 20 levels to an area: area 1 with level 11 gives 31.
        PlayerPrefs.SetInt("CurrentLevelID", 20 * areaNo + levelId);
        before?.Invoke(hud);
        var h = fx.Player(new Vector3(30f, 0f, 0f)).GetComponent<HealthManager>();
        fx.host.Frame();
        h.StartCoroutine(h.GameComplete());
        // Just longer than the panel's delay, which ends between 1.4 and 1.6 seconds.
        fx.host.Seconds(1.6f);
        return hud;
    }

    /// <summary>
    /// Each fourth level earns a stone, and level 20 also opens the next area. In the last area the
    /// key for Area4 is still written, but Area_No stays at 2.
    /// </summary>
    [Theory]
    // area, level within the area (1-based), stone earned (−1 none), next area's first-level key (null none), Area_No after
    [InlineData(0, 4, 0, null, 0)]
    [InlineData(0, 8, 1, null, 0)]
    [InlineData(1, 12, 2, null, 1)]
    [InlineData(2, 16, 3, null, 2)]
    [InlineData(0, 5, -1, null, 0)]
    [InlineData(0, 20, 4, "Area2_LockLevel_0", 1)]
    [InlineData(1, 20, 4, "Area3_LockLevel_0", 2)]
    [InlineData(2, 20, 4, "Area4_LockLevel_0", 2)]
    public void Completion_unlocks_the_next_level_and_the_stones(int areaNo, int level, int stone, string nextArea, int areaAfter)
    {
        int area = areaNo + 1;
        // The cases count levels from 1 and the store from 0, so case (1, 12) starts at LevelID 11
        // and ends at 12, while CurrentLevelID goes from 31 to 32.
        Complete(areaNo, level - 1);
        Assert.Equal(1, PlayerPrefs.GetInt($"Area{area}_LockLevel_{level}", 0));
        Assert.Equal("A", PlayerPrefs.GetString($"Area{area}_Rank_{level - 1}", ""));
        // Goes through the five stones, so that a stone unlocked by mistake fails the case too.
        for (int s = 0; s <= 4; s++)
            Assert.Equal(s == stone ? 1 : 0, PlayerPrefs.GetInt($"Area{area}_Lock_Stone_{s}", 0));
        if (nextArea != null) Assert.Equal(1, PlayerPrefs.GetInt(nextArea, 0));
        Assert.Equal(areaAfter, PlayerPrefs.GetInt("Area_No", -1));
        Assert.Equal(level, PlayerPrefs.GetInt("LevelID", -1));
        // "Next level" reloads the scene: within the area the global number moves on to the next level's file.
        Assert.Equal(20 * areaNo + (level < 20 ? level : level - 1), PlayerPrefs.GetInt("CurrentLevelID", -1));
        Assert.Equal(new[] { 500, 700, 900 }[areaNo], PlayerPrefs.GetInt("TotalCoins", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("total_completed_level_", 0));
    }

    /// <summary>
    /// The next level is already unlocked, which marks this one as won before: the coins go from
    /// 100 to 600, but the count of completed levels stays at 0.
    /// </summary>
    [Fact]
    public void Completing_again_pays_again_but_counts_no_new_completion()
    {
        PlayerPrefs.SetInt("Area1_LockLevel_4", 1);
        PlayerPrefs.SetInt("TotalCoins", 100);
        Complete(0, 3);
        Assert.Equal(600, PlayerPrefs.GetInt("TotalCoins", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("total_completed_level_", 0));
        Assert.Equal(4, PlayerPrefs.GetInt("LevelID", -1));
    }

    /// <summary>
    /// Values are held to 0 to 19, so -7 unlocks level 1 and int.MaxValue unlocks level 20. Area 0
    /// is used, so the helper's sum of 20 * areaNo + levelId doesn't overflow.
    /// </summary>
    [Theory]
    [InlineData(-7, 0)]
    [InlineData(int.MaxValue, 19)]
    public void A_stored_level_outside_the_area_counts_for_the_nearest_level_with_a_log_line(int stored, int kept)
    {
        Debug.ClearRecent();
        Complete(0, stored);
        Assert.Equal(1, PlayerPrefs.GetInt($"Area1_LockLevel_{kept + 1}", 0));
        Assert.Equal(kept + 1, PlayerPrefs.GetInt("LevelID", -1));
        Assert.Contains(Debug.RecentLines(), l => l.StartsWith("warning:") && l.Contains("LevelID " + stored));
    }

    /// <summary>
    /// The second player's completion starts one frame before the helper's own, so the two overlap.
    /// Paying twice would give 1000 coins.
    /// </summary>
    [Fact]
    public void Two_last_deaths_at_once_complete_the_level_once()
    {
        Complete(0, 3, hud =>
        {
            var other = fx.Player(new Vector3(34f, 0f, 0f)).GetComponent<HealthManager>();
            fx.host.Frame();
            other.StartCoroutine(other.GameComplete());
        });
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoins", 0));
        Assert.Equal(4, PlayerPrefs.GetInt("LevelID", -1));
    }

    [Fact]
    public void Earlier_stones_stay_earned_as_later_levels_complete()
    {
        PlayerPrefs.SetInt("Area2_LockLevel_4", 1);
        PlayerPrefs.SetInt("Area2_LockLevel_8", 1);
        // No stone keys are seeded, only the unlocked levels 4 and 8, so stones 0 and 1 must come
        // from those. Level 12 is still locked, which leaves stone 2 at 0.
        Complete(1, 8);
        Assert.Equal(1, PlayerPrefs.GetInt("Area2_Lock_Stone_0", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("Area2_Lock_Stone_1", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("Area2_Lock_Stone_2", 0));
    }

    [Fact]
    public void The_panel_shows_the_level_figures_and_the_rank()
    {
        var sprites = new[] { Sprite.Solid(Color.red), Sprite.Solid(Color.red), Sprite.Solid(Color.red), Sprite.Solid(Color.red), Sprite.Solid(Color.red) };
        var hud = Complete(2, 19, h => h.Rank_Sprite = sprites);
        var board = hud.Hud.LevelComplete;
        Assert.True(hud.Level_Complete_Panel.activeSelf);
        Assert.False(hud.Count_HeadShot_image.activeSelf);
        Assert.False(hud.Crosshair.activeSelf);
        Assert.Equal(("Kill  :  12", "HeadShot  :  5", "Damage  :  0", "Score  :  0", "Coin  :  900"),
            (board.Kills.text, board.HeadShots.text, board.Damage.text, board.Score.text, board.Coins.text));
        // The five sprites look alike, so the badge is compared by reference. Index 3 is expected
        // for the rank_modulo of 3.4 and rank A that Complete sets.
        Assert.Same(sprites[3], board.RankBadge.sprite);
        // Level 19 of area 2, both counted from 0, is the last level of the last area.
        Assert.True(hud.gameFullyCompleted_flag);
    }

    /// <summary>
    /// Scaled time stands still at a time scale of 0, so a delay measured in it would never end and
    /// the panel would never open.
    /// </summary>
    [Fact]
    public void The_panel_waits_in_real_time_even_when_the_game_is_paused()
    {
        var hud = ChasingTests.Hud();
        var h = fx.Player(new Vector3(30f, 0f, 0f)).GetComponent<HealthManager>();
        fx.host.Frame();
        Time.timeScale = 0f;
        h.StartCoroutine(h.GameComplete());
        fx.host.Seconds(1.4f);
        Assert.False(hud.Level_Complete_Panel.activeSelf);
        fx.host.Seconds(0.2f);
        Assert.True(hud.Level_Complete_Panel.activeSelf);
    }
}
