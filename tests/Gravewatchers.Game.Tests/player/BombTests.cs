/*
 * Follows a rocket from the trigger to the removal of its blast volume, and separately checks the
 * rule that sizes a blast by mode, boss state and area.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class BombTests
{
    [Fact]
    public void ARocketExplodesOnWhatItHitsNotOnThePlayer()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("ROCKET_GUN", "Glock");
        // The player gets a body so that a rocket going off against its own shooter would show up
        // as a blast near z = 0.
        player.AddComponent<CapsuleCollider>().height = 1.8f;
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, -12f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 0.5f);
        f.host.Frame();
        var rocket = WeaponBase.instance;
        rocket.loadedBullets = 2;
        // A timer equal to fireRate makes the gun ready to fire at once.
        rocket.fireTimer = rocket.fireRate;
        rocket.Fire();
        Assert.NotNull(GameObject.FindWithTag("Bomb"));
        Assert.Equal(1, rocket.loadedBullets);

        Assert.True(f.host.RunUntil(() => GameObject.FindWithTag("Bomb_Area") != null, 3f));
        var blast = GameObject.FindWithTag("Bomb_Area");
        // The wall's near face is at -12 + 0.25 = -11.75, inside this range.
        Assert.InRange(blast.transform.position.Z, -12.5f, -10.5f);
        Assert.Equal(new Vector3(5f, 5f, 5f), blast.transform.localScale);
        f.host.Seconds(0.6f);
        Assert.Null(GameObject.FindWithTag("Bomb_Area"));
        Assert.Null(GameObject.FindWithTag("Bomb"));
        Assert.False(InputManager.instance.Bomb_Kill_handler_triger_flag);
    }

    /// <summary>
    /// A killed boss widens the blast along x alone; area 2 gives 9 in a stage level but stays at 5
    /// in boss mode.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameMode.BOSS), true, 0, 28f, 5f)]
    [InlineData(nameof(GameMode.BOSS), false, 2, 5f, 5f)]
    [InlineData(nameof(GameMode.STAGE_LEVEL), false, 2, 9f, 9f)]
    [InlineData(nameof(GameMode.SERVIVAL_LEVEL), true, 1, 5f, 5f)]
    public void BlastSizeByMode(string mode, bool bossKilled, int area, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, y), Bomb_handler.BlastScale(ModePref.Parse(mode), bossKilled, area));
    }
}
