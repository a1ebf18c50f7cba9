/*
 * Plays the first-play tutorial in a PlayHost started with tutorialStatus 0, moving time on by
 * frames or seconds and reading the result from the input manager, p.im. The tutorial has two
 * stages: a looking practice, counted in Aim_area_count, that hands over to a second intro, and a
 * series of control steps run by the TuotoCallForBulletTime coroutine. Tuto_currnt_btn_posi picks
 * the step, so it is set before the coroutine starts. A step shows its ring, sets Time.timeScale
 * to 0 and waits for a tap, which restores the time scale and moves on to the next step.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.Tests.Play;

public class TutorialTests
{
    [Fact]
    public void FirstPlayOpensOnTheLookingPracticeWithControlsLocked()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        Assert.True(im.intro1.activeSelf);
        // The points are children of the buttons they mark, so the lock is read from the parent's
        // Selectable.
        foreach (var pt in im.Tutorial_points) Assert.False(pt.transform.parent.GetComponent<Selectable>().interactable);
        Assert.True(PlayHost.Find("UI/panels/Level_Complete_Panel/Frame/FinishTutorialBtn").activeSelf);
        Assert.False(PlayHost.Find("UI/panels/Level_Complete_Panel/Frame/NextBtn").activeSelf);
    }

    /// <summary>
    /// Progress grows by 25 a second at 60 frames a second: 120 frames are two seconds and give
    /// 50%, and about as many again give 100%.
    /// </summary>
    [Fact]
    public void FourSecondsOfLookingCompleteThePracticeAndStartTheIntro()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        for (int i = 0; i < 120; i++)
        {
            im.LookPracticeStep();
            p.host.Frame();
        }
        Assert.Equal("50% Complete", im.aim_complet_txt.text);
        // The limit is 125 frames, not 120, to leave room for rounding in the summed frame times;
        // the flag ends the loop as soon as the practice completes.
        for (int i = 0; i < 125 && !im.Aim_area_count_complete_flag; i++)
        {
            im.LookPracticeStep();
            p.host.Frame();
        }
        Assert.True(im.Aim_area_count_complete_flag);
        Assert.Equal("100% Complete", im.aim_complet_txt.text);
        p.host.Seconds(1.6f);
        Assert.False(im.intro1.activeSelf);
        Assert.True(im.intro2.activeSelf);
        // While the second intro shows the combat controls are refused.
        im.fireButtonClickDown();
        Assert.False(InputManager.fire_ButtonClick);
        // No tap is sent here: the second intro has to close by itself within these twelve
        // seconds.
        p.host.Seconds(12f);
        Assert.False(im.intro2.activeSelf);
    }

    [Fact]
    public void ALookControlThatOnlyRaisesTheProgressStillCountsTwentyFivePerSecond()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        for (int i = 0; i < 60; i++)
        {
            // Adds one frame's time directly and skips LookPracticeStep. Sixty frames add about 1
            // in all, yet the count must come to about 25, so the manager has to turn a mere rise
            // into its own rate. The range of 24 to 26.5 leaves a few frames of slack, at 25 / 60
            // = 0.42 a frame.
            im.Aim_area_count += Time.deltaTime;
            p.host.Frame();
        }
        Assert.InRange(im.Aim_area_count, 24f, 26.5f);
        Assert.EndsWith("% Complete", im.aim_complet_txt.text);
    }

    [Fact]
    public void StepsPointAtEachControlPauseAndAdvanceOnTap()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        // The caption object is reused from step to step, so this one reference also reads the
        // second step's text further down.
        var text = im.Tuto_riund_image.transform.GetChild(1).GetComponent<Text>();
        im.StartCoroutine(im.TuotoCallForBulletTime());
        p.host.Frame();
        Assert.True(im.Tuto_riund_image.gameObject.activeSelf);
        Assert.False(text.gameObject.activeSelf);
        // The ring comes up at once, but the caption and the pause follow a little later, which is
        // why the two are checked 0.6 seconds apart.
        p.host.Seconds(0.6f);
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal("Click fire to Shoot.", text.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(im.Tutorial_points[0].transform.parent.GetComponent<Selectable>().interactable);

        // Pressing by path sends the tap through the UI, so this also shows that the ring can be
        // pressed while the time scale is 0.
        Assert.True(UI.PressPath("UI/Tuto_riund_image"));
        p.host.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, im.Tuto_currnt_btn_posi);
        Assert.False(im.Tuto_riund_image.gameObject.activeSelf);
        // The three seconds between steps pass in real time, so also while the game is paused.
        Time.timeScale = 0f;
        // Three seconds between the steps, plus the 0.6 allowed above for the caption to appear.
        p.host.Seconds(3.6f);
        Assert.True(im.Tuto_riund_image.gameObject.activeSelf);
        Assert.Equal("Click to reload current weapon.", text.text);
        Assert.True(im.Tutorial_points[1].transform.parent.GetComponent<Selectable>().interactable);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheChangeGunStepLeavesTheButtonDeadWithOnlyOneGun(int guns, bool live)
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        var holder = new GameObject("WeaponsStandIn");
        // With the holder inactive and instance assigned by hand, the gun list is exactly what the
        // loop below puts in it.
        holder.SetActive(false);
        var wm = holder.AddComponent<WeaponManager>();
        WeaponManager.instance = wm;
        for (int g = 0; g < guns; g++) wm.WeaponsUsed.Add(new GameObject("Gun" + g));
        // Step 2 is the weapon change. Its caption appears with one gun as well, but the button
        // comes alive only when there is a second gun to change to.
        im.Tuto_currnt_btn_posi = 2;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        p.host.Seconds(3.6f);
        Assert.Equal("Click to change weapons.", im.Tuto_riund_image.transform.GetChild(1).GetComponent<Text>().text);
        Assert.Equal(live, PlayHost.Find(WeaponManager.ChangeGunButtonPath).GetComponent<Selectable>().interactable);
    }

    [Theory]
    [InlineData(InputType.Keyboard, 0, "Click fire to Shoot.")]
    [InlineData(InputType.Keyboard, 4, "Click to slow the zombies down.")]
    [InlineData(InputType.Mobile, 0, "Tap fire to Shoot.")]
    [InlineData(InputType.Mobile, 4, "Tap to slow the zombies down.")]
    public void EachStepSaysHowItIsDoneWithTheControlsInUse(InputType controls, int step, string expected)
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        // Controls and step are both set before the coroutine starts, because the caption is
        // worded from them: "Click" for the keyboard, "Tap" for mobile.
        im.controllType = controls;
        im.Tuto_currnt_btn_posi = step;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        p.host.Seconds(3.6f);
        Assert.Equal(expected, im.Tuto_riund_image.transform.GetChild(1).GetComponent<Text>().text);
    }

    [Fact]
    public void OnEveryStepTheRingLeavesTheCaptionReadableAndItsLinesStayInTheWindowAboveTheControl()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        var ring = im.Tuto_riund_image;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        for (int s = 0; s < 5; s++)
        {
            // Five seconds outlast the three-second gap between steps; the coroutine is started
            // once and goes on to the next step after the click at the end of this loop.
            Assert.True(p.host.RunUntil(() => im.tutorialStepWaiting, 5f), "step " + s);
            p.host.Seconds(0.5f);
            var point = im.Tutorial_points[s];
            var control = point.transform.parent;
            // The ring on the control is drawn before its caption (and the key cap added after it), the top one is clear.
            Assert.True(point.GetComponent<Image>().color.a > 0f, "step " + s);
            Assert.Equal(0f, ring.color.a);
            Assert.True(point.transform.GetSiblingIndex() < control.Find("Caption").GetSiblingIndex());
            Assert.True(RectTransform.Of(control.Find("Caption").gameObject).screenRect.yMin >= 0f);
            float controlTop = RectTransform.Of(control.gameObject).screenRect.yMax;
            for (int line = 1; line <= 2; line++)
            {
                var r = RectTransform.Of(ring.transform.GetChild(line).gameObject).screenRect;
                Assert.True(r.xMin >= 0f && r.xMax <= Screen.width, $"step {s} line {line}: {r.xMin}..{r.xMax} of {Screen.width}");
                // Screen y grows upward, so a line above the control has its yMin at or over the
                // control's yMax; half a unit is allowed for rounding.
                Assert.True(r.yMin >= controlTop - 0.5f, $"step {s} line {line} starts at {r.yMin}, below the control's top {controlTop}");
            }
            im.Click_on_Cricle_btn();
            p.host.Frame();
            // After the tap the two rings swap back: the one on the control turns clear and the
            // top one becomes visible again.
            Assert.Equal(0f, point.GetComponent<Image>().color.a);
            Assert.True(ring.color.a > 0f);
        }
    }

    [Fact]
    public void AStepWaitsOutTheDeathScreenInsteadOfPausingOverIt()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        var dead = PlayHost.Find(InputManager.DeadScreenPath);
        im.Tuto_currnt_btn_posi = 1;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        dead.SetActive(true);
        // Longer than the gap and the caption delay together, so a step that ignored the death
        // screen would have paused the game by now.
        p.host.Seconds(5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(im.tutorialStepWaiting);
        Assert.False(im.Tuto_riund_image.gameObject.activeSelf);
        // A continue takes the death screen away: the step comes back.
        dead.SetActive(false);
        // One second is enough because the three-second gap ran out under the death screen and
        // does not start again.
        p.host.Seconds(1f);
        Assert.True(im.tutorialStepWaiting);
        Assert.Equal(0f, Time.timeScale);
    }
}
