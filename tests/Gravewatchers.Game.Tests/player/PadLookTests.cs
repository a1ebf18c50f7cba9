using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

/// <summary>The right stick looks: its dead zone, response curve and sensitivity, and the view it turns.</summary>
public class PadLookTests
{
    static void Stick(Vector2 right) => Input.SimulateGamepad(new GamepadState { connected = true, rightStick = right });

    [Theory]
    [InlineData(0.14f, 0f, 0.15f, 2f, 1f, 0f, 0f)]         // inside the dead zone
    [InlineData(0f, -0.15f, 0.15f, 2f, 1f, 0f, 0f)]        // on its edge
    [InlineData(1f, 0f, 0.15f, 2f, 1f, 1f, 0f)]            // full tilt gives the sensitivity
    [InlineData(0f, 1f, 0.15f, 2f, 2.5f, 0f, 2.5f)]
    [InlineData(0.6f, -0.8f, 0.15f, 2f, 2f, 1.2f, -1.6f)]  // full tilt on a slant keeps its direction
    [InlineData(1f, 1f, 0.15f, 2f, 1f, 0.7071f, 0.7071f)]  // a square gate's corner is no faster than full tilt
    [InlineData(0.575f, 0f, 0.15f, 2f, 1f, 0.25f, 0f)]     // half way past the dead zone, squared
    [InlineData(0.575f, 0f, 0.15f, 1f, 1f, 0.5f, 0f)]      // straight
    [InlineData(0.575f, 0f, 0.15f, 3f, 2f, 0.25f, 0f)]     // cubed, doubled
    [InlineData(0.5f, 0f, 0f, 1f, 1f, 0.5f, 0f)]           // no dead zone at all
    public void TheStickIsCutByTheDeadZoneShapedByTheCurveAndScaledByTheSensitivity(
        float x, float y, float dead, float curve, float sensitivity, float lookX, float lookY)
    {
        using var game = new GameHost();
        Prefs.PadDeadZone.Set(dead);
        Prefs.PadCurve.Set(curve);
        Prefs.PadSensitivity.Set(sensitivity);
        Stick(new Vector2(x, y));
        game.host.Frame();
        var look = Actions.PadLook();
        Assert.Equal(lookX, look.X, 3);
        Assert.Equal(lookY, look.Y, 3);
    }

    [Theory]
    [InlineData(false, -25f)]   // the stick pushed up looks up
    [InlineData(true, 25f)]
    public void FullTiltTurnsAtItsRateAndUpLooksUpUnlessInverted(bool invert, float pitch)
    {
        using var f = new PlayerFixture();
        var player = f.Loadout("Glock");
        InputManager.instance.controllType = InputType.Keyboard;
        Prefs.InvertY.Set(invert);
        var rig = player.GetComponent<FirstPersonController>().cameraRig;
        f.host.Frame();
        float heading = Quat.ToEuler(player.transform.rotation).Y;

        // 50 mouse units a second at full tilt, times the look sensitivity (2.4) across and the pitch's own factor (2) up and down.
        Stick(new Vector2(1f, 0f));
        f.host.Seconds(0.25f);
        Assert.Equal(heading + 30f, Quat.ToEuler(player.transform.rotation).Y, 1);
        Stick(new Vector2(0f, 1f));
        f.host.Seconds(0.25f);
        Assert.Equal(pitch, Mathf.DeltaAngle(0f, Quat.ToEuler(rig.localRotation).X), 1);
        Assert.True(Actions.padInUse);
    }
}
