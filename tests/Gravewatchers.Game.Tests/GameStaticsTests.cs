/*
 * Guards the reset that lets game tests share one process: whatever play leaves in static fields
 * must be gone when the next GameHost starts. The test takes the starting values, plays a level to
 * a win and to a death, overwrites the statics by hand, then opens a second host and compares.
 * Fields listed in Kept are left out of both the overwriting and the comparison.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests;

public class GameStaticsTests
{
    /// <summary>Statics a reset keeps, by reason: content built once on first use that play never changes.</summary>
    static readonly (string reason, string[] fields)[] Kept =
    {
        ("synthesised sounds", new[]
        {
            "HudSounds.click", "HudSounds.beep", "HudSounds.prepare", "HudSounds.fight", "HudSounds.drone", "HudSounds.moan", "HudSounds.purchase",
            "ArenaSounds.footstep", "GunSynth.cache", "ZombieSounds.cache", "HomeSounds.theme", "BatSounds.all",
        }),
        ("generated meshes, textures and images", new[]
        {
            "SceneryBatch.unitBox", "SceneryBatch.unitCylinder", "SceneryBatch.unitCylinder6", "SceneryBatch.unitSphere", "SceneryBatch.unitCone",
            "ZombieTemplates.noiseTex", "ZombieTemplates.whiteNoiseTex", "ZombieTemplates.rampTex", "ZombieTemplates.blankTex",
            "HudStyle.rankSprites", "BatTemplate.batBody", "BatTemplate.birdBody", "BatTemplate.batWings", "BatTemplate.birdWings",
        }),
        ("materials of the generated looks, shared by every copy", new[]
        {
            "ZombieTemplates.shadowMat", "ZombieTemplates.rimMat", "ZombieTemplates.barMat", "ZombieTemplates.frameMat",
            "ZombieTemplates.dropMat", "GunModels.materials",
        }),
        ("generated animation clips and controllers", new[] { "ZombieClips.all", "ZombieRig.controllers", "BossClips.controller", "BossClips.pathController", "BatTemplate.controller" }),
        ("preference key names, made once per key", new[] { "PrefKeys.lockLevelCache", "PrefKeys.rankCache", "PrefKeys.stoneCache", "PrefKeys.stoneCallCache" }),
        ("the HTTP client: open connections, no game state", new[] { "ConnectivityCheck.http" }),
    };

    /// <summary>
    /// A new static that a reset does not restore fails this test until it is reset or listed in
    /// Kept with a reason.
    /// </summary>
    [Fact]
    public void After_a_played_level_a_new_host_has_every_game_static_back_at_its_starting_value()
    {
        var cold = StaticsSnapshot.ColdValues();
        var kept = Kept.SelectMany(k => k.fields).ToHashSet();
        // A name in Kept that matches no static, for example after a rename, fails here instead of
        // quietly excusing nothing.
        foreach (var name in kept) Assert.True(cold.ContainsKey(name), name + " is not a static of the game");

        using (var g = new GameHost())
        {
            PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
            GameBoot.RegisterScenes();
            GameBoot.Start(autoplayPilot: true);
            g.host.LoadScene(ArenaScenes.Area1Scene);
            // Until an InputManager exists the comparison is with null and so false, which keeps
            // the run going up to its limit of 300.
            Assert.True(g.host.RunUntil(() => InputManager.instance?.LevelResult() == "complete", 300f), "the pilot did not win level 1");
            // The same level again, left to the zombies this time.
            GameBoot.Start(autoplayPilot: false);
            g.host.LoadScene(ArenaScenes.Area1Scene);
            Assert.True(g.host.RunUntil(() => InputManager.instance?.LevelResult() == "dead", 300f), "the idle player did not die");
            var played = StaticsSnapshot.LiveValues();
            // These two checks prove that play really moved some statics away from their starting
            // values; without that, the comparison at the end would say little about play.
            Assert.NotEqual(cold["InputManager.instance"], played["InputManager.instance"]);
            Assert.NotEqual(cold["EnemySpawner.lap"], played["EnemySpawner.lap"]);
            // Every writable static is changed by hand as well, so a reset that forgets one fails here even when
            // this level happened to leave it alone.
            StaticsSnapshot.Scribble(StaticsSnapshot.Fields(typeof(GameBoot).Assembly).Where(f => !kept.Contains(StaticsSnapshot.Name(f))));
        }

        // The first host is disposed by now, so its store is closed, and creating this one
        // performs the reset under test.
        using (new GameHost())
        {
            var live = StaticsSnapshot.LiveValues();
            // Values are compared as text, and the names are sorted so that a failure lists the
            // fields in a steady order.
            var wrong = cold.Keys.Where(name => !kept.Contains(name) && live[name] != cold[name]).OrderBy(n => n)
                .Select(name => $"{name}: {Short(live[name])}, at start {Short(cold[name])}");
            Assert.Empty(wrong);
        }
    }

    /// <summary>
    /// Text of up to 120 characters is shown whole; a longer one is cut to its first 120 plus an
    /// ellipsis, which keeps failure messages readable.
    /// </summary>
    static string Short(string value) => value.Length <= 120 ? value : value[..120] + "…";
}
