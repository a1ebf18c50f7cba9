/*
 * Checks that the names of controls shown on screen match the device in use and the current
 * bindings, in the fire hint, the HUD's chips and caps, and the tutorial's ring. Input is
 * simulated on a host and a frame is run before the labels are read, since they are refreshed by
 * the running game. UsePad hands the game to the pad and a simulated mouse move hands it back.
 * Strip and Caps flatten the labels found in the UI into one comma-separated string, so a single
 * comparison covers both wording and order.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>The key hints, the button caps and the tutorial's key line name the bound controls of the device in use.</summary>
public class PadHintTests
{
    static GamepadState Pad(params GamepadButton[] held) => PadStates.Held(held);

    /// <summary>
    /// The stick's button is pressed for one frame and let go in the next: the press marks the pad
    /// as in use, and nothing is left held that could act on later frames.
    /// </summary>
    static void UsePad(PlayHost p)
    {
        Input.SimulateGamepad(Pad(GamepadButton.LeftStick));
        p.host.Frame();
        Input.SimulateGamepad(Pad());
        p.host.Frame();
    }

    /// <summary>
    /// A chip's label is a Text named "Text" under an object named "Key", while a cap's is named
    /// "Key" under "KeyCap", so Caps can search the whole UI without picking up the strip.
    /// </summary>
    static string Strip() => string.Join(",", Keys("UI/InGameUI/KeyHints", "Key/Text"));
    // In the order of the HUD: the pause button first, then fire, reload, change gun, bomb, bullet time.
    static string Caps() => string.Join(",", Keys("UI", "KeyCap/Key"));

    /// <summary>
    /// The child argument is "Parent/Name", and both must match the text's own object and its
    /// direct parent.
    /// </summary>
    static IEnumerable<string> Keys(string root, string child)
    {
        // Passing true includes inactive objects, so a hidden chip keeps its place in the result.
        // That is why the pad strip has an empty entry between START and A.
        foreach (var t in GameObject.Find(root).GetComponentsInChildren<Text>(true))
            if (t.gameObject.name == child.Split('/')[1] && t.transform.parent.name == child.Split('/')[0]) yield return t.text;
    }

    /// <summary>
    /// An AUTO gun moves from the right to the left mouse button when LeftFiresAll is set, while
    /// SEMI is on the left without it. The pad uses RT in each case, and only the HOLD prefix
    /// follows the fire mode.
    /// </summary>
    [Theory]
    [InlineData(FireMode.SEMI, false, "LEFT CLICK", "RT")]
    [InlineData(FireMode.AUTO, false, "HOLD RIGHT CLICK", "HOLD RT")]
    [InlineData(FireMode.AUTO, true, "HOLD LEFT CLICK", "HOLD RT")]
    public void TheFireHintNamesTheGunsFireOnEachDevice(FireMode mode, bool leftFiresAll, string keys, string pad)
    {
        using var game = new GameHost();
        Prefs.LeftFiresAll.Set(leftFiresAll);
        var gun = PadStates.Gun(mode);
        Assert.Equal(keys, PlayInput.FireButtonName(gun));
        Input.SimulateGamepad(Pad(GamepadButton.A));
        game.host.Frame();
        Assert.Equal(pad, PlayInput.FireButtonName(gun));
        Assert.Same(PlayInput.FireButtonName(gun), PlayInput.FireButtonName(gun));   // a hint may follow it every frame
    }

    [Fact]
    public void TheStripAndCapsShowThePadWhileItIsInUseTheKeysAfterTheMouseAndANewBindingAtOnce()
    {
        using var p = new PlayHost();
        const string keys = "LEFT CLICK,R,Q / WHEEL,B,K,ESC,TAB,F";
        Assert.Equal(keys, Strip());
        Assert.Equal("ESC,CLICK,R,Q,B,K", Caps());

        UsePad(p);
        // The touch buttons have no pad control: their chip hides while the pad is in use.
        Assert.Equal("RT,X,Y,B,LT,START,,A", Strip());
        Assert.False(p.im.GetComponent<DesktopControls>().touchCap.chip.gameObject.activeSelf);
        Assert.Equal("START,RT,X,Y,B,LT", Caps());

        Input.SimulateMouseMove(new Vector2(4f, 0f));
        p.host.Frame();
        Assert.Equal(keys, Strip());

        // A binding is stored as key names parted by a space, so "T Mouse2" gives two keys and is
        // shown as "T / MIDDLE CLICK". It is written straight to the preferences, and one frame
        // must be enough for the labels to pick it up.
        PlayerPrefs.SetString(PrefKeys.Bind_ + "Reload", "T Mouse2");
        p.host.Frame();
        Assert.Equal("LEFT CLICK,T / MIDDLE CLICK,Q / WHEEL,B,K,ESC,TAB,F", Strip());
        Assert.Equal("ESC,CLICK,T / MIDDLE CLICK,Q,B,K", Caps());
        // The longer cap pushes the chips after it along: none overlaps the next.
        var chips = GameObject.Find("UI/InGameUI/KeyHints").transform;
        for (int i = 1; i < chips.childCount; i++)
        {
            var a = RectTransform.Of(chips.GetChild(i - 1).gameObject).screenRect;
            var b = RectTransform.Of(chips.GetChild(i).gameObject).screenRect;
            Assert.True(a.xMax <= b.xMin, $"chip {i - 1} runs into chip {i}");
        }
        // The cap must grow with its text: 16 characters at 13 units each need a width of at least
        // 208.
        var reloadCap = RectTransform.Of(chips.GetChild(1).Find("Key").gameObject).sizeDelta.X;
        Assert.True(reloadCap >= 13f * "T / MIDDLE CLICK".Length);
    }

    /// <summary>
    /// The log names the bare key while the ring's line may say more: step 2 logs Q but shows "or
    /// press Q / the wheel".
    /// </summary>
    [Theory]
    [InlineData(0, "LEFT CLICK", "or LEFT CLICK", "RT", "Press RT to Shoot.")]
    [InlineData(1, "R", "or press R", "X", "Press X to reload current weapon.")]
    [InlineData(2, "Q", "or press Q / the wheel", "Y", "Press Y to change weapons.")]
    [InlineData(3, "B", "or press B", "B", "Press B to fire Bomb.")]
    [InlineData(4, "K", "or press K", "LT", "Press LT to slow the zombies down.")]
    public void ATutorialStepNamesItsKeyOrItsPadControlAndFollowsTheDeviceWhileItWaits(
        int step, string key, string keyLine, string pad, string padText)
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        var line = im.Hud.Ring.KeyHint;
        var text = im.Hud.Ring.StepText;
        // Clearing the log first ensures that a matching line comes from this run of the step. The
        // step number is set before the coroutine starts, and the closing assert stops the test
        // early if the step is not waiting yet.
        void Wait(int s)
        {
            Debug.ClearRecent();
            im.Tuto_currnt_btn_posi = s;
            im.StartCoroutine(im.TuotoCallForBulletTime());
            p.host.Seconds(3.6f);
            Assert.True(im.tutorialStepWaiting);
        }

        Wait(step);
        Assert.Contains(Debug.RecentLines(), l => l.Contains($"tutorial: step {step} waits for {key} (ring at "));
        Assert.Equal(keyLine, line.text);
        string clickText = text.text;
        // With the pad the step's own text names the button, and the key line goes.
        UsePad(p);
        Assert.Equal(padText, text.text);
        // Either a hidden line or an empty one passes.
        Assert.False(line.gameObject.activeInHierarchy && line.text.Length > 0);
        Input.SimulateMouseMove(new Vector2(0f, 2f));
        p.host.Frame();
        Assert.Equal(keyLine, line.text);
        Assert.Equal(clickText, text.text);

        // Begun with the pad in use, the step names the pad's control in the log too.
        im.Click_on_Cricle_btn();
        UsePad(p);
        Wait(step);
        Assert.Contains(Debug.RecentLines(), l => l.Contains($"tutorial: step {step} waits for {pad} (ring at "));
    }

    /// <summary>
    /// A new binding replaces the default instead of adding to it: Q must leave the step waiting,
    /// and only G ends it and moves the position from 2 to 3.
    /// </summary>
    [Fact]
    public void ARebindingRenamesATutorialStepAndItsNewKeyFinishesIt()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        PlayerPrefs.SetString(PrefKeys.Bind_ + "ChangeGun", "G");
        im.Tuto_currnt_btn_posi = 2;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        p.host.Seconds(3.6f);
        Assert.Equal("or press G", im.Tuto_riund_image.transform.GetChild(2).GetComponent<Text>().text);
        Input.SimulateTap(KeyCode.Q);
        p.host.Frame(2);
        Assert.True(im.tutorialStepWaiting);
        Input.SimulateTap(KeyCode.G);
        p.host.Frame(2);
        Assert.False(im.tutorialStepWaiting);
        Assert.Equal(3, im.Tuto_currnt_btn_posi);
    }

    /// <summary>
    /// InputType.Keyboard is also the expected value while the pad is in use, so the strip's text
    /// is what shows that the pad's names are displayed.
    /// </summary>
    [Fact]
    public void APadPressTakesTheControlsBackFromTheTouchButtons()
    {
        using var p = new PlayHost();
        p.Key(KeyCode.Tab);
        Assert.Equal(InputType.Mobile, p.im.controllType);
        UsePad(p);
        Assert.Equal(InputType.Keyboard, p.im.controllType);
        Assert.Equal("RT,X,Y,B,LT,START,,A", Strip());
        p.Key(KeyCode.Tab);                      // Tab still brings the touch buttons, and the pad does not fight it
        p.host.Frame(2);
        Assert.Equal(InputType.Mobile, p.im.controllType);
    }
}
