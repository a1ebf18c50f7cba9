/*
 * Plays what follows a death in the first-area arena: the continue and its video, the choices in
 * training and the count of zombies left; the first-play tutorial and the back key are covered
 * too. The tests act on InputManager, held by PlayHost as im, through its flags and methods or by
 * pressing buttons named by their path, and then let game time pass. The classes after
 * ContinueTests create PlayHost with load: false, register the scenes and load the arena
 * themselves.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>The continue after death in the real first-area arena.</summary>
public class ContinueTests
{
    static PlayHost Arena() => PlayHost.Arena(bombs: 2);

    [Fact]
    public void ContinueRecreatesThePlayerBehindTheTapPanelWithTheFundKept()
    {
        using var p = Arena();
        var im = p.im;
        var oldPlayer = GameObject.FindWithTag("Player");
        Assert.NotNull(oldPlayer);
        // These lines move the state away from what a fresh start would give. After the continue
        // the fund of 260 and gun 2 must be kept, while the bombs go from 0 back to 2 and the
        // health bar from 40 back to 250.
        FundSystem.instance.AddFund(260);
        PlayerPrefs.SetInt(PrefKeys.Current_Gun, 2);
        PlayerPrefs.SetInt(PrefKeys.IncreaseHealth_Level, 5);
        im.bomb_count = 0;
        im.attack_image.SetActive(true);
        var dead = GameObject.Find("UI/panels/DeadScreen");
        dead.SetActive(true);
        im.PlayerHealthIndicator.sizeDelta = new Vector2(40f, 0f);

        // The continue is requested by a flag; the next frame carries it out and clears the flag.
        im.continueGameHandlerBool = true;
        p.host.Frame();

        Assert.False(im.continueGameHandlerBool);
        Assert.True(im.continus_game_after_kill_player_flag);
        // The variable still holds its reference, so this is true only because the engine lets a
        // destroyed object equal null. Assert.Null would look at the reference itself and fail.
        Assert.True(oldPlayer == null);
        var player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        var health = player.GetComponent<HealthManager>();
        if (health != null) Assert.Equal(150f, health.health);
        Assert.Equal(150f, ZombieLinks.PlayerFull);
        Assert.Equal(260, InputManager.fund);
        Assert.Equal(2, im.current_weapon_posi);
        Assert.Equal(2, im.bomb_count);
        Assert.False(im.attack_image.activeSelf);
        Assert.False(dead.activeSelf);
        Assert.Equal(new Vector2(250f, 0f), im.PlayerHealthIndicator.sizeDelta);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(im.Tap_to_continue_panel.activeSelf);
        Assert.True(EnemySpawner.Ready_4_Play);

        // Time stands still until this press, which sets the time scale back to 1 and ends the
        // continue.
        p.Press("UI/panels/Tap_to_continue_panel");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(im.continus_game_after_kill_player_flag);
        Assert.False(im.Tap_to_continue_panel.activeSelf);
    }

    [Fact]
    public void BackKeyDoesNothingWhileTheLoadingPanelShows()
    {
        using var p = new PlayHost();
        p.im.loading_panel.SetActive(true);
        p.Key(KeyCode.Escape);
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
    }
}

public class ArenaTutorialTests
{
    [Fact]
    public void FirstPlayWaitsForTheLookingPracticeThenStartsTheWaveAndTheSteps()
    {
        using var p = new PlayHost(tutorialStatus: 0, load: false);
        SceneRegistry.RegisterAll();
        p.host.LoadScene(ArenaScenes.Area1Scene);
        p.host.Frame(3);
        var im = p.im;
        // Five seconds without a zombie show that the wave waits for the practice and not just for
        // a short delay.
        p.host.Seconds(5f);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.True(im.intro1.activeSelf);

        // The condition does the practice itself: each poll takes one step, until the flag reports
        // enough or six seconds have passed.
        Assert.True(p.host.RunUntil(() =>
        {
            im.LookPracticeStep();
            return im.Aim_area_count_complete_flag;
        }, 6f));
        // This wait and the next follow the pace of the tutorial: the second intro shows within
        // 1.6 seconds and is gone 12.2 seconds later. They have to change with its delays.
        p.host.Seconds(1.6f);
        Assert.True(im.intro2.activeSelf);
        p.host.Seconds(12.2f);
        Assert.False(im.intro2.activeSelf);
        Assert.True(p.host.RunUntil(() => GameObject.FindGameObjectsWithTag("Enemy").Length > 0, 5f));
        // The shooting step comes with the time scale at 0, so the test watches for the freeze and
        // does not count seconds.
        Assert.True(p.host.RunUntil(() => Time.timeScale == 0f, 6f));
        Assert.True(im.Tuto_riund_image.gameObject.activeSelf);
        Assert.Equal("Click fire to Shoot.", im.Tuto_riund_image.transform.GetChild(1).GetComponent<Text>().text);
    }
}

public class TrainingDeathTests
{
    const string Offer = "UI/panels/DeadScreen/ContinueOffer/";

    /// <summary>
    /// Trying again gives scene flag 1 and leaves the preference at 0; finishing gives scene flag 0
    /// and sets the preference to 1.
    /// </summary>
    [Theory]
    [InlineData("TrainingRetryBtn", 1, 0)]
    [InlineData("TrainingFinishBtn", 0, 1)]
    public void ADeathInTrainingWaitsForTryAgainOrFinishTraining(string button, int sceneFlag, int fromPlay)
    {
        using var p = new PlayHost(tutorialStatus: 0, load: false);
        SceneRegistry.RegisterAll();
        p.host.LoadScene(ArenaScenes.Area1Scene);
        p.host.Frame(3);
        var im = p.im;
        // One bomb differs from the training stock, so a refill after trying again can be told
        // from a store left alone after finishing.
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 1);
        global::Gravewatchers.Game.player.Player.instance.healthManager.health = 0f;
        // Long past the ten seconds a stage level's countdown gives: the training never sends the player home by itself.
        p.host.Seconds(15f);
        Assert.Equal("dead", im.LevelResult());
        Assert.False(im.loading_panel.activeSelf);
        Assert.False(PlayHost.Shows(Offer + "Countdown"));
        Assert.False(PlayHost.Shows(Offer + "SkipBtn"));
        Assert.True(PlayHost.Shows(Offer + "ContinueBtn"));
        Assert.True(PlayHost.Shows(Offer + "TrainingRetryBtn"));
        Assert.True(PlayHost.Shows(Offer + "TrainingFinishBtn"));

        p.Press(Offer + button);
        Assert.True(im.loading_panel.activeSelf);
        Assert.Equal(sceneFlag, im.scene_flag);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(fromPlay, PlayerPrefs.GetInt(PrefKeys.TuTorial_Status_from_play, 0));
        // Trying again brings back the training's three bombs, spent from the store while it ran.
        Assert.Equal(sceneFlag == 1 ? HomeStartup.TutorialStock : 1, PlayerPrefs.GetInt(PrefKeys.IncreaseBomb_Level, 0));
    }
}

public class DeadReportTests
{
    [Fact]
    public void ZombiesAliveCountsTheZombiesPutAsideWhileThePlayerLiesDead()
    {
        using var p = new PlayHost(load: false);
        SceneRegistry.RegisterAll();
        p.host.LoadScene(ArenaScenes.Area1Scene);
        // At least two are needed, so that one can be killed below while another is still there to
        // be counted.
        Assert.True(p.host.RunUntil(() => GameBoot.ZombiesAlive() >= 2, 60f));
        int alive = GameBoot.ZombiesAlive();

        // What the player's death does: the walking zombies leave the scene, remembered for a continue.
        var list = InputManager.Player_dead_remain_Zombie;
        // The list is static: it is emptied here to drop zombies from an earlier scene, and at the
        // end so that none reach the next test.
        list.Clear();
        foreach (var z in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            if (!z.GetComponent<Chasing>().shouldUpdate) continue;
            list.Add(z);
            // From here on an inactive zombie is counted only because the list remembers it.
            z.SetActive(false);
        }
        GameObject.Find("UI/panels/DeadScreen").SetActive(true);
        // ToDictionary throws on a repeated key, so the names in the report have to be unique.
        var r = GameBoot.Report().ToDictionary(x => x.Item1, x => x.Item2);
        Assert.Equal("dead", r["result"]);
        Assert.Equal(alive, r["zombiesAlive"]);

        // A remembered zombie without health no longer counts, so the length of the list alone
        // would give a wrong number.
        list[0].GetComponent<HealthManager>().health = 0f;
        Assert.Equal(alive - 1, GameBoot.ZombiesAlive());
        list.Clear();
    }
}

public class ContinueVideoTests
{
    [Fact]
    public void DeathCountdownWaitsOutALongContinueVideoAndTheContinueLandsInTheSameLevel()
    {
        using var p = new PlayHost(load: false);
        SceneRegistry.RegisterAll();
        p.host.LoadScene(ArenaScenes.Area1Scene);
        p.host.Frame(3);
        var im = p.im;
        var scene = SceneManager.GetActiveScene();
        var player = global::Gravewatchers.Game.player.Player.instance;
        // The dead screen is started directly, without taking the player's health.
        player.StartCoroutine(player.ShowDeadScreen());
        p.host.Seconds(2f);
        Assert.Equal("dead", im.LevelResult());

        // The video lasts longer than the ten seconds of the death countdown and stays open until
        // it is closed. If the countdown went on behind it, the 16 seconds below would be enough
        // to leave the level.
        AdServiceSettings.videoLength = 15f;
        AdServiceSettings.autoClose = false;
        im.continus_game();
        Assert.NotNull(LocalAdService.showing);
        p.host.Seconds(16f);
        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.Same(im, InputManager.instance);
        Assert.Null(GameObject.FindWithTag("Loading"));
        Assert.Equal("dead", im.LevelResult());

        // Closing the video grants the continue, and one frame later the game waits frozen behind
        // the tap panel, still in the same scene.
        LocalAdService.panel.CloseCurrent();
        p.host.Frame();
        Assert.True(im.continus_game_after_kill_player_flag);
        Assert.True(im.Tap_to_continue_panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(scene, SceneManager.GetActiveScene());
    }
}
