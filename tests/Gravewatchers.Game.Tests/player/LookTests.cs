/*
 * Checks how far the player's view may turn and which input turns it, first through the limit
 * functions alone and then on a running player. The scene tests share one path: the fixture builds
 * a player facing heading 180, a drag, mouse move or PilotTurn is given, frames are run so it
 * takes effect, and the rotation is read back. Heading comes from the player's own rotation, pitch
 * from the camera rig's local rotation.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class LookTests
{
    /// <summary>
    /// The band is 180 plus or minus 70, so 110 to 250. Input may lie outside 0 to 360: -150 is the
    /// same direction as 210, which is inside the band.
    /// </summary>
    [Theory]
    [InlineData(100f, 110f)]
    [InlineData(300f, 250f)]
    [InlineData(180f, 180f)]
    [InlineData(-150f, 210f)]
    public void HeadingIsHeldWithinSeventyDegreesOfDownRange(float heading, float expected)
    {
        Assert.Equal(expected, MouseLook.LimitHeading(heading), 3);
    }

    /// <summary>
    /// The allowed pitch wraps through zero: 280 to 360 looks up, 0 to 45 looks down. So 60 is cut
    /// to 45, 200 goes to the upward limit, and -90, the same as 270, stops at 280.
    /// </summary>
    [Theory]
    [InlineData(60f, 45f)]
    [InlineData(30f, 30f)]
    [InlineData(200f, 280f)]
    [InlineData(300f, 300f)]
    [InlineData(-90f, 280f)]
    public void PitchIsHeldBetweenEightyUpAndFortyFiveDown(float pitch, float expected)
    {
        Assert.Equal(expected, MouseLook.LimitPitch(pitch), 3);
    }

    static Touch Drag(float x, float dx) => new() { fingerId = 1, position = new Vector2(x, 200f), deltaPosition = new Vector2(dx, 0f), phase = TouchPhase.Moved };

    [Fact]
    public void ATouchOnTheLeftHalfTurnsTheViewTheRightHalfDoesNot()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        var look = player.GetComponent<FirstPersonController>();
        f.host.Frame();
        float start = Quat.ToEuler(player.transform.rotation).Y;

        // Ten pixels right of the middle, with the same 100 pixel movement that does turn the view
        // below.
        Input.device.touches.Add(Drag(Screen.width / 2 + 10, 100f));
        f.host.Frame();
        Input.device.touches.Clear();
        Assert.Equal(start, Quat.ToEuler(player.transform.rotation).Y, 2);

        Input.device.touches.Add(Drag(100f, 100f));
        f.host.Frame();
        Input.device.touches.Clear();
        f.host.Frame();
        // 100 pixels turn the view 24 degrees, from 180 to 204, which is short of the limit at
        // 250, so the figure is not a clamped one.
        Assert.Equal(start + 24f, Quat.ToEuler(player.transform.rotation).Y, 2);
        Assert.True(look.lookAllowed);
    }

    [Fact]
    public void WithNothingToShootThePilotLevelsTheViewTowardTheFiringLine()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        var look = player.GetComponent<FirstPersonController>();
        var rig = look.cameraRig;
        look.PilotTurn(25f, 35f);
        f.host.Frame();
        Assert.Equal(205f, Quat.ToEuler(player.transform.rotation).Y, 1);
        // DeltaAngle gives a signed angle, so a pitch a hair above level reads as just under 0
        // instead of nearly 360.
        Assert.Equal(35f, Mathf.DeltaAngle(0f, Quat.ToEuler(rig.localRotation).X), 1);

        player.AddComponent<AutoPilot>();
        f.host.Seconds(3f);
        Assert.Equal(0f, Mathf.DeltaAngle(180f, Quat.ToEuler(player.transform.rotation).Y), 0);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, Quat.ToEuler(rig.localRotation).X), 0);
    }

    [Fact]
    public void ThePilotShootsTheZombiesItCanTurnToAndTurnsAsFarAsItCanTowardOnesBehindTheFiringLine()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.SERVIVAL_LEVEL)); // zombies keep their own health
        var templates = ZombieTemplates.Build();
        GameObject Zombie(Vector3 at)
        {
            var z = EngineObject.Instantiate(templates[0], at, Quat.Euler(0f, 0f, 0f));
            z.GetComponent<NavMeshAgent>().enabled = false; // they stand where they are put
            return z;
        }
        var behind = Zombie(new Vector3(-6f, 0f, 8f));   // nearer, but past the turn the look allows
        // About 25 units away but only 9 degrees off heading 180; the other is 10 units away and
        // about 143 degrees off, so distance alone would pick the wrong one.
        var ahead = Zombie(new Vector3(4f, 0f, -25f));
        var pilot = player.AddComponent<AutoPilot>();
        var aheadHealth = ahead.GetComponent<HealthManager>();
        float health = aheadHealth.health;
        Assert.True(f.host.RunUntil(() => aheadHealth.health < health, 3f), "the zombie in view was not shot");
        Assert.Same(ahead.GetComponent<Chasing>(), pilot.Target);

        EngineObject.Destroy(ahead);
        f.host.Seconds(2f);
        Assert.Same(behind.GetComponent<Chasing>(), pilot.Target);
        // The bearing to the zombie behind is about 323. Of the two limits 250 is the nearer, so
        // the turn ends there.
        Assert.Equal(MouseLook.MaxHeading, Quat.ToEuler(player.transform.rotation).Y, 0);
        Assert.False(AutoPilot.InView(player.transform.position, behind.transform.position));
    }

    [Fact]
    public void NoTurningDuringTheWalkOrWithAPanelOpen()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        f.host.Frame();
        float start = Quat.ToEuler(player.transform.rotation).Y;
        var look = player.GetComponent<FirstPersonController>();

        InputManager.fire_flag_during_walk = true;
        look.PilotTurn(30f, 0f);
        f.host.Frame();
        Assert.Equal(start, Quat.ToEuler(player.transform.rotation).Y, 2);
        // The flag is static and would go on blocking turns, so it is cleared before the panel is
        // tested by itself.
        InputManager.fire_flag_during_walk = false;

        var pause = new GameObject("Pause");
        InputManager.instance.Pause_panel = pause;
        look.PilotTurn(30f, 0f);
        f.host.Frame();
        Assert.Equal(start, Quat.ToEuler(player.transform.rotation).Y, 2);
        Assert.False(Screen.wantsCursorLocked);

        pause.SetActive(false);
        look.PilotTurn(30f, 0f);
        f.host.Frame();
        // Only the last request counts: the two refused turns were dropped, not saved up, or the
        // sum would be 90.
        Assert.Equal(start + 30f, Quat.ToEuler(player.transform.rotation).Y, 2);
    }

    [Fact]
    public void TheMouseTurnsByTheSensitivitySetting()
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        InputManager.instance.controllType = InputType.Keyboard;
        PlayerPrefs.SetFloat(PrefKeys.Controlvalues, 3f);
        f.host.Frame();
        float start = Quat.ToEuler(player.transform.rotation).Y;
        Input.SimulateMouseMove(new Vector2(50f, 0f));
        f.host.Frame();
        // "Mouse X" is the movement in pixels times 0.1.
        Assert.Equal(start + 5f * 3f, Quat.ToEuler(player.transform.rotation).Y, 2);
        Assert.True(Screen.wantsCursorLocked);
    }
}
