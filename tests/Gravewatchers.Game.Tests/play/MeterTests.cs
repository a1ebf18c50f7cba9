/*
 * Tests the controller's rank meter, lap markers and side alerts, and then what the controller
 * sets up when a scene starts. The meter tests write kills and totals straight into the controller
 * and call its methods directly. The scene-start tests put game mode, area and stocks into
 * PlayerPrefs or PlayHost before loading, because the controller reads them as the scene begins.
 * Two of them register a small scene of their own so that fields can be filled before the first
 * frame.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

public class MeterTests
{
    [Theory]
    // zombies, kills, full health, damage, expected letter, expected rank_modulo
    [InlineData(10, 1, 100f, 0f, "D", 0.5f)]
    [InlineData(10, 2, 100f, 0f, "C", 1f)]
    [InlineData(10, 5, 100f, 20f, "B", 2f)]
    [InlineData(10, 7, 100f, 0f, "A", 3.5f)]
    [InlineData(10, 9, 100f, 0f, "S", 4.5f)]
    [InlineData(10, 10, 200f, 100f, "B", 2.5f)]
    public void RankIsFiveTimesKillShareTimesHealthShare(int zombies, int kills, float full, float damage, string letter, float modulo)
    {
        using var p = new PlayHost();
        var im = p.im;
        im.Total_no_of_Zombie = zombies;
        // RankCounter works from this point total, so it has to match the number of zombies: 10
        // zombies at 10 points each make 100.
        im.total_value_of_Rank = im.each_zombie_point * zombies;
        im.kill_count = kills;
        im.RankCounter(full, damage);
        Assert.Equal(letter, im.Rank_str);
        Assert.Equal(modulo, im.rank_modulo, 3);
        // The whole part picks the badge and the fraction fills the inner image: 3.5 shows sprite
        // 3 with the fill at 0.5.
        int r = (int)modulo;
        Assert.Same(im.Rank_Sprite[r], im.Rank_image.sprite);
        Assert.Same(im.Rank_Sprite[r], im.inner_rank_image.sprite);
        Assert.Equal(modulo - r, im.inner_rank_image.fillAmount, 3);
    }

    [Fact]
    public void FlawlessLevelCapsAtTheSRank()
    {
        using var p = new PlayHost();
        var im = p.im;
        // Three zombies at 10 points. Two kills give 5 * 2 / 3 = 3.33, an A; the third would give
        // 5 but is held at 4, and the image on show stays the one from 3.33.
        im.total_value_of_Rank = 10f * 3;
        im.kill_count = 2;
        im.RankCounter(100f, 0f);
        Assert.Equal("A", im.Rank_str);
        var shown = im.Rank_image.sprite;
        im.kill_count = 3;
        im.RankCounter(100f, 0f);
        Assert.Equal(4f, im.rank_modulo);
        Assert.Same(shown, im.Rank_image.sprite);
        // The stored rank agrees with the badge the completion panel shows for rank_modulo 4.
        Assert.Equal("S", im.Rank_str);
    }

    [Fact]
    public void MeterWithoutAZombieTotalChangesNothing()
    {
        using var p = new PlayHost();
        var im = p.im;
        // No point total has been set, so there is nothing to divide the kills by. The call has to
        // leave the letter blank and the meter at 0 rather than produce an invalid number.
        im.kill_count = 4;
        im.RankCounter(100f, 0f);
        Assert.Equal("", im.Rank_str);
        Assert.Equal(10f, im.each_zombie_point);
        Assert.Equal(0f, im.rank_modulo);
    }

    [Fact]
    public void LapMarkersShowTheLevelsLapsAndLightTheCurrentOne()
    {
        using var p = new PlayHost();
        LevelGenrator._TotalLap = 3;
        EnemySpawner.lap = 1;
        p.im.SetLapIndicator();
        var row = p.im.lap.transform.GetChild(0);
        Assert.Equal(6, row.childCount);
        // The row has six fixed markers, and a level with three laps shows only the first three.
        // Laps count from 1 and children from 0, so lap 1 lights child 0 and lap 3 lights child 2.
        for (int i = 0; i < 6; i++) Assert.Equal(i < 3, row.GetChild(i).gameObject.activeSelf);
        Assert.Equal(Color.Bytes(147, 138, 62, 255), row.GetChild(0).GetComponent<Image>().color);
        Assert.Equal(Color.Bytes(41, 41, 41, 255), row.GetChild(1).GetComponent<Image>().color);
        EnemySpawner.lap = 3;
        p.im.SetLapIndicator();
        Assert.Equal(Color.Bytes(147, 138, 62, 255), row.GetChild(2).GetComponent<Image>().color);
        // The lap total is static and does not belong to this scene's objects, so it is set back
        // by hand.
        LevelGenrator._TotalLap = 0;
    }

    [Fact]
    public void SideIndicatorsFollowTheirFlags()
    {
        using var p = new PlayHost();
        var right = p.im.RightSideZombie_indi_image;
        // The alert's colour starts with alpha 0. Activating the object is not enough to make it
        // visible; the animator has to raise the alpha, which is why five more frames run before
        // it is checked.
        Assert.Equal(Color.Bytes(255, 1, 13, 0), right.color);
        InputManager.Rightside_zombie_count_bool = true;
        p.host.Frame();
        Assert.True(right.gameObject.activeSelf);
        Assert.True(right.GetComponent<Animator>().enabled);
        p.host.Frame(5);
        Assert.True(right.color.a > 0f, "a shown alert blinks into view");
        Assert.False(p.im.LeftSideZombie_indi_image.gameObject.activeSelf);
        InputManager.Rightside_zombie_count_bool = false;
        p.host.Frame();
        Assert.False(right.gameObject.activeSelf);
        Assert.False(right.GetComponent<Animator>().enabled);
    }
}

/// <summary>
/// Covers what the controller does once as a scene starts. Values it reads then have to be in place
/// before the scene is loaded.
/// </summary>
public class SceneStartTests
{
    [Fact]
    public void BossLevelHidesTheLapsAndTheZombieCounter()
    {
        using var p = new PlayHost(mode: nameof(GameMode.BOSS));
        Assert.False(GameObject.Find("UI/InGameUI/BatCounter").activeSelf);
        Assert.False(p.im.lap.activeSelf);
        Assert.False(p.im.Zombie_Copunt_Text.gameObject.activeSelf);
    }

    [Fact]
    public void SurvivalLevelHidesTheLapsAndMovesTheCounter()
    {
        using var p = new PlayHost(mode: nameof(GameMode.SERVIVAL_LEVEL));
        Assert.False(p.im.lap.activeSelf);
        Assert.True(p.im.Zombie_Copunt_Text.gameObject.activeSelf);
        Assert.Equal(new Vector2(34f, -270f), p.im.Zombie_Copunt_Text.rectTransform.anchoredPosition);
    }

    [Fact]
    public void BonusLevelHidesTheObjectsNotUsedAgainstBats()
    {
        using var p = new PlayHost(load: false);
        GameObject hidden = null;
        // The builder runs when the scene is loaded, so the hide list is filled before the
        // controller's first frame. The outer variable keeps hold of the object for the check
        // after it has been made inactive.
        SceneManager.Register("BonusTest", () =>
        {
            var ui = HudBuilder.Build();
            hidden = new GameObject("BarrelStuff");
            ui.GetComponent<InputManager>().BAT_Control_hide = new[] { hidden };
        });
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.BONUS_LEVEL));
        p.host.LoadScene("BonusTest");
        p.host.Frame();
        Assert.False(hidden.activeSelf);
        Assert.Equal(100, InputManager.No_of_Bat_bird);
        // With 97 left and 3 shot the two figures still add up to 100. The loop below separates
        // them: 75 left and 3 shot must read 3 / 100, not 25 / 100.
        InputManager.No_of_Bat_bird = 97;
        InputManager.No_of_Bat_Count = 3;
        p.host.Frame();
        var counter = GameObject.Find("UI/InGameUI/BatCounter/Text").GetComponent<Text>();
        Assert.Equal("3 / 100", counter.text);
        // Creatures that fly away leave the level without a shot: the total stays the flock's.
        foreach (var (left, shot) in new[] { (93, 3), (75, 3), (40, 5), (0, 5) })
        {
            InputManager.No_of_Bat_bird = left;
            InputManager.No_of_Bat_Count = shot;
            p.host.Frame();
            Assert.Equal(shot + " / 100", counter.text);
        }
    }

    [Fact]
    public void StartResetsTheCountersAndReadsTheStocks()
    {
        using var p = new PlayHost(load: false);
        // Leftovers from an earlier level are planted in the statics and prefs, so that a reset is
        // distinguishable from a value that was zero anyway.
        InputManager.fund = 99;
        InputManager.fire_ButtonClick = true;
        InputManager.No_of_Bat_Count = 7;
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 5);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, 0);
        PlayerPrefs.SetInt(PrefKeys.Current_Gun, 3);
        p.host.LoadScene(PlayHost.Scene);
        p.host.Frame();
        var im = p.im;
        Assert.Equal(0, InputManager.fund);
        Assert.False(InputManager.fire_ButtonClick);
        Assert.Equal(0, InputManager.No_of_Bat_Count);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Current_Gun, -1));
        // The stored 5 comes out as 3 bombs, while the stored 0 of the other stock hides its
        // number and offers the video in its place.
        Assert.Equal(3, im.bomb_count);
        Assert.Equal("3", im.bomb_count_text.text);
        Assert.False(im.bomb_count_watchvideo.activeSelf);
        Assert.Equal(0, im.Bullet_power_count);
        Assert.False(im.Bullet_power_text.gameObject.activeSelf);
        Assert.True(im.Bullet_power_watchvideo.activeSelf);
        Assert.True(im.Area_no_0_start_bool);
        Assert.Same(ScriptableObj.Instance, im.GunDetail);
    }

    [Theory]
    [InlineData(0, true, 1f)]
    [InlineData(1, true, 0.1f)]
    [InlineData(2, false, 0.1f)]
    public void BackgroundSoundAndSkyByArea(int area, bool loopPlays, float exposure)
    {
        using var p = new PlayHost(load: false);
        GameObject ui = null;
        SceneManager.Register("AreaTest", () =>
        {
            ui = HudBuilder.Build();
            var im = ui.GetComponent<InputManager>();
            im.bg_sound = ui.AddComponent<AudioSource>();
            im.bg_sound.clip = new AudioClip("bg_loop", new short[100]);
            im.audioSource = ui.AddComponent<AudioSource>();
            // The ambience clip has to sit at index 1, where the controller takes it from for area
            // 1; the empty slot in front only keeps that position.
            im.audios = new[] { null, new AudioClip("ambience", new short[100]), HudSounds.Click };
        });
        // The skybox setting is shared, so it starts from a known 1. Area 0 must leave it there
        // and area 1 must lower it to 0.1.
        RenderSettings.skybox.SetFloat("_Exposure", 1f);
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        p.host.LoadScene("AreaTest");
        p.host.Frame();
        var imc = ui.GetComponent<InputManager>();
        Assert.Equal(loopPlays, imc.bg_sound.isPlaying);
        Assert.Equal(area == 1, AudioSystem.WasPlayed("ambience"));
        // Area 2 has no single fixed exposure, so its row's third value is not used and a range
        // from 0.09 to 0.31 is accepted.
        if (area != 2) Assert.Equal(exposure, RenderSettings.skybox.GetFloat("_Exposure"), 3);
        else Assert.InRange(RenderSettings.skybox.GetFloat("_Exposure"), 0.09f, 0.31f);
    }
}
