/*
 * Tests the figures shown during play: the starting countdown, fund, experience and reward pop-up,
 * and the report made by GameBoot. The tests build a PlayHost, advance its simulated frames or
 * seconds, and compare the scene's text with the components' own numbers. Where start-up itself
 * matters, the host is made with load: false, so that the scene can be loaded and statics set
 * before the first frame.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

public class CountersTests
{
    static string TextAt(string path) => GameObject.Find(path).GetComponent<Text>().text;

    [Fact]
    public void CountdownRunsTenSecondsBeepsFromFiveAndThenLeaves()
    {
        using var p = new PlayHost(load: false);
        p.host.LoadScene(PlayHost.Scene);
        const string path = "UI/InGameUI/StartupText";
        p.host.Frame();
        Assert.Equal("Prepare to fight...\nBegins at 10 seconds.", TextAt(path));
        Assert.True(AudioSystem.WasPlayed("countdown_prepare"));

        int Beeps() => AudioSystem.played.Count(s => s.clip == "countdown_beep");
        // The number drops once per whole second elapsed: about 4.5 s shows 10 - 4 = 6, and 5.5 s
        // shows 5 with the first beep. The later checks also fall at half seconds, well clear of
        // the moment the number changes.
        p.host.Seconds(4.5f);
        Assert.Equal("Prepare to fight...\nBegins at 6 seconds.", TextAt(path));
        Assert.Equal(0, Beeps());
        p.host.Seconds(1f);
        Assert.Equal("Prepare to fight...\nBegins at 5 seconds.", TextAt(path));
        Assert.Equal(1, Beeps());
        p.host.Seconds(3f);
        Assert.Equal("Prepare to fight...\nBegins at 2 seconds.", TextAt(path));
        p.host.Seconds(1f);
        Assert.Equal("Prepare to fight...\nBegins at 1 second.", TextAt(path));
        p.host.Seconds(1f);
        Assert.Equal("FIGHT!", TextAt(path));
        // One beep each for 5, 4, 3, 2 and 1; the FIGHT! line adds none of its own.
        Assert.Equal(5, Beeps());
        Assert.True(AudioSystem.WasPlayed("countdown_fight"));
        p.host.Seconds(3.1f);
        Assert.Null(GameObject.Find(path));
    }

    [Fact]
    public void CountdownStandsStillWhilePaused()
    {
        using var p = new PlayHost();
        Time.timeScale = 0f;
        p.host.Seconds(5f);
        Assert.Contains("Begins at 10 seconds", TextAt("UI/InGameUI/StartupText"));
    }

    [Fact]
    public void FundStartsFromTheSavedFundAndShowsEveryChange()
    {
        using var p = new PlayHost(load: false);
        p.host.LoadScene(PlayHost.Scene);
        // Must be set before the first frame, since the fund component takes its starting amount
        // from this static. From 0, adding 120 and taking 200 leaves -80: the balance may go below
        // zero.
        InputManager.fund = 0;
        p.host.Frame(2);
        var fund = FundSystem.instance;
        fund.AddFund(120);
        fund.TakeFund(200);
        Assert.Equal(-80, fund.GetFund());
        Assert.Equal("Fund: -80 $", TextAt(FundSystem.FundTextPath));

        // A fund component made after a continue resumes from the fund saved at the death.
        InputManager.fund = 340;
        var again = new GameObject("Respawned").AddComponent<FundSystem>();
        p.host.Frame();
        Assert.Same(again, FundSystem.instance);
        Assert.Equal(340, again.fund);
    }

    [Fact]
    public void ExperienceLevelsUpWithGrowingRequirements()
    {
        using var p = new PlayHost();
        var lv = LevelSystem.instance;
        // One grant can cross several levels. Reaching level 3 with 5 left over means that 90 of
        // the 95 points were spent on the way, and the slider then shows 5 / 90.
        lv.GiveExp(95);
        Assert.Equal(3, lv.GetLevel());
        Assert.Equal(5, lv.exp);
        Assert.Equal(90, lv.requireExp);
        Assert.Equal("Level: 3", TextAt(LevelSystem.LevelTextPath));
        Assert.Equal("Exp: 5 / 90", TextAt(LevelSystem.ExpTextPath));
        Assert.Equal(5f / 90f, GameObject.Find(LevelSystem.ExpSliderPath).GetComponent<Slider>().value, 4);
    }

    [Fact]
    public void RewardPopUpSumsKillsLessThanFiveSecondsApart()
    {
        using var p = new PlayHost();
        var reward = RewardText.instance;
        reward.Show(10, 50);
        p.host.Seconds(3f);
        reward.Show(10, 50);
        Assert.Equal("EXP +20\nFund +100 $", TextAt(RewardText.RewardTextPath));
        // This is 7.5 s after the first reward but only 4.5 s after the second, so the text
        // surviving here proves that a new reward restarts the wait. Another 0.6 s makes 5.1 s,
        // and both the text and the sums are cleared.
        p.host.Seconds(4.5f);
        Assert.Equal("EXP +20\nFund +100 $", TextAt(RewardText.RewardTextPath));
        p.host.Seconds(0.6f);
        Assert.Equal("", TextAt(RewardText.RewardTextPath));
        Assert.Equal(0, reward.accumulatedExp);
        reward.Show(7, 1);
        Assert.Equal("EXP +7\nFund +1 $", TextAt(RewardText.RewardTextPath));
    }
}

/// <summary>
/// Checks the figures that GameBoot.Report gathers from the stored prefs, the controller and the
/// fund, and how the result follows the panel on show.
/// </summary>
public class ReportTests
{
    [Fact]
    public void QuitLineCarriesTheLevelFiguresAndTheResult()
    {
        using var p = new PlayHost();
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, 1200);
        PlayerPrefs.SetInt(PrefKeys.CurrentLevelID, 4);
        p.im.kill_count = 6;
        FundSystem.instance.AddFund(75);
        // The dictionary makes lookup by name easy but says nothing about order, so the sequence
        // of names is compared separately below. The result has to stay last, because the later
        // checks read it with Last().
        var r = GameBoot.Report().ToDictionary(x => x.Item1, x => x.Item2);
        Assert.Equal("STAGE_LEVEL", r["mode"]);
        Assert.Equal(4, r["level"]);
        Assert.Equal(6, r["kills"]);
        Assert.Equal(75, r["fund"]);
        Assert.Equal(1200, r["coins"]);
        Assert.Equal("playing", r["result"]);
        Assert.Equal(new[] { "mode", "level", "lap", "totalLaps", "zombiesAlive", "kills", "headShots", "fund", "coins", "diamonds", "result" },
            GameBoot.Report().Select(x => x.Item1));

        p.im.Level_Complete_Panel.SetActive(true);
        Assert.Equal("complete", GameBoot.Report().Last().Item2);
        p.im.Level_Complete_Panel.SetActive(false);
        GameObject.Find("UI/panels/DeadScreen").SetActive(true);
        Assert.Equal("dead", GameBoot.Report().Last().Item2);
    }
}
