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
        GameBootStatics.Reset,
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
    }
}

/// <summary>The start-up's own statics.</summary>
static class GameBootStatics
{
    internal static void Reset()
    {
        GameBoot.autoplay = false;
    }
}
