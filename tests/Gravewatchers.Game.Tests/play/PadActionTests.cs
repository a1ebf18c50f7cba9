/*
 * Feeds made-up gamepad, key and mouse states through whole engine frames and reads the results
 * from Actions and PlayInput. A state stays in force until another is fed, and Pressed and
 * Released are true only in the frame where it changes, so the order of feeding and stepping is
 * the heart of these tests. Bindings come from defaults or from names stored in PlayerPrefs. The
 * device used last decides which names are shown and whether firing needs a captured mouse.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>Recorded pad states through the engine's frame into the game's actions: the default bindings, rebinding, the device in use.</summary>
public class PadActionTests
{
    static GamepadState Pad(params PadControl[] held) => PadStates.Held(held);

    /// <summary>
    /// Lists the pressed actions in the order of Bindings.table, so an expected text such as
    /// "FireSemi FireAuto" depends on that order. Comparing the whole list also catches an action
    /// that should not have fired.
    /// </summary>
    static string Pressed()
    {
        var list = new List<string>();
        foreach (var d in Bindings.table) if (Actions.Pressed(d.action)) list.Add(d.action.ToString());
        return string.Join(" ", list);
    }

    [Theory]
    [InlineData(PadControl.RightTrigger, "FireSemi FireAuto", "RT")]
    [InlineData(PadControl.X, "Reload", "X")]
    [InlineData(PadControl.Y, "ChangeGun", "Y")]
    [InlineData(PadControl.B, "Bomb", "B")]
    [InlineData(PadControl.LeftTrigger, "BulletTime", "LT")]
    [InlineData(PadControl.A, "Buy", "A")]
    [InlineData(PadControl.Start, "Pause", "START")]
    [InlineData(PadControl.LeftShoulder, "PreviousGun", "LB")]
    [InlineData(PadControl.RightShoulder, "NextGun", "RB")]
    public void EachPadControlGivesItsDefaultActionPressedHeldAndReleased(PadControl control, string actions, string name)
    {
        using var game = new GameHost();
        // The right trigger gives two actions; only the first is followed through holding and
        // release.
        var first = Enum.Parse<PlayAction>(actions.Split(' ')[0]);
        Input.SimulateGamepad(Pad());
        game.host.Frame();
        Assert.Equal("", Pressed());

        Input.SimulateGamepad(Pad(control));
        game.host.Frame();
        Assert.Equal(actions, Pressed());
        Assert.Equal(name, Actions.PadName(first));
        Assert.Equal(name, Actions.Name(first));     // the pad is the device in use now
        // The same state for a second frame: the action is still held but no longer counts as
        // pressed.
        game.host.Frame();
        Assert.Equal("", Pressed());
        Assert.True(Actions.Held(first));
        Assert.False(Actions.Released(first));

        Input.SimulateGamepad(Pad());
        game.host.Frame();
        Assert.False(Actions.Held(first));
        Assert.True(Actions.Released(first));
    }

    [Theory]
    [InlineData(FireMode.SEMI, false, PlayAction.FireSemi)]
    [InlineData(FireMode.AUTO, false, PlayAction.FireAuto)]
    [InlineData(FireMode.AUTO, true, PlayAction.FireSemi)]
    public void TheRightTriggerFiresEveryGunWhateverItsMouseButton(FireMode mode, bool leftFiresAll, PlayAction fire)
    {
        using var game = new GameHost();
        Prefs.LeftFiresAll.Set(leftFiresAll);
        // The option moves an automatic gun from FireAuto to FireSemi. The trigger is bound to
        // both, so it fires the gun whichever action the gun listens to.
        var gun = PadStates.Gun(mode);
        Assert.Equal(fire, PlayInput.FireAction(gun));
        Input.SimulateGamepad(Pad(PadControl.RightTrigger));
        game.host.Frame();
        Assert.True(Actions.Pressed(fire));
        Assert.True(PlayInput.fireLive);            // no captured mouse needed with the pad in use
    }

    [Fact]
    public void UnpluggingThePadWhileFiringReleasesTheTriggerAndHandsBackToTheKeys()
    {
        using var game = new GameHost();
        Input.SimulateGamepad(Pad(PadControl.RightTrigger));
        game.host.Frame(3);
        Assert.True(Actions.Held(PlayAction.FireAuto));
        Assert.True(Actions.padInUse);

        // Null stands for no pad at all. The held trigger must end with one ordinary Released
        // frame, or the gun would go on firing.
        Input.SimulateGamepad(null);
        game.host.Frame();
        Assert.True(Actions.Released(PlayAction.FireAuto));
        Assert.False(Actions.Held(PlayAction.FireAuto));
        Assert.False(Actions.padInUse);
        game.host.Frame();
        Assert.False(Actions.Released(PlayAction.FireAuto));

        Input.SimulateGamepad(Pad(PadControl.RightTrigger));   // plugged in again, trigger still pulled: a new shot
        game.host.Frame();
        Assert.True(Actions.Pressed(PlayAction.FireAuto));
        Assert.True(Actions.padInUse);
    }

    [Fact]
    public void AStoredRebindingCountsAtOnceForThePadAndTheKeys()
    {
        using var game = new GameHost();
        Input.SimulateGamepad(Pad(PadControl.X));
        game.host.Frame();
        Assert.True(Actions.Pressed(PlayAction.Reload));
        Input.SimulateGamepad(Pad());
        game.host.Frame();

        // Stored after the default has already been used once, so bindings remembered from the
        // first reading would fail here. The key is a prefix plus the action's name, and the value
        // is a list of control names separated by spaces.
        PlayerPrefs.SetString(PrefKeys.PadBind_ + "Reload", "DpadUp");
        PlayerPrefs.SetString(PrefKeys.Bind_ + "Reload", "T Mouse2");
        // The idle frame before this matters: X is a fresh press, so its silence comes from the
        // new binding and not from being held.
        Input.SimulateGamepad(Pad(PadControl.X));
        game.host.Frame();
        Assert.False(Actions.Pressed(PlayAction.Reload));
        Input.SimulateGamepad(Pad(PadControl.DpadUp));
        game.host.Frame();
        Assert.True(Actions.Pressed(PlayAction.Reload));
        Assert.Equal("D-PAD UP", Actions.PadName(PlayAction.Reload));

        Input.SimulateTap(KeyCode.R);
        game.host.Frame();
        Assert.False(Actions.Pressed(PlayAction.Reload));
        Input.SimulateTap(KeyCode.T);
        game.host.Frame();
        Assert.True(Actions.Pressed(PlayAction.Reload));
        Assert.Equal("T / MIDDLE CLICK", Actions.KeyName(PlayAction.Reload));
        Assert.Equal("T / MIDDLE CLICK", Actions.Name(PlayAction.Reload));   // a key was the last thing used
    }

    [Theory]
    [InlineData("Banana X", "R Nope", "X", "R")]
    [InlineData("3 X", "7 R", "X", "R")]                    // numbers are no names, even where the enum has them
    [InlineData("None Count x X", "None Count Mouse9 r R", "X", "R")]
    [InlineData("", "   ", "", "")]
    public void NamesTheGameDoesNotKnowAreSkipped(string pad, string keys, string padName, string keyName)
    {
        // Names are matched exactly, so the small x and r are dropped while X and R count. The
        // last row names no control, and Reload then stays unpressed although X and R are both
        // down: the defaults do not step in.
        using var game = new GameHost();
        PlayerPrefs.SetString(PrefKeys.PadBind_ + "Reload", pad);
        PlayerPrefs.SetString(PrefKeys.Bind_ + "Reload", keys);
        Input.SimulateGamepad(Pad(PadControl.X));
        Input.SimulateTap(KeyCode.R);
        game.host.Frame();
        // Pad and key go down in the same frame, so this cannot tell which one worked; the two
        // name checks below tell them apart.
        Assert.Equal(padName != "", Actions.Pressed(PlayAction.Reload));
        Assert.Equal(padName, Actions.PadName(PlayAction.Reload));
        Assert.Equal(keyName, Actions.KeyName(PlayAction.Reload));
    }

    [Fact]
    public void ThePadIsInUseFromItsLastPressUntilTheMouseMovesOrAKeyGoesDown()
    {
        using var game = new GameHost();
        var steps = new List<string>();
        // Each step feeds one input, runs one frame and notes the device in use, so the words in
        // the expected text match the steps one to one.
        void Step(Action feed)
        {
            feed();
            game.host.Frame();
            steps.Add(Actions.padInUse ? "pad" : "keys");
        }
        var idle = Pad();
        var inDeadZone = Pad();
        inDeadZone.rightStick = new Vector2(0.1f, 0f);
        var stick = Pad();
        stick.leftStick = new Vector2(0f, -0.9f);
        // Differs from the other stick state by only 0.1 sideways, which is enough to count as
        // movement of a stick already held.
        var stickOn = Pad();
        stickOn.leftStick = new Vector2(0.1f, -0.9f);

        Step(() => Input.SimulateGamepad(idle));               // plugged in, not touched
        Step(() => Input.SimulateGamepad(Pad(PadControl.A)));
        Step(() => Input.SimulateGamepad(idle));               // let go: still the pad
        Step(() => Input.SimulateMouseMove(new Vector2(3f, 0f)));
        Step(() => Input.SimulateGamepad(inDeadZone));         // a resting stick's drift is no use
        Step(() => Input.SimulateGamepad(stick));
        Step(() => Input.SimulateTap(KeyCode.W));              // a key while the stick is held still
        Step(() => { });
        Step(() => Input.SimulateGamepad(stickOn));            // the held stick moves on
        Step(() => Input.SimulateGamepad(Pad(PadControl.LeftTrigger)));
        Step(() => Input.SimulateMouseMove(new Vector2(0f, 1f)));
        Step(() => { });                                       // the trigger still pulled takes nothing back
        Step(() => Input.SimulateGamepad(null));
        // Joined into one text so that a failure shows the whole sequence and where it went
        // astray.
        Assert.Equal("keys pad pad keys keys pad keys keys pad pad keys keys keys", string.Join(" ", steps));
    }

    [Theory]
    [InlineData(FireMode.AUTO, "pad", 0.25f)]
    [InlineData(FireMode.AUTO, "mouse", 0.25f)]
    [InlineData(FireMode.AUTO, "", 0.5f)]
    [InlineData(FireMode.SEMI, "pad", 0.5f)]      // the same gun is as steady on either device
    [InlineData(FireMode.SEMI, "mouse", 0.5f)]
    public void HoldingAnAutomaticGunsFireHalvesItsSpreadOnEitherDevice(FireMode mode, string held, float share)
    {
        using var game = new GameHost();
        var gun = PadStates.Gun(mode);
        // The expected direction below starts from the plain unit forward vector, which fits a
        // range of 1.
        gun.range = 1f;
        if (held == "pad") Input.SimulateGamepad(Pad(PadControl.RightTrigger));
        // The right mouse button is the one that holds an automatic gun's fire here; for the SEMI
        // row it must change nothing.
        if (held == "mouse") Input.SimulateKey(KeyCode.Mouse1, true);
        game.host.Frame();
        // The same seed is set before both calculations, so both draw the same random direction
        // and only the share can differ. A spread of 0.5 stays 0.5, or becomes 0.25 while an
        // automatic gun's fire is held.
        Rng.InitState(7);
        var aim = gun.CalculateSpread(0.5f, gun.transform);
        Rng.InitState(7);
        var expected = Vector3.Lerp(gun.transform.forward, Rng.onUnitSphere, share);
        Assert.True(Vector3.Distance(expected, aim) < 1e-4f, $"{aim} is not {expected}");
    }
}
