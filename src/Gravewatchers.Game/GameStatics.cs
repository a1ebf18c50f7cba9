using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game;

/// <summary>
/// The game's statics, folder by folder: each folder's <c>Reset</c> puts what it declares back to its starting value.
/// A static added to a folder belongs in that folder's reset; the statics test finds one that is missing.
/// </summary>
static class GameStatics
{
    static readonly Action[] folders =
    {
        StateStatics.Reset,
        LevelStatics.Reset,
        EnemyStatics.Reset,
        PlayerStatics.Reset,
        PlayStatics.Reset,
        AdStatics.Reset,
        MissionStatics.Reset,
        HomeStatics.Reset,
        FrontendStatics.Reset,
        SceneStatics.Reset,
    };

    /// <summary>Registers every folder's reset with <see cref="Runtime.onReset"/>, once however often it is called.</summary>
    internal static void Install()
    {
        foreach (var reset in folders)
        {
            Runtime.onReset -= reset;
            Runtime.onReset += reset;
        }
        SceneManager.sceneLoaded -= ForgetManagersOfSceneGone;
        SceneManager.sceneLoaded += ForgetManagersOfSceneGone;
    }

    /// <summary>
    /// Level managers that do not leave their instance field when destroyed: once their level has gone and no other
    /// level starts (the home screen is in), the fields let go, so the old level (and what the window made for it)
    /// can be given back. A new level's managers take the fields over themselves as they start.
    /// </summary>
    static void ForgetManagersOfSceneGone(Scene _)
    {
        if (InputManager.instance) return;
        NetworkManager.instance = Live(NetworkManager.instance);
        LevelGenrator.instance = Live(LevelGenrator.instance);
        EnemySpawner.instance = Live(EnemySpawner.instance);
        GamePlayAudioHandler.instance = Live(GamePlayAudioHandler.instance);
        Player.instance = Live(Player.instance);
        WeaponBase.instance = Live(WeaponBase.instance);
        WeaponManager.instance = Live(WeaponManager.instance);
        EffectPool.ForgetGone();
        // The spawner hands the level's player to the kept zombie templates before it copies them.
        if (ZombieTemplates.cache != null)
            foreach (var template in ZombieTemplates.cache)
                if (template != null && template.GetComponent<Chasing>() is { } chasing) chasing.target = Live(chasing.target);
    }

    static T Live<T>(T o) where T : EngineObject => o ? o : null;
}

