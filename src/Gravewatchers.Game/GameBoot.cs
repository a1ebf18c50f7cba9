using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game;

/// <summary>What the executable asks of the game: its scenes, its start-up and the figures of the quit line.</summary>
public static class GameBoot
{
    /// <summary>
    /// Hooks the game to the engine: every folder's statics return to their starting values on each
    /// <see cref="Runtime.Reset"/>, so a new headless host or run starts the whole game from cold. Calling it again
    /// changes nothing.
    /// </summary>
    public static void Install() => GameStatics.Install();

    public static void RegisterScenes()
    {
        Install();
        SceneRegistry.RegisterAll();
    }

    public static void Start(bool autoplayPilot)
    {
        RunOptions.autoplay = autoplayPilot;
        GameOptions.ApplyAll();
        // A bug report's log says which controls the player moved.
        string rebound = Bindings.Changed();
        if (rebound.Length > 0) Debug.Log("controls: rebound " + rebound);
        SceneManager.sceneLoaded -= FrameTimeCounter.AddTo;
        SceneManager.sceneLoaded += FrameTimeCounter.AddTo;
        Display.builtInKeys = false;
        SceneManager.sceneLoaded -= WindowKeys.AddTo;
        SceneManager.sceneLoaded += WindowKeys.AddTo;
    }

    /// <summary>Quitting: work still writing to the preferences store finishes before the executable closes it.</summary>
    public static void Stop()
    {
        if (!AnalyticsService.FinishCheck(2000)) Debug.LogWarning("Analytics check still running at quit; its result is not kept");
    }

    /// <summary>Members of the quit line after scene, frames and seconds, in order; subsystems not built are left out.</summary>
    public static IEnumerable<(string, object)> Report()
    {
        yield return ("mode", Prefs.GameModeName.StoredName);
        yield return ("level", Prefs.CurrentLevelID.Value);
        var play = InputManager.instance;
        if (play != null)
        {
            yield return ("lap", EnemySpawner.lap);
            yield return ("totalLaps", LevelGenrator._TotalLap);
            yield return ("zombiesAlive", ZombiesAlive());
            yield return ("kills", play.kill_count);
            yield return ("headShots", play.HeadShot_count);
            if (Player.instance != null) yield return ("damageTaken", Player.instance.DamageHealth);
            if (FundSystem.instance != null) yield return ("fund", FundSystem.instance.fund);
        }
        yield return ("coins", Prefs.TotalCoins.Value);
        yield return ("diamonds", Prefs.TotalDaimond.Value);
        if (play != null) yield return ("result", play.ReportedResult());
    }

    /// <summary>Zombies still in the fight: those chasing, plus, while the player lies dead, those the death put
    /// aside for a continue (they are out of the scene then, so a search by tag misses them).</summary>
    internal static int ZombiesAlive()
    {
        int n = 0;
        var active = GameObject.FindGameObjectsWithTag("Enemy");
        for (int i = 0; i < active.Length; i++)
        {
            var c = active[i].GetComponent<Chasing>();
            if (c != null && c.shouldUpdate) n++;
        }
        var play = InputManager.instance;
        if (play == null || play.LevelResult() != "dead") return n;
        var remembered = InputManager.Player_dead_remain_Zombie;
        for (int i = 0; i < remembered.Count; i++)
        {
            var z = remembered[i];
            if (z == null || z.activeInHierarchy) continue;
            var c = z.GetComponent<Chasing>();
            var h = z.GetComponent<HealthManager>();
            if (c != null && c.shouldUpdate && (h == null || !h.IsDead)) n++;
        }
        return n;
    }
}
