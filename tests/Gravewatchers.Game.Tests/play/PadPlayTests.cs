using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>The first arena played with a recorded pad: the right trigger fires, X reloads, and the pad comes out and goes back in mid-fire.</summary>
public class PadPlayTests
{
    static GamepadState Pad(float trigger = 0f, GamepadButton? button = null)
    {
        var s = new GamepadState { connected = true, rightTrigger = trigger };
        if (button is { } b) s.buttons[(int)b] = true;
        return s;
    }

    [Fact]
    public void TheTriggerFiresXReloadsAndAPadPulledOutMidFireStopsItUntilPluggedBackIn()
    {
        using var p = PlayHost.Arena();
        var gun = WeaponBase.instance;
        Assert.NotNull(gun);
        Input.SimulateGamepad(Pad());
        p.host.Seconds(1f);
        int full = gun.loadedBullets;

        Input.SimulateGamepad(Pad(0.3f));          // a trigger touched, not pulled
        p.host.Seconds(0.5f);
        Assert.Equal(full, gun.loadedBullets);
        Input.SimulateGamepad(Pad(1f));
        p.host.Frame(2);
        Assert.Equal(full - 1, gun.loadedBullets);
        Input.SimulateGamepad(Pad());
        p.host.Seconds(0.5f);
        int shot = gun.loadedBullets;
        Assert.True(shot < full);

        Input.SimulateGamepad(Pad(button: GamepadButton.X));
        p.host.Frame();
        Assert.True(gun.isReloading);
        Input.SimulateGamepad(Pad());
        Assert.True(p.host.RunUntil(() => !gun.isReloading, 5f));
        Assert.Equal(full, gun.loadedBullets);

        Input.SimulateGamepad(Pad(1f));
        p.host.Seconds(0.5f);
        Input.SimulateGamepad(null);               // the cable comes out with the trigger pulled
        p.host.Frame();
        int left = gun.loadedBullets;
        Assert.True(left < full);
        p.host.Seconds(1f);
        Assert.Equal(left, gun.loadedBullets);

        Input.SimulateGamepad(Pad(1f));            // back in, still pulled: firing again
        p.host.Seconds(0.5f);
        Assert.True(gun.loadedBullets < left);
    }
}
