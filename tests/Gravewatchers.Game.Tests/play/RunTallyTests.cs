using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>The run's own figures outlive a continue (a new player) and a reload (a new level).</summary>
public class RunTallyTests
{
    [Fact]
    public void DeathsKillsAndDamageAddUpAcrossAContinueAndAReload()
    {
        using var p = new PlayHost(load: false);
        SceneRegistry.RegisterAll();
        p.host.LoadScene(ArenaScenes.Area1Scene);
        var run = new RunTally();
        void Frames(int n) { for (int i = 0; i < n; i++) { p.host.Frame(); run.Observe(); } }
        Frames(3);
        Assert.Equal((1, 0, null), (run.levelsStarted, run.deaths, run.firstResult));

        var im = p.im;
        var dead = GameObject.Find(Game.player.Player.DeadScreenPath);
        im.kill_count = 3;
        Game.player.Player.instance.DamageHealth = 40f;
        dead.SetActive(true);
        Frames(2);
        Assert.Equal((1, "dead"), (run.deaths, run.firstResult));

        // The continue puts a new player in, whose tally starts at zero; the first one's damage stays counted.
        im.continueGameHandlerBool = true;
        Frames(3);
        Assert.False(dead.activeSelf);
        Time.timeScale = 1f;
        Game.player.Player.instance.DamageHealth = 25f;
        im.kill_count = 5;
        dead.SetActive(true);
        Frames(2);
        Assert.Equal((1, 2, 5, 65f), (run.levelsStarted, run.deaths, run.kills, run.damageTaken));

        // Playing the level again reloads its scene.
        im.ClickOnNextBtn();
        Assert.True(p.host.RunUntil(() => { run.Observe(); return run.levelsStarted == 2 && Game.player.Player.instance.DamageHealth == 0f; }, 5f));
        Frames(2);
        Assert.NotSame(im, p.im);
        Assert.Equal((0, 0, 0f), (run.levelsCompleted, p.im.kill_count, Game.player.Player.instance.DamageHealth));
        Assert.Equal((2, 5, 65f), (run.deaths, run.kills, run.damageTaken));

        p.im.Level_Complete_Panel.SetActive(true);
        Frames(1);
        Assert.Equal((1, "dead"), (run.levelsCompleted, run.firstResult));
    }
}
